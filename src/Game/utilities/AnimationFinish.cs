using Cobblerock.Engine.Animation;

namespace Cobblerock.Game.Utilities;

/// <summary>On a creature's attack and hurt states: when the state is left, the creature may move again.</summary>
public sealed class AnimationFinish : StateMachineBehaviour
{
    public Move? Script;

    public override void OnStateExit(Animator animator, AnimatorState state)
    {
        Script = animator.GetComponent<Linker>()!.Euoplocephalus;
        Script!.AnimationFinished();
    }
}
