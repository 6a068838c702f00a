using System.Numerics;
using Cobblerock.Engine.Animation;
using Cobblerock.Engine.Audio;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Input;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Physics;
using Cobblerock.Engine.Platform;
using Cobblerock.Engine.Prefs;
using Cobblerock.Engine.Routines;
using Cobblerock.Engine.Scenes;
using Cobblerock.Engine.Time;
using Cobblerock.Engine.Tweening;
using Cobblerock.Engine.UI;

namespace Cobblerock.Engine;

/// <summary>
/// One running game: the scenes, their objects and every engine service. A host (the window or the
/// headless driver) calls <see cref="RunFrame"/>, draws, then calls <see cref="EndFrame"/>.
/// </summary>
public sealed class GameRuntime : IDisposable
{
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<(GameObject Target, double At)> _delayedDestroys = new();
    private float _physicsAccumulator;

    // Per flow of control rather than per thread: the SDK's thread-pool jobs carry the game that
    // handed them over, and parallel tests never see each other's game.
    private static readonly AsyncLocal<GameRuntime?> s_current = new();

    public GameRuntime(IPreferenceStore prefs, GameLog log, int seed)
    {
        MakeCurrent();
        Prefs = prefs;
        Log = log;
        Random = new GameRandom(seed);
        Clock = new Clock();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this, Clock);
        DelayedCalls = new DelayedCalls(this, Clock);
        Scenes = new SceneManager(this);
        Input = new InputState(log);
        Physics = new PhysicsWorld(this);
        Audio = new AudioSystem();
        App = new AppPlatform(log);
        Ui = new UiSystem(this);
        Tweens = new TweenSystem(this);
        Animation = new AnimationSystem(this);
    }

    /// <summary>
    /// The game running here: the runtime last made, stepped or asked to build a scene on this flow
    /// of control. The static <c>Instance</c> names of the game read their <see cref="PerGame{T}"/>
    /// slot through it.
    /// </summary>
    public static GameRuntime? Current => s_current.Value;

    /// <summary>This game's singletons (every <see cref="PerGame{T}"/> slot's value).</summary>
    public GameSingletons Singletons { get; } = new();

    /// <summary>Makes this the <see cref="Current"/> game of this flow; frames and scene builds do it themselves.</summary>
    public void MakeCurrent()
    {
        // Only a change writes: writing an async-local allocates, and the frame loop allocates nothing.
        if (s_current.Value != this)
        {
            s_current.Value = this;
        }
    }

    public IPreferenceStore Prefs { get; }

    public GameLog Log { get; }

    public GameRandom Random { get; }

    public Clock Clock { get; }

    public SceneManager Scenes { get; }

    public InputState Input { get; }

    public PhysicsWorld Physics { get; }

    /// <summary>Templates loaded by path.</summary>
    public Content.ResourceCatalog Resources { get; } = new();

    /// <summary>The quality level the renderer draws at.</summary>
    public Rendering.QualitySettings Quality { get; } = new();

    public AudioSystem Audio { get; }

    public AppPlatform App { get; }

    /// <summary>The window's wanted display state (mode, size, V-Sync, frame cap); the window host applies it.</summary>
    public WindowDisplay Display { get; } = new();

    public UiSystem Ui { get; }

    /// <summary>Texts this game may show that no scene holds when built; the window's font atlas takes their characters.</summary>
    public DisplayTextRegistry DisplayTexts { get; } = new();

    public TweenSystem Tweens { get; }

    /// <summary>The animation pass: state machines and legacy players, between tweens and late ticks.</summary>
    public AnimationSystem Animation { get; }

    public RoutineScheduler Routines { get; }

    public DelayedCalls DelayedCalls { get; }

    internal Lifecycle Lifecycle { get; }

    /// <summary>Folder that holds everything the game remembers; null when the run keeps nothing on disk.</summary>
    public string? DataDirectory { get; init; }

    private readonly Dictionary<Type, object> _services = new();

    /// <summary>Registers a platform service (analytics, ads, …) for the game to find.</summary>
    public void AddService<T>(T service)
        where T : class => _services[typeof(T)] = service;

    public T? GetService<T>()
        where T : class => _services.TryGetValue(typeof(T), out var service) ? (T)service : null;

    public T RequireService<T>()
        where T : class => GetService<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} service is registered.");

    /// <summary>Size of the drawable area in pixels; the window host keeps it current.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Rethrow exceptions raised by behaviours instead of logging them (tests want the failure).</summary>
    public bool RethrowBehaviourExceptions { get; set; }

    /// <summary>Behaviours with a live, woken state.</summary>
    public int BehaviourCount => Lifecycle.LiveBehaviourCount;

    /// <summary>Runs the frame up to drawing: input, starts, physics steps, UI events, frame ticks, routines, delayed calls, late ticks, destruction.</summary>
    public void RunFrame(float realDelta)
    {
        MakeCurrent();
        Clock.BeginFrame(realDelta);
        Input.BeginFrame();
        Lifecycle.RunPendingStarts();
        RunPhysicsSteps();
        Ui.ProcessPointer();
        Lifecycle.RunUpdates();
        Routines.ResumeTimed();
        DelayedCalls.RunDue();
        Tweens.Advance();
        Animation.Advance();
        Lifecycle.RunLateUpdates();
        ProcessDestroys();
        Lifecycle.Compact();
    }

    /// <summary>After drawing: end-of-frame routines, then a pending scene load.</summary>
    public void EndFrame()
    {
        MakeCurrent();
        Routines.ResumeEndOfFrame();
        ProcessDestroys();
        Scenes.ApplyPendingLoad();
    }

    /// <summary>A whole frame for hosts that draw nothing.</summary>
    public void Step(float realDelta)
    {
        RunFrame(realDelta);
        EndFrame();
    }

    private void RunPhysicsSteps()
    {
        _physicsAccumulator += Clock.ScaledFrameDelta;
        var steps = 0;
        while (_physicsAccumulator >= Clock.FixedStep && steps < 10)
        {
            _physicsAccumulator -= Clock.FixedStep;
            steps++;
            Clock.InPhysicsStep = true;
            try
            {
                Lifecycle.RunFixedUpdates();
                Physics.Step(Clock.FixedStep);
            }
            finally
            {
                Clock.InPhysicsStep = false;
            }
        }

        if (steps == 10)
        {
            _physicsAccumulator = 0f;
        }

        Physics.Interpolate(_physicsAccumulator / Clock.FixedStep);
    }

    /// <summary>
    /// Clones a template (or a live object) with its subtree into the active scene, or under
    /// <paramref name="parent"/>. The pose is applied before the clone wakes.
    /// </summary>
    public GameObject Instantiate(GameObject template, Vector3? position = null, Quaternion? rotation = null, Transform? parent = null)
    {
        if (!template.IsAlive)
        {
            throw new InvalidOperationException($"Cannot clone destroyed object '{template.Name}'.");
        }

        var copy = ObjectCloner.Clone(template);
        var parentRotation = parent?.Rotation ?? Quaternion.Identity;
        if (position is { } p)
        {
            copy.Transform.LocalPosition = parent is null ? p : parent.InverseTransformPoint(p);
        }

        if (rotation is { } r)
        {
            copy.Transform.LocalRotation = Quaternion.Inverse(parentRotation) * r;
        }

        if (parent is not null)
        {
            copy.Transform.SetParent(parent);
        }
        else
        {
            var scene = Scenes.ActiveScene ?? throw new InvalidOperationException("No scene is loaded.");
            scene.Adopt(copy);
        }

        return copy;
    }

    /// <summary>Destroys the object at the end of this frame's ticks, or after <paramref name="delay"/> game seconds.</summary>
    public void Destroy(GameObject? obj, float delay = 0f)
    {
        if (obj is not { IsAlive: true })
        {
            return;
        }

        if (delay > 0f)
        {
            _delayedDestroys.Add((obj, Clock.TimeAsDouble + delay));
            return;
        }

        if (!obj.DestroyPending)
        {
            obj.DestroyPending = true;
            _destroyQueue.Add(obj);
        }
    }

    public void Destroy(Component? component)
    {
        if (component is not { IsAlive: true })
        {
            return;
        }

        if (component is Behaviour behaviour)
        {
            Lifecycle.Destroy(behaviour);
        }

        component.GameObject.RemoveComponent(component);
        component.MarkDestroyed();
        OnComponentDestroyed(component);
    }

    /// <summary>Destroys at once, with every final callback of the subtree.</summary>
    public void DestroyImmediate(GameObject obj)
    {
        if (!obj.IsAlive)
        {
            return;
        }

        if (obj.ActiveInHierarchy && obj.Scene is { IsLoaded: true })
        {
            Lifecycle.PropagateActivation(obj, false);
        }

        FinalizeTree(obj);
        obj.Scene?.RemoveRoot(obj);
        obj.Transform.DetachForDestruction();
        MarkTree(obj);
    }

    private void FinalizeTree(GameObject obj)
    {
        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            FinalizeTree(obj.Transform.GetChild(i).GameObject);
        }

        // By index: a destroyed creature is a tree of dozens of objects, and walking each one's
        // components through the read-only list would box an enumerator per object.
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is Behaviour behaviour)
            {
                Lifecycle.Destroy(behaviour);
            }

            OnComponentDestroyed(component);
        }
    }

    private static void MarkTree(GameObject obj)
    {
        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            MarkTree(obj.Transform.GetChild(i).GameObject);
        }

        obj.MarkDestroyed();
    }

    private void OnComponentDestroyed(Component component)
    {
        switch (component)
        {
            case Collider collider:
                Physics.Remove(collider);
                break;
            case Rigidbody body:
                Physics.Remove(body);
                break;
            case WheelCollider wheel:
                Physics.Remove(wheel);
                break;
        }
    }

    private void ProcessDestroys()
    {
        if (_delayedDestroys.Count > 0)
        {
            var now = Clock.TimeAsDouble;
            for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (_delayedDestroys[i].At <= now)
                {
                    Destroy(_delayedDestroys[i].Target);
                    _delayedDestroys.RemoveAt(i);
                }
            }
        }

        // Final callbacks may destroy more objects: keep going until the queue is empty.
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            DestroyImmediate(_destroyQueue[i]);
        }

        _destroyQueue.Clear();
    }

    /// <summary>Every live object of the active scene and the kept root, in hierarchy order.</summary>
    public IEnumerable<GameObject> AllObjects(bool includeInactive = true)
    {
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.RootObjects.ToArray())
            {
                foreach (var obj in Walk(root, includeInactive))
                {
                    yield return obj;
                }
            }
        }
    }

    public IEnumerable<Scene> LoadedScenes()
    {
        if (Scenes.ActiveScene is { } active)
        {
            yield return active;
        }

        yield return Scenes.Kept;
    }

    private static IEnumerable<GameObject> Walk(GameObject obj, bool includeInactive)
    {
        if (!obj.IsAlive || (!includeInactive && !obj.ActiveInHierarchy))
        {
            yield break;
        }

        yield return obj;
        foreach (var child in obj.Transform.Children.ToArray())
        {
            foreach (var descendant in Walk(child.GameObject, includeInactive))
            {
                yield return descendant;
            }
        }
    }

    /// <summary>The first component of a type on an active object, in hierarchy order.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class
    {
        // Walked by index, not through AllObjects: behaviours look things up while the game runs,
        // and the iterators (with their snapshots of every child list) would allocate per object.
        if (Scenes.ActiveScene is { } active && FirstAmongRoots<T>(active, includeInactive) is { } found)
        {
            return found;
        }

        return FirstAmongRoots<T>(Scenes.Kept, includeInactive);
    }

    private static T? FirstAmongRoots<T>(Scene scene, bool includeInactive)
        where T : class
    {
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            if (FirstBelow<T>(roots[i], includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static T? FirstBelow<T>(GameObject obj, bool includeInactive)
        where T : class
    {
        if (!obj.IsAlive || (!includeInactive && !obj.ActiveSelf))
        {
            return null;
        }

        var own = obj.GetComponent<T>();
        if (own is not null && (includeInactive || own is not Behaviour { Enabled: false }))
        {
            return own;
        }

        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            if (FirstBelow<T>(transform.GetChild(i).GameObject, includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        if (Scenes.ActiveScene is { } active)
        {
            CollectAmongRoots(active, results, includeInactive);
        }

        CollectAmongRoots(Scenes.Kept, results, includeInactive);
        return results;
    }

    private static void CollectAmongRoots<T>(Scene scene, List<T> results, bool includeInactive)
        where T : class
    {
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            CollectBelow(roots[i], results, includeInactive);
        }
    }

    private static void CollectBelow<T>(GameObject obj, List<T> results, bool includeInactive)
        where T : class
    {
        if (!obj.IsAlive || (!includeInactive && !obj.ActiveSelf))
        {
            return;
        }

        obj.GetComponents(results);
        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            CollectBelow(transform.GetChild(i).GameObject, results, includeInactive);
        }
    }

    /// <summary>
    /// An active object with the tag. The answer is remembered and given again while that object stays
    /// alive, active, loaded and so tagged, so behaviours that look the player up every frame pay one
    /// dictionary look-up and allocate nothing; otherwise the first in hierarchy order.
    /// </summary>
    public GameObject? FindWithTag(string tag)
    {
        ArgumentNullException.ThrowIfNull(tag);
        if (_lastFoundByTag.TryGetValue(tag, out var known) && known.Tag == tag && known.ActiveInHierarchy && known.Scene is { IsLoaded: true })
        {
            return known;
        }

        GameObject? found = null;
        if (Scenes.ActiveScene is { } active)
        {
            found = FindTagAmongRoots(active, tag);
        }

        found ??= FindTagAmongRoots(Scenes.Kept, tag);
        if (found is null)
        {
            _lastFoundByTag.Remove(tag);
        }
        else
        {
            _lastFoundByTag[tag] = found;
        }

        return found;
    }

    private readonly Dictionary<string, GameObject> _lastFoundByTag = new(StringComparer.Ordinal);

    private static GameObject? FindTagAmongRoots(Scene scene, string tag)
    {
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            if (FindTagBelow(roots[i], tag) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static GameObject? FindTagBelow(GameObject obj, string tag)
    {
        if (!obj.IsAlive || !obj.ActiveSelf)
        {
            return null;
        }

        if (obj.Tag == tag)
        {
            return obj;
        }

        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            if (FindTagBelow(transform.GetChild(i).GameObject, tag) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public List<GameObject> FindGameObjectsWithTag(string tag)
    {
        var results = new List<GameObject>();
        foreach (var obj in AllObjects(includeInactive: false))
        {
            if (obj.Tag == tag)
            {
                results.Add(obj);
            }
        }

        return results;
    }

    /// <summary>Finds an active object by name, or by a path of names from a root.</summary>
    public GameObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/', StringComparison.Ordinal))
        {
            foreach (var scene in LoadedScenes())
            {
                if (scene.Find(nameOrPath) is { ActiveInHierarchy: true } found)
                {
                    return found;
                }
            }

            return null;
        }

        if (Scenes.ActiveScene is { } active && NamedAmongRoots(active, nameOrPath) is { } named)
        {
            return named;
        }

        return NamedAmongRoots(Scenes.Kept, nameOrPath);
    }

    private static GameObject? NamedAmongRoots(Scene scene, string name)
    {
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            if (NamedBelow(roots[i], name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static GameObject? NamedBelow(GameObject obj, string name)
    {
        if (!obj.IsAlive || !obj.ActiveSelf)
        {
            return null;
        }

        if (obj.Name == name)
        {
            return obj;
        }

        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            if (NamedBelow(transform.GetChild(i).GameObject, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    internal void Invoke(Behaviour behaviour, Action<Behaviour> callback, string phase)
    {
        try
        {
            callback(behaviour);
        }
        catch (Exception exception) when (!RethrowBehaviourExceptions)
        {
            ReportException(behaviour, phase, exception);
        }
    }

    internal void Invoke(Behaviour behaviour, Action callback, string phase)
    {
        try
        {
            callback();
        }
        catch (Exception exception) when (!RethrowBehaviourExceptions)
        {
            ReportException(behaviour, phase, exception);
        }
    }

    /// <summary>For callbacks that take an argument (trigger contacts pass the other collider) without a capturing lambda.</summary>
    internal void Invoke<TArgument>(Behaviour behaviour, Action<Behaviour, TArgument> callback, TArgument argument, string phase)
    {
        try
        {
            callback(behaviour, argument);
        }
        catch (Exception exception) when (!RethrowBehaviourExceptions)
        {
            ReportException(behaviour, phase, exception);
        }
    }

    internal bool Evaluate(Behaviour owner, Func<bool> condition)
    {
        try
        {
            return condition();
        }
        catch (Exception exception) when (!RethrowBehaviourExceptions)
        {
            ReportException(owner, "wait condition", exception);
            return true;
        }
    }

    internal void ReportException(Behaviour behaviour, string phase, Exception exception)
    {
        if (RethrowBehaviourExceptions)
        {
            throw new BehaviourException($"{behaviour.GetType().Name}.{phase} on '{behaviour.GameObject.Name}' failed: {exception.Message}", exception);
        }

        Log.Error($"{behaviour.GetType().Name}.{phase} on '{behaviour.GameObject.Name}' failed: {exception}");
    }

    public void Dispose()
    {
        if (s_current.Value == this)
        {
            s_current.Value = null;
        }

        Prefs.Save();
        Prefs.Dispose();
        Physics.Dispose();
    }
}

/// <summary>A behaviour's callback failed while the runtime was asked to rethrow.</summary>
public sealed class BehaviourException(string message, Exception inner) : Exception(message, inner);
