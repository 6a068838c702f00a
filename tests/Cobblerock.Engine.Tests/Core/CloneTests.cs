/*
 * Checks what instantiating a template copies and what it shares. Each test builds a template
 * outside any scene, has the runtime of a TestWorld instantiate it, and compares the copy with the
 * template or follows its later behaviour. Wiring carries object references, an array and a list
 * through the copy, and Counter gives a button a method to call.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Tests.Support;
using Cobblerock.Engine.UI;

namespace Cobblerock.Engine.Tests.Core;

public sealed class CloneTests
{
    [Fact]
    public void Clone_CopiesTheSubtree_AndPointsInnerReferencesAtTheCopies()
    {
        using var world = new TestWorld();
        GameObject outside = null!;
        world.Load(scene => outside = scene.Create("Outside"));

        var template = new GameObject("Enemy") { Tag = "Enemy", Layer = 3 };
        var head = template.CreateChild("Head");
        head.Transform.LocalPosition = new Vector3(0, 2, 0);
        var wiring = template.AddComponent<Wiring>();
        wiring.Head = head;
        wiring.Target = outside;
        // The array mixes an object inside the template with one outside it, so whether to remap
        // has to be decided element by element.
        wiring.Parts = [head, outside];
        wiring.Scores = [1, 2];

        var copy = world.Runtime.Instantiate(template, new Vector3(10, 0, 0), Quaternion.Identity);

        var copied = copy.GetComponent<Wiring>()!;
        Assert.Equal("Enemy", copy.Name);
        Assert.Equal(("Enemy", 3), (copy.Tag, copy.Layer));
        Assert.NotSame(head, copied.Head);
        Assert.Same(copy.Transform.GetChild(0).GameObject, copied.Head);
        // Position is in world space: the copy's root is placed at (10, 0, 0) and the head keeps
        // its local (0, 2, 0), which gives (10, 2, 0).
        Assert.Equal(new Vector3(10, 2, 0), copied.Head!.Transform.Position);
        Assert.Same(outside, copied.Target);
        Assert.Equal([copied.Head, outside], copied.Parts);
        Assert.NotSame(wiring.Scores, copied.Scores);
        // Awake has run on the copy by the time Instantiate returns, while the template, which is
        // in no scene, stays unwoken.
        Assert.True(copied.Woke);
        Assert.False(wiring.Woke);
    }

    [Fact]
    public void CloneOfAButton_CallsTheCopyOfItsTarget()
    {
        using var world = new TestWorld();
        world.Load(_ => { });
        var template = new GameObject("Row");
        var counter = template.AddComponent<Counter>();
        // The target sits on the same object as the button, so a click on the copy must land on
        // the copied Counter and leave the template's count at 0.
        template.AddComponent<Button>().OnClick.Bind(counter, nameof(Counter.Count));

        var copy = world.Runtime.Instantiate(template);
        world.Runtime.Ui.Click(copy.GetComponent<Button>()!);

        Assert.Equal(1, copy.GetComponent<Counter>()!.Clicks);
        Assert.Equal(0, counter.Clicks);
    }

    [Fact]
    public void InactiveTemplate_GivesAnInactiveCopy_ThatWakesWhenActivated()
    {
        using var world = new TestWorld();
        world.Load(_ => { });
        var template = new GameObject("Sleeper");
        template.SetActive(false);
        template.AddComponent<Wiring>();

        var copy = world.Runtime.Instantiate(template);
        Assert.False(copy.GetComponent<Wiring>()!.Woke);
        // Activation wakes the copy at once; no frame runs before the check below.
        copy.SetActive(true);
        Assert.True(copy.GetComponent<Wiring>()!.Woke);
    }

    private sealed class Wiring : Behaviour
    {
        public GameObject? Head;
        public GameObject? Target;
        public GameObject[] Parts = [];
        public List<int> Scores = new();
        public bool Woke;

        protected override void Awake() => Woke = true;
    }

    private sealed class Counter : Behaviour
    {
        public int Clicks;

        public void Count() => Clicks++;
    }
}
