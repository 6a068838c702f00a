using System.Numerics;
using Cobblerock.Engine.UI;
using Raylib_cs;

namespace Cobblerock.Desktop.Ui.Drawing;

/// <summary>
/// The procedural icons baked once into a mipmapped texture, so that an icon on screen is one quad
/// for its body and one for its shadow instead of hundreds of feathered triangles. A cell holds an
/// icon in one colour (its shades come from that colour) or an icon's silhouette in white (its
/// shadow, tinted black when drawn). Cells are baked before a UI pass when first asked for. The
/// texture starts with two rows of cells (a battle's HUD needs fewer) and doubles its rows when they
/// fill up; when the last row is full, further icons draw as shapes as before.
/// </summary>
internal sealed unsafe class IconAtlas : IDisposable
{
    /// <summary>Texels per cell side.</summary>
    public const int Cell = 128;

    /// <summary>Largest icon (in screen pixels) drawn from the atlas; bigger ones are drawn as shapes, sharp at any size.</summary>
    public const float MaxSize = Cell;

    /// <summary>Texels between the icon's unit box and the cell's edge: its feather and the mipmaps' reach.</summary>
    private const int Margin = 6;

    private const int Columns = 8;
    private const int FirstRows = 2;
    private const int MostRows = 8;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;

    private readonly Dictionary<(ImageIcon Icon, uint Rgb), int> _cells = new();
    private readonly UiVertices _vertices;
    private readonly IconPainter _painter;
    private Texture2D _texture;
    private int _rows;
    private readonly RenderTexture2D _scratch;
    private readonly byte[] _pixels = new byte[Cell * Cell * 4];
    private bool _full;
    private bool _mipmapsStale;

    public IconAtlas(UiVertices vertices, IconPainter painter)
    {
        _vertices = vertices;
        _painter = painter;
        _texture = Allocate(FirstRows);
        _rows = FirstRows;
        _scratch = Raylib.LoadRenderTexture(Cell, Cell);
    }

    /// <summary>The atlas's texture; a new one once the atlas grew, so take it after <see cref="Finish"/>.</summary>
    public Texture2D Texture => _texture;

    /// <summary>The icon's quad covers this much more than the icon's own box.</summary>
    public static float QuadScale => Cell / (float)(Cell - (2 * Margin));

    /// <summary>Bakes the cell of <paramref name="icon"/> in <paramref name="color"/> (and its silhouette) if it is new. Call outside a UI pass.</summary>
    public void Ensure(ImageIcon icon, Color color)
    {
        Ensure(icon, Rgb(color), silhouette: false);
        Ensure(icon, Silhouette, silhouette: true);
    }

    /// <summary>After the cells of a frame are baked: the smaller mipmap levels follow.</summary>
    public void Finish()
    {
        if (_mipmapsStale)
        {
            _mipmapsStale = false; 
            var texture = _texture;
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        }
    }

    /// <summary>The texture rectangle of a baked icon in a colour (its alpha is ignored), or false.</summary>
    public bool TryGet(ImageIcon icon, Color color, out Vector2 uv0, out Vector2 uv1) => TryCell(icon, Rgb(color), out uv0, out uv1);

    /// <summary>The texture rectangle of a baked icon's silhouette, or false.</summary>
    public bool TryGetSilhouette(ImageIcon icon, out Vector2 uv0, out Vector2 uv1) => TryCell(icon, Silhouette, out uv0, out uv1);

    public void Dispose()
    {
        Raylib.UnloadRenderTexture(_scratch);
        Raylib.UnloadTexture(_texture);
    }

    /// <summary>A key no colour can have (colours keep their alpha out of the key).</summary>
    private const uint Silhouette = 0xFF000000;

    private static uint Rgb(Color color) => (uint)((color.R << 16) | (color.G << 8) | color.B);

    private bool TryCell(ImageIcon icon, uint key, out Vector2 uv0, out Vector2 uv1)
    {
        if (!_cells.TryGetValue((icon, key), out var cell))
        {
            uv0 = uv1 = Vector2.Zero;
            return false;
        }

        var width = (float)_texture.Width;
        var height = (float)_texture.Height;
        var x = cell % Columns * Cell;
        var y = cell / Columns * Cell;
        uv0 = new Vector2(x / width, y / height);
        uv1 = new Vector2((x + Cell) / width, (y + Cell) / height);
        return true;
    }

