using System.Collections;
using System.Globalization;
using Cobblerock.Engine.Routines;
using Cobblerock.Engine.UI;

namespace Cobblerock.Game.Battle;

/// <summary>
/// The frame tick keeps the HUD current and holds a dying player at a floor so the death can become
/// a revive offer; the win check polls the registry of living creatures, calls the bosses, and wins.
/// </summary>
public sealed partial class GameManagerToilet
{
    public const string RemainingPrefix = "剩余怪物";

    /// <summary>Raw hit points of full health; the display shows raw minus <see cref="HiddenHitPoints"/>.</summary>
    public const float FullHitPoints = 230f;

    public const float HiddenHitPoints = 30f;

    public const float ShownMaximum = 200f;

    /// <summary>Below this many raw hit points the low-health warning shows.</summary>
    public const float WarningBelow = 100f;

    /// <summary>Raw hit points a hit above 4 and below 30 is turned into.</summary>
    public const float HeldHitPoints = 25f;

    // Made once per count pair: the count changes with every kill.
    private readonly CountPairText _remainingLabels = new(RemainingPrefix, " / ");

    private const float HoldAbove = 4f;
    private const float HoldBelow = 30f;

    // The texts are rebuilt only when their numbers change, so a calm frame allocates nothing.
    private int _shownHealth = -1;
    private int _shownRemaining = int.MinValue;
    private int _shownTotal = int.MinValue;
    private int _shownCharges = int.MinValue;

    private WaitForSeconds? _checkWait;

    protected override void Update()
    {
        if (PlayerHealth is not { IsAlive: true } player)
        {
            return;
        }

        var raw = player.HitPoints;
        PHealth = raw - HiddenHitPoints;
        if (PHealth < 1f)
        {
            PHealth = 0f;
        }

        healthBar.FillAmount = PHealth / ShownMaximum;

        var shown = (int)MathF.Floor(PHealth);
        if (shown != _shownHealth)
        {
            _shownHealth = shown;
            HealthText.Value = NumberText.Of(shown);
        }

        if ((NumberOfEnemys123 != _shownRemaining || NumberOfEnemys12 != _shownTotal))
        {
            if (NumberOfEnemys12 != _shownTotal)
            {
                _remainingLabels.Prepare(NumberOfEnemys12, Math.Max(NumberOfEnemys12, NumberOfEnemys123));
            }

            _shownRemaining = NumberOfEnemys123;
            _shownTotal = NumberOfEnemys12;
            RemainingEnemy.Value = _remainingLabels.Of(NumberOfEnemys123, NumberOfEnemys12);
        }

        HealthWarning.SetActive(raw < WarningBelow);
        if (raw > HoldAbove && raw < HoldBelow)
        {
            player.HitPoints = HeldHitPoints;
            if (failed)
            {
                RevivePanel.SetActive(true);
                reviveBtnClicked = false;
                failed = false;
                _countdown = StartCoroutine(progressbar());
            }
        }

        var charges = Prefs.GetInt(ConsumableKey);
        if (RemainingPower is not null && charges != _shownCharges)
        {
            _shownCharges = charges;
            RemainingPower.Value = NumberText.Of(charges);
        }
    }

    /// <summary>
    /// The chain of win checks, one step per wait. Each successor waits the value <see cref="wait"/>
    /// had before the step that started it set it to 2, so the first two checks wait 3 seconds.
    /// </summary>
    private IEnumerator CheckWin()
    {
        var delay = wait;
        while (true)
        {
            yield return WaitOf(delay);
            var goesOn = true;
            if (NpCs is null || NpCs.Count != 0)
            {
                delay = wait;
            }
            else if (IsInfinite && InfinteCalled)
            {
                goesOn = false;
            }
            else if (!BossInsteniated)
            {
                BossComing.SetActive(true);
                BossInsteniated = true;
                BossInstensiate();
                delay = wait;
            }
            else if (!IsInfinite)
            {
                HalfComplete.SetActive(true);
                StartCoroutine(win(3f));
                goesOn = false;
            }
            else
            {
                WavePanel.SetActive(true);
                StartCoroutine(ShowIntesitelDelay(4f));
                yield return new WaitForSeconds(4f);
                WavePanelAD.SetActive(true);
                goesOn = false;
            }

            wait = 2f;
            NumberOfEnemys123 = NpCs?.Count ?? 0;
            if (!goesOn)
            {
                yield break;
            }
        }
    }

    private WaitForSeconds WaitOf(float seconds)
    {
        if (_checkWait is null || _checkWait.Seconds != seconds)
        {
            _checkWait = new WaitForSeconds(seconds);
        }

        return _checkWait;
    }
}
