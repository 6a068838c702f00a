using System.Globalization;
using Cobblerock.Kits.Fps.Cheats;

namespace Cobblerock.Desktop.Automation.Commands;

/// <summary>Developer cheats of the FPS character kit, for QA scripts: clear the field, set the player's health, god mode.</summary>
internal static class CheatCommands
{
    public static void AddTo(ScriptCommandTable table)
    {
        table.Add("cheat kill-enemies|hp N|god on|off", Cheat);
    }

    private static void Cheat(ScriptContext context, ScriptArguments arguments)
    {
        arguments.ExpectCount(1, 2);
        var cheat = arguments.Choice(0, "the cheat", "kill-enemies", "hp", "god");
        var runtime = context.Runtime;
        switch (cheat)
        {
            case "kill-enemies":
                arguments.ExpectCount(1);
                var killed = FpsCheats.KillEnemies(runtime);
                runtime.Log.Info($"cheat kill-enemies: {killed} enemies died");
                break;

            case "hp":
                arguments.ExpectCount(2);
                var hitPoints = (float)arguments.Number(1, "N");
                if (!FpsCheats.SetPlayerHitPoints(runtime, hitPoints))
                {
                    throw new ScriptException("no FPS player is active in the scene");
                }

                runtime.Log.Info($"cheat hp: the player's hit points are {hitPoints.ToString(CultureInfo.InvariantCulture)}");
                break;

            default:
                arguments.ExpectCount(2);
                var on = arguments.Choice(1, "god mode", "on", "off") == "on";
                if (!FpsCheats.SetGodMode(runtime, on))
                {
                    throw new ScriptException("no FPS player is active in the scene");
                }

                runtime.Log.Info($"cheat god: god mode {(on ? "on" : "off")}");
                break;
        }
    }
}
