namespace Cobblerock.Engine.Core;

/// <summary>A piece of data or behaviour attached to a scene object.</summary>
public abstract class Component
{
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    /// <summary>False once the component or its object has been destroyed.</summary>
    public bool IsAlive { get; private set; } = true;

    public static bool Alive(Component? component) => component is { IsAlive: true };

    internal void Bind(GameObject owner)
    {
        _gameObject = owner;
        IsAlive = true;
    }

    internal virtual void MarkDestroyed() => IsAlive = false;

    /// <summary>Called right after the component is attached (also for clones).</summary>
    protected internal virtual void OnAttached()
    {
    }

    /// <summary>Copy used when a template is cloned; engine state is reset by the engine afterwards.</summary>
    internal Component CloneShallow() => (Component)MemberwiseClone();

    internal virtual void ResetAfterClone()
    {
    }

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => GameObject.GetComponentInParent<T>();

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public override string ToString() => $"{GetType().Name}({_gameObject?.Name})";
}
