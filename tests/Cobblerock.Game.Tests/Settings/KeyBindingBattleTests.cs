/*
 * Checks that key bindings changed in the controls settings during a battle take effect in play,
 * on screen and in the store. Tests work through a BattleSettingsWorld: they open the settings,
 * bind an action, and either read the panel's message and captions or return to the fight and tap
 * keys. An accepted binding may swap keys with the action that held the key; a refused one must
 * leave everything unchanged and explain why.
 */
using Cobblerock.Engine.Input;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Battle;
using Cobblerock.Game.Menus;

namespace Cobblerock.Game.Tests.Settings;

public sealed class KeyBindingBattleTests : IDisposable
{
    private readonly BattleSettingsWorld _battle = new();

    public void Dispose() => _battle.Dispose();

    private string Message => _battle.Keys.Message!.Value;

    /// <summary>
    /// Captions are indexed by the action's enum value and not by its position among the visible
    /// rows, so reordering the enum affects this lookup.
    /// </summary>
    private string KeyShown(InputAction action) => _battle.Keys.KeyCaptions[(int)action].Value;

    [Fact]
    public void A_swap_that_would_hand_on_a_kept_key_saved_from_before_says_the_key_is_kept()
    {
        // The outcome is built by hand because the panel refuses to bind 0. Reload can only be on
        // 0 through a stored binding, and asking for Space would then hand that 0 to Jump.
        var outcome = new BindOutcome(BindResult.SwapRefused, InputAction.Reload, Key.Space, InputAction.Jump, Key.Alpha0);

        Assert.Equal("Space is Jump's, and Jump can't take 0, which is kept for choosing guns; give Jump another key first.", KeyBindingPanel.Describe(outcome));
    }

    [Fact]
    public void The_battle_lists_every_action_but_the_hunters_grenade()
    {
        _battle.OpenSettings("Controls");

        // The sequences are compared in order, so the rows must follow the order of
        // ActionMap.Actions with the grenade left out.
        Assert.Equal(ActionMap.Actions.Where(action => action != InputAction.ThrowGrenade), _battle.Keys.Rows);
        var pad = _battle.World.Runtime.FindObjectOfType<PadBindingPanel>(includeInactive: true)!;
        Assert.Equal(PadActionMap.Actions.Where(action => action != PadAction.ThrowGrenade), pad.Rows);
    }

    [Fact]
    public void Moving_forward_rebound_to_I_walks_on_I_and_no_longer_on_W()
    {
        _battle.OpenSettings("Controls");
        _battle.Bind(InputAction.MoveForward, Key.I);
        _battle.BackToTheFight();

        Assert.True(_battle.Walk(Key.W, 30) < 0.01f);
        Assert.True(_battle.Walk(Key.I, 30) > 1f);
        Assert.Equal("I", _battle.World.Prefs.GetString(KeyBindingSettings.KeyOf(InputAction.MoveForward)));
    }

    [Fact]
    public void The_row_waits_with_a_prompt_and_the_key_that_answers_it_does_not_reach_the_game()
    {
        _battle.OpenSettings("Controls");
        _battle.Press(nameof(KeyBindingPanel.BeginBinding), InputAction.Jump);

        Assert.Equal(KeyBindingPanel.Prompt, KeyShown(InputAction.Jump));
        // Escape answers the waiting row by cancelling it. If the key also reached the game, it
        // could close a panel, so both panels must still be open.
        _battle.Tap(Key.Escape);

        Assert.True(_battle.SettingsPanel.ActiveSelf);
        Assert.True(_battle.PausePanel.ActiveSelf);
        Assert.Equal("Space", KeyShown(InputAction.Jump));
        Assert.Equal(Key.Space, _battle.Settings.Bindings[InputAction.Jump]);
        Assert.Equal("Jump stays on Space.", Message);
    }

    [Fact]
    public void A_key_another_action_holds_swaps_them_and_says_so()
    {
        _battle.OpenSettings("Controls");

        _battle.Bind(InputAction.Jump, Key.W);

        Assert.Equal(Key.W, _battle.Settings.Bindings[InputAction.Jump]);
        Assert.Equal(Key.Space, _battle.Settings.Bindings[InputAction.MoveForward]);
        Assert.Equal(("W", "Space"), (KeyShown(InputAction.Jump), KeyShown(InputAction.MoveForward)));
        Assert.Equal("Jump is now on W; Move forward moved to Space.", Message);
        // The settings and the running input hold the binding separately as far as this test can
        // see, so the live map is checked too.
        Assert.Equal(Key.W, _battle.World.Runtime.Input.Actions[InputAction.Jump]);
    }

