using System.Numerics;
using Cobblerock.Desktop.Rendering.Smoothing;
using Raylib_cs;

namespace Cobblerock.Desktop.Rendering;

/// <summary>
/// The sun's shadow map: before the main pass, the opaque batches are drawn from the sun into a
/// depth texture that covers a square of the world around the camera (most of it ahead of the
/// view). The lit shader looks each surface up in it and softens the edge with a few taps.
/// </summary>
internal sealed unsafe class ShadowPass : IDisposable
{
    /// <summary>Half the side of the shadowed square, in metres.</summary>
    private const float Reach = 36f;

    /// <summary>How far the sun's eye stands from the square's middle, and how deep it looks.</summary>
    private const float SunDistance = 90f;

    private const int TextureMinFilter = 0x2801;
    private const int TextureMagFilter = 0x2800;
    private const int TextureWrapS = 0x2802;
    private const int TextureWrapT = 0x2803;
    private const int Linear = 0x2601;
    private const int ClampToEdge = 0x812F;

    private readonly GlExtras? _gl = GlExtras.Load();
    private readonly Raylib_cs.Material _single;
    private readonly Raylib_cs.Material _instanced;
    private readonly bool _shadersReady;
    private uint _framebuffer;
    private Texture2D _depth;
    private int _refusedSize;

    public ShadowPass()
    {
        var single = Raylib.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        var instanced = Raylib.LoadShaderFromMemory(ShaderSources.DepthInstancedVertex, ShaderSources.DepthFragment);
        instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(instanced, "instanceTransform");
        _shadersReady = single.Id != Rlgl.GetShaderIdDefault() && instanced.Id != Rlgl.GetShaderIdDefault();
        _single = Raylib.LoadMaterialDefault();
        _single.Shader = single;
        _instanced = Raylib.LoadMaterialDefault();
        _instanced.Shader = instanced;
    }

    public Texture2D Map => _depth;

    /// <summary>One texel of the map in its texture coordinates.</summary>
    public float TexelSize => _depth.Width > 0 ? 1f / _depth.Width : 0f;

    /// <summary>
    /// Makes the map <paramref name="size"/> texels square (the map exists only while shadows are
    /// on); false when the driver cannot give it, which is asked once per size.
    /// </summary>
    public bool Fit(int size)
    {
        if (_framebuffer != 0 && _depth.Width == size)
        {
            return true;
        }

        if (!_shadersReady || size == _refusedSize)
        {
            return false;
        }

        Release();
        _framebuffer = Rlgl.LoadFramebuffer();
        var depthId = _gl?.DepthTexture16(size) ?? Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.TextureParameters(depthId, TextureMinFilter, Linear);
        Rlgl.TextureParameters(depthId, TextureMagFilter, Linear);
        Rlgl.TextureParameters(depthId, TextureWrapS, ClampToEdge);
        Rlgl.TextureParameters(depthId, TextureWrapT, ClampToEdge);
        Rlgl.FramebufferAttach(_framebuffer, depthId, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        _depth = new Texture2D { Id = depthId, Width = size, Height = size, Mipmaps = 1, Format = _gl is null ? PixelFormat.UncompressedR32 : PixelFormat.UncompressedR16 };
        if (_framebuffer != 0 && depthId != 0 && Rlgl.FramebufferComplete(_framebuffer))
        {
            return true;
        }

        Release();
        _refusedSize = size;
        return false;
    }

    /// <summary>Frees the map (while shadows are off); the next <see cref="Fit"/> makes it again.</summary>
    public void Release()
    {
        if (_framebuffer != 0)
        {
            // raylib deletes the framebuffer's depth texture with it.
            Rlgl.UnloadFramebuffer(_framebuffer);
        }
        else if (_depth.Id != 0)
        {
            Rlgl.UnloadTexture(_depth.Id);
        }

        _framebuffer = 0;
        _depth = default;
    }

    /// <summary>World to the map's clip space, as of the last <see cref="Render"/>.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>Draws the batches' depth as the sun sees them around <paramref name="focus"/>.</summary>
    public void Render(IReadOnlyList<RenderBatch> batches, GpuMeshCache meshes, Vector3 sunDirection, Vector3 focus, RenderStats stats)
    {
        var toSun = -Vector3.Normalize(sunDirection);
        var up = MathF.Abs(toSun.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        // Whole texels of the map, so the shadows' edges do not crawl as the camera moves.
        var size = _depth.Width;
        var texel = 2f * Reach / size;
        var centre = new Vector3(MathF.Round(focus.X / texel) * texel, MathF.Round(focus.Y / texel) * texel, MathF.Round(focus.Z / texel) * texel);
        var view = Raymath.MatrixLookAt(centre + (toSun * SunDistance), centre, up);
        var projection = Raymath.MatrixOrtho(-Reach, Reach, -Reach, Reach, 1.0, SunDistance * 2.0);
        LightViewProjection = Raymath.MatrixMultiply(view, projection);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, size, size);
        Rlgl.ClearScreenBuffers();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableDepthTest();

        for (var i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            if (batch.Material.Unlit)
            {
                continue;
            }

            var mesh = meshes.Get(batch.Mesh);
            var transforms = batch.Transforms;
            if (transforms.Length == 1)
            {
                Raylib.DrawMesh(mesh, _single, transforms[0]);
            }
            else
            {
                fixed (Matrix4x4* first = transforms)
                {
                    Raylib.DrawMeshInstanced(mesh, _instanced, first, transforms.Length);
                }
            }

            stats.DrawCalls++;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedView);
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    public void Dispose()
    {
        Raylib.UnloadShader(_single.Shader);
        Raylib.UnloadShader(_instanced.Shader);
        Release();
    }
}
