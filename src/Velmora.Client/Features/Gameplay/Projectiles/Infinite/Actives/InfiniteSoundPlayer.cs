namespace Velmora.Client;

/// <summary>
/// Voices the moments of a skill, monster or effect: a random clip of each cue, never two sounds of one player closer
/// than <see cref="MaxInterval"/>, mixed by the battle's sound controller in the player's bucket. A player may
/// put WAV files of the clips' names in the data folder's override folder to hear those instead.
/// </summary>
public sealed class InfiniteSoundPlayer : Component
{
    public const string SKILLS = "Skills";
    public const string MONSTERS = "Monsters";
    public const string BOSSES = "Bosses";
    public const string EXPLOSIONS = "Explosions";

    private const string OVERRIDES = "Sounds/override";
    private const string OVERRIDE_EXTENSION = ".wav";

    /// <summary>What the override folder held, by clip name; none where it held nothing usable.</summary>
    private static readonly Dictionary<string, SoundClip?> s_overrides = [];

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

    public static string OverrideFolder => Path.Combine(App.DataFolder, OVERRIDES);

    /// <summary>Puts the override folder's clip in the place of each clip that it has one for.</summary>
    public void Refresh()
    {
        OnActivate = [.. OnActivate.Select(Overridden)];
        OnTick = [.. OnTick.Select(Overridden)];
        OnDetonated = [.. OnDetonated.Select(Overridden)];
        OnCustom = [.. OnCustom.Select(Overridden)];
    }

    /// <summary>Forgets what was read, so that the next refresh reads the folder afresh.</summary>
    public static void ForgetOverrides() => s_overrides.Clear();

    private static SoundClip Overridden(SoundClip clip)
    {
        // A cue may hold a gap where its clip was missing.
        if (clip is null)
            return clip!;
        string name = Path.GetFileName(clip.Name);
        if (!s_overrides.TryGetValue(name, out var loaded))
            s_overrides[name] = loaded = Load(name);
        return loaded ?? clip;
    }

    private static SoundClip? Load(string name)
    {
        string path = Path.Combine(OverrideFolder, name + OVERRIDE_EXTENSION);
        DebugManager.Log(DebugType.Info, "SoundOverride: trying to find " + path);
        if (!File.Exists(path))
        {
            DebugManager.Log(DebugType.Warning, "SoundOverride: file not found, using fallback: " + name);
            return null;
        }
        try
        {
            var clip = SoundClip.Parse(name, File.ReadAllBytes(path));
            DebugManager.Log(DebugType.Info, "SoundOverride: loaded " + path);
            return clip;
        }
        catch (Exception error) when (error is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            DebugManager.Log(DebugType.Warning, $"SoundOverride: failed to load {path} using fallback: {name}");
            return null;
        }
    }

    public void Play(SoundClip[] clips, string? bucket = null)
    {
        if (clips.Length == 0 || m_gsc is null)
            return;
        // One gap for all the cues, so that a crowd of players never chatters.
        if (Time.Now - m_fLastPlayedTime < MaxInterval)
            return;

        m_fLastPlayedTime = Time.Now;
        if (Rng.Looks.Pick(clips) is not { } clip)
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

    private void Bind(GameplaySoundController? controller, string bucket)
    {
        (m_gsc, m_bucket) = (controller, bucket);
        if (Directory.Exists(OverrideFolder))
            Refresh();
    }

    private string OwnBucketOr(string bucket) => string.IsNullOrEmpty(ForceBucket) ? bucket : ForceBucket;
}
