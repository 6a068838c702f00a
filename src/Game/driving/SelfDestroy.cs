using Cobblerock.Engine.Core;

namespace Cobblerock.Game.Driving;

/// <summary>Removes its object one game second after it starts.</summary>
public sealed class SelfDestroy : Behaviour
{
    protected override void Start() => Runtime.Destroy(GameObject, 1f);
}
