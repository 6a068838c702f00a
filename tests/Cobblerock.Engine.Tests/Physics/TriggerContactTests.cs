/*
 * Checks when trigger contacts begin and end, who is told and in what order. Objects carry probes
 * that write their callbacks into a shared journal, and a test moves, disables or destroys
 * something, advances a few physics steps and compares the journal line by line. Many tests start
 * from Arena, which supplies a trigger zone and a distant sphere that have already been stepped
 * once. Clearing the journal between phases matters, because the comparisons cover its whole
 * content. BuildPair supplies the poses for the shape-against-shape table.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Physics;
using Cobblerock.Engine.Scenes;
using Cobblerock.Engine.Tests.Support;

namespace Cobblerock.Engine.Tests.Physics;

public sealed class TriggerContactTests
{
    // Long enough for several 50 Hz physics steps.
    private const float Steps = 0.1f;

    /// <summary>
    /// The arena's zone ends at x = 1 and its sphere has radius 0.5, so at this place 8.5 units
    /// separate them.
    /// </summary>
    private static readonly Vector3 Away = new(10, 0, 0);

    [Fact]
    public void Contact_EntersOnce_StaysSilent_AndExitsWhenTheShapesPart()
    {
        using var arena = new Arena();
        var (world, mover, journal) = (arena.World, arena.Mover, arena.Journal);
        // The arena has already run its first steps, so an empty journal shows that separate
        // shapes report nothing.
        Assert.Empty(journal);

        // The centre is outside the zone, but the sphere reaches back to x = 0.7, past the face at
        // x = 1. Contact goes by shape, not by centre.
        mover.Transform.Position = new Vector3(1.2f, 0, 0);
        world.Advance(Steps);
        // The trigger's side is told before the solid one.
        Assert.Equal(["Zone.Enter(Mover)", "Mover.Enter(Zone)"], journal);

        journal.Clear();
        // The sphere moves but stays inside, so a full second of steps must add no line.
        mover.Transform.Position = new Vector3(-0.5f, 0.3f, 0);
        world.Advance(1f);
        Assert.Empty(journal);

        mover.Transform.Position = Away;
        world.Advance(Steps);
        Assert.Equal(["Zone.Exit(Mover)", "Mover.Exit(Zone)"], journal);
    }

    [Fact]
    public void NoPhysicsSteps_WhileTheTimeScaleIsZero_MeansNoContacts()
    {
        using var arena = new Arena();
        var (world, mover, journal) = (arena.World, arena.Mover, arena.Journal);
        world.Runtime.Clock.TimeScale = 0f;

        // The overlap exists from here on, but contacts are worked out in physics steps and none
        // runs at time scale zero.
        mover.Transform.Position = Vector3.Zero;
        world.Advance(1f);
        Assert.Empty(journal);

        // The sphere has not moved since; the first steps that run find the overlap and report it.
        world.Runtime.Clock.TimeScale = 1f;
        world.Advance(Steps);
        Assert.Equal(["Zone.Enter(Mover)", "Mover.Enter(Zone)"], journal);
    }

    /// <summary>
    /// The side that leaves hears nothing when its object is gone or inactive; the side that stays
    /// is told at the next step. A collider disabled on an active object lets both sides know.
    /// </summary>
    [Theory]
    [InlineData("deactivate", new[] { "Zone.Exit(Mover)" }, true)]
    [InlineData("destroy", new[] { "Zone.Exit(Mover)" }, false)]
    [InlineData("disable collider", new[] { "Zone.Exit(Mover)", "Mover.Exit(Zone)" }, true)]
    public void ColliderLeavingTheWorld_EndsItsContacts(string how, string[] expected, bool otherStillAlive)
    {
        using var arena = new Arena();
        var (world, zone, mover, journal) = (arena.World, arena.Zone, arena.Mover, arena.Journal);
        mover.Transform.Position = Vector3.Zero;
        world.Advance(Steps);
        journal.Clear();
        var zoneProbe = zone.GetComponent<ContactProbe>()!;
        // Emptied along with the journal, so that Single below finds just the object recorded by
        // the exit callback.
        zoneProbe.Others.Clear();

        switch (how)
        {
            case "deactivate":
                mover.SetActive(false);
                break;
            case "destroy":
                world.Runtime.Destroy(mover);
                break;
            // Handles "disable collider". The object stays active, so its own probe can still be
            // told, unlike in the two cases above.
            default:
                mover.GetComponent<SphereCollider>()!.Enabled = false;
                break;
        }

        world.Advance(Steps);

        Assert.Equal(expected, journal);
        // The exit callback still receives the other object after it was destroyed, and a receiver
        // can tell by IsAlive being false.
        Assert.Equal(otherStillAlive, zoneProbe.Others.Single().IsAlive);
        Assert.Equal(0, world.Runtime.Physics.TriggerContactCount);
    }

    [Fact]
    public void ColliderComingBackInside_EntersAgain()
    {
        using var arena = new Arena();
        var (world, mover, journal) = (arena.World, arena.Mover, arena.Journal);
        mover.Transform.Position = Vector3.Zero;
        world.Advance(Steps);
        mover.SetActive(false);
        // These steps let the contact end while the object is inactive, so its return counts as a
        // new contact and not as a continued one.
        world.Advance(Steps);
        journal.Clear();

        mover.SetActive(true);
        world.Advance(Steps);

        Assert.Equal(["Zone.Enter(Mover)", "Mover.Enter(Zone)"], journal);
    }

    [Fact]
    public void CrossingFromOneZoneIntoTheNext_LeavesTheFirstBeforeEnteringTheSecond()
    {
        using var world = new TestWorld();
        var journal = new List<string>();
        GameObject mover = null!;
        world.Load(scene =>
        {
            scene.AddBox("Hall", Vector3.Zero, Vector3.One, trigger: true);
            scene.AddBox("Yard", new Vector3(5, 0, 0), Vector3.One, trigger: true);
            // Only the mover has a probe, so the journal holds its view alone and the zones add no
            // lines.
            mover = scene.AddSphere("Mover", Vector3.Zero, 0.2f).GameObject;
            mover.AddComponent<ContactProbe>().Journal = journal;
        });
        world.Advance(Steps);
        journal.Clear();

        // The zones span x from -0.5 to 0.5 and from 4.5 to 5.5. A single jump makes the old
        // contact end and the new one begin together, which puts their order to the test.
        mover.Transform.Position = new Vector3(5, 0, 0);
        world.Advance(Steps);

        Assert.Equal(["Mover.Exit(Hall)", "Mover.Enter(Yard)"], journal);
    }

    /// <summary>
    /// Pairs of shapes placed just apart and just touching. Every "apart" pose has overlapping
    /// world bounds, so only the exact test tells it from the touching one.
    /// </summary>
    [Theory]
    [InlineData("sphere-sphere", false)]
    [InlineData("sphere-sphere", true)]
    [InlineData("sphere-box", false)]
    [InlineData("sphere-box", true)]
    [InlineData("sphere-capsule", false)]
    [InlineData("sphere-capsule", true)]
    [InlineData("capsule-capsule", false)]
    [InlineData("capsule-capsule", true)]
    [InlineData("box-capsule", false)]
    [InlineData("box-capsule", true)]
    [InlineData("box-box", false)]
    [InlineData("box-box", true)]
    public void ShapesTouch_ExactlyWhenTheyMeet(string pair, bool touching)
    {
        using var world = new TestWorld();
        var journal = new List<string>();
        world.Load(scene =>
        {
            var trigger = BuildPair(scene, pair, touching);
            // BuildPair returns a solid collider, and it has to become a trigger before the first
            // step, or the pair would not be reported.
            trigger.IsTrigger = true;
            trigger.GameObject.AddComponent<ContactProbe>().Journal = journal;
        });

        world.Advance(Steps);

        // The other shape has no probe, so a touching pair gives exactly one line.
        Assert.Equal(touching ? ["Trigger.Enter(Other)"] : [], journal);
    }

    [Theory]
    [InlineData(true, true, new[] { "A.Enter(B)", "B.Enter(A)" })]
    [InlineData(true, false, new[] { "A.Enter(B)", "B.Enter(A)" })]
    [InlineData(false, true, new[] { "B.Enter(A)", "A.Enter(B)" })]
    [InlineData(false, false, new string[0])]
    public void OnlyContactsWithATriggerAreReported(bool aIsTrigger, bool bIsTrigger, string[] expected)
    {
        using var world = new TestWorld();
        var journal = new List<string>();
        world.Load(scene =>
        {
            // Two spheres of radius 1 placed 1 apart overlap in all rows, so only the trigger
            // flags decide the result. With one trigger its side comes first; with two, A does.
            scene.AddSphere("A", Vector3.Zero, 1f, trigger: aIsTrigger).GameObject.AddComponent<ContactProbe>().Journal = journal;
            scene.AddSphere("B", new Vector3(1, 0, 0), 1f, trigger: bIsTrigger).GameObject.AddComponent<ContactProbe>().Journal = journal;
        });

        world.Advance(Steps);

        Assert.Equal(expected, journal);
    }

    [Fact]
    public void TriggerAndColliderOnTheSameObject_AreNoContact()
    {
        using var world = new TestWorld();
        var journal = new List<string>();
        world.Load(scene =>
        {
            var obj = scene.AddBox("Crate", Vector3.Zero, Vector3.One).GameObject;
            // Both colliders share one object and one centre, so they overlap; a contact needs two
            // different objects.
            obj.AddComponent<SphereCollider>().IsTrigger = true;
            obj.AddComponent<ContactProbe>().Journal = journal;
        });

        world.Advance(Steps);

        Assert.Empty(journal);
        Assert.Equal(0, world.Runtime.Physics.TriggerContactCount);
    }

    [Fact]
    public void DisabledBehaviours_AreNotTold()
    {
        using var arena = new Arena();
        var (world, zone, mover, journal) = (arena.World, arena.Zone, arena.Mover, arena.Journal);
        // Only the behaviour is switched off. The zone's collider keeps working, so the mover
        // still hears of the contact.
        zone.GetComponent<ContactProbe>()!.Enabled = false;

        mover.Transform.Position = Vector3.Zero;
        world.Advance(Steps);

        Assert.Equal(["Mover.Enter(Zone)"], journal);
    }

    [Fact]
    public void CallbackDestroyingWhatEntered_LeavesTheRestOfTheStepIntact()
    {
        using var world = new TestWorld();
        var journal = new List<string>();
        var movers = new List<GameObject>();
        world.Load(scene =>
        {
            scene.AddSphere("Pit", Vector3.Zero, 3f, trigger: true).GameObject.AddComponent<Shredder>().Journal = journal;
            for (var i = 0; i < 3; i++)
            {
                // Spaced 3 apart at x = 10, the unit crates touch neither each other nor the pit
                // of radius 3 during the first steps.
                var mover = scene.AddBox($"Crate{i}", Away + new Vector3(0, i * 3, 0), Vector3.One).GameObject;
                mover.AddComponent<ContactProbe>().Journal = journal;
                movers.Add(mover);
            }
        });
        world.Advance(Steps);

        foreach (var mover in movers)
        {
            // The crates land at heights 0, 0.5 and 1, all inside the pit. They overlap one
            // another too, but none is a trigger, so that adds no lines.
            mover.Transform.Position = new Vector3(0, movers.IndexOf(mover) * 0.5f, 0);
        }

        world.Advance(Steps);

        // All three Enter lines come first even though the crates are destroyed along the way, and
        // the exits follow. The crates' own probes stay silent because their objects are gone.
        Assert.Equal(["Pit.Enter(Crate0)", "Pit.Enter(Crate1)", "Pit.Enter(Crate2)", "Pit.Exit(Crate0)", "Pit.Exit(Crate1)", "Pit.Exit(Crate2)"], journal);
        Assert.All(movers, m => Assert.False(m.IsAlive));
        Assert.Equal(1, world.Runtime.Physics.ColliderCount);
    }

    [Fact]
    public void FailingCallback_IsLogged_AndEveryOtherReceiverIsStillTold()
    {
        using var arena = new Arena();
        var (world, zone, mover, journal) = (arena.World, arena.Zone, arena.Mover, arena.Journal);
        // With rethrowing on, the probe's exception would leave Advance and end the test; switched
        // off, it goes to the log checked below.
        world.Runtime.RethrowBehaviourExceptions = false;
        zone.AddComponent<FaultyProbe>();
        // A second probe added after the faulty one shows that later behaviours on the same object
        // are still called. This is why "Zone.Enter(Mover)" is expected twice.
        zone.AddComponent<ContactProbe>().Journal = journal;

        mover.Transform.Position = Vector3.Zero;
        world.Advance(Steps);

        Assert.Equal(["Zone.Enter(Mover)", "Zone.Enter(Mover)", "Mover.Enter(Zone)"], journal);
        var error = Assert.Single(world.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("FaultyProbe.OnTriggerEnter on 'Zone'", error.Text, StringComparison.Ordinal);
    }

    /// <summary>Builds the pair; the returned collider becomes the trigger "Trigger", the other is "Other".</summary>
    private static Collider BuildPair(Scene scene, string pair, bool touching)
    {
        switch (pair)
        {
            case "sphere-sphere":
                // Diagonal offset: 0.99 or 1.06 apart against a reach of 1.
                scene.AddSphere("Other", touching ? new Vector3(0.7f, 0.7f, 0) : new Vector3(0.75f, 0.75f, 0), 0.5f);
                return scene.AddSphere("Trigger", Vector3.Zero, 0.5f);
            case "sphere-box":
                // Off the edge of a box turned 45°: 0.35 from its face.
                scene.AddBox("Other", Vector3.Zero, Vector3.One, yawDegrees: 45f);
                // The centre lies 0.6 * √2 = 0.849 from the box's axis, straight out from a face
                // 0.5 away, which leaves 0.349: within a radius of 0.4 but beyond 0.3.
                return scene.AddSphere("Trigger", new Vector3(0.6f, 0, 0.6f), touching ? 0.4f : 0.3f);
            case "sphere-capsule":
                // Beside the top cap of an upright capsule whose segment ends at y = 0.7.
                scene.AddCapsule("Other", Vector3.Zero, 0.3f, 2f);
                // The reach is 0.3 + 0.5 = 0.8. Straight above the segment's end the distance is
                // 0.6; moved 0.6 sideways as well it becomes 0.849.
                return scene.AddSphere("Trigger", touching ? new Vector3(0, 1.3f, 0) : new Vector3(0.6f, 1.3f, 0), 0.5f);
            case "capsule-capsule":
                // An upright capsule and a lying one crossing in front of it.
                scene.AddCapsule("Other", Vector3.Zero, 0.3f, 2f);
                // The roll of 90 degrees lays the capsule along X, so the two segments are
                // separated only in Z, and 0.55 or 0.65 is measured against a reach of 0.6.
                return scene.AddCapsule("Trigger", new Vector3(0, 0, touching ? 0.55f : 0.65f), 0.3f, 2f, rollDegrees: 90f);
            case "box-capsule":
                // A long capsule along X over the top front edge of a unit box: 0.42 from the edge
                // at its middle, much farther at both ends.
                scene.AddBox("Other", Vector3.Zero, Vector3.One);
                // The edge is at y = z = 0.5, so the offset is 0.3 both ways and the distance
                // 0.424, between the two radii.
                return scene.AddCapsule("Trigger", new Vector3(0, 0.8f, 0.8f), touching ? 0.45f : 0.4f, 4f, rollDegrees: 90f);
            case "box-box":
                // No face of either box separates these poses; only an edge-against-edge axis does.
                scene.AddBox("Other", Vector3.Zero, Vector3.One);
                var box = scene.AddBox("Trigger", touching ? new Vector3(-0.7f, 1.1f, -0.1f) : new Vector3(-0.8f, 1.2f, -0.1f), Vector3.One);
                // The rotation is set here because AddBox takes only a yaw and this pose needs
                // pitch and roll.
                box.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, 45f * MathUtil.Deg2Rad, 30f * MathUtil.Deg2Rad);
                return box;
            default:
                // A misspelt name in the test data fails loudly instead of passing as a pair that
                // does not touch.
                throw new ArgumentOutOfRangeException(nameof(pair), pair, "No such pair in the table.");
        }
    }

    /// <summary>A trigger box "Zone" at the origin and a solid sphere "Mover" well away from it, both probed.</summary>
    private sealed class Arena : IDisposable
    {
        public Arena()
        {
            // Property initialisers run before the constructor body, so World and Journal already
            // exist when the probes receive the list.
            World.Load(scene =>
            {
                Zone = scene.AddBox("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true).GameObject;
                Zone.AddComponent<ContactProbe>().Journal = Journal;
                Mover = scene.AddSphere("Mover", Away, 0.5f).GameObject;
                Mover.AddComponent<ContactProbe>().Journal = Journal;
            });
            // Runs the first steps while the shapes are apart, so tests begin with both colliders
            // known to the simulation.
            World.Advance(Steps);
        }

        public TestWorld World { get; } = new();

        /// <summary>
        /// Both probes write to this one list, which makes the order between the two sides visible.
        /// </summary>
        public List<string> Journal { get; } = new();

        public GameObject Zone { get; private set; } = null!;

        public GameObject Mover { get; private set; } = null!;

        public void Dispose() => World.Dispose();
    }
}
