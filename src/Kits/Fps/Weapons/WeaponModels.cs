using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Rendering;
using Cobblerock.Kits.Fps.Models;
using static Cobblerock.Kits.Fps.Models.ModelParts;

namespace Cobblerock.Kits.Fps.Weapons;

/// <summary>
/// View models from boxes and cylinders, one silhouette per class, held in front of the camera with
/// the barrel along +Z. Each gun's accent colour marks its body; guns found only in battle glow.
/// </summary>
internal static class WeaponModels
{
    private static readonly Material Gunmetal = Solid("gunmetal", Color.FromHex("#3A3C40"), TextureKind.Metal);
    private static readonly Material Dark = Solid("gun dark", Color.FromHex("#22211F"));
    private static readonly Material Wood = Solid("gun wood", Color.FromHex("#6B4A2E"), TextureKind.Wood);
    private static readonly Material Glove = Solid("glove", Color.FromHex("#2E3034"), TextureKind.Noise, rim: 0.25f, tiling: 3f);
    private static readonly Material Sleeve = Solid("sleeve", Color.FromHex("#4A4F3A"), TextureKind.Noise, rim: 0.1f, tiling: 2f);

    /// <summary>Builds the parts under <paramref name="model"/>, the gloved hand on its grip included.</summary>
    public static WeaponAnchors Build(GameObject model, WeaponDefinition definition)
    {
        var accent = definition.PickupOnly
            ? Glow($"{definition.Name} accent", definition.Accent, 1.2f)
            : Solid($"{definition.Name} accent", definition.Accent, rim: 0.2f);
        var anchors = definition.Class switch
        {
            WeaponClass.Pistol => Pistol(model, accent),
            WeaponClass.Rifle => Rifle(model, accent),
            WeaponClass.Shotgun => Shotgun(model, accent),
            WeaponClass.Heavy => Heavy(model, accent),
            WeaponClass.Bow => Bow(model, accent),
            _ => Rail(model, accent),
        };

        if (definition.PickupOnly)
        {
            var core = Glow($"{definition.Name} core", Color.Lerp(definition.Accent, Color.White, 0.5f), 1.6f);
            Part(model, "GlowCore", MeshShape.Sphere, new Vector3(0f, 0.02f, 0.02f), new Vector3(0.05f), core, detail: 6);
        }

        return anchors;
    }

    /// <summary>
    /// A gloved right hand closed round the grip at <paramref name="grip"/>, its forearm and sleeve
    /// running back and down out of the view, so the gun is held rather than floating.
    /// </summary>
    private static void Hand(GameObject m, Vector3 grip)
    {
        Part(m, "Palm", MeshShape.Box, grip + new Vector3(0.012f, 0f, -0.008f), new Vector3(0.058f, 0.085f, 0.07f), Glove);
        for (var i = 0; i < 4; i++)
        {
            var y = 0.028f - (i * 0.02f);
            Part(m, $"Finger{i}", MeshShape.Capsule, grip + new Vector3(0.006f, y, 0.03f), new Vector3(0.024f, 0.052f, 0.024f), Glove, new Vector3(0f, 0f, 90f));
        }

        Part(m, "Thumb", MeshShape.Capsule, grip + new Vector3(-0.03f, 0.036f, 0.012f), new Vector3(0.02f, 0.06f, 0.02f), Glove, new Vector3(70f, 0f, 0f));
        Part(m, "Cuff", MeshShape.Cylinder, grip + new Vector3(0.016f, -0.05f, -0.06f), new Vector3(0.072f, 0.05f, 0.072f), Glove, new Vector3(56f, 0f, 0f));

        // Back and down along the same line as the cuff, so wrist, forearm and sleeve meet without a gap.
        var along = Vector3.Normalize(new Vector3(0.08f, -0.55f, -0.83f));
        var wrist = grip + new Vector3(0.016f, -0.06f, -0.075f);
        Part(m, "Forearm", MeshShape.Cylinder, wrist + (along * 0.16f), new Vector3(0.07f, 0.32f, 0.07f), Sleeve, new Vector3(56f, 0f, -6f), detail: 10);
        Part(m, "SleeveRoll", MeshShape.Cylinder, wrist + (along * 0.04f), new Vector3(0.085f, 0.04f, 0.085f), Sleeve, new Vector3(56f, 0f, -6f), detail: 10);
    }

