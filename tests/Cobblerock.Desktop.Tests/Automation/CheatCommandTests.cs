/*
 * Checks the cheat script command against a small arena with one armed player, and once against
 * the real Battle scene. The constructor registers the arena, and its callback fills the shared
 * rig field, so tests load CheatArena before they touch the rig. From there a test runs a cheat
 * line, usually a frame as well, and compares the rig, the enemy registry, the log or the error
 * text with what the line asked for. Tests that need a game without a player load scene 0 instead.
 */
using Cobblerock.Game;
using System.Numerics;
using Cobblerock.Kits.Fps.Enemies;
using Cobblerock.Kits.Fps.Player;
using Cobblerock.Kits.Fps.Weapons;

namespace Cobblerock.Desktop.Tests.Automation;

public sealed class CheatCommandTests : IDisposable
{
    private readonly ScriptHarness _script = new();
    /// <summary>
    /// Set by the scene callback in the constructor; null until CheatArena has been loaded.
    /// </summary>
    private FpsPlayerRig? _rig;

    public CheatCommandTests()
    {
        _script.AddScene("CheatArena", scene =>
        {
            // The box is 1 high and centred at -0.5, so its top lies at height 0, where the player
            // and the creatures are placed.
            var floor = scene.Create("Floor");
            floor.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(60f, 1f, 60f);
            // At z 20 with a yaw of 180 the player looks towards negative z, along the floor's
            // middle. The positions expected of spawned creatures are worked out from this pose.
            _rig = FpsPlayerRig.Create(scene, new Vector3(0f, 0f, 20f), 180f);
            _rig.Player.HitPoints = 230f;
            var stats = new WeaponStats(40f, 50f, 50f, 50f);
            // The two guns differ on purpose in the gun tests: slot 2 is the one in hand at the
            // start, while slot 12 is pickup-only and not owned until the cheat grants it.
            _rig.Weapons.SetWeapon(2, WeaponFactory.Build(new WeaponDefinition("Worn Pistol", WeaponClass.Pistol, stats, Engine.Core.Color.White)));
            _rig.Weapons.SetWeapon(12, WeaponFactory.Build(new WeaponDefinition("Ember Thrower", WeaponClass.Heavy, stats, Engine.Core.Color.White, PickupOnly: true, Flame: true)));
            _rig.Weapons.StartingSlot = 2;
        });
    }

    public void Dispose() => _script.Dispose();

    /// <summary>
    /// Puts creatures straight into the running game without the spawn cheat, 3 apart along x: a
    /// count of 4 gives x 0, 3, 6 and 9. Load a scene first.
    /// </summary>
    private void Spawn(int count)
    {
        var template = EnemyTemplates.Build(GameContent.Shipped.Creatures.Profile(EnemyKind.Cobbler));
        for (var i = 0; i < count; i++)
        {
            _script.Runtime.Instantiate(template, new Vector3(i * 3f, 0f, 0f), Quaternion.Identity);
        }
    }

    [Fact]
    public void Kill_enemies_clears_the_field()
    {
        _script.Ok("load CheatArena");
        Spawn(4);

        _script.Ok("cheat kill-enemies", "frames 1");

        Assert.Equal(0, EnemyRegistry.Of(_script.Runtime).Count);
        Assert.Contains(_script.Runtime.Log.Lines, l => l.Text == "cheat kill-enemies: 4 enemies died");
    }

