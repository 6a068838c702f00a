/*
 * Lets the hunter board, drive and leave a jeep that is moved by plain arithmetic over the
 * terrain. Update handles the prompt and the interact key, then passes the driver's axes to Drive
 * and puts him on the seat. Drive changes Speed and _yaw, probes the way with Blocked, moves if it
 * is free and ends in SettleOnGround, which sets height and tilt. _driver marks the jeep as taken:
 * GetIn sets it and switches off the hunter's own controller, GetOut undoes both.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Input;
using Cobblerock.Engine.Physics;
using Cobblerock.Engine.Terrain;
using Cobblerock.Engine.UI;
using Cobblerock.Kits.Fps;
using Cobblerock.Kits.Fps.Player;

namespace Cobblerock.Game.Hunting;

/// <summary>
/// The hunters' jeep. Standing next to it, the interact key (E) gets in; the movement keys then
/// drive (forward and back to speed up and brake, left and right to steer), the hunter keeps his
/// gun and can shoot from the seat, and E again gets out beside it. The jeep rides the rolling
/// ground, tilting with it, stops dead against trees and rocks, and an animal it runs into dies
/// (<see cref="GameOverVehicle"/> on its bumper).
/// </summary>
public sealed class HuntingJeep : Behaviour
{
    public const float EnterDistance = 4f;

    public Transform? Seat;
    public Text? Prompt;
    public TerrainCollider? Ground;
    public float MaxSpeed = 16f;
    public float ReverseSpeed = 6f;
    public float Acceleration = 7f;
    public float Braking = 14f;
    /// <summary>
    /// The full turning rate, reached at a speed of 6: at 3 the jeep turns 30 degrees a second, at
    /// a standstill not at all, and in reverse the sense flips.
    /// </summary>
    public float TurnDegreesPerSecond = 60f;
    public float WheelBase = 2.6f;
    public float Speed;

    private readonly List<Collider> _touching = new(16);
    private FpsPlayer? _driver;
    private float _yaw;

    public bool Occupied => _driver is not null;

    protected override void Start()
    {
        // Must come before SettleOnGround, which rebuilds the whole rotation from _yaw; the other
        // way round, the jeep would lose the heading it was placed with.
        _yaw = Transform.EulerAngles.Y;
        SettleOnGround();
    }

    protected override void Update()
    {
        var player = Runtime.FindWithTag(HuntingKeys.PlayerTag)?.GetComponent<FpsPlayer>();
        var near = player is not null && !Occupied && Vector3.Distance(player.Transform.Position, Transform.Position) < EnterDistance;
        if (Prompt is not null)
        {
            Prompt.Visible = near && player!.InControl;
        }

        if (Input.GetActionDown(InputAction.Interact))
        {
            if (Occupied)
            {
                GetOut();
            }
            else if (near && player!.InControl)
            {
                GetIn(player);
            }
        }

        // Catches an empty seat as well as a dead driver, who is dropped here. After GetIn the
        // test passes, so driving begins in the same frame.
        if (_driver is not { IsAlive: true } driver)
        {
            _driver = null;
            return;
        }

        var dt = Time.DeltaTime;
        Drive(driver.InControl ? Input.GetAxis("Vertical") : 0f, driver.InControl ? Input.GetAxis("Horizontal") : 0f, dt);
        if (Seat is not null)
        {
            // Set after Drive has moved the jeep. The hunter takes only its yaw, so he stays
            // upright on a slope.
            driver.Transform.Position = Seat.Position;
            driver.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0f, _yaw, 0f));
        }
    }

    /// <summary>One step of driving with the throttle and steering in -1..1.</summary>
    public void Drive(float throttle, float steer, float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        if (throttle > 0.01f)
        {
            // Rolling backwards, the forward key brakes first, and MoveTowards stops at 0 before
            // any speeding up. With dt 0.1, -6 becomes -4.6, while 10 becomes 10.7.
            Speed = Speed < 0f ? MathUtil.MoveTowards(Speed, 0f, Braking * dt) : MathF.Min(MaxSpeed, Speed + (Acceleration * dt));
        }
        else if (throttle < -0.01f)
        {
            Speed = Speed > 0f ? MathUtil.MoveTowards(Speed, 0f, Braking * dt) : MathF.Max(-ReverseSpeed, Speed - (Acceleration * dt));
        }
        else
        {
            Speed = MathUtil.MoveTowards(Speed, 0f, Acceleration * 0.4f * dt);
        }

        // Steering turns the jeep in proportion to how fast it rolls, as wheels do.
        _yaw += steer * TurnDegreesPerSecond * Math.Clamp(Speed / 6f, -1f, 1f) * dt;
        var heading = MathUtil.FromEulerDegrees(new Vector3(0f, _yaw, 0f));
        var forward = Vector3.Transform(Vector3.UnitZ, heading);
        var next = Transform.Position + (forward * (Speed * dt));
        // The probe sits 1.56 (2.6 * 0.6) from the new position, on the side the jeep rolls
        // towards. A jeep stopped nose-on can therefore back away, since its rear is then the end
        // tested.
        if (Blocked(next + (forward * MathF.Sign(Speed) * (WheelBase * 0.6f))))
        {
            Speed = 0f;
        }
        else
        {
            Transform.Position = next;
        }

        SettleOnGround();
    }

    private bool Blocked(Vector3 front)
    {
        Physics.OverlapSphere(front + new Vector3(0f, 1f, 0f), 1f, _touching, FpsLayers.World, includeTriggers: false);
        foreach (var collider in _touching)
        {
            // The probe has radius 1 and is centred 1 up, so rising ground would count as an
            // obstacle if terrain were not skipped, and so might the jeep's own colliders.
            if (collider is not TerrainCollider && !IsOwnPart(collider.Transform))
            {
                return true;
            }
        }

        return false;
    }

    private bool IsOwnPart(Transform part)
    {
        for (var node = part; node is not null; node = node.Parent)
        {
            if (node == Transform)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Rests the jeep on the ground under its wheels, pitched and rolled with the slope.</summary>
    private void SettleOnGround()
    {
        if (Ground is null)
        {
            Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0f, _yaw, 0f));
            return;
        }

        var heading = MathUtil.FromEulerDegrees(new Vector3(0f, _yaw, 0f));
        var forward = Vector3.Transform(Vector3.UnitZ, heading);
        var right = Vector3.Transform(Vector3.UnitX, heading);
        var at = Transform.Position;
        var half = WheelBase * 0.5f;
        float Height(Vector3 p) => Ground.SampleHeight(p.X, p.Z);
        var front = Height(at + (forward * half));
        var back = Height(at - (forward * half));
        var left = Height(at - (right * 0.9f));
        var rightSide = Height(at + (right * 0.9f));
        // Ground 1 higher in front gives atan2(-1, 2.6), about -21 degrees. Each divisor is the
        // distance between its two samples: WheelBase here, and 1.8 for the 0.9 to either side, so
        // change them together.
        var pitch = MathF.Atan2(back - front, WheelBase) * MathUtil.Rad2Deg;
        var roll = MathF.Atan2(left - rightSide, 1.8f) * MathUtil.Rad2Deg;
        Transform.Position = new Vector3(at.X, (front + back + left + rightSide) * 0.25f, at.Z);
        Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(pitch, _yaw, roll));
    }

    private void GetIn(FpsPlayer player)
    {
        _driver = player;
        // Update writes the hunter's position from the seat each frame, so his own controller must
        // not move him meanwhile.
        if (player.Controller is { } controller)
        {
            controller.Enabled = false;
        }

        if (Prompt is not null)
        {
            Prompt.Visible = false;
        }
    }

    private void GetOut()
    {
        var driver = _driver!;
        _driver = null;
        Speed = 0f;
        var right = Vector3.Transform(Vector3.UnitX, MathUtil.FromEulerDegrees(new Vector3(0f, _yaw, 0f)));
        // He is put down 2.2 to the jeep's left, just above the ground there; without Ground he
        // keeps the jeep's height.
        var beside = Transform.Position - (right * 2.2f);
        if (Ground is not null)
        {
            beside.Y = Ground.SampleHeight(beside.X, beside.Z) + 0.05f;
        }

        if (driver.Controller is { } controller)
        {
            controller.Enabled = true;
            controller.Teleport(beside, _yaw);
        }
    }
}
