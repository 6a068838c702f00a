/*
 * Checks shadows, the finishing pass and bloom by drawing small scenes in the real window and
 * comparing screenshots taken with a setting on and off. Each test loads its own scene, changes
 * the runtime's Quality settings, draws, and measures through Screenshot and Brightness; the
 * shadow map test reads the renderer's statistics instead of pixels. The Quality settings live on
 * the window's runtime and outlast a test's scene, so each test puts them back in a finally block.
 * The effects not under test are switched off wherever they could change the measured pixels.
 */
using System.Numerics;
using Cobblerock.Desktop.Window;
using Cobblerock.Engine.Rendering;
using EngineColor = Cobblerock.Engine.Core.Color;
using Material = Cobblerock.Engine.Rendering.Material;

namespace Cobblerock.Desktop.Tests.Window;

/// <summary>The sun's shadows and the finishing pass, each on its setting.</summary>
[Collection(WindowCollection.Name)]
public sealed class LightAndFinishWindowTests(WindowSession window)
{
    [WindowFact]
    public void A_block_under_the_sun_shades_the_floor_only_while_shadows_are_on()
    {
        window.Load(scene =>
        {
            // Fog would blend the floor towards another colour and blur the comparison of
            // brightness.
            scene.RenderSettings.Fog = false;
            // Low under a roof on the left, looking at the floor under it; the sun straight above.
            TestScenes.AddCamera(scene, new Vector3(0f, 2f, -8f), new Vector3(0f, 0f, 4f));
            // A pitch of 90 degrees points the light straight down, so the shadow lies directly
            // below the roof.
            TestScenes.AddSun(scene, new Vector3(90f, 0f, 0f));
            // One unit thick and centred at -0.5, the floor has its top face at height 0.
            TestScenes.AddMesh(scene, "Floor", MeshShape.Box, new Material { Color = EngineColor.FromHex("#B9B4A8") }, new Vector3(0f, -0.5f, 4f), new Vector3(40f, 1f, 40f));
            // The roof covers x from -5 to -1 and z from 2 to 6, wholly left of the line the
            // camera looks along. The matching spot on the right stays open to the sun.
            TestScenes.AddMesh(scene, "Roof", MeshShape.Box, new Material { Color = EngineColor.FromHex("#8E8B84") }, new Vector3(-3f, 3f, 4f), new Vector3(4f, 0.3f, 4f));
        });
        try
        {
            // With both passes off, shadows are the one setting that differs between the two
            // pictures.
            window.Runtime.Quality.PostProcessing = false;
            window.Runtime.Quality.Bloom = false;
            window.Runtime.Quality.Shadows = true;
            var lit = Screenshot("shadows-on.png");
            window.Runtime.Quality.Shadows = false;
            var plain = Screenshot("shadows-off.png");

            // Under the roof (left of the middle) the floor is darker with shadows; as far right, the same.
            var under = Brightness(lit, lit.Width * 38 / 100, lit.Height / 2);
            // Comparing the same pixel in both pictures cancels out the floor colour and the angle
            // of view.
            var underPlain = Brightness(plain, plain.Width * 38 / 100, plain.Height / 2);
            Assert.True(under < underPlain * 0.8f, $"floor under the roof: {under} with shadows, {underPlain} without");
            // 62 percent mirrors the 38 percent used on the left, 12 percent of the width from the
            // middle. The 10 percent band proves that switching shadows on does not darken the
            // whole picture.
            var open = Brightness(lit, lit.Width * 62 / 100, lit.Height / 2);
            var openPlain = Brightness(plain, plain.Width * 62 / 100, plain.Height / 2);
            Assert.InRange(open, openPlain * 0.9f, openPlain * 1.1f);
        }
        finally
        {
            // The settings are set to true, whatever they were before the test.
            window.Runtime.Quality.Shadows = true;
            window.Runtime.Quality.PostProcessing = true;
            window.Runtime.Quality.Bloom = true;
        }
    }

    [WindowFact]
    public void The_shadow_map_is_held_only_while_shadows_are_on_at_the_size_of_the_quality_level()
    {
        window.Load(scene =>
        {
            TestScenes.AddCamera(scene, new Vector3(0f, 2f, -8f), new Vector3(0f, 0f, 4f));
            TestScenes.AddSun(scene, new Vector3(50f, 30f, 0f));
            TestScenes.AddMesh(scene, "Floor", MeshShape.Box, new Material(), new Vector3(0f, -0.5f, 4f), new Vector3(40f, 1f, 40f));
        });
        // The level is saved because, unlike the switches, it is restored to the value found here.
        var level = window.Runtime.Quality.Level;
        try
        {
            var sizes = new List<int>();
            // The second case keeps the highest level and only turns shadows off, so its size of 0
            // comes from the switch and not from the level.
            foreach (var (shadows, quality) in new[] { (true, QualitySettings.Highest), (false, QualitySettings.Highest), (true, QualitySettings.Lowest), (true, 2) })
            {
                window.Runtime.Quality.Shadows = shadows;
                window.Runtime.Quality.Level = quality;
                sizes.Add(window.Run(runner =>
                {
                    // The statistics describe drawn frames, so one frame has to run under the new
                    // settings before the size is read.
                    runner.RunFrame();
                    return ((WindowFrameRunner)runner).RenderStats.ShadowMapSize;
                }));
            }

            // In the order of the cases: highest level 2048, shadows off 0, lowest level 512,
            // level 2 1024.
            Assert.Equal([2048, 0, 512, 1024], sizes);
        }
        finally
        {
            window.Runtime.Quality.Shadows = true;
            window.Runtime.Quality.Level = level;
        }
    }

