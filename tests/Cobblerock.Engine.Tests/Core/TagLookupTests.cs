/*
 * Checks that FindWithTag gives an active object with the tag, and that repeated calls take notice
 * when the object found before is switched off, retagged or destroyed.
 */
using Cobblerock.Engine.Tests.Support;

namespace Cobblerock.Engine.Tests.Core;

public sealed class TagLookupTests
{
    [Fact]
    public void The_tagged_object_is_found_again_while_it_stays_so_and_a_lost_one_is_not()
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
        Assert.Same(player, world.Runtime.FindWithTag("Player"));

        player!.SetActive(false);
        // Both objects carry the tag, so the spare one takes over while the first is inactive.
        Assert.Same(other, world.Runtime.FindWithTag("Player"));
        other!.Tag = "Untagged";
        Assert.Null(world.Runtime.FindWithTag("Player"));
        player.SetActive(true);
        // The player kept its tag while it was off, so activation alone makes it findable again.
        Assert.Same(player, world.Runtime.FindWithTag("Player"));
        world.Runtime.Destroy(player);
        world.Frames(1);
        Assert.Null(world.Runtime.FindWithTag("Player"));
    }
}
