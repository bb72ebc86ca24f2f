/*
 * Releases the hero's perk shots on two triggers: strikes on a timer paced by attack speed, stars
 * and meteors with each attack that is not a repeat. Both go through Roll, which spends the
 * cooldown of each ready perk and schedules its spawn method, and the spawn methods all end in
 * SpawnPerkShot. They share m_target, which is read when a delayed shot spawns and not when it is
 * scheduled, so a change of target in between redirects shots still waiting.
 */
using static Velmora.Client.PersistentEffectType;

namespace Velmora.Client;

public sealed partial class HeroTurret
{
    private const float PERK_STAGGER_SECONDS = 0.1f;
    private const float STRIKE_SCATTER = 0.5f;
    private const int STAR_COUNT = 5;
    private const float STAR_SECONDS = 0.2f;

    private static readonly PersistentEffectType[] STRIKES = [FireStrike, FrostStrike, PoisonStrike, SparkStrike];
    private static readonly PersistentEffectType[] STARS = [FireStar, FrostStar, PoisonStar, SparkStar];
    private static readonly PersistentEffectType[] METEORS = [FireMeteor, FrostMeteor, PoisonMeteor, SparkMeteor];

    private float m_fStrikeTimer = 1;

    protected override void OnFixedStep()
    {
        // Until the fight starts the short circuit keeps the timer from running down.
        if (!Hero.HasFightStarted || (m_fStrikeTimer -= Time.FIXED_STEP) > 0)
            return;

        // A speed of 2.5 gives 0.4 seconds between rolls; zero or less falls back to 1 second,
        // which also avoids dividing by zero. The timer restarts even when there is no target.
        m_fStrikeTimer = Hero.CharacterSheet.Get(Stat.ATKSpd) is > 0 and var speed ? 1 / speed : 1;
        m_target = Hero.Target;
        if (Hero.IsAlive && m_target is not null)
            Roll(STRIKES, SpawnRandom);
    }

    private void RollAttackPerks()
    {
        Roll(STARS, SpawnStars);
        Roll(METEORS, SpawnMeteor);
        foreach (var summon in Hero.Session.GetPersistentEffects(EffectTags.Summon))
        {
            if (Util.Roll(summon.Data.Chance))
                Hero.SpawnPet(summon);
        }
    }

    /// <summary>Sets off, one shortly after another, those of the perks that the run holds and that are ready.</summary>
    private void Roll(PersistentEffectType[] perks, Action<PersistentEffectType> spawn)
    {
        // Counts only ready perks, so skipped ones leave no gap: if the first and third are ready,
        // they spawn after 0.1 and 0.2 seconds.
        int slot = 0;
        foreach (var type in perks)
        {
            if (Hero.GetPersistentEffect(type) is not { OnCooldown: false } perk)
                continue;

            // Spent at scheduling, so the cooldown is used up even if the target is gone when the
            // spawn runs.
            perk.ResetCooldown();
            After(++slot * PERK_STAGGER_SECONDS, () => spawn(type));
        }
    }

    private void SpawnRandom(PersistentEffectType type)
    {
        if (m_target.Exists())
            SpawnPerkShot(type, TurretPoint.Position + Rng.InUnitCircle * STRIKE_SCATTER, m_target.AimPosition);
    }

    private void SpawnStars(PersistentEffectType type)
    {
        // The stars drop 0, 0.2, 0.4, 0.6 and 0.8 seconds after this call, each checking turret,
        // target and stage anew.
        for (int i = 0; i < STAR_COUNT; i++)
            After(i * STAR_SECONDS, DropStar);

        void DropStar()
        {
            if (this.Exists() && m_target.Exists() && Hero.Stage is { } stage)
                SpawnPerkShot(
                    type,
                    stage.StarAnchor.Position with
                    {
                        Y = stage.FallHeight(stage.StarAnchor),
                    },
                    m_target.AimPosition + Rng.InUnitCircle,
                    falls: true
                );
        }
    }

    private void SpawnMeteor(PersistentEffectType type)
    {
        if (m_target.Exists() && Hero.Stage is { } stage)
            SpawnPerkShot(
                type,
                m_target.AimPosition with
                {
                    Y = stage.FallHeight(stage.MeteorAnchor),
                },
                m_target.AimPosition,
                falls: true
            );
    }

    /// <param name="falls">
    /// Whether it comes down from above, as a star or a meteor does: it flies over the walls, and lands at its mark,
    /// which in a room lies on the floor. Meeting no wall, one whose monster had moved on flew past its mark, out of the
    /// room and over the near wall.
    /// </param>
    private void SpawnPerkShot(PersistentEffectType type, Vector2 origin, Vector2 destination, bool falls = false)
    {
        if (EntityManager.Instance.AllProjectiles[type.Key] is not { } data)
            return;

        var shot = InstantiateProjectile(Template.Find($"{SHOT_FOLDER}EffectProjectiles/{type.Key}"), data, origin);
        if (shot is null)
            return;

        if (falls)
        {
            (shot.SceneObject.Layer, shot.Lands) = (Layers.HERO_SHOT_FALLING, true);
            // The collider's radius goes into the floor limit, or 0 for a shot without a circle
            // collider; Init below must receive the adjusted destination.
            if (Hero.Stage is { } stage)
                destination = stage.KeepOnFloor(destination, (shot.ActiveCollider as CircleCollider)?.Radius ?? 0);
        }
        shot.Init(Hero, data, origin, destination);
    }
}
