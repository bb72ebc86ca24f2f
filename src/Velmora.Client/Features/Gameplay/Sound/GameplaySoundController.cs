namespace Velmora.Client;

/// <summary>Mixes the many short sounds of skills and monsters, a few of each kind at a time.</summary>
public sealed class GameplaySoundController : Component
{
    private readonly AutoDictionary<string, SoundBucket> m_arrBuckets = new();
    private readonly List<GameplaySound> m_arrLooping = [];
    private bool m_bMuted;

    /// <param name="loopInterval">Above 0, the sound starts on the next frame and repeats until it is stopped.</param>
    public GameplaySound? PlaySound(SoundClip clip, string bucket, bool loop = false, float loopInterval = 0)
    {
        if (m_bMuted)
            return null;

        var sound = new GameplaySound(clip, m_arrBuckets[bucket] ??= new SoundBucket(bucket), loopInterval);
        if (loopInterval > 0)
            m_arrLooping.Add(sound);
        else
            sound.Bucket.PlaySound(sound, loop);
        return sound;
    }

    public void StopSound(GameplaySound? snd)
    {
        if (snd is null)
            return;

        m_arrLooping.Remove(snd);
        snd.Source?.Stop();
    }

    /// <summary>For good.</summary>
    public void Mute() => m_bMuted = true;

    /// <summary>The sandbox's switch for hearing a fight from a clean slate; the mixer itself does not read it.</summary>
    public bool IsCleanSlate { get; private set; }

    public void CleanSlate() => IsCleanSlate ^= true;

    /// <summary>The sandbox's hook after its sounds change: the mixer holds no settings that would need reading again.</summary>
    public void RefreshAll() => DebugManager.Log(DebugType.Info, "GameplaySoundController::RefreshAll");

    protected override void OnFrame()
    {
        foreach (var sound in m_arrLooping)
        {
            if ((sound.Timer -= Time.Delta) >= 0)
                continue;

            sound.Bucket.PlaySound(sound, loop: false);
            sound.Timer = sound.LoopInterval;
        }
    }

    protected override void OnDisable() => m_arrBuckets.Values.ForEach(bucket => bucket.StopAll());
}
