using System.Numerics;
using Cobblerock.Engine.Core;

namespace Cobblerock.Bench;

/// <summary>Moves its object every frame (a bob and a turn), so every world matrix changes each frame.</summary>
internal sealed class Bobber : Behaviour
{
    private Vector3 _home;

    public float Phase { get; set; }

    protected override void Start() => _home = Transform.LocalPosition;

    protected override void Update()
    {
        var t = Time.Time + Phase;
        Transform.LocalPosition = _home + new Vector3(0f, MathF.Sin(t * 2f) * 0.4f, 0f);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, t);
    }
}
