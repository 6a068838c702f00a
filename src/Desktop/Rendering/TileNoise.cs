namespace Cobblerock.Desktop.Rendering;

/// <summary>
/// Noise that wraps at the edges of the unit square (every lattice is periodic), so textures made
/// from it tile without seams. Coordinates are in 0..1; results in 0..1.
/// </summary>
public static class TileNoise
{
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)((x * 374761393) + (y * 668265263) + (seed * 1274126177));
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    /// <summary>Smooth value noise on a lattice of <paramref name="period"/> cells per side.</summary>
    public static float Value(float u, float v, int period, int seed) => Value(u, v, period, period, seed);

    /// <summary>Value noise with its own number of cells across and down (streaks, grain).</summary>
    public static float Value(float u, float v, int periodX, int periodY, int seed)
    {
        var x = u * periodX;
        var y = v * periodY;
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = Smooth(x - x0);
        var fy = Smooth(y - y0);
        var a = Hash(Wrap(x0, periodX), Wrap(y0, periodY), seed);
        var b = Hash(Wrap(x0 + 1, periodX), Wrap(y0, periodY), seed);
        var c = Hash(Wrap(x0, periodX), Wrap(y0 + 1, periodY), seed);
        var d = Hash(Wrap(x0 + 1, periodX), Wrap(y0 + 1, periodY), seed);
        return Lerp(Lerp(a, b, fx), Lerp(c, d, fx), fy);
    }

    /// <summary>Octaves of value noise, each twice as fine and half as strong.</summary>
    public static float Fractal(float u, float v, int basePeriod, int octaves, int seed)
    {
        var sum = 0f;
        var weight = 0.5f;
        var norm = 0f;
        var period = basePeriod;
        for (var i = 0; i < octaves; i++)
        {
            sum += Value(u, v, period, seed + (i * 31)) * weight;
            norm += weight;
            weight *= 0.5f;
            period *= 2;
        }

        return sum / norm;
    }

    /// <summary>Cellular noise: distance to the nearest and second-nearest feature point (in cell units) and the nearest cell's id.</summary>
    public static (float Nearest, float Second, int Cell) Cells(float u, float v, int period, int seed, float stretchY = 1f)
    {
        var x = u * period;
        var y = v * period;
        var cx = (int)MathF.Floor(x);
        var cy = (int)MathF.Floor(y);
        var nearest = float.MaxValue;
        var second = float.MaxValue;
        var cell = 0;
        for (var dy = -2; dy <= 2; dy++)
        {
            for (var dx = -2; dx <= 2; dx++)
            {
                var gx = cx + dx;
                var gy = cy + dy;
                var wx = Wrap(gx, period);
                var wy = Wrap(gy, period);
                var px = gx + 0.15f + (0.7f * Hash(wx, wy, seed));
                var py = gy + 0.15f + (0.7f * Hash(wx, wy, seed + 7));
                var ddx = px - x;
                var ddy = (py - y) * stretchY;
                var distance = MathF.Sqrt((ddx * ddx) + (ddy * ddy));
                if (distance < nearest)
                {
                    second = nearest;
                    nearest = distance;
                    cell = (wy * period) + wx;
                }
                else if (distance < second)
                {
                    second = distance;
                }
            }
        }

        return (nearest, second, cell);
    }

    public static int Wrap(int i, int period) => ((i % period) + period) % period;

    private static float Smooth(float t) => t * t * (3f - (2f * t));

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
