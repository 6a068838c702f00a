/*
 * Draws one image through two painters, one that stores plates and one that rebuilds them, and
 * compares the vertices they emit. The constructor puts the image in a headless scene, and Draw
 * wraps it in a draw item that goes to both painters. Painter runs a frame and flushes it into
 * Output, which records positions and colours in memory. Both tests draw twice: the first frame
 * fills the cache, and the second shows what the cache does with the stored plate.
 */
using System.Numerics;
using Cobblerock.Desktop.Tests.Window;
using Cobblerock.Desktop.Ui.Drawing;
using Cobblerock.Engine.UI;
using EngineColor = Cobblerock.Engine.Core.Color;
using Image = Cobblerock.Engine.UI.Image;

namespace Cobblerock.Desktop.Tests.Ui;

/// <summary>A painter that keeps plates must draw exactly what one that builds every plate draws.</summary>
public sealed class PlateCacheTests : IDisposable
{
    private static readonly ScreenRect Screen = new(0f, 0f, 1280f, 720f);

    private readonly HeadlessWorld _world = new();
    private readonly Painter _cached = new(keepPlates: true);
    private readonly Painter _built = new(keepPlates: false);
    /// <summary>
    /// Assigned inside the callback that the constructor hands to Load, so the tests rely on that
    /// callback having run before they start.
    /// </summary>
    private Image _image = null!;

