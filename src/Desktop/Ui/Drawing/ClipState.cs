using System.Numerics;
using Cobblerock.Engine.UI;

namespace Cobblerock.Desktop.Ui.Drawing;

/// <summary>A clip rectangle in whole pixels; <see cref="None"/> draws everywhere.</summary>
internal readonly record struct PixelClip(int X, int Y, int Width, int Height)
{
    public static readonly PixelClip None = new(0, 0, -1, -1);

    public bool IsNone => Width < 0;

    /// <summary>The pixels a clip touches; a clip that covers the whole screen is no clip.</summary>
    public static PixelClip From(ScreenRect clip, Vector2 screen)
    {
        if (clip.X <= 0f && clip.Y <= 0f && clip.Right >= screen.X && clip.Bottom >= screen.Y)
        {
            return None;
        }

        var x = (int)MathF.Floor(MathF.Max(0f, clip.X));
        var y = (int)MathF.Floor(MathF.Max(0f, clip.Y));
        var right = (int)MathF.Ceiling(MathF.Min(screen.X, clip.Right));
        var bottom = (int)MathF.Ceiling(MathF.Min(screen.Y, clip.Bottom));
        return new PixelClip(x, y, Math.Max(0, right - x), Math.Max(0, bottom - y));
    }
}

/// <summary>Switches the GPU's scissor rectangle; each switch costs a batch flush.</summary>
internal interface IScissor
{
    void Begin(PixelClip clip);

    void End();
}

/// <summary>Raylib's scissor; the triangles collected under the old clip are drawn before it changes.</summary>
internal sealed class RaylibScissor(UiVertices vertices) : IScissor
{
    public void Begin(PixelClip clip)
    {
        vertices.Flush();
        Raylib_cs.Raylib.BeginScissorMode(clip.X, clip.Y, clip.Width, clip.Height);
    }

    public void End()
    {
        vertices.Flush();
        Raylib_cs.Raylib.EndScissorMode();
    }
}

/// <summary>
/// The clip of the item being drawn (a scroll view's viewport), optionally narrowed for a bar fill.
/// The scissor only changes when the pixels do, so a run of items in one viewport costs one flush.
/// </summary>
internal sealed class ClipState
{
    private readonly IScissor _scissor;
    private Vector2 _screen;
    private ScreenRect _item;
    private PixelClip _applied = PixelClip.None;

    public ClipState(IScissor scissor)
    {
        _scissor = scissor;
    }

    public void BeginFrame(Vector2 screen)
    {
        _screen = screen;
        _item = new ScreenRect(0f, 0f, screen.X, screen.Y);
        Apply(PixelClip.None);
    }

    public void SetItem(ScreenRect clip)
    {
        _item = clip;
        Apply(PixelClip.From(clip, _screen));
    }

    /// <summary>Clips further to <paramref name="rect"/> inside the item's clip, until <see cref="Restore"/>.</summary>
    public void Narrow(ScreenRect rect) => Apply(PixelClip.From(_item.Intersect(rect), _screen));

    public void Restore() => Apply(PixelClip.From(_item, _screen));

    public void EndFrame() => Apply(PixelClip.None);

    private void Apply(PixelClip clip)
    {
        if (clip == _applied)
        {
            return;
        }

        if (clip.IsNone)
        {
            _scissor.End();
        }
        else
        {
            _scissor.Begin(clip);
        }

        _applied = clip;
    }
}
