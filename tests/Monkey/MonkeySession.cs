using System.Diagnostics;
using System.Globalization;
using Cobblerock.Desktop.Automation;
using Cobblerock.Desktop.Hosting;
using Cobblerock.Engine;
using Cobblerock.Engine.Input;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.UI;
using Cobblerock.Kits.Fps.Player;

namespace Cobblerock.Monkey;

/// <summary>
/// One headless game in a data folder of its own, driven through the script language line by line,
/// and watched after every event for what the monkey reports: a line that failed or threw, an
/// error in the log, an event that took too long, and a screen with no way off it for a while.
/// </summary>
public sealed class MonkeySession : IDisposable
{
    private readonly MonkeyOptions _options;
    private readonly string _folder;
    private readonly GameBoot _game;
    private readonly HeadlessFrameRunner _runner;
    private readonly ScriptInterpreter _interpreter;
    private readonly StringWriter _errors = new();
    private int _logLinesSeen;
    private double _wayOutAt;

    public MonkeySession(MonkeyOptions options)
    {
        _options = options ?? throw new ArgumentNullException(nameof(options));
        _folder = Directory.CreateTempSubdirectory("cobblerock-monkey-").FullName;
        _game = GameBoot.Open(new HostOptions { DataDirectory = _folder, Seed = options.Seed, Fps = options.Fps, EchoLog = false });
        _runner = new HeadlessFrameRunner(_game.Runtime, options.Fps);
        _interpreter = new ScriptInterpreter(_game, _runner, _errors);
    }

    public GameRuntime Runtime => _game.Runtime;

    /// <summary>Runs the lines of one event and returns what went wrong, or null.</summary>
    public MonkeyFinding? Run(IReadOnlyList<string> lines, int eventNumber)
    {
        ArgumentNullException.ThrowIfNull(lines);
        var watch = Stopwatch.StartNew();
        foreach (var line in lines)
        {
            if (_interpreter.Run([line]) != 0)
            {
                var error = _errors.ToString().Trim();
                _errors.GetStringBuilder().Clear();
                return new MonkeyFinding(error.Contains("Exception:", StringComparison.Ordinal) ? "exception" : "failed line", eventNumber, error);
            }
        }

        if (watch.Elapsed.TotalSeconds > _options.HangSeconds)
        {
            return new MonkeyFinding("hang", eventNumber, $"the event took {watch.Elapsed.TotalSeconds:0} s of wall time: {string.Join(" / ", lines)}");
        }

        return ErrorLine(eventNumber) ?? Stuck(eventNumber);
    }

    private MonkeyFinding? ErrorLine(int eventNumber)
    {
        var lines = _game.Log.Lines;
        for (; _logLinesSeen < lines.Count; _logLinesSeen++)
        {
            if (lines[_logLinesSeen].Level == LogLevel.Error)
            {
                var text = lines[_logLinesSeen].Text;
                _logLinesSeen++;
                return new MonkeyFinding("error line", eventNumber, text);
            }
        }

        return null;
    }

    private MonkeyFinding? Stuck(int eventNumber)
    {
        var now = Runtime.Clock.RealtimeAsDouble;
        if (HasWayOut())
        {
            _wayOutAt = now;
            return null;
        }

        if (now - _wayOutAt < _options.StuckSeconds)
        {
            return null;
        }

        _wayOutAt = now;
        var scene = Runtime.Scenes.ActiveScene?.Name ?? "(none)";
        return new MonkeyFinding("stuck", eventNumber, string.Create(CultureInfo.InvariantCulture,
            $"no way off the screen for {_options.StuckSeconds:0} s in scene '{scene}' (pointer {Runtime.Input.CursorMode}, game input {(Runtime.Input.GameInputEnabled ? "on" : "off")}, time scale {Runtime.Clock.TimeScale})"));
    }

    /// <summary>
    /// A button the pointer can reach and press, a player in control (Escape pauses), or a scene on
    /// its way: anything else leaves the player nothing to do.
    /// </summary>
    public bool HasWayOut()
    {
        if (Runtime.Scenes.PendingLoad is not null)
        {
            return true;
        }

        if (Runtime.FindObjectOfType<FpsPlayer>() is { InControl: true })
        {
            return true;
        }

        return Runtime.Input.CursorMode == CursorMode.Free && ReachableButtons().Count > 0;
    }

    /// <summary>Active, interactable buttons whose centre takes a click (nothing covers them).</summary>
    public List<Button> ReachableButtons()
    {
        Runtime.Ui.Layout();
        var reachable = new List<Button>();
        foreach (var obj in Runtime.AllObjects(includeInactive: false))
        {
            if (obj.GetComponent<Button>() is { Interactable: true } button
                && obj.GetComponent<RectTransform>() is { } rect
                && Runtime.Ui.WhatReceivesClickAt(rect.ScreenRect.Center).Button == button)
            {
                reachable.Add(button);
            }
        }

        return reachable;
    }

    public void Dispose()
    {
        _runner.Dispose();
        _game.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // The analytics check may still be writing its file; a temporary folder left behind is harmless.
        }
    }
}
