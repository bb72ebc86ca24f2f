/*
 * Schedules a whole burst of radial shots in the first warm frame that finds a projectile, and
 * lets timers on the turret release them. The base class calls Fire in every warm frame, so a flag
 * keeps the burst from being scheduled again.
 */
namespace Velmora.Client;

/// <summary>Sprays shots at random angles towards the hero, one after another.</summary>
public sealed class SkillBossSplash : SkillBossPattern
{
    /// <summary>Milliseconds between two shots, drawn once for the run; none when not positive.</summary>
    private readonly float m_fInterval;
    private bool m_bAlreadyShot;

    public SkillBossSplash(SkillData data, Monster monster)
        : base(data, monster) => m_fInterval = Data.WaveDelay;

    public override string ToString() => "S:RANGED";

    protected override void Fire(MonsterTurret turret, float dt)
    {
        if (m_bAlreadyShot || Data.ProjectileIds is not [var id, ..] || FindProjectileData(id) is not { } projectile)
            return;

        // Set only after the lookup succeeds, so a failed one is tried again next frame.
        m_bAlreadyShot = true;
        var target = Monster.Hero.AimPosition;
        for (int i = 0; i < ParamCount; i++)
        {
            float spread = Data.Spread;
            float angle = Rng.Range(-spread / 2, spread / 2);
            // With an interval of 100, shots leave at 0, 100 and 200 ms; without one, each draws
            // its own delay up to DelayError.
            float delay = m_fInterval > 0 ? i * m_fInterval : Rng.Range(0, Data.DelayError.Value);
            turret.AfterMilliseconds(delay, () => Shoot(angle));
        }

        void Shoot(float angle)
        {
            // Timers may fire after the monster has begun to die.
            if (Monster.Dying)
                return;

            PlayAttackSound();
            turret.SpawnRadial(projectile, angle, target, AIM_DISTANCE);
        }
    }
}
