using System.Numerics;
using Raylib_cs;

namespace Cobblerock.Desktop.Ui.Drawing;

/// <summary>Draws a run of UI triangles; the GPU mesh in the game, a recorder in tests.</summary>
internal interface IVertexOutput
{
    void Draw(UiVertices vertices);
}

/// <summary>
/// The triangles of the UI collected in plain arrays and handed to the GPU in one go whenever the
/// clip changes, the arrays fill or the frame ends; one P/Invoke per vertex would cost far more
/// than the drawing. Every vertex samples the font atlas: shapes use its white patch, glyphs their
/// own rectangle, so one texture and one draw serve a whole run. Outlined glyphs and icons go in
/// runs of their own (see <see cref="Kind"/>), each drawn by a shader that does only its own
/// reads: a software rasteriser pays for every branch of a shader on every pixel it draws.
/// </summary>
internal sealed class UiVertices
{
    /// <summary>Vertices per run (whole triangles).</summary>
    public const int Capacity = 3 * 16384;

    private readonly IVertexOutput _output;

    public UiVertices(IVertexOutput output)
    {
        _output = output;
    }

    public float[] Positions { get; } = new float[Capacity * 3];

    public float[] TexCoords { get; } = new float[Capacity * 2];

    public byte[] Colors { get; } = new byte[Capacity * 4];

    public int Count { get; private set; }

    /// <summary>What the held run draws, so the output can pick its shader.</summary>
    public RunKind Kind { get; private set; }

    /// <summary>Vertices handed to the output since <see cref="BeginFrame"/>.</summary>
    public int Submitted { get; private set; }

    /// <summary>Runs (draw calls) handed to the output since <see cref="BeginFrame"/>.</summary>
    public int Runs { get; private set; }

    public void BeginFrame()
    {
        Submitted = 0;
        Runs = 0;
    }

    /// <summary>Texture coordinates of a white texel, for untextured shapes.</summary>
    public Vector2 White { get; set; }

    /// <summary>
    /// Makes room for <paramref name="vertices"/> more of the given kind, drawing what is held when
    /// they would not fit or are of the other kind.
    /// </summary>
    public void Reserve(int vertices, RunKind kind = RunKind.Plain)
    {
        UseRun(kind);
        if (Count + vertices > Capacity)
        {
            Flush();
        }
    }

    public void Add(Vector2 point, Color color) => Add(point.X, point.Y, White.X, White.Y, color);

    /// <summary>A vertex of a vertical gradient: <paramref name="top"/> at <paramref name="topY"/> to <paramref name="bottom"/> over <paramref name="span"/>, times <paramref name="alpha"/>.</summary>
    public void Add(Vector2 point, Color top, Color bottom, float topY, float span, float alpha)
    {
        var t = span > 1e-4f ? Math.Clamp((point.Y - topY) / span, 0f, 1f) : 0f;
        var color = new Color(
            (byte)(top.R + ((bottom.R - top.R) * t)),
            (byte)(top.G + ((bottom.G - top.G) * t)),
            (byte)(top.B + ((bottom.B - top.B) * t)),
            (byte)((top.A + ((bottom.A - top.A) * t)) * alpha));
        Add(point.X, point.Y, White.X, White.Y, color);
    }

    public void Add(float x, float y, float u, float v, Color color) => Add(x, y, 0f, u, v, color);

    /// <summary>A vertex with a glyph outline's radius in font-atlas texels as its z (see <see cref="UiShader"/>).</summary>
    public void Add(float x, float y, float outline, float u, float v, Color color)
    {
        UseRun(outline > 0f ? RunKind.Outlined : RunKind.Plain);
        Put(x, y, outline, u, v, color);
    }

    private void Put(float x, float y, float outline, float u, float v, Color color)
    {
        if (Count >= Capacity)
        {
            Flush();
        }

        var i = Count++;
        Positions[3 * i] = x;
        Positions[(3 * i) + 1] = y;
        Positions[(3 * i) + 2] = outline;
        TexCoords[2 * i] = u;
        TexCoords[(2 * i) + 1] = v;
        Colors[4 * i] = color.R;
        Colors[(4 * i) + 1] = color.G;
        Colors[(4 * i) + 2] = color.B;
        Colors[(4 * i) + 3] = color.A;
    }

    /// <summary>An axis-aligned textured quad (two triangles); <paramref name="outline"/> as in <see cref="Add(float, float, float, float, float, Color)"/>.</summary>
    public void Quad(float x, float y, float width, float height, float u0, float v0, float u1, float v1, Color color, float outline = 0f)
    {
        Reserve(6, outline > 0f ? RunKind.Outlined : RunKind.Plain);
        Put(x, y, outline, u0, v0, color);
        Put(x + width, y, outline, u1, v0, color);
        Put(x + width, y + height, outline, u1, v1, color);
        Put(x, y, outline, u0, v0, color);
        Put(x + width, y + height, outline, u1, v1, color);
        Put(x, y + height, outline, u0, v1, color);
    }

    /// <summary>
    /// A quad turned about its centre by the unit vector <paramref name="turn"/> (cos, sin), sampling
    /// the icon atlas between <paramref name="uv0"/> and <paramref name="uv1"/>.
    /// </summary>
    public void IconQuad(Vector2 center, float size, Vector2 turn, Vector2 uv0, Vector2 uv1, Color color)
    {
        Reserve(6, RunKind.Icon);
        var half = size * 0.5f;
        var right = new Vector2(turn.X, turn.Y) * half;
        var down = new Vector2(-turn.Y, turn.X) * half;
        var topLeft = center - right - down;
        var topRight = center + right - down;
        var bottomRight = center + right + down;
        var bottomLeft = center - right + down;
        Put(topLeft.X, topLeft.Y, 0f, uv0.X, uv0.Y, color);
        Put(topRight.X, topRight.Y, 0f, uv1.X, uv0.Y, color);
        Put(bottomRight.X, bottomRight.Y, 0f, uv1.X, uv1.Y, color);
        Put(topLeft.X, topLeft.Y, 0f, uv0.X, uv0.Y, color);
        Put(bottomRight.X, bottomRight.Y, 0f, uv1.X, uv1.Y, color);
        Put(bottomLeft.X, bottomLeft.Y, 0f, uv0.X, uv1.Y, color);
    }

    /// <summary>Copies <paramref name="count"/> kept vertices in, moved by <paramref name="offset"/>.</summary>
    public void Append(float[] positions, float[] texCoords, byte[] colors, int count, Vector2 offset)
    {
        Reserve(count);
        var at = Count;
        Array.Copy(positions, 0, Positions, at * 3, count * 3);
        Array.Copy(texCoords, 0, TexCoords, at * 2, count * 2);
        Array.Copy(colors, 0, Colors, at * 4, count * 4);
        for (var i = at; i < at + count; i++)
        {
            Positions[3 * i] += offset.X;
            Positions[(3 * i) + 1] += offset.Y;
        }

        Count += count;
    }

    private void UseRun(RunKind kind)
    {
        if (kind != Kind)
        {
            Flush();
            Kind = kind;
        }
    }

    /// <summary>Draws what is held and empties the arrays.</summary>
    public void Flush()
    {
        if (Count == 0)
        {
            return;
        }

        _output.Draw(this);
        Submitted += Count;
        Runs++;
        Count = 0;
    }
}

/// <summary>What a run of UI vertices draws: shapes and plain glyphs from the font atlas, outlined glyphs, or baked icons.</summary>
internal enum RunKind
{
    Plain,
    Outlined,
    Icon,
}
