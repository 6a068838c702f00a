/*
 * Checks the navigation indicators a BattleWorld draws around its player. One test lets the level
 * spawn a creature and expects a single indicator for it in each of three modes. The other places
 * forty tracked objects itself, sorts the drawn images of the UI draw list into arrows and
 * markers, and compares their rectangles pair by pair through the two overlap helpers at the
 * bottom.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;
using Cobblerock.Kits.Fps.Enemies;
using Cobblerock.Kits.HudNavigation;

namespace Cobblerock.Game.Tests.Battle;

/// <summary>The quarry's creatures carry navigation markers too, seen from the quarry's player.</summary>
public sealed class QuarryMarkerTests
{
    public static TheoryData<int, int> Windows => new() { { 1024, 576 }, { 1280, 720 }, { 1920, 1080 } };

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_quarry_shows_every_creature_that_comes_out_from_its_player_whatever_the_mode(int mode)
    {
        using var world = new BattleWorld(p => p.SetInt("mode", mode));
        var navigation = world.Runtime.FindObjectOfType<HudNavigationSystem>()!;
        Assert.Same(world.Player.Transform, navigation.PlayerTransform);
        Assert.Same(world.Player.ViewCamera, navigation.PlayerCamera);

        var registry = EnemyRegistry.Of(world.Runtime);
        // The wait gives up after ten seconds of world time, so a quarry that spawns nothing fails
        // at Assert.Single below instead of looping on.
        while (registry.Count == 0 && world.Time < 10f)
        {
            world.Frames(1);
        }

        world.Frames(1);
        var creature = Assert.Single(registry.Enemies).GetComponent<HudNavigationElement>()!;
        Assert.NotEqual(IndicatorKind.None, creature.Indicator);
        // The sum accepts a marker or an edge arrow, but not both at once and not neither.
        Assert.Equal(1, navigation.VisibleMarkers + navigation.VisibleArrows);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void In_a_crowd_of_forty_with_a_boss_behind_no_two_indicators_cover_each_other(int width, int height)
    {
        // A spawn delay of 1000 seconds keeps the level's own creatures out of the two frames
        // stepped below.
        using var world = new BattleWorld(BattleWorld.NumberedLevel, battle => battle.Data[0].SpwnDelay = 1000f);
        world.Runtime.ScreenSize = new Vector2(width, height);
        var player = world.Player.Transform;
        // Indices 0 to 27 fan from 124 to 232 degrees, with the boss (i = 14) at exactly 180
        // degrees and 8 units away. Indices 28 to 39 run from -36 to 30 degrees. Distances cycle
        // from 8 to 26 units in steps of 3.
        for (var i = 0; i < 40; i++)
        {
            // Most of them behind the player, the boss right behind, the rest spread in front.
            var yaw = (i < 28 ? 180f + ((i - 14) * 4f) : (i - 34) * 6f) * MathF.PI / 180f;
            // Turning by the player's rotation makes zero degrees the way the player faces,
            // whatever the level's start pose.
            var direction = Vector3.Transform(new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw)), player.Rotation);
            var tracked = new GameObject($"Tracked {i}");
            tracked.Transform.Position = player.Position + (direction * (8f + (i % 7) * 3f));
            var element = world.Runtime.Instantiate(tracked, tracked.Transform.Position).AddComponent<HudNavigationElement>();
            element.MarkerHeight = 1.5f;
            element.Style = i == 14 ? MarkerStyle.Boss : MarkerStyle.Common;
        }

        world.Frames(2);
        world.Runtime.Ui.Layout();

        var arrows = new List<ScreenRect>();
        var markers = new List<ScreenRect>();
        foreach (var item in world.Runtime.Ui.DrawList)
        {
            if (item.Graphic is Image { Icon: ImageIcon.Arrow, Visible: true } && item.Graphic.GameObject.Name.StartsWith("Edge Arrow", StringComparison.Ordinal))
            {
                arrows.Add(item.Rect);
            }
            else if (item.Graphic is Image { Icon: ImageIcon.Diamond, Visible: true } && item.Graphic.GameObject.Transform.Parent?.GameObject is { } marker)
            {
                // The diamond is a child image, so the rectangle compared is that of its parent.
                markers.Add(marker.GetComponent<RectTransform>()!.ScreenRect);
            }
        }

        // Without these two minimums the pair loops below could pass with nothing to compare.
        Assert.True(arrows.Count >= 6, $"only {arrows.Count} edge arrows");
        Assert.NotEmpty(markers);
        for (var i = 0; i < arrows.Count; i++)
        {
            for (var j = 0; j < i; j++)
            {
                Assert.False(DiscsOverlap(arrows[i], arrows[j]), $"edge arrows {arrows[i]} and {arrows[j]} overlap at {width}x{height}");
            }
        }

        for (var i = 0; i < markers.Count; i++)
        {
            for (var j = 0; j < i; j++)
            {
                Assert.False(Overlap(markers[i], markers[j]), $"markers {markers[i]} and {markers[j]} overlap at {width}x{height}");
            }

            foreach (var arrow in arrows)
            {
                Assert.False(Overlap(markers[i], arrow), $"the marker {markers[i]} covers the edge arrow {arrow} at {width}x{height}");
            }
        }
    }

    /// <summary>
    /// Treats widths as diameters: two arrows 40 wide overlap when their centres are less than 40
    /// apart, and touching is allowed.
    /// </summary>
    private static bool DiscsOverlap(ScreenRect a, ScreenRect b) =>
        Vector2.Distance(a.Center, b.Center) < (a.Width + b.Width) * 0.5f;

    /// <summary>
    /// Strict comparisons let rectangles share an edge, so spans 0 to 10 and 10 to 20 do not
    /// overlap.
    /// </summary>
    private static bool Overlap(ScreenRect a, ScreenRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
