/*
 * Runs the player's vehicle from input to physics, display and energy. Update turns input into
 * throttle, steer, lift and handbrake values and refreshes wheels, lights, sound and menu;
 * FixedUpdate applies those values through Drive or Fly and then drains energy. The wheel arrays
 * and other parts are filled from outside, and rearWheels has to be set before Awake, which saves
 * its grip. When the energy reaches zero, gameOver makes ReadInput clear the controls and stops
 * the drain.
 */
using System.Numerics;
using Cobblerock.Engine.Animation;
using Cobblerock.Engine.Audio;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Input;
using Cobblerock.Engine.Physics;
using Cobblerock.Engine.Rendering;
using Cobblerock.Engine.UI;

namespace Cobblerock.Game.Driving;

/// <summary>
/// What the player drives. Keys ("ControllerType" 0): W/S or the arrows throttle and brake or
/// reverse, A/D steer, Space the handbrake, H the horn, L the lights, K the siren of an emergency
/// vehicle. Tilt ("ControllerType" 1): the mouse's sideways movement tilts the steering and it stays
/// tilted, as a phone held at an angle would. Driving drains the energy store, "Battery" pickups
/// refill it, coin pickups go to "PlayerCoins"; when the energy is gone the drive is over.
/// A helicopter flies instead: Space lifts, Left Shift sinks, W/S pitch, A/D yaw. On a gamepad:
/// the left stick steers (and pitches), the right and left triggers throttle and brake, A is the
/// handbrake (lift), the left bumper sinks, X the horn, Y the lights, up on the pad the siren (B is back).
/// </summary>
public sealed class VehicleController : Behaviour
{
    public const float MaxEnergy = 100f;

    /// <summary>Energy a battery gives back.</summary>
    public const float BatteryEnergy = 35f;

    /// <summary>Below this share of the energy the low-battery warning sounds, once per dip.</summary>
    public const float LowEnergy = 0.15f;

    /// <summary>Energy spent per second at full throttle and an energy use of 1.</summary>
    public const float DrainPerSecond = 0.55f;

    public const string OverSpeedParameter = "OverSpeed";

    public float motorTorque = 800f;

    public float brakeTorque = 3000f;

    /// <summary>Top speed in the driving mode's units (velocity x 3).</summary>
    public float topSpeed = 120f;

    public float maxSteer = 30f;

    public float energyUse = 1f;

    public bool helicopter;

    public WheelCollider[] steerWheels = [];

    /// <summary>
    /// These should also be in allWheels, since Drive clears old motor torque through that array.
    /// </summary>
    public WheelCollider[] driveWheels = [];

    public WheelCollider[] rearWheels = [];

    public WheelCollider[] allWheels = [];

    /// <summary>
    /// Matched to allWheels by index; a null entry is a wheel without a mesh to move.
    /// </summary>
    public Transform?[] wheelMeshes = [];

    public Light[] headLights = [];

    public Material? brakeLamp;

    public Transform? rotor;

    public AudioSource? engineSound;

    public AudioSource? hornSound;

    public AudioSource? sirenSound;

    public LightsSiren? siren;

    public bool accelerometer;

    /// <summary>The held steering of the tilt scheme, -1 (left) to 1 (right).</summary>
    public float tilt;

    public bool controllerEnabled = true;

    public bool nightMode;

    public float energy = MaxEnergy;

    /// <summary>Coins collected in this drive.</summary>
    public int points;

    public bool gameOver;

    private Rigidbody? _body;
    private MenuHandlerGameplay? _menu;
    private float _throttle;
    private float _steer;
    private float _lift;
    private bool _handbrake;
    /// <summary>
    /// Set once the low-energy sound has been asked for, and cleared when the energy is back at 15
    /// or more.
    /// </summary>
    private bool _lowWarned;
    private bool _lightsOn;
    /// <summary>
    /// Rotor speed as a share from 0 to 1; it scales thrust, energy use, engine pitch and the
    /// visible spin.
    /// </summary>
    private float _rotorSpin;
    /// <summary>
    /// Starts at -1 so that the first ShowEnergy writes the label even when the points are 0.
    /// </summary>
    private int _shownPoints = -1;
    /// <summary>
    /// Undiminished rear grip, from which Drive derives the handbrake value.
    /// </summary>
    private WheelFrictionCurve _rearGrip;

