/*
 * Registers "press", which finds a button by the operation it calls, and "click", which finds it
 * by path. Both collect the object paths afresh, refuse a button that is inactive or not
 * interactable, and hand over to ClickAtCentre. That method lays out the UI, scrolls if needed,
 * asks the UI what a click at the button's centre would reach, and clicks only if the answer is
 * this button. Failures throw a ScriptException before the click, though a scroll already made
 * stays.
 */
using System.Globalization;
using Cobblerock.Desktop.Automation.State;
using Cobblerock.Engine.UI;

namespace Cobblerock.Desktop.Automation.Commands;

/// <summary>
/// Clicking buttons as a player would: through the UI's own hit test at the button's centre, so a
/// panel or an ad covering the button stops the click. A button scrolled out of its scroll view's
/// window is first scrolled into view, as a player scrolls to it. A click runs the frame it happens in.
/// </summary>
internal static class UiCommands
{
    public static void AddTo(ScriptCommandTable table)
    {
        table.Add("press OPERATION [ARG]", Press);
        table.Add("click PATH", Click);
    }

    /// <summary>Finds the one clickable button bound to the operation (and argument, when given).</summary>
    private static void Press(ScriptContext context, ScriptArguments arguments)
    {
        arguments.ExpectAtLeast(1);
        var operation = arguments[0];
        // Null means no argument was given and any binding of the operation matches; "press Buy"
        // then fits both Buy(1) and Buy(2), and fails as ambiguous if both buttons are clickable.
        var argument = arguments.Count > 1 ? arguments.RestAfter(1).Trim() : null;
        var wanted = argument is null ? operation : $"{operation}({argument})";
        var paths = ObjectPaths.Collect(context.Runtime);

        // Matching holds buttons bound to the operation whether clickable or not, and clickable
        // holds usable buttons whatever they call. The first explains why a known button can't be
        // pressed, the second lists what could be pressed instead.
        var matching = new List<(Button Button, string Path)>();
        var clickable = new List<(Button Button, string Path)>();
        foreach (var (obj, path) in paths.Entries)
        {
            if (obj.GetComponent<Button>() is not { } button)
            {
                continue;
            }

            if (IsClickable(button))
            {
                clickable.Add((button, path));
            }

            foreach (var binding in button.OnClick.Bindings)
            {
                if (binding.Operation == operation && (argument is null || binding.ArgumentText == argument))
                {
                    matching.Add((button, path));
                    // One match per button is enough; without the break, a button with two fitting
                    // bindings would be counted twice and reported as ambiguous.
                    break;
                }
            }
        }

        var candidates = matching.FindAll(m => IsClickable(m.Button));
        if (candidates.Count == 1)
        {
            ClickAtCentre(context, candidates[0].Button, candidates[0].Path, paths);
            return;
        }

        if (candidates.Count > 1)
        {
            throw new ScriptException($"{candidates.Count} buttons call {wanted}: {Describe(candidates)}; name the argument or use click PATH");
        }

        // No candidate was clickable if this is reached, so each button listed has a reason to
        // show.
        if (matching.Count > 0)
        {
            var states = string.Join(", ", matching.Select(m => $"{m.Path} ({WhyNotClickable(m.Button)})"));
            throw new ScriptException($"no active, interactable button calls {wanted}: {states}");
        }

        var available = clickable.Count == 0 ? "no button can be clicked now" : "clickable buttons: " + Describe(clickable);
        throw new ScriptException($"no button calls {wanted}; {available}");
    }

    private static void Click(ScriptContext context, ScriptArguments arguments)
    {
        arguments.ExpectAtLeast(1);
        var path = arguments.RestAfter(0).Trim();
        var paths = ObjectPaths.Collect(context.Runtime);
        var obj = paths.Find(path) ?? throw new ScriptException($"no object at '{path}'");
        var button = obj.GetComponent<Button>() ?? throw new ScriptException($"'{path}' has no button");
        if (!IsClickable(button))
        {
            throw new ScriptException($"'{path}' cannot be clicked: {WhyNotClickable(button)}");
        }

        ClickAtCentre(context, button, path, paths);
    }

