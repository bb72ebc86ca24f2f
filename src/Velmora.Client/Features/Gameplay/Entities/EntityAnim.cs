namespace Velmora.Client;

/// <summary>The one animation front of a fighter: up to four rigs and a state machine that play the same clips.</summary>
public sealed partial class EntityAnim : Component
{
    public const string NO_ANIMATION = "none";

    /// <summary>The eyes that a rig has when it wears no skin.</summary>
    public const string PLAIN_EYES = "normal";

    public Rig? MainAnim;

    /// <summary>Plays only what comes before the first underscore of a clip's name.</summary>
    public Rig? ArmAnim;
    public Rig? ShadowAnim;

    /// <summary>May be the main rig itself.</summary>
    public Rig? EyesAnim;

    /// <summary>Gets every clip's name as a trigger, and the flag "move".</summary>
    public Animator? Animator;
    public Animator? EyeAnimator;

    /// <summary>What its owner mirrors or turns towards the aim.</summary>
    public Transform? Anchor;
    public Transform? ArmAnchor;
    public SceneObject? Shadow;

    public SelfScalingObject? ScalableShadow;
    public Transform? LayeringPivot;
    public Transform? DebugIndicator;
    public SpriteRenderer? DebugSprite;

    private float m_fPrefferedTimescale = 1;
    private bool m_bExternalArmControl;
    private bool m_hasPlayed;

    public bool Disabled { get; private set; }

    public float AttackAnimTime => DurationOf("attack") ?? 0;

    /// <summary>The rigs that take requests, the main one first.</summary>
    private IEnumerable<Rig> Parts
    {
        get
        {
            if (MainAnim.Exists())
                yield return MainAnim;
            if (ArmAnim.Exists() && !m_bExternalArmControl)
                yield return ArmAnim;
            if (ShadowAnim.Exists())
                yield return ShadowAnim;
            if (EyesAnim.Exists() && EyesAnim != MainAnim)
                yield return EyesAnim;
        }
    }

    /// <summary>In seconds; null for a clip that the main rig lacks.</summary>
    public float? DurationOf(string clip) => MainAnim?.DurationOf(clip);

    public void SetExternalArmControl(bool externalControl) => m_bExternalArmControl = externalControl;

    public string GetCurrentAnim(int trackIndex = 0) =>
        MainAnim?.Player.Current(trackIndex)?.Name
        ?? Parts.Select(part => part.Player.Current(trackIndex)?.Name).FirstOrDefault(name => name is not null)
        ?? NO_ANIMATION;

    public void SetAnimation(string value, int track = 0, float alpha = 1, bool loop = true)
    {
        if (Disabled)
            return;

        m_hasPlayed = true;
        value = Playable(value);
        foreach (var part in Parts)
            part.Play(ClipFor(part, value), loop, track)?.Alpha = alpha;

        Animator?.SetTrigger(value);
        Animator?.SetBool("move", value == "move");
    }

    /// <summary>Queues a looping clip.</summary>
    public void AddAnimation(string value, float delay = 0, int track = 0)
    {
        value = Playable(value);
        foreach (var part in Parts)
            part.Queue(ClipFor(part, value), loop: true, delay, track);
    }

    public void ClearTrack(int track)
    {
        foreach (var part in Parts)
            part.Player.ClearTrack(track);
    }

    public void Reset()
    {
        foreach (var part in Parts)
            part.Player.ClearTracks();
    }

    public void SetTimeScale(float value)
    {
        m_fPrefferedTimescale = value;
        ForceAnim(true);
    }

    /// <summary>Sets the speed of what one track is playing now.</summary>
    public void SetTimeScale(int trackIndex, float value)
    {
        foreach (var part in Parts)
            part.Player.Current(trackIndex)?.TimeScale = value;
    }

    /// <summary>Freezes the rigs, or lets them play on at the speed last asked for.</summary>
    public void ForceAnim(bool animating)
    {
        foreach (var part in Parts)
            part.TimeScale = animating ? m_fPrefferedTimescale : 0;
    }

    public void SetShadowScale(float value)
    {
        ScalableShadow.OrNull()?.SetScale(value);
    }

    public void SetEyeSkin(string skinName)
    {
        if (!EyesAnim.Exists())
            return;

        if (skinName != PLAIN_EYES && !EyesAnim.Data.HasSkin(skinName))
        {
            DebugManager.Log(DebugType.Warning, $"Skin {skinName} not found.");
            return;
        }

        EyesAnim.Skin = skinName;
        EyeAnimator?.SetTrigger(skinName);
    }

    /// <summary>Swaps the model for its flat picture, for good.</summary>
    public void Disable()
    {
        m_bExternalArmControl = false;
        foreach (var part in Parts)
            part.Enabled = false;

        (MainAnim, ArmAnim, ShadowAnim, EyesAnim) = (null, null, null, null);
        Disabled = true;
        ScalableShadow?.SceneObject.Destroy();
        Shadow?.Destroy();
        DebugSprite?.SetActive(true);
    }

    protected override void OnStart()
    {
        if (!m_hasPlayed)
            SetAnimation(MainAnim?.HasClip("initial") == true ? "initial" : "idle");
    }

    private static string PrefixOf(string clip) => Util.GetPrefix(clip, '_') ?? clip;

    private string Playable(string clip) => MainAnim?.HasClip(clip) == false ? PrefixOf(clip) : clip;

    private string ClipFor(Rig part, string clip) => part == ArmAnim ? PrefixOf(clip) : clip;
}
