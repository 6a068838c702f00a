using System.Numerics;

namespace Cobblerock.Game.Scenes;

/// <summary>
/// Where things stand in the jungle clearing of scene 4: the temple ruins in the north, the five
/// gates in the ring of thicket creatures come through, the player's start and the pickup anchors.
/// </summary>
public static class JungleMap
{
    /// <summary>Radius of the open clearing inside the thicket.</summary>
    public const float ClearingRadius = 31.5f;

    /// <summary>Compass angles (degrees from north, clockwise) of the gates: the great temple gate of the bosses first, then west, east and the two southern trails.</summary>
    public static readonly float[] GateAngles = [0f, 270f, 90f, 215f, 145f];

    /// <summary>Opening of each gate in metres; the bosses' gate is wide enough for a titan.</summary>
    public static readonly float[] GateWidths = [9f, 5.5f, 5.5f, 5f, 5f];

    /// <summary>Spawn points just inside the gates, each facing the centre of the clearing.</summary>
    public static readonly Vector3[] Gates = BuildGates();

    /// <summary>Where the player stands: the south of the court, looking north up the avenue to the temple.</summary>
    public static readonly Vector3[] PlayerStarts = [new(0f, 0f, -14f)];

    /// <summary>The temple platform's footprint: its lowest tier spans these x and z.</summary>
    public static readonly (float MinX, float MaxX, float MinZ, float MaxZ) Temple = (-9f, 9f, 9f, 19f);

    /// <summary>Anchors of the first pickup row: the west court, the temple's first tier, the east court.</summary>
    public static readonly Vector3[] PickupRow = [new(-12f, 0f, -6f), new(-6f, 1.2f, 10.5f), new(12.5f, 0f, -7f)];

    /// <summary>Anchors of the second row; its pickups appear 10 m east of them, on open ground.</summary>
    public static readonly Vector3[] SidePickupRow = [new(-22f, 0f, -12f), new(-8f, 0f, -23f)];

    /// <summary>A point at compass <paramref name="angleDegrees"/> and <paramref name="radius"/> from the centre.</summary>
    public static Vector3 Polar(float angleDegrees, float radius, float height = 0f)
    {
        var angle = angleDegrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(angle) * radius, height, MathF.Cos(angle) * radius);
    }

    private static Vector3[] BuildGates()
    {
        var gates = new Vector3[GateAngles.Length];
        for (var i = 0; i < gates.Length; i++)
        {
            gates[i] = Polar(GateAngles[i], ClearingRadius - 2.5f);
        }

        return gates;
    }
}
