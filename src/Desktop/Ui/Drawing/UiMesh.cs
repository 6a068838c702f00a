using System.Numerics;
using Raylib_cs;

namespace Cobblerock.Desktop.Ui.Drawing;

/// <summary>
/// The GPU side of <see cref="UiVertices"/>: one dynamic mesh, refilled and drawn per run with one
/// of the <see cref="UiShader"/>s (plain, or outline for a run of outlined glyphs), the font atlas
/// as its first texture and the icon atlas (or, for outlines, the font's reach) as its second.
/// </summary>
internal sealed unsafe class UiMesh : IVertexOutput, IDisposable
{
    private Mesh _mesh;
    private Material _material;
    private Material _outlineMaterial;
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
        _outlineMaterial = Raylib.LoadMaterialDefault();
        var shader = Raylib.LoadShaderFromMemory(UiShader.Vertex, UiShader.Fragment);
        var outline = Raylib.LoadShaderFromMemory(UiShader.Vertex, UiShader.OutlineFragment);
        if (Raylib.IsShaderValid(shader) && Raylib.IsShaderValid(outline))
        {
            _material.Shader = shader;
            _outlineMaterial.Shader = outline;
            IsShaderReady = true;
        }
        else
        {
            // Half a pair is no use: both draw with raylib's default shader (UnloadShader keeps that one).
            Raylib.UnloadShader(shader);
            Raylib.UnloadShader(outline);
        }

        _loaded = true;
    }

    /// <summary>False when the UI shader did not compile: icons and outlines then draw as shapes.</summary>
    public bool IsShaderReady { get; }

    /// <summary>The font atlas (glyphs and the white patch).</summary>
    public Texture2D Texture
    {
        set
        {
            Raylib.SetMaterialTexture(ref _material, MaterialMapIndex.Albedo, value);
            Raylib.SetMaterialTexture(ref _outlineMaterial, MaterialMapIndex.Albedo, value);
        }
    }

    /// <summary>The font's outline reach, read by the outline shader.</summary>
    public Texture2D ReachTexture
    {
        set => Raylib.SetMaterialTexture(ref _outlineMaterial, MaterialMapIndex.Metalness, value);
    }

    /// <summary>The baked icons, sampled where u is shifted by <see cref="UiShader.IconShift"/>.</summary>
    public Texture2D IconTexture
    {
        set => Raylib.SetMaterialTexture(ref _material, MaterialMapIndex.Metalness, value);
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
        Raylib.DrawMesh(run, vertices.Outlined ? _outlineMaterial : _material, Matrix4x4.Identity);
    }

    public void Dispose()
    {
        if (!_loaded)
        {
            return;
        }

        _loaded = false;
        // The atlases belong to the font and the icons; the material must not unload them with itself.
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = new Texture2D { Id = Rlgl.GetTextureIdDefault() };
        _material.Maps[(int)MaterialMapIndex.Metalness].Texture = new Texture2D { Id = Rlgl.GetTextureIdDefault() };
        _outlineMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = new Texture2D { Id = Rlgl.GetTextureIdDefault() };
        _outlineMaterial.Maps[(int)MaterialMapIndex.Metalness].Texture = new Texture2D { Id = Rlgl.GetTextureIdDefault() };
        Raylib.UnloadMaterial(_material);
        Raylib.UnloadMaterial(_outlineMaterial);
        Raylib.UnloadMesh(_mesh);
    }
}
