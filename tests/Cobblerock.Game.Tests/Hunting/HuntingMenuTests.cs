/*
 * Walks the main menu from hunt type to environment to level, and checks both what it shows and
 * what it leaves behind for the next scene. Open fills the store, loads the menu and steps two
 * frames; the tests then press buttons by operation name and argument. Hunt type 3 passes through
 * the animal shop first, so those paths press PlayBtn before choosing an environment. Results are
 * read from the store, the active flags of scene objects and static members of the menu types,
 * which are read after MakeCurrent has selected this game's runtime.
 */
using Cobblerock.Engine.Prefs;
using Cobblerock.Game.Hunting;
using Cobblerock.Game.Menus;
using Cobblerock.TestSupport;

namespace Cobblerock.Game.Tests.Hunting;

/// <summary>The hunting main menu on a real scene: hunt types, the environment chooser and the level panels of every environment.</summary>
public sealed class HuntingMenuTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    public HuntingMenuTests()
    {
        HuntingGame.Install(_game.Runtime, GameContent.Shipped);
    }

    public void Dispose() => _game.Dispose();

    private void Open(Action<IPreferenceStore>? store = null)
    {
        store?.Invoke(_game.Prefs);
        _game.Runtime.Scenes.LoadScene("MainMenu");
        _game.Frames(2);
    }

    // Chooser index, panel type, level operation, unlock prefix, "mode" and "scene" written, level count.
    public static TheoryData<int, string, string, string, string, string, int> Family => new()
    {
        { 0, nameof(LockingManagementAncient), nameof(LockingManagementByScene.LoadLevel1), "AL", "ancient", "Ancient", 10 },
        { 1, nameof(LockingManagementDesert), nameof(LockingManagementDesert.LoadDesertLevel), "L", "notModern", "Desert", 10 },
        { 2, nameof(LockingManagementJungle), nameof(LockingManagementJungle.LoadJungleLevel), "JL", "notModern", "Jungle", 10 },
        { 3, nameof(LockingManagementModren), nameof(LockingManagementByScene.LoadLevel1), "MMLD", "modernDay", "ModernDay", 10 },
        { 4, nameof(LockingManagementModrenNight), nameof(LockingManagementByScene.LoadLevel1), "MMLN", "modernNight", "ModernNight", 10 },
        { 5, nameof(LockingManagementMountain), nameof(LockingManagementMountain.LoadMountainLevel), "ML", "notModern", "Mountain", 28 },
    };

    [Theory]
    [MemberData(nameof(Family))]
    public void Each_panel_locks_by_its_prefix_and_its_level_button_writes_its_mode_and_scene_then_opens_the_weapon_room(int index, string type, string operation, string prefix, string mode, string scene, int levels)
    {
        // Jungle and mountain open in the chooser with these keys; level 3 of every environment is open too.
        Open(store =>
        {
            store.SetInt("L2", 1);
            store.SetInt("JL2", 1);
            store.SetInt(prefix + 3, 1);
        });
        // The order matters: the hunt type opens the environment chooser, and the chooser opens
        // the panel whose level button is pressed further down.
        _game.Press(nameof(HuntingMenu.StartHunt), 1);
        _game.Press(nameof(HuntingMenu.ShowEnvironment), index);
        _game.Frames(1);

        var panel = _game.Runtime.Scenes.ActiveScene!.Find("Canvas")!.GetComponent<HuntingMenu>()!.LevelPanels[index];
        var locks = panel.GetComponent<LockingManagement>()!;
        Assert.Equal(type, locks.GetType().Name);
        Assert.Equal(prefix, locks.KeyPrefix);
        // Level 1 has no entry because it is never locked, so ten levels give 9 entries and the
        // mountain's 28 give 27.
        Assert.Equal(levels - 1, locks.LevelsNo.Length);
        // Entry j stands for level j + 2: only level 3 (entry 1) is open; level 2 opens with level 1 won.
        for (var j = 0; j < locks.LevelsNo.Length; j++)
        {
            // For the desert, L2 and L3 are both set, so entries 0 and 1 are open. For the
            // mountain only ML3 is set, so entry 1 is open and entry 0 stays locked.
            Assert.Equal(j == 1 || (prefix is "L" or "JL" && j == 0), locks.LevelsNo[j].ActiveSelf);
            Assert.NotEqual(locks.LevelsNo[j].ActiveSelf, locks.LevelLocked[j].ActiveSelf);
        }

        _game.Press(operation, 3);
        _game.Frames(2);

        // One key name holds a string and an integer side by side: the string is the environment's
        // mode and the integer is the hunt type pressed above. Writing one must not disturb the
        // other.
        Assert.Equal(mode, _game.Prefs.GetString(HuntingKeys.Mode));
        Assert.Equal(1, _game.Prefs.GetInt(HuntingKeys.Mode));
        Assert.Equal(scene, _game.Prefs.GetString(HuntingKeys.Scene));
        Assert.Equal(HuntingMenu.RifleRoom, _game.SceneName);
        Assert.Equal(3, LevelNumber(type));
    }

    [Theory]
    [InlineData(1024, 576)]
    [InlineData(1920, 1080)]
    public void No_button_of_the_hunt_types_the_chooser_or_a_level_panel_lies_over_another(int width, int height)
    {
        _game.Runtime.ScreenSize = new System.Numerics.Vector2(width, height);
        Open();
        var found = new List<string>();
        // Each overlap is tagged with its screen and collected, so a single failure lists the
        // clashes of all the screens at once.
        void Look(string screen) => found.AddRange(Support.WidgetOverlap.OverlappingButtons(_game).Select(f => $"{screen}: {f}"));

        Look("hunt types");
        _game.Press(nameof(HuntingMenu.StartHunt), 1);
        Look("environments");
        for (var i = 0; i < 6; i++)
        {
            // The menu's methods are called directly because the store is fresh: the jungle and
            // the mountain are locked in the chooser, yet their panels have to be measured too.
            _game.Find<HuntingMenu>().ShowEnvironment(i);
            _game.Frames(1);
            Look($"environment {i}");
            _game.Find<HuntingMenu>().BackToEnvironments();
            _game.Frames(1);
        }

        Assert.True(found.Count == 0, string.Join(Environment.NewLine, found));
    }

    [Fact]
    public void A_fresh_store_locks_every_level_but_the_first_and_the_jungle_and_the_mountain()
    {
        Open();
        // With nothing unlocked, the mountain's level number is 0 while the ancient and modern
        // ones already start at 1.
        Assert.Equal(0, LevelNumber(nameof(LockingManagementMountain)));
        Assert.Equal(1, LevelNumber(nameof(LockingManagementAncient)));
        Assert.Equal(1, LevelNumber(nameof(LockingManagementModren)));
        _game.Press(nameof(HuntingMenu.StartHunt), 3);
        _game.Press(nameof(HorseSelection.PlayBtn));
        _game.Frames(1);
        Assert.True(_game.Object("Canvas/Environments/Jungle Locked").ActiveSelf);
        Assert.False(_game.Object("Canvas/Environments/Jungle").ActiveSelf);
        Assert.True(_game.Object("Canvas/Environments/Mountain Locked").ActiveSelf);

        // Indices 2 and 5, the jungle and the mountain, are left out because their chooser buttons
        // are locked here. The other four panels must show each entry locked, which leaves level 1
        // as their only playable level.
        foreach (var index in new[] { 0, 1, 3, 4 })
        {
            _game.Press(nameof(HuntingMenu.ShowEnvironment), index);
            _game.Frames(1);
            var locks = _game.Runtime.Scenes.ActiveScene!.Find("Canvas")!.GetComponent<HuntingMenu>()!.LevelPanels[index].GetComponent<LockingManagement>()!;
            Assert.All(locks.LevelsNo, open => Assert.False(open.ActiveSelf));
            Assert.All(locks.LevelLocked, locked => Assert.True(locked.ActiveSelf));
            _game.Press(nameof(HuntingMenu.BackToEnvironments));
        }
    }

    [Fact]
    public void An_unlock_written_while_a_panel_is_open_shows_at_once_but_an_inactive_mountain_panel_is_left_as_it_was()
    {
        Open();
        _game.Press(nameof(HuntingMenu.StartHunt), 1);
        _game.Press(nameof(HuntingMenu.ShowEnvironment), 0);
        _game.Frames(1);
        var menu = _game.Runtime.Scenes.ActiveScene!.Find("Canvas")!.GetComponent<HuntingMenu>()!;
        var ancient = menu.LevelPanels[0].GetComponent<LockingManagement>()!;
        Assert.False(ancient.LevelsNo[0].ActiveSelf);

        // Both keys are written in the same frame, but only the ancient panel is open. It picks up
        // its key on the next step, while the mountain's entry stays closed because its panel is
        // inactive.
        _game.Prefs.SetInt("AL2", 1);
        _game.Prefs.SetInt("ML2", 1);
        _game.Frames(1);

        Assert.True(ancient.LevelsNo[0].ActiveSelf);
        var mountain = menu.LevelPanels[5].GetComponent<LockingManagement>()!;
        Assert.False(mountain.LevelsNo[0].ActiveSelf);
    }

    /// <summary>
    /// The look is not the chooser index: 0 gives 1, 1 gives 4 and 5 gives 2, so the menu must
    /// translate between them.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 4)]
    [InlineData(5, 2)]
    public void The_environment_chooser_hands_its_look_to_the_map(int index, int look)
    {
        // JL2 is what opens the mountain in the chooser, which the case with index 5 needs.
        Open(store => store.SetInt("JL2", 1));
        _game.Press(nameof(HuntingMenu.StartHunt), 1);
        _game.Press(nameof(HuntingMenu.ShowEnvironment), index);
        _game.Runtime.MakeCurrent();
        Assert.Equal(look, MenuManager.SceneNo);
    }

    [Theory]
    [InlineData(2, "InventoryArcher")]
    [InlineData(1, "Inventory")]
    [InlineData(3, "Inventory")]
    public void The_hunt_type_chooses_the_weapon_room(int huntType, string room)
    {
        Open();
        _game.Press(nameof(HuntingMenu.StartHunt), huntType);
        // Only type 3 stops at the animal shop, so its Play button must be pressed before the
        // chooser can be used.
        if (huntType == 3)
        {
            _game.Press(nameof(HorseSelection.PlayBtn));
        }

        _game.Press(nameof(HuntingMenu.ShowEnvironment), 1);
        // Level 1 of the desert is open in a fresh store, so no unlock has to be written to reach
        // the weapon room.
        _game.Press(nameof(LockingManagementDesert.LoadDesertLevel), 1);
        _game.Frames(2);
        Assert.Equal(room, _game.SceneName);
    }

    /// <summary>
    /// The price is 500. A balance of exactly 500 is enough and leaves 0, 499 is refused and stays
    /// 499, and 2000 leaves 1500.
    /// </summary>
    [Theory]
    [InlineData(500, 0, true)]
    [InlineData(499, 499, false)]
    [InlineData(2000, 1500, true)]
    public void Buying_an_animal_takes_its_price_or_shows_the_not_enough_panel_and_changes_nothing(int balance, int after, bool bought)
    {
        Open(store => store.SetInt(HorseSelection.CoinsKey, balance));
        _game.Press(nameof(HuntingMenu.StartHunt), 3);
        _game.Frames(1);
        var shop = _game.Runtime.FindObjectOfType<HorseSelection>()!;
        // Animal 0 is already owned when the shop opens, so Play is offered before anything is
        // bought.
        Assert.Equal(1, _game.Prefs.GetInt(HorseSelection.OwnedPrefix + 0));
        Assert.True(shop.PlayButton.ActiveSelf);
        // Stepping back from the first animal wraps round to the last.
        _game.Press(nameof(HorseSelection.NextOrPrevios), -1);
        Assert.Equal(shop.horses.Length - 1, shop.currentSelectedHorse);
        _game.Press(nameof(HorseSelection.OnClickBtnSetHorse), 1);
        Assert.Equal(500, shop.horses[1].Price);
        Assert.Equal("BUY 500$", shop.BuyButtonText.Value);

        _game.Press(nameof(HorseSelection.BuyThisHorse));

        Assert.Equal(after, _game.Prefs.GetInt(HorseSelection.CoinsKey));
        // A refused purchase must leave the owned key at 0 as well as the balance, and Buy stays
        // in place of Play.
        Assert.Equal(bought ? 1 : 0, _game.Prefs.GetInt(HorseSelection.OwnedPrefix + 1));
        Assert.Equal(!bought, shop.NotEnoughPanel.ActiveSelf);
        Assert.Equal(bought, shop.PlayButton.ActiveSelf);
        Assert.Equal(!bought, shop.BuyButton.ActiveSelf);
    }

    [Fact]
    public void Play_in_the_animal_shop_keeps_the_pick_and_opens_the_environments_and_the_menu_camera_comes_back()
    {
        Open();
        _game.Press(nameof(HuntingMenu.StartHunt), 3);
        // The shop swaps cameras: one of the two is active at a time, and Play must restore the
        // menu's own as it leaves.
        Assert.True(_game.Object("Animal Stand/Animal Camera").ActiveSelf);
        Assert.False(_game.Object("Menu Camera").ActiveSelf);
        _game.Press(nameof(HorseSelection.PlayBtn));
        Assert.Equal(0, _game.Prefs.GetInt(HuntingKeys.Animal));
        Assert.True(_game.Object("Canvas/Environments").ActiveSelf);
        Assert.False(_game.Object("Canvas/Animals").ActiveSelf);
        Assert.True(_game.Object("Menu Camera").ActiveSelf);
        Assert.False(_game.Object("Animal Stand/Animal Camera").ActiveSelf);
    }

    /// <summary>
    /// MakeCurrent comes first because the level numbers are static members, and the value wanted
    /// is the one for this game's runtime.
    /// </summary>
    private int LevelNumber(string type)
    {
        _game.Runtime.MakeCurrent();
        return LevelNumberOf(type);
    }

    /// <summary>
    /// Each panel type keeps its number under a different member name. The last arm takes any name
    /// not listed, so a new panel type needs its own arm or it would read the mountain's number.
    /// </summary>
    private static int LevelNumberOf(string type) => type switch
    {
        nameof(LockingManagementAncient) => LockingManagementAncient.LevelNumberAncient,
        nameof(LockingManagementDesert) => LockingManagementDesert.LevelNumber,
        nameof(LockingManagementJungle) => LockingManagementJungle.LevelNumberJ,
        nameof(LockingManagementModren) => LockingManagementModren.LevelNumberMMD,
        nameof(LockingManagementModrenNight) => LockingManagementModrenNight.LevelNumberMMN,
        _ => LockingManagementMountain.LevelNumberM,
    };
}
