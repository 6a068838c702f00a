using System.Numerics;
using Cobblerock.Engine.Rendering;

namespace Cobblerock.Desktop.Rendering;

/// <summary>
/// One texture holding every billboard look in a 2 x 2 grid (glow, disc, square, spark), white with
/// the shape in alpha, so particles, billboards and lines share a texture and batch together.
/// </summary>
public static class BillboardAtlas
{
    public const int Size = 128;
    private const int CellSize = Size / 2;

    /// <summary>Texture coordinates (min, max) of a look's cell, inset half a texel against bleeding.</summary>
    public static (Vector2 Min, Vector2 Max) Cell(BillboardLook look)
    {
        var (column, row) = Position(look);
        const float inset = 0.5f / Size;
        var min = new Vector2((column * 0.5f) + inset, (row * 0.5f) + inset);
        return (min, min + new Vector2(0.5f - (2f * inset)));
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
                    pixels[i] = 255;
                    pixels[i + 1] = 255;
                    pixels[i + 2] = 255;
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
        BillboardLook.Square => (0, 1),
        _ => (1, 1),
    };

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
