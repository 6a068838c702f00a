namespace Cobblerock.Desktop.Audio;

/// <summary>
/// A synthesised mono clip at <see cref="SampleRate"/>, kept as the 16-bit PCM the sound device is
/// given (half the memory of the synthesiser's floats, and nothing the device hears is lost) until
/// the device holds its own copy, or for good when there is no device.
/// </summary>
public sealed class SynthClip
{
    public const int SampleRate = 22050;

    private short[]? _pcm;

    public SynthClip(string name, short[] pcm, bool isMusic)
    {
        ArgumentNullException.ThrowIfNull(pcm);
        Name = name;
        _pcm = pcm;
        IsMusic = isMusic;
        Duration = pcm.Length / (float)SampleRate;
    }

    public string Name { get; }

    /// <summary>16-bit PCM, as raylib's waves and WAV data hold it.</summary>
    /// <exception cref="InvalidOperationException">The samples were let go (<see cref="ReleasePcm"/>).</exception>
    public short[] Pcm => _pcm ?? throw new InvalidOperationException($"The samples of '{Name}' were let go once nothing needed them.");

    /// <summary>Music clips loop seamlessly and play as streams.</summary>
    public bool IsMusic { get; }

    public float Duration { get; }

    /// <summary>Lets the samples go: the sound device has its own copy, or there is no device to play them.</summary>
    public void ReleasePcm() => _pcm = null;

    /// <summary>Samples in -1..1 as 16-bit PCM (louder ones are held at full scale).</summary>
    public static short[] ToPcm(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            pcm[i] = (short)Math.Clamp((int)MathF.Round(samples[i] * 32767f), -32768, 32767);
        }

        return pcm;
    }
}
