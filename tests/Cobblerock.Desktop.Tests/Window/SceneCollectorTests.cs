/*
 * Checks what the scene collector hands to the renderer, using a headless world in place of a
 * window. Each test builds a scene through world.Load, calls Collect once on the runtime and then
 * reads the results: the chosen view, the batches, the sun and the gathered lights, billboards and
 * emitters. Objects that are disabled, invisible or under an inactive parent are mixed in to show
 * that they are passed over.
 */
using System.Numerics;
using Cobblerock.Desktop.Rendering;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Rendering;

namespace Cobblerock.Desktop.Tests.Window;

public sealed class SceneCollectorTests
{
    [Fact]
    public void The_enabled_camera_with_the_highest_depth_on_an_active_object_is_chosen()
    {
        using var world = new HeadlessWorld();
        Camera chosen = null!;
        world.Load(scene =>
        {
            TestScenes.AddCamera(scene, new Vector3(0, 1, 0), Vector3.UnitZ * 5, depth: 0);
            // Depth 2 wins over depth 0. The two deeper cameras below are out of the running, one
            // because it is disabled and one because of its parent.
            chosen = TestScenes.AddCamera(scene, new Vector3(0, 2, 0), new Vector3(0, 2, 5), depth: 2);
            TestScenes.AddCamera(scene, new Vector3(0, 3, 0), Vector3.UnitZ * 5, depth: 9).Enabled = false;
            var hidden = scene.Create("Hidden");
            hidden.SetActive(false);
            var inside = TestScenes.AddCamera(scene, Vector3.Zero, Vector3.UnitZ, depth: 20);
            // This camera is enabled itself and has the highest depth, 20; only the inactive
            // parent rules it out.
            inside.Transform.SetParent(hidden.Transform);
        });

        var collector = new SceneCollector();
        collector.Collect(world.Runtime);

        Assert.Same(chosen, collector.View!.Value.Camera);
        Assert.Equal(new Vector3(0, 2, 0), collector.View.Value.Position);
        // The camera at (0, 2, 0) looks at (0, 2, 5), so its forward vector is straight along Z.
        Assert.Equal(1f, collector.View.Value.Forward.Z, 4);
    }

    [Fact]
    public void Children_draw_at_their_world_pose_and_inactive_branches_not_at_all()
    {
        using var world = new HeadlessWorld();
        var material = new Material();
        world.Load(scene =>
        {
            var parent = scene.Create("Parent");
            parent.Transform.Position = new Vector3(10, 0, 0);
            // The parent's scale also stretches the child's offset: (0, 1, 0) becomes (0, 2, 0),
            // and with the parent at x = 10 the child is drawn at (10, 2, 0).
            parent.Transform.LocalScale = new Vector3(2f);
            TestScenes.AddMesh(scene, "Child", MeshShape.Box, material, new Vector3(0, 1, 0), Vector3.One, parent: parent);
            var off = scene.Create("Off");
            off.SetActive(false);
            TestScenes.AddMesh(scene, "Unseen", MeshShape.Box, material, Vector3.Zero, Vector3.One, parent: off);
            TestScenes.AddMesh(scene, "Invisible", MeshShape.Box, material, Vector3.Zero, Vector3.One).Visible = false;
        });

        var collector = new SceneCollector();
        collector.Collect(world.Runtime);

        var batch = Assert.Single(collector.Batcher.Opaque);
        // The hidden boxes share mesh and material with the child, so if collected they would join
        // this same batch. The count of 1, not the single batch, shows that they were skipped.
        Assert.Equal(1, batch.Count);
        var gpu = batch.Transforms[0];
        Assert.Equal((10f, 2f, 0f), (gpu.M14, gpu.M24, gpu.M34));
        // M11 holds the X scale, 1 for the child times 2 from its parent.
        Assert.Equal(2f, gpu.M11, 4);
    }

    [Fact]
    public void The_first_enabled_directional_light_is_the_sun_and_point_lights_are_gathered()
    {
        using var world = new HeadlessWorld();
        world.Load(scene =>
        {
            // Being first is not enough: this light is disabled, so the next one becomes the sun.
            TestScenes.AddSun(scene, new Vector3(90, 0, 0)).Enabled = false;
            var sun = TestScenes.AddSun(scene, new Vector3(90, 0, 0));
            sun.Color = new Color(1f, 0.5f, 0.25f);
            sun.Intensity = 2f;
            // A second enabled sun with another direction and colour, which must not replace or
            // add to the first.
            TestScenes.AddSun(scene, new Vector3(0, 0, 0));
            TestScenes.AddTorch(scene, new Vector3(3, 0, 4));
        });
        for (var i = 0; i < 10; i++)
        {
            world.Runtime.Step(HeadlessWorld.Frame);
        }

        var collector = new SceneCollector();
        collector.Collect(world.Runtime);

        var down = collector.SunDirection!.Value;
        Assert.Equal(-1f, down.Y, 4);
        // The colour arrives already multiplied by the intensity: (1, 0.5, 0.25) times 2.
        Assert.Equal(new Vector3(2f, 1f, 0.5f), collector.SunColor);
        var torch = Assert.Single(collector.PointLights);
        // The torch was placed at height 0 and its light sits 1.75 above that. The same torch also
        // supplies the one billboard and the one emitter checked below.
        Assert.Equal(new Vector3(3f, 1.75f, 4f), torch.Position);
        Assert.Single(collector.Billboards);
        Assert.Single(collector.Emitters);
    }

    [Fact]
    public void Objects_kept_across_loads_are_drawn_with_the_active_scene()
    {
        using var world = new HeadlessWorld();
        world.Load(scene =>
        {
            var kept = TestScenes.AddMesh(scene, "Kept", MeshShape.Sphere, new Material(), Vector3.Zero, Vector3.One);
            // Marked to survive the second load, which would otherwise remove it along with its
            // scene.
            scene.Runtime.Scenes.DontDestroyOnLoad(kept.GameObject);
        });
        world.Load(scene => TestScenes.AddMesh(scene, "Fresh", MeshShape.Box, new Material(), Vector3.Zero, Vector3.One));

        var collector = new SceneCollector();
        collector.Collect(world.Runtime);

        // The two objects differ in mesh and material, so they cannot share a batch and each
        // accounts for one.
        Assert.Equal(2, collector.Batcher.Opaque.Count);
        Assert.Equal(2, collector.ObjectCount);
    }
}
