using Cobblerock.Engine.Rendering;

namespace Cobblerock.Desktop.Rendering;

/// <summary>
/// Identifies one generated primitive mesh. Renderers that map to the same key share the mesh;
/// jitter is kept in thousandths so that float noise in authored values does not split the cache.
/// </summary>
public readonly record struct MeshKey(MeshShape Shape, int Detail, int JitterThousandths, int Seed, ProceduralMesh? Custom = null)
{
    public const int MinDetail = 3;
    public const int MaxDetail = 48;

    public float Jitter => JitterThousandths / 1000f;

    public static MeshKey For(MeshShape shape, int detail, float jitter, int seed)
    {
        var thousandths = (int)MathF.Round(Math.Clamp(jitter, 0f, 1f) * 1000f);
        // Without jitter the seed changes nothing: let every smooth mesh of a shape share one entry.
        return new MeshKey(shape, Math.Clamp(detail, MinDetail, MaxDetail), thousandths, thousandths == 0 ? 0 : seed);
    }

    public static MeshKey For(MeshRenderer renderer) =>
        renderer.Shape == MeshShape.Custom ? new MeshKey(MeshShape.Custom, 0, 0, 0, renderer.CustomMesh) : For(renderer.Shape, renderer.Detail, renderer.Jitter, renderer.JitterSeed);
}
