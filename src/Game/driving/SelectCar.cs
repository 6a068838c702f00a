using Cobblerock.Engine.Core;

namespace Cobblerock.Game.Driving;

/// <summary>The showroom's select button: the vehicle on the stand becomes "CarIndex".</summary>
public sealed class SelectCar : Behaviour
{
    public void SelectedCar()
    {
        if (Showroom.In(Runtime) is { } showroom && MenuHandlerMainMenu.In(Runtime) is { } menu)
        {
            menu.SelectCar(showroom.carIndex);
        }
    }
}
