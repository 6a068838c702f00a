using Cobblerock.Engine.Core;

namespace Cobblerock.Game.Battle;

/// <summary>An empty marker behaviour: scene authors attach it to group objects; it has no fields and does nothing.</summary>
public sealed class Enums : Behaviour
{
}
