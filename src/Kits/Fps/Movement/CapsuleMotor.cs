using System.Numerics;
using Cobblerock.Engine.Physics;

namespace Cobblerock.Kits.Fps.Movement;

/// <summary>Where a move ended and what the capsule touched on the way.</summary>
public readonly record struct MotorResult(Vector3 Position, bool Grounded, bool HitCeiling, bool HitWall, Vector3 GroundNormal);

/// <summary>
/// Moves an upright capsule (given by its feet) through the arena: it slides along walls, climbs
/// ledges up to <see cref="StepHeight"/>, walks up ramps no steeper than the walkable slope, stops
/// under ceilings and stays on the ground when walking down slopes and steps. The colliders near the
/// move are gathered once with a sphere query; the contacts themselves are solved here, by pushing the
/// capsule out of every shape it sinks into. Ground contacts push straight up, so the capsule stands
/// on a ramp without sliding; wall contacts push only sideways, so walls never lift it. While the
/// capsule walks on the ground, an edge it meets no higher than a step above its feet lifts it
/// instead, so low kerbs are walked over as if they were ramps and ledge edges hold it up.
/// </summary>
public sealed class CapsuleMotor
{
    private const float WallSkin = 0.002f;
    private const int SolverPasses = 4;

    // Room for a dense crowd pressing on the body, so a fight does not grow these mid-frame.
    private readonly List<Collider> _found = new(256);
    private ContactShape[] _shapes = new ContactShape[256];
    private int _shapeCount;

    public float Radius { get; set; } = 0.4f;

    /// <summary>Full height, feet to top.</summary>
    public float Height { get; set; } = 1.8f;

    public float StepHeight { get; set; } = 0.45f;

    /// <summary>Steepest walkable slope, in degrees.</summary>
    public float MaxSlope
    {
        get => MathF.Acos(_walkableNormalY) * (180f / MathF.PI);
        set => _walkableNormalY = MathF.Cos(Math.Clamp(value, 0f, 89f) * (MathF.PI / 180f));
    }

    private float _walkableNormalY = MathF.Cos(50f * (MathF.PI / 180f));

    public int LayerMask { get; set; } = FpsLayers.PlayerBlockers;

    /// <summary>A collider of the moving body itself, never collided with.</summary>
    public Collider? Ignore { get; set; }

    /// <summary>
    /// Moves the capsule whose feet are at <paramref name="feet"/> by <paramref name="motion"/>.
    /// <paramref name="stickToGround"/> (the capsule stood on the ground and is not jumping) allows
    /// stepping up ledges and following the ground down steps and slopes.
    /// </summary>
    public MotorResult Move(PhysicsWorld physics, Vector3 feet, Vector3 motion, bool stickToGround)
    {
        ArgumentNullException.ThrowIfNull(physics);
        Gather(physics, feet, motion);
        var contacts = default(Contacts);
        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        var start = feet;
        var position = SlideHorizontally(start, horizontal, stickToGround, ref contacts);

        if (contacts.Wall && stickToGround && horizontal.LengthSquared() > 1e-10f)
        {
            position = TryStepUp(start, horizontal, position, ref contacts);
        }

        position.Y += motion.Y;
        var vertical = default(Contacts);
        Solve(ref position, stickToGround, ref vertical);
        contacts.Merge(vertical);
        var grounded = vertical.Ground;

        if (!grounded && stickToGround && motion.Y <= 0f)
        {
            var probe = position - new Vector3(0f, StepHeight, 0f);
            var below = default(Contacts);
            Solve(ref probe, stepping: true, ref below);
            if (below.Ground)
            {
                position = probe;
                grounded = true;
                contacts.GroundNormal = below.GroundNormal;
            }
        }

        return new MotorResult(position, grounded, contacts.Ceiling, contacts.Wall, grounded ? contacts.GroundNormal : Vector3.Zero);
    }

    private Vector3 SlideHorizontally(Vector3 from, Vector3 horizontal, bool stepping, ref Contacts contacts)
    {
        // Steps no longer than half the radius, so thin walls cannot be crossed in one frame.
        var length = horizontal.Length();
        var steps = Math.Max(1, (int)MathF.Ceiling(length / (Radius * 0.5f)));
        var step = horizontal / steps;
        var position = from;
        for (var i = 0; i < steps; i++)
        {
            position += step;
            Solve(ref position, stepping, ref contacts);
        }

        return position;
    }

