/*
 * Makes one pickup at a time: a named root that carries the trigger, and under it a model that
 * carries the look. The kind number drives everything, as it indexes both Names and Looks and
 * selects the shape and size. Callers may then find out what a pickup is from its object name.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Physics;
using Cobblerock.Engine.Rendering;

namespace Cobblerock.Game.Scenes.Driving;

/// <summary>The five pickups: a battery and coins of 25, 50, 100 and 500, each a trigger with one spinning model.</summary>
public static class PickupModels
{
    /// <summary>The object names the scenes give them (kind 0 battery, 1 to 4 the coins by value).</summary>
    public static readonly string[] Names = ["Battery", "Coin 25", "Coin 50", "Coin 100", "Coin 500"];

    /// <summary>
    /// Runs parallel to Names: entry for entry the same kinds, so both arrays must be extended or
    /// reordered together.
    /// </summary>
    private static readonly Material[] Looks =
    [
        new() { Name = "battery", Color = Color.FromHex("#7E9B4E"), Emission = Color.FromHex("#1E3010") },
        new() { Name = "coin 25", Color = Color.FromHex("#B07A4A"), Texture = TextureKind.Metal, Emission = Color.FromHex("#2A1A0A") },
        new() { Name = "coin 50", Color = Color.FromHex("#C8C4BC"), Texture = TextureKind.Metal, Emission = Color.FromHex("#202020") },
        new() { Name = "coin 100", Color = Color.FromHex("#E8B83C"), Texture = TextureKind.Metal, Emission = Color.FromHex("#3A2A05") },
        new() { Name = "coin 500", Color = Color.FromHex("#6FD0E0"), Emission = Color.FromHex("#10404A") },
    ];

    /// <summary>
    /// Kind must be 0 to 4; anything else throws at the name lookup, before an object is made.
    /// </summary>
    public static GameObject Add(GameObject parent, Vector3 at, int kind)
    {
        var pickup = parent.CreateChild(Names[kind]);
        // Callers pass a point at ground level, and the lift brings the pickup to 1.2. Both
        // trigger radii are larger than that, so the sphere still reaches the ground.
        pickup.Transform.LocalPosition = at + new Vector3(0f, 1.2f, 0f);
        var trigger = pickup.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = kind == 0 ? 1.6f : 1.4f;
        // The scale goes on this child, not on the root, so flattening a coin leaves its trigger
        // round.
        var model = pickup.CreateChild("Model");
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Material = Looks[kind];
        if (kind == 0)
        {
            renderer.Shape = MeshShape.Box;
            model.Transform.LocalScale = new Vector3(0.6f, 1f, 0.6f);
        }
        else
        {
            // A coin stands on its edge and spins about the vertical.
            renderer.Shape = MeshShape.Cylinder;
            renderer.Detail = 12;
            var size = kind == 4 ? 1.4f : 1f;
            model.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(90f, 0f, 0f));
            model.Transform.LocalScale = new Vector3(size, 0.08f, size);
        }

        return pickup;
    }
}
