namespace Velmora.Client;

/// <summary>One way in which a projectile moves or bursts. Behaviours combine: a lob is a mover, an arc and a burst.</summary>
public abstract class ProjBehaviour
{
    private bool m_hasLanded;

    public ProjBehaviourData Data { get; private set; } = null!;
    public BaseProjectile Projectile { get; private set; } = null!;

    protected bool BurstsAtPoint => Projectile.Data.Detonation == ProjectileDetonation.Point;

    public virtual void Init(ProjBehaviourData data, BaseProjectile projectile) =>
        (Data, Projectile) = (data, projectile);

    public virtual void FixedUpdate() { }

    protected void Move() =>
        Projectile.Position += Projectile.Direction.Normalized * Projectile.GetSpeedMultiplier(Data.Speed);

    protected void TurnVisual()
    {
        if (Data.Spin != ProjectileSpin.Simple)
            Projectile.VisualComponent?.Right = Projectile.Direction;
    }

    /// <summary>True once, in the step in which a shot that ends at its destination has got there.</summary>
    protected bool TryLand()
    {
        if (m_hasLanded || !Data.ControlHit || !BurstsAtPoint)
            return false;
        return m_hasLanded = Projectile.HasPassedDestination;
    }

    /// <summary>Opens the projectile's own zone, or failing that the one that the parameter names.</summary>
    protected void BurstArea()
    {
        if ((PlaceArea(Projectile.Data.AreaData?.Id) ?? PlaceArea(Data.Param)) is not null)
            Projectile.PlayEffect(Projectile.HitEffect);
    }

    protected AreaEffect? PlaceArea(string? id) =>
        Projectile.Stage.PlaceArea(
            id,
            Projectile.Source,
            Projectile.Position,
            Projectile.DamageMultiplier,
            Projectile.Data,
            Projectile.Effects,
            Projectile.Dealer
        );

    /// <summary>A ring of one of the projectiles that the parameter lists.</summary>
    protected void Pulse() => FireRing(Rng.Pick(Data.Param.Split(',')), Data.AngleOffset);

    protected void FireRing(string id, Variable? angleOffset = null)
    {
        var (stage, origin) = (Projectile.Stage, Projectile.Position);
        if (stage.FindProjectileData(id) is not { } data || stage.TemplateBank.Projectile(id) is not { } template)
            return;

        // The ring is laid out for the first count drawn, and ends when a later draw says so.
        float count = Data.Count;
        for (int i = 0; i < Data.Count; i++)
            BaseProjectile.Launch(
                template,
                Projectile.Source,
                data,
                origin,
                origin + Vector2.FromAngle(360 / count * i + (angleOffset?.Value ?? 0))
            );
    }

    protected void ShowIndicator() =>
        (Projectile.Source as Monster)?.SpawnIndicator(Data.IndicatorIndex, Projectile.Position);
}
