using Cobblerock.Engine.Animation;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Input;

namespace Cobblerock.Game.Utilities;

/// <summary>
/// Walks and turns a creature by the movement axes and sets its state machine's movement flags;
/// an attack, a hurt or a death holds it still. Every <see cref="Move"/> of a game drives the one
/// state machine in <see cref="anim"/>, the last to start.
/// </summary>
public sealed class Move : Behaviour
{
    private static readonly PerGame<Animator> Shared = new();

    public float speed = 2f;
    public float rotationSpeed = 75f;
    public float runSpeed = 1f;
    public float walkSpeed = 3f;

    /// <summary>The state machine every <see cref="Move"/> of this game drives.</summary>
#pragma warning disable CA1707, IDE1006 // The creature scripts share this name.
    public static Animator? anim => Shared.Value;
#pragma warning restore CA1707, IDE1006

    public static Animator? In(Engine.GameRuntime runtime) => Shared.In(runtime);

    /// <summary>Clears the attack and hurt flags once their state is left (called by <see cref="AnimationFinish"/>).</summary>
    public void AnimationFinished()
    {
        var machine = Shared.In(Runtime)!;
        if (machine.GetBool("IsAttacking"))
        {
            machine.SetBool("IsAttacking", false);
        }

        if (machine.GetBool("IsHurting"))
        {
            machine.SetBool("IsHurting", false);
        }
    }

    protected override void Start() => Shared.Set(Runtime, GetComponent<Animator>());

    protected override void Update()
    {
        var machine = Shared.In(Runtime)!;
        bool idle;
        if (!machine.GetBool("IsAttacking") && !machine.GetBool("IsHurting") && !machine.GetBool("IsDying"))
        {
            var v = Input.GetAxis("Vertical");
            var h = Input.GetAxis("Horizontal");
            var translation = v * speed * Time.DeltaTime;
            var rotation = h * rotationSpeed * Time.DeltaTime;
            Transform.Position += Transform.Forward * translation;
            Transform.Rotate(new System.Numerics.Vector3(0f, rotation, 0f));
            idle = translation == 0f;
        }
        else
        {
            idle = true;
        }

        var shift = Input.GetKey(Key.LeftShift);
        if (shift && !idle)
        {
            machine.SetBool("IsRunning", true);
            machine.SetBool("IsWalking", false);
            machine.SetBool("IsIdle", false);
            speed = runSpeed;
        }
        else if (!shift && idle)
        {
            machine.SetBool("IsIdle", true);
            machine.SetBool("IsWalking", false);
            machine.SetBool("IsRunning", false);
        }
        else if (!shift)
        {
            machine.SetBool("IsWalking", true);
            machine.SetBool("IsRunning", false);
            machine.SetBool("IsIdle", false);
            speed = walkSpeed;
        }
    }
}
