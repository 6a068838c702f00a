/*
 * Checks how keys and pad buttons are bound to actions. Bind gives an action a free key, swaps
 * keys with the action that holds the wanted one, or refuses and leaves the map as it was. Its
 * outcome tells which of these happened and, where a swap is concerned, the other action and the
 * key meant for it. Restore takes saved bindings under a slightly looser rule. Tests begin with a
 * new map, which holds the defaults, and compare the outcome with the map afterwards.
 */
using Cobblerock.Engine.Input;

namespace Cobblerock.Engine.Tests.Input;

public sealed class ActionMapTests
{
    [Theory]
    [InlineData(InputAction.MoveForward, Key.W)]
    [InlineData(InputAction.Jump, Key.Space)]
    [InlineData(InputAction.Sprint, Key.LeftShift)]
    [InlineData(InputAction.Reload, Key.R)]
    [InlineData(InputAction.InstantDeath, Key.Q)]
    [InlineData(InputAction.Pause, Key.P)]
    [InlineData(InputAction.Interact, Key.E)]
    public void A_new_map_holds_the_default_keys(InputAction action, Key key)
    {
        Assert.Equal(key, new ActionMap()[action]);
    }

    [Fact]
    public void A_free_key_is_bound_and_the_old_one_is_let_go()
    {
        var map = new ActionMap();

        var outcome = map.Bind(InputAction.Jump, Key.F);

        Assert.Equal(BindResult.Bound, outcome.Result);
        Assert.Equal(Key.F, map[InputAction.Jump]);
        // Jump has moved to F, so Space now belongs to no action.
        Assert.Null(map.ActionOn(Key.Space));
    }

    [Fact]
    public void A_key_another_action_holds_swaps_the_two_keys()
    {
        var map = new ActionMap();

        var outcome = map.Bind(InputAction.Jump, Key.W);

        // The last two values are the other action and the key it gets: MoveForward receives
        // Space, which Jump held before.
        Assert.Equal(new BindOutcome(BindResult.Swapped, InputAction.Jump, Key.W, InputAction.MoveForward, Key.Space), outcome);
        Assert.Equal(Key.W, map[InputAction.Jump]);
        Assert.Equal(Key.Space, map[InputAction.MoveForward]);
    }

    [Fact]
    public void A_swap_that_would_hand_the_holder_the_actions_own_fixed_key_changes_nothing()
    {
        var map = new ActionMap();
        // Left is the fixed key of MoveLeft itself, so this binding is allowed. It prepares a swap
        // in which Left would be the key given away.
        map.Bind(InputAction.MoveLeft, Key.Left);

        // Space is held by Jump, so a swap would give Jump the key Left, which is fixed to
        // MoveLeft; the whole request is therefore refused.
        var outcome = map.Bind(InputAction.MoveLeft, Key.Space);

        Assert.Equal(new BindOutcome(BindResult.SwapRefused, InputAction.MoveLeft, Key.Space, InputAction.Jump, Key.Left), outcome);
        Assert.Equal(Key.Left, map[InputAction.MoveLeft]);
        Assert.Equal(Key.Space, map[InputAction.Jump]);
        // Each binding left in the map must still pass the check for its own action, so the
        // refusal leaves no forbidden key behind.
        foreach (var action in ActionMap.Actions)
        {
            Assert.Equal(BindResult.Bound, ActionMap.Check(action, map[action]));
        }
    }

    [Theory]
    [InlineData(Key.Escape, BindResult.Reserved)]
    [InlineData(Key.Alpha1, BindResult.Reserved)]
    [InlineData(Key.Alpha9, BindResult.Reserved)]
    [InlineData(Key.Alpha0, BindResult.Reserved)]
    [InlineData(Key.F11, BindResult.Reserved)]
    [InlineData(Key.F12, BindResult.Reserved)]
    [InlineData(Key.Up, BindResult.TakenByFixedKey)]
    [InlineData(Key.Left, BindResult.TakenByFixedKey)]
    public void Kept_keys_and_other_actions_fixed_keys_are_refused_and_change_nothing(Key key, BindResult expected)
    {
        var map = new ActionMap();

        var outcome = map.Bind(InputAction.Jump, key);

        Assert.Equal(expected, outcome.Result);
        // Comparing with a new map covers the other actions as well as Jump.
        Assert.True(map.SameAs(new ActionMap()));
    }

