/*
 * Plays the mixer's signal through a stream that is fed by hand. TryOpen starts the stream and
 * tells the mixer that a device exists; after that Supply has to be called regularly, since the
 * sound breaks off once the queued buffers run out.
 */
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Audio;

namespace Velmora.Desktop;

/// <summary>Keeps the sound device supplied with the mixer's signal.</summary>
internal sealed class Speaker : IDisposable
{
    private const int FRAMES_PER_BUFFER = 1024;
    private const int BUFFERS_AHEAD = 4;

    private readonly DynamicSoundEffectInstance m_stream = new(Mixer.SAMPLE_RATE, AudioChannels.Stereo);
    private readonly byte[] m_buffer = new byte[FRAMES_PER_BUFFER * Mixer.CHANNELS * sizeof(short)];

    /// <summary>Null on a machine without a sound device, where the game plays on in silence.</summary>
    public static Speaker? TryOpen()
    {
        try
        {
            var speaker = new Speaker();
            speaker.m_stream.Play();
            Mixer.HasDevice = true;
            return speaker;
        }
        catch (Exception error)
            when (error is NoAudioHardwareException or DllNotFoundException or InstancePlayLimitException)
        {
            return null;
        }
    }

    public void Supply()
    {
        // Tops the queue up to four buffers: with one still pending, three are rendered, and with
        // four, none, so the mixer advances only as fast as the device plays.
        for (int pending = m_stream.PendingBufferCount; pending < BUFFERS_AHEAD; pending++)
        {
            Mixer.Render(MemoryMarshal.Cast<byte, short>(m_buffer.AsSpan()));
            m_stream.SubmitBuffer(m_buffer);
        }
    }

    public void Dispose() => m_stream.Dispose();
}
