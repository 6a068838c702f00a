/*
 * Runs the jungle battle in a test world built by BattleWorld.Jungle, which takes one callback for
 * the stored preferences and another for adjusting the battle. The first tests read the state
 * right after the start: character, camera, level records and the handling of a stored level that
 * is too high. One test then plays a battle to the win and checks which saved values move. The
 * last two empty the level records and place a single creature at a gate, using JungleGates for
 * positions and Template for the creature.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Rendering;
using Cobblerock.Game.Battle;
using Cobblerock.Game.Menus;
using Cobblerock.Game.Scenes;
using Cobblerock.Kits.Fps.Enemies;
using Cobblerock.Kits.HudNavigation;

namespace Cobblerock.Game.Tests.Battle;

/// <summary>Scene 4 as the player meets it: the jungle controller, its character and markers, and whole jungle battles.</summary>
public sealed class JungleSceneTests
{
    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Whatever_the_stored_mode_Adam_plays_and_the_markers_follow_him_through_the_only_camera(int? mode)
    {
        using var world = BattleWorld.Jungle(p =>
        {
            // Null leaves the mode key unwritten, which covers a player with no stored mode.
            if (mode is { } value)
            {
                p.SetInt(MenuKeys.Mode, value);
            }
        });

        var adam = world.Runtime.Find(JungleScene.CharacterName)!;
        Assert.True(adam.ActiveInHierarchy);
        Assert.Same(adam, world.Battle.Player);
        Assert.True(world.Battle.JungleMode);
        Assert.Same(adam.Transform, world.Navigation.PlayerTransform);
        var drawing = world.Runtime.FindObjectsOfType<Camera>().Where(c => c.Enabled).ToList();
        // Assert.Single fails unless exactly one camera is enabled, and that one must be the
        // camera the navigation projects through.
        Assert.Same(Assert.Single(drawing), world.Navigation.PlayerCamera);
        Assert.True(world.Navigation.Canvas!.GameObject.ActiveInHierarchy);
        var start = GameContent.Shipped.Arenas.Jungle.PlayerStarts[0];
        // Only X and Z are compared, so the character's height above the ground does not matter.
        Assert.Equal(new Vector2(start.X, start.Z), new Vector2(adam.Transform.Position.X, adam.Transform.Position.Z));
    }

    [Fact]
    public void The_jungle_holds_the_twenty_jungle_levels_on_its_own_gates()
    {
        using var world = BattleWorld.Jungle();

        var records = world.Battle.JungleData;
        Assert.Equal(GameContent.Shipped.Jungle.Levels.Count, records.Length);
        Assert.Equal(20, records.Length);
        // Vector3 equality is exact, so a spawn point has to match a gate from the layout to the
        // last bit, not just lie near it.
        Assert.All(records, r => Assert.All(r.EnemySpwnPoints, p => Assert.Contains(p.Position, JungleGates)));
        Assert.Equal(JungleGates[0], records[19].EnemySpwnPoints[0].Position);
        Assert.Empty(world.Battle.Data);
        Assert.Contains("Jungle_Mode_0_started", world.Analytics.LoggedEvents);
    }

    [Fact]
    public void A_stored_jungle_level_past_the_last_plays_the_last_with_a_warning()
    {
        using var world = BattleWorld.Jungle(p => p.SetInt(MenuKeys.JungleLevel, 25));

        // Levels are numbered from zero internally and from one on screen, so the stored 25 is
        // brought down to index 19 and shown as level 20.
        Assert.Equal(19, world.Battle.LvlNum);
        Assert.Equal("关卡 20", world.Battle.LvlText!.Value);
        Assert.Equal(world.Battle.JungleData[19].NumberOfEnemys, world.Battle.NumberOfEnemys12);
        Assert.Contains(world.Warnings(), w => w.Contains("\"jtLvl\" is 25", StringComparison.Ordinal) && w.Contains("playing 19", StringComparison.Ordinal));
        Assert.Contains("Jungle_Mode_19_started", world.Analytics.LoggedEvents);
    }

    [Fact]
    public void A_jungle_battle_is_fought_to_the_win_and_next_moves_only_the_jungle_series_on()
    {
        // The jungle and ordinary series start from different numbers (2 and 2 against 5 and 7),
        // so progress written to the wrong series would show up in the checks below.
        using var world = BattleWorld.Jungle(
            p =>
            {
                p.SetInt(MenuKeys.Mode, 2);
                p.SetInt(MenuKeys.JungleLevel, 2);
                p.SetInt(MenuKeys.JungleLevelsCleared, 2);
                p.SetInt(MenuKeys.Level, 5);
                p.SetInt(MenuKeys.LevelsCleared, 7);
            },
            battle => battle.JungleData[2].NumberOfEnemys = 3);
        var bossesSeen = 0;
        for (var frame = 0; frame < 120 * 60 && !world.Battle.LvlComplete!.ActiveSelf; frame++)
        {
            world.Frames(1);
            // Bosses are counted after the frame and before KillAll. The order matters: killing
            // first would hide them from the count, and a boss left standing would be counted
            // again on the next frame.
            foreach (var enemy in EnemyRegistry.Of(world.Runtime).Enemies)
            {
                bossesSeen += enemy.IsBoss ? 1 : 0;
            }

            world.KillAll();
        }

        Assert.True(world.Battle.LvlComplete!.ActiveSelf, "the win screen never showed");
        Assert.Equal(world.Battle.JungleData[2].NumberOfBosses, bossesSeen);
        Assert.Equal(3, world.Prefs.GetInt(MenuKeys.JungleLevelsCleared));
        Assert.Equal(7, world.Prefs.GetInt(MenuKeys.LevelsCleared));
        Assert.Equal(300, world.Prefs.GetInt(MenuKeys.Coins));
        Assert.Contains("Jungle_2_Completed", world.Analytics.LoggedEvents);

        // Winning has already raised the cleared count to 3; the level to play changes only with
        // this call, from 2 to 3, while the ordinary level stays at 5.
        world.Battle.next();

        Assert.Equal(2, world.Prefs.GetInt(MenuKeys.ListsOpen));
        Assert.Equal(3, world.Prefs.GetInt(MenuKeys.JungleLevel));
        Assert.Equal(5, world.Prefs.GetInt(MenuKeys.Level));
    }

    [Theory]
    [InlineData(EnemyKind.Cobbler, 0)]
    [InlineData(EnemyKind.Cobbler, 1)]
    [InlineData(EnemyKind.Cobbler, 2)]
    [InlineData(EnemyKind.Cobbler, 3)]
    [InlineData(EnemyKind.Cobbler, 4)]
    [InlineData(EnemyKind.Mossback, 3)]
    [InlineData(EnemyKind.QuarryKing, 0)]
    [InlineData(EnemyKind.BasaltTitan, 0)]
    public void A_creature_from_a_gate_finds_its_way_round_the_ruins_to_the_player(EnemyKind kind, int gate)
    {
        // With no level records the battle has no creatures of its own to send, so the one placed
        // here walks alone.
        using var world = BattleWorld.Jungle(adjust: battle => battle.JungleData = []);
        var creature = world.Runtime.Instantiate(Template(kind), JungleGates[gate], Quaternion.Identity);
        var player = world.Player.Transform;

        // Close enough to strike, or to throw from the distance the kind keeps.
        var profile = GameContent.Shipped.Creatures.Profile(kind);
        // A kind with a preferred range of 8 passes within 9.5. One without, with radius 0.5 and
        // reach 1.5, must come within 0.5 + 0.4 + 1.5 + 0.5 = 2.9.
        var near = profile.PreferredRange > 0f ? profile.PreferredRange + 1.5f : profile.Radius + 0.4f + profile.Attack.Reach + 0.5f;
        var closest = float.MaxValue;
        for (var frame = 0; frame < 60 * 60 && closest > near; frame++)
        {
            world.Frames(1);
            // Keeps the smallest horizontal distance so far, so a creature that backs away again
            // still counts as having arrived. The loop gives up after 3600 frames.
            closest = MathF.Min(closest, Vector2.Distance(new Vector2(creature.Transform.Position.X, creature.Transform.Position.Z), new Vector2(player.Position.X, player.Position.Z)));
        }

        Assert.True(closest <= near, $"the {kind} from gate {gate} came no nearer than {closest:0.0} m (it stands at {creature.Transform.Position})");
    }

    [Fact]
    public void A_creature_has_a_marker_until_it_dies_not_until_its_body_is_gone()
    {
        using var world = BattleWorld.Jungle(adjust: battle => battle.JungleData = []);
        var creature = world.Runtime.Instantiate(Template(EnemyKind.Cobbler), JungleGates[1], Quaternion.Identity);
        var element = creature.GetComponent<HudNavigationElement>()!;
        world.Frames(2);
        Assert.NotEqual(IndicatorKind.None, element.Indicator);

        creature.GetComponent<EnemyDamage>()!.Die();
        world.Frames(1);

        // The body still exists here, which shows that the marker went because of the death and
        // not because the object was removed.
        Assert.True(creature.IsAlive);
        Assert.Equal(IndicatorKind.None, element.Indicator);
        Assert.Equal((0, 0), (world.Navigation.VisibleMarkers, world.Navigation.VisibleArrows));
    }

    /// <summary>
    /// Worked out again on each read, with the map at the origin, so the gates can be used directly
    /// as world positions.
    /// </summary>
    private static Vector3[] JungleGates => BattleMapLayout.Of(GameContent.Shipped.Arenas.Jungle, Vector3.Zero).Gates;

    private static GameObject Template(EnemyKind kind) => CreatureDressing.Build(GameContent.Shipped.Creatures.Profile(kind), new GameObject("View").Transform);
}
