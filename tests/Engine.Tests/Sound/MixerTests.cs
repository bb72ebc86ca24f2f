/*
 * Checks the mixer by the samples it renders and by the state of its voices. Most tests play a
 * constant level or a tone and pull the output through Hear, which moves the voices on by the time
 * it renders; the test without a device lets frames pass instead. Sound files are built in memory,
 * so that the WAV and Ogg readers are tested without files on disk.
 */
using OggVorbisEncoder;

namespace Velmora.Engine.Tests;

public sealed class MixerTests : DataScene
{
    private const int RATE = Mixer.SAMPLE_RATE;

    [Fact]
    public void VolumesMultiplyPitchShortensAndLoudMixesDoNotWrapRound()
    {
        Mixer.Group("Skills").Volume = 0.5f;
        // The group is found although its case differs, and 0.8 * 0.5 * 0.5 gives the 0.2
        // expected. Pitch 2 halves the one-second clip to 0.5 seconds, hence the looks just before
        // and just after that point.
        var voice = Mixer.Play(Level(0.8f, seconds: 1, rate: 22050), volume: 0.5f, pitch: 2, group: "skills");
        var heard = Hear(0.6f);
        Assert.Equal(0.2f, heard[(int)(0.49f * RATE)], 3);
        Assert.Equal((0, false), (heard[(int)(0.51f * RATE)], voice.IsPlaying));

        // Five voices at 0.9 add up to 4.5, far over full scale; a sum that wrapped round would
        // leave the range checked below.
        for (var i = 0; i < 5; i++)
            Mixer.Play(Level(0.9f, seconds: 1));
        Assert.All(Hear(0.1f), sample => Assert.InRange(sample, 0.9f, 1));
    }

    [Fact]
    public void StoppingMakesNoClick()
    {
        var voice = Mixer.Play(Level(0.8f, seconds: 1));
        Hear(0.1f);

        voice.Stop();
        var tail = Hear(0.02f);

        Assert.Equal((false, 0), (voice.IsPlaying, tail[^1]));
        // Prepending the level before the stop pairs each sample with the one before it, so the
        // very first drop is checked as well. No step may rise or fall by more than 0.01.
        Assert.All(tail.Prepend(0.8f).Zip(tail), pair => Assert.InRange(pair.First - pair.Second, 0, 0.01f));
    }

    [Fact]
    public void TheVoiceLimitCutsTheOldestSoundThatDoesNotLoop()
    {
        Mixer.Group("Monsters").VoiceLimit = 3;
        // ToList starts all four voices before any is asked whether it plays; left lazy, each
        // would be asked right after its own start. Voice 0 is the oldest but loops, so the fourth
        // cuts voice 1.
        var voices = Enumerable
            .Range(0, 4)
            .Select(i => Mixer.Play(Level(0, 1), loop: i == 0, group: "Monsters"))
            .ToList();

        Assert.Equal([true, false, true, true], voices.Select(voice => voice.IsPlaying));
    }

