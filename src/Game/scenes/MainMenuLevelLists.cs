/*
 * Builds the numbered and the jungle level list, which differ only in title, preview prefix,
 * sprites and the menu method a card calls. BuildNumbered and BuildJungle both go through Build,
 * which creates the panel, the scroll view and the cards and returns them as a BuiltList, then
 * copy its parts into their own set of MenuManager fields. The arrays run in parallel: index i is
 * the same level in each of them. Cards start in the locked look and the panel starts inactive, so
 * the menu has to set the real state. Both lists must exist before the main menu binds its mode
 * buttons to their panels.
 */
using System.Globalization;
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Menus;
using static Cobblerock.Game.Scenes.Ui.MenuWidgets;

namespace Cobblerock.Game.Scenes;

/// <summary>
/// The main menu's two level lists: a full-screen panel each, with a horizontal scroll view of 20
/// level cards. A card shows a preview of its level, its number (or a lock), the state icon and caption
/// that the menu sets, and is bound to the level's choice.
/// </summary>
internal static class MainMenuLevelLists
{
    /// <summary>
    /// Sets the number of cards, the length of each array and the width of the scrolled content for
    /// both lists.
    /// </summary>
    public const int LevelCount = 20;

    private static readonly Vector2 CardSize = new(300f, 420f);
    private const float Gap = 36f;
    private const float Padding = 40f;

    /// <summary>
    /// Backgrounds and Icons share one order of states: 0 cleared, 1 the level to play, 2 locked.
    /// Build reads Backgrounds[2] directly, so each list needs at least three entries in that
    /// order.
    /// </summary>
    private readonly record struct ListLooks(string Title, string PicturePrefix, UiSprite[] Backgrounds, UiSprite[] Icons);

    private static readonly ListLooks Numbered = new(
        "Levels",
        "level:",
        [new(MossLight, Moss), new(AmberLight, Color.FromHex("#C8452F")), new(DarkStone, Color.FromHex("#2B2A28"))],
        [UiSprite.OfIcon(ImageIcon.Check, LabelColor), UiSprite.OfIcon(ImageIcon.Play, DarkLabel), UiSprite.OfIcon(ImageIcon.Video, MutedLabel)]);

    private static readonly ListLooks Jungle = new(
        "Jungle levels",
        "jungle:",
        // Cleared in the jungle's green, the level to play in the amber of every main action.
        [new(Color.FromHex("#3F6B35"), Color.FromHex("#1F3B26")), new(AmberLight, Color.FromHex("#C8452F")), new(DarkStone, Color.FromHex("#1F2A22"))],
        [UiSprite.OfIcon(ImageIcon.Check, LabelColor), UiSprite.OfIcon(ImageIcon.Play, DarkLabel), UiSprite.OfIcon(ImageIcon.Video, MutedLabel)]);

    /// <summary>
    /// Several target names are close to each other: lvlButtonsIcons takes the state icons,
    /// IconsText the number labels and IconsImage the lock shades. Swapping the two image arrays
    /// would still compile.
    /// </summary>
    public static void BuildNumbered(GameObject overlays, MenuManager menu, PanelSwitching closer)
    {
        var list = Build(overlays, "LvlSelectionPanel", Numbered, menu, nameof(MenuManager.LVLSelection), closer);
        menu.LvlSelectionPanel = list.Panel;
        menu.lvlButtons = list.Buttons;
        menu.lvlButtonsIcons = list.Icons;
        menu.SelectionlvlButtons = Numbered.Backgrounds;
        menu.SelectionlvlButtonsIcons = Numbered.Icons;
        menu.SelectionlvlButtonsText = list.Captions;
        menu.IconsText = list.Numbers;
        menu.IconsImage = list.Locks;
        menu.scrolRect = list.View;
    }

    /// <summary>
    /// Mirrors BuildNumbered with the jungle fields and JungleLVLSelection; a part added to
    /// BuiltList has to be assigned in both methods.
    /// </summary>
    public static void BuildJungle(GameObject overlays, MenuManager menu, PanelSwitching closer)
    {
        var list = Build(overlays, "JungleLvlSelectionPanel", Jungle, menu, nameof(MenuManager.JungleLVLSelection), closer);
        menu.JungleLvlSelectionPanel = list.Panel;
        menu.JunglelvlButtons = list.Buttons;
        menu.JunglelvlButtonsIcons = list.Icons;
        menu.JungleSelectionlvlButtons = Jungle.Backgrounds;
        menu.JungleSelectionlvlButtonsIcons = Jungle.Icons;
        menu.JungleSelectionlvlButtonsText = list.Captions;
        menu.JungleIconsText = list.Numbers;
        menu.JungleIconsImage = list.Locks;
        menu.JunglescrolRect = list.View;
    }

    private sealed record BuiltList(GameObject Panel, ScrollView View, GameObject[] Buttons, Image[] Icons, Text[] Captions, Text[] Numbers, Image[] Locks);

