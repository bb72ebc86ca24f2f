namespace Velmora.Client;

/// <summary>One request to the battle's sound controller, kept by whoever may want to stop it.</summary>
public sealed class GameplaySound(SoundClip clip, SoundBucket bucket, float loopInterval)
{
    public SoundClip Clip => clip;
    public SoundBucket Bucket => bucket;

    /// <summary>Seconds between two repeats; 0 for a sound that plays once or loops.</summary>
    public float LoopInterval => loopInterval;

    /// <summary>Seconds until the next repeat.</summary>
    public float Timer { get; set; }

    public Voice? Source { get; set; }
}
