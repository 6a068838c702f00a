/*
 * Registers the single script command "expect", whose first word picks one of five checks. Each
 * check reads its words, fetches the current value from the runtime, the game or the dump, and
 * returns silently when the two agree; a mismatch throws a ScriptException. The object check does
 * the most work: it splits the line into path, property and value, has StateDump write the one
 * entry, walks the dotted property with Lookup and compares with Matches. NoObjectAt, Offers and
 * the Describe overloads only build failure messages. No state is kept between checks, so each
 * sees the values of the moment it runs.
 */
using System.Globalization;
using System.Text.Json;
using Cobblerock.Desktop.Automation.State;
using Cobblerock.Engine.Prefs;

namespace Cobblerock.Desktop.Automation.Commands;

/// <summary>
/// Checks that turn a script into a test that can fail: the scene on screen, a stored preference,
/// an analytics event, and any value the dump writes for an object. A check that does not hold
/// fails its line and says what it found instead. Checks run no frames.
/// </summary>
internal static class ExpectCommands
{
    /// <summary>
    /// The spaces are part of the separator, so an equals sign without them inside a path or
    /// property does not split the line.
    /// </summary>
    private const string Separator = " = ";

    public static void AddTo(ScriptCommandTable table) =>
        table.Add("expect scene SCENE | pref KEY = VALUE | pref KEY absent | event NAME [N] | object PATH PROPERTY = VALUE | focus PATH|none", Expect);

    private static void Expect(ScriptContext context, ScriptArguments arguments)
    {
        // Two words are the least any check needs, and the handlers that don't count again rely on
        // it when they read the word after the kind.
        arguments.ExpectAtLeast(2);
        switch (arguments.Choice(0, "what to check", "scene", "pref", "event", "object", "focus"))
        {
            case "focus":
                Focus(context, arguments);
                break;
            case "scene":
                Scene(context, arguments);
                break;
            case "pref":
                Preference(context, arguments);
                break;
            case "event":
                Event(context, arguments);
                break;
            // Only "object" gets here, being the one word in the list above without a case; a new
            // kind needs both a word and a case, or it would run as an object check.
            default:
                Object(context, arguments);
                break;
        }
    }

    /// <summary>The active scene, by build index or name.</summary>
    private static void Scene(ScriptContext context, ScriptArguments arguments)
    {
        arguments.ExpectCount(2);
        var wanted = arguments[1];
        var scene = context.Runtime.Scenes.ActiveScene ?? throw new ScriptException($"no scene is loaded yet, expected {wanted}");
        // NumberStyles.None accepts digits only, so "2" is compared with the build index, while
        // "-1" or "Level 2" is compared as a name, case included.
        var matches = int.TryParse(wanted, NumberStyles.None, CultureInfo.InvariantCulture, out var index)
            ? scene.BuildIndex == index
            : string.Equals(scene.Name, wanted, StringComparison.Ordinal);
        if (!matches)
        {
            // A negative build index is left out of the message, which then shows the name alone.
            var shown = scene.BuildIndex >= 0 ? $"{scene.BuildIndex} '{scene.Name}'" : $"'{scene.Name}'";
            throw new ScriptException($"the scene is {shown}, expected {wanted}");
        }
    }

    /// <summary>
    /// A stored value: an int compares as a number, a string letter for letter. An absent key
    /// fails a value check even where the game would read it as 0, as presence itself is meaningful.
    /// </summary>
    private static void Preference(ScriptContext context, ScriptArguments arguments)
    {
        var key = arguments[1];
        var stored = Stored(context, key);
        // Exactly three words are required, so "pref KEY = absent" is not caught here and compares
        // the stored value with the text "absent".
        if (arguments.Count == 3 && string.Equals(arguments[2], "absent", StringComparison.OrdinalIgnoreCase))
        {
            if (stored is { } present)
            {
                throw new ScriptException($"{key} is stored as {Describe(present)}, expected it absent");
            }

            return;
        }

        if (arguments.Count < 3 || arguments[2] != "=")
        {
            throw new ScriptException($"expected pref KEY = VALUE or pref KEY absent, not '{arguments.RestAfter(0)}'");
        }

        // The rest of the line is the value, so it may hold spaces: "pref title = a b" expects "a
        // b".
        var expected = arguments.RestAfter(3);
        if (stored is not { } value)
        {
            throw new ScriptException($"{key} is not stored, expected {expected}");
        }

        // A value can carry a text, an int or both, and agreement with either is enough. An int 5
        // matches "5", "+5" and "05", as the expected text is parsed first; a text "05" matches
        // only "05".
        var matches = value.Text == expected
            || (value.Int is int number
                && int.TryParse(expected, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var wanted)
                && wanted == number);
        if (!matches)
        {
            throw new ScriptException($"{key} is {Describe(value)}, expected {expected}");
        }
    }

