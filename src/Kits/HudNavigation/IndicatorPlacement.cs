using System.Numerics;

namespace Cobblerock.Kits.HudNavigation;

/// <summary>Reference pixels kept free along each screen edge, where the HUD's own panels sit; edge arrows stay inside them.</summary>
public readonly record struct EdgeInsets(float Left, float Top, float Right, float Bottom);

/// <summary>Where an indicator goes on a canvas for a point of the camera's view.</summary>
internal static class IndicatorPlacement
{
    /// <summary>
    /// A point in front of the camera and inside the view gets a marker on it; any other gets an
    /// arrow on the inset edge, on the line from the screen's centre towards the point, pointing
    /// there. Points in front but outside the view are pointed at as the view would continue; points
    /// behind as on a compass whose top is ahead, so what is straight behind is pointed at downwards
    /// and what is behind to the right at the lower right, whatever its height.
    /// </summary>
    /// <param name="viewport">The point as <c>Camera.WorldToViewportPoint</c> gives it.</param>
    /// <param name="local">The point in the camera's own axes (x right, y up, z ahead).</param>
    /// <param name="canvas">The canvas size in reference pixels.</param>
    /// <param name="nearClip">Nearer than this counts as behind.</param>
    public static IndicatorKind Place(Vector3 viewport, Vector3 local, Vector2 canvas, EdgeInsets insets, float nearClip, out Vector2 position, out float angleDegrees)
    {
        if (viewport.Z > nearClip && viewport.X is >= 0f and <= 1f && viewport.Y is >= 0f and <= 1f)
        {
            // A marker high in the view (a creature right in front of the player) slides down onto
            // its body rather than under the HUD's top bar.
            position = new Vector2(viewport.X * canvas.X, MathF.Max(viewport.Y * canvas.Y, MathF.Min(insets.Top, canvas.Y * 0.5f)));
            angleDegrees = 0f;
            return IndicatorKind.Marker;
        }

        var centre = canvas * 0.5f;
        var direction = viewport.Z > nearClip
            ? new Vector2((viewport.X - 0.5f) * canvas.X, (viewport.Y - 0.5f) * canvas.Y)
            : new Vector2(local.X, -local.Z);
        if (!float.IsFinite(direction.X) || !float.IsFinite(direction.Y) || direction.LengthSquared() < 1e-8f)
        {
            direction = Vector2.UnitY;
        }

        var left = MathF.Max(1f, centre.X - insets.Left);
        var right = MathF.Max(1f, canvas.X - insets.Right - centre.X);
        var up = MathF.Max(1f, centre.Y - insets.Top);
        var down = MathF.Max(1f, canvas.Y - insets.Bottom - centre.Y);
        var reachX = direction.X > 0f ? right / direction.X : direction.X < 0f ? left / -direction.X : float.PositiveInfinity;
        var reachY = direction.Y > 0f ? down / direction.Y : direction.Y < 0f ? up / -direction.Y : float.PositiveInfinity;
        position = centre + (direction * MathF.Min(reachX, reachY));
        angleDegrees = MathF.Atan2(direction.Y, direction.X) * (180f / MathF.PI);
        return IndicatorKind.EdgeArrow;
    }
}
