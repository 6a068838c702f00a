using Cobblerock.Engine.Core;

namespace Cobblerock.Game.Driving;

/// <summary>A vehicle's preferred chase-camera settings, copied into the rig when the vehicle is spawned in free roam.</summary>
public sealed class VehicleCameraConfig : Behaviour
{
    public float distance = 10f;

    public float height = 5f;

    public bool reverseCam = true;
}
