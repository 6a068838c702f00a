/*
 * Adds ready-styled UI components to game objects, with one shared palette and one panel style.
 * Button is built from the others: Panel draws its plate and Label its text. Placing is mostly a
 * separate step: Panel and Label set no position, and Button stretches only its inner text, so the
 * caller lays out the object itself, for instance with Rect or BottomBand.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;

namespace Cobblerock.Game.Scenes;

/// <summary>The few widgets the promotion screens are made of, in the game's look.</summary>
internal static class PromoWidgets
{
    public static readonly Color PanelColor = Color.FromHex("#141414", 0.8f);
    public static readonly Color LabelColor = Color.FromHex("#F4EFE6");
    public static readonly Color DarkLabel = Color.FromHex("#141414");
    public static readonly Color Amber = Color.FromHex("#E89B3C");
    public static readonly Color Grey = Color.FromHex("#8E8B84");

    /// <summary>
    /// Adds a RectTransform instead of looking for one already there. A null pivot is passed on,
    /// leaving the choice to Place.
    /// </summary>
    public static RectTransform Rect(GameObject obj, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) =>
        obj.AddComponent<RectTransform>().Place(anchor, position, size, pivot);

    /// <summary>A rounded dark panel with a light border and a shadow.</summary>
    public static Image Panel(GameObject obj, Color? color = null)
    {
        var image = obj.AddComponent<Image>();
        // A null colour means the translucent PanelColor; Button passes its own colour to get the
        // same border, corners and shadow on an opaque plate.
        image.Color = color ?? PanelColor;
        image.CornerRadius = 18f;
        image.BorderWidth = 2f;
        image.Shadow = true;
        return image;
    }

    public static Text Label(GameObject parent, string name, string value, float size, TextAlignment alignment = TextAlignment.Center, Color? color = null)
    {
        // The text gets its own child object without a RectTransform, so the caller adds one
        // through the returned Text, as Button does.
        var label = parent.CreateChild(name);
        var text = label.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = color ?? LabelColor;
        text.BestFit = true;
        return text;
    }

    /// <summary>A bevelled button with a centred label, bound to <paramref name="operation"/> of <paramref name="target"/>.</summary>
    public static Button Button(GameObject parent, string name, string label, float fontSize, Color color, Component target, string operation, object? argument = null)
    {
        var obj = parent.CreateChild(name);
        Panel(obj, color);
        var button = obj.AddComponent<Button>();
        button.OnClick.Bind(target, operation, argument);
        var text = Label(obj, "Label", label, fontSize, TextAlignment.Center, DarkLabel);
        // Fills the button except for a margin of 6, so the text follows whatever size the caller
        // gives the button.
        text.GameObject.AddComponent<RectTransform>().Stretch(6f);
        return button;
    }

    /// <summary>Stretches across the bottom of the parent, <paramref name="height"/> tall.</summary>
    public static RectTransform BottomBand(GameObject obj, float height)
    {
        var rect = obj.AddComponent<RectTransform>();
        // Both anchors lie on the parent's bottom edge (Y is 1 there) and span its full width.
        // With the pivot on that edge too, the band grows upwards: a height of 120 covers the
        // lowest 120 units.
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.Position = Vector2.Zero;
        // The width is 0 because the anchors already supply it; this value only adds to the
        // anchored span.
        rect.Size = new Vector2(0f, height);
        return rect;
    }
}
