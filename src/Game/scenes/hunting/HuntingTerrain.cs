/*
 * Computes the ground heights of a map purely from its layout and seed, so the same map gives the
 * same terrain. Build samples HeightAt at the grid corners; HeightAt lays down noise hills, raises
 * the rim, then cuts ponds and finally the river, so later steps override earlier ones.
 */
using System.Numerics;
using Cobblerock.Engine.Terrain;

namespace Cobblerock.Game.Scenes.Hunting;

/// <summary>Shapes a map's ground: smooth noise hills, raised edges, ponds and a river bed.</summary>
internal static class HuntingTerrain
{
    public static HeightField Build(HuntingMapLayout map)
    {
        var cells = (int)MathF.Round(map.Size / map.CellSize);
        var half = map.Size * 0.5f;
        // Corners outnumber cells by one per side: 200 cells need 201 x 201 heights, stored row by
        // row along X.
        var heights = new float[(cells + 1) * (cells + 1)];
        for (var z = 0; z <= cells; z++)
        {
            for (var x = 0; x <= cells; x++)
            {
                heights[(z * (cells + 1)) + x] = HeightAt(map, (x * map.CellSize) - half, (z * map.CellSize) - half);
            }
        }

        return new HeightField(new Vector2(-half, -half), map.CellSize, cells, cells, heights);
    }

    public static float HeightAt(HuntingMapLayout map, float x, float z)
    {
        var half = map.Size * 0.5f;
        // The weights add up to 1, so the sum stays within -1..1 and the hills between 0 and
        // HillHeight.
        var noise = (0.6f * Noise(x / 70f, z / 70f, map.Seed)) + (0.3f * Noise(x / 29f, z / 29f, map.Seed + 7)) + (0.1f * Noise(x / 11f, z / 11f, map.Seed + 13));

        // Dry land stays above the water; only ponds and the river dip below it.
        var height = map.HillHeight * 0.5f * (1f + noise);

        // The middle is kept gentle for walking and herds; the rim rises into hills that close the map.
        var edge = MathF.Max(MathF.Abs(x), MathF.Abs(z)) / half;
        // The larger of the two axes makes a square rim: on a map of size 400 it starts at 144
        // from the centre.
        height += map.EdgeHills * SmoothStep(0.72f, 1f, edge);

        foreach (var pond in map.Ponds)
        {
            var d = Vector2.Distance(new Vector2(x, z), pond.Center) / pond.Radius;
            if (d < 1.6f)
            {
                var bowl = map.WaterLevel - pond.Depth;
                // Flat bed up to 0.55 radii, then a smooth bank back to the existing height at
                // 1.6.
                height = Lerp(bowl, height, SmoothStep(0.55f, 1.6f, d));
            }
        }

        if (map.River.Length > 1)
        {
            var d = DistanceToRiver(map.River, new Vector2(x, z)) / map.RiverWidth;
            if (d < 2.2f)
            {
                height = Lerp(map.WaterLevel - 2.2f, height, SmoothStep(0.45f, 2.2f, d));
            }
        }

        return height;
    }

    /// <summary>
    /// Neighbouring points must differ, or the division gives NaN. Clamping holds the nearest point
    /// on the segment: from (0, 0) to (10, 0), the point (13, 4) is 5 away.
    /// </summary>
    public static float DistanceToRiver(Vector2[] river, Vector2 point)
    {
        var best = float.MaxValue;
        for (var i = 0; i < river.Length - 1; i++)
        {
            var a = river[i];
            var b = river[i + 1];
            var ab = b - a;
            var t = Math.Clamp(Vector2.Dot(point - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(point, a + (ab * t)));
        }

        return best;
    }

    /// <summary>Smooth value noise in -1..1.</summary>
    private static float Noise(float x, float z, int seed)
    {
        // Floor, unlike a bare cast, sends -0.5 to -1, so cells stay even across zero.
        var x0 = (int)MathF.Floor(x);
        var z0 = (int)MathF.Floor(z);
        var tx = Fade(x - x0);
        var tz = Fade(z - z0);
        var a = Lerp(Hash(x0, z0, seed), Hash(x0 + 1, z0, seed), tx);
        var b = Lerp(Hash(x0, z0 + 1, seed), Hash(x0 + 1, z0 + 1, seed), tx);
        return Lerp(a, b, tz);
    }

    private static float Hash(int x, int z, int seed)
    {
        unchecked
        {
            var h = (uint)((x * 374761393) + (z * 668265263) + (seed * 982451653));
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            // Maps the low 16 bits, 0 to 65535, onto -1..1.
            return ((h & 0xFFFF) / 32767.5f) - 1f;
        }
    }

    /// <summary>
    /// Flat at both ends, so neighbouring noise cells join without a crease.
    /// </summary>
    private static float Fade(float t) => t * t * (3f - (2f * t));

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    private static float SmoothStep(float from, float to, float value)
    {
        var t = Math.Clamp((value - from) / (to - from), 0f, 1f);
        return t * t * (3f - (2f * t));
    }
}
