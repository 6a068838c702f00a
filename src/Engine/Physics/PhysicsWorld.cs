using System.Numerics;
using Cobblerock.Engine.Terrain;

namespace Cobblerock.Engine.Physics;

/// <summary>Ray casts, sphere queries and trigger contacts over the enabled colliders of the loaded scenes.</summary>
public sealed class PhysicsWorld : IDisposable
{
    /// <summary>A layer mask that includes every layer.</summary>
    public const int AllLayers = ~0;

    private readonly List<Collider> _colliders = new();
    private readonly TriggerContacts _contacts;
    private readonly RigidbodySimulation _simulation;
    private int _lastColliderId;

    private readonly GameRuntime _runtime;
    private ViewRay _lastViewRay;

    internal PhysicsWorld(GameRuntime runtime)
    {
        _runtime = runtime;
        _contacts = new TriggerContacts(runtime);
        _simulation = new RigidbodySimulation(runtime);
    }

    public int ColliderCount => _colliders.Count;

    public void Dispose() => _simulation.Dispose();

    /// <summary>Rigid bodies in the simulation.</summary>
    public int RigidbodyCount => _simulation.BodyCount;

    /// <summary>Stops (or restarts) solid contacts between two layers; ray casts and triggers are not affected.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        _simulation.IgnoreLayerCollision(layerA, layerB, ignore);
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return _simulation.GetIgnoreLayerCollision(layerA, layerB);
    }

    internal void Add(Rigidbody body) => _simulation.Add(body);

    internal void Remove(Rigidbody body) => _simulation.Remove(body);

    internal void Add(WheelCollider wheel) => _simulation.Add(wheel);

    internal void Remove(WheelCollider wheel) => _simulation.Remove(wheel);

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or > 31)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0 to 31.");
        }
    }

    /// <summary>Trigger contacts found by the last physics step.</summary>
    internal int TriggerContactCount => _contacts.ContactCount;

    internal int NextColliderId() => ++_lastColliderId;

    internal void Add(Collider collider)
    {
        if (!collider.Registered)
        {
            if (collider.Id == 0)
            {
                collider.Id = NextColliderId();
            }

            collider.Registered = true;
            _colliders.Add(collider);
            _simulation.ColliderChanged(collider);
        }
    }

    internal void Remove(Collider collider)
    {
        if (collider.Registered)
        {
            collider.Registered = false;
            _colliders.Remove(collider);
            _simulation.ColliderChanged(collider);
        }
    }

    /// <summary>
    /// The nearest collider along the ray within <paramref name="maxDistance"/>; triggers are skipped
    /// unless asked for. A ray that starts inside a collider hits it at distance 0, with the normal
    /// facing back along the ray. A zero direction hits nothing.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = false)
    {
        hit = default;
        var lengthSquared = direction.LengthSquared();
        if (!(lengthSquared > 1e-12f) || !(maxDistance >= 0f) || !float.IsFinite(lengthSquared) || !IsFinite(origin))
        {
            return false;
        }

        var unit = direction / MathF.Sqrt(lengthSquared);
        Collider? nearest = null;
        var nearestDistance = maxDistance;
        var nearestNormal = Vector3.Zero;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (!Accepts(collider, layerMask, hitTriggers))
            {
                continue;
            }

            if (collider is TerrainCollider terrain)
            {
                if (terrain.Raycast(origin, unit, nearestDistance, out var groundDistance, out var groundNormal)
                    && (groundDistance < nearestDistance || (nearest is null && groundDistance <= nearestDistance)))
                {
                    nearest = collider;
                    nearestDistance = groundDistance;
                    nearestNormal = groundNormal;
                }

                continue;
            }

            var shape = WorldShape.Of(collider);
            if (ShapeRaycast.Reaches(shape.Bounds, origin, unit, nearestDistance)
                && ShapeRaycast.Cast(shape, origin, unit, out var distance, out var normal)
                && (distance < nearestDistance || (nearest is null && distance <= nearestDistance)))
            {
                nearest = collider;
                nearestDistance = distance;
                nearestNormal = normal;
            }
        }

        if (nearest is null)
        {
            return false;
        }

        hit = new RaycastHit(nearest, origin + (unit * nearestDistance), nearestNormal, nearestDistance);
        return true;
    }

    /// <summary>
    /// The ray through the centre of <paramref name="camera"/>'s view, up to <paramref name="maxDistance"/>.
    /// Its answer is kept for the rest of the frame, so any number of behaviours asking what the
    /// crosshair rests on (a health bar per animal) cost one cast between them.
    /// </summary>
    public bool ViewCentreRaycast(Rendering.Camera camera, float maxDistance, out RaycastHit hit, int layerMask = AllLayers)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var frame = _runtime.Clock.FrameCount;
        if (_lastViewRay.Frame != frame || !ReferenceEquals(_lastViewRay.Camera, camera) || _lastViewRay.MaxDistance != maxDistance || _lastViewRay.LayerMask != layerMask || (_lastViewRay.Hit && !_lastViewRay.Result.Collider.IsAlive))
        {
            var view = camera.Transform;
            var found = Raycast(view.Position, view.Forward, out var result, maxDistance, layerMask);
            _lastViewRay = new ViewRay(frame, camera, maxDistance, layerMask, found, result);
        }

        hit = _lastViewRay.Result;
        return _lastViewRay.Hit;
    }

    private readonly record struct ViewRay(long Frame, Rendering.Camera? Camera, float MaxDistance, int LayerMask, bool Hit, RaycastHit Result);

    /// <summary>Adds every collider touching the sphere to <paramref name="results"/> (cleared first) and returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!(radius >= 0f) || !float.IsFinite(radius))
        {
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "A query sphere needs a finite radius of 0 or more.");
        }

        results.Clear();
        var query = WorldShape.Sphere(center, radius);
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (!Accepts(collider, layerMask, includeTriggers))
            {
                continue;
            }

            if (collider is TerrainCollider terrain)
            {
                if (query.Bounds.Intersects(terrain.WorldBounds) && terrain.OverlapsSphere(center, radius))
                {
                    results.Add(collider);
                }

                continue;
            }

            var shape = WorldShape.Of(collider);
            if (query.Bounds.Intersects(shape.Bounds) && ShapeOverlap.Overlaps(query, shape))
            {
                results.Add(collider);
            }
        }

        return results.Count;
    }

    /// <summary>One physics step: the rigid bodies and wheels, their collision callbacks, then trigger enter and exit callbacks.</summary>
    /// <summary>After the frame's physics steps: interpolating bodies show their in-between pose.</summary>
    internal void Interpolate(float alpha) => _simulation.Interpolate(alpha);

    internal void Step(float dt)
    {
        _simulation.Step(_colliders, dt);
        _contacts.Step(_colliders);
    }

    private static bool Accepts(Collider collider, int layerMask, bool triggers) =>
        (triggers || !collider.IsTrigger)
        && ((1 << collider.GameObject.Layer) & layerMask) != 0
        && collider.IsAlive
        && collider.GameObject.ActiveInHierarchy;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