    private void Ensure(ImageIcon icon, uint key, bool silhouette)
    {
        if (_full || _cells.ContainsKey((icon, key)))
        {
            return;
        }

        var cell = _cells.Count;
        if (cell >= Columns * MostRows)
        {
            _full = true;
            return;
        }

        if (cell >= Columns * _rows)
        {
            Grow();
        }

        Bake(icon, key, silhouette);
        var rect = new Rectangle(cell % Columns * Cell, cell / Columns * Cell, Cell, Cell);
        Raylib.UpdateTextureRec(_texture, rect, _pixels);
        _cells[(icon, key)] = cell;
        _mipmapsStale = true;
    }

    /// <summary>Allocated on the GPU only; every cell is written whole before it is drawn.</summary>
    private static Texture2D Allocate(int rows)
    {
        var id = Rlgl.LoadTexture(null, Columns * Cell, rows * Cell, PixelFormat.UncompressedR8G8B8A8, 1);
        var texture = new Texture2D { Id = id, Width = Columns * Cell, Height = rows * Cell, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>Twice the rows, the baked ones copied over (cells keep their places, so their texture rectangles keep theirs in texels).</summary>
    private void Grow()
    {
        var baked = Raylib.LoadImageFromTexture(_texture);
        try
        {
            var taller = Allocate(_rows * 2);
            Raylib.UpdateTextureRec(taller, new Rectangle(0, 0, _texture.Width, _texture.Height), baked.Data);
            Raylib.UnloadTexture(_texture);
            _texture = taller;
            _rows *= 2;
            _mipmapsStale = true;
        }
        finally
        {
            Raylib.UnloadImage(baked);
        }
    }

    /// <summary>Draws the icon into the scratch target and reads it back as straight (not premultiplied) colour.</summary>
    private void Bake(ImageIcon icon, uint key, bool silhouette)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(_scratch);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        // Coverage adds up in alpha as it should; colour comes out premultiplied, undone below.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Rlgl.DisableBackfaceCulling();
        var center = new Vector2(Cell * 0.5f, Cell * 0.5f);
        const float size = Cell - (2 * Margin);
        if (silhouette)
        {
            _painter.DrawSilhouette(icon, center, size, Color.White);
        }
        else
        {
            _painter.DrawBody(icon, center, size, new Color((byte)(key >> 16), (byte)(key >> 8), (byte)key, (byte)255));
        }

        _vertices.Flush();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();

        var image = Raylib.LoadImageFromTexture(_scratch.Texture);
        try
        {
            // Render targets are stored bottom row first.
            Raylib.ImageFlipVertical(ref image);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            new ReadOnlySpan<byte>(image.Data, _pixels.Length).CopyTo(_pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        Straighten(_pixels);
    }

    /// <summary>
    /// Divides colour by coverage, and gives clear texels the colour of a covered neighbour, so
    /// filtering between a shape's edge and the clear around it never darkens the edge.
    /// </summary>
    private static void Straighten(byte[] pixels)
    {
        for (var i = 0; i < pixels.Length; i += 4)
        {
            var alpha = pixels[i + 3];
            if (alpha is > 0 and < 255)
            {
                pixels[i] = (byte)Math.Min(255, pixels[i] * 255 / alpha);
                pixels[i + 1] = (byte)Math.Min(255, pixels[i + 1] * 255 / alpha);
                pixels[i + 2] = (byte)Math.Min(255, pixels[i + 2] * 255 / alpha);
            }
        }

        for (var pass = 0; pass < 4; pass++)
        {
            for (var y = 0; y < Cell; y++)
            {
                for (var x = 0; x < Cell; x++)
                {
                    var i = ((y * Cell) + x) * 4;
                    if (pixels[i + 3] != 0 || (pixels[i] | pixels[i + 1] | pixels[i + 2]) != 0)
                    {
                        continue;
                    }

                    var from = Neighbour(pixels, x, y);
                    if (from >= 0)
                    {
                        pixels[i] = pixels[from];
                        pixels[i + 1] = pixels[from + 1];
                        pixels[i + 2] = pixels[from + 2];
                    }
                }
            }
        }
    }

    private static int Neighbour(byte[] pixels, int x, int y)
    {
        ReadOnlySpan<(int X, int Y)> around = [(1, 0), (-1, 0), (0, 1), (0, -1)];
        foreach (var (dx, dy) in around)
        {
            var nx = x + dx;
            var ny = y + dy;
            if (nx < 0 || ny < 0 || nx >= Cell || ny >= Cell)
            {
                continue;
            }

            var j = ((ny * Cell) + nx) * 4;
            if (pixels[j + 3] != 0)
            {
                return j;
            }
        }

        return -1;
    }
}
