using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Physics;
using Cobblerock.Engine.Rendering;
using Cobblerock.Engine.Scenes;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Battle;
using Cobblerock.Kits.Fps;
using Cobblerock.Kits.Fps.Enemies;
using Cobblerock.Kits.Fps.Player;
using Cobblerock.Kits.Fps.Weapons;

namespace Cobblerock.Game.Scenes;

/// <summary>
/// Scene 3: the quarry ring where the numbered levels and the endless waves are fought. Builds the
/// arena, the player with every gun in its slot, the loadout, the battle controller with its level
/// records, creature templates, gates and pickup anchors, and the HUD.
/// </summary>
public static class BattleScene
{
    public const int BuildIndex = 3;
    public const string SceneName = "Battle";

    /// <summary>Radius of the instant-death quake around the player, in metres.</summary>
    public const float QuakeRadius = 14f;

    public static void Register(SceneCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        var levels = LevelCatalog.Shipped;
        catalog.Register(BuildIndex, SceneName, scene => Build(scene, levels, GunCatalog.Load()));
    }

    public static void Build(Scene scene, LevelCatalog levels, GunCatalog guns)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(levels);
        ArgumentNullException.ThrowIfNull(guns);
        ArenaBuilder.Build(scene);

        // The battle start moves the player onto the level's start; the endless mode fights from the centre.
        var rig = FpsPlayerRig.Create(scene, Vector3.Zero);
        rig.Player.MaxHitPoints = GameManagerToilet.FullHitPoints;
        rig.Player.HitPoints = GameManagerToilet.FullHitPoints;
        var shopGuns = Arm(rig.Weapons, guns);
        rig.Root.SetActive(false);

        var loadoutObject = scene.Create("Weapons Loadout");
        var loadout = loadoutObject.AddComponent<SetweaponeLockAndUnlock>();
        loadout.weapons = shopGuns;
        loadout.PWeapone = rig.Weapons;

        var controllerObject = scene.Create("GameManagerToilet");
        var battle = controllerObject.AddComponent<GameManagerToilet>();
        battle.Player = rig.Root;
        battle.PlayerWeapone = loadout;
        battle.PlayerTransform = rig.Root.Transform;
        battle.SphereRadius = QuakeRadius;
        battle.Particle = QuakeBurst();

        var gates = GatePoints(scene);
        var starts = PlayerStartPoints(scene);
        var templates = new CreatureTemplates(rig.Head);
        battle.Data = Records(levels.Levels, templates, gates, starts);
        battle.InfiniteWave = Records(levels.Waves, templates, gates, starts);
        PlacePickupAnchors(scene, battle, guns);

