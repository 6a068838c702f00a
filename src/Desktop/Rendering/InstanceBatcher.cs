using System.Numerics;
using Cobblerock.Engine.Rendering;

namespace Cobblerock.Desktop.Rendering;

/// <summary>Everything drawn with one mesh and one material instance: one draw call however many copies.</summary>
public sealed class RenderBatch
{
    private Matrix4x4[] _transforms = new Matrix4x4[4];

    internal RenderBatch(MeshKey mesh, Material material)
    {
        Mesh = mesh;
        Material = material;
    }

    public MeshKey Mesh { get; }

    public Material Material { get; }

    public int Count { get; private set; }

    /// <summary>Squared distance of the copy nearest to the camera (orders transparent batches).</summary>
    public float NearestDistanceSquared { get; private set; }

    /// <summary>World matrices in raylib's layout (column vectors), ready for the GPU.</summary>
    public ReadOnlySpan<Matrix4x4> Transforms => _transforms.AsSpan(0, Count);

    internal Matrix4x4[] TransformArray => _transforms;

    internal void Reset()
    {
        Count = 0;
        NearestDistanceSquared = float.MaxValue;
    }

    internal void Add(in Matrix4x4 gpuTransform, float distanceSquared)
    {
        if (Count == _transforms.Length)
        {
            Array.Resize(ref _transforms, _transforms.Length * 2);
        }

        _transforms[Count++] = gpuTransform;
        if (distanceSquared < NearestDistanceSquared)
        {
            NearestDistanceSquared = distanceSquared;
        }
    }
}

/// <summary>
/// Groups the visible mesh renderers of a frame by mesh and material instance. Batches and their
/// buffers are kept from frame to frame, so a warm frame allocates nothing.
/// </summary>
public sealed class InstanceBatcher
{
    private static readonly Comparison<RenderBatch> FarthestFirst = (a, b) => b.NearestDistanceSquared.CompareTo(a.NearestDistanceSquared);

    private readonly Dictionary<(MeshKey Mesh, Material Material), RenderBatch> _lookup = new();
    private readonly List<RenderBatch> _all = new();
    private readonly List<RenderBatch> _opaque = new();
    private readonly List<RenderBatch> _transparent = new();

    /// <summary>Batches with at least one copy and an opaque material, in first-seen order.</summary>
    public IReadOnlyList<RenderBatch> Opaque => _opaque;

    /// <summary>Batches with a see-through material, farthest first.</summary>
    public IReadOnlyList<RenderBatch> Transparent => _transparent;

    public int InstanceCount { get; private set; }

    public void Begin()
    {
        foreach (var batch in _all)
        {
            batch.Reset();
        }

        _opaque.Clear();
        _transparent.Clear();
        InstanceCount = 0;
    }

    /// <param name="world">The engine's world matrix (row vectors, translation in the last row).</param>
    public void Add(MeshKey mesh, Material material, in Matrix4x4 world, float distanceSquared)
    {
        if (!_lookup.TryGetValue((mesh, material), out var batch))
        {
            batch = new RenderBatch(mesh, material);
            batch.Reset();
            _lookup.Add((mesh, material), batch);
            _all.Add(batch);
        }

        batch.Add(Matrix4x4.Transpose(world), distanceSquared);
        InstanceCount++;
    }

    public void End()
    {
        foreach (var batch in _all)
        {
            if (batch.Count == 0)
            {
                continue;
            }

            (batch.Material.IsTransparent ? _transparent : _opaque).Add(batch);
        }

        _transparent.Sort(FarthestFirst);
    }

    /// <summary>Drops every batch (after a scene change, so old materials are not kept alive).</summary>
    public void Forget()
    {
        _lookup.Clear();
        _all.Clear();
        _opaque.Clear();
        _transparent.Clear();
        InstanceCount = 0;
    }
}
