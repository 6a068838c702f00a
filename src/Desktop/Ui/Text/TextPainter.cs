/*
 * Turns a label and its draw item into textured quads in the shared vertex buffer. Draw settles
 * the colour, the pixel line height and the block's top, takes the wrapped lines from the layout
 * cache, then runs DrawBlock for the outline, if there is one, and last for the fill. DrawBlock
 * walks the characters and emits a quad per glyph, or a hollow box for a drawable character the
 * glyph table lacks. EndFrame belongs after a frame's draws, since the cache ages its entries by
 * it.
 */
using System.Numerics;
using Cobblerock.Desktop.Ui.Drawing;
using Cobblerock.Desktop.Ui.Fonts;
using Cobblerock.Engine.UI;
using Raylib_cs;
using UiText = Cobblerock.Engine.UI.Text;

namespace Cobblerock.Desktop.Ui.Text;

/// <summary>
/// Draws labels from the atlas: aligned in their box, wrapped, shrunk to fit when asked, with an
/// outline under the fill. The outline is one quad per glyph whose shader grows the glyph's
/// coverage by the outline's width (see <see cref="UiShader"/>); without that shader it is made of
/// copies of the text shifted around a circle.
/// </summary>
internal sealed class TextPainter
{
    /// <summary>
    /// Unit directions; Draw multiplies them by the outline width in pixels.
    /// </summary>
    private static readonly Vector2[] EightWay = Ring(8);
    private static readonly Vector2[] SixteenWay = Ring(16);

    private readonly UiFont _font;
    private readonly UiVertices _vertices;
    private readonly bool _shaderOutlines;
    private readonly TextLayoutCache _cache = new();

    public TextPainter(UiFont font, UiVertices vertices, bool shaderOutlines)
    {
        _font = font;
        _vertices = vertices;
        _shaderOutlines = shaderOutlines;
    }

    public void Draw(UiText text, in UiDrawItem item)
    {
        var value = text.Value;
        var rect = item.Rect;
        if (string.IsNullOrEmpty(value) || item.Alpha <= 0f || rect.Width <= 0f)
        {
            return;
        }

        var glyphs = _font.Glyphs;
        var color = Rgba.From(text.Color * item.Tint, item.Alpha);
        if (color.A == 0)
        {
            return;
        }

        // FontSize counts in ems while layout and drawing count in line heights. With an em of 32
        // and a line height of 40, size 16 at scale 2 gives 16 * 2 * 40 / 32 = 40 pixels.
        var requested = text.FontSize * item.Scale * glyphs.LineHeight / glyphs.EmSize;
        if (requested < 1f)
        {
            return;
        }

        // Best fit can return a smaller size than requested, so everything below works from
        // block.Size.
        var block = _cache.Get(text, rect.Width, rect.Height, requested, glyphs, _font.Version);
        var size = block.Size;
        var (column, row) = Split(text.Alignment);
        var blockHeight = block.Lines.Count * size;
        // In a box 100 high, three lines of 24 take 72, so a middle block starts 14 below the top.
        // A block taller than its box spills equally both ways when centred and upwards when
        // bottom aligned.
        var top = row switch
        {
            0 => rect.Y,
            1 => rect.Y + ((rect.Height - blockHeight) * 0.5f),
            _ => rect.Bottom - blockHeight,
        };

        var outline = text.OutlineWidth * item.Scale;
        if (outline > 0.05f && text.OutlineColor.A > 0f)
        {
            // The label's own alpha goes in too, so the outline fades together with the fill; the
            // item's tint colours only the fill.
            var outlineColor = Rgba.From(text.OutlineColor, item.Alpha * text.Color.A);
            if (_shaderOutlines)
            {
                // The radius in atlas texels; a glyph's box has room for so much and no more.
                var texels = MathF.Min(outline * glyphs.LineHeight / size, AtlasBuilder.OutlineRoom);
                // An outline of 2 pixels on text 20 high, from a table with line height 40, is 4
                // texels before the cap.
                DrawBlock(value, block, glyphs, rect, column, top, size, Vector2.Zero, outlineColor, noteMissing: false, texels);
            }
            else
            {
                // At a radius of 1.6 pixels, eight copies sit about 1.2 pixels apart on the
                // circle; sixteen halve that, so wider outlines stay closed.
                var directions = outline > 1.6f ? SixteenWay : EightWay;
                foreach (var direction in directions)
                {
                    DrawBlock(value, block, glyphs, rect, column, top, size, direction * outline, outlineColor, noteMissing: false);
                }
            }
        }

        // Drawn last to cover the inner part of the outline. Only this pass requests missing
        // glyphs and draws their boxes, so shifted copies don't repeat them.
        DrawBlock(value, block, glyphs, rect, column, top, size, Vector2.Zero, color, noteMissing: true);
    }

