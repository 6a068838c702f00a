namespace Cobblerock.Engine.Animation;

/// <summary>
/// Logic attached to a state of a state machine. Each animator works with its own copy of the
/// authored behaviour (made when the animator first binds), so fields set in a callback belong to
/// that animator. Calls come from the animation pass of the frame (after routines and delayed
/// calls, before late ticks).
/// </summary>
public abstract class StateMachineBehaviour
{
    /// <summary>The state became the animator's current state (at the start of the transition into it).</summary>
    public virtual void OnStateEnter(Animator animator, AnimatorState state)
    {
    }

    /// <summary>The state was left: the blend out of it ended, or was cut short by another transition.</summary>
    public virtual void OnStateExit(Animator animator, AnimatorState state)
    {
    }

    internal StateMachineBehaviour CopyForAnimator() => (StateMachineBehaviour)MemberwiseClone();
}