    public PlateCacheTests()
    {
        // xUnit constructs the class anew for each theory case, so a change made to the image or a
        // cache filled by one case does not reach the next.
        _world.Load(scene =>
        {
            var obj = scene.Create("Plate");
            _image = obj.AddComponent<Image>();
            _image.Color = EngineColor.FromHex("#3A3F4A");
            _image.GradientBottom = EngineColor.FromHex("#22252C");
            _image.CornerRadius = 18f;
            _image.BorderWidth = 3f;
            _image.BorderColor = EngineColor.FromHex("#E89B3C");
            _image.Shadow = true;
            obj.AddComponent<Button>();
        });
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// These names must match the switch labels in the theory: a name without a label would change
    /// nothing and compare an unchanged plate.
    /// </summary>
    public static TheoryData<string> Changes() => new() { "moved", "recoloured", "resized", "gradient", "border", "faded", "scaled", "radial" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_kept_plate_draws_what_a_built_one_does_after_a_change(string change)
    {
        var rect = new ScreenRect(200f, 120f, 320f, 96f);
        var scale = 1f;
        var alpha = 1f;
        Draw(rect, scale, alpha);
        // Proves that the first draw stored a plate; otherwise the second draw would have nothing
        // stale to reuse by mistake.
        Assert.Equal(1, _cached.Plates!.Count);

        switch (change)
        {
            case "moved": rect = rect with { X = 431.5f, Y = 77.25f }; break;
            case "recoloured": _image.Color = EngineColor.FromHex("#7A2E22"); break;
            case "resized": rect = rect with { Width = 180f }; break;
            case "gradient": _image.GradientBottom = EngineColor.FromHex("#101010"); break;
            case "border": _image.BorderWidth = 6f; break;
            case "faded": alpha = 0.4f; break;
            case "scaled": scale = 0.66f; break;
            case "radial": (_image.FillMethod, _image.FillAmount) = (FillMethod.Radial360, 0.3f); break;
        }

        var (cached, built) = Draw(rect, scale, alpha);

        // The counts are compared first, so the loop below can index both lists by the same
        // position.
        Assert.Equal(built.Count, cached.Count);
        for (var i = 0; i < built.Count; i++)
        {
            // A gradient's shade is worked out from the absolute height, so moving by a fraction of a pixel may round it one step apart.
            Assert.True(Close(built[i].Color, cached[i].Color), $"vertex {i}: colour {cached[i].Color}, built {built[i].Color}");
            Assert.True(Vector2.Distance(built[i].Position, cached[i].Position) < 1e-3f, $"vertex {i}: {cached[i].Position}, built {built[i].Position}");
        }
    }

    [Fact]
    public void An_unchanged_plate_is_copied_not_built_again()
    {
        var rect = new ScreenRect(50f, 60f, 300f, 120f);
        Draw(rect, 1f, 1f);

        var (cached, built) = Draw(rect with { X = 90f }, 1f, 1f);

        // A shift of 40 pixels in X leaves the plate's shape alone, so the stored vertices can be
        // replayed at the new place.
        Assert.Equal(1, _cached.Plates!.Replayed);
        // Rules out a pass in which both painters drew next to nothing and the counts matched for
        // that reason.
        Assert.True(cached.Count > 100);
        Assert.Equal(built.Count, cached.Count);
    }

    /// <summary>
    /// Byte subtraction is done in int, so 3 - 4 gives -1 and not 255. One step of difference is
    /// allowed in each channel.
    /// </summary>
    private static bool Close((byte R, byte G, byte B, byte A) a, (byte R, byte G, byte B, byte A) b) =>
        Math.Abs(a.R - b.R) <= 1 && Math.Abs(a.G - b.G) <= 1 && Math.Abs(a.B - b.B) <= 1 && Math.Abs(a.A - b.A) <= 1;

    private (List<(Vector2 Position, (byte, byte, byte, byte) Color)> Cached, List<(Vector2 Position, (byte, byte, byte, byte) Color)> Built) Draw(ScreenRect rect, float scale, float alpha)
    {
        var item = new UiDrawItem(_image, rect, Screen, scale, EngineColor.White, alpha);
        return (_cached.Frame(_image, item), _built.Frame(_image, item));
    }

    private sealed class Painter
    {
        private readonly Output _output = new();
        private readonly UiVertices _vertices;
        private readonly ImagePainter _images;

        public Painter(bool keepPlates)
        {
            // The shape batch and the plate cache must share this vertex buffer, since the cache
            // works on what the batch writes there.
            _vertices = new UiVertices(_output);
            var clip = new ClipState(new NoScissor());
            clip.BeginFrame(new Vector2(Screen.Width, Screen.Height));
            Plates = keepPlates ? new PlateCache(_vertices) : null;
            _images = new ImagePainter(new ShapeBatch(_vertices), clip) { Plates = Plates };
        }

        public PlateCache? Plates { get; }

        /// <summary>
        /// The order matters: buffer and cache start their frame before drawing, and Flush must
        /// come before the result is read because it delivers the vertices to Output. The result is
        /// a copy, so the next frame's Clear cannot empty a list the test still holds.
        /// </summary>
        public List<(Vector2 Position, (byte, byte, byte, byte) Color)> Frame(Image image, in UiDrawItem item)
        {
            _vertices.BeginFrame();
            Plates?.BeginFrame();
            _output.Last.Clear();
            _images.Draw(image, item);
            _vertices.Flush();
            return [.. _output.Last];
        }
    }

    private sealed class Output : IVertexOutput
    {
        public List<(Vector2 Position, (byte, byte, byte, byte) Color)> Last { get; } = new();

        public void Draw(UiVertices vertices)
        {
            // Positions take three floats per vertex and colours four bytes, so vertex 2 reads
            // positions 6 and 7 and colours 8 to 11. The third position value is left out.
            // Vertices are appended, which is why Frame clears the list first.
            for (var i = 0; i < vertices.Count; i++)
            {
                Last.Add((new Vector2(vertices.Positions[3 * i], vertices.Positions[(3 * i) + 1]), (vertices.Colors[4 * i], vertices.Colors[(4 * i) + 1], vertices.Colors[(4 * i) + 2], vertices.Colors[(4 * i) + 3])));
            }
        }
    }

    private sealed class NoScissor : IScissor
    {
        public void Begin(PixelClip clip)
        {
        }

        public void End()
        {
        }
    }
}