    [Fact]
    public void WithoutADeviceSoundsStillEndAndFadeWhileTimeStandsStill()
    {
        Time.Scale = 0;
        var (effect, music) = (
            new SceneObject("effect").Add<SoundSource>(),
            new SceneObject("music").Add<SoundSource>()
        );
        music.Loop = true;
        effect.Play(Level(1, seconds: 0.5f));
        music.Play(Level(1, seconds: 0.2f));

        Run(0.45f);
        Assert.True(effect.IsPlaying);
        // The fade starts at 0.45 seconds: at 0.55 it is half done, with the volume at 0.5, and at
        // 0.7 it is over. The effect's half second runs out in between, all with the time scale at
        // zero.
        music.FadeOut(0.2f);
        Run(0.1f);
        Assert.Equal((false, true), (effect.IsPlaying, music.IsPlaying));
        Assert.Equal(0.5f, music.Volume, 2);
        Run(0.15f);
        Assert.False(music.IsPlaying);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    public void AnOggPlaysOnThroughItsLoopWhetherDecodedOrStreamed(int seconds)
    {
        // The tone repeats every 100 samples, so any window of 100 holds a whole period and its
        // peak of 0.5.
        var tone = Enumerable
            .Range(0, seconds * RATE)
            .Select(i => 0.5f * MathF.Sin(i % 100 * MathF.Tau / 100))
            .ToArray();
        var clip = SoundClip.Parse("tone", Ogg(tone));
        Mixer.Play(clip, loop: true);

        var heard = Hear(2 * clip.Duration);

        Assert.Equal(seconds, clip.Duration, 0.05f);
        var middle = (int)clip.Frames / 2;
        Assert.Equal(0.5f, heard[middle..(middle + 100)].Max(), 0.05f);
        // The same window one clip length later lies in the second pass and must match sample for
        // sample, which a gap or shift at the loop would prevent.
        Assert.Equal(heard[middle..(middle + 100)], heard[((int)clip.Frames + middle)..][..100]);
    }

    [Fact]
    public void AWavIsReadPastChunksOfOtherKindsAndRubbishIsRefused()
    {
        byte[] format = [1, 0, 2, 0, 0x44, 0xAC, 0, 0, 0, 0, 0, 0, 4, 0, 16, 0];
        // The LIST chunk is one byte long and padded to an even length, as RIFF asks, so a reader
        // that skips only the stated length misses the data chunk. The first 20 bytes, used below,
        // end just before the format's content.
        byte[] file =
        [
            .. "RIFF\0\0\0\0WAVEfmt \x10\0\0\0"u8,
            .. format,
            .. "LIST\x01\0\0\0x\0data\x04\0\0\0"u8,
            .. new byte[] { 0, 0x40, 0, 0xC0 },
        ];
        var output = new short[2];

        Mixer.Play(SoundClip.Parse("beep", file));
        Mixer.Render(output);

        Assert.Equal([16383, -16383], output);
        Assert.Throws<InvalidDataException>(() => SoundClip.Parse("cut", file[..20]));
        Assert.Throws<InvalidDataException>(() => SoundClip.Parse("fake", [.. "OggS but not really"u8]));
    }

    /// <summary>
    /// A constant mono level lets a test read the volume from any sample, and a sudden cut shows as
    /// a jump.
    /// </summary>
    private static SoundClip Level(float level, float seconds, int rate = RATE) =>
        new("level", [.. Enumerable.Repeat(level, (int)(seconds * rate))], 1, rate);

    /// <summary>The left channel.</summary>
    private static float[] Hear(float seconds)
    {
        var output = new short[(int)(seconds * RATE) * Mixer.CHANNELS];
        Mixer.Render(output);
        return [.. output.Chunk(Mixer.CHANNELS).Select(frame => frame[0] / (float)short.MaxValue)];
    }

    private static byte[] Ogg(float[] samples)
    {
        var info = VorbisInfo.InitVariableBitRate(1, RATE, 0.5f);
        var (stream, encoder) = (new OggStream(1), ProcessingState.Create(info));
        List<byte> file = [];
        stream.PacketIn(HeaderPacketBuilder.BuildInfoPacket(info));
        stream.PacketIn(HeaderPacketBuilder.BuildCommentsPacket(new Comments()));
        stream.PacketIn(HeaderPacketBuilder.BuildBooksPacket(info));
        // The three headers go out on pages of their own, as Vorbis audio has to begin on a fresh
        // page.
        Flush();
        foreach (var block in samples.Chunk(1024))
        {
            encoder.WriteData([block], block.Length);
            Flush();
        }

        // Ending the stream releases the encoder's last blocks, so one more flush has to follow.
        encoder.WriteEndOfStream();
        Flush();
        return [.. file];

        void Flush()
        {
            while (encoder.PacketOut(out var packet))
                stream.PacketIn(packet);
            // Forcing pages out even when they are partly filled leaves nothing behind in the
            // stream.
            while (stream.PageOut(out var page, force: true))
                file.AddRange([.. page.Header, .. page.Body]);
        }
    }
}