    /// <summary>A recurve bow held upright with an arrow on the string, its point along +Z.</summary>
    private static WeaponAnchors Bow(GameObject m, Material accent)
    {
        Part(m, "Riser", MeshShape.Box, new Vector3(0f, 0f, 0.1f), new Vector3(0.035f, 0.16f, 0.04f), Wood);
        Part(m, "Wrap", MeshShape.Box, new Vector3(0f, 0f, 0.1f), new Vector3(0.04f, 0.06f, 0.045f), accent);
        Part(m, "UpperLimb", MeshShape.Box, new Vector3(0f, 0.2f, 0.07f), new Vector3(0.022f, 0.26f, 0.025f), Wood, new Vector3(-14f, 0f, 0f));
        Part(m, "LowerLimb", MeshShape.Box, new Vector3(0f, -0.2f, 0.07f), new Vector3(0.022f, 0.26f, 0.025f), Wood, new Vector3(14f, 0f, 0f));
        Part(m, "UpperString", MeshShape.Box, new Vector3(0f, 0.16f, -0.04f), new Vector3(0.004f, 0.34f, 0.004f), Dark, new Vector3(20f, 0f, 0f));
        Part(m, "LowerString", MeshShape.Box, new Vector3(0f, -0.16f, -0.04f), new Vector3(0.004f, 0.34f, 0.004f), Dark, new Vector3(-20f, 0f, 0f));
        Tube(m, "Arrow", new Vector3(0f, 0.005f, 0.12f), 0.012f, 0.5f, Wood);
        Part(m, "Arrowhead", MeshShape.Cone, new Vector3(0f, 0.005f, 0.38f), new Vector3(0.03f, 0.05f, 0.03f), Gunmetal, new Vector3(90f, 0f, 0f));
        Part(m, "Fletching", MeshShape.Box, new Vector3(0f, 0.005f, -0.1f), new Vector3(0.002f, 0.04f, 0.07f), accent);
        Hand(m, new Vector3(0f, -0.045f, 0.09f));
        return new WeaponAnchors(new Vector3(0f, 0.005f, 0.4f), null);
    }

    private static WeaponAnchors Pistol(GameObject m, Material accent)
    {
        Part(m, "Slide", MeshShape.Box, new Vector3(0f, 0.03f, 0.06f), new Vector3(0.05f, 0.055f, 0.24f), Gunmetal);
        Part(m, "Grip", MeshShape.Box, new Vector3(0f, -0.05f, -0.03f), new Vector3(0.045f, 0.13f, 0.06f), Dark, new Vector3(-15f, 0f, 0f));
        Part(m, "Stripe", MeshShape.Box, new Vector3(0f, 0.06f, 0.06f), new Vector3(0.052f, 0.012f, 0.18f), accent);
        Tube(m, "Barrel", new Vector3(0f, 0.03f, 0.19f), 0.026f, 0.04f, Dark);
        Part(m, "Port", MeshShape.Box, new Vector3(0.024f, 0.04f, 0.08f), new Vector3(0.006f, 0.02f, 0.05f), Dark);
        Hand(m, new Vector3(0f, -0.06f, -0.03f));
        return new WeaponAnchors(new Vector3(0f, 0.03f, 0.22f), new Vector3(0.03f, 0.045f, 0.08f));
    }

    private static WeaponAnchors Rifle(GameObject m, Material accent)
    {
        Part(m, "Body", MeshShape.Box, new Vector3(0f, 0f, 0.1f), new Vector3(0.06f, 0.08f, 0.42f), Gunmetal);
        Part(m, "Stock", MeshShape.Box, new Vector3(0f, -0.02f, -0.18f), new Vector3(0.05f, 0.09f, 0.18f), Wood);
        Part(m, "Magazine", MeshShape.Box, new Vector3(0f, -0.09f, 0.12f), new Vector3(0.04f, 0.12f, 0.06f), Dark, new Vector3(12f, 0f, 0f));
        Part(m, "Band", MeshShape.Box, new Vector3(0f, 0f, 0.24f), new Vector3(0.065f, 0.085f, 0.05f), accent);
        Tube(m, "Scope", new Vector3(0f, 0.07f, 0.08f), 0.035f, 0.16f, Dark);
        Tube(m, "Barrel", new Vector3(0f, 0.01f, 0.42f), 0.024f, 0.24f, Dark);
        Part(m, "Grip", MeshShape.Box, new Vector3(0f, -0.08f, -0.04f), new Vector3(0.04f, 0.1f, 0.05f), Dark, new Vector3(-15f, 0f, 0f));
        Part(m, "Port", MeshShape.Box, new Vector3(0.031f, 0.015f, 0.06f), new Vector3(0.006f, 0.025f, 0.07f), Dark);
        Hand(m, new Vector3(0f, -0.09f, -0.04f));
        return new WeaponAnchors(new Vector3(0f, 0.01f, 0.55f), new Vector3(0.036f, 0.02f, 0.06f));
    }

