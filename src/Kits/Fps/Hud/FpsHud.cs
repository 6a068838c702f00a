/*
 * Draws the player's combat feedback from two events and a per-frame refresh. Build creates the
 * canvas and its images and wires them to the player, controller and weapons; Awake then sizes the
 * marker arrays, and OnEnable subscribes to hits and damage. The event handlers only record a time
 * and a kind or position. Update turns those records into visibility, colour and placement by
 * comparing them with the current time, so markers fade and expire without timers of their own.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;
using Cobblerock.Kits.Fps.Player;
using Cobblerock.Kits.Fps.Weapons;

namespace Cobblerock.Kits.Fps.Hud;

/// <summary>
/// The kit's own overlay: the crosshair (in the colour and at the size the game sets), a hit marker
/// on it when a shot lands (red when it kills), markers around it that point to whoever hurt the
/// player, and the red tint of death. Nothing of it catches the pointer, and it sits below the
/// game's own interface.
/// </summary>
public sealed class FpsHud : Behaviour
{
    public const int SortOrder = -10;

    private const float HitMarkerSeconds = 0.18f;
    private const float DamageMarkerSeconds = 1.3f;
    private const float MarkerRadius = 190f;
    private const float CrosshairSize = 56f;
    private const float CrosshairAlpha = 0.85f;

    private static readonly Color HurtColor = Color.FromHex("#FFFFFF");
    private static readonly Color KillColor = Color.FromHex("#C8452F");
    private static readonly Color DangerColor = Color.FromHex("#C8452F");

    public FpsPlayer? Player;
    public FpsController? Controller;
    public WeaponManager? Weapons;
    public Image? Crosshair;
    public Image? HitMarker;
    public Image? DeathTint;

    /// <summary>The crosshair's colour (drawn a little translucent) and its size as a factor of the kit's own.</summary>
    public Color CrosshairColor = Color.White;
    /// <summary>
    /// Read again on each Update, so a change shows on the next frame. Zero, negative, NaN or
    /// infinite values count as 1.
    /// </summary>
    public float CrosshairScale = 1f;

    /// <summary>Pairs of a head and a smaller tail dot; each pair points from the crosshair towards an attacker.</summary>
    public List<Image> DamageMarkerHeads = new();
    public List<Image> DamageMarkerTails = new();

    /// <summary>
    /// Runs parallel to _markerTimes and to the head and tail lists: index i is the same marker in
    /// all four. It stays empty until Awake.
    /// </summary>
    private Vector3[] _markerSources = [];
    private float[] _markerTimes = [];
    private int _nextMarker;
    /// <summary>
    /// Negative infinity makes the marker's age infinite, so it stays hidden until the first hit.
    /// </summary>
    private float _hitMarkerAt = float.NegativeInfinity;
    private bool _hitMarkerKill;
    /// <summary>
    /// Current opacity of the death tint, carried from frame to frame so that it can ease in and
    /// out.
    /// </summary>
    private float _tint;

    /// <summary>The hit marker is on screen now.</summary>
    public bool HitMarkerVisible => HitMarker is { Visible: true };

    public int VisibleDamageMarkers
    {
        get
        {
            var count = 0;
            foreach (var head in DamageMarkerHeads)
            {
                if (head.Visible)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Shows the hit marker; <paramref name="killed"/> turns it red.</summary>
    public void ShowHitMarker(bool killed)
    {
        // Only records the hit; UpdateHitMarker makes it visible on the next Update. A new hit
        // restarts the fade and replaces the colour, so a plain hit soon after a kill turns the
        // marker white again.
        _hitMarkerAt = Time.Time;
        _hitMarkerKill = killed;
    }

    /// <summary>Shows a marker pointing from the crosshair towards <paramref name="source"/>.</summary>
    public void ShowDamageFrom(Vector3 source)
    {
        // Without slots there is nothing to write to, and the remainder below would divide by
        // zero. This is the case before Awake and when no marker images were supplied.
        if (_markerSources.Length == 0)
        {
            return;
        }

        _markerSources[_nextMarker] = source;
        _markerTimes[_nextMarker] = Time.Time;
        // Slots are reused in a circle: with four markers the index goes 0, 1, 2, 3, 0, so a fifth
        // hit overwrites the oldest one even if it is still showing.
        _nextMarker = (_nextMarker + 1) % _markerSources.Length;
    }

    /// <summary>Builds the overlay's canvas under <paramref name="parent"/>.</summary>
    public static FpsHud Build(GameObject parent, FpsPlayer player, FpsController controller, WeaponManager weapons)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = parent.CreateChild("FpsHud");
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        // The fields and marker lists filled in below must be set before Awake and OnEnable run,
        // since Awake takes the marker count from them and OnEnable subscribes only to a Player
        // and Weapons that are already there.
        var hud = root.AddComponent<FpsHud>();
        hud.Player = player;
        hud.Controller = controller;
        hud.Weapons = weapons;
        hud.DeathTint = Element(root, "DeathTint", Vector2.Zero, Vector2.Zero, DangerColor.WithAlpha(0f), stretch: true);
        hud.DeathTint.Visible = false;
        hud.Crosshair = Element(root, "Crosshair", Vector2.Zero, new Vector2(CrosshairSize, CrosshairSize), Color.Clear);
        hud.Crosshair.Icon = ImageIcon.Crosshair;
        hud.Crosshair.IconColor = Color.White.WithAlpha(CrosshairAlpha);
        hud.HitMarker = Element(root, "HitMarker", Vector2.Zero, new Vector2(44f, 44f), Color.Clear);
        hud.HitMarker.Icon = ImageIcon.Close;
        hud.HitMarker.Visible = false;
        // Each pass adds one head and one tail, which keeps the two lists equal in length as
        // UpdateDamageMarkers needs. The corner radii are half the sides, making both images
        // round.
        for (var i = 0; i < 4; i++)
        {
            var head = Element(root, $"DamageMarker{i}", Vector2.Zero, new Vector2(30f, 30f), DangerColor);
            head.CornerRadius = 15f;
            head.Visible = false;
            var tail = Element(root, $"DamageMarkerTail{i}", Vector2.Zero, new Vector2(16f, 16f), DangerColor);
            tail.CornerRadius = 8f;
            tail.Visible = false;
            hud.DamageMarkerHeads.Add(head);
            hud.DamageMarkerTails.Add(tail);
        }

        return hud;
    }

    protected override void Awake()
    {
        // The slot count is fixed here; heads added to the list later get no slot and are never
        // updated.
        _markerSources = new Vector3[DamageMarkerHeads.Count];
        _markerTimes = new float[DamageMarkerHeads.Count];
        // Left at zero, the times would read as hits at time 0 and show every marker during the
        // first 1.3 seconds of the clock.
        Array.Fill(_markerTimes, float.NegativeInfinity);
    }

    protected override void OnEnable()
    {
        // Subscribes to the objects held at this moment, while OnDisable unsubscribes from those
        // held then. Replace Player or Weapons only while this behaviour is disabled, or the old
        // object keeps its handler.
        if (Player is not null)
        {
            Player.Damaged += OnPlayerDamaged;
        }

        if (Weapons is not null)
        {
            Weapons.TargetHit += OnTargetHit;
        }
    }

    protected override void OnDisable()
    {
        if (Player is not null)
        {
            Player.Damaged -= OnPlayerDamaged;
        }

        if (Weapons is not null)
        {
            Weapons.TargetHit -= OnTargetHit;
        }
    }

    protected override void Update()
    {
        var now = Time.Time;
        var dead = Player is { IsDead: true };
        if (Crosshair is not null)
        {
            Crosshair.Visible = !dead && Weapons?.CurrentWeapon is not null;
            Crosshair.IconColor = CrosshairColor.WithAlpha(CrosshairAlpha);
            if (Crosshair.Rect is { } rect)
            {
                // A scale of 1.5 gives a side of 84, and an unusable scale falls back to 56.
                var side = CrosshairSize * (CrosshairScale > 0f && float.IsFinite(CrosshairScale) ? CrosshairScale : 1f);
                rect.Size = new Vector2(side, side);
            }
        }

        UpdateHitMarker(now, dead);
        UpdateDamageMarkers(now);
        // Unscaled time keeps the tint moving when game time is slowed or stopped. It rises to
        // 0.45 in 0.9 seconds on death and clears in about a quarter of that once the player is
        // alive again.
        _tint = MathUtil.MoveTowards(_tint, dead ? 0.45f : 0f, Time.UnscaledDeltaTime * (dead ? 0.5f : 2f));
        if (DeathTint is not null)
        {
            DeathTint.Visible = _tint > 0.001f;
            DeathTint.Color = DangerColor.WithAlpha(_tint);
        }
    }

    private void UpdateHitMarker(float now, bool dead)
    {
        if (HitMarker is null)
        {
            return;
        }

        var age = now - _hitMarkerAt;
        HitMarker.Visible = !dead && age >= 0f && age < HitMarkerSeconds;
        if (HitMarker.Visible)
        {
            var color = _hitMarkerKill ? KillColor : HurtColor;
            // Fades from full opacity to 0.3 and then vanishes; halfway, at 0.09 seconds, it is
            // 0.65.
            HitMarker.IconColor = color.WithAlpha(1f - (age / HitMarkerSeconds * 0.7f));
        }
    }

    private void UpdateDamageMarkers(float now)
    {
        var eye = Player?.Transform.Position ?? Vector3.Zero;
        // Prefers the controller's yaw, then the player's own rotation, then 0. The degrees are
        // converted because the angle below is in radians.
        var yaw = (Controller?.Yaw ?? Player?.Transform.EulerAngles.Y ?? 0f) * MathUtil.Deg2Rad;
        for (var i = 0; i < _markerSources.Length; i++)
        {
            var age = now - _markerTimes[i];
            var head = DamageMarkerHeads[i];
            var tail = DamageMarkerTails[i];
            var shown = age >= 0f && age < DamageMarkerSeconds;
            head.Visible = shown;
            tail.Visible = shown;
            if (!shown)
            {
                continue;
            }

            // The stored position is fixed at the time of the hit, but the direction is worked out
            // anew each frame, so the marker swings round as the player turns or moves.
            var toSource = _markerSources[i] - eye;
            // Bearing of the source on the ground plane, relative to the view; height is ignored.
            // At yaw 0 a source along +Z gives the direction (0, -1), and one along +X gives (1,
            // 0).
            var angle = MathF.Atan2(toSource.X, toSource.Z) - yaw;
            var direction = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
            var alpha = 0.9f * (1f - (age / DamageMarkerSeconds));
            Place(head, direction * MarkerRadius, alpha);
            // The tail sits at 160 and the head at 190 from the centre, so the larger dot lies on
            // the attacker's side.
            Place(tail, direction * (MarkerRadius - 30f), alpha * 0.8f);
        }
    }

    private static void Place(Image image, Vector2 position, float alpha)
    {
        if (image.Rect is { } rect)
        {
            rect.Position = position;
        }

        image.Color = DangerColor.WithAlpha(alpha);
    }

    private void OnPlayerDamaged(PlayerDamage damage) => ShowDamageFrom(damage.SourcePosition);

    private void OnTargetHit(WeaponHit hit)
    {
        // An ignored hit leaves a marker that is already showing untouched.
        if (hit.Outcome != HitOutcome.Ignored)
        {
            ShowHitMarker(hit.Outcome == HitOutcome.Killed);
        }
    }

    /// <summary>
    /// With stretch set, position and size are not used. Turning off RaycastTarget here covers each
    /// image that Build makes.
    /// </summary>
    private static Image Element(GameObject parent, string name, Vector2 position, Vector2 size, Color color, bool stretch = false)
    {
        var obj = parent.CreateChild(name);
        var rect = obj.AddComponent<RectTransform>();
        if (stretch)
        {
            rect.Stretch();
        }
        else
        {
            rect.Place(new Vector2(0.5f, 0.5f), position, size, new Vector2(0.5f, 0.5f));
        }

        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }
}