    [WindowFact]
    public void The_finish_darkens_the_corners_and_leaves_the_middle_as_it_is()
    {
        window.Load(scene =>
        {
            // One colour for all three sky bands leaves no gradient, so a difference between
            // corner and middle must come from the finish.
            var blue = EngineColor.FromHex("#2040C0");
            (scene.RenderSettings.SkyTop, scene.RenderSettings.SkyHorizon, scene.RenderSettings.SkyBottom) = (blue, blue, blue);
            scene.RenderSettings.Fog = false;
            TestScenes.AddCamera(scene, Vector3.Zero, new Vector3(0f, 0f, 10f));
        });
        try
        {
            window.Runtime.Quality.Bloom = false;
            window.Runtime.Quality.PostProcessing = true;
            var finished = Screenshot("finish-on.png");
            window.Runtime.Quality.PostProcessing = false;
            var plain = Screenshot("finish-off.png");

            // The middle pixel must match exactly, channel by channel; no tolerance is given.
            Assert.Equal(plain[plain.Width / 2, plain.Height / 2], finished[finished.Width / 2, finished.Height / 2]);
            // The sample sits four pixels in from the corner and must lose more than a fifth of
            // its brightness.
            Assert.True(Brightness(finished, 4, 4) < Brightness(plain, 4, 4) * 0.8f);
        }
        finally
        {
            window.Runtime.Quality.PostProcessing = true;
            window.Runtime.Quality.Bloom = true;
        }
    }

    [WindowFact]
    public void A_glowing_block_spills_light_past_its_edge_only_while_bloom_is_on()
    {
        window.Load(scene =>
        {
            // A nearly black sky makes spilled light measurable: its channels sum to 18, far below
            // the 60 that marks the block's edge in the search below.
            var night = EngineColor.FromHex("#050508");
            (scene.RenderSettings.SkyTop, scene.RenderSettings.SkyHorizon, scene.RenderSettings.SkyBottom) = (night, night, night);
            scene.RenderSettings.Fog = false;
            TestScenes.AddCamera(scene, Vector3.Zero, new Vector3(0f, 0f, 10f));
            TestScenes.AddMesh(scene, "Ember", MeshShape.Box, new Material { Color = EngineColor.FromHex("#FF8030"), Emission = EngineColor.FromHex("#FF8030") }, new Vector3(0f, 0f, 10f), Vector3.One);
        });
        try
        {
            window.Runtime.Quality.PostProcessing = false;
            window.Runtime.Quality.Bloom = false;
            var plain = Screenshot("bloom-off.png");
            window.Runtime.Quality.Bloom = true;
            var glowing = Screenshot("bloom-on.png");

            var middle = plain.Height / 2;
            var edge = plain.Width / 2;
            // Walks right from the middle, which the block covers, to the first pixel at or below
            // 60. The edge is searched in the picture without bloom, where no glow blurs it. The
            // bound on the width ends the walk if the whole row is bright.
            while (edge < plain.Width - 1 && Brightness(plain, edge, middle) > 60f)
            {
                edge++;
            }

            var outside = edge + 4;
            // Guards the search itself: an edge right at the middle means the block was not drawn,
            // and one beyond three quarters means the background is bright too. In a picture 1280
            // wide, the edge must lie from 642 to 960.
            Assert.InRange(edge, plain.Width / 2 + 2, plain.Width * 3 / 4);
            Assert.True(Brightness(glowing, outside, middle) > Brightness(plain, outside, middle) + 20f, $"just past the edge: {Brightness(glowing, outside, middle)} with bloom, {Brightness(plain, outside, middle)} without");
            // The far corner may gain at most 3, so bloom must stay near the block and not lift
            // the whole picture.
            Assert.InRange(Brightness(glowing, 4, 4), 0f, Brightness(plain, 4, 4) + 3f);
        }
        finally
        {
            window.Runtime.Quality.PostProcessing = true;
            window.Runtime.Quality.Bloom = true;
        }
    }

    /// <summary>
    /// Plain sum of the channels, from 0 to 765, without weights for the eye. The thresholds in
    /// these tests are on that scale.
    /// </summary>
    private static float Brightness(Png pixels, int x, int y)
    {
        var (r, g, b) = pixels[x, y];
        return r + g + b;
    }

    /// <summary>
    /// Draws two frames before capturing, so a setting changed just before the call is in effect in
    /// the picture. The file is read after the run has returned, since Png.Read starts a run of its
    /// own.
    /// </summary>
    private Png Screenshot(string name)
    {
        var path = window.ScratchPath(name);
        window.Run(runner =>
        {
            runner.RunFrame();
            runner.RunFrame();
            runner.Screenshot(path);
            return true;
        });
        return Png.Read(window, path);
    }
}
