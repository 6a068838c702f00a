using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Physics;
using Cobblerock.Engine.Rendering;

namespace Cobblerock.Game.Driving;

/// <summary>
/// The chase camera rig (the camera is a child): trails the vehicle at a distance and height, turns
/// with it with damping, swings round to face it when it reverses faster than speed 2, widens its
/// view with speed and leans into sideways slides. In the highway form it stays on the road's centre
/// line and keeps its authored orientation.
/// </summary>
public sealed class VehicleCamera : Behaviour
{
    /// <summary>The driving mode's speed: the rigid body's velocity in metres per second, times 3.</summary>
    public const float SpeedFactor = 3f;

    public Transform? playerCar;

    /// <summary>Taken from the followed car.</summary>
    [OptionalReference]
    public Rigidbody? playerRigid;

    public float distance = 10f;

    public float height = 5f;

    public float heightOffset = 0.75f;

    public float heightDamping = 2f;

    public float rotationDamping = 3f;

    public float minimumFOV = 50f;

    public float maximumFOV = 70f;

    public float maximumTilt = 15f;

    public float tiltAngle;

    public bool reverseCam = true;

    public bool highwayCam;

    private Camera? _camera;

    protected override void OnEnable()
    {
        if (playerCar is { GameObject.IsAlive: true } car)
        {
            playerRigid = car.GameObject.GetComponent<Rigidbody>();
        }
    }

    protected override void Update()
    {
        if (playerCar is not { GameObject.IsAlive: true } car)
        {
            return;
        }

        var body = car.GameObject.GetComponent<Rigidbody>();
        if (body != playerRigid)
        {
            playerRigid = body;
        }

        if (playerRigid is not { } rigid)
        {
            return;
        }

        var local = Vector3.Transform(rigid.Velocity, Quaternion.Inverse(car.Rotation));
        var target = Math.Clamp(local.X * -2f, -35f, 35f);
        tiltAngle = MathUtil.Lerp(tiltAngle, target, Math.Clamp(Time.DeltaTime * 2f, 0f, 1f));

        _camera ??= GameObject.GetComponentInChildren<Camera>(includeInactive: true);
        if (_camera is not null)
        {
            var speed = rigid.Velocity.Length() * SpeedFactor;
            _camera.FieldOfView = minimumFOV + ((maximumFOV - minimumFOV) * MathF.Min(speed / 150f, 1f));
        }
    }

    protected override void LateUpdate()
    {
        if (playerCar is not { GameObject.IsAlive: true } car || playerRigid is not { IsAlive: true } rigid)
        {
            return;
        }

        var forward = Vector3.Dot(rigid.Velocity, car.Forward);
        var wantedYaw = car.EulerAngles.Y;
        if (forward * SpeedFactor < -2f && reverseCam)
        {
            wantedYaw += 180f;
        }

        var wantedHeight = car.Position.Y + height;
        var dt = Time.DeltaTime;
        var currentYaw = LerpAngle(Transform.EulerAngles.Y, wantedYaw, Math.Clamp(rotationDamping * dt, 0f, 1f));
        var currentHeight = MathUtil.Lerp(Transform.Position.Y, wantedHeight, Math.Clamp(heightDamping * dt, 0f, 1f));

        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, currentYaw * MathUtil.Deg2Rad);
        var position = car.Position - Vector3.Transform(new Vector3(0f, 0f, distance), turn);
        position.Y = currentHeight;
        if (highwayCam)
        {
            position.X = 0f;
            Transform.Position = position;
            return;
        }

        Transform.Position = position;
        var carPosition = car.Position;
        Transform.LookAt(new Vector3(carPosition.X, carPosition.Y + heightOffset, carPosition.Z));
        var euler = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(euler.X, euler.Y, Math.Clamp(tiltAngle, -10f, 10f));
    }

    /// <summary>Moves along the shorter arc: the difference is taken modulo 360 into -180..180.</summary>
    public static float LerpAngle(float from, float to, float t)
    {
        var difference = ((to - from) % 360f + 540f) % 360f - 180f;
        return from + (difference * Math.Clamp(t, 0f, 1f));
    }
}
