namespace Velmora.Client;

/// <summary>
/// An active that turns every tick into a piece on the battlefield: it places and aims the piece, ages its pieces,
/// finishes them by the template's rules, and goes only when told to and its last piece is gone.
/// </summary>
public class InfiniteBaseSpawner : InfiniteBaseActive
{
    private const float MIN_AIM = 0.00001f;
    private const float LIMIT_MARGIN_X = 0.96f;
    private const float LIMIT_MARGIN_Y = 0.8f;

    public enum SpawnAnchor
    {
        FixedOnHero,
        FixedOnWorld,
        Kinematic,
    }

    public enum TargetType
    {
        None,
        Fixed,
        Dynamic,
        Random,
    }

    public Template SpawnItem = null!;
    public SpawnAnchor Anchor;
    public TargetType Targetted;
    public bool LimitToWorld;

    /// <summary>The hit count at which a piece finishes; 0 never.</summary>
    public int DestroyOnHit;

    public bool KillOnLifetime;
    public bool KillOffScreen;
    public bool KillOnUpgrade;

    /// <summary>Above 0, the most pieces alive: one more finishes the oldest.</summary>
    public int KillOnMaxChildren = -1;

    public bool ForceVariance;

    /// <summary>Degrees of random turn for an aimed piece, or units of random offset for one that is not.</summary>
    public float Variance;

    protected readonly List<ProjectileHolder> m_arrChildren = [];

    /// <summary>The children as a walk over them began: finishing a child takes it off the list.</summary>
    private readonly List<ProjectileHolder> m_arrWalk = [];
    protected Targettable? m_firstTarget;
    protected bool m_bDestroyed;
    protected Camera? m_camera;
    private Action? m_onDestroyed;

    public IReadOnlyList<ProjectileHolder> Children => m_arrChildren;

    protected override bool HasFinished => m_arrChildren.Count == 0;

    public override void Init(
        Hero parent,
        PersistentEffect effect,
        ProjectileData data,
        IEnumerable<ImpactEffect>? outgoingEffects
    )
    {
        m_arrChildren.Clear();
        OnActivate = () => m_firstTarget = null;
        OnTick = index => Spawn(index);
        base.Init(parent, effect, data, outgoingEffects);
        m_camera = Camera.Main;
    }

    public virtual ProjectileHolder? Spawn(int index)
    {
        if (m_bDestroyed)
            return null;

        var parent = Anchor == SpawnAnchor.FixedOnHero ? Transform : Transform.Parent?.Parent ?? Transform.Parent;
        var piece = SpawnItem.Instantiate<ProjectileHolder>(parent, Transform.Position);
        ApplyWorldLimits(piece);
        piece.Init(this);
        Aim(piece);

        m_arrChildren.Add(piece);
        if (KillOnMaxChildren > 0 && m_arrChildren.Count > KillOnMaxChildren)
            m_arrChildren[0].TriggerFinishAnimation();
        return piece;
    }

    /// <summary>
    /// Puts a piece that the spawner lays on the field at a point inside the arena that the fighters keep to: laid round
    /// a hero who stood against a lane's wall, mines and frost lay out on the scenery beyond it.
    /// </summary>
    protected void Lay(ProjectileHolder piece, Vector2 point) =>
        piece.Transform.Position =
            Anchor == SpawnAnchor.FixedOnWorld
                ? StageUtil.ArenaOf(Hero.OrNull()?.Stage?.Mode ?? InfinityMode.None).Clamp(point)
                : point;

    public void ApplyWorldLimits(ProjectileHolder piece)
    {
        if (!LimitToWorld)
            return;

        var mode = Hero.OrNull()?.Stage?.Mode ?? InfinityMode.None;
        var limits = StageUtil.GetLimits(keepInCamera: true, mode, LIMIT_MARGIN_X, LIMIT_MARGIN_Y);
        piece.Transform.Position = limits.Clamp(piece.Transform.Position);
    }

    public override void Destroy(Action? onDestroyed = null)
    {
        (m_onDestroyed, m_bDestroyed) = (onDestroyed, true);
        foreach (var child in Walk())
        {
            m_sound?.Detonate();
            child.TriggerFinishAnimation();
        }
    }

    public override void OnFinished(ProjectileHolder holder)
    {
        holder.Destroy();
        m_arrChildren.Remove(holder);
        if (m_bDestroyed && m_arrChildren.Count == 0)
            RemoveSelf();
    }

    public override void Retire()
    {
        if (KillOnUpgrade)
            foreach (var child in Walk())
                child.SceneObject.Destroy();
        base.Retire();
    }

    protected override void OnFrame()
    {
        AgeChildren();
        base.OnFrame();
        if (m_bDestroyed && m_arrChildren.Count == 0)
            RemoveSelf();
    }

    protected override void OnDestroy()
    {
        if (!m_bDestroyed)
            Destroy();
        base.OnDestroy();
    }

    /// <summary>A direction turned by a random angle within the variance.</summary>
    protected Vector2 Scattered(Vector2 direction) => direction.Rotated(Rng.Range(-Variance, Variance));

    private void Aim(ProjectileHolder piece)
    {
        if (Targetted == TargetType.None)
        {
            if (Variance > 0 && ForceVariance)
                piece.Transform.Position += new Vector2(Rng.Range(-Variance, Variance), Rng.Range(-Variance, Variance));
            return;
        }

        if (!Hero.Exists())
            return;
        if (Hero.Target is null)
        {
            piece.Transform.Right = Scattered(Hero.DirectionIndicator.Right);
            return;
        }

        var target = Targetted switch
        {
            TargetType.Random => StageUtil.FindRandomMonster(),
            // The first target of an activation holds for its every piece, until it is gone.
            TargetType.Fixed => m_firstTarget.Exists() ? m_firstTarget : m_firstTarget = Hero.Target,
            _ => Hero.Target,
        };
        if (!target.Exists())
            return;

        var toTarget = target.AimPosition - piece.Transform.Position;
        var direction = toTarget.LengthSquared() < MIN_AIM * MIN_AIM ? Vector2.Zero : toTarget.Normalized;
        piece.Transform.Right = Scattered(direction);
    }

    private void AgeChildren()
    {
        var view = KillOffScreen && m_camera.Exists() ? m_camera.View : (Rect?)null;
        foreach (var child in Walk())
        {
            if (KillOnLifetime && child.Lifetime <= 0)
                child.TriggerFinishAnimation();
            if (view is { } seen && !seen.Contains(child.Transform.Position))
                child.TriggerFinishAnimation();
            child.Lifetime -= Time.Delta;
        }
        m_arrChildren.RemoveAll(child => !child.Exists());
    }

    private List<ProjectileHolder> Walk()
    {
        m_arrWalk.Clear();
        foreach (var child in m_arrChildren)
        {
            if (child.Exists())
                m_arrWalk.Add(child);
        }
        return m_arrWalk;
    }

    private void RemoveSelf()
    {
        var onDestroyed = m_onDestroyed;
        m_onDestroyed = null;
        onDestroyed?.Invoke();
        if (this.Exists())
            SceneObject.Destroy();
    }
}
