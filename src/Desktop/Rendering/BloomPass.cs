using System.Numerics;
using Cobblerock.Desktop.Rendering.Smoothing;
using Raylib_cs;

namespace Cobblerock.Desktop.Rendering;

/// <summary>
/// A soft glow around the brightest parts of the finished 3D frame (glowing cracks, eyes, flames,
/// the sun): the frame is shrunk to a quarter of its size, its bright parts blurred there in two
/// one-dimensional passes and the result added back. Working at a sixteenth of the pixels keeps it
/// cheap even on a renderer without a GPU.
/// </summary>
internal sealed class BloomPass : IDisposable
{
    private const int Downscale = 4;

    /// <summary>Below this brightness (of the brightest channel) nothing glows.</summary>
    private const float Threshold = 0.72f;

    /// <summary>How much of the blurred glow is added back, 0 to 1.</summary>
    private const byte Strength = 150;

    private const int LinearFilter = 0x2601;

    private readonly GlExtras? _gl;
    private readonly Shader _blur;
    private readonly int _step;
    private readonly int _threshold;
    private RenderTexture2D _shrunk;
    private RenderTexture2D _across;

    public BloomPass()
    {
        _gl = GlExtras.Load();
        _blur = Raylib.LoadShaderFromMemory(null, ShaderSources.BloomBlurFragment);
        _step = Raylib.GetShaderLocation(_blur, "step");
        _threshold = Raylib.GetShaderLocation(_blur, "threshold");
        IsReady = _gl is not null && _blur.Id != Rlgl.GetShaderIdDefault();
    }

    public bool IsReady { get; }

    /// <summary>Adds the glow of the frame now in the window's buffer to it.</summary>
    public void Apply(RenderStats stats)
    {
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        if (!IsReady || width < Downscale || height < Downscale)
        {
            return;
        }

        Fit(width / Downscale, height / Downscale);
        var small = _shrunk.Texture;
        Rlgl.DrawRenderBatchActive();
        _gl!.BindFramebuffer(GlExtras.ReadFramebuffer, 0);
        _gl.BindFramebuffer(GlExtras.DrawFramebuffer, _shrunk.Id);
        _gl.BlitScaled(width, height, small.Width, small.Height, LinearFilter);
        _gl.BindFramebuffer(GlExtras.Framebuffer, 0);

        // Bright parts only, blurred across; then down, with nothing more cut away.
        Blur(_shrunk, _across, new Vector2(1f / small.Width, 0f), Threshold);
        Blur(_across, _shrunk, new Vector2(0f, 1f / small.Height), 0f);

        Raylib.BeginBlendMode(BlendMode.Additive);
        // Render textures are stored bottom-up.
        Raylib.DrawTexturePro(small, new Rectangle(0f, 0f, small.Width, -small.Height), new Rectangle(0f, 0f, width, height), Vector2.Zero, 0f, new Color((byte)255, (byte)255, (byte)255, Strength));
        Raylib.EndBlendMode();
        stats.DrawCalls += 3;
    }

    public void Dispose()
    {
        Release();
        Raylib.UnloadShader(_blur);
    }

    private void Blur(RenderTexture2D from, RenderTexture2D into, Vector2 step, float threshold)
    {
        var texture = from.Texture;
        Raylib.BeginTextureMode(into);
        Raylib.ClearBackground(Color.Black);
        Raylib.SetShaderValue(_blur, _step, step, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_blur, _threshold, threshold, ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(_blur);
        Raylib.DrawTextureRec(texture, new Rectangle(0f, 0f, texture.Width, -texture.Height), Vector2.Zero, Color.White);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    private void Fit(int width, int height)
    {
        if (_shrunk.Id != 0 && _shrunk.Texture.Width == width && _shrunk.Texture.Height == height)
        {
            return;
        }

        Release();
        _shrunk = Target(width, height);
        _across = Target(width, height);
    }

    private static RenderTexture2D Target(int width, int height)
    {
        var target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        return target;
    }

    /// <summary>Frees the two targets (while the glow is off); the next <see cref="Apply"/> makes them again.</summary>
    public void Release()
    {
        if (_shrunk.Id != 0)
        {
            Raylib.UnloadRenderTexture(_shrunk);
            Raylib.UnloadRenderTexture(_across);
            _shrunk = default;
            _across = default;
        }
    }
}
