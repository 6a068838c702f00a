/*
 * Covers closing panels with a delay through PanelSwitching, and the life of the controls card:
 * when it opens by itself, how the settings reopen it and what it lists. The delay tests use a
 * bare object made in the loaded scene, so nothing else acts on it. The card tests press the real
 * buttons and load the menu several times on one store, which is where the card's having been
 * closed is remembered.
 */
using Cobblerock.Engine.Core;
using Cobblerock.Game.Menus;
using Cobblerock.Game.Scenes;

namespace Cobblerock.Game.Tests.Menus;

public sealed class PanelTests : IDisposable
{
    private readonly MenuWorld _world = new();

    /// <summary>
    /// Stores only the privacy answer, so the card counts as not seen yet; a test that wants it
    /// settled calls SettleMenuStart before loading.
    /// </summary>
    public PanelTests() => _world.Prefs.SetInt(MenuKeys.Privacy, 1);

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Needs a loaded scene, since the object is created in the active one.
    /// </summary>
    private GameObject Panel(bool active)
    {
        var panel = _world.Runtime.Scenes.ActiveScene!.Create("Panel");
        panel.SetActive(active);
        return panel;
    }

    [Fact]
    public void A_panel_asked_to_close_goes_three_tenths_of_a_second_later()
    {
        _world.Load(SceneBuildIndex.MainMenu);
        var panel = Panel(active: true);

        _world.Find<PanelSwitching>().Swape(panel);
        _world.Frames(1);
        // The two checks lie about 0.05 s before and after the end of the delay.
        _world.Advance(PanelSwitching.CloseDelay - 0.05);
        Assert.True(panel.ActiveSelf);
        _world.Advance(0.1);

        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void Closing_a_panel_that_is_already_closed_leaves_it_closed()
    {
        _world.Load(SceneBuildIndex.MainMenu);
        var panel = Panel(active: false);

        _world.Find<PanelSwitching>().Swape(panel);
        // Well past the close delay, so a switch that flipped the panel instead of closing it
        // would show up here.
        _world.Advance(1);

        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void The_controls_card_opens_at_every_start_until_it_is_closed_once()
    {
        _world.Load(SceneBuildIndex.MainMenu);
        var card = _world.Find<ControlsCard>().Card!;
        Assert.True(card.ActiveSelf);

        // Loads again without closing the card: having been shown once is not enough to keep it
        // away.
        _world.Load(SceneBuildIndex.MainMenu);
        // The load made a new card, so the variable has to be set again or it would still point at
        // the earlier scene's object.
        card = _world.Find<ControlsCard>().Card!;
        Assert.True(card.ActiveSelf);
        _world.Advance(0.3);
        _world.Press(nameof(ControlsCard.Dismiss));
        Assert.False(card.ActiveSelf);

        _world.Load(SceneBuildIndex.MainMenu);
        Assert.False(_world.Find<ControlsCard>().Card!.ActiveSelf);
    }

    [Fact]
    public void The_controls_card_can_be_opened_again_from_the_settings()
    {
        _world.SettleMenuStart();
        _world.Load(SceneBuildIndex.MainMenu);
        var card = _world.Find<ControlsCard>().Card!;
        Assert.False(card.ActiveSelf);

        _world.Press(nameof(PanelVisibility.Show), "setting");
        _world.Press(nameof(ControlsCard.Open));

        Assert.True(card.ActiveSelf);
        _world.Press(nameof(ControlsCard.Dismiss));
        Assert.False(card.ActiveSelf);
        // Closing the card returns to the settings panel, which stayed open beneath it.
        Assert.True(_world.Find<MenuManager>().setting!.ActiveSelf);
    }

    [Fact]
    public void The_controls_card_names_the_keys_of_every_action()
    {
        _world.Load(SceneBuildIndex.MainMenu);
        var card = _world.Find<ControlsCard>().Card!;
        // Reads inactive texts too, so the check doesn't depend on which parts of the card are
        // switched on.
        var texts = card.GetComponentsInChildren<Engine.UI.Text>(includeInactive: true).Select(t => t.Value).ToList();

        string[] actions = ["Move", "Look", "Fire", "Reload", "Switch gun", "Pause", "Instant death", "Interact", "Back"];
        Assert.Superset(actions.ToHashSet(), texts.ToHashSet());
        var defaults = new Engine.Input.ActionMap();
        foreach (var binding in GameContent.Shipped.Controls.Controls)
        {
            // Key names are worked out with a fresh ActionMap, so the card has to show the default
            // bindings.
            Assert.Superset(binding.Keys.Select(key => key.Shown(defaults)).ToHashSet(), texts.ToHashSet());
        }
    }
}
