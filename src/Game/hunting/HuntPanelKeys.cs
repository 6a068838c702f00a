using Cobblerock.Engine.Core;
using Cobblerock.Engine.Input;

namespace Cobblerock.Game.Hunting;

/// <summary>Escape (or the bound pause key) pauses the hunt and, on the pause panel, resumes it.</summary>
public sealed class HuntPanelKeys : Behaviour
{
    public GameMaster? Master;

    protected override void Update()
    {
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
}
