using System.Numerics;
using Cobblerock.Engine.Core;

namespace Cobblerock.Game.Menus;

/// <summary>Turns the shop's gun stand about its upright axis, so the gun on show is seen from every side.</summary>
public sealed class StandTurner : Behaviour
{
    // Kept here rather than read back from the rotation, whose Euler angles may come back folded.
    private float _yaw;

    /// <summary>Degrees per second of real time, so the stand turns at the same pace whatever the time scale.</summary>
    public float DegreesPerSecond = 35f;

    protected override void Update()
    {
        _yaw = (_yaw + (DegreesPerSecond * Time.UnscaledDeltaTime)) % 360f;
        Transform.LocalEulerAngles = new Vector3(0f, _yaw, 0f);
    }
}
