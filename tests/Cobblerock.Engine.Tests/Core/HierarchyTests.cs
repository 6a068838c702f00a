/*
 * Checks the reparenting of transforms and the refusal of coroutines on inactive objects. The
 * first test follows an object from root to child and back through the scene's root list, the
 * second works on two objects outside any scene, and the third finds the refusal in the world's
 * log.
 */
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Tests.Support;

namespace Cobblerock.Engine.Tests.Core;

public sealed class HierarchyTests
{
    [Fact]
    public void Reparenting_MovesAnObjectBetweenRootAndChild_WithoutListingItTwice()
    {
        using var world = new TestWorld();
        GameObject a = null!, b = null!;
        var scene = world.Load(s =>
        {
            a = s.Create("A");
            b = s.Create("B");
        });

        b.Transform.SetParent(a.Transform);
        Assert.Equal([a], scene.RootObjects);
        // B is no longer a root but is still reached through A, once.
        Assert.Equal(["A", "B"], world.Runtime.AllObjects().Select(o => o.Name));

        b.Transform.SetParent(null);
        // A null parent makes B a root again, listed after A.
        Assert.Equal([a, b], scene.RootObjects);
    }

    [Fact]
    public void KeepingWorldPose_WhenReparenting()
    {
        var parent = new GameObject("P");
        parent.Transform.LocalPosition = new System.Numerics.Vector3(5, 0, 0);
        var child = new GameObject("C");
        child.Transform.LocalPosition = new System.Numerics.Vector3(1, 2, 3);

        // To stay at (1, 2, 3) in the world under a parent at (5, 0, 0), the child's local
        // position must become (-4, 2, 3).
        child.Transform.SetParent(parent.Transform, keepWorldPose: true);

        Assert.Equal(new System.Numerics.Vector3(-4, 2, 3), child.Transform.LocalPosition);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), child.Transform.Position);
    }

    [Fact]
    public void RoutineOnAnInactiveObject_IsRefusedWithALogLine()
    {
        using var world = new TestWorld();
        GameObject obj = null!;
        world.Load(s => obj = s.Create("Idle"));
        var behaviour = obj.AddComponent<Idle>();
        obj.SetActive(false);

        var routine = behaviour.StartCoroutine(Never());

        // A refused routine comes back already done, not as null or an exception, so a caller can
        // still ask for its state.
        Assert.True(routine.IsDone);
        Assert.Contains(world.Log.Lines, l => l.Text.Contains("inactive", StringComparison.Ordinal));

        static System.Collections.IEnumerator Never()
        {
            yield return null;
        }
    }

    private sealed class Idle : Behaviour
    {
    }
}
