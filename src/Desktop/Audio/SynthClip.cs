namespace Cobblerock.Desktop.Audio;

/// <summary>
/// A synthesised mono clip at <see cref="SampleRate"/>, kept as the 16-bit PCM the sound device is
/// given (half the memory of the synthesiser's floats, and nothing the device hears is lost).
/// </summary>
public sealed class SynthClip
{
    public const int SampleRate = 22050;

    /// <param name="samples">The synthesiser's samples in -1..1 (louder ones are held at full scale).</param>
    public SynthClip(string name, float[] samples, bool isMusic)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Name = name;
        IsMusic = isMusic;
        Pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            Pcm[i] = (short)Math.Clamp((int)MathF.Round(samples[i] * 32767f), -32768, 32767);
        }
    }

    public string Name { get; }

    /// <summary>16-bit PCM, as raylib's waves and WAV data hold it.</summary>
    public short[] Pcm { get; }

    /// <summary>Music clips loop seamlessly and play as streams.</summary>
    public bool IsMusic { get; }

    public float Duration => Pcm.Length / (float)SampleRate;
}
