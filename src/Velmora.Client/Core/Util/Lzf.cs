/*
 * Compresses and expands byte sequences in memory, with no header or stored length. Compress scans
 * forward once, remembering where each three-byte sequence was last seen, and takes the first
 * repeat it finds; the literals waiting since the last repeat are written before it. Decompress
 * replays the runs and repeats until the input ends, so it needs exactly the bytes that Compress
 * returned.
 */
namespace Velmora.Client;

/// <summary>
/// The LZF format. A control byte below 32 announces a run of literals; any other holds the length of a repeat in
/// its top three bits (7: one more length byte follows) and the top of the distance back, whose low byte comes last.
/// </summary>
public static class Lzf
{
    private const int MAX_LITERALS = 32;
    private const int MIN_MATCH = 3;
    private const int LONG_MATCH = 7;
    /// <summary>
    /// 264: the format stores the length less 2, at most 7 in the control byte plus 255 in the
    /// extra byte.
    /// </summary>
    private const int MAX_MATCH = 2 + LONG_MATCH + byte.MaxValue;
    /// <summary>
    /// 8192: the distance less 1 has to fit 13 bits, five in the control byte and eight in the last
    /// byte.
    /// </summary>
    private const int MAX_DISTANCE = 1 << 13;

    public static byte[] Compress(ReadOnlySpan<byte> input)
    {
        List<byte> output = [];
        Dictionary<(byte, byte, byte), int> lastSeen = [];
        int written = 0;
        int position = 0;
        while (position + MIN_MATCH <= input.Length)
        {
            var start = (input[position], input[position + 1], input[position + 2]);
            bool repeats = lastSeen.TryGetValue(start, out int earlier) && position - earlier <= MAX_DISTANCE;
            lastSeen[start] = position;
            if (!repeats)
            {
                position++;
                continue;
            }
            // The earlier slice may run on into the repeat itself. For "aaaaaa", position 1
            // matches position 0 with length 5 and distance 1, giving the bytes 0, 'a', 96, 0.
            int length = input[position..Math.Min(input.Length, position + MAX_MATCH)]
                .CommonPrefixLength(input[earlier..]);
            WriteLiterals(output, input[written..position]);
            WriteRepeat(output, length, position - earlier);
            written = position += length;
        }
        WriteLiterals(output, input[written..]);
        return [.. output];
    }

    public static byte[] Decompress(ReadOnlySpan<byte> input)
    {
        List<byte> output = [];
        for (int position = 0; position < input.Length; )
        {
            int control = input[position++];
            if (control < MAX_LITERALS)
            {
                output.AddRange(input.Slice(position, control + 1));
                position += control + 1;
                continue;
            }
            int length = control >> 5;
            if (length == LONG_MATCH)
                length += input[position++];
            int distance = ((control & 0x1F) << 8 | input[position++]) + 1;
            // Copies byte by byte because a distance shorter than the length reads bytes that this
            // loop has just added.
            for (int i = 0; i < length + 2; i++)
                output.Add(output[^distance]);
        }
        return [.. output];
    }

    private static void WriteLiterals(List<byte> output, ReadOnlySpan<byte> literals)
    {
        while (!literals.IsEmpty)
        {
            int count = Math.Min(literals.Length, MAX_LITERALS);
            output.Add((byte)(count - 1));
            output.AddRange(literals[..count]);
            literals = literals[count..];
        }
    }

    private static void WriteRepeat(List<byte> output, int length, int distance)
    {
        (length, distance) = (length - 2, distance - 1);
        // A match is at least 3 long, so the stored length is at least 1 and the control byte at
        // least 32, which keeps it apart from a literal run. Length 9 stores 7 and an extra byte
        // of 0.
        output.Add((byte)(Math.Min(length, LONG_MATCH) << 5 | distance >> 8));
        if (length >= LONG_MATCH)
            output.Add((byte)(length - LONG_MATCH));
        output.Add((byte)distance);
    }
}
