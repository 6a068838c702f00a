using System.Runtime.InteropServices;
using Raylib_cs;

namespace Cobblerock.Desktop.Rendering.Smoothing;

/// <summary>
/// The few OpenGL calls raylib does not wrap (multisampled render buffers, framebuffer blits, depth
/// textures of a chosen precision, the renderer's name), called through the function pointers raylib's own GL loader filled in, so they
/// reach the same context. Null when the library does not expose them.
/// </summary>
internal sealed unsafe class GlExtras
{
    public const int Framebuffer = 0x8D40;
    public const int ReadFramebuffer = 0x8CA8;
    public const int DrawFramebuffer = 0x8CA9;
    public const int Renderbuffer = 0x8D41;
    public const int ColorAttachment0 = 0x8CE0;
    public const int DepthStencilAttachment = 0x821A;
    public const int Rgba8 = 0x8058;
    public const int Depth24Stencil8 = 0x88F0;
    public const int ColorBufferBit = 0x4000;
    public const int Nearest = 0x2600;
    public const int FramebufferComplete = 0x8CD5;
    public const int MaxSamples = 0x8D57;
    private const int RendererName = 0x1F01;
    private const int Texture2D = 0x0DE1;
    private const int DepthComponent = 0x1902;
    private const int DepthComponent16 = 0x81A5;
    private const int UnsignedShort = 0x1403;
    private const int TextureSwizzleR = 0x8E42;
    private const int TextureSwizzleG = 0x8E43;
    private const int TextureSwizzleB = 0x8E44;
    private const int TextureSwizzleA = 0x8E45;
    private const int Red = 0x1903;
    private const int One = 1;

    private readonly delegate* unmanaged<int, uint*, void> _genRenderbuffers;
    private readonly delegate* unmanaged<int, uint*, void> _deleteRenderbuffers;
    private readonly delegate* unmanaged<int, uint, void> _bindRenderbuffer;
    private readonly delegate* unmanaged<int, int, int, int, int, void> _renderbufferStorageMultisample;
    private readonly delegate* unmanaged<int, int, int, uint, void> _framebufferRenderbuffer;
    private readonly delegate* unmanaged<int, uint, void> _bindFramebuffer;
    private readonly delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> _blitFramebuffer;
    private readonly delegate* unmanaged<int, int> _checkFramebufferStatus;
    private readonly delegate* unmanaged<int, int*, void> _getIntegerv;
    private readonly delegate* unmanaged<int, byte*> _getString;
    private readonly delegate* unmanaged<int, uint*, void> _genTextures;
    private readonly delegate* unmanaged<int, uint, void> _bindTexture;
    private readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> _texImage2D;
    private readonly delegate* unmanaged<int, int, int, void> _texParameteri;

    private GlExtras(Func<string, nint> pointer)
    {
        _genRenderbuffers = (delegate* unmanaged<int, uint*, void>)pointer("glGenRenderbuffers");
        _deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)pointer("glDeleteRenderbuffers");
        _bindRenderbuffer = (delegate* unmanaged<int, uint, void>)pointer("glBindRenderbuffer");
        _renderbufferStorageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)pointer("glRenderbufferStorageMultisample");
        _framebufferRenderbuffer = (delegate* unmanaged<int, int, int, uint, void>)pointer("glFramebufferRenderbuffer");
        _bindFramebuffer = (delegate* unmanaged<int, uint, void>)pointer("glBindFramebuffer");
        _blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)pointer("glBlitFramebuffer");
        _checkFramebufferStatus = (delegate* unmanaged<int, int>)pointer("glCheckFramebufferStatus");
        _getIntegerv = (delegate* unmanaged<int, int*, void>)pointer("glGetIntegerv");
        _getString = (delegate* unmanaged<int, byte*>)pointer("glGetString");
        _genTextures = (delegate* unmanaged<int, uint*, void>)pointer("glGenTextures");
        _bindTexture = (delegate* unmanaged<int, uint, void>)pointer("glBindTexture");
        _texImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)pointer("glTexImage2D");
        _texParameteri = (delegate* unmanaged<int, int, int, void>)pointer("glTexParameteri");
    }

    /// <summary>The calls of the current context; call after the window opened.</summary>
    public static GlExtras? Load()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library))
        {
            return null;
        }

        var missing = false;
        nint Pointer(string name)
        {
            // raylib's loader keeps each function in a variable named after it.
            if (!NativeLibrary.TryGetExport(library, "glad_" + name, out var variable) || *(nint*)variable == 0)
            {
                missing = true;
                return 0;
            }

            return *(nint*)variable;
        }

        var extras = new GlExtras(Pointer);
        return missing ? null : extras;
    }

    /// <summary>The renderer's name as the driver gives it (e.g. "llvmpipe (LLVM 19.1.7, 256 bits)").</summary>
    public string Renderer
    {
        get
        {
            var name = _getString(RendererName);
            return name == null ? "" : Marshal.PtrToStringUTF8((nint)name) ?? "";
        }
    }

    public int GetInteger(int name)
    {
        var value = 0;
        _getIntegerv(name, &value);
        return value;
    }

    public uint GenRenderbuffer()
    {
        uint id = 0;
        _genRenderbuffers(1, &id);
        return id;
    }

    public void DeleteRenderbuffer(uint id)
    {
        if (id != 0)
        {
            _deleteRenderbuffers(1, &id);
        }
    }

    public void RenderbufferStorageMultisample(uint id, int samples, int format, int width, int height)
    {
        _bindRenderbuffer(Renderbuffer, id);
        _renderbufferStorageMultisample(Renderbuffer, samples, format, width, height);
        _bindRenderbuffer(Renderbuffer, 0);
    }

    /// <summary>
    /// A square depth texture of 16 bits a texel (raylib's own lets the driver choose, which is 32 on
    /// Mesa): half the memory, and still finer than any depth bias a shadow lookup uses. Unbound after.
    /// </summary>
    public uint DepthTexture16(int size)
    {
        uint id = 0;
        _genTextures(1, &id);
        _bindTexture(Texture2D, id);
        _texImage2D(Texture2D, 0, DepthComponent16, size, size, 0, DepthComponent, UnsignedShort, null);
        _bindTexture(Texture2D, 0);
        return id;
    }

    /// <summary>
    /// Makes a one-channel texture read as white with its channel as alpha, as a grey-and-alpha one
    /// of full white would, at half the memory. Unbound after.
    /// </summary>
    public void SwizzleToWhiteAlpha(uint texture)
    {
        _bindTexture(Texture2D, texture);
        _texParameteri(Texture2D, TextureSwizzleR, One);
        _texParameteri(Texture2D, TextureSwizzleG, One);
        _texParameteri(Texture2D, TextureSwizzleB, One);
        _texParameteri(Texture2D, TextureSwizzleA, Red);
        _bindTexture(Texture2D, 0);
    }

    public void AttachRenderbuffer(int attachment, uint id) => _framebufferRenderbuffer(Framebuffer, attachment, Renderbuffer, id);

    public void BindFramebuffer(int target, uint id) => _bindFramebuffer(target, id);

    public int CheckFramebufferStatus() => _checkFramebufferStatus(Framebuffer);

    public void Blit(int width, int height) => _blitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit, Nearest);

    /// <summary>Copies the read buffer's colour into the draw buffer at another size.</summary>
    public void BlitScaled(int fromWidth, int fromHeight, int toWidth, int toHeight, int filter) =>
        _blitFramebuffer(0, 0, fromWidth, fromHeight, 0, 0, toWidth, toHeight, ColorBufferBit, filter);
}
