/*
 * Gives the physics tests one-call helpers that put a named object with a box, sphere or capsule
 * collider into a scene. The public methods extend Scene, let Place create the object and set its
 * layer and transform, then add and size the collider. They return the collider, from which
 * callers reach the object to add probes or bodies.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Physics;
using Cobblerock.Engine.Scenes;

namespace Cobblerock.Engine.Tests.Physics;

/// <summary>Places collider objects in a scene with one call each.</summary>
internal static class ShapeBuilder
{
    public static BoxCollider AddBox(this Scene scene, string name, Vector3 position, Vector3 size, float yawDegrees = 0f, Vector3? scale = null, int layer = 0, bool trigger = false)
    {
        var obj = Place(scene, name, position, yawDegrees, scale, layer);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public static SphereCollider AddSphere(this Scene scene, string name, Vector3 position, float radius, int layer = 0, bool trigger = false)
    {
        var sphere = Place(scene, name, position, 0f, null, layer).AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return sphere;
    }

    /// <summary>An upright capsule, or one tipped over by <paramref name="rollDegrees"/> about Z.</summary>
    public static CapsuleCollider AddCapsule(this Scene scene, string name, Vector3 position, float radius, float height, float rollDegrees = 0f, bool trigger = false)
    {
        var obj = Place(scene, name, position, 0f, null, 0);
        // Replaces the unrotated pose that Place has just set, so this must come after it.
        obj.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0f, 0f, rollDegrees));
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        // Height includes both caps: radius 0.3 and height 2 give a core segment ending 0.7 from
        // the centre.
        capsule.Height = height;
        capsule.IsTrigger = trigger;
        return capsule;
    }

    private static GameObject Place(Scene scene, string name, Vector3 position, float yawDegrees, Vector3? scale, int layer)
    {
        var obj = scene.Create(name);
        obj.Layer = layer;
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0f, yawDegrees, 0f));
        // A default parameter value must be a compile-time constant, which Vector3.One is not, so
        // null stands for unit scale.
        obj.Transform.LocalScale = scale ?? Vector3.One;
        return obj;
    }
}
