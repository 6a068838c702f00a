/*
 * Checks the automatic scroll that brings the next level to play to the middle of a level list.
 * The cleared count stored before the scene loads chooses the target button, and either the return
 * hint or a mode button opens the list. Time is then advanced by fractions of LvlScrolTime, and
 * OffCentre measures how far the target is from the middle, positive when it lies to the right.
 */
using System.Numerics;
using Cobblerock.Engine.Input;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Menus;
using Cobblerock.Game.Scenes;

namespace Cobblerock.Game.Tests.Menus;

public sealed class ListGlideTests : IDisposable
{
    private readonly MenuWorld _world = new();

    public ListGlideTests() => _world.SettleMenuStart();

    public void Dispose() => _world.Dispose();

    private MenuManager Menu => _world.Find<MenuManager>();

    /// <summary>How far the centre of a list's button is from the centre of the list's window, in screen pixels.</summary>
    private static float OffCentre(ScrollView view, Engine.Core.GameObject button) =>
        button.GetComponent<RectTransform>()!.ScreenRect.Center.X - view.GetComponent<RectTransform>()!.ScreenRect.Center.X;

    /// <summary>
    /// The cleared count is also the index of the next level: after 7 cleared levels, button 7
    /// should end in the middle.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(12)]
    public void A_list_opened_by_the_return_hint_glides_from_its_start_to_centre_the_next_level_to_play(int cleared)
    {
        _world.Prefs.SetInt(MenuKeys.LevelsCleared, cleared);
        _world.Prefs.SetInt(MenuKeys.ListsOpen, 1);
        _world.Load(SceneBuildIndex.MainMenu);
        var view = Menu.scrolRect!;
        Assert.Equal(0f, view.Scroll.X);

        _world.Advance(Menu.LvlScrolTime / 2);
        // Halfway through, the list must have left its start without having reached its far end,
        // which rules out a jump.
        Assert.InRange(view.Scroll.X, 1f, view.MaxScroll.X - 1f);
        _world.Advance((Menu.LvlScrolTime / 2) + 0.1);

        Assert.InRange(OffCentre(view, Menu.lvlButtons[cleared]), -1f, 1f);
        // The hint value 1 concerns the numbered list, so the jungle list must not move.
        Assert.Equal(0f, Menu.JunglescrolRect!.Scroll.X);
    }

    /// <summary>
    /// The first button cannot be centred without scrolling past the start, so the list stays at 0;
    /// with 20 cleared it stops at the far edge, 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(20, 1f)]
    public void At_either_end_the_list_stops_at_its_edge(int cleared, float normalized)
    {
        _world.Prefs.SetInt(MenuKeys.LevelsCleared, cleared);
        _world.Prefs.SetInt(MenuKeys.ListsOpen, 1);
        _world.Load(SceneBuildIndex.MainMenu);

        _world.Advance(Menu.LvlScrolTime + 0.2);

        Assert.Equal(normalized, Menu.scrolRect!.NormalizedPosition.X, 3);
    }

    [Fact]
    public void A_list_opened_by_its_mode_button_waits_behind_the_advert_pause_and_then_glides()
    {
        _world.Prefs.SetInt(MenuKeys.JungleLevelsCleared, 9);
        _world.Load(SceneBuildIndex.MainMenu);
        _world.Advance(1);

        _world.Press(nameof(MenuManager.modeSelection), 2);
        // Still inside the six-second pause, so no glide yet. The next step brings the total to
        // 6.6 s, past the pause, before the advert is closed.
        _world.Advance(5.5);
        Assert.Equal(0f, Menu.JunglescrolRect!.Scroll.X);
        _world.Advance(0.6 + 0.5);
        _world.Press("CloseAd");
        _world.Advance(Menu.LvlScrolTime);

        Assert.InRange(OffCentre(Menu.JunglescrolRect, Menu.JunglelvlButtons[9]), -1f, 1f);
    }

    [Fact]
    public void Dragging_the_list_while_it_glides_leaves_it_where_the_player_put_it()
    {
        _world.Prefs.SetInt(MenuKeys.LevelsCleared, 15);
        _world.Prefs.SetInt(MenuKeys.ListsOpen, 1);
        _world.Load(SceneBuildIndex.MainMenu);
        _world.Advance(0.5);
        var view = Menu.scrolRect!;
        var input = _world.Runtime.Input;
        // The middle of the list's window, wherever the layout (a banner below it) has put it.
        var from = view.GetComponent<RectTransform>()!.ScreenRect.Center;

        input.SetMousePosition(from);
        input.SetMouseButton(MouseButton.Left, true);
        _world.Frames(1);
        for (var i = 1; i <= 10; i++)
        {
            // Ten frames of 8 pixels each, 80 pixels to the right in all.
            input.SetMousePosition(from + new Vector2(8f * i, 0f));
            _world.Frames(1);
        }

        input.SetMouseButton(MouseButton.Left, false);
        _world.Frames(1);
        // Removes the momentum left by the drag, so any later movement could only come from the
        // glide.
        view.Velocity = Vector2.Zero;
        var dropped = view.Scroll.X;
        // Longer than a whole glide, so one that resumed after the drag would be noticed.
        _world.Advance(Menu.LvlScrolTime + 0.5);

        Assert.Equal(dropped, view.Scroll.X);
        Assert.True(OffCentre(view, Menu.lvlButtons[15]) > 100f);
    }
}
