using System.Text;
using Cobblerock.Desktop.Rendering.Smoothing;
using Cobblerock.Engine.Logging;
using Raylib_cs;

namespace Cobblerock.Desktop.Ui.Fonts;

/// <summary>
/// The UI's one font: Latin and CJK faces rendered into one mipmapped atlas texture at a line
/// height of <see cref="LineHeight"/> pixels (plain coverage, one byte a texel, sampled trilinearly,
/// so big banners and small labels both stay smooth), and beside it the outlines' reach at half its
/// size (a distance, which stays smooth when stretched). Every level of both is made on the CPU (see
/// <see cref="MipChain"/>). Create after the window exists; dispose once.
/// </summary>
internal sealed class UiFont : IDisposable
{
    public const int LineHeight = 72;

    private readonly GameLog _log;
    private readonly GlyphCatalog _catalog;
    private readonly GlExtras? _gl = GlExtras.Load();
    private Texture2D _texture;
    private Texture2D _reach;
    private bool _hasTexture;

    private UiFont(GameLog log, GlyphCatalog catalog, AtlasBitmap bitmap)
    {
        _log = log;
        _catalog = catalog;
        Glyphs = Upload(bitmap);
        Describe();
    }

    public GlyphTable Glyphs { get; private set; }

    public Texture2D Texture => _texture;

    /// <summary>How near each texel is to a glyph's edge (see <see cref="OutlineReach"/>), in red, for the outline shader.</summary>
    public Texture2D Reach => _reach;

    /// <summary>Changes whenever the atlas is rebuilt, so cached layouts know their advances are stale.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Chooses the faces and renders the atlas's glyphs: no GL, so it may run on a worker while the
    /// window comes up, unless no Latin face was found (raylib's built-in font then needs the window,
    /// and the atlas is rendered in <see cref="Open(PreparedFont)"/>).
    /// </summary>
    public static PreparedFont Prepare(GameLog log, string? fontPath, IEnumerable<string> texts)
    {
        var selection = FontSelection.Choose(fontPath, Environment.GetEnvironmentVariable(FontCandidates.EnvironmentVariable), new FontConfigTools(), new DiskFontFiles(), log);
        var chain = new List<IGlyphSource>();
        foreach (var face in selection.Faces)
        {
            chain.Add(new FaceGlyphSource(face));
        }

        if (!selection.HasLatin)
        {
            log.Warning("No Latin font found (apt-get install fonts-dejavu-core): Latin text uses Raylib's built-in pixel font.");
            chain.Add(new DefaultFontGlyphSource());
        }

        var catalog = new GlyphCatalog(chain, texts);
        return new PreparedFont(log, catalog, selection.HasLatin ? catalog.Build(LineHeight) : null);
    }

    /// <summary>Uploads a prepared atlas. Call on the window's thread, after the window exists.</summary>
    public static UiFont Open(PreparedFont prepared)
    {
        ArgumentNullException.ThrowIfNull(prepared);
        return new UiFont(prepared.Log, prepared.Catalog, prepared.Bitmap ?? prepared.Catalog.Build(LineHeight));
    }

    /// <summary>A drawable codepoint had no glyph this frame.</summary>
    public void Want(int codepoint) => _catalog.Want(codepoint);

    /// <summary>Between frames: rebuilds the atlas when characters met while drawing can be added.</summary>
    public void AddWantedGlyphs()
    {
        if (!_catalog.TakeWanted())
        {
            return;
        }

        AtlasBitmap bitmap;
        try
        {
            bitmap = _catalog.Build(LineHeight);
        }
        catch (Exception exception) when (exception is FontFormatException or IOException or UnauthorizedAccessException)
        {
            // A face's file went away or changed while the game ran: the atlas stays as it is.
            _log.Warning($"UI font atlas could not take new characters (they draw as boxes): {exception.Message}");
            return;
        }

        var glyphs = Upload(bitmap);
        Glyphs = glyphs;
        Version++;
        var added = new StringBuilder();
        foreach (var codepoint in _catalog.LastAdded)
        {
            added.Append(char.ConvertFromUtf32(codepoint));
        }

        // Naming them lets the start-up set be completed, since every rebuild costs a frame.
        _log.Info($"UI font atlas rebuilt with characters first met while drawing: \"{added}\"; {glyphs.Count} glyphs");
    }

    private GlyphTable Upload(AtlasBitmap bitmap)
    {
        var texture = _gl is null ? LoadGreyAlpha(bitmap) : LoadCoverage(bitmap, _gl);
        var reach = LoadReach(bitmap);
        if (texture.Id == 0 || reach.Id == 0)
        {
            throw new InvalidOperationException($"The GPU refused the {bitmap.Width}x{bitmap.Height} font atlas.");
        }

        Smooth(texture);
        Smooth(reach);
        if (_hasTexture)
        {
            Raylib.UnloadTexture(_texture);
            Raylib.UnloadTexture(_reach);
        }

        _texture = texture;
        _reach = reach;
        _hasTexture = true;
        AtlasWidth = bitmap.Width;
        AtlasHeight = bitmap.Height;
        White = new System.Numerics.Vector2((bitmap.WhiteX + (AtlasBuilder.WhiteSize * 0.5f)) / bitmap.Width, (bitmap.WhiteY + (AtlasBuilder.WhiteSize * 0.5f)) / bitmap.Height);
        return bitmap.Glyphs;
    }

