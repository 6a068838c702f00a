/*
 * Covers the way from a set of texts to a finished glyph atlas: collecting codepoints, assigning
 * each to a font source, rendering, emboldening and packing. Fake sources with simple rules stand
 * in for real fonts, so sizes and positions can be worked out by hand. GlyphPlan decides who draws
 * what, AtlasBuilder turns a plan into bitmaps on a shared baseline, and GlyphCatalog holds the
 * set of characters and lets it grow between builds.
 */
using Cobblerock.Desktop.Ui.Fonts;

namespace Cobblerock.Desktop.Tests.Ui;

public class GlyphAtlasTests
{
    /// <summary>
    /// The two ranges leave a gap from 0x250 to 0x2FFF that neither source covers, which the tests
    /// use for a character nobody has. Equal weights mean neither face needs emboldening beside the
    /// other.
    /// </summary>
    private static readonly FakeGlyphSource Latin = new("latin", c => c < 0x250, lineBoxPerEm: 1.25f, baselineRatio: 0.8f, weight: 700);
    private static readonly FakeGlyphSource Cjk = new("cjk", c => c >= 0x3000, lineBoxPerEm: 1.5f, baselineRatio: 0.7f, weight: 700);

    /// <summary>
    /// Printable ASCII and the symbols × and … must be present although the texts do not contain
    /// them all. The emoji is two UTF-16 units but must arrive as the one codepoint 0x1F600,
    /// control characters are dropped, and the result is sorted without duplicates even though 关卡
    /// occurs twice.
    /// </summary>
    [Fact]
    public void The_atlas_holds_printable_ascii_the_ui_symbols_and_every_character_of_the_texts_once()
    {
        var codepoints = DisplayCodepoints.Collect(["关卡 1", "关卡 2", "Wave\t3\n", "😀"]);

        for (var c = 0x20; c <= 0x7E; c++)
        {
            Assert.Contains(c, codepoints);
        }

        Assert.Contains('×', codepoints);
        Assert.Contains('…', codepoints);
        Assert.Contains(0x5173, codepoints);
        Assert.Contains(0x5361, codepoints);
        Assert.Contains(0x1F600, codepoints);
        Assert.DoesNotContain('\t', codepoints);
        Assert.DoesNotContain('\n', codepoints);
        Assert.Equal(codepoints.Distinct().Order(), codepoints);
    }

    [Fact]
    public void Each_codepoint_comes_from_the_first_source_that_has_it()
    {
        // The emoji lands with Cjk simply because that fake accepts everything from 0x3000 up.
        var plan = GlyphPlan.Make([Latin, Cjk], ['A', 'z', 0x5173, 0x1F600]);

        Assert.Equal(2, plan.Assignments.Count);
        Assert.Same(Latin, plan.Assignments[0].Source);
        Assert.Equal(['A', 'z'], plan.Assignments[0].Codepoints);
        Assert.Equal([0x5173, 0x1F600], plan.Assignments[1].Codepoints);
        Assert.Empty(plan.Missing);

        // Without a source for it, a codepoint is listed in Missing and does not stop the plan.
        var latinOnly = GlyphPlan.Make([Latin], ['A', 0x5173]);
        Assert.Equal([0x5173], latinOnly.Missing);
    }

    [Fact]
    public void Faces_are_rendered_at_one_em_and_put_on_one_baseline()
    {
        // New sources, not the shared static ones: Calls.Single() below needs a source that no
        // other test has rendered with.
        var latin = new FakeGlyphSource("latin", c => c < 0x250, lineBoxPerEm: 1.25f, baselineRatio: 0.8f);
        var cjk = new FakeGlyphSource("cjk", c => c >= 0x3000, lineBoxPerEm: 1.5f, baselineRatio: 0.7f);
        var plan = GlyphPlan.Make([latin, cjk], ['A', 0x5173]);

        var atlas = AtlasBuilder.Build(plan, latin, lineHeight: 80);

        // Line box 80 at 1.25 line boxes per em: an em of 64, so the CJK face (1.5 per em) renders at 96.
        Assert.Equal(80, latin.Calls.Single().PixelHeight);
        Assert.Equal(96, cjk.Calls.Single().PixelHeight);
        Assert.Equal(64f, atlas.Glyphs.EmSize);
        // The reference face sets the baseline: 0.8 of its 80 pixel line box is 64. The CJK face
        // has its own at 0.7 * 96 = 67.2, so its glyphs have to move up by 3.2 pixels, which
        // whole-pixel offsets can only approximate.
        Assert.Equal(64f, atlas.Glyphs.Baseline);
        Assert.True(atlas.Glyphs.TryGet('A', out var a));
        Assert.True(atlas.Glyphs.TryGet(0x5173, out var guan));
        // Both boxes sit on the shared baseline (less the blank border around each bitmap), within
        // the half pixel that whole-pixel glyph offsets allow.
        Assert.InRange(a.OffsetY + a.Height - AtlasBuilder.Border, 63.5f, 64.5f);
        Assert.InRange(guan.OffsetY + guan.Height - AtlasBuilder.Border, 63.5f, 64.5f);
    }

