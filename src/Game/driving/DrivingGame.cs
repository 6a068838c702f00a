using Cobblerock.Engine;
using Cobblerock.Game.Scenes.Driving;

namespace Cobblerock.Game.Driving;

/// <summary>The driving mode's build: the driving menu (index 0), free roam by day and night and the arena by day and night.</summary>
public static class DrivingGame
{
    public const string MenuScene = "DrivingMenu";
    public const string FreeRoam = "FreeRoam";
    public const string FreeRoamNight = "FreeRoam_Night";
    public const string Arena = "Arena";
    public const string ArenaNight = "Arena_Night";

    /// <summary>The drives the menu offers: button label and scene name.</summary>
    public static readonly (string Label, string Scene)[] Drives =
    [
        ("Free roam", FreeRoam),
        ("Free roam at night", FreeRoamNight),
        ("Arena", Arena),
        ("Arena at night", ArenaNight),
    ];

    public static void Install(GameRuntime runtime, GameContent content)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(content);
        VehicleModels.Register(runtime.Resources, content.Vehicles);
        runtime.DisplayTexts.AddRange(Enum.GetNames<VehicleList.Vehicle_List>());
        runtime.DisplayTexts.Add(KeyHintSwitch.ChopperHints);
        var catalog = runtime.Scenes.Catalog;
        catalog.Register(0, MenuScene, DrivingMenuScene.Build);
        catalog.Register(1, FreeRoam, scene => TownScene.Build(scene, SceneVehicleSpawner.DayType.day));
        catalog.Register(2, FreeRoamNight, scene => TownScene.Build(scene, SceneVehicleSpawner.DayType.night));
        catalog.Register(3, Arena, scene => ArenaScene.Build(scene, SceneVehicleSpawner.DayType.day));
        catalog.Register(4, ArenaNight, scene => ArenaScene.Build(scene, SceneVehicleSpawner.DayType.night));
    }
}
