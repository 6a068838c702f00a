using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;

namespace Cobblerock.Kits.Ads.Overlays;

/// <summary>Building blocks of the SDK's overlays, in the look of the game's own panels.</summary>
internal static class OverlayUi
{
    /// <summary>Banners sit above the game's screens, full-screen ads above banners, dialogs above everything.</summary>
    public const int BannerSortOrder = 900;
    public const int FullScreenSortOrder = 1000;
    public const int DialogSortOrder = 1100;

    public static readonly Color BackdropColor = Color.FromHex("#141414", 0.94f);
    public static readonly Color DialogPanel = Color.FromHex("#141414", 0.8f);
    public static readonly Color Paper = Color.FromHex("#F4EFE6");
    public static readonly Color Ink = Color.FromHex("#141414");
    public static readonly Color LightText = Color.FromHex("#F4EFE6");
    public static readonly Color Amber = Color.FromHex("#E89B3C");
    public static readonly Color Grey = Color.FromHex("#8E8B84");
    public static readonly Color Danger = Color.FromHex("#C8452F");
    public static readonly Color TestBadge = Color.FromHex("#2E3C5A");

    /// <summary>
    /// A screen-filling canvas scaled by the screen height only, so that one density-independent
    /// pixel is the same height on any window shape.
    /// </summary>
    public static GameObject Canvas(GameObject parent, string name, int sortOrder)
    {
        var obj = parent.CreateChild(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.MatchWidthOrHeight = 1f;
        obj.AddComponent<RectTransform>().Stretch();
        return obj;
    }

    /// <summary>A full-screen dark layer that catches every click meant for the game below.</summary>
    public static void Backdrop(GameObject canvas)
    {
        var image = canvas.AddComponent<Image>();
        image.Color = BackdropColor;
        image.RaycastTarget = true;
    }

    public static Image Panel(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent<RectTransform>().Place(anchor, position, size);
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = 18f;
        image.BorderWidth = 2f;
        image.Shadow = true;
        return image;
    }

    public static Text Label(GameObject parent, string name, string value, float fontSize, Color color, Vector2 anchor, Vector2 position, Vector2 size, TextAlignment alignment = TextAlignment.Center)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent<RectTransform>().Place(anchor, position, size);
        var text = obj.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.Wrap = true;
        text.BestFit = true;
        return text;
    }

    /// <summary>A chunky button bound to <paramref name="operation"/> of <paramref name="target"/>, with a centred label.</summary>
    public static Button Button(GameObject parent, string name, string label, Component target, string operation, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = Panel(parent, name, anchor, position, size, color);
        var button = image.GameObject.AddComponent<Button>();
        button.OnClick.Bind(target, operation);
        var text = Label(image.GameObject, "Label", label, 40f, Ink, new Vector2(0.5f, 0.5f), Vector2.Zero, size - new Vector2(24f, 12f));
        text.RaycastTarget = false;
        return button;
    }

    /// <summary>A round icon button (the close cross of full-screen ads).</summary>
    public static Button IconButton(GameObject parent, string name, ImageIcon icon, Component target, string operation, Vector2 anchor, Vector2 position, float size)
    {
        var image = Panel(parent, name, anchor, position, new Vector2(size, size), DialogPanel);
        image.CornerRadius = size / 2f;
        image.Icon = icon;
        image.IconColor = LightText;
        var button = image.GameObject.AddComponent<Button>();
        button.OnClick.Bind(target, operation);
        return button;
    }

    /// <summary>The label every ad carries in its corner: "Test Ad" for test units, "Ad" otherwise.</summary>
    public static Text Badge(GameObject parent, bool isTest, Vector2 anchor, Vector2 position)
    {
        var pill = Panel(parent, "Badge", anchor, position, new Vector2(isTest ? 150f : 70f, 40f), isTest ? TestBadge : Grey);
        pill.Shadow = false;
        pill.BorderWidth = 0f;
        pill.CornerRadius = 10f;
        pill.RaycastTarget = false;
        var text = Label(pill.GameObject, "Text", isTest ? OverlayTexts.TestAd : OverlayTexts.Ad, 26f, LightText, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(isTest ? 140f : 60f, 36f));
        return text;
    }
}
