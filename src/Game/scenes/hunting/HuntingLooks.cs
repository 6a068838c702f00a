/*
 * Prepares a hunting scene so that its look can be changed while it runs. Dress expects the world,
 * the sun and both hunters to be in the scene already; it gives the scene its own ground and leaf
 * materials, makes three weather emitters that start switched off, and then fills one of two
 * components. Pooled environments get EnvironmentPooling and a button that calls ChangeEnv, the
 * others GameEnvironmentManager with a fuller set of skies, colours and textures. Nothing here
 * picks a look; that is left to the component.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Rendering;
using Cobblerock.Engine.Scenes;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Hunting;
using static Cobblerock.Game.Scenes.Ui.MenuWidgets;

namespace Cobblerock.Game.Scenes.Hunting;

/// <summary>
/// The looks an environment scene can put on: the four of <see cref="GameEnvironmentManager"/> and
/// the three of <see cref="EnvironmentPooling"/>, with rain, snow and dust that keep over the hunter.
/// </summary>
internal static class HuntingLooks
{
    private static readonly SkyMaterial MountainSky = new(Color.FromHex("#3E78C2"), Color.FromHex("#CFE0EA"), Color.FromHex("#9FB6C4"));
    private static readonly SkyMaterial SnowSky = new(Color.FromHex("#8AA4C2"), Color.FromHex("#EEF2F6"), Color.FromHex("#D8E0E8"));
    private static readonly SkyMaterial RainSky = new(Color.FromHex("#3A4250"), Color.FromHex("#6F7A86"), Color.FromHex("#58626C"));
    private static readonly SkyMaterial DuskSky = new(Color.FromHex("#4A3F6B"), Color.FromHex("#F09A5A"), Color.FromHex("#C98A5A"));
    private static readonly SkyMaterial DesertSky = new(Color.FromHex("#4C86CC"), Color.FromHex("#F4DAA4"), Color.FromHex("#E3C08C"));
    private static readonly SkyMaterial OceanSky = new(Color.FromHex("#35506A"), Color.FromHex("#8FA9B8"), Color.FromHex("#6F8A9A"));
    private static readonly SkyMaterial NightSky = new(Color.FromHex("#050816"), Color.FromHex("#1C2A48"), Color.FromHex("#101828"));

    public static void Dress(Scene scene, HuntingEnvironment environment)
    {
        // World and Sun must exist by now, or the steps below throw a NullReferenceException.
        var world = scene.Find("World")!;
        // This runs before either component is filled, so the leaf renderer and the ground layer
        // handed over below already use this scene's copies.
        var ground = OwnMaterials(world, out var leaves, environment.Map.Ground);
        var sun = scene.Find("Sun")!.GetComponent<Light>()!;
        var weather = scene.Create("Weather");
        var follow = weather.AddComponent<WeatherFollow>();
        follow.Hunters = [scene.Find(HunterRigs.RiflemanName)!, scene.Find(HunterRigs.ArcherName)!];
        var rain = Fall(weather, "Rain", Color.FromHex("#B8C8D8", 0.7f), 0.08f, 18f, 320f);
        var snow = Fall(weather, "Snow", Color.FromHex("#FFFFFF", 0.9f), 0.22f, 2.5f, 160f);
        var dust = Fall(weather, "Dust", Color.FromHex("#D9B98A", 0.45f), 0.9f, 1.2f, 60f);
        // Dust starts 7.5 below the rain and snow, which stay at the weather object's own
        // position.
        dust.Transform.LocalPosition = new Vector3(0f, -7.5f, 0f);

        if (environment.Pooled)
        {
            var pooling = scene.Create("Environment").AddComponent<EnvironmentPooling>();
            pooling.rain = [rain];
            pooling.sun = sun;
            pooling.desertMat = DesertSky;
            pooling.oceanMat = OceanSky;
            pooling.nightMat = NightSky;
            pooling.myColor = environment.Map.FogColor;
            WeatherButton(scene, pooling);
            // The pooled branch ends here, so a scene gets one look component and not both.
            return;
        }

        var manager = scene.Create("Environment").AddComponent<GameEnvironmentManager>();
        // One renderer can stand for the whole forest because OwnMaterials gave the leaf renderers
        // a common material. It is null when the world holds no leaf material.
        manager.Tree1 = leaves;
        manager.rain = rain;
        manager.snow = snow;
        manager.dustObj = dust;
        manager.jungle = scene.Find("World/Bushes");
        manager.RainSky = RainSky;
        manager.Dusk = DuskSky;
        manager.Snowsky = SnowSky;
        manager.mountsky = MountainSky;
        manager.sun = sun;
        manager.RainCol = Color.FromHex("#6F7A86");
        manager.snowCol = Color.FromHex("#E4EAF0");
        manager.desert = Color.FromHex("#D9B98A");
        manager.myTerrain = scene.Find("World/Ground");
        // This is the scene's copy, so a texture set on it does not reach the material kept in the
        // map layout.
        manager.GroundLayer = ground;
        manager.grassText = new SurfaceTexture(TextureKind.Grass, Color.FromHex("#5E8A3E"));
        manager.snowTex = new SurfaceTexture(TextureKind.Noise, Color.FromHex("#EEF2F4"));
        manager.desertTex = new SurfaceTexture(TextureKind.Sand, Color.FromHex("#D8B277"));
        manager.treeGreen = new SurfaceTexture(TextureKind.Leaves, Color.FromHex("#3C6A40"));
        manager.treeSnow = new SurfaceTexture(TextureKind.Noise, Color.FromHex("#DDE6EA"));
        manager.deserttree = new SurfaceTexture(TextureKind.Leaves, Color.FromHex("#8A8A4A"));
    }

    /// <summary>
    /// Gives the scene its own copies of the ground and leaf materials before a look swaps their
    /// textures, so another map (or another game in the same process) keeps its own.
    /// </summary>
    private static Material OwnMaterials(GameObject world, out MeshRenderer? tree, Material groundMaterial)
    {
        // The ground must stay first: further down, index 0 means ground and any higher index
        // means leaves.
        Material[] swapped = [groundMaterial, HuntingScenery.Pine, HuntingScenery.PineLight, HuntingScenery.FernLeaf, HuntingScenery.FernDark];
        var copies = new Material[swapped.Length];
        for (var i = 0; i < swapped.Length; i++)
        {
            var from = swapped[i];
            // Properties are copied one by one, and one that is not named here keeps its default
            // in the copy. A material that starts using another property needs it added to this
            // list.
            copies[i] = new Material { Name = from.Name, Color = from.Color, Texture = from.Texture, Tiling = from.Tiling, Emission = from.Emission, Unlit = from.Unlit, RimStrength = from.RimStrength };
        }

        tree = null;
        // The first leaf renderer found settles the shared copy. If it uses FernDark, at index 4,
        // then copies[4] is kept and later Pine renderers get it too, giving up their own shade.
        var leafCopy = (Material?)null;
        foreach (var renderer in world.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            // Materials outside the list give -1 and stay as they are. Inactive objects are
            // searched too, so one that is switched on later already wears the copy.
            var at = Array.IndexOf(swapped, renderer.Material);
            if (at < 0)
            {
                continue;
            }

            // Every tree shares one leaf material in the scene, so one swap dresses the whole forest.
            var copy = at == 0 ? copies[0] : leafCopy ??= copies[at];
            renderer.Material = copy;
            if (at > 0)
            {
                tree ??= renderer;
            }
        }

        return copies[0];
    }

    private static GameObject Fall(GameObject weather, string name, Color color, float size, float speed, float rate)
    {
        var obj = weather.CreateChild(name);
        // Pointing down, a wide cone over the hunter's head.
        obj.Transform.LocalEulerAngles = new Vector3(180f, 0f, 0f);
        var emitter = obj.AddComponent<ParticleEmitter>();
        emitter.MaxParticles = 600;
        emitter.Rate = rate;
        emitter.Speed = speed;
        emitter.Spread = 0.7f;
        // The lifetime lets a particle travel 14 units whatever its speed: rain at 18 lives about
        // 0.78 seconds, snow at 2.5 lives 5.6. At 160 a second snow would reach 896 alive, so the
        // cap of 600 sets its density.
        emitter.Lifetime = 14f / speed;
        emitter.StartSize = size;
        emitter.EndSize = size;
        emitter.StartColor = color;
        emitter.EndColor = color;
        emitter.Additive = false;
        obj.SetActive(false);
        return obj;
    }

    private static void WeatherButton(Scene scene, EnvironmentPooling pooling)
    {
        var canvas = Canvas(scene, "Weather Canvas", sortOrder: 1);
        IconButton(canvas, "Weather", "Weather", ImageIcon.Star, TopLeft, new Vector2(190f, 30f), new Vector2(280f, 90f), Grey, pooling, nameof(EnvironmentPooling.ChangeEnv), fontSize: 38f);
    }
}
