using Cobblerock.Engine.Core;
using Cobblerock.Engine.Input;

namespace Cobblerock.Game.Hunting;

/// <summary>Escape (or the bound pause key) pauses the hunt and, on the pause panel, resumes it.</summary>
public sealed class HuntPanelKeys : Behaviour
{
    public GameMaster? Master;

    /// <summary>The timed mountain's controller, which holds the panels there.</summary>
    [OptionalReference]
    public GameMaster1? TimedMaster;

    protected override void Update()
    {
        if (TimedMaster is not null)
        {
            if (Input.GetActionDown(InputAction.Pause))
            {
                Toggle(TimedMaster);
            }

            return;
        }

        if (Master is null || !Input.GetActionDown(InputAction.Pause))
        {
            return;
        }

        if (Master.PanelName == GameMaster.GamePlay)
        {
            Master.PausedHere();
        }
        else if (Master.PanelName == GameMaster.Paused)
        {
            Master.Resume();
        }
    }

    private static void Toggle(GameMaster1 timed)
    {
        if (timed.PanelName == GameMaster1.GamePlay)
        {
            timed.PausedHere();
        }
        else if (timed.PanelName == GameMaster1.Pause)
        {
            timed.Resume();
        }
    }
}
