/*
 * Checks that the menu buttons can be found by name and reached by a click. MenuButtons keeps a
 * scene's buttons with at least one binding whose target type is in the same namespace as
 * MenuManager, inactive ones included. The first two tests need only the authored structure and
 * use scenes built detached by Built; the last loads the main menu and asks the UI what a click
 * would hit.
 */
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Scenes;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Scenes;

namespace Cobblerock.Game.Tests.Menus;

public sealed class MenuButtonTests : IDisposable
{
    private readonly MenuWorld _world = new();

    public void Dispose() => _world.Dispose();

    private Scene Built(int index) => _world.Runtime.Scenes.BuildDetached(_world.Runtime.Scenes.Catalog.Find(index)!);

    /// <summary>The menus' own buttons (promotion and ads parts in the same scene have tests of their own).</summary>
    private static List<Button> MenuButtons(Scene scene) =>
        scene.RootObjects
            .SelectMany(root => root.GetComponentsInChildren<Button>(includeInactive: true))
            .Where(button => button.OnClick.Bindings.Any(b => b.Target.GetType().Namespace == typeof(Game.Menus.MenuManager).Namespace))
            .ToList();

    /// <summary>
    /// Public and static because xUnit's MemberData reads it without an instance.
    /// </summary>
    public static TheoryData<int> MenuScenes => new() { SceneBuildIndex.Splash, SceneBuildIndex.MainMenu };

    [Theory]
    [MemberData(nameof(MenuScenes))]
    public void Every_button_can_be_named_by_one_of_its_bindings_alone(int index)
    {
        var buttons = MenuButtons(Built(index));
        Assert.NotEmpty(buttons);

        // Pairs each binding's description with its button, so that a name used by several buttons
        // can be recognised.
        var named = buttons.SelectMany(b => b.OnClick.Bindings.Select(binding => (Button: b, Name: binding.Describe()))).ToList();
        foreach (var button in buttons)
        {
            // One name that no other button uses is enough: a button may share Show(setting) with
            // another as long as a second binding is its own.
            Assert.Contains(button.OnClick.Bindings, binding => named.Where(n => n.Name == binding.Describe()).All(n => n.Button == button));
        }
    }

    [Fact]
    public void The_main_menu_offers_the_bindings_scripts_press()
    {
        var names = MenuButtons(Built(SceneBuildIndex.MainMenu)).SelectMany(b => b.OnClick.Bindings).Select(b => b.Describe()).ToHashSet();

        // Descriptions include the argument, so LVLSelection(0) and LVLSelection(19) name
        // different buttons.
        string[] expected =
        [
            "modeSelection(0)", "modeSelection(1)", "modeSelection(2)", "LVLSelection(0)", "LVLSelection(19)", "JungleLVLSelection(0)", "JungleLVLSelection(19)",
            "Show(LvlSelectionPanel)", "Show(JungleLvlSelectionPanel)", "_SetBarValue", "disablePlayerPref", "WatchLvlVideo", "ShowRewardedAd",
            "yes", "No", "Hide(escape)", "Rateus", "MoreGames", "Privacy_Policy", "GetReward", "Show(RewardPanel)", "Show(setting)",
            "SoundOnOff", "MusicOnOff", "Open", "Dismiss", "Swape(UnlockLvl)", "Swape(RewardPanel)", "Swape(setting)", "Swape(LvlSelectionPanel)", "Swape(JungleLvlSelectionPanel)",
        ];
        // The first argument is the required subset, so further bindings in the scene do not fail
        // the test.
        Assert.Superset(expected.ToHashSet(), names);
    }

    [Fact]
    public void Every_button_on_the_way_through_the_menu_is_reached_by_a_click_at_its_centre()
    {
        // Done here and not in a constructor, as the other tests do not run the menu.
        _world.SettleMenuStart();
        _world.Load(SceneBuildIndex.MainMenu);
        _world.Advance(1);
        // Buttons in closed panels are left out, since they cannot be clicked in this state.
        var canvasButtons = MenuButtons(_world.Runtime.Scenes.ActiveScene!).Where(b => b.GameObject.ActiveInHierarchy).ToList();

        Assert.NotEmpty(canvasButtons);
        foreach (var button in canvasButtons)
        {
            // The layout is refreshed before the rectangle is read, so the click point matches the
            // current positions.
            _world.Runtime.Ui.Layout();
            var (_, receiver) = _world.Runtime.Ui.WhatReceivesClickAt(button.GetComponent<RectTransform>()!.ScreenRect.Center);
            // Anything else that takes the click at that point, such as an overlapping widget,
            // fails the test with the button's name.
            Assert.True(receiver == button, $"'{button.GameObject.Name}' is covered at its centre");
        }
    }
}
