using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Input;
using Cobblerock.Engine.Physics;

namespace Cobblerock.Game.Utilities;

/// <summary>
/// First-person mouse look and walking. The camera pitches (held within ±70 degrees) and the
/// object yaws by the smoothed, accumulated mouse movement; the object moves in its own axes
/// straight through whatever is in the way. Sideways steps use the walk or run speed and forward
/// steps <see cref="strafingSpeed"/>, as the walker has always done.
/// </summary>
public sealed class PlayerMove : Behaviour
{
    public float sensitivity = 5f;
    public float smoothing = 2f;
    public Transform? cam;
    private Vector2 mouseLook;
    private Vector2 smoothV;
    public float walkSpeed = 10f;
    public float runSpeed = 20f;
    public float strafingSpeed = 10f;
#pragma warning disable CS0169, IDE0044, IDE0051 // Part of the walker's authored layout; movement never reads it.
    private float movementSpeed;
#pragma warning restore CS0169, IDE0044, IDE0051
    private CapsuleCollider? charController;

    /// <summary>The accumulated look angles (x yaw, y pitch), unclamped.</summary>
    public Vector2 MouseLook => mouseLook;

    /// <summary>The smoothed look step of the last frame.</summary>
    public Vector2 SmoothV => smoothV;

    /// <summary>The object's character controller, taken when it wakes; moving never goes through it.</summary>
    public CapsuleCollider? CharController => charController;

    protected override void Awake()
    {
        charController = GetComponent<CapsuleCollider>();
        if (cam is null)
        {
            cam = Transform.Find("Camera");
        }

        Input.CursorMode = CursorMode.Captured;
    }

    protected override void Update()
    {
        CameraStep();
        MovementStep();
        if (Input.GetKeyDown(Key.Escape))
        {
            Input.CursorMode = CursorMode.Free;
        }
    }

    private void CameraStep()
    {
        var d = new Vector2(Input.GetAxis("Mouse X"), Input.GetAxis("Mouse Y")) * (sensitivity * smoothing);
        var t = Math.Clamp(1f / smoothing, 0f, 1f);
        smoothV += (d - smoothV) * t;
        mouseLook += smoothV;
        if (cam is not null)
        {
            cam.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -Math.Clamp(mouseLook.Y, -70f, 70f) * MathUtil.Deg2Rad);
        }

        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Transform.Up, mouseLook.X * MathUtil.Deg2Rad);
    }

    private void MovementStep()
    {
        var h = Input.GetAxis("Horizontal");
        var v = Input.GetAxis("Vertical");
        var s = Input.GetKey(Key.LeftShift) ? runSpeed : walkSpeed;
        var dt = Time.DeltaTime;
        var step = new Vector3(h * s * dt, 0f, v * strafingSpeed * dt);
        Transform.Position += Transform.TransformDirection(step);
    }
}
