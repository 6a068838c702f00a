using Cobblerock.Engine.Core;

namespace Cobblerock.Game.Driving;

/// <summary>A button that hides its own object (a notice or a result the player has read).</summary>
public sealed class ButtonSkip : Behaviour
{
    public void Skip() => GameObject.SetActive(false);
}
