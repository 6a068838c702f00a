using System.Globalization;
using System.Numerics;
using Cobblerock.Engine.Audio;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Menus;

namespace Cobblerock.Game.Battle;

/// <summary>
/// The win screen's celebration: a burst of stars from the title as it opens, then the level's coins
/// fly one after another from the coins row into the balance above the panel, which counts up from
/// the balance before the win to the one stored now, a coin sound with every coin that lands.
/// It runs on the wall clock (a paused battle still celebrates) while no full-screen ad covers the
/// screen, and only shows; what was paid is the battle's business.
/// </summary>
public sealed class WinCelebration : Behaviour
{
    /// <summary>The win screen's coins value, set by the battle when it shows the screen.</summary>
    public Text? Coins;

    /// <summary>The balance above the panel.</summary>
    public Text? Balance;

    /// <summary>Where the flying coins start and land, in the panel's reference pixels from its centre.</summary>
    public Vector2 From;

    public Vector2 To;

    public List<RectTransform> Flyers = new();

    public List<RectTransform> Stars = new();

    public AudioSource? Sound;

    public float BurstSeconds = 0.8f;

    public float FlightSeconds = 0.55f;

    /// <summary>Seconds between one coin's take-off and the next.</summary>
    public float Stagger = 0.12f;

    /// <summary>The flight starts this long after the screen opens, as the counted rows finish.</summary>
    public float FlightDelay = 1.2f;

    private bool _started;
    private float _elapsed;
    private int _before;
    private int _after;
    private int _landed = -1;
    private int _shownBalance = int.MinValue;

    protected override void OnEnable()
    {
        _started = false;
        _elapsed = 0f;
        _landed = -1;
        foreach (var flyer in Flyers)
        {
            flyer.GameObject.SetActive(false);
        }
    }

    protected override void Update()
    {
        // The battle fills in the coins and pays them in the frame that shows the screen.
        if (!_started)
        {
            _started = true;
            _after = Prefs.GetInt(MenuKeys.Coins);
            var paid = Coins is not null && int.TryParse(Coins.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;
            _before = _after - paid;
            ShowBalance(_before);
        }

        // A full-screen ad over the screen holds the show until the player can see it again.
        if (OverlayQueue.Of(Runtime).IsScreenFree)
        {
            _elapsed += Time.UnscaledDeltaTime;
        }

        Burst();
        Fly();
    }

    private void Burst()
    {
        var t = Math.Clamp(_elapsed / MathF.Max(0.01f, BurstSeconds), 0f, 1f);
        for (var i = 0; i < Stars.Count; i++)
        {
            var star = Stars[i];
            var angle = (i * MathF.Tau / Stars.Count) + 0.3f;
            var reach = 120f + (380f * EaseOut(t));
            star.Position = new Vector2(MathF.Cos(angle) * reach, (MathF.Sin(angle) * reach * 0.6f) - 170f);
            var visible = t < 1f;
            if (star.GameObject.ActiveSelf != visible)
            {
                star.GameObject.SetActive(visible);
            }

            if (star.GameObject.GetComponent<Image>() is { } image)
            {
                image.IconColor = image.IconColor.WithAlpha(1f - t);
            }
        }
    }

    private void Fly()
    {
        var flight = _elapsed - FlightDelay;
        var landed = -1;
        for (var i = 0; i < Flyers.Count; i++)
        {
            var flyer = Flyers[i];
            var t = (flight - (i * Stagger)) / MathF.Max(0.01f, FlightSeconds);
            var inFlight = t is > 0f and < 1f;
            if (flyer.GameObject.ActiveSelf != inFlight)
            {
                flyer.GameObject.SetActive(inFlight);
            }

            if (inFlight)
            {
                var eased = EaseOut(t);
                var arc = MathF.Sin(t * MathF.PI) * -120f;
                flyer.Position = Vector2.Lerp(From, To, eased) + new Vector2(0f, arc);
            }

            if (t >= 1f)
            {
                landed = i;
            }
        }

        if (landed == _landed)
        {
            return;
        }

        _landed = landed;
        Sound?.Play();
        var share = Flyers.Count == 0 ? 1f : (landed + 1f) / Flyers.Count;
        ShowBalance(_before + (int)MathF.Round((_after - _before) * share));
    }

    private void ShowBalance(int value)
    {
        if (Balance is null || value == _shownBalance)
        {
            return;
        }

        _shownBalance = value;
        Balance.Value = value.ToString(CultureInfo.InvariantCulture);
    }

    private static float EaseOut(float t) => 1f - ((1f - t) * (1f - t));
}
