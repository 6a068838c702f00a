using Cobblerock.Engine.Core;

namespace Cobblerock.Game.Utilities;

/// <summary>A marker behaviour: it holds nothing and does nothing.</summary>
public sealed class TrafficData : Behaviour
{
}
