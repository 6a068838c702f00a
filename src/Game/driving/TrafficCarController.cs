/*
 * Drives a pooled traffic car by setting torque on its wheel colliders in each physics step. Start
 * gathers the parts and reads nightMode, so the pool has to set that flag before Start runs.
 * FixedUpdate then blinks the signals, measures speed, chooses between throttle and brake, checks
 * for recovery and finally moves an overlapping car. The collision and trigger callbacks mostly
 * leave state behind for it: a crash clears canControl, and trigger entries and exits keep the
 * overlap count.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Physics;
using Cobblerock.Engine.Rendering;

namespace Cobblerock.Game.Driving;

/// <summary>
/// A highway traffic car: drives straight ahead up to a top speed that changes every 5 seconds,
/// brakes for anything within 10 units ahead, and after a crash with the player tumbles freely with
/// its hazard lights blinking until it is more than 20 units ahead of the player again.
/// </summary>
public sealed class TrafficCarController : Behaviour
{
    public const string PlayerTag = "Player";
    public const string BrakeLightName = "Brake Light";
    public const string SignalLightName = "Signal Light";

    public const float ProbeLength = 10f;
    public const float RecoverAhead = 20f;
    public const float SpeedInterval = 5f;
    public const float SpeedSpread = 10f;
    public const float StartPush = 5f;
    public const float NightBrakeIntensity = 0.35f;
    public const float BlinkIntensity = 3f;

    /// <summary>
    /// Lead over the player along Z, negative when behind; it keeps its last value once the player
    /// is no longer alive.
    /// </summary>
    public float dist;

    [OptionalReference]
    public GameObject? player;

    public bool canControl = true;

    public float engineTorque = 0.15f;

    public float speed;

    public float maximumSpeed = 50f;

    /// <summary>
    /// Centre of the random top speed range, copied from maximumSpeed in Start before the first
    /// change.
    /// </summary>
    public float defMaximumSpeed;

    public float brake = 100f;

    public Transform? CoM;

    public int layer;

    public WheelCollider[] wc = [];

    /// <summary>
    /// Height at Start, put back on recovery because a tumbling car may end up higher or lower.
    /// </summary>
    public float defY;

    public bool crashed;

    public bool nightMode;

    public List<Light> brakeLights = new();

    public List<Light> signalLights = new();

    private Rigidbody? _body;

    private BoxCollider? _bodyShape;

    /// <summary>
    /// Count of other traffic colliders currently inside this car's trigger; above zero the car is
    /// moved.
    /// </summary>
    private int _overlaps;

    protected override void Start()
    {
        player = Runtime.FindWithTag(PlayerTag);
        wc = GameObject.GetComponentsInChildren<WheelCollider>(includeInactive: true);
        defY = Transform.Position.Y;
        defMaximumSpeed = maximumSpeed;
        _body = GetComponent<Rigidbody>();
        foreach (var collider in GameObject.GetComponents<BoxCollider>())
        {
            if (!collider.IsTrigger)
            {
                // With several solid boxes the last one found is used to place the probe.
                _bodyShape = collider;
            }
        }

        if (_body is not null)
        {
            if (CoM is not null)
            {
                _body.CenterOfMass = CoM.LocalPosition;
            }

            // VelocityChange ignores mass, so a car at rest starts at 5 units per second, which
            // reads as 15 in speed.
            _body.AddRelativeForce(new Vector3(0f, 0f, StartPush), ForceMode.VelocityChange);
        }

        // The method is called by name; nameof makes a rename that misses this line fail to
        // compile.
        InvokeRepeating(nameof(RandomizeSpeed), SpeedInterval, SpeedInterval);

        foreach (var light in GameObject.GetComponentsInChildren<Light>(includeInactive: true))
        {
            if (light.GameObject.Name == BrakeLightName)
            {
                brakeLights.Add(light);
            }
            else if (light.GameObject.Name == SignalLightName)
            {
                signalLights.Add(light);
            }
        }

        foreach (var light in brakeLights)
        {
            var trail = light.GetComponent<TrailRenderer>();
            if (nightMode)
            {
                light.Enabled = true;
                light.Intensity = NightBrakeIntensity;
            }

            if (trail is not null)
            {
                trail.Enabled = nightMode;
            }
        }
    }

    /// <summary>
    /// Draws around the stored default, not the current value, so repeated draws can't drift: a
    /// default of 50 stays within 40 to 60.
    /// </summary>
    public void RandomizeSpeed() => maximumSpeed = Random.Range(defMaximumSpeed - SpeedSpread, defMaximumSpeed + SpeedSpread);

    protected override void FixedUpdate()
    {
        SignalLights();
        // Uses the same factor of 3 as VehicleCamera.SpeedFactor, so a maximumSpeed of 50 is about
        // 16.7 units per second.
        speed = (_body?.Velocity.Length() ?? 0f) * 3f;
        if (SomethingAhead())
        {
            Brake(brake);
        }
        else if (canControl && speed < maximumSpeed)
        {
            Accelerate();
        }
        else
        {
            Brake(brake);
        }

        if (player is { IsAlive: true })
        {
            dist = Transform.Position.Z - player.Transform.Position.Z;
        }

        if (dist > RecoverAhead && !canControl)
        {
            Transform.Rotation = Quaternion.Identity;
            var at = Transform.Position;
            Transform.Position = new Vector3(at.X, defY, at.Z);
            canControl = true;
            crashed = false;
            foreach (var wheel in wc)
            {
                wheel.BrakeTorque = 0f;
            }
        }

        if (_overlaps > 0)
        {
            TrafficPooling.RePositionObjects(GameObject);
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        // The player's tag may sit on the object hit or on the one holding its rigid body; a
        // missing body counts as not the player.
        if (!collision.GameObject.CompareTag(PlayerTag) && collision.Rigidbody?.GameObject.CompareTag(PlayerTag) != true)
        {
            return;
        }

        canControl = false;
        crashed = true;
        if (_body is not null)
        {
            // Lifts the AlongRoadOnly freeze so the car can tumble; TrafficPooling applies it
            // again when it recycles the car.
            _body.Constraints = RigidbodyConstraints.None;
        }

        Brake(brake);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsOtherTraffic(other))
        {
            _overlaps++;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        // The check above zero keeps the count from going negative on an exit that had no counted
        // entry.
        if (IsOtherTraffic(other) && _overlaps > 0)
        {
            _overlaps--;
        }
    }

    /// <summary>
    /// The 10-unit probe from the car's position along its forward axis. Engine rays hit the shape
    /// they start in, so the ray begins at the front of the car's own body and runs the rest of the 10 units.
    /// </summary>
    private bool SomethingAhead()
    {
        var forward = Transform.Forward;
        var skip = 0f;
        if (_bodyShape is not null)
        {
            // Half the length plus the centre offset gives the front face, and 0.05 clears it: a
            // 4-unit box at scale 1 skips 2.05 and probes 7.95. The cap keeps the remaining length
            // from going negative.
            skip = MathF.Min(((_bodyShape.Size.Z * 0.5f) + _bodyShape.Center.Z) * Transform.LossyScale.Z + 0.05f, ProbeLength);
        }

        return Physics.Raycast(Transform.Position + (forward * skip), forward, out _, ProbeLength - skip, layer);
    }

    private bool IsOtherTraffic(Collider other) =>
        other.GameObject != GameObject && other.GameObject.Layer == DrivingLayers.TrafficCar;

    private void Accelerate()
    {
        foreach (var wheel in wc)
        {
            wheel.MotorTorque = engineTorque;
            wheel.BrakeTorque = 0f;
        }
    }

    private void Brake(float torque)
    {
        foreach (var wheel in wc)
        {
            wheel.MotorTorque = 0f;
            wheel.BrakeTorque = torque;
        }
    }

    private void SignalLights()
    {
        if (signalLights.Count == 0)
        {
            return;
        }

        // Doubling the time and testing for even makes each phase half a second, so a full blink
        // takes one second.
        var target = ((long)(Time.Time * 2f)) % 2 == 0 ? BlinkIntensity : 0f;
        // The clamp prevents overshoot on a long step; with a step time of 0.02 the light covers a
        // fifth of the gap, going from 0 to 0.6 and then 1.08.
        var step = Math.Clamp(Time.DeltaTime * 10f, 0f, 1f);
        foreach (var light in signalLights)
        {
            light.Intensity = canControl ? 0f : light.Intensity + ((target - light.Intensity) * step);
        }
    }
}
