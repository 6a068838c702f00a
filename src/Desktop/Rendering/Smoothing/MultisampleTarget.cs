using Raylib_cs;

namespace Cobblerock.Desktop.Rendering.Smoothing;

/// <summary>
/// An offscreen framebuffer with several samples per pixel for the 3D pass, resolved into the
/// window when the pass ends. The window itself has a single sample, so the UI (which smooths its
/// own edges) never pays for the samples.
/// </summary>
internal sealed class MultisampleTarget : IDisposable
{
    private readonly GlExtras _gl;
    private uint _framebuffer;
    private uint _color;
    private uint _depth;

    public MultisampleTarget(GlExtras gl)
    {
        _gl = gl;
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public int Samples { get; private set; }

    /// <summary>Makes the buffers fit; false (and nothing held) when the driver refuses them.</summary>
    public bool Fit(int width, int height, int samples)
    {
        if (_framebuffer != 0 && width == Width && height == Height && samples == Samples)
        {
            return true;
        }

        Release();
        Width = width;
        Height = height;
        Samples = Math.Min(samples, Math.Max(1, _gl.GetInteger(GlExtras.MaxSamples)));
        _framebuffer = Rlgl.LoadFramebuffer();
        _color = _gl.GenRenderbuffer();
        _depth = _gl.GenRenderbuffer();
        _gl.RenderbufferStorageMultisample(_color, Samples, GlExtras.Rgba8, width, height);
        _gl.RenderbufferStorageMultisample(_depth, Samples, GlExtras.Depth24Stencil8, width, height);
        _gl.BindFramebuffer(GlExtras.Framebuffer, _framebuffer);
        _gl.AttachRenderbuffer(GlExtras.ColorAttachment0, _color);
        _gl.AttachRenderbuffer(GlExtras.DepthStencilAttachment, _depth);
        var complete = _gl.CheckFramebufferStatus() == GlExtras.FramebufferComplete;
        _gl.BindFramebuffer(GlExtras.Framebuffer, 0);
        if (!complete)
        {
            Release();
        }

        return complete;
    }

    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        _gl.BindFramebuffer(GlExtras.Framebuffer, _framebuffer);
    }

    /// <summary>Resolves the samples into the window and draws there again.</summary>
    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        _gl.BindFramebuffer(GlExtras.ReadFramebuffer, _framebuffer);
        _gl.BindFramebuffer(GlExtras.DrawFramebuffer, 0);
        _gl.Blit(Width, Height);
        _gl.BindFramebuffer(GlExtras.Framebuffer, 0);
    }

    public void Dispose() => Release();

    /// <summary>Frees the buffers (while the setting asks for no samples); the next <see cref="Fit"/> makes them again.</summary>
    public void Release()
    {
        if (_framebuffer != 0)
        {
            Rlgl.UnloadFramebuffer(_framebuffer);
        }

        _gl.DeleteRenderbuffer(_color);
        _gl.DeleteRenderbuffer(_depth);
        _framebuffer = 0;
        _color = 0;
        _depth = 0;
        Width = 0;
        Height = 0;
    }
}
