using System.Collections;
using System.Globalization;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Routines;
using Cobblerock.Engine.Tweening;
using Cobblerock.Engine.UI;

namespace Cobblerock.Game.Menus;

/// <summary>
/// A loading panel's tip and progress bar. The bar measures time, not loading: it fills from empty
/// over <see cref="sceneLoadTime"/> every time the panel is shown, with a percentage beside it. The
/// tips rotate when <see cref="oncomplete"/> is bound to the completion of the tip's tween "11".
/// </summary>
public sealed class LoadHintsScript : Behaviour
{
    /// <summary>The identifier of the tween that brings each tip in.</summary>
    public const string TipTweenId = "11";

    public const float TipSeconds = 5f;

    private static readonly WaitForSeconds TipWait = new(TipSeconds);

    private static readonly string[] PercentTexts = BuildPercentTexts();

    public Text? TextBox;

    public string[] DifferentTips = [];

    public Image? ProgressbarRef;

    public Text? Percentage;

    public float sceneLoadTime;

    public float SmallEpsilon;

    protected override void OnEnable() => StartCoroutine(FillBar());

    protected override void Start() => ShowRandomTip();

    /// <summary>Bound to the tip tween's completion: shows the next tip after a while.</summary>
    public void oncomplete() => StartCoroutine(NextTip());

    private IEnumerator NextTip()
    {
        yield return TipWait;
        if (TextBox is { IsAlive: true })
        {
            foreach (var tween in TextBox.GameObject.GetComponents<Tween>())
            {
                if (tween.Id == TipTweenId)
                {
                    tween.Restart();
                }
            }
        }

        ShowRandomTip();
    }

    private void ShowRandomTip()
    {
        if (TextBox is not { IsAlive: true } || DifferentTips.Length == 0)
        {
            return;
        }

        TextBox.Value = DifferentTips[Random.Range(0, DifferentTips.Length)];
    }

    private IEnumerator FillBar()
    {
        var elapsed = 0f;
        while (elapsed < sceneLoadTime)
        {
            if (ProgressbarRef is { IsAlive: true })
            {
                ProgressbarRef.FillAmount = elapsed / MathF.Max(sceneLoadTime, SmallEpsilon);
                if (Percentage is { IsAlive: true })
                {
                    Percentage.Value = PercentText((int)((ProgressbarRef.FillAmount * 100f) + 1f));
                }
            }

            elapsed += Time.DeltaTime;
            yield return Wait.EndOfFrame;
        }
    }

    private static string PercentText(int percent) =>
        percent >= 0 && percent < PercentTexts.Length ? PercentTexts[percent] : percent.ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>Every label the bar can show, made once, so the bar allocates nothing while it runs.</summary>
    private static string[] BuildPercentTexts()
    {
        var texts = new string[102];
        for (var i = 0; i < texts.Length; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture) + "%";
        }

        return texts;
    }
}
