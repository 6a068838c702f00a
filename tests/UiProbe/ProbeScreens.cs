/*
 * Builds test screens for the UI renderer as trees of scene objects, without drawing anything
 * itself. A caller looks up a builder by name in the table and hands it a scene; the builder makes
 * one canvas and then hangs elements below it, parents before children, since a child needs its
 * parent object at creation. Element does the creating and placing for the other helpers, which
 * add images, texts or buttons to what it returns. Positions are measured from an anchor, a
 * fraction of the parent, with y growing downwards. The only shared state is the palette and the
 * table.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Scenes;
using Cobblerock.Engine.UI;
using Text = Cobblerock.Engine.UI.Text;

namespace Cobblerock.UiProbe;

/// <summary>The screens the probe can draw, built in code with the engine's UI model.</summary>
internal static class ProbeScreens
{
    public static readonly Color Panel = Color.FromHex("#141414", 0.8f);
    public static readonly Color Amber = Color.FromHex("#E89B3C");
    public static readonly Color Ember = Color.FromHex("#C8452F");
    public static readonly Color Stone = Color.FromHex("#8E8B84");
    public static readonly Color Moss = Color.FromHex("#7E9B4E");

    /// <summary>
    /// Keys match by exact case, so "HUD" finds nothing. Label is overloaded, and the delegate type
    /// picks the version that takes only a scene, not the text helper.
    /// </summary>
    public static readonly Dictionary<string, Action<Scene>> All = new(StringComparer.Ordinal)
    {
        ["label"] = Label,
        ["hud"] = Hud,
        ["showcase"] = Showcase,
    };

    /// <summary>A Chinese label and a label of question marks, side by side at the same size on the same plate.</summary>
    private static void Label(Scene scene)
    {
        var canvas = Canvas(scene);
        Plate(scene, canvas, "LeftPlate", new Vector2(0.3f, 0.5f), new Vector2(560f, 240f));
        Plate(scene, canvas, "RightPlate", new Vector2(0.7f, 0.5f), new Vector2(560f, 240f));
        // The labels hang from the canvas, not from the plates, and line up only because each
        // repeats its plate's anchor. Both are centred there, so 480 by 160 inside 560 by 240
        // leaves 40 units free on each side; move an anchor and its partner has to follow.
        Label(scene, canvas, "ChineseLabel", "关卡 1", new Vector2(0.3f, 0.5f), new Vector2(480f, 160f), 96f);
        Label(scene, canvas, "QuestionLabel", "?? 1", new Vector2(0.7f, 0.5f), new Vector2(480f, 160f), 96f);
    }

    /// <summary>The battle HUD's corners: health bottom-left, ammunition bottom-right, level top-centre, enemies top-right.</summary>
    private static void Hud(Scene scene)
    {
        var canvas = Canvas(scene);
        // An anchor y of 1 is the bottom edge, so the offset of -40 lifts the panel off it. The
        // panels at the top use an anchor y of 0 and positive offsets.
        var health = Element(scene, canvas, "HealthPanel", new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(520f, 110f));
        PanelLook(health.AddComponent<Image>());
        // The pivot puts the bar's left edge at 110. The heart icon runs from 24 to 96, which
        // leaves a gap of 14, and the bar ends at 490 of the panel's 520.
        var bar = Element(scene, health, "HealthBack", new Vector2(0f, 0.5f), new Vector2(110f, 0f), new Vector2(380f, 40f), new Vector2(0f, 0.5f));
        var back = bar.AddComponent<Image>();
        back.Color = Color.FromHex("#2A2A2A");
        back.CornerRadius = 12f;
        var fill = Element(scene, bar, "HealthFill", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // Stretching ties the fill to the whole bar, which is why it was created with zero sizes.
        // FillAmount then decides how much of it shows: 0.72 of 380 is about 274 units.
        fill.GetComponent<RectTransform>()!.Stretch();
        var fillImage = fill.AddComponent<Image>();
        fillImage.Color = Color.FromHex("#D9584A");
        fillImage.GradientBottom = Ember;
        fillImage.CornerRadius = 12f;
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.FillAmount = 0.72f;
        IconAt(scene, health, "HealthIcon", ImageIcon.Heart, Ember, new Vector2(0f, 0.5f), new Vector2(24f, 0f), 72f, new Vector2(0f, 0.5f));
        // The number is a child of the bar, not of the fill, so it stays centred whatever the fill
        // amount. Its text is a literal of its own and must be changed along with FillAmount.
        Label(scene, bar, "HealthNumber", "72", new Vector2(0.5f, 0.5f), new Vector2(380f, 40f), 32f, outline: 3f);

        var ammo = Element(scene, canvas, "AmmoPanel", new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(420f, 130f));
        PanelLook(ammo.AddComponent<Image>());
        // In a panel 130 high, the count is centred at 41.6 and covers 9.6 to 73.6, while the gun
        // name below covers 78.8 to 118.8, so the two lines stay apart.
        Label(scene, ammo, "AmmoCount", "24 / 120", new Vector2(0.5f, 0.32f), new Vector2(380f, 64f), 56f, outline: 3f);
        Label(scene, ammo, "GunName", "碎石手枪 Pebble Pistol", new Vector2(0.5f, 0.76f), new Vector2(380f, 40f), 28f);

        var level = Label(scene, canvas, "LevelLabel", "关卡 7", new Vector2(0.5f, 0f), new Vector2(600f, 90f), 64f, outline: 4f);
        // Label centres a text on its anchor, which would leave the upper 45 units above the
        // canvas edge. Placing it again brings in the offset of 30.
        level.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(600f, 90f));

        var enemies = Element(scene, canvas, "EnemiesPanel", new Vector2(1f, 0f), new Vector2(-40f, 40f), new Vector2(300f, 100f));
        PanelLook(enemies.AddComponent<Image>());
        IconAt(scene, enemies, "EnemiesIcon", ImageIcon.Skull, Color.FromHex("#E8E2D4"), new Vector2(0f, 0.5f), new Vector2(20f, 0f), 64f, new Vector2(0f, 0.5f));
        Label(scene, enemies, "EnemiesCount", "× 12", new Vector2(0.62f, 0.5f), new Vector2(180f, 80f), 48f, outline: 3f);

        IconAt(scene, canvas, "Crosshair", ImageIcon.Crosshair, Color.White.WithAlpha(0.9f), new Vector2(0.5f, 0.5f), Vector2.Zero, 64f);
    }

    /// <summary>Everything the renderer draws: panels, bevelled buttons, icons, fills, pictures, wrapping, a clipped scroll list.</summary>
    private static void Showcase(Scene scene)
    {
        var canvas = Canvas(scene);
        // The menu spans x 60 to 680; the rest of the showcase starts at x 760 to stay clear of
        // it.
        var menu = Element(scene, canvas, "Menu", new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(620f, 940f), new Vector2(0f, 0.5f));
        PanelLook(menu.AddComponent<Image>());
        // Placed a second time with a top pivot, so the title covers y 30 to 150 and ends before
        // the first button at 200.
        Label(scene, menu, "Title", "鹅卵石围城 3D", new Vector2(0.5f, 0f), new Vector2(560f, 120f), 72f, outline: 4f).GetComponent<RectTransform>()!
            .Place(new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(560f, 120f), new Vector2(0.5f, 0f));
        ButtonAt(scene, menu, "PlayButton", "开始游戏 Play", Amber, 200f, ImageIcon.Play);
        ButtonAt(scene, menu, "ShopButton", "商店 Shop", Stone, 340f, ImageIcon.Coin);
        ButtonAt(scene, menu, "QuitButton", "退出 Quit", Ember, 480f, ImageIcon.Close);
        // The tip starts below the last button, which ends at 592, and covers y 640 to 900 of the
        // menu's 940.
        Label(scene, menu, "Tip", "提示：打碎巨石怪的裂缝可以造成双倍伤害。Aim for the glowing cracks to deal double damage!", new Vector2(0.5f, 0f), new Vector2(540f, 260f), 30f, wrap: true)
            .GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 640f), new Vector2(540f, 260f), new Vector2(0.5f, 0f));

        var icons = Enum.GetValues<ImageIcon>();
        // The values come in numeric order, so starting at 1 skips the lowest one. Icons added to
        // the enum join the grid by themselves, but a twenty-first would open a third row at y 284
        // and run into the gauges at 310.
        for (var i = 1; i < icons.Length; i++)
        {
            // Ten icons to a row, counted from zero: i = 12 gives column 1 and row 1, so x 872 and
            // y 172. The step of 112 leaves 16 between plates of 96.
            var column = (i - 1) % 10;
            var row = (i - 1) / 10;
            var plate = Element(scene, canvas, $"Icon{icons[i]}", new Vector2(0f, 0f), new Vector2(760f + (column * 112f), 60f + (row * 112f)), new Vector2(96f, 96f), Vector2.Zero);
            var image = plate.AddComponent<Image>();
            image.Color = Color.FromHex("#2B2B2B", 0.85f);
            image.CornerRadius = 18f;
            image.Icon = icons[i];
            image.IconColor = icons[i] switch
            {
                ImageIcon.Coin or ImageIcon.Star or ImageIcon.Bolt => Color.FromHex("#F2C14E"),
                ImageIcon.Heart or ImageIcon.Gift or ImageIcon.Close => Ember,
                ImageIcon.Check => Moss,
                _ => Color.FromHex("#EFEAE0"),
            };
        }

        for (var i = 0; i < 4; i++)
        {
            // Gives 0.2, 0.45, 0.7 and 0.95, so neither an empty nor a full gauge appears.
            var amount = 0.2f + (i * 0.25f);
            var radial = Element(scene, canvas, $"Radial{i}", Vector2.Zero, new Vector2(760f + (i * 150f), 310f), new Vector2(120f, 120f), Vector2.Zero);
            var back = radial.AddComponent<Image>();
            back.Color = Color.FromHex("#141414", 0.8f);
            // Half the side of 120, which turns the square into a disc.
            back.CornerRadius = 60f;
            var front = Element(scene, radial, $"RadialFill{i}", Vector2.Zero, Vector2.Zero, Vector2.Zero);
            front.GetComponent<RectTransform>()!.Stretch(8f);
            var fill = front.AddComponent<Image>();
            fill.Color = i % 2 == 0 ? Amber : Moss;
            // The last gauge keeps nearly square corners, so the radial sweep is also shown on a
            // shape that is not round.
            fill.CornerRadius = i == 3 ? 10f : 60f;
            fill.FillMethod = FillMethod.Radial360;
            fill.FillAmount = amount;
        }

        var vertical = Element(scene, canvas, "VerticalBack", Vector2.Zero, new Vector2(1380f, 310f), new Vector2(60f, 120f), Vector2.Zero);
        var verticalBack = vertical.AddComponent<Image>();
        verticalBack.Color = Color.FromHex("#2A2A2A");
        verticalBack.CornerRadius = 14f;
        var verticalFill = Element(scene, vertical, "VerticalFill", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        verticalFill.GetComponent<RectTransform>()!.Stretch(4f);
        var verticalImage = verticalFill.AddComponent<Image>();
        verticalImage.Color = Color.FromHex("#8FD3FF");
        verticalImage.GradientBottom = Color.FromHex("#2E6BBF");
        verticalImage.CornerRadius = 10f;
        verticalImage.FillMethod = FillMethod.Vertical;
        verticalImage.FillAmount = 0.6f;

        for (var i = 0; i < 4; i++)
        {
            // A step of 270 leaves 20 between cards of 250, and the fourth ends at x 1820. Picture
            // and caption both count from i + 1, so "level_1" carries the caption for 1.
            var card = Element(scene, canvas, $"Card{i}", Vector2.Zero, new Vector2(760f + (i * 270f), 480f), new Vector2(250f, 170f), Vector2.Zero);
            var image = card.AddComponent<Image>();
            image.Picture = $"level_{i + 1}";
            image.CornerRadius = 18f;
            image.Shadow = true;
            Label(scene, card, $"CardLabel{i}", $"第 {i + 1} 关", new Vector2(0.5f, 0.82f), new Vector2(230f, 50f), 32f, outline: 3f);
        }

        var list = Element(scene, canvas, "List", Vector2.Zero, new Vector2(760f, 700f), new Vector2(700f, 300f), Vector2.Zero);
        var listImage = list.AddComponent<Image>();
        PanelLook(listImage);
        var scroll = list.AddComponent<ScrollView>();
        // The height must hold the rows: the eighth starts at 790 and ends at 886, inside 900.
        // More rows need a taller content.
        var content = Element(scene, list, "ListContent", Vector2.Zero, Vector2.Zero, new Vector2(0f, 900f));
        var contentRect = content.GetComponent<RectTransform>()!;
        scroll.Content = contentRect;
        // Scrolled a little, as the view is before the first layout can clamp a scroll.
        contentRect.AnchorMin = Vector2.Zero;
        // Anchors from 0 to 1 across tie the width to the list, hence the width of 0 above; the
        // height does not stretch.
        contentRect.AnchorMax = new Vector2(1f, 0f);
        contentRect.Pivot = Vector2.Zero;
        // Moves the content up, so the view of 300 shows its y from 60 to 360: the first row is
        // cut at the top, and only 10 units of the fourth appear.
        contentRect.Position = new Vector2(0f, -60f);
        for (var i = 0; i < 8; i++)
        {
            var row = Element(scene, content, $"Row{i}", new Vector2(0.5f, 0f), new Vector2(0f, 20f + (i * 110f)), new Vector2(640f, 96f), new Vector2(0.5f, 0f));
            var rowImage = row.AddComponent<Image>();
            rowImage.Color = Color.FromHex("#3A3835");
            rowImage.GradientBottom = Color.FromHex("#2A2826");
            rowImage.CornerRadius = 14f;
            rowImage.BorderWidth = 2f;
            rowImage.BorderColor = Color.White.WithAlpha(0.15f);
            Label(scene, row, $"RowLabel{i}", $"武器 {i + 1}  Stone Gun Mk {i + 1}", new Vector2(0.5f, 0.5f), new Vector2(600f, 80f), 32f, alignment: TextAlignment.Left);
        }

        var slider = Element(scene, canvas, "Slider", Vector2.Zero, new Vector2(1500f, 340f), new Vector2(360f, 36f), Vector2.Zero);
        var track = slider.AddComponent<Image>();
        track.Color = Color.FromHex("#2A2A2A");
        track.CornerRadius = 18f;
        // The slider is plain images with no behaviour behind them. The fill's width and the
        // handle's offset are both 230 and have to change together.
        var sliderFill = Element(scene, slider, "SliderFill", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(230f, 36f), new Vector2(0f, 0.5f));
        var sliderFillImage = sliderFill.AddComponent<Image>();
        sliderFillImage.Color = Amber;
        sliderFillImage.CornerRadius = 18f;
        var handle = Element(scene, slider, "SliderHandle", new Vector2(0f, 0.5f), new Vector2(230f, 0f), new Vector2(56f, 56f));
        var handleImage = handle.AddComponent<Image>();
        handleImage.Color = Color.FromHex("#F4F0E6");
        handleImage.CornerRadius = 28f;
        handleImage.Shadow = true;
    }

    private static GameObject Canvas(Scene scene)
    {
        var canvas = scene.Create("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        return canvas;
    }

    /// <summary>
    /// Creates the object below its parent and returns it, so that callers can add components, hang
    /// children on it or place it again. The pivot is the point of the element that lands on anchor
    /// plus position; when omitted, null goes on to Place as it is.
    /// </summary>
    private static GameObject Element(Scene scene, GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var obj = scene.Create(name, parent);
        obj.AddComponent<RectTransform>().Place(anchor, position, size, pivot);
        return obj;
    }

    private static void PanelLook(Image image)
    {
        image.Color = Panel;
        image.CornerRadius = 18f;
        image.BorderWidth = 2f;
        image.BorderColor = Color.White.WithAlpha(0.35f);
        image.Shadow = true;
    }

    private static void Plate(Scene scene, GameObject parent, string name, Vector2 anchor, Vector2 size)
    {
        var plate = Element(scene, parent, name, anchor, Vector2.Zero, size, new Vector2(0.5f, 0.5f));
        PanelLook(plate.AddComponent<Image>());
    }

    /// <summary>
    /// Takes no offset: the text box is centred on the anchor. Callers that need another spot place
    /// the returned object's RectTransform again, as the title and the tip do.
    /// </summary>
    private static GameObject Label(Scene scene, GameObject parent, string name, string value, Vector2 anchor, Vector2 size, float fontSize, float outline = 0f, bool wrap = false, TextAlignment alignment = TextAlignment.Center)
    {
        var obj = Element(scene, parent, name, anchor, Vector2.Zero, size, new Vector2(0.5f, 0.5f));
        var text = obj.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.OutlineWidth = outline;
        text.Wrap = wrap;
        text.Alignment = alignment;
        text.Color = Color.FromHex("#F4F0E6");
        return obj;
    }

    /// <summary>
    /// An omitted pivot becomes the centre here, unlike in Element, so the crosshair reaches 32
    /// units to each side of the middle of the canvas.
    /// </summary>
    private static void IconAt(Scene scene, GameObject parent, string name, ImageIcon icon, Color color, Vector2 anchor, Vector2 position, float size, Vector2? pivot = null)
    {
        var obj = Element(scene, parent, name, anchor, position, new Vector2(size, size), pivot ?? new Vector2(0.5f, 0.5f));
        var image = obj.AddComponent<Image>();
        // Hides the image's own plate so that only the icon, which has its own colour, is visible.
        image.Color = Color.Clear;
        image.Icon = icon;
        image.IconColor = color;
    }

    /// <summary>
    /// With the pivot at the top, y is the distance from the parent's top to the button's upper
    /// edge. At a height of 112, the menu's steps of 140 leave gaps of 28.
    /// </summary>
    private static void ButtonAt(Scene scene, GameObject parent, string name, string label, Color color, float y, ImageIcon icon)
    {
        var obj = Element(scene, parent, name, new Vector2(0.5f, 0f), new Vector2(0f, y), new Vector2(520f, 112f), new Vector2(0.5f, 0f));
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.GradientBottom = Color.Lerp(color, Color.Black, 0.22f);
        image.CornerRadius = 18f;
        image.BorderWidth = 2f;
        image.BorderColor = Color.White.WithAlpha(0.3f);
        image.Shadow = true;
        obj.AddComponent<Button>();
        var iconObj = Element(scene, obj, name + "Icon", new Vector2(0f, 0.5f), new Vector2(24f, -4f), new Vector2(72f, 72f), new Vector2(0f, 0.5f));
        var iconImage = iconObj.AddComponent<Image>();
        iconImage.Color = Color.Clear;
        iconImage.Icon = icon;
        iconImage.IconColor = Color.FromHex("#FFF8EA");
        // The icon lies over the button's own image; not being a raycast target, it lets pointer
        // hits there go through to the button.
        iconImage.RaycastTarget = false;
        Label(scene, obj, name + "Label", label, new Vector2(0.55f, 0.45f), new Vector2(400f, 90f), 44f, outline: 3f);
    }
}
