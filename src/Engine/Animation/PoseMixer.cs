using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.UI;

namespace Cobblerock.Engine.Animation;

/// <summary>
/// Blends weighted clip samples into the parts of one object. Every (part, property) pair any clip
/// touches is a channel with the rest value it had when bound; a frame adds each playing clip at
/// its weight and writes rest ∘ blended offset to the parts. Where the weights add up to less than
/// 1 the rest pose makes up the rest. Arrays are sized at binding, so a frame allocates nothing.
/// </summary>
internal sealed class PoseMixer
{
    private readonly List<(string Path, AnimatedProperty Property)> _channels = new();
    private readonly Dictionary<AnimationClip, int[]> _clipChannels = new(ReferenceEqualityComparer.Instance);
    private Transform?[] _targets = Array.Empty<Transform?>();
    private RectTransform?[] _rects = Array.Empty<RectTransform?>();
    private Vector4[] _rest = Array.Empty<Vector4>();
    private Vector4[] _sum = Array.Empty<Vector4>();
    private float[] _covered = Array.Empty<float>();
    private int _restCount;
    private float _totalWeight;

    public bool IsBound { get; private set; }

    public int ChannelCount => _channels.Count;

    /// <summary>Adds the channels of <paramref name="clip"/>; a new channel needs <see cref="Bind"/> again.</summary>
    public void Register(AnimationClip clip)
    {
        if (_clipChannels.ContainsKey(clip))
        {
            return;
        }

        var curves = clip.Curves;
        var map = new int[curves.Count];
        for (var i = 0; i < curves.Count; i++)
        {
            var key = (curves[i].Path, curves[i].Property);
            var index = _channels.IndexOf(key);
            if (index < 0)
            {
                IsBound = false;
                index = _channels.Count;
                _channels.Add(key);
            }

            map[i] = index;
        }

        _clipChannels[clip] = map;
    }

    /// <summary>Finds every channel's part under <paramref name="root"/> and, the first time it is bound, its rest value.</summary>
    public void Bind(Transform root, GameLog? log, string owner)
    {
        var count = _channels.Count;
        _targets = new Transform?[count];
        _rects = new RectTransform?[count];
        _sum = new Vector4[count];
        _covered = new float[count];
        if (_rest.Length != count)
        {
            Array.Resize(ref _rest, count);
        }

        for (var i = 0; i < count; i++)
        {
            var (path, property) = _channels[i];
            var part = path.Length == 0 ? root : root.Find(path);
            if (part is null)
            {
                log?.Warning($"{owner}: no part '{path}' under '{root.GameObject.Name}'; its curves are skipped.");
                continue;
            }

            if (property == AnimatedProperty.UiScale)
            {
                _rects[i] = part.GameObject.GetComponent<RectTransform>();
                if (_rects[i] is null)
                {
                    log?.Warning($"{owner}: part '{path}' has no RectTransform; its UI scale curve is skipped.");
                    continue;
                }
            }

            _targets[i] = part;
            if (i >= _restCount)
            {
                _rest[i] = Read(part, _rects[i], property);
            }
        }

        _restCount = count;
        IsBound = true;
    }

    /// <summary>A copy with the same channels and rest pose, bound to nothing (for a cloned object).</summary>
    public PoseMixer CloneUnbound()
    {
        var copy = new PoseMixer();
        copy._channels.AddRange(_channels);
        foreach (var pair in _clipChannels)
        {
            copy._clipChannels[pair.Key] = pair.Value;
        }

        copy._rest = (Vector4[])_rest.Clone();
        copy._restCount = _restCount;

        return copy;
    }

    public void Begin()
    {
        Array.Clear(_sum);
        Array.Clear(_covered);
        _totalWeight = 0f;
    }

    /// <summary>Adds <paramref name="clip"/> as it is after <paramref name="seconds"/> of play, at <paramref name="weight"/>.</summary>
    public void Add(AnimationClip? clip, float seconds, float weight)
    {
        if (weight <= 0f)
        {
            return;
        }

        _totalWeight += weight;
        if (clip is null || !_clipChannels.TryGetValue(clip, out var map))
        {
            return;
        }

        var local = clip.LocalTime(seconds);
        var curves = clip.Curves;
        for (var i = 0; i < map.Length; i++)
        {
            var channel = map[i];
            var value = curves[i].Sample(local);
            if (_channels[channel].Property == AnimatedProperty.LocalRotation && Vector4.Dot(_sum[channel], value) < 0f)
            {
                value = -value;
            }

            _sum[channel] += value * weight;
            _covered[channel] += weight;
        }
    }

    /// <summary>Writes the blended pose to the parts.</summary>
    public void Apply()
    {
        if (_totalWeight <= 0f)
        {
            return;
        }

        var total = MathF.Max(_totalWeight, 1f);
        for (var i = 0; i < _targets.Length; i++)
        {
            var part = _targets[i];
            if (part is null)
            {
                continue;
            }

            var property = _channels[i].Property;
            var sum = _sum[i];
            var identity = Identity(property);
            if (property == AnimatedProperty.LocalRotation && sum.W < 0f)
            {
                sum = -sum;
            }

            var offset = (sum + (identity * (total - _covered[i]))) / total;
            Write(part, _rects[i], property, _rest[i], offset);
        }
    }

    private static Vector4 Identity(AnimatedProperty property) => property switch
    {
        AnimatedProperty.LocalPosition => Vector4.Zero,
        AnimatedProperty.LocalRotation => new Vector4(0f, 0f, 0f, 1f),
        _ => new Vector4(1f, 1f, 1f, 0f),
    };

    private static Vector4 Read(Transform part, RectTransform? rect, AnimatedProperty property) => property switch
    {
        AnimatedProperty.LocalPosition => new Vector4(part.LocalPosition, 0f),
        AnimatedProperty.LocalRotation => new Vector4(part.LocalRotation.X, part.LocalRotation.Y, part.LocalRotation.Z, part.LocalRotation.W),
        AnimatedProperty.LocalScale => new Vector4(part.LocalScale, 0f),
        _ => new Vector4(rect!.LocalScale, 0f, 0f),
    };

    private static void Write(Transform part, RectTransform? rect, AnimatedProperty property, Vector4 rest, Vector4 offset)
    {
        switch (property)
        {
            case AnimatedProperty.LocalPosition:
                part.LocalPosition = new Vector3(rest.X + offset.X, rest.Y + offset.Y, rest.Z + offset.Z);
                break;
            case AnimatedProperty.LocalRotation:
                var turn = offset.LengthSquared() < 1e-12f ? Quaternion.Identity : ClipCurve.ToQuaternion(Vector4.Normalize(offset));
                part.LocalRotation = ClipCurve.ToQuaternion(rest) * turn;
                break;
            case AnimatedProperty.LocalScale:
                part.LocalScale = new Vector3(rest.X * offset.X, rest.Y * offset.Y, rest.Z * offset.Z);
                break;
            default:
                rect!.LocalScale = new Vector2(rest.X * offset.X, rest.Y * offset.Y);
                break;
        }
    }
}
