/*
 * Checks the creature records, partly against the shipped catalogue and partly by parsing small
 * JSON texts. The first tests pin the design rules the shipped numbers must keep: which kinds are
 * common or bosses, how tall bosses stand, and that no two kinds feel alike. The last one feeds
 * faulty texts to CreatureCatalog.Parse and looks for the message in the exception. A change to
 * the shipped creatures can therefore fail here although the file is valid.
 */
using Cobblerock.Game.Battle;
using Cobblerock.Kits.Fps.Enemies;

namespace Cobblerock.Game.Tests.Content;

public sealed class CreatureContentTests
{
    private static CreatureCatalog Creatures => GameContent.Shipped.Creatures;

    [Fact]
    public void Every_kind_has_a_record_four_come_in_the_waves_and_two_are_bosses()
    {
        // The order counts as well as the members, since the lists are compared element by
        // element.
        Assert.Equal([EnemyKind.Cobbler, EnemyKind.Slabber, EnemyKind.Pebblespitter, EnemyKind.Mossback], Creatures.Common);
        Assert.Equal([EnemyKind.QuarryKing, EnemyKind.BasaltTitan], Creatures.Bosses);
        // Goes through the enum rather than the two lists, so a kind added to EnemyKind without a
        // record fails here.
        foreach (var kind in Enum.GetValues<EnemyKind>())
        {
            Assert.Equal(kind, Creatures.Profile(kind).Kind);
        }
    }

    [Fact]
    public void Bosses_stand_three_to_four_times_as_tall_as_a_common_creature()
    {
        // The yardstick is the mean height of the common kinds, so resizing one of them shifts the
        // allowed range for both bosses.
        var common = Creatures.Common.Average(k => Creatures.Profile(k).Height);
        foreach (var boss in Creatures.Bosses)
        {
            Assert.True(Creatures.Profile(boss).IsBoss);
            // InRange includes both ends: exactly 3 or 4 times the mean still passes.
            Assert.InRange(Creatures.Profile(boss).Height / common, 3f, 4f);
        }
    }

    [Fact]
    public void Every_kind_differs_in_size_pace_health_and_attack()
    {
        var profiles = Enum.GetValues<EnemyKind>().Select(Creatures.Profile).ToList();

        // Distinct drops repeats, so the counts match only when no two kinds share the value.
        Assert.Equal(profiles.Count, profiles.Select(p => p.Height).Distinct().Count());
        Assert.Equal(profiles.Count, profiles.Select(p => p.Speed).Distinct().Count());
        Assert.Equal(profiles.Count, profiles.Select(p => p.HitPoints).Distinct().Count());
        // The pair is compared as one value: two kinds may share an attack kind or a damage, but
        // not both.
        Assert.Equal(profiles.Count, profiles.Select(p => (p.Attack.Kind, p.Attack.Damage)).Distinct().Count());
        Assert.Contains(profiles, p => !p.IsBoss && p.Attack.Kind == EnemyAttackKind.Lob);
        Assert.Contains(profiles, p => p.Armor > 0f && !p.IsBoss);
    }

    [Fact]
    public void An_attack_left_out_keeps_the_kits_defaults_and_a_second_attack_is_optional()
    {
        var cobbler = Creatures.Profile(EnemyKind.Cobbler);
        var spitter = Creatures.Profile(EnemyKind.Pebblespitter);

        // The cobbler stands for a kind with a single attack, the pebblespitter for one with two.
        // Their recoveries, 0.25 and 0.35, show that the value belongs to the attack and is not
        // shared between them.
        Assert.Null(cobbler.SecondAttack);
        Assert.Equal(0.25f, cobbler.Attack.Recovery);
        Assert.Equal(12f, cobbler.Attack.ProjectileSpeed);
        Assert.Equal(EnemyAttackKind.Melee, spitter.SecondAttack!.Kind);
        Assert.Equal(0.35f, spitter.SecondAttack.Recovery);
    }

    [Theory]
    [InlineData("""{ "kinds": [] }""", "kinds: has no record of Cobbler")]
    [InlineData("""{ "kinds": [ { "kind": "Pebble", "name": "x" } ] }""", "kinds[0] (\"x\").kind: must be one of Cobbler, Slabber, Pebblespitter, Mossback, QuarryKing, BasaltTitan, found \"Pebble\"")]
    [InlineData("""{ "kinds": [ { "kind": "Cobbler", "name": "Cobbler", "height": 1, "radius": 0.3, "speed": 3, "hitPoints": 10, "armor": 2, "preferredRange": 0, "attack": { "kind": "Melee", "damage": 1, "reach": 1, "windUp": 0, "cooldown": 1 } } ] }""", "kinds[0] (\"Cobbler\").armor: must be from 0 to 0.9, found 2")]
    [InlineData("""{ "kinds": [ { "kind": "Cobbler", "name": "Cobbler", "height": 1, "radius": 0.3, "speed": 3, "hitPoints": 10, "armor": 0, "preferredRange": 0, "attack": { "kind": "Bite", "damage": 1, "reach": 1, "windUp": 0, "cooldown": 1 } } ] }""", "kinds[0] (\"Cobbler\").attack.kind: must be one of Melee, Lob, found \"Bite\"")]
    public void A_bad_creature_file_names_the_record_the_field_and_what_is_allowed(string json, string expected)
    {
        // Parse takes the JSON text itself, so these cases need no file or folder.
        var error = Assert.Throws<ContentLoadException>(() => CreatureCatalog.Parse(json));

        // Looks for the text anywhere in the message, so further problems found in the same small
        // file do not disturb the case.
        Assert.Contains(CreatureCatalog.FileName + ": " + expected, error.Message, StringComparison.Ordinal);
    }
}
