using System.Numerics;
using Cobblerock.Engine.Core;

namespace Cobblerock.Engine.Animation;

/// <summary>A key of a position or scale curve: seconds and a vector.</summary>
public readonly record struct VectorKey(float Time, Vector3 Value);

/// <summary>
/// A named, keyframed movement of an object's parts, as offsets from their rest pose (see
/// <see cref="AnimatedProperty"/>). Clips are authored once and shared: a clip holds no playback
/// state, so one clip can drive any number of animators and legacy players at once.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipCurve> _curves = new();

    public AnimationClip(string name, float length, WrapMode wrap = WrapMode.Loop)
    {
        if (string.IsNullOrEmpty(name))
        {
            throw new ArgumentException("A clip needs a name.", nameof(name));
        }

        if (!(length > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip '{name}' needs a length above 0 seconds.");
        }

        Name = name;
        Length = length;
        Wrap = wrap;
    }

    public string Name { get; }

    /// <summary>Seconds of one play.</summary>
    public float Length { get; }

    public WrapMode Wrap { get; }

    public IReadOnlyList<ClipCurve> Curves => _curves;

    /// <summary>Position offsets of the part at <paramref name="path"/>.</summary>
    public AnimationClip Position(string path, params VectorKey[] keys) => Add(path, AnimatedProperty.LocalPosition, keys, static v => new Vector4(v, 0f));

    /// <summary>Turns of the part at <paramref name="path"/>, as Euler degrees (yaw, then pitch, then roll).</summary>
    public AnimationClip Rotation(string path, params VectorKey[] eulerKeys) => Add(path, AnimatedProperty.LocalRotation, eulerKeys, static v =>
    {
        var q = MathUtil.FromEulerDegrees(v);
        return new Vector4(q.X, q.Y, q.Z, q.W);
    });

    /// <summary>Scale factors of the part at <paramref name="path"/>.</summary>
    public AnimationClip Scale(string path, params VectorKey[] keys) => Add(path, AnimatedProperty.LocalScale, keys, static v => new Vector4(v, 0f));

    /// <summary>Scale factors (x, y) of the UI element at <paramref name="path"/>; z is ignored.</summary>
    public AnimationClip UiScale(string path, params VectorKey[] keys) => Add(path, AnimatedProperty.UiScale, keys, static v => new Vector4(v.X, v.Y, 0f, 0f));

    /// <summary>Where the clip is after <paramref name="seconds"/> of play.</summary>
    public float LocalTime(float seconds) => Wrap == WrapMode.Loop
        ? seconds - (MathF.Floor(seconds / Length) * Length)
        : MathF.Min(MathF.Max(seconds, 0f), Length);

    private AnimationClip Add(string path, AnimatedProperty property, VectorKey[] keys, Func<Vector3, Vector4> convert)
    {
        ArgumentNullException.ThrowIfNull(path);
        for (var i = 0; i < _curves.Count; i++)
        {
            if (_curves[i].Path == path && _curves[i].Property == property)
            {
                throw new ArgumentException($"Clip '{Name}' already has a {property} curve for '{path}'.", nameof(path));
            }
        }

        var frames = new Keyframe[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            if (keys[i].Time < 0f || keys[i].Time > Length)
            {
                throw new ArgumentOutOfRangeException(nameof(keys), keys[i].Time, $"Key of '{path}' in clip '{Name}' lies outside 0..{Length} s.");
            }

            frames[i] = new Keyframe(keys[i].Time, convert(keys[i].Value));
        }

        _curves.Add(new ClipCurve(path, property, frames));
        return this;
    }
}
