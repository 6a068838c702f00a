using System.Numerics;

namespace Cobblerock.Kits.Fps.Player;

/// <summary>
/// A small camera shake driven by "trauma" (0..1): events add to it, it drains over about a second,
/// and the view turns by trauma squared times a few degrees along smooth, unrelated waves, so light
/// knocks barely show and only a big blow really rattles the view.
/// </summary>
internal struct ViewShake
{
    /// <summary>Largest turn in degrees at full trauma: pitch, yaw, roll.</summary>
    private static readonly Vector3 MaxDegrees = new(3f, 3f, 4f);

    private const float DrainPerSecond = 1.1f;

    private float _trauma;
    private float _phase;

    public readonly float Trauma => _trauma;

    public void Add(float trauma)
    {
        if (float.IsFinite(trauma) && trauma > 0f)
        {
            _trauma = MathF.Min(1f, _trauma + trauma);
        }
    }

    public void Clear() => _trauma = 0f;

    /// <summary>Advances by <paramref name="dt"/> seconds and returns this frame's turn (pitch, yaw, roll) in degrees.</summary>
    public Vector3 Advance(float dt)
    {
        if (_trauma <= 0f || dt <= 0f)
        {
            return Vector3.Zero;
        }

        _phase += dt;
        var strength = _trauma * _trauma;
        _trauma = MathF.Max(0f, _trauma - (DrainPerSecond * dt));
        var t = _phase;
        var wave = new Vector3(
            (0.6f * MathF.Sin(t * 37f)) + (0.4f * MathF.Sin((t * 61f) + 1.3f)),
            (0.6f * MathF.Sin((t * 41f) + 2.1f)) + (0.4f * MathF.Sin((t * 53f) + 0.4f)),
            (0.6f * MathF.Sin((t * 29f) + 4.2f)) + (0.4f * MathF.Sin((t * 47f) + 2.9f)));
        return wave * MaxDegrees * strength;
    }
}
