/*
 * Builds a picture back to front as triangles in the shared ShapeBatch: sky, sun, two ridges, a
 * dark fade and a border, so the order of calls in Draw is the depth order. Position, shape and
 * palette come from the name's hash through salted mixing, with no random source or stored result.
 * The point arrays are scratch space, refilled for each shape and turned into vertices before the
 * next one needs them, so one instance can't draw from two threads at once.
 */
using System.Numerics;
using Cobblerock.Engine.UI;
using Raylib_cs;

namespace Cobblerock.Desktop.Ui.Drawing;

/// <summary>
/// Named pictures (cards, portraits, level previews) that have no art of their own: a small
/// landscape in the game's palette, picked and shaped by a stable hash of the name, so one name
/// always gives the same picture and neighbouring cards differ.
/// </summary>
internal sealed class PicturePainter
{
    private const int Columns = 24;
    /// <summary>
    /// Should divide Columns evenly, so that the last column edge lands on the last peak; with a
    /// remainder the ridge would end in a flat stretch.
    /// </summary>
    private const int ColumnsPerPeak = 4;

    /// <summary>
    /// The hash picks an entry modulo the length, so adding, removing or reordering rows changes
    /// the pictures existing names get.
    /// </summary>
    private static readonly (Color SkyTop, Color SkyBottom, Color Far, Color Near, Color Sun)[] Palettes =
    [
        (Hex(0x2E3C5A), Hex(0xE7A95B), Hex(0x4E6B3A), Hex(0x26331F), Hex(0xE89B3C)),
        (Hex(0x1F3B26), Hex(0x7E9B4E), Hex(0x3F6B35), Hex(0x16291B), Hex(0xE7A95B)),
        (Hex(0x4A4946), Hex(0xB9B4A8), Hex(0x8E8B84), Hex(0x4A4946), Hex(0xE89B3C)),
        (Hex(0x3A2326), Hex(0xC8452F), Hex(0x6B6A66), Hex(0x2B2221), Hex(0xE7A95B)),
        (Hex(0x2E3C5A), Hex(0x8E8B84), Hex(0x6B6A66), Hex(0x33312E), Hex(0xE7A95B)),
        (Hex(0x23304A), Hex(0x4E6B3A), Hex(0x7E9B4E), Hex(0x1F3B26), Hex(0xB9B4A8)),
    ];

    private readonly ShapeBatch _shapes;
    private readonly PanelPainter _panels;
    private readonly Vector2[] _tops = new Vector2[Columns + 1];
    private readonly Vector2[] _bottoms = new Vector2[Columns + 1];
    private readonly Vector2[] _circle = new Vector2[RoundedRect.MaxPoints];

    public PicturePainter(ShapeBatch shapes, PanelPainter panels)
    {
        _shapes = shapes;
        _panels = panels;
    }

    /// <summary>FNV-1a over the name's characters: stable across runs, unlike string hash codes.</summary>
    public static uint StableHash(string name)
    {
        var hash = 2166136261u;
        foreach (var c in name)
        {
            // The product wraps at 32 bits as the hash needs; a checked context would throw here.
            hash = (hash ^ c) * 16777619u;
        }

        return hash;
    }

    public void Draw(string name, ScreenRect rect, float radius, float scale, Color tint)
    {
        if (rect.Width < 4f || rect.Height < 4f)
        {
            return;
        }

        var hash = StableHash(name);
        var palette = Palettes[hash % (uint)Palettes.Length];
        _panels.Body(rect, radius, Multiply(palette.SkyTop, tint), Multiply(palette.SkyBottom, tint));
        var sunRadius = MathF.Min(rect.Width, rect.Height) * 0.14f;
        // The centre lies at 25–75% of the width and 26–40% of the height. The glow's radius is
        // 0.14 * 1.6 = 0.224 of the smaller side, so it stays inside the rectangle's straight
        // sides.
        var sun = new Vector2(rect.X + (rect.Width * (0.25f + (Unit(hash, 3) * 0.5f))), rect.Y + (rect.Height * (0.26f + (Unit(hash, 7) * 0.14f))));
        var glow = RoundedRect.Circle(sun, sunRadius * 1.6f, _circle);
        _shapes.FillConvex(_circle.AsSpan(0, glow), Rgba.WithAlpha(Multiply(palette.Sun, tint), 0.25f), 0f);
        var disc = RoundedRect.Circle(sun, sunRadius, _circle);
        _shapes.FillConvex(_circle.AsSpan(0, disc), Multiply(palette.Sun, tint));
        Hills(rect, radius, hash, 0.42f, 0.22f, Multiply(palette.Far, tint));
        // Multiplying the hash gives this ridge its own peaks; with the same seed it would echo
        // the far one. Far peaks lie at 0.31–0.53 of the height and near ones at 0.54–0.70, so the
        // far ridge shows above.
        Hills(rect, radius, hash * 2654435761u, 0.62f, 0.16f, Multiply(palette.Near, tint));
        var shade = new Color((byte)0, (byte)0, (byte)0, (byte)(tint.A * 0.3f));
        _panels.Body(new ScreenRect(rect.X, rect.Y + (rect.Height * 0.55f), rect.Width, rect.Height * 0.45f), radius, new Color(0, 0, 0, 0), shade);
        _panels.Border(rect, radius, MathF.Max(1f, 2f * scale), new Color((byte)255, (byte)255, (byte)255, (byte)(tint.A * 0.22f)));
    }

