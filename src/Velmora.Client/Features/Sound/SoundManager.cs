namespace Velmora.Client;

/// <summary>Plays the music, and sound effects by name.</summary>
public sealed class SoundManager : IManager<SoundManager>
{
    /// <summary>Keeps the music under the effects.</summary>
    public const float VOLUME_DAMPER = 0.6f;

    public const float DEFAULT_VOLUME = 0.4f;

    private const string EFFECTS = "Interface";
    private const string MUSIC = "Music";
    private const float FADE_SECONDS = 0.6f;

    /// <summary>The level that the music moves to; 1 is normal.</summary>
    public float m_fMusicTarget = 1;

    private readonly Dictionary<string, Voice> m_latest = [];
    private Voice? m_music;
    private float m_musicLevel = 1;

    public static float SoundVolume => SettingManager.Get<float>(SettingOption.VolumeSound);
    public static float MusicVolume => SettingManager.Get<float>(SettingOption.VolumeMusic);

    public string? CurrentMusic { get; private set; }

    /// <summary>A name without a clip plays nothing.</summary>
    /// <param name="stopIfPlaying">Starts over a sound that is still playing, instead of letting it finish.</param>
    /// <param name="cascade">Plays on top of one that is still playing.</param>
    public Voice? PlaySound(
        string? sound,
        bool loop = false,
        float volume = DEFAULT_VOLUME,
        bool stopIfPlaying = true,
        bool cascade = false
    )
    {
        if (sound is null || Resources.Find<SoundClip>(sound) is not { } clip)
            return null;

        if (!cascade && m_latest.GetValueOrDefault(sound) is { IsPlaying: true } playing)
        {
            if (!stopIfPlaying)
                return playing;
            playing.Stop();
        }
        return m_latest[sound] = Mixer.Play(clip, volume, loop: loop, group: EFFECTS);
    }

    public void StopSound(string sound) => m_latest.GetValueOrDefault(sound)?.Stop();

    /// <summary>Fades over to other music; an unknown name fades to silence.</summary>
    public void PlayMusic(string? music)
    {
        if (music == CurrentMusic)
            return;

        CurrentMusic = music;
        m_music?.FadeOut(FADE_SECONDS);
        m_music =
            music is not null && Resources.Find<SoundClip>(music) is { } clip
                ? Mixer.Play(clip, 0, loop: true, group: MUSIC)
                : null;
        m_music?.FadeTo(VOLUME_DAMPER, 2 * FADE_SECONDS);
    }

    protected override void OnFrame()
    {
        m_musicLevel = Maths.MoveTowards(m_musicLevel, m_fMusicTarget, Time.FRAME_LENGTH / FADE_SECONDS);
        Mixer.Group(MUSIC).Volume = MusicVolume * m_musicLevel;
        Mixer.Group(EFFECTS).Volume = SoundVolume;
    }
}
