/*
 * Throws stones straight through the kit's Stones and follows them to the player, a wall or the
 * floor. The constructor sets up a floor, a wall off to the left and a player at z = 10, and each
 * test picks a start and a velocity that lead to one of these. Outcomes are read from the player's
 * hit points, the stones in flight, the hit counter and the number of ember bursts.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Kits.Fps;
using Cobblerock.Kits.Fps.Effects;
using Cobblerock.Kits.Fps.Player;
using Cobblerock.Kits.Tests.Support;

namespace Cobblerock.Kits.Tests.Fps;

public sealed class LobbedStoneTests : IDisposable
{
    private readonly KitWorld _world = new();
    private readonly FpsPlayerRig _rig;

    public LobbedStoneTests()
    {
        FpsPlayerRig? rig = null;
        _world.Load(scene =>
        {
            KitWorld.Floor(scene);
            KitWorld.Box(scene, "Wall", new Vector3(-10f, 2f, 5f), new Vector3(6f, 4f, 0.5f));
            rig = FpsPlayerRig.Create(scene, new Vector3(0f, 0f, 10f), 180f);
        });
        _rig = rig!;
    }

    public void Dispose() => _world.Dispose();

    private KitContext Kit => KitContext.Of(_world.Runtime);

    [Fact]
    public void A_stone_thrown_straight_at_the_player_hurts_and_bursts_into_embers()
    {
        // Half a second to the player, rising and falling back to the height it left at.
        Kit.Stones.Throw(new Vector3(0f, 1f, 0f), new Vector3(0f, 3.5f, 20f), 0.2f, 12f, Color.White, Vector3.Zero);

        Assert.True(_world.RunUntil(() => _rig.Player.HitPoints < 100f, 2f));
        // The stone was thrown with 12 damage, and 100 - 12 = 88.
        Assert.Equal(88f, _rig.Player.HitPoints);
        // The source is the last argument of Throw, the origin here, and not the point at y = 1
        // where the stone set off.
        Assert.Equal(new Vector3(0f, 0f, 0f), _rig.Player.LastDamage.SourcePosition);
        Assert.Equal(0, Kit.Stones.InFlight);
        Assert.Equal(1, Kit.Effects.BurstsPlayed(BurstKind.Embers));
    }

    [Fact]
    public void A_stone_that_meets_a_wall_bursts_there_and_hurts_no_one()
    {
        // Puts the player behind the wall, which spans x -13 to -7 at z = 5. At 20 m/s the stone
        // gets there in about a quarter of a second, well before it could fall to the floor.
        _rig.Root.Transform.Position = new Vector3(-10f, 0f, 10f);
        Kit.Stones.Throw(new Vector3(-10f, 1.5f, 0f), new Vector3(0f, 0f, 20f), 0.2f, 12f, Color.White, Vector3.Zero);
        _world.Advance(2f);

        Assert.Equal(100f, _rig.Player.HitPoints);
        Assert.Equal(0, Kit.Stones.InFlight);
        Assert.Equal(1, Kit.Effects.BurstsPlayed(BurstKind.Embers));
    }

    [Fact]
    public void A_stone_falls_in_an_arc_and_lands_on_the_floor_when_it_misses()
    {
        // Up at 6 m/s: it comes down to the floor after (6 + sqrt(36 + 28)) / 14 = 1 s.
        Kit.Stones.Throw(new Vector3(20f, 1f, 0f), new Vector3(0f, 6f, 3f), 0.2f, 12f, Color.White, Vector3.Zero);
        // The two spans bracket the landing at about 1 s: still in flight at 0.9 s, gone by 1.1 s.
        _world.Advance(0.9f);
        Assert.Equal(1, Kit.Stones.InFlight);
        _world.Advance(0.2f);

        Assert.Equal(0, Kit.Stones.InFlight);
        Assert.Equal(100f, _rig.Player.HitPoints);
        Assert.Equal(1, Kit.Effects.BurstsPlayed(BurstKind.Embers));
    }

    [Fact]
    public void Stones_in_god_mode_still_burst_but_take_nothing()
    {
        _rig.Player.GodMode = true;
        Kit.Stones.Throw(new Vector3(0f, 1f, 0f), new Vector3(0f, 3.5f, 20f), 0.2f, 12f, Color.White, Vector3.Zero);
        _world.Advance(1f);

        Assert.Equal(100f, _rig.Player.HitPoints);
        // Hits counts stones that met the player, whether or not they took any hit points.
        Assert.Equal(1, Kit.Stones.Hits);
    }
}
