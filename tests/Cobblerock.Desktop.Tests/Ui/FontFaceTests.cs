/*
 * Checks the font reader on small fonts that TestFonts builds in memory, so no font file is
 * needed. FontFace.Parse takes the bytes of a single font or of a collection with a face index,
 * and the tests read back coverage, metrics, names and the extracted data. Others follow the life
 * of a face's bytes, which ReleaseData lets go and Data reads again through the reread callback.
 * The last ones check that damaged input and a bad face index end in a FontFormatException that
 * names the cause.
 */
using System.Text;
using Cobblerock.Desktop.Ui.Fonts;

namespace Cobblerock.Desktop.Tests.Ui;

public class FontFaceTests
{
    /// <summary>
    /// Runs with both kinds of character map the test font can carry; the answers must be the same.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Coverage_follows_the_character_map(bool fullUnicodeMap)
    {
        // The ends of both ranges are covered, and their neighbours are not: 0x40 is just before
        // 'A' and 0x4E11 just after 0x4E10.
        var face = FontFace.Parse(TestFonts.Face("Test Sans", [(0x41, 0x5A), (0x4E00, 0x4E10)], fullUnicodeMap: fullUnicodeMap), "test.ttf");

        Assert.True(face.HasGlyph('A'));
        Assert.True(face.HasGlyph('Z'));
        Assert.False(face.HasGlyph('a'));
        Assert.True(face.HasGlyph(0x4E00));
        Assert.True(face.HasGlyph(0x4E10));
        Assert.False(face.HasGlyph(0x4E11));
        Assert.False(face.HasGlyph(0x40));
    }

    [Fact]
    public void Codepoints_mapped_to_the_missing_glyph_are_not_covered()
    {
        // The digits 3 and 4 lie inside the mapped range but lead to the missing glyph, so being
        // in the map is not enough to count as covered.
        var face = FontFace.Parse(TestFonts.Face("Holey", [(0x30, 0x39)], holes: [0x33, 0x34]), "holey.ttf");

        Assert.True(face.HasGlyph('2'));
        Assert.False(face.HasGlyph('3'));
        Assert.False(face.HasGlyph('4'));
        Assert.True(face.HasGlyph('5'));
    }

    [Fact]
    public void A_face_reads_its_metrics_weight_and_family()
    {
        var face = FontFace.Parse(TestFonts.Face("Quarry Bold", TestFonts.BasicLatin, unitsPerEm: 2048, ascender: 1901, descender: -483, weight: 700), "/fonts/quarry.ttf");

        Assert.Equal("Quarry Bold", face.FamilyName);
        Assert.Equal(2048, face.UnitsPerEm);
        Assert.Equal(1901, face.Ascender);
        Assert.Equal(-483, face.Descender);
        Assert.Equal(700, face.Weight);
        // The descender is negative, so its size is added: 1901 + 483 = 2384 units, or about 1.164
        // of the 2048-unit em.
        Assert.Equal((1901f + 483f) / 2048f, face.LineBoxPerEm, 5);
        Assert.Equal("/fonts/quarry.ttf", face.Source);
    }

    [Fact]
    public void A_face_taken_from_a_collection_is_a_standalone_font_with_that_face_alone()
    {
        var latin = TestFonts.Face("Collection Latin", TestFonts.BasicLatin);
        var cjk = TestFonts.Face("Collection SC", TestFonts.Cjk, weight: 500);
        var collection = TestFonts.Collection(latin, cjk);

        Assert.Equal(2, SfntFile.FaceCount(collection));
        // Face indexes start at 0, so 1 is the second face. The message-friendly Source adds the
        // index, because the path alone would not tell the faces apart.
        var face = FontFace.Parse(collection, "/fonts/both.ttc", faceIndex: 1);

        Assert.Equal("Collection SC", face.FamilyName);
        Assert.True(face.HasGlyph(0x5173));
        Assert.False(face.HasGlyph('A'));
        Assert.Equal("/fonts/both.ttc (face 1)", face.Source);
        // The extracted face is a plain font file that reads the same on its own.
        Assert.False(SfntFile.IsCollection(face.Data));
        var again = FontFace.Parse(face.Data, "extracted.ttf");
        Assert.Equal("Collection SC", again.FamilyName);
        Assert.Equal(500, again.Weight);
        Assert.True(again.HasGlyph(0x5173));
        // The same length as the font that went into the collection: nothing of the Latin face is
        // carried along.
        Assert.Equal(face.Data.Length, cjk.Length);
    }

