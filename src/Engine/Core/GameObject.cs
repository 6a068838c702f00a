/*
 * Keeps a node's components, its own active flag and its scene, and turns changes in these into
 * lifecycle calls. Attach activates a behaviour at once when the object is already live and
 * active. SetActive notes the state before its change and hands it to RefreshActivation, which
 * tells the lifecycle only if the combined state differs. OnReparented keeps the scene's root list
 * in step with the hierarchy and carries a moved subtree into its new parent's scene.
 */
using Cobblerock.Engine.Scenes;

namespace Cobblerock.Engine.Core;

/// <summary>
/// A scene object: a named node of a scene's hierarchy that holds components.
/// An object outside any scene is a template: it never ticks and is only cloned.
/// </summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public GameObject(string name)
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Physics and rendering layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set => _layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Layers run from 0 to 31.");
    }

    private int _layer;

    public Transform Transform { get; }

    /// <summary>The scene that holds the object; null for templates and destroyed objects.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>False once the object has been destroyed; use it wherever an object may be gone.</summary>
    public bool IsAlive { get; private set; } = true;

    internal bool DestroyPending { get; set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>
    /// Worked out by climbing to the root at each read: one inactive ancestor makes it false while
    /// ActiveSelf here stays true.
    /// </summary>
    public bool ActiveInHierarchy => _activeSelf && IsAlive && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);

    public IReadOnlyList<Component> Components => _components;

    internal GameRuntime? Runtime => Scene?.Runtime;

    /// <summary>True when the object belongs to a scene that has finished loading and so is live.</summary>
    internal bool IsLive => Scene is { IsLoaded: true } && IsAlive;

    public static bool Alive(GameObject? obj) => obj is { IsAlive: true };

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        // The test lets abstract types and types without a public parameterless constructor
        // through; those fail in Activator.CreateInstance instead.
        if (!typeof(Component).IsAssignableFrom(type))
        {
            throw new ArgumentException($"{type.Name} is not a component.", nameof(type));
        }

        var component = (Component)Activator.CreateInstance(type)!;
        Attach(component);
        return component;
    }

    /// <summary>
    /// The order matters: binding comes first so that OnAttached can reach the object, and
    /// activation comes last, when the component is already in the list and lookups can find it. On
    /// a template or an inactive object the behaviour is only stored.
    /// </summary>
    internal void Attach(Component component)
    {
        if (!IsAlive)
        {
            throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        }

        component.Bind(this);
        _components.Add(component);
        component.OnAttached();
        if (IsLive && ActiveInHierarchy && component is Behaviour behaviour)
        {
            Runtime!.Lifecycle.Activate(behaviour);
        }
    }

    /// <summary>
    /// Only drops the list entry; it neither marks the component destroyed nor tells the lifecycle.
    /// </summary>
    internal void RemoveComponent(Component component) => _components.Remove(component);

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in _components)
        {
            // T may be an interface as well as a component class. The earliest attached match
            // wins, and destroyed components still in the list are passed over.
            if (component is T match && component.IsAlive)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        // Matches are appended and the list is not cleared, which lets GetComponentsInChildren
        // gather a whole subtree into one list.
        foreach (var component in _components)
        {
            if (component is T match && component.IsAlive)
            {
                results.Add(match);
            }
        }
    }

    public T[] GetComponents<T>()
        where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results.ToArray();
    }

    /// <summary>Depth-first search of this object and its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        // Repeated at each level of the recursion, so an inactive child hides its whole subtree
        // from the search.
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        // By index: walking the children through their read-only list would box an enumerator per object.
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results.ToArray();
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        // Starts with this object itself and ignores active state all the way up.
        for (var node = this; node is not null; node = node.Transform.Parent?.GameObject)
        {
            var found = node.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Activates or deactivates the object; behaviours below it are told as their state changes.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || !IsAlive)
        {
            return;
        }

        // Must be read before the flag flips, because ActiveInHierarchy is computed from it.
        var wasLiveAndActive = IsLive && ActiveInHierarchy;
        _activeSelf = value;
        RefreshActivation(wasLiveAndActive, Runtime);
    }

    /// <summary>Creates a child object under this one.</summary>
    public GameObject CreateChild(string name)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(Transform);
        return child;
    }

    internal void RefreshActivation(bool wasLiveAndActive, GameRuntime? previousRuntime)
    {
        var isLiveAndActive = IsLive && ActiveInHierarchy;
        // Under an inactive parent, switching a child on gives false before and false after, so
        // nothing is sent, though the child keeps its new flag.
        if (isLiveAndActive == wasLiveAndActive)
        {
            return;
        }

        // An object that has just left its scene has no runtime of its own, so the previous one
        // has to deliver the deactivation.
        var runtime = Runtime ?? previousRuntime;
        runtime?.Lifecycle.PropagateActivation(this, isLiveAndActive);
    }

    internal void OnReparented(Scene? parentScene)
    {
        if (Transform.Parent is null)
        {
            // Became a root: it stays in the scene it was in.
            Scene?.AddRoot(this);
            return;
        }

        // Done while Scene still names the old scene, whose root list may hold this object;
        // SetSceneRecursive overwrites that reference. A null parentScene takes the subtree out of
        // any scene.
        Scene?.RemoveRoot(this);
        if (parentScene != Scene)
        {
            SetSceneRecursive(parentScene);
        }
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        if (scene is not null)
        {
            // Canvases register with the interface of the scene they enter, parents before
            // children because the recursion comes after this loop.
            foreach (var component in _components)
            {
                if (component is UI.Canvas canvas)
                {
                    scene.Runtime.Ui.Register(canvas);
                }
            }
        }

        foreach (var child in Transform.Children)
        {
            child.GameObject.SetSceneRecursive(scene);
        }
    }

    /// <summary>
    /// Children are not visited here. The components stay in the list, which is why lookups test
    /// IsAlive. With Scene cleared, Runtime is null and IsLive is false; from then on SetActive
    /// does nothing and Attach throws.
    /// </summary>
    internal void MarkDestroyed()
    {
        IsAlive = false;
        foreach (var component in _components)
        {
            component.MarkDestroyed();
        }

        Scene = null;
    }

    public override string ToString() => $"GameObject({Name})";
}
