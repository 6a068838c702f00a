/*
 * Checks the player's hit points, death and revival, the pointer's capture state, the control
 * scheme and the hit markers. Player builds a floor and a rig with chosen hit points; tests then
 * write hit points or call TakeDamage, and step frames so that the player can react. Damage is
 * subtracted at once, whereas death and revival are noticed on a later frame, so the order of
 * writing, stepping and asserting matters. Pointer capture depends on the player being alive,
 * active and in control, on time running and on the control scheme.
 */
using System.Numerics;
using Cobblerock.Engine.Input;
using Cobblerock.Kits.Fps.Player;
using Cobblerock.Kits.Tests.Support;

namespace Cobblerock.Kits.Tests.Fps;

public sealed class PlayerVitalsTests : IDisposable
{
    private readonly KitWorld _world = new();

    public void Dispose() => _world.Dispose();

    private FpsPlayerRig Player(float hitPoints = 230f)
    {
        FpsPlayerRig? rig = null;
        _world.Load(scene =>
        {
            KitWorld.Floor(scene);
            rig = FpsPlayerRig.Create(scene, Vector3.Zero);
            // Current and maximum hit points are both set, so the player starts at full health
            // whatever the rig's defaults are.
            rig.Player.HitPoints = hitPoints;
            rig.Player.MaxHitPoints = hitPoints;
        });
        return rig!;
    }

    [Fact]
    public void Damage_takes_exactly_its_amount_from_the_raw_hit_points()
    {
        var rig = Player(230f);
        var taken = rig.Player.TakeDamage(12.5f, new Vector3(0f, 0f, 5f));

        Assert.Equal(12.5f, taken);
        Assert.Equal(217.5f, rig.Player.HitPoints);
        // The record holds the amount, the attacker's position and the hit points left after the
        // hit: 230 - 12.5 = 217.5.
        Assert.Equal(new PlayerDamage(12.5f, new Vector3(0f, 0f, 5f), 217.5f), rig.Player.LastDamage);
    }

    /// <summary>
    /// The limit is 1, not 0: 0.99 kills although it is above zero, while exactly 1 survives.
    /// </summary>
    [Theory]
    [InlineData(1f, false)]
    [InlineData(4f, false)]
    [InlineData(0.99f, true)]
    [InlineData(0f, true)]
    [InlineData(-40f, true)]
    public void The_player_dies_on_the_next_frame_only_when_raw_hit_points_are_below_one(float hitPoints, bool dies)
    {
        var rig = Player();
        var deaths = 0;
        rig.Player.Died += _ => deaths++;
        rig.Player.HitPoints = hitPoints;
        // Writing the value does not kill by itself; the check comes with the next frame.
        Assert.False(rig.Player.IsDead);

        _world.Frames(3);

        Assert.Equal(dies, rig.Player.IsDead);
        // Three frames pass with the hit points still low, so a count of one shows that Died is
        // not raised again for the same death.
        Assert.Equal(dies ? 1 : 0, deaths);
        Assert.Equal(hitPoints, rig.Player.HitPoints);
    }

    [Fact]
    public void Death_drops_the_camera_tints_the_screen_frees_the_pointer_and_takes_the_controls()
    {
        var rig = Player();
        _world.Frames(2);
        Assert.Equal(CursorMode.Captured, _world.Input.CursorMode);
        Assert.True(rig.Camera.FirstPerson);

        // A hit of 500 takes the default 230 well below 1, and the 1.5 seconds give the camera's
        // fall and the tint time to play out.
        rig.Player.TakeDamage(500f, Vector3.Zero);
        _world.Advance(1.5f);

        Assert.True(rig.Player.IsDead);
        Assert.True(rig.Head.LocalPosition.Y < 0.5f, $"eye at {rig.Head.LocalPosition.Y}");
        Assert.True(rig.Hud.DeathTint!.Visible);
        Assert.True(rig.Hud.DeathTint.Color.A > 0.3f);
        Assert.Equal(CursorMode.Free, _world.Input.CursorMode);
        Assert.False(rig.Camera.FirstPerson);
        Assert.False(rig.Weapons.Holder!.GameObject.ActiveSelf);

        // W goes down only after death, so any movement along Z would mean that the controls still
        // work.
        _world.Input.SetKey(Key.W, true);
        _world.Advance(0.5f);
        Assert.Equal(0f, rig.Root.Transform.Position.Z, 3);
    }

    [Fact]
    public void A_dead_player_takes_no_more_damage()
    {
        var rig = Player();
        rig.Player.HitPoints = 0f;
        // This frame turns the zero hit points into a death, which the refusal of damage depends
        // on.
        _world.Frames(1);

        Assert.Equal(0f, rig.Player.TakeDamage(10f, Vector3.Zero));
        Assert.Equal(0f, rig.Player.HitPoints);
    }

    [Fact]
    public void Writing_hit_points_of_one_or_more_stands_a_dead_player_up_again()
    {
        var rig = Player();
        var revivals = 0;
        rig.Player.Revived += _ => revivals++;
        rig.Player.HitPoints = 0f;
        _world.Advance(1f);
        Assert.True(rig.Player.IsDead);

        // Revival needs no call of its own: the next frames see hit points of at least 1 on a dead
        // player and raise Revived once.
        rig.Player.HitPoints = 230f;
        _world.Advance(1f);

        Assert.False(rig.Player.IsDead);
        Assert.Equal(1, revivals);
        Assert.Equal(CursorMode.Captured, _world.Input.CursorMode);
        // The second that has passed lets the head rise from the floor back to eye height, give or
        // take a little.
        Assert.InRange(rig.Head.LocalPosition.Y, rig.Controller.EyeHeight - 0.05f, rig.Controller.EyeHeight + 0.01f);
        Assert.True(rig.Weapons.Holder!.GameObject.ActiveSelf);
    }