    /// <summary>An analytics event of this run: logged at all, or exactly N times.</summary>
    private static void Event(ScriptContext context, ScriptArguments arguments)
    {
        arguments.ExpectCount(2, 3);
        var name = arguments[1];
        var logged = context.Game.Analytics.LoggedEvents;
        var times = 0;
        foreach (var loggedName in logged)
        {
            if (loggedName == name)
            {
                times++;
            }
        }

        if (arguments.Count == 3)
        {
            var wanted = arguments.NonNegativeInt(2, "N");
            // An N of 0 turns the check round: it passes only when the event was not logged.
            if (times != wanted)
            {
                throw new ScriptException($"'{name}' was logged {Times(times)}, expected {Times(wanted)}");
            }
        }
        else if (times == 0)
        {
            var all = logged.Count == 0 ? "nothing" : string.Join(", ", logged);
            throw new ScriptException($"'{name}' was never logged (logged so far: {all})");
        }
    }

    /// <summary>
    /// A value of an object's dump entry: PROPERTY is a key of the entry ("text", "activeInHierarchy",
    /// "interactable"), dotted for nested values ("behaviours.WeaponSwitch.current", "position.1").
    /// </summary>
    private static void Object(ScriptContext context, ScriptArguments arguments)
    {
        var text = arguments.RestAfter(1);
        // The first separator ends the left side, and the last space there divides path from
        // property. In "Canvas/Play Button text = Go = now" the path is "Canvas/Play Button", the
        // property "text" and the expected value "Go = now". So a path and a value may hold
        // spaces, a property may not.
        var split = text.IndexOf(Separator, StringComparison.Ordinal);
        var left = split < 0 ? string.Empty : text[..split].Trim();
        var space = left.LastIndexOf(' ');
        // Catches both a missing separator, which leaves the left side empty, and a left side of
        // one word, as neither has a space to split at.
        if (space <= 0)
        {
            throw new ScriptException($"expected object PATH PROPERTY = VALUE, not 'object {text}'");
        }

        var path = left[..space].TrimEnd();
        var property = left[(space + 1)..];
        var expected = text[(split + Separator.Length)..];
        var paths = ObjectPaths.Collect(context.Runtime);
        var obj = paths.Find(path) ?? throw new ScriptException(NoObjectAt(path, paths));
        // The element found below reads from this entry, so comparing and describing it must
        // happen before the entry is disposed at the end of the method.
        using var entry = StateDump.ObjectEntry(obj, path, paths);
        var actual = Lookup(entry.RootElement, path, property);
        if (!Matches(actual, expected))
        {
            throw new ScriptException($"{path} {property} is {Describe(actual)}, expected {expected}");
        }
    }

    /// <summary>The widget keys and pads act on: its object's path, or "none".</summary>
    private static void Focus(ScriptContext context, ScriptArguments arguments)
    {
        var wanted = arguments.RestAfter(1).Trim();
        var focused = context.Runtime.Ui.Focus.Focused;
        // An object the collected paths do not include is named by its plain name, so the check
        // can still say where the focus is.
        var actual = focused is null ? "none" : ObjectPaths.Collect(context.Runtime).PathOf(focused.GameObject) ?? focused.GameObject.Name;
        if (!string.Equals(actual, wanted, StringComparison.Ordinal))
        {
            throw new ScriptException($"the focus is on {actual}, expected {wanted}");
        }
    }

    /// <summary>
    /// Searches a snapshot of the store instead of asking for the key with a default, so null means
    /// absent and a stored 0 or empty text still counts as present.
    /// </summary>
    private static PreferenceValue? Stored(ScriptContext context, string key)
    {
        foreach (var (storedKey, value) in context.Runtime.Prefs.Snapshot())
        {
            if (storedKey == key)
            {
                return value;
            }
        }

        return null;
    }

