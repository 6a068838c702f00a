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
/// own rectangle, so one texture and one draw serve a whole run.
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

    /// <summary>Texture coordinates of a white texel, for untextured shapes.</summary>
    public Vector2 White { get; set; }

    /// <summary>Makes room for <paramref name="vertices"/> more, drawing what is held when they would not fit.</summary>
    public void Reserve(int vertices)
    {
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

    public void Add(float x, float y, float u, float v, Color color)
    {
        if (Count >= Capacity)
        {
            Flush();
        }

        var i = Count++;
        Positions[3 * i] = x;
        Positions[(3 * i) + 1] = y;
        Positions[(3 * i) + 2] = 0f;
        TexCoords[2 * i] = u;
        TexCoords[(2 * i) + 1] = v;
        Colors[4 * i] = color.R;
        Colors[(4 * i) + 1] = color.G;
        Colors[(4 * i) + 2] = color.B;
        Colors[(4 * i) + 3] = color.A;
    }

    /// <summary>An axis-aligned textured quad (two triangles).</summary>
    public void Quad(float x, float y, float width, float height, float u0, float v0, float u1, float v1, Color color)
    {
        Reserve(6);
        Add(x, y, u0, v0, color);
        Add(x + width, y, u1, v0, color);
        Add(x + width, y + height, u1, v1, color);
        Add(x, y, u0, v0, color);
        Add(x + width, y + height, u1, v1, color);
        Add(x, y + height, u0, v1, color);
    }

    /// <summary>Draws what is held and empties the arrays.</summary>
    public void Flush()
    {
        if (Count == 0)
        {
            return;
        }

        _output.Draw(this);
        Count = 0;
    }
}
