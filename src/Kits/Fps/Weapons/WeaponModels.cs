using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Rendering;
using Cobblerock.Kits.Fps.Models;
using static Cobblerock.Kits.Fps.Models.ModelParts;

namespace Cobblerock.Kits.Fps.Weapons;

/// <summary>
/// View models from bevelled blocks and cylinders, one silhouette per class, held in front of the
/// camera with the barrel along +Z. Each gun's accent colour marks its body; guns found only in
/// battle glow. The gloved hands that hold a gun hang under the model's <see cref="HandsName"/>
/// child, so a stand that shows the gun alone can take them off.
/// </summary>
internal static class WeaponModels
{
    public const string HandsName = "Hands";

    private static readonly Material Gunmetal = Solid("gunmetal", Color.FromHex("#4A4C52"), TextureKind.Metal, rim: 0.12f);
    private static readonly Material Dark = Solid("gun dark", Color.FromHex("#2A2927"), TextureKind.Metal, rim: 0.08f, tiling: 2f);
    private static readonly Material Wood = Solid("gun wood", Color.FromHex("#7A5434"), TextureKind.Wood);
    private static readonly Material Brass = Solid("gun brass", Color.FromHex("#B08A3E"), TextureKind.Metal, rim: 0.2f);
    private static readonly Material Glove = Solid("glove", Color.FromHex("#9A7452"), TextureKind.Noise, rim: 0.2f, tiling: 3f);
    private static readonly Material GloveLeather = Solid("glove knuckles", Color.FromHex("#5A4232"), TextureKind.Noise, rim: 0.15f, tiling: 3f);
    private static readonly Material Sleeve = Solid("sleeve", Color.FromHex("#4A4F3A"), TextureKind.Noise, rim: 0.1f, tiling: 2f);
    private static readonly Material PilotFlame = Glow("pilot flame", Color.FromHex("#7FC8FF"), 1.8f);

    /// <summary>Builds the parts under <paramref name="model"/>, the gloved hands on the gun included.</summary>
    public static WeaponAnchors Build(GameObject model, WeaponDefinition definition)
    {
        var accent = definition.PickupOnly
            ? Glow($"{definition.Name} accent", definition.Accent, 1.2f)
            : Solid($"{definition.Name} accent", definition.Accent, TextureKind.Metal, rim: 0.2f);
        var hands = model.CreateChild(HandsName);
        hands.Layer = model.Layer;
        if (definition.Flame)
        {
            return FlameGun(model, hands, accent);
        }

        return definition.Class switch
        {
            WeaponClass.Pistol when definition.Revolver => Revolver(model, hands, accent),
            WeaponClass.Pistol => Pistol(model, hands, accent),
            WeaponClass.Rifle => Rifle(model, hands, accent, definition.Stats),
            WeaponClass.Shotgun => Shotgun(model, hands, accent, definition.Stats),
            WeaponClass.Heavy => Heavy(model, hands, accent),
            WeaponClass.Bow => Bow(model, hands, accent),
            _ => Rail(model, hands, accent),
        };
    }

    /// <summary>
    /// Where the model sits in the hand, by class: left of the holder, lower and further out for a
    /// long gun, turned a few degrees in to show its side, so its stock and both arms leave the view
    /// through the bottom edge, clear of the battle HUD's panels in the lower right corner (the
    /// instant-death button and the ammunition).
    /// </summary>
    public static (Vector3 Position, Vector3 Euler) HoldPose(WeaponClass weaponClass) => weaponClass switch
    {
        WeaponClass.Pistol => (new Vector3(-0.06f, 0f, 0.05f), Vector3.Zero),
        WeaponClass.Bow => (Vector3.Zero, Vector3.Zero),
        _ => (new Vector3(-0.1f, -0.015f, 0.11f), new Vector3(0f, -5f, 0f)),
    };

    private static MeshRenderer Block(GameObject m, string name, Vector3 position, Vector3 size, Material material, Vector3 rotationDegrees = default, float bevel = MeshRenderer.DefaultBevel)
    {
        var part = Part(m, name, MeshShape.BevelledBox, position, size, material, rotationDegrees);
        part.Bevel = bevel;
        return part;
    }

