namespace Velmora.Client;

public sealed partial class Monster
{
    private const float NOVA_SPREAD = 45;

    public List<Template> ToSpawnOnDeath = [];

    public event Action? OnDie;

    /// <summary>Raised when its object goes, whether or not it died first.</summary>
    public event Action? OnDestroyCallback;

    public bool Dying { get; private set; }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        OnDestroyCallback?.Invoke();
        foreach (var emitter in Spawners)
            emitter.SceneObject.Destroy();
        RangeMarker?.SceneObject.Destroy();
    }

    private void Die()
    {
        (Dying, Targetable, Body.IsFrozen) = (true, false, true);
        // Its remains are no wall for her to walk round.
        Footprint?.Enabled = false;
        StageUtil.AllTargetables.Remove(this);
        FallOntoTheFloor();
        DieAnim();
        if (Stage is { } stage)
        {
            foreach (var remains in ToSpawnOnDeath)
                remains.Instantiate(stage.Transform, Position);
            foreach (var effect in m_arrImpactEffectsIn.Values)
                ReleaseDeathEffect(effect, stage);
        }

        KillChildren();
        OnDie?.Invoke();

        // After the skills have stopped, since a dash gives the body its collider back as it does.
        foreach (var collider in GetAllInChildren<Collider>())
            collider.Enabled = false;
        HealthAnchor?.SceneObject.SetActive(false);
        After(DurationOf(DEATH_CLIP) ?? CLIP_SECONDS_WITHOUT_RIG, Vanish);
        Stage?.OnDie(this);
    }

    /// <summary>
    /// Turns a monster that would topple into a room's side wall round, so that it falls onto the floor: its death falls
    /// backwards, and an archer killed against the wall while facing into the room lay half under the wall, which is
    /// drawn over whoever stands along it.
    /// </summary>
    private void FallOntoTheFloor()
    {
        if (Stage is not { Layout: not null } stage || Anim?.MainAnim.OrNull() is not { } figure)
            return;
        var fall = figure.ExtentOf(DEATH_CLIP);
        if (fall.IsEmpty)
            return;

        var floor = stage.Floor;
        float Beyond(float from, float to) => MathF.Max(0, floor.Min.X - from) + MathF.Max(0, to - floor.Max.X);
        var drawn = fall.Transformed(figure.Transform.WorldMatrix);
        float mirror = 2 * Anchor.Position.X;
        if (Beyond(mirror - drawn.Max.X, mirror - drawn.Min.X) < Beyond(drawn.Min.X, drawn.Max.X))
            SetOrientation(-Facing);
    }

    private void ReleaseDeathEffect(ImpactEffect effect, Stage stage)
    {
        var projectiles = EntityManager.Instance.AllProjectiles;
        if (
            (projectiles[effect.Data.TypeKey] ?? projectiles[effect.Data.Id]) is not { } data
            || !effect.Source.Exists()
        )
            return;

        switch (effect.Data.ImpactType)
        {
            case ImpactEffectType.DeathFreeze or ImpactEffectType.DeathBomb:
                var effects = new ImpactEffectDict();
                foreach (var (type, carried) in data.Effects)
                    effects.Add(type, carried);
                stage.PlaceArea(
                    data.AreaData?.Id,
                    effect.Source,
                    Position,
                    data: data,
                    effects: effects,
                    dealer: effect.Dealer
                );
                break;
            case ImpactEffectType.DeathNova:
                Turret?.SpawnDeathNova(data, NOVA_SPREAD, effect.Source);
                break;
        }
    }

    private void Vanish()
    {
        if (!GameConfigurationManager.IsVelmora)
            PlayEffect("death");
        SceneObject.Destroy();
    }
}
