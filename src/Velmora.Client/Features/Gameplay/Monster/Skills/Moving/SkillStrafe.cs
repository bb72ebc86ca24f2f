namespace Velmora.Client;

/// <summary>Crosses the field, firing fans that turn as it goes.</summary>
public sealed class SkillStrafe(SkillData data, Monster monster) : Skill(data, monster)
{
    private const float ARENA_SHARE = 0.8f;

    /// <summary>
    /// How long a shot must be seen before it can strike: a player who answers a little late still steps off its way.
    /// </summary>
    private const float SIGHT_TIME = 0.6f;

    /// <summary>How near the hero's middle a shot passes when it grazes her: her body and the shot's own.</summary>
    private const float HERO_REACH = 0.45f;

    private Vector2 m_direction;

    // Unlike the other skills' times, these are seconds, and so is the definition's frequency.
    private float m_fWarmupTimer;
    private float m_fShootTimer = data.Frequency;
    private float m_fAngle;

    private string MoveAnim => Data.AttackAnims is [{ Length: > 0 } clip, ..] ? clip : Monster.MOVE_CLIP;

    public override void Start()
    {
        base.Start();
        m_direction = CalculateTarget() - Monster.Position;
        Monster.SetOrientation(m_direction.X);
        Monster.OnCollide += OnCollide;
        SpawnIndicator(Monster.Position, m_direction.Angle);

        m_fWarmupTimer = Data.WarmupAnim.Length > 0 ? Monster.DurationOf(Data.WarmupAnim) ?? 0 : 0;
        if (m_fWarmupTimer > 0)
            Monster.HoldAnim(Data.WarmupAnim);
        else
            Monster.AttackAnim(MoveAnim, loop: true);
    }

    public override void FixedUpdate()
    {
        if (m_fWarmupTimer > 0)
            WindUp();
        else
            Advance();
        base.FixedUpdate();
    }

    public override void Stop()
    {
        Monster.Halt();
        Monster.OnCollide -= OnCollide;
        Monster.IdleAnim();
        base.Stop();
    }

    public override string ToString() => "S:PATROL";

    private Vector2 CalculateTarget()
    {
        if (!GameConfigurationManager.IsVelmora)
            return Stage.GetRandomTile(Monster.Position, Data.MaxRange, Data.MinRange);

        return Data.TargetMode is TargetMode.None or TargetMode.Hero
            ? Monster.Hero.Position
            : Stage.GetRandomPointInWalls(ARENA_SHARE, 0, float.MaxValue, null);
    }

    private void WindUp()
    {
        m_fWarmupTimer -= Time.FIXED_STEP;
        if (m_fWarmupTimer > 0)
            return;

        Monster.AttackAnim(MoveAnim, loop: true);
        PlayAuxSound();
    }

    private void Advance()
    {
        Monster.Body.Velocity = Data.SpeedOverDuration.Evaluate(Progress) * Data.Speed.Value * m_direction.Normalized;
        m_fAngle += Data.AngularSpeed;
        m_fShootTimer -= Time.FIXED_STEP;
        if (m_fShootTimer > 0)
            return;

        m_fShootTimer = Data.Frequency;
        Shoot();
    }

    private void Shoot()
    {
        if (!MayFire || Monster.Turret is not { } turret)
            return;

        PlayAttackSound();
        int count = Maths.CeilToInt(Data.ProjectileCount);
        for (int i = 0; i < count; i++)
        {
            float angle = FanOffset(i, count, Data.Spread) + Data.AngleOffset + m_fAngle;
            var aim = Monster.Position + m_direction.Rotated(angle);
            if (FindProjectileData(RandomProjectileId) is { } projectile && !StrikesUnseen(projectile, turret, aim))
                turret.SpawnAt(projectile, aim);
        }
    }

    /// <summary>
    /// Whether a shot born at the muzzle would reach the hero sooner than she could see it: a monster that crosses
    /// the field crosses her too, and a fan loosed from its body as it walked through her struck 0.35 s after it
    /// showed, born on her edge. Such a shot is held back; the rest of the fan, flying clear of her, still goes.
    /// </summary>
    private bool StrikesUnseen(ProjectileData projectile, MonsterTurret turret, Vector2 aim)
    {
        if (Monster.Hero.OrNull() is not { } hero)
            return false;

        var origin = turret.OriginOf(projectile);
        var way = (aim - origin).Normalized;
        float speed = projectile.Behaviours is [var flight, ..] ? flight.Speed / Time.FIXED_STEP : 0;
        float along = Math.Clamp(Vector2.Dot(hero.Position - origin, way), 0, speed * SIGHT_TIME);
        return (origin + way * along).DistanceTo(hero.Position) < HERO_REACH;
    }

    private void OnCollide(Collision collision)
    {
        if (Data.ForceStopType == ForceStopType.OnCollision)
            Stop();
    }
}
