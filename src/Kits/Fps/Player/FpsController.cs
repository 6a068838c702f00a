using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Input;
using Cobblerock.Engine.Physics;
using Cobblerock.Kits.Fps.Enemies;
using Cobblerock.Kits.Fps.Movement;

namespace Cobblerock.Kits.Fps.Player;

/// <summary>
/// First-person movement: mouse look (yaw on this object, pitch on <see cref="Head"/>, clamped),
/// the movement actions (WASD by default, and the arrow keys), sprint (Left Shift), jump (Space),
/// gravity, and collision with the arena through a <see cref="CapsuleMotor"/>; the keys are the
/// input's action map, so they follow the player's bindings. The object's position is the player's
/// feet. Footsteps sound every half stride; the head bobs gently unless <see cref="HeadBob"/> is off,
/// and the view shakes a little on heavy blows unless <see cref="ScreenShake"/> is off. Mouse
/// movement is taken raw and linear: no smoothing, no acceleration. Moving or turning the object
/// from outside (a spawn point) is honoured on the next frame.
/// </summary>
public sealed class FpsController : Behaviour
{
    public float WalkSpeed = 4.5f;
    public float SprintSpeed = 7.5f;
    public float JumpHeight = 1.1f;
    public float Gravity = 22f;
    public float GroundAcceleration = 60f;
    public float AirAcceleration = 12f;

    public float Radius = 0.4f;
    public float Height = 1.8f;
    public float EyeHeight = 1.6f;
    public float StepHeight = 0.45f;
    public float MaxSlope = 50f;

    /// <summary>Degrees of turn per unit of the "Mouse X" / "Mouse Y" axes.</summary>
    public float LookSensitivity = 2f;
    public float PitchLimit = 85f;

    /// <summary>Pushing the mouse forward looks down instead of up.</summary>
    public bool InvertY;

    /// <summary>Degrees per second the right stick turns the view at full deflection (yaw; pitch turns at two thirds).</summary>
    public float PadTurnSpeed = 200f;

    /// <summary>The player's multiplier on <see cref="PadTurnSpeed"/>.</summary>
    public float PadLookSensitivity = 1f;

    /// <summary>Pushing the right stick up looks down instead of up.</summary>
    public bool PadInvertY;

    /// <summary>How the stick's travel maps to turning: deflection raised to this power (1 linear, higher finer near the centre).</summary>
    public float PadResponseExponent = 2f;

    /// <summary>With a pad, turning slows over a creature under the crosshair (never with the mouse).</summary>
    public bool PadAimAssist = true;

    /// <summary>The share of turning speed left over a creature with the aim assist on.</summary>
    public const float AimAssistSlowdown = 0.45f;

    /// <summary>The share of turning speed left while the aim button is held.</summary>
    public const float AimingSlowdown = 0.55f;

    /// <summary>How far ahead the aim assist looks for a creature.</summary>
    public float AimAssistRange = 60f;

    public bool HeadBob = true;
    public float HeadBobAmount = 0.04f;

    /// <summary>The view shakes on heavy blows (<see cref="Shake"/>); off, it holds still.</summary>
    public bool ScreenShake = true;

    /// <summary>Trauma a boss's arrival adds to the shake.</summary>
    public const float BossArrivalShake = 0.55f;

    /// <summary>Metres per full stride (two footsteps).</summary>
    public float StrideLength = 2.4f;

    /// <summary>Carries the pitch and the camera; placed at <see cref="EyeHeight"/>.</summary>
    public Transform? Head;

    /// <summary>The body's own collider, left out of its collisions.</summary>
    public Collider? Body;

    private readonly CapsuleMotor _motor = new();
    private FpsPlayer? _player;
    private Vector3 _velocity;
    private Vector3 _lastPosition;
    private Quaternion _lastRotation;
    private bool _placed;
    private StrideCycle _stride;
    private float _yaw;
    private float _pitch;
    private float _recoilPitch;
    private float _recoilYaw;
    private float _landingDip;
    private float _deathBlend;
    private ViewShake _shake;

    public Vector3 Velocity => _velocity;

    public bool IsGrounded { get; private set; }

    public bool IsSprinting { get; private set; }

    /// <summary>Heading in degrees about the vertical axis (0 looks along +Z).</summary>
    public float Yaw => _yaw;

    /// <summary>Pitch in degrees; positive looks down.</summary>
    public float Pitch => _pitch;

    /// <summary>Footsteps heard so far.</summary>
    public int Footsteps { get; private set; }

    /// <summary>How strongly the view is shaking now, 0..1.</summary>
    public float ShakeTrauma => _shake.Trauma;

