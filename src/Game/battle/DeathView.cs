using Cobblerock.Engine.Core;
using Cobblerock.Kits.Fps.Player;

namespace Cobblerock.Game.Battle;

/// <summary>
/// A player killed outside the revive flow (one hit from full to nothing, or a death after an
/// unanswered revive request) gets no failure screen from the battle; after a moment this view
/// offers Restart and Main menu instead, so nobody is left staring at the ground. One end screen at a
/// time: while the revive offer, the death banner or the failure screen owns the end of the battle
/// the view stays shut (and shuts if it was up), and its moment starts again once they have gone.
/// </summary>
public sealed class DeathView : Behaviour
{
    public GameManagerToilet? Battle;
    public FpsPlayer? Player;
    public GameObject? Panel;

    /// <summary>Game seconds of a silent death before the view opens.</summary>
    public float Seconds = 2f;

    private float _deadFor;

    protected override void Update()
    {
        if (Player is null || Panel is null || Battle is null)
        {
            return;
        }

        if (!Player.IsDead)
        {
            _deadFor = 0f;
            if (Panel.ActiveSelf)
            {
                Panel.SetActive(false);
            }

            return;
        }

        if (Battle.RevivePanel is { ActiveSelf: true } || Battle.HalfFailed is { ActiveSelf: true } || Battle.LvlFailed is { ActiveSelf: true })
        {
            _deadFor = 0f;
            if (Panel.ActiveSelf)
            {
                Panel.SetActive(false);
            }

            return;
        }

        _deadFor += Time.DeltaTime;
        if (_deadFor >= Seconds && !Panel.ActiveSelf)
        {
            Panel.SetActive(true);
        }
    }
}