    [Fact]
    public void God_mode_ignores_hits_until_it_is_turned_off()
    {
        var rig = Player(100f);
        rig.Player.GodMode = true;
        // The return value is the damage actually taken, so an ignored hit reports 0 and not 60.
        Assert.Equal(0f, rig.Player.TakeDamage(60f, Vector3.Zero));
        Assert.Equal(100f, rig.Player.HitPoints);

        rig.Player.GodMode = false;
        Assert.Equal(60f, rig.Player.TakeDamage(60f, Vector3.Zero));
        Assert.Equal(40f, rig.Player.HitPoints);
    }

    /// <summary>
    /// Zero, negative, NaN and infinite amounts are refused outright; a negative one must not heal,
    /// and NaN must not spread into the hit points.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Nonsense_damage_takes_nothing(float amount)
    {
        var rig = Player(100f);
        Assert.Equal(0f, rig.Player.TakeDamage(amount, Vector3.Zero));
        Assert.Equal(100f, rig.Player.HitPoints);
    }

    [Fact]
    public void The_pointer_is_free_while_the_game_takes_the_controls_or_time_stands_still()
    {
        var rig = Player();
        _world.Frames(2);
        Assert.Equal(CursorMode.Captured, _world.Input.CursorMode);

        rig.Player.ControlsEnabled = false;
        _world.Frames(1);
        Assert.Equal(CursorMode.Free, _world.Input.CursorMode);

        rig.Player.ControlsEnabled = true;
        _world.Frames(1);
        Assert.Equal(CursorMode.Captured, _world.Input.CursorMode);

        _world.Runtime.Clock.TimeScale = 0f;
        _world.Frames(1);
        Assert.Equal(CursorMode.Free, _world.Input.CursorMode);
    }

    [Fact]
    public void Putting_the_player_away_frees_the_pointer()
    {
        var rig = Player();
        _world.Frames(2);
        rig.Root.SetActive(false);

        // No frame runs after the rig is deactivated, so the pointer has to be freed by the
        // deactivation itself.
        Assert.Equal(CursorMode.Free, _world.Input.CursorMode);
    }

    [Fact]
    public void The_kit_s_game_type_setting_of_one_aims_with_a_free_pointer_turning_only_while_the_right_button_is_held()
    {
        // The preference is stored before the player is created, so that the rig finds it when it
        // picks its control scheme.
        _world.Runtime.Prefs.SetInt(FpsPlayer.GameTypeKey, 1);
        var rig = Player();
        _world.Frames(2);
        Assert.Equal(FpsControlScheme.PointerAim, rig.Player.ControlScheme);
        Assert.Equal(CursorMode.Free, _world.Input.CursorMode);

        _world.Input.AddMouseDelta(new Vector2(100f, 0f));
        _world.Frames(1);
        // Without the right button the 100 counts must be discarded, not saved up; otherwise the
        // later turn would come out at double its size.
        Assert.Equal(0f, rig.Controller.Yaw);

        _world.Input.SetMouseButton(MouseButton.Right, true);
        _world.Input.AddMouseDelta(new Vector2(100f, 0f));
        _world.Frames(1);
        Assert.Equal(100f * 0.1f * rig.Controller.LookSensitivity, rig.Controller.Yaw, 3);
    }

    [Fact]
    public void An_unknown_game_type_falls_back_to_mouse_look_with_a_warning()
    {
        _world.Runtime.Prefs.SetInt(FpsPlayer.GameTypeKey, 7);
        var rig = Player();
        _world.Frames(1);

        Assert.Equal(FpsControlScheme.MouseLook, rig.Player.ControlScheme);
        Assert.True(_world.Logged(Engine.Logging.LogLevel.Warning, "Game Type"));
    }

    /// <summary>
    /// The player faces +Z, and screen Y grows downwards. An attacker ahead at Z 5 therefore gives
    /// (0, -1), the top of the screen, and one at X 5 gives (1, 0), the right.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, 0f, -1f)]
    [InlineData(5f, 0f, 1f, 0f)]
    [InlineData(-5f, 0f, -1f, 0f)]
    [InlineData(0f, -5f, 0f, 1f)]
    public void A_hit_shows_a_marker_on_the_side_the_attacker_stands(float attackerX, float attackerZ, float screenX, float screenY)
    {
        var rig = Player();
        rig.Player.TakeDamage(5f, new Vector3(attackerX, 0f, attackerZ));
        _world.Frames(1);

        Assert.Equal(1, rig.Hud.VisibleDamageMarkers);
        // Single throws unless exactly one marker is visible. Normalising the position drops its
        // distance from the centre and leaves the direction to compare.
        var head = rig.Hud.DamageMarkerHeads.Single(m => m.Visible).Rect!.Position;
        var direction = Vector2.Normalize(head);
        Assert.Equal(screenX, direction.X, 3);
        Assert.Equal(screenY, direction.Y, 3);

        _world.Advance(2f);
        Assert.Equal(0, rig.Hud.VisibleDamageMarkers);
    }
}
