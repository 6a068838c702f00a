using System.Numerics;
using Cobblerock.Engine.UI;
using Raylib_cs;
using Image = Cobblerock.Engine.UI.Image;

namespace Cobblerock.Desktop.Ui.Drawing;

/// <summary>Everything a plate's triangles depend on except where it stands (colours packed as RGBA, so comparing never boxes).</summary>
internal readonly record struct PlateKey(
    Vector2 Size,
    uint Top,
    uint Bottom,
    float Radius,
    float Scale,
    byte ShadowAlpha,
    float Lip,
    bool Bevelled,
    bool Pressed,
    float BorderWidth,
    uint BorderColor,
    float RadialAmount,
    Vector2 White)
{
    public static uint Pack(Color color) => (uint)((color.R << 24) | (color.G << 16) | (color.B << 8) | color.A);
}

/// <summary>
/// The triangles of each image's plate (shadow, body or button face, border, radial wedge) kept
/// from the frame that built them, relative to the image's corner: while nothing in its
/// <see cref="PlateKey"/> changes, a plate is copied into the frame, moved to where the image is
/// now, instead of being built again. Plates of images not drawn for a while are let go.
/// </summary>
internal sealed class PlateCache
{
    /// <summary>Frames a plate is kept without being drawn.</summary>
    private const int KeepFrames = 300;

    /// <summary>Room a plate is given in the current run before it is built, so it is not split by a flush.</summary>
    public const int Room = 8192;

    private readonly Dictionary<Image, Plate> _plates = new(ReferenceEqualityComparer.Instance);
    private readonly List<Image> _stale = new();
    private readonly UiVertices _vertices;
    private long _frame;

    public PlateCache(UiVertices vertices)
    {
        _vertices = vertices;
    }

    public int Count => _plates.Count;

    /// <summary>Plates copied rather than built since <see cref="BeginFrame"/>.</summary>
    public int Replayed { get; private set; }

    /// <summary>Once a frame, before drawing: forgets plates no longer drawn.</summary>
    public void BeginFrame()
    {
        _frame++;
        Replayed = 0;
        if (_frame % KeepFrames != 0)
        {
            return;
        }

        foreach (var (image, plate) in _plates)
        {
            if (_frame - plate.LastFrame > KeepFrames || !image.IsAlive)
            {
                _stale.Add(image);
            }
        }

        foreach (var image in _stale)
        {
            _plates.Remove(image);
        }

        _stale.Clear();
    }

    /// <summary>Copies the image's plate into the frame at <paramref name="origin"/> when it was built with <paramref name="key"/>.</summary>
    public bool TryReplay(Image image, in PlateKey key, Vector2 origin)
    {
        if (!_plates.TryGetValue(image, out var plate) || plate.Key != key)
        {
            return false;
        }

        plate.LastFrame = _frame;
        Replayed++;
        _vertices.Append(plate.Positions, plate.TexCoords, plate.Colors, plate.Count, origin);
        return true;
    }

    /// <summary>Makes room for a plate about to be built and returns where it starts.</summary>
    public int BeginRecord()
    {
        _vertices.Reserve(Room);
        return _vertices.Count;
    }

    /// <summary>Keeps the vertices written since <paramref name="start"/> as the image's plate.</summary>
    public void EndRecord(Image image, in PlateKey key, Vector2 origin, int start, int runs)
    {
        var count = _vertices.Count - start;
        if (runs != _vertices.Runs || count <= 0)
        {
            // A flush split the plate: it is drawn, but not kept.
            _plates.Remove(image);
            return;
        }

        if (!_plates.TryGetValue(image, out var plate))
        {
            plate = new Plate();
            _plates[image] = plate;
        }

        plate.Key = key;
        plate.LastFrame = _frame;
        plate.Store(_vertices, start, count, origin);
    }

    private sealed class Plate
    {
        public PlateKey Key;
        public long LastFrame;
        public float[] Positions = [];
        public float[] TexCoords = [];
        public byte[] Colors = [];
        public int Count;

        public void Store(UiVertices vertices, int start, int count, Vector2 origin)
        {
            if (Positions.Length < count * 3)
            {
                Positions = new float[count * 3];
                TexCoords = new float[count * 2];
                Colors = new byte[count * 4];
            }

            Count = count;
            Array.Copy(vertices.Positions, start * 3, Positions, 0, count * 3);
            Array.Copy(vertices.TexCoords, start * 2, TexCoords, 0, count * 2);
            Array.Copy(vertices.Colors, start * 4, Colors, 0, count * 4);
            for (var i = 0; i < count; i++)
            {
                Positions[3 * i] -= origin.X;
                Positions[(3 * i) + 1] -= origin.Y;
            }
        }
    }
}