    /// <summary>One byte a texel, read by every shader as white with the coverage as alpha.</summary>
    private static Texture2D LoadCoverage(AtlasBitmap bitmap, GlExtras gl)
    {
        var levels = new byte[MipChain.Size(bitmap.Width, bitmap.Height, 1, out var count)];
        bitmap.Coverage.CopyTo(levels, 0);
        MipChain.Fill(levels, bitmap.Width, bitmap.Height, 1);
        var texture = Load(levels, 0, bitmap.Width, bitmap.Height, count, PixelFormat.UncompressedGrayscale);
        if (texture.Id != 0)
        {
            gl.SwizzleToWhiteAlpha(texture.Id);
        }

        return texture;
    }

    /// <summary>Where the swizzle cannot be set: white and coverage, two bytes a texel.</summary>
    private static Texture2D LoadGreyAlpha(AtlasBitmap bitmap)
    {
        var pixels = new byte[MipChain.Size(bitmap.Width, bitmap.Height, 2, out var count)];
        for (var i = 0; i < bitmap.Coverage.Length; i++)
        {
            pixels[2 * i] = 255;
            pixels[(2 * i) + 1] = bitmap.Coverage[i];
        }

        MipChain.Fill(pixels, bitmap.Width, bitmap.Height, 2);
        return Load(pixels, 0, bitmap.Width, bitmap.Height, count, PixelFormat.UncompressedGrayAlpha);
    }

    /// <summary>The reach from the atlas's second level down: a quarter of the memory, and a distance halved still reads true.</summary>
    private static Texture2D LoadReach(AtlasBitmap bitmap)
    {
        var levels = new byte[MipChain.Size(bitmap.Width, bitmap.Height, 1, out var count)];
        bitmap.Reach.CopyTo(levels, 0);
        MipChain.Fill(levels, bitmap.Width, bitmap.Height, 1);
        return count > 1
            ? Load(levels, bitmap.Reach.Length, Math.Max(1, bitmap.Width / 2), Math.Max(1, bitmap.Height / 2), count - 1, PixelFormat.UncompressedGrayscale)
            : Load(levels, 0, bitmap.Width, bitmap.Height, 1, PixelFormat.UncompressedGrayscale);
    }

    /// <summary>Uploads an image and the levels laid after it, from <paramref name="offset"/> in <paramref name="data"/>.</summary>
    private static unsafe Texture2D Load(byte[] data, int offset, int width, int height, int levels, PixelFormat format)
    {
        fixed (byte* first = &data[offset])
        {
            return Raylib.LoadTextureFromImage(new Image { Data = first, Width = width, Height = height, Mipmaps = levels, Format = format });
        }
    }

    private static void Smooth(Texture2D texture)
    {
        Raylib.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
    }

    public int AtlasWidth { get; private set; }

    public int AtlasHeight { get; private set; }

    /// <summary>Texture coordinates of the middle of the atlas's solid patch.</summary>
    public System.Numerics.Vector2 White { get; private set; }

    private void Describe()
    {
        var names = new StringBuilder();
        foreach (var source in _catalog.Chain)
        {
            names.Append(names.Length == 0 ? string.Empty : " + ").Append(source.Name);
        }

        _log.Info($"UI font: {names}; {Glyphs.Count} glyphs in a {AtlasWidth}x{AtlasHeight} atlas");
        if (_catalog.Absent.Count > 0)
        {
            var absent = new int[_catalog.Absent.Count];
            var index = 0;
            foreach (var codepoint in _catalog.Absent)
            {
                absent[index++] = codepoint;
            }

            Array.Sort(absent);
            var list = new StringBuilder();
            foreach (var codepoint in absent)
            {
                if (list.Length > 80)
                {
                    list.Append(", …");
                    break;
                }

                list.Append(list.Length == 0 ? string.Empty : ", ").Append("U+").Append(codepoint.ToString("X4", System.Globalization.CultureInfo.InvariantCulture));
            }

            _log.Info($"{_catalog.Absent.Count} characters have no glyph in any font and draw as boxes: {list}");
        }
    }

    public void Dispose()
    {
        if (_hasTexture)
        {
            Raylib.UnloadTexture(_texture);
            Raylib.UnloadTexture(_reach);
            _hasTexture = false;
        }
    }
}

/// <summary>A font whose faces are chosen and whose atlas is rendered (or left to render on the window's thread), not yet on the GPU.</summary>
internal sealed record PreparedFont(GameLog Log, GlyphCatalog Catalog, AtlasBitmap? Bitmap);
