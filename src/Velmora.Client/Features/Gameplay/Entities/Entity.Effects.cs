using System.Collections;

namespace Velmora.Client;

public partial class Entity
{
    private const int MAX_ACTIVE_AURAS = 5;
    private const float KNOCKBACK_SECONDS = 0.2f;

    /// <summary>Set on thawing, so that the hit which ends a freeze cannot start the next.</summary>
    public bool FreezeBugBypass;

    /// <summary>What its hits carry.</summary>
    protected readonly ImpactEffectDict m_arrImpactEffectsOut = new();

    /// <summary>What acts on it.</summary>
    protected readonly ImpactEffectDict m_arrImpactEffectsIn = new();

    protected readonly FireEffectDict m_arrFireEffects = new();
    protected readonly AutoDictionary<PersistentEffectType, PersistentAura> m_arrAuras = new();

    private bool m_bKnockbackInProgress;

    public bool Slowed => HasDebuff(ImpactEffectType.Slow);
    public bool Burning => HasDebuff(ImpactEffectType.Burn);
    public bool Poisoned => HasDebuff(ImpactEffectType.Poison);
    public bool DarkTouched => HasDebuff(ImpactEffectType.Dark);
    public bool Frozen => HasDebuff(ImpactEffectType.Freeze);
    public bool Stunned => HasDebuff(ImpactEffectType.Stun);
    public bool Judged => HasDebuff(ImpactEffectType.Justice);
    public bool Enfeebled => HasDebuff(ImpactEffectType.Enfeeble);

    public bool HasAuras => m_arrAuras.Count > 0;

    public bool HasDebuff(ImpactEffectType type) => m_arrImpactEffectsIn.ContainsKey(type);

    public ImpactEffectDict GetImpactEffects(bool inbound) => inbound ? m_arrImpactEffectsIn : m_arrImpactEffectsOut;

    public ImpactEffect? GetEffect(ImpactEffectType type, bool inbound) => GetImpactEffects(inbound)[type];

    public FireEffectDict GetFireEffects() => m_arrFireEffects;

    public FireEffect? GetEffect(FireEffectType type) => m_arrFireEffects[type];

    public bool ForceRemoveEffect(ImpactEffectType type) => m_arrImpactEffectsIn.Remove(type);

    /// <summary>Takes the effect, or renews the one of its type without touching that one's ticker.</summary>
    public virtual void AddEffect(ImpactEffect effect, bool inbound, Entity? source = null)
    {
        if (GetEffect(effect.Data.ImpactType, inbound) is not { } held)
            SetEffect(effect, inbound, source);
        else if (!inbound || source.Exists())
            (held.Param, held.Duration, held.Source) = (effect.Param, effect.Duration, source);
    }

    public void SetEffect(ImpactEffect effect, bool inbound, Entity? source = null)
    {
        if (inbound && !source.Exists())
            return;

        effect.Source = source;
        GetImpactEffects(inbound)[effect.Data.ImpactType] = effect;
        if (effect.Data.ImpactType is ImpactEffectType.Poison or ImpactEffectType.ChestPoison)
            SyncPoisons();
    }

    public virtual void AddEffect(FireEffect effect)
    {
        if (GetEffect(effect.Data.FireType) is { } held)
            (held.Param, held.Duration) = (effect.Param, effect.Duration);
        else
            SetEffect(effect);
    }

    public void SetEffect(FireEffect effect) => m_arrFireEffects[effect.Data.FireType] = effect;

    /// <summary>Makes both poisons tick in step.</summary>
    public void SyncPoisons()
    {
        m_arrImpactEffectsIn[ImpactEffectType.Poison]?.ResetTicker();
        m_arrImpactEffectsIn[ImpactEffectType.ChestPoison]?.ResetTicker();
    }

    /// <summary>Suffers the effects that a hit brings.</summary>
    /// <param name="source">The projectile or zone that hit.</param>
    /// <param name="dealer">What the ticks of the effects count under in the run's statistics.</param>
    public virtual void ProcessEffects(
        ImpactEffectDict effects,
        SceneObject source,
        Entity? sourceEntity,
        PersistentEffectType dealer = PersistentEffectType.None
    )
    {
        foreach (var (type, effect) in effects)
        {
            if (type == ImpactEffectType.Freeze && !TryFreeze(effect, sourceEntity))
                continue;

            Suffer(effect, sourceEntity, dealer);
            if (type == ImpactEffectType.Knockback && !m_bKnockbackInProgress && Get<Body>() is { } body)
                StartRoutine(
                    DynamicKnockback(body, AimPosition - source.Transform.Position, effect.Param, KNOCKBACK_SECONDS)
                );
        }
    }

    /// <summary>Slides the body away, fast at first, and never into a wall or a hole.</summary>
    public IEnumerator DynamicKnockback(Body body, Vector2 direction, float totalDistance, float duration)
    {
        if (m_bKnockbackInProgress || Is(EntityType.Static))
            yield break;

        m_bKnockbackInProgress = true;
        var start = body.Position;
        for (float elapsed = 0; elapsed < duration; )
        {
            elapsed += Time.Delta;
            float progress = Maths.Clamp01(1 - MathF.Pow(1 - elapsed / duration, 3));
            var position = start + direction.Normalized * totalDistance * progress;
            if (Physics.Linecast(start, position, Layers.TERRAIN_MASK) is null)
                body.MoveTo(position);
            yield return null;
        }
        m_bKnockbackInProgress = false;
    }

    public bool AuraActive(PersistentEffectType type) => m_arrAuras[type] is { IsActive: true };

    public IEnumerable<PersistentEffect> GetActiveAuras() =>
        m_arrAuras.Values.Where(aura => aura.IsActive).Select(aura => aura.Effect).Take(MAX_ACTIVE_AURAS);

    /// <summary>Starts the aura of a perk anew, switched off and with its whole cooldown ahead.</summary>
    protected void SetAura(PersistentEffect effect) =>
        m_arrAuras[effect.Data.PersistentType] = new PersistentAura(effect);

    /// <summary>One tick of an effect that it suffers.</summary>
    protected virtual void HandleEffectTicker(ImpactEffect effect) => effect.ResetTicker();

    private bool TryFreeze(ImpactEffect freeze, Entity? source)
    {
        // A freeze without a source is never held, so nothing would ever thaw it.
        bool isImmune = Frozen || FreezeBugBypass || !source.Exists();
        FreezeBugBypass = false;
        if (isImmune)
            return false;

        Freeze();
        FloatingManager.CreateAnim(freeze.Data.Id, Transform.Parent, Position);
        return true;
    }

    private void Suffer(ImpactEffect effect, Entity? source, PersistentEffectType dealer)
    {
        if (!source.Exists())
            return;

        if (source is Hero hero)
            dealer = hero.RowOf(dealer, effect.Data.ImpactType);
        // Most hits only renew what is already there, which needs no copy.
        if (m_arrImpactEffectsIn[effect.Data.ImpactType] is { } held)
            (held.Param, held.Duration, held.Source, held.Dealer) = (
                effect.Param,
                effect.Data.CustomArgument.Value,
                source,
                dealer
            );
        else
            AddEffect(effect.Clone(dealer), inbound: true, source);
    }

    private void AdvanceAuras()
    {
        bool anySwitched = false;
        foreach (var aura in m_arrAuras.Values)
            anySwitched |= aura.Advance(BattleTime.STEP_MILLISECONDS);

        if (anySwitched)
            CharacterSheetChanged();
    }
}
