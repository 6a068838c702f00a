using System.Numerics;
using Cobblerock.Desktop.Window;
using Cobblerock.Engine.Input;
using Cobblerock.Engine.Physics;
using Cobblerock.Engine.Rendering;
using Cobblerock.Kits.Fps.Player;
using Cobblerock.Kits.Fps.Weapons;
using EngineColor = Cobblerock.Engine.Core.Color;
using Material = Cobblerock.Engine.Rendering.Material;

namespace Cobblerock.Desktop.Tests.Window;

/// <summary>
/// A gun fired in the real window: its casings and its flames must show where they are simulated.
/// Each check draws the same frame twice, once with the effect put out, so whatever differs is the
/// effect's own picture. The game runs on a pinned frame step, so where a casing or a flame is
/// when the picture is taken does not depend on how busy the machine is.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WeaponEffectsWindowTests(WindowSession window) : IDisposable
{
    private const float SmoothFrame = 1f / 60f;
    private const float SlowFrame = 1f / 15f;
    private const float SettleSeconds = 1.5f;

    private FpsPlayerRig _rig = null!;

    public void Dispose() => PinFrames(null);

    [WindowFact]
    public void A_pistol_s_casing_shows_as_a_solid_shape_beside_the_gun()
    {
        PinFrames(SmoothFrame);
        var gun = Arm(new WeaponDefinition("Worn Pistol", WeaponClass.Pistol, new WeaponStats(22f, 35f, 40f, 30f), EngineColor.FromHex("#B9B4A8")));
        var ejector = gun.Ejector!;
        var (on, off, casing) = WithTriggerHeld(() =>
        {
            // Past the gun's slide, which hides the port it leaves from.
            return ejector.LiveCount > 0 && ejector.Particles[0].Age >= 0.08f;
        }, ejector);

        var (x, y, half) = OnScreen(casing.Position, ejector.SizeAt(casing));
        var covered = Changed(on, off, x, y, half, threshold: 60);
        var area = (2 * half) * (2 * half);
        // A capsule fills about a quarter of its square; a soft glow of that size shows in a tenth of it.
        Assert.True(covered * 6 >= area, $"the casing at ({x}, {y}) changes {covered} of the {area} pixels of its square by more than 60");
    }

    [WindowFact]
    public void The_flame_gun_s_fire_runs_unbroken_from_the_muzzle_even_at_a_low_frame_rate()
    {
        PinFrames(SlowFrame);
        var gun = Arm(new WeaponDefinition("Ember Thrower", WeaponClass.Heavy, new WeaponStats(55f, 40f, 95f, 100f), EngineColor.FromHex("#C8452F")) { Flame = true });
        var flame = gun.FlameStream!;
        var display = window.Runtime.Display;
        var quality = window.Runtime.Quality;

        // A slow machine's frames: a frame's worth of flames born in one spot would leave the first
        // half metre of the stream dark. Glow off, so only the flames themselves light the pixels.
        display.TargetFrameRate = 15;
        quality.Bloom = false;
        try
        {
            var started = window.Runtime.Clock.Time;
            var (on, off, _) = WithTriggerHeld(() => window.Runtime.Clock.Time - started > 0.4f, flame, gun.FlameSmoke!);
            var muzzle = gun.Muzzle!.Position;
            var along = flame.Transform.Up;
            foreach (var metres in new[] { 0.25f, 0.4f, 0.6f, 0.9f })
            {
                var (x, y, _) = OnScreen(muzzle + (along * metres), 0f);
                Assert.True(Changed(on, off, x, y, 3, threshold: 90) > 0, $"no fire {metres} m past the muzzle, at ({x}, {y}), {flame.LiveCount} flames burning, {window.Runtime.Clock.DeltaTime} s a frame");
            }
        }
        finally
        {
            display.TargetFrameRate = 0;
            quality.Bloom = true;
        }
    }

    /// <summary>Every window frame from now on advances the game by <paramref name="seconds"/>; null gives real time back.</summary>
    private void PinFrames(float? seconds)
    {
        if (DisplayServer.Unavailable is not null)
        {
            return;
        }

        window.Run(runner => ((WindowFrameRunner)runner).PinnedFrameSeconds = seconds);
    }

    private Weapon Arm(WeaponDefinition definition)
    {
        window.Load(scene =>
        {
            scene.RenderSettings.Fog = false;
            TestScenes.AddSun(scene, new Vector3(40f, -35f, 0f));
            var cobble = new Material { Name = "cobble", Color = TestScenes.Stone, Texture = TextureKind.Cobble, Tiling = 14f };
            TestScenes.AddMesh(scene, "Ground", MeshShape.Box, cobble, new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f)).GameObject.AddComponent<BoxCollider>();
            _rig = FpsPlayerRig.Create(scene, Vector3.Zero);
            var weapon = WeaponFactory.Build(definition);
            weapon.Owned = true;
            _rig.Weapons.SetWeapon(WeaponManager.FirstShopSlot, weapon);
        }, frames: 5);
        window.Runtime.Input.CursorMode = CursorMode.Captured;

        // The scene settles and the gun comes up into the view before it can fire. The session's
        // clock has run through every earlier window test, so the wait counts from this scene.
        var loaded = window.Runtime.Clock.Time;
        window.Run(runner =>
        {
            for (var frame = 0; _rig.Weapons.CurrentWeapon is not { } gun || !gun.Manager!.CanShoot || !gun.IsRaised || window.Runtime.Clock.Time - loaded < SettleSeconds; frame++)
            {
                Assert.True(frame < 300, "the gun never came up ready to fire");
                runner.RunFrame();
            }

            return true;
        });
        return _rig.Weapons.CurrentWeapon!;
    }

    /// <summary>Holds the trigger until <paramref name="ready"/>, then draws the frame with and without the emitters.</summary>
    private (Png On, Png Off, Particle First) WithTriggerHeld(Func<bool> ready, params ParticleEmitter[] effects)
    {
        var onPath = window.ScratchPath("effects-on.png");
        var offPath = window.ScratchPath("effects-off.png");
        window.Runtime.Input.SetMouseButton(MouseButton.Left, true);
        Particle first;
        try
        {
            first = window.Run(runner =>
            {
                for (var frame = 0; !ready(); frame++)
                {
                    Assert.True(frame < 300, "the effect never got ready");
                    runner.RunFrame();
                }

                runner.Screenshot(onPath);
                foreach (var effect in effects)
                {
                    effect.Enabled = false;
                }

                runner.Screenshot(offPath);
                foreach (var effect in effects)
                {
                    effect.Enabled = true;
                }

                return effects[0].LiveCount > 0 ? effects[0].Particles[0] : default;
            });
        }
        finally
        {
            window.Runtime.Input.SetMouseButton(MouseButton.Left, false);
        }

        return (Png.Read(window, onPath), Png.Read(window, offPath), first);
    }

    /// <summary>Where a world point shows in the window, and half the pixels a thing of <paramref name="size"/> metres there spans.</summary>
    private (int X, int Y, int Half) OnScreen(Vector3 world, float size)
    {
        var local = _rig.Camera.Transform.InverseTransformPoint(world);
        var tan = MathF.Tan(_rig.Camera.FieldOfView * MathF.PI / 360f);
        var aspect = WindowSession.Width / (float)WindowSession.Height;
        var x = (WindowSession.Width / 2f) + (local.X / local.Z / tan / aspect * WindowSession.Width / 2f);
        var y = (WindowSession.Height / 2f) - (local.Y / local.Z / tan * WindowSession.Height / 2f);
        var half = Math.Max(1, (int)(size / local.Z / tan * WindowSession.Height / 4f));
        return ((int)x, (int)y, half);
    }

    /// <summary>Pixels of the square around (x, y) whose colour differs by more than <paramref name="threshold"/> (channels summed).</summary>
    private static int Changed(Png on, Png off, int x, int y, int half, int threshold)
    {
        var count = 0;
        for (var py = Math.Max(0, y - half); py < Math.Min(on.Height, y + half); py++)
        {
            for (var px = Math.Max(0, x - half); px < Math.Min(on.Width, x + half); px++)
            {
                var (r1, g1, b1) = on[px, py];
                var (r2, g2, b2) = off[px, py];
                if (Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2) > threshold)
                {
                    count++;
                }
            }
        }

        return count;
    }
}
