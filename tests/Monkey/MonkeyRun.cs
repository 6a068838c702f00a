using System.Diagnostics;
using System.Globalization;

namespace Cobblerock.Monkey;

/// <summary>What a run did and found.</summary>
public sealed record MonkeyReport(MonkeyOptions Options, int Events, TimeSpan WallTime, IReadOnlyDictionary<string, int> EventsByScene, IReadOnlyList<MonkeyFinding> Findings);

/// <summary>
/// Runs the monkey: the store profile's lines and a start, then events until the budget is spent
/// or something is found. A finding is replayed on fresh games to shrink the script that shows it.
/// </summary>
public static class MonkeyRun
{
    private static long _eventStartedAt = Environment.TickCount64;
    private static string _running = "";

    /// <summary>Wall-clock milliseconds since the event now running began: a watchdog reads it to tell a hang.</summary>
    public static long MillisecondsInEvent => Environment.TickCount64 - Interlocked.Read(ref _eventStartedAt);

    /// <summary>The seed and event now running, with its lines.</summary>
    public static string Running => Volatile.Read(ref _running);

    public static MonkeyReport Execute(MonkeyOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var wall = Stopwatch.StartNew();
        var header = Header(options.Profile);
        var events = new List<IReadOnlyList<string>>();
        var byScene = new Dictionary<string, int>(StringComparer.Ordinal);
        var monkey = new MonkeyEvents(options.Seed);
        var session = new MonkeySession(options);
        var finding = session.Run(header, 0);

        // The exit dialog's Yes ends the game; the monkey then starts it again from the same store
        // profile, and only the events since that start can matter to a later finding.
        var since = 0;
        try
        {
            for (var n = 1; finding is null && n <= options.Events; n++)
            {
                if (session.Runtime.App.QuitRequested)
                {
                    session.Dispose();
                    session = new MonkeySession(options);
                    since = events.Count;
                    finding = session.Run(header, 0);
                    if (finding is not null)
                    {
                        break;
                    }
                }

                var scene = session.Runtime.Scenes.ActiveScene?.Name ?? "(none)";
                byScene[scene] = byScene.GetValueOrDefault(scene) + 1;
                var next = monkey.Next(session);
                events.Add(next);
                Volatile.Write(ref _running, $"seed {options.Seed} event {n}: {string.Join(" / ", next)}");
                Interlocked.Exchange(ref _eventStartedAt, Environment.TickCount64);
                finding = session.Run(next, n - since);
            }
        }
        finally
        {
            session.Dispose();
        }

        var findings = new List<MonkeyFinding>();
        if (finding is not null)
        {
            var shrunk = Shrink(options, header, events.Skip(since).ToList(), finding);
            var whole = finding with { Event = finding.Event + since };
            findings.Add(whole with { Script = Script(options, header, shrunk, whole) });
        }

        return new MonkeyReport(options, events.Count, wall.Elapsed, byScene, findings);
    }

    /// <summary>The store a run starts from, as script lines, then the start.</summary>
    public static IReadOnlyList<string> Header(StoreProfile profile)
    {
        if (profile == StoreProfile.Empty)
        {
            return ["start"];
        }

        var claimedTwoDaysAgo = DateTime.Now.AddDays(-2).Ticks.ToString(CultureInfo.InvariantCulture);
        return
        [
            "pref-int Privacy 1",
            "pref-int HightScore 25000",
            "pref-int tLvlmax 6",
            "pref-int jtLvlmax 3",
            "pref-int tLvl 5",
            "pref-int mode 1",
            "pref-int LvlVideo9 1",
            "pref-int currentWeapon0 1",
            "pref-int currentWeapon2 1",
            "pref-int currentWeapon8 1",
            "pref-int currentWeaponSelected 2",
            "pref-int Consumable 2",
            "pref-int day 3",
            $"pref-string LastRewarded {claimedTwoDaysAgo}",
            "pref-int desktop.controlsCardSeen 1",
            "start",
        ];
    }

    /// <summary>
    /// The fewest events that still show the same fault, within the replay budget: first the events
    /// up to the finding, then ever smaller chunks left out while the fault still shows.
    /// </summary>
    private static List<IReadOnlyList<string>> Shrink(MonkeyOptions options, IReadOnlyList<string> header, List<IReadOnlyList<string>> events, MonkeyFinding finding)
    {
        var kept = events.Take(finding.Event).ToList();
        var budget = options.ShrinkReplays;
        for (var chunk = Math.Max(1, kept.Count / 2); chunk >= 1 && budget > 0; chunk /= 2)
        {
            for (var start = 0; start < kept.Count && budget > 0;)
            {
                var candidate = kept.Take(start).Concat(kept.Skip(start + chunk)).ToList();
                budget--;
                if (candidate.Count < kept.Count && Reproduces(options, header, candidate, finding))
                {
                    kept = candidate;
                }
                else
                {
                    start += chunk;
                }
            }

            if (chunk == 1)
            {
                break;
            }
        }

        return kept;
    }

    private static bool Reproduces(MonkeyOptions options, IReadOnlyList<string> header, List<IReadOnlyList<string>> events, MonkeyFinding finding)
    {
        using var session = new MonkeySession(options);
        if (session.Run(header, 0) is { } early)
        {
            return early.SameFaultAs(finding);
        }

        for (var n = 0; n < events.Count; n++)
        {
            if (session.Run(events[n], n + 1) is { } found)
            {
                return found.SameFaultAs(finding);
            }
        }

        return false;
    }

    private static List<string> Script(MonkeyOptions options, IReadOnlyList<string> header, List<IReadOnlyList<string>> events, MonkeyFinding finding)
    {
        var lines = new List<string>
        {
            $"# monkey seed {options.Seed}, {options.Profile} store, {options.Fps} fps: {finding.Kind} at event {finding.Event}",
            $"# {finding.Message.ReplaceLineEndings(" ")}",
            $"# replay: ./play --headless --seed {options.Seed} --fps {options.Fps} --data-dir \"$(mktemp -d)\" --script THIS_FILE",
        };
        lines.AddRange(header);
        foreach (var next in events)
        {
            lines.AddRange(next);
        }

        return lines;
    }
}
