using Cobblerock.Engine.Core;

namespace Cobblerock.Game.Driving;

/// <summary>Escape (the phone's back key) or a gamepad's Start opens and closes the drive's options menu, as its pause button does.</summary>
public sealed class OptionsKey : Behaviour
{
    public MenuHandlerGameplay? menu;

    protected override void Update()
    {
        if ((Input.BackPressed || Input.GetPadButtonDown(Engine.Input.PadButton.Start)) && menu is { IsAlive: true } handler && handler.gameoverCanvas is not { ActiveSelf: true })
        {
            handler.OptionsMenu();
        }
    }
}