    /// <summary>A cylinder of <paramref name="diameter"/> from <paramref name="from"/> along <paramref name="direction"/> (arms, sleeves).</summary>
    private static MeshRenderer Limb(GameObject m, string name, Vector3 from, Vector3 direction, float length, float diameter, Material material)
    {
        var along = Vector3.Normalize(direction);
        var part = Part(m, name, MeshShape.Cylinder, from + (along * (length * 0.5f)), new Vector3(diameter, length * 0.5f, diameter), material, detail: 10);
        part.Transform.LocalRotation = UpTowards(along);
        return part;
    }

    private static Quaternion UpTowards(Vector3 direction)
    {
        var cross = Vector3.Cross(Vector3.UnitY, direction);
        var dot = Vector3.Dot(Vector3.UnitY, direction);
        return cross.LengthSquared() < 1e-8f
            ? (dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI))
            : Quaternion.CreateFromAxisAngle(Vector3.Normalize(cross), MathF.Acos(Math.Clamp(dot, -1f, 1f)));
    }

    /// <summary>
    /// A gloved right hand closed round the grip at <paramref name="grip"/>, its forearm and sleeve
    /// running back and down out of the view, so the gun is held rather than floating.
    /// </summary>
    private static void GripHand(GameObject hands, Vector3 grip)
    {
        // The back of the hand on the grip's right side, the palm's heel behind it, the fingers
        // round its front and the thumb along the left, where the player sees it.
        Block(hands, "Palm", grip + new Vector3(0.012f, -0.004f, -0.014f), new Vector3(0.054f, 0.084f, 0.06f), Glove, bevel: 0.35f);
        Block(hands, "Back Of Hand", grip + new Vector3(0.032f, 0.002f, 0.012f), new Vector3(0.014f, 0.082f, 0.052f), GloveLeather, bevel: 0.35f);
        for (var i = 0; i < 4; i++)
        {
            var y = 0.03f - (i * 0.021f);
            Part(hands, $"Finger{i}", MeshShape.Capsule, grip + new Vector3(-0.004f, y, 0.036f), new Vector3(0.022f, 0.03f, 0.022f), Glove, new Vector3(0f, 0f, 90f));
        }

        Part(hands, "Thumb", MeshShape.Capsule, grip + new Vector3(-0.028f, 0.04f, 0.016f), new Vector3(0.021f, 0.032f, 0.021f), GloveLeather, new Vector3(76f, 0f, 0f));

        // Back and down from the wrist, so wrist, cuff, forearm and sleeve meet without a gap.
        var along = new Vector3(0.1f, -0.55f, -0.83f);
        var wrist = grip + new Vector3(0.016f, -0.045f, -0.045f);
        Limb(hands, "Cuff", wrist - (Vector3.Normalize(along) * 0.01f), along, 0.06f, 0.074f, GloveLeather);
        Limb(hands, "Forearm", wrist + (Vector3.Normalize(along) * 0.04f), along, 0.34f, 0.072f, Sleeve);
        Limb(hands, "SleeveRoll", wrist + (Vector3.Normalize(along) * 0.05f), along, 0.04f, 0.086f, Sleeve);
    }

    /// <summary>
    /// A gloved left hand cupped under a fore-end <paramref name="height"/> tall whose underside's
    /// middle is <paramref name="under"/>, <paramref name="halfWidth"/> to each side: palm below, thumb
    /// along the near side, fingertips over the far top edge, the arm reaching back to the lower
    /// middle of the view.
    /// </summary>
    private static void SupportHand(GameObject hands, Vector3 under, float halfWidth, float height)
    {
        Block(hands, "Support Palm", under + new Vector3(-0.004f, -0.016f, 0f), new Vector3((halfWidth * 2f) + 0.03f, 0.034f, 0.09f), Glove, bevel: 0.3f);
        Block(hands, "Support Heel", under + new Vector3(-halfWidth - 0.008f, height * 0.3f, -0.012f), new Vector3(0.018f, (height * 0.6f) + 0.02f, 0.06f), Glove, bevel: 0.3f);
        for (var i = 0; i < 4; i++)
        {
            var z = 0.033f - (i * 0.021f);
            Part(hands, $"Support Finger{i}", MeshShape.Capsule, under + new Vector3(halfWidth + 0.008f, height * 0.55f, z), new Vector3(0.02f, (height * 0.5f) + 0.008f, 0.02f), GloveLeather, new Vector3(0f, 0f, -10f));
        }

        Part(hands, "Support Thumb", MeshShape.Capsule, under + new Vector3(-halfWidth - 0.01f, height * 0.62f, 0.03f), new Vector3(0.021f, 0.032f, 0.021f), GloveLeather, new Vector3(84f, 0f, 0f));

        var along = new Vector3(-0.42f, -0.5f, -0.76f);
        var wrist = under + new Vector3(-0.012f, -0.03f, -0.035f);
        Limb(hands, "Support Cuff", wrist - (Vector3.Normalize(along) * 0.01f), along, 0.06f, 0.074f, GloveLeather);
        Limb(hands, "Support Forearm", wrist + (Vector3.Normalize(along) * 0.04f), along, 0.36f, 0.07f, Sleeve);
        Limb(hands, "Support SleeveRoll", wrist + (Vector3.Normalize(along) * 0.05f), along, 0.04f, 0.084f, Sleeve);
    }

    /// <summary>A recurve bow held upright with an arrow on the string, its point along +Z.</summary>
    private static WeaponAnchors Bow(GameObject m, GameObject hands, Material accent)
    {
        Block(m, "Riser", new Vector3(0f, 0f, 0.1f), new Vector3(0.035f, 0.16f, 0.04f), Wood);
        Block(m, "Wrap", new Vector3(0f, 0f, 0.1f), new Vector3(0.04f, 0.06f, 0.045f), accent);
        Block(m, "UpperLimb", new Vector3(0f, 0.2f, 0.07f), new Vector3(0.022f, 0.26f, 0.025f), Wood, new Vector3(-14f, 0f, 0f));
        Block(m, "LowerLimb", new Vector3(0f, -0.2f, 0.07f), new Vector3(0.022f, 0.26f, 0.025f), Wood, new Vector3(14f, 0f, 0f));
        Part(m, "UpperString", MeshShape.Box, new Vector3(0f, 0.16f, -0.04f), new Vector3(0.004f, 0.34f, 0.004f), Dark, new Vector3(20f, 0f, 0f));
        Part(m, "LowerString", MeshShape.Box, new Vector3(0f, -0.16f, -0.04f), new Vector3(0.004f, 0.34f, 0.004f), Dark, new Vector3(-20f, 0f, 0f));
        Tube(m, "Arrow", new Vector3(0f, 0.005f, 0.12f), 0.012f, 0.5f, Wood);
        Part(m, "Arrowhead", MeshShape.Cone, new Vector3(0f, 0.005f, 0.38f), new Vector3(0.03f, 0.05f, 0.03f), Gunmetal, new Vector3(90f, 0f, 0f));
        Part(m, "Fletching", MeshShape.Box, new Vector3(0f, 0.005f, -0.1f), new Vector3(0.002f, 0.04f, 0.07f), accent);
        GripHand(hands, new Vector3(0f, -0.045f, 0.09f));
        return new WeaponAnchors(new Vector3(0f, 0.005f, 0.4f), null);
    }

    private static WeaponAnchors Pistol(GameObject m, GameObject hands, Material accent)
    {
        Block(m, "Slide", new Vector3(0f, 0.03f, 0.06f), new Vector3(0.05f, 0.05f, 0.24f), Gunmetal);
        Block(m, "Frame", new Vector3(0f, -0.002f, 0.05f), new Vector3(0.044f, 0.026f, 0.2f), Dark);
        Block(m, "Grip", new Vector3(0f, -0.055f, -0.035f), new Vector3(0.044f, 0.12f, 0.058f), Dark, new Vector3(-15f, 0f, 0f), bevel: 0.2f);
        Block(m, "Stripe", new Vector3(0f, 0.057f, 0.06f), new Vector3(0.03f, 0.008f, 0.2f), accent, bevel: 0.3f);
        Block(m, "Trigger Guard", new Vector3(0f, -0.03f, 0.035f), new Vector3(0.014f, 0.012f, 0.06f), Dark);
        Block(m, "Rear Sight", new Vector3(0f, 0.062f, -0.045f), new Vector3(0.03f, 0.012f, 0.014f), Dark);
        Tube(m, "Barrel", new Vector3(0f, 0.03f, 0.19f), 0.026f, 0.04f, Dark);
        Block(m, "Port", new Vector3(0.024f, 0.04f, 0.08f), new Vector3(0.006f, 0.02f, 0.05f), Dark);
        GripHand(hands, new Vector3(0f, -0.06f, -0.035f));
        return new WeaponAnchors(new Vector3(0f, 0.03f, 0.22f), new Vector3(0.03f, 0.045f, 0.08f));
    }

    /// <summary>A revolver: a short frame round a fluted cylinder, a long barrel with a rib, a wooden grip. It keeps its brass.</summary>
    private static WeaponAnchors Revolver(GameObject m, GameObject hands, Material accent)
    {
        Block(m, "Frame", new Vector3(0f, 0.02f, 0.02f), new Vector3(0.036f, 0.05f, 0.12f), Gunmetal);
        Part(m, "Cylinder", MeshShape.Cylinder, new Vector3(0f, 0.024f, 0.035f), new Vector3(0.054f, 0.03f, 0.054f), Gunmetal, new Vector3(90f, 0f, 0f), detail: 6);
        Tube(m, "Barrel", new Vector3(0f, 0.032f, 0.15f), 0.022f, 0.16f, Dark, detail: 10);
        Tube(m, "Ejector Rod", new Vector3(0f, 0.012f, 0.12f), 0.009f, 0.08f, Dark, detail: 6);
        Block(m, "Rib", new Vector3(0f, 0.046f, 0.15f), new Vector3(0.012f, 0.008f, 0.16f), Dark);
        Block(m, "Front Sight", new Vector3(0f, 0.054f, 0.222f), new Vector3(0.005f, 0.012f, 0.014f), Dark);
        Tube(m, "Muzzle Band", new Vector3(0f, 0.032f, 0.214f), 0.027f, 0.012f, accent, detail: 10);
        Block(m, "Hammer", new Vector3(0f, 0.05f, -0.042f), new Vector3(0.012f, 0.022f, 0.02f), Dark, new Vector3(-30f, 0f, 0f));
        Block(m, "Trigger Guard", new Vector3(0f, -0.012f, 0f), new Vector3(0.01f, 0.012f, 0.04f), Dark);
        Block(m, "Grip", new Vector3(0f, -0.045f, -0.04f), new Vector3(0.036f, 0.1f, 0.048f), Wood, new Vector3(-18f, 0f, 0f), bevel: 0.3f);
        Block(m, "Grip Inlay", new Vector3(-0.019f, -0.045f, -0.04f), new Vector3(0.004f, 0.06f, 0.03f), accent, new Vector3(-18f, 0f, 0f), bevel: 0.3f);
        GripHand(hands, new Vector3(0f, -0.06f, -0.035f));
        return new WeaponAnchors(new Vector3(0f, 0.032f, 0.235f), null);
    }

    /// <summary>
    /// A rifle whose shape follows its shop bars, so the rifles of the shop tell apart at a glance: a
    /// longer barrel for more range and a scope from a long reach on, a longer magazine for more
    /// ammunition, and a quick-firing one cut down to a machine pistol with a wire stock.
    /// </summary>
    private static WeaponAnchors Rifle(GameObject m, GameObject hands, Material accent, WeaponStats stats)
    {
        var barrel = 0.16f + (0.0022f * stats.Range);
        var magazine = 0.08f + (0.0009f * stats.Ammunition);
        var quick = stats.Power >= 80f;
        Block(m, "Body", new Vector3(0f, 0f, 0.08f), new Vector3(0.058f, 0.075f, 0.38f), Gunmetal);
        if (quick)
        {
            Block(m, "Wire Stock", new Vector3(0f, -0.01f, -0.2f), new Vector3(0.012f, 0.012f, 0.2f), Dark);
            Block(m, "Wire Stock Lower", new Vector3(0f, -0.055f, -0.19f), new Vector3(0.012f, 0.012f, 0.18f), Dark, new Vector3(8f, 0f, 0f));
            Block(m, "Butt Plate", new Vector3(0f, -0.03f, -0.302f), new Vector3(0.03f, 0.07f, 0.014f), Dark);
        }
        else
        {
            Block(m, "Stock", new Vector3(0f, -0.025f, -0.2f), new Vector3(0.048f, 0.085f, 0.2f), Wood, bevel: 0.2f);
            Block(m, "Butt Plate", new Vector3(0f, -0.025f, -0.302f), new Vector3(0.05f, 0.09f, 0.012f), Dark);
        }

        Block(m, "Magazine", new Vector3(0f, -0.03f - (magazine * 0.5f), 0.11f), new Vector3(0.036f, magazine, 0.056f), Dark, new Vector3(quick ? 18f : 12f, 0f, 0f));
        Block(m, "Handguard", new Vector3(0f, -0.01f, 0.29f), new Vector3(0.062f, 0.06f, 0.17f), quick ? Dark : Wood, bevel: 0.2f);
        Block(m, "Band", new Vector3(0f, -0.005f, 0.2f), new Vector3(0.066f, 0.08f, 0.03f), accent);
        if (stats.Range >= 60f)
        {
            Tube(m, "Scope", new Vector3(0f, 0.07f, 0.07f), 0.035f, 0.16f, Dark);
            Tube(m, "Scope Lens", new Vector3(0f, 0.07f, 0.152f), 0.03f, 0.004f, Brass, detail: 10);
            Block(m, "Scope Mount", new Vector3(0f, 0.048f, 0.07f), new Vector3(0.02f, 0.02f, 0.08f), Dark);
        }
        else
        {
            Block(m, "Rear Sight", new Vector3(0f, 0.047f, -0.06f), new Vector3(0.03f, 0.018f, 0.014f), Dark);
            Block(m, "Front Sight", new Vector3(0f, 0.04f, 0.35f), new Vector3(0.006f, 0.03f, 0.012f), Dark);
            Block(m, "Carry Rail", new Vector3(0f, 0.042f, 0.08f), new Vector3(0.02f, 0.01f, 0.2f), accent, bevel: 0.3f);
        }

        Tube(m, "Barrel", new Vector3(0f, 0.01f, 0.32f + (barrel * 0.5f)), 0.024f, barrel, Dark);
        Block(m, "Grip", new Vector3(0f, -0.075f, -0.045f), new Vector3(0.04f, 0.1f, 0.05f), Dark, new Vector3(-15f, 0f, 0f), bevel: 0.2f);
        Block(m, "Port", new Vector3(0.03f, 0.015f, 0.05f), new Vector3(0.006f, 0.025f, 0.07f), Dark);
        GripHand(hands, new Vector3(0f, -0.085f, -0.045f));
        SupportHand(hands, new Vector3(0f, -0.04f, 0.3f), 0.031f, 0.06f);
        return new WeaponAnchors(new Vector3(0f, 0.01f, 0.33f + barrel), new Vector3(0.036f, 0.02f, 0.05f));
    }

    /// <summary>A double-barrelled pump gun, its barrels the longer the further it reaches.</summary>
    private static WeaponAnchors Shotgun(GameObject m, GameObject hands, Material accent, WeaponStats stats)
    {
        var barrel = 0.3f + (0.004f * stats.Range);
        var barrelMiddle = 0.11f + (barrel * 0.5f);
        Block(m, "Receiver", new Vector3(0f, 0f, 0.02f), new Vector3(0.07f, 0.08f, 0.2f), Gunmetal);
        Block(m, "Inlay", new Vector3(0f, 0f, 0.03f), new Vector3(0.074f, 0.03f, 0.14f), accent, bevel: 0.3f);
        Block(m, "Stock", new Vector3(0f, -0.035f, -0.19f), new Vector3(0.052f, 0.095f, 0.22f), Wood, new Vector3(-6f, 0f, 0f), bevel: 0.2f);
        Tube(m, "BarrelLeft", new Vector3(-0.018f, 0.015f, barrelMiddle), 0.032f, barrel, Gunmetal);
        Tube(m, "BarrelRight", new Vector3(0.018f, 0.015f, barrelMiddle), 0.032f, barrel, Gunmetal);
        Block(m, "Rib", new Vector3(0f, 0.034f, barrelMiddle), new Vector3(0.012f, 0.008f, barrel - 0.02f), Dark);
        Tube(m, "Bead", new Vector3(0f, 0.04f, 0.1f + barrel), 0.008f, 0.01f, Brass, detail: 6);
        Block(m, "Pump", new Vector3(0f, -0.03f, 0.26f), new Vector3(0.064f, 0.045f, 0.15f), Wood, bevel: 0.25f);
        Block(m, "Grip", new Vector3(0f, -0.07f, -0.07f), new Vector3(0.045f, 0.09f, 0.05f), Wood, new Vector3(-20f, 0f, 0f), bevel: 0.2f);
        GripHand(hands, new Vector3(0f, -0.08f, -0.07f));
        SupportHand(hands, new Vector3(0f, -0.052f, 0.26f), 0.032f, 0.045f);
        return new WeaponAnchors(new Vector3(0f, 0.015f, 0.12f + barrel), new Vector3(0.04f, 0.02f, 0.04f));
    }

    private static WeaponAnchors Heavy(GameObject m, GameObject hands, Material accent)
    {
        Block(m, "Body", new Vector3(0f, 0f, 0.1f), new Vector3(0.09f, 0.09f, 0.34f), Gunmetal, bevel: 0.28f);
        Part(m, "Rear Cap", MeshShape.Cylinder, new Vector3(0f, 0f, -0.074f), new Vector3(0.07f, 0.008f, 0.07f), Dark, new Vector3(90f, 0f, 0f), detail: 10);
        Block(m, "Side Panel", new Vector3(-0.05f, 0.005f, 0.1f), new Vector3(0.008f, 0.05f, 0.22f), accent, bevel: 0.3f);
        Block(m, "Handle", new Vector3(0f, 0.072f, 0.08f), new Vector3(0.026f, 0.05f, 0.16f), Dark, bevel: 0.25f);
        Part(m, "Drum", MeshShape.Cylinder, new Vector3(0f, -0.085f, 0.06f), new Vector3(0.1f, 0.05f, 0.1f), accent, new Vector3(0f, 0f, 90f), detail: 12);
        for (var i = 0; i < 3; i++)
        {
            var angle = (i * MathF.Tau / 3f) + (MathF.PI / 2f);
            Tube(m, $"Barrel{i}", new Vector3(MathF.Cos(angle) * 0.03f, 0.015f + (MathF.Sin(angle) * 0.03f), 0.4f), 0.026f, 0.28f, Dark, detail: 6);
        }

        Part(m, "Band", MeshShape.Cylinder, new Vector3(0f, 0.015f, 0.46f), new Vector3(0.092f, 0.025f, 0.092f), accent, new Vector3(90f, 0f, 0f), detail: 10);
        Part(m, "Hub", MeshShape.Cylinder, new Vector3(0f, 0.015f, 0.3f), new Vector3(0.08f, 0.02f, 0.08f), Gunmetal, new Vector3(90f, 0f, 0f), detail: 10);
        Block(m, "Fore Grip", new Vector3(0f, -0.07f, 0.22f), new Vector3(0.034f, 0.05f, 0.045f), Dark, bevel: 0.25f);
        Block(m, "Grip", new Vector3(0f, -0.09f, -0.04f), new Vector3(0.045f, 0.1f, 0.055f), Dark, new Vector3(-12f, 0f, 0f), bevel: 0.2f);
        GripHand(hands, new Vector3(0f, -0.1f, -0.04f));
        SupportHand(hands, new Vector3(0f, -0.095f, 0.22f), 0.017f, 0.05f);
        return new WeaponAnchors(new Vector3(0f, 0.015f, 0.55f), new Vector3(0.055f, 0.02f, 0.12f));
    }

    private static WeaponAnchors Rail(GameObject m, GameObject hands, Material accent)
    {
        var coil = Glow("rail coil", Color.Lerp(accent.Color, Color.White, 0.3f), 0.75f);
        Block(m, "Body", new Vector3(0f, 0f, 0.06f), new Vector3(0.07f, 0.09f, 0.36f), Gunmetal);
        Block(m, "Stock", new Vector3(0f, -0.02f, -0.2f), new Vector3(0.05f, 0.08f, 0.2f), Dark, bevel: 0.2f);
        Block(m, "Cheek Rest", new Vector3(0f, 0.028f, -0.18f), new Vector3(0.046f, 0.02f, 0.12f), accent, bevel: 0.3f);
        Block(m, "RailTop", new Vector3(0f, 0.05f, 0.36f), new Vector3(0.03f, 0.016f, 0.44f), accent);
        Block(m, "RailBottom", new Vector3(0f, -0.03f, 0.38f), new Vector3(0.03f, 0.015f, 0.4f), accent);
        for (var i = 0; i < 3; i++)
        {
            Block(m, $"Cell{i}", new Vector3(-0.038f, 0.008f, -0.02f + (i * 0.06f)), new Vector3(0.01f, 0.036f, 0.044f), coil, bevel: 0.3f);
        }

        for (var i = 0; i < 4; i++)
        {
            Part(m, $"Coil{i}", MeshShape.Cylinder, new Vector3(0f, 0.005f, 0.26f + (i * 0.09f)), new Vector3(0.075f, 0.014f, 0.075f), coil, new Vector3(90f, 0f, 0f), detail: 8);
        }

        Block(m, "Handguard", new Vector3(0f, -0.055f, 0.17f), new Vector3(0.06f, 0.03f, 0.13f), Dark, bevel: 0.25f);
        Block(m, "Grip", new Vector3(0f, -0.08f, -0.04f), new Vector3(0.042f, 0.1f, 0.05f), Dark, new Vector3(-15f, 0f, 0f), bevel: 0.2f);
        GripHand(hands, new Vector3(0f, -0.09f, -0.04f));
        SupportHand(hands, new Vector3(0f, -0.07f, 0.17f), 0.03f, 0.03f);
        return new WeaponAnchors(new Vector3(0f, 0.005f, 0.6f), new Vector3(0.04f, 0.04f, 0.2f));
    }

    /// <summary>
    /// A flame gun: a fuel tank slung under a short receiver, a long nozzle with a flared tip and a
    /// blue pilot flame under it, held at the rear grip and the fore grip.
    /// </summary>
    private static WeaponAnchors FlameGun(GameObject m, GameObject hands, Material accent)
    {
        Block(m, "Receiver", new Vector3(0f, 0f, 0.02f), new Vector3(0.075f, 0.085f, 0.26f), Gunmetal);
        Block(m, "Shroud", new Vector3(0f, 0.004f, 0.24f), new Vector3(0.068f, 0.07f, 0.2f), Dark, bevel: 0.2f);
        for (var i = 0; i < 3; i++)
        {
            Block(m, $"Vent{i}", new Vector3(0f, 0.042f, 0.18f + (i * 0.045f)), new Vector3(0.05f, 0.006f, 0.016f), accent, bevel: 0.3f);
        }

        Tube(m, "Nozzle", new Vector3(0f, 0.01f, 0.42f), 0.032f, 0.18f, Dark, detail: 10);
        Part(m, "Nozzle Flare", MeshShape.Cone, new Vector3(0f, 0.01f, 0.525f), new Vector3(0.05f, 0.04f, 0.05f), Brass, new Vector3(-90f, 0f, 0f), detail: 10);
        Block(m, "Igniter", new Vector3(0f, -0.022f, 0.48f), new Vector3(0.016f, 0.016f, 0.06f), Brass);
        Part(m, "Pilot", MeshShape.Sphere, new Vector3(0f, -0.022f, 0.517f), new Vector3(0.014f, 0.014f, 0.022f), PilotFlame, detail: 6);
        Part(m, "Tank", MeshShape.Capsule, new Vector3(0f, -0.085f, 0.05f), new Vector3(0.07f, 0.1f, 0.07f), accent, new Vector3(90f, 0f, 0f), detail: 12);
        Part(m, "Tank Band", MeshShape.Cylinder, new Vector3(0f, -0.085f, 0.06f), new Vector3(0.076f, 0.012f, 0.076f), Brass, new Vector3(90f, 0f, 0f), detail: 12);
        Tube(m, "Feed Hose", new Vector3(0f, -0.045f, 0.2f), 0.016f, 0.1f, Dark, detail: 6);
        Block(m, "Stock", new Vector3(0f, -0.01f, -0.17f), new Vector3(0.05f, 0.07f, 0.14f), Dark, bevel: 0.2f);
        Block(m, "Fore Grip", new Vector3(0f, -0.06f, 0.27f), new Vector3(0.036f, 0.06f, 0.045f), Dark, new Vector3(-10f, 0f, 0f), bevel: 0.25f);
        Block(m, "Grip", new Vector3(0f, -0.085f, -0.07f), new Vector3(0.044f, 0.1f, 0.05f), Dark, new Vector3(-15f, 0f, 0f), bevel: 0.2f);
        GripHand(hands, new Vector3(0f, -0.095f, -0.07f));
        SupportHand(hands, new Vector3(0f, -0.09f, 0.27f), 0.018f, 0.06f);
        return new WeaponAnchors(new Vector3(0f, 0.01f, 0.55f), null);
    }
}

/// <summary>Where a view model's muzzle is and where it throws its spent shells (none for a bow or a flame gun).</summary>
internal readonly record struct WeaponAnchors(Vector3 Muzzle, Vector3? Ejector);
