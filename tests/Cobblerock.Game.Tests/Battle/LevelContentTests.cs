/*
 * Checks how LevelCatalog and JungleLevelCatalog parse and validate their JSON. The tests start
 * from one valid record, spoil a single field by text replacement, wrap the result in a whole file
 * and parse it against an arena's counts. A rejected file must raise ContentLoadException with a
 * message that leads to the exact field. One further test reads the shipped jungle levels and
 * checks their difficulty curve.
 */
using Cobblerock.Game.Battle;

namespace Cobblerock.Game.Tests.Battle;

public sealed class LevelContentTests
{
    /// <summary>
    /// Valid for both arenas used here: its indices 0 and 1 fit the counts (8, 3) as well as (5,
    /// 1). The tests replace pieces of this text literally, so changing its spacing or order would
    /// turn those replacements into no-ops.
    /// </summary>
    private const string Good = """{"name": "L", "enemies": ["Cobbler"], "count": 3, "spawnDelay": 2, "bosses": ["QuarryKing"], "bossCount": 1, "playerSpawn": 0, "spawnPoints": [0, 1]}""";

    /// <summary>
    /// The record under test comes first, followed by 19 good ones to make 20, so an error must
    /// point at levels[0].
    /// </summary>
    private static string File(string levelZero, int waves = 10)
    {
        var levels = string.Join(",", new[] { levelZero }.Concat(Enumerable.Repeat(Good, 19)));
        // With two dollar signs only double braces interpolate, so the single braces stay as JSON.
        return $$"""{"levels": [{{levels}}], "waves": [{{string.Join(",", Enumerable.Repeat(Good, waves))}}]}""";
    }

    [Fact]
    public void A_good_file_reads()
    {
        var catalog = LevelCatalog.Parse(File(Good), new ArenaCounts(8, 3));
        Assert.Equal(3, catalog.Levels[0].Count);
        Assert.Equal([0, 1], catalog.Levels[0].SpawnPoints);
    }

    /// <summary>
    /// Indices count from zero, so with counts (8, 3) the first invalid spawn point is 8 and the
    /// first invalid player spawn is 3. The empty boss list fails because the record still asks for
    /// one boss.
    /// </summary>
    [Theory]
    [InlineData("\"enemies\": [\"Cobbler\"]", "\"enemies\": []", "levels[0] (\"L\").enemies")]
    [InlineData("\"spawnPoints\": [0, 1]", "\"spawnPoints\": []", "levels[0] (\"L\").spawnPoints")]
    [InlineData("\"bosses\": [\"QuarryKing\"]", "\"bosses\": []", "levels[0] (\"L\").bosses")]
    [InlineData("\"enemies\": [\"Cobbler\"]", "\"enemies\": [\"Gravel\"]", "levels[0] (\"L\").enemies[0]")]
    [InlineData("\"spawnPoints\": [0, 1]", "\"spawnPoints\": [0, 8]", "levels[0] (\"L\").spawnPoints[1]")]
    [InlineData("\"playerSpawn\": 0", "\"playerSpawn\": 3", "levels[0] (\"L\").playerSpawn")]
    public void A_record_the_spawners_could_not_use_is_rejected_naming_the_file_and_record(string from, string to, string where)
    {
        var error = Assert.Throws<ContentLoadException>(() => LevelCatalog.Parse(File(Good.Replace(from, to, StringComparison.Ordinal)), new ArenaCounts(8, 3)));
        // Only the start of the message is compared, so the reason after the field path can be
        // reworded freely.
        Assert.StartsWith($"content/levels.json: {where}", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Bosses_may_be_empty_when_none_are_sent()
    {
        // Both fields are replaced together, since an empty boss list is accepted only with a boss
        // count of 0.
        var record = Good.Replace("\"bosses\": [\"QuarryKing\"], \"bossCount\": 1", "\"bosses\": [], \"bossCount\": 0", StringComparison.Ordinal);
        Assert.Empty(LevelCatalog.Parse(File(record), new ArenaCounts(8, 3)).Levels[0].Bosses);
    }

    [Fact]
    public void Too_few_waves_are_rejected()
    {
        // One fewer than the ten waves that the other tests parse without error.
        var error = Assert.Throws<ContentLoadException>(() => LevelCatalog.Parse(File(Good, waves: 9), new ArenaCounts(8, 3)));
        Assert.Contains("waves", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The level count includes levelZero, so levels: 19 gives the tested record and 18 good ones.
    /// There is no waves list in this format.
    /// </summary>
    private static string JungleFile(string levelZero, int levels = 20) =>
        $$"""{"levels": [{{string.Join(",", new[] { levelZero }.Concat(Enumerable.Repeat(Good, levels - 1)))}}]}""";

    [Fact]
    public void The_shipped_jungle_levels_are_twenty_growing_faster_and_larger()
    {
        var levels = GameContent.Shipped.Jungle.Levels;

        Assert.Equal(20, levels.Count);
        // Starts at 1 because each level is compared with the one before it. Both comparisons are
        // strict, so two neighbouring levels with equal counts or delays fail.
        for (var i = 1; i < levels.Count; i++)
        {
            Assert.True(levels[i].Count > levels[i - 1].Count, $"jungle level {i} sends no more creatures than the one before");
            Assert.True(levels[i].SpawnDelay < levels[i - 1].SpawnDelay, $"jungle level {i} is no faster than the one before");
        }

        Assert.Contains(levels, l => l.Enemies.Count == 4 && l.Bosses.Count == 2);
    }

    /// <summary>
    /// The clearing is smaller than the other arena: with counts (5, 1) spawn points run from 0 to
    /// 4 and the only player spawn is 0. A record that passes there can therefore fail here.
    /// </summary>
    [Theory]
    [InlineData("\"spawnPoints\": [0, 1]", "\"spawnPoints\": [0, 5]", "levels[0] (\"L\").spawnPoints[1]")]
    [InlineData("\"playerSpawn\": 0", "\"playerSpawn\": 1", "levels[0] (\"L\").playerSpawn")]
    [InlineData("\"enemies\": [\"Cobbler\"]", "\"enemies\": [\"Vine\"]", "levels[0] (\"L\").enemies[0]")]
    [InlineData("\"count\": 3", "\"count\": 0", "levels[0] (\"L\").count")]
    public void A_jungle_record_the_clearing_cannot_field_is_rejected_naming_the_file_and_record(string from, string to, string where)
    {
        var error = Assert.Throws<ContentLoadException>(() => JungleLevelCatalog.Parse(JungleFile(Good.Replace(from, to, StringComparison.Ordinal)), new ArenaCounts(5, 1)));
        Assert.StartsWith($"content/jungle.json: {where}", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Fewer_than_twenty_jungle_levels_are_rejected()
    {
        var error = Assert.Throws<ContentLoadException>(() => JungleLevelCatalog.Parse(JungleFile(Good, levels: 19), new ArenaCounts(5, 1)));
        Assert.Equal("content/jungle.json: levels: must list at least 20 levels, found 19", error.Message);
    }
}
