/*
 * Checks that on-screen text names the keys bound at the moment. One test calls ActionNames.Format
 * directly with a fresh ActionMap; the others run a headless menu world, change a binding through
 * the settings panel or through the settings object, and then read the captions or the label after
 * a frame has passed.
 */
using Cobblerock.Engine.Input;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Menus;
using Cobblerock.Game.Scenes;
using Cobblerock.Game.Tests.Menus;

namespace Cobblerock.Game.Tests.Settings;

public sealed class KeyHintTests
{
    /// <summary>
    /// Only braces around a known action are replaced: {Sprint} becomes Left Shift, while
    /// {Nothing}, {0} and an unclosed brace come back unchanged.
    /// </summary>
    [Theory]
    [InlineData("[{Interact}] Take the gun", "[E] Take the gun")]
    [InlineData("{MoveForward}{MoveLeft}{MoveBack}{MoveRight}", "WASD")]
    [InlineData("Hold {Sprint} to run, {Nothing} stays, {0} too", "Hold Left Shift to run, {Nothing} stays, {0} too")]
    [InlineData("no braces { here", "no braces { here")]
    public void A_hint_names_the_bound_keys_of_the_actions_in_braces(string template, string shown)
    {
        Assert.Equal(shown, ActionNames.Format(template, new ActionMap()));
    }

    [Fact]
    public void The_controls_card_shows_the_keys_as_bound_on_the_settings_panel()
    {
        using var world = new MenuWorld();
        world.SettleMenuStart();
        world.Load(SceneBuildIndex.MainMenu);
        world.Press(nameof(PanelVisibility.Show), "setting");
        world.Press(nameof(SettingsTabs.ShowSettingsTab), "Controls");
        world.Press(nameof(KeyBindingPanel.BeginBinding), InputAction.MoveForward);
        world.Runtime.Input.SetKey(Key.I, true);
        world.Frames(1);
        world.Runtime.Input.SetKey(Key.I, false);
        world.Frames(1);

        world.Press(nameof(SettingsTabs.ShowSettingsTab), MainMenuSettings.GameTab);
        world.Press(nameof(ControlsCard.Open));

        var move = world.Find<ControlsCard>().Lines.Single(line => line.GameObject.Name == "Move");
        Assert.Equal(["I", "A", "S", "D"], move.Captions.Select(c => c.Value));
        // The caption order alone would not show the layout, so A must also stand to the right of
        // I.
        Assert.True(move.Caps[1].Position.X > move.Caps[0].Position.X);
    }

    [Fact]
    public void A_hint_label_follows_a_binding_changed_while_it_shows()
    {
        using var world = new MenuWorld();
        world.Load(SceneBuildIndex.MainMenu);
        var holder = world.Runtime.Scenes.ActiveScene!.Create("Pickup Hint");
        var label = holder.AddComponent<Text>();
        var hint = holder.AddComponent<KeyHintText>();
        hint.Label = label;
        hint.Template = "[{Interact}] Take";
        world.Frames(1);
        Assert.Equal("[E] Take", label.Value);

        var settings = world.Find<DesktopSettingsApplier>();
        settings.Settings.Bindings.Bind(InputAction.Interact, Key.F);
        settings.Commit();
        // The label is rewritten during a frame, so reading it straight after Commit could still
        // give the old key.
        world.Frames(1);

        Assert.Equal("[F] Take", label.Value);
    }
}
