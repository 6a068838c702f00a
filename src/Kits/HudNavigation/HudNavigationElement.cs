using System.Numerics;
using Cobblerock.Engine.Core;

namespace Cobblerock.Kits.HudNavigation;

/// <summary>How an element's indicator looks: common targets in amber, bosses bigger and in ember red.</summary>
public enum MarkerStyle
{
    Common,
    Boss,
}

/// <summary>What the navigation system shows for an element this frame.</summary>
public enum IndicatorKind
{
    /// <summary>Nothing: the element is not tracked, or the system has no player and camera to show it to.</summary>
    None,

    /// <summary>A marker over the element, which is in front of the camera and inside the view.</summary>
    Marker,

    /// <summary>An arrow at the screen edge pointing towards an element outside the view or behind.</summary>
    EdgeArrow,
}

/// <summary>
/// Marks its object for the HUD navigation system: while the element is enabled and its object
/// active, the system shows a marker over it or an arrow towards it. Disable the element (or
/// deactivate or destroy the object) to take the indicator away at once.
/// </summary>
public sealed class HudNavigationElement : Behaviour
{
    /// <summary>Height above the object's origin the marker points at, in metres.</summary>
    public float MarkerHeight = 2f;

    public MarkerStyle Style = MarkerStyle.Common;

    private TrackedElements? _tracked;

    /// <summary>What the system showed for this element in the last frame it drew.</summary>
    public IndicatorKind Indicator { get; internal set; }

    /// <summary>Where the indicator stands, in reference pixels of the system's canvas (origin top-left, y down).</summary>
    public Vector2 IndicatorPosition { get; internal set; }

    /// <summary>Direction an edge arrow points, in degrees clockwise on the screen from pointing right.</summary>
    public float IndicatorAngle { get; internal set; }

    /// <summary>Distance from the player in metres, as the indicator shows it.</summary>
    public float Distance { get; internal set; }

    /// <summary>The world point the marker points at.</summary>
    public Vector3 MarkerPoint => Transform.Position + new Vector3(0f, MarkerHeight, 0f);

    internal int TrackedIndex { get; set; } = -1;

    protected override void OnEnable()
    {
        _tracked = TrackedElements.Of(Runtime);
        _tracked.Add(this);
    }

    protected override void OnDisable()
    {
        _tracked?.Remove(this);
        Indicator = IndicatorKind.None;
    }
}
