using Cobblerock.Engine.Input;
using Cobblerock.Engine.UI;

namespace Cobblerock.Game.Menus;

/// <summary>One key of a control: fixed text ("Mouse wheel"), or the key bound to a bindable <see cref="Action"/>.</summary>
public sealed record ControlKey(string Text, InputAction? Action = null)
{
    /// <summary>What the card shows for this key with <paramref name="map"/>'s bindings.</summary>
    public string Shown(ActionMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        return Action is { } action ? KeyNames.Display(map[action]) : Text;
    }
}

/// <summary>One row of the controls card: what the player does and the keys that do it.</summary>
public sealed record ControlBinding(string Action, IReadOnlyList<ControlKey> Keys);

/// <summary>
/// The keys the controls card shows, from <c>content/controls.json</c>, in the order shown. A key
/// written "{Jump}" (an action's name in braces) stands for the key bound to that action.
/// </summary>
public sealed record ControlsContent(IReadOnlyList<ControlBinding> Controls)
{
    public const string FileName = "content/controls.json";

    private static readonly Lazy<ControlsContent> ShippedContent = new(() => Parse(ContentReader.ReadEmbedded(FileName)));

    /// <summary>The content shipped with the game; its texts are registered for the font atlas.</summary>
    public static ControlsContent Shipped => ShippedContent.Value;

    public static ControlsContent Parse(string json)
    {
        var file = new ContentReader(FileName);
        using var document = file.Parse(json);
        var root = file.ExpectObject(document.RootElement, "(top level)");
        file.ExpectOnly(root, string.Empty, "controls");
        var list = file.RequireArray(root, string.Empty, "controls");
        if (list.GetArrayLength() == 0)
        {
            throw file.Error("controls", "must list at least one control");
        }

        var controls = new List<ControlBinding>();
        var index = 0;
        foreach (var item in list.EnumerateArray())
        {
            var path = $"controls[{index}]";
            var entry = file.ExpectObject(item, path);
            file.ExpectOnly(entry, path, "action", "keys");
            var action = file.RequireString(entry, path, "action");
            var texts = file.RequireTexts(entry, path, "keys");
            var keys = new List<ControlKey>(texts.Count);
            for (var k = 0; k < texts.Count; k++)
            {
                keys.Add(Key(file, $"{path}.keys[{k}]", texts[k]));
            }

            DisplayTextRegistry.Add(action);
            DisplayTextRegistry.AddRange(texts);
            controls.Add(new ControlBinding(action, keys));
            index++;
        }

        return new ControlsContent(controls);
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
}
