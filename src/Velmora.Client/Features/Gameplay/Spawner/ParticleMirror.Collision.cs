/*
 * Turns physics touches into damage, death and screen presence for one mob. The enter and stay
 * callbacks feed ProcessCollision, which drops layers it has no use for, holds a collider back
 * until its time in m_arrColliders, works out the damage by layer and takes it from m_fHealth.
 * Touching the hero hurts the hero through HurtHero and costs the mob nothing. A mob out of health
 * is only marked dead here; OnFrame then has the horde remove it.
 */
namespace Velmora.Client;

public sealed partial class ParticleMirror
{
    /// <summary>What any collider that is no skill waits before it may hit the same mob again.</summary>
    private const float REHIT_SECONDS = 1;

    /// <summary>
    /// Handed to the hero along with the damage; the mob's own wait between two touches is
    /// REHIT_SECONDS.
    /// </summary>
    private const float CONTACT_DAMAGE_DELAY = 0.25f;

    /// <summary>What an unknown weapon deals: enough for any mob.</summary>
    private const float UNKNOWN_DAMAGE = 999;

    /// <summary>Takes the touch of another collider: the hero's body, a shot, a skill or the screen.</summary>
    public void ProcessCollision(Collider other)
    {
        if (m_parent is null || m_dead)
            return;

        // Most contacts are the crowd pressing on itself, which means nothing to a mob.
        int layer = other.SceneObject.Layer;
        bool contact = layer is Layers.HERO or Layers.HERO_HORDE_SENSOR or Layers.HERO_MONSTER_SENSOR;
        bool shot = layer is Layers.HERO_SHOT_GROUND or Layers.HERO_SHOT_AIR or Layers.HERO_SHOT_FALLING;
        if (!contact && !shot && layer is not (Layers.SKILL_DAMAGE or Layers.SCREEN_AREA))
            return;

        float now = Time.Now;
        // The stored value is the time from which this collider may act again. Without it the stay
        // callbacks, which repeat while two bodies touch, would deal damage each time.
        if (m_arrColliders.TryGetValue(other, out float allowed) && allowed > now)
            return;

        if (layer == Layers.SCREEN_AREA)
            InScreen = true;
        m_arrColliders[other] = now + REHIT_SECONDS;

        float damage = UNKNOWN_DAMAGE;
        bool isCrit = false;
        var tags = DamageTags.None;
        SceneObject? source = null;
        PersistentEffectBehaviour? skill = null;
        var dealer = PersistentEffectType.None;
        if (layer == Layers.SKILL_DAMAGE)
        {
            var holder = other.GetInParents<ProjectileHolder>();
            skill = holder?.Parent.OrNull() ?? other.Get<PersistentEffectBehaviour>();
            if (skill is not null)
            {
                (source, dealer) = (skill.SceneObject, skill.Dealer);
                float hit = skill.ComputeHit(this, holder, out isCrit);
                tags = holder?.Tags ?? skill.Tags;
                if (holder is not null)
                    holder.HitCount++;
                skill.OnHit(holder, this, other);
                // Replaces the one-second wait set above with the skill's own: a tick of 0.2 at
                // time 10 allows the next hit at 10.2, not 11.
                m_arrColliders[other] = now + skill.CollisionTick;
                // A hit of 10 with no attractor and a Debuff of 1.5 takes 15.
                damage = hit * (Attractor?.GetDebuff() ?? 1) * Debuff;
            }
        }
        else if (!contact && !shot)
        {
            return;
        }

        if (contact)
        {
            HurtHero();
            // Zero ends the method at the check below, before the mob loses health.
            damage = 0;
        }
        else if (shot && other.Get<RotatingProjectile>() is { } orbit)
        {
            // Blades and orbs that circle the hero fly with the falling shots, over the walls, and pass on.
            (source, dealer) = (orbit.SceneObject, orbit.Dealer);
            damage = orbit.ComputeHit(this, null, out isCrit) * (Attractor?.GetDebuff() ?? 1) * Debuff;
        }
        else if (shot)
        {
            var projectile = other.GetInParents<HeroProjectile>();
            if (projectile is null)
            {
                other.SceneObject.Destroy();
                return;
            }
            damage = projectile.ProjectileDamage;
            dealer = projectile.Dealer;
            source = projectile.SceneObject;
            source.Destroy();
        }

        // Capped at the health left, so it must run before the subtraction: 999 against 30 health
        // counts as 30.
        if (dealer != PersistentEffectType.None)
            LogManager.Instance.LogStat((int)m_parent.Data.MonsterType, (int)dealer, MathF.Min(damage, m_fHealth));
        if (damage == 0)
            return;

        m_fHealth -= damage;
        m_parent.Decrease(this, damage, isCrit);
        var log = LogManager.Instance;
        log.Log($"PM {SceneObject.Name} was damaged for {damage} by {source?.Name ?? "UNKNOWN"} {tags}", LogType.Hit);
        if (m_fHealth > 0)
            return;

        (m_dead, Targetable, m_fDeadTimer) = (true, false, 0);
        // m_dead is already set, so later touches return at the top and the loot drops once.
        m_parent.SpawnXpAndItems(this);
        log.Log($"{SceneObject.Name} killed by {source}", LogType.Death);
    }

    protected override void OnCollisionEnter(Collision collision) => ProcessCollision(collision.Other);

    protected override void OnCollisionStay(Collision collision) => ProcessCollision(collision.Other);

    protected override void OnTriggerEnter(Collider other) => ProcessCollision(other);

    protected override void OnTriggerStay(Collider other) => ProcessCollision(other);

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Layer == Layers.SCREEN_AREA)
            InScreen = false;
    }

    private void HurtHero()
    {
        if (m_hero is null || m_parent is null)
            return;

        float resisted = m_parent.Damage - m_hero.CharacterSheet.Get(Stat.DmgResFlat);
        // Damage 12 against a resistance of 5 gives 7; 5 against 12 gives 0 instead of a negative
        // loss.
        m_hero.DecreaseHealth(MathF.Max(resisted, 0), DamageTags.Physical, collisionTick: CONTACT_DAMAGE_DELAY);
    }
}
