/*
 * Renders sound recipes, encodes them as Ogg Vorbis and measures the decoded samples, so that
 * losses in the encoding count too. Heard does the whole round trip and hands back one channel.
 */
using NVorbis;

namespace Velmora.Baker.Tests;

public sealed class SoundTests
{
    [Fact]
    public void MusicLoopsOnTheBeatWithoutAClick()
    {
        var left = Heard(
            """
            tempo: 120
            order: a
            tracks: { pad: { steps: 1, sustain: 1, attack: 0.1, release: 0.6, echo: 0.5, octave: 3, play: c } }
            sections: { a: { chords: Am F } }
            """
        );

        // Two chords of four beats at tempo 120 last 8 * 0.5 = 4 seconds; the release and echo
        // must not lengthen the loop.
        Assert.Equal(4 * Signal.RATE, left.Length);
        Assert.True(left[^200..].Max() > 0.05f, "The last chord still sounds at the seam");
        // The jump from the last sample back to the first may be no larger than the steepest step
        // inside the music, or the seam would click.
        var steepest = left.Zip(left.Skip(1), (a, b) => MathF.Abs(a - b)).Max();
        Assert.InRange(MathF.Abs(left[0] - left[^1]), 0, steepest);
    }

    [Theory]
    [InlineData("layers: [{ notes: A4, gain: 0.01, length: 0.5 }]")]
    [InlineData("layers: [{ wave: saw, notes: C3 E3 G3 C4, gain: 50, sustain: 1, lowpass: 2000 }]")]
    public void EffectsStartAtOnceAndComeOutEquallyLoudWithoutClipping(string recipe)
    {
        var samples = Heard(recipe);

        Assert.InRange(MathF.Abs(samples[0]), 0, 0.03f);
        // Gains of 0.01 and 50 must land in the same narrow band.
        Assert.InRange(Signal.Loudness(samples, 0.12f), 0.22f, 0.3f);
        Assert.InRange(samples.Max(MathF.Abs), 0.2f, 0.98f);
        Assert.True(samples[..400].Max() > 0.1f);
    }

    /// <summary>The first channel, as the game's decoder gives it.</summary>
    private static float[] Heard(string recipe)
    {
        var ogg = OggFile.Encode(SoundRecipes.Render(ExpanderTests.Expand(recipe), Datum.Nothing()));
        // Clipping is off so that peaks beyond 1 stay visible to the checks.
        using var reader = new VorbisReader(new MemoryStream(ogg)) { ClipSamples = false };
        var samples = new float[reader.TotalSamples * reader.Channels];
        Assert.Equal(samples.Length, reader.ReadSamples(samples));
        return [.. samples.Where((_, i) => i % reader.Channels == 0)];
    }
}
