using System.Numerics;
using Cobblerock.Engine.Core;

namespace Cobblerock.Game.Driving;

/// <summary>Turns the showroom's stand slowly, so the vehicle on it is seen from every side.</summary>
public sealed class StandTurn : Behaviour
{
    public float degreesPerSecond = 18f;

    protected override void Update() => Transform.Rotate(new Vector3(0f, degreesPerSecond * Time.DeltaTime, 0f));
}
