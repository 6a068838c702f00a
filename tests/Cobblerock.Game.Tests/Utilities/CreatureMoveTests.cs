/*
 * Tests the showcase creature's Move component through simulated keys, frame by frame, in a
 * headless ShowcaseWorld. Most tests look at two things together: the transform, to see whether
 * the creature moved, and the flags and current state of the Animator returned by Move.In, to see
 * what it is playing. Since input is seen only when frames run, keys are set or held first and
 * results read after time has advanced.
 */
using Cobblerock.Engine.Animation;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Input;
using Cobblerock.Game.Scenes.Showcase;
using Cobblerock.Game.Utilities;

namespace Cobblerock.Game.Tests.Utilities;

public sealed class CreatureMoveTests
{
    /// <summary>
    /// The first two rows use a new component's own values, where holding Shift slows the creature
    /// from 3 to 1; the last two use the speeds the scene gives it.
    /// </summary>
    [Theory]
    [InlineData(true, false, 3f)]
    [InlineData(true, true, 1f)]
    [InlineData(false, false, CreatureScene.WalkSpeed)]
    [InlineData(false, true, CreatureScene.RunSpeed)]
    public void Speed_IsWalkOrRunSpeed_TheDefaultsRunningSlower(bool constructionDefaults, bool shift, float metresPerSecond)
    {
        using var world = new ShowcaseWorld().Load(ShowcaseScenes.CreatureName);
        var move = world.Component<Move>(CreatureScene.CreatureName);
        if (constructionDefaults)
        {
            // A freshly added Move supplies the construction values, which are copied over those
            // set by the scene.
            var fresh = new GameObject("Defaults").AddComponent<Move>();
            (move.speed, move.walkSpeed, move.runSpeed, move.rotationSpeed) = (fresh.speed, fresh.walkSpeed, fresh.runSpeed, fresh.rotationSpeed);
        }

        world.Input.SetKey(Key.LeftShift, shift);
        world.Input.SetKey(Key.Up, true);
        // Two frames pass before the start is taken, so the measured second holds only steady
        // movement.
        world.Frames(2);
        var creature = world.Object(CreatureScene.CreatureName).Transform;
        var start = creature.Position;
        world.Advance(1.0);
        // Over exactly one second the distance in metres equals the speed; with only Up held the
        // creature travels along positive Z.
        Assert.Equal(metresPerSecond, (creature.Position - start).Z, 2);
        Assert.Equal(shift ? "IsRunning" : "IsWalking", shift ? Flag(Move.In(world.Runtime)!, "IsRunning") : Flag(Move.In(world.Runtime)!, "IsWalking"));
    }

    [Theory]
    [InlineData(false, "IsWalking")]
    [InlineData(true, "IsRunning")]
    public void ShiftWhileStandingStill_LeavesTheFlagsAsTheyWere(bool wasRunning, string flag)
    {
        using var world = new ShowcaseWorld().Load(ShowcaseScenes.CreatureName);
        var anim = Move.In(world.Runtime)!;
        // Shift is set before Up is held, so the creature runs or walks from the outset and leaves
        // the matching flag set.
        world.Input.SetKey(Key.LeftShift, wasRunning);
        world.Hold(Key.Up, 0.5);
        world.Input.SetKey(Key.LeftShift, true);
        world.Advance(1.0);
        // Nothing moves during this second, yet Shift keeps the last movement flag and holds back
        // IsIdle.
        Assert.True(anim.GetBool(flag));
        Assert.False(anim.GetBool("IsIdle"));

        world.Input.SetKey(Key.LeftShift, false);
        // One frame without Shift is enough to fall back to idle.
        world.Frames(1);
        Assert.True(anim.GetBool("IsIdle"));
        Assert.False(anim.GetBool(flag));
    }

