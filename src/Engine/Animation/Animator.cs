using Cobblerock.Engine.Core;

namespace Cobblerock.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object's parts. Parameters are set and read by
/// name; each frame's animation pass (after routines and delayed calls, before late ticks) moves
/// the clock of the current state, fires at most one transition (transitions from any state first,
/// then the current state's, each in the order added), and writes the blended pose. A transition's
/// destination becomes the current state when it fires (its behaviours hear
/// <see cref="StateMachineBehaviour.OnStateEnter"/>); the state it left hears
/// <see cref="StateMachineBehaviour.OnStateExit"/> when the blend ends. Nothing is allocated per frame.
/// </summary>
public sealed class Animator : Behaviour, IAnimated
{
    private AnimatorController? _controller;
    private Dictionary<string, int>? _parameterIndex;
    private float[] _values = Array.Empty<float>();
    private AnimatorParameterType[] _types = Array.Empty<AnimatorParameterType>();
    private StateMachineBehaviour[][] _stateBehaviours = Array.Empty<StateMachineBehaviour[]>();
    private HashSet<string>? _warned;
    private PoseMixer? _mixer;
    private AnimatorState? _current;
    private AnimatorState? _previous;
    private float _currentSeconds;
    private float _previousSeconds;
    private float _blendElapsed;
    private float _blendSeconds;
    private bool _enterPending;
    private bool _refused;

