namespace Cobblerock.Engine.Animation;

/// <summary>A state of a state machine: the clip it plays, how fast, its ways out and its state behaviours.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();
    private readonly List<StateMachineBehaviour> _behaviours = new();

    internal AnimatorState(string name, AnimationClip? clip, int index)
    {
        Name = name;
        Clip = clip;
        Index = index;
    }

    public string Name { get; }

    /// <summary>The clip played, or null for a state that holds the rest pose.</summary>
    public AnimationClip? Clip { get; }

    /// <summary>Playback speed (1 = the clip's own pace).</summary>
    public float Speed { get; set; } = 1f;

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>The authored behaviours; each animator works with its own copies (<see cref="Animator.GetBehaviour{T}"/>).</summary>
    public IReadOnlyList<StateMachineBehaviour> Behaviours => _behaviours;

    internal int Index { get; }

    /// <summary>A transition from this state to <paramref name="destination"/>.</summary>
    public AnimatorTransition AddTransition(AnimatorState destination, float blendSeconds = 0.25f, float? exitTime = null)
    {
        var transition = new AnimatorTransition(this, destination, blendSeconds, exitTime);
        _transitions.Add(transition);
        return transition;
    }

    /// <summary>Attaches a state behaviour, told when the state is entered and when it is left.</summary>
    public T AddBehaviour<T>(T behaviour)
        where T : StateMachineBehaviour
    {
        _behaviours.Add(behaviour);
        return behaviour;
    }
}