    [Theory]
    [InlineData(Key.A, "IsAttacking", "attack", 1.3)]
    [InlineData(Key.H, "IsHurting", "hurt", 0.9)]
    public void AttackAndHurt_HoldTheCreature_UntilTheirStateIsLeft(Key key, string flag, string state, double clipSeconds)
    {
        using var world = new ShowcaseWorld().Load(ShowcaseScenes.CreatureName);
        var anim = Move.In(world.Runtime)!;
        var creature = world.Object(CreatureScene.CreatureName).Transform;
        world.Tap(key);
        Assert.True(anim.GetBool(flag));
        Assert.Equal(state, anim.CurrentStateName);

        var start = creature.Position;
        // Up is held while the attack or hurt state plays, and the position must stay exactly
        // equal.
        world.Hold(Key.Up, 0.3);
        Assert.Equal(start, creature.Position);
        // Together with the 0.3 s already spent this outlasts the state: 0.3 + 1.3 = 1.6 s for the
        // attack.
        world.Advance(clipSeconds);
        Assert.False(anim.GetBool(flag));
        Assert.Equal("idle", anim.CurrentStateName);
        // The same hold now moves the creature, which shows that it was the state, and not the
        // input, that kept it still.
        world.Hold(Key.Up, 0.3);
        Assert.NotEqual(start, creature.Position);
    }

    [Fact]
    public void Death_HoldsUntilEscape_ThenTheCreatureGetsUpAndWalksAgain()
    {
        using var world = new ShowcaseWorld().Load(ShowcaseScenes.CreatureName);
        var anim = Move.In(world.Runtime)!;
        world.Tap(Key.D);
        // Unlike attack and hurt, death does not end with time: after four seconds the state and
        // its flag are still there.
        world.Advance(4.0);
        Assert.Equal("die", anim.CurrentStateName);
        Assert.True(anim.GetBool("IsDying"));

        world.Tap(Key.Escape);
        // Escape has to revive the creature without leaving the scene.
        Assert.Equal(ShowcaseScenes.CreatureName, world.SceneName);
        Assert.False(anim.GetBool("IsDying"));
        Assert.Equal("rebirth", anim.CurrentStateName);
        world.Advance(1.6);
        Assert.Equal("idle", anim.CurrentStateName);
        world.Hold(Key.Up, 0.5);
        Assert.Equal("walk", anim.CurrentStateName);
    }

    /// <summary>
    /// A and D start the attack and the death, but none of these letters may act as a movement key,
    /// so position and rotation are compared exactly.
    /// </summary>
    [Theory]
    [InlineData(Key.A)]
    [InlineData(Key.D)]
    [InlineData(Key.W)]
    [InlineData(Key.S)]
    public void LetterKeys_NeverMoveOrTurnTheCreature(Key key)
    {
        using var world = new ShowcaseWorld().Load(ShowcaseScenes.CreatureName);
        var creature = world.Object(CreatureScene.CreatureName).Transform;
        var (position, rotation) = (creature.Position, creature.Rotation);
        world.Hold(key, 0.5);
        Assert.Equal(position, creature.Position);
        Assert.Equal(rotation, creature.Rotation);
    }

    [Fact]
    public void EveryMove_DrivesTheStateMachineOfTheLastToStart()
    {
        using var world = new ShowcaseWorld().Load(ShowcaseScenes.CreatureName);
        var creature = world.Object(CreatureScene.CreatureName);
        Assert.Same(creature.GetComponent<Animator>(), Move.In(world.Runtime));
        // The copy starts later than the creature, and two frames let it do so. From then on
        // Move.In returns the copy's Animator, so code that asks for it follows the newest Move.
        var twin = world.Runtime.Instantiate(creature);
        world.Frames(2);
        Assert.Same(twin.GetComponent<Animator>(), Move.In(world.Runtime));
    }

    /// <summary>
    /// Returns text instead of a bool so that a failed comparison names the flag that was missing.
    /// </summary>
    private static string Flag(Animator anim, string name) => anim.GetBool(name) ? name : "(not set)";
}
