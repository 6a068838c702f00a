/*
 * Feeds a simulated gamepad into a running first-person player and checks the yaw, pitch, position
 * and shot count that come out. A test loads a scene, connects pad 0, lets some frames run, sets
 * raw axes or buttons and then advances the world's clock before asserting. Look tests compare
 * accumulated angles, so they depend on both the stick value and the length of the advance. The
 * world is a field, built anew for a test case because xUnit makes a fresh instance for it, and
 * released in Dispose.
 */
using System.Numerics;
using Cobblerock.Engine.Input;
using Cobblerock.Kits.Fps.Player;
using Cobblerock.Kits.Fps.Weapons;
using Cobblerock.Kits.Tests.Support;

namespace Cobblerock.Kits.Tests.Fps;

public sealed class PadPlayTests : IDisposable
{
    private readonly KitWorld _world = new();

    public void Dispose() => _world.Dispose();

    private FpsPlayerRig Arena()
    {
        FpsPlayerRig? rig = null;
        _world.Load(scene =>
        {
            KitWorld.Floor(scene);
            rig = FpsPlayerRig.Create(scene, Vector3.Zero, 0f);
        });
        _world.Input.ConnectPad(0, "Test pad");
        _world.Frames(3);
        return rig!;
    }

    /// <summary>
    /// At full deflection and sensitivity 1 the turn rate is 200 degrees per second; otherwise it
    /// is 200 * deflection^exponent * sensitivity. For 0.5, 2 and 1 that is 200 * 0.25 = 50 degrees
    /// per second, so the half-second advance should add 25 degrees.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, 1f, 200f)]
    [InlineData(0.5f, 2f, 1f, 50f)]
    [InlineData(0.5f, 1f, 1f, 100f)]
    [InlineData(1f, 2f, 1.5f, 300f)]
    public void TheRightStickTurns_AtItsSpeed_ShapedByTheCurve(float deflection, float exponent, float sensitivity, float degreesPerSecond)
    {
        var rig = Arena();
        rig.Controller.PadResponseExponent = exponent;
        rig.Controller.PadLookSensitivity = sensitivity;
        var before = rig.Controller.Yaw;
        _world.Input.SetPadAxis(0, PadAxis.RightX, Stick(deflection));
        _world.Advance(0.5f);

        Assert.Equal(degreesPerSecond * 0.5f, rig.Controller.Yaw - before, 0.5f);
    }

    [Theory]
    [InlineData(false, -1f)]
    [InlineData(true, 1f)]
    public void PushingTheStickUp_LooksUp_UnlessInverted(bool invert, float sign)
    {
        var rig = Arena();
        rig.Controller.PadInvertY = invert;
        _world.Input.SetPadAxis(0, PadAxis.RightY, 1f);
        _world.Advance(0.1f);

        Assert.Equal(sign, MathF.Sign(rig.Controller.Pitch));
    }

    [Fact]
    public void HoldingAim_TurnsSlower()
    {
        var rig = Arena();
        _world.Input.SetPadAxis(0, PadAxis.RightX, 1f);
        _world.Input.SetPadAxis(0, PadAxis.LeftTrigger, 1f);
        _world.Advance(0.5f);

        // Half a second at the full 200 degrees per second would give 100 degrees, which holding
        // the left trigger scales by the slowdown factor.
        Assert.Equal(100f * FpsController.AimingSlowdown, rig.Controller.Yaw, 0.5f);
    }

    [Fact]
    public void TheLeftStickWalks_AndAJumps()
    {
        var rig = Arena();
        _world.Input.SetPadAxis(0, PadAxis.LeftY, 1f);
        _world.Advance(1f);
        Assert.InRange(rig.Root.Transform.Position.Z, 0.9f * rig.Controller.WalkSpeed, 1.01f * rig.Controller.WalkSpeed);

        _world.Input.SetPadButton(0, PadButton.A, true);
        // Press and release both happen before a frame runs, so the jump has to come from the
        // recorded press and not from the held state.
        _world.Input.SetPadButton(0, PadButton.A, false);
        _world.Advance(0.2f);
        Assert.True(rig.Root.Transform.Position.Y > 0.2f);
    }

    [Theory]
    [InlineData(true, 100f * FpsController.AimAssistSlowdown)]
    [InlineData(false, 100f)]
    public void TheAimAssist_SlowsTurningOverACreature_WhenOn(bool assist, float degrees)
    {
        FpsPlayerRig? rig = null;
        _world.Load(scene =>
        {
            KitWorld.Floor(scene);
            rig = Armoury.ArmedPlayer(scene, Armoury.Gun(WeaponClass.Rifle));
            // The expected yaw applies the slowdown to the whole half second, so the target must
            // be big enough to stay under the aim throughout the turn.
            Armoury.Target(scene, Armoury.EyeAhead(15f), size: 40f);
        });
        _world.Input.ConnectPad(0, "Test pad");
        _world.Frames(3);
        rig!.Controller.PadAimAssist = assist;
        _world.Input.SetPadAxis(0, PadAxis.RightX, 1f);
        _world.Advance(0.5f);

        Assert.Equal(degrees, rig.Controller.Yaw, 1f);
    }

    [Fact]
    public void TheRightTriggerFires()
    {
        FpsPlayerRig? rig = null;
        _world.Load(scene =>
        {
            KitWorld.Floor(scene);
            rig = Armoury.ArmedPlayer(scene, Armoury.Gun(WeaponClass.Pistol, power: 100f));
        });
        _world.Input.ConnectPad(0, "Test pad");
        _world.Advance(1f);
        _world.Input.SetPadAxis(0, PadAxis.RightTrigger, 1f);
        // The trigger stays pulled for the whole half second, yet the pistol must count a single
        // shot.
        _world.Advance(0.5f);

        Assert.Equal(1, rig!.Weapons.CurrentWeapon!.ShotsFired);
    }

    /// <summary>The raw deflection that reads as <paramref name="wanted"/> past the stick's dead zone.</summary>
    private static float Stick(float wanted) => Gamepad.StickDeadZone + (wanted * (1f - Gamepad.StickDeadZone));
}