    [Fact]
    public void The_kit_s_player_creatures_and_services_dump_with_the_scene()
    {
        _script.Ok("load CheatArena");
        Spawn(2);
        _script.Ok("frames 30", "cheat hp 12.5");

        using var dump = _script.Dump();
        var text = dump.RootElement.GetRawText();
        // This matches raw JSON, including the space after the colon, so it depends on the dump's
        // formatting as well as on the value.
        Assert.Contains("\"HitPoints\": 12.5", text, StringComparison.Ordinal);
        Assert.Contains("EnemyRegistry", text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Distance is measured from the player at (0, 20), looking along negative z. Distance 5 gives
    /// z 20 - 5 = 15; with none given, z 12 shows a default of 8. Bearing 90 at distance 10 turns
    /// the offset onto negative x, giving (-10, 20). The lower-case quarryking shows that the
    /// kind's case does not matter.
    /// </summary>
    [Theory]
    [InlineData("cheat spawn Slabber 5", EnemyKind.Slabber, 0f, 15f)]
    [InlineData("cheat spawn quarryking 10 90", EnemyKind.QuarryKing, -10f, 20f)]
    [InlineData("cheat spawn Mossback", EnemyKind.Mossback, 0f, 12f)]
    public void Spawn_sets_a_dressed_creature_down_in_front_of_the_player_facing_them(string line, EnemyKind kind, float x, float z)
    {
        _script.Ok("load CheatArena", line, "frames 1");

        var creature = Assert.Single(EnemyRegistry.Of(_script.Runtime).Enemies);
        Assert.Equal(GameContent.Shipped.Creatures.Profile(kind).Name, creature.GameObject.Name);
        Assert.Equal(x, creature.Transform.Position.X, 2);
        Assert.Equal(z, creature.Transform.Position.Z, 2);
        // The dot product of two unit vectors is 1 when they align; above 0.99 allows about 8
        // degrees of error.
        var facing = Vector3.Normalize(_rig!.Root.Transform.Position - creature.Transform.Position);
        Assert.True(Vector3.Dot(facing, creature.Transform.Forward) > 0.99f, $"the {kind} looks along {creature.Transform.Forward}");
        Assert.NotNull(creature.GetComponentInChildren<Engine.UI.Slider>());
    }

    [Fact]
    public void A_creature_set_down_in_a_battle_counts_in_its_creatures_left_and_a_boss_only_in_what_is_left()
    {
        // The stored values go in before the load so that the battle starts with them, while god
        // on comes after it because the cheat needs an active player.
        _script.Ok("ads fill off", "pref-int mode 1", "pref-int tLvl 0", "load Battle", "cheat god on");
        var battle = Assert.IsType<Game.Battle.GameManagerToilet>(_script.Runtime.FindObjectOfType<Game.Battle.GameManagerToilet>());
        // Read before any spawn, as the baseline for the sums below, so the test does not depend
        // on the level's own number of creatures.
        var total = battle.NumberOfEnemys12;

        _script.Ok("cheat spawn Cobbler 20", "cheat spawn Slabber 22 20", "cheat spawn QuarryKing 26 -20", "frames 1");

        // The two common creatures raise the total and the boss does not, but all three raise what
        // is left: a level of 10 would show 13 / 12.
        Assert.Equal(total + 2, battle.NumberOfEnemys12);
        Assert.Equal($"剩余怪物{total + 3} / {total + 2}", battle.RemainingEnemy.Value);

        // Once the level's own creatures are out, the checks count the living: the extras among them.
        Assert.True(_script.Run("advance 60") == 0, _script.Errors);
        // The total stays at two extras, while the left-hand number now has to agree with the
        // registry's living count, boss included.
        var living = EnemyRegistry.Of(_script.Runtime).Count;
        Assert.Equal(total + 3, living);
        Assert.Equal($"剩余怪物{living} / {total + 2}", battle.RemainingEnemy.Value);
    }

    /// <summary>
    /// The values go in unclamped: 230.5 is above the 230 the rig starts with, and -3 is below
    /// zero.
    /// </summary>
    [Theory]
    [InlineData("cheat hp 25", 25f)]
    [InlineData("cheat hp 230.5", 230.5f)]
    [InlineData("cheat hp -3", -3f)]
    public void Hp_sets_the_raw_hit_points(string line, float expected)
    {
        _script.Ok("load CheatArena", line);

        Assert.Equal(expected, _rig!.Player.HitPoints);
    }

    /// <summary>
    /// God mode is switched on first, so OFF has something to undo, and a second on shows that the
    /// word sets the mode rather than toggling it. Case is ignored.
    /// </summary>
    [Theory]
    [InlineData("on", true)]
    [InlineData("OFF", false)]
    public void God_turns_god_mode_on_and_off(string word, bool expected)
    {
        _script.Ok("load CheatArena", "cheat god on", $"cheat god {word}");

        Assert.Equal(expected, _rig!.Player.GodMode);
    }

    [Theory]
    [InlineData("cheat", "script line 2: cheat: expected cheat kill-enemies|kill-animals|spawn KIND [DISTANCE [BEARING]]|hp N|god on|off|gun NAME, got no arguments")]
    [InlineData("cheat fly", "script line 2: cheat: the cheat must be kill-enemies or kill-animals or spawn or hp or god or gun, not 'fly' (cheat kill-enemies|kill-animals|spawn KIND [DISTANCE [BEARING]]|hp N|god on|off|gun NAME)")]
    [InlineData("cheat hp", "script line 2: cheat: expected cheat kill-enemies|kill-animals|spawn KIND [DISTANCE [BEARING]]|hp N|god on|off|gun NAME, got 1 argument")]
    [InlineData("cheat hp lots", "script line 2: cheat: N must be a number, not 'lots' (cheat kill-enemies|kill-animals|spawn KIND [DISTANCE [BEARING]]|hp N|god on|off|gun NAME)")]
    [InlineData("cheat god maybe", "script line 2: cheat: god mode must be on or off, not 'maybe' (cheat kill-enemies|kill-animals|spawn KIND [DISTANCE [BEARING]]|hp N|god on|off|gun NAME)")]
    [InlineData("cheat kill-enemies now", "script line 2: cheat: expected cheat kill-enemies|kill-animals|spawn KIND [DISTANCE [BEARING]]|hp N|god on|off|gun NAME, got 2 arguments")]
    [InlineData("cheat spawn", "script line 2: cheat: expected cheat kill-enemies|kill-animals|spawn KIND [DISTANCE [BEARING]]|hp N|god on|off|gun NAME, got 1 argument")]
    [InlineData("cheat spawn Dragon", "script line 2: cheat: the creature kind must be Cobbler or Slabber or Pebblespitter or Mossback or QuarryKing or BasaltTitan, not 'Dragon' (cheat kill-enemies|kill-animals|spawn KIND [DISTANCE [BEARING]]|hp N|god on|off|gun NAME)")]
    [InlineData("cheat spawn Cobbler near", "script line 2: cheat: DISTANCE must be a number, not 'near' (cheat kill-enemies|kill-animals|spawn KIND [DISTANCE [BEARING]]|hp N|god on|off|gun NAME)")]
    [InlineData("cheat spawn Cobbler -2", "script line 2: cheat: DISTANCE must be 0 or more metres, not -2")]
    public void Bad_cheats_fail_with_a_message(string line, string error)
    {
        Assert.Equal(error, _script.Fails("load CheatArena", line));
    }

    [Fact]
    public void Gun_owns_a_gun_by_its_name_and_takes_it_in_hand()
    {
        _script.Ok("load CheatArena", "frames 2");
        Assert.False(_rig!.Weapons.WeaponAt(12)!.Owned);

        // The name runs to the end of the line, spaces included, and matches whatever its case;
        // the log repeats it as typed.
        _script.Ok("cheat gun ember thrower", "frames 1");

        Assert.Equal(12, _rig.Weapons.CurrentSlot);
        Assert.True(_rig.Weapons.WeaponAt(12)!.Owned);
        Assert.Contains(_script.Runtime.Log.Lines, l => l.Text == "cheat gun: 'ember thrower' is in hand");
    }

    /// <summary>
    /// The list also names Ember Thrower, which the player does not own yet, so it covers the guns
    /// in the slots rather than only the owned ones.
    /// </summary>
    [Fact]
    public void Gun_with_a_name_the_player_has_no_gun_of_names_the_guns_there_are()
    {
        Assert.Equal(
            "script line 2: cheat: the player has no gun called 'Rail'; guns: Worn Pistol, Ember Thrower",
            _script.Fails("load CheatArena", "cheat gun Rail"));
    }

    /// <summary>
    /// The gun cheat looks for a player with guns, hence a different message from the other player
    /// cheats below.
    /// </summary>
    [Fact]
    public void Gun_fails_where_there_is_no_player()
    {
        Assert.Equal("script line 2: cheat: no FPS player with guns is active in the scene", _script.Fails("load 0", "cheat gun Worn Pistol"));
    }

    /// <summary>
    /// Spawn belongs here too, since it places the creature relative to the player.
    /// </summary>
    [Theory]
    [InlineData("cheat hp 50")]
    [InlineData("cheat god on")]
    [InlineData("cheat spawn Cobbler")]
    public void Player_cheats_fail_where_there_is_no_player(string line)
    {
        Assert.Equal("script line 2: cheat: no FPS player is active in the scene", _script.Fails("load 0", line));
    }
}
