using System.Numerics;
using Cobblerock.Engine.Rendering;

namespace Cobblerock.Desktop.Rendering;

/// <summary>
/// One texture holding every billboard look in a grid of cells (glow, disc, square, spark, casing),
/// white with the shape in alpha (a casing is shaded in grey so it reads as a lit solid), so
/// particles, billboards and lines share a texture and batch together.
/// </summary>
public static class BillboardAtlas
{
    private const int Columns = 3;
    private const int CellSize = 64;
    private const float CasingHalfWidth = 0.3f;
    public const int Size = Columns * CellSize;

    /// <summary>Texture coordinates (min, max) of a look's cell, inset half a texel against bleeding.</summary>
    public static (Vector2 Min, Vector2 Max) Cell(BillboardLook look)
    {
        var (column, row) = Position(look);
        const float inset = 0.5f / Size;
        const float cell = 1f / Columns;
        var min = new Vector2((column * cell) + inset, (row * cell) + inset);
        return (min, min + new Vector2(cell - (2f * inset)));
    }

    public static byte[] Generate()
    {
        var pixels = new byte[Size * Size * 4];
        foreach (var look in Enum.GetValues<BillboardLook>())
        {
            var (column, row) = Position(look);
            for (var y = 0; y < CellSize; y++)
            {
                for (var x = 0; x < CellSize; x++)
                {
                    // Centred coordinates in -1..1 across the cell.
                    var u = ((x + 0.5f) / CellSize * 2f) - 1f;
                    var v = ((y + 0.5f) / CellSize * 2f) - 1f;
                    var i = ((((row * CellSize) + y) * Size) + (column * CellSize) + x) * 4;
                    var shade = (byte)Math.Clamp((int)MathF.Round(Shade(look, u) * 255f), 0, 255);
                    pixels[i] = shade;
                    pixels[i + 1] = shade;
                    pixels[i + 2] = shade;
                    pixels[i + 3] = (byte)Math.Clamp((int)MathF.Round(Alpha(look, u, v) * 255f), 0, 255);
                }
            }
        }

        return pixels;
    }

    private static (int Column, int Row) Position(BillboardLook look) => look switch
    {
        BillboardLook.Glow => (0, 0),
        BillboardLook.Disc => (1, 0),
        BillboardLook.Square => (2, 0),
        BillboardLook.Spark => (0, 1),
        _ => (1, 1),
    };

    /// <summary>Brightness across a cell (u from -1 to 1); only the casing is shaded, as a lit cylinder.</summary>
    private static float Shade(BillboardLook look, float u)
    {
        if (look != BillboardLook.Casing)
        {
            return 1f;
        }

        // Darker towards the sides, a hard bright stripe a little off the middle where the light catches it.
        var across = u / CasingHalfWidth;
        var body = 0.55f + (0.35f * MathF.Sqrt(Math.Clamp(1f - (across * across), 0f, 1f)));
        var stripe = Math.Clamp(1f - (MathF.Abs(across + 0.3f) * 5f), 0f, 1f);
        return Math.Clamp(body + (0.5f * stripe), 0f, 1f);
    }

    private static float Alpha(BillboardLook look, float u, float v)
    {
        var radius = MathF.Sqrt((u * u) + (v * v));
        switch (look)
        {
            case BillboardLook.Glow:
                var falloff = Math.Clamp(1f - radius, 0f, 1f);
                return falloff * falloff;
            case BillboardLook.Disc:
                return Math.Clamp((0.92f - radius) * 12f, 0f, 1f);
            case BillboardLook.Square:
                return Math.Clamp((0.96f - MathF.Max(MathF.Abs(u), MathF.Abs(v))) * 25f, 0f, 1f);
            case BillboardLook.Casing:
                // A capsule standing along v: as long as the cell, a third as wide, with round ends.
                var along = Math.Max(MathF.Abs(v) - (0.92f - CasingHalfWidth), 0f);
                var distance = MathF.Sqrt((u * u) + (along * along));
                return Math.Clamp((CasingHalfWidth - distance) * 24f, 0f, 1f);
            default:
                // A four-pointed star with a hot core.
                var core = Math.Clamp(1f - (radius * 2.5f), 0f, 1f);
                var rays = MathF.Max(Ray(u, v), Ray(v, u));
                return Math.Clamp(core + rays, 0f, 1f);
        }
    }

    private static float Ray(float along, float across)
    {
        var width = Math.Clamp(1f - (MathF.Abs(across) * 10f), 0f, 1f);
        var length = Math.Clamp(1f - MathF.Abs(along), 0f, 1f);
        return width * length * length;
    }
}
