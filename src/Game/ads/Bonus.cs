using System.Collections;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Routines;

namespace Cobblerock.Game.Ads;

/// <summary>
/// Three buttons that open other games' store pages and, 5 seconds after their first use, add a
/// 40-point bonus to the scene's coin display: <see cref="RateUs"/> and <see cref="DownloadIt"/>
/// once per visit of the scene, <see cref="DownlodItOffroad"/> once for the life of the installation.
/// </summary>
public sealed class Bonus : Behaviour
{
    public const string OnceKey = "Once";

    public const int BonusPoints = 40;

    public const float BonusDelay = 5f;

    /// <summary>The scene's coin display, found when the behaviour starts.</summary>
    public ICoinHolder? _ScoreManager;

    /// <summary>1 while the <see cref="DownloadIt"/> bonus is still available in this scene.</summary>
    public int togle;

    /// <summary>1 while the <see cref="RateUs"/> bonus is still available in this scene.</summary>
    public int togleRate;

    public string RateUsUrl = string.Empty;

    public string DownloadItUrl = string.Empty;

    public string DownlodItOffroadUrl = string.Empty;

    protected override void Start()
    {
        _ScoreManager = Runtime.FindObjectOfType<ICoinHolder>();
        togle = 1;
        togleRate = 1;
        if (!Prefs.HasKey(OnceKey))
        {
            Prefs.SetString(OnceKey, "True");
        }
    }

    public void RateUs()
    {
        if (togleRate == 1)
        {
            StartCoroutine(AdScoring());
            togleRate++;
        }

        App.OpenUrl(RateUsUrl);
    }

    public void DownloadIt()
    {
        if (togle == 1)
        {
            StartCoroutine(AdScoring());
            togle++;
        }

        App.OpenUrl(DownloadItUrl);
    }

    public void DownlodItOffroad()
    {
        if (Prefs.GetString(OnceKey) == "True")
        {
            StartCoroutine(AdScoring());
            Prefs.SetString(OnceKey, "False");
        }

        App.OpenUrl(DownlodItOffroadUrl);
    }

    private IEnumerator AdScoring()
    {
        yield return new WaitForSeconds(BonusDelay);
        if (_ScoreManager is null or Component { IsAlive: false })
        {
            Log.Warning($"Bonus on '{GameObject.Name}': no coin display in the scene; the {BonusPoints}-point bonus has no receiver");
            yield break;
        }

        _ScoreManager.AddScore(BonusPoints);
    }
}
