namespace Cobblerock.Desktop.Audio;

/// <summary>
/// The float buffers clips are mixed in, handed from one finished clip to the next: synthesising
/// the whole bank then takes a buffer or two per worker instead of leaving a float copy of every
/// clip behind as garbage (twice the size of the 16-bit clips it makes).
/// </summary>
internal static class MixBuffers
{
    private static readonly List<float[]> Free = new();

    /// <summary>A buffer of at least <paramref name="length"/> samples, its first <paramref name="length"/> silent.</summary>
    public static float[] Rent(int length)
    {
        lock (Free)
        {
            var best = -1;
            for (var i = 0; i < Free.Count; i++)
            {
                if (Free[i].Length >= length && (best < 0 || Free[i].Length < Free[best].Length))
                {
                    best = i;
                }
            }

            if (best >= 0)
            {
                var buffer = Free[best];
                Free.RemoveAt(best);
                Array.Clear(buffer, 0, length);
                return buffer;
            }
        }

        return new float[length];
    }

    public static void Return(float[] buffer)
    {
        lock (Free)
        {
            Free.Add(buffer);
        }
    }

    /// <summary>Lets the buffers go once the bank is made.</summary>
    public static void Clear()
    {
        lock (Free)
        {
            Free.Clear();
        }
    }
}
