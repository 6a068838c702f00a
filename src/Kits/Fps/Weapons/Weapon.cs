using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Input;
using Cobblerock.Engine.Rendering;
using Cobblerock.Kits.Fps.Effects;

namespace Cobblerock.Kits.Fps.Weapons;

/// <summary>
/// One hitscan gun in a <see cref="WeaponManager"/> slot. Its object is active while it is in hand.
/// Left mouse fires (held for automatic guns, one click per shot otherwise) through the centre of
/// the view with the gun's spread; R reloads. Each shot sends a physics ray per pellet: the nearest
/// collider within range is hit, and whatever <see cref="IDamageable"/> sits on it or its parents
/// takes the damage. A shot flashes the muzzle, draws a tracer, kicks the view and leaves a small
/// burst where it lands.
/// </summary>
public sealed class Weapon : Behaviour
{
    private const float FlashSeconds = 0.05f;
    private const float TracerSeconds = 0.06f;
    private const float RaiseSeconds = 0.25f;

    public string DisplayName = "Gun";

    /// <summary>The player has this gun; only owned guns can be switched to.</summary>
    public bool Owned;

    /// <summary>Reloading never runs the reserve down (the battle has no ammunition pickups).</summary>
    public bool InfiniteReserve = true;

    /// <summary>Full magazines carried besides the loaded one, when the reserve is counted.</summary>
    public int ReserveMagazines = 4;

    /// <summary>The view model: kicked back by each shot, lowered while raising and reloading.</summary>
    public Transform? Model;

    public Transform? Muzzle;
    public Light? MuzzleLight;
    public Billboard? MuzzleFlash;

    /// <summary>The white-hot heart of the flash, shown with it.</summary>
    public Billboard? MuzzleCore;

    /// <summary>The line a shot draws; a flame gun has none (its fire shows the way).</summary>
    [OptionalReference]
    public LineRenderer? Tracer;

    /// <summary>Throws a spent shell (or sparks) on each shot; a bow and a flame gun have none.</summary>
    [OptionalReference]
    public ParticleEmitter? Ejector;

    /// <summary>A flame gun's fire, kept burning by each shot; other guns have none.</summary>
    [OptionalReference]
    public ParticleEmitter? FlameStream;

    /// <summary>The smoke the fire leaves as it burns out, kept going with it.</summary>
    [OptionalReference]
    public ParticleEmitter? FlameSmoke;

    private WeaponClass _class;
    private WeaponStats _stats = new(30f, 40f, 30f, 30f);
    private WeaponTuning _tuning = WeaponTuning.From(new WeaponStats(30f, 40f, 30f, 30f), WeaponClass.Pistol);
    private bool _loaded;
    private int _magazine;
    private int _reserve;
    private bool _reloading;
    private float _reloadStartedAt;
    private float _autoReloadAt = float.PositiveInfinity;
    private float _nextShotAt = float.NegativeInfinity;
    private float _flashUntil;
    private float _tracerUntil;
    private float _kick;
    private float _bloom;
    private float _raise = 1f;
    private Vector3 _modelRest;
    private Quaternion _modelRestRotation = Quaternion.Identity;
    private bool _restTaken;

    public WeaponClass Class
    {
        get => _class;
        set => Configure(value, _stats);
    }

    public WeaponStats Stats
    {
        get => _stats;
        set => Configure(_class, value);
    }

    public WeaponTuning Tuning => _tuning;

    public int AmmoInMagazine
    {
        get
        {
            EnsureLoaded();
            return _magazine;
        }
    }

    public int ReserveAmmo
    {
        get
        {
            EnsureLoaded();
            return _reserve;
        }
    }

    public bool IsReloading => _reloading;

    /// <summary>The gun has come all the way up into the view since it was drawn; a lowered gun does not fire.</summary>
    public bool IsRaised => _raise >= 1f;

    /// <summary>0 to 1 through a reload.</summary>
    public float ReloadProgress => _reloading ? MathUtil.Clamp01((Time.Time - _reloadStartedAt) / _tuning.ReloadSeconds) : 0f;

    /// <summary>Shots fired since the gun was made.</summary>
    public int ShotsFired { get; private set; }

    /// <summary>The manager whose slot holds this gun.</summary>
    public WeaponManager? Manager { get; internal set; }

    public event Action<Weapon>? Fired;

    /// <summary>Sets class and stats together, and fills the magazine and the reserve.</summary>
    public void Configure(WeaponClass weaponClass, WeaponStats stats)
    {
        _tuning = WeaponTuning.From(stats, weaponClass);
        _class = weaponClass;
        _stats = stats;
        Refill();
    }

