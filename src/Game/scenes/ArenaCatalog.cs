using System.Numerics;
using System.Text.Json;
using Cobblerock.Game.Battle;

namespace Cobblerock.Game.Scenes;

/// <summary>
/// A gate of a battle map: its compass angle (degrees from north, clockwise) and its opening in
/// metres: the width between its posts and the height up to its lintel (or curtain of vines).
/// </summary>
public sealed record ArenaGate(float Angle, float Width, float Height);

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

    /// <summary>Head room a boss keeps under its gate's lintel, in metres.</summary>
    public const float BossHeadroom = 0.5f;

    /// <summary>Room a boss keeps to each post of its gate, in metres.</summary>
    public const float BossShoulderRoom = 1f;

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
            reader.ExpectOnly(gate, gatePath, "angle", "width", "height");
            return new ArenaGate(
                reader.RequireNumber(gate, gatePath, "angle", 0f, 359.99f),
                reader.RequireNumber(gate, gatePath, "width", 2f, 12f),
                reader.RequireNumber(gate, gatePath, "height", 3f, 14f));
        });
        CheckSpacing(reader, gates, ContentReader.Join(path, "gates"));
        return new ArenaLayout(
            gates,
            reader.RequireNumber(arena, path, "gateRadius", 5f, 60f),
            Points(reader, arena, path, "playerStarts"),
            Points(reader, arena, path, "pickupRow"),
            Points(reader, arena, path, "sidePickupRow"));
    }

    /// <summary>
    /// Reports a bosses' gate (each map's first) too low or too narrow for a boss of
    /// <paramref name="creatures"/>: a boss comes out of it and must not stand through its lintel.
    /// The files are named as the load shows them.
    /// </summary>
    public static IEnumerable<ContentError> CheckBossGates(ArenaCatalog arenas, CreatureCatalog creatures, string arenasFile = FileName, string creaturesFile = CreatureCatalog.FileName)
    {
        ArgumentNullException.ThrowIfNull(arenas);
        ArgumentNullException.ThrowIfNull(creatures);
        foreach (var (name, arena) in new[] { ("quarry", arenas.Quarry), ("jungle", arenas.Jungle) })
        {
            // A map that failed to read has been reported already.
            if (arena is null || arena.Gates.Count == 0)
            {
                continue;
            }

            var gate = arena.Gates[0];
            foreach (var kind in creatures.Bosses)
            {
                var boss = creatures.Profile(kind);
                if (gate.Height < boss.Height + BossHeadroom)
                {
                    yield return new ContentError(arenasFile, $"{name}.gates[0].height", $"{gate.Height} m is too low for the {boss.Name} ({boss.Height} m tall, in {creaturesFile}); the bosses' gate needs {boss.Height + BossHeadroom} m");
                }

                var needed = (2f * boss.Radius) + (2f * BossShoulderRoom);
                if (gate.Width < needed)
                {
                    yield return new ContentError(arenasFile, $"{name}.gates[0].width", $"{gate.Width} m is too narrow for the {boss.Name} (radius {boss.Radius} m, in {creaturesFile}); the bosses' gate needs {needed} m");
                }
            }
        }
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