    /// <summary>
    /// The choose argument is the name of a MenuManager method that is bound to each card and
    /// receives the card's index, so it must name one that takes an int.
    /// </summary>
    private static BuiltList Build(GameObject overlays, string name, ListLooks looks, MenuManager menu, string choose, PanelSwitching closer)
    {
        var panel = Stretched(overlays, name);
        var backdrop = panel.AddComponent<Image>();
        backdrop.Color = Color.FromHex("#141414", 0.95f);
        backdrop.GradientBottom = Color.FromHex("#2E3C5A", 0.97f);

        var header = Child(panel, "Header", TopCentre, new Vector2(0f, 60f), new Vector2(1760f, 120f), TopCentre);
        SlideIn(header);
        Label(header, "Title", looks.Title, 72f, LeftMiddle, Vector2.Zero, new Vector2(1000f, 110f), TextAlignment.Left).OutlineWidth = 2f;
        var close = RoundButton(header, "Close", ImageIcon.Close, RightMiddle, Vector2.Zero, 104f, Grey, closer, nameof(PanelSwitching.Swape), panel);
        // Closing a list opened from a won level drops the return hint with it.
        close.OnClick.Bind(menu, nameof(MenuManager.disablePlayerPref));

        var viewport = Child(panel, "Scroll View", TopCentre, new Vector2(0f, 230f), new Vector2(1840f, CardSize.Y + 60f), TopCentre);
        viewport.AddComponent<Image>().Color = Color.Clear;
        var view = viewport.AddComponent<ScrollView>();
        view.Horizontal = true;
        view.Vertical = false;
        var content = viewport.CreateChild("Content").AddComponent<RectTransform>();
        // Anchored to the left edge over the viewport's full height, so the height of 0 in Size
        // adds nothing to it and only the width is set by hand.
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = Vector2.Zero;
        content.Position = Vector2.Zero;
        // Twenty cards give 80 + 6000 + 19 * 36 = 6764. The last card starts at 40 + 19 * 336 =
        // 6424 and ends at 6724, leaving the same padding of 40 as on the left.
        content.Size = new Vector2((2f * Padding) + (LevelCount * CardSize.X) + ((LevelCount - 1) * Gap), 0f);
        view.Content = content;

        Label(panel, "Hint", "Drag or scroll the list to see every level", 30f, TopCentre, new Vector2(0f, 770f), new Vector2(1200f, 48f), color: MutedLabel);

        var buttons = new GameObject[LevelCount];
        var icons = new Image[LevelCount];
        var captions = new Text[LevelCount];
        var numbers = new Text[LevelCount];
        var locks = new Image[LevelCount];
        for (var i = 0; i < LevelCount; i++)
        {
            var card = Child(content.GameObject, $"Level {i + 1}", LeftMiddle, new Vector2(Padding + (i * (CardSize.X + Gap)), 0f), CardSize, LeftMiddle);
            var background = Panel(card, looks.Backgrounds[2].Color);
            // Gives the card the full locked background; the call before it passes only the
            // sprite's main colour.
            looks.Backgrounds[2].ApplyTo(background);
            // Passes the index counted from zero, while the card shows and its picture uses i + 1:
            // the card marked 5 calls the menu with 4 and shows "level:5" or "jungle:5".
            card.AddComponent<Button>().OnClick.Bind(menu, choose, i);

            var number = (i + 1).ToString(CultureInfo.InvariantCulture);
            var preview = Child(card, "Preview", TopCentre, new Vector2(0f, 18f), new Vector2(CardSize.X - 36f, 210f), TopCentre).AddComponent<Image>();
            preview.Picture = looks.PicturePrefix + number;
            preview.CornerRadius = 12f;
            // The images laid over the card take no raycasts, so a click on them can reach the
            // card's button.
            preview.RaycastTarget = false;

            numbers[i] = Label(card, "Number", number, 96f, TopCentre, new Vector2(0f, 60f), new Vector2(200f, 120f));
            numbers[i].OutlineWidth = 4f;

            // Has the same place and size as the preview and is created after the preview and the
            // number, so its shade lies over both. If one rectangle changes, the other must
            // follow.
            locks[i] = Child(card, "Lock", TopCentre, new Vector2(0f, 18f), new Vector2(CardSize.X - 36f, 210f), TopCentre).AddComponent<Image>();
            locks[i].Color = Color.FromHex("#141414", 0.62f);
            locks[i].CornerRadius = 12f;
            locks[i].Icon = ImageIcon.Lock;
            locks[i].IconColor = LabelColor;
            locks[i].RaycastTarget = false;

            // The lock icon and the locked caption are only starting values to match the
            // background; the menu replaces them through the arrays returned below.
            icons[i] = Icon(card, "Icon", ImageIcon.Lock, LabelColor, TopCentre, new Vector2(0f, 244f), 64f);
            captions[i] = Label(card, "Caption", MenuManager.LockedCaption, 38f, TopCentre, new Vector2(0f, 320f), new Vector2(CardSize.X - 30f, 64f));
            captions[i].OutlineWidth = 1.5f;
            buttons[i] = card;
        }

        panel.SetActive(false);
        return new BuiltList(panel, view, buttons, icons, captions, numbers, locks);
    }
}
