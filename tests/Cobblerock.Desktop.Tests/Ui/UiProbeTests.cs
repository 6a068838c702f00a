/*
 * Judges the renderer by its finished picture, using the pixels and element rectangles that a
 * UiProbeRun brings back. The first test compares the ink of a Chinese label with that of question
 * marks, in amount and in shape. The second works out where the HUD should sit for a window size
 * and then looks for light pixels outside the places where they belong.
 */
using Cobblerock.Desktop.Tests.Window;
using Cobblerock.Engine.UI;

namespace Cobblerock.Desktop.Tests.Ui;

/// <summary>What the renderer really draws in a window: each test runs the UI probe in a child process.</summary>
public class UiProbeTests
{
    [WindowFact]
    public void A_chinese_label_draws_chinese_glyphs_not_question_marks_or_boxes()
    {
        var run = UiProbeRun.Start("label", "1280x720");

        var chinese = Ink(run, run.Rect("ChineseLabel"));
        var question = Ink(run, run.Rect("QuestionLabel"));

        // Gives the ratio test a real baseline; with hardly any question mark pixels, a few stray
        // ones would satisfy it.
        Assert.True(question.Count > 300, $"the '?? 1' label drew only {question.Count} pixels");
        // Two ideographs carry far more strokes than two question marks or two hollow boxes.
        Assert.True(chinese.Count > question.Count * 1.4, $"'关卡 1' drew {chinese.Count} pixels, '?? 1' drew {question.Count}:\n{run.Output}");
        // And they are another shape: the masks, aligned at their ink's top-left, barely agree.
        Assert.True(Overlap(chinese.Mask, question.Mask) < 0.5, "the Chinese label has the shape of the question marks");
    }

    /// <summary>
    /// Width and height are the final size: with a resize given they match the second size, so the
    /// layout has to follow the window after it opened.
    /// </summary>
    [WindowTheory]
    [InlineData("800x600", null, 800, 600)]
    [InlineData("1600x900", null, 1600, 900)]
    [InlineData("1280x720", "1600x900", 1600, 900)]
    [InlineData("1280x720", "800x600", 800, 600)]
    public void The_hud_keeps_to_the_corners_of_the_window_at_any_size(string size, string? resize, int width, int height)
    {
        var run = UiProbeRun.Start("hud", size, resize);

        Assert.Equal((width, height), (run.Width, run.Height));
        // Averaging the logarithms gives the geometric mean of the two ratios to 1920x1080. For
        // 800x600 that is the square root of 0.4167 * 0.5556, about 0.481, and the 40-unit margin
        // becomes about 19.2 pixels.
        var scale = MathF.Pow(2f, (MathF.Log2(width / 1920f) + MathF.Log2(height / 1080f)) / 2f);
        var margin = 40f * scale;
        AssertNear(margin, run.Rect("HealthPanel").X, "health panel's left edge");
        AssertNear(height - margin, run.Rect("HealthPanel").Bottom, "health panel's bottom edge");
        AssertNear(width - margin, run.Rect("AmmoPanel").Right, "ammunition panel's right edge");
        AssertNear(height - margin, run.Rect("AmmoPanel").Bottom, "ammunition panel's bottom edge");
        AssertNear(width - margin, run.Rect("EnemiesPanel").Right, "enemies panel's right edge");
        AssertNear(margin, run.Rect("EnemiesPanel").Y, "enemies panel's top edge");
        AssertNear(width / 2f, run.Rect("LevelLabel").Center.X, "level label's centre");

        // Every label is drawn inside its panel, and no light pixel lands anywhere else.
        string[] labels = ["HealthNumber", "AmmoCount", "GunName", "LevelLabel", "EnemiesCount"];
        foreach (var label in labels)
        {
            Assert.True(Ink(run, run.Rect(label)).Count > 40, $"{label} drew nothing at {run.Rect(label)}");
        }

        // The level label and the crosshair are allowed a few pixels of slack around their
        // rectangles, while the panels get none.
        ScreenRect[] drawn = [run.Rect("HealthPanel"), run.Rect("AmmoPanel"), run.Rect("EnemiesPanel"), Grow(run.Rect("LevelLabel"), 8f), Grow(run.Rect("Crosshair"), 4f)];
        // The mask covers the whole image from (0, 0), so its indices are also pixel coordinates
        // in the loop below.
        var stray = run.Mask(new ScreenRect(0, 0, run.Width, run.Height), UiProbeRun.IsInk);
        var strayCount = 0;
        for (var x = 0; x < run.Width; x++)
        {
            for (var y = 0; y < run.Height; y++)
            {
                if (stray[x, y] && !Array.Exists(drawn, r => r.Contains(new System.Numerics.Vector2(x, y))))
                {
                    strayCount++;
                }
            }
        }

        Assert.Equal(0, strayCount);
    }