    /// <summary>A low-poly ridge: peaks every few columns at heights from the hash, filled down to the shape's rounded floor.</summary>
    private void Hills(ScreenRect rect, float radius, uint seed, float level, float range, Color color)
    {
        var peaks = (Columns / ColumnsPerPeak) + 1;
        Span<float> heights = stackalloc float[peaks];
        for (var p = 0; p < peaks; p++)
        {
            heights[p] = rect.Y + (rect.Height * (level + ((Unit(seed, p * 5) - 0.5f) * range)));
        }

        for (var i = 0; i <= Columns; i++)
        {
            var x = rect.X + (rect.Width * i / Columns);
            var p = i / ColumnsPerPeak;
            var t = (i % ColumnsPerPeak) / (float)ColumnsPerPeak;
            // Column edge 6 gives p = 1 and t = 0.5, halfway between peaks 1 and 2. Edge 24 is the
            // last peak itself and has no next one to blend with.
            var top = p + 1 < peaks ? heights[p] + ((heights[p + 1] - heights[p]) * t) : heights[p];
            var bottom = Floor(rect, radius, x);
            // Near a large corner the floor can rise above the ridge; the clamp collapses the
            // column there instead of turning it upside down.
            _tops[i] = new Vector2(x, MathF.Min(top, bottom));
            _bottoms[i] = new Vector2(x, bottom);
        }

        _shapes.Columns(_tops, _bottoms, color);
    }

    /// <summary>The bottom edge of the rounded shape at <paramref name="x"/>, following the corner arcs.</summary>
    private static float Floor(ScreenRect rect, float radius, float x)
    {
        radius = MathF.Min(radius, MathF.Min(rect.Width, rect.Height) * 0.5f);
        var inset = MathF.Min(x - rect.X, rect.Right - x);
        if (radius <= 0f || inset >= radius)
        {
            return rect.Bottom;
        }

        var dx = radius - inset;
        // With radius 10 and x 4 pixels in from a side, dx is 6 and the root is 8, so the floor is
        // 2 pixels above the bottom. The inner Max keeps rounding from giving the root a negative
        // number.
        return rect.Bottom - radius + MathF.Sqrt(MathF.Max(0f, (radius * radius) - (dx * dx)));
    }

    /// <summary>
    /// Mixes hash and salt into a repeatable value from 0 to 1, both included. Equal salts give
    /// equal values, so the sun's 3 and 7 stay clear of the ridges' multiples of 5.
    /// </summary>
    private static float Unit(uint hash, int salt)
    {
        var h = (hash ^ (uint)(salt * 0x9E3779B9u)) * 0x85EBCA6Bu;
        h ^= h >> 13;
        h *= 0xC2B2AE35u;
        h ^= h >> 16;
        return (h & 0xFFFF) / 65535f;
    }

    /// <summary>
    /// Scales each channel, alpha included, so a tint of 255 changes nothing and 128 on 128 gives
    /// 64.
    /// </summary>
    private static Color Multiply(Color color, Color tint) =>
        new((byte)(color.R * tint.R / 255), (byte)(color.G * tint.G / 255), (byte)(color.B * tint.B / 255), (byte)(color.A * tint.A / 255));

    private static Color Hex(int rgb) => new((byte)(rgb >> 16), (byte)((rgb >> 8) & 0xFF), (byte)(rgb & 0xFF), (byte)255);
}
