using System.Numerics;
using Cobblerock.Engine.Rendering;

namespace Cobblerock.Desktop.Rendering;

/// <summary>
/// Identifies one generated primitive mesh. Renderers that map to the same key share the mesh;
/// jitter and bevels are kept in thousandths so that float noise in authored values does not split
/// the cache. A bevelled box's key holds its chamfer width along each axis in the unit box, which
/// depends on the object's proportions: one mesh per shape of part, not per part.
/// </summary>
public readonly record struct MeshKey(
    MeshShape Shape,
    int Detail,
    int JitterThousandths,
    int Seed,
    ProceduralMesh? Custom = null,
    int BevelXThousandths = 0,
    int BevelYThousandths = 0,
    int BevelZThousandths = 0)
{
    public const int MinDetail = 3;
    public const int MaxDetail = 48;

    /// <summary>The widest chamfer, in the unit box: beyond it a face would shrink to nothing.</summary>
    private const float MaxBevel = 0.45f;

    public float Jitter => JitterThousandths / 1000f;

    /// <summary>A bevelled box's chamfer width along each axis of the unit box (zero for other shapes).</summary>
    public Vector3 Bevel => new Vector3(BevelXThousandths, BevelYThousandths, BevelZThousandths) / 1000f;

    /// <summary>The key of a primitive; a bevelled box is taken as a cube with the usual bevel.</summary>
    public static MeshKey For(MeshShape shape, int detail, float jitter, int seed) =>
        For(shape, detail, jitter, seed, Vector3.One, MeshRenderer.DefaultBevel);

    /// <summary>The key of a primitive drawn at <paramref name="scale"/>; only a bevelled box's mesh depends on the scale.</summary>
    public static MeshKey For(MeshShape shape, int detail, float jitter, int seed, Vector3 scale, float bevel)
    {
        var thousandths = (int)MathF.Round(Math.Clamp(jitter, 0f, 1f) * 1000f);
        // Without jitter the seed changes nothing: let every smooth mesh of a shape share one entry.
        var key = new MeshKey(shape, Math.Clamp(detail, MinDetail, MaxDetail), thousandths, thousandths == 0 ? 0 : seed);
        if (shape != MeshShape.BevelledBox)
        {
            return key;
        }

        // One chamfer width in the object's units, the given share of its smallest side, is a
        // different share of each side of the unit box.
        var size = Vector3.Abs(scale);
        var smallest = MathF.Max(MathF.Min(size.X, MathF.Min(size.Y, size.Z)), 1e-6f);
        var width = Math.Clamp(bevel, 0f, MaxBevel) * smallest;
        var x = Thousandths(width, size.X);
        var y = Thousandths(width, size.Y);
        var z = Thousandths(width, size.Z);
        return x == 0 && y == 0 && z == 0
            ? key with { Shape = MeshShape.Box }
            : key with { Detail = MinDetail, BevelXThousandths = x, BevelYThousandths = y, BevelZThousandths = z };
    }

    public static MeshKey For(MeshRenderer renderer) => renderer.Shape switch
    {
        MeshShape.Custom => new MeshKey(MeshShape.Custom, 0, 0, 0, renderer.CustomMesh),
        // Parts hang under parents of even scale, so the object's own scale gives its proportions.
        MeshShape.BevelledBox => For(renderer.Shape, renderer.Detail, renderer.Jitter, renderer.JitterSeed, renderer.Transform.LocalScale, renderer.Bevel),
        _ => For(renderer.Shape, renderer.Detail, renderer.Jitter, renderer.JitterSeed),
    };

    private static int Thousandths(float width, float side) =>
        (int)MathF.Round(MathF.Min(width / MathF.Max(side, 1e-6f), MaxBevel) * 1000f);
}
