using Cobblerock.Engine.Core;

namespace Cobblerock.Game.Hunting;

/// <summary>
/// The mountain scene's end of hunt: once the hunter's hit points fall below 5.1 the timed
/// controller's game-over wait starts (the clock running out starts it from the controller itself,
/// and the level manager starts the level-complete wait when no animal is left).
/// </summary>
public sealed class MountainHuntEvents : Behaviour
{
    public GameMaster1 Timed = null!;
    public GameMaster Master = null!;

    private bool _over;

    protected override void Update()
    {
        // Before the controller has found its hunter there are no hit points to read yet.
        if (_over || Timed.PanelName != GameMaster1.GamePlay || Master.PlayerHealth is null)
        {
            return;
        }

        var hitPoints = Master.PlayerHealth.IsAlive ? Master.PlayerHealth.HitPoints : Master.health;
        if (hitPoints >= GameMaster.GameOverHealth)
        {
            return;
        }

        _over = true;
        Timed.StartCoroutine(Timed.WaitFroWhileOver());
    }
}