    public Rigidbody? Body => _body;

    /// <summary>The driving mode's speed (velocity x 3).</summary>
    public float Speed => (_body?.Velocity.Length() ?? 0f) * VehicleCamera.SpeedFactor;

    /// <summary>Forward speed in the driving mode's units; negative while reversing.</summary>
    public float ForwardSpeed => _body is null ? 0f : Vector3.Dot(_body.Velocity, Transform.Forward) * VehicleCamera.SpeedFactor;

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody>();
        if (rearWheels.Length > 0)
        {
            // Saved once, so the handbrake's cut is taken from the full grip and doesn't compound
            // step after step.
            _rearGrip = rearWheels[0].SidewaysFriction;
        }
    }

    protected override void Start()
    {
        accelerometer = Prefs.GetInt(DrivingKeys.ControllerType) == 1;
        _menu = MenuHandlerGameplay.In(Runtime);
        engineSound?.Play();
        ShowEnergy();
    }

    // Messages from the scene (sent by name).
    private void EnableNightMode()
    {
        nightMode = true;
        _lightsOn = true;
    }

    private void Horn() => hornSound?.Play();

    private void EnableAccelerometer()
    {
        accelerometer = true;
        // Starts the tilt scheme with straight steering instead of an angle held from earlier use.
        tilt = 0f;
    }

    private void DisableAccelerometer() => accelerometer = false;

    private void DisableController()
    {
        // The inputs are cleared here as well as in ReadInput, because a physics step may come
        // before the next Update.
        controllerEnabled = false;
        _throttle = 0f;
        _steer = 0f;
        _lift = 0f;
        engineSound?.Stop();
    }

    protected override void Update()
    {
        ReadInput();
        ShowWheels();
        ShowLights();
        PlayEngine();
        ShowEnergy();
    }

    private void ReadInput()
    {
        if (!controllerEnabled || gameOver)
        {
            _throttle = 0f;
            _steer = 0f;
            _lift = 0f;
            // Holds the handbrake on, so a car without a driver is brought to a stop instead of
            // coasting.
            _handbrake = !controllerEnabled || gameOver;
            return;
        }

        // A gamepad drives in both schemes: the triggers and the left stick.
        _throttle = Math.Clamp(Input.GetAxis("Vertical") + Input.GetPadAxis(PadAxis.RightTrigger) - Input.GetPadAxis(PadAxis.LeftTrigger), -1f, 1f);
        if (accelerometer)
        {
            // Mouse movement adds up: a reading of 4 shifts the tilt by 0.2, and it stays there
            // until the mouse moves back.
            tilt = Math.Clamp(tilt + (Input.GetAxis("Mouse X") * 0.05f), -1f, 1f);
            // The stick is added for this frame only and isn't stored in tilt, so releasing it
            // returns to the held angle.
            _steer = Math.Clamp(tilt + Input.GetPadAxis(PadAxis.LeftX), -1f, 1f);
        }
        else
        {
            _steer = Input.GetAxis("Horizontal");
        }

        var up = Input.GetKey(Key.Space) || Input.GetPadButton(PadButton.A) || Input.GetPadButton(PadButton.RightBumper);
        var down = Input.GetKey(Key.LeftShift) || Input.GetPadButton(PadButton.LeftBumper);
        // The same input serves as lift and handbrake; FixedUpdate picks Fly or Drive, so only one
        // of the two acts on the body.
        _handbrake = up;
        // Holding up and down together cancels to 0, which is a hover.
        _lift = helicopter ? (up ? 1f : 0f) - (down ? 1f : 0f) : 0f;
        if (Input.GetKeyDown(Key.H) || Input.GetPadButtonDown(PadButton.X))
        {
            Horn();
        }

        if (Input.GetKeyDown(Key.L) || Input.GetPadButtonDown(PadButton.Y))
        {
            _lightsOn = !_lightsOn;
        }

        if ((Input.GetKeyDown(Key.K) || Input.GetPadButtonDown(PadButton.DpadUp)) && siren is not null)
        {
            siren.sirenOn = !siren.sirenOn;
        }
    }

    protected override void FixedUpdate()
    {
        if (_body is null)
        {
            return;
        }

        if (helicopter)
        {
            Fly(_body);
        }
        else
        {
            Drive();
        }

        if (controllerEnabled && !gameOver)
        {
            // Comes after the movement, so energy that runs out in this step ends the drive from
            // the next one.
            Drain(Time.DeltaTime);
        }
    }

    private void Drive()
    {
        var forward = ForwardSpeed;
        var motor = 0f;
        // With no throttle a light drag of 3 percent slows the car, 90 at a brakeTorque of 3000.
        var brake = brakeTorque * 0.03f;
        if (_throttle > 0.01f)
        {
            // Forward throttle also brakes while the car still rolls backwards faster than 2. At
            // top speed the motor is cut but the brakes stay free, so the car coasts at the limit.
            brake = forward < -2f ? brakeTorque * _throttle : 0f;
            motor = forward < topSpeed ? motorTorque * _throttle : 0f;
        }
        else if (_throttle < -0.01f)
        {
            // Backward throttle brakes above a forward speed of 2 and drives in reverse below it.
            if (forward > 2f)
            {
                brake = brakeTorque * -_throttle;
            }
            else
            {
                brake = 0f;
                // Reverse has 60 percent of the torque and ends at a third of the top speed, -40
                // for a topSpeed of 120.
                motor = forward > -topSpeed / 3f ? motorTorque * 0.6f * _throttle : 0f;
            }
        }

        for (var i = 0; i < allWheels.Length; i++)
        {
            // The order matters: every wheel is reset first, then driven wheels get torque, and
            // the handbrake overrides the rear wheels last.
            allWheels[i].MotorTorque = 0f;
            allWheels[i].BrakeTorque = brake;
        }

        for (var i = 0; i < driveWheels.Length; i++)
        {
            // The torque is shared out and doubled, so 800 gives 800 to each of two driven wheels
            // or 400 to each of four.
            driveWheels[i].MotorTorque = motor / Math.Max(1, driveWheels.Length) * 2f;
        }

        for (var i = 0; i < rearWheels.Length; i++)
        {
            var wheel = rearWheels[i];
            if (_handbrake)
            {
                wheel.BrakeTorque = brakeTorque * 1.5f;
                wheel.MotorTorque = 0f;
                // Cutting sideways stiffness to 45 percent lets the rear slide out; the other
                // branch restores it once the handbrake is released.
                wheel.SidewaysFriction = _rearGrip with { Stiffness = _rearGrip.Stiffness * 0.45f };
            }
            else
            {
                wheel.SidewaysFriction = _rearGrip;
            }
        }

        // Less lock at speed, so the car stays steerable on the straights.
        var speedShare = Math.Clamp(MathF.Abs(forward) / topSpeed, 0f, 1f);
        // With a maxSteer of 30 the full lock is 30 degrees at rest, 20.25 at half the top speed
        // and 10.5 at the top speed.
        var angle = _steer * maxSteer * MathUtil.Lerp(1f, 0.35f, speedShare);
        for (var i = 0; i < steerWheels.Length; i++)
        {
            steerWheels[i].SteerAngle = angle;
        }
    }

    private void Fly(Rigidbody body)
    {
        var running = controllerEnabled && !gameOver;
        // Half a share per second, so the rotor needs two seconds to reach full speed and as long
        // to run down.
        _rotorSpin = MathUtil.MoveTowards(_rotorSpin, running ? 1f : 0f, Time.DeltaTime * 0.5f);
        var up = Transform.Up;
        var gravity = 9.81f;
        // At full spin and no lift the thrust equals the weight; full lift gives 1.6 times that
        // and full sink 0.4. Dividing by up.Y keeps the vertical part constant while tilted, and
        // the floor of 0.5 limits the boost to double.
        var thrust = body.Mass * gravity * _rotorSpin * ((1f + (_lift * 0.6f)) / MathF.Max(0.5f, up.Y));
        body.AddForce(up * thrust);

        // Hold the attitude the pilot asks for: pitch with W/S, a slight bank into A/D turns, yaw with A/D.
        var euler = Transform.EulerAngles;
        // Angles above 180 are made negative, so 350 is treated as -10 and the craft levels out
        // the short way round.
        var pitch = Signed(euler.X);
        var roll = Signed(euler.Z);
        // On the ground or with a slow rotor the target attitude is level, so the controls can't
        // tip the craft over.
        var airborne = _rotorSpin > 0.9f && !Grounded();
        var targetPitch = airborne ? _throttle * 18f : 0f;
        var targetRoll = airborne ? -_steer * 10f : 0f;
        // The rate is proportional to the error: 18 degrees off asks for 54 degrees per second,
        // about 0.94 radians.
        var pitchRate = (targetPitch - pitch) * 3f * MathUtil.Deg2Rad;
        var rollRate = (targetRoll - roll) * 3f * MathUtil.Deg2Rad;
        var yawRate = airborne || _rotorSpin > 0.5f ? _steer * 1.3f : 0f;
        // Pitch and roll turn about the craft's own axes but yaw about the world's vertical, so a
        // banked turn keeps its heading change level.
        var wanted = (Transform.Right * pitchRate) + (Vector3.UnitY * yawRate) + (Transform.Forward * rollRate);
        // Moves a fifth of the way to the wanted spin in each step, which smooths the response and
        // lets collisions still show.
        body.AngularVelocity = Vector3.Lerp(body.AngularVelocity, wanted, 0.2f);

        var flat = new Vector3(body.Velocity.X, 0f, body.Velocity.Z);
        // topSpeed is in tripled units, so 120 caps horizontal flight at 40 units per second;
        // climbing and falling are left alone.
        var limit = topSpeed / VehicleCamera.SpeedFactor;
        if (flat.Length() > limit)
        {
            var capped = Vector3.Normalize(flat) * limit;
            body.Velocity = new Vector3(capped.X, body.Velocity.Y, capped.Z);
        }
    }

    private bool Grounded()
    {
        for (var i = 0; i < allWheels.Length; i++)
        {
            if (allWheels[i].IsGrounded)
            {
                return true;
            }
        }

        return false;
    }

    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    private void Drain(float dt)
    {
        // A car spends nothing while coasting. A helicopter at full spin spends 0.6 just hovering
        // and up to 1.3 with full lift and pitch.
        var effort = helicopter ? _rotorSpin * (0.6f + (MathF.Abs(_lift) * 0.4f) + (MathF.Abs(_throttle) * 0.3f)) : MathF.Abs(_throttle);
        // Full throttle with an energy use of 1 takes 0.55 per second, so 100 lasts about 182
        // seconds.
        energy = MathF.Max(0f, energy - (effort * energyUse * DrainPerSecond * dt));
        if (energy <= 0f)
        {
            GameOver();
            return;
        }

        if (energy / MaxEnergy < LowEnergy)
        {
            if (!_lowWarned)
            {
                _lowWarned = true;
                PlayMenuSound(_menu?.lowBatterySFX);
            }
        }
        else
        {
            _lowWarned = false;
        }
    }

    private void GameOver()
    {
        if (gameOver)
        {
            return;
        }

        // Set before the menu is looked up, so the drive ends even in a scene without one.
        gameOver = true;
        engineSound?.Stop();
        if (_menu is { } menu)
        {
            menu.gameplayCanvas?.SetActive(false);
            menu.gameoverCanvas?.SetActive(true);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var pickup = other.GameObject;
        // A collected pickup is switched off, so a further trigger message for it stops here and
        // isn't counted twice.
        if (!pickup.ActiveSelf)
        {
            return;
        }

        if (pickup.CompareTag(PickupTags.Battery))
        {
            // Energy above the maximum is lost: 80 plus 35 gives 100.
            energy = MathF.Min(MaxEnergy, energy + BatteryEnergy);
            pickup.SetActive(false);
            PlayMenuSound(_menu?.batterySFX);
            return;
        }

        var coins = PickupTags.CoinsOf(pickup.Tag);
        if (coins > 0)
        {
            points += coins;
            // The total is stored at once, so the coins don't depend on how the drive ends.
            Prefs.SetInt(DrivingKeys.PlayerCoins, Prefs.GetInt(DrivingKeys.PlayerCoins) + coins);
            pickup.SetActive(false);
            PlayMenuSound(_menu?.coinsSFX);
        }
    }

    private void PlayMenuSound(string? clip)
    {
        // The clip is null when there is no menu, since callers read it through a null-conditional
        // access.
        if (clip is not null && _menu is { } menu && menu.GetComponent<AudioSource>() is { } source)
        {
            source.PlayOneShot(clip);
        }
    }

    private void ShowWheels()
    {
        for (var i = 0; i < allWheels.Length && i < wheelMeshes.Length; i++)
        {
            if (wheelMeshes[i] is { } mesh)
            {
                allWheels[i].GetWorldPose(out var position, out var rotation);
                mesh.SetPositionAndRotation(position, rotation);
            }
        }

        if (rotor is not null)
        {
            // Full spin is 1400 degrees per second, nearly four turns.
            rotor.Rotate(new Vector3(0f, _rotorSpin * 1400f * Time.DeltaTime, 0f));
        }
    }

    private void ShowLights()
    {
        // While the siren is on, the headlights' intensity isn't written here, so the light switch
        // shows again only once it is off.
        if (siren is not { sirenOn: true })
        {
            for (var i = 0; i < headLights.Length; i++)
            {
                headLights[i].Intensity = _lightsOn ? 1f : 0f;
            }
        }

        if (brakeLamp is not null)
        {
            // The and binds before the or, so the handbrake lights the lamp at any speed, while
            // backward throttle does so only when it brakes.
            var braking = _throttle < -0.01f && ForwardSpeed > 2f || _handbrake;
            var glow = braking ? 1f : nightMode || _lightsOn ? 0.45f : 0.12f;
            brakeLamp.Emission = new Color(glow, glow * 0.08f, glow * 0.05f);
        }

        if (sirenSound is not null && siren is not null)
        {
            // The playing checks keep the sound from restarting in every frame.
            if (siren.sirenOn && !sirenSound.IsPlaying && sirenSound.Enabled)
            {
                sirenSound.Play();
            }
            else if (!siren.sirenOn && sirenSound.IsPlaying)
            {
                sirenSound.Stop();
            }
        }
    }

    private void PlayEngine()
    {
        if (engineSound is not { Enabled: true } sound)
        {
            return;
        }

        // Brings the engine back after controllerEnabled is turned on again, as DisableController
        // stopped the sound.
        if (!sound.IsPlaying && controllerEnabled && !gameOver)
        {
            sound.Play();
        }

        var share = helicopter ? _rotorSpin : Math.Clamp(MathF.Abs(ForwardSpeed) / topSpeed, 0f, 1f);
        // The pitch runs from 0.6 at idle to 1.85 at full speed and throttle.
        sound.Pitch = 0.6f + (share * 1.1f) + (MathF.Abs(_throttle) * 0.15f);
    }

    private void ShowEnergy()
    {
        if (_menu is not { } menu)
        {
            return;
        }

        if (menu.totalEnergyBar is { } bar)
        {
            bar.Value = energy / MaxEnergy;
        }

        // The text is rebuilt only when the points have changed, not in every frame.
        if (menu.totalPointsLabel is { } label && _shownPoints != points)
        {
            _shownPoints = points;
            label.Value = NumberText.Of(points);
        }

        if (menu.overSpeedBar is { } overSpeed && overSpeed.HasParameter(OverSpeedParameter))
        {
            // The warning starts at 90 percent, above 108 for a topSpeed of 120.
            overSpeed.SetBool(OverSpeedParameter, Speed > topSpeed * 0.9f);
        }
    }
}
