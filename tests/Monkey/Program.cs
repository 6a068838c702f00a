using System.Globalization;
using Cobblerock.Monkey;

// The long monkey run: events over as many seeded runs as it takes, alternating the empty store
// and the store with progress. Each run stops at its first finding; the shrunk script of every
// finding is written to the output folder. Exit code 0 when nothing was found, 1 otherwise, 3 for
// a hang (an event that has not returned for two minutes).
var events = 100_000;
var seed = 1;
var perRun = 5_000;
var output = Path.Combine(Directory.GetCurrentDirectory(), "monkey-findings");
for (var i = 0; i < args.Length; i++)
{
    var value = i + 1 < args.Length ? args[i + 1] : null;
    switch (args[i])
    {
        case "--events" when int.TryParse(value, CultureInfo.InvariantCulture, out var n) && n > 0:
            events = n;
            i++;
            break;
        case "--seed" when int.TryParse(value, CultureInfo.InvariantCulture, out var s):
            seed = s;
            i++;
            break;
        case "--per-run" when int.TryParse(value, CultureInfo.InvariantCulture, out var p) && p > 0:
            perRun = p;
            i++;
            break;
        case "--out" when value is not null:
            output = Path.GetFullPath(value);
            i++;
            break;
        default:
            Console.Error.WriteLine("usage: cobblerock-monkey [--events N (100000)] [--seed S (1)] [--per-run N (5000)] [--out FOLDER (./monkey-findings)]");
            return 2;
    }
}

// A hang never returns to the loop below, so a watchdog names it and ends the run.
using var watchdog = new Timer(_ =>
{
    if (MonkeyRun.MillisecondsInEvent > 120_000)
    {
        Console.WriteLine($"  hang: no progress for two minutes in {MonkeyRun.Running}");
        Environment.Exit(3);
    }
}, null, TimeSpan.FromSeconds(10), TimeSpan.FromSeconds(10));
AppDomain.CurrentDomain.UnhandledException += (_, crash) => Console.WriteLine($"  crash in {MonkeyRun.Running}: {crash.ExceptionObject}");

var total = 0;
var findings = 0;
for (var run = 0; total < events; run++)
{
    var options = new MonkeyOptions
    {
        Seed = seed + run,
        Events = Math.Min(perRun, events - total),
        Profile = run % 2 == 0 ? StoreProfile.Empty : StoreProfile.Progress,
    };
    var report = MonkeyRun.Execute(options);
    total += report.Events;
    var scenes = string.Join(", ", report.EventsByScene.OrderByDescending(pair => pair.Value).Select(pair => $"{pair.Key} {pair.Value}"));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"seed {options.Seed} ({options.Profile} store): {report.Events} events in {report.WallTime.TotalSeconds:0} s, {report.Findings.Count} findings; events by scene: {scenes}"));
    foreach (var finding in report.Findings)
    {
        findings++;
        Directory.CreateDirectory(output);
        var file = Path.Combine(output, $"seed-{options.Seed}-{finding.Kind.Replace(' ', '-')}.txt");
        File.WriteAllLines(file, finding.Script);
        Console.WriteLine($"  {finding.Kind} at event {finding.Event}: {finding.Message}");
        Console.WriteLine($"  shrunk to {finding.Script.Count} lines: {file}");
    }
}

Console.WriteLine($"monkey: {total} events from seed {seed}, {findings} findings");
return findings == 0 ? 0 : 1;
