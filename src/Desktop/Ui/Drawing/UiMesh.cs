using System.Numerics;
using Raylib_cs;

namespace Cobblerock.Desktop.Ui.Drawing;

/// <summary>
/// The GPU side of <see cref="UiVertices"/>: one dynamic mesh, refilled and drawn per run with
/// Raylib's default shader (texture times vertex colour) and the font atlas as its texture.
/// </summary>
internal sealed unsafe class UiMesh : IVertexOutput, IDisposable
{
    private Mesh _mesh;
    private Material _material;
    private bool _loaded;

    public UiMesh()
    {
        _mesh = new Mesh
        {
            VertexCount = UiVertices.Capacity,
            TriangleCount = UiVertices.Capacity / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(UiVertices.Capacity * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(UiVertices.Capacity * 2 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(UiVertices.Capacity * 4)),
        };
        Raylib.UploadMesh(ref _mesh, true);
        _material = Raylib.LoadMaterialDefault();
        _loaded = true;
    }

    public Texture2D Texture
    {
        set => Raylib.SetMaterialTexture(ref _material, MaterialMapIndex.Albedo, value);
    }

    public void Draw(UiVertices vertices)
    {
        var count = vertices.Count;
        // Whatever Raylib has batched (the 3D pass, other 2D drawing) goes first, to keep the order.
        Rlgl.DrawRenderBatchActive();
        fixed (float* positions = vertices.Positions)
        fixed (float* texCoords = vertices.TexCoords)
        fixed (byte* colors = vertices.Colors)
        {
            Raylib.UpdateMeshBuffer(_mesh, 0, positions, count * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(_mesh, 1, texCoords, count * 2 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(_mesh, 3, colors, count * 4, 0);
        }

        var run = _mesh;
        run.VertexCount = count;
        run.TriangleCount = count / 3;
        Raylib.DrawMesh(run, _material, Matrix4x4.Identity);
    }

    public void Dispose()
    {
        if (!_loaded)
        {
            return;
        }

        _loaded = false;
        // The atlas belongs to the font; the material must not unload it with itself.
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = new Texture2D { Id = Rlgl.GetTextureIdDefault() };
        Raylib.UnloadMaterial(_material);
        Raylib.UnloadMesh(_mesh);
    }
}
