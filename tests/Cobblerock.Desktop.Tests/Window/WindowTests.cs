/*
 * Tests rendering end to end by loading small scenes into the one window shared through
 * WindowSession and then judging a screenshot, the render statistics or the HUD layout. Work on
 * Raylib or the frame runner goes through window.Run, which executes it on the window's thread and
 * blocks until it is done, while the assertions run on the test's thread. A test that changes the
 * window's size must put it back, since the yard test expects the session's width and height.
 */
using System.Numerics;
using Cobblerock.Desktop.Rendering;
using Cobblerock.Desktop.Window;
using Cobblerock.Engine.Rendering;
using Cobblerock.Engine.UI;
using Raylib_cs;
using EngineColor = Cobblerock.Engine.Core.Color;
using Material = Cobblerock.Engine.Rendering.Material;

namespace Cobblerock.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class WindowTests(WindowSession window)
{
    private static readonly string[] HudPanels = ["Health", "Ammo", "Level"];

    [WindowFact]
    public void A_lit_scene_draws_into_a_window_of_the_requested_size()
    {
        window.Load(TestScenes.Yard, frames: 10);

        var pixels = Screenshot("yard.png");

        Assert.Equal(WindowSession.Width, pixels.Width);
        Assert.Equal(WindowSession.Height, pixels.Height);
        Assert.True(pixels.LuminanceVariance() > 200f, $"the frame is nearly uniform (variance {pixels.LuminanceVariance():0.0})");
    }

    [WindowFact]
    public void Without_a_camera_the_frame_is_cleared_to_the_background()
    {
        window.Load(scene =>
        {
            scene.RenderSettings.Background = EngineColor.FromHex("#3366CC");
            TestScenes.AddMesh(scene, "Unseen", MeshShape.Box, new Material(), Vector3.Zero, Vector3.One);
        });

        var pixels = Screenshot("background.png");

        // Fog and lighting would shift the colour, so an exact match at a corner and at the
        // centre, with almost no variance, shows that the mesh was not drawn and the clear colour
        // arrived unchanged.
        Assert.Equal((0x33, 0x66, 0xCC), pixels[10, 10]);
        Assert.Equal((0x33, 0x66, 0xCC), pixels[pixels.Width / 2, pixels.Height / 2]);
        Assert.True(pixels.LuminanceVariance() < 0.01f);
    }

    [WindowFact]
    public void What_the_engine_calls_right_is_drawn_on_the_right_of_the_screen()
    {
        window.Load(scene =>
        {
            var camera = TestScenes.AddCamera(scene, Vector3.Zero, new Vector3(0f, 0f, 10f));
            var marker = new Material { Color = EngineColor.Red, Unlit = true };
            // The marker sits 10 units ahead of the camera and 3 to its own right, so a mirrored
            // projection would put it in the left half. Unlit red and no fog keep its pixels
            // inside the colour test below.
            TestScenes.AddMesh(scene, "Right", MeshShape.Box, marker, camera.Transform.Right * 3f + camera.Transform.Forward * 10f, Vector3.One);
            scene.RenderSettings.Fog = false;
        });

        var pixels = Screenshot("right.png");

        var (redLeft, redRight) = (0, 0);
        // Every fourth pixel in both directions is sampled, so one sample stands for 16 pixels and
        // the limit of 100 samples for roughly 1,600 red pixels.
        for (var y = 0; y < pixels.Height; y += 4)
        {
            for (var x = 0; x < pixels.Width; x += 4)
            {
                var (r, g, b) = pixels[x, y];
                if (r > 200 && g < 60 && b < 60)
                {
                    if (x < pixels.Width / 2)
                    {
                        redLeft++;
                    }
                    else
                    {
                        redRight++;
                    }
                }
            }
        }

        Assert.True(redRight > 100, $"the marker is not on the right ({redRight} red samples there)");
        Assert.Equal(0, redLeft);
    }

    [WindowFact]
    public void Identical_objects_share_one_draw_call_however_many_there_are()
    {
        var few = DrawCallsWithCrates(50);
        var many = DrawCallsWithCrates(500);

        // Equal draw calls alone could also mean that crates were dropped; the instance count
        // shows that all 500 were submitted.
        Assert.Equal(few.DrawCalls, many.DrawCalls);
        Assert.Equal(500, many.Instances);
    }

    [WindowFact]
    public void After_a_resize_the_render_size_and_the_HUD_follow_the_window()
    {
        window.Load(TestScenes.Yard);
        try
        {
            var rects = window.Run(runner =>
            {
                Raylib.SetWindowSize(900, 560);
                for (var i = 0; i < 5; i++)
                {
                    runner.RunFrame();
                }

                return HudPanels.Select(name => runner.Runtime.Find($"Canvas/{name}")!.GetComponent<RectTransform>()!.ScreenRect).ToArray();
            });

            Assert.Equal(new Vector2(900, 560), window.Runtime.ScreenSize);
            var pixels = Screenshot("resized.png");
            Assert.Equal((900, 560), (pixels.Width, pixels.Height));
            foreach (var rect in rects)
            {
                // Limiting the left edge to 900 minus the panel's width also keeps the right edge
                // inside the window; the next check does the same for height.
                Assert.InRange(rect.X, 0f, 900f - rect.Width);
                Assert.InRange(rect.Y, 0f, 560f - rect.Height);
            }
        }
        finally
        {
            // Runs even when an assertion above fails, and its frames let the engine take up the
            // old size before another test uses the window.
            window.Run(runner =>
            {
                Raylib.SetWindowSize(WindowSession.Width, WindowSession.Height);
                runner.RunFrame();
                runner.RunFrame();
                return true;
            });
        }
    }

    private (int DrawCalls, int Instances) DrawCallsWithCrates(int count)
    {
        window.Load(scene =>
        {
            TestScenes.AddCamera(scene, new Vector3(0f, 30f, -40f), Vector3.Zero);
            TestScenes.AddSun(scene, new Vector3(40f, 30f, 0f));
            var crate = new Material { Color = EngineColor.FromHex("#B08A5A"), Texture = TextureKind.Wood };
            for (var i = 0; i < count; i++)
            {
                // Crates fill rows of 25 using integer division: crate 0 stands at x -12, z -10,
                // and crate 499 at x 12, z 9. They share one material object, which keeps them
                // identical for batching.
                TestScenes.AddMesh(scene, $"Crate{i}", MeshShape.Box, crate, new Vector3((i % 25) - 12f, 0.5f, (i / 25) - 10f), new Vector3(0.8f));
            }
        });

        return window.Run(runner =>
        {
            runner.RunFrame();
            var stats = ((WindowFrameRunner)runner).RenderStats;
            return (stats.DrawCalls, stats.MeshInstances);
        });
    }

    /// <summary>
    /// Run returns only after the capture has finished on the window's thread, so the file is not
    /// read too early.
    /// </summary>
    private Png Screenshot(string name)
    {
        var path = window.ScratchPath(name);
        window.Run(runner =>
        {
            runner.Screenshot(path);
            return true;
        });
        return Png.Read(window, path);
    }
}
