using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Input;

namespace Cobblerock.Engine.UI;

/// <summary>
/// Keyboard and gamepad navigation over every canvas: one widget (a <see cref="Button"/> or a
/// <see cref="Slider"/>) has the focus. The arrows, Tab / Shift+Tab, the D-pad and the left stick
/// move it; Enter, Space and the pad's A press it; on a slider left and right change the value.
/// Only widgets a click could reach are candidates (a panel's backdrop or a full-screen ad hides
/// what lies under it), so a screen built from the ordinary widgets is navigable as it is. When
/// the focused widget is covered (an overlay came up) it is remembered and the overlay's first
/// widget takes the focus; when the overlay goes, the remembered one gets it back. Focus works
/// while the pointer is free (menus, pause); the frame shows while the last input was a key or a pad.
/// </summary>
public sealed class UiFocus
{
    /// <summary>How far a stick must lean to move the focus.</summary>
    public const float StickThreshold = 0.5f;

    /// <summary>Real seconds a held direction waits before it repeats, then between repeats.</summary>
    public const float RepeatDelay = 0.4f;

    public const float RepeatInterval = 0.12f;

    /// <summary>Real seconds a widget that went away keeps its place for one that replaces it.</summary>
    public const float SuccessorWait = 0.5f;

    private readonly GameRuntime _runtime;
    private readonly UiSystem _ui;
    private readonly List<Component> _candidates = new();
    private readonly List<Component> _covered = new();
    private readonly List<Component> _presentAtLoss = new();
    private readonly FocusFrameGraphic _frame;
    private Vector2 _heldDirection;
    private float _repeatAt;
    private bool _shownLastFrame;
    private Vector2? _vacatedAt;
    private Vector2 _focusedPlace;
    private Canvas? _focusedCanvas;
    private GameObject? _focusedParent;
    private float _vacatedUntil;
    private Component? _autoPicked;

    internal UiFocus(GameRuntime runtime, UiSystem ui)
    {
        _runtime = runtime;
        _ui = ui;
        _frame = new FocusFrameGraphic();
    }

    /// <summary>The focused button or slider, or null.</summary>
    public Component? Focused { get; private set; }

    /// <summary>Whether the focus frame is drawn: something has the focus, the pointer is free and the last input was not the mouse.</summary>
    public bool FrameVisible => Focused is not null && _runtime.Input.CursorMode == CursorMode.Free && _runtime.Input.LastDevice != InputDevice.Mouse;

    /// <summary>The image drawn round the focused widget; its look (colour, width, rounding) may be changed.</summary>
    public Image FrameImage => _frame.Image;

    /// <summary>Gives <paramref name="widget"/> the focus (a screen's default choice); false when it cannot take it.</summary>
    public bool Focus(Component widget)
    {
        ArgumentNullException.ThrowIfNull(widget);
        if (!IsCandidate(widget) || !Reachable(widget))
        {
            return false;
        }

        SetFocus(widget);
        return true;
    }

    /// <summary>A pointer click landed on <paramref name="button"/>: keys go on from there.</summary>
    internal void Clicked(Button button)
    {
        if (IsCandidate(button))
        {
            Focused = button;
            Remember(button);
        }
    }

    /// <summary>Keeps the focus on a reachable widget and carries out this frame's navigation; runs after the pointer.</summary>
    internal void Process()
    {
        var input = _runtime.Input;
        if (input.CursorMode == CursorMode.Captured)
        {
            _shownLastFrame = false;
            _heldDirection = Vector2.Zero;
            return;
        }

        var before = Focused;
        KeepReachable();
        var wasShown = _shownLastFrame;
        _shownLastFrame = FrameVisible;

        var direction = ReadDirection(input);
        var tab = input.GetUiKeyDown(Key.Tab);
        var activate = input.GetUiKeyDown(Key.Enter) || input.GetUiKeyDown(Key.Space) || input.GetUiPadButtonDown(PadButton.A);
        if (direction == Vector2.Zero && !tab && !activate)
        {
            return;
        }

        if (Focused is null || before is null)
        {
            // The first key only shows where the focus starts.
            if (Focused is null)
            {
                PickFirst();
            }

            _shownLastFrame = FrameVisible;
            return;
        }

        if (tab)
        {
            var backwards = input.GetUiKey(Key.LeftShift) || input.GetUiKey(Key.RightShift);
            MoveInOrder(backwards ? -1 : 1);
        }
        else if (direction != Vector2.Zero)
        {
            if (Focused is Slider slider && direction.X != 0f)
            {
                Step(slider, direction.X);
            }
            else
            {
                MoveToward(direction);
            }
        }
        else if (activate && wasShown && Focused is Button button)
        {
            _ui.Click(button);
        }

        _shownLastFrame = FrameVisible;
    }

