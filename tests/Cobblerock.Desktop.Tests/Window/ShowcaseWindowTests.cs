/*
 * Draws the showcase scenes in the real window and checks their screenshots. One test runs for
 * each scene name, which Builder turns into the scene's build method, and asks only that the
 * picture is not blank. The other takes two pictures of the courtyard half a second of game time
 * apart and compares them pixel by pixel, expecting movement in one part of the view and none in
 * another.
 */
using Cobblerock.Engine.Scenes;
using Cobblerock.Desktop.Tests.Ui;
using Cobblerock.Game.Scenes.Showcase;

namespace Cobblerock.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class ShowcaseWindowTests(WindowSession window)
{
    public static TheoryData<string> Scenes => new() { ShowcaseScenes.MenuName, ShowcaseScenes.CourtyardName, ShowcaseScenes.CreatureName };

    [WindowTheory]
    [MemberData(nameof(Scenes))]
    public void Each_showcase_scene_draws_its_world(string name)
    {
        window.Load(Builder(name), frames: 10);
        var path = window.ScratchPath($"showcase-{name}.png");
        window.Run(runner =>
        {
            runner.Screenshot(path);
            return true;
        });

        // A frame of one flat colour has a variance near 0, so 200 separates a drawn world from a
        // cleared screen.
        Assert.True(Png.Read(window, path).LuminanceVariance() > 200f, $"{name} is not drawn");
    }

    [WindowFact]
    public void The_courtyard_water_moves_while_the_walls_stand_still()
    {
        window.Load(CourtyardScene.Build, frames: 10);
        var before = window.ScratchPath("courtyard-before.png");
        var after = window.ScratchPath("courtyard-after.png");
        window.Run(runner =>
        {
            runner.Screenshot(before);
            var start = runner.Runtime.Clock.Time;
            // Waits on the game clock and not on a number of frames, so the water moves for the
            // same time at any frame rate.
            while (runner.Runtime.Clock.Time < start + 0.5f)
            {
                runner.RunFrame();
            }

            runner.Screenshot(after);
            return true;
        });

        var (first, second) = (Png.Read(window, before), Png.Read(window, after));
        var changed = 0;
        for (var y = 0; y < first.Height; y++)
        {
            for (var x = 0; x < first.Width; x++)
            {
                // Any difference in a channel counts, however small. The test asks for more than a
                // fiftieth of the picture, which at 1280 by 720 is 18432 pixels.
                if (first[x, y] != second[x, y])
                {
                    changed++;
                }
            }
        }

        // The river, the waterfall and the banner fill a good share of the view; the sky and the far
        // wall above the waterfall's top do not move.
        Assert.True(changed > first.Width * first.Height / 50, $"only {changed} pixels changed");
        // One sample in the middle column, 30 rows from the top, must be identical in both
        // pictures. It would catch a camera that moves, which would also change many pixels.
        Assert.Equal(first[first.Width / 2, 30], second[first.Width / 2, 30]);
    }

    /// <summary>
    /// Names other than the menu and the courtyard fall through to the creature scene, so a scene
    /// added to the list above needs its own line here.
    /// </summary>
    private static Action<Scene> Builder(string name) => name switch
    {
        ShowcaseScenes.MenuName => ShowcaseMenuScene.Build,
        ShowcaseScenes.CourtyardName => CourtyardScene.Build,
        _ => CreatureScene.Build,
    };
}
