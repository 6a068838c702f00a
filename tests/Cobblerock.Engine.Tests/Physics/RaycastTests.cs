/*
 * Checks ray casts against spheres, boxes, capsules and walls: which collider is hit, how far
 * away, at what point and with what normal. Many tests share the scene built by Gallery, and the
 * rest load a small scene of their own for layers, triggers, rotation or scaling. The caller
 * disposes the world it gets. Expected distances are worked out from shape sizes, and vectors are
 * compared through AssertClose with a shared tolerance.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Physics;
using Cobblerock.Engine.Tests.Support;

namespace Cobblerock.Engine.Tests.Physics;

public sealed class RaycastTests
{
    /// <summary>
    /// An absolute tolerance in world units, used for distances as well as for points and normals.
    /// </summary>
    private const float Tolerance = 1e-4f;

    /// <summary>A sphere, a box and an upright capsule in a row at z = 5, a wide wall behind them at z = 10.</summary>
    private static TestWorld Gallery()
    {
        var world = new TestWorld();
        world.Load(scene =>
        {
            scene.AddSphere("Sphere", new Vector3(0, 0, 5), 0.5f);
            scene.AddBox("Box", new Vector3(3, 0, 5), Vector3.One);
            scene.AddCapsule("Capsule", new Vector3(-3, 0, 5), 0.5f, 2f);
            scene.AddBox("Wall", new Vector3(0, 0, 10), new Vector3(20, 20, 1));
        });
        return world;
    }

    /// <summary>
    /// Distances run to the surface, not the centre: the sphere at z = 5 with radius 0.5 is met at
    /// 4.5, and the capsule of height 2 is met from y = 5 at 4. At x = 1.5 the ray slips between
    /// sphere and box and reaches the wall. The last row passes a direction of length 10 and still
    /// expects 4.5, so distance is in world units, not in multiples of the direction.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f, "Sphere", 4.5f, 0f, 0f, -1f)]
    [InlineData(3f, 0f, 0f, 0f, 0f, 1f, "Box", 4.5f, 0f, 0f, -1f)]
    [InlineData(-3f, 0f, 0f, 0f, 0f, 1f, "Capsule", 4.5f, 0f, 0f, -1f)]
    [InlineData(-6f, 0.25f, 5f, 1f, 0f, 0f, "Capsule", 2.5f, -1f, 0f, 0f)]
    [InlineData(-3f, 5f, 5f, 0f, -1f, 0f, "Capsule", 4f, 0f, 1f, 0f)]
    [InlineData(-3f, -5f, 5f, 0f, 1f, 0f, "Capsule", 4f, 0f, -1f, 0f)]
    [InlineData(1.5f, 0f, 0f, 0f, 0f, 1f, "Wall", 9.5f, 0f, 0f, -1f)]
    [InlineData(0f, 0f, 20f, 0f, 0f, -1f, "Wall", 9.5f, 0f, 0f, 1f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 10f, "Sphere", 4.5f, 0f, 0f, -1f)]
    public void Ray_HitsTheNearestShape_WithItsSurfaceNormal(float ox, float oy, float oz, float dx, float dy, float dz, string expected, float distance, float nx, float ny, float nz)
    {
        using var world = Gallery();
        var origin = new Vector3(ox, oy, oz);

        Assert.True(world.Runtime.Physics.Raycast(origin, new Vector3(dx, dy, dz), out var hit));

        Assert.Equal(expected, hit.GameObject.Name);
        Assert.Equal(distance, hit.Distance, Tolerance);
        // The expected point is rebuilt from the normalized direction, which keeps it right for
        // the row whose direction is not of unit length.
        AssertClose(origin + (Vector3.Normalize(new Vector3(dx, dy, dz)) * distance), hit.Point);
        AssertClose(new Vector3(nx, ny, nz), hit.Normal);
    }

    [Fact]
    public void SphereRay_MeetsTheCurvedSurface_AtTheExactPoint()
    {
        using var world = Gallery();

        // Offset by half the radius: the hit lies sqrt(0.75) * r in front of the centre plane.
        Assert.True(world.Runtime.Physics.Raycast(new Vector3(0.25f, 0, 0), Vector3.UnitZ, out var hit));

        Assert.Equal(5f - (MathF.Sqrt(0.75f) * 0.5f), hit.Distance, Tolerance);
        // A sphere's normal points from its centre through the hit point, so it is tilted here
        // although the ray runs straight along Z.
        AssertClose(Vector3.Normalize(hit.Point - new Vector3(0, 0, 5)), hit.Normal);
    }

    /// <summary>
    /// The limit is inclusive: the sphere's surface at exactly 4.5 is still hit. Zero and negative
    /// limits give a plain miss, not an exception.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(4.4f, false)]
    [InlineData(4.5f, true)]
    [InlineData(100f, true)]
    [InlineData(-1f, false)]
    public void MaxDistance_LimitsTheRay(float maxDistance, bool hits)
    {
        using var world = Gallery();

        var hit = world.Runtime.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var found, maxDistance);

        Assert.Equal(hits, hit);
        if (hits)
        {
            Assert.Equal("Sphere", found.GameObject.Name);
        }
    }

    /// <summary>
    /// Near is on layer 3 and Far on layer 0. Masking out layer 3 lets the ray pass through Near to
    /// Far, and a mask of 0 sees nothing.
    /// </summary>
    [Theory]
    [InlineData(PhysicsWorld.AllLayers, "Near")]
    [InlineData(1 << 3, "Near")]
    [InlineData(~(1 << 3), "Far")]
    [InlineData(1 << 5, null)]
    [InlineData(0, null)]
    public void LayerMask_PicksWhichLayersTheRaySees(int mask, string? expected)
    {
        using var world = new TestWorld();
        world.Load(scene =>
        {
            scene.AddSphere("Near", new Vector3(0, 0, 5), 0.5f, layer: 3);
            scene.AddBox("Far", new Vector3(0, 0, 10), Vector3.One, layer: 0);
        });

        var hit = world.Runtime.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var found, layerMask: mask);

        // A miss is mapped to null so that one expected column covers both outcomes.
        Assert.Equal(expected, hit ? found.GameObject.Name : null);
    }

    /// <summary>
    /// Zone's front face is at z = 3, ahead of the wall, so whichever name comes back shows whether
    /// the trigger was skipped or hit.
    /// </summary>
    [Theory]
    [InlineData(false, "Wall")]
    [InlineData(true, "Zone")]
    public void Triggers_AreSeenOnlyWhenAskedFor(bool hitTriggers, string expected)
    {
        using var world = new TestWorld();
        world.Load(scene =>
        {
            scene.AddBox("Zone", new Vector3(0, 0, 5), new Vector3(4, 4, 4), trigger: true);
            scene.AddBox("Wall", new Vector3(0, 0, 10), Vector3.One);
        });

        Assert.True(world.Runtime.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, hitTriggers: hitTriggers));

        Assert.Equal(expected, hit.GameObject.Name);
    }

    /// <summary>
    /// A box turned 90° about Y and stretched (2, 1, 1): its long axis lies along world Z. A box
    /// under a parent scaled by 2 is twice as big. A box turned 45° is struck square on a face.
    /// </summary>
    [Theory]
    [InlineData("turned and stretched, along Z", 0f, 0f, -5f, 0f, 0f, 1f, 4f, 0f, 0f, -1f)]
    [InlineData("turned and stretched, along X", -5f, 0f, 0f, 1f, 0f, 0f, 4.5f, -1f, 0f, 0f)]
    [InlineData("turned and stretched, from above", 0f, 5f, 0.9f, 0f, -1f, 0f, 4.5f, 0f, 1f, 0f)]
    public void TurnedAndStretchedBox_IsHitOnItsWorldFaces(string situation, float ox, float oy, float oz, float dx, float dy, float dz, float distance, float nx, float ny, float nz)
    {
        using var world = new TestWorld();
        // The half extents become 1 along world Z and 0.5 along world X, giving 5 - 1 = 4 and 5 -
        // 0.5 = 4.5. The ray from above at z = 0.9 lands only if the stretch is applied, because
        // an unstretched box ends at 0.5.
        world.Load(scene => scene.AddBox("Box", Vector3.Zero, Vector3.One, yawDegrees: 90f, scale: new Vector3(2, 1, 1)));

        Assert.True(world.Runtime.Physics.Raycast(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), out var hit), situation);

        Assert.Equal(distance, hit.Distance, Tolerance);
        AssertClose(new Vector3(nx, ny, nz), hit.Normal);
    }

    [Fact]
    public void BoxTurnedFortyFiveDegrees_IsHitSquareOnAFace_AndMissedPastItsCorner()
    {
        using var world = new TestWorld();
        world.Load(scene => scene.AddBox("Box", Vector3.Zero, new Vector3(1, 1, 3), yawDegrees: 45f, scale: new Vector3(2, 1, 1)));
        // The box's own X axis in world space. Aiming along it meets the face at 90 degrees, where
        // the stretched half width is 1, so a start 6 away gives a distance of 5.
        var faceNormal = Vector3.Transform(Vector3.UnitX, MathUtil.FromEulerDegrees(new Vector3(0, 45, 0)));

        Assert.True(world.Runtime.Physics.Raycast(faceNormal * 6f, -faceNormal, out var hit));
        Assert.Equal(5f, hit.Distance, Tolerance);
        AssertClose(faceNormal, hit.Normal);

        // Within the world bounds (1.77 either way along X and Z) but off the turned box's end.
        Assert.False(world.Runtime.Physics.Raycast(new Vector3(1.5f, 5, 1.5f), -Vector3.UnitY, out _));
    }

    [Fact]
    public void ChildOfAScaledParent_IsHitAtItsScaledSize()
    {
        using var world = new TestWorld();
        world.Load(scene =>
        {
            var parent = scene.Create("Parent");
            parent.Transform.LocalScale = new Vector3(2f);
            var child = scene.Create("Child", parent);
            // The parent's scale doubles the offset to z = 10 and the half size from 0.5 to 1,
            // hence 10 - 1 = 9. Scaling only the position would give 9.5.
            child.Transform.LocalPosition = new Vector3(0, 0, 5);
            child.AddComponent<BoxCollider>();
        });

        Assert.True(world.Runtime.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));

        Assert.Equal("Child", hit.GameObject.Name);
        Assert.Equal(9f, hit.Distance, Tolerance);
    }

    /// <summary>
    /// The capsule row starts at y = 0.8, inside the rounded cap and above the straight part, which
    /// ends at 0.5.
    /// </summary>
    [Theory]
    [InlineData("Sphere", 0f, 0f, 5.2f)]
    [InlineData("Box", 3.3f, 0.3f, 5f)]
    [InlineData("Capsule", -3f, 0.8f, 5f)]
    public void RayStartingInsideAShape_HitsItAtDistanceZero(string shape, float ox, float oy, float oz)
    {
        using var world = Gallery();
        var origin = new Vector3(ox, oy, oz);

        Assert.True(world.Runtime.Physics.Raycast(origin, Vector3.UnitX, out var hit));

        Assert.Equal(shape, hit.GameObject.Name);
        Assert.Equal(0f, hit.Distance);
        Assert.Equal(origin, hit.Point);
        // No surface is crossed on the way in, so the normal is defined as the reverse of the
        // ray's direction.
        Assert.Equal(-Vector3.UnitX, hit.Normal);
    }

    [Fact]
    public void RayStartingInsideATrigger_PassesThroughWhenTriggersAreSkipped()
    {
        using var world = new TestWorld();
        world.Load(scene =>
        {
            scene.AddSphere("Zone", Vector3.Zero, 3f, trigger: true);
            scene.AddBox("Wall", new Vector3(0, 0, 10), Vector3.One);
        });

        // The call leaves the trigger option out, so this also pins its default: triggers are
        // skipped, even one that contains the origin.
        Assert.True(world.Runtime.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));

        Assert.Equal("Wall", hit.GameObject.Name);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(float.NaN, 0f, 1f)]
    public void DegenerateDirection_HitsNothing(float dx, float dy, float dz)
    {
        using var world = Gallery();

        // The origin lies at the sphere's centre, where a valid ray would hit at distance 0. The
        // direction must therefore be rejected before the check for starting inside a shape.
        Assert.False(world.Runtime.Physics.Raycast(new Vector3(0, 0, 5), new Vector3(dx, dy, dz), out var hit));
        Assert.Null(hit.Collider);
    }

    [Theory]
    [InlineData("deactivated object")]
    [InlineData("disabled collider")]
    [InlineData("destroyed object")]
    public void ColliderThatLeftTheWorld_IsNotHit(string how)
    {
        using var world = Gallery();
        var sphere = world.Runtime.Find("Sphere")!;
        // No frame runs between the change and the cast, so each way of leaving has to take effect
        // in the physics world at once.
        switch (how)
        {
            case "deactivated object":
                sphere.SetActive(false);
                break;
            case "disabled collider":
                sphere.GetComponent<SphereCollider>()!.Enabled = false;
                break;
            default:
                world.Runtime.DestroyImmediate(sphere);
                break;
        }

        Assert.True(world.Runtime.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));

        // Hitting the wall shows that the ray carried on through the place where the sphere was,
        // and that the rest of the scene is still there.
        Assert.Equal("Wall", hit.GameObject.Name);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        // A NaN component makes the distance NaN and the comparison false, so a broken vector
        // fails here instead of slipping through.
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"Expected {expected}, got {actual}.");
    }
}
