namespace Velmora.Client;

/// <summary>
/// Sends out pairs of waves from where it stands. The template holds the waves in pairs; each tick launches the
/// next pair, which travels along its own forward direction and goes back into the pool when its time is up. A
/// mythic form follows every pair with a second one a quarter of a second later.
/// </summary>
public sealed class InfiniteSound : InfiniteBaseActive
{
    private const float MYTHIC_DELAY = 0.25f;
    private const float STEP_PER_SPEED = 0.2f * 60;

    /// <summary>The pool, in pairs: tick i launches entries 2i and 2i + 1.</summary>
    public List<SceneObject> Visuals = [];

    /// <summary>The mythic pool in the same pairs; empty for other rarities.</summary>
    public List<SceneObject> VisualsMythic = [];

    private float[] m_fLifetime = [];
    private int m_nThisIndex = -1;
    private Vector2 m_fInitialScale;
    private Transform? m_origin;
    private Session? m_run;

    public int PairsOut => m_fLifetime.Count(left => left > 0);

    protected override void OnCreate() => m_fLifetime = new float[Visuals.Count];

    public override void Init(
        Hero parent,
        PersistentEffect effect,
        ProjectileData data,
        IEnumerable<ImpactEffect>? outgoingEffects
    )
    {
        base.Init(parent, effect, data, outgoingEffects);
        foreach (var visual in Visuals.Concat(VisualsMythic))
            visual.SetActive(false);

        m_fInitialScale = Transform.LocalScale;
        m_run = SessionManager.InstanceOrNull?.GetActiveSession();
        if (m_run is not null)
            m_run.OnChanged += Refresh;
        Refresh();

        m_origin = Transform.Parent;
        OnTick = Launch;
        Launch(0);
    }

    /// <summary>Follows the area passive.</summary>
    public void Refresh()
    {
        if (!this.Exists())
            return;
        Transform.LocalScale =
            m_fInitialScale * InfiniteTables.GetPassive(PersistentEffectType.InfiniteP_AoeRange, Hero);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        for (int pair = 0; pair <= m_nThisIndex && pair < m_fLifetime.Length; pair++)
        {
            if (m_fLifetime[pair] <= 0)
                continue;
            m_fLifetime[pair] -= Time.Delta;
            if (m_fLifetime[pair] <= 0)
                Gather(pair);
        }

        float step =
            ProjectileData.Speed.Value
            * STEP_PER_SPEED
            * InfiniteTables.GetPassive(PersistentEffectType.InfiniteP_BulletFlight, Hero)
            * Time.Delta;
        Advance(Visuals, step);
        Advance(VisualsMythic, step);
    }

    private static void Advance(List<SceneObject> pool, float step)
    {
        foreach (var visual in pool)
        {
            if (visual.Exists() && visual.ActiveSelf)
                visual.Transform.Position += visual.Transform.Right * step;
        }
    }

    protected override void OnDestroy()
    {
        if (m_run is not null)
            m_run.OnChanged -= Refresh;
        // Launched waves ride in the world, outside this object.
        foreach (var visual in Visuals.Concat(VisualsMythic))
            visual.OrNull()?.Destroy();
        base.OnDestroy();
    }

    private void Launch(int pair)
    {
        if (2 * pair + 1 >= Visuals.Count)
            return;
        Release(Visuals, pair);
        if (VisualsMythic.Count > 2 * pair + 1)
            TaskManager.Instance.Schedule(
                MYTHIC_DELAY,
                () =>
                {
                    if (this.Exists() && !m_bRetired)
                        Release(VisualsMythic, pair);
                }
            );
    }

    private void Release(List<SceneObject> pool, int pair)
    {
        var world = Transform.Parent?.Parent;
        var from = m_origin.Exists() ? m_origin.Position : Transform.Position;
        for (int k = 2 * pair; k <= 2 * pair + 1; k++)
        {
            var visual = pool[k];
            if (!visual.Exists())
                continue;
            visual.SetActive(true);
            visual.Transform.SetParent(world, keepWorld: true);
            visual.Transform.Position = from;
        }
        m_nThisIndex = pair;
        m_fLifetime[pair] =
            ProjectileData.Lifetime.Value
            * InfiniteTables.GetPassive(PersistentEffectType.InfiniteP_EffectDuration, Hero);
    }

    /// <summary>Back into the pool, the pair's mythic echo with it, so that no wave flies on for ever.</summary>
    private void Gather(int pair)
    {
        foreach (var pool in (List<SceneObject>[])[Visuals, VisualsMythic])
        {
            for (int k = 2 * pair; k <= 2 * pair + 1 && k < pool.Count; k++)
            {
                var visual = pool[k];
                if (!visual.Exists())
                    continue;
                visual.SetActive(false);
                // Keeping its size in the world undoes the area passive it took with it when it left.
                visual.Transform.SetParent(Transform, keepWorld: true);
                visual.Transform.LocalPosition = Vector2.Zero;
            }
        }
    }
}
