using System.Numerics;
using Cobblerock.Engine.Physics;
using Cobblerock.Engine.Scenes;
using Cobblerock.TestSupport;

namespace Cobblerock.Kits.Tests.Support;

/// <summary>The shared headless harness with a few arena pieces for the kit's tests.</summary>
internal sealed class KitWorld(int seed = 1) : HeadlessGame(seed)
{
    /// <summary>A solid box of the arena, by centre and size.</summary>
    public static BoxCollider Box(Scene scene, string name, Vector3 center, Vector3 size, Vector3 rotationDegrees = default)
    {
        var obj = scene.Create(name);
        obj.Transform.LocalPosition = center;
        obj.Transform.LocalEulerAngles = rotationDegrees;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A flat floor whose top is at height 0.</summary>
    public static BoxCollider Floor(Scene scene, float size = 60f) =>
        Box(scene, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(size, 1f, size));
}