        HudBuilder.Build(scene, battle, rig);
        DesktopSettingsScenePart.Add(scene, controller: rig.Controller, camera: rig.Camera);
    }

    /// <summary>Puts every gun of the catalogue in its slot; returns the shop guns in shop order.</summary>
    private static Weapon[] Arm(WeaponManager manager, GunCatalog guns)
    {
        var shop = new Weapon[guns.Shop.Count];
        for (var i = 0; i < guns.Shop.Count; i++)
        {
            shop[i] = WeaponFactory.Build(Definition(guns.Shop[i]));
            manager.SetWeapon(GunCatalog.SlotOfShopGun(i), shop[i]);
        }

        for (var i = 0; i < guns.Pickups.Count; i++)
        {
            manager.SetWeapon(GunCatalog.SlotOfPickup(i), WeaponFactory.Build(Definition(guns.Pickups[i])));
        }

        return shop;
    }

    public static WeaponDefinition Definition(GunRecord gun)
    {
        ArgumentNullException.ThrowIfNull(gun);
        var weaponClass = gun.Class switch
        {
            GunClass.Pistol => WeaponClass.Pistol,
            GunClass.Rifle => WeaponClass.Rifle,
            GunClass.Shotgun => WeaponClass.Shotgun,
            GunClass.Heavy => WeaponClass.Heavy,
            GunClass.Rail => WeaponClass.Rail,
            _ => throw new ArgumentOutOfRangeException(nameof(gun), gun.Class, "Unknown gun class."),
        };
        return new WeaponDefinition(gun.Name, weaponClass, WeaponStats.Checked(gun.Damage, gun.Range, gun.Power, gun.Ammunition), gun.Accent, gun.PickupOnly);
    }

    private static Transform[] GatePoints(Scene scene)
    {
        var root = scene.Create("Spawn Points");
        var points = new Transform[QuarryArena.Gates.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var point = root.CreateChild($"Gate {i} Spawn");
            point.Transform.Position = QuarryArena.Gates[i];
            point.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (QuarryArena.GateAngle(i) + 180f) * MathF.PI / 180f);
            points[i] = point.Transform;
        }

        return points;
    }

    private static Transform[] PlayerStartPoints(Scene scene)
    {
        var root = scene.Create("Player Starts");
        var points = new Transform[QuarryArena.PlayerStarts.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var point = root.CreateChild($"Player Start {i}");
            point.Transform.Position = QuarryArena.PlayerStarts[i];
            points[i] = point.Transform;
        }

        return points;
    }

    private static GameData[] Records(IReadOnlyList<LevelRecord> records, CreatureTemplates templates, Transform[] gates, Transform[] starts)
    {
        var data = new GameData[records.Count];
        for (var i = 0; i < records.Count; i++)
        {
            var record = records[i];
            var spawnPoints = new Transform[record.SpawnPoints.Count];
            for (var p = 0; p < spawnPoints.Length; p++)
            {
                spawnPoints[p] = gates[record.SpawnPoints[p]];
            }

            data[i] = new GameData
            {
                Name = record.Name,
                Enemy = templates.Of(record.Enemies),
                NumberOfEnemys = record.Count,
                Bosses = templates.Of(record.Bosses),
                NumberOfBosses = record.BossCount,
                SpwnDelay = record.SpawnDelay,
                PlayerSpwn = starts[record.PlayerSpawn],
                EnemySpwnPoints = spawnPoints,
            };
        }

        return data;
    }

    /// <summary>Three anchors on the floor's first row and two on the second; the second row's pickups appear 10 m east of theirs.</summary>
    private static void PlacePickupAnchors(Scene scene, GameManagerToilet battle, GunCatalog guns)
    {
        var root = scene.Create("Pickup Anchors");
        Vector3[] firstRow = [new(-14f, 0f, 6f), new(0f, 1.6f, 14f), new(15f, 0f, -6f)];
        Vector3[] secondRow = [new(-22f, 0f, -18f), new(-2f, 0f, -20f)];
        battle.SpwnPosition = Anchors(root, "Pickup", firstRow);
        battle.Spwn1Position = Anchors(root, "Side Pickup", secondRow);
        battle.SpwnObject =
        [
            PickupTemplates.Gun(GunCatalog.SlotOfPickup(0), guns.Pickups.Count > 0 ? guns.Pickups[0].Accent : Color.FromHex("#7FD4FF")),
            PickupTemplates.Charge(),
            PickupTemplates.Health(),
        ];
    }

    private static GameObject[] Anchors(GameObject root, string name, Vector3[] positions)
    {
        var anchors = new GameObject[positions.Length];
        for (var i = 0; i < positions.Length; i++)
        {
            anchors[i] = root.CreateChild($"{name} Anchor {i}");
            anchors[i].Transform.Position = positions[i];
        }

        return anchors;
    }

    private static GameObject QuakeBurst()
    {
        var burst = new GameObject("Quake Burst") { Layer = FpsLayers.Effect };
        var emitter = burst.AddComponent<ParticleEmitter>();
        emitter.Burst = 80;
        emitter.Rate = 0f;
        emitter.Speed = 9f;
        emitter.Spread = 1f;
        emitter.Lifetime = 0.9f;
        emitter.StartSize = 0.6f;
        emitter.StartColor = Color.FromHex("#E89B3C");
        emitter.EndColor = Color.FromHex("#C8452F").WithAlpha(0f);
        var light = burst.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = Color.FromHex("#E89B3C");
        light.Intensity = 3f;
        light.Range = QuakeRadius;
        return burst;
    }

    /// <summary>One template per creature kind, shared by every record that names it.</summary>
    private sealed class CreatureTemplates(Transform view)
    {
        private readonly Dictionary<EnemyKind, GameObject> _built = new();

        public GameObject[] Of(IReadOnlyList<EnemyKind> kinds)
        {
            var templates = new GameObject[kinds.Count];
            for (var i = 0; i < kinds.Count; i++)
            {
                if (!_built.TryGetValue(kinds[i], out var template))
                {
                    template = CreatureDressing.Build(kinds[i], view);
                    _built.Add(kinds[i], template);
                }

                templates[i] = template;
            }

            return templates;
        }
    }
}
