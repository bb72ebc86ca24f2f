namespace Velmora.Client;

/// <summary>Sprays shots at random angles towards the hero, one after another.</summary>
public sealed class SkillBossSplash(SkillData data, Monster monster) : SkillBossPattern(data, monster)
{
    private bool m_bAlreadyShot;

    public override string ToString() => "S:RANGED";

    protected override void Fire(MonsterTurret turret, float dt)
    {
        if (m_bAlreadyShot || Data.ProjectileIds is not [var id, ..] || FindProjectileData(id) is not { } projectile)
            return;

        m_bAlreadyShot = true;
        var target = Monster.Hero.AimPosition;
        float interval = Data.WaveDelay;
        for (int i = 0; i < ParamCount; i++)
            turret.AfterMilliseconds(interval > 0 ? i * interval : Rng.Value * Data.DelayError, Shoot);

        void Shoot()
        {
            if (Monster.Dying)
                return;

            PlayAttackSound();
            turret.SpawnRadial(projectile, Rng.Range(-0.5f, 0.5f) * Data.Spread, target, AIM_DISTANCE);
        }
    }
}