    /// <summary>
    /// Adds the focus frame to the draw list just after the focused widget's own graphics, so it
    /// sits over the widget and under anything drawn above it.
    /// </summary>
    internal void AddFrameAfter(GameObject obj, List<UiDrawItem> drawList, ScreenRect rect, ScreenRect clip, float scale, float alpha)
    {
        if (!FrameVisible || Focused is null || Focused.GameObject != obj)
        {
            return;
        }

        // Round widgets get a round frame.
        var radius = obj.GetComponent<Image>()?.CornerRadius ?? 0f;
        _frame.Image.CornerRadius = radius + 6f;
        _frame.Halo.CornerRadius = radius + 9f;

        // A dark halo round a bright line reads on light and dark widgets alike.
        drawList.Add(new UiDrawItem(_frame.Halo, Grow(rect, 9f * scale), clip, scale, Color.White, alpha));
        drawList.Add(new UiDrawItem(_frame.Image, Grow(rect, 6f * scale), clip, scale, Color.White, alpha));
    }

    private static ScreenRect Grow(ScreenRect rect, float by) => new(rect.X - by, rect.Y - by, rect.Width + (2f * by), rect.Height + (2f * by));

    private Vector2 ReadDirection(InputState input)
    {
        var keys = new Vector2(
            (input.GetUiKey(Key.Right) ? 1f : 0f) - (input.GetUiKey(Key.Left) ? 1f : 0f),
            (input.GetUiKey(Key.Down) ? 1f : 0f) - (input.GetUiKey(Key.Up) ? 1f : 0f));
        var pressed = new Vector2(
            (input.GetUiKeyDown(Key.Right) || input.GetUiPadButtonDown(PadButton.DpadRight) ? 1f : 0f) - (input.GetUiKeyDown(Key.Left) || input.GetUiPadButtonDown(PadButton.DpadLeft) ? 1f : 0f),
            (input.GetUiKeyDown(Key.Down) || input.GetUiPadButtonDown(PadButton.DpadDown) ? 1f : 0f) - (input.GetUiKeyDown(Key.Up) || input.GetUiPadButtonDown(PadButton.DpadUp) ? 1f : 0f));
        var pad = input.CapturingPad ? Vector2.Zero : Dominant(new Vector2(input.GetUiPadAxis(PadAxis.LeftX), -input.GetUiPadAxis(PadAxis.LeftY)));
        var padButtons = new Vector2(
            (input.GetUiPadButton(PadButton.DpadRight) ? 1f : 0f) - (input.GetUiPadButton(PadButton.DpadLeft) ? 1f : 0f),
            (input.GetUiPadButton(PadButton.DpadDown) ? 1f : 0f) - (input.GetUiPadButton(PadButton.DpadUp) ? 1f : 0f));
        var held = Dominant(keys + padButtons + pad);
        var now = _runtime.Clock.RealtimeSinceStartup;
        if (pressed != Vector2.Zero)
        {
            _heldDirection = Dominant(pressed);
            _repeatAt = now + RepeatDelay;
            return _heldDirection;
        }

        if (held == Vector2.Zero)
        {
            _heldDirection = Vector2.Zero;
            return Vector2.Zero;
        }

        if (held != _heldDirection)
        {
            // A stick that has just leant over counts as a press.
            _heldDirection = held;
            _repeatAt = now + RepeatDelay;
            return held;
        }

        if (now < _repeatAt)
        {
            return Vector2.Zero;
        }

        _repeatAt = now + RepeatInterval;
        return held;
    }


    /// <summary>The one axis the vector leans along most, as a unit step (screen directions: y down), or zero.</summary>
    private static Vector2 Dominant(Vector2 v)
    {
        if (MathF.Abs(v.X) < StickThreshold && MathF.Abs(v.Y) < StickThreshold)
        {
            return Vector2.Zero;
        }

        return MathF.Abs(v.X) >= MathF.Abs(v.Y) ? new Vector2(MathF.Sign(v.X), 0f) : new Vector2(0f, MathF.Sign(v.Y));
    }

