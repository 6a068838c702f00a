using System.Numerics;

namespace Cobblerock.Desktop.Rendering;

/// <summary>Picks the point lights the shader gets: the ones nearest to the camera, at most <see cref="MaxLights"/>.</summary>
public static class PointLightSelector
{
    public const int MaxLights = 8;

    /// <summary>Fills <paramref name="chosen"/> with the nearest lights, nearest first; returns how many.</summary>
    public static int Select(IReadOnlyList<PointLightInfo> lights, Vector3 camera, Span<PointLightInfo> chosen)
    {
        var capacity = Math.Min(chosen.Length, MaxLights);
        if (capacity == 0)
        {
            return 0;
        }

        Span<float> distances = stackalloc float[MaxLights];
        var count = 0;
        for (var i = 0; i < lights.Count; i++)
        {
            var distance = Vector3.DistanceSquared(lights[i].Position, camera);
            if (count == capacity && distance >= distances[count - 1])
            {
                continue;
            }

            // Insertion into a short sorted list: the last entry falls off when it is full.
            var slot = count < capacity ? count++ : count - 1;
            while (slot > 0 && distances[slot - 1] > distance)
            {
                distances[slot] = distances[slot - 1];
                chosen[slot] = chosen[slot - 1];
                slot--;
            }

            distances[slot] = distance;
            chosen[slot] = lights[i];
        }

        return count;
    }
}
