using System.Buffers.Binary;

namespace Cobblerock.Desktop.Ui.Fonts;

/// <summary>Bounds-checked big-endian reads over a font file; a short or damaged file throws <see cref="FontFormatException"/>.</summary>
internal readonly struct BigEndianReader
{
    private readonly byte[] _data;

    public BigEndianReader(byte[] data)
    {
        _data = data;
    }

    public int Length => _data.Length;

    public ushort UInt16(int offset) => BinaryPrimitives.ReadUInt16BigEndian(Slice(offset, 2));

    public short Int16(int offset) => BinaryPrimitives.ReadInt16BigEndian(Slice(offset, 2));

    public uint UInt32(int offset) => BinaryPrimitives.ReadUInt32BigEndian(Slice(offset, 4));

    /// <summary>A 32-bit offset or length that must fit the file.</summary>
    public int Offset32(int offset)
    {
        var value = UInt32(offset);
        if (value > (uint)_data.Length)
        {
            throw new FontFormatException($"an offset ({value}) points past the end of the file ({_data.Length} bytes)");
        }

        return (int)value;
    }

    public ReadOnlySpan<byte> Slice(int offset, int length)
    {
        if (offset < 0 || length < 0 || offset > _data.Length - length)
        {
            throw new FontFormatException($"the file is cut short (needs {length} bytes at {offset}, has {_data.Length})");
        }

        return _data.AsSpan(offset, length);
    }
}

/// <summary>A font file that cannot be read as a TrueType / OpenType face.</summary>
public sealed class FontFormatException(string message) : Exception(message);
