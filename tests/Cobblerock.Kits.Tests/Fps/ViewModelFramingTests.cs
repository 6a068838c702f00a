/*
 * Checks how far to the side the weapon holder sits for different window shapes, both at load and
 * after a resize during play. The screen size is set on the runtime, and frames are stepped before
 * the holder's position is read.
 */
using System.Numerics;
using Cobblerock.Kits.Fps.Player;
using Cobblerock.Kits.Fps.Weapons;
using Cobblerock.Kits.Tests.Support;

namespace Cobblerock.Kits.Tests.Fps;

public sealed class ViewModelFramingTests : IDisposable
{
    private readonly KitWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Below 16:9 the offset shrinks with the aspect ratio: 1024 by 768 gives 0.16 * (4/3) / (16/9)
    /// = 0.12. The wider 2560 by 1080 keeps 0.16.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0.16f)]
    [InlineData(1280, 720, 0.16f)]
    [InlineData(2560, 1080, 0.16f)]
    [InlineData(1024, 768, 0.12f)]
    [InlineData(1280, 1024, 0.1125f)]
    public void On_a_window_narrower_than_16_9_the_guns_come_in_towards_the_middle(int width, int height, float x)
    {
        FpsPlayerRig? rig = null;
        _world.Runtime.ScreenSize = new Vector2(width, height);
        _world.Load(scene =>
        {
            KitWorld.Floor(scene);
            rig = FpsPlayerRig.Create(scene, Vector3.Zero);
        });
        _world.Frames(2);

        var holder = rig!.Weapons.Holder!;
        Assert.Equal(x, holder.LocalPosition.X, 4);
        Assert.Equal(-0.135f, holder.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_window_made_narrower_in_play_moves_the_guns_in_on_the_next_frame()
    {
        FpsPlayerRig? rig = null;
        _world.Runtime.ScreenSize = new Vector2(1280, 720);
        _world.Load(scene => rig = FpsPlayerRig.Create(scene, Vector3.Zero));
        _world.Frames(2);

        // Going from 16:9 to 4:3 must take the offset from 0.16 to 0.12 within one frame.
        _world.Runtime.ScreenSize = new Vector2(960, 720);
        _world.Frames(1);

        Assert.Equal(0.12f, rig!.Weapons.Holder!.LocalPosition.X, 4);
    }
}