    /// <summary>The state machine played; setting it starts over in its default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            Unbind();
        }
    }

    /// <summary>Playback speed of the whole machine (1 = authored pace).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Runs on real time, so it moves while the game is paused.</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>The state it is in, or blending into; empty before the first animation pass.</summary>
    public string CurrentStateName => _current?.Name ?? string.Empty;

    public AnimatorState? CurrentState => _current;

    /// <summary>The state being blended out of, while <see cref="IsInTransition"/>.</summary>
    public string PreviousStateName => _previous?.Name ?? string.Empty;

    public bool IsInTransition => _previous is not null;

    /// <summary>Plays of the current state's clip so far (1.5 = one and a half); 0 for a state without a clip.</summary>
    public float NormalizedTime => _current?.Clip is { } clip ? _currentSeconds / clip.Length : 0f;

    public bool IsInState(string name) => _current is not null && _current.Name == name;

    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, value);

    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1f : 0f);

    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1f);

    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0f);

    public int GetInteger(string name) => (int)Get(name, AnimatorParameterType.Int);

    public float GetFloat(string name) => Get(name, AnimatorParameterType.Float);

    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool) != 0f;

    /// <summary>Whether the trigger is set and not yet used by a transition.</summary>
    public bool GetTrigger(string name) => Get(name, AnimatorParameterType.Trigger) != 0f;

    public bool HasParameter(string name) => EnsureParameters() && _parameterIndex!.ContainsKey(name);

    /// <summary>Jumps to the state at once, without a blend (its enter and the old state's exit are told).</summary>
    public void Play(string stateName)
    {
        var state = EnsureBound() ? _controller!.FindState(stateName) : null;
        if (state is null)
        {
            if (FirstWarning(stateName))
            {
                Warn($"Animator on '{Name}': no state '{stateName}'.");
            }

            return;
        }

        Begin(state, 0f);
        FinishBlend();
    }

    /// <summary>This animator's copy of the first state behaviour of type <typeparamref name="T"/>.</summary>
    public T? GetBehaviour<T>()
        where T : StateMachineBehaviour
    {
        if (!EnsureBound())
        {
            return null;
        }

        foreach (var behaviours in _stateBehaviours)
        {
            foreach (var behaviour in behaviours)
            {
                if (behaviour is T match)
                {
                    return match;
                }
            }
        }

        return null;
    }

    protected override void Awake() => Runtime.Animation.Register(this);

    protected override void OnDestroy() => GameObject.Runtime?.Animation.Unregister(this);

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        // The copy shares nothing with its original: its own parameter values, state behaviour
        // copies and part bindings, but the same rest pose.
        _mixer = _mixer?.CloneUnbound();
        _parameterIndex = null;
        _values = Array.Empty<float>();
        _types = Array.Empty<AnimatorParameterType>();
        _stateBehaviours = Array.Empty<StateMachineBehaviour[]>();
        _warned = null;
        _current = null;
        _previous = null;
        _enterPending = false;
    }

    void IAnimated.Evaluate(float scaledDelta, float realDelta)
    {
        if (!EnsureBound())
        {
            return;
        }

        if (_enterPending)
        {
            _enterPending = false;
            NotifyEnter(_current!);
        }

        var step = (IgnoreTimeScale ? realDelta : scaledDelta) * Speed;
        _currentSeconds += step * _current!.Speed;
        if (_previous is not null)
        {
            _previousSeconds += step * _previous.Speed;
            _blendElapsed += step;
        }

        TryTransition();
        if (_previous is not null && _blendElapsed >= _blendSeconds)
        {
            FinishBlend();
        }

        var mixer = _mixer!;
        mixer.Begin();
        if (_previous is not null)
        {
            var weight = _blendElapsed / _blendSeconds;
            mixer.Add(_previous.Clip, _previousSeconds, 1f - weight);
            mixer.Add(_current.Clip, _currentSeconds, weight);
        }
        else
        {
            mixer.Add(_current.Clip, _currentSeconds, 1f);
        }

        mixer.Apply();
    }

    private void TryTransition()
    {
        var controller = _controller!;
        var any = controller.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var transition = any[i];
            if ((transition.Destination != _current || transition.CanTransitionToSelf) && CanFire(transition))
            {
                Fire(transition);
                return;
            }
        }

        var own = _current!.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            if (CanFire(own[i]))
            {
                Fire(own[i]);
                return;
            }
        }
    }

    private bool CanFire(AnimatorTransition transition)
    {
        if (transition.ExitTime is { } exit && NormalizedTime < exit)
        {
            return false;
        }

        var conditions = transition.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var condition = conditions[i];
            var value = _values[_parameterIndex![condition.Parameter]];
            var holds = condition.Mode switch
            {
                AnimatorConditionMode.If => value != 0f,
                AnimatorConditionMode.IfNot => value == 0f,
                AnimatorConditionMode.Greater => value > condition.Threshold,
                AnimatorConditionMode.Less => value < condition.Threshold,
                AnimatorConditionMode.Equals => value == condition.Threshold,
                _ => value != condition.Threshold,
            };
            if (!holds)
            {
                return false;
            }
        }

        return true;
    }

    private void Fire(AnimatorTransition transition)
    {
        var conditions = transition.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var index = _parameterIndex![conditions[i].Parameter];
            if (_types[index] == AnimatorParameterType.Trigger)
            {
                _values[index] = 0f;
            }
        }

        Begin(transition.Destination, transition.BlendSeconds);
    }

    private void Begin(AnimatorState destination, float blendSeconds)
    {
        if (_enterPending)
        {
            // Left before its first pass (a Play right after binding): it was still entered first.
            _enterPending = false;
            NotifyEnter(_current!);
        }

        if (_previous is not null)
        {
            // A transition cut short: the state blended out of is left now.
            var left = _previous;
            _previous = null;
            NotifyExit(left);
        }

        _previous = _current;
        _previousSeconds = _currentSeconds;
        _blendElapsed = 0f;
        _blendSeconds = blendSeconds;
        _current = destination;
        _currentSeconds = 0f;
        NotifyEnter(destination);
        if (_previous is not null && blendSeconds <= 0f)
        {
            FinishBlend();
        }
    }

    private void FinishBlend()
    {
        if (_previous is null)
        {
            return;
        }

        var left = _previous;
        _previous = null;
        NotifyExit(left);
    }

    private void NotifyEnter(AnimatorState state)
    {
        var behaviours = _stateBehaviours[state.Index];
        for (var i = 0; i < behaviours.Length; i++)
        {
            behaviours[i].OnStateEnter(this, state);
        }
    }

    private void NotifyExit(AnimatorState state)
    {
        var behaviours = _stateBehaviours[state.Index];
        for (var i = 0; i < behaviours.Length; i++)
        {
            behaviours[i].OnStateExit(this, state);
        }
    }

    /// <summary>Binds the parts and enters the default state once; false while there is no usable controller.</summary>
    private bool EnsureBound()
    {
        if (_controller is null || _refused)
        {
            return false;
        }

        if (_mixer is { IsBound: true } && _current is not null)
        {
            return true;
        }

        try
        {
            _controller.Validate();
        }
        catch (InvalidOperationException refusal)
        {
            // Said once: the machine stays still rather than failing every frame.
            _refused = true;
            GameObject.Runtime?.Log.Error($"Animator on '{Name}': {refusal.Message} It does not play.");
            return false;
        }

        EnsureParameters();
        var states = _controller.States;
        if (_mixer is null)
        {
            _mixer = new PoseMixer();
            foreach (var state in states)
            {
                if (state.Clip is not null)
                {
                    _mixer.Register(state.Clip);
                }
            }
        }

        _mixer.Bind(Transform, GameObject.Runtime?.Log, $"Animator on '{Name}'");
        _stateBehaviours = new StateMachineBehaviour[states.Count][];
        for (var i = 0; i < states.Count; i++)
        {
            var authored = states[i].Behaviours;
            var copies = new StateMachineBehaviour[authored.Count];
            for (var j = 0; j < copies.Length; j++)
            {
                copies[j] = authored[j].CopyForAnimator();
            }

            _stateBehaviours[i] = copies;
        }

        _current = _controller.DefaultState ?? states[0];
        _currentSeconds = 0f;
        _previous = null;
        _enterPending = true;
        return true;
    }

    private void Unbind()
    {
        _refused = false;
        _mixer = null;
        _parameterIndex = null;
        _current = null;
        _previous = null;
        _enterPending = false;
    }

    private bool EnsureParameters()
    {
        if (_parameterIndex is not null)
        {
            return true;
        }

        if (_controller is null)
        {
            return false;
        }

        var parameters = _controller.Parameters;
        _parameterIndex = new Dictionary<string, int>(parameters.Count);
        _values = new float[parameters.Count];
        _types = new AnimatorParameterType[parameters.Count];
        for (var i = 0; i < parameters.Count; i++)
        {
            _parameterIndex[parameters[i].Name] = i;
            _values[i] = parameters[i].DefaultValue;
            _types[i] = parameters[i].Type;
        }

        return true;
    }

    private void Set(string name, AnimatorParameterType type, float value)
    {
        if (Lookup(name, type) is { } index)
        {
            _values[index] = value;
        }
    }

    private float Get(string name, AnimatorParameterType type) => Lookup(name, type) is { } index ? _values[index] : 0f;

    private int? Lookup(string name, AnimatorParameterType type)
    {
        if (EnsureParameters() && _parameterIndex!.TryGetValue(name, out var index))
        {
            if (_types[index] == type)
            {
                return index;
            }

            if (FirstWarning(name))
            {
                Warn($"Animator on '{Name}': parameter '{name}' is a {_types[index]}, not a {type}.");
            }

            return null;
        }

        if (FirstWarning(name))
        {
            Warn($"Animator on '{Name}': no parameter '{name}'.");
        }

        return null;
    }

    /// <summary>
    /// True the first time <paramref name="key"/> goes wrong: scripts ask for a missing name every
    /// frame, so the line is built only when it is going to be written.
    /// </summary>
    private bool FirstWarning(string key)
    {
        _warned ??= new HashSet<string>();
        return _warned.Add(key);
    }

    private void Warn(string line) => GameObject.Runtime?.Log.Warning(line);
}
