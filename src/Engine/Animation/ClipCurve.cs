using System.Numerics;

namespace Cobblerock.Engine.Animation;

/// <summary>One keyframe: a time in seconds and a value (xyz, or a rotation's xyzw).</summary>
public readonly record struct Keyframe(float Time, Vector4 Value);

/// <summary>
/// The keyframes of one property of one part, found by <see cref="Path"/> (child names joined by
/// '/', empty for the animated object itself). Values between keys are interpolated linearly
/// (rotations spherically); before the first and after the last key they hold.
/// </summary>
public sealed class ClipCurve
{
    private readonly Keyframe[] _keys;

    internal ClipCurve(string path, AnimatedProperty property, Keyframe[] keys)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException($"A curve of '{path}' needs at least one key.", nameof(keys));
        }

        for (var i = 1; i < keys.Length; i++)
        {
            if (!(keys[i].Time >= keys[i - 1].Time))
            {
                throw new ArgumentException($"The keys of '{path}' {property} must be in time order.", nameof(keys));
            }
        }

        Path = path;
        Property = property;
        _keys = keys;
    }

    public string Path { get; }

    public AnimatedProperty Property { get; }

    public IReadOnlyList<Keyframe> Keys => _keys;

    /// <summary>The curve's value at <paramref name="time"/> seconds.</summary>
    public Vector4 Sample(float time)
    {
        var keys = _keys;
        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        var last = keys.Length - 1;
        if (time >= keys[last].Time)
        {
            return keys[last].Value;
        }

        var next = 1;
        while (keys[next].Time < time)
        {
            next++;
        }

        var a = keys[next - 1];
        var b = keys[next];
        var span = b.Time - a.Time;
        var t = span <= 0f ? 1f : (time - a.Time) / span;
        if (Property == AnimatedProperty.LocalRotation)
        {
            var q = Quaternion.Slerp(ToQuaternion(a.Value), ToQuaternion(b.Value), t);
            return new Vector4(q.X, q.Y, q.Z, q.W);
        }

        return Vector4.Lerp(a.Value, b.Value, t);
    }

    internal static Quaternion ToQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
