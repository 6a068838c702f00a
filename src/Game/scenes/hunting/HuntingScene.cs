/*
 * Assembles a playable hunting map in one pass and wires its objects to each other. Build first
 * makes the terrain collider, since scenery, camp, waypoints, spawn markers, hunters and jeep all
 * read their heights from it. The gameplay objects follow, and the wave spawner and level manager
 * share the same markers and animal templates. The heads-up display comes last because it needs
 * the game master and the score, and the labels it returns are then handed back to the spawner and
 * the level manager.
 */
using System.Numerics;
using Cobblerock.Engine.Audio;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Navigation;
using Cobblerock.Engine.Rendering;
using Cobblerock.Engine.Scenes;
using Cobblerock.Engine.Terrain;
using Cobblerock.Game.Hunting;
using Cobblerock.Game.Menus;
using Cobblerock.Kits.Fps;
using Cobblerock.Kits.Fps.Navigation;

namespace Cobblerock.Game.Scenes.Hunting;

/// <summary>
/// A hunting map with its hunt: the ground, water, growth and made places; twenty waypoints named
/// "Waypoint1" to "Waypoint20" over the open ground and the spawn markers round the rim; the
/// navigation surface; both hunters; the "GameManager" with the <see cref="GameMaster"/> and the
/// coin display; the wave spawner (on, as modes 1 and 2 want it) and the level manager (off, until
/// mode 3 switches it on); boars on their trails; the heads-up display.
/// </summary>
internal static class HuntingScene
{
    /// <summary>
    /// Waypoints lays these out as 5 columns by 4 rows, so a different count needs the grid changed
    /// with it.
    /// </summary>
    public const int WaypointCount = 20;
    public const int SpawnMarkerCount = 8;

    /// <summary>
    /// Hands the catalog a callback and builds nothing yet; the map, animals and guns are captured
    /// here and used when the callback runs.
    /// </summary>
    public static void Register(SceneCatalog catalog, HuntingMapLayout map, GameContent content)
    {
        catalog.Register(map.BuildIndex, map.SceneName, scene => Build(scene, map, content.Hunting, content.Guns));
    }

    /// <summary>
    /// The order matters: an object must exist before another is given a reference to it, and
    /// nothing can be set on the ground before Ground has returned its collider.
    /// </summary>
    public static void Build(Scene scene, HuntingMapLayout map, HuntingContent content, GunCatalog guns)
    {
        Look(scene, map);
        var world = scene.Create("World");
        var ground = Ground(world, map);
        HuntingPlaces.Water(world, map);
        HuntingScenery.Grow(world, map, ground);
        HuntingPlaces.Camp(world, map.Camp, ground);
        HuntingPlaces.Stand(world, map.Stand, ground);
        HuntingPlaces.Horizon(world, map, volcano: !map.Pines);
        HuntingPlaces.Rim(world, map);
        var waypoints = Waypoints(scene, map, ground);
        var markers = SpawnMarkers(scene, map, ground);
        Navigation(scene, map);

        // The small lift starts the hunters just above the surface and not in it.
        var (rifleman, archer) = HunterRigs.Build(scene, HuntingPlaces.OnGround(map.PlayerStart, ground) + new Vector3(0f, 0.05f, 0f), map.PlayerYaw, guns);
        JeepModel.Place(scene, map, ground);

        var managerObject = scene.Create(HuntingKeys.GameManagerName);
        var music = managerObject.AddComponent<AudioSource>();
        // The calm loop of the menus suits the open country.
        music.Clip = "music_menu";
        music.Loop = true;
        music.IsMusic = true;
        var coins = managerObject.AddComponent<ScoreManager>();
        var master = managerObject.AddComponent<GameMaster>();
        master.FpsPlayer = rifleman.Root;
        master.AdmFpsPlayer = archer.Root;
        master.ClickClip = "ui_click";

        // One template per entry, at the same index as in content.Animals; IndexOf relies on that
        // match to find the template for a wave.
        var animals = new GameObject[content.Animals.Count];
        for (var i = 0; i < animals.Length; i++)
        {
            animals[i] = AnimalTemplates.Build(content.Animals[i]);
        }

        var spawnerObject = scene.Create("SpwnManager");
        var spawner = spawnerObject.AddComponent<WaveSpawner>();
        spawner.spawnPoints = markers;
        spawner.waves = new WaveSpawner.Wave[content.Waves.Count];
        for (var i = 0; i < content.Waves.Count; i++)
        {
            var wave = content.Waves[i];
            // The wave names a kind of animal, and the spawner wants the object, so the kind is
            // looked up by its place in the list. Waves with the same kind share one template.
            spawner.waves[i] = new WaveSpawner.Wave { name = wave.Name, enemy = animals[IndexOf(content, wave.Animal)], count = wave.Count, rate = wave.Rate };
        }

        master.SpwnManager = spawnerObject;

        var levelsObject = scene.Create("LvlManager");
        // Switched off before the component is added, so LvlManager is not on an active object
        // while its fields are still being filled.
        levelsObject.SetActive(false);
        var levels = levelsObject.AddComponent<LvlManager>();
        levels.SpwnPoints = markers;
        levels.animals = animals;
        // Copies the numbers into a collection of the manager's own, so changes made to it do not
        // reach the shared content.
        levels.numberOfSpwn = [.. content.LevelAnimals];
        master.LvlManager = levelsObject;

        Boars(scene, waypoints);
        var (waveLabel, levelLabel) = HuntingHud.Build(scene, master, coins);
        spawner.levelno = waveLabel;
        levels.text = levelLabel;
    }

