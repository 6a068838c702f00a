using System.Numerics;
using Raylib_cs;

namespace Cobblerock.Desktop.Ui.Drawing;

/// <summary>
/// The GPU side of <see cref="UiVertices"/>: one dynamic mesh, refilled and drawn per run with the
/// material of its kind: raylib's default shader on the font atlas (shapes and plain glyphs) or on
/// the icon atlas, or the <see cref="UiShader"/> on the font atlas and its reach (outlined glyphs).
/// </summary>
internal sealed unsafe class UiMesh : IVertexOutput, IDisposable
{
    private Mesh _mesh;
    private Material _material;
    private Material _iconMaterial;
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
        _iconMaterial = Raylib.LoadMaterialDefault();
        _outlineMaterial = Raylib.LoadMaterialDefault();
        var outline = Raylib.LoadShaderFromMemory(UiShader.Vertex, UiShader.OutlineFragment);
        if (Raylib.IsShaderValid(outline))
        {
            _outlineMaterial.Shader = outline;
            IsShaderReady = true;
        }

        _loaded = true;
    }

    /// <summary>False when the outline shader did not compile: icons and outlines then draw as shapes.</summary>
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

    /// <summary>The baked icons.</summary>
    public Texture2D IconTexture
    {
        set => Raylib.SetMaterialTexture(ref _iconMaterial, MaterialMapIndex.Albedo, value);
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
        var material = vertices.Kind switch
        {
            RunKind.Outlined => _outlineMaterial,
            RunKind.Icon => _iconMaterial,
            _ => _material,
        };
        Raylib.DrawMesh(run, material, Matrix4x4.Identity);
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
        _iconMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = new Texture2D { Id = Rlgl.GetTextureIdDefault() };
        _outlineMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = new Texture2D { Id = Rlgl.GetTextureIdDefault() };
        _outlineMaterial.Maps[(int)MaterialMapIndex.Metalness].Texture = new Texture2D { Id = Rlgl.GetTextureIdDefault() };
        Raylib.UnloadMaterial(_material);
        Raylib.UnloadMaterial(_iconMaterial);
        Raylib.UnloadMaterial(_outlineMaterial);
        Raylib.UnloadMesh(_mesh);
    }
}
