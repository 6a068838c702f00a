/*
 * Walks a player across a wavy height field and checks that his feet follow the ground. Hills
 * builds the field, which serves both as the collider's shape and as the reference height that the
 * test samples under the feet after each frame.
 */
using System.Numerics;
using Cobblerock.Engine.Input;
using Cobblerock.Engine.Terrain;
using Cobblerock.Kits.Fps.Player;
using Cobblerock.Kits.Tests.Support;

namespace Cobblerock.Kits.Tests.Fps;

public sealed class RollingGroundTests : IDisposable
{
    private readonly KitWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>Ground 80 m square that rises and falls in a gentle wave along X (about 17 degrees at its steepest).</summary>
    private static HeightField Hills()
    {
        // A field of 40 by 40 cells has 41 samples along a side, stored row by row in Z.
        var heights = new float[41 * 41];
        for (var z = 0; z <= 40; z++)
        {
            for (var x = 0; x <= 40; x++)
            {
                // Samples lie 2 m apart, so the wave advances 0.1 radians per metre; its steepest
                // slope is 3 * 0.1 = 0.3.
                heights[(z * 41) + x] = 3f * MathF.Sin(x * 2f / 10f);
            }
        }

        return new HeightField(new Vector2(-40f, -40f), 2f, 40, 40, heights);
    }

    [Fact]
    public void The_player_walks_over_hills_with_his_feet_on_the_ground()
    {
        var field = Hills();
        FpsPlayerRig? rig = null;
        _world.Load(scene =>
        {
            scene.Create("Ground").AddComponent<TerrainCollider>().Field = field;
            rig = FpsPlayerRig.Create(scene, new Vector3(-30f, field.Sample(-30f, 0f) + 0.05f, 0f), yaw: 90f);
        });

        _world.Input.SetKey(Key.W, true);
        var lowest = float.MaxValue;
        var highest = float.MinValue;
        for (var i = 0; i < 60 * 6; i++)
        {
            _world.Frames(1);
            var feet = rig!.Root.Transform.Position;
            var gap = feet.Y - field.Sample(feet.X, feet.Z);
            // Checking in every frame catches a brief sink or hop that the end position would
            // hide.
            Assert.InRange(gap, -0.05f, 0.25f);
            lowest = MathF.Min(lowest, feet.Y);
            highest = MathF.Max(highest, feet.Y);
        }

        Assert.True(rig!.Root.Transform.Position.X > -5f);
        // The ground falls from its 3 m crest near X -24 to about -1 m at X -5, so a walk that far
        // covers over 4 m of height.
        Assert.True(highest - lowest > 4f);
        Assert.True(rig.Controller.IsGrounded);
    }
}
