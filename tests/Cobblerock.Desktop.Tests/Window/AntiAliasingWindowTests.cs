/*
 * Draws one tilted box under each AntiAliasing mode in the shared window and counts the blended
 * pixels in the screenshots. The scene has two flat colours, an unlit red box before a plain blue
 * sky without fog, so a pixel of any other colour counts as edge blending. The display mode and
 * post-processing belong to the shared session, so they are put back in the finally block even
 * when an assertion fails.
 */
using System.Numerics;
using Cobblerock.Engine.Platform;
using Cobblerock.Engine.Rendering;
using EngineColor = Cobblerock.Engine.Core.Color;
using Material = Cobblerock.Engine.Rendering.Material;

namespace Cobblerock.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class AntiAliasingWindowTests(WindowSession window)
{
    [WindowFact]
    public void Each_mode_draws_the_scene_and_every_mode_but_off_blends_the_edges()
    {
        window.Load(scene =>
        {
            var blue = EngineColor.FromHex("#2040C0");
            (scene.RenderSettings.SkyTop, scene.RenderSettings.SkyHorizon, scene.RenderSettings.SkyBottom) = (blue, blue, blue);
            scene.RenderSettings.Fog = false;
            TestScenes.AddCamera(scene, Vector3.Zero, new Vector3(0f, 0f, 10f));
            var box = TestScenes.AddMesh(scene, "Tilted", MeshShape.Box, new Material { Color = EngineColor.FromHex("#E02020"), Unlit = true }, new Vector3(0f, 0f, 10f), new Vector3(4f, 4f, 1f));
            // The tilt, about 20 degrees, makes the edges cross pixel rows and columns; upright
            // edges could fall on pixel borders and leave little to blend.
            box.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f);
        });
        var display = window.Runtime.Display;
        // Kept both to restore at the end and as the base of each request, so that only the
        // anti-aliasing differs between modes.
        var before = display.Wanted;
        // The vignette would darken the corner this compares; the edges are the point here.
        window.Runtime.Quality.PostProcessing = false;
        try
        {
            var blended = new Dictionary<AntiAliasing, int>();
            foreach (var mode in Enum.GetValues<AntiAliasing>())
            {
                display.Request(before with { AntiAliasing = mode });
                var pixels = Screenshot($"aa-{mode}.png");
                // The centre must be box and the corner sky, to the exact value, so a blank or
                // tinted picture fails before its edges are counted.
                Assert.Equal((0xE0, 0x20, 0x20), pixels[pixels.Width / 2, pixels.Height / 2]);
                Assert.Equal((0x20, 0x40, 0xC0), pixels[8, 8]);
                blended[mode] = BlendedPixels(pixels);
            }

            Assert.True(blended[AntiAliasing.Off] < 20, $"{blended[AntiAliasing.Off]} blended pixels without anti-aliasing");
            foreach (var mode in new[] { AntiAliasing.Msaa2x, AntiAliasing.Msaa4x, AntiAliasing.PostProcess })
            {
                Assert.True(blended[mode] > 300, $"{mode}: only {blended[mode]} blended pixels along the edges");
            }

            // A mode turned down with such a message must not pass on pixels drawn by another
            // mode.
            Assert.DoesNotContain(window.Log.Lines, line => line.Text.Contains("not available", StringComparison.Ordinal));
        }
        finally
        {
            window.Runtime.Quality.PostProcessing = true;
            display.Request(before);
            window.Run(runner =>
            {
                runner.RunFrame();
                return true;
            });
        }
    }

    /// <summary>Pixels that are neither the box's red nor the background's blue: the edges' blends.</summary>
    private static int BlendedPixels(Png pixels)
    {
        var count = 0;
        for (var y = 0; y < pixels.Height; y++)
        {
            for (var x = 0; x < pixels.Width; x++)
            {
                var pixel = pixels[x, y];
                // The match is exact: one level of difference in one channel is enough to count.
                if (pixel != (0xE0, 0x20, 0x20) && pixel != (0x20, 0x40, 0xC0))
                {
                    count++;
                }
            }
        }

        return count;
    }

    private Png Screenshot(string name)
    {
        var path = window.ScratchPath(name);
        window.Run(runner =>
        {
            // Frames are run after the mode request and before the capture, so the picture does
            // not show what was drawn earlier.
            runner.RunFrame();
            runner.RunFrame();
            runner.Screenshot(path);
            return true;
        });
        return Png.Read(window, path);
    }
}
