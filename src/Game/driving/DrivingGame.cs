/*
 * Sets up the driving mode in a runtime: vehicle models first, then the texts to be shown, then
 * the scenes under a build index and a name. Each scene is registered as a builder that receives
 * the scene to fill, and variants share one builder class that takes a day type or a parking stage
 * as its argument.
 */
using Cobblerock.Engine;
using Cobblerock.Game.Scenes.Driving;

namespace Cobblerock.Game.Driving;

/// <summary>The driving mode's build: the driving menu (index 0), free roam in the town by day and night and in the harbour, the arena by day and night, the highway by day and night, two parking stages.</summary>
public static class DrivingGame
{
    /// <summary>
    /// These names are also what the menus save under "SceneIndex" and look up later, so after a
    /// rename an already saved choice no longer finds its scene.
    /// </summary>
    public const string MenuScene = "DrivingMenu";
    public const string FreeRoam = "FreeRoam";
    public const string FreeRoamNight = "FreeRoam_Night";
    public const string Arena = "Arena";
    public const string ArenaNight = "Arena_Night";
    public const string Highway = "Town_Highway";
    public const string HighwayNight = "Town_Highway_Night";
    public const string Parking1 = "Parking_1";
    public const string Parking2 = "Parking_2";
    public const string Harbour = "Harbour";

    public static void Install(GameRuntime runtime, GameContent content)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(content);
        VehicleModels.Register(runtime.Resources, content.Vehicles);
        // The menu's car label shows these enum names as they are, so a new vehicle's name is
        // added here by itself.
        runtime.DisplayTexts.AddRange(Enum.GetNames<VehicleList.Vehicle_List>());
        runtime.DisplayTexts.Add(KeyHintSwitch.ChopperHints);
        var catalog = runtime.Scenes.Catalog;
        // The menu must stay at index 0: MenuHandlerGameplay.MainMenu loads 0, and
        // MenuHandlerMainMenu.StartScene accepts only indexes above 0.
        catalog.Register(0, MenuScene, scene => DrivingMenuScene.Build(scene, content));
        catalog.Register(1, FreeRoam, scene => TownScene.Build(scene, SceneVehicleSpawner.DayType.day));
        catalog.Register(2, FreeRoamNight, scene => TownScene.Build(scene, SceneVehicleSpawner.DayType.night));
        catalog.Register(3, Arena, scene => ArenaScene.Build(scene, SceneVehicleSpawner.DayType.day));
        catalog.Register(4, ArenaNight, scene => ArenaScene.Build(scene, SceneVehicleSpawner.DayType.night));
        catalog.Register(5, Highway, scene => HighwayScene.Build(scene, SceneVehicleSpawner.DayType.day));
        catalog.Register(6, HighwayNight, scene => HighwayScene.Build(scene, SceneVehicleSpawner.DayType.night));
        catalog.Register(7, Parking1, scene => ParkingScene.Build(scene, ParkingScene.Yard));
        catalog.Register(8, Parking2, scene => ParkingScene.Build(scene, ParkingScene.TightBay));
        catalog.Register(9, Harbour, HarbourScene.Build);
    }
}
