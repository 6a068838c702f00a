/*
 * Turns key presses into state machine changes: each press fires a trigger that starts the action
 * and sets a flag that outlasts the frame. Where `Move` drives the same state machine, it holds
 * the creature still while one of these flags is set. `AnimationFinish` has the attack and hurt
 * flags cleared when their states are left, but the death flag stays until Escape clears it here.
 */
using Cobblerock.Engine.Animation;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Input;
using Cobblerock.Engine.Physics;

namespace Cobblerock.Game.Utilities;

/// <summary>Keys that make a creature attack (A), flinch (H), die (D) and get up again (Escape).</summary>
public sealed class Actions : Behaviour
{
    private Animator? anim;
#pragma warning disable IDE0052 // Taken with the state machine, as the creature scripts always have; nothing moves through it.
    private CapsuleCollider? controller;
#pragma warning restore IDE0052

    protected override void Start()
    {
        // Searches this object and its children, so the state machine may sit on a child model.
        anim = GetComponentInChildren<Animator>();
        controller = GetComponent<CapsuleCollider>();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.A))
        {
            anim!.SetTrigger("Attack");
            anim.SetBool("IsAttacking", true);
        }

        if (Input.GetKeyDown(Key.H))
        {
            anim!.SetTrigger("Hurt");
            anim.SetBool("IsHurting", true);
        }

        if (Input.GetKeyDown(Key.D))
        {
            anim!.SetTrigger("Die");
            anim.SetBool("IsDying", true);
        }

        if (Input.GetKeyDown(Key.Escape))
        {
            anim!.SetTrigger("Rebirth");
            anim.SetBool("IsAttacking", false);
            anim.SetBool("IsDying", false);
            anim.SetBool("IsHurting", false);
        }
    }
}
