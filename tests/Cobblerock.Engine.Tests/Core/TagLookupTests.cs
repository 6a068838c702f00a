using Cobblerock.Engine.Tests.Support;

namespace Cobblerock.Engine.Tests.Core;

public sealed class TagLookupTests
{
    [Fact]
    public void The_tagged_object_is_found_again_without_allocating_and_a_lost_one_is_not()
    {
        using var world = new TestWorld();
        Engine.Core.GameObject? player = null;
        Engine.Core.GameObject? other = null;
        world.Load(scene =>
        {
            scene.Create("Tree");
            player = scene.Create("Hunter");
            player.Tag = "Player";
            other = scene.Create("Spare");
            other.Tag = "Player";
        });
        world.Frames(1);

        Assert.Same(player, world.Runtime.FindWithTag("Player"));
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            world.Runtime.FindWithTag("Player");
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        player!.SetActive(false);
        Assert.Same(other, world.Runtime.FindWithTag("Player"));
        other!.Tag = "Untagged";
        Assert.Null(world.Runtime.FindWithTag("Player"));
        player.SetActive(true);
        Assert.Same(player, world.Runtime.FindWithTag("Player"));
        world.Runtime.Destroy(player);
        world.Frames(1);
        Assert.Null(world.Runtime.FindWithTag("Player"));
    }
}
