/*
 * Computes square RGBA images of surface patterns on the CPU. Generate visits the pixels row by
 * row, Sample picks the pattern function for the kind, and ToByte turns its float colour into
 * bytes. The pattern functions build a brightness from TileNoise and waves, then scale it per
 * channel for a tint. Their noise periods and wave counts are whole numbers across the square,
 * which lets opposite edges meet. No state is kept, so equal arguments give equal bytes.
 */
using Cobblerock.Engine.Rendering;

namespace Cobblerock.Desktop.Rendering;

/// <summary>
/// The procedural surface patterns, as RGBA pixels. Each tiles seamlessly and stays close to a
/// neutral brightness with only a faint tint: the material colour gives the hue.
/// </summary>
public static class TextureGenerator
{
    /// <summary>
    /// TextureBank uploads surfaces with this side length, so it must match the size they were
    /// generated at; 128 gives 128 * 128 * 4 = 65,536 bytes.
    /// </summary>
    public const int Size = 128;

    public static byte[] Generate(TextureKind kind, int size = Size)
    {
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Sampling at pixel centres keeps u and v strictly between 0 and 1: at size 128
                // they run from about 0.004 to 0.996, so Wood's plank index stays within 0 to 3.
                var u = (x + 0.5f) / size;
                var v = (y + 0.5f) / size;
                var (r, g, b) = Sample(kind, u, v);
                var i = ((y * size) + x) * 4;
                pixels[i] = ToByte(r);
                pixels[i + 1] = ToByte(g);
                pixels[i + 2] = ToByte(b);
                pixels[i + 3] = 255;
            }
        }

        return pixels;
    }

    /// <summary>
    /// Checker tests the parity of column plus row on an 8 by 8 grid; 8 is even, so the squares
    /// still alternate across the edges. A kind with no arm here throws.
    /// </summary>
    private static (float R, float G, float B) Sample(TextureKind kind, float u, float v) => kind switch
    {
        TextureKind.None => (1f, 1f, 1f),
        TextureKind.Checker => Grey(((int)(u * 8) + (int)(v * 8)) % 2 == 0 ? 1f : 0.72f),
        TextureKind.Noise => Grey(0.62f + (0.38f * TileNoise.Fractal(u, v, 4, 4, 11))),
        TextureKind.Stone => Stone(u, v),
        TextureKind.Cobble => Cobble(u, v),
        TextureKind.Grass => Grass(u, v),
        TextureKind.Bark => Bark(u, v),
        TextureKind.Leaves => Leaves(u, v),
        TextureKind.Sand => Sand(u, v),
        TextureKind.Wood => Wood(u, v),
        TextureKind.Metal => Metal(u, v),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown texture kind."),
    };

    private static (float, float, float) Stone(float u, float v)
    {
        var grain = TileNoise.Fractal(u, v, 4, 5, 21);
        var (nearest, second, cell) = TileNoise.Cells(u, v, 4, 22);
        // The difference reaches zero on the border between two cells, so cracks run there: at
        // 0.02 or less brightness drops to 55%, from 0.09 up it is untouched.
        var crack = SmoothStep(0.02f, 0.09f, second - nearest);
        var slab = 0.9f + (0.1f * TileNoise.Hash(cell, 0, 23));
        var value = (0.6f + (0.4f * grain)) * slab * (0.55f + (0.45f * crack));
        return (value, value * 0.99f, value * 0.96f);
    }

    private static (float, float, float) Cobble(float u, float v)
    {
        var (nearest, second, cell) = TileNoise.Cells(u, v, 6, 31);
        var edge = second - nearest;
        var mortar = SmoothStep(0.05f, 0.14f, edge);
        var stone = 0.72f + (0.28f * TileNoise.Hash(cell, 1, 32));
        // Brightness keeps rising until edge is 0.5, well past the end of the mortar at 0.14, so
        // stones look domed.
        var rounded = 0.7f + (0.3f * SmoothStep(0.05f, 0.5f, edge));
        var speckle = 0.85f + (0.15f * TileNoise.Fractal(u, v, 16, 2, 33));
        var value = Lerp(0.32f, stone * rounded * speckle, mortar);
        return (value, value * 0.98f, value * 0.94f);
    }

    private static (float, float, float) Grass(float u, float v)
    {
        var patches = TileNoise.Fractal(u, v, 4, 3, 41);
        // 64 cells across but 16 down makes each noise cell four times as tall as wide, giving
        // upright streaks.
        var blades = TileNoise.Value(u, v, 64, 16, 42);
        var value = 0.55f + (0.3f * patches) + (0.15f * blades);
        return (value * 0.85f, value, value * 0.75f);
    }

    private static (float, float, float) Bark(float u, float v)
    {
        var ridges = TileNoise.Value(u, v, 12, 51);
        var fine = TileNoise.Fractal(u, v, 8, 3, 52);
        // The absolute sine gives ten furrows across; the power below 1 keeps the dark grooves
        // narrow, and fine bends them by up to 0.6 of their spacing.
        var furrow = MathF.Pow(MathF.Abs(MathF.Sin((u * 10f + (0.6f * fine)) * MathF.PI)), 0.6f);
        var value = 0.45f + (0.35f * furrow) + (0.2f * ridges);
        return (value, value * 0.88f, value * 0.76f);
    }

    private static (float, float, float) Leaves(float u, float v)
    {
        var (nearest, second, cell) = TileNoise.Cells(u, v, 7, 61, 1.6f);
        var leaf = SmoothStep(0.02f, 0.12f, second - nearest);
        var shade = 0.65f + (0.35f * TileNoise.Hash(cell, 2, 62));
        // The descending edges make the step fall from 1 at the feature point to 0 at distance
        // 0.08.
        var vein = 1f - (0.15f * SmoothStep(0.08f, 0f, nearest));
        var value = Lerp(0.3f, shade * vein, leaf);
        return (value * 0.8f, value, value * 0.7f);
    }

    private static (float, float, float) Sand(float u, float v)
    {
        var drift = TileNoise.Fractal(u, v, 2, 3, 71);
        var ripple = 0.5f + (0.5f * MathF.Sin(((v * 8f) + (drift * 2f)) * MathF.Tau));
        var grit = TileNoise.Value(u, v, 64, 72);
        var value = 0.78f + (0.1f * ripple) + (0.12f * grit);
        return (value, value * 0.95f, value * 0.82f);
    }

    private static (float, float, float) Wood(float u, float v)
    {
        const int planks = 4;
        var plank = (int)(v * planks);
        var within = (v * planks) - plank;
        var joint = SmoothStep(0f, 0.06f, within) * SmoothStep(1f, 0.94f, within);
        // Each plank has its own seed, so the grain breaks between boards, where joint is darkest.
        var wobble = TileNoise.Fractal(u, v, 4, 3, 81 + plank);
        var grain = 0.5f + (0.5f * MathF.Sin(((within * 6f) + (wobble * 3f)) * MathF.Tau));
        var tone = 0.8f + (0.2f * TileNoise.Hash(plank, 3, 82));
        var value = (0.62f + (0.3f * grain)) * tone * (0.45f + (0.55f * joint));
        return (value, value * 0.84f, value * 0.66f);
    }

    private static (float, float, float) Metal(float u, float v)
    {
        var brushed = (TileNoise.Value(u, v, 2, 91) * 0.5f) + (TileNoise.Value(u, v, 2, 64, 92) * 0.5f);
        var wear = TileNoise.Fractal(u, v, 4, 4, 93);
        var rivetU = (u * 4f) - MathF.Floor(u * 4f) - 0.5f;
        var rivetV = (v * 4f) - MathF.Floor(v * 4f) - 0.5f;
        var rivet = SmoothStep(0.09f, 0.06f, MathF.Sqrt((rivetU * rivetU) + (rivetV * rivetV)));
        // The sum can reach 1.08, and blue about 1.10; ToByte clamps the excess.
        var value = 0.68f + (0.18f * brushed) + (0.1f * wear) + (0.12f * rivet);
        return (value * 0.97f, value, value * 1.02f);
    }

    private static (float, float, float) Grey(float value) => (value, value, value);

    /// <summary>
    /// Descending edges reverse the ramp; equal edges would divide by zero.
    /// </summary>
    private static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
