/*
 * Tests the camera that follows the showcase creature, first its angle calculation alone and then
 * its movement in a loaded scene. The camera's expected place is the creature's Focus point minus
 * the camera's Offset, turned by the camera's own yaw. Its yaw lags behind the creature's, while
 * its distance does not.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Game.Scenes.Showcase;
using Cobblerock.Game.Utilities;

namespace Cobblerock.Game.Tests.Utilities;

public sealed class FollowCameraTests
{
    /// <summary>
    /// The difference is wrapped into a half turn either way: 0 to 350 gives -10, and -90 to 720 is
    /// 810, which leaves 90. Exactly half a turn comes out positive, so 10 to -170 gives 180.
    /// </summary>
    [Theory]
    [InlineData(0f, 350f, -10f)]
    [InlineData(0f, 10f, 10f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, -170f, 180f)]
    [InlineData(0f, 190f, -170f)]
    [InlineData(-90f, 720f, 90f)]
    public void ShortestTurn_WrapsTheDifference_AndTakesTheShortWay(float own, float target, float turn) =>
        Assert.Equal(turn, FollowCamera.ShortestTurn(own, target), 3);

    /// <summary>
    /// From yaw 0, a creature at 350 is a turn of -10 away and half is -5; at 200 the short way is
    /// -160 and half is -80.
    /// </summary>
    [Theory]
    [InlineData(350f, -5f)]
    [InlineData(10f, 5f)]
    [InlineData(200f, -80f)]
    public void Camera_TurnsADampedShareOfTheShortTurn_AndKeepsItsOffset(float creatureYaw, float cameraYaw)
    {
        using var world = new ShowcaseWorld().Load(ShowcaseScenes.CreatureName);
        var camera = world.Component<FollowCamera>("Main Camera");
        // One frame of 1/60 s at damping 30 moves half of the way.
        camera.damping = 30f;
        var creature = world.Object(CreatureScene.CreatureName).Transform;
        creature.EulerAngles = new Vector3(0f, creatureYaw, 0f);
        world.Frames(1);

        var focus = world.Object($"{CreatureScene.CreatureName}/Focus").Transform.Position;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, cameraYaw * MathUtil.Deg2Rad);
        var expected = focus - Vector3.Transform(camera.Offset, turn);
        Assert.True(Vector3.Distance(expected, camera.Transform.Position) < 1e-3f, $"camera at {camera.Transform.Position}, expected {expected}");
        // Compared as a turn because the same yaw can be read back as -5 or 355.
        Assert.Equal(0f, FollowCamera.ShortestTurn(cameraYaw, camera.Transform.EulerAngles.Y), 1);
    }

    [Fact]
    public void Camera_TrailsTheWalkingCreature_AtItsStartingDistance()
    {
        using var world = new ShowcaseWorld().Load(ShowcaseScenes.CreatureName);
        var camera = world.Component<FollowCamera>("Main Camera");
        var start = world.Object($"{CreatureScene.CreatureName}/Focus").Transform.Position;
        world.Input.SetKey(Engine.Input.Key.Up, true);
        world.Input.SetKey(Engine.Input.Key.Right, true);
        world.Advance(2.0);
        var focus = world.Object($"{CreatureScene.CreatureName}/Focus").Transform.Position;
        // Turning the offset does not change its length, so the distance holds even while the yaw
        // is still catching up.
        Assert.Equal(camera.Offset.Length(), Vector3.Distance(focus, camera.Transform.Position), 2);
        // Without real travel, a camera that never moved would pass the distance check.
        Assert.True(Vector3.Distance(start, focus) > 3f);
    }
}
