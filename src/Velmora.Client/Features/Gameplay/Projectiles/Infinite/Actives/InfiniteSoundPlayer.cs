namespace Velmora.Client;

/// <summary>
/// Voices the moments of a skill, monster or effect: a random clip of each cue, never two sounds of one player closer
/// than <see cref="MaxInterval"/>, mixed by the battle's sound controller in the player's bucket.
/// </summary>
public sealed class InfiniteSoundPlayer : Component
{
    public const string SKILLS = "Skills";
    public const string MONSTERS = "Monsters";
    public const string BOSSES = "Bosses";
    public const string EXPLOSIONS = "Explosions";

    public float Priority;
    public string Tag = "";
    public SoundClip[] OnActivate = [];
    public SoundClip[] OnTick = [];
    public SoundClip[] OnDetonated = [];
    public SoundClip[] OnCustom = [];

    /// <summary>Seconds of game time.</summary>
    public float MaxInterval = 0.4f;

    public bool Loop;
    public float LoopInterval;

    /// <summary>A bucket to use instead of the owner's.</summary>
    public string ForceBucket = "";

    private readonly Dictionary<SoundClip[], GameplaySound> m_arrPlaying = new(ReferenceEqualityComparer.Instance);
    private PersistentEffectType m_type;
    private GameplaySoundController? m_gsc;
    private string m_bucket = SKILLS;
    private float m_fLastPlayedTime = float.NegativeInfinity;

    public PersistentEffectType Type => m_type;

    /// <summary>For the horde.</summary>
    public void Init(Hero hero) => Bind(hero.Stage?.SoundController, MONSTERS);

    /// <summary>For a skill of the hero or of a pet.</summary>
    public void Init(Hero hero, PersistentEffectType type)
    {
        m_type = type;
        Bind(hero.OrNull()?.Stage?.SoundController, OwnBucketOr(SKILLS));
    }

    public void Init(Monster monster) => Bind(monster.Stage?.SoundController, OwnBucketOr(BOSSES));

    public void Activate() => Play(OnActivate);

    public void Tick() => Play(OnTick);

    public void Detonate() => Play(OnDetonated, EXPLOSIONS);

    public void Custom() => Play(OnCustom);

    public void Deactivate() => Stop(OnActivate);

    public void Play(SoundClip[] clips, string? bucket = null)
    {
        if (clips.Length == 0 || m_gsc is null)
            return;
        // One gap for all the cues, so that a crowd of players never chatters.
        if (Time.Now - m_fLastPlayedTime < MaxInterval)
            return;

        m_fLastPlayedTime = Time.Now;
        if (Rng.Pick(clips) is not { } clip)
            return;

        if (m_gsc.PlaySound(clip, bucket ?? m_bucket, Loop, LoopInterval) is { } sound)
            m_arrPlaying[clips] = sound;
    }

    public void Stop(SoundClip[] clips)
    {
        if (m_arrPlaying.Remove(clips, out var sound))
            m_gsc?.StopSound(sound);
    }

    public void StopAll()
    {
        foreach (var sound in m_arrPlaying.Values)
            m_gsc?.StopSound(sound);
        m_arrPlaying.Clear();
    }

    private void Bind(GameplaySoundController? controller, string bucket) => (m_gsc, m_bucket) = (controller, bucket);

    private string OwnBucketOr(string bucket) => string.IsNullOrEmpty(ForceBucket) ? bucket : ForceBucket;
}