    private void KeepReachable()
    {
        if (Focused is { } focused && IsCandidate(focused) && Reachable(focused))
        {
            Remember(focused);
            TakeVacatedPlace();
            return;
        }

        // Where it was last seen: a destroyed widget's rectangle is gone with it.
        var lostAt = Focused is not null ? _focusedPlace : (Vector2?)null;
        if (Focused is { } lost && lost.IsAlive && lost.GameObject.ActiveInHierarchy && !_covered.Contains(lost))
        {
            // Still there but under something: it gets the focus back when that goes.
            _covered.Add(lost);
            lostAt = null;
        }

        Focused = null;
        for (var i = _covered.Count - 1; i >= 0; i--)
        {
            var widget = _covered[i];
            if (!widget.IsAlive || !widget.GameObject.ActiveInHierarchy)
            {
                _covered.RemoveAt(i);
                continue;
            }

            if (IsCandidate(widget) && Reachable(widget))
            {
                _covered.RemoveAt(i);
                SetFocus(widget);
                return;
            }
        }

        if (_runtime.Input.LastDevice == InputDevice.Mouse)
        {
            return;
        }

        // The player is using keys or a pad. A widget that took the place of the one that went
        // (Buy becoming Play) takes the focus; else the nearest one, or a new screen's first.
        if (lostAt is { } place && WidgetAt(place) is { } successor)
        {
            SetFocus(successor);
            return;
        }

        // Nearest only while the panel the widget sat on is still up (Buy gone, Play beside it); a
        // panel that went (a screen swapped for the next) or an overlay leaves the first.
        var samePanel = _focusedParent is { IsAlive: true, ActiveInHierarchy: true };
        PickFirst(samePanel ? lostAt : null, _focusedCanvas);
        if (lostAt is { } vacated)
        {
            // The successor may come a moment later (a button swapped in after an animation).
            _vacatedAt = vacated;
            _vacatedUntil = _runtime.Clock.RealtimeSinceStartup + SuccessorWait;
            _autoPicked = Focused;
            _presentAtLoss.Clear();
            _presentAtLoss.AddRange(_candidates);
        }
    }

    /// <summary>While the focus sits where it was put after its widget went, a widget that comes up in that widget's place takes it.</summary>
    private void TakeVacatedPlace()
    {
        if (_vacatedAt is not { } place)
        {
            return;
        }

        if (Focused != _autoPicked || _runtime.Clock.RealtimeSinceStartup > _vacatedUntil)
        {
            _vacatedAt = null;
            return;
        }

        // Only a widget that was not there yet: one merely sliding past the place is no successor.
        if (WidgetAt(place) is { } successor && successor != Focused && !_presentAtLoss.Contains(successor))
        {
            _vacatedAt = null;
            SetFocus(successor);
        }
    }

