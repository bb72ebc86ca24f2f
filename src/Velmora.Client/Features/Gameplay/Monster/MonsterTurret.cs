namespace Velmora.Client;

/// <summary>Fires a monster's projectiles: volleys at a point, single shots, and the nova of a cursed death.</summary>
public sealed class MonsterTurret : Component
{
    private const float DEFAULT_DISTANCE = 10;

    /// <summary>The muzzle of a monster without a mouth.</summary>
    public Transform? TurretPoint;

    private SkillData? m_skillData;

    public Monster Parent { get; private set; } = null!;

    private Stage? Stage => Parent?.Stage.OrNull();
    private Vector2 Muzzle => (Parent.Mouth ?? TurretPoint ?? Transform).Position;

    public void Init(Monster parent) => Parent = parent;

    /// <summary>Takes the skill's damage multiplier, and asks for its projectiles ahead of the first shot.</summary>
    public void InitWithSkill(SkillData definition)
    {
        if (m_skillData == definition)
            return;

        m_skillData = definition;
        if (definition.Type is SkillType.DashAoe or SkillType.DropPoolsContinuous)
            return;

        foreach (string id in definition.ProjectileIds)
            Stage?.TemplateBank.AddProj(id);
    }

    /// <summary>A fan of the skill's first projectile.</summary>
    /// <param name="forceError">How far the aim scatters, in place of the projectile's own error.</param>
    public void SpawnProjectiles(SkillData skill, Vector2 target, float? forceError = null)
    {
        if (skill.ProjectileIds is not [var id, ..] || Stage?.FindProjectileData(id) is not { } data)
            return;

        InitWithSkill(skill);
        target += Scatter(forceError ?? data.Error);
        int count = (int)(skill.ProjectileCount > 0 ? skill.ProjectileCount : data.Count);
        float spread = skill.Spread;
        float delay = 0;
        for (int i = 0; i < count; i++)
        {
            float angle = spread * (i - count / 2);
            this.AfterMilliseconds(delay, () => SpawnInVolley(data, target, angle));
            delay += data.Delay;
        }
    }

    /// <summary>One shot, turned by an angle from the way to a target.</summary>
    public void SpawnRadial(ProjectileData data, float angle, Vector2 target, float distance) =>
        SpawnAt(data, Position + Vector2.FromAngle((target - Position).Angle + angle) * distance);

    /// <summary>One shot at a point.</summary>
    public void SpawnAt(ProjectileData data, Vector2 point)
    {
        point += Scatter(data.Error);
        Fire(data, point);
    }

    /// <summary>A ring of shots that belong to the fighter whose curse the monster died under.</summary>
    public void SpawnDeathNova(ProjectileData data, float spread, Entity forcedOrigin)
    {
        if (Stage?.TemplateBank.Projectile(data.Id) is not { } template)
            return;

        var origin = Parent.AimPosition;
        for (int i = 0; i < data.Count; i++)
        {
            var shot = BaseProjectile.Create(template, forcedOrigin, data, origin);
            shot.SceneObject.Layer = Layers.HERO_SHOT_AIR;
            shot.Init(
                forcedOrigin,
                data,
                origin,
                origin + Vector2.FromAngle(spread * i) * DEFAULT_DISTANCE,
                data.DamageFormula
            );
        }
    }

    /// <summary>Makes a shot that an emitter laid out the monster's own.</summary>
    public void InitializeParticleProjectile(BaseProjectile projectile)
    {
        projectile.SceneObject.Layer = BaseProjectile.LayerFor(Parent, projectile.Data);
        Parent.Register(projectile.SceneObject);
        Arm(projectile);
    }

    private static Vector2 Scatter(float error) => new(Rng.Range(-error, error), Rng.Range(-error, error));

    private Vector2 OriginOf(ProjectileData data) => data.Origin == ProjectileOrigin.Self ? Parent.Position : Muzzle;

    private void SpawnInVolley(ProjectileData data, Vector2 target, float angle)
    {
        // A shot that bursts at a point keeps the distance to the target; any other needs only the direction.
        if (data.Detonation == ProjectileDetonation.Point)
            Fire(data, MathUtils.RotatePointAroundCircle(target, OriginOf(data), angle));
        else
            SpawnRadial(data, angle, target, DEFAULT_DISTANCE);
    }

    private void Fire(ProjectileData data, Vector2 destination)
    {
        var origin = OriginOf(data);
        bool isParting = Parent.Dying;
        this.AfterMilliseconds(
            Rng.Range(0, data.DelayError.Value),
            () =>
            {
                if (Parent.Dying != isParting || Stage?.TemplateBank.Projectile(data.Id) is not { } template)
                    return;

                var shot = BaseProjectile.Create(template, Parent, data, origin);
                Arm(shot);
                shot.Init(Parent, data, origin, destination);
            }
        );
    }

    private void Arm(BaseProjectile shot)
    {
        if (m_skillData is { DamageMultiplier: > 0 })
            shot.DamageMultiplier = m_skillData.DamageMultiplier;
        foreach (var (type, effect) in Parent.GetImpactEffects(inbound: false))
            shot.Effects[type] = effect.Clone();
    }
}
