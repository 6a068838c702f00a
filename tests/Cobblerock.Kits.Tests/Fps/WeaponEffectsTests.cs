/*
 * Fires guns in a loaded world and inspects the particles they give off: shells, rail sparks and
 * flames. Armed puts one gun in the player's hand, the test pulls the trigger and advances a
 * fraction of a second, and the live particles are then compared with the port or muzzle they
 * left. The player looks along positive Z, with X to the right and Y up, so the directions are
 * read straight from world positions.
 */
using System.Numerics;
using Cobblerock.Engine.Input;
using Cobblerock.Engine.Rendering;
using Cobblerock.Kits.Fps.Player;
using Cobblerock.Kits.Fps.Weapons;
using Cobblerock.Kits.Tests.Support;

namespace Cobblerock.Kits.Tests.Fps;

public sealed class WeaponEffectsTests : IDisposable
{
    private readonly KitWorld _world = new();

    public void Dispose() => _world.Dispose();

    private Weapon Armed(WeaponDefinition gun)
    {
        FpsPlayerRig? rig = null;
        _world.Load(scene =>
        {
            KitWorld.Floor(scene);
            rig = Armoury.ArmedPlayer(scene, gun);
        });
        // A weapon is in hand only after the world has ticked, and it must be raised before it can
        // fire, so CurrentWeapon is read after this wait.
        _world.Advance(0.5f);
        return rig!.Weapons.CurrentWeapon!;
    }

    [Theory]
    [InlineData(WeaponClass.Pistol, 1)]
    [InlineData(WeaponClass.Rifle, 1)]
    [InlineData(WeaponClass.Shotgun, 2)]
    [InlineData(WeaponClass.Heavy, 1)]
    public void Each_shot_throws_its_shells_up_and_to_the_right_of_the_gun(WeaponClass weaponClass, int shells)
    {
        var gun = Armed(Armoury.Gun(weaponClass));
        var ejector = gun.Ejector!;
        Assert.Equal(0, ejector.LiveCount);

        // Solid, tumbling cartridges, not glows.
        Assert.Equal(BillboardLook.Casing, ejector.Look);
        Assert.False(ejector.Additive);
        Assert.True(ejector.SpinSpeed > 0f);

        _world.Click();
        // Short enough that the shells are still alive and rising; a longer wait would let them
        // fall below the port.
        _world.Advance(0.05f);

        // Shells are counted per shot and not per pellet, so a shotgun blast gives two.
        Assert.Equal(shells, ejector.LiveCount);
        var from = ejector.Transform.Position;
        foreach (var shell in ejector.Particles)
        {
            Assert.True(shell.Position.X > from.X + 0.02f, $"a shell flies out to the right (from {from}, at {shell.Position})");
            Assert.True(shell.Position.Y > from.Y, $"a shell is thrown up before it falls (from {from}, at {shell.Position})");
        }

        _world.Advance(1f);
        Assert.Equal(0, ejector.LiveCount);
    }

    [Fact]
    public void A_rail_gun_sprays_glowing_sparks_up_out_of_its_port()
    {
        var gun = Armed(Armoury.Gun(WeaponClass.Rail));
        var sparks = gun.Ejector!;
        Assert.Equal(BillboardLook.Spark, sparks.Look);
        Assert.True(sparks.Additive);

        _world.Click();
        _world.Advance(0.05f);

        Assert.Equal(6, sparks.LiveCount);
        var from = sparks.Transform.Position;
        var middle = Vector3.Zero;
        foreach (var spark in sparks.Particles)
        {
            // Averages the positions, since single sparks may scatter and only the spray as a
            // whole has to lean up and right. The count was checked to be 6 above, so this does
            // not divide by zero.
            middle += spark.Position / sparks.LiveCount;
        }

        Assert.True(middle.Y > from.Y && middle.X > from.X, $"the spray leaves up and right (from {from}, centred on {middle})");
        _world.Advance(1f);
        Assert.Equal(0, sparks.LiveCount);
    }

    [Fact]
    public void A_bow_throws_no_shells()
    {
        Assert.Null(WeaponFactory.Build(Armoury.Gun(WeaponClass.Bow)).Ejector);
    }

    [Fact]
    public void A_flame_gun_burns_a_stream_down_its_barrel_instead_of_a_tracer_and_shells()
    {
        var gun = Armed(Armoury.Gun(WeaponClass.Heavy, power: 95f) with { Flame = true });
        // The Flame flag changes what a heavy gun is built with: the ejector and tracer are absent
        // and a flame stream takes their place.
        Assert.Null(gun.Ejector);
        Assert.Null(gun.Tracer);
        var flame = gun.FlameStream!;

        _world.Input.SetMouseButton(MouseButton.Left, true);
        _world.Advance(0.3f);
        // The count and the positions are taken while the trigger is still held, because the
        // stream empties within a second of its release.
        var burning = flame.LiveCount;
        var muzzle = gun.Muzzle!.Position;
        var ahead = 0;
        foreach (var tongue in flame.Particles)
        {
            if (tongue.Position.Z > muzzle.Z + 0.3f)
            {
                ahead++;
            }
        }

        _world.Input.SetMouseButton(MouseButton.Left, false);
        _world.Advance(1f);

        Assert.True(burning > 20, $"a held trigger keeps the stream full ({burning} flames)");
        // More than half must be ahead; with 21 flames the integer division gives 10, so at least
        // 11 are needed.
        Assert.True(ahead > burning / 2, $"the flames run out ahead of the muzzle ({ahead} of {burning})");
        Assert.Equal(0, flame.LiveCount);
    }
}
