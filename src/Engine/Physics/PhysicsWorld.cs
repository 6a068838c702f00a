using System.Numerics;

namespace Cobblerock.Engine.Physics;

/// <summary>Ray casts, sphere queries and trigger contacts over the enabled colliders of the loaded scenes.</summary>
public sealed class PhysicsWorld
{
    /// <summary>A layer mask that includes every layer.</summary>
    public const int AllLayers = ~0;

    private readonly GameRuntime _runtime;
    private readonly List<Collider> _colliders = new();

    internal PhysicsWorld(GameRuntime runtime)
    {
        _runtime = runtime;
    }

    public int ColliderCount => _colliders.Count;

    internal void Add(Collider collider)
    {
        if (!collider.Registered)
        {
            collider.Registered = true;
            _colliders.Add(collider);
        }
    }

    internal void Remove(Collider collider)
    {
        if (collider.Registered)
        {
            collider.Registered = false;
            _colliders.Remove(collider);
        }
    }

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>; triggers are skipped unless asked for.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = false)
    {
        throw new NotImplementedException();
    }

    /// <summary>Adds every collider touching the sphere to <paramref name="results"/> (cleared first) and returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, bool includeTriggers = true)
    {
        throw new NotImplementedException();
    }

    /// <summary>One physics step: trigger enter and exit callbacks.</summary>
    internal void Step()
    {
    }
}
