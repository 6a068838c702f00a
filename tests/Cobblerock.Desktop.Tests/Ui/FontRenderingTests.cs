using Cobblerock.Desktop.Ui.Fonts;

namespace Cobblerock.Desktop.Tests.Ui;

/// <summary>
/// Glyphs of the machine's own Latin and CJK fonts, the ones the game would pick, rendered by
/// Raylib without a window and packed into one atlas.
/// </summary>
public class FontRenderingTests
{
    [Fact]
    public void Latin_and_chinese_glyphs_share_one_atlas_one_em_and_one_baseline()
    {
        var latin = new FaceGlyphSource(SystemFonts.Latin);
        var cjk = new FaceGlyphSource(SystemFonts.Cjk);
        var catalog = new GlyphCatalog([latin, cjk], ["关卡 1"]);

        var atlas = catalog.Build(72);

        Assert.Same(latin, catalog.Reference);
        Assert.True(atlas.Glyphs.TryGet('H', out var h));
        Assert.True(atlas.Glyphs.TryGet(0x5173, out var guan));
        Assert.True(atlas.Glyphs.TryGet(0x5361, out var ka));
        Assert.DoesNotContain(0x5173, catalog.Absent);
        // An ideograph is about one em wide; a capital H of a bold face about three quarters of one.
        Assert.InRange(guan.Advance / atlas.Glyphs.EmSize, 0.9f, 1.1f);
        Assert.InRange(h.Advance / atlas.Glyphs.EmSize, 0.6f, 0.95f);
        // H stands on the baseline; 关 and 卡 reach just below it, as ideographs do.
        Assert.InRange(h.OffsetY + h.Height - AtlasBuilder.Border, atlas.Glyphs.Baseline - 1.5f, atlas.Glyphs.Baseline + 1.5f);
        Assert.InRange(guan.OffsetY + guan.Height - AtlasBuilder.Border, atlas.Glyphs.Baseline - 2f, atlas.Glyphs.Baseline + (0.15f * atlas.Glyphs.EmSize));
        Assert.InRange(ka.OffsetY + AtlasBuilder.Border, 0f, h.OffsetY + AtlasBuilder.Border + 4f);
        Assert.True(Ink(atlas, guan) > Ink(atlas, h), "关 has fewer strokes than H");
    }

    [Fact]
    public void A_collection_face_taken_out_in_memory_renders_like_the_file_it_came_from()
    {
        var latin = SystemFonts.Latin;
        var fromFile = new FaceGlyphSource(latin).Rasterize(48, ['g']);
        var fromCollection = new FaceGlyphSource(FontFace.Parse(TestFonts.Collection(SystemFonts.Cjk.Data, latin.Data), "both.ttc", faceIndex: 1)).Rasterize(48, ['g']);

        Assert.Equal(fromFile[0].Coverage, fromCollection[0].Coverage);
        Assert.Equal((fromFile[0].OffsetX, fromFile[0].OffsetY, fromFile[0].Advance), (fromCollection[0].OffsetX, fromCollection[0].OffsetY, fromCollection[0].Advance));
        Assert.Contains(fromFile[0].Coverage, b => b > 200);
    }

    private static int Ink(AtlasBitmap atlas, AtlasGlyph glyph)
    {
        var ink = 0;
        for (var y = glyph.SourceY; y < glyph.SourceY + glyph.Height; y++)
        {
            for (var x = glyph.SourceX; x < glyph.SourceX + glyph.Width; x++)
            {
                ink += atlas.Coverage[(y * atlas.Width) + x] > 128 ? 1 : 0;
            }
        }

        return ink;
    }
}
