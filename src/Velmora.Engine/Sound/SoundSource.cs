namespace Velmora.Engine;

/// <summary>Plays one clip at a time, and falls silent with its object.</summary>
public sealed class SoundSource : Component
{
    private Voice? m_voice;
    private float m_volume = 1;

    /// <summary>Takes effect at the next <see cref="Play()"/>, as does <see cref="Group"/>.</summary>
    public SoundClip? Clip { get; set; }
    public string Group { get; set; } = "";
    public bool PlayOnEnable { get; set; }

    public float Volume
    {
        get => IsPlaying ? m_voice!.Volume : m_volume;
        set
        {
            m_volume = value;
            m_voice?.Volume = value;
        }
    }

    public float Pitch
    {
        get;
        set
        {
            field = value;
            m_voice?.Pitch = value;
        }
    } = 1;

    public bool Loop
    {
        get;
        set
        {
            field = value;
            m_voice?.Loop = value;
        }
    }

    public bool IsPlaying => m_voice is { IsPlaying: true };

    /// <summary>Starts the clip from its beginning.</summary>
    public void Play()
    {
        Stop();
        if (Clip is not null && IsLive)
            m_voice = Mixer.Play(Clip, m_volume, Pitch, Loop, Group);
    }

    public void Play(SoundClip? clip)
    {
        Clip = clip;
        Play();
    }

    public void Stop() => m_voice?.Stop();

    public void FadeTo(float volume, float seconds)
    {
        m_volume = volume;
        m_voice?.FadeTo(volume, seconds);
    }

    /// <summary>Fades and stops. The next clip starts at the volume of before.</summary>
    public void FadeOut(float seconds) => m_voice?.FadeOut(seconds);

    protected override void OnEnable()
    {
        if (PlayOnEnable)
            Play();
    }

    protected override void OnDisable() => Stop();
}
