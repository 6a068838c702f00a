using System.Globalization;
using Cobblerock.Engine;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Ads;

namespace Cobblerock.Game.Menus;

/// <summary>
/// The coin display. Every frame it shows the balance it read on the previous frame and then reads
/// "HightScore" again, so a balance written anywhere is on screen within two frames. Points added or
/// taken through it change the stored balance too (never below 0), so they are not shown once and
/// then lost at the next refresh.
/// </summary>
public sealed class ScoreManager : Behaviour, ICoinHolder
{
    private static readonly PerGame<List<ScoreManager>> Live = new(() => new List<ScoreManager>());

    private static readonly PerGame<ScoreManager> _Insatance = new();

    // Balances repeat from frame to frame: keep the last text so an unchanged balance allocates nothing.
    private int _shown = int.MinValue;
    private string _shownText = string.Empty;

    /// <summary>The balance held by the display; re-read from the store at every refresh.</summary>
    public int score;

    public Text? scoreText;

    /// <summary>
    /// The current game's coin display: the cached one while it exists, else the first live display
    /// that is active (in the game the cached one was replaced when the next scene's display woke).
    /// </summary>
    public static ScoreManager? Instance => GameRuntime.Current is { } runtime ? In(runtime) : null;

    /// <summary>The coin display of <paramref name="runtime"/>'s game, found as <see cref="Instance"/> says.</summary>
    public static ScoreManager? In(GameRuntime runtime)
    {
        if (_Insatance.In(runtime) is { } cached)
        {
            return cached;
        }

        foreach (var display in Live.Of(runtime))
        {
            if (display.IsAlive && display.GameObject.ActiveInHierarchy)
            {
                _Insatance.Set(runtime, display);
                return display;
            }
        }

        return null;
    }

    protected override void Awake()
    {
        var live = Live.Of(Runtime);
        live.RemoveAll(display => !display.IsAlive);
        live.Add(this);
        if (_Insatance.In(Runtime) is null)
        {
            _Insatance.Set(Runtime, this);
        }
    }

    protected override void Start() => score = SavedProgress.Coins(Prefs, Log);

    protected override void Update() => Refresh();

    protected override void OnDestroy()
    {
        Live.Of(Runtime).Remove(this);
        if (_Insatance.In(Runtime) == this)
        {
            _Insatance.Set(Runtime, null);
        }
    }

    public void AddScore(int newScoreValue)
    {
        score = Saturate((long)score + newScoreValue);
        SavedProgress.AddCoins(Prefs, Log, newScoreValue);
        Refresh();
    }

    public void MinusScore(int newvalue)
    {
        score = Math.Max(0, Saturate((long)score - newvalue));
        Prefs.SetInt(MenuKeys.Coins, Math.Max(0, Saturate((long)SavedProgress.Coins(Prefs, Log) - newvalue)));
        Refresh();
    }

    private void Refresh()
    {
        if (scoreText is { IsAlive: true })
        {
            scoreText.Value = Digits(score);
        }

        score = SavedProgress.Coins(Prefs, Log);
        Prefs.Save();
    }

    private static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    private string Digits(int value)
    {
        if (value != _shown)
        {
            _shown = value;
            _shownText = value.ToString(CultureInfo.InvariantCulture);
        }

        return _shownText;
    }
}
