/*
 * Registers two script commands, "cheat" and "hit", which parse their arguments and hand the work
 * to FpsCheats, HuntingCheats and CreatureCheats. Those helpers report through their return values
 * whether they found something to act on. A refusal becomes a ScriptException, and the log line is
 * written only after success, so a script's log shows which cheats took effect. Numbers are logged
 * in the invariant culture, which keeps the text the same on every machine.
 */
using System.Globalization;
using Cobblerock.Game.Hunting;
using Cobblerock.Game.Scenes;
using Cobblerock.Kits.Fps.Enemies;
using Cobblerock.Kits.Fps.Cheats;

namespace Cobblerock.Desktop.Automation.Commands;

/// <summary>Developer cheats for QA scripts: clear the field (creatures or the hunt's animals), set a creature down to look at, set the player's health, god mode, hit an animal.</summary>
internal static class CheatCommands
{
    public static void AddTo(ScriptCommandTable table)
    {
        table.Add("cheat kill-enemies|kill-animals|spawn KIND [DISTANCE [BEARING]]|hp N|god on|off|gun NAME", Cheat);
        table.Add("hit OBJECT [N]", Hit);
    }

    /// <summary>N hits (1 when left out) on the animal at the object path, through its own damage.</summary>
    private static void Hit(ScriptContext context, ScriptArguments arguments)
    {
        arguments.ExpectAtLeast(1);
        var hits = 1;
        var path = arguments.RestAfter(0).Trim();
        var last = arguments[arguments.Count - 1];
        // Object paths may contain spaces, so only a last argument made purely of digits counts as
        // N: "hit Old Deer 3" gives the path "Old Deer" and 3 hits. A path that itself ends in a
        // separate number needs the count spelled out, as in "hit Deer 2 1", or the 2 is taken as
        // hits. A lone argument is the path even when it is a number, and a signed one such as
        // "-3" stays in the path.
        if (arguments.Count > 1 && int.TryParse(last, NumberStyles.None, CultureInfo.InvariantCulture, out var count))
        {
            hits = count;
            // Cuts the count off the end of the text, which works because the path was trimmed and
            // so ends with the last argument.
            path = path[..^last.Length].TrimEnd();
        }

        var paths = State.ObjectPaths.Collect(context.Runtime);
        var target = paths.Find(path) ?? throw new ScriptException($"no object at '{path}'");
        // False means the object exists but is not an animal, which gets its own message, apart
        // from the one for a path that finds nothing.
        if (!HuntingCheats.Hit(target, hits))
        {
            throw new ScriptException($"'{path}' is no animal of the hunt");
        }

        context.Runtime.Log.Info($"hit: '{path}' took {hits} hit{(hits == 1 ? string.Empty : "s")}");
    }

    private static void Cheat(ScriptContext context, ScriptArguments arguments)
    {
        arguments.ExpectAtLeast(1);
        var cheat = arguments.Choice(0, "the cheat", "kill-enemies", "kill-animals", "spawn", "hp", "god", "gun");
        var runtime = context.Runtime;
        // Handled before the limit of four arguments below, since a gun's name may run to several
        // words.
        if (cheat == "gun")
        {
            TakeGun(context, arguments);
            return;
        }

        // Four is the longest form, "spawn KIND DISTANCE BEARING"; the cases then narrow the count
        // for themselves.
        arguments.ExpectCount(1, 4);
        switch (cheat)
        {
            case "kill-enemies":
                arguments.ExpectCount(1);
                var killed = FpsCheats.KillEnemies(runtime);
                runtime.Log.Info($"cheat kill-enemies: {killed} enemies died");
                break;

            case "kill-animals":
                arguments.ExpectCount(1);
                var animals = HuntingCheats.KillAnimals(runtime);
                runtime.Log.Info($"cheat kill-animals: {animals} animals die");
                break;

            case "spawn":
                Spawn(context, arguments);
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

    /// <summary>The gun named by the rest of the line owned and in hand (Basalt Rail, past the number keys; a pickup-only gun).</summary>
    private static void TakeGun(ScriptContext context, ScriptArguments arguments)
    {
        arguments.ExpectAtLeast(2);
        var name = arguments.RestAfter(1).Trim();
        var runtime = context.Runtime;
        // The list of guns tells two failures apart: empty means there is no player with guns,
        // otherwise the names are offered in the message.
        if (!FpsCheats.TakeGun(runtime, name, out var guns))
        {
            throw new ScriptException(guns.Count == 0
                ? "no FPS player with guns is active in the scene"
                : $"the player has no gun called '{name}'; guns: {string.Join(", ", guns)}");
        }

        runtime.Log.Info($"cheat gun: '{name}' is in hand");
    }

    /// <summary>A creature of the kind named, DISTANCE metres (8 when left out) in front of the player, BEARING degrees to the right.</summary>
    private static void Spawn(ScriptContext context, ScriptArguments arguments)
    {
        arguments.ExpectCount(2, 4);
        var kinds = Enum.GetNames<EnemyKind>();
        // The enum's own names are the allowed choices, so a new EnemyKind can be spawned without
        // a change here. This Parse is case-sensitive and relies on Choice returning a name as the
        // enum spells it.
        var kind = Enum.Parse<EnemyKind>(arguments.Choice(1, "the creature kind", kinds));
        var distance = arguments.Count > 2 ? (float)arguments.Number(2, "DISTANCE") : 8f;
        var bearing = arguments.Count > 3 ? (float)arguments.Number(3, "BEARING") : 0f;
        // Written as a negated comparison so that NaN is refused along with negatives. The finite
        // check also stops a number too large for a float, such as 1e39, which the cast turns into
        // infinity. The default of 8 passes, so the third argument exists whenever the message
        // reads it.
        if (!(distance >= 0f) || !float.IsFinite(distance))
        {
            throw new ScriptException($"DISTANCE must be 0 or more metres, not {arguments[2]}");
        }

        if (CreatureCheats.Spawn(context.Runtime, context.Game.Content.Creatures, kind, distance, bearing) is null)
        {
            throw new ScriptException("no FPS player is active in the scene");
        }

        context.Runtime.Log.Info($"cheat spawn: a {kind} {distance.ToString(CultureInfo.InvariantCulture)} m away at {bearing.ToString(CultureInfo.InvariantCulture)}°");
    }
}
