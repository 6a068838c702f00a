/*
 * Checks canvas scaling and layout, clicking and dragging with the mouse, scroll limits and the
 * binding of UI events to methods. Layout tests build a small scene, call Layout and compare
 * screen rectangles. Input tests set the pointer state and run frames, then read the strings that
 * Receiver recorded. CreateCanvas and LoadMenu supply the common scenes, and ClickAt performs a
 * full click.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Input;
using Cobblerock.Engine.Scenes;
using Cobblerock.Engine.Tests.Support;
using Cobblerock.Engine.UI;

namespace Cobblerock.Engine.Tests.UI;

public sealed class UiTests
{
    /// <summary>
    /// The reference is 1920 x 1080, so a width of 1280 gives 1280 / 1920 = 2/3 and 3840 gives 2.
    /// </summary>
    [Theory]
    [InlineData(1920f, 1080f, 1f)]
    [InlineData(1280f, 720f, 2f / 3f)]
    [InlineData(3840f, 2160f, 2f)]
    public void Canvas_ScalesFromTheReferenceResolution(float width, float height, float scale)
    {
        using var world = new TestWorld();
        world.Runtime.ScreenSize = new Vector2(width, height);
        RectTransform corner = null!;
        world.Load(scene =>
        {
            var canvas = CreateCanvas(scene);
            // 200x100 at 20 px from the bottom-right corner.
            corner = canvas.CreateChild("Corner").AddComponent<RectTransform>().Place(new Vector2(1, 1), new Vector2(-20, -20), new Vector2(200, 100));
        });

        world.Runtime.Ui.Layout();

        var rect = corner.ScreenRect;
        // The left edge is 20 + 200 = 220 units in from the right and the top is 20 + 100 = 120 up
        // from the bottom, both scaled. At 1280 wide that gives 1280 - 146.67 = 1133.33.
        Assert.Equal(width - (220 * scale), rect.X, 2);
        Assert.Equal(height - (120 * scale), rect.Y, 2);
        Assert.Equal(200 * scale, rect.Width, 2);
    }

    [Fact]
    public void Stretch_FillsTheParentInsetOnEverySide()
    {
        using var world = new TestWorld();
        world.Runtime.ScreenSize = new Vector2(1920, 1080);
        RectTransform inner = null!;
        world.Load(scene => inner = CreateCanvas(scene).CreateChild("Inner").AddComponent<RectTransform>().Stretch(10));
        world.Runtime.Ui.Layout();
        // An inset of 10 on both sides takes 20 off each dimension, giving 1900 x 1060.
        Assert.Equal(new ScreenRect(10, 10, 1900, 1060), inner.ScreenRect);
    }

    /// <summary>
    /// NaN needs a case of its own because it fails every comparison, so an ordinary clamp would
    /// let it through.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void FillAmount_IsHeldWithinZeroAndOne(float assigned, float expected)
    {
        var image = new Image { FillAmount = assigned };
        Assert.Equal(expected, image.FillAmount);
    }

    [Fact]
    public void PointerPressAndRelease_ClicksTheTopmostButton_WithItsArgument()
    {
        using var world = new TestWorld();
        var (receiver, _, _) = LoadMenu(world);
        // Play is centred on a 1920 x 1080 screen, so this point is its middle.
        ClickAt(world, new Vector2(960, 540));
        Assert.Equal(["Pick(2)"], receiver.Calls);
    }

    [Fact]
    public void CoveringPanel_TakesTheClick()
    {
        using var world = new TestWorld();
        var (receiver, button, cover) = LoadMenu(world);
        cover.SetActive(true);

        // The query gives the topmost graphic at the point and, separately, what would receive the
        // click. Cover has no button, so the first is Cover and the second is null: a plain image
        // blocks the click without handling it.
        var (hit, reached) = world.Runtime.Ui.WhatReceivesClickAt(button.GetComponent<RectTransform>()!.ScreenRect.Center);
        ClickAt(world, new Vector2(960, 540));

        Assert.Equal("Cover", hit!.GameObject.Name);
        Assert.Null(reached);
        Assert.Empty(receiver.Calls);
    }

    [Fact]
    public void DisabledButton_IsNotClicked()
    {
        using var world = new TestWorld();
        var (receiver, button, _) = LoadMenu(world);
        button.Interactable = false;
        ClickAt(world, new Vector2(960, 540));
        Assert.Empty(receiver.Calls);
        // Clicking from code is refused as well, so a disabled button cannot be pressed by
        // bypassing the pointer.
        Assert.False(world.Runtime.Ui.Click(button));
    }

    [Fact]
    public void DraggingAScrollView_ScrollsIt_AndDoesNotClickTheButtonUnderThePointer()
    {
        using var world = new TestWorld();
        world.Runtime.ScreenSize = new Vector2(1920, 1080);
        Receiver receiver = null!;
        ScrollView view = null!;
        world.Load(scene =>
        {
            var canvas = CreateCanvas(scene);
            receiver = canvas.AddComponent<Receiver>();
            var viewport = canvas.CreateChild("List");
            viewport.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 200), new Vector2(0.5f, 0.5f));
            viewport.AddComponent<Image>();
            view = viewport.AddComponent<ScrollView>();
            view.Horizontal = true;
            view.Vertical = false;
            // Without this the view could glide on after the release, and the final offset would
            // not be exact.
            view.Inertia = false;
            var content = viewport.CreateChild("Content").AddComponent<RectTransform>();
            // The content is 2000 wide in a viewport of 800, so the 300 dragged below stays clear
            // of the scroll limit.
            content.Size = new Vector2(2000, 0);
            view.Content = content;
            view.ApplyToContent();
            for (var i = 0; i < 10; i++)
            {
                var item = content.GameObject.CreateChild($"Item{i}");
                item.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(i * 200, 0), new Vector2(180, 200), Vector2.Zero);
                item.AddComponent<Image>();
                item.AddComponent<Button>().OnClick.Bind(receiver, nameof(Receiver.Pick), i);
            }
        });
        world.Frames(1);

        var input = world.Runtime.Input;
        input.SetMousePosition(new Vector2(900, 540));
        // The pointer goes down over the list of buttons, so the press could become a click if the
        // drag did not take it over.
        input.SetMouseButton(MouseButton.Left, true);
        world.Frames(1);
        for (var i = 1; i <= 10; i++)
        {
            // Moves left in ten steps of 30, from 900 to 600, and stays inside the viewport, whose
            // left edge is at 560.
            input.SetMousePosition(new Vector2(900 - (i * 30), 540));
            world.Frames(1);
        }

        input.SetMouseButton(MouseButton.Left, false);
        world.Frames(1);

        // The offset equals the full pointer travel, 10 x 30, so the distance moved before the
        // drag was recognised is not lost.
        Assert.Equal(300f, view.Scroll.X, 1);
        Assert.Empty(receiver.Calls);
    }

    [Fact]
    public void ScrollOffset_IsClampedToTheContent()
    {
        using var world = new TestWorld();
        world.Runtime.ScreenSize = new Vector2(1920, 1080);
        ScrollView view = null!;
        world.Load(scene =>
        {
            var viewport = CreateCanvas(scene).CreateChild("List");
            viewport.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
            view = viewport.AddComponent<ScrollView>();
            var content = viewport.CreateChild("Content").AddComponent<RectTransform>();
            content.Size = new Vector2(0, 1000);
            view.Content = content;
            view.ApplyToContent();
        });
        world.Runtime.Ui.Layout();

        view.Scroll = new Vector2(0, 5000);
        // The furthest offset is content minus viewport, 1000 - 400 = 600. The value is read
        // straight after being set, with no frame in between.
        Assert.Equal(600f, view.Scroll.Y, 1);
        view.Scroll = new Vector2(0, -10);
        Assert.Equal(0f, view.Scroll.Y);
    }

    [Fact]
    public void Binding_ToAMissingOperation_IsRefusedWhenAuthored()
    {
        var obj = new GameObject("X");
        var receiver = obj.AddComponent<Receiver>();
        // The error comes from Bind itself and not from a later click, and its message names the
        // missing method.
        var error = Assert.Throws<ArgumentException>(() => new UiEvent().Bind(receiver, "Nope"));
        Assert.Contains("Nope", error.Message, StringComparison.Ordinal);
        // The method exists here, but its parameter is an int, so the argument's type is checked
        // as well as the name.
        Assert.Throws<ArgumentException>(() => new UiEvent().Bind(receiver, nameof(Receiver.Pick), "not an int"));
    }

    [Fact]
    public void Binding_DescribesItselfAsScriptsNameIt()
    {
        var receiver = new GameObject("X").AddComponent<Receiver>();
        var onClick = new UiEvent().Bind(receiver, nameof(Receiver.Pick), 3).Bind(receiver, nameof(Receiver.Close));
        // Bindings keep the order in which they were added. One without an argument is described
        // by its bare name, without parentheses.
        Assert.Equal(["Pick(3)", "Close"], onClick.Bindings.Select(b => b.Describe()));
    }

    /// <summary>
    /// The RectTransform is needed beside the Canvas so that children have a rectangle to be placed
    /// in.
    /// </summary>
    private static GameObject CreateCanvas(Scene scene)
    {
        var canvas = scene.Create("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>();
        return canvas;
    }

    /// <summary>
    /// Builds one centred button bound to Pick(2), and a full-screen panel that starts inactive.
    /// The locals are filled inside the Load callback, which has run by the time the tuple is
    /// returned.
    /// </summary>
    private static (Receiver Receiver, Button Button, GameObject Cover) LoadMenu(TestWorld world)
    {
        world.Runtime.ScreenSize = new Vector2(1920, 1080);
        Receiver receiver = null!;
        Button button = null!;
        GameObject cover = null!;
        world.Load(scene =>
        {
            var canvas = CreateCanvas(scene);
            receiver = canvas.AddComponent<Receiver>();
            var play = canvas.CreateChild("Play");
            play.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 120));
            play.AddComponent<Image>();
            button = play.AddComponent<Button>();
            button.OnClick.Bind(receiver, nameof(Receiver.Pick), 2);
            // Created after Play under the same canvas, so once active it lies over the button.
            cover = canvas.CreateChild("Cover");
            cover.AddComponent<RectTransform>().Stretch();
            cover.AddComponent<Image>();
            cover.SetActive(false);
        });
        world.Frames(1);
        return (receiver, button, cover);
    }

    /// <summary>
    /// Runs a frame after the press and another after the release, because a click is complete only
    /// once the button comes up. The pointer stays at the point afterwards.
    /// </summary>
    private static void ClickAt(TestWorld world, Vector2 point)
    {
        var input = world.Runtime.Input;
        input.SetMousePosition(point);
        input.SetMouseButton(MouseButton.Left, true);
        world.Frames(1);
        input.SetMouseButton(MouseButton.Left, false);
        world.Frames(1);
    }

    /// <summary>
    /// Records calls as text in the form that Describe uses, so a test can check both the method
    /// and its argument, such as Pick(2).
    /// </summary>
    private sealed class Receiver : Behaviour
    {
        public List<string> Calls = new();

        public void Pick(int index) => Calls.Add($"Pick({index})");

        public void Close() => Calls.Add("Close");
    }
}
