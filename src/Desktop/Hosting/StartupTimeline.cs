using System.Diagnostics;
using System.Text;
using Cobblerock.Engine.Logging;

namespace Cobblerock.Desktop.Hosting;

/// <summary>
/// Where the time to the first frame goes: marks taken as the host comes up, in milliseconds since
/// the process started, logged once with the first frame ("Start-up: first frame after 812 ms
/// (boot 301, window 95, ...)"), so a slow start can be read from any player's log.
/// </summary>
internal sealed class StartupTimeline
{
    private static readonly DateTime ProcessStart = ReadProcessStart();

    private readonly List<(string Phase, double At)> _marks = new();
    private bool _reported;

    /// <summary>Milliseconds since the process started.</summary>
    public static double Now => (DateTime.Now - ProcessStart).TotalMilliseconds;

    /// <summary>When the first frame was done, once it was; for tools that measure the start.</summary>
    public double? FirstFrameAt { get; private set; }

    /// <summary>Notes that <paramref name="phase"/> ended now.</summary>
    public void Mark(string phase) => _marks.Add((phase, Now));

    /// <summary>After each frame: the first one logs the timeline.</summary>
    public void FrameDone(GameLog log)
    {
        if (_reported)
        {
            return;
        }

        _reported = true;
        var at = Now;
        FirstFrameAt = at;
        var line = new StringBuilder($"Start-up: first frame after {at:0} ms");
        var previous = 0.0;
        for (var i = 0; i < _marks.Count; i++)
        {
            line.Append(i == 0 ? " (" : ", ").Append(_marks[i].Phase).Append(' ').Append((_marks[i].At - previous).ToString("0", System.Globalization.CultureInfo.InvariantCulture));
            previous = _marks[i].At;
        }

        line.Append(_marks.Count == 0 ? " (" : ", ").Append("first frame ").Append((at - previous).ToString("0", System.Globalization.CultureInfo.InvariantCulture)).Append(')');
        log.Info(line.ToString());
    }

    private static DateTime ReadProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return process.StartTime;
    }
}
