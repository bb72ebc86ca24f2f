namespace Velmora.Client;

/// <summary>
/// A piece that lies armed until something walks into it or its time runs out, then plays its fuse, blows up with a
/// damage collider of its own, lingers if it has something to leave behind, and tells its skill that it is done.
/// </summary>
public class SpawnMine : ProjectileTargetHolder
{
    /// <summary>The animator flag that the fuse raises.</summary>
    public const string DETONATE_FLAG = "detonate";

    private const float MIN_FUSE = 0.00001f;

    public SceneObject? Visual;
    public SceneObject? AltVisual;
    public SceneObject? Explosion;

    /// <summary>The trigger that sets the mine off; it arms <see cref="TouchColliderDelay"/> seconds after the mine is laid.</summary>
    public Collider? TouchCollider;

    /// <summary>The blast, which hurts only from the explosion on.</summary>
    public Collider? ThisCollider;
    public Animator? DetonationAnimation;
    public bool DetonateOnHit = true;

    /// <summary>When off, the mine never explodes: the end of its lifetime finishes it instead.</summary>
    public bool ShouldDetonate = true;
    public bool ChangeLayers = true;

    /// <summary>The fuse in seconds; not above zero, the skill's delay is the fuse.</summary>
    public float DelayOverride;
    public float TouchColliderDelay = 0.5f;

    /// <summary>From the explosion to the blast collider switching on; negative never.</summary>
    public float ExplosionColliderDelay;
    public float FixedDuration = 0.4f;
    public Animator? Linger;
    public float LingerTime;

    protected bool m_bDetonated;

    public bool HasDetonated => m_bDetonated;

    public void Detonate()
    {
        if (m_bDetonated)
            return;
        m_bDetonated = true;
        if (!ShouldDetonate)
            return;

        var data = Parent?.ProjectileData;
        float fuse = DelayOverride > MIN_FUSE ? DelayOverride : data?.Delay.Value ?? 0;
        float life = (data?.Duration.Value ?? 0) * DurationFactor;
        float blast = fuse + life;
        float over = blast + FixedDuration;
        TaskManager.Instance.ScheduleAll(
            (fuse, () => WhileHere(StartFuse)),
            (blast, () => WhileHere(Explode)),
            (over, () => WhileHere(EndExplosion)),
            (over + LingerTime * DurationFactor, () => WhileHere(End))
        );
    }

    protected override void OnCreate()
    {
        Explosion?.SetActive(false);
        if (ThisCollider.Exists())
            ThisCollider.Enabled = false;
        if (TouchCollider.Exists())
        {
            TouchCollider.Enabled = false;
            TaskManager.Instance.Schedule(
                TouchColliderDelay,
                () =>
                {
                    if (TouchCollider.Exists())
                        TouchCollider.Enabled = true;
                }
            );
        }
        if (ShouldDetonate && ChangeLayers)
            SceneObject.Layer = Layers.HORDE;
        Linger?.SceneObject.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (m_bDetonated || Lifetime > 0)
            return;
        if (ShouldDetonate)
            Detonate();
        else
            TriggerFinishAnimation();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);
        React(other, "Hero entered healing circle");
    }

    protected override void OnTriggerStay(Collider other)
    {
        base.OnTriggerStay(other);
        React(other, "Hero in healing circle");
    }

    private float DurationFactor =>
        AffectedByDuration && Parent.Exists()
            ? InfiniteTables.GetPassive(PersistentEffectType.InfiniteP_EffectDuration, Parent.Hero)
            : 1;

    private void React(Collider other, string heroLine)
    {
        int layer = other.SceneObject.Layer;
        if (layer == Layers.HERO)
            DebugManager.Log(DebugType.Info, heroLine);
        if (!m_bDetonated && DetonateOnHit && layer is Layers.HORDE or Layers.MONSTER_GROUND or Layers.MONSTER_AIR)
            Detonate();
    }

    private void WhileHere(Action step)
    {
        if (this.Exists())
            step();
    }

    private void StartFuse()
    {
        // A sun of the fusion cannon flares the moment its fuse is lit.
        if (Parent.OrNull() is InfiniteMegaFusion fusion)
            fusion.OnFinished(this);
        if (DetonationAnimation.Exists())
            DetonationAnimation.Enabled = true;
        if (SceneObject.Get<Animator>() is { } animator && !animator.GetBool(DETONATE_FLAG))
            animator.SetBool(DETONATE_FLAG, true);
    }

    private void Explode()
    {
        Movable = false;
        if (Explosion.Exists())
        {
            DebugManager.Log(DebugType.Info, "SpawnMine::Detonate");
            (Parent.OrNull() as InfiniteBaseActive)?.GetSound()?.Detonate();
            Explosion.SetActive(true);
        }
        Visual?.SetActive(false);
        AltVisual?.SetActive(false);
        if (ThisCollider.Exists() && ExplosionColliderDelay >= 0)
        {
            TaskManager.Instance.Schedule(
                ExplosionColliderDelay,
                () =>
                {
                    if (ThisCollider.Exists())
                        ThisCollider.Enabled = true;
                }
            );
        }
        DetonationAnimation?.SceneObject.SetActive(false);
        Linger?.SceneObject.SetActive(true);
        SceneObject.Layer = Layers.SKILL_DAMAGE;
    }

    private void EndExplosion()
    {
        Explosion?.SetActive(false);
        if (ThisCollider.Exists())
            ThisCollider.Enabled = false;
    }

    private void End()
    {
        if (Linger.Exists())
            Linger.SetBool(FINISH_FLAG, true);
        else
            OnFinished();
    }
}
