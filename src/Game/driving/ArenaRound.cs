using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;

namespace Cobblerock.Game.Driving;

/// <summary>
/// One round in the arena: collect what you can before the clock runs out; then the vehicle stops,
/// the magic box's platform rises and the result shows the coins won (or that none were).
/// </summary>
public sealed class ArenaRound : Behaviour
{
    public float roundSeconds = 90f;

    public float remaining;

    public Text? timerLabel;

    public MagicBox? magicBox;

    public GameObject? resultCanvas;

    public bool finished;

    private int _shown = -1;

    protected override void Start() => remaining = roundSeconds;

    protected override void Update()
    {
        if (finished)
        {
            return;
        }

        remaining = MathF.Max(0f, remaining - Time.DeltaTime);
        var seconds = (int)MathF.Ceiling(remaining);
        if (timerLabel is not null && seconds != _shown)
        {
            _shown = seconds;
            timerLabel.Value = ClockText.Short(seconds);
        }

        if (remaining <= 0f)
        {
            Finish();
        }
    }

    public void Finish()
    {
        if (finished)
        {
            return;
        }

        finished = true;
        var player = Runtime.FindWithTag("Player");
        var points = player?.GetComponent<VehicleController>()?.points ?? 0;
        player?.SendMessage("DisableController");
        resultCanvas?.SetActive(true);
        if (magicBox is null)
        {
            return;
        }

        magicBox.AnimateBox();
        if (points > 0)
        {
            magicBox.DisplayScore(points);
        }
        else
        {
            magicBox.winLabel?.SetActive(false);
            magicBox.looseLabel?.SetActive(true);
        }
    }
}
