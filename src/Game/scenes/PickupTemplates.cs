using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Physics;
using Cobblerock.Engine.Rendering;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Battle;

namespace Cobblerock.Game.Scenes;

/// <summary>
/// The three pickups the battle places on its anchors: a pickup-only gun, an instant-death charge
/// and a full heal. Each is a glowing token over a small plinth with a trigger the player walks
/// into, and carries its own offer panel, so every clone's buttons reach that clone.
/// </summary>
internal static class PickupTemplates
{
    public const float TriggerRadius = 1.3f;

    /// <summary>A gun pickup; <paramref name="slot"/> is the kit weapon slot it gives (shown in its name).</summary>
    public static GameObject Gun(int slot, Color accent)
    {
        var root = Token($"Gun Pickup (slot {slot})", MeshShape.Box, new Vector3(0.9f, 0.3f, 0.3f), accent);
        var powerUp = PowerUp(root, PowerUpScript.State.Pickable, slot);
        PickupOfferPanel.Build(root, powerUp, ImageIcon.Crosshair, accent, "New gun", "A pickup-only gun");
        return root;
    }

    public static GameObject Charge()
    {
        var colour = Color.FromHex("#C8452F");
        var root = Token("Instant Death Pickup", MeshShape.Sphere, new Vector3(0.55f), colour);
        var powerUp = PowerUp(root, PowerUpScript.State.InstantDeath, 0);
        PickupOfferPanel.Build(root, powerUp, ImageIcon.Bolt, colour, "Quake charge", "+1 instant-death charge");
        return root;
    }

    public static GameObject Health()
    {
        var colour = Color.FromHex("#7E9B4E");
        var root = Token("Health Pickup", MeshShape.Box, new Vector3(0.5f, 0.5f, 0.5f), colour);
        var powerUp = PowerUp(root, PowerUpScript.State.Health, 0);
        PickupOfferPanel.Build(root, powerUp, ImageIcon.Heart, colour, "Full heal", "Back to full health");
        return root;
    }

    private static PowerUpScript PowerUp(GameObject root, PowerUpScript.State state, int slot)
    {
        var powerUp = root.AddComponent<PowerUpScript>();
        powerUp.state = state;
        powerUp.WeaponeNumber = slot;
        return powerUp;
    }

    private static GameObject Token(string name, MeshShape shape, Vector3 size, Color colour)
    {
        var root = new GameObject(name);
        var trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = TriggerRadius;
        trigger.IsTrigger = true;

        var plinth = root.CreateChild("Plinth");
        plinth.Transform.LocalPosition = new Vector3(0f, -0.75f, 0f);
        plinth.Transform.LocalScale = new Vector3(0.9f, 0.5f, 0.9f);
        var plinthRenderer = plinth.AddComponent<MeshRenderer>();
        plinthRenderer.Shape = MeshShape.Cylinder;
        plinthRenderer.Material = new Material { Name = "plinth", Color = Color.FromHex("#B9B4A8"), Texture = TextureKind.Stone };

        var token = root.CreateChild("Token");
        token.Transform.LocalScale = size;
        var renderer = token.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = new Material { Name = name, Color = colour, RimStrength = 0.8f };
        renderer.Jitter = 0.05f;

        var glow = root.AddComponent<Billboard>();
        glow.Color = colour.WithAlpha(0.6f);
        glow.Size = 1.6f;
        var light = root.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = colour;
        light.Intensity = 1.2f;
        light.Range = 4f;
        return root;
    }
}
