namespace Cobblerock.Desktop.Audio;

/// <summary>
/// A small mixing buffer with the building blocks of the game's sounds: tones with pitch glides,
/// filtered noise bursts, envelopes. Writing past the end wraps to the start when the buffer is a
/// loop, so tails of the last notes ring into the first beat and the loop has no seam. The buffer
/// is borrowed from <see cref="MixBuffers"/> and goes back there when <see cref="Finish"/> has
/// made the clip's samples.
/// </summary>
public sealed class Synth
{
    private readonly int _length;
    private readonly bool _wrap;
    private float[] _buffer;
    private uint _noise;

    public Synth(float seconds, bool loop = false, uint seed = 1)
    {
        _length = Math.Max(1, (int)(seconds * SynthClip.SampleRate));
        _buffer = MixBuffers.Rent(_length);
        _wrap = loop;
        _noise = seed == 0 ? 1u : seed;
    }

    public int Length => _length;

    public static int Samples(float seconds) => (int)(seconds * SynthClip.SampleRate);

    public enum Wave
    {
        Sine,
        Triangle,
        Saw,
        Square,
    }

    /// <summary>A tone gliding exponentially from <paramref name="startHz"/> to <paramref name="endHz"/>, with attack and exponential decay.</summary>
    public void Tone(float at, float seconds, float startHz, float endHz, float gain, Wave wave = Wave.Sine, float attack = 0.002f, float decay = 0f)
    {
        var start = Samples(at);
        var count = Samples(seconds);
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SynthClip.SampleRate;
            var progress = i / (float)count;
            var hz = startHz * MathF.Pow(endHz / startHz, progress);
            phase += hz / SynthClip.SampleRate;
            var p = (float)(phase - Math.Floor(phase));
            var sample = wave switch
            {
                Wave.Sine => MathF.Sin(p * MathF.Tau),
                Wave.Triangle => 1f - (4f * MathF.Abs(p - 0.5f)),
                Wave.Saw => (2f * p) - 1f,
                _ => p < 0.5f ? 1f : -1f,
            };
            Write(start + i, sample * gain * Envelope(t, seconds, attack, decay));
        }
    }

    /// <summary>Noise through a band (a one-pole low-pass at <paramref name="lowPassHz"/> and high-pass at <paramref name="highPassHz"/>).</summary>
    public void Noise(float at, float seconds, float gain, float lowPassHz, float highPassHz = 0f, float attack = 0.001f, float decay = 0f)
    {
        var start = Samples(at);
        var count = Samples(seconds);
        var lowAlpha = Alpha(lowPassHz);
        var highAlpha = highPassHz > 0f ? Alpha(highPassHz) : 0f;
        var low = 0f;
        var highBase = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SynthClip.SampleRate;
            low += lowAlpha * (NextNoise() - low);
            highBase += highAlpha * (low - highBase);
            var band = highPassHz > 0f ? low - highBase : low;
            Write(start + i, band * gain * Envelope(t, seconds, attack, decay));
        }
    }

    /// <summary>Grinding texture: a saw tone whose loudness is shaken by slow noise (stone scraping on stone).</summary>
    public void Grind(float at, float seconds, float hz, float gain, float roughness)
    {
        var start = Samples(at);
        var count = Samples(seconds);
        var phase = 0.0;
        var wobble = 0f;
        var low = 0f;
        var alpha = Alpha(900f);
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SynthClip.SampleRate;
            wobble += Alpha(30f) * (NextNoise() - wobble);
            var pitch = hz * (1f + (0.08f * wobble));
            phase += pitch / SynthClip.SampleRate;
            var saw = (float)((2.0 * (phase - Math.Floor(phase))) - 1.0);
            var grit = NextNoise() * roughness;
            low += alpha * (((saw * (1f - roughness)) + grit) - low);
            var swell = MathF.Sin(MathF.PI * Math.Clamp(t / seconds, 0f, 1f));
            Write(start + i, low * gain * swell * (0.7f + (0.3f * MathF.Abs(wobble) * 4f)));
        }
    }

    /// <summary>
    /// Soft-clips the mix, scales it so its peak is <paramref name="peak"/> and returns it as 16-bit
    /// PCM; the synth is spent after it.
    /// </summary>
    public short[] Finish(float peak = 0.9f)
    {
        var mix = _buffer.AsSpan(0, _length);
        var max = 0f;
        for (var i = 0; i < mix.Length; i++)
        {
            mix[i] = MathF.Tanh(mix[i] * 1.2f);
            max = MathF.Max(max, MathF.Abs(mix[i]));
        }

        if (max > 0f)
        {
            var scale = peak / max;
            for (var i = 0; i < mix.Length; i++)
            {
                mix[i] *= scale;
            }
        }

        if (!_wrap)
        {
            // A few milliseconds of fade-out so a one-shot never ends on a click.
            var fade = Math.Min(mix.Length, Samples(0.004f));
            for (var i = 0; i < fade; i++)
            {
                mix[mix.Length - 1 - i] *= i / (float)fade;
            }
        }

        var pcm = SynthClip.ToPcm(mix);
        MixBuffers.Return(_buffer);
        _buffer = [];
        return pcm;
    }

    private static float Envelope(float t, float length, float attack, float decay)
    {
        var rise = attack > 0f ? Math.Clamp(t / attack, 0f, 1f) : 1f;
        var fall = decay > 0f ? MathF.Exp(-t / decay) : 1f;
        var end = Math.Clamp((length - t) / 0.003f, 0f, 1f);
        return rise * fall * end;
    }

    private static float Alpha(float hz) => 1f - MathF.Exp(-MathF.Tau * hz / SynthClip.SampleRate);

    private float NextNoise()
    {
        // xorshift32: the same sounds every start.
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return ((_noise & 0xFFFFFF) / (float)0xFFFFFF * 2f) - 1f;
    }

    private void Write(int index, float value)
    {
        if (index >= _length)
        {
            if (!_wrap)
            {
                return;
            }

            index %= _length;
        }

        _buffer[index] += value;
    }
}
