using System.Numerics;
using Raylib_cs;

namespace Cobblerock.Desktop.Rendering;

/// <summary>
/// The sun's shadow map: before the main pass, the opaque batches are drawn from the sun into a
/// depth texture that covers a square of the world around the camera (most of it ahead of the
/// view). The lit shader looks each surface up in it and softens the edge with a few taps.
/// </summary>
internal sealed unsafe class ShadowPass : IDisposable
{
    public const int MapSize = 2048;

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

    private readonly uint _framebuffer;
    private readonly Texture2D _depth;
    private readonly Raylib_cs.Material _single;
    private readonly Raylib_cs.Material _instanced;

    public ShadowPass()
    {
        _framebuffer = Rlgl.LoadFramebuffer();
        var depthId = Rlgl.LoadTextureDepth(MapSize, MapSize, false);
        _depth = new Texture2D { Id = depthId, Width = MapSize, Height = MapSize, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };
        Rlgl.TextureParameters(depthId, TextureMinFilter, Linear);
        Rlgl.TextureParameters(depthId, TextureMagFilter, Linear);
        Rlgl.TextureParameters(depthId, TextureWrapS, ClampToEdge);
        Rlgl.TextureParameters(depthId, TextureWrapT, ClampToEdge);
        Rlgl.FramebufferAttach(_framebuffer, depthId, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        var single = Raylib.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        var instanced = Raylib.LoadShaderFromMemory(ShaderSources.DepthInstancedVertex, ShaderSources.DepthFragment);
        instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(instanced, "instanceTransform");
        IsReady = _framebuffer != 0 && depthId != 0 && Rlgl.FramebufferComplete(_framebuffer)
            && single.Id != Rlgl.GetShaderIdDefault() && instanced.Id != Rlgl.GetShaderIdDefault();
        _single = Raylib.LoadMaterialDefault();
        _single.Shader = single;
        _instanced = Raylib.LoadMaterialDefault();
        _instanced.Shader = instanced;
    }

    /// <summary>The framebuffer is complete and both depth shaders compiled.</summary>
    public bool IsReady { get; }

    public Texture2D Map => _depth;

    /// <summary>World to the map's clip space, as of the last <see cref="Render"/>.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    public static float TexelSize => 1f / MapSize;

    /// <summary>Draws the batches' depth as the sun sees them around <paramref name="focus"/>.</summary>
    public void Render(IReadOnlyList<RenderBatch> batches, GpuMeshCache meshes, Vector3 sunDirection, Vector3 focus, RenderStats stats)
    {
        var toSun = -Vector3.Normalize(sunDirection);
        var up = MathF.Abs(toSun.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        // Whole texels of the map, so the shadows' edges do not crawl as the camera moves.
        var texel = 2f * Reach / MapSize;
        var centre = new Vector3(MathF.Round(focus.X / texel) * texel, MathF.Round(focus.Y / texel) * texel, MathF.Round(focus.Z / texel) * texel);
        var view = Raymath.MatrixLookAt(centre + (toSun * SunDistance), centre, up);
        var projection = Raymath.MatrixOrtho(-Reach, Reach, -Reach, Reach, 1.0, SunDistance * 2.0);
        LightViewProjection = Raymath.MatrixMultiply(view, projection);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, MapSize, MapSize);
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
        Rlgl.UnloadFramebuffer(_framebuffer);
    }
}