    private Vector3 TryStepUp(Vector3 start, Vector3 horizontal, Vector3 blocked, ref Contacts contacts)
    {
        var direction = Vector3.Normalize(horizontal);
        var progress = Vector3.Dot(blocked - start, direction);
        var raised = start + new Vector3(0f, StepHeight, 0f);
        var lift = default(Contacts);
        Solve(ref raised, stepping: false, ref lift);
        if (lift.Ceiling)
        {
            return blocked;
        }

        var ahead = SlideHorizontally(raised, horizontal, stepping: false, ref lift);

        // Come down in short drops so the first touch is the ledge's top edge, not its face.
        var landing = default(Contacts);
        for (var drop = 0f; drop < StepHeight + 0.01f;)
        {
            drop = MathF.Min(drop + 0.05f, StepHeight + 0.01f);
            var probe = ahead - new Vector3(0f, drop, 0f);
            var touch = default(Contacts);
            if (Solve(ref probe, stepping: true, ref touch))
            {
                ahead = probe;
                landing = touch;
                break;
            }
        }

        var climbed = ahead.Y - start.Y;
        if (landing.Ground && Vector3.Dot(ahead - start, direction) > progress + 1e-3f && climbed <= StepHeight + 0.01f)
        {
            contacts.Wall = lift.Wall;
            contacts.GroundNormal = landing.GroundNormal;
            return ahead;
        }

        return blocked;
    }

    private void Gather(PhysicsWorld physics, Vector3 feet, Vector3 motion)
    {
        var halfHeight = Height * 0.5f;
        var center = feet + (motion * 0.5f) + new Vector3(0f, halfHeight, 0f);
        var reach = halfHeight + Radius + motion.Length() + StepHeight + 0.1f;
        physics.OverlapSphere(center, reach, _found, LayerMask, includeTriggers: false);
        if (_shapes.Length < _found.Count)
        {
            _shapes = new ContactShape[Math.Max(_found.Count, _shapes.Length * 2)];
        }

        _shapeCount = 0;
        for (var i = 0; i < _found.Count; i++)
        {
            if (!ReferenceEquals(_found[i], Ignore))
            {
                _shapes[_shapeCount++] = ContactShape.Of(_found[i]);
            }
        }

        _found.Clear();
    }

    /// <param name="stepping">The capsule walks on the ground: low edges lift it.</param>
    /// <returns>Whether the capsule had to be pushed at all.</returns>
    private bool Solve(ref Vector3 feet, bool stepping, ref Contacts contacts)
    {
        var touched = false;
        for (var pass = 0; pass < SolverPasses; pass++)
        {
            var pushed = false;
            for (var i = 0; i < _shapeCount; i++)
            {
                var bottom = feet + new Vector3(0f, Radius, 0f);
                var top = feet + new Vector3(0f, MathF.Max(Radius, Height - Radius), 0f);
                if (!_shapes[i].Penetration(bottom, top, Radius, out var normal, out var depth, out var contact) || depth <= 1e-6f)
                {
                    continue;
                }

                pushed = true;
                if (normal.Y >= _walkableNormalY)
                {
                    feet.Y += depth / normal.Y;
                    contacts.Ground = true;
                    contacts.GroundNormal = normal;
                }
                else if (stepping && normal.Y > 0.05f && contact.Y - feet.Y <= StepHeight && LiftOver(ref feet, contact))
                {
                    contacts.Ground = true;
                    contacts.GroundNormal = Vector3.UnitY;
                }
                else if (normal.Y <= -0.7f)
                {
                    feet += normal * depth;
                    contacts.Ceiling = true;
                }
                else
                {
                    var side = new Vector3(normal.X, 0f, normal.Z);
                    var sideLength = side.Length();
                    feet += sideLength > 1e-4f ? side / sideLength * ((depth / sideLength) + WallSkin) : normal * depth;
                    contacts.Wall = true;
                }
            }

            touched |= pushed;
            if (!pushed)
            {
                return touched;
            }
        }

        return touched;
    }

    /// <summary>Raises the capsule just enough for its rounded bottom to rest on <paramref name="edge"/>.</summary>
    private bool LiftOver(ref Vector3 feet, Vector3 edge)
    {
        var dx = edge.X - feet.X;
        var dz = edge.Z - feet.Z;
        var reach = (Radius * Radius) - ((dx * dx) + (dz * dz));
        if (reach <= 0f)
        {
            return false;
        }

        var lift = edge.Y + MathF.Sqrt(reach) - (feet.Y + Radius);
        if (lift <= 0f)
        {
            return false;
        }

        feet.Y += lift;
        return true;
    }

    private struct Contacts
    {
        public bool Ground;
        public bool Ceiling;
        public bool Wall;
        public Vector3 GroundNormal;

        public void Merge(in Contacts other)
        {
            Ceiling |= other.Ceiling;
            Wall |= other.Wall;
            if (other.Ground)
            {
                Ground = true;
                GroundNormal = other.GroundNormal;
            }
        }
    }
}
