/*
 * Checks a grenade's flight, its burst and the pouch count by throwing from code in a headless
 * hunt and stepping frames by hand. xUnit builds a fresh instance for each test case, so the
 * constructor gives every case its own world and points the thrower along +X, the axis on which
 * HuntWorld.PlaceAt sets animals. A test then calls Throw, with Fuse set first where timing
 * matters, and advances the world before reading positions, hit points or the HUD.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Hunting;
using Cobblerock.Kits.Fps.Weapons;

namespace Cobblerock.Game.Tests.Hunting;

/// <summary>The hunter's hand grenades: thrown along an arc, bursting with damage over an area, counted on the HUD.</summary>
public sealed class GrenadeTests : IDisposable
{
    private readonly HuntWorld _world = new(store => store.SetInt(HuntingKeys.Mode, 3));
    private readonly GrenadeThrower _thrower;
    private readonly Transform _aim;

    public GrenadeTests()
    {
        _thrower = _world.Player.GetComponentInParent<GrenadeThrower>()!;
        // A view of the test's own, looking along +X where the animals are placed.
        _aim = _world.Runtime.Scenes.ActiveScene!.Create("Test Aim").Transform;
        _aim.Position = _world.Player.Transform.Position + new Vector3(0f, 1.6f, 0f);
        _aim.LookAt(_aim.Position + Vector3.UnitX);
        _thrower.Aim = _aim;
    }

    public void Dispose() => _world.Dispose();

    private Text Count => _world.Runtime.FindObjectOfType<GrenadeText>()!.grenade!;

    [Fact]
    public void A_grenade_rises_then_falls_along_its_arc()
    {
        // Ten seconds outlasts the 42 frames stepped below, about 0.7 s at 60 fps, so the grenade
        // is still flying at both readings.
        _thrower.Fuse = 10f;
        Assert.True(_thrower.Throw());
        var grenade = _world.Runtime.Find("Grenade0")!.Transform;
        var start = grenade.Position;
        _world.Frames(12);
        var rising = grenade.Position;
        _world.Frames(30);
        var falling = grenade.Position;

        Assert.True(rising.Y > start.Y, $"rose to {rising.Y} from {start.Y}");
        Assert.True(falling.Y < rising.Y, $"fell to {falling.Y} from {rising.Y}");
        Assert.True(falling.X > rising.X && rising.X > start.X);
    }

    [Theory]
    [InlineData(3f, true)]
    [InlineData(25f, false)]
    public void The_burst_hurts_animals_within_its_radius_and_no_others(float distance, bool hurt)
    {
        var deer = _world.Spawn(AnimalKind.Doe, _world.Player.Transform.Position);
        _world.PlaceAt(deer, distance);
        var before = HuntWorld.Damage(deer).HitPoints;
        var playerBefore = _world.Player.HitPoints;
        // 0.15 s is nine frames at 60 fps, so the 20 frames below cover the burst and leave
        // nothing in flight.
        _thrower.Fuse = 0.15f;

        _thrower.Throw();
        _world.Frames(20);

        Assert.Equal(0, _thrower.InFlight);
        Assert.Equal(hurt, HuntWorld.Damage(deer).HitPoints < before);
        Assert.Equal(playerBefore, _world.Player.HitPoints);
    }

    [Fact]
    public void The_hud_counts_down_and_an_empty_pouch_throws_nothing()
    {
        _world.Frames(1);
        Assert.Equal("3", Count.Value);

        // The three throws go out with no frame between them; the label is read again only after a
        // further step.
        for (var i = 0; i < 3; i++)
        {
            Assert.True(_thrower.Throw());
        }

        _world.Frames(1);
        Assert.Equal("0", Count.Value);
        Assert.False(_thrower.Throw());
        Assert.Equal(0, _thrower.Count);
    }
}
