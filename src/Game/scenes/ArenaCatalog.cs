using System.Numerics;
using System.Text.Json;

namespace Cobblerock.Game.Scenes;

/// <summary>A gate of a battle map: its compass angle (degrees from north, clockwise) and its opening in metres.</summary>
public sealed record ArenaGate(float Angle, float Width);

/// <summary>
/// The marker tables of one battle map: its gates (the first is the bosses'), how far inside them
/// the creatures' spawn points stand, the player starts and the two rows of pickup anchors.
/// </summary>
public sealed record ArenaLayout(
    IReadOnlyList<ArenaGate> Gates,
    float GateRadius,
    IReadOnlyList<Vector3> PlayerStarts,
    IReadOnlyList<Vector3> PickupRow,
    IReadOnlyList<Vector3> SidePickupRow)
{
    /// <summary>The spawn point inside gate <paramref name="gate"/>.</summary>
    public Vector3 SpawnPoint(int gate) => Polar(Gates[gate].Angle, GateRadius);

    /// <summary>A point at compass <paramref name="angleDegrees"/> and <paramref name="radius"/> from the centre.</summary>
    public static Vector3 Polar(float angleDegrees, float radius, float height = 0f)
    {
        var angle = angleDegrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(angle) * radius, height, MathF.Cos(angle) * radius);
    }
}

/// <summary>The marker tables of the quarry ring (scene 3) and the jungle clearing (scene 4), from content/arenas.json.</summary>
public sealed record ArenaCatalog(ArenaLayout Quarry, ArenaLayout Jungle)
{
    public const string FileName = "content/arenas.json";

    /// <summary>Gates closer than this (in degrees) would leave no wall between their openings.</summary>
    public const float MinimumGateSpacing = 20f;

    /// <summary>Reads one arenas.json on its own; every problem fails it.</summary>
    public static ArenaCatalog Parse(string json) => ContentReader.ReadOne(FileName, json, Read);

    internal static ArenaCatalog Read(ContentReader reader, JsonElement root)
    {
        reader.ExpectOnly(root, string.Empty, "quarry", "jungle");
        var quarry = reader.Section(() => ReadArena(reader, reader.RequireObject(root, string.Empty, "quarry"), "quarry"));
        var jungle = reader.Section(() => ReadArena(reader, reader.RequireObject(root, string.Empty, "jungle"), "jungle"));
        // A map that failed to read is null here; the load refuses the content before anyone builds it.
        return new ArenaCatalog(quarry!, jungle!);
    }

    private static ArenaLayout ReadArena(ContentReader reader, JsonElement arena, string path)
    {
        reader.ExpectOnly(arena, path, "gateRadius", "gates", "playerStarts", "pickupRow", "sidePickupRow");
        var gates = reader.Each(arena, path, "gates", (element, gatePath) =>
        {
            var gate = reader.ExpectObject(element, gatePath);
            reader.ExpectOnly(gate, gatePath, "angle", "width");
            return new ArenaGate(reader.RequireNumber(gate, gatePath, "angle", 0f, 359.99f), reader.RequireNumber(gate, gatePath, "width", 2f, 12f));
        });
        CheckSpacing(reader, gates, ContentReader.Join(path, "gates"));
        return new ArenaLayout(
            gates,
            reader.RequireNumber(arena, path, "gateRadius", 5f, 60f),
            Points(reader, arena, path, "playerStarts"),
            Points(reader, arena, path, "pickupRow"),
            Points(reader, arena, path, "sidePickupRow"));
    }

    private static void CheckSpacing(ContentReader reader, List<ArenaGate> gates, string path)
    {
        if (gates.Count == 0)
        {
            reader.Report(path, "must list at least one gate; the creatures come out of them");
        }

        for (var i = 0; i < gates.Count; i++)
        {
            for (var j = i + 1; j < gates.Count; j++)
            {
                var apart = MathF.Abs(((gates[i].Angle - gates[j].Angle) % 360f + 540f) % 360f - 180f);
                if (apart < MinimumGateSpacing)
                {
                    reader.Report($"{path}[{j}].angle", $"stands {apart}° from gate {i}; gates must be at least {MinimumGateSpacing}° apart");
                }
            }
        }
    }

    private static List<Vector3> Points(ContentReader reader, JsonElement arena, string path, string name)
    {
        var points = reader.Each(arena, path, name, (element, pointPath) =>
        {
            if (element.ValueKind != JsonValueKind.Array || element.GetArrayLength() != 3)
            {
                throw reader.Error(pointPath, "must be a point [x, y, z] in metres");
            }

            var xyz = new float[3];
            var k = 0;
            foreach (var value in element.EnumerateArray())
            {
                if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out xyz[k]) || !float.IsFinite(xyz[k]) || MathF.Abs(xyz[k]) > 100f)
                {
                    throw reader.Error($"{pointPath}[{k}]", "must be a number from -100 to 100 (metres)");
                }

                k++;
            }

            return new Vector3(xyz[0], xyz[1], xyz[2]);
        });
        if (points.Count == 0 && arena.TryGetProperty(name, out var list) && list.ValueKind == JsonValueKind.Array && list.GetArrayLength() == 0)
        {
            reader.Report(ContentReader.Join(path, name), "must list at least one point");
        }

        return points;
    }
}
