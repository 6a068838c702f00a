using System.Numerics;
using Cobblerock.Engine.Core;

namespace Cobblerock.Engine.Physics;

/// <summary>What a solid contact touched: the other side's collider, its rigid body if it has one, and how fast the two met.</summary>
public readonly record struct Collision(Collider Collider, Rigidbody? Rigidbody, Vector3 RelativeVelocity)
{
    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;
}
