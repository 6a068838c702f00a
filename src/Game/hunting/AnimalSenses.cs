using Cobblerock.Engine;
using Cobblerock.Engine.Core;

namespace Cobblerock.Game.Hunting;

/// <summary>What every animal looks up the same way: the waypoints by name and the hunt's controller object.</summary>
internal static class AnimalSenses
{
    public const int WaypointCount = 20;
    public const string WaypointPrefix = "Waypoint";

    private static readonly string[] WaypointNames = MakeNames();

    /// <summary>The objects named "Waypoint1" to "Waypoint20"; a missing one leaves its entry empty.</summary>
    public static GameObject?[] FindWaypoints(GameRuntime runtime)
    {
        var found = new GameObject?[WaypointCount];
        for (var i = 0; i < WaypointCount; i++)
        {
            found[i] = runtime.Find(WaypointNames[i]);
        }

        return found;
    }

    public static bool SoundOn(GameRuntime runtime) => runtime.Prefs.GetString(HuntingKeys.SoundOn) == HuntingKeys.True;

    private static string[] MakeNames()
    {
        var names = new string[WaypointCount];
        for (var i = 0; i < WaypointCount; i++)
        {
            names[i] = WaypointPrefix + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return names;
    }
}
