/*
 * Turns the bytes of a WAV file into a clip of float samples. Read takes the encoding, channels,
 * rate and sample width from the "fmt " chunk, rejects what it cannot convert, then converts the
 * "data" chunk sample by sample. Chunk finds both by walking the file from its header.
 */
using static System.Buffers.Binary.BinaryPrimitives;

namespace Velmora.Engine;

/// <summary>Reads uncompressed WAV files: whole-number samples of 8 to 32 bits, or floats.</summary>
internal static class WavFile
{
    private const int HEADER_SIZE = 12;
    private const int CHUNK_HEADER_SIZE = 8;
    private const int FORMAT_SIZE = 16;
    private const int SUBFORMAT_OFFSET = 24;
    private const int WHOLE_NUMBERS = 1;
    private const int FLOATS = 3;
    private const int EXTENSIBLE = 0xFFFE;

    public static SoundClip Read(string name, ReadOnlySpan<byte> file)
    {
        var format = file.StartsWith("RIFF"u8) ? Chunk(file, "fmt "u8) : [];
        if (format.Length < FORMAT_SIZE)
            throw new InvalidDataException($"{name} is neither an Ogg nor a WAV file");

        int encoding = ReadUInt16LittleEndian(format);
        // The extensible form keeps the real encoding in the first two bytes of its subformat. A
        // chunk too short to hold one keeps the extensible code and is rejected below.
        if (encoding == EXTENSIBLE && format.Length >= SUBFORMAT_OFFSET + sizeof(ushort))
            encoding = ReadUInt16LittleEndian(format[SUBFORMAT_OFFSET..]);
        var channels = ReadUInt16LittleEndian(format[2..]);
        var rate = ReadInt32LittleEndian(format[4..]);
        var width = ReadUInt16LittleEndian(format[14..]) / 8;
        if (channels == 0 || rate <= 0 || (encoding, width) is not ((WHOLE_NUMBERS, >= 1 and <= 4) or (FLOATS, 4)))
            throw new InvalidDataException($"{name} is compressed or damaged");

        var data = Chunk(file, "data"u8);
        var samples = new float[data.Length / width];
        for (var i = 0; i < samples.Length; i++)
        {
            var sample = data.Slice(i * width, width);
            // Bytes are unsigned with silence at 128. Wider samples keep only their top two bytes,
            // which come last: 00 00 40 in 24 bits reads as 16384 and gives 0.5.
            samples[i] =
                encoding == FLOATS ? ReadSingleLittleEndian(sample)
                : width == 1 ? sample[0] / 128f - 1
                : ReadInt16LittleEndian(sample[^2..]) / 32768f;
        }

        return new SoundClip(name, samples, channels, rate);
    }

    private static ReadOnlySpan<byte> Chunk(ReadOnlySpan<byte> file, ReadOnlySpan<byte> id)
    {
        for (var at = HEADER_SIZE; at + CHUNK_HEADER_SIZE <= file.Length; )
        {
            var start = at + CHUNK_HEADER_SIZE;
            // A chunk that claims more than the file holds is cut at the file's end.
            var size = (int)Math.Min(ReadUInt32LittleEndian(file[(at + id.Length)..]), file.Length - start);
            if (file[at..].StartsWith(id))
                return file.Slice(start, size);
            // Chunks start at even distances, so one of 5 bytes is followed by a padding byte.
            at = start + size + size % 2;
        }

        return [];
    }
}
