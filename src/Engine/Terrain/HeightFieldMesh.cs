using System.Numerics;
using Cobblerock.Engine.Rendering;

namespace Cobblerock.Engine.Terrain;

/// <summary>
/// Cuts a <see cref="HeightField"/> into square chunks of flat-shaded triangles for drawing, each
/// triangle the same as the one the ground's queries use. Texture coordinates run in world metres
/// times the tiling, so the ground pattern is seamless across chunks and can be swapped by material.
/// </summary>
public static class HeightFieldMesh
{
    public static ProceduralMesh Chunk(HeightField field, int firstColumn, int firstRow, int columns, int rows, float tiling)
    {
        ArgumentNullException.ThrowIfNull(field);
        var lastColumn = Math.Min(field.Columns, firstColumn + columns);
        var lastRow = Math.Min(field.Rows, firstRow + rows);
        var quads = Math.Max(0, lastColumn - firstColumn) * Math.Max(0, lastRow - firstRow);
        var positions = new Vector3[quads * 6];
        var normals = new Vector3[quads * 6];
        var uvs = new Vector2[quads * 6];
        var n = 0;
        for (var z = firstRow; z < lastRow; z++)
        {
            for (var x = firstColumn; x < lastColumn; x++)
            {
                var p00 = Corner(field, x, z);
                var p10 = Corner(field, x + 1, z);
                var p01 = Corner(field, x, z + 1);
                var p11 = Corner(field, x + 1, z + 1);
                Triangle(positions, normals, uvs, ref n, p00, p11, p10, tiling);
                Triangle(positions, normals, uvs, ref n, p00, p01, p11, tiling);
            }
        }

        return new ProceduralMesh($"terrain {firstColumn},{firstRow}", positions, normals, uvs);
    }

    private static Vector3 Corner(HeightField field, int x, int z) =>
        new(field.Origin.X + (x * field.CellSize), field.Corner(x, z), field.Origin.Y + (z * field.CellSize));

    private static void Triangle(Vector3[] positions, Vector3[] normals, Vector2[] uvs, ref int n, Vector3 a, Vector3 b, Vector3 c, float tiling)
    {
        var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        if (normal.Y < 0f)
        {
            normal = -normal;
            (b, c) = (c, b);
        }

        foreach (var p in (ReadOnlySpan<Vector3>)[a, b, c])
        {
            positions[n] = p;
            normals[n] = normal;
            uvs[n] = new Vector2(p.X * tiling, p.Z * tiling);
            n++;
        }
    }
}
