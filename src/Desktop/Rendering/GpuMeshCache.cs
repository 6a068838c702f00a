using System.Numerics;
using Raylib_cs;

namespace Cobblerock.Desktop.Rendering;

/// <summary>Generated meshes on the GPU, one per <see cref="MeshKey"/>, made on first use and kept until disposal.</summary>
public sealed unsafe class GpuMeshCache : IDisposable
{
    private readonly Dictionary<MeshKey, Mesh> _meshes = new();

    public int Count => _meshes.Count;

    public Mesh Get(MeshKey key)
    {
        if (!_meshes.TryGetValue(key, out var mesh))
        {
            mesh = Upload(PrimitiveMeshBuilder.Build(key));
            _meshes.Add(key, mesh);
        }

        return mesh;
    }

    /// <summary>Unloads the meshes made in code (a scene's terrain), which the next scene does not share.</summary>
    public void ForgetCustom()
    {
        foreach (var key in _meshes.Keys.ToArray())
        {
            if (key.Custom is not null)
            {
                Raylib.UnloadMesh(_meshes[key]);
                _meshes.Remove(key);
            }
        }
    }

    public static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh { VertexCount = data.VertexCount, TriangleCount = data.TriangleCount };
        // raylib frees these buffers itself when the mesh is unloaded, so they come from its allocator.
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(data.VertexCount * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(data.VertexCount * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(data.VertexCount * 2 * sizeof(float)));
        data.Positions.AsSpan().CopyTo(new Span<Vector3>(mesh.Vertices, data.VertexCount));
        data.Normals.AsSpan().CopyTo(new Span<Vector3>(mesh.Normals, data.VertexCount));
        data.TexCoords.AsSpan().CopyTo(new Span<Vector2>(mesh.TexCoords, data.VertexCount));
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes.Values)
        {
            Raylib.UnloadMesh(mesh);
        }

        _meshes.Clear();
    }
}
