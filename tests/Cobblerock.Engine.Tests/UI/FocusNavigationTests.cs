/*
 * Drives keyboard, pad and mouse input through a headless UI and checks which widget has the
 * focus, whether its frame shows and which buttons get clicked. Screen builds the scene and runs
 * one frame, so a test starts with a finished layout and no focus. Tests then send input, let
 * frames run and read the focused object's name or the click log. The expected moves follow from
 * the positions given in the Screen constructor, so moving a widget there can change the results
 * of several tests.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Input;
using Cobblerock.Engine.Tests.Support;
using Cobblerock.Engine.UI;

namespace Cobblerock.Engine.Tests.UI;

/// <summary>
/// Each test builds its own Screen, so focus, key state and the click log do not carry over from
/// one test to the next.
/// </summary>
public sealed class FocusNavigationTests
{
    /// <summary>
    /// A menu of a 2x2 grid (Play, Shop / Settings, Quit) on canvas 0, a modal panel (a backdrop
    /// over the screen with Yes and No) on canvas 10 that starts hidden, and a scrolling list of
    /// twelve rows on the right.
    /// </summary>
    private sealed class Screen : IDisposable
    {
        public readonly TestWorld World = new();
        public Clicks Log = null!;
        public GameObject Panel = null!;
        public ScrollView List = null!;
        public readonly Dictionary<string, Button> Buttons = new();

        public Screen()
        {
            World.Runtime.ScreenSize = new Vector2(1920, 1080);
            World.Load(scene =>
            {
                var menu = scene.Create("Menu");
                menu.AddComponent<Canvas>();
                menu.AddComponent<RectTransform>();
                // Must be assigned before the first AddButton call, which binds the button's click
                // to Log.
                Log = menu.AddComponent<Clicks>();
                AddButton(menu, "Play", new Vector2(-700, -200));
                AddButton(menu, "Shop", new Vector2(-300, -200));
                AddButton(menu, "Settings", new Vector2(-700, 100));
                AddButton(menu, "Quit", new Vector2(-300, 100));

                var viewport = menu.CreateChild("List");
                viewport.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(500, 0), new Vector2(400, 500));
                viewport.AddComponent<Image>();
                List = viewport.AddComponent<ScrollView>();
                var content = viewport.CreateChild("Content");
                var contentRect = content.AddComponent<RectTransform>();
                contentRect.AnchorMin = Vector2.Zero;
                contentRect.AnchorMax = new Vector2(1f, 0f);
                contentRect.Pivot = Vector2.Zero;
                // The content is as wide as the viewport and hangs from its top edge. Twelve rows
                // at 110 each make it 1320 high against a viewport of 500, so the list has to
                // scroll.
                contentRect.Size = new Vector2(0, 12 * 110);
                List.Content = contentRect;
                for (var row = 0; row < 12; row++)
                {
                    var item = content.CreateChild("Row" + row);
                    // Rows repeat every 110 units and are 90 high, which leaves a gap of 20
                    // between neighbours.
                    item.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0f), new Vector2(0, 55 + (row * 110)), new Vector2(360, 90));
                    item.AddComponent<Image>();
                    var button = item.AddComponent<Button>();
                    button.OnClick.Bind(Log, nameof(Clicks.Clicked), "Row" + row);
                    Buttons["Row" + row] = button;
                }

                var overlay = scene.Create("Overlay");
                // The menu canvas keeps its default order, so 10 puts the overlay above it.
                overlay.AddComponent<Canvas>().SortOrder = 10;
                overlay.AddComponent<RectTransform>();
                Panel = overlay.CreateChild("Panel");
                var panelRect = Panel.AddComponent<RectTransform>();
                panelRect.AnchorMin = Vector2.Zero;
                panelRect.AnchorMax = Vector2.One;
                // With the anchors at opposite corners, a size of zero means exactly the parent's
                // size, so the backdrop covers the whole menu.
                panelRect.Size = Vector2.Zero;
                Panel.AddComponent<Image>().Color = Color.Black.WithAlpha(0.5f);
                AddButton(Panel, "Yes", new Vector2(-150, 0));
                AddButton(Panel, "No", new Vector2(150, 0));
                // Hidden only after its buttons exist, so a test can open the modal with a single
                // SetActive call.
                Panel.SetActive(false);
            });
            // Gives the UI a frame to lay out the scene before a test sends input or reads
            // rectangles.
            World.Frames(1);
        }

        public UiFocus Focus => World.Runtime.Ui.Focus;

        public void Dispose() => World.Dispose();

        public string? Focused => Focus.Focused?.GameObject.Name;

        /// <summary>
        /// Presses and releases before any frame runs, so the tests rely on the input system
        /// keeping a press that is already over when the frame begins. The key is up again
        /// afterwards, so it cannot repeat.
        /// </summary>
        public void Tap(Key key)
        {
            World.Runtime.Input.SetKey(key, true);
            World.Runtime.Input.SetKey(key, false);
            World.Frames(2);
        }

        /// <summary>
        /// The pad version of Tap, always on pad 0. A test connects that pad first.
        /// </summary>
        public void PadTap(PadButton button)
        {
            World.Runtime.Input.SetPadButton(0, button, true);
            World.Runtime.Input.SetPadButton(0, button, false);
            World.Frames(2);
        }

        /// <summary>
        /// Positions are offsets from the parent's centre, with y growing downwards, so Play at
        /// -200 is above Settings at 100. The button's name doubles as its click argument and its
        /// key in Buttons, so names have to be unique.
        /// </summary>
        private void AddButton(GameObject parent, string name, Vector2 position)
        {
            var obj = parent.CreateChild(name);
            obj.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), position, new Vector2(300, 150));
            obj.AddComponent<Image>();
            var button = obj.AddComponent<Button>();
            button.OnClick.Bind(Log, nameof(Clicks.Clicked), name);
            Buttons[name] = button;
        }
    }

    [Fact]
    public void AFrameOverAMenuAllocatesNothing_WithTheFocusShownAndAPadConnected()
    {
        using var screen = new Screen();
        screen.World.Runtime.Input.ConnectPad(0, "Pad");
        // The first press makes the focus appear, so the measured frames include the work of
        // showing it.
        screen.PadTap(PadButton.DpadDown);
        Assert.NotNull(screen.Focused);
        // Lets one-time allocations, such as growing buffers, happen before the measurement
        // starts.
        screen.World.Frames(10);

        // The counter covers the current thread alone, so other threads cannot disturb the result.
        // The expected difference is exactly zero over 60 frames, so even one small allocation in
        // one frame fails the test.
        var before = GC.GetAllocatedBytesForCurrentThread();
        screen.World.Frames(60);
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void TheFirstKeyShowsTheFocusOnTheFirstWidget_ThenArrowsMoveIt()
    {
        using var screen = new Screen();
        Assert.Null(screen.Focused);
        Assert.False(screen.Focus.FrameVisible);

        // With nothing focused, Down does not move anywhere; it puts the focus on Play.
        screen.Tap(Key.Down);
        Assert.Equal("Play", screen.Focused);
        Assert.True(screen.Focus.FrameVisible);

        screen.Tap(Key.Right);
        Assert.Equal("Shop", screen.Focused);
        screen.Tap(Key.Down);
        Assert.Equal("Quit", screen.Focused);
        screen.Tap(Key.Left);
        Assert.Equal("Settings", screen.Focused);
        // Nothing lies to the left of Settings, so the focus stays there and does not wrap round.
        screen.Tap(Key.Left);
        Assert.Equal("Settings", screen.Focused);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void EnterOrSpace_PressesTheFocusedButton_ButNotTheKeyThatOnlyShowedTheFocus(Key key)
    {
        using var screen = new Screen();
        // The first press is used up by showing the focus, so the log must still be empty. Only
        // the second press, with Play already focused, counts as a click.
        screen.Tap(key);
        Assert.Equal("Play", screen.Focused);
        Assert.Empty(screen.Log.Names);

        screen.Tap(key);
        Assert.Equal(["Play"], screen.Log.Names);
    }

    [Fact]
    public void TabWalksInReadingOrderAndWraps_ShiftTabGoesBack()
    {
        using var screen = new Screen();
        // This Tab only shows the focus on Play, which is why the recorded list starts with Shop.
        screen.Tap(Key.Tab);
        var seen = new List<string?>();
        for (var i = 0; i < 4; i++)
        {
            screen.Tap(Key.Tab);
            seen.Add(screen.Focused);
        }

        // The order follows the screen and not the order of creation, which would put Settings
        // after Shop. Rows 0 to 2 are centred higher on the screen than Settings, so they come
        // first.
        Assert.Equal(["Shop", "Row0", "Row1", "Row2"], seen);
        // Shift is left held down while Tap presses and releases Tab, which steps back from Row2
        // to Row1.
        screen.World.Runtime.Input.SetKey(Key.LeftShift, true);
        screen.Tap(Key.Tab);
        Assert.Equal("Row1", screen.Focused);
    }

    [Fact]
    public void AScrollViewFollowsTheFocus()
    {
        using var screen = new Screen();
        // Focus is set directly here, so no key press is spent on showing it: nine presses of Down
        // go from Row0 to Row9.
        Assert.True(screen.Focus.Focus(screen.Buttons["Row0"]));
        for (var i = 0; i < 9; i++)
        {
            screen.Tap(Key.Down);
        }

        Assert.Equal("Row9", screen.Focused);
        Assert.True(screen.List.Scroll.Y > 0f);
        var row = screen.Buttons["Row9"].GetComponent<RectTransform>()!.ScreenRect;
        var window = screen.List.GetComponent<RectTransform>()!.ScreenRect;
        // Row9 lies 990 units below Row0, nearly two viewport heights, so without scrolling its
        // lower edge would be far outside the window.
        Assert.InRange(row.Bottom, window.Y, window.Bottom);

        screen.Tap(Key.Enter);
        Assert.Equal(["Row9"], screen.Log.Names);
    }

    [Fact]
    public void AModalTakesTheFocus_AndGivesItBackWhenItCloses()
    {
        using var screen = new Screen();
        screen.Tap(Key.Down);
        // Moves on to Settings so that the end of the test can tell a restored focus from one that
        // starts again at Play.
        screen.Tap(Key.Down);
        Assert.Equal("Settings", screen.Focused);

        screen.Panel.SetActive(true);
        screen.World.Frames(1);
        Assert.Equal("Yes", screen.Focused);
        screen.Tap(Key.Right);
        Assert.Equal("No", screen.Focused);
        // Play and Shop lie higher on the screen than No, but they belong to the covered menu, so
        // Up must not reach them.
        screen.Tap(Key.Up);
        Assert.Equal("No", screen.Focused);

        screen.Panel.SetActive(false);
        screen.World.Frames(1);
        Assert.Equal("Settings", screen.Focused);
    }

    [Fact]
    public void ThePadNavigatesWithTheDpadAndTheStick_AndPressesWithA()
    {
        using var screen = new Screen();
        var input = screen.World.Runtime.Input;
        input.ConnectPad(0, "Test pad");
        screen.PadTap(PadButton.DpadDown);
        Assert.Equal("Play", screen.Focused);

        // The stick stays at 0.9 until it is set back to zero below. The first move comes within
        // one frame, without the pause that precedes a repeat.
        input.SetPadAxis(0, PadAxis.LeftX, 0.9f);
        screen.World.Frames(1);
        Assert.Equal("Shop", screen.Focused);

        // Held, the stick repeats after a pause.
        screen.World.Advance(0.2f);
        Assert.Equal("Shop", screen.Focused);
        screen.World.Advance(0.3f);
        // After about half a second the focus has gone from Shop into the list. Just the prefix is
        // compared, because which row it has reached is not part of the rule.
        Assert.Equal("Row", screen.Focused![..3]);
        // Centres the stick so that it cannot go on repeating while A is pressed.
        input.SetPadAxis(0, PadAxis.LeftX, 0f);
        screen.World.Frames(1);

        screen.PadTap(PadButton.A);
        Assert.Single(screen.Log.Names);
    }

    [Fact]
    public void TheFrameHidesWhileTheMouseIsUsed_AndAClickMovesTheFocus()
    {
        using var screen = new Screen();
        screen.Tap(Key.Down);
        Assert.True(screen.Focus.FrameVisible);

        var input = screen.World.Runtime.Input;
        // The target is read from the finished layout, so the click still lands on Quit if the
        // menu is rearranged.
        var quit = screen.Buttons["Quit"].GetComponent<RectTransform>()!.ScreenRect.Center;
        input.SetMousePosition(quit);
        input.AddMouseDelta(new Vector2(4, 0));
        input.SetMouseButton(MouseButton.Left, true);
        // Press and release get a frame each, so the UI sees the button go down and then come up
        // over the same widget.
        screen.World.Frames(1);
        input.SetMouseButton(MouseButton.Left, false);
        screen.World.Frames(1);

        Assert.False(screen.Focus.FrameVisible);
        Assert.Equal("Quit", screen.Focused);
        // The click left the focus on Quit, so this key moves at once and also brings the frame
        // back. That differs from the very first key, which only shows the focus.
        screen.Tap(Key.Up);
        Assert.Equal("Shop", screen.Focused);
        Assert.True(screen.Focus.FrameVisible);
    }

    [Fact]
    public void TheFrameIsDrawnOverTheFocusedWidget_AndUnderHigherCanvases()
    {
        using var screen = new Screen();
        screen.Tap(Key.Down);
        var ui = screen.World.Runtime.Ui;
        // Brings the draw list up to date before it is read.
        ui.Layout();
        var items = ui.DrawList;
        // Both indices start at -1 so that a missing item fails the check below. Items later in
        // the list are drawn over earlier ones.
        var frame = -1;
        var play = -1;
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].Graphic == screen.Focus.FrameImage)
            {
                frame = i;
            }

            if (items[i].Graphic.GameObject.Name == "Play")
            {
                play = i;
            }
        }

        Assert.True(frame > play && play >= 0);
        // The frame has to be wider than the button, or it would not stand out around it.
        Assert.True(items[frame].Rect.Width > items[play].Rect.Width);
    }

    [Fact]
    public void AWidgetThatComesUpInThePlaceOfTheFocusedOne_TakesTheFocus()
    {
        using var screen = new Screen();
        screen.Tap(Key.Down);
        Assert.Equal("Play", screen.Focused);
        var play = screen.Buttons["Play"].GameObject;
        var twin = play.Transform.Parent!.GameObject.CreateChild("Play Again");
        // Same place and size as Play, since the successor is recognised by where it comes up.
        twin.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(-700, -200), new Vector2(300, 150));
        twin.AddComponent<Image>();
        twin.AddComponent<Button>();
        twin.SetActive(false);

        // Play goes; meanwhile the nearest widget has the focus, until Play's successor comes.
        play.SetActive(false);
        screen.World.Frames(1);
        // Settings is 300 units from Play and Shop is 400, so Settings is the nearest widget left.
        Assert.Equal("Settings", screen.Focused);
        twin.SetActive(true);
        // The focus must leave Settings for the twin without any input, within these three frames.
        screen.World.Frames(3);

        Assert.Equal("Play Again", screen.Focused);
    }

    [Fact]
    public void NothingNavigatesWhileThePointerIsCaptured()
    {
        using var screen = new Screen();
        screen.World.Runtime.Input.CursorMode = CursorMode.Captured;
        // With a free pointer these two keys would show the focus on Play and then click it. Both
        // the focus and the log have to stay empty.
        screen.Tap(Key.Down);
        screen.Tap(Key.Enter);
        Assert.Null(screen.Focused);
        Assert.Empty(screen.Log.Names);
    }

    /// <summary>
    /// Records the name of each clicked button in click order. Buttons reach Clicked by its name
    /// through Bind, so its single string parameter has to match the bound argument.
    /// </summary>
    private sealed class Clicks : Behaviour
    {
        public List<string> Names { get; } = new();

        public void Clicked(string name) => Names.Add(name);
    }
}