    /// <summary>
    /// Follows the dotted property one part at a time: a part is a member name on an object and a
    /// zero-based index on an array. For "position.1" it steps into "position", then takes that
    /// array's second item. A dot always separates parts, so a member whose own name holds a dot
    /// cannot be reached.
    /// </summary>
    private static JsonElement Lookup(JsonElement entry, string path, string property)
    {
        var at = entry;
        var walked = string.Empty;
        foreach (var part in property.Split('.'))
        {
            // The kind is tested first because TryGetProperty throws on anything but an object.
            if (at.ValueKind == JsonValueKind.Object && at.TryGetProperty(part, out var member))
            {
                at = member;
            }
            else if (at.ValueKind == JsonValueKind.Array && int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out var index) && index < at.GetArrayLength())
            {
                at = at[index];
            }
            else
            {
                // The message names the last part that was found. With three items in position,
                // "position.7" reports that position holds 3 items.
                var owner = walked.Length == 0 ? "the object" : walked;
                throw new ScriptException($"{path} has no {property} ({owner} {Offers(at)})");
            }

            walked = walked.Length == 0 ? part : walked + "." + part;
        }

        return at;
    }

    /// <summary>
    /// Finishes Lookup's message with what could have been asked for at the point where the walk
    /// stopped.
    /// </summary>
    private static string Offers(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "has: " + string.Join(", ", value.EnumerateObject().Select(p => p.Name)),
        JsonValueKind.Array => $"holds {value.GetArrayLength()} items",
        _ => "is " + Describe(value),
    };

    /// <summary>
    /// Texts compare letter for letter, numbers as numbers (single-precision fields are written in
    /// their shortest form, so equality at that precision counts), true, false and null as words,
    /// arrays and objects as JSON.
    /// </summary>
    private static bool Matches(JsonElement actual, string expected)
    {
        switch (actual.ValueKind)
        {
            case JsonValueKind.String:
                return actual.GetString() == expected;
            case JsonValueKind.Number:
                // Whole numbers compare as longs because doubles merge neighbours above 2^53:
                // 9007199254740993 would equal 9007199254740992. An expected "2.0" is not a long,
                // so it falls through and still equals 2 as a double.
                if (actual.TryGetInt64(out var whole) && long.TryParse(expected, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var wantedWhole))
                {
                    return whole == wantedWhole;
                }

                var number = actual.GetDouble();
                return double.TryParse(expected, NumberStyles.Float, CultureInfo.InvariantCulture, out var wanted)
                    && (number == wanted || (float)number == (float)wanted);
            case JsonValueKind.True:
                return expected == "true";
            case JsonValueKind.False:
                return expected == "false";
            case JsonValueKind.Null:
                return expected == "null";
            default:
                // DeepEquals ignores the order of an object's members but not of array items, and
                // gives numbers inside no single-precision tolerance. Expected text that is not
                // valid JSON counts as a mismatch, so the failure still shows the actual value.
                try
                {
                    using var parsed = JsonDocument.Parse(expected);
                    return JsonElement.DeepEquals(actual, parsed.RootElement);
                }
                catch (JsonException)
                {
                    return false;
                }
        }
    }

    private static string NoObjectAt(string path, ObjectPaths paths)
    {
        // Name what is there at the deepest level of the path that exists, so a typo shows itself.
        for (var cut = path.LastIndexOf('/'); cut > 0; cut = path.LastIndexOf('/', cut - 1))
        {
            if (paths.Find(path[..cut]) is { } parent)
            {
                var children = new List<string>();
                foreach (var child in parent.Transform.Children)
                {
                    if (paths.PathOf(child.GameObject) is { } childPath)
                    {
                        // Drops the parent's path and its slash, leaving only the part the script
                        // could have written next.
                        children.Add(childPath[(cut + 1)..]);
                    }
                }

                var held = children.Count == 0 ? "nothing" : string.Join(", ", children);
                return $"no object at '{path}'; '{path[..cut]}' holds: {held}";
            }
        }

        var roots = new List<string>();
        foreach (var (obj, objPath) in paths.Entries)
        {
            if (obj.Transform.Parent is null)
            {
                roots.Add(objPath);
            }
        }

        return $"no object at '{path}'; the roots are: {string.Join(", ", roots)}";
    }

    /// <summary>
    /// Quotes mark strings, so the message tells the text "5" from the number 5.
    /// </summary>
    private static string Describe(JsonElement value) =>
        value.ValueKind == JsonValueKind.String ? $"\"{value.GetString()}\"" : value.GetRawText();

    /// <summary>
    /// The arm for both must stay first, since the int arm would also match such a value and hide
    /// its text.
    /// </summary>
    private static string Describe(PreferenceValue value) => value switch
    {
        { Int: int both, Text: string text } => $"{both.ToString(CultureInfo.InvariantCulture)} and \"{text}\"",
        { Int: int number } => number.ToString(CultureInfo.InvariantCulture),
        _ => $"\"{value.Text}\"",
    };

    private static string Times(int count) => count == 1 ? "once" : $"{count} times";
}