    [Fact]
    public void A_swap_that_would_hand_the_other_action_a_fixed_key_is_refused_with_the_reason()
    {
        _battle.OpenSettings("Controls");
        // Move left may hold the left arrow, as that key always does Move left. The next bind asks
        // for Space, and a swap would give Jump the left arrow, which Jump may not have, so the
        // whole bind is refused.
        _battle.Bind(InputAction.MoveLeft, Key.Left);

        _battle.Bind(InputAction.MoveLeft, Key.Space);

        Assert.Equal(Key.Left, _battle.Settings.Bindings[InputAction.MoveLeft]);
        Assert.Equal(Key.Space, _battle.Settings.Bindings[InputAction.Jump]);
        Assert.Equal("Space is Jump's, and Jump can't take Left arrow, which always does Move left; give Jump another key first.", Message);
        Assert.NotEqual("Left", _battle.World.Prefs.GetString(KeyBindingSettings.KeyOf(InputAction.Jump)));
        Assert.Equal("Left", _battle.World.Prefs.GetString(KeyBindingSettings.KeyOf(InputAction.MoveLeft)));
    }

    [Theory]
    [InlineData(Key.Alpha3, "3 is kept for choosing guns; pick another key for Reload.")]
    [InlineData(Key.Alpha0, "0 is kept for choosing guns; pick another key for Reload.")]
    [InlineData(Key.Down, "Down arrow always does Move back; pick another key for Reload.")]
    public void A_kept_key_is_refused_with_the_reason_and_nothing_changes(Key key, string message)
    {
        _battle.OpenSettings("Controls");

        _battle.Bind(InputAction.Reload, key);

        Assert.Equal(Key.R, _battle.Settings.Bindings[InputAction.Reload]);
        Assert.Equal(message, Message);
        // No entry at all may exist afterwards: a refused bind must not save, not even the
        // unchanged default.
        Assert.False(_battle.World.Prefs.HasKey(KeyBindingSettings.KeyOf(InputAction.Reload)));
    }

    [Fact]
    public void Closing_the_settings_while_a_row_waits_stops_it_waiting_and_frees_the_keys()
    {
        _battle.OpenSettings("Controls");
        _battle.Press(nameof(KeyBindingPanel.BeginBinding), InputAction.Sprint);

        _battle.Press(nameof(BattlePanelControls.CloseSettings));

        Assert.False(_battle.World.Runtime.Input.CapturingKey);
        // P is the default pause key. That it resumes the fight, with time running at 1 again,
        // proves that the abandoned row no longer swallows keys.
        _battle.Tap(Key.P);
        Assert.False(_battle.PausePanel.ActiveSelf);
        Assert.Equal(1f, _battle.World.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void The_instant_death_key_follows_its_binding()
    {
        var charges = _battle.World.Prefs.GetInt(GameManagerToilet.ConsumableKey);
        // The test spends two charges, so it needs at least two to begin with. Starting from 5,
        // the count would go to 4 on Q, stay at 4 when Q is tapped after rebinding, and reach 3 on
        // G.
        Assert.True(charges >= 2);
        _battle.Tap(Key.Q);
        Assert.Equal(charges - 1, _battle.World.Prefs.GetInt(GameManagerToilet.ConsumableKey));

        _battle.OpenSettings("Controls");
        _battle.Bind(InputAction.InstantDeath, Key.G);
        _battle.BackToTheFight();
        _battle.Tap(Key.Q);
        Assert.Equal(charges - 1, _battle.World.Prefs.GetInt(GameManagerToilet.ConsumableKey));
        _battle.Tap(Key.G);

        Assert.Equal(charges - 2, _battle.World.Prefs.GetInt(GameManagerToilet.ConsumableKey));
    }

    [Fact]
    public void The_pause_hint_names_the_bound_pause_key()
    {
        _battle.OpenSettings("Controls");
        _battle.Bind(InputAction.Pause, Key.Backquote);

        var hint = _battle.PausePanel.GetComponentsInChildren<Text>().Single(t => t.GameObject.Name == "Hint");
        // The hint must be updated while the pause panel is already open. Escape stays in the text
        // because it resumes the game whatever key is bound.
        Assert.Equal("Escape or ` to go on", hint.Value);
        _battle.Press(nameof(BattlePanelControls.CloseSettings));
        _battle.Tap(Key.Backquote);
        Assert.False(_battle.PausePanel.ActiveSelf);
    }
}
