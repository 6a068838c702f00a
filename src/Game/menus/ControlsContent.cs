using Cobblerock.Engine.UI;

namespace Cobblerock.Game.Menus;

/// <summary>One row of the controls card: what the player does and the keys that do it.</summary>
public sealed record ControlBinding(string Action, IReadOnlyList<string> Keys);

/// <summary>The keys the controls card shows, from <c>content/controls.json</c>, in the order shown.</summary>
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
            var binding = new ControlBinding(file.RequireString(entry, path, "action"), file.RequireTexts(entry, path, "keys"));
            DisplayTextRegistry.Add(binding.Action);
            DisplayTextRegistry.AddRange(binding.Keys);
            controls.Add(binding);
            index++;
        }

        return new ControlsContent(controls);
    }
}
