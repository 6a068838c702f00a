using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Tweening;
using Cobblerock.Engine.UI;

namespace Cobblerock.Game.Scenes.Ui;

/// <summary>
/// The widgets the menu screens are made of, in the game's look (the promotion screens' palette and
/// panels): dark rounded panels, amber main buttons, grey secondary ones, red for danger, each placed
/// as it is made.
/// </summary>
internal static class MenuWidgets
{
    public static readonly Color PanelColor = PromoWidgets.PanelColor;
    public static readonly Color Backdrop = Color.FromHex("#141414", 0.8f);
    public static readonly Color LabelColor = PromoWidgets.LabelColor;
    public static readonly Color MutedLabel = Color.FromHex("#B9B4A8");
    public static readonly Color DarkLabel = PromoWidgets.DarkLabel;
    public static readonly Color Amber = PromoWidgets.Amber;
    public static readonly Color AmberLight = Color.FromHex("#E7A95B");
    public static readonly Color Grey = PromoWidgets.Grey;
    public static readonly Color DarkStone = Color.FromHex("#6B6A66");
    public static readonly Color Red = Color.FromHex("#C8452F");
    public static readonly Color Moss = Color.FromHex("#4E6B3A");
    public static readonly Color MossLight = Color.FromHex("#7E9B4E");

    /// <summary>Seconds a panel takes to slide and fade in.</summary>
    public const float ShowSeconds = 0.2f;

    public static readonly Vector2 TopLeft = Vector2.Zero;
    public static readonly Vector2 TopCentre = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 BottomCentre = new(0.5f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 1f);
    public static readonly Vector2 LeftMiddle = new(0f, 0.5f);
    public static readonly Vector2 RightMiddle = new(1f, 0.5f);

    /// <summary>A screen-space canvas at the root of the scene, drawn above lower <paramref name="sortOrder"/>s.</summary>
    public static GameObject Canvas(Engine.Scenes.Scene scene, string name, int sortOrder)
    {
        var obj = scene.Create(name);
        obj.AddComponent<Canvas>().SortOrder = sortOrder;
        obj.AddComponent<RectTransform>().Stretch();
        return obj;
    }

