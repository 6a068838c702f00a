/*
 * Checks PerGame, a slot that holds a separate value for each game. Leader puts itself into a
 * static slot on Awake and is read through Instance for the current game or through In for a given
 * runtime. Loading a scene or running a frame makes that world's game the current one, so the
 * order of calls in these tests matters. The last test uses a slot that makes its values with a
 * factory.
 */
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Tests.Support;

namespace Cobblerock.Engine.Tests.Core;

public sealed class PerGameTests
{
    private sealed class Leader : Behaviour
    {
        /// <summary>
        /// One static slot serves all the games; the runtime passed to Set decides whose value is
        /// stored.
        /// </summary>
        private static readonly PerGame<Leader> Current = new();

        public static Leader? Instance => Current.Value;

        public static Leader? In(GameRuntime runtime) => Current.In(runtime);

        protected override void Awake() => Current.Set(Runtime, this);
    }

    [Fact]
    public void Two_games_side_by_side_each_see_only_their_own_singleton()
    {
        using var first = new TestWorld();
        using var second = new TestWorld();
        var firstLeader = first.Load(scene => scene.Create("Leader").AddComponent<Leader>()).Find("Leader")!.GetComponent<Leader>();
        // The second world was created later, but loading a scene has made the first one current.
        Assert.Same(firstLeader, Leader.Instance);

        var secondLeader = second.Load(scene => scene.Create("Leader").AddComponent<Leader>()).Find("Leader")!.GetComponent<Leader>();
        Assert.Same(secondLeader, Leader.Instance);

        // Running a frame is enough to switch the current game back; In needs no such switch, as
        // it is told the runtime.
        first.Frames(1);
        Assert.Same(firstLeader, Leader.Instance);
        Assert.Same(firstLeader, Leader.In(first.Runtime));
        Assert.Same(secondLeader, Leader.In(second.Runtime));
    }

    [Fact]
    public void A_destroyed_singleton_reads_as_nothing()
    {
        using var world = new TestWorld();
        var leader = world.Load(scene => scene.Create("Leader").AddComponent<Leader>()).Find("Leader")!;
        world.Runtime.Destroy(leader);
        world.Frames(1);

        // Leader does nothing to empty its slot on destruction, yet the slot must not hand out the
        // dead component.
        Assert.Null(Leader.Instance);
    }

    [Fact]
    public async Task A_game_made_in_a_task_is_current_there_and_not_back_here()
    {
        using var world = new TestWorld();
        world.Load(scene => scene.Create("Leader").AddComponent<Leader>());

        var seenElsewhere = await Task.Factory.StartNew(
            () =>
            {
                using var other = new TestWorld();
                // The world made in the task is current here and has no leader, hence null. After
                // the await the outer world is still the current one.
                return Leader.Instance;
            },
            CancellationToken.None,
            TaskCreationOptions.None,
            TaskScheduler.Default);

        Assert.Null(seenElsewhere);
        Assert.NotNull(Leader.Instance);
    }

    [Fact]
    public void A_factory_slot_makes_one_value_per_game()
    {
        var slot = new PerGame<List<int>>(() => new List<int>());
        using var first = new TestWorld();
        using var second = new TestWorld();

        slot.Of(first.Runtime).Add(1);

        Assert.Same(slot.Of(first.Runtime), slot.Of(first.Runtime));
        // Asking for the second game's value makes a new list, so the 1 added for the first game
        // isn't in it.
        Assert.Empty(slot.Of(second.Runtime));
    }
}
