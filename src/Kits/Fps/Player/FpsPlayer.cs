using System.Numerics;
using Cobblerock.Engine.Audio;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Input;
using Cobblerock.Engine.Rendering;

namespace Cobblerock.Kits.Fps.Player;

/// <summary>How the player aims: a captured pointer that turns the view, or a free pointer that turns it while the right button is held.</summary>
public enum FpsControlScheme
{
    MouseLook = 0,
    PointerAim = 1,
}

/// <summary>Damage the player took: how much, and from where (for the direction marker).</summary>
public readonly record struct PlayerDamage(float Amount, Vector3 SourcePosition, float HitPointsLeft);

/// <summary>
/// The player character's vitals and state. <see cref="HitPoints"/> is a plain float the game may
/// read and write at any time; on its frame tick the kit kills the player when it is below 1 and stands
/// the player up again when a dead player's hit points are raised to 1 or more. While alive, active
/// and in control the pointer is captured for mouse look.
/// </summary>
public sealed class FpsPlayer : Behaviour, IDamageable
{
    /// <summary>Preference key of the kit's control scheme (0 mouse look, 1 pointer aim), read when the player starts.</summary>
    public const string GameTypeKey = "Game Type";

    public const float DeathThreshold = 1f;

    public float HitPoints = 100f;

    /// <summary>Full health, for displays and the strength of the damage flash.</summary>
    public float MaxHitPoints = 100f;

    /// <summary>While set, hits take nothing away.</summary>
    public bool GodMode;

    /// <summary>The game clears it while a panel needs the pointer; the player then stands still and cannot shoot.</summary>
    public bool ControlsEnabled = true;

    public AudioSource? Voice;

    /// <summary>The camera of the first-person view; flagged first-person while the pointer is captured.</summary>
    public Camera? ViewCamera;

    private const int CaptureSettleFrames = 2;

    private bool _capturing;
    private bool _wasCaptured;
    private long _capturedAtFrame;
    private KitContext? _context;
    private FpsController? _controller;

    public bool IsDead { get; private set; }

    /// <summary>The controller that moves this player, when it has one.</summary>
    public FpsController? Controller => _controller ??= GetComponent<FpsController>();

    /// <summary>Game time of the last death.</summary>
    public float DiedAt { get; private set; }

    public FpsControlScheme ControlScheme { get; set; }

    /// <summary>The last damage taken, and when (game time).</summary>
    public PlayerDamage LastDamage { get; private set; }

    public float LastDamageAt { get; private set; } = float.NegativeInfinity;

    /// <summary>The player can look, move and shoot this frame.</summary>
    public bool InControl => !IsDead && ControlsEnabled && IsActiveAndEnabled && Time.TimeScale > 0f;

    /// <summary>
    /// Mouse movement turns the view this frame. Not in the first frames after the pointer is
    /// captured: capturing moves the pointer to the window's centre, and that jump is no look.
    /// </summary>
    public bool LookActive => InControl && (ControlScheme == FpsControlScheme.MouseLook
        ? Input.CursorMode == CursorMode.Captured && Time.FrameCount > _capturedAtFrame + CaptureSettleFrames
        : Input.GetMouseButton(MouseButton.Right));

    /// <summary>The trigger may be pulled this frame: in control, game input on, and the pointer not on the interface.</summary>
    public bool CanShoot => InControl && Input.GameInputEnabled && (ControlScheme == FpsControlScheme.MouseLook
        ? Input.CursorMode == CursorMode.Captured
        : !Runtime.Ui.PointerOverUi);

    public event Action<FpsPlayer>? Died;

    public event Action<FpsPlayer>? Revived;

    public event Action<PlayerDamage>? Damaged;

    /// <summary>Takes <paramref name="amount"/> hit points, unless dead or in god mode; returns what was taken.</summary>
    public float TakeDamage(float amount, Vector3 sourcePosition)
    {
        if (IsDead || GodMode || !(amount > 0f) || !float.IsFinite(amount))
        {
            return 0f;
        }

        HitPoints -= amount;
        LastDamage = new PlayerDamage(amount, sourcePosition, HitPoints);
        LastDamageAt = Time.Time;
        Voice?.PlayOneShot("thud", 0.8f);
        Damaged?.Invoke(LastDamage);
        return amount;
    }

    public HitOutcome ApplyHit(in HitInfo hit)
    {
        if (TakeDamage(hit.Damage, hit.SourcePosition) <= 0f)
        {
            return HitOutcome.Ignored;
        }

        return HitPoints < DeathThreshold ? HitOutcome.Killed : HitOutcome.Hurt;
    }

    /// <summary>Brings a dead player back with <paramref name="hitPoints"/> (at least 1).</summary>
    public void Revive(float hitPoints)
    {
        HitPoints = MathF.Max(DeathThreshold, float.IsFinite(hitPoints) ? hitPoints : MaxHitPoints);
        if (IsDead)
        {
            StandUp();
        }
    }

    protected override void Awake()
    {
        _context = KitContext.Of(Runtime);
        if (!float.IsFinite(HitPoints))
        {
            Log.Warning($"FpsPlayer on '{Name}' had hit points {HitPoints}; set to {MaxHitPoints}.");
            HitPoints = MaxHitPoints;
        }
    }

    protected override void OnEnable() => _context!.PlayerEnabled(this);

    protected override void Start()
    {
        var scheme = Prefs.GetInt(GameTypeKey);
        if (Enum.IsDefined((FpsControlScheme)scheme))
        {
            ControlScheme = (FpsControlScheme)scheme;
        }
        else
        {
            Log.Warning($"Unknown \"{GameTypeKey}\" {scheme}; the player uses mouse look.");
            ControlScheme = FpsControlScheme.MouseLook;
        }
    }

    protected override void Update()
    {
        if (!IsDead && !(HitPoints >= DeathThreshold))
        {
            Die();
        }
        else if (IsDead && HitPoints >= DeathThreshold)
        {
            StandUp();
        }

        // An overlay over the game (a full-screen ad) takes the pointer; once it is gone the wish
        // comes back, so the player captures the pointer again whatever the overlay left behind.
        SetCapture(!IsDead && ControlsEnabled && Input.GameInputEnabled && Time.TimeScale > 0f && ControlScheme == FpsControlScheme.MouseLook);

        // Whoever captured the pointer, the frames right after it hold the jump to the centre.
        var captured = Input.CursorMode == CursorMode.Captured;
        if (captured && !_wasCaptured)
        {
            _capturedAtFrame = Time.FrameCount;
        }

        _wasCaptured = captured;
    }

    protected override void OnDisable()
    {
        SetCapture(false);
        _context!.PlayerDisabled(this);
    }

    private void Die()
    {
        IsDead = true;
        DiedAt = Time.Time;
        Voice?.PlayOneShot("thud", 1f);
        Died?.Invoke(this);
    }

    private void StandUp()
    {
        IsDead = false;
        Revived?.Invoke(this);
    }

    /// <summary>Writes the pointer mode only when the player's wish changes, so the game may free the pointer for a panel.</summary>
    private void SetCapture(bool capture)
    {
        if (capture == _capturing)
        {
            return;
        }

        _capturing = capture;
        Input.CursorMode = capture ? CursorMode.Captured : CursorMode.Free;
        if (ViewCamera is not null)
        {
            ViewCamera.FirstPerson = capture;
        }
    }
}
