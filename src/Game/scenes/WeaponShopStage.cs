using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Physics;
using Cobblerock.Engine.Rendering;
using Cobblerock.Engine.Scenes;
using Cobblerock.Game.Menus;
using Cobblerock.Kits.Fps.Weapons;

namespace Cobblerock.Game.Scenes;

/// <summary>
/// The shop's 3D stage: a stone plinth on a cobbled floor under a dusk sky, a warm spotlight from
/// above, and a turning stand that holds every shop gun's model (one shown at a time).
/// </summary>
internal static class WeaponShopStage
{
    /// <summary>
    /// Every gun is shown this long on the stand, whatever its size in hand, so a revolver is as easy
    /// to look at as a rail rifle and neither runs behind the arrow buttons beside the stand.
    /// </summary>
    private const float ShownLength = 1.6f;

    /// <summary>How far the lowest part of a gun floats above the turntable.</summary>
    private const float Lift = 0.12f;

    private static readonly Vector3 StandTop = new(0f, 1.12f, 0f);

    public static GameObject[] Build(Scene scene, IReadOnlyList<GunRecord> guns)
    {
        var settings = scene.RenderSettings;
        settings.SkyTop = Color.FromHex("#2E3C5A");
        settings.SkyHorizon = Color.FromHex("#E7A95B");
        settings.AmbientColor = new Color(0.32f, 0.3f, 0.34f);
        settings.FogStart = 12f;
        settings.FogEnd = 60f;

        var camera = scene.Create("Main Camera");
        camera.Transform.Position = new Vector3(0f, 1.75f, -4.6f);
        camera.Transform.LookAt(StandTop + new Vector3(0f, 0.2f, 0f));
        camera.AddComponent<Camera>().FieldOfView = 42f;

        var sun = scene.Create("Dusk Sun");
        sun.Transform.LocalEulerAngles = new Vector3(25f, -50f, 0f);
        var sunLight = sun.AddComponent<Light>();
        sunLight.Type = LightType.Directional;
        sunLight.Color = Color.FromHex("#E7A95B");
        sunLight.Intensity = 0.6f;

        var spot = scene.Create("Spotlight");
        spot.Transform.Position = StandTop + new Vector3(0.3f, 1.6f, -0.8f);
        var spotLight = spot.AddComponent<Light>();
        spotLight.Type = LightType.Point;
        spotLight.Color = Color.FromHex("#FFC27A");
        spotLight.Intensity = 2.4f;
        spotLight.Range = 6f;

        var floorStone = new Material { Name = "shop floor", Color = Color.FromHex("#6B6A66"), Texture = TextureKind.Cobble, Tiling = 24f };
        var plinthStone = new Material { Name = "shop plinth", Color = Color.FromHex("#8E8B84"), Texture = TextureKind.Stone };
        var capStone = new Material { Name = "shop plinth cap", Color = Color.FromHex("#B9B4A8"), Texture = TextureKind.Stone, RimStrength = 0.2f };

        Piece(scene, null, "Floor", MeshShape.Box, floorStone, new Vector3(0f, -0.25f, 0f), new Vector3(30f, 0.5f, 30f), 0f);
        // Cylinders are two units tall, so a height of h takes a scale of h / 2.
        Piece(scene, null, "Plinth", MeshShape.Cylinder, plinthStone, new Vector3(0f, 0.45f, 0f), new Vector3(0.9f, 0.45f, 0.9f), 0.04f);
        Piece(scene, null, "Back Wall", MeshShape.Box, plinthStone, new Vector3(0f, 2f, 6f), new Vector3(14f, 4f, 0.8f), 0.1f);
        Piece(scene, null, "Boulder", MeshShape.Sphere, floorStone, new Vector3(-3.2f, 0.6f, 2.5f), new Vector3(1.6f, 1.4f, 1.6f), 0.15f);
        Piece(scene, null, "Block", MeshShape.Box, plinthStone, new Vector3(3.4f, 0.6f, 2.8f), new Vector3(1.3f, 1.2f, 1.3f), 0.1f);

        var stand = scene.Create("Stand");
        stand.Transform.Position = new Vector3(0f, 0.9f, 0f);
        stand.AddComponent<StandTurner>();
        Piece(scene, stand, "Turntable", MeshShape.Cylinder, capStone, new Vector3(0f, 0.04f, 0f), new Vector3(1.2f, 0.04f, 1.2f), 0.02f);

        var models = new GameObject[guns.Count];
        for (var i = 0; i < guns.Count; i++)
        {
            models[i] = GunOnStand(scene, stand, guns[i], i);
        }

        return models;
    }

