namespace Velmora.Client;

/// <summary>
/// A bomb called down on a point: a marker waits there, then the bomb falls from the sky and blasts the ground.
/// </summary>
public sealed class SpawnNuke : ProjectileHolder
{
    private const float FRAMES_PER_SECOND = 60;
    private const float LANDING_WINDOW = 1.5f;
    private const float SOUND_DELAY = 0.1f;
    private const float LAST_FRAME = 0.02f;
    private const float IMPACT_SCATTER = 0.1f;

    /// <summary>Seconds of waiting before the fall; the skill's duration.</summary>
    public float Expiration;
    public float ExplosionDuration = 0.4f;

    /// <summary>Units of fall per frame at sixty frames a second.</summary>
    public float VerticalSpeed = 0.4f;

    /// <summary>The inner blast, which counts its hits to the nuke's skill.</summary>
    public ProjectileHolder? Holder;
    public SceneObject? Explosion;

    /// <summary>The mark on the ground, which pulses while the bomb is on its way; its object is where it lands.</summary>
    public Animator? Animation;

    /// <summary>The falling bomb.</summary>
    public SceneObject? Nuke;

    private float m_fTimer;
    private bool m_bDetonated;
    private bool m_bLanded;

    public bool HasDetonated => m_bDetonated;
    public bool HasLanded => m_bLanded;

    protected override void OnCreate()
    {
        Holder?.SceneObject.SetActive(false);
        Nuke?.SetActive(false);
        Explosion?.SetActive(false);
    }

    public override void Init(PersistentEffectBehaviour parent)
    {
        Holder?.Parent = parent;
        Expiration = parent.ProjectileData.Duration.Value;
        Animation?.Transform.LocalScale *= Rng.Looks.Range(1 - IMPACT_SCATTER, 1 + IMPACT_SCATTER);
        base.Init(parent);
    }

    /// <summary>Starts the fall.</summary>
    public void Detonate()
    {
        m_bDetonated = true;
        Nuke?.SetActive(true);
    }

    protected override void OnFrame()
    {
        if (m_bLanded)
            return;
        if (!m_bDetonated)
        {
            m_fTimer += Time.Delta;
            if (m_fTimer > Expiration)
                Detonate();
            return;
        }
        if (!Nuke.Exists())
            return;

        float ground = Animation.Exists() ? Animation.Transform.Position.Y : Transform.Position.Y;
        var bomb = Nuke.Transform.Position;
        bomb.Y -= VerticalSpeed * Time.Delta * FRAMES_PER_SECOND;
        Nuke.Transform.Position = bomb;
        // A long frame may carry the bomb past the ground, which lands it all the same, and only once.
        if (bomb.Y - ground <= LANDING_WINDOW * VerticalSpeed)
            Land();
    }

    private void Land()
    {
        m_bLanded = true;
        Nuke?.SetActive(false);
        if (Animation.Exists())
            Animation.Enabled = true;
        TaskManager.Instance.ScheduleAll(
            (0, () => WhileHere(Blast)),
            (SOUND_DELAY, () => WhileHere(Quiet)),
            (ExplosionDuration, () => WhileHere(() => Animation?.SceneObject.SetActive(false))),
            (ExplosionDuration + LAST_FRAME, () => WhileHere(OnFinished))
        );
    }

    private void Blast()
    {
        Holder?.SceneObject.SetActive(true);
        Collider?.SetActive(true);
        Explosion?.SetActive(true);
        Nuke?.SetActive(false);
        Animation?.SceneObject.SetActive(false);
    }

    private void Quiet()
    {
        (Parent.OrNull() as InfiniteBaseActive)?.GetSound()?.Detonate();
        Collider?.SetActive(false);
        Holder?.SceneObject.SetActive(false);
    }

    private void WhileHere(Action step)
    {
        if (this.Exists())
            step();
    }
}