    /// <summary>
    /// Linear search returning the first match. A kind that is not in the list yields 0, so its
    /// wave is filled with the first animal; the list therefore needs at least one entry whenever
    /// there are waves.
    /// </summary>
    private static int IndexOf(HuntingContent content, AnimalKind kind)
    {
        for (var i = 0; i < content.Animals.Count; i++)
        {
            if (content.Animals[i].Kind == kind)
            {
                return i;
            }
        }

        return 0;
    }

    /// <summary>
    /// The fog colour also fills the lower sky and the background, so that ground fading into the
    /// distance meets the same colour behind it.
    /// </summary>
    private static void Look(Scene scene, HuntingMapLayout map)
    {
        var settings = scene.RenderSettings;
        settings.SkyTop = map.SkyTop;
        settings.SkyHorizon = map.SkyHorizon;
        settings.SkyBottom = map.FogColor;
        settings.FogColor = map.FogColor;
        settings.FogStart = map.FogStart;
        settings.FogEnd = map.FogEnd;
        settings.AmbientColor = map.Ambient;
        settings.Background = map.FogColor;
        var sun = scene.Create("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(48f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = map.SunColor;
        light.Intensity = 1.15f;
    }

    /// <summary>The ground, drawn in square pieces, with its collider; its material is the map's ground layer.</summary>
    private static TerrainCollider Ground(GameObject world, HuntingMapLayout map)
    {
        var field = HuntingTerrain.Build(map);
        var ground = world.CreateChild("Ground");
        var collider = ground.AddComponent<TerrainCollider>();
        // Set before the collider is returned, as the callers start sampling heights at once.
        collider.Field = field;
        const int ChunkCells = 32;
        // Steps through the field 32 cells at a time. A field of 100 columns starts pieces at 0,
        // 32, 64 and 96, and the division in the name numbers them 0 to 3.
        for (var z = 0; z < field.Rows; z += ChunkCells)
        {
            for (var x = 0; x < field.Columns; x += ChunkCells)
            {
                var chunk = ground.CreateChild($"Ground {x / ChunkCells},{z / ChunkCells}");
                var renderer = chunk.AddComponent<MeshRenderer>();
                renderer.Shape = MeshShape.Custom;
                renderer.CustomMesh = HeightFieldMesh.Chunk(field, x, z, ChunkCells, ChunkCells, map.Ground.Tiling);
                renderer.Material = map.Ground;
            }
        }

        return collider;
    }

    /// <summary>Twenty waypoints on a jittered grid over the dry middle of the map.</summary>
    private static GameObject[] Waypoints(Scene scene, HuntingMapLayout map, TerrainCollider ground)
    {
        // A seed offset of its own keeps this sequence apart from the one that scatters trees and
        // rocks, so changing their counts does not move the waypoints.
        var random = new GameRandom(map.Seed + 101);
        var found = new GameObject[WaypointCount];
        var reach = map.Size * 0.34f;
        for (var i = 0; i < WaypointCount; i++)
        {
            var column = i % 5;
            var row = i / 5;
            var at = Vector3.Zero;
            // Retries with new jitter until the spot is at least half a unit above the water. If
            // all 20 tries fail, the last one stands, so the array is filled without gaps.
            for (var attempt = 0; attempt < 20; attempt++)
            {
                // Centre of the grid cell plus a jitter of about 10 either way. On a map of size
                // 400, reach is 136 and a cell is 54.4 wide, so column 0 is centred at -108.8.
                var x = -reach + ((column + 0.5f) * (2f * reach / 5f)) + ((random.Value - 0.5f) * 20f);
                var z = -reach + ((row + 0.5f) * (2f * reach / 4f)) + ((random.Value - 0.5f) * 20f);
                at = HuntingPlaces.OnGround(new Vector3(x, 0f, z), ground);
                if (at.Y > map.WaterLevel + 0.5f)
                {
                    break;
                }
            }

            // Takes the prefix from AnimalSenses, so that the names here and the ones it uses
            // cannot drift apart. Numbering starts at 1, while the array starts at 0.
            var waypoint = scene.Create(AnimalSenses.WaypointPrefix + (i + 1));
            waypoint.Transform.LocalPosition = at;
            found[i] = waypoint;
        }

        return found;
    }

    /// <summary>Spawn markers round the map, inside the rim hills, each facing the middle.</summary>
    private static Transform[] SpawnMarkers(Scene scene, HuntingMapLayout map, TerrainCollider ground)
    {
        var parent = scene.Create("Spawn Points");
        var markers = new Transform[SpawnMarkerCount];
        for (var i = 0; i < SpawnMarkerCount; i++)
        {
            var angle = (i * MathF.Tau / SpawnMarkerCount) + 0.3f;
            // That is 0.6 of the way to the edge, short of the 0.72 where the terrain begins to
            // rise into the rim hills.
            var distance = map.Size * 0.3f;
            var at = HuntingPlaces.OnGround(new Vector3(MathF.Sin(angle) * distance, 0f, MathF.Cos(angle) * distance), ground);
            if (at.Y < map.WaterLevel + 0.5f)
            {
                // A wet marker is pulled a fifth of the way towards the middle, once, and takes
                // the ground height there.
                at = HuntingPlaces.OnGround(at * 0.8f, ground);
            }

            var marker = parent.CreateChild($"Spawn {i + 1}");
            marker.Transform.LocalPosition = at;
            // The marker lies in direction angle from the centre, so adding 180 degrees points it
            // back at the middle.
            marker.Transform.LocalEulerAngles = new Vector3(0f, (angle * (180f / MathF.PI)) + 180f, 0f);
            markers[i] = marker.Transform;
        }

        return markers;
    }

    private static void Navigation(Scene scene, HuntingMapLayout map)
    {
        var surface = scene.Create("Navigation").AddComponent<NavigationSurface>();
        surface.AreaCenter = Vector3.Zero;
        surface.AreaSize = new Vector3(map.Size, 200f, map.Size);
        surface.CellSize = map.CellSize;
        // Tied to the cell size so the allowed rise per cell keeps the same steepness, about 31
        // degrees, on coarse and fine grids.
        surface.StepHeight = map.CellSize * 0.6f;
        // Lower than the half unit that waypoints ask for, so a waypoint that passed its test lies
        // above this line too.
        surface.WaterLevel = map.WaterLevel + 0.2f;
        surface.AgentRadius = 0.8f;
        surface.ObstacleLayers = FpsLayers.World;
    }

    /// <summary>Boars that roam a trail of waypoints and leave a corpse when shot.</summary>
    private static void Boars(Scene scene, GameObject[] waypoints)
    {
        var trail = scene.Create("Boar Trail");
        var group = trail.AddComponent<WaypointGroup>();
        // With 20 waypoints this picks indices 0, 3, 6 and so on up to 18, a trail of seven
        // points.
        for (var i = 0; i < waypoints.Length; i += 3)
        {
            group.Waypoints.Add(waypoints[i].Transform);
        }

        var corpse = AnimalTemplates.Corpse();
        var herd = scene.Create("Boars");
        for (var i = 0; i < 3; i++)
        {
            var boar = herd.CreateChild($"Boar {i + 1}");
            // Spreads the boars over the map: indices 0, 7 and 14. The remainder keeps the index
            // within the array if there are fewer waypoints.
            boar.Transform.LocalPosition = waypoints[(i * 7) % waypoints.Length].Transform.Position;
            // The three boars are given the same corpse template.
            AnimalTemplates.Walker(boar, corpse);
        }
    }
}
