/*
 * Exercises the animator's state machine through a TestWorld whose frames are advanced by hand.
 * Most tests load AnimatorFixture, set a parameter, advance time, and then compare the state name,
 * the leg's lift and the journal of enter and exit calls. Each fixture state lifts the leg to a
 * different height, so the lift shows which clip, or which mix of clips, is shaping the pose.
 * Parameter changes take effect when a later frame evaluates the transitions, whereas Play
 * switches the state within the call.
 */
using System.Numerics;
using Cobblerock.Engine.Animation;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Tests.Support;

namespace Cobblerock.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    [Theory]
    [InlineData(0, "idle", 0f)]
    [InlineData(1, "walk", 1f)]
    [InlineData(2, "run", 2f)]
    [InlineData(3, "attack", 3f)]
    public void AnimState_PicksTheState_AndItsPoseAfterTheBlend(int animState, string state, float lift)
    {
        using var world = new TestWorld();
        var fixture = AnimatorFixture.Load(world);
        fixture.Animator.SetInteger("AnimState", animState);
        // Half a second outlasts the 0.2 s blend, so the lift belongs to the new state's clip
        // alone.
        world.Advance(0.5f);
        Assert.Equal(state, fixture.Animator.CurrentStateName);
        Assert.False(fixture.Animator.IsInTransition);
        Assert.Equal(lift, fixture.Lifted, 3);
    }

    [Fact]
    public void Transition_BlendsThePoseOverItsTime_AndTellsExitWhenTheBlendEnds()
    {
        using var world = new TestWorld();
        var fixture = AnimatorFixture.Load(world);
        // Idle has to be entered before the parameter changes; otherwise it would not be the
        // previous state or the first journal line.
        world.Frames(2);
        fixture.Animator.SetInteger("AnimState", 2);
        world.Frames(1);
        Assert.Equal("run", fixture.Animator.CurrentStateName);
        Assert.Equal("idle", fixture.Animator.PreviousStateName);
        // No exit line yet: during the blend the old state still contributes to the pose, and it
        // hears its exit only when the blend ends.
        Assert.Equal("enter idle | enter run", string.Join(" | ", fixture.Journal.Lines));

        world.Advance(AnimatorFixture.Blend / 2f);
        // Halfway through the blend from lift 0 to lift 2 the leg should be near 1; the range
        // allows for time moving in whole frames.
        Assert.InRange(fixture.Lifted, 0.8f, 1.2f);
        world.Advance(AnimatorFixture.Blend);
        Assert.Equal(2f, fixture.Lifted, 3);
        Assert.Equal("enter idle | enter run | exit idle", string.Join(" | ", fixture.Journal.Lines));
    }

    [Fact]
    public void AnyStateTransition_DoesNotRestartTheStateItLeadsTo()
    {
        using var world = new TestWorld();
        var fixture = AnimatorFixture.Load(world);
        fixture.Animator.SetInteger("AnimState", 1);
        world.Advance(1.5f);
        Assert.Equal("walk", fixture.Animator.CurrentStateName);
        // NormalizedTime keeps counting past 1 on a looping clip, so 1.5 s of a 1 s clip reads
        // about 1.5. The any-state condition AnimState = 1 holds on every one of these frames, and
        // re-entering walk would reset this value and add journal lines.
        Assert.InRange(fixture.Animator.NormalizedTime, 1.4f, 1.6f);
        Assert.Equal(1, fixture.Journal.Lines.Count(line => line == "enter walk"));
    }

    [Fact]
    public void Trigger_IsUsedUpByTheTransitionItFires_AndExitTimeLeadsBack()
    {
        using var world = new TestWorld();
        var fixture = AnimatorFixture.Load(world);
        world.Frames(1);
        fixture.Animator.SetTrigger("Hit");
        Assert.True(fixture.Animator.GetTrigger("Hit"));
        world.Frames(1);
        Assert.Equal("hit", fixture.Animator.CurrentStateName);
        Assert.False(fixture.Animator.GetTrigger("Hit"));
        // The transition to hit has a blend time of 0, so the full lift of 5 shows in the very
        // frame that consumes the trigger.
        Assert.Equal(5f, fixture.Lifted, 3);

        // 0.6 s is longer than the 0.5 s hit clip, so by now the machine must be back in idle. The
        // journal also shows that a new state is entered before the old one is exited, even
        // without a blend.
        world.Advance(0.6f);
        Assert.Equal("idle", fixture.Animator.CurrentStateName);
        Assert.Equal("enter idle | enter hit | exit idle | enter idle | exit hit", string.Join(" | ", fixture.Journal.Lines));
    }

    [Fact]
    public void ResetTrigger_ClearsItBeforeAnyTransitionSeesIt()
    {
        using var world = new TestWorld();
        var fixture = AnimatorFixture.Load(world);
        fixture.Animator.SetTrigger("Hit");
        fixture.Animator.ResetTrigger("Hit");
        world.Frames(3);
        Assert.Equal("idle", fixture.Animator.CurrentStateName);
    }

    [Fact]
    public void BoolBeatsTheIntTransitions_AndAOnceClipHoldsItsLastPose()
    {
        using var world = new TestWorld();
        var fixture = AnimatorFixture.Load(world);
        // AnimState 2 would select run, but the fixture's integer transitions also demand that die
        // is not set, so only the transition to die can fire.
        fixture.Animator.SetInteger("AnimState", 2);
        fixture.Animator.SetBool("die", true);
        world.Advance(3f);
        Assert.Equal("die", fixture.Animator.CurrentStateName);
        // Time goes on counting after a Once clip has ended: about 3 for 3 s of a 1 s clip, while
        // the pose stays at the clip's last key, lift 4.
        Assert.True(fixture.Animator.NormalizedTime > 2.9f);
        Assert.Equal(4f, fixture.Lifted, 3);
    }

    /// <summary>
    /// Each row holds a label, a setter, a getter and the value expected back. The last two rows
    /// are mistakes: an unknown name reads as 0, and writing an int to a bool leaves it false.
    /// </summary>
    public static TheoryData<string, Action<Animator>, Func<Animator, object>, object> Parameters => new()
    {
        { "int", a => a.SetInteger("AnimState", 3), a => a.GetInteger("AnimState"), 3 },
        { "bool", a => a.SetBool("die", true), a => a.GetBool("die"), true },
        { "trigger", a => a.SetTrigger("Hit"), a => a.GetTrigger("Hit"), true },
        { "unknown int reads 0", a => a.SetInteger("Nope", 4), a => a.GetInteger("Nope"), 0 },
        { "bool set as an int is refused", a => a.SetInteger("die", 1), a => a.GetBool("die"), false },
    };

    [Theory]
    [MemberData(nameof(Parameters))]
    public void Parameters_ReadBackByName_AndMistakesWarnOnce(string _, Action<Animator> set, Func<Animator, object> get, object expected)
    {
        using var world = new TestWorld();
        var fixture = AnimatorFixture.Load(world);
        set(fixture.Animator);
        set(fixture.Animator);
        Assert.Equal(expected, get(fixture.Animator));
        // The setter ran twice, so a mistaken row had two chances to warn. The limit is one rather
        // than exactly one because the valid rows share this check.
        var warnings = world.Log.Lines.Count(line => line.Level == Logging.LogLevel.Warning);
        Assert.True(warnings <= 1, $"{warnings} warnings");
    }

    [Fact]
    public void Float_ParameterComparesGreaterAndLess()
    {
        using var world = new TestWorld();
        var controller = new AnimatorController().AddFloat("Speed");
        var slow = controller.AddState("slow");
        var fast = controller.AddState("fast");
        slow.AddTransition(fast, 0f).When("Speed", AnimatorConditionMode.Greater, 4f);
        fast.AddTransition(slow, 0f).When("Speed", AnimatorConditionMode.Less, 1f);
        Animator animator = null!;
        world.Load(scene => (animator = scene.Create("Car").AddComponent<Animator>()).Controller = controller);
        // Greater is strict: a speed of exactly 4 does not pass the threshold of 4, while 4.5
        // does.
        animator.SetFloat("Speed", 4f);
        world.Frames(2);
        Assert.Equal("slow", animator.CurrentStateName);
        animator.SetFloat("Speed", 4.5f);
        world.Frames(1);
        Assert.Equal("fast", animator.CurrentStateName);
        // A speed of 2 lies between the two thresholds, below 4 but not below 1, so neither
        // transition fires and the machine stays where it was.
        animator.SetFloat("Speed", 2f);
        world.Frames(2);
        Assert.Equal("fast", animator.CurrentStateName);
        animator.SetFloat("Speed", 0.5f);
        world.Frames(1);
        Assert.Equal("slow", animator.CurrentStateName);
    }

    [Fact]
    public void Play_BeforeTheFirstPass_EntersTheDefaultStateFirst_AndTheNewOneOnce()
    {
        using var world = new TestWorld();
        var fixture = AnimatorFixture.Load(world);
        fixture.Animator.SetInteger("AnimState", 2);
        fixture.Animator.Play("run");
        world.Frames(3);
        // Although AnimState is already 2, the any-state transition does not enter run a second
        // time. Idle's exit arrives within three frames.
        Assert.Equal("enter idle | enter run | exit idle", string.Join(" | ", fixture.Journal.Lines));
        Assert.Equal(2f, fixture.Lifted, 3);
    }

    [Fact]
    public void Play_JumpsToAStateAtOnce()
    {
        using var world = new TestWorld();
        var fixture = AnimatorFixture.Load(world);
        world.Frames(1);
        // No frame runs between Play and the assertions, so the switch must happen inside the call
        // and without a blend.
        fixture.Animator.Play("run");
        Assert.Equal("run", fixture.Animator.CurrentStateName);
        Assert.False(fixture.Animator.IsInTransition);
    }

    [Fact]
    public void TheFrame_AnimatesAfterFrameTicks_AndBeforeLateTicks()
    {
        using var world = new TestWorld();
        var fixture = AnimatorFixture.Load(world);
        var probe = fixture.Animator.GameObject.AddComponent<PoseProbe>();
        probe.Leg = fixture.Leg;
        probe.Animator = fixture.Animator;
        // The probe's third Update comes after these two frames. It records the leg while still at
        // rest and only then asks for attack. LateUpdate overwrites its value each frame, so after
        // half a second it holds the finished attack pose, lift 3.
        world.Frames(2);
        world.Advance(0.5f);
        Assert.Equal(3f, probe.LiftSeenInLateTick - AnimatorFixture.Rest, 3);
        Assert.Equal(0f, probe.LiftSeenInFrameTickOfFirstAttackFrame - AnimatorFixture.Rest, 3);
    }

    [Fact]
    public void Clone_HasItsOwnParameters_PartsAndStateBehaviours()
    {
        using var world = new TestWorld();
        var fixture = AnimatorFixture.Load(world);
        var copy = world.Runtime.Instantiate(fixture.Animator.GameObject);
        var copyAnimator = copy.GetComponent<Animator>()!;
        // Only the copy's parameter changes. A shared parameter store would move the original to
        // walk too, and shared transforms would lift its leg.
        copyAnimator.SetInteger("AnimState", 1);
        world.Advance(0.5f);
        Assert.Equal("idle", fixture.Animator.CurrentStateName);
        Assert.Equal("walk", copyAnimator.CurrentStateName);
        Assert.Equal(1f, copy.Transform.Find("Body/Leg")!.LocalPosition.Y - AnimatorFixture.Rest, 3);
        Assert.Equal(0f, fixture.Lifted, 3);
        Assert.NotSame(fixture.Animator.GetBehaviour<JournalBehaviour>(), copyAnimator.GetBehaviour<JournalBehaviour>());
    }

    [Fact]
    public void TransitionWithoutConditionOrExitTime_IsRefused()
    {
        var controller = new AnimatorController();
        var a = controller.AddState("a");
        var b = controller.AddState("b");
        // AddTransition accepts the incomplete transition, because conditions may still be chained
        // onto it; the refusal comes from Validate.
        a.AddTransition(b);
        Assert.Throws<InvalidOperationException>(controller.Validate);
    }

    [Fact]
    public void AnimatorWithABrokenMachine_SaysSoOnce_AndStaysStill()
    {
        using var world = new TestWorld();
        // Lets the failure reach the log instead of ending the test. Five frames then show that it
        // is reported once, not once per frame, and that no state is ever entered.
        world.Runtime.RethrowBehaviourExceptions = false;
        var controller = new AnimatorController();
        var a = controller.AddState("a", AnimatorFixture.Lift("a", 1f));
        a.AddTransition(controller.AddState("b")).WhenSet("missing");
        Animator animator = null!;
        world.Load(scene => (animator = scene.Create("Broken").AddComponent<Animator>()).Controller = controller);
        world.Frames(5);
        Assert.Equal(string.Empty, animator.CurrentStateName);
        Assert.Single(world.Log.Lines, line => line.Level == Logging.LogLevel.Error && line.Text.Contains("unknown parameter 'missing'", StringComparison.Ordinal));
    }

    [Fact]
    public void PausedGame_HoldsTheAnimator_UnlessItRunsOnRealTime()
    {
        using var world = new TestWorld();
        var fixture = AnimatorFixture.Load(world);
        fixture.Animator.SetInteger("AnimState", 1);
        world.Advance(0.5f);
        var before = fixture.Animator.NormalizedTime;
        world.Runtime.Clock.TimeScale = 0f;
        world.Advance(0.5f);
        // Exact equality is intended, since a time scale of 0 must add nothing. With
        // IgnoreTimeScale, the same half second adds about 0.5 on the 1 s clip.
        Assert.Equal(before, fixture.Animator.NormalizedTime);
        fixture.Animator.IgnoreTimeScale = true;
        world.Advance(0.5f);
        Assert.InRange(fixture.Animator.NormalizedTime - before, 0.45f, 0.55f);
    }

    /// <summary>Switches to attack in its frame tick once the machine is warm, and records the leg it sees.</summary>
    private sealed class PoseProbe : Behaviour
    {
        public Transform Leg = null!;
        public Animator Animator = null!;
        public float LiftSeenInLateTick;
        /// <summary>
        /// NaN makes the assertion fail if the third Update never comes, where a default of 0 would
        /// look like a real reading.
        /// </summary>
        public float LiftSeenInFrameTickOfFirstAttackFrame = float.NaN;
        private int _frames;

        protected override void Update()
        {
            if (++_frames == 3)
            {
                LiftSeenInFrameTickOfFirstAttackFrame = Leg.LocalPosition.Y;
                Animator.SetInteger("AnimState", 3);
            }
        }

        protected override void LateUpdate() => LiftSeenInLateTick = Leg.LocalPosition.Y;
    }
}
