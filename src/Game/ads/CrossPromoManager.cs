using System.Globalization;
using Cobblerock.Engine.Core;

namespace Cobblerock.Game.Ads;

/// <summary>
/// Shows one promoted game's panel out of a set, and the next one each time a download button is
/// used; the position is kept in the preference store across runs.
/// </summary>
public sealed class CrossPromoManager : Behaviour
{
    public const string EnableKey = "CrossEnable";

    /// <summary>One panel per promoted game, in order.</summary>
    public GameObject[] _GameDataPause = [];

    protected override void Awake()
    {
        var shown = Prefs.GetInt(EnableKey);
        // A saved index outside the set (the set was made smaller, or the value is damaged) leaves the panels as authored.
        if (shown < 0 || shown >= _GameDataPause.Length)
        {
            Log.Info("Nothing");
            return;
        }

        NextGame();
    }

    /// <summary>Moves on to the next panel, then opens <paramref name="link"/>.</summary>
    public void DownloadGame(string link)
    {
        var shown = Prefs.GetInt(EnableKey);
        var next = shown >= 0 && shown < _GameDataPause.Length - 1 ? shown + 1 : 0;
        Prefs.SetInt(EnableKey, next);
        NextGame();
        Log.Info(next.ToString(CultureInfo.InvariantCulture));
        Prefs.Save();
        App.OpenUrl(link);
    }

    private void NextGame()
    {
        var shown = Prefs.GetInt(EnableKey);
        for (var n = 0; n < _GameDataPause.Length; n++)
        {
            _GameDataPause[n]?.SetActive(n == shown);
        }
    }
}
