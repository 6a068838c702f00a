/*
 * Loads a scene with characters new to an already open window and checks from a screenshot that
 * they are really drawn. A label of question marks of the same size serves as the yardstick: Ink
 * counts the light pixels in both label rectangles. The log is then searched for the atlas rebuild
 * and for errors.
 */
using System.Numerics;
using Cobblerock.Desktop.Tests.Window;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.UI;
using Text = Cobblerock.Engine.UI.Text;

namespace Cobblerock.Desktop.Tests.Ui;

/// <summary>The renderer inside the real window host, whose atlas was made before these labels existed.</summary>
[Collection(WindowCollection.Name)]
public sealed class UiHostTests(WindowSession window)
{
    [WindowFact]
    public void Characters_first_met_in_a_later_scene_are_added_to_the_atlas_and_drawn()
    {
        // Characters no scene of the session held when the window opened.
        const string fresh = "碑鼎";
        window.Load(scene =>
        {
            scene.RenderSettings.Background = Color.FromHex("#202020");
            var canvas = scene.Create("Canvas");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            // The labels stand apart because Ink counts light pixels inside a rectangle and could
            // not tell overlapping labels from one another.
            Label(scene, canvas, "Fresh", fresh, new Vector2(0.3f, 0.5f));
            Label(scene, canvas, "Marks", "??", new Vector2(0.7f, 0.5f));
        }, frames: 4);

        var path = window.ScratchPath("fresh-glyphs.png");
        window.Run(runner =>
        {
            runner.Screenshot(path);
            return true;
        });
        var pixels = Png.Read(window, path);
        var fresh1 = Ink(pixels, window.Runtime.Find("Canvas/Fresh")!.GetComponent<RectTransform>()!.ScreenRect);
        var marks = Ink(pixels, window.Runtime.Find("Canvas/Marks")!.GetComponent<RectTransform>()!.ScreenRect);

        Assert.Contains(window.Log.Lines, l => l.Text.StartsWith("UI font atlas rebuilt", StringComparison.Ordinal));
        // A baseline near zero would let the ratio below pass for almost any drawing.
        Assert.True(marks > 200, $"'??' drew {marks} pixels");
        // Fallback question marks would give about the same count as the other label; the dense
        // strokes of these two characters must give at least 1.4 times as many.
        Assert.True(fresh1 > marks * 1.4, $"'{fresh}' drew {fresh1} pixels, '??' drew {marks}");
        Assert.DoesNotContain(window.Log.Lines, l => l.Level == LogLevel.Error);
    }

    private static void Label(Engine.Scenes.Scene scene, GameObject canvas, string name, string value, Vector2 anchor)
    {
        var label = scene.Create(name, canvas);
        label.AddComponent<RectTransform>().Place(anchor, Vector2.Zero, new Vector2(420f, 180f), new Vector2(0.5f, 0.5f));
        var text = label.AddComponent<Text>();
        text.Value = value;
        text.FontSize = 110f;
        text.Color = Color.White;
    }

    /// <summary>
    /// The rectangle is not clipped to the picture, so it must lie inside it. White text on the
    /// dark background passes 200 where a pixel is mostly covered, which leaves out faint edges.
    /// </summary>
    private static int Ink(Png pixels, ScreenRect rect)
    {
        var count = 0;
        for (var y = (int)rect.Y; y < (int)rect.Bottom; y++)
        {
            for (var x = (int)rect.X; x < (int)rect.Right; x++)
            {
                var (r, g, b) = pixels[x, y];
                count += r > 200 && g > 200 && b > 200 ? 1 : 0;
            }
        }

        return count;
    }
}
