/*
 * Plays one clip into the mixer's output, resampled to the mixer's rate. MixInto is the audible
 * path and Skip the silent one; both step the running fade before they move the position. Stop
 * only clears IsPlaying, so MixInto still has to bring the gain down to zero before IsFinished
 * holds. Skip drops the open samples, and the next MixInto reopens them at the new position.
 */
namespace Velmora.Engine;

/// <summary>One playing of a clip.</summary>
public sealed class Voice
{
    private const float LOWEST_PITCH = 0.01f;

    /// <summary>The most that loudness moves in one frame. Spread over 5 ms, a change makes no click.</summary>
    private const float GAIN_STEP = 1 / (0.005f * Mixer.SAMPLE_RATE);

    private SampleWindow? m_samples;
    private long m_frame;
    private double m_between;
    private Vector2 m_current;
    private Vector2 m_next;
    private float m_gain;
    private (float Target, float Speed, bool ThenStop)? m_fade;

    internal Voice(SoundClip clip, SoundGroup group) => (Clip, Group) = (clip, group);

    public SoundClip Clip { get; }
    public SoundGroup Group { get; }
    public float Volume { get; set; } = 1;
    public float Pitch { get; set; } = 1;
    public bool Loop { get; set; }
    public bool IsPlaying { get; private set; } = true;

    /// <summary>Seconds into the clip.</summary>
    public float Time => (float)m_frame / Clip.SampleRate;

    internal bool IsFinished => !IsPlaying && m_gain == 0;

    /// <summary>
    /// The floor keeps a zero or negative Pitch moving forward, at a hundredth of normal speed.
    /// </summary>
    private double FramesPerSecond => Clip.SampleRate * MathF.Max(Pitch, LOWEST_PITCH);

    public void Stop() => IsPlaying = false;

    public void FadeTo(float volume, float seconds) => Fade(volume, seconds, thenStop: false);

    public void FadeOut(float seconds) => Fade(0, seconds, thenStop: true);

    /// <summary>Moves on unheard.</summary>
    internal void Skip(float seconds)
    {
        StepFade(seconds);
        (m_samples, m_gain) = (null, 0);
        m_frame += (long)Math.Round(seconds * FramesPerSecond);
        if (Loop && Clip.Frames > 0)
            m_frame %= Clip.Frames;
        else if (m_frame >= Clip.Frames)
            Stop();
    }

    internal void MixInto(Span<Vector2> output, float masterVolume)
    {
        StepFade((float)output.Length / Mixer.SAMPLE_RATE);
        var gain = IsPlaying ? MathF.Max(0, Volume * Group.Volume * masterVolume) : 0;
        // The first block, and the first after Skip, starts straight at the target gain; only
        // later changes are spread out.
        if (m_samples is null)
        {
            m_samples = Clip.Open();
            (m_current, m_next, m_gain) = (m_samples[m_frame], m_samples[m_frame + 1], gain);
        }

        var step = FramesPerSecond / Mixer.SAMPLE_RATE;
        foreach (ref var frame in output)
        {
            m_gain = Maths.MoveTowards(m_gain, gain, GAIN_STEP);
            frame += Vector2.Lerp(m_current, m_next, (float)m_between) * m_gain;
            // With a step of 1.5, the first output frame moves the clip on by one frame and leaves
            // 0.5, the second by two and leaves 0.
            for (m_between += step; m_between >= 1; m_between--)
            {
                if (!TryNextFrame(m_samples))
                    return;
            }
        }
    }

    private bool TryNextFrame(SampleWindow samples)
    {
        if (++m_frame >= Clip.Frames)
        {
            if (!Loop || Clip.Frames == 0)
            {
                (IsPlaying, m_gain) = (false, 0);
                return false;
            }

            m_frame = 0;
        }

        m_current = m_next;
        // In a loop the last frame blends into frame 0, which is thus already at hand as m_next
        // when m_frame wraps.
        m_next = samples[Loop && m_frame + 1 == Clip.Frames ? 0 : m_frame + 1];
        return true;
    }

    /// <summary>
    /// The speed is fixed from the present Volume: 1 to 0.25 over 3 seconds gives 0.25 per second.
    /// Without a positive duration the next StepFade finishes it. A new fade replaces the running
    /// one, along with its stop.
    /// </summary>
    private void Fade(float volume, float seconds, bool thenStop) =>
        m_fade = (volume, seconds > 0 ? MathF.Abs(volume - Volume) / seconds : float.MaxValue, thenStop);

    private void StepFade(float seconds)
    {
        if (m_fade is not var (target, speed, thenStop))
            return;

        Volume = Maths.MoveTowards(Volume, target, speed * seconds);
        if (Volume != target)
            return;
        m_fade = null;
        if (thenStop)
            Stop();
    }
}
