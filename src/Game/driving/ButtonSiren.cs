using Cobblerock.Engine.Core;

namespace Cobblerock.Game.Driving;

/// <summary>The horn button: sends "Horn" to the player's vehicle.</summary>
public sealed class ButtonSiren : Behaviour
{
    /// <summary>Found by its tag when the button is first pressed.</summary>
    [OptionalReference]
    public GameObject? playerCar;

    public void Horn()
    {
        if (playerCar is not { IsAlive: true })
        {
            playerCar = Runtime.FindWithTag("Player");
        }

        playerCar?.SendMessage("Horn", requireReceiver: false);
    }
}