    [Fact]
    public void Glyph_bitmaps_are_copied_to_their_place_with_a_blank_border()
    {
        var plan = GlyphPlan.Make([Latin], ['A', 'B', ' ']);

        var atlas = AtlasBuilder.Build(plan, Latin, lineHeight: 40);

        Assert.True(atlas.Glyphs.TryGet('B', out var b));
        const int border = AtlasBuilder.Border;
        Assert.Equal(20 + (2 * border), b.Width);
        // The fake's ink is a 20 by 20 square set in from the box by the border. The four samples
        // run along its diagonal: just before the first inked texel, on it, on the last one, and
        // just past that.
        Assert.Equal(0, atlas.Coverage[((b.SourceY + border - 1) * atlas.Width) + b.SourceX + border - 1]);
        Assert.Equal(255, atlas.Coverage[((b.SourceY + border) * atlas.Width) + b.SourceX + border]);
        Assert.Equal(255, atlas.Coverage[((b.SourceY + border + 19) * atlas.Width) + b.SourceX + border + 19]);
        Assert.Equal(0, atlas.Coverage[((b.SourceY + border + 20) * atlas.Width) + b.SourceX + border + 20]);
        Assert.True(atlas.Glyphs.TryGet(' ', out var space));
        // A space has no bitmap but keeps its advance, so TryGet succeeds and text still moves on.
        Assert.Equal(0, space.Width);
        Assert.Equal(10f, space.Advance);
        Assert.False(atlas.Glyphs.TryGet('C', out _));
        // The outline's reach: full on the ink, falling off beside it, nothing at the box's corner.
        Assert.Equal(255, atlas.Reach[((b.SourceY + border) * atlas.Width) + b.SourceX + border]);
        // One texel left of full ink lies 0.5 texels beyond its edge, and (1 - 0.5 / 11) * 255
        // rounds to 243. The row is 5 down, so the nearest ink is straight beside it.
        Assert.Equal(243, atlas.Reach[((b.SourceY + border + 5) * atlas.Width) + b.SourceX + border - 1]);
        Assert.Equal(0, atlas.Reach[(b.SourceY * atlas.Width) + b.SourceX]);
        // The solid patch that shapes sample.
        for (var y = atlas.WhiteY; y < atlas.WhiteY + AtlasBuilder.WhiteSize; y++)
        {
            // The patch must be full in both planes, Coverage here and Reach on the next line, so
            // that a shape sampling it comes out solid in either.
            Assert.All(atlas.Coverage.AsSpan((y * atlas.Width) + atlas.WhiteX, AtlasBuilder.WhiteSize).ToArray(), v => Assert.Equal(255, v));
            Assert.All(atlas.Reach.AsSpan((y * atlas.Width) + atlas.WhiteX, AtlasBuilder.WhiteSize).ToArray(), v => Assert.Equal(255, v));
        }

        // A character outside the atlas still has a width, so measuring text with it does not
        // fail.
        Assert.Equal(atlas.Glyphs.MissingAdvance, atlas.Glyphs.Advance('C'));
    }

