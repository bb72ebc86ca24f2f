/*
 * Turns channels of equal length into the bytes of one Ogg file. Encode writes the header packets,
 * feeds the samples in chunks and drains the finished packets after each. Packets gather in the
 * stream, and WritePages moves its pages to the file.
 */
using OggVorbisEncoder;

namespace Velmora.Baker;

/// <summary>Encodes samples as Ogg Vorbis.</summary>
public static class OggFile
{
    // Lower qualities give mono files that the game's decoder rejects.
    private const float QUALITY = 0.5f;
    private const int CHUNK = 1024;
    /// <summary>
    /// The lead-in, in samples per channel. A channel of 300 samples gets 724 zeros and its own 300
    /// in front.
    /// </summary>
    private const int SWALLOWED = 1024;

    public static byte[] Encode(float[][] channels)
    {
        // The encoder swallows its first samples. Leading in with the end keeps both the attack and a loop's seam.
        channels =
        [
            .. channels.Select(
                float[] (samples) =>
                    [.. new float[Math.Max(0, SWALLOWED - samples.Length)], .. samples.TakeLast(SWALLOWED), .. samples]
            ),
        ];

        var info = VorbisInfo.InitVariableBitRate(channels.Length, Signal.RATE, QUALITY);
        var stream = new OggStream(serialNumber: 1);
        using var file = new MemoryStream();
        stream.PacketIn(HeaderPacketBuilder.BuildInfoPacket(info));
        stream.PacketIn(HeaderPacketBuilder.BuildCommentsPacket(new Comments()));
        stream.PacketIn(HeaderPacketBuilder.BuildBooksPacket(info));
        // Forced out so that the sound starts on a page of its own, as Vorbis in Ogg requires.
        WritePages(force: true);

        var encoder = ProcessingState.Create(info);
        for (var done = 0; done < channels[0].Length; done += CHUNK)
        {
            encoder.WriteData(channels, Math.Min(CHUNK, channels[0].Length - done), done);
            WritePackets();
        }
        // Marking the end releases the last packets, so they are drained once more, and the page
        // they leave part full is forced out.
        encoder.WriteEndOfStream();
        WritePackets();
        WritePages(force: true);
        return file.ToArray();

        void WritePackets()
        {
            while (!stream.Finished && encoder.PacketOut(out var packet))
            {
                stream.PacketIn(packet);
                WritePages(force: false);
            }
        }

        void WritePages(bool force)
        {
            while (stream.PageOut(out var page, force))
            {
                file.Write(page.Header);
                file.Write(page.Body);
            }
        }
    }
}