    [Fact]
    public void An_action_may_take_its_own_fixed_key()
    {
        var map = new ActionMap();

        Assert.Equal(BindResult.Bound, map.Bind(InputAction.MoveForward, Key.Up).Result);
        // The same request again is reported as Unchanged, which tells it apart from a real
        // change.
        Assert.Equal(BindResult.Unchanged, map.Bind(InputAction.MoveForward, Key.Up).Result);
    }

    [Fact]
    public void A_binding_saved_on_zero_before_it_chose_guns_is_restored_but_no_new_one_and_no_swap_hands_it_on()
    {
        var map = new ActionMap();

        // Restore lets an action have Alpha0, which Bind refuses as reserved. The exception
        // doesn't extend to Alpha1, which Restore refuses below.
        Assert.Equal(BindResult.Bound, map.Restore(InputAction.Reload, Key.Alpha0).Result);
        Assert.Equal(Key.Alpha0, map[InputAction.Reload]);
        Assert.Equal(BindResult.Reserved, map.Restore(InputAction.Jump, Key.Alpha1).Result);
        Assert.Equal(BindResult.Reserved, map.Bind(InputAction.Jump, Key.Alpha0).Result);

        // Reload taking Jump's Space would give Jump the gun key 0.
        var swap = map.Bind(InputAction.Reload, Key.Space);

        Assert.Equal(new BindOutcome(BindResult.SwapRefused, InputAction.Reload, Key.Space, InputAction.Jump, Key.Alpha0), swap);
        // T is free, so no swap is needed: Reload simply lets go of 0, and afterwards no action
        // holds it.
        Assert.Equal(BindResult.Bound, map.Bind(InputAction.Reload, Key.T).Result);
        Assert.Null(map.ActionOn(Key.Alpha0));
    }

    [Fact]
    public void Reset_and_copy_bring_every_key_across()
    {
        var map = new ActionMap();
        map.Bind(InputAction.Jump, Key.W);
        map.Bind(InputAction.Reload, Key.T);
        var copy = new ActionMap();

        // The copy holds its own bindings, so resetting the source below leaves Reload on T in the
        // copy.
        copy.CopyFrom(map);
        Assert.True(copy.SameAs(map));

        map.Reset();
        Assert.True(map.SameAs(new ActionMap()));
        Assert.Equal(Key.T, copy[InputAction.Reload]);
    }

    [Fact]
    public void Every_key_has_a_name_to_show()
    {
        foreach (var key in Enum.GetValues<Key>())
        {
            // A key whose display name is blank fails here, which also covers keys added to the
            // enum later.
            Assert.False(string.IsNullOrWhiteSpace(KeyNames.Display(key)));
        }

        Assert.Equal(["W", "Space", "Left Shift", "Up arrow", "Esc", "1", "["], new[] { Key.W, Key.Space, Key.LeftShift, Key.Up, Key.Escape, Key.Alpha1, Key.LeftBracket }.Select(KeyNames.Display));
    }
}

/// <summary>
/// Checks that the pad map swaps, refuses and resets as the key map does, with buttons in place of
/// keys.
/// </summary>
public sealed class PadActionMapTests
{
    [Fact]
    public void BindingAHeldButton_SwapsTheTwoActions_AndTheGuideIsRefused()
    {
        var map = new PadActionMap();
        // A is the default button for Jump and X the one for Reload, so the two actions trade
        // buttons.
        var outcome = map.Bind(PadAction.Reload, PadButton.A);
        Assert.Equal(BindResult.Swapped, outcome.Result);
        Assert.Equal(PadAction.Jump, outcome.Other);
        Assert.Equal(PadButton.A, map[PadAction.Reload]);
        Assert.Equal(PadButton.X, map[PadAction.Jump]);

        // Guide is reserved, so Fire keeps its default right trigger.
        Assert.Equal(BindResult.Reserved, map.Bind(PadAction.Fire, PadButton.Guide).Result);
        Assert.Equal(PadButton.RightTrigger, map[PadAction.Fire]);

        map.Reset();
        Assert.Equal(PadButton.A, map[PadAction.Jump]);
    }
}
