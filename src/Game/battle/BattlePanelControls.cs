using Cobblerock.Engine.Core;
using Cobblerock.Engine.Input;
using Cobblerock.Kits.Fps.Player;

namespace Cobblerock.Game.Battle;

/// <summary>
/// Escape or P opens the pause menu (over any other panel, so a revive countdown can be paused too)
/// and closes it again; while any of the battle's panels
/// is up the player's controls stop and the pointer is free for the buttons.
/// </summary>
public sealed class BattlePanelControls : Behaviour
{
    public GameManagerToilet? Battle;
    public FpsPlayer? Player;
    public GameObject? PausePanel;

    /// <summary>Panels the battle itself opens: revive offer, win, failure, wave screens.</summary>
    public GameObject[] Panels = [];

    private bool _holding;

    /// <summary>Shows the pause menu; the pause button pairs it with the battle's own pause.</summary>
    public void ShowPause() => PausePanel?.SetActive(true);

    /// <summary>Closes the pause menu; the battle's own Resume restarts the clock.</summary>
    public void ClosePause() => PausePanel?.SetActive(false);

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.P))
        {
            if (PausePanel is { ActiveSelf: true })
            {
                Battle?.Resume();
                ClosePause();
            }
            else if (PausePanel is not null)
            {
                Battle?.paused();
                ShowPause();
            }
        }

        var up = PausePanel is { ActiveSelf: true } || AnyPanelUp();
        if (up == _holding || Player is null)
        {
            return;
        }

        _holding = up;
        Player.ControlsEnabled = !up;
        if (up)
        {
            Input.CursorMode = CursorMode.Free;
        }
    }

    private bool AnyPanelUp()
    {
        foreach (var panel in Panels)
        {
            if (panel.ActiveSelf)
            {
                return true;
            }
        }

        return false;
    }
}
