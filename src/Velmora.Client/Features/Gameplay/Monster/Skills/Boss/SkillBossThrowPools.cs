namespace Velmora.Client;

/// <summary>Marks points around the boss, then lobs a shot onto each.</summary>
public sealed class SkillBossThrowPools : SkillBossPattern
{
    private readonly List<Vector2> m_randomPoints;

    /// <summary>The points are drawn and marked as soon as the skill is chosen.</summary>
    public SkillBossThrowPools(SkillData data, Monster monster)
        : base(data, monster)
    {
        m_randomPoints = GenerateRandomPoints(Monster.Position, ParamCount).Select(MarkOnFloor).ToList();
    }

    public override void Stop()
    {
        Monster.IdleAnim();
        base.Stop();
    }

    public override string ToString() => "S:BOSS THROW POOLS";

    protected override void Fire(MonsterTurret turret, float dt)
    {
        PlayAttackSound();
        foreach (var point in m_randomPoints)
        {
            if (FindProjectileData(RandomProjectileId) is { } projectile)
                turret.SpawnAt(projectile, point);
        }
        Stop();
    }
}
