using System.Numerics;
using Cobblerock.Engine.Core;

namespace Cobblerock.Game.Menus;

/// <summary>Sways a menu's camera slowly round its look-at point, so the scene behind the menu lives.</summary>
public sealed class BackdropCameraDrift : Behaviour
{
    public Vector3 LookAt;

    /// <summary>Half the swing, in degrees of yaw round <see cref="LookAt"/>.</summary>
    public float SwingDegrees = 9f;

    /// <summary>Seconds of real time for one swing there and back.</summary>
    public float Period = 36f;

    private Vector3 _offset;

    protected override void Start() => _offset = Transform.Position - LookAt;

    protected override void Update()
    {
        var phase = Time.RealtimeSinceStartup / MathF.Max(Period, 1f) * MathF.Tau;
        var yaw = MathF.Sin(phase) * SwingDegrees * (MathF.PI / 180f);
        Transform.Position = LookAt + Vector3.Transform(_offset, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        Transform.LookAt(LookAt);
    }
}
