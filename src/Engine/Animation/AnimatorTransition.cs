namespace Cobblerock.Engine.Animation;

/// <summary>
/// A way from a state (or from any state) to <see cref="Destination"/>. It fires when every
/// condition holds and, when <see cref="ExitTime"/> is set, once the source state's normalized time
/// has reached it; a transition without conditions needs an exit time. The pose blends over
/// <see cref="BlendSeconds"/>.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(AnimatorState? source, AnimatorState destination, float blendSeconds, float? exitTime)
    {
        if (blendSeconds < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(blendSeconds), blendSeconds, "A blend cannot take negative time.");
        }

        Source = source;
        Destination = destination;
        BlendSeconds = blendSeconds;
        ExitTime = exitTime;
    }

    /// <summary>The state it leaves, or null for a transition from any state.</summary>
    public AnimatorState? Source { get; }

    public AnimatorState Destination { get; }

    public float BlendSeconds { get; }

    /// <summary>Normalized time of the source state (1 = one play of its clip) before which it cannot fire.</summary>
    public float? ExitTime { get; }

    /// <summary>For a transition from any state: may it fire while already in its destination? Off by default.</summary>
    public bool CanTransitionToSelf { get; set; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>Adds a condition; every condition must hold.</summary>
    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>Fires when the bool or trigger <paramref name="parameter"/> is set.</summary>
    public AnimatorTransition WhenSet(string parameter) => When(parameter, AnimatorConditionMode.If);

    /// <summary>Fires when the bool <paramref name="parameter"/> is false.</summary>
    public AnimatorTransition WhenNotSet(string parameter) => When(parameter, AnimatorConditionMode.IfNot);

    /// <summary>Fires when the int <paramref name="parameter"/> equals <paramref name="value"/>.</summary>
    public AnimatorTransition WhenEquals(string parameter, int value) => When(parameter, AnimatorConditionMode.Equals, value);
}
