/*
 * Starts a battle world for each test, sets a window size where the layout depends on it, and
 * compares the screen rectangles of HUD objects looked up by path under the object named HUD.
 * Measuring goes through the RectOf helpers, which show an object just long enough to lay it out,
 * so hidden panels can be checked without playing up to them. The other tests advance frames,
 * because warning alpha, edge arrows and the backdrop under a panel are read after the battle has
 * updated.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Input;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Battle;
using Cobblerock.Kits.HudNavigation;

namespace Cobblerock.Game.Tests.Battle;

/// <summary>Where the battle HUD's pieces land on common windows, and what shows when a panel is up.</summary>
public sealed class HudLayoutTests
{
    private static readonly string[] Corners = ["Health", "Ammunition", "Instant Death", "Level", "Enemies", "Pause"];

    private static readonly string[] Panels = ["RevivePanel", "LvlComplete", "LvlFailed", "WavePanel", "WavePanelAD", "DeathView", "PausePanel"];

    /// <summary>
    /// A slash steps into a child, so the first two entries are looked up inside Warnings and the
    /// rest directly under the HUD.
    /// </summary>
    private static readonly string[] Banners = ["Warnings/HealthWarning", "Warnings/BossComing", "HalfComplete", "HalfFailed", "Info"];

    public static TheoryData<int, int> Windows => new() { { 1280, 720 }, { 1920, 1080 } };

    private static GameObject Hud(BattleWorld world) => world.Runtime.AllObjects().First(o => o.Name == "HUD");

    /// <summary>
    /// Switches the object on, runs the layout so the rectangle reflects the current window size,
    /// then puts the earlier active state back so that one measurement does not leave a panel up
    /// for the next. Only the object itself is switched, so an inactive parent has to be opened by
    /// the caller.
    /// </summary>
    private static ScreenRect RectOf(BattleWorld world, GameObject obj)
    {
        var wasActive = obj.ActiveSelf;
        obj.SetActive(true);
        world.Runtime.Ui.Layout();
        var rect = obj.GetComponent<RectTransform>()!.ScreenRect;
        obj.SetActive(wasActive);
        return rect;
    }

    private static ScreenRect RectOf(BattleWorld world, string path) => RectOf(world, Hud(world).Transform.Find(path)!.GameObject);

    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge do not overlap: one
    /// ending at X 100 and another starting at X 100 give 100 &lt; 100, which is false.
    /// </summary>
    private static bool Overlap(ScreenRect a, ScreenRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    [Theory]
    [MemberData(nameof(Windows))]
    public void No_battle_panel_touches_the_hud_corners(int width, int height)
    {
        using var world = new BattleWorld(BattleWorld.NumberedLevel);
        world.Runtime.ScreenSize = new Vector2(width, height);

        foreach (var panel in Panels)
        {
            var panelRect = RectOf(world, panel);
            foreach (var corner in Corners)
            {
                Assert.False(Overlap(panelRect, RectOf(world, corner)), $"{panel} {panelRect} overlaps {corner} {RectOf(world, corner)} at {width}x{height}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_coming_wave_opens_below_the_cleared_one_and_leaves_it_readable(int width, int height)
    {
        using var world = new BattleWorld();
        world.Runtime.ScreenSize = new Vector2(width, height);

        var cleared = RectOf(world, "WavePanel");
        var coming = RectOf(world, "WavePanelAD");

        Assert.False(Overlap(cleared, coming), $"{cleared} and {coming}");
        // Screen Y grows downwards, so the larger Y is the lower panel. The overlap check alone
        // would also pass with the two panels swapped.
        Assert.True(coming.Y > cleared.Y);
        Assert.False(Overlap(coming, RectOf(world, "Info")));
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_pickup_offer_keeps_clear_of_the_hud_the_banners_and_the_crosshair(int width, int height)
    {
        using var world = new BattleWorld(BattleWorld.NumberedLevel, battle => battle.Data[0].SpwnDelay = 1000f);
        world.Runtime.ScreenSize = new Vector2(width, height);
        var pickup = world.Runtime.Instantiate(world.Battle.SpwnObject[0], new Vector3(0f, -50f, 0f)).GetComponent<PowerUpScript>()!;
        // The offer panel sits inside ShowPanel, and RectOf activates only the object it is given,
        // so the parent is opened here first.
        pickup.ShowPanel!.SetActive(true);

        var offer = RectOf(world, pickup.ShowPanel!.Transform.Find("Offer Panel")!.GameObject);

        Assert.False(offer.Contains(new Vector2(width / 2f, height / 2f)));
        foreach (var other in Corners.Concat(Banners))
        {
            Assert.False(Overlap(offer, RectOf(world, other)), $"the offer {offer} overlaps {other} {RectOf(world, other)} at {width}x{height}");
        }
    }

    [Fact]
    public void The_low_health_warning_stays_raised_but_out_of_sight_while_a_panel_is_up()
    {
        using var world = new BattleWorld(BattleWorld.NumberedLevel);
        var warning = world.Battle.HealthWarning!;
        // Gives the strongest alpha among the draw items of the warning and its direct children,
        // after a fresh layout. Max throws on an empty sequence, so the later expectation of zero
        // also requires that the warning still has items in the draw list, only fully transparent
        // ones.
        float Shown()
        {
            world.Runtime.Ui.Layout();
            return world.Runtime.Ui.DrawList.Where(i => i.Graphic.GameObject.Transform.Parent?.GameObject == warning || i.Graphic.GameObject == warning).Max(i => i.Alpha);
        }

        world.Player.HitPoints = 60f;
        world.Frames(30);
        Assert.True(Shown() > 0.4f);

        // Escape is down for one frame and up for the next, which makes it a single key press that
        // brings a panel up.
        world.Runtime.Input.SetKey(Key.Escape, true);
        world.Frames(1);
        world.Runtime.Input.SetKey(Key.Escape, false);
        world.Frames(1);

        // The object must remain active while its alpha is zero: the warning is hidden by fading,
        // not by being switched off.
        Assert.True(warning.ActiveSelf);
        Assert.Equal(0f, Shown());
    }

    [Fact]
    public void Edge_arrows_towards_creatures_all_round_the_player_stay_clear_of_the_hud()
    {
        using var world = new BattleWorld(BattleWorld.NumberedLevel, battle => battle.Data[0].SpwnDelay = 1000f);
        world.Runtime.ScreenSize = new Vector2(1920f, 1080f);
        var player = world.Player.Transform;
        var elements = new List<HudNavigationElement>();
        // Seventy-two steps of 5 degrees make a full circle around the player, relative to where
        // the player faces. Step 18 is 90 degrees, which gives the local direction (1, 0, 0).
        // Heights cycle through -6, 0 and 6, so the targets are not all level with the player.
        for (var step = 0; step < 72; step++)
        {
            var yaw = step * 5f * MathF.PI / 180f;
            var direction = Vector3.Transform(new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw)), player.Rotation);
            var tracked = new GameObject($"Tracked {step}");
            tracked.Transform.Position = player.Position + (direction * 30f) + new Vector3(0f, (step % 3) * 6f - 6f, 0f);
            elements.Add(world.Runtime.Instantiate(tracked, tracked.Transform.Position).AddComponent<HudNavigationElement>());
        }

        world.Frames(2);

        var corners = Corners.Select(c => RectOf(world, c)).ToList();
        var arrows = elements.Where(e => e.Indicator == IndicatorKind.EdgeArrow).ToList();
        // Without this minimum the loop below could pass with few or no arrows to check. It is
        // less than 72 because targets in view need not get an edge arrow.
        Assert.True(arrows.Count > 40, $"only {arrows.Count} of the creatures round the player got edge arrows");
        foreach (var arrow in arrows)
        {
            // A box of 60 by 60 pixels centred on the arrow: an indicator at (100, 200) covers X
            // 70 to 130 and Y 170 to 230.
            var rect = new ScreenRect(arrow.IndicatorPosition.X - 30f, arrow.IndicatorPosition.Y - 30f, 60f, 60f);
            Assert.DoesNotContain(corners, corner => Overlap(rect, corner));
        }
    }
    [Theory]
    [MemberData(nameof(Windows))]
    public void With_no_box_banner_the_end_panels_sit_in_the_middle_of_the_screen(int width, int height)
    {
        using var world = new BattleWorld(BattleWorld.NumberedLevel);
        world.Runtime.ScreenSize = new Vector2(width, height);

        foreach (var panel in new[] { "LvlComplete", "LvlFailed", "DeathView", "PausePanel", "RevivePanel" })
        {
            var centre = RectOf(world, panel).Center;
            // One pixel of slack either way allows for rounding; at a width of 1280 the centre may
            // lie between 639 and 641.
            Assert.InRange(centre.X, (width / 2f) - 1f, (width / 2f) + 1f);
            Assert.InRange(centre.Y, (height / 2f) - 1f, (height / 2f) + 1f);
        }
    }

    [Fact]
    public void Under_a_panel_the_battle_dims_and_the_gun_crosshair_and_markers_step_out_of_sight_until_it_closes()
    {
        using var world = new BattleWorld(BattleWorld.NumberedLevel);
        var hud = Hud(world);
        var dimmer = hud.Transform.Find("Panel Dimmer")!.GameObject;
        var backdrop = hud.GetComponent<PanelBackdrop>()!;
        var guns = backdrop.Guns!;
        // Remembered before a panel opens, so the last check compares against the guns' real scale
        // and not an assumed one.
        var inHand = guns.LocalScale;
        world.Frames(2);
        Assert.False(dimmer.ActiveSelf);
        Assert.All(backdrop.HiddenUnderPanels, group => Assert.Equal(1f, group.Alpha));
        // Assert.All passes on an empty list, so the count makes sure that there are groups to
        // test.
        Assert.Equal(2, backdrop.HiddenUnderPanels.Count);

        // The panel is activated directly, without losing the level; one frame is then enough for
        // the backdrop to react to it.
        world.Battle.LvlFailed!.SetActive(true);
        world.Frames(1);
        Assert.True(dimmer.ActiveSelf);
        Assert.Equal(Vector3.Zero, guns.LocalScale);
        Assert.All(backdrop.HiddenUnderPanels, group => Assert.Equal(0f, group.Alpha));

        world.Battle.LvlFailed.SetActive(false);
        world.Frames(1);
        Assert.False(dimmer.ActiveSelf);
        Assert.Equal(inHand, guns.LocalScale);
        Assert.All(backdrop.HiddenUnderPanels, group => Assert.Equal(1f, group.Alpha));
    }
}