    private static GameObject GunOnStand(Scene scene, GameObject stand, GunRecord gun, int index)
    {
        var holder = scene.Create($"Gun {index}", stand);
        holder.Transform.LocalPosition = StandTop - stand.Transform.Position;
        // Side on to the camera, so the silhouette reads at a glance.
        holder.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);

        // The kit builds the whole gun; the stand needs only its model.
        var built = WeaponFactory.Build(new WeaponDefinition(gun.Name, ClassOf(gun.Class), new WeaponStats(gun.Damage, gun.Range, gun.Power, gun.Ammunition), gun.Accent, Flame: gun.Flame, Revolver: gun.Revolver));
        var model = built.GameObject.Transform.Find("Model")!;
        // The gun stands alone: its hands stay behind on the unused gun object, outside the scene.
        model.Find(WeaponFactory.HandsName)?.SetParent(built.GameObject.Transform);
        model.SetParent(holder.Transform);
        model.LocalPosition = Vector3.Zero;
        model.LocalRotation = Quaternion.Identity;
        Frame(holder, StandTop);
        holder.SetActive(false);
        return holder;
    }

    /// <summary>Scales the gun to <see cref="ShownLength"/> and sets it on the stand's axis, just above the turntable.</summary>
    private static void Frame(GameObject holder, Vector3 standTop)
    {
        var bounds = ModelBounds(holder);
        var length = 2f * MathF.Max(bounds.Extents.X, bounds.Extents.Z);
        if (length < 1e-3f)
        {
            return;
        }

        holder.Transform.LocalScale = new Vector3(ShownLength / length);
        bounds = ModelBounds(holder);
        var wanted = new Vector3(standTop.X, standTop.Y + Lift + bounds.Extents.Y, standTop.Z);
        holder.Transform.Position += wanted - bounds.Center;
    }

    private static Bounds ModelBounds(GameObject holder)
    {
        var renderers = new List<MeshRenderer>();
        holder.GetComponentsInChildren(renderers, includeInactive: true);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var renderer in renderers)
        {
            // Cylinders and capsules are two units tall; the other primitives fit in a unit box.
            var size = renderer.Shape is MeshShape.Cylinder or MeshShape.Capsule ? new Vector3(1f, 2f, 1f) : Vector3.One;
            var box = Bounds.OfBox(renderer.Transform.LocalToWorld, Vector3.Zero, size);
            min = Vector3.Min(min, box.Min);
            max = Vector3.Max(max, box.Max);
        }

        return renderers.Count == 0 ? new Bounds(holder.Transform.Position, Vector3.Zero) : Bounds.FromMinMax(min, max);
    }

    private static WeaponClass ClassOf(GunClass gunClass) => gunClass switch
    {
        GunClass.Pistol => WeaponClass.Pistol,
        GunClass.Rifle => WeaponClass.Rifle,
        GunClass.Shotgun => WeaponClass.Shotgun,
        GunClass.Heavy => WeaponClass.Heavy,
        _ => WeaponClass.Rail,
    };

    private static void Piece(Scene scene, GameObject? parent, string name, MeshShape shape, Material material, Vector3 position, Vector3 scale, float jitter)
    {
        var obj = scene.Create(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = material;
        renderer.Jitter = jitter;
        renderer.JitterSeed = name.Length;
    }
}
