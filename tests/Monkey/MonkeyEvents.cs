/*
 * Turns a seeded random stream into short batches of script lines for input, time, ads and cheats;
 * nothing is executed here. Next rolls once to choose an event, and its helpers draw further
 * numbers from the same generator. A seed therefore repeats a run only while the session shows the
 * same buttons, pointer, screen and player at each call, and adding or reordering a draw changes
 * the events after it. The other state is the set of held keys, which HoldOrRelease fills and
 * ReleaseAll empties.
 */
using System.Globalization;
using System.Numerics;
using Cobblerock.Engine.Input;
using Cobblerock.Kits.Fps.Player;

namespace Cobblerock.Monkey;

/// <summary>
/// Picks the next event from the seed and what is on screen, as script lines: mostly clicks aimed
/// at the buttons the pointer can reach, then clicks at random points, keys (tapped and held),
/// pointer moves, waits, focus changes, ad network switches and the odd cheat that moves a battle on.
/// </summary>
public sealed class MonkeyEvents(int seed)
{
    /// <summary>
    /// Picks are uniform, so a repeated entry is a weight: Escape comes up 2 times in 26.
    /// </summary>
    private static readonly string[] Keys =
    [
        "Escape", "Escape", "Space", "W", "A", "S", "D", "E", "Q", "R", "P", "Enter", "Tab",
        "Alpha1", "Alpha2", "Alpha3", "Alpha9", "Up", "Down", "Left", "Right", "LeftShift", "F3", "F11", "J", "Backspace",
    ];

    private static readonly string[] AdSwitches =
    [
        "ads fill off", "ads fill on", "ads fill on", "ads latency random", "ads latency 0.1", "ads latency 4",
        "ads fail-load monkey says no", "ads consent required", "ads consent not-required",
    ];

    private readonly Random _random = new(seed);
    private readonly HashSet<string> _held = new(StringComparer.Ordinal);

    public IReadOnlyList<string> Next(MonkeySession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        var roll = _random.Next(1000);
        // The first matching arm wins, so the bounds must stay ascending. The gap between two
        // bounds is the chance in a thousand: 400 to 479 gives a random click 8% of the time.
        return roll switch
        {
            < 400 => ClickButton(session),
            < 480 => ClickAt(session, RandomPoint(session)),
            < 600 => [$"tap {Pick(Keys)}"],
            < 640 => HoldOrRelease(),
            < 720 => [Line($"mouse-move {_random.Next(-600, 601)} {_random.Next(-400, 401)}")],
            < 880 => [Wait()],
            < 900 => [_random.Next(2) == 0 ? "app background" : "app foreground"],
            < 920 => [Pick(AdSwitches)],
            < 950 => Cheat(session),
            < 960 => [Line($"clock {_random.Next(1, 30)}")],
            < 975 => ["frames 1"],
            _ => [$"mouse-button {Pick(["left", "right"])} {Pick(["down", "up"])}", "frames 1"],
        };
    }

    /// <summary>Lets go of every key the monkey still holds.</summary>
    public IReadOnlyList<string> ReleaseAll()
    {
        // ToList must run before Clear, because the query is lazy and would otherwise read an
        // empty set.
        var lines = _held.Select(key => $"key {key} up").ToList();
        _held.Clear();
        return lines;
    }

    private IReadOnlyList<string> ClickButton(MonkeySession session)
    {
        var buttons = session.ReachableButtons();
        if (buttons.Count == 0 || session.Runtime.Input.CursorMode == CursorMode.Captured)
        {
            return [Wait()];
        }

        // The point falls in the middle 60% of each side, away from the edges: a button at X 300
        // and 100 wide is clicked between 320 and 380.
        var rect = buttons[_random.Next(buttons.Count)].GetComponent<Engine.UI.RectTransform>()!.ScreenRect;
        var point = new Vector2(
            rect.X + (rect.Width * (0.2f + (0.6f * _random.NextSingle()))),
            rect.Y + (rect.Height * (0.2f + (0.6f * _random.NextSingle()))));
        return ClickAt(session, point);
    }

    private static IReadOnlyList<string> ClickAt(MonkeySession session, Vector2 point)
    {
        // The move is relative, so from (100, 50) to (340, 20) it is "mouse-move 240 -30". Press
        // and release each get a frame of their own.
        var delta = point - session.Runtime.Input.MousePosition;
        return
        [
            Line($"mouse-move {delta.X:0.#} {delta.Y:0.#}"),
            "mouse-button left down",
            "frames 1",
            "mouse-button left up",
            "frames 1",
        ];
    }

    private Vector2 RandomPoint(MonkeySession session)
    {
        var screen = session.Runtime.ScreenSize;
        return new Vector2(_random.NextSingle() * screen.X, _random.NextSingle() * screen.Y);
    }

    private IReadOnlyList<string> HoldOrRelease()
    {
        // With nothing held, the coin toss is skipped and draws no number.
        if (_held.Count > 0 && _random.Next(2) == 0)
        {
            var key = _held.ElementAt(_random.Next(_held.Count));
            _held.Remove(key);
            return [$"key {key} up", "frames 1"];
        }

        var held = Pick(["W", "A", "S", "D", "LeftShift", "Space", "Up", "Left"]);
        // A key already held is sent down again but stored once, so it gets a single release.
        _held.Add(held);
        return [$"key {held} down", Wait()];
    }

    private IReadOnlyList<string> Cheat(MonkeySession session)
    {
        if (session.Runtime.FindObjectOfType<FpsPlayer>() is null)
        {
            return [Wait()];
        }

        return _random.Next(4) switch
        {
            0 or 1 => ["cheat kill-enemies", Wait()],
            2 => ["cheat hp 0", Wait()],
            _ => ["cheat hp 500", "frames 1"],
        };
    }

    private string Wait()
    {
        // One wait in ten is long, 5 to 30 seconds; the others last 0.05 to 2.55.
        var seconds = _random.Next(10) == 0 ? 5 + (_random.NextDouble() * 25) : 0.05 + (_random.NextDouble() * 2.5);
        return Line($"advance {seconds:0.##}");
    }

    private T Pick<T>(IReadOnlyList<T> choices) => choices[_random.Next(choices.Count)];

    /// <summary>
    /// Taking a FormattableString delays formatting until the invariant culture is applied, so 0.5
    /// never becomes "0,5" on a machine with other settings.
    /// </summary>
    private static string Line(FormattableString line) => line.ToString(CultureInfo.InvariantCulture);
}
