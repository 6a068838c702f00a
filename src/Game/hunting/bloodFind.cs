using Cobblerock.Engine.Core;

namespace Cobblerock.Game.Hunting;

/// <summary>Marks the one object of the hunt that holds the animals' shared health bar and the screen-blood effect.</summary>
public sealed class bloodFind : Behaviour
{
}
