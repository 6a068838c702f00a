using Cobblerock.Engine;

namespace Cobblerock.Kits.HudNavigation;

/// <summary>The elements of a run that are tracked now, kept by the runtime so elements that wake before the system are not missed.</summary>
internal sealed class TrackedElements
{
    private readonly List<HudNavigationElement> _elements = new();

    public IReadOnlyList<HudNavigationElement> Elements => _elements;

    public static TrackedElements Of(GameRuntime runtime)
    {
        var tracked = runtime.GetService<TrackedElements>();
        if (tracked is null)
        {
            tracked = new TrackedElements();
            runtime.AddService(tracked);
        }

        return tracked;
    }

    public void Add(HudNavigationElement element)
    {
        if (Contains(element))
        {
            return;
        }

        element.TrackedIndex = _elements.Count;
        _elements.Add(element);
    }

    /// <summary>Takes the element out by moving the last one into its place, so removal costs the same however many are tracked.</summary>
    public void Remove(HudNavigationElement element)
    {
        if (!Contains(element))
        {
            return;
        }

        var index = element.TrackedIndex;
        var last = _elements[^1];
        _elements[index] = last;
        last.TrackedIndex = index;
        _elements.RemoveAt(_elements.Count - 1);
        element.TrackedIndex = -1;
    }

    // The index is checked against the list, as a clone of a tracked element carries its original's index.
    private bool Contains(HudNavigationElement element) =>
        element.TrackedIndex >= 0 && element.TrackedIndex < _elements.Count && _elements[element.TrackedIndex] == element;
}