    [Fact]
    public void A_face_from_a_file_lets_its_bytes_go_and_reads_its_own_face_again()
    {
        var collection = TestFonts.Collection(TestFonts.Face("Collection Latin", TestFonts.BasicLatin), TestFonts.Face("Collection SC", TestFonts.Cjk));
        var reads = 0;
        // The callback returns the whole collection, not the face, so a second read has to extract
        // face 1 again.
        var face = FontFace.Parse(collection, "/fonts/both.ttc", faceIndex: 1, reread: () =>
        {
            reads++;
            return collection;
        });
        var first = face.Data;

        face.ReleaseData();
        var again = face.Data;

        // One read only: the first Data came from the bytes already parsed, and only the access
        // after ReleaseData called the callback.
        Assert.Equal(1, reads);
        // A new array with equal content shows that the bytes were really let go and then rebuilt.
        Assert.NotSame(first, again);
        Assert.Equal(first, again);
        Assert.Equal("Collection SC", FontFace.Parse(again, "again.ttf").FamilyName);
    }

    [Fact]
    public void A_face_read_again_from_a_file_that_changed_is_refused_and_one_from_memory_keeps_its_bytes()
    {
        var file = TestFonts.Face("Quarry", TestFonts.BasicLatin);
        // The same family name with other characters: a changed file must be refused even when its
        // name still matches.
        var changed = TestFonts.Face("Quarry", TestFonts.Cjk);
        var face = FontFace.Parse(file, "/fonts/quarry.ttf", reread: () => changed);
        face.ReleaseData();

        // The refusal comes when Data is read, not from ReleaseData.
        var error = Assert.Throws<FontFormatException>(() => face.Data);
        Assert.Contains("/fonts/quarry.ttf", error.Message, StringComparison.Ordinal);

        // Without a reread callback there is no way to get the bytes back, so ReleaseData keeps
        // them and Data stays the same array.
        var inMemory = FontFace.Parse(file, "quarry.ttf");
        inMemory.ReleaseData();
        Assert.Same(file, inMemory.Data);
    }

    [Fact]
    public void Family_names_of_a_collection_are_read_in_place()
    {
        var collection = TestFonts.Collection(TestFonts.Face("Sans CJK JP", TestFonts.Cjk), TestFonts.Face("Sans CJK SC", TestFonts.Cjk));

        Assert.Equal("Sans CJK JP", SfntFile.FamilyName(collection, 0));
        Assert.Equal("Sans CJK SC", SfntFile.FamilyName(collection, 1));
    }

    public static TheoryData<string, byte[], string> DamagedFiles()
    {
        var good = TestFonts.Face("Cut", TestFonts.BasicLatin);
        // Damage goes into copies, because the other cases still use the good bytes.
        var woff = (byte[])good.Clone();
        Encoding.ASCII.GetBytes("wOFF").CopyTo(woff, 0);
        var noCmap = (byte[])good.Clone();
        // Rename the cmap record (second in the directory) so the face has no character map.
        Encoding.ASCII.GetBytes("xmap").CopyTo(noCmap, 12 + 16);
        return new TheoryData<string, byte[], string>
        {
            { "empty", [], "too short" },
            { "text", Encoding.ASCII.GetBytes("this is not a font, it is a text file"), "not a TrueType or OpenType font" },
            { "web font", woff, "WOFF" },
            { "cut short", good[..(good.Length / 2)], "past the end" },
            { "no character map", noCmap, "'cmap'" },
            { "collection asking too many faces", TestFonts.Collection(good)[..12], "cut short" },
        };
    }

    /// <summary>
    /// Each case must fail for its own reason; the expected text is a part of the message, not all
    /// of it.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_gives_a_clear_reason(string name, byte[] file, string reason)
    {
        var error = Assert.Throws<FontFormatException>(() => FontFace.Parse(file, name + ".ttf"));

        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Asking_for_a_face_the_collection_lacks_is_refused()
    {
        var collection = TestFonts.Collection(TestFonts.Face("Only", TestFonts.BasicLatin));

        // The collection has one face, so 0 is its only valid index.
        var error = Assert.Throws<FontFormatException>(() => FontFace.Parse(collection, "one.ttc", faceIndex: 3));

        Assert.Contains("face 3", error.Message, StringComparison.Ordinal);
    }
}
