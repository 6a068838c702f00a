using System.Globalization;
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Physics;
using Cobblerock.Engine.Rendering;
using Cobblerock.Engine.Scenes;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Battle;
using Cobblerock.Kits.Fps;
using Cobblerock.Kits.Fps.Player;
using Cobblerock.Kits.Fps.Weapons;
using Cobblerock.Kits.HudNavigation;

namespace Cobblerock.Game.Scenes;

/// <summary>
/// What every battle scene holds beside its map: the player with every gun in its slot, the
/// loadout, the battle controller with the gates, starts and pickup anchors of the map, the
/// creature templates, the HUD, the desktop settings, and the HUD navigation pointed at the player.
/// The scene adds its level records with <see cref="Records"/>.
/// </summary>
internal sealed class BattleSetup
{
    /// <summary>Radius of the instant-death quake around the player, in metres.</summary>
    public const float QuakeRadius = 14f;

    private BattleSetup(FpsPlayerRig rig, GameManagerToilet battle, Transform[] gates, Transform[] starts, CreatureTemplates templates, SetCameraAndPlayer navigationTarget)
    {
        Rig = rig;
        Battle = battle;
        Gates = gates;
        Starts = starts;
        Templates = templates;
        NavigationTarget = navigationTarget;
    }

    public FpsPlayerRig Rig { get; }

    public GameManagerToilet Battle { get; }

    public Transform[] Gates { get; }

    public Transform[] Starts { get; }

    public CreatureTemplates Templates { get; }

    public SetCameraAndPlayer NavigationTarget { get; }

    /// <summary>
    /// Builds the battle part of a scene. The scene has one character, so both of
    /// <see cref="SetCameraAndPlayer"/>'s characters name it: whatever the stored way of play, the
    /// indicators follow the body that plays, seen through its only camera.
    /// </summary>
    public static BattleSetup Build(Scene scene, BattleMapLayout map, GameContent content, string playerName)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(map);
        ArgumentNullException.ThrowIfNull(content);
        var guns = content.Guns;
        scene.Runtime.DisplayTexts.Add(GameManagerToilet.LevelLabelPrefix);
        scene.Runtime.DisplayTexts.Add(GameManagerToilet.RemainingPrefix);
        scene.Runtime.DisplayTexts.Add(BattleHud.Unbounded);
        var rig = FpsPlayerRig.Create(scene, map.PlayerAt, map.StartYaw, playerName);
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

        var gates = GatePoints(scene, map);
        var starts = PlayerStartPoints(scene, map);
        PlacePickupAnchors(scene, battle, guns, map);
        var backdrop = HudBuilder.Build(scene, battle, rig);
        DesktopSettingsScenePart.Add(scene, controller: rig.Controller, camera: rig.Camera);
        var target = Navigation(scene, rig, backdrop);
        return new BattleSetup(rig, battle, gates, starts, new CreatureTemplates(rig.Head, content.Creatures), target);
    }

    /// <summary>The controller's records for <paramref name="records"/>, with their creatures, gates and starts in this scene.</summary>
    public GameData[] Records(IReadOnlyList<LevelRecord> records)
    {
        var data = new GameData[records.Count];
        for (var i = 0; i < records.Count; i++)
        {
            var record = records[i];
            var spawnPoints = new Transform[record.SpawnPoints.Count];
            for (var p = 0; p < spawnPoints.Length; p++)
            {
                spawnPoints[p] = Gates[record.SpawnPoints[p]];
            }

            data[i] = new GameData
            {
                Name = record.Name,
                Enemy = Templates.Of(record.Enemies),
                NumberOfEnemys = record.Count,
                Bosses = Templates.Of(record.Bosses),
                NumberOfBosses = record.BossCount,
                SpwnDelay = record.SpawnDelay,
                PlayerSpwn = Starts[record.PlayerSpawn],
                EnemySpwnPoints = spawnPoints,
            };
        }

        return data;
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
        return new WeaponDefinition(gun.Name, weaponClass, WeaponStats.Checked(gun.Damage, gun.Range, gun.Power, gun.Ammunition), gun.Accent, gun.PickupOnly, gun.Flame, gun.Revolver);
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

    private static Transform[] GatePoints(Scene scene, BattleMapLayout map) =>
        Transforms(Markers(scene.Create("Spawn Points"), "Gate {0} Spawn", map.Gates, i => map.GateYaws[i]));

    private static Transform[] PlayerStartPoints(Scene scene, BattleMapLayout map) =>
        Transforms(Markers(scene.Create("Player Starts"), "Player Start {0}", map.PlayerStarts, _ => map.StartYaw));

    private static Transform[] Transforms(GameObject[] objects)
    {
        var transforms = new Transform[objects.Length];
        for (var i = 0; i < objects.Length; i++)
        {
            transforms[i] = objects[i].Transform;
        }

        return transforms;
    }

    /// <summary>Anchors of the two pickup rows; the second row's pickups appear 10 m east of theirs.</summary>
    private static void PlacePickupAnchors(Scene scene, GameManagerToilet battle, GunCatalog guns, BattleMapLayout map)
    {
        var root = scene.Create("Pickup Anchors");
        battle.SpwnPosition = Markers(root, "Pickup Anchor {0}", map.PickupRow);
        battle.Spwn1Position = Markers(root, "Side Pickup Anchor {0}", map.SidePickupRow);
        battle.SpwnObject =
        [
            PickupTemplates.Gun(GunCatalog.SlotOfPickup(0), guns.Pickups.Count > 0 ? guns.Pickups[0].Accent : Color.FromHex("#7FD4FF")),
            PickupTemplates.Charge(),
            PickupTemplates.Health(),
        ];
    }

    /// <summary>
    /// One empty object per position under <paramref name="root"/>, named by <paramref name="nameFormat"/>
    /// with its index and turned to <paramref name="yawDegrees"/> of its index when given.
    /// </summary>
    private static GameObject[] Markers(GameObject root, string nameFormat, Vector3[] positions, Func<int, float>? yawDegrees = null)
    {
        var markers = new GameObject[positions.Length];
        for (var i = 0; i < positions.Length; i++)
        {
            markers[i] = root.CreateChild(string.Format(CultureInfo.InvariantCulture, nameFormat, i));
            markers[i].Transform.Position = positions[i];
            if (yawDegrees is not null)
            {
                markers[i].Transform.EulerAngles = new Vector3(0f, yawDegrees(i), 0f);
            }
        }

        return markers;
    }

    private static SetCameraAndPlayer Navigation(Scene scene, FpsPlayerRig rig, PanelBackdrop backdrop)
    {
        var system = HudNavigationSystem.Create(scene);
        var target = scene.Create("SetCameraAndPlayer").AddComponent<SetCameraAndPlayer>();
        target.nav = system;
        target.Player1 = rig.Root.Transform;
        target.Player1Camera = rig.Camera;
        target.Adam = rig.Root.Transform;
        target.AdamCamera = rig.Camera;
        target.HudCanavs = system.Canvas!.GameObject;
        var markers = system.Canvas.GameObject.GetComponent<CanvasGroup>() ?? system.Canvas.GameObject.AddComponent<CanvasGroup>();
        markers.BlocksPointer = false;
        backdrop.HiddenUnderPanels.Add(markers);
        return target;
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
}
