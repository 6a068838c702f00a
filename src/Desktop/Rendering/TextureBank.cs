using Cobblerock.Engine.Rendering;
using Raylib_cs;

namespace Cobblerock.Desktop.Rendering;

/// <summary>The procedural textures on the GPU: one per <see cref="TextureKind"/>, plus the billboard atlas.</summary>
public sealed unsafe class TextureBank : IDisposable
{
    private readonly Texture2D[] _surfaces;

    /// <param name="pixels">The generated pixels (see <see cref="Generate"/>, which may run on another thread); the bank uploads them.</param>
    public TextureBank(TexturePixels pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        var kinds = Enum.GetValues<TextureKind>();
        _surfaces = new Texture2D[kinds.Length];
        foreach (var kind in kinds)
        {
            _surfaces[(int)kind] = kind == TextureKind.None
                ? White
                : Load(pixels.Surfaces[(int)kind], TextureGenerator.Size, TextureWrap.Repeat);
        }

        Billboards = Load(pixels.Billboards, BillboardAtlas.Size, TextureWrap.Clamp);
    }

    /// <summary>Every texture's pixels: pure computation, no GL, so it can run while the window opens.</summary>
    public static TexturePixels Generate()
    {
        var kinds = Enum.GetValues<TextureKind>();
        var surfaces = new byte[kinds.Length][];
        foreach (var kind in kinds)
        {
            surfaces[(int)kind] = kind == TextureKind.None ? [] : TextureGenerator.Generate(kind);
        }

        return new TexturePixels(surfaces, BillboardAtlas.Generate());
    }

    /// <summary>raylib's built-in 1 x 1 white texture: sampling it leaves the colour as it is.</summary>
    public static Texture2D White => new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    public Texture2D Billboards { get; }

    public Texture2D Surface(TextureKind kind) => (uint)kind < (uint)_surfaces.Length ? _surfaces[(int)kind] : White;

    private static Texture2D Load(byte[] pixels, int size, TextureWrap wrap)
    {
        var image = new Image
        {
            Width = size,
            Height = size,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
            Data = Raylib.MemAlloc((uint)pixels.Length),
        };
        pixels.AsSpan().CopyTo(new Span<byte>(image.Data, pixels.Length));
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, wrap);
        return texture;
    }

    public void Dispose()
    {
        var defaultId = Rlgl.GetTextureIdDefault();
        foreach (var texture in _surfaces)
        {
            if (texture.Id != defaultId)
            {
                Raylib.UnloadTexture(texture);
            }
        }

        Raylib.UnloadTexture(Billboards);
    }
}

/// <summary>The generated pixels of the surface textures (by kind) and of the billboard atlas.</summary>
public sealed record TexturePixels(byte[][] Surfaces, byte[] Billboards);
