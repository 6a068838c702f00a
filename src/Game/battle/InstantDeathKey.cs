using Cobblerock.Engine.Core;
using Cobblerock.Engine.Input;
using Cobblerock.Kits.Fps.Player;

namespace Cobblerock.Game.Battle;

/// <summary>
/// Q spends an instant-death charge as the HUD's Quake button does. Mouse look holds the pointer
/// while the player fights, so without the key the button could only be reached from a panel.
/// </summary>
public sealed class InstantDeathKey : Behaviour
{
    public const Key QuakeKey = Key.Q;

    public GameManagerToilet? Battle;
    public FpsPlayer? Player;

    protected override void Update()
    {
        if (Battle is not null && Player is { InControl: true } && Input.GetKeyDown(QuakeKey))
        {
            Battle.KillAllEnemy();
        }
    }
}
