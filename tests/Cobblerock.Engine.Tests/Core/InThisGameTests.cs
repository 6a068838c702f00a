/*
 * Checks that InThisGame hands a component back only if it is alive and belongs to the asker's own
 * game, and gives null otherwise, using two worlds side by side.
 */
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Tests.Support;

namespace Cobblerock.Engine.Tests.Core;

public sealed class InThisGameTests
{
    private sealed class Asker : Behaviour
    {
        /// <summary>
        /// Lets the test call the inherited InThisGame with this behaviour's game as the one
        /// compared against.
        /// </summary>
        public Component? Ask(Component? other) => InThisGame(other);
    }

    private sealed class Marker : Behaviour
    {
    }

    [Fact]
    public void Only_a_live_component_of_the_same_game_is_handed_back()
    {
        using var first = new TestWorld();
        using var second = new TestWorld();
        Asker asker = null!;
        Marker here = null!;
        Marker gone = null!;
        Marker elsewhere = null!;
        first.Load(scene =>
        {
            asker = scene.Create("Asker").AddComponent<Asker>();
            here = scene.Create("Here").AddComponent<Marker>();
            gone = scene.Create("Gone").AddComponent<Marker>();
        });
        second.Load(scene => elsewhere = scene.Create("Elsewhere").AddComponent<Marker>());
        first.Runtime.Destroy(gone.GameObject);
        // Destruction waits for the end of a frame, so one must run before the component counts as
        // gone.
        first.Frames(1);

        Assert.Same(here, asker.Ask(here));
        Assert.Null(asker.Ask(gone));
        Assert.Null(asker.Ask(elsewhere));
        Assert.Null(asker.Ask(null));
    }
}
