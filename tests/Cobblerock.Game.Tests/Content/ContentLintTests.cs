/*
 * Runs the game's content files through GameContent's lint and load, both as shipped and with
 * edits planted in a temporary folder. Plant copies a shipped file into that folder with one text
 * swapped; ContentSource.Folder then reads the folder, and files it lacks come from the shipped
 * content. Lint hands back its problems as a list, while Load throws a ContentLoadException that
 * carries them. Expected texts spell out file path, record and allowed values, so a change to a
 * message or to a shipped value quoted here must be made in both places.
 */
using Cobblerock.Game.Scenes;

namespace Cobblerock.Game.Tests.Content;

/// <summary>The one content load: every file through one reader, every problem of a folder listed in one run.</summary>
public sealed class ContentLintTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so each case starts with an
    /// empty folder of its own and planted edits do not leak from one case to the next.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("cobblerock-content-").FullName;

    /// <summary>
    /// Runs after each case; the delete is recursive because Plant leaves files in the folder.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>Ten mistakes a designer might make, one or two to a file, and what the lint must say of each.</summary>
    public static TheoryData<string, string, string, string> Mistakes => new()
    {
        { "guns.json", "\"class\": \"Pistol\"", "\"class\": \"Bow\"", "shop[0] (\"Worn Pistol\").class: must be one of Pistol, Rifle, Shotgun, Heavy, Rail, found \"Bow\"" },
        { "guns.json", "\"damage\": 70", "\"damage\": 700", "shop[3] (\"Mason's Scattergun\").damage: must be from 0 to 100, found 700" },
        { "levels.json", "\"playerSpawn\": 1, \"spawnPoints\": [0, 1, 2, 3]", "\"playerSpawn\": 1, \"spawnPoints\": [0, 1, 2, 9]", "levels[1] (\"Quarry floor 2\").spawnPoints[3]: the arena has gates 0 to 7, found 9" },
        { "levels.json", "\"Quarry floor 1\", \"enemies\": [\"Cobbler\"]", "\"Quarry floor 1\", \"enemies\": [\"Cobler\"]", "levels[0] (\"Quarry floor 1\").enemies[0]: must be one of Cobbler, Slabber, Pebblespitter, Mossback, QuarryKing, BasaltTitan, found \"Cobler\"" },
        { "jungle.json", "\"playerSpawn\": 0", "\"playerSpawn\": 3", "levels[0] (\"Mossy steps\").playerSpawn: the arena has player starts 0 to 0, found 3" },
        { "creatures.json", "\"armor\": 0.35", "\"armor\": 1.35", "kinds[3] (\"Mossback\").armor: must be from 0 to 0.9, found 1.35" },
        { "arenas.json", "{ \"angle\": 45, \"width\": 5,", "{ \"angle\": 10, \"width\": 5,", "quarry.gates[1].angle: stands 10° from gate 0; gates must be at least 20° apart" },
        { "ads.json", "\"RectBannerPosition\": \"BottomLeft\"", "\"RectBannerPosition\": \"Left\"", "positions.RectBannerPosition: must be one of" },
        { "menus.json", "\"privacyPolicy\": \"https", "\"privacyPolicy\": \"ftp", "links.privacyPolicy: must be an http or https address" },
        { "controls.json", "{Jump}", "{Jumpp}", "controls[6].keys[0]: \"{Jumpp}\" names no bindable action" },
    };

    [Fact]
    public void The_shipped_content_has_no_problem_and_loads_into_one_object()
    {
        // Lint comes first, so a broken file shows up as a list of problems rather than as an
        // exception from the load.
        Assert.Empty(GameContent.Lint(ContentSource.Shipped));
        var content = GameContent.Shipped;
        Assert.Equal(20, content.Levels.Levels.Count);
        Assert.Equal(8, content.Arenas.Quarry.Gates.Count);
        Assert.Equal(5, content.Arenas.Jungle.Gates.Count);
    }

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void Each_planted_mistake_is_named_by_file_path_record_and_what_is_allowed(string file, string find, string replace, string expected)
    {
        // With a single edit planted, the other content files are still the shipped ones.
        Plant(file, find, replace);

        var errors = GameContent.Lint(ContentSource.Folder(_folder)).Select(e => e.ToString()).ToList();

        // A prefix match, because some expected texts stop early: the one for ads.json ends at
        // "must be one of", before the list of allowed names.
        Assert.Contains(errors, e => e.StartsWith($"{Path.Combine(_folder, file)}: {expected}", StringComparison.Ordinal));
    }

    [Fact]
    public void Ten_mistakes_in_eight_files_are_all_listed_in_one_run_and_the_content_does_not_load()
    {
        // The edits pile up in one folder. guns.json and levels.json come up twice, and the second
        // Plant edits the copy written by the first, so both mistakes stay in the file.
        foreach (var mistake in Mistakes)
        {
            Plant((string)mistake[0], (string)mistake[1], (string)mistake[2]);
        }

        var source = ContentSource.Folder(_folder);
        var errors = GameContent.Lint(source).Select(e => e.ToString()).ToList();

        foreach (var mistake in Mistakes)
        {
            // On failure the whole list of problems is printed, since the missing text alone would
            // not show what the lint said instead.
            Assert.True(errors.Exists(e => e.StartsWith($"{Path.Combine(_folder, (string)mistake[0])}: {(string)mistake[3]}", StringComparison.Ordinal)), string.Join("\n", errors));
        }

        // An exact count: a planted mistake must not set off a second, follow-on problem, and a
        // repeated report would fail here too.
        Assert.Equal(10, errors.Count);
        // Load must refuse the same source and carry the full ten problems, not stop at the first.
        var refused = Assert.Throws<ContentLoadException>(() => GameContent.Load(source));
        Assert.Equal(10, refused.Errors.Count);
    }

    [Fact]
    public void The_bosses_fit_through_their_gate_in_both_maps()
    {
        var content = GameContent.Shipped;
        // Gate 0 is the bosses' gate in both maps, the same one the lint names in its messages
        // about bosses.
        foreach (var gate in new[] { content.Arenas.Quarry.Gates[0], content.Arenas.Jungle.Gates[0] })
        {
            foreach (var kind in content.Creatures.Bosses)
            {
                var boss = content.Creatures.Profile(kind);
                // The headroom is added once, above the boss. The messages expected in the next
                // test show the sum: a boss 9.4 m tall needs a gate of 9.9 m, so the headroom is
                // 0.5 m.
                Assert.True(gate.Height >= boss.Height + ArenaCatalog.BossHeadroom, $"the {boss.Name} ({boss.Height} m) under a {gate.Height} m gate");
                // The radius is half the boss's width, and the shoulder room counts on both sides:
                // a radius of 4 m needs 2 × 4 + 2 × 1 = 10 m.
                Assert.True(gate.Width >= (2f * boss.Radius) + (2f * ArenaCatalog.BossShoulderRoom), $"the {boss.Name} (radius {boss.Radius} m) through a {gate.Width} m gate");
            }
        }
    }

    [Fact]
    public void A_boss_grown_taller_than_its_gate_is_named_against_each_map_s_gate()
    {
        // Both sizes outgrow the shipped gate, 8 m high and 9 m wide, so height and width must
        // each be reported.
        Plant("creatures.json", "\"height\": 6, \"radius\": 1.6", "\"height\": 9.4, \"radius\": 4");

        var errors = GameContent.Lint(ContentSource.Folder(_folder)).Select(e => e.ToString()).ToList();

        // The gates stand in the shipped arenas; the boss that outgrew them in the folder's creatures.
        const string arenas = "content/arenas.json";
        var creatures = Path.Combine(_folder, "creatures.json");
        // Compares the complete list in order: quarry before jungle, height before width. The path
        // in front is that of the shipped arenas, as the folder holds no arenas.json, while the
        // edited creatures file is named inside the message.
        Assert.Equal(
            [
                $"{arenas}: quarry.gates[0].height: 8 m is too low for the Basalt Titan (9.4 m tall, in {creatures}); the bosses' gate needs 9.9 m",
                $"{arenas}: quarry.gates[0].width: 9 m is too narrow for the Basalt Titan (radius 4 m, in {creatures}); the bosses' gate needs 10 m",
                $"{arenas}: jungle.gates[0].height: 8 m is too low for the Basalt Titan (9.4 m tall, in {creatures}); the bosses' gate needs 9.9 m",
                $"{arenas}: jungle.gates[0].width: 9 m is too narrow for the Basalt Titan (radius 4 m, in {creatures}); the bosses' gate needs 10 m",
            ],
            errors);
    }

    [Fact]
    public void Two_numbers_out_of_range_in_one_record_are_both_listed()
    {
        // Both values fall just under their lower limits, 1 and 0.1. The text 0.0 is reported as
        // "found 0", because the message prints the parsed number.
        Plant("levels.json", "\"count\": 5, \"spawnDelay\": 4.0", "\"count\": 0, \"spawnDelay\": 0.0");

        var errors = GameContent.Lint(ContentSource.Folder(_folder)).Select(e => e.ToString()).ToList();

        var record = $"{Path.Combine(_folder, "levels.json")}: levels[0] (\"Quarry floor 1\")";
        Assert.Equal([$"{record}.count: must be from 1 to 10000, found 0", $"{record}.spawnDelay: must be from 0.1 to 600, found 0"], errors);
    }

    [Fact]
    public void A_folder_plays_its_edited_files_over_the_shipped_ones()
    {
        // The search text includes the level's name, so the edit is tied to the first level and
        // cannot land on another one with the same count.
        Plant("levels.json", "\"name\": \"Quarry floor 1\", \"enemies\": [\"Cobbler\"], \"count\": 5", "\"name\": \"Quarry floor 1\", \"enemies\": [\"Cobbler\"], \"count\": 7");

        var content = GameContent.Load(ContentSource.Folder(_folder));

        Assert.Equal(7, content.Levels.Levels[0].Count);
        // The folder has no guns.json, so the guns must come from the shipped file.
        Assert.Equal(GameContent.Shipped.Guns.Shop.Count, content.Guns.Shop.Count);
    }

    [Fact]
    public void A_file_the_game_does_not_read_and_a_file_that_is_not_json_are_problems_too()
    {
        // The name lacks the "s" of levels.json. Its text is valid JSON, so the name is what the
        // lint objects to; menus.json below is the opposite case, a known name with broken text.
        File.WriteAllText(Path.Combine(_folder, "level.json"), "{}");
        File.WriteAllText(Path.Combine(_folder, "menus.json"), "{ not json");

        var errors = GameContent.Lint(ContentSource.Folder(_folder)).Select(e => e.ToString()).ToList();

        Assert.Contains(errors, e => e.StartsWith($"{Path.Combine(_folder, "level.json")}: is no content file of the game", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith($"{Path.Combine(_folder, "menus.json")}: not valid JSON", StringComparison.Ordinal));
    }

    /// <summary>
    /// Writes the file into the folder with the first occurrence of the search text replaced. A
    /// later occurrence stays as it is, so the text must be long enough to hit the intended record
    /// first.
    /// </summary>
    private void Plant(string file, string find, string replace)
    {
        var path = Path.Combine(_folder, file);
        // A copy already in the folder wins over the embedded one, which lets several edits to one
        // file add up.
        var json = File.Exists(path) ? File.ReadAllText(path) : ContentReader.ReadEmbedded("content/" + file);
        // Stops the test here when the shipped file no longer holds the text. Without it IndexOf
        // would give -1 and the slice below would throw an unhelpful range error.
        Assert.Contains(find, json, StringComparison.Ordinal);
        var at = json.IndexOf(find, StringComparison.Ordinal);
        File.WriteAllText(path, json[..at] + replace + json[(at + find.Length)..]);
    }
}