    /// <summary>Shakes the view: <paramref name="trauma"/> (0..1) adds to the shake still running; nothing while shaking is off.</summary>
    public void Shake(float trauma)
    {
        if (ScreenShake)
        {
            _shake.Add(trauma);
        }
    }

    /// <summary>Kicks the view: <paramref name="pitchUp"/> degrees up and <paramref name="yaw"/> degrees aside, recovering over a moment.</summary>
    public void AddRecoil(float pitchUp, float yaw)
    {
        _recoilPitch = Math.Clamp(_recoilPitch - pitchUp, -20f, 20f);
        _recoilYaw = Math.Clamp(_recoilYaw + yaw, -10f, 10f);
    }

    /// <summary>Puts the player at <paramref name="feet"/>, facing <paramref name="yaw"/> degrees, at rest.</summary>
    public void Teleport(Vector3 feet, float yaw)
    {
        Transform.Position = feet;
        _yaw = yaw;
        _pitch = 0f;
        _velocity = Vector3.Zero;
        ApplyRotation();
        _lastPosition = feet;
        _placed = true;
    }

    protected override void Awake()
    {
        _player = GetComponent<FpsPlayer>();
    }

    protected override void OnEnable()
    {
        if (_player is not null)
        {
            _player.Damaged += OnDamaged;
        }
    }

    protected override void OnDisable()
    {
        if (_player is not null)
        {
            _player.Damaged -= OnDamaged;
        }
    }

    protected override void Start()
    {
        TakeExternalPose();
        _motor.Ignore = Body;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        TakeExternalPose();
        ConfigureMotor();

        var inControl = _player is null || _player.InControl;
        if (_player is { LookActive: true } || (_player is null && Input.CursorMode == CursorMode.Captured))
        {
            _yaw += Input.GetAxis("Mouse X") * LookSensitivity;
            var rise = Input.GetAxis("Mouse Y") * (InvertY ? -1f : 1f);
            _pitch = Math.Clamp(_pitch - (rise * LookSensitivity), -PitchLimit, PitchLimit);
            LookWithStick(dt);
        }

        var recover = 1f - MathF.Exp(-10f * dt);
        _recoilPitch -= _recoilPitch * recover;
        _recoilYaw -= _recoilYaw * recover;
        ApplyRotation();

        var dead = _player is { IsDead: true };
        var wish = inControl && !dead ? WishDirection() : Vector3.Zero;
        IsSprinting = inControl && !dead && IsGrounded && Input.GetAxis("Vertical") > 0f && Input.GetAction(InputAction.Sprint);
        var speed = IsSprinting ? SprintSpeed : WalkSpeed;
        var target = wish * speed;
        var horizontal = new Vector3(_velocity.X, 0f, _velocity.Z);
        horizontal = MathUtil.MoveTowards(horizontal, target, (IsGrounded ? GroundAcceleration : AirAcceleration) * dt);
        _velocity.X = horizontal.X;
        _velocity.Z = horizontal.Z;

        var jumped = false;
        if (inControl && !dead && IsGrounded && Input.GetActionDown(InputAction.Jump))
        {
            _velocity.Y = MathF.Sqrt(2f * Gravity * JumpHeight);
            jumped = true;
        }

        _velocity.Y -= Gravity * dt;
        if (dt > 0f)
        {
            Step(dt, jumped);
        }

        UpdateHead(dt, dead);
    }

    /// <summary>The right stick turns at a speed, shaped by the response curve, slower while aiming or (with the assist) over a creature.</summary>
    private void LookWithStick(float dt)
    {
        var x = Input.GetPadAxis(PadAxis.RightX);
        var y = Input.GetPadAxis(PadAxis.RightY);
        if (x == 0f && y == 0f)
        {
            return;
        }

        var speed = PadTurnSpeed * PadLookSensitivity * dt;
        if (Input.GetPadAction(PadAction.Aim))
        {
            speed *= AimingSlowdown;
        }

        if (PadAimAssist && CreatureUnderCrosshair())
        {
            speed *= AimAssistSlowdown;
        }

        _yaw += Curve(x) * speed;
        var rise = Curve(y) * (PadInvertY ? -1f : 1f);
        _pitch = Math.Clamp(_pitch - (rise * speed * (2f / 3f)), -PitchLimit, PitchLimit);
    }

    private float Curve(float value)
    {
        var exponent = PadResponseExponent > 0f && float.IsFinite(PadResponseExponent) ? PadResponseExponent : 1f;
        return MathF.Sign(value) * MathF.Pow(MathF.Abs(value), exponent);
    }

    private bool CreatureUnderCrosshair()
    {
        var view = Head ?? Transform;
        return Physics.Raycast(view.Position, view.Forward, out var hit, AimAssistRange, FpsLayers.Shots, hitTriggers: false)
            && hit.Collider.GetComponentInParent<EnemyDamage>() is { IsAlive: true };
    }

