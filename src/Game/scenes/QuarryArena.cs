using System.Numerics;

namespace Cobblerock.Game.Scenes;

/// <summary>Where things stand in the quarry ring: the gates creatures come through and the player's starts.</summary>
public static class QuarryArena
{
    /// <summary>Radius of the quarry floor inside the ring wall.</summary>
    public const float FloorRadius = 30f;

    public const float WallHeight = 7f;

    /// <summary>Spawn points just inside the eight gates, facing the centre; gate 0 (north, the widest) is the bosses' gate.</summary>
    public static readonly Vector3[] Gates = BuildGates();

    /// <summary>Player starts on the southern half of the floor, each facing north.</summary>
    public static readonly Vector3[] PlayerStarts =
    [
        new(0f, 0f, -14f),
        new(-9f, 0f, -10f),
        new(9f, 0f, -10f),
    ];

    /// <summary>Compass angle (degrees from north, clockwise) of gate <paramref name="gate"/>.</summary>
    public static float GateAngle(int gate) => gate * 45f;

    private static Vector3[] BuildGates()
    {
        var gates = new Vector3[8];
        for (var i = 0; i < gates.Length; i++)
        {
            var angle = GateAngle(i) * MathF.PI / 180f;
            var radius = FloorRadius - 3f;
            gates[i] = new Vector3(MathF.Sin(angle) * radius, 0f, MathF.Cos(angle) * radius);
        }

        return gates;
    }
}