    private static (int Count, bool[,] Mask) Ink(UiProbeRun run, ScreenRect rect)
    {
        // The mask is returned along with the count so that Overlap can compare shapes without
        // reading the pixels again.
        var mask = run.Mask(rect, UiProbeRun.IsInk);
        var count = 0;
        foreach (var on in mask)
        {
            count += on ? 1 : 0;
        }

        return (count, mask);
    }

    /// <summary>Intersection over union of two masks, each moved so its ink starts at the origin.</summary>
    private static double Overlap(bool[,] a, bool[,] b)
    {
        var (ax, ay) = InkOrigin(a);
        var (bx, by) = InkOrigin(b);
        int both = 0, either = 0;
        // Takes the larger remainder of the two masks, so ink that reaches beyond the smaller one
        // still counts against the match.
        var width = Math.Max(a.GetLength(0) - ax, b.GetLength(0) - bx);
        var height = Math.Max(a.GetLength(1) - ay, b.GetLength(1) - by);
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                var inA = At(a, x + ax, y + ay);
                var inB = At(b, x + bx, y + by);
                both += inA && inB ? 1 : 0;
                either += inA || inB ? 1 : 0;
            }
        }

        // With three inked cells in each mask and two of them shared, the result is 2 / 4 = 0.5.
        // Two masks without ink count as identical, which also avoids dividing by zero.
        return either == 0 ? 1.0 : both / (double)either;
    }

    private static (int X, int Y) InkOrigin(bool[,] mask)
    {
        // The smallest x and y are found separately, so the origin need not be inked itself: ink
        // at (2, 5) and (4, 1) gives (2, 1). A mask without ink gives (0, 0).
        int minX = int.MaxValue, minY = int.MaxValue;
        for (var x = 0; x < mask.GetLength(0); x++)
        {
            for (var y = 0; y < mask.GetLength(1); y++)
            {
                if (mask[x, y])
                {
                    minX = Math.Min(minX, x);
                    minY = Math.Min(minY, y);
                }
            }
        }

        return minX == int.MaxValue ? (0, 0) : (minX, minY);
    }

    /// <summary>
    /// Cells outside the mask read as empty, which lets Overlap walk one common area over masks of
    /// different sizes.
    /// </summary>
    private static bool At(bool[,] mask, int x, int y) => x >= 0 && y >= 0 && x < mask.GetLength(0) && y < mask.GetLength(1) && mask[x, y];

    /// <summary>
    /// The corner moves out by the amount and the size grows by twice as much, so the centre stays
    /// put: 100 wide grown by 8 becomes 116.
    /// </summary>
    private static ScreenRect Grow(ScreenRect rect, float by) => new(rect.X - by, rect.Y - by, rect.Width + (2f * by), rect.Height + (2f * by));

    /// <summary>
    /// The tolerance of 1.5 pixels leaves room for edges rounded to whole pixels.
    /// </summary>
    private static void AssertNear(float expected, float actual, string what) =>
        Assert.True(MathF.Abs(expected - actual) < 1.5f, $"the {what} is at {actual}, expected {expected}");
}