    /// <summary>
    /// Expects a button the caller has found clickable; it checks only place and cover.
    /// </summary>
    private static void ClickAtCentre(ScriptContext context, Button button, string path, ObjectPaths paths)
    {
        var ui = context.Runtime.Ui;
        // Layout runs before any rectangle is read, and again after a scroll, because the centre
        // must come from where the button is now.
        ui.Layout();
        var buttonRect = button.GetComponent<RectTransform>()
            ?? throw new ScriptException($"'{path}' has no RectTransform, so it has no place on the screen");
        if (ScrollIntoView(buttonRect))
        {
            ui.Layout();
        }

        var rect = buttonRect.ScreenRect;
        var centre = rect.Center;
        var at = string.Create(CultureInfo.InvariantCulture, $"({centre.X:0.#}, {centre.Y:0.#})");
        var (hit, receiver) = ui.WhatReceivesClickAt(centre);
        // The receiver decides, not the graphic hit, so a hit on another object still counts when
        // the click goes to this button. With a different receiver, a null hit means nothing was
        // there, and any other hit is named as the cover.
        if (receiver != button)
        {
            if (hit is null)
            {
                throw new ScriptException($"nothing catches a click at the centre {at} of '{path}' (off screen, or no graphic that catches the pointer)");
            }

            var onTop = paths.PathOf(hit.GameObject) ?? hit.GameObject.Name;
            throw new ScriptException($"'{path}' is covered: a click at its centre {at} reaches '{onTop}'");
        }

        ui.Click(button);
        context.RunFrame();
    }

    /// <summary>Scrolls the nearest scroll view round the button so the button is centred in it; false when nothing moved.</summary>
    private static bool ScrollIntoView(RectTransform button)
    {
        // Walks up from the button's parent and stops at the first object with both a ScrollView
        // and a RectTransform; scroll views further out are not moved.
        for (var node = button.GameObject.Transform.Parent; node is not null; node = node.Parent)
        {
            if (node.GameObject.GetComponent<ScrollView>() is not { } view || node.GameObject.GetComponent<RectTransform>() is not { } viewport)
            {
                continue;
            }

            var window = viewport.ScreenRect;
            var rect = button.ScreenRect;
            // A button wholly inside the window stays put, while one cut off at any edge is
            // scrolled. A scale of zero or less gives up here, before the division below.
            if (viewport.Scale <= 0f || (rect.X >= window.X && rect.Right <= window.Right && rect.Y >= window.Y && rect.Bottom <= window.Bottom))
            {
                return false;
            }

            // Screen distance divided by the scale gives the view's own units: a button centre 200
            // to the right of the window's at scale 2 adds 100 to a horizontal scroll.
            var offset = (rect.Center - window.Center) / viewport.Scale;
            var before = view.Scroll;
            // Clearing the velocity leaves no earlier scrolling motion to go with the new
            // position.
            view.Velocity = System.Numerics.Vector2.Zero;
            view.Scroll += new System.Numerics.Vector2(view.Horizontal ? offset.X : 0f, view.Vertical ? offset.Y : 0f);
            // Reads the position back instead of trusting the offset: one that lies only along an
            // axis the view does not scroll moves nothing, and the caller can skip the second
            // layout.
            return view.Scroll != before;
        }

        return false;
    }

    private static bool IsClickable(Button button) => button.Interactable && button.GameObject.ActiveInHierarchy;

    /// <summary>
    /// Inactive is tested first, so a button that is both inactive and not interactable is reported
    /// as inactive.
    /// </summary>
    private static string WhyNotClickable(Button button) =>
        !button.GameObject.ActiveInHierarchy ? "inactive" : !button.Interactable ? "not interactable" : "clickable";

    /// <summary>
    /// Lists each button with all its bindings, as in "path -&gt; first + second", so the script's
    /// writer can see which argument or path to name.
    /// </summary>
    private static string Describe(List<(Button Button, string Path)> buttons) =>
        string.Join(", ", buttons.Select(b => $"{b.Path} -> {string.Join(" + ", b.Button.OnClick.Bindings.Select(binding => binding.Describe()))}"));
}
