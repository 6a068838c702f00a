/*
 * Checks the main menu's two level lists, numbered and jungle: what each button shows for the
 * stored progress and what a tap on it does. The tests share one pattern: preferences are written
 * first, the main menu is loaded, the menu is driven through the world, and then widgets and
 * preferences are read back. Shown reduces one button's widgets to a Look, List does this for a
 * whole list, and Expected works out the same sequence from the number of cleared levels, so two
 * lists can be compared in one assertion.
 */
using Cobblerock.Engine.UI;
using Cobblerock.Game.Menus;
using Cobblerock.Game.Scenes;

namespace Cobblerock.Game.Tests.Menus;

public sealed class LevelListTests : IDisposable
{
    private readonly MenuWorld _world = new();

    public LevelListTests() => _world.SettleMenuStart();

    public void Dispose() => _world.Dispose();

    private MenuManager Menu => _world.Find<MenuManager>();

    /// <summary>
    /// The order matters: Shown casts a value to int to index the menu's array of authored looks,
    /// so reordering the members would compare backgrounds with the wrong entry.
    /// </summary>
    private enum Look
    {
        Cleared,
        Playable,
        Locked,
    }

    /// <summary>What a list's button i shows, read from its widgets.</summary>
    private static Look Shown(MenuManager menu, bool jungle, int i)
    {
        var caption = (jungle ? menu.JungleSelectionlvlButtonsText : menu.SelectionlvlButtonsText)[i].Value;
        var label = (jungle ? menu.JungleIconsText : menu.IconsText)[i].GameObject.ActiveSelf;
        var lockMark = (jungle ? menu.JungleIconsImage : menu.IconsImage)[i].GameObject.ActiveSelf;
        var looks = jungle ? menu.JungleSelectionlvlButtons : menu.SelectionlvlButtons;
        var background = (jungle ? menu.JunglelvlButtons : menu.lvlButtons)[i].GetComponent<Image>()!;
        // The caption alone decides the look. The label, lock mark and background colour must then
        // agree with it, so a button that was only partly updated fails here instead of being
        // reported as one look or another.
        var look = caption switch
        {
            MenuManager.ClearedCaption => Look.Cleared,
            MenuManager.PlayableCaption => Look.Playable,
            MenuManager.LockedCaption => Look.Locked,
            _ => throw new InvalidOperationException($"unexpected caption {caption}"),
        };
        Assert.Equal(look != Look.Locked, label);
        Assert.Equal(look == Look.Locked, lockMark);
        Assert.Equal(looks[(int)look].Color, background.Color);
        return look;
    }

    private static List<Look> List(MenuManager menu, bool jungle) =>
        Enumerable.Range(0, MainMenuLevelLists.LevelCount).Select(i => Shown(menu, jungle, i)).ToList();

    /// <summary>
    /// Cleared is tested first, then the next level or an explicitly unlocked index, and what
    /// remains is locked. Expected(3) gives 0 to 2 cleared, 3 playable and the rest locked;
    /// Expected(0, 7) gives 0 and 7 playable and nothing cleared.
    /// </summary>
    private static List<Look> Expected(int cleared, params int[] unlocked) =>
        Enumerable.Range(0, MainMenuLevelLists.LevelCount)
            .Select(i => i < cleared ? Look.Cleared : i == cleared || unlocked.Contains(i) ? Look.Playable : Look.Locked)
            .ToList();

    [Fact]
    public void A_fresh_store_shows_level_1_playable_and_every_other_level_locked_in_both_lists()
    {
        _world.Load(SceneBuildIndex.MainMenu);

        Assert.Equal(Expected(0), List(Menu, jungle: false));
        Assert.Equal(Expected(0), List(Menu, jungle: true));
        Assert.Equal(0, _world.Prefs.GetInt(MenuKeys.LevelsCleared));
        // The zero read above does not by itself show that a value is stored; HasKey does, for
        // both lists.
        Assert.True(_world.Prefs.HasKey(MenuKeys.LevelsCleared));
        Assert.True(_world.Prefs.HasKey(MenuKeys.JungleLevelsCleared));
    }

    [Fact]
    public void Three_cleared_levels_show_as_cleared_the_fourth_as_playable_and_the_rest_locked()
    {
        _world.Prefs.SetInt(MenuKeys.LevelsCleared, 3);
        _world.Prefs.SetInt(MenuKeys.JungleLevelsCleared, 1);
        _world.Load(SceneBuildIndex.MainMenu);

        Assert.Equal(Expected(3), List(Menu, jungle: false));
        Assert.Equal(Expected(1), List(Menu, jungle: true));
        // Indices start at zero, so with three levels cleared the fourth button is index 3.
        Assert.True(Menu.lvlButtons[3].GetComponent<Button>()!.Interactable);
        Assert.Equal(Look.Playable, Shown(Menu, false, 3));
    }

