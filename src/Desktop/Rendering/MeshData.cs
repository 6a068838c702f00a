using System.Numerics;

namespace Cobblerock.Desktop.Rendering;

/// <summary>
/// A flat-shaded triangle list: three vertices per triangle, each with its face normal, so the
/// low-poly facets stay crisp. Kept on the managed side so generation is testable without a GPU.
/// </summary>
public sealed class MeshData
{
    public MeshData(Vector3[] positions, Vector3[] normals, Vector2[] texCoords)
    {
        if (positions.Length % 3 != 0 || normals.Length != positions.Length || texCoords.Length != positions.Length)
        {
            throw new ArgumentException("A triangle list needs three vertices per triangle and one normal and texture coordinate per vertex.");
        }

        Positions = positions;
        Normals = normals;
        TexCoords = texCoords;
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Vector2[] TexCoords { get; }

    public int VertexCount => Positions.Length;

    public int TriangleCount => Positions.Length / 3;
}
