using System.Numerics;
using Cobblerock.Engine.Core;

namespace Cobblerock.Game.Hunting;

/// <summary>Turns the weapon room's display gun a fixed step about its upright axis each frame.</summary>
public sealed class GunRatate : Behaviour
{
    /// <summary>Degrees per frame.</summary>
    public float speed = 0.5f;

    protected override void Update()
    {
        var angles = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(angles.X, angles.Y + speed, angles.Z);
    }
}