    private void Step(float dt, bool jumped)
    {
        var from = Transform.Position;
        var wasGrounded = IsGrounded;
        var fallSpeed = -_velocity.Y;
        var result = _motor.Move(Physics, from, _velocity * dt, stickToGround: wasGrounded && !jumped);
        Transform.Position = result.Position;
        _lastPosition = result.Position;

        IsGrounded = result.Grounded;
        if (IsGrounded && _velocity.Y < 0f)
        {
            _velocity.Y = 0f;
        }

        if (result.HitCeiling && _velocity.Y > 0f)
        {
            _velocity.Y = 0f;
        }

        var moved = result.Position - from;
        if (result.HitWall)
        {
            // Keep only the speed the walls let through, so pressing into a wall builds up nothing.
            var through = new Vector3(moved.X, 0f, moved.Z) / dt;
            if (through.LengthSquared() < new Vector3(_velocity.X, 0f, _velocity.Z).LengthSquared())
            {
                _velocity.X = through.X;
                _velocity.Z = through.Z;
            }
        }

        if (IsGrounded && !wasGrounded && fallSpeed > 6f)
        {
            _landingDip = MathF.Min(0.12f, fallSpeed * 0.01f);
            _player?.Voice?.PlayOneShot("footstep", 1f);
        }

        var walked = new Vector3(moved.X, 0f, moved.Z).Length();
        var walking = IsGrounded && walked > 0.2f * dt;
        if (_stride.Advance(walked, IsSprinting ? StrideLength * 1.25f : StrideLength, dt, walking))
        {
            Footsteps++;
            _player?.Voice?.PlayOneShot("footstep", IsSprinting ? 0.8f : 0.55f);
        }
    }

    private Vector3 WishDirection()
    {
        var yaw = _yaw * MathUtil.Deg2Rad;
        var forward = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        var right = new Vector3(MathF.Cos(yaw), 0f, -MathF.Sin(yaw));
        var wish = (forward * Input.GetAxis("Vertical")) + (right * Input.GetAxis("Horizontal"));
        var length = wish.Length();
        return length > 1f ? wish / length : wish;
    }

    private void UpdateHead(float dt, bool dead)
    {
        if (Head is null)
        {
            return;
        }

        _landingDip = MathUtil.MoveTowards(_landingDip, 0f, 0.4f * dt);
        _deathBlend = MathUtil.MoveTowards(_deathBlend, dead ? 1f : 0f, (dead ? 1.4f : 3f) * dt);
        var (sideways, up) = HeadBob ? _stride.BobOffset(HeadBobAmount) : (0f, 0f);

        // Dying, the view sinks to the ground and rolls over.
        var eye = MathUtil.Lerp(EyeHeight + up - _landingDip, 0.3f, Ease(_deathBlend));
        Head.LocalPosition = new Vector3(sideways, eye, 0f);
        var roll = 70f * Ease(_deathBlend);
        if (!ScreenShake)
        {
            _shake.Clear();
        }

        var shake = _shake.Advance(dt);
        Head.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(_pitch + _recoilPitch + shake.X, _recoilYaw + shake.Y, roll + shake.Z));
    }

    /// <summary>Any blow is felt a little; one of a fifth of full health or more shakes hard.</summary>
    private void OnDamaged(PlayerDamage damage)
    {
        var full = _player is { MaxHitPoints: > 0f } player ? player.MaxHitPoints : 100f;
        Shake(Math.Clamp(0.2f + (damage.Amount / full * 2.5f), 0f, 0.7f));
    }

    private static float Ease(float t) => t * t * (3f - (2f * t));

    private void ApplyRotation()
    {
        Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0f, _yaw, 0f));
        _lastRotation = Transform.LocalRotation;
    }

    /// <summary>A spawn point that moved or turned the player since the last frame wins over the controller's own state.</summary>
    private void TakeExternalPose()
    {
        if (!_placed || Transform.LocalRotation != _lastRotation)
        {
            _yaw = Transform.EulerAngles.Y;
            ApplyRotation();
        }

        var position = Transform.Position;
        if (!_placed || Vector3.DistanceSquared(position, _lastPosition) > 1e-8f)
        {
            _velocity = Vector3.Zero;
            _lastPosition = position;
            IsGrounded = false;
        }

        _placed = true;
    }

    private void ConfigureMotor()
    {
        _motor.Radius = Radius;
        _motor.Height = Height;
        _motor.StepHeight = StepHeight;
        _motor.MaxSlope = MaxSlope;
        _motor.Ignore = Body;
    }
}
