namespace Velmora.Client;

/// <summary>Fires a monster's projectiles: volleys at a point, single shots, and the nova of a cursed death.</summary>
public sealed class MonsterTurret : Component
{
    private const float DEFAULT_DISTANCE = 10;
    private const float AT_POINT_DISTANCE = 3;
    private const float ANGLE_EPSILON = 1e-5f;

    /// <summary>The muzzle of a monster without a mouth.</summary>
    public Transform? TurretPoint;

    private SkillData? m_skillData;

    /// <summary>Where the last volley aims, its scatter included.</summary>
    private Vector2 m_target;

    /// <summary>Degrees between neighbouring shots of a volley, drawn for the last one.</summary>
    private float m_fSpread;

    /// <summary>The way the turret points, in degrees.</summary>
    private float m_aim;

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

    /// <summary>A fan of the skill's first projectile about a scattered aim point.</summary>
    /// <param name="forceError">How far the aim scatters, in place of the projectile's own error.</param>
    public void SpawnProjectiles(SkillData skill, Vector2 target, float? forceError = null)
    {
        if (skill.ProjectileIds is not [var id, ..])
            return;

        InitWithSkill(skill);
        m_fSpread = skill.Spread;
        if (Stage?.FindProjectileData(id) is not { } data)
            return;

        float error = forceError ?? data.Error;
        m_target = target + new Vector2(Rng.Range(-error, error), Rng.Range(-error, error));
        int? count = skill.ProjectileCount > 0 ? Maths.FloorToInt(skill.ProjectileCount) : null;
        SpawnSimple(data, count ?? (int)data.Count.Value);
    }

    /// <summary>
    /// The ways, in degrees, that the shots of a volley of the skill would fly if the turret loosed it from a muzzle at a
    /// target: its fan about the aim, as <see cref="SpawnProjectiles"/> lays it out. None when it has no shot to loose.
    /// </summary>
    public float[] WaysOfAVolley(SkillData skill, Vector2 muzzle, Vector2 target)
    {
        if (skill.ProjectileIds is not [var id, ..] || Stage?.FindProjectileData(id) is not { } data)
            return [];
        int count = skill.ProjectileCount > 0 ? Maths.FloorToInt(skill.ProjectileCount) : (int)data.Count.Value;
        float spread = skill.Spread;
        float aim = (target - muzzle).Angle;
        return [.. Enumerable.Range(0, count).Select(index => aim + spread * index - spread * (count / 2))];
    }

    /// <summary>One shot, turned by an angle from the way to a target and sent that far along it.</summary>
    public void SpawnRadial(ProjectileData data, float angle, Vector2 target, float distance)
    {
        AimAt(target);
        Shoot(data, angle, distance, null);
    }

    /// <summary>One shot at a point.</summary>
    public void SpawnAt(ProjectileData data, Vector2 point)
    {
        AimAt(point);
        Shoot(data, 0, AT_POINT_DISTANCE, point);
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

    /// <summary>Where a shot of this kind is born.</summary>
    public Vector2 OriginOf(ProjectileData data) => data.Origin == ProjectileOrigin.Self ? Parent.Position : Muzzle;

    private void AimAt(Vector2 point) => m_aim = (point - Position).Angle;

    /// <summary>Each shot draws its own delay; one that has any waits for the delays of all the shots before it.</summary>
    private void SpawnSimple(ProjectileData data, int count)
    {
        float waited = 0;
        for (int i = 0; i < count; i++)
        {
            int index = i;
            float delay = data.Delay;
            if (delay == 0)
                SpawnInVolley(data, index, count);
            else
                After(waited / 1000, () => SpawnInVolley(data, index, count));
            waited += delay;
        }
    }

    private void SpawnInVolley(ProjectileData data, int index, int count)
    {
        AimAt(m_target);
        Shoot(data, m_fSpread * index - m_fSpread * (count / 2), null, null);
    }

    /// <param name="distance">How far along the turned aim the shot goes; none for a shot of a volley.</param>
    /// <param name="forceTarget">Where the shot goes, in place of the point along the aim.</param>
    private void Shoot(ProjectileData data, float angle, float? distance, Vector2? forceTarget)
    {
        m_aim += angle;
        var target = forceTarget ?? Position + Vector2.FromAngle(m_aim) * (distance ?? DEFAULT_DISTANCE);
        // Each bound is a draw of its own when the error is a range.
        float low = data.Error;
        float high = data.Error;
        target += new Vector2(Rng.Range(-low, high), Rng.Range(-low, high));
        var origin = OriginOf(data);

        // A shot that bursts at a point of a volley lands where the volley aims, turned; any other needs only the direction.
        bool burstsAtPoint = data.Detonation == ProjectileDetonation.Point;
        if (burstsAtPoint && distance is null)
            target =
                MathF.Abs(angle) < ANGLE_EPSILON
                    ? m_target
                    : MathUtils.RotatePointAroundCircle(m_target, origin, angle);
        Fire(data, origin, target);
    }

    /// <summary>
    /// Sends a shot from the origin to exactly the destination; what its behaviours make of that as they start is theirs.
    /// Forcing the destination again once they had started undid a lob's shortest throw, so that one thrown at a hero
    /// beside the monster came down on her 0.4 s after its mark showed, too soon for anyone to step off it.
    /// </summary>
    private void Fire(ProjectileData data, Vector2 origin, Vector2 destination)
    {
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
