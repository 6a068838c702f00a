using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;

namespace Cobblerock.Game.Driving;

/// <summary>Escape (the phone's back key) in the driving menu presses the Back button of whichever panel is open.</summary>
public sealed class DrivingMenuBackKey : Behaviour
{
    public Button[] backButtons = [];

    protected override void Update()
    {
        if (!Input.BackPressed)
        {
            return;
        }

        foreach (var button in backButtons)
        {
            if (button.GameObject.ActiveInHierarchy && button.Interactable)
            {
                button.OnClick.Invoke();
                return;
            }
        }
    }
}
