using System.Numerics;
using Cobblerock.Engine.Core;

namespace Cobblerock.Game.Utilities;

/// <summary>
/// A camera that trails its target at the distance it started at and turns with it, the short way
/// round, by a damped share of the difference each frame, after every frame tick.
/// </summary>
public sealed class FollowCamera : Behaviour
{
    public GameObject? target;
    public float damping = 1f;
    private Vector3 offset;

    /// <summary>Target position minus own position, taken when it starts.</summary>
    public Vector3 Offset => offset;

    protected override void Start() => offset = target!.Transform.Position - Transform.Position;

    protected override void LateUpdate()
    {
        var a = Transform.EulerAngles.Y;
        var b = target!.Transform.EulerAngles.Y;
        var angle = a + (ShortestTurn(a, b) * Math.Clamp(Time.DeltaTime * damping, 0f, 1f));
        var r = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathUtil.Deg2Rad);
        Transform.Position = target.Transform.Position - Vector3.Transform(offset, r);
        Transform.LookAt(target.Transform.Position);
    }

    /// <summary>(b − a) wrapped into [0, 360), less 360 when above 180.</summary>
    public static float ShortestTurn(float a, float b)
    {
        var delta = b - a;
        delta -= MathF.Floor(delta / 360f) * 360f;
        return delta > 180f ? delta - 360f : delta;
    }
}