    private Component? WidgetAt(Vector2 point)
    {
        CollectCandidates();
        foreach (var candidate in _candidates)
        {
            if (RectOf(candidate).Contains(point))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>
    /// Focuses a widget of the highest canvas that has one: the one nearest <paramref name="near"/>
    /// (where a widget that went away was), else the first in reading order.
    /// </summary>
    private void PickFirst(Vector2? near = null, Canvas? within = null)
    {
        CollectCandidates();
        Component? best = null;
        var bestOrder = int.MinValue;
        var bestKey = Vector2.Zero;
        var bestDistance = float.MaxValue;
        foreach (var candidate in _candidates)
        {
            var order = CanvasOrder(candidate);
            var key = ReadingKey(candidate);
            var nearby = near is not null && CanvasOf(candidate) == within;
            var distance = nearby ? Vector2.DistanceSquared(RectOf(candidate).Center, near!.Value) : float.MaxValue;
            var better = distance < bestDistance || (distance == bestDistance && Earlier(key, bestKey));
            if (best is null || order > bestOrder || (order == bestOrder && better))
            {
                best = candidate;
                bestOrder = order;
                bestKey = key;
                bestDistance = distance;
            }
        }

        if (best is not null)
        {
            SetFocus(best);
        }
    }

    private void MoveInOrder(int step)
    {
        CollectCandidates();
        if (_candidates.Count == 0 || Focused is null)
        {
            return;
        }

        _candidates.Sort(ReadingOrder);
        var index = _candidates.IndexOf(Focused);
        var next = index < 0 ? 0 : (index + step + _candidates.Count) % _candidates.Count;
        SetFocus(_candidates[next]);
    }

    private void MoveToward(Vector2 direction)
    {
        CollectCandidates();
        var from = RectOf(Focused!);
        Component? best = null;
        var bestScore = float.MaxValue;
        var bestInLine = false;
        foreach (var candidate in _candidates)
        {
            if (candidate == Focused)
            {
                continue;
            }

            // Nearest that way, and the more to the side the farther it counts: distance squared
            // over the distance ahead.
            var rect = RectOf(candidate);
            var delta = rect.Center - from.Center;
            var forward = Vector2.Dot(delta, direction);
            if (forward <= 1f)
            {
                continue;
            }

            // A widget in the same row (or column) beats a nearer one off it: right from a
            // button goes to its neighbour, not up to the wide one above.
            var inLine = direction.X != 0f
                ? rect.Y < from.Y + from.Height && from.Y < rect.Y + rect.Height
                : rect.X < from.X + from.Width && from.X < rect.X + rect.Width;
            var score = delta.LengthSquared() / forward;
            if ((inLine && !bestInLine) || (inLine == bestInLine && score < bestScore))
            {
                best = candidate;
                bestScore = score;
                bestInLine = inLine;
            }
        }

        if (best is not null)
        {
            SetFocus(best);
        }
    }

    private static void Step(Slider slider, float sign)
    {
        var range = slider.MaxValue - slider.MinValue;
        var step = slider.WholeNumbers ? 1f : range / 10f;
        slider.Value += sign * step;
    }

    private void Remember(Component widget)
    {
        _focusedPlace = RectOf(widget).Center;
        _focusedCanvas = CanvasOf(widget);
        _focusedParent = widget.GameObject.Transform.Parent?.GameObject;
    }

    private void SetFocus(Component widget)
    {
        Focused = widget;
        ScrollIntoView(widget);
        Remember(widget);
    }

    /// <summary>
    /// Scrolls every scroll view round the widget just far enough to show it whole, together with the
    /// entry of the list it stands in (a settings row's label beside its slider), when that fits.
    /// </summary>
    private void ScrollIntoView(Component widget)
    {
        if (widget.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }

        for (var node = widget.GameObject.Transform.Parent; node is not null; node = node.Parent)
        {
            if (node.GameObject.GetComponent<ScrollView>() is not { } view || node.GameObject.GetComponent<RectTransform>() is not { } viewport || viewport.Scale <= 0f)
            {
                continue;
            }

            var window = viewport.ScreenRect;
            var target = EntryRect(view, widget.GameObject, rect.ScreenRect, window);
            var margin = 12f * viewport.Scale;
            var offset = Vector2.Zero;
            offset.X = target.X - margin < window.X ? target.X - margin - window.X : target.Right + margin > window.Right ? target.Right + margin - window.Right : 0f;
            offset.Y = target.Y - margin < window.Y ? target.Y - margin - window.Y : target.Bottom + margin > window.Bottom ? target.Bottom + margin - window.Bottom : 0f;
            if (offset != Vector2.Zero)
            {
                view.Velocity = Vector2.Zero;
                view.Scroll += new Vector2(view.Horizontal ? offset.X : 0f, view.Vertical ? offset.Y : 0f) / viewport.Scale;
                _ui.Layout();
            }
        }
    }

    /// <summary>The rectangle of the content's child that holds <paramref name="obj"/>, when it fits in the window; else <paramref name="own"/>.</summary>
    private static ScreenRect EntryRect(ScrollView view, GameObject obj, ScreenRect own, ScreenRect window)
    {
        var content = view.Content?.GameObject;
        for (var node = obj.Transform; node.Parent is not null; node = node.Parent)
        {
            if (node.Parent.GameObject != content)
            {
                continue;
            }

            var entry = node.GameObject.GetComponent<RectTransform>()?.ScreenRect;
            return entry is { } found && found.Width <= window.Width && found.Height <= window.Height ? found : own;
        }

        return own;
    }

    private void CollectCandidates()
    {
        _candidates.Clear();
        var items = _ui.DrawList;
        for (var i = 0; i < items.Count; i++)
        {
            var obj = items[i].Graphic.GameObject;
            Component? widget = obj.GetComponent<Button>();
            widget ??= obj.GetComponent<Slider>();
            if (widget is not null && IsCandidate(widget) && !_candidates.Contains(widget) && Reachable(widget))
            {
                _candidates.Add(widget);
            }
        }
    }

    private static bool IsCandidate(Component widget) => widget.IsAlive && widget.GameObject.ActiveInHierarchy && widget switch
    {
        Button button => button.Interactable && button.Focusable,
        Slider slider => slider.Interactable,
        _ => false,
    } && CanvasOf(widget) is not { Navigable: false };

    /// <summary>
    /// Whether a click could reach the widget: at its centre, or, when it is scrolled out of its
    /// scroll view's window, at the window's centre (scrolling brings it there).
    /// </summary>
    private bool Reachable(Component widget)
    {
        if (widget.GetComponent<RectTransform>() is not { } rect || rect.ScreenRect.Width <= 0f || rect.ScreenRect.Height <= 0f)
        {
            return false;
        }

        var point = rect.ScreenRect.Center;
        var view = FindScrollView(widget.GameObject);
        if (view?.GetComponent<RectTransform>() is { } viewport && !viewport.ScreenRect.Contains(point))
        {
            // Scrolled out of the window: reachable when the window itself is.
            point = viewport.ScreenRect.Center;
        }

        if (_ui.HitTest(point) is not { } hit)
        {
            return false;
        }

        return IsWithin(hit.GameObject, widget.GameObject) || (view is not null && IsWithin(hit.GameObject, view.GameObject));
    }

    private static ScrollView? FindScrollView(GameObject obj)
    {
        for (var node = obj.Transform.Parent; node is not null; node = node.Parent)
        {
            if (node.GameObject.GetComponent<ScrollView>() is { } view)
            {
                return view;
            }
        }

        return null;
    }

    private static bool IsWithin(GameObject obj, GameObject ancestor)
    {
        for (var node = obj.Transform; node is not null; node = node.Parent)
        {
            if (node.GameObject == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    private static int CanvasOrder(Component widget) => CanvasOf(widget)?.SortOrder ?? 0;

    /// <summary>The root canvas the widget is drawn on.</summary>
    private static Canvas? CanvasOf(Component widget)
    {
        Canvas? found = null;
        for (var node = widget.GameObject.Transform; node is not null; node = node.Parent)
        {
            if (node.GameObject.GetComponent<Canvas>() is { } canvas)
            {
                found = canvas;
            }
        }

        return found;
    }

    private static ScreenRect RectOf(Component widget) => widget.GetComponent<RectTransform>()?.ScreenRect ?? default;

    /// <summary>Reading order: top to bottom by rows, left to right within a row.</summary>
    private static readonly Comparison<Component> ReadingOrder = static (a, b) =>
    {
        var ka = ReadingKey(a);
        var kb = ReadingKey(b);
        return Earlier(ka, kb) ? -1 : Earlier(kb, ka) ? 1 : 0;
    };

    /// <summary>Centre of the widget, its height rounded to rows of 24 pixels so that widgets a little out of line share a row.</summary>
    private static Vector2 ReadingKey(Component widget)
    {
        var center = RectOf(widget).Center;
        return new Vector2(center.X, MathF.Round(center.Y / 24f));
    }

    private static bool Earlier(Vector2 a, Vector2 b) => a.Y < b.Y || (a.Y == b.Y && a.X < b.X);

    /// <summary>The focus frame's image: drawn by the engine's UI pass, never in any scene.</summary>
    private sealed class FocusFrameGraphic
    {
        public FocusFrameGraphic()
        {
            Image = Outline("Focus Frame", new Color(1f, 0.97f, 0.86f), 5f, 18f);
            Halo = Outline("Focus Halo", new Color(0.08f, 0.06f, 0.04f, 0.8f), 4f, 21f);
        }

        public Image Image { get; }

        public Image Halo { get; }

        private static Image Outline(string name, Color color, float width, float radius)
        {
            var image = new GameObject(name).AddComponent<Image>();
            image.Color = Color.Clear;
            image.BorderColor = color;
            image.BorderWidth = width;
            image.CornerRadius = radius;
            image.RaycastTarget = false;
            return image;
        }
    }
}