    /// <summary>A full magazine and a full reserve.</summary>
    public void Refill()
    {
        _magazine = _tuning.MagazineSize;
        _reserve = _tuning.MagazineSize * Math.Max(0, ReserveMagazines);
        _loaded = true;
    }

    public void AddReserve(int rounds)
    {
        EnsureLoaded();
        _reserve = Math.Max(0, _reserve + rounds);
    }

    /// <summary>Starts a reload when the magazine is not full and rounds are left; true when one runs.</summary>
    public bool Reload()
    {
        EnsureLoaded();
        if (_reloading || _magazine >= _tuning.MagazineSize || (!InfiniteReserve && _reserve <= 0) || !IsActiveAndEnabled)
        {
            return _reloading;
        }

        _reloading = true;
        _reloadStartedAt = Time.Time;
        _autoReloadAt = float.PositiveInfinity;
        Manager?.Voice?.PlayOneShot("reload", 0.7f);
        return true;
    }

    protected override void Awake() => EnsureLoaded();

    protected override void OnEnable()
    {
        TakeModelRest();
        _raise = 0f;
        HideFlash();
        if (Tracer is not null)
        {
            Tracer.Visible = false;
        }
    }

    protected override void OnDisable()
    {
        _reloading = false;
        _autoReloadAt = float.PositiveInfinity;
        HideFlash();
        if (Tracer is not null)
        {
            Tracer.Visible = false;
        }
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        var now = Time.Time;
        _raise = MathUtil.MoveTowards(_raise, 1f, dt / RaiseSeconds);
        _kick = MathUtil.MoveTowards(_kick, 0f, dt * 8f);
        _bloom = MathUtil.MoveTowards(_bloom, 0f, dt * 6f);

        if (_reloading && now - _reloadStartedAt >= _tuning.ReloadSeconds)
        {
            FinishReload();
        }

        if (!_reloading && _magazine == 0 && now >= _autoReloadAt)
        {
            Reload();
        }

        if (Manager is { CanShoot: true } && IsRaised)
        {
            if (Input.GetActionDown(InputAction.Reload))
            {
                Reload();
            }

            PullTrigger(now, dt);
        }

        if (now >= _flashUntil)
        {
            HideFlash();
        }

        if (Tracer is { Visible: true } && now >= _tracerUntil)
        {
            Tracer.Visible = false;
        }

        PoseModel();
    }

    private void PullTrigger(float now, float dt)
    {
        var held = Input.GetMouseButton(MouseButton.Left) || Input.GetPadAction(PadAction.Fire);
        var pressed = Input.GetMouseButtonDown(MouseButton.Left) || Input.GetPadActionDown(PadAction.Fire);
        if (!(_tuning.Automatic ? held : pressed))
        {
            return;
        }

        if (_reloading)
        {
            return;
        }

        if (_magazine == 0)
        {
            if (pressed)
            {
                Manager!.Voice?.PlayOneShot("empty_click", 0.8f);
                Reload();
            }

            return;
        }

        var interval = 1f / _tuning.ShotsPerSecond;
        if (!_tuning.Automatic)
        {
            if (now >= _nextShotAt)
            {
                _nextShotAt = now + interval;
                FireOnce();
            }

            return;
        }

        // A trigger held across frames fires on the gun's own beat, several shots in a long frame.
        if (_nextShotAt < now - dt - interval)
        {
            _nextShotAt = now;
        }

        var shots = 0;
        while (_nextShotAt <= now && _magazine > 0 && shots < 4)
        {
            _nextShotAt += interval;
            shots++;
            FireOnce();
        }
    }

    private void FireOnce()
    {
        var manager = Manager!;
        _magazine--;
        ShotsFired++;
        var aim = manager.Aim ?? Transform;
        var origin = aim.Position;
        var forward = aim.Forward;
        var right = aim.Right;
        var up = aim.Up;
        var spread = _tuning.SpreadDegrees + _bloom + manager.MovementSpread;
        var effects = manager.Effects;
        for (var pellet = 0; pellet < _tuning.Pellets; pellet++)
        {
            var direction = Scatter(forward, right, up, spread);
            var end = ShootRay(manager, effects, origin, direction);
            if (pellet == 0)
            {
                DrawTracer(end);
            }
        }

        _flashUntil = Time.Time + FlashSeconds;
        if (MuzzleLight is not null)
        {
            MuzzleLight.Enabled = true;
        }

        if (MuzzleFlash is not null)
        {
            MuzzleFlash.Visible = true;
            MuzzleFlash.Size = Random.Range(0.22f, 0.34f);
        }

        if (MuzzleCore is not null)
        {
            MuzzleCore.Visible = true;
            MuzzleCore.Size = Random.Range(0.08f, 0.13f);
        }

        Ejector?.Play();
        FlameStream?.Play();
        FlameSmoke?.Play();

        manager.Voice?.PlayOneShot(_tuning.ShotClip, 0.9f);
        manager.Controller?.AddRecoil(_tuning.RecoilDegrees, Random.Range(-0.3f, 0.3f) * _tuning.RecoilDegrees);
        _kick = 1f;
        _bloom = MathF.Min(_bloom + (_tuning.RecoilDegrees * 0.4f), 4f);
        if (_magazine == 0)
        {
            _autoReloadAt = Time.Time + 0.3f;
        }

        Fired?.Invoke(this);
    }