    private static WeaponAnchors Shotgun(GameObject m, Material accent)
    {
        Part(m, "Receiver", MeshShape.Box, new Vector3(0f, 0f, 0.02f), new Vector3(0.07f, 0.08f, 0.2f), Gunmetal);
        Part(m, "Inlay", MeshShape.Box, new Vector3(0f, 0f, 0.03f), new Vector3(0.074f, 0.03f, 0.14f), accent);
        Part(m, "Stock", MeshShape.Box, new Vector3(0f, -0.03f, -0.2f), new Vector3(0.055f, 0.1f, 0.24f), Wood, new Vector3(-6f, 0f, 0f));
        Tube(m, "BarrelLeft", new Vector3(-0.018f, 0.015f, 0.3f), 0.032f, 0.38f, Gunmetal);
        Tube(m, "BarrelRight", new Vector3(0.018f, 0.015f, 0.3f), 0.032f, 0.38f, Gunmetal);
        Part(m, "Pump", MeshShape.Box, new Vector3(0f, -0.035f, 0.26f), new Vector3(0.06f, 0.04f, 0.14f), Wood);
        Part(m, "Grip", MeshShape.Box, new Vector3(0f, -0.07f, -0.07f), new Vector3(0.045f, 0.09f, 0.05f), Wood, new Vector3(-20f, 0f, 0f));
        Hand(m, new Vector3(0f, -0.08f, -0.07f));
        return new WeaponAnchors(new Vector3(0f, 0.015f, 0.5f), new Vector3(0.04f, 0.02f, 0.04f));
    }

    private static WeaponAnchors Heavy(GameObject m, Material accent)
    {
        Part(m, "Body", MeshShape.Box, new Vector3(0f, 0f, 0.08f), new Vector3(0.12f, 0.12f, 0.4f), Gunmetal);
        Part(m, "Handle", MeshShape.Box, new Vector3(0f, 0.09f, 0.05f), new Vector3(0.03f, 0.05f, 0.14f), Dark);
        Part(m, "Drum", MeshShape.Cylinder, new Vector3(0f, -0.11f, 0.06f), new Vector3(0.12f, 0.06f, 0.12f), accent, new Vector3(0f, 0f, 90f));
        for (var i = 0; i < 3; i++)
        {
            var angle = i * MathF.Tau / 3f;
            Tube(m, $"Barrel{i}", new Vector3(MathF.Cos(angle) * 0.03f, MathF.Sin(angle) * 0.03f, 0.38f), 0.028f, 0.26f, Dark, detail: 6);
        }

        Part(m, "Band", MeshShape.Cylinder, new Vector3(0f, 0f, 0.42f), new Vector3(0.1f, 0.03f, 0.1f), accent, new Vector3(90f, 0f, 0f));
        Part(m, "Grip", MeshShape.Box, new Vector3(0f, -0.1f, -0.06f), new Vector3(0.045f, 0.1f, 0.055f), Dark, new Vector3(-12f, 0f, 0f));
        Hand(m, new Vector3(0f, -0.11f, -0.06f));
        return new WeaponAnchors(new Vector3(0f, 0f, 0.52f), new Vector3(0.065f, 0.02f, 0.1f));
    }

    private static WeaponAnchors Rail(GameObject m, Material accent)
    {
        var coil = Glow("rail coil", Color.Lerp(accent.Color, Color.White, 0.3f), 0.9f);
        Part(m, "Body", MeshShape.Box, new Vector3(0f, 0f, 0.06f), new Vector3(0.07f, 0.09f, 0.36f), Gunmetal);
        Part(m, "Stock", MeshShape.Box, new Vector3(0f, -0.02f, -0.2f), new Vector3(0.05f, 0.08f, 0.2f), Dark);
        Part(m, "RailTop", MeshShape.Box, new Vector3(0f, 0.04f, 0.38f), new Vector3(0.03f, 0.015f, 0.4f), accent);
        Part(m, "RailBottom", MeshShape.Box, new Vector3(0f, -0.03f, 0.38f), new Vector3(0.03f, 0.015f, 0.4f), accent);
        for (var i = 0; i < 4; i++)
        {
            Part(m, $"Coil{i}", MeshShape.Cylinder, new Vector3(0f, 0.005f, 0.24f + (i * 0.09f)), new Vector3(0.06f, 0.015f, 0.06f), coil, new Vector3(90f, 0f, 0f), detail: 6);
        }

        Part(m, "Grip", MeshShape.Box, new Vector3(0f, -0.08f, -0.04f), new Vector3(0.042f, 0.1f, 0.05f), Dark, new Vector3(-15f, 0f, 0f));
        Hand(m, new Vector3(0f, -0.09f, -0.04f));
        return new WeaponAnchors(new Vector3(0f, 0.005f, 0.6f), new Vector3(0.04f, 0.04f, 0.2f));
    }
}

/// <summary>Where a view model's muzzle is and where it throws its spent shells (none for a bow).</summary>
internal readonly record struct WeaponAnchors(Vector3 Muzzle, Vector3? Ejector);
