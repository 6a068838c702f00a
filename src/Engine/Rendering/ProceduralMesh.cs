using System.Numerics;

namespace Cobblerock.Engine.Rendering;

/// <summary>
/// A mesh made in code rather than one of the primitives (a stretch of terrain): a flat-shaded
/// triangle list in the object's local units, three vertices per triangle, each with its normal and
/// texture coordinate. Renderers that share one instance share its mesh on the GPU.
/// </summary>
public sealed class ProceduralMesh
{
    public ProceduralMesh(string name, Vector3[] positions, Vector3[] normals, Vector2[] texCoords)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(texCoords);
        if (positions.Length % 3 != 0 || normals.Length != positions.Length || texCoords.Length != positions.Length)
        {
            throw new ArgumentException("A triangle list needs three vertices per triangle and one normal and texture coordinate per vertex.");
        }

        Name = name;
        Positions = positions;
        Normals = normals;
        TexCoords = texCoords;
    }

    public string Name { get; }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Vector2[] TexCoords { get; }

    public int TriangleCount => Positions.Length / 3;
}
