/*
 * Mirrors the engine's rigid bodies, solid colliders and wheels in a Jitter world and carries
 * poses, velocities and contacts between the two. Adding or removing a component mostly edits a
 * list and raises a dirty flag; the next Step then has Reconcile match bodies and shapes to the
 * scene before anything moves. Each Jitter body's Tag leads back to its Rigidbody or Collider,
 * which the filters, ray casts and contact reports rely on. Contact events are counted per pair of
 * bodies and queued while Jitter steps, then dispatched once the transforms are written.
 * Interpolate runs after the frame's steps and only changes what transforms show; the next Step
 * puts the stepped pose back first.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Cobblerock.Engine.Physics;

/// <summary>
/// The Jitter world behind the engine's rigid bodies. It exists only once a rigid body has joined,
/// so scenes without bodies pay nothing. Every solid collider becomes a Jitter shape: colliders
/// under a rigid body are shapes of its body, the others fixed bodies of their own that follow
/// their transforms. Each physics step: place new and changed shapes, take teleports and kinematic
/// poses from the transforms, run the wheels, apply the forces given since the last step, step
/// Jitter, write the poses back and tell behaviours about contacts that began or ended.
/// </summary>
internal sealed class RigidbodySimulation : IBroadPhaseFilter, IDisposable
{
    private const float Gravity = 9.81f;

    private readonly GameRuntime _runtime;
    private readonly List<Rigidbody> _bodies = new(32);
    private readonly List<Collider> _fixed = new(256);
    private readonly List<WheelCollider> _wheels = new(64);
    private readonly List<ContactChange> _changes = new(64);
    /// <summary>
    /// Live contacts, each with the key of its body pair, so an end event can find its pair and a
    /// second report of the same contact is recognised.
    /// </summary>
    private readonly Dictionary<Arbiter, long> _arbiters = new(256);
    /// <summary>
    /// Number of live contacts per body pair. An entry is removed when its count runs out, so a
    /// missing key means the two bodies are not touching.
    /// </summary>
    private readonly Dictionary<long, int> _pairs = new(256);
    private readonly Action<Arbiter> _onBegin;
    private readonly Action<Arbiter> _onEnd;
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    /// <summary>
    /// One 32-bit mask per layer: bit b of entry a is set when layers a and b ignore each other.
    /// Both entries of a pair are written together, so reading either one is enough.
    /// </summary>
    private readonly int[] _ignoredLayers = new int[32];
    private World? _world;
    /// <summary>
    /// Set when ownership or shapes may be out of date; the next Step then runs Reconcile once,
    /// however many components changed in between.
    /// </summary>
    private bool _dirty;
    /// <summary>
    /// This and the layer mask below hand a ray cast's arguments to the stored filter delegate,
    /// which saves a closure per cast. They hold for one cast at a time.
    /// </summary>
    private JBody? _rayIgnoredBody;
    private int _rayLayerMask;

    private static readonly Action<Behaviour, Collision> Enter = static (b, c) => b.CallOnCollisionEnter(c);
    private static readonly Action<Behaviour, Collision> Exit = static (b, c) => b.CallOnCollisionExit(c);

    public RigidbodySimulation(GameRuntime runtime)
    {
        _runtime = runtime;
        _onBegin = OnBeginCollide;
        _onEnd = OnEndCollide;
        _rayFilter = AcceptsRayProxy;
    }

    public int BodyCount => _bodies.Count;

    public void Dispose()
    {
        _world?.Dispose();
        _world = null;
    }

    public int FixedShapeCount => _fixed.Count;

    public bool Active => _world is not null;

    public void Add(Rigidbody body)
    {
        if (!body.Registered)
        {
            body.Registered = true;
            // Only the list changes here. The Jitter body is made by Rebuild at the next Step,
            // when the colliders that belong to it are known.
            _bodies.Add(body);
            _dirty = true;
        }
    }

    public void Remove(Rigidbody body)
    {
        if (!body.Registered)
        {
            return;
        }

        body.Registered = false;
        _bodies.Remove(body);
        // The velocity is read before the Jitter body goes, and Rebuild starts a new body from it
        // if this one is added again.
        if (body.Body is { } jitter)
        {
            body.RememberVelocity(JitterMath.ToVector(jitter.Velocity), JitterMath.ToVector(jitter.AngularVelocity));
            // Contacts are forgotten before the removal, so an end event raised for them finds no
            // entry in OnEndCollide and queues nothing.
            ForgetArbiters(jitter);
            _world!.Remove(jitter);
            body.Body = null;
        }

        body.ShapeDirty = true;
        // Colliders that belonged to this body need a new home: Reconcile gives them to a rigid
        // body further up or makes them fixed.
        _dirty = true;
    }

    public void Add(WheelCollider wheel)
    {
        if (!wheel.Registered)
        {
            wheel.Registered = true;
            _wheels.Add(wheel);
            _dirty = true;
        }
    }

    public void Remove(WheelCollider wheel)
    {
        if (wheel.Registered)
        {
            wheel.Registered = false;
            _wheels.Remove(wheel);
            // The wheel unhooks itself from its body at once, so no Reconcile is needed for a
            // removal.
            wheel.AttachedRigidbody?.Wheels.Remove(wheel);
            wheel.AttachedRigidbody = null;
            wheel.IsGrounded = false;
        }
    }

    /// <summary>A collider joined or left the world: its place in the simulation is settled at the next step.</summary>
    public void ColliderChanged(Collider collider)
    {
        // Without a world there is nothing to update. CreateWorld raises the dirty flag, so the
        // first Reconcile picks up colliders that joined earlier.
        if (_world is null)
        {
            return;
        }

        // A collider that left is no longer in the list Reconcile walks, so its shape or fixed
        // body has to be released here.
        if (!collider.Registered)
        {
            Detach(collider);
        }

        _dirty = true;
    }

    public void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        if (ignore)
        {
            // Both directions are stored. Ignoring layers 3 and 5 sets bit 5 (32) in entry 3 and
            // bit 3 (8) in entry 5.
            _ignoredLayers[a] |= 1 << b;
            _ignoredLayers[b] |= 1 << a;
        }
        else
        {
            _ignoredLayers[a] &= ~(1 << b);
            _ignoredLayers[b] &= ~(1 << a);
        }
    }

    public bool GetIgnoreLayerCollision(int a, int b) => (_ignoredLayers[a] & (1 << b)) != 0;

    public void Step(List<Collider> colliders, float dt)
    {
        if (_world is null)
        {
            if (_bodies.Count == 0)
            {
                return;
            }

            CreateWorld();
        }

        if (_dirty)
        {
            // Must come before the loops below, which use the Jitter bodies, wheel lists and
            // settings flags it prepares.
            Reconcile(colliders);
        }

        FollowFixedTransforms();
        for (var i = 0; i < _bodies.Count; i++)
        {
            TakeTransform(_bodies[i], dt);
        }

        // Wheels run after the poses are taken, so they see where each body is now, and before
        // ApplyForces, so any force they add to the pending sums counts in this step.
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.Wheels.Count > 0 && !body.IsKinematic && body.Body is not null)
            {
                WheelModel.Step(this, body, dt);
            }
        }

        for (var i = 0; i < _bodies.Count; i++)
        {
            ApplyForces(_bodies[i], dt);
        }

        // The false keeps the step on the calling thread, so the contact handlers can change their
        // unlocked tables and queue while it runs.
        _world!.Step(dt, false);
        for (var i = 0; i < _bodies.Count; i++)
        {
            WriteBack(_bodies[i]);
        }

        // Callbacks wait until every body is written back, so behaviours see the finished poses
        // and can add or remove components without disturbing the loops above or Jitter's own
        // step.
        DispatchContacts();
    }

    /// <summary>The nearest solid shape along a ray, skipping one body's own shapes.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, JBody? ignore, out Collider? collider, out Vector3 normal, out float distance)
    {
        collider = null;
        normal = default;
        distance = 0f;
        if (_world is null)
        {
            return false;
        }

        _rayIgnoredBody = ignore;
        _rayLayerMask = layerMask;
        // Jitter measures lambda in lengths of the direction vector, so maxDistance and the
        // returned distance are metres only for a unit direction. With a direction of length 2, a
        // hit 10 m away would come back as 5.
        var hit = _world.DynamicTree.RayCast(JitterMath.ToJ(origin), JitterMath.ToJ(direction), maxDistance, _rayFilter, null, out var proxy, out var jNormal, out var lambda);
        _rayIgnoredBody = null;
        if (!hit || proxy is not RigidBodyShape shape)
        {
            return false;
        }

        // For a rigid body of several shapes this is its PrimaryCollider, whichever of the shapes
        // the ray struck.
        collider = ColliderOf(shape.RigidBody);
        normal = JitterMath.ToVector(jNormal);
        distance = lambda;
        return true;
    }

    /// <summary>
    /// Jitter asks this for each candidate pair in the broad phase; false drops the pair before any
    /// contact is made, so neither a collision response nor a callback follows.
    /// </summary>
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
        {
            return false;
        }

        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        // Shapes of one body must not push each other apart, and two fixed bodies cannot move, so
        // a contact between them would be wasted work.
        if (ReferenceEquals(bodyA, bodyB) || (bodyA.MotionType == MotionType.Static && bodyB.MotionType == MotionType.Static))
        {
            return false;
        }

        return (_ignoredLayers[LayerOf(bodyA)] & (1 << LayerOf(bodyB))) == 0;
    }

    /// <summary>
    /// A null ignored body excludes nothing, since a shape's body is not null.
    /// </summary>
    private bool AcceptsRayProxy(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape
        && !ReferenceEquals(shape.RigidBody, _rayIgnoredBody)
        && ((1 << LayerOf(shape.RigidBody)) & _rayLayerMask) != 0;

    /// <summary>
    /// Rebuild tags a body with its Rigidbody and CreateFixedBody with its Collider. The shapes
    /// under a rigid body therefore share the layer of the body's own object, not those of the
    /// child objects they sit on.
    /// </summary>
    private static int LayerOf(JBody body) => body.Tag switch
    {
        Rigidbody rb => rb.GameObject.Layer,
        Collider c => c.GameObject.Layer,
        _ => 0,
    };

    private static Collider? ColliderOf(JBody body) => body.Tag switch
    {
        Rigidbody rb => rb.PrimaryCollider,
        Collider c => c,
        _ => null,
    };

    private void CreateWorld()
    {
        // Deactivation is off, so resting bodies do not fall asleep and need no waking when a
        // velocity is written straight to them.
        _world = new World
        {
            Gravity = new JVector(0f, -Gravity, 0f),
            AllowDeactivation = false,
            BroadPhaseFilter = this,
        };
        _dirty = true;
    }

    /// <summary>Settles which colliders are shapes of which body, and which wheels turn under which body.</summary>
    private void Reconcile(List<Collider> colliders)
    {
        // Cleared before the work, because Detach raises it again when a collider leaves a rigid
        // body; that costs one more pass at the next step.
        _dirty = false;
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            // A trigger gets neither an owner nor a fixed body, so it has no shape in Jitter.
            // Turning a solid collider into a trigger releases its shape through Detach below.
            var owner = collider.IsTrigger ? null : OwnerOf(collider.GameObject);
            var wantsFixed = !collider.IsTrigger && owner is null && collider.Simulated;
            // Only colliders whose present place differs from the wanted one are touched. A fixed
            // wall put under a rigid body has a StaticBody but now an owner too, so it loses the
            // fixed body and marks the new owner for rebuilding.
            if (collider.SimulationOwner != owner || (collider.StaticBody is not null) != wantsFixed)
            {
                Detach(collider);
                if (owner is not null)
                {
                    collider.SimulationOwner = owner;
                    owner.ShapeDirty = true;
                }
                else if (wantsFixed)
                {
                    CreateFixedBody(collider);
                }
            }
        }

        // Runs after the collider loop, since Rebuild gathers its shapes by the SimulationOwner
        // settled there.
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.ShapeDirty || body.Body is null)
            {
                Rebuild(body, colliders);
            }

            // The wheel lists are emptied and filled again from scratch below, so a wheel moved to
            // another body does not stay with the old one.
            body.Wheels.Clear();
        }

        for (var i = 0; i < _wheels.Count; i++)
        {
            var wheel = _wheels[i];
            var owner = OwnerOf(wheel.GameObject);
            wheel.AttachedRigidbody = owner;
            owner?.Wheels.Add(wheel);
        }
    }

    /// <summary>
    /// Searches from the object itself upwards, so the nearest rigid body wins. An unregistered one
    /// is passed over, which lets its colliders and wheels fall to a body further up.
    /// </summary>
    private static Rigidbody? OwnerOf(GameObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody { Registered: true } rb)
                {
                    return rb;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Leaves the collider with neither a fixed body nor an owner, and does nothing if it had none.
    /// The old owner still holds the Jitter shape until its ShapeDirty flag makes Reconcile rebuild
    /// it.
    /// </summary>
    private void Detach(Collider collider)
    {
        if (collider.StaticBody is { } fixedBody)
        {
            ForgetArbiters(fixedBody);
            _world?.Remove(fixedBody);
            collider.StaticBody = null;
            _fixed.Remove(collider);
        }

        if (collider.SimulationOwner is { } owner)
        {
            owner.ShapeDirty = true;
            collider.SimulationOwner = null;
            _dirty = true;
        }
    }

    private void CreateFixedBody(Collider collider)
    {
        var pose = collider.Transform.LocalToWorld;
        var body = _world!.CreateRigidBody();
        body.Tag = collider;
        // Shapes are centred on their own origin, so the collider's Center offset goes into the
        // body's position.
        body.Position = JitterMath.ToJ(collider.Transform.TransformPoint(collider.Center));
        body.Orientation = JitterMath.ToJ(collider.Transform.Rotation);
        body.AddShape(collider.CreateShape());
        body.MotionType = MotionType.Static;
        collider.StaticBody = body;
        collider.SyncedPose = pose;
        _fixed.Add(collider);
    }

    private void Rebuild(Rigidbody body, List<Collider> colliders)
    {
        var t = body.Transform;
        var rotation = t.Rotation;
        var bodyPosition = t.TransformPoint(body.CenterOfMass);
        var jitter = body.Body;
        if (jitter is null)
        {
            jitter = _world!.CreateRigidBody();
            jitter.Tag = body;
            // Only rigid bodies subscribe. That covers fixed bodies too, because a contact needs
            // at least one body that is not static.
            jitter.BeginCollide += _onBegin;
            jitter.EndCollide += _onEnd;
            jitter.Position = JitterMath.ToJ(bodyPosition);
            jitter.Orientation = JitterMath.ToJ(rotation);
            jitter.Velocity = JitterMath.ToJ(body.StoredVelocity);
            jitter.AngularVelocity = JitterMath.ToJ(body.StoredAngularVelocity);
            body.Body = jitter;
        }
        else
        {
            // Preserve leaves mass and inertia alone while shapes are swapped; the mass is set
            // once, after the last shape is in.
            jitter.ClearShapes(MassInertiaUpdateMode.Preserve);
        }

        body.PrimaryCollider = null;
        var inverse = Quaternion.Inverse(rotation);
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (collider.SimulationOwner != body)
            {
                continue;
            }

            body.PrimaryCollider ??= collider;
            // Jitter places shapes relative to the centre of mass, in the body's own axes. With an
            // unturned body's centre of mass at (0, 1, 0) and the collider's centre at (0, 3, 0),
            // the offset is (0, 2, 0).
            var offset = Vector3.Transform(collider.Transform.TransformPoint(collider.Center) - bodyPosition, inverse);
            var turn = inverse * collider.Transform.Rotation;
            var shape = collider.CreateShape();
            jitter.AddShape(new TransformedShape(shape, JitterMath.ToJ(offset), JMatrix.CreateFromQuaternion(JitterMath.ToJ(turn))), MassInertiaUpdateMode.Preserve);
        }

        jitter.SetMassInertia(body.Mass);
        body.ShapeDirty = false;
        // Makes TakeTransform, later in the same step, give the body its motion type, gravity and
        // constraints.
        body.SettingsDirty = true;
        body.SyncedPose = t.LocalToWorld;
    }

    private void FollowFixedTransforms()
    {
        for (var i = 0; i < _fixed.Count; i++)
        {
            var collider = _fixed[i];
            var pose = collider.Transform.LocalToWorld;
            if (pose == collider.SyncedPose)
            {
                continue;
            }

            var body = collider.StaticBody!;
            // A Jitter shape holds its final size, so it is remade when the scale differs from
            // that of the last pose. Signs are dropped because ScaleOf returns lengths and a
            // mirrored object has a shape of the same size.
            if (Vector3.Abs(collider.Transform.LossyScale) != Vector3.Abs(ScaleOf(collider.SyncedPose)))
            {
                body.ClearShapes();
                body.AddShape(collider.CreateShape());
            }

            body.Position = JitterMath.ToJ(collider.Transform.TransformPoint(collider.Center));
            body.Orientation = JitterMath.ToJ(collider.Transform.Rotation);
            collider.SyncedPose = pose;
        }
    }

    /// <summary>
    /// The first three rows of the matrix are the object's axes in world space, so their lengths
    /// are the scale whatever the rotation: a first row of (0, 0, 2) gives an X scale of 2.
    /// </summary>
    private static Vector3 ScaleOf(Matrix4x4 m) =>
        new(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length());

    private static void TakeTransform(Rigidbody body, float dt)
    {
        var jitter = body.Body;
        if (jitter is null)
        {
            return;
        }

        if (body.SettingsDirty)
        {
            body.SettingsDirty = false;
            jitter.MotionType = body.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            jitter.AffectedByGravity = body.UseGravity && !body.IsKinematic;
            jitter.AllowedMotion = AllowedMotionOf(body.Constraints);
            // Jitter's own damping is switched off because drag is applied at the end of this
            // method; otherwise bodies would be slowed twice.
            jitter.Damping = (0f, 0f);
        }

        var t = body.Transform;
        var pose = t.LocalToWorld;
        if (body.ShowsInterpolated)
        {
            body.ShowsInterpolated = false;
            if (pose == body.InterpolatedPose)
            {
                // Nobody moved it since the in-between pose was shown: back to the stepped pose.
                t.Rotation = body.PhysicsRotation;
                t.Position = body.PhysicsPosition;
                pose = t.LocalToWorld;
                body.SyncedPose = pose;
            }
            else
            {
                // Code moved the object while an in-between pose was showing. Dropping the history
                // keeps the next frames from sliding between the old place and the new one.
                body.HasPhysicsPose = false;
            }
        }

        if (body.IsKinematic || pose != body.SyncedPose)
        {
            // A kinematic body is where its transform says; a dynamic one moved by code is taken there, velocity kept.
            jitter.Position = JitterMath.ToJ(t.TransformPoint(body.CenterOfMass));
            jitter.Orientation = JitterMath.ToJ(t.Rotation);
            if (body.IsKinematic)
            {
                jitter.Velocity = JVector.Zero;
                jitter.AngularVelocity = JVector.Zero;
            }

            body.SyncedPose = pose;
        }

        if (!body.IsKinematic)
        {
            // Dividing keeps the factor above 0 and at most 1, so even huge drag cannot reverse
            // the motion. At dt 0.02, a drag of 0.5 keeps about 0.990 of the speed and a drag of
            // 100 keeps a third.
            var linear = 1f / (1f + (body.Drag * dt));
            var angular = 1f / (1f + (body.AngularDrag * dt));
            jitter.Velocity *= linear;
            jitter.AngularVelocity *= angular;
        }
    }

    private static MotionAxes AllowedMotionOf(RigidbodyConstraints constraints)
    {
        // Starts with every axis free and takes away one per flag, so FreezePositionY alone still
        // leaves movement along X and Z and all turning.
        var axes = MotionAxes.All;
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0)
        {
            axes &= ~MotionAxes.LinearX;
        }

        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0)
        {
            axes &= ~MotionAxes.LinearY;
        }

        if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0)
        {
            axes &= ~MotionAxes.LinearZ;
        }

        if ((constraints & RigidbodyConstraints.FreezeRotationX) != 0)
        {
            axes &= ~MotionAxes.AngularX;
        }

        if ((constraints & RigidbodyConstraints.FreezeRotationY) != 0)
        {
            axes &= ~MotionAxes.AngularY;
        }

        if ((constraints & RigidbodyConstraints.FreezeRotationZ) != 0)
        {
            axes &= ~MotionAxes.AngularZ;
        }

        return axes;
    }

    /// <summary>Forces since the last step become velocity changes now, so springs and tyres act without a step of delay.</summary>
    private static void ApplyForces(Rigidbody body, float dt)
    {
        var jitter = body.Body;
        if (jitter is null || body.IsKinematic)
        {
            // Discarded rather than kept, so forces given to a kinematic body do not pile up and
            // burst out when it becomes dynamic.
            body.PendingForce = Vector3.Zero;
            body.PendingTorque = Vector3.Zero;
            return;
        }

        var force = body.PendingForce;
        var torque = body.PendingTorque;
        body.PendingForce = Vector3.Zero;
        body.PendingTorque = Vector3.Zero;
        if (force != Vector3.Zero)
        {
            // Force times time is a change of momentum: 1000 N over 0.02 s is 20 kg m/s, which
            // speeds up a 10 kg body by 2 m/s.
            var impulse = JitterMath.ToJ(force * dt);
            jitter.ApplyImpulse(impulse);
        }

        if (torque != Vector3.Zero)
        {
            var angularImpulse = JitterMath.ToJ(torque * dt);
            // The inverse inertia in world axes turns the angular impulse into a change of spin,
            // matching the world-space torque.
            jitter.AngularVelocity += JVector.Transform(angularImpulse, jitter.Data.InverseInertiaWorld);
        }
    }

    private static void WriteBack(Rigidbody body)
    {
        var jitter = body.Body;
        if (jitter is null || body.IsKinematic)
        {
            return;
        }

        var rotation = JitterMath.ToQuaternion(jitter.Orientation);
        var t = body.Transform;
        t.Rotation = rotation;
        // Jitter's position is the centre of mass, so the scaled and rotated offset is taken off
        // to find the object's origin. With CenterOfMass (0, -0.5, 0), scale 2 and no rotation, a
        // Jitter height of 3 puts the origin at 4.
        t.Position = JitterMath.ToVector(jitter.Position) - Vector3.Transform(body.CenterOfMass * t.LossyScale, rotation);
        // Recorded so that the next TakeTransform does not mistake the simulation's own movement
        // for a teleport by code.
        body.SyncedPose = t.LocalToWorld;
        if (body.Interpolate)
        {
            var position = t.Position;
            // Without a history both ends are set to the current pose, so the first frames show
            // the body at rest there instead of blending from a stale one.
            body.PreviousPosition = body.HasPhysicsPose ? body.PhysicsPosition : position;
            body.PreviousRotation = body.HasPhysicsPose ? body.PhysicsRotation : rotation;
            body.PhysicsPosition = position;
            body.PhysicsRotation = rotation;
            body.HasPhysicsPose = true;
        }
    }

    /// <summary>After the frame's steps: interpolating bodies show the pose <paramref name="alpha"/> of the way from their previous step to their last.</summary>
    public void Interpolate(float alpha)
    {
        alpha = Math.Clamp(alpha, 0f, 1f);
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (!body.Interpolate || !body.HasPhysicsPose || body.IsKinematic || body.Body is null)
            {
                continue;
            }

            var t = body.Transform;
            if (body.ShowsInterpolated && t.LocalToWorld != body.InterpolatedPose)
            {
                // Moved by code in a frame without a step: the next step takes it there.
                body.ShowsInterpolated = false;
                body.HasPhysicsPose = false;
                continue;
            }

            t.Rotation = Quaternion.Slerp(body.PreviousRotation, body.PhysicsRotation, alpha);
            t.Position = Vector3.Lerp(body.PreviousPosition, body.PhysicsPosition, alpha);
            // Read back from the transform, not worked out from the blended values, so the later
            // equality tests fail only if something else moved the object.
            body.InterpolatedPose = t.LocalToWorld;
            body.ShowsInterpolated = true;
        }
    }

    private void OnBeginCollide(Arbiter arbiter)
    {
        // The same contact can be reported by both bodies when both are rigid bodies; only the
        // first report counts.
        if (_arbiters.ContainsKey(arbiter))
        {
            return;
        }

        var key = PairKey(arbiter.Body1, arbiter.Body2);
        _arbiters.Add(arbiter, key);
        _pairs.TryGetValue(key, out var count);
        _pairs[key] = count + 1;
        // Two bodies can touch through several shapes at once. If a crate's two shapes land on one
        // floor the count goes 1, 2 and only the first queues an enter; on leaving, only the drop
        // from 1 to 0 queues an exit.
        if (count == 0)
        {
            _changes.Add(new ContactChange(arbiter.Body1, arbiter.Body2, RelativeVelocityOf(arbiter), Entered: true));
        }
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        // An unknown contact was already ended by the other body's report or dropped by
        // ForgetArbiters.
        if (!_arbiters.Remove(arbiter, out var key))
        {
            return;
        }

        var count = _pairs[key] - 1;
        if (count > 0)
        {
            _pairs[key] = count;
            return;
        }

        _pairs.Remove(key);
        _changes.Add(new ContactChange(arbiter.Body1, arbiter.Body2, RelativeVelocityOf(arbiter), Entered: false));
    }

    /// <summary>A body leaving the world ends its contacts without a callback (the side that leaves hears nothing).</summary>
    private void ForgetArbiters(JBody body)
    {
        foreach (var contact in body.Contacts)
        {
            if (_arbiters.Remove(contact, out var key) && _pairs.TryGetValue(key, out var count))
            {
                if (count <= 1)
                {
                    _pairs.Remove(key);
                }
                else
                {
                    _pairs[key] = count - 1;
                }
            }
        }
    }

    private static long PairKey(JBody a, JBody b)
    {
        // Ordering the ids gives the same key whichever body comes first: ids 7 and 3 both ways
        // give 3 in the upper half and 7 in the lower, 12884901895. Keys are distinct as long as
        // ids fit in 32 bits.
        var (low, high) = a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);
        return (long)((low << 32) ^ high);
    }

    private void DispatchContacts()
    {
        for (var i = 0; i < _changes.Count; i++)
        {
            var (a, b, relative, entered) = _changes[i];
            Tell(a, b, relative, entered);
            // Each side gets its own velocity minus the other's. A body moving at 5 m/s along X
            // into a still wall is told +5 and the wall is told -5.
            Tell(b, a, -relative, entered);
        }

        _changes.Clear();
    }

    private void Tell(JBody receiver, JBody other, Vector3 relativeVelocity, bool entered)
    {
        var otherCollider = ColliderOf(other);
        if (otherCollider is null)
        {
            return;
        }

        // Checked at delivery because an earlier callback in this round may have destroyed the
        // receiver.
        GameObject? target = receiver.Tag switch
        {
            Rigidbody rb => rb.IsAlive ? rb.GameObject : null,
            Collider c => c.IsAlive ? c.GameObject : null,
            _ => null,
        };
        if (target is null)
        {
            return;
        }

        var collision = new Collision(otherCollider, other.Tag as Rigidbody, relativeVelocity);
        var components = target.Components;
        // Only behaviours on the object holding the Rigidbody, or the fixed collider, are told;
        // those on child objects that merely carry its shapes are not.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { Started: true } behaviour
                && (behaviour.Hooks & BehaviourHooks.Collisions) != 0
                && behaviour.IsActiveAndEnabled)
            {
                _runtime.Invoke(behaviour, entered ? Enter : Exit, collision, entered ? "OnCollisionEnter" : "OnCollisionExit");
            }
        }
    }

    /// <summary>Taken when Jitter reports the contact, before the solver has stopped the bodies.</summary>
    private static Vector3 RelativeVelocityOf(Arbiter arbiter) => JitterMath.ToVector(arbiter.Body1.Velocity - arbiter.Body2.Velocity);

    /// <summary>
    /// Keeps the Jitter bodies rather than components; Tell looks up colliders and objects through
    /// their tags at delivery.
    /// </summary>
    private readonly record struct ContactChange(JBody A, JBody B, Vector3 RelativeVelocity, bool Entered);
}
