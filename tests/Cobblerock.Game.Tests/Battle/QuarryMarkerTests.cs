using Cobblerock.Kits.Fps.Enemies;
using Cobblerock.Kits.HudNavigation;

namespace Cobblerock.Game.Tests.Battle;

/// <summary>The quarry's creatures carry navigation markers too, seen from the quarry's player.</summary>
public sealed class QuarryMarkerTests
{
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
        while (registry.Count == 0 && world.Time < 10f)
        {
            world.Frames(1);
        }

        world.Frames(1);
        var creature = Assert.Single(registry.Enemies).GetComponent<HudNavigationElement>()!;
        Assert.NotEqual(IndicatorKind.None, creature.Indicator);
        Assert.Equal(1, navigation.VisibleMarkers + navigation.VisibleArrows);
    }
}
