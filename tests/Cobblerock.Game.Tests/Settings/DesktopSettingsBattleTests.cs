/*
 * Checks that a battle applies the stored look, view and head bob settings when it starts, and
 * that inversion and sensitivity change how far the mouse turns the view. Preferences go in
 * through the BattleWorld constructor, after the numbered level's own, so they are in place before
 * the battle reads them. PitchAfterMouseUp builds a new world per call, which lets its results be
 * compared without one run affecting the next.
 */
using System.Numerics;
using Cobblerock.Engine.Rendering;
using Cobblerock.Game.Menus;
using Cobblerock.Game.Tests.Battle;
using Cobblerock.Kits.Fps.Player;

namespace Cobblerock.Game.Tests.Settings;

public sealed class DesktopSettingsBattleTests
{
    private static FpsController Controller(BattleWorld world) => world.Player.GetComponent<FpsController>()!;

    private static Camera Camera(BattleWorld world) => world.Player.GetComponentInChildren<Camera>(includeInactive: true)!;

    [Fact]
    public void The_battle_takes_the_stored_look_view_and_head_bob_when_it_starts()
    {
        using var world = new BattleWorld(prefs =>
        {
            BattleWorld.NumberedLevel(prefs);
            prefs.SetInt(DesktopSettings.SensitivityKey, 300);
            prefs.SetInt(DesktopSettings.InvertYKey, 1);
            prefs.SetInt(DesktopSettings.FieldOfViewKey, 110);
            prefs.SetInt(DesktopSettings.HeadBobKey, 0);
        });

        // Sensitivity is stored as a whole percentage, so 300 becomes a factor of 3.
        Assert.Equal(3f, world.Runtime.Input.MouseSensitivity, 4);
        Assert.True(Controller(world).InvertY);
        Assert.False(Controller(world).HeadBob);
        var aspect = world.Runtime.ScreenSize.X / world.Runtime.ScreenSize.Y;
        // The setting is a horizontal angle while the camera takes a vertical one, so the expected
        // value is converted with the screen's own aspect ratio.
        Assert.Equal(new DesktopSettings { FieldOfViewDegrees = 110 }.VerticalFieldOfView(aspect), Camera(world).FieldOfView, 3);
    }

    [Fact]
    public void An_empty_store_gives_a_90_degree_horizontal_view_with_head_bob()
    {
        using var world = new BattleWorld(BattleWorld.NumberedLevel);

        var aspect = world.Runtime.ScreenSize.X / world.Runtime.ScreenSize.Y;
        // Default settings supply the expected angle, which shows that an empty store falls back
        // to them and not to zeros.
        Assert.Equal(new DesktopSettings().VerticalFieldOfView(aspect), Camera(world).FieldOfView, 3);
        Assert.True(Controller(world).HeadBob);
        Assert.False(Controller(world).InvertY);
    }

    [Fact]
    public void Invert_y_turns_the_same_mouse_movement_the_other_way_and_sensitivity_scales_it()
    {
        var plain = PitchAfterMouseUp(invert: false, sensitivity: 100);
        var inverted = PitchAfterMouseUp(invert: true, sensitivity: 100);
        var doubled = PitchAfterMouseUp(invert: false, sensitivity: 200);

        // Without this check a pitch that did not move at all would pass both comparisons below,
        // since 0 equals -0 and 2 x 0.
        Assert.NotEqual(0f, plain);
        Assert.Equal(-plain, inverted, 3);
        Assert.Equal(2f * plain, doubled, 3);
    }

    /// <summary>
    /// Returns the change in pitch caused by one fixed mouse movement under the given settings.
    /// </summary>
    private static float PitchAfterMouseUp(bool invert, int sensitivity)
    {
        using var world = new BattleWorld(prefs =>
        {
            BattleWorld.NumberedLevel(prefs);
            prefs.SetInt(DesktopSettings.InvertYKey, invert ? 1 : 0);
            prefs.SetInt(DesktopSettings.SensitivityKey, sensitivity);
        });
        // Lets the battle run for 30 frames before the starting pitch is read.
        world.Frames(30);
        var before = Controller(world).Pitch;

        world.Runtime.Input.AddMouseDelta(new Vector2(0f, -20f));
        world.Frames(1);

        // Only the difference counts, so the pitch the player starts with cancels out.
        return Controller(world).Pitch - before;
    }
}