    public void EndFrame() => _cache.EndFrame();

    /// <summary>Column (0 left, 1 centre, 2 right) and row (0 top, 1 middle, 2 bottom) of an alignment.</summary>
    public static (int Column, int Row) Split(TextAlignment alignment) => ((int)alignment % 3, (int)alignment / 3);

    /// <summary>
    /// The lines are ranges into value, so it must be the string the block was laid out from. shift
    /// is in pixels.
    /// </summary>
    private void DrawBlock(string value, TextBlock block, GlyphTable glyphs, ScreenRect rect, int column, float top, float size, Vector2 shift, Color color, bool noteMissing, float outlineTexels = 0f)
    {
        // Pixels per font unit: line widths, offsets and advances are all stored in font units.
        var scale = size / glyphs.LineHeight;
        var texelU = 1f / _font.AtlasWidth;
        var texelV = 1f / _font.AtlasHeight;
        for (var l = 0; l < block.Lines.Count; l++)
        {
            var line = block.Lines[l];
            var width = line.Width * scale;
            var x = column switch
            {
                0 => rect.X,
                1 => rect.X + ((rect.Width - width) * 0.5f),
                _ => rect.Right - width,
            };
            var lineTop = top + (l * size);
            // Whole pixels for the baseline and the line start keep small text crisp.
            var baseline = MathF.Round(lineTop + (glyphs.Baseline * scale) + shift.Y);
            var pen = MathF.Round(x + shift.X);
            var end = line.Start + line.Length;
            var i = line.Start;
            while (i < end)
            {
                var codepoint = TextLayout.CodepointAt(value, i, out var length);
                i += length;
                if (glyphs.TryGet(codepoint, out var glyph))
                {
                    // A glyph without width emits no quad but still moves the pen.
                    if (glyph.Width > 0)
                    {
                        // OffsetY counts from the line's top, so taking off Baseline makes it
                        // relative to the rounded baseline: offset 10, baseline 30 and scale 0.5
                        // put the glyph's top 10 pixels above it.
                        _vertices.Quad(
                            pen + (glyph.OffsetX * scale),
                            baseline + ((glyph.OffsetY - glyphs.Baseline) * scale),
                            glyph.Width * scale,
                            glyph.Height * scale,
                            glyph.SourceX * texelU,
                            glyph.SourceY * texelV,
                            (glyph.SourceX + glyph.Width) * texelU,
                            (glyph.SourceY + glyph.Height) * texelV,
                            color,
                            outlineTexels);
                    }

                    pen += glyph.Advance * scale;
                    continue;
                }

                if (!TextLayout.IsSpace(codepoint) && DisplayCodepoints.IsDrawable(codepoint))
                {
                    if (noteMissing)
                    {
                        _font.Want(codepoint);
                        MissingBox(pen, baseline, scale, glyphs, color);
                    }
                }

                // Outline passes advance here too, though they draw no box, which keeps later
                // glyphs aligned with the fill.
                pen += glyphs.MissingAdvance * scale;
            }
        }
    }

    /// <summary>The hollow box drawn for a character no font has.</summary>
    private void MissingBox(float pen, float baseline, float scale, GlyphTable glyphs, Color color)
    {
        // The box stands on the baseline and fills 70% of the advance, with 15% left free on
        // either side.
        var height = glyphs.EmSize * 0.72f * scale;
        var width = glyphs.MissingAdvance * 0.7f * scale;
        var x = pen + (glyphs.MissingAdvance * 0.15f * scale);
        var y = baseline - height;
        // At least one pixel, so the frame survives at small sizes: scale 0.5 gives 2, scale 0.1
        // gives 1 instead of 0.4.
        var line = MathF.Max(1f, scale * 4f);
        // All four corners sample one point of the atlas, giving a solid colour without a texture
        // change.
        var white = _vertices.White;
        _vertices.Quad(x, y, width, line, white.X, white.Y, white.X, white.Y, color);
        _vertices.Quad(x, y + height - line, width, line, white.X, white.Y, white.X, white.Y, color);
        // The sides run between the top and bottom bars, so a translucent colour doesn't double up
        // at the corners.
        _vertices.Quad(x, y + line, line, height - (2f * line), white.X, white.Y, white.X, white.Y, color);
        _vertices.Quad(x + width - line, y + line, line, height - (2f * line), white.X, white.Y, white.X, white.Y, color);
    }

    /// <summary>
    /// Evenly spaced from (1, 0); a count of 8 steps by 45 degrees.
    /// </summary>
    private static Vector2[] Ring(int count)
    {
        var directions = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var angle = MathF.Tau * i / count;
            directions[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }

        return directions;
    }
}
