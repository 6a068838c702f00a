namespace Cobblerock.Desktop.Audio;

/// <summary>A synthesised mono clip: samples in -1..1 at <see cref="SampleRate"/>.</summary>
public sealed class SynthClip(string name, float[] samples, bool isMusic)
{
    public const int SampleRate = 22050;

    public string Name { get; } = name;

    public float[] Samples { get; } = samples;

    /// <summary>Music clips loop seamlessly and play as streams.</summary>
    public bool IsMusic { get; } = isMusic;

    public float Duration => Samples.Length / (float)SampleRate;

    /// <summary>16-bit little-endian PCM, as raylib's waves and WAV data hold it.</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[Samples.Length];
        for (var i = 0; i < pcm.Length; i++)
        {
            pcm[i] = (short)Math.Clamp((int)MathF.Round(Samples[i] * 32767f), -32768, 32767);
        }

        return pcm;
    }
}
