/*
 * Checks how clip rectangles become whole pixels and when the scissor is switched. ClipState turns
 * each item's rectangle into a PixelClip and calls the IScissor only on a change; RecordingScissor
 * writes those calls down in order so the test can compare the whole sequence.
 */
using System.Numerics;
using Cobblerock.Desktop.Ui.Drawing;
using Cobblerock.Engine.UI;

namespace Cobblerock.Desktop.Tests.Ui;

public class ClipStateTests
{
    private static readonly Vector2 Screen = new(1280f, 720f);

    private sealed class RecordingScissor : IScissor
    {
        public List<string> Calls { get; } = new();

        public void Begin(PixelClip clip) => Calls.Add($"begin {clip.X} {clip.Y} {clip.Width} {clip.Height}");

        public void End() => Calls.Add("end");
    }

    [Fact]
    public void The_scissor_changes_only_when_the_clip_pixels_do()
    {
        var scissor = new RecordingScissor();
        var clip = new ClipState(scissor);
        // Edges round outwards: left 100.4 becomes 100 and right 400.6 becomes 401, so the width
        // is 301; top 200.6 and bottom 350.6 give 200 and 351, a height of 151.
        var viewport = new ScreenRect(100.4f, 200.6f, 300.2f, 150f);
        var full = new ScreenRect(0f, 0f, Screen.X, Screen.Y);

        clip.BeginFrame(Screen);
        clip.SetItem(full);
        clip.SetItem(viewport);
        clip.SetItem(viewport);
        clip.Narrow(new ScreenRect(100.4f, 200.6f, 50f, 150f));
        clip.Restore();
        clip.SetItem(full);
        clip.SetItem(viewport);
        clip.EndFrame();

        // The repeated viewport adds no call, and the full-screen item only ends the scissor.
        Assert.Equal(["begin 100 200 301 151", "begin 100 200 51 151", "begin 100 200 301 151", "end", "begin 100 200 301 151", "end"], scissor.Calls);
    }

    /// <summary>
    /// A size of -1 means no clip at all, while 0 means nothing is visible. A left edge of -10 with
    /// width 100 leaves 90 pixels; one starting at 1300 lies beyond the 1280 screen and leaves 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1280f, 720f, -1, -1)]
    [InlineData(-10f, -10f, 2000f, 2000f, -1, -1)]
    [InlineData(-10f, 0f, 100f, 50f, 90, 50)]
    [InlineData(1300f, 0f, 100f, 50f, 0, 50)]
    public void A_clip_is_cut_to_the_screen_and_the_whole_screen_is_no_clip(float x, float y, float width, float height, int pixelWidth, int pixelHeight)
    {
        var pixels = PixelClip.From(new ScreenRect(x, y, width, height), Screen);

        Assert.Equal((pixelWidth, pixelHeight), (pixels.Width, pixels.Height));
    }
}
