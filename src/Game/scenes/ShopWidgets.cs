/*
 * Builds the weapon shop's interface as child objects of engine UI components, so callers get one
 * finished widget per call. Rect places an object, Panel paints its background and Label adds
 * outlined text; Button is composed of these three, while Bar and Icon use Rect but set up plain
 * images of their own. Widgets are returned to the caller and no state is kept here beyond the
 * shared read-only colours. Bar and Icon return the image itself, so the caller can go on changing
 * it.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;

namespace Cobblerock.Game.Scenes;

/// <summary>The weapon shop's interface pieces in the game's look: dark rounded panels, chunky buttons, outlined text.</summary>
internal static class ShopWidgets
{
    /// <summary>
    /// The same black as Ink, but at 0.8 opacity so that what lies behind a panel shows through
    /// faintly.
    /// </summary>
    public static readonly Color PanelColor = Color.FromHex("#141414", 0.8f);
    public static readonly Color Amber = Color.FromHex("#E89B3C");
    public static readonly Color Grey = Color.FromHex("#8E8B84");
    public static readonly Color Ember = Color.FromHex("#C8452F");
    public static readonly Color Ink = Color.FromHex("#141414");
    public static readonly Color Paper = Color.FromHex("#F4EFE6");
    public static readonly Color Gold = Color.FromHex("#F2C14E");

    /// <summary>
    /// A null pivot is handed on as it is, which leaves the choice to Place.
    /// </summary>
    public static RectTransform Rect(GameObject obj, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) =>
        obj.AddComponent<RectTransform>().Place(anchor, position, size, pivot);

    public static Image Panel(GameObject obj, Color color, float radius = 18f)
    {
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.BorderWidth = 2f;
        image.Shadow = true;
        return image;
    }

    /// <summary>
    /// A null colour falls back to Paper. BestFit is on, so the size asked for is not necessarily
    /// the size drawn when the text is long for its box.
    /// </summary>
    public static Text Label(GameObject parent, string name, string value, float size, Vector2 anchor, Vector2 position, Vector2 box, TextAlignment alignment = TextAlignment.Center, Color? color = null)
    {
        var obj = parent.CreateChild(name);
        Rect(obj, anchor, position, box);
        var text = obj.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = color ?? Paper;
        text.OutlineWidth = 2f;
        text.BestFit = true;
        return text;
    }

    /// <summary>A button with a caption filling it; its click calls <paramref name="operation"/> on <paramref name="target"/>.</summary>
    public static GameObject Button(GameObject parent, string name, string caption, Color color, Vector2 anchor, Vector2 position, Vector2 size, Component target, string operation, object? argument = null, ImageIcon icon = ImageIcon.None)
    {
        var obj = parent.CreateChild(name);
        Rect(obj, anchor, position, size);
        var image = Panel(obj, color);
        image.GradientBottom = Color.Lerp(color, Ink, 0.3f);
        // The operation is a method name held as text, so nothing here checks at compile time that
        // the target has it.
        obj.AddComponent<Button>().OnClick.Bind(target, operation, argument);
        if (icon != ImageIcon.None)
        {
            var iconObject = obj.CreateChild("Icon");
            // The icon is a square 28 less than the button's height, set 16 in from the left edge
            // and centred vertically, so a button with an icon must be taller than 28.
            Rect(iconObject, new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(size.Y - 28f, size.Y - 28f), new Vector2(0f, 0.5f));
            var picture = iconObject.AddComponent<Image>();
            // Only the glyph should show, so the image's own fill is clear; the icon also leaves
            // clicks to the button behind it.
            picture.Color = Color.Clear;
            picture.Icon = icon;
            picture.IconColor = Ink;
            picture.RaycastTarget = false;
        }

        // The caption makes room for the icon by moving right and narrowing. A 300 by 88 button
        // has a 60 wide icon ending at 76; its caption is 188 wide, centred 30 right of the
        // middle, so it starts at 86.
        var label = Label(obj, "Label", caption, MathF.Min(44f, size.Y * 0.45f), new Vector2(0.5f, 0.5f), new Vector2(icon == ImageIcon.None ? 0f : (size.Y - 28f) * 0.5f, 0f), new Vector2(size.X - 24f - (icon == ImageIcon.None ? 0f : size.Y), size.Y - 12f), color: Ink);
        label.OutlineWidth = 0f;
        return obj;
    }

    /// <summary>A labelled bar whose fill shows one of a gun's stats.</summary>
    public static Image Bar(GameObject parent, string name, string caption, Color fill, float top)
    {
        // The caption box is 40 tall and the track is placed 44 further on, so a caller stacking
        // bars must allow for both.
        Label(parent, name + "Label", caption, 30f, new Vector2(0f, 0f), new Vector2(28f, top), new Vector2(440f, 40f), TextAlignment.Left);
        var track = parent.CreateChild(name + "Track");
        Rect(track, new Vector2(0f, 0f), new Vector2(28f, top + 44f), new Vector2(444f, 26f), Vector2.Zero);
        var trackImage = track.AddComponent<Image>();
        trackImage.Color = Color.FromHex("#2A2926");
        trackImage.CornerRadius = 13f;
        trackImage.RaycastTarget = false;

        var bar = track.CreateChild(name);
        // The 3 unit inset leaves the dark track visible as a rim. It also sets the radius: 13 on
        // the track less 3 gives 10 here, which keeps the two curves parallel.
        bar.AddComponent<RectTransform>().Stretch(3f);
        var image = bar.AddComponent<Image>();
        image.Color = fill;
        image.GradientBottom = Color.Lerp(fill, Ink, 0.35f);
        image.CornerRadius = 10f;
        // The stat is shown by how much of this image is filled from the left, not by resizing it,
        // so the returned image is the one to update.
        image.FillMethod = FillMethod.Horizontal;
        image.FillOrigin = FillOrigin.Left;
        image.RaycastTarget = false;
        return image;
    }

    public static Image Icon(GameObject parent, string name, ImageIcon icon, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = parent.CreateChild(name);
        Rect(obj, anchor, position, size);
        var image = obj.AddComponent<Image>();
        image.Color = Color.Clear;
        image.Icon = icon;
        image.IconColor = color;
        image.RaycastTarget = false;
        return image;
    }
}