    /// <summary>
    /// With 3 levels cleared, 0 and 2 are replays of cleared levels and 3 is the playable one.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    public void Tapping_a_cleared_or_the_playable_level_stores_it_and_goes_to_the_weapon_shop_after_six_seconds(int level)
    {
        _world.Prefs.SetInt(MenuKeys.LevelsCleared, 3);
        _world.Load(SceneBuildIndex.MainMenu);
        Menu.LvlSelectionPanel!.SetActive(true);
        _world.Frames(1);

        _world.Press(nameof(MenuManager.LVLSelection), level);

        Assert.Equal(level, _world.Prefs.GetInt(MenuKeys.Level));
        Assert.True(Menu.LoadinPanel!.ActiveSelf);
        // The two checks bracket the scene change: 0.1 s before two LoadWait periods have passed
        // the menu is still there, and 0.1 s after them the shop is.
        _world.Advance((2 * MenuManager.LoadWait) - 0.1);
        Assert.Equal(SceneBuildIndex.MainMenuName, _world.SceneName);
        _world.Advance(0.2);
        Assert.Equal("WeaponSelection", _world.SceneName);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_locked_tap_opens_the_unlock_offer_and_its_video_opens_the_level_in_both_lists(bool jungle)
    {
        _world.Load(SceneBuildIndex.MainMenu);
        _world.Advance(1);
        var menu = Menu;
        (jungle ? menu.JungleLvlSelectionPanel : menu.LvlSelectionPanel)!.SetActive(true);
        _world.Frames(1);
        var choose = jungle ? nameof(MenuManager.JungleLVLSelection) : nameof(MenuManager.LVLSelection);

        // Button 7 is brought into the window before it is pressed.
        ScrollTo(menu, jungle, 7);
        _world.Press(choose, 7);

        Assert.True(menu.UnlockLvl!.ActiveSelf);
        Assert.Equal(7, _world.Prefs.GetInt(MenuKeys.LevelClicked));
        Assert.Equal(SceneBuildIndex.MainMenuName, _world.SceneName);
        Assert.False(menu.LoadinPanel!.ActiveSelf);
        // Remembered before the video, so that the comparison further down shows that unlocking a
        // level does not move the list.
        var scroll = (jungle ? menu.JunglescrolRect : menu.scrolRect)!.Scroll;

        _world.Press(nameof(MenuManager.WatchLvlVideo));
        Assert.Equal(1, _world.Prefs.GetInt(MenuKeys.WatchLevelVideo));
        // After 1.2 s the video pays its reward on closing; the test that closes it after 0.2 s
        // gets nothing.
        _world.Advance(1.2);
        _world.Press("CloseAd");
        _world.Frames(1);

        Assert.Equal(1, _world.Prefs.GetInt(MenuKeys.LevelVideo(7)));
        Assert.Equal(0, _world.Prefs.GetInt(MenuKeys.WatchLevelVideo));
        Assert.False(menu.UnlockLvl.ActiveSelf);
        // The unlock flag is keyed by level index alone, so one video opens level 7 in both lists,
        // whichever list the offer came from.
        Assert.Equal(Expected(0, 7), List(menu, jungle: false));
        Assert.Equal(Expected(0, 7), List(menu, jungle: true));
        Assert.Equal(scroll, (jungle ? menu.JunglescrolRect : menu.scrolRect)!.Scroll);

        // The same tap now enters the level: no offer appears, and the index goes to the key of
        // the list that was tapped.
        _world.Press(choose, 7);
        Assert.False(menu.UnlockLvl.ActiveSelf);
        Assert.Equal(7, _world.Prefs.GetInt(jungle ? MenuKeys.JungleLevel : MenuKeys.Level));
    }

    [Fact]
    public void A_video_that_pays_nothing_leaves_the_offer_open_and_the_level_locked()
    {
        _world.Load(SceneBuildIndex.MainMenu);
        _world.Advance(1);
        Menu.LvlSelectionPanel!.SetActive(true);
        _world.Frames(1);
        _world.Press(nameof(MenuManager.LVLSelection), 4);

        _world.Press(nameof(MenuManager.WatchLvlVideo));
        _world.Advance(0.2);
        _world.Press("CloseAd");
        // Leaving before the reward takes two presses, the close button and then the confirmation.
        _world.Press("CloseVideoAnyway");
        _world.Frames(2);

        Assert.True(Menu.UnlockLvl!.ActiveSelf);
        Assert.Equal(0, _world.Prefs.GetInt(MenuKeys.LevelVideo(4)));
        // The request flag stays at 1 because no reward arrived; a paid video sets it back to 0.
        Assert.Equal(1, _world.Prefs.GetInt(MenuKeys.WatchLevelVideo));
        Assert.Equal(Look.Locked, Shown(Menu, false, 4));
    }

    [Fact]
    public void A_level_past_the_list_is_never_entered_even_with_its_video_flag()
    {
        // Valid indices run from 0 to LevelCount - 1, so this is the first one past the end.
        _world.Prefs.SetInt(MenuKeys.LevelVideo(MainMenuLevelLists.LevelCount), 1);
        _world.Load(SceneBuildIndex.MainMenu);

        // Called directly because the list has no button for this index.
        Menu.LVLSelection(MainMenuLevelLists.LevelCount);

        Assert.True(Menu.UnlockLvl!.ActiveSelf);
        Assert.Equal(MainMenuLevelLists.LevelCount, _world.Prefs.GetInt(MenuKeys.LevelClicked));
        // Checks for the key, not its value, since 0 is itself a valid stored level.
        Assert.False(_world.Prefs.HasKey(MenuKeys.Level));
    }

    /// <summary>Puts a list's button in the middle of its window, as a player scrolls to it.</summary>
    private void ScrollTo(MenuManager menu, bool jungle, int index)
    {
        var view = (jungle ? menu.JunglescrolRect : menu.scrolRect)!;
        var button = (jungle ? menu.JunglelvlButtons : menu.lvlButtons)[index].GetComponent<RectTransform>()!;
        var window = view.GetComponent<RectTransform>()!.ScreenRect;
        // Adds the horizontal distance between the two centres to the scroll: a button 50 pixels
        // right of the middle raises Scroll.X by 50. The vertical scroll is left alone, and the
        // frame that follows runs before the caller presses anything.
        view.Scroll += new System.Numerics.Vector2(button.ScreenRect.Center.X - window.Center.X, 0f);
        _world.Frames(1);
    }
}
