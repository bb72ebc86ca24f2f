using NVorbis;

namespace Velmora.Engine;

/// <summary>The stretch of a clip that a voice is reading: all of it, or a few frames that slide along an Ogg stream.</summary>
internal sealed class SampleWindow(float[] samples, int channels)
{
    private const int STREAM_FRAMES = 4096;

    private readonly byte[]? m_ogg;
    private VorbisReader? m_stream;
    private long m_first;
    private int m_count = samples.Length / channels;

    public SampleWindow(byte[] ogg, int channels)
        : this(new float[STREAM_FRAMES * channels], channels) => (m_ogg, m_count) = (ogg, 0);

    /// <summary>Left and right; silence past the end. On a stream, going back means decoding again from the start.</summary>
    public Vector2 this[long frame]
    {
        get
        {
            if ((frame < m_first || frame >= m_first + m_count) && !SlideTo(frame))
                return Vector2.Zero;
            var at = (int)(frame - m_first) * channels;
            return new Vector2(samples[at], samples[channels > 1 ? at + 1 : at]);
        }
    }

    private bool SlideTo(long frame)
    {
        if (m_ogg is null)
            return false;
        if (m_stream is null || frame < m_first)
            (m_stream, m_first, m_count) = (new VorbisReader(new MemoryStream(m_ogg)), 0, 0);

        while (frame >= m_first + m_count)
        {
            m_first += m_count;
            m_count = m_stream.ReadSamples(samples) / channels;
            if (m_count == 0)
                return false;
        }

        return true;
    }
}
