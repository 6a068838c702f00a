/*
 * Plays one flow through the game's own scenes on a headless runtime whose preferences live in a
 * SQLite file. Each case stores its starting values, loads its scene, steps frames until the
 * objects it needs can be found, then calls Arm and performs the action. Writes that ran before
 * Arm are not counted, so their order matters. The exit code is 0 when the flow ends, 1 when the
 * battle is not won and 2 for bad arguments or an unknown flow.
 */
using System.Diagnostics;
using System.Globalization;
using Cobblerock.Engine;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Prefs;
using Cobblerock.Game;
using Cobblerock.Game.Battle;
using Cobblerock.Game.Driving;
using Cobblerock.Game.Hunting;
using Cobblerock.Game.Menus;
using Cobblerock.Game.Scenes;
using Cobblerock.Kits.Fps.Cheats;
using Cobblerock.Kits.Fps.Player;

// Runs one flow of the game that changes several keys (buy, win, claim) on a fresh store and kills
// itself just before the Nth statement that writes to the file once the flow has begun (0: never).
// Without a kill it prints how many such statements the flow made, so the caller can kill it at
// every one of them in turn.
if (args.Length != 3 || !int.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out var killAt))
{
    Console.Error.WriteLine("usage: KillFlows buy|win|claim|drive-buy|animal-buy <database path> <statement to die at, 0 for none>");
    return 2;
}

const float Frame = 1f / 60f;
var flow = args[0];
using var log = new GameLog { EchoToStandardError = false };
using var store = new SqlitePreferenceStore(args[1], log);
using var runtime = new GameRuntime(store, log, seed: 7);

var statements = 0;
void Arm() => store.BeforeWrite = () =>
{
    // Counting starts at 1, so a killAt of 0 never matches; the argument parser accepts digits
    // only, which rules out negatives.
    statements++;
    if (statements == killAt)
    {
        // The kill skips the using disposals, so nothing is closed or flushed in an orderly way.
        // With killAt 3, two statements have run and the third has not.
        Process.GetCurrentProcess().Kill();
    }
};

void Frames(int count)
{
    for (var i = 0; i < count; i++)
    {
        runtime.Step(Frame);
    }
}

switch (flow)
{
    case "buy":
        store.SetInt(MenuKeys.Coins, 5000);
        WeaponShopScene.Register(runtime.Scenes.Catalog, GameContent.Shipped);
        runtime.Scenes.LoadScene(SceneBuildIndex.WeaponSelection);
        Frames(4);
        var shop = runtime.FindObjectOfType<WeaponSwitch>()!;
        shop.ButtonClicked(1);
        Arm();
        shop.BuyObject();
        break;
    case "win":
        store.SetInt(MenuKeys.Mode, 1);
        store.SetInt(MenuKeys.Level, 0);
        store.SetInt(MenuKeys.LevelsCleared, 0);
        store.SetInt(MenuKeys.Coins, 100);
        // An empty scene under the menu's index gives a load of that index a catalogue entry
        // without installing the whole game.
        runtime.Scenes.Catalog.Register(GameManagerToilet.MenuSceneIndex, "MainMenu", _ => { });
        BattleScene.Register(runtime.Scenes.Catalog, GameContent.Shipped);
        runtime.Scenes.LoadScene(BattleScene.BuildIndex);
        Frames(2);
        runtime.FindObjectOfType<FpsPlayer>(includeInactive: true)!.GodMode = true;
        var battle = runtime.FindObjectOfType<GameManagerToilet>(includeInactive: true)!;
        Arm();
        // The limit is 18000 frames, 300 seconds of simulated time. A null LvlComplete counts as
        // not yet won.
        for (var frame = 0; frame < 300 * 60 && battle.LvlComplete?.ActiveSelf != true; frame++)
        {
            Frames(1);
            FpsCheats.KillEnemies(runtime);
        }

        if (battle.LvlComplete?.ActiveSelf != true)
        {
            Console.Error.WriteLine("the battle was never won");
            return 1;
        }

        break;
    case "claim":
        CobblerockGame.Install(runtime);
        runtime.Scenes.LoadScene(SceneBuildIndex.MainMenu);
        Frames(4);
        Arm();
        runtime.FindObjectOfType<DailyReward>()!.GetReward();
        break;
    case "drive-buy":
        store.SetInt(DrivingKeys.PlayerCoins, 1500);
        CobblerockGame.Install(runtime, GameMode.Driving);
        runtime.Scenes.LoadScene(DrivingGame.MenuScene);
        Frames(40);
        var menu = runtime.FindObjectOfType<MenuHandlerMainMenu>()!;
        menu.EnableMenu(menu.selectVehicleMenu);
        menu.ShowroomMenu();
        Frames(2);
        runtime.FindObjectOfType<Showroom>()!.positiveCarIndex();
        Frames(2);
        Arm();
        runtime.FindObjectOfType<ShowroomHandler>(includeInactive: true)!.BuyVehicle();
        break;
    case "animal-buy":
        store.SetInt(HorseSelection.CoinsKey, 600);
        CobblerockGame.Install(runtime, GameMode.Hunting);
        runtime.Scenes.LoadScene(0);
        Frames(4);
        var animals = runtime.FindObjectOfType<HorseSelection>(includeInactive: true)!;
        // The search includes inactive objects, so the object is switched on and given two frames
        // before its selection is set.
        animals.GameObject.SetActive(true);
        Frames(2);
        animals.currentSelectedHorse = 1;
        Arm();
        animals.BuyThisHorse();
        break;
    default:
        Console.Error.WriteLine($"no flow '{flow}'");
        return 2;
}

// Only the count goes to standard output, as errors use the error stream. It is printed when
// killAt is 0 or larger than the number of statements made.
Console.Out.WriteLine(statements.ToString(CultureInfo.InvariantCulture));
return 0;
