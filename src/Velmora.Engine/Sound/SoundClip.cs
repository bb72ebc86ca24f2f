using NVorbis;

namespace Velmora.Engine;

/// <summary>A sound. A short one is decoded when first heard and then kept; a long Ogg is decoded as it plays.</summary>
public sealed class SoundClip : IResource<SoundClip>
{
    private const float STREAMED_FROM_SECONDS = 8;

    private readonly byte[] m_ogg = [];
    private float[]? m_samples;

    /// <param name="samples">From -1 to 1, the channels interleaved.</param>
    public SoundClip(string name, float[] samples, int channels, int sampleRate)
        : this(name, samples.Length / channels, channels, sampleRate) => m_samples = samples;

    private SoundClip(string name, byte[] ogg, VorbisReader header)
        : this(name, header.TotalSamples, header.Channels, header.SampleRate) => m_ogg = ogg;

    private SoundClip(string name, long frames, int channels, int sampleRate) =>
        (Name, Frames, Channels, SampleRate) = (name, frames, channels, sampleRate);

    public static string Folder => "sounds";
    public static string Extension => ".ogg";

    public string Name { get; }
    public int Channels { get; }
    public int SampleRate { get; }

    /// <summary>In seconds.</summary>
    public float Duration => (float)Frames / SampleRate;

    internal long Frames { get; }

    /// <summary>Reads an Ogg Vorbis or a WAV file.</summary>
    /// <exception cref="InvalidDataException">It is neither, or it is damaged.</exception>
    public static SoundClip Parse(string name, byte[] file)
    {
        if (!file.AsSpan().StartsWith("OggS"u8))
            return WavFile.Read(name, file);

        try
        {
            using var header = new VorbisReader(new MemoryStream(file));
            return new SoundClip(name, file, header);
        }
        catch (ArgumentException error)
        {
            throw new InvalidDataException($"{name} holds no Vorbis sound", error);
        }
    }

    internal SampleWindow Open()
    {
        if (m_samples is null && Duration >= STREAMED_FROM_SECONDS)
            return new SampleWindow(m_ogg, Channels);
        return new SampleWindow(m_samples ??= DecodeWhole(), Channels);
    }

    private float[] DecodeWhole()
    {
        using var reader = new VorbisReader(new MemoryStream(m_ogg));
        var samples = new float[Frames * Channels];
        reader.ReadSamples(samples);
        return samples;
    }
}
