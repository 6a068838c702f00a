/*
 * Drives a first-person rig through a simulated world and checks how it answers blows, boss
 * arrivals, overlay settings and rebound keys. The constructor loads a floor and a rig at the
 * origin, and each test then steps the shared world by frames or seconds before it reads the
 * controller, head or HUD. xUnit builds a new instance for each test, so a rebinding or a changed
 * setting lasts for one test only.
 */
using System.Numerics;
using Cobblerock.Engine.Input;
using Cobblerock.Kits.Fps.Enemies;
using Cobblerock.Kits.Fps.Player;
using Cobblerock.Kits.Tests.Support;

namespace Cobblerock.Kits.Tests.Fps;

public sealed class ViewShakeTests : IDisposable
{
    private readonly KitWorld _world = new();
    private FpsPlayerRig _rig = null!;

    public ViewShakeTests() => _world.Load(scene =>
    {
        KitWorld.Floor(scene);
        _rig = FpsPlayerRig.Create(scene, Vector3.Zero);
    });

    public void Dispose() => _world.Dispose();

    private Quaternion HeadTurn => _rig.Head.LocalRotation;

    [Fact]
    public void A_heavy_blow_shakes_the_view_more_than_a_light_one_and_the_shake_dies_down()
    {
        _world.Frames(5);
        var still = HeadTurn;

        _rig.Player.TakeDamage(3f, new Vector3(0f, 0f, 5f));
        var light = _rig.Controller.ShakeTrauma;
        // The light blow's trauma has to run out first, or the heavy reading would be the sum of
        // both blows.
        _world.Advance(2f);
        _rig.Player.TakeDamage(40f, new Vector3(0f, 0f, 5f));
        var heavy = _rig.Controller.ShakeTrauma;
        _world.Frames(2);

        // The light blow must register at all, yet stay at least 0.2 below the heavy one.
        Assert.InRange(light, 0.01f, heavy - 0.2f);
        Assert.NotEqual(still, HeadTurn);
        _world.Advance(1.5f);
        Assert.Equal(0f, _rig.Controller.ShakeTrauma);
        Assert.Equal(still, HeadTurn);
    }

    [Fact]
    public void With_screen_shake_off_blows_leave_the_view_still()
    {
        _rig.Controller.ScreenShake = false;
        _world.Frames(5);
        var still = HeadTurn;

        _rig.Player.TakeDamage(60f, new Vector3(0f, 0f, 5f));
        _world.Frames(3);

        Assert.Equal(0f, _rig.Controller.ShakeTrauma);
        Assert.Equal(still, HeadTurn);
    }

    [Fact]
    public void A_boss_arriving_shakes_the_view_and_a_common_creature_does_not()
    {
        _world.Frames(2);
        _world.Runtime.Instantiate(EnemyTemplates.Build(TestCreatures.Profile(EnemyKind.Cobbler)), new Vector3(0f, 0f, 20f));
        _world.Frames(1);
        // The creature is checked before the boss is spawned, so the trauma read later can only
        // come from the boss.
        Assert.Equal(0f, _rig.Controller.ShakeTrauma);

        _world.Runtime.Instantiate(EnemyTemplates.Build(TestCreatures.Profile(EnemyKind.QuarryKing)), new Vector3(0f, 0f, 30f));
        _world.Frames(1);

        Assert.True(_rig.Controller.ShakeTrauma > 0.4f);
    }

    [Fact]
    public void The_crosshair_takes_the_colour_and_size_set_on_the_overlay()
    {
        _rig.Hud.CrosshairColor = Engine.Core.Color.FromHex("#5FD6F2");
        _rig.Hud.CrosshairScale = 1.5f;
        _world.Frames(1);

        // The overlay applies its own 0.85 opacity to the chosen colour, and the size of 84 is 56
        // scaled by 1.5.
        Assert.Equal(Engine.Core.Color.FromHex("#5FD6F2").WithAlpha(0.85f), _rig.Hud.Crosshair!.IconColor);
        Assert.Equal(new Vector2(84f), _rig.Hud.Crosshair.Rect!.Size);
    }

    [Fact]
    public void Jump_and_sprint_follow_the_input_s_bindings()
    {
        _world.Input.Actions.Bind(InputAction.Jump, Key.J);
        _world.Input.Actions.Bind(InputAction.Sprint, Key.LeftControl);
        _world.Frames(10);

        // Binding J replaces the old key, so Space must leave the player on the ground.
        _world.Tap(Key.Space);
        Assert.True(_rig.Controller.IsGrounded);
        _world.Tap(Key.J);
        Assert.False(_rig.Controller.IsGrounded);

        _world.Advance(1.5f);
        _world.Input.SetKey(Key.W, true);
        _world.Input.SetKey(Key.LeftControl, true);
        _world.Frames(5);
        Assert.True(_rig.Controller.IsSprinting);
    }
}
