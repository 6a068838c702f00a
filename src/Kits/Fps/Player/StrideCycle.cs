namespace Cobblerock.Kits.Fps.Player;

/// <summary>
/// The walking rhythm: distance walked sets the phase of the head's bob, and every half stride is a
/// footstep. Standing still lets the bob settle back to rest.
/// </summary>
internal struct StrideCycle
{
    private float _phase;
    private float _weight;

    /// <summary>Advances by <paramref name="distance"/> walked on the ground; returns true when a foot lands.</summary>
    public bool Advance(float distance, float strideLength, float deltaTime, bool walking)
    {
        _weight = Math.Clamp(_weight + ((walking ? 4f : -4f) * deltaTime), 0f, 1f);
        if (!walking || strideLength <= 0f)
        {
            return false;
        }

        var before = MathF.Floor(_phase * 2f);
        _phase += distance / strideLength;
        if (_phase > 1000f)
        {
            _phase -= 1000f;
            before -= 2000f;
        }

        return MathF.Floor(_phase * 2f) > before;
    }

    /// <summary>Offset of the eye for a bob of <paramref name="amount"/> metres: a figure of eight, one dip per footstep.</summary>
    public readonly (float Sideways, float Up) BobOffset(float amount)
    {
        var angle = _phase * MathF.Tau;
        return (MathF.Cos(angle) * amount * 0.5f * _weight, -MathF.Abs(MathF.Sin(angle)) * amount * _weight);
    }
}