    /// <summary>
    /// Three kinds of load: equal boxes, a scattered mix, and one large box among tiny and empty
    /// ones. In the second, 37 shares no factor with 90, so the 200 values run through every size
    /// from 0 to 89.
    /// </summary>
    public static TheoryData<int[]> BoxSets() => new()
    {
        { Enumerable.Repeat(10, 50).ToArray() },
        { Enumerable.Range(1, 200).Select(i => (i * 37) % 90).ToArray() },
        { [500, 3, 3, 3, 64, 64, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(BoxSets))]
    public void Packed_boxes_never_overlap_and_keep_their_gap_inside_a_power_of_two_texture(int[] sizes)
    {
        const int gap = 4;
        // Heights are varied by index so that boxes of equal width differ; they stay at least 1,
        // except for empty boxes, which remain 0 by 0.
        var boxes = sizes.Select((s, i) => (Width: s, Height: s == 0 ? 0 : Math.Max(1, s - (i % 7)))).ToList();

        var positions = ShelfPacker.Pack(boxes, gap, out var width, out var height);

        Assert.True(int.IsPow2(width) && int.IsPow2(height));
        for (var i = 0; i < boxes.Count; i++)
        {
            var (x, y) = positions[i];
            Assert.InRange(x, gap, width - boxes[i].Width - gap);
            Assert.InRange(y, gap, height - boxes[i].Height - gap);
            for (var j = i + 1; j < boxes.Count; j++)
            {
                var (x2, y2) = positions[j];
                // Two boxes are apart if the gap fits between them on at least one side: right,
                // left, below or above. Empty boxes are held to the same rule.
                var apart = x + boxes[i].Width + gap <= x2 || x2 + boxes[j].Width + gap <= x || y + boxes[i].Height + gap <= y2 || y2 + boxes[j].Height + gap <= y;
                Assert.True(apart, $"boxes {i} and {j} overlap or touch");
            }
        }
    }

    [Fact]
    public void A_lighter_face_is_emboldened_to_sit_beside_a_bold_one()
    {
        // No emboldening for equal weights, nor for 600 beside 700: a small difference is let
        // pass. Only the step from 400 to 700 gives a radius, in pixels for an em of 64.
        Assert.Equal(0f, GlyphEmbolden.Radius(700, 700, 64f));
        Assert.Equal(0f, GlyphEmbolden.Radius(600, 700, 64f));
        var radius = GlyphEmbolden.Radius(400, 700, 64f);
        Assert.InRange(radius, 1f, 2f);

        // A one-pixel vertical stroke grows to three pixels at one pixel of emboldening.
        var stroke = new RasterGlyph('l', 3, 3, [0, 255, 0, 0, 255, 0, 0, 255, 0], 10, 20, 5);
        var bold = GlyphEmbolden.Apply(stroke, 1f);

        // The bitmap gains a pixel on each side, 3 to 5, and the offsets drop by one so the stroke
        // keeps its centre. The advance stays 5, so emboldening does not change text layout.
        Assert.Equal((5, 5, 9, 19, 5), (bold.Width, bold.Height, bold.OffsetX, bold.OffsetY, bold.Advance));
        var middleRow = bold.Coverage.AsSpan(2 * 5, 5).ToArray();
        Assert.Equal(new byte[] { 0, 255, 255, 255, 0 }, middleRow);
    }

    [Fact]
    public void Characters_met_while_drawing_join_the_atlas_when_a_source_has_them()
    {
        var catalog = new GlyphCatalog([Latin, Cjk], ["Play"]);
        var before = catalog.CodepointCount;

        catalog.Want(0x5173);
        catalog.Want(0x5173);
        // This one falls between the ranges of both fakes, so it ends up in Absent and leaves the
        // count alone. The repeated 0x5173 counts once, which gives before + 1.
        catalog.Want(0x0E01);
        Assert.True(catalog.TakeWanted());
        Assert.Equal(before + 1, catalog.CodepointCount);
        Assert.Contains(0x0E01, catalog.Absent);

        // Known-absent and already-held codepoints do not ask for another rebuild.
        catalog.Want(0x0E01);
        catalog.Want(0x5173);
        catalog.Want('P');
        // False tells the caller there is nothing new to build. Remembering absent characters
        // matters here: otherwise drawing one would ask for a rebuild again and again.
        Assert.False(catalog.TakeWanted());

        var atlas = catalog.Build(48);
        Assert.True(atlas.Glyphs.Contains(0x5173));
    }

    [Fact]
    public void The_reference_face_is_the_first_with_latin_letters()
    {
        // Cjk comes first in the list but has no Latin letters, so position alone does not decide
        // the reference.
        var catalog = new GlyphCatalog([Cjk, Latin], []);

        Assert.Same(Latin, catalog.Reference);
    }
}
