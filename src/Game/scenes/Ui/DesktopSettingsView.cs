using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Menus;
using static Cobblerock.Game.Scenes.Ui.MenuWidgets;

namespace Cobblerock.Game.Scenes.Ui;

/// <summary>
/// The settings panel's frame, the same in the menu and over the battle's pause menu: a dimmer, the
/// title with a close button, a strip of tabs, one page of rows per tab (a scrolling list each), and
/// a footer with the line that reports bindings and the button that puts every setting back. Sized
/// for the 1920x1080 reference so that six rows show at once, everything reads at 1280x720, and the
/// panel ends above the menu's banner at the bottom of the screen.
/// </summary>
internal sealed class DesktopSettingsView
{
    public const string Controls = "Controls";
    public const string Video = "Video";
    public const string Audio = "Audio";
    public const string Interface = "Interface";
    public const string Gamepad = "Gamepad";

    /// <summary>The desktop tabs, in the order they show.</summary>
    public static readonly string[] DesktopTabs = [Controls, Gamepad, Video, Audio, Interface];

    private static readonly Vector2 PanelSize = new(1240f, 860f);

    /// <summary>Up from the centre, so the panel spans 40 to 900 of the reference's 1080.</summary>
    private static readonly Vector2 PanelOffset = new(0f, -70f);

    private const float Margin = 50f;
    private const float TitleTop = 24f;
    private const float TabTop = 116f;
    private const float TabHeight = 66f;
    private const float TabGap = 14f;
    private const float PagesTop = 198f;
    private const float PagesHeight = (6f * SettingsRows.RowHeight) + (5f * SettingsRows.RowGap);
    private const float FooterGap = 14f;
    private const float FooterHeight = 76f;

    private readonly Dictionary<string, SettingsRows> _pages;

    private DesktopSettingsView(GameObject holder, Button close, SettingsTabs tabs, KeyBindingPanel keys, PadBindingPanel padKeys, Dictionary<string, SettingsRows> pages)
    {
        Holder = holder;
        CloseButton = close;
        Tabs = tabs;
        Keys = keys;
        PadKeys = padKeys;
        _pages = pages;
    }

    /// <summary>The panel's root: shown and hidden as a whole.</summary>
    public GameObject Holder { get; }

    /// <summary>The round button in the top right; the caller binds what closing does.</summary>
    public Button CloseButton { get; }

    public SettingsTabs Tabs { get; }

    /// <summary>The binding rows' behaviour, on the holder so that closing the panel stops a row waiting for its key.</summary>
    public KeyBindingPanel Keys { get; }

    /// <summary>The pad binding rows' behaviour, on the holder like <see cref="Keys"/>.</summary>
    public PadBindingPanel PadKeys { get; }

    /// <summary>The list of the tab called <paramref name="tab"/>.</summary>
    public SettingsRows Page(string tab) => _pages[tab];

    /// <summary>Builds the panel, hidden, under <paramref name="parent"/> as <paramref name="name"/>, with the <paramref name="tabs"/> in order (the first shows).</summary>
    public static DesktopSettingsView Build(GameObject parent, string name, DesktopSettingsPanel panel, IReadOnlyList<string> tabs)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var holder = Stretched(parent, name);
        Dimmer(holder);
        var frame = Child(holder, "Panel", Centre, PanelOffset, PanelSize);
        Panel(frame);
        SlideIn(frame);
        Icon(frame, "Gear", ImageIcon.Gear, AmberLight, TopLeft, new Vector2(Margin, TitleTop), 76f);
        Label(frame, "Title", "Settings", 60f, TopLeft, new Vector2(Margin + 96f, TitleTop), new Vector2(600f, 76f), TextAlignment.Left);
        var close = Child(frame, "Close", TopRight, new Vector2(-30f, 20f), new Vector2(84f, 84f));
        var closeFace = Panel(close, Grey, 42f);
        closeFace.Icon = ImageIcon.Close;
        closeFace.IconColor = LabelColor;

        var switcher = holder.AddComponent<SettingsTabs>();
        var width = PanelSize.X - (2f * Margin);
        var tabWidth = (width - (TabGap * (tabs.Count - 1))) / tabs.Count;
        var strip = Child(frame, "Tabs", TopLeft, new Vector2(Margin, TabTop), new Vector2(width, TabHeight));
        var pagesArea = Child(frame, "Pages", TopLeft, new Vector2(Margin, PagesTop), new Vector2(width, PagesHeight));
        var pages = new Dictionary<string, SettingsRows>(StringComparer.Ordinal);
        for (var i = 0; i < tabs.Count; i++)
        {
            var tab = Button(strip, tabs[i], tabs[i], TopLeft, new Vector2(i * (tabWidth + TabGap), 0f), new Vector2(tabWidth, TabHeight), SettingsTabs.DimPlate, switcher, nameof(SettingsTabs.ShowSettingsTab), tabs[i], fontSize: 34f);
            switcher.Names.Add(tabs[i]);
            switcher.Plates.Add(tab.GetComponent<Image>()!);
            switcher.Captions.Add(tab.GetComponentInChildren<Text>(includeInactive: true)!);
            var page = Stretched(pagesArea, tabs[i]);
            switcher.Pages.Add(page);
            pages.Add(tabs[i], SettingsRows.Create(page));
        }

        switcher.ShowSettingsTab(tabs[0]);

        var footer = Child(frame, "Footer", TopLeft, new Vector2(Margin, PagesTop + PagesHeight + FooterGap), new Vector2(width, FooterHeight));
        var message = Label(footer, "Message", "", 28f, LeftMiddle, Vector2.Zero, new Vector2(width - 320f, FooterHeight), TextAlignment.Left, MutedLabel);
        message.Wrap = true;
        Button(footer, "Defaults", "Defaults", RightMiddle, Vector2.Zero, new Vector2(280f, 70f), Red, panel, nameof(DesktopSettingsPanel.ResetDesktopSettings), fontSize: 34f);

        var keys = holder.AddComponent<KeyBindingPanel>();
        keys.Applier = panel.Applier;
        keys.Message = message;
        panel.Keys = keys;
        var padKeys = holder.AddComponent<PadBindingPanel>();
        padKeys.Applier = panel.Applier;
        padKeys.Message = message;
        panel.PadKeys = padKeys;
        panel.Message = message;
        holder.SetActive(false);
        return new DesktopSettingsView(holder, close.AddComponent<Button>(), switcher, keys, padKeys, pages);
    }
}
