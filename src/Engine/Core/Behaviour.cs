using System.Collections;
using Cobblerock.Engine.Audio;
using Cobblerock.Engine.Input;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Physics;
using Cobblerock.Engine.Platform;
using Cobblerock.Engine.Prefs;
using Cobblerock.Engine.Routines;
using Cobblerock.Engine.Scenes;
using Cobblerock.Engine.Time;

namespace Cobblerock.Engine.Core;

/// <summary>
/// A scene behaviour. The engine calls, in this order: <see cref="Awake"/> once when the object is
/// first live and active, <see cref="OnEnable"/> whenever it becomes active and enabled,
/// <see cref="Start"/> once before its first frame tick, then <see cref="Update"/> every frame,
/// <see cref="LateUpdate"/> after all frame ticks, <see cref="FixedUpdate"/> per physics step,
/// trigger callbacks, <see cref="OnDisable"/> and finally <see cref="OnDestroy"/>.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool EnabledCalled { get; set; }

    internal bool StartQueued { get; set; }

    internal BehaviourHooks Hooks { get; set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (GameObject.IsLive && GameObject.ActiveInHierarchy && Awoken)
            {
                if (value)
                {
                    GameObject.Runtime!.Lifecycle.Enable(this);
                }
                else
                {
                    GameObject.Runtime!.Lifecycle.Disable(this);
                }
            }
        }
    }

    public bool IsActiveAndEnabled => _enabled && IsAlive && GameObject.ActiveInHierarchy;

    /// <summary>The runtime the behaviour lives in; only valid once its object is in a live scene.</summary>
    protected GameRuntime Runtime => GameObject.Runtime ?? throw new InvalidOperationException($"{GetType().Name} on '{GameObject.Name}' is not in a live scene.");

    protected Clock Time => Runtime.Clock;

    protected InputState Input => Runtime.Input;

    protected IPreferenceStore Prefs => Runtime.Prefs;

    protected GameLog Log => Runtime.Log;

    protected GameRandom Random => Runtime.Random;

    protected SceneManager Scenes => Runtime.Scenes;

    protected PhysicsWorld Physics => Runtime.Physics;

    protected AudioSystem Audio => Runtime.Audio;

    protected AppPlatform App => Runtime.App;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    protected virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>A solid contact with a rigid body began (this object's body or collider, or the other side's).</summary>
    protected virtual void OnCollisionEnter(Collision collision)
    {
    }

    protected virtual void OnCollisionExit(Collision collision)
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    internal void CallAwake() => Awake();

    internal void CallOnEnable() => OnEnable();

    internal void CallStart() => Start();

    internal void CallUpdate() => Update();

    internal void CallLateUpdate() => LateUpdate();

    internal void CallFixedUpdate() => FixedUpdate();

    internal void CallOnTriggerEnter(Collider other) => OnTriggerEnter(other);

    internal void CallOnTriggerExit(Collider other) => OnTriggerExit(other);

    internal void CallOnCollisionEnter(Collision collision) => OnCollisionEnter(collision);

    internal void CallOnCollisionExit(Collision collision) => OnCollisionExit(collision);

    internal void CallOnDisable() => OnDisable();

    internal void CallOnDestroy() => OnDestroy();

    /// <summary>Starts a timed routine owned by this behaviour; it runs at once up to its first wait.</summary>
    public Routine StartCoroutine(IEnumerator routine)
    {
        if (GameObject.Runtime is not { } runtime || !IsAlive || !GameObject.ActiveInHierarchy)
        {
            GameObject.Runtime?.Log.Error($"Routine of {GetType().Name} not started: '{GameObject.Name}' is inactive.");
            return Routine.Finished(this, routine);
        }

        return runtime.Routines.Start(this, routine);
    }

    public void StopCoroutine(Routine? routine)
    {
        if (routine is not null && GameObject.Runtime is { } runtime)
        {
            runtime.Routines.Stop(routine);
        }
    }

    public void StopAllCoroutines() => GameObject.Runtime?.Routines.StopAll(this);

    /// <summary>Calls the named operation of this behaviour after <paramref name="delay"/> game seconds.</summary>
    public void Invoke(string operation, float delay) => Runtime.DelayedCalls.Schedule(this, operation, delay, 0f);

    /// <summary>Calls the named operation after <paramref name="delay"/>, then every <paramref name="rate"/> game seconds.</summary>
    public void InvokeRepeating(string operation, float delay, float rate)
    {
        if (rate <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(rate), rate, "A repeating call needs a positive rate.");
        }

        Runtime.DelayedCalls.Schedule(this, operation, delay, rate);
    }

    public void CancelInvoke() => GameObject.Runtime?.DelayedCalls.Cancel(this, null);

    public void CancelInvoke(string operation) => GameObject.Runtime?.DelayedCalls.Cancel(this, operation);

    public bool IsInvoking(string operation) => GameObject.Runtime?.DelayedCalls.IsPending(this, operation) ?? false;

    internal override void ResetAfterClone()
    {
        Awoken = false;
        Started = false;
        EnabledCalled = false;
        StartQueued = false;
    }
}
