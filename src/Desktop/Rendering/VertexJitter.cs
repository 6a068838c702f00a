using System.Numerics;

namespace Cobblerock.Desktop.Rendering;

/// <summary>
/// Displaces a vertex by an amount that depends only on where it sits and on the seed, so every
/// copy of a shared corner moves together and the faces around it stay closed.
/// </summary>
public static class VertexJitter
{
    // Positions are snapped to this grid before hashing so that corners computed along different
    // paths (sin/cos of the same angle, shared edges of two faces) hash alike.
    private const float Grid = 1e-4f;

    public static Vector3 Offset(Vector3 position, int seed, float amount)
    {
        if (amount <= 0f)
        {
            return Vector3.Zero;
        }

        var x = (int)MathF.Round(position.X / Grid);
        var y = (int)MathF.Round(position.Y / Grid);
        var z = (int)MathF.Round(position.Z / Grid);
        var h = Mix((uint)seed ^ 0x9E3779B9u);
        h = Mix(h ^ (uint)x);
        h = Mix(h ^ (uint)y);
        h = Mix(h ^ (uint)z);
        return new Vector3(Signed(h), Signed(Mix(h ^ 0x68E31DA4u)), Signed(Mix(h ^ 0xB5297A4Du))) * amount;
    }

    // A 32-bit finaliser (murmur-style): cheap, stable across runs and platforms.
    private static uint Mix(uint h)
    {
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return h;
    }

    private static float Signed(uint h) => ((h & 0xFFFFFF) / (float)0xFFFFFF * 2f) - 1f;
}
