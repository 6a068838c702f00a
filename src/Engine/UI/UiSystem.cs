/*
 * Turns the registered canvases into one flat draw list and runs the mouse against it. Layout
 * walks each canvas's tree and rebuilds the list along with the scroll views it meets; HitTest
 * reads that list from the end, so its answers are as old as the last Layout. ProcessPointer is
 * the frame's path: lay out, coast, hit-test once, then hover, wheel, press, drag and release,
 * with UiFocus last. A press lives between frames in _pressed, _dragCandidate and _dragging until
 * Release clears them. UiFocus picks its widgets from the same list and adds its frame to it
 * during layout.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Input;

namespace Cobblerock.Engine.UI;

/// <summary>
/// Lays out every canvas for the current screen, keeps the back-to-front draw list, hit-tests the
/// pointer and turns presses, drags and the wheel into clicks, slider values and scrolling.
/// </summary>
public sealed class UiSystem
{
    /// <summary>Pixels the pointer may travel before a press becomes a drag.</summary>
    public const float DragThreshold = 12f;

    private readonly GameRuntime _runtime;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sortedCanvases = new();
    private readonly List<UiDrawItem> _drawList = new();
    private readonly List<ScrollView> _scrollViews = new();
    /// <summary>
    /// The Button or Slider under the press. It goes back to null once the press turns into a
    /// scroll drag, which is what stops the release from clicking.
    /// </summary>
    private Component? _pressed;
    private ScrollView? _dragCandidate;
    private Vector2 _pressPosition;
    private Vector2 _lastPointer;
    private bool _dragging;
    private Button? _hovered;

    internal UiSystem(GameRuntime runtime)
    {
        _runtime = runtime;
        Focus = new UiFocus(runtime, this);
    }

    /// <summary>Keyboard and gamepad navigation: which widget has the focus, and its frame.</summary>
    public UiFocus Focus { get; }

    /// <summary>Graphics in back-to-front order as of the last layout.</summary>
    public IReadOnlyList<UiDrawItem> DrawList => _drawList;

    /// <summary>True while the pointer is over a graphic that catches it (the game should not shoot then).</summary>
    public bool PointerOverUi { get; private set; }

    /// <summary>What keeps strips of the screen clear of the canvases below it, if anything does.</summary>
    public IScreenEdgeClaim? EdgeClaim { get; set; }

    /// <summary>True from a press on the UI until its release.</summary>
    public bool PointerCapturedByUi => _pressed is not null || _dragging;

    internal void Register(Canvas canvas)
    {
        // A canvas that already has an owner is ignored, so the list holds no duplicates.
        if (canvas.Registered is null)
        {
            canvas.Registered = this;
            _canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas)
    {
        canvas.Registered = null;
        _canvases.Remove(canvas);
    }

    /// <summary>Recomputes every rectangle and the draw list for the current screen size.</summary>
    public void Layout()
    {
        _drawList.Clear();
        _scrollViews.Clear();
        _sortedCanvases.Clear();
        foreach (var canvas in _canvases)
        {
            // Canvases that are dead or in no scene are passed over but stay registered.
            if (canvas.IsAlive && canvas.GameObject.Scene is not null)
            {
                _sortedCanvases.Add(canvas);
            }
        }

        // Stable by registration within one sort order.
        for (var i = 1; i < _sortedCanvases.Count; i++)
        {
            // Insertion sort, because List.Sort does not keep equal items in order. The strict >
            // stops at an equal order: A5, B0, C5 becomes B0, A5, C5.
            var item = _sortedCanvases[i];
            var j = i - 1;
            while (j >= 0 && _sortedCanvases[j].SortOrder > item.SortOrder)
            {
                _sortedCanvases[j + 1] = _sortedCanvases[j];
                j--;
            }

            _sortedCanvases[j + 1] = item;
        }

        var screen = _runtime.ScreenSize;
        var full = new ScreenRect(0f, 0f, screen.X, screen.Y);
        var edges = EdgeClaim?.Claimed(screen) ?? ScreenEdges.None;
        // Each claim is held to 40% of the height, so the two together leave at least a fifth. On
        // a 1000 high screen, claims of 600 and 100 become 400 and 100 and leave 500.
        var top = Math.Clamp(edges.Top, 0f, screen.Y * 0.4f);
        var bottom = Math.Clamp(edges.Bottom, 0f, screen.Y * 0.4f);
        var clear = new ScreenRect(0f, top, screen.X, MathF.Max(1f, screen.Y - top - bottom));
        foreach (var canvas in _sortedCanvases)
        {
            if (!canvas.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            // Only canvases sorted below the claim give way, and only when a strip is really
            // taken; the others get the full screen.
            if (EdgeClaim is { } claim && canvas.SortOrder < claim.SortOrder && clear.Height < screen.Y)
            {
                // The canvas's own backdrop still fills the screen; its content fits into what is left.
                LayoutNode(canvas.GameObject, full, full, canvas.ScaleToHold(new Vector2(clear.Width, clear.Height)), 1f, clear);
                continue;
            }

            LayoutNode(canvas.GameObject, full, full, canvas.ScaleFor(screen), 1f);
        }
    }

    /// <summary>
    /// Recursion adds a node's graphics before its children's, so children are drawn over parents
    /// and later siblings over earlier ones. childArea replaces the rectangle only for this node's
    /// direct children, and is not passed further down.
    /// </summary>
    private void LayoutNode(GameObject obj, ScreenRect parentRect, ScreenRect clip, float scale, float alpha, ScreenRect? childArea = null)
    {
        var rect = parentRect;
        var rectTransform = obj.GetComponent<RectTransform>();
        if (rectTransform is not null)
        {
            // An object with a Canvas fills the rectangle it was given. For others the rectangle
            // is computed in the parent's scale first; only then does scale change to the one the
            // children use.
            if (obj.GetComponent<Canvas>() is null)
            {
                rect = rectTransform.Compute(parentRect, scale);
                scale = rectTransform.ChildScale(scale);
            }

            rectTransform.ScreenRect = rect;
            rectTransform.Scale = scale;
        }

        var group = obj.GetComponent<CanvasGroup>();
        if (group is not null)
        {
            // Nested groups multiply: 0.5 inside 0.5 gives 0.25. At 0 the graphics stay in the
            // list, but HitTest passes over them.
            alpha *= group.Alpha;
        }

        var button = obj.GetComponent<Button>();
        // Indexed: a foreach over the read-only list would box an enumerator per object per frame.
        var components = obj.Components;
        for (var index = 0; index < components.Count; index++)
        {
            if (components[index] is Graphic { Visible: true, IsAlive: true } graphic)
            {
                var tint = button is not null && graphic is Image ? button.CurrentTint : Color.White;
                var drawn = rect;
                // Shrinks about the centre: 200 by 100 at 0.95 is drawn 190 by 95. Only this
                // object's own draw items change; ScreenRect and the children keep the full
                // rectangle.
                if (button is not null && button.PressScale < 1f)
                {
                    var c = rect.Center;
                    drawn = new ScreenRect(c.X - (rect.Width * button.PressScale / 2f), c.Y - (rect.Height * button.PressScale / 2f), rect.Width * button.PressScale, rect.Height * button.PressScale);
                }

                _drawList.Add(new UiDrawItem(graphic, drawn, clip, scale, tint, alpha));
            }
        }

        var scrollView = obj.GetComponent<ScrollView>();
        if (scrollView is not null)
        {
            _scrollViews.Add(scrollView);
            // Narrowed after the view's own graphics were added, so the window cuts its children
            // but not its own background. Intersecting keeps the limits of outer views too.
            clip = clip.Intersect(rect);
        }

        var area = childArea ?? rect;
        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            var child = obj.Transform.GetChild(i).GameObject;
            if (child.ActiveSelf && child.IsAlive)
            {
                LayoutNode(child, area, clip, scale, alpha);
            }
        }

        // Called after the children, so the frame also covers the widget's label and other
        // descendants.
        Focus.AddFrameAfter(obj, _drawList, rect, clip, scale, alpha);
    }

    /// <summary>The topmost pointer-catching graphic at a screen point, or null.</summary>
    public Graphic? HitTest(Vector2 point)
    {
        for (var i = _drawList.Count - 1; i >= 0; i--)
        {
            var item = _drawList[i];
            // The clip test keeps the scrolled-out part of a widget from catching the pointer
            // outside its window.
            if (item.Graphic.RaycastTarget && item.Rect.Contains(point) && item.Clip.Contains(point) && item.Alpha > 0f && IsInteractiveGroup(item.Graphic.GameObject))
            {
                return item.Graphic;
            }
        }

        return null;
    }

    private static bool IsInteractiveGroup(GameObject obj)
    {
        for (var node = obj; node is not null; node = node.Transform.Parent?.GameObject)
        {
            // One such group anywhere above takes its whole subtree out of hit-testing, and the
            // pointer goes on to what is drawn beneath.
            if (node.GetComponent<CanvasGroup>() is { BlocksPointer: false })
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The button a click at <paramref name="point"/> would reach, and the graphic that caught it.</summary>
    public (Graphic? Hit, Button? Button) WhatReceivesClickAt(Vector2 point)
    {
        // Lays out first so that the answer includes changes made since the last frame.
        Layout();
        var hit = HitTest(point);
        return (hit, hit is null ? null : FindUp<Button>(hit.GameObject));
    }

    /// <summary>Runs a button's click bindings when it can be clicked; returns whether it was.</summary>
    public bool Click(Button button)
    {
        // UiFocus calls this for key and pad presses too, so the checks hold for every way of
        // clicking.
        if (!button.IsAlive || !button.Interactable || !button.GameObject.ActiveInHierarchy)
        {
            return false;
        }

        _runtime.Audio.RequestUiClick();
        try
        {
            // The first handler that throws ends the rest of the list. Unless the runtime
            // rethrows, the error is logged and the click still counts as done.
            button.OnClick.Invoke();
        }
        catch (Exception exception) when (!_runtime.RethrowBehaviourExceptions)
        {
            _runtime.Log.Error($"Click on '{button.GameObject.Name}' failed: {exception}");
        }

        return true;
    }

    /// <summary>Pointer handling of one frame; runs before the frame ticks.</summary>
    internal void ProcessPointer()
    {
        // Must come first: it fills both the scroll views coasted below and the list that HitTest
        // reads.
        Layout();
        var input = _runtime.Input;
        var dt = _runtime.Clock.UnscaledDeltaTime;
        foreach (var view in _scrollViews)
        {
            view.Coast(dt);
        }

        if (input.CursorMode == CursorMode.Captured)
        {
            PointerOverUi = false;
            SetHovered(null);
            // Still called with the cursor captured, so that UiFocus can drop its held direction.
            Focus.Process();
            return;
        }

        var pointer = input.MousePosition;
        var hit = HitTest(pointer);
        PointerOverUi = hit is not null;
        SetHovered(hit is null ? null : FindUp<Button>(hit.GameObject));

        if (input.MouseWheel != 0f && hit is not null && FindUp<ScrollView>(hit.GameObject) is { } wheeled)
        {
            var step = input.MouseWheel * wheeled.WheelStep;
            wheeled.Scroll -= wheeled.Vertical ? new Vector2(0f, step) : new Vector2(step, 0f);
        }

        if (input.GetMouseButtonDown(MouseButton.Left))
        {
            _pressPosition = pointer;
            _lastPointer = pointer;
            _dragging = false;
            // A Button anywhere up the tree wins over a Slider. The scroll view is noted as well,
            // since a press may yet become a click or a drag.
            _pressed = hit is null ? null : (Component?)FindUp<Button>(hit.GameObject) ?? FindUp<Slider>(hit.GameObject);
            _dragCandidate = hit is null ? null : FindUp<ScrollView>(hit.GameObject);
            if (_pressed is Button { Interactable: true } pressedButton)
            {
                pressedButton.State = SelectableState.Pressed;
                pressedButton.PressScale = 0.95f;
            }
        }

        if (input.GetMouseButton(MouseButton.Left))
        {
            Drag(pointer, dt);
        }

        if (input.GetMouseButtonUp(MouseButton.Left))
        {
            Release(hit);
        }

        Focus.Process();
    }

    private void Drag(Vector2 pointer, float dt)
    {
        if (_pressed is Slider { Interactable: true } slider && slider.GetComponent<RectTransform>() is { } sliderRect)
        {
            var r = sliderRect.ScreenRect;
            // The pointer's fraction of the width: x 150 on a slider from 100, 200 wide, gives
            // 0.25. Off the ends the fraction goes below 0 or above 1.
            slider.NormalizedValue = r.Width > 0f ? (pointer.X - r.X) / r.Width : 0f;
        }

        if (_dragCandidate is { } view)
        {
            // Measured from where the press began, so slow movement adds up to the threshold.
            if (!_dragging && Vector2.Distance(pointer, _pressPosition) >= DragThreshold)
            {
                _dragging = true;
                view.IsDragging = true;
                if (_pressed is Button pressedButton)
                {
                    pressedButton.State = SelectableState.Normal;
                    pressedButton.PressScale = 1f;
                }

                _pressed = null;
                Raise(view.OnBeginDrag, view, "Drag start");
            }

            if (_dragging)
            {
                var scale = view.GetComponent<RectTransform>()?.Scale ?? 1f;
                // Screen pixels become the view's own units: 20 pixels at scale 2 are 10 units.
                // The floor prevents a division by zero.
                var delta = (pointer - _lastPointer) / MathF.Max(scale, 1e-4f);
                // Subtracted so that the content follows the pointer. _lastPointer moves on before
                // the drag starts too, so passing the threshold scrolls by one frame's movement
                // and not by the whole distance.
                view.Scroll -= delta;
                view.Velocity = dt > 0f ? -delta / dt : Vector2.Zero;
            }
        }

        _lastPointer = pointer;
    }

    private void Release(Graphic? hit)
    {
        if (_pressed is Button button)
        {
            button.State = SelectableState.Normal;
            button.PressScale = 1f;
            // Only a release over the button that was pressed clicks it; sliding off first
            // cancels.
            if (hit is not null && FindUp<Button>(hit.GameObject) == button)
            {
                // Focus moves before the handlers run, so a handler that sets the focus itself has
                // the last word.
                Focus.Clicked(button);
                Click(button);
            }
        }

        // Kept aside because the fields are cleared before the event is raised; an end-drag
        // handler then finds PointerCapturedByUi false.
        var endedDrag = _dragging ? _dragCandidate : null;
        if (_dragCandidate is { } view)
        {
            view.IsDragging = false;
        }

        _pressed = null;
        _dragCandidate = null;
        _dragging = false;
        if (endedDrag is not null)
        {
            Raise(endedDrag.OnEndDrag, endedDrag, "Drag end");
        }
    }

    private void Raise(UiEvent uiEvent, ScrollView view, string what)
    {
        try
        {
            uiEvent.Invoke();
        }
        catch (Exception exception) when (!_runtime.RethrowBehaviourExceptions)
        {
            _runtime.Log.Error($"{what} on '{view.GameObject.Name}' failed: {exception}");
        }
    }

    private void SetHovered(Button? button)
    {
        if (_hovered == button)
        {
            return;
        }

        // Only Hovered and Normal are swapped, so a Pressed button keeps its state while the
        // pointer leaves or enters.
        if (_hovered is { State: SelectableState.Hovered })
        {
            _hovered.State = SelectableState.Normal;
        }

        _hovered = button;
        if (button is { State: SelectableState.Normal })
        {
            button.State = SelectableState.Hovered;
        }
    }

    private static T? FindUp<T>(GameObject obj)
        where T : Component
    {
        for (var node = obj; node is not null; node = node.Transform.Parent?.GameObject)
        {
            if (node.GetComponent<T>() is { } found)
            {
                return found;
            }

            // Checked after the component itself, so one on the canvas object is still found, but
            // the search does not go above the nearest canvas.
            if (node.GetComponent<Canvas>() is not null)
            {
                return null;
            }
        }

        return null;
    }
}
