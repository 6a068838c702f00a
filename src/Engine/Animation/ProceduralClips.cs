using System.Numerics;

namespace Cobblerock.Engine.Animation;

/// <summary>A limb of a gait: the part's path and where in the cycle (0..1) its forward swing peaks.</summary>
public readonly record struct LegPhase(string Path, float Phase);

/// <summary>
/// Builders of the clips our primitive-built models use: gaits that swing named leg parts about
/// their local X axis, a body bob, a breathing idle, a lunge, a fall, a pulse. Every clip is made
/// of sampled keys (<see cref="SamplesPerCycle"/> per cycle), so a builder is cheap to call at
/// authoring time and the clip costs only its key lookups at play.
/// </summary>
public static class ProceduralClips
{
    public const int SamplesPerCycle = 12;

    /// <summary>Diagonal pairs swing together: front left with back right, front right with back left.</summary>
    public static LegPhase[] Quadruped(string frontLeft, string frontRight, string backLeft, string backRight) =>
        new[] { new LegPhase(frontLeft, 0f), new LegPhase(backRight, 0f), new LegPhase(frontRight, 0.5f), new LegPhase(backLeft, 0.5f) };

    /// <summary>Two legs half a cycle apart.</summary>
    public static LegPhase[] Biped(string left, string right) => new[] { new LegPhase(left, 0f), new LegPhase(right, 0.5f) };

    /// <summary>
    /// A looping gait: each leg swings ±<paramref name="swingDegrees"/> about its X axis once per
    /// <paramref name="cycleSeconds"/>, and <paramref name="bodyPath"/> (when given) bobs up by
    /// <paramref name="bobHeight"/> twice per cycle (each footfall).
    /// </summary>
    public static AnimationClip Gait(string name, float cycleSeconds, float swingDegrees, IReadOnlyList<LegPhase> legs, string? bodyPath = null, float bobHeight = 0f)
    {
        var clip = new AnimationClip(name, cycleSeconds, WrapMode.Loop);
        foreach (var leg in legs)
        {
            clip.Rotation(leg.Path, Wave(cycleSeconds, 1f, leg.Phase, t => new Vector3(swingDegrees * t, 0f, 0f)));
        }

        if (bodyPath is not null && bobHeight != 0f)
        {
            clip.Position(bodyPath, Wave(cycleSeconds, 2f, 0.25f, t => new Vector3(0f, bobHeight * 0.5f * (1f + t), 0f)));
        }

        return clip;
    }

    /// <summary>A looping idle: <paramref name="bodyPath"/> swells by <paramref name="amount"/> (a fraction) and back once per cycle.</summary>
    public static AnimationClip Breathe(string name, float cycleSeconds, string bodyPath, float amount, string? headPath = null, float headNodDegrees = 0f)
    {
        var clip = new AnimationClip(name, cycleSeconds, WrapMode.Loop);
        clip.Scale(bodyPath, Wave(cycleSeconds, 1f, 0f, t => new Vector3(1f + (amount * 0.5f * (1f + t)), 1f + (amount * 0.5f * (1f + t)), 1f)));
        if (headPath is not null && headNodDegrees != 0f)
        {
            clip.Rotation(headPath, Wave(cycleSeconds, 1f, 0.25f, t => new Vector3(headNodDegrees * t, 0f, 0f)));
        }

        return clip;
    }

    /// <summary>
    /// One strike: <paramref name="partPath"/> pulls back, thrusts <paramref name="reach"/> along
    /// local +Z while pitching by <paramref name="pitchDegrees"/> at 40 % of the clip, and returns.
    /// </summary>
    public static AnimationClip Lunge(string name, float seconds, string partPath, float reach, float pitchDegrees, WrapMode wrap = WrapMode.Once)
    {
        var clip = new AnimationClip(name, seconds, wrap);
        clip.Position(
            partPath,
            new VectorKey(0f, Vector3.Zero),
            new VectorKey(seconds * 0.2f, new Vector3(0f, 0f, -reach * 0.3f)),
            new VectorKey(seconds * 0.4f, new Vector3(0f, 0f, reach)),
            new VectorKey(seconds, Vector3.Zero));
        clip.Rotation(
            partPath,
            new VectorKey(0f, Vector3.Zero),
            new VectorKey(seconds * 0.2f, new Vector3(-pitchDegrees * 0.4f, 0f, 0f)),
            new VectorKey(seconds * 0.4f, new Vector3(pitchDegrees, 0f, 0f)),
            new VectorKey(seconds, Vector3.Zero));
        return clip;
    }

