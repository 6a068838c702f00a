/*
 * Checks the runtime's searches by type and by name over one shared arrangement of objects. Build
 * makes a world with a marker under an inactive root, a disabled marker, and two enabled ones on
 * objects both named Leaf, and runs one frame. The first test compares what each search gives, and
 * the second measures the bytes the searches allocate. Whoever calls Build owns the world and must
 * dispose of it.
 */
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Tests.Support;

namespace Cobblerock.Engine.Tests.Core;

/// <summary>Look-ups by name and by type: hierarchy order, inactive and disabled ones skipped unless asked for, and nothing allocated.</summary>
public sealed class HierarchyLookupTests
{
    private sealed class Marker : Behaviour
    {
    }

    /// <summary>
    /// In hierarchy order the four are Hidden, Disabled, Deep and Last: roots come in order of
    /// creation, and a root's whole subtree comes before the next root.
    /// </summary>
    private static (TestWorld World, Marker Hidden, Marker Disabled, Marker Deep, Marker Last) Build()
    {
        var world = new TestWorld();
        Marker hidden = null!, disabled = null!, deep = null!, last = null!;
        world.Load(scene =>
        {
            var asleep = scene.Create("Asleep");
            hidden = asleep.CreateChild("Hidden").AddComponent<Marker>();
            // Hidden's own object is not switched off; it is out of reach only because its parent
            // is.
            asleep.SetActive(false);
            var tree = scene.Create("Tree");
            var branch = tree.CreateChild("Branch");
            disabled = branch.AddComponent<Marker>();
            disabled.Enabled = false;
            deep = branch.CreateChild("Leaf").AddComponent<Marker>();
            last = scene.Create("Leaf").AddComponent<Marker>();
        });
        world.Frames(1);
        return (world, hidden, disabled, deep, last);
    }

    [Fact]
    public void The_first_in_hierarchy_order_is_found_past_inactive_objects_and_disabled_behaviours()
    {
        var (world, hidden, disabled, deep, last) = Build();
        using var _ = world;
        var runtime = world.Runtime;

        // The search for one object passes over the disabled marker, while the search for several
        // still lists it and leaves out just those on inactive objects.
        Assert.Same(deep, runtime.FindObjectOfType<Marker>());
        Assert.Same(hidden, runtime.FindObjectOfType<Marker>(includeInactive: true));
        Assert.Equal([disabled, deep, last], runtime.FindObjectsOfType<Marker>());
        Assert.Equal([hidden, disabled, deep, last], runtime.FindObjectsOfType<Marker>(includeInactive: true));
        Assert.Same(deep.GameObject, runtime.Find("Leaf"));
        Assert.Null(runtime.Find("Hidden"));

        // With the first Leaf off, both searches must move on to the second, so an answer given
        // earlier can't simply be repeated.
        deep.GameObject.SetActive(false);
        Assert.Same(last, runtime.FindObjectOfType<Marker>());
        Assert.Same(last.GameObject, runtime.Find("Leaf"));
    }

    [Fact]
    public void Looking_up_by_name_or_type_allocates_nothing()
    {
        var (world, _, _, deep, _) = Build();
        using var _ = world;
        var runtime = world.Runtime;
        // One call of each search before measuring keeps first-use allocations out of the count.
        Assert.Same(deep, runtime.FindObjectOfType<Marker>());
        Assert.NotNull(runtime.Find("Leaf"));

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            runtime.FindObjectOfType<Marker>();
            runtime.Find("Leaf");
            // A name that isn't there makes the search run to its end, and that must not allocate
            // either.
            runtime.Find("Nowhere");
        }

        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
