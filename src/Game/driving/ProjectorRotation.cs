using System.Numerics;
using Cobblerock.Engine.Core;

namespace Cobblerock.Game.Driving;

/// <summary>Keeps a downward-facing projector (a shadow under the vehicle) turned with the vehicle's heading only.</summary>
public sealed class ProjectorRotation : Behaviour
{
    protected override void Update()
    {
        var root = Transform;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }

        Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(90f, root.EulerAngles.Y, 0f));
    }
}
