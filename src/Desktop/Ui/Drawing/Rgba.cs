using EngineColor = Cobblerock.Engine.Core.Color;
using RayColor = Raylib_cs.Color;

namespace Cobblerock.Desktop.Ui.Drawing;

/// <summary>Colour conversions between the engine (floats 0..1) and Raylib (bytes).</summary>
internal static class Rgba
{
    public static RayColor From(EngineColor color, float alpha = 1f) =>
        new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A * alpha));

    public static RayColor WithAlpha(RayColor color, float alpha) => new(color.R, color.G, color.B, ToByte(color.A / 255f * alpha));

    /// <summary>Darker (below 1) or lighter (above 1) with the same alpha; lightening moves towards white.</summary>
    public static RayColor Shade(RayColor color, float factor)
    {
        if (factor <= 1f)
        {
            return new RayColor((byte)(color.R * factor), (byte)(color.G * factor), (byte)(color.B * factor), color.A);
        }

        var t = Math.Clamp(factor - 1f, 0f, 1f);
        return new RayColor((byte)(color.R + ((255 - color.R) * t)), (byte)(color.G + ((255 - color.G) * t)), (byte)(color.B + ((255 - color.B) * t)), color.A);
    }

    private static byte ToByte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
