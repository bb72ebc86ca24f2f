/*
 * Pulses a damaging ring in two phases: Grow shows it from zero size with its collider on, and
 * Rest hides it and turns the collider off. Init starts the first growth; OnFrame then counts
 * m_fCounter down and switches phase once it runs out. Both ComputeHit overloads end in
 * PulseDamage, which never crits.
 */
namespace Velmora.Client;

/// <summary>A ring that grows for a while, then rests hidden, on a timer of its own.</summary>
public sealed class InfiniteRipple : InfiniteBaseCooldown
{
    private const float GROWTH = 0.07f;

    public SceneObject Visual = null!;
    public Collider Collider = null!;

    private float m_fCounter;
    private bool m_bActive;

    public override void Init(
        Hero parent,
        PersistentEffect effect,
        ProjectileData data,
        IEnumerable<ImpactEffect>? outgoingEffects
    )
    {
        base.Init(parent, effect, data, outgoingEffects);
        // The ring's collider hands what it sweeps over to the skill.
        foreach (var holder in GetAllInChildren<ProjectileHolder>(includeInactive: true))
            holder.Init(this);
        m_fCounter = 0;
        Grow();
        Transform.LocalScale *= InfiniteTables.GetPassive(PersistentEffectType.InfiniteP_AoeRange, Hero);
    }

    public override float ComputeHit(Entity? monster, ProjectileHolder? holder, out bool isCrit) =>
        PulseDamage(holder, out isCrit);

    public override float ComputeHit(ParticleMirror? pm, ProjectileHolder? holder, out bool isCrit) =>
        PulseDamage(holder, out isCrit);

    protected override void OnFrame()
    {
        m_fCounter -= Time.Delta;
        // Growth is per second: at speed 10 the scale gains 10 * 0.07 = 0.7 each second, so a
        // longer duration also ends in a wider ring.
        if (m_bActive)
            Visual.Transform.LocalScale += new Vector2(ProjectileData.Speed.Value * GROWTH * Time.Delta);
        if (m_fCounter > 0)
            return;
        if (m_bActive)
            Rest();
        else
            Grow();
    }

    /// <summary>A pulse deals its share of its owner's attack: a pet's share when a pet sends it out.</summary>
    private float PulseDamage(ProjectileHolder? holder, out bool isCrit)
    {
        isCrit = false;
        var sheet = Hero.CharacterSheet;
        // With ATK 100, PetATK 10, 20 percent inherited attack and run level 5, a pet's factor is
        // 0.1 * 5 + 0.2 = 0.7, so its attack is 100 * 0.7 + 10 = 80 instead of 100.
        float attack = GetInParents<InfinitePet>() is null
            ? sheet.Get(Stat.ATK)
            : sheet.Get(Stat.ATK) * InfiniteTables.GetPetAtk(sheet, 0) + sheet.Get(Stat.PetATK);
        return attack * Effect.Data.Damage * (holder?.DamageMultiplier ?? 1);
    }

    private void Grow()
    {
        m_bActive = true;
        Visual.Transform.LocalScale = Vector2.Zero;
        m_fCounter =
            ProjectileData.Duration.Value
            * InfiniteTables.GetPassive(PersistentEffectType.InfiniteP_EffectDuration, Hero);
        Visual.SetActive(true);
        Collider.Enabled = true;
    }

    private void Rest()
    {
        m_bActive = false;
        m_fCounter =
            ProjectileData.Delay.Value * InfiniteTables.GetPassive(PersistentEffectType.InfiniteP_EffectCooldown, Hero);
        Visual.SetActive(false);
        Collider.Enabled = false;
    }
}
