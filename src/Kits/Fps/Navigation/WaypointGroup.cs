using System.Numerics;
using Cobblerock.Engine.Core;

namespace Cobblerock.Kits.Fps.Navigation;

/// <summary>
/// A named set of points creatures can roam between. The scene author lists the points' objects in
/// <see cref="Waypoints"/>, or leaves it empty to take the group's children in order.
/// </summary>
public sealed class WaypointGroup : Behaviour
{
    public List<Transform> Waypoints = new();

    public int Count => Waypoints.Count;

    /// <summary>Adds the world positions of the living waypoints to <paramref name="results"/>.</summary>
    public void GetPositions(List<Vector3> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        foreach (var waypoint in Waypoints)
        {
            if (waypoint.GameObject.IsAlive)
            {
                results.Add(waypoint.Position);
            }
        }
    }

    protected override void Awake()
    {
        if (Waypoints.Count == 0)
        {
            foreach (var child in Transform.Children)
            {
                Waypoints.Add(child);
            }
        }
    }
}
