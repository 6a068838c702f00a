/*
 * Lays out a clip's samples behind a 44-byte header in one array sized up front, so Encode must
 * run before the clip's ReleasePcm, after which reading Pcm throws.
 */
namespace Cobblerock.Desktop.Audio;

/// <summary>Wraps a clip as a 16-bit mono WAV file image (what raylib's music streams decode).</summary>
public static class WavEncoder
{
    public const int HeaderSize = 44;

    public static byte[] Encode(SynthClip clip)
    {
        var pcm = clip.Pcm;
        var dataBytes = pcm.Length * 2;
        var bytes = new byte[HeaderSize + dataBytes];
        var writer = new BinaryWriter(new MemoryStream(bytes));
        writer.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes: 100 samples make 200 data bytes, a
        // 244-byte array and 236 here.
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(SynthClip.SampleRate);
        writer.Write(SynthClip.SampleRate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        foreach (var sample in pcm)
        {
            writer.Write(sample);
        }

        writer.Flush();
        return bytes;
    }
}
