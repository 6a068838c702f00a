using System.Numerics;

namespace Cobblerock.Game.Scenes;

/// <summary>
/// The shape of the jungle clearing of scene 4: how wide it is and where the temple ruins stand in
/// the north. Its gates, the player's start and the pickup anchors are content (arenas.json).
/// </summary>
public static class JungleMap
{
    /// <summary>Radius of the open clearing inside the thicket.</summary>
    public const float ClearingRadius = 31.5f;

    /// <summary>The temple platform's footprint: its lowest tier spans these x and z.</summary>
    public static readonly (float MinX, float MaxX, float MinZ, float MaxZ) Temple = (-9f, 9f, 9f, 19f);

    /// <summary>A point at compass <paramref name="angleDegrees"/> and <paramref name="radius"/> from the centre.</summary>
    public static Vector3 Polar(float angleDegrees, float radius, float height = 0f) => ArenaLayout.Polar(angleDegrees, radius, height);
}
