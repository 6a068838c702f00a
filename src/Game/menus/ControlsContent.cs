using System.Text.Json;
using Cobblerock.Engine.Input;

namespace Cobblerock.Game.Menus;

/// <summary>One key of a control: fixed text ("Mouse wheel"), the key bound to a bindable <see cref="Action"/>, or the pad button bound to a <see cref="Pad"/> action.</summary>
public sealed record ControlKey(string Text, InputAction? Action = null, PadAction? Pad = null)
{
    /// <summary>What the card shows for this key with <paramref name="map"/>'s bindings (and <paramref name="pad"/>'s, for a pad's key).</summary>
    public string Shown(ActionMap map, PadActionMap? pad = null)
    {
        ArgumentNullException.ThrowIfNull(map);
        return Action is { } action ? KeyNames.Display(map[action])
            : Pad is { } padAction && pad is not null ? PadButtonNames.Display(pad[padAction])
            : Text;
    }
}

/// <summary>One row of the controls card: what the player does, the keys that do it, and what does it on a pad (empty: the keys are shown).</summary>
public sealed record ControlBinding(string Action, IReadOnlyList<ControlKey> Keys, IReadOnlyList<ControlKey> PadKeys)
{
    public ControlBinding(string action, IReadOnlyList<ControlKey> keys)
        : this(action, keys, [])
    {
    }
}

/// <summary>
/// The keys the controls card shows, from <c>content/controls.json</c>, in the order shown. A key
/// written "{Jump}" (an action's name in braces) stands for the key bound to that action; in a
/// row's optional "pad" list, "{Fire}" (a pad action's name) stands for the pad button bound to it.
/// </summary>
public sealed record ControlsContent(IReadOnlyList<ControlBinding> Controls)
{
    public const string FileName = "content/controls.json";

    /// <summary>Reads one controls.json on its own; every problem fails it.</summary>
    public static ControlsContent Parse(string json) => ContentReader.ReadOne(FileName, json, Read);

    internal static ControlsContent Read(ContentReader file, JsonElement root)
    {
        file.ExpectOnly(root, string.Empty, "controls");
        var list = file.RequireArray(root, string.Empty, "controls");
        if (list.GetArrayLength() == 0)
        {
            throw file.Error("controls", "must list at least one control");
        }

        var controls = file.Each(root, string.Empty, "controls", (item, path) =>
        {
            var entry = file.ExpectObject(item, path);
            file.ExpectOnly(entry, path, "action", "keys", "pad");
            var action = file.RequireString(entry, path, "action");
            var texts = file.RequireTexts(entry, path, "keys");
            var keys = new List<ControlKey>(texts.Count);
            for (var k = 0; k < texts.Count; k++)
            {
                keys.Add(Key(file, $"{path}.keys[{k}]", texts[k]));
            }

            var padKeys = new List<ControlKey>();
            if (entry.TryGetProperty("pad", out _))
            {
                var padTexts = file.RequireTexts(entry, path, "pad");
                for (var k = 0; k < padTexts.Count; k++)
                {
                    padKeys.Add(PadKey(file, $"{path}.pad[{k}]", padTexts[k]));
                }
            }

            return new ControlBinding(action, keys, padKeys);
        });
        return new ControlsContent(controls);
    }

    /// <summary>Texts no scene holds when it is built: the font atlas must have their characters.</summary>
    internal IEnumerable<string> DisplayTexts()
    {
        foreach (var control in Controls)
        {
            yield return control.Action;
            foreach (var key in control.Keys)
            {
                yield return key.Text;
            }

            foreach (var key in control.PadKeys)
            {
                yield return key.Text;
            }
        }
    }

    private static ControlKey Key(ContentReader file, string path, string text)
    {
        if (!text.StartsWith('{') || !text.EndsWith('}'))
        {
            return new ControlKey(text);
        }

        var name = text[1..^1];
        if (!Enum.TryParse<InputAction>(name, ignoreCase: false, out var action) || !Enum.IsDefined(action) || int.TryParse(name, out _))
        {
            throw file.Error(path, $"\"{text}\" names no bindable action (known: {string.Join(", ", ActionMap.Actions)})");
        }

        return new ControlKey(text, action);
    }

    private static ControlKey PadKey(ContentReader file, string path, string text)
    {
        if (!text.StartsWith('{') || !text.EndsWith('}'))
        {
            return new ControlKey(text);
        }

        var name = text[1..^1];
        if (!Enum.TryParse<PadAction>(name, ignoreCase: false, out var action) || !Enum.IsDefined(action) || int.TryParse(name, out _))
        {
            throw file.Error(path, $"\"{text}\" names no pad action (known: {string.Join(", ", PadActionMap.Actions)})");
        }

        return new ControlKey(text, Pad: action);
    }
}
