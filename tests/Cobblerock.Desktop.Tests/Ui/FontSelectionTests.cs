/*
 * Checks which fonts the game settles on for Latin and Chinese text, and what it logs when a
 * choice fails. A test registers font files and fontconfig answers in two in-memory fakes, calls
 * the Choose helper, and then inspects the selection, the log and the list of paths that were
 * read. The setup has to come before Choose, because the fakes answer from whatever they hold at
 * that moment. The read list is how a test proves that a lower-ranked candidate was never opened.
 * One test stands apart and feeds fontconfig text straight to its parser.
 */
using Cobblerock.Desktop.Ui.Fonts;
using Cobblerock.Engine.Logging;

namespace Cobblerock.Desktop.Tests.Ui;

public sealed class FontSelectionTests : IDisposable
{
    private const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
    private const string Droid = "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf";

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the files, answers and log lines
    /// of one test cannot leak into another.
    /// </summary>
    private readonly FakeFiles _files = new();
    private readonly FakeFontConfig _fontConfig = new();
    /// <summary>
    /// Echo is off so that the warnings these tests provoke stay out of the test run's output; they
    /// are read from Lines instead.
    /// </summary>
    private readonly GameLog _log = new() { EchoToStandardError = false };

    /// <summary>
    /// With nothing named by the player, Named stays null and the two system faces are listed Latin
    /// first, then CJK. No line at Warning or above may appear, so this is the quiet baseline for
    /// the tests that expect a warning.
    /// </summary>
    [Fact]
    public void Debian_fonts_give_a_latin_face_and_a_cjk_face()
    {
        _files.Add(DejaVu, TestFonts.Face("DejaVu Sans", TestFonts.BasicLatin, weight: 700));
        _files.Add(Droid, TestFonts.Face("Droid Sans Fallback", TestFonts.Cjk));

        var selection = Choose();

        Assert.Null(selection.Named);
        Assert.Equal("DejaVu Sans", selection.Latin?.FamilyName);
        Assert.Equal("Droid Sans Fallback", selection.Cjk?.FamilyName);
        Assert.Equal(["DejaVu Sans", "Droid Sans Fallback"], selection.Faces.Select(f => f.FamilyName));
        Assert.DoesNotContain(_log.Lines, l => l.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// The match for Chinese points at DejaVu, which holds only basic Latin here, so it must be
    /// turned down by its coverage even though fontconfig offered it. Latin still works, and the
    /// one warning has to name all three remedies: the package, the option and the variable.
    /// </summary>
    [Fact]
    public void Without_a_cjk_face_one_warning_says_how_to_get_one()
    {
        _files.Add(DejaVu, TestFonts.Face("DejaVu Sans", TestFonts.BasicLatin));
        // fontconfig's best match for Chinese is a Latin font when no Chinese font is installed.
        _fontConfig.Matches[":lang=zh-cn"] = new FontLocation(DejaVu, 0, "fc-match");

        var selection = Choose();

        Assert.Null(selection.Cjk);
        Assert.True(selection.HasLatin);
        var warning = Assert.Single(_log.Lines, l => l.Level >= LogLevel.Warning);
        Assert.Contains("apt-get install fonts-droid-fallback", warning.Text, StringComparison.Ordinal);
        Assert.Contains("--font", warning.Text, StringComparison.Ordinal);
        Assert.Contains("COBBLEROCK_FONT", warning.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_font_named_on_the_command_line_comes_first_and_the_environment_is_not_read()
    {
        _files.Add("/home/me/cli.ttf", TestFonts.Face("Cli Font", [.. TestFonts.BasicLatin, .. TestFonts.Cjk]));
        // The environment font covers just as much as the first one, so only the order of
        // precedence can explain why it is not chosen.
        _files.Add("/home/me/env.ttf", TestFonts.Face("Env Font", [.. TestFonts.BasicLatin, .. TestFonts.Cjk]));
        _files.Add(DejaVu, TestFonts.Face("DejaVu Sans", TestFonts.BasicLatin));

        var selection = Choose(fontPath: "/home/me/cli.ttf", environmentFont: "/home/me/env.ttf");

        Assert.Equal("Cli Font", selection.Named?.FamilyName);
        // It covers Latin and Chinese, so no other face is needed.
        Assert.Single(selection.Faces);
        // Read records attempts to open a file, so its absence shows the search stopped before
        // this path.
        Assert.DoesNotContain("/home/me/env.ttf", _files.Read);
    }

    [Fact]
    public void A_named_font_that_cannot_be_read_is_reported_and_the_next_one_is_tried()
    {
        // The file exists and can be opened, but its bytes do not parse as a font. This takes a
        // different route from a path that is missing.
        _files.Add("/home/me/broken.ttf", "not a font"u8.ToArray());
        _files.Add("/home/me/env.ttf", TestFonts.Face("Env Font", [.. TestFonts.BasicLatin, .. TestFonts.Cjk]));

        var selection = Choose(fontPath: "/home/me/broken.ttf", environmentFont: "/home/me/env.ttf");

        Assert.Equal("Env Font", selection.Named?.FamilyName);
        // Env Font covers both scripts, so no warning about a missing CJK face can add to the
        // count, and the single one must be about the broken file.
        var warning = Assert.Single(_log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains("/home/me/broken.ttf", warning.Text, StringComparison.Ordinal);
        Assert.Contains("--font", warning.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// A missing path is reported with the name of the setting it came from, here the environment
    /// variable. Both system faces are present, so the search falls back to them and the missing
    /// path is the sole cause for a warning.
    /// </summary>
    [Fact]
    public void A_named_font_that_does_not_exist_is_reported()
    {
        _files.Add(DejaVu, TestFonts.Face("DejaVu Sans", TestFonts.BasicLatin));
        _files.Add(Droid, TestFonts.Face("Droid Sans Fallback", TestFonts.Cjk));

        var selection = Choose(environmentFont: "/nowhere/font.ttf");

        Assert.Null(selection.Named);
        Assert.NotNull(selection.Cjk);
        var warning = Assert.Single(_log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains("/nowhere/font.ttf", warning.Text, StringComparison.Ordinal);
        Assert.Contains(FontCandidates.EnvironmentVariable, warning.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// A named font replaces only the script it covers. Latin is settled by My Latin, so DejaVu is
    /// never read, while the search for ideographs goes on and ends at Droid.
    /// </summary>
    [Fact]
    public void A_named_latin_only_font_draws_latin_and_a_cjk_face_is_still_found()
    {
        _files.Add("/home/me/latin.otf", TestFonts.Face("My Latin", TestFonts.BasicLatin));
        _files.Add(DejaVu, TestFonts.Face("DejaVu Sans", TestFonts.BasicLatin));
        _files.Add(Droid, TestFonts.Face("Droid Sans Fallback", TestFonts.Cjk));

        var selection = Choose(fontPath: "/home/me/latin.otf");

        Assert.Equal(["My Latin", "Droid Sans Fallback"], selection.Faces.Select(f => f.FamilyName));
        Assert.DoesNotContain(DejaVu, _files.Read);
    }

    [Fact]
    public void Fontconfig_is_asked_before_the_well_known_paths_and_its_collection_face_is_used()
    {
        _files.Add(DejaVu, TestFonts.Face("DejaVu Sans", TestFonts.BasicLatin));
        _files.Add(Droid, TestFonts.Face("Droid Sans Fallback", TestFonts.Cjk));
        // Both faces of the collection cover the ideographs, so only the face index 1 given by
        // fontconfig tells SC from JP.
        _files.Add("/fonts/noto.ttc", TestFonts.Collection(TestFonts.Face("Noto Sans CJK JP", TestFonts.Cjk), TestFonts.Face("Noto Sans CJK SC", TestFonts.Cjk)));
        _fontConfig.Matches[":lang=zh-cn"] = new FontLocation("/fonts/noto.ttc", 1, "fc-match");

        var selection = Choose();

        Assert.Equal("Noto Sans CJK SC", selection.Cjk?.FamilyName);
        Assert.DoesNotContain(Droid, _files.Read);
    }

    /// <summary>
    /// The fc-match answer comes first but has no ideographs, so the search moves on to the fc-list
    /// entries. Hei lies outside the usual font directories, which leaves the list as the way to
    /// find it.
    /// </summary>
    [Fact]
    public void A_font_listed_as_covering_ideographs_is_used_when_the_best_match_lacks_them()
    {
        _files.Add(DejaVu, TestFonts.Face("DejaVu Sans", TestFonts.BasicLatin));
        _files.Add("/fonts/hei.ttf", TestFonts.Face("Some Hei", TestFonts.Cjk));
        _fontConfig.Matches[":lang=zh-cn"] = new FontLocation(DejaVu, 0, "fc-match");
        _fontConfig.Lists.Add(new FontLocation("/fonts/hei.ttf", 0, "fc-list"));

        var selection = Choose();

        Assert.Equal("Some Hei", selection.Cjk?.FamilyName);
    }

    [Fact]
    public void A_well_known_collection_gives_its_simplified_chinese_face()
    {
        const string noto = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc";
        _files.Add(DejaVu, TestFonts.Face("DejaVu Sans", TestFonts.BasicLatin));
        // SC is put third on purpose: taking the first face that covers the ideographs would give
        // JP. Faces count from zero, hence "(face 2)" in the source text below.
        _files.Add(noto, TestFonts.Collection(
            TestFonts.Face("Noto Sans CJK JP", TestFonts.Cjk),
            TestFonts.Face("Noto Sans CJK KR", TestFonts.Cjk),
            TestFonts.Face("Noto Sans CJK SC", TestFonts.Cjk)));

        var selection = Choose();

        Assert.Equal("Noto Sans CJK SC", selection.Cjk?.FamilyName);
        Assert.Contains("(face 2)", selection.Cjk!.Source, StringComparison.Ordinal);
    }

    [Fact]
    public void With_no_fonts_at_all_the_selection_is_empty_and_says_so()
    {
        var selection = Choose();

        Assert.Empty(selection.Faces);
        Assert.False(selection.HasLatin);
        // Both scripts are missing, yet a single warning must cover the two.
        Assert.Single(_log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void Fontconfig_output_is_read_as_file_and_face_index()
    {
        // The tab separates path from index, so the space in "a b.ttf" stays in the path. The
        // blank line is skipped, and a line without an index gets face 0. The result is ordered by
        // path and not by input: /odd, then "a b.ttf", then "b.ttc".
        var found = FontConfigTools.Parse("/usr/share/fonts/b.ttc\t2\n/usr/share/fonts/a b.ttf\t0\n\n/odd/no-index.otf\n", "fc-list");

        Assert.Equal(
            [new FontLocation("/odd/no-index.otf", 0, "fc-list"), new FontLocation("/usr/share/fonts/a b.ttf", 0, "fc-list"), new FontLocation("/usr/share/fonts/b.ttc", 2, "fc-list")],
            found);
    }

    public void Dispose() => _log.Dispose();

    private FontSelection Choose(string? fontPath = null, string? environmentFont = null) =>
        FontSelection.Choose(fontPath, environmentFont, _fontConfig, _files, _log);

    private sealed class FakeFiles : IFontFiles
    {
        private readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);

        public List<string> Read { get; } = new();

        public void Add(string path, byte[] bytes) => _files[path] = bytes;

        public bool Exists(string path) => _files.ContainsKey(path);

        /// <summary>
        /// Implemented explicitly because the public name Read is taken by the list of paths. The
        /// path is noted before the lookup, so a failed read is recorded too; Exists leaves no
        /// trace.
        /// </summary>
        byte[] IFontFiles.Read(string path)
        {
            Read.Add(path);
            return _files.TryGetValue(path, out var bytes) ? bytes : throw new FileNotFoundException("the file does not exist");
        }
    }

    private sealed class FakeFontConfig : IFontConfig
    {
        public Dictionary<string, FontLocation> Matches { get; } = new(StringComparer.Ordinal);

        public List<FontLocation> Lists { get; } = new();

        public FontLocation? Match(string pattern) => Matches.TryGetValue(pattern, out var found) ? found : null;

        /// <summary>
        /// The pattern is ignored: any query gets the whole list, in the order the test added it.
        /// Match, in contrast, needs the exact pattern text.
        /// </summary>
        public IReadOnlyList<FontLocation> List(string pattern) => Lists;
    }
}
