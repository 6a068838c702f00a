using System.Globalization;
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Physics;
using Cobblerock.Engine.UI;

namespace Cobblerock.Game.Driving;

/// <summary>
/// A parking stage: bring the vehicle to rest wholly inside the marked bay before the clock runs
/// out, without touching a parked car, a cone or a wall. Either way the drive ends on the stage's
/// end screen; a parked vehicle earns the stage's reward in driving coins.
/// </summary>
public sealed class ParkingStage : Behaviour
{
    public enum Outcome
    {
        driving,
        parked,
        outOfTime,
        crashed,
    }

    public const string ParkedTitle = "Parked!";
    public const string OutOfTimeTitle = "Out of time";
    public const string CrashedTitle = "Crashed!";

    /// <summary>Below this speed (the driving mode's speed units) the vehicle counts as standing.</summary>
    public const float StandingSpeed = 1.5f;

    /// <summary>The bay: its pose; the vehicle must stand inside <see cref="baySize"/> (width along X, length along Z).</summary>
    public Transform? bay;

    public Vector2 baySize = new(3f, 6f);

    public float timeLimit = 60f;

    /// <summary>How long the vehicle must stand in the bay.</summary>
    public float holdSeconds = 1f;

    public int reward = 300;

    public Text? timerLabel;

    public GameObject? endScreen;

    public Text? endTitle;

    public Text? endDetail;

    public float remaining;

    public float held;

    public Outcome outcome;

    [OptionalReference]
    public GameObject? player;

    private int _shownSeconds = -1;

    protected override void Awake() => remaining = timeLimit;

    protected override void Update()
    {
        if (outcome != Outcome.driving)
        {
            return;
        }

        if (player is not { IsAlive: true })
        {
            player = Runtime.FindWithTag("Player");
        }

        remaining = MathF.Max(0f, remaining - Time.DeltaTime);
        ShowClock();
        if (player is not null && InBay(player) && Speed(player) < StandingSpeed)
        {
            held += Time.DeltaTime;
            if (held >= holdSeconds)
            {
                Finish(Outcome.parked);
                return;
            }
        }
        else
        {
            held = 0f;
        }

        if (remaining <= 0f)
        {
            Finish(Outcome.outOfTime);
        }
    }

    /// <summary>A parked car, cone or wall reports that the player's vehicle touched it.</summary>
    public void Crash()
    {
        if (outcome == Outcome.driving)
        {
            Finish(Outcome.crashed);
        }
    }

    /// <summary>Whether the whole footprint of the vehicle's body lies inside the bay.</summary>
    public bool InBay(GameObject vehicle)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        if (bay is null || vehicle.GetComponent<BoxCollider>() is not { } body)
        {
            return false;
        }

        var half = body.Size * 0.5f;
        for (var i = 0; i < 4; i++)
        {
            var corner = body.Center + new Vector3(i % 2 == 0 ? -half.X : half.X, 0f, i < 2 ? -half.Z : half.Z);
            var local = bay.InverseTransformPoint(vehicle.Transform.TransformPoint(corner));
            if (MathF.Abs(local.X) > baySize.X * 0.5f || MathF.Abs(local.Z) > baySize.Y * 0.5f)
            {
                return false;
            }
        }

        return true;
    }

    private static float Speed(GameObject vehicle) => (vehicle.GetComponent<Rigidbody>()?.Velocity.Length() ?? 0f) * VehicleCamera.SpeedFactor;

    private void ShowClock()
    {
        var seconds = (int)MathF.Ceiling(remaining);
        if (timerLabel is null || seconds == _shownSeconds)
        {
            return;
        }

        _shownSeconds = seconds;
        timerLabel.Value = ClockText.Short(seconds);
    }

    private void Finish(Outcome end)
    {
        outcome = end;
        if (end == Outcome.parked)
        {
            var coins = (long)Math.Max(Prefs.GetInt(DrivingKeys.PlayerCoins), 0) + reward;
            Prefs.SetInt(DrivingKeys.PlayerCoins, (int)Math.Min(coins, int.MaxValue));
        }

        player?.SendMessage("DisableController", requireReceiver: false);
        if (endTitle is not null)
        {
            endTitle.Value = end switch
            {
                Outcome.parked => ParkedTitle,
                Outcome.outOfTime => OutOfTimeTitle,
                _ => CrashedTitle,
            };
        }

        if (endDetail is not null)
        {
            endDetail.Value = end switch
            {
                Outcome.parked => "+" + reward.ToString(CultureInfo.InvariantCulture) + " tokens with " + MathF.Ceiling(remaining).ToString(CultureInfo.InvariantCulture) + " s to spare.",
                Outcome.outOfTime => "The bay is still free. Try again!",
                _ => "Parking means not touching anything. Try again!",
            };
        }

        endScreen?.SetActive(true);
    }
}