    /// <summary>
    /// A canvas made under <paramref name="parent"/> rather than at the scene's root, so it lives and
    /// dies with that object (the ad controller's panels survive scene loads with it).
    /// </summary>
    public static GameObject Canvas(GameObject parent, string name, int sortOrder)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent<Canvas>().SortOrder = sortOrder;
        obj.AddComponent<RectTransform>().Stretch();
        return obj;
    }

    public static GameObject Child(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent<RectTransform>().Place(anchor, position, size, pivot);
        return obj;
    }

    public static GameObject Stretched(GameObject parent, string name, float inset = 0f)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent<RectTransform>().Stretch(inset);
        return obj;
    }

    /// <summary>A rounded panel with a light border and a shadow.</summary>
    public static Image Panel(GameObject obj, Color? color = null, float radius = 18f)
    {
        var image = PromoWidgets.Panel(obj, color);
        image.CornerRadius = radius;
        return image;
    }

    /// <summary>
    /// A placed panel that only shows and lets the pointer through, so a read-out drawn over the 3D view
    /// never takes a click meant for the battle or for a button beside it.
    /// </summary>
    public static GameObject PassivePanel(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = Child(parent, name, anchor, position, size);
        Panel(obj).RaycastTarget = false;
        return obj;
    }

    /// <summary>A full-screen dimmer that also catches the pointer, so what is under a dialog cannot be clicked.</summary>
    public static Image Dimmer(GameObject parent)
    {
        var image = Stretched(parent, "Dimmer").AddComponent<Image>();
        image.Color = Backdrop;
        return image;
    }

    public static Text Label(GameObject parent, string name, string value, float size, Vector2 anchor, Vector2 position, Vector2 box, TextAlignment alignment = TextAlignment.Center, Color? color = null)
    {
        var text = Child(parent, name, anchor, position, box).AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = color ?? LabelColor;
        text.BestFit = true;
        return text;
    }

    /// <summary>
    /// A best-fit label that wraps onto more lines, for text whose length is only known at run time
    /// (an ad's headline and body).
    /// </summary>
    public static Text WrappedLabel(GameObject parent, string name, string value, float size, Vector2 anchor, Vector2 position, Vector2 box, TextAlignment alignment = TextAlignment.Center, Color? color = null)
    {
        var text = Label(parent, name, value, size, anchor, position, box, alignment, color);
        text.Wrap = true;
        return text;
    }

    /// <summary>
    /// A label drawn over the 3D view: at its own font size (numbers that change keep one size), with a
    /// dark outline so it reads on any backdrop, and letting the pointer through to what is under it.
    /// </summary>
    public static Text OverlayLabel(GameObject parent, string name, string value, float size, Vector2 anchor, Vector2 position, Vector2 box, Color color)
    {
        var text = Child(parent, name, anchor, position, box).AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.OutlineWidth = 3f;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A label filling its parent, a few pixels in from the edges.</summary>
    public static Text Caption(GameObject parent, string value, float size, Color color, TextAlignment alignment = TextAlignment.Center)
    {
        var text = Stretched(parent, "Label", 8f).AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.BestFit = true;
        return text;
    }

    /// <summary>A bare procedural icon that lets the pointer through.</summary>
    public static Image Icon(GameObject parent, string name, ImageIcon icon, Color color, Vector2 anchor, Vector2 position, float size)
    {
        var image = Child(parent, name, anchor, position, new Vector2(size, size)).AddComponent<Image>();
        image.Color = Color.Clear;
        image.Icon = icon;
        image.IconColor = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A chunky bevelled button with a centred label, bound to one operation.</summary>
    public static Button Button(GameObject parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Color color, Component target, string operation, object? argument = null, float fontSize = 44f)
    {
        var obj = Child(parent, name, anchor, position, size);
        Panel(obj, color);
        var button = obj.AddComponent<Button>();
        button.OnClick.Bind(target, operation, argument);
        Caption(obj, label, fontSize, color == Amber || color == AmberLight ? DarkLabel : LabelColor);
        return button;
    }

    /// <summary>
    /// A button over the 3D view with a dark label laid exactly over its face, without the outline the
    /// view's other labels need, since its own face is the backdrop.
    /// </summary>
    public static Button OverlayButton(GameObject parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Color color, Component target, string operation)
    {
        var obj = Child(parent, name, anchor, position, size);
        Panel(obj, color);
        var button = obj.AddComponent<Button>();
        button.OnClick.Bind(target, operation);
        OverlayLabel(obj, "Label", label, 38f, TopLeft, Vector2.Zero, size, DarkLabel).OutlineWidth = 0f;
        return button;
    }

    /// <summary>A frame for a picture filled in later (an ad's icon or image) that lets the pointer through.</summary>
    public static Image Picture(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = Child(parent, name, anchor, position, size).AddComponent<Image>();
        image.CornerRadius = 12f;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A button with an icon on its left and a label beside it.</summary>
    public static Button IconButton(GameObject parent, string name, string label, ImageIcon icon, Vector2 anchor, Vector2 position, Vector2 size, Color color, Component target, string operation, object? argument = null, float fontSize = 44f)
    {
        var obj = Child(parent, name, anchor, position, size);
        Panel(obj, color);
        var button = obj.AddComponent<Button>();
        button.OnClick.Bind(target, operation, argument);
        var ink = color == Amber || color == AmberLight ? DarkLabel : LabelColor;
        var iconSize = MathF.Min(size.Y * 0.56f, 72f);
        Icon(obj, "Icon", icon, ink, LeftMiddle, new Vector2(size.Y * 0.3f, -4f), iconSize);
        var text = Child(obj, "Label", LeftMiddle, new Vector2((size.Y * 0.3f) + iconSize + 16f, -4f), new Vector2(size.X - (size.Y * 0.6f) - iconSize - 16f, size.Y - 16f)).AddComponent<Text>();
        text.Value = label;
        text.FontSize = fontSize;
        text.Color = ink;
        text.Alignment = TextAlignment.Left;
        text.BestFit = true;
        return button;
    }

    /// <summary>A round button that shows only an icon (close, settings, a gift).</summary>
    public static Button RoundButton(GameObject parent, string name, ImageIcon icon, Vector2 anchor, Vector2 position, float size, Color color, Component target, string operation, object? argument = null)
    {
        var obj = Child(parent, name, anchor, position, new Vector2(size, size));
        var image = Panel(obj, color, size / 2f);
        image.Icon = icon;
        image.IconColor = color == Amber ? DarkLabel : LabelColor;
        var button = obj.AddComponent<Button>();
        button.OnClick.Bind(target, operation, argument);
        return button;
    }

    /// <summary>Makes a panel slide up a little and fade in over 0.2 s each time it is shown.</summary>
    public static void SlideIn(GameObject panel)
    {
        var rect = panel.GetComponent<RectTransform>()!;
        var at = new Vector3(rect.Position, 0f);
        var slide = panel.AddComponent<Tween>();
        slide.Property = TweenProperty.UiPosition;
        slide.From = at + new Vector3(0f, 48f, 0f);
        slide.To = at;
        slide.Duration = ShowSeconds;
        slide.Ease = Ease.OutCubic;
        slide.IgnoreTimeScale = true;

        panel.AddComponent<CanvasGroup>();
        var fade = panel.AddComponent<Tween>();
        fade.Property = TweenProperty.Alpha;
        fade.From = Vector3.Zero;
        fade.To = Vector3.One;
        fade.Duration = ShowSeconds;
        fade.Ease = Ease.OutQuad;
        fade.IgnoreTimeScale = true;
    }
}
