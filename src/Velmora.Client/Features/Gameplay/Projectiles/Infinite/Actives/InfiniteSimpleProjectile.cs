namespace Velmora.Client;

/// <summary>Shots that fly straight ahead at a steady speed.</summary>
public sealed class InfiniteSimpleProjectile : InfiniteBaseSpawner
{
    private const float STEP_PER_SPEED = 6;

    /// <summary>Where the active rides beside the hero, mirrored when the hero faces left.</summary>
    public Vector2 Offset;

    /// <summary>The object that holds the active turns after its shots.</summary>
    public bool RotateTowards;

    public float RotationSpeed = 0.6f;
    public bool CenterOnHero = true;

    /// <summary>Its shots are mines that end themselves, so no hit spends one.</summary>
    public bool SpawnIsMine;

    private Vector2 m_vRotateTowards;

    public override bool OnHit(ProjectileHolder? holder, ParticleMirror? mirror, Collider? collider)
    {
        if (holder is null)
            return false;

        if (mirror is not null)
            ApplyDebuffs(mirror);
        bool spent = holder.HitCount == DestroyOnHit || ProjectileHolder.IsBoss(collider);
        if (spent && !SpawnIsMine && m_arrChildren.Contains(holder))
            holder.OnFinished();
        return false;
    }

    protected override void OnFrame()
    {
        if (RotateTowards && Transform.Parent is { } holder)
            holder.Right += RotationSpeed * (m_vRotateTowards - Transform.Right);

        float speed =
            ProjectileData.Speed.Value * InfiniteTables.GetPassive(PersistentEffectType.InfiniteP_BulletFlight, Hero);
        foreach (var child in m_arrChildren)
        {
            if (!child.Exists() || !child.Movable)
                continue;
            child.Transform.Position += child.Transform.Right * STEP_PER_SPEED * speed * Time.Delta;
            if (RotateTowards)
                m_vRotateTowards = child.Transform.Right;
        }

        if (CenterOnHero)
            FollowSource();
        base.OnFrame();
    }

    private void FollowSource()
    {
        if (Source.Exists())
            Transform.Position = Source.Transform.Position;
        else if (Hero.Exists())
            Transform.Position = Hero.Position + new Vector2(Hero.FlipDirection < 0 ? -Offset.X : Offset.X, Offset.Y);
    }
}
