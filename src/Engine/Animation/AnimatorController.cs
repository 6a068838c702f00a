namespace Cobblerock.Engine.Animation;

/// <summary>
/// The authored definition of a state machine: parameters, states with clips, transitions from a
/// state or from any state. It holds no playback state; many animators (every clone of a creature)
/// share one controller.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Transitions checked from every state, before the current state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>The state an animator starts in: the first one added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    public AnimatorController AddInt(string name, int value = 0) => AddParameter(name, AnimatorParameterType.Int, value);

    public AnimatorController AddFloat(string name, float value = 0f) => AddParameter(name, AnimatorParameterType.Float, value);

    public AnimatorController AddBool(string name, bool value = false) => AddParameter(name, AnimatorParameterType.Bool, value ? 1f : 0f);

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f);

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        if (string.IsNullOrEmpty(name) || FindState(name) is not null)
        {
            throw new ArgumentException($"State names must be unique and not empty ('{name}').", nameof(name));
        }

        var state = new AnimatorState(name, clip, _states.Count);
        _states.Add(state);
        DefaultState ??= state;
        return state;
    }

    /// <summary>A transition that can fire from whichever state is current.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination, float blendSeconds = 0.25f, float? exitTime = null)
    {
        var transition = new AnimatorTransition(null, destination, blendSeconds, exitTime);
        _anyState.Add(transition);
        return transition;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var state in _states)
        {
            if (state.Name == name)
            {
                return state;
            }
        }

        return null;
    }

    public AnimatorParameter? FindParameter(string name)
    {
        foreach (var parameter in _parameters)
        {
            if (parameter.Name == name)
            {
                return parameter;
            }
        }

        return null;
    }

    /// <summary>
    /// Throws when a transition tests an unknown parameter or compares it the wrong way, or can
    /// fire on nothing (no condition and no exit time). Animators check on binding.
    /// </summary>
    public void Validate()
    {
        if (_states.Count == 0)
        {
            throw new InvalidOperationException("A state machine needs at least one state.");
        }

        foreach (var transition in _anyState)
        {
            ValidateTransition(transition);
        }

        foreach (var state in _states)
        {
            foreach (var transition in state.Transitions)
            {
                ValidateTransition(transition);
            }
        }
    }

    private void ValidateTransition(AnimatorTransition transition)
    {
        var from = transition.Source?.Name ?? "any state";
        if (transition.Conditions.Count == 0 && transition.ExitTime is null)
        {
            throw new InvalidOperationException($"The transition from {from} to {transition.Destination.Name} has neither a condition nor an exit time.");
        }

        foreach (var condition in transition.Conditions)
        {
            var parameter = FindParameter(condition.Parameter)
                ?? throw new InvalidOperationException($"The transition from {from} to {transition.Destination.Name} tests unknown parameter '{condition.Parameter}'.");
            var boolean = parameter.Type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger;
            var flagMode = condition.Mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot;
            if (boolean != flagMode || (parameter.Type == AnimatorParameterType.Trigger && condition.Mode == AnimatorConditionMode.IfNot)
                || (parameter.Type == AnimatorParameterType.Float && condition.Mode is AnimatorConditionMode.Equals or AnimatorConditionMode.NotEqual))
            {
                throw new InvalidOperationException($"The transition from {from} to {transition.Destination.Name} tests {parameter.Type} '{parameter.Name}' with {condition.Mode}.");
            }
        }
    }

    private AnimatorController AddParameter(string name, AnimatorParameterType type, float value)
    {
        if (string.IsNullOrEmpty(name) || FindParameter(name) is not null)
        {
            throw new ArgumentException($"Parameter names must be unique and not empty ('{name}').", nameof(name));
        }

        _parameters.Add(new AnimatorParameter(name, type, value));
        return this;
    }
}
