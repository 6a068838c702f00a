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

    /// <summary>What does this line on a pad; empty shows <see cref="Keys"/> on a pad too.</summary>
    public IReadOnlyList<ControlKey> PadKeys { get; set; } = [];

    /// <summary>
    /// Writes every cap's key with <paramref name="map"/>'s bindings, or, given <paramref name="pad"/>
    /// (the player is on a pad), the pad's, and lays the caps out again; caps left over hide.
    /// </summary>
    public void Show(ActionMap map, PadActionMap? pad = null)
    {
        ArgumentNullException.ThrowIfNull(map);
        var keys = pad is not null && PadKeys.Count > 0 ? PadKeys : Keys;
        var x = FirstCap;
        for (var i = 0; i < Caps.Count && i < Captions.Count; i++)
        {
            var shown = i < keys.Count;
            Caps[i].GameObject.SetActive(shown);
            if (!shown)
            {
                continue;
            }

            var text = keys[i].Shown(map, pad);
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