    private Vector3 ShootRay(WeaponManager manager, EffectPool effects, Vector3 origin, Vector3 direction)
    {
        if (!Physics.Raycast(origin, direction, out var hit, _tuning.Range, FpsLayers.Shots, hitTriggers: false))
        {
            return origin + (direction * _tuning.Range);
        }

        var target = hit.Collider.GetComponentInParent<IDamageable>();
        if (target is null)
        {
            effects.Burst(BurstKind.Dust, hit.Point, hit.Normal);
            return hit.Point;
        }

        var outcome = target.ApplyHit(new HitInfo(_tuning.DamagePerPellet, hit.Point, direction, origin));
        effects.Burst(BurstKind.StoneChips, hit.Point, hit.Normal);
        manager.ReportHit(new WeaponHit(this, outcome, hit.Point, hit.Collider));
        return hit.Point;
    }

    private Vector3 Scatter(Vector3 forward, Vector3 right, Vector3 up, float spreadDegrees)
    {
        if (spreadDegrees <= 0f)
        {
            return forward;
        }

        // Uniform over the cone's disc: the square root keeps the centre from crowding.
        var radius = MathF.Sqrt(Random.Value) * MathF.Tan(spreadDegrees * MathUtil.Deg2Rad);
        var angle = Random.Value * MathF.Tau;
        return Vector3.Normalize(forward + (right * (radius * MathF.Cos(angle))) + (up * (radius * MathF.Sin(angle))));
    }

    private void DrawTracer(Vector3 end)
    {
        if (Tracer is null)
        {
            return;
        }

        Tracer.Start = Muzzle?.Position ?? Transform.Position;
        Tracer.End = end;
        Tracer.Visible = true;
        _tracerUntil = Time.Time + TracerSeconds;
    }

    private void FinishReload()
    {
        _reloading = false;
        var wanted = _tuning.MagazineSize - _magazine;
        var given = InfiniteReserve ? wanted : Math.Min(wanted, _reserve);
        _magazine += given;
        if (!InfiniteReserve)
        {
            _reserve -= given;
        }
    }

    private void HideFlash()
    {
        if (MuzzleLight is not null)
        {
            MuzzleLight.Enabled = false;
        }

        if (MuzzleFlash is not null)
        {
            MuzzleFlash.Visible = false;
        }

        if (MuzzleCore is not null)
        {
            MuzzleCore.Visible = false;
        }
    }

    private void EnsureLoaded()
    {
        if (!_loaded)
        {
            Refill();
        }
    }

    private void TakeModelRest()
    {
        if (_restTaken || Model is null)
        {
            return;
        }

        _modelRest = Model.LocalPosition;
        _modelRestRotation = Model.LocalRotation;
        _restTaken = true;
    }

    private void PoseModel()
    {
        if (Model is null)
        {
            return;
        }

        var reloadDip = _reloading ? MathF.Sin(ReloadProgress * MathF.PI) : 0f;
        var lowered = MathF.Max(1f - _raise, reloadDip);
        // Heavier recoil throws the gun further back and tips its muzzle higher, eased so it snaps back.
        var kick = _kick * _kick * (3f - (2f * _kick));
        var push = MathF.Min(0.05f + (0.012f * _tuning.RecoilDegrees), 0.12f);
        var tip = MathF.Min(6f + (1.5f * _tuning.RecoilDegrees), 16f);
        Model.LocalPosition = _modelRest + new Vector3(0f, (-0.22f * lowered) + (0.012f * kick), -push * kick);
        Model.LocalRotation = _modelRestRotation * MathUtil.FromEulerDegrees(new Vector3((35f * lowered) - (tip * kick), 0f, 2f * kick));
    }
}

/// <summary>A shot that reached something that takes damage.</summary>
public readonly record struct WeaponHit(Weapon Weapon, HitOutcome Outcome, Vector3 Point, Engine.Physics.Collider Collider);
