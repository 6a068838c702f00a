using Cobblerock.Engine.Core;

namespace Cobblerock.Game.Utilities;

/// <summary>Sits beside a creature's state machine and names the creature's <see cref="Move"/> for its state behaviours.</summary>
public sealed class Linker : Behaviour
{
    public Move? Euoplocephalus;
}
