/*
 * Checks which colliders a sphere query reports. The table-driven test places one shape at the
 * origin through Build and probes it near its surface, while the others cover several hits, layer
 * and trigger filters, inactive objects and invalid radii. The query fills a list supplied by the
 * caller and returns the number of hits, so tests compare both where it matters.
 */
using System.Numerics;
using Cobblerock.Engine.Physics;
using Cobblerock.Engine.Scenes;
using Cobblerock.Engine.Tests.Support;

namespace Cobblerock.Engine.Tests.Physics;

public sealed class OverlapSphereTests
{
    /// <summary>
    /// Each shape alone at the origin, probed by a small sphere. Each miss lies either inside the
    /// shape's world bounds, so only the exact test turns it away, or where the shape would be if
    /// its turn or stretch were ignored.
    /// </summary>
    public static TheoryData<string, float, float, float, float, bool> Probes => new()
    {
        { "sphere", 0.9f, 0f, 0f, 0.45f, true },
        { "sphere", 0.45f, 0.45f, 0.45f, 0.05f, false },
        { "box", 0.7f, 0f, 0f, 0.25f, true },
        { "box", 0f, 0f, 0f, 0.01f, true },
        { "box", 0.6f, 0f, 0.6f, 0.1f, false },
        { "box", 0.6f, 0f, 0.6f, 0.4f, true },
        { "stretched box", 1.9f, 0f, 0f, 0.05f, true },
        { "stretched box", 0f, 0f, 1.9f, 0.05f, false },
        { "capsule", 0.6f, 0.4f, 0f, 0.15f, true },
        { "capsule", 0f, 1.1f, 0f, 0.15f, true },
        { "capsule", 0.45f, 0.95f, 0f, 0.05f, false },
        { "lying capsule", 0.95f, 0.45f, 0f, 0.05f, false },
        { "lying capsule", 1.05f, 0f, 0f, 0.1f, true },
        { "lying capsule", 0f, 0.6f, 0f, 0.05f, false },
    };

    /// <summary>
    /// A sphere probe touches when its centre is no further from the shape than its radius. The
    /// turned box shows this at (0.6, 0.6): the centre is 0.849 from the origin along a face normal
    /// and the face is at 0.5, leaving a gap of 0.349, so radius 0.1 misses and 0.4 hits. The
    /// capsule's core runs from y = -0.5 to 0.5, so (0.45, 0.95) is 0.636 from its end, beyond 0.5
    /// + 0.05.
    /// </summary>
    [Theory]
    [MemberData(nameof(Probes))]
    public void Probe_FindsTheShape_OnlyWhereItReallyIs(string shape, float x, float y, float z, float radius, bool touches)
    {
        using var world = new TestWorld();
        world.Load(scene => Build(scene, shape));
        var results = new List<Collider>();

        var count = world.Runtime.Physics.OverlapSphere(new Vector3(x, y, z), radius, results);

        Assert.Equal(touches ? 1 : 0, count);
        Assert.Equal(count, results.Count);
    }

    [Fact]
    public void Probe_ListsEveryShapeItTouches_AndClearsOldResults()
    {
        using var world = new TestWorld();
        world.Load(scene =>
        {
            // The near surfaces lie 0.5, 0.5 and 0.6 from the origin, within the probe's 0.8,
            // while Far starts at 9.5.
            scene.AddSphere("Left", new Vector3(-1, 0, 0), 0.5f);
            scene.AddBox("Right", new Vector3(1, 0, 0), Vector3.One);
            scene.AddCapsule("Above", new Vector3(0, 1.6f, 0), 0.5f, 2f);
            scene.AddSphere("Far", new Vector3(10, 0, 0), 0.5f);
        });
        // The stale null entry would raise the list's size and break the name lookup below if the
        // query appended instead of clearing first.
        var results = new List<Collider> { null! };

        var count = world.Runtime.Physics.OverlapSphere(Vector3.Zero, 0.8f, results);

        Assert.Equal(3, count);
        // The comparison is ordered, so it also pins the results to the order in which the shapes
        // were created.
        Assert.Equal(["Left", "Right", "Above"], results.Select(c => c.Name));
    }

    /// <summary>
    /// A collider must pass both filters. The mask holds one bit per layer, so 1 &lt;&lt; 2 selects
    /// Zone alone, and excluding triggers drops Zone even when the mask admits every layer.
    /// </summary>
    [Theory]
    [InlineData(PhysicsWorld.AllLayers, true, new[] { "Solid", "Zone" })]
    [InlineData(PhysicsWorld.AllLayers, false, new[] { "Solid" })]
    [InlineData(1 << 2, true, new[] { "Zone" })]
    [InlineData(1 << 4, true, new string[0])]
    public void LayersAndTriggers_FilterTheResults(int mask, bool includeTriggers, string[] expected)
    {
        using var world = new TestWorld();
        world.Load(scene =>
        {
            scene.AddBox("Solid", Vector3.Zero, Vector3.One);
            scene.AddSphere("Zone", Vector3.Zero, 2f, layer: 2, trigger: true);
        });
        var results = new List<Collider>();

        world.Runtime.Physics.OverlapSphere(Vector3.Zero, 0.5f, results, mask, includeTriggers);

        Assert.Equal(expected, results.Select(c => c.Name));
    }

    [Fact]
    public void InactiveObjects_AreNotFound()
    {
        using var world = new TestWorld();
        world.Load(scene => scene.AddSphere("Sleeper", Vector3.Zero, 1f).GameObject.SetActive(false));
        var results = new List<Collider>();

        Assert.Equal(0, world.Runtime.Physics.OverlapSphere(Vector3.Zero, 1f, results));
    }

    /// <summary>
    /// NaN needs its own row because it fails every ordered comparison, so a plain "radius &lt; 0"
    /// check would let it through.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void BadRadius_IsRefusedWithAClearError(float radius)
    {
        using var world = new TestWorld();
        world.Load(scene => scene.AddSphere("S", Vector3.Zero, 1f));
        var results = new List<Collider>();

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => world.Runtime.Physics.OverlapSphere(Vector3.Zero, radius, results));
        // The parameter name tells the caller which argument was refused.
        Assert.Equal("radius", error.ParamName);
    }

    private static void Build(Scene scene, string shape)
    {
        switch (shape)
        {
            case "sphere":
                scene.AddSphere(shape, Vector3.Zero, 0.5f);
                break;
            case "box":
                scene.AddBox(shape, Vector3.Zero, Vector3.One, yawDegrees: 45f);
                break;
            case "stretched box":
                // The scale stretches local Z to a half length of 2, and the 90 degree yaw then
                // lays that axis along world X. That is why the table expects a hit at x = 1.9 and
                // a miss at z = 1.9.
                scene.AddBox(shape, Vector3.Zero, Vector3.One, yawDegrees: 90f, scale: new Vector3(1, 1, 4));
                break;
            case "capsule":
                scene.AddCapsule(shape, Vector3.Zero, 0.5f, 2f);
                break;
            case "lying capsule":
                scene.AddCapsule(shape, Vector3.Zero, 0.5f, 2f, rollDegrees: 90f);
                break;
            default:
                // An unknown name must fail loudly: an empty scene would satisfy each row that
                // expects a miss.
                throw new ArgumentOutOfRangeException(nameof(shape), shape, "No such shape in the table.");
        }
    }
}