    /// <summary>
    /// A fall onto the side: <paramref name="bodyPath"/> rolls by <paramref name="rollDegrees"/>
    /// and sinks by <paramref name="drop"/>, easing out, then holds (wrap <see cref="WrapMode.Once"/>).
    /// </summary>
    public static AnimationClip Fall(string name, float seconds, string bodyPath, float rollDegrees, float drop)
    {
        var clip = new AnimationClip(name, seconds, WrapMode.Once);
        var rotation = new VectorKey[SamplesPerCycle + 1];
        var position = new VectorKey[SamplesPerCycle + 1];
        for (var i = 0; i <= SamplesPerCycle; i++)
        {
            var u = i / (float)SamplesPerCycle;
            var eased = 1f - ((1f - u) * (1f - u));
            rotation[i] = new VectorKey(u * seconds, new Vector3(0f, 0f, rollDegrees * eased));
            position[i] = new VectorKey(u * seconds, new Vector3(0f, -drop * eased, 0f));
        }

        return clip.Rotation(bodyPath, rotation).Position(bodyPath, position);
    }

    /// <summary>A shake of <paramref name="partPath"/> about Y by ±<paramref name="degrees"/>, <paramref name="shakes"/> times, ending at rest.</summary>
    public static AnimationClip Flinch(string name, float seconds, string partPath, float degrees, int shakes = 3)
    {
        var clip = new AnimationClip(name, seconds, WrapMode.Once);
        var keys = new VectorKey[(shakes * 2) + 2];
        keys[0] = new VectorKey(0f, Vector3.Zero);
        for (var i = 1; i <= shakes * 2; i++)
        {
            var fade = 1f - ((i - 1) / (float)(shakes * 2));
            keys[i] = new VectorKey(seconds * i / ((shakes * 2) + 1), new Vector3(0f, (i % 2 == 1 ? degrees : -degrees) * fade, 0f));
        }

        keys[^1] = new VectorKey(seconds, Vector3.Zero);
        return clip.Rotation(partPath, keys);
    }

    /// <summary>
    /// Scales <paramref name="path"/> from <paramref name="from"/> to <paramref name="to"/> (x, y, z
    /// factors, a UI element's x and y when <paramref name="ui"/>), easing out, and holds there.
    /// </summary>
    public static AnimationClip ScaleTo(string name, float seconds, string path, Vector3 from, Vector3 to, bool ui = false, WrapMode wrap = WrapMode.ClampForever)
    {
        var clip = new AnimationClip(name, seconds, wrap);
        var keys = new VectorKey[SamplesPerCycle / 2 + 1];
        for (var i = 0; i < keys.Length; i++)
        {
            var u = i / (float)(keys.Length - 1);
            var eased = 1f - ((1f - u) * (1f - u));
            keys[i] = new VectorKey(u * seconds, Vector3.Lerp(from, to, eased));
        }

        return ui ? clip.UiScale(path, keys) : clip.Scale(path, keys);
    }

    /// <summary>Keys of a sine (−1..1) with <paramref name="cycles"/> cycles per clip, peaking at <paramref name="phase"/>, mapped by <paramref name="value"/>.</summary>
    private static VectorKey[] Wave(float seconds, float cycles, float phase, Func<float, Vector3> value)
    {
        var samples = SamplesPerCycle * (int)MathF.Ceiling(cycles);
        var keys = new VectorKey[samples + 1];
        for (var i = 0; i <= samples; i++)
        {
            var u = i / (float)samples;
            var angle = 2f * MathF.PI * ((cycles * u) - phase + 0.25f);
            keys[i] = new VectorKey(u * seconds, value(MathF.Sin(angle)));
        }

        return keys;
    }
}
