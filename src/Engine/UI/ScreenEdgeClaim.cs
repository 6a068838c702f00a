using System.Numerics;

namespace Cobblerock.Engine.UI;

/// <summary>Strips along the top and bottom of the screen, in screen pixels.</summary>
public readonly record struct ScreenEdges(float Top, float Bottom)
{
    public static readonly ScreenEdges None = new(0f, 0f);
}

/// <summary>
/// Something drawn above the game's screens that keeps strips of the screen for itself (a banner ad
/// along an edge). Canvases drawn below it lay their content out in the rest of the screen, so
/// nothing of theirs hides under it.
/// </summary>
public interface IScreenEdgeClaim
{
    /// <summary>Canvases with a lower sort order keep clear of the claimed strips.</summary>
    int SortOrder { get; }

    /// <summary>The strips claimed now on a screen of <paramref name="screen"/> pixels.</summary>
    ScreenEdges Claimed(Vector2 screen);
}
