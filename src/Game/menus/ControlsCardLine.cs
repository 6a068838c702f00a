using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Input;
using Cobblerock.Engine.UI;

namespace Cobblerock.Game.Menus;

/// <summary>
/// One line of the controls card: its key caps, laid out left to right after the action's name,
/// each as wide as its key's name. Keys of bindable actions show what the player bound.
/// </summary>
public sealed class ControlsCardLine : Behaviour
{
    // The longest action name ("Instant death") keeps a gap before its first key.
    public const float FirstCap = 290f;
    public const float CapRoom = 350f;
    public const float CapHeight = 56f;
    private const float Gap = 12f;

    public List<RectTransform> Caps = new();
    public List<Text> Captions = new();

    /// <summary>The keys of this line, one per cap.</summary>
    public IReadOnlyList<ControlKey> Keys { get; set; } = [];

    /// <summary>Writes every cap's key with <paramref name="map"/>'s bindings and lays the caps out again.</summary>
    public void Show(ActionMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        var x = FirstCap;
        for (var i = 0; i < Caps.Count && i < Captions.Count && i < Keys.Count; i++)
        {
            var text = Keys[i].Shown(map);
            var width = MathF.Max(0f, MathF.Min(CapRoom - (x - FirstCap), Width(text)));
            Caps[i].Position = new Vector2(x, 0f);
            Caps[i].Size = new Vector2(width, CapHeight);
            Captions[i].Value = text;
            x += width + Gap;
        }
    }

    /// <summary>A cap's width for <paramref name="text"/> at the card's caption size.</summary>
    public static float Width(string text) => MathF.Max(72f, 26f + ((text?.Length ?? 0) * 19f));
}
