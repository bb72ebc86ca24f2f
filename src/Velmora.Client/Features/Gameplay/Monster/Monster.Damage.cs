/*
 * Takes the monster's health down, by direct hits, thorns and ticking effects, and deals its
 * contact damage to the hero. Whatever hurts it ends in DecreaseHealth, which shows the number,
 * lowers Health and books the loss; dying is left to OnFrame. AdvanceEffects runs in each fixed
 * step and ages every effect through Advance, whose due tickers reach HandleEffectTicker. Burn and
 * dark strike there, while poison is only gathered in the m_fPoisonValue group of fields and dealt
 * once, after the loop.
 */
namespace Velmora.Client;

public sealed partial class Monster
{
    /// <summary>Hits of these kinds pass any damage delay.</summary>
    private const DamageTags UNCAPPED_DAMAGE = DamageTags.Projectile | DamageTags.Poison | DamageTags.Fire;
    private const DamageTags ELEMENTAL_TICK = DamageTags.DoT | DamageTags.Elemental;
    private const float CONTACT_SHARE = 0.5f;
    private const float DARK_BURST_RADIUS = 2;

    /// <summary>
    /// A copy of the effects for one step, since Advance removes expired ones from the dictionary
    /// while the loop runs. The list is reused from step to step.
    /// </summary>
    private readonly List<ImpactEffect> m_ticking = [];
    /// <summary>
    /// The attack before GetAtk's floor and reductions. Recomputing from this value keeps repeated
    /// effect changes from compounding.
    /// </summary>
    private float m_baseAttack;
    private float m_fPoisonValue;
    private string? m_sPoisonEffect;
    private PersistentEffectType m_poisonDealer;

    public override bool DecreaseHealth(
        float value,
        DamageTags tags,
        bool wasCrit = false,
        bool showText = true,
        float collisionTick = 1,
        PersistentEffectType dealer = PersistentEffectType.None,
        Entity? striker = null
    )
    {
        // Comes before the check, so a hit that is then refused still flashes.
        HitAnim();
        // One shared tag is enough to pass: a poison tick lands even while CanTakeDamage says no.
        if (!CanTakeDamage(tags) && !DamageUtil.SharesAtLeastOne(tags, UNCAPPED_DAMAGE))
            return false;

        value = MathF.Max(value, 0);
        if (showText)
            ShowDamage(value, wasCrit);
        float before = Health;
        Health = MathF.Max(Health - value, 0);
        // Books the health really lost, not the hit: 30 against a remaining 10 counts as 10,
        // although the number shown is made from 30.
        Book(dealer, before - Health);
        // A direct hit breaks the ice, a tick over time leaves it. Unfreeze runs only if there was
        // a freeze to remove.
        if (!DamageUtil.SharesAtLeastOne(tags, DamageTags.DoT) && ForceRemoveEffect(ImpactEffectType.Freeze))
            Unfreeze();
        UpdateTargetability();
        return true;
    }

    /// <summary>The hero's answer to having taken <paramref name="value"/> from it.</summary>
    public void ApplyThorns(float value)
    {
        // One roll decides for both: without the perk or the luck, the DurableRecover heal below
        // is not reached either.
        if (Perk(PersistentEffectType.Thorns) is not { } thorns || !Util.Roll(thorns.Data.Chance))
            return;

        DecreaseHealth(
            thorns.Apply("DMG", value),
            DamageTags.Physical | DamageTags.Thorns,
            dealer: PersistentEffectType.Thorns
        );
        if (Perk(PersistentEffectType.DurableRecover) is { } recover)
            Hero.Heal(recover.Apply("DMG", value));
    }

    public override void ProcessEffects(
        ImpactEffectDict effects,
        SceneObject source,
        Entity? sourceEntity,
        PersistentEffectType dealer = PersistentEffectType.None
    )
    {
        base.ProcessEffects(effects, source, sourceEntity, dealer);
        // Has to follow the base call, because speed and attack are worked out from the effects as
        // they then stand.
        OnEffectsChanged();
    }

    public override void Freeze()
    {
        Arm?.Rotation = 0;
        IdleAnim();
    }

    public override void Unfreeze()
    {
        FreezeBugBypass = true;
        Get<SkillController>()?.RefreshCooldowns();
    }

    protected override void HandleEffectTicker(ImpactEffect effect)
    {
        base.HandleEffectTicker(effect);
        switch (effect.Data.ImpactType)
        {
            case ImpactEffectType.Poison or ImpactEffectType.ChestPoison:
                GatherPoison(effect);
                break;
            case ImpactEffectType.Burn:
                TakeTick(effect, DamageTags.Fire);
                PlayEffect(effect.Data.Id);
                break;
            // Param counts the ticks before the burst: with 3, three ticks only play the effect
            // and the fourth explodes.
            case ImpactEffectType.Dark when effect.Param > 0:
                effect.Param--;
                PlayEffect(effect.Data.Id);
                break;
            case ImpactEffectType.Dark:
                foreach (var monster in StageUtil.FindMonsters(Position, DARK_BURST_RADIUS))
                    monster.TakeTick(effect, DamageTags.Dark);
                PlayEffect($"{effect.Data.Id}_explode");
                // Makes Advance remove the effect on the next step, so it bursts once.
                effect.Duration = 0;
                break;
        }
    }

    private void AdvanceEffects()
    {
        if (m_arrImpactEffectsIn.Count == 0 || Dying)
            return;

        (m_fPoisonValue, m_sPoisonEffect) = (0, null);
        m_ticking.Clear();
        m_ticking.AddRange(m_arrImpactEffectsIn.Values);
        foreach (var effect in m_ticking)
            Advance(effect);

        if (m_fPoisonValue > 0 && m_sPoisonEffect is not null)
        {
            DecreaseHealth(m_fPoisonValue, ELEMENTAL_TICK | DamageTags.Poison, dealer: m_poisonDealer);
            PlayEffect(m_sPoisonEffect);
        }
        // A smaller count means that something expired, so the slowing or weakening it brought
        // must be taken out of speed and attack.
        if (m_arrImpactEffectsIn.Count != m_ticking.Count)
            OnEffectsChanged();
    }

    private void Advance(ImpactEffect effect)
    {
        // Checked before the time is taken off, so an effect whose duration runs out in this step
        // can still tick in it and goes in the next.
        if (effect.Duration <= 0)
        {
            ForceRemoveEffect(effect.Data.ImpactType);
            return;
        }

        effect.Duration -= BattleTime.STEP_MILLISECONDS;
        if (effect.TickerStarted)
            effect.Ticker -= BattleTime.STEP_MILLISECONDS;
        else
            HandleEffectTicker(effect);
    }

    private void OnEffectsChanged()
    {
        RecalculateSpeed();
        m_characterSheet.Cell(Stat.ATK)?.V = GetAtk(m_baseAttack);
    }

    /// <summary>Poisons that tick in one step deal one hit, that of the last.</summary>
    private void GatherPoison(ImpactEffect poison)
    {
        m_fPoisonValue = DamageUtil.CalculateHit(
            poison.Source,
            this,
            poison.Damage,
            ELEMENTAL_TICK | DamageTags.Poison
        );
        if (Perk(PersistentEffectType.LethalPoison) is { } lethal && Util.Roll(lethal.Data.Chance))
            m_fPoisonValue = lethal.Apply(EffectData.ATTACK, m_fPoisonValue);
        // Keeps the first poison's animation, while damage and dealer are overwritten by each
        // later one.
        m_sPoisonEffect ??= poison.Data.Id;
        m_poisonDealer = poison.Dealer;
    }

    private void TakeTick(ImpactEffect effect, DamageTags element)
    {
        var tags = ELEMENTAL_TICK | element;
        DecreaseHealth(DamageUtil.CalculateHit(effect.Source, this, effect.Damage, tags), tags, dealer: effect.Dealer);
    }

    /// <summary>
    /// Adds what a hit of the hero's side took to the run's statistics, under the row of what dealt it. A boss that has
    /// not yet started stands on a placeholder health that his start replaces, so what he takes before is never dealt;
    /// at that size, too, the difference would come in steps of 128 whatever the hit.
    /// </summary>
    private void Book(PersistentEffectType dealer, float dealt)
    {
        if (dealer == PersistentEffectType.None || dealt <= 0 || !Initiated)
            return;

        var category = Is(EntityType.Boss) ? ISpawner.MonsterType.Boss : ISpawner.MonsterType.Mob;
        LogManager.Instance.LogStat((int)category, (int)dealer, dealt);
    }

    private void DealContactDamage(Hero hero)
    {
        // FixedDamage skips the whole calculation. Otherwise half the attack goes in, 20 for an
        // attack of 40, and a touch is never critical.
        float hit =
            FixedDamage > 0
                ? FixedDamage
                : DamageUtil.CalculateHit(
                    this,
                    hero,
                    CONTACT_SHARE * m_characterSheet.Get(Stat.ATK),
                    DamageTags.Collision,
                    hero.Position - Position,
                    hero.Transform.Right,
                    crit: false
                );
        // This is tried in every fixed step of an overlap, so thorns answer only a touch that the
        // hero's DecreaseHealth accepted.
        if (hero.DecreaseHealth(hit, DamageTags.Collision, striker: this))
            ApplyThorns(hit);
    }

    /// <summary>
    /// The hit's number over the monster; a plain one adds to the young number of its colour that it wears, as on the
    /// open field, so that a swarm of small hits shows a few figures that grow rather than a heap of "-1".
    /// </summary>
    private void ShowDamage(float value, bool crit)
    {
        if (!SettingManager.Get<bool>(SettingOption.DamageNumbers) || DamageUtil.ShownDamage(value) <= 0)
            return;
        // Without a hero the hit is measured against itself.
        float heroAttack = Hero.OrNull()?.GetCharacterSheet().Get(Stat.ATK) ?? value;
        var color = DamageUtil.GetTextColor(crit, heroAttack, value);
        if (crit)
        {
            CreateText(color, FloatingType.Critical, Hurt(value), suffix: "!");
            return;
        }
        // Anything but true, whether from Join or because the stage or its Numbers is null, falls
        // through to a new number below. A shown number without a TextRenderer cannot be
        // rewritten, so the callback reports false for it.
        if (
            Stage?.Numbers?.Join(
                CenterAnchor ?? Transform,
                color,
                ref value,
                0,
                Hurt,
                static (_, shown, figure) =>
                {
                    if (shown.Text?.Get<TextRenderer>() is not { } text)
                        return false;
                    text.Text = figure;
                    return true;
                }
            ) == true
        )
            return;
        CreateText(color, FloatingType.Normal, Hurt(value), joins: new NumberLayout.Plain(color, value));
    }

    private static string Hurt(float damage) => $"-{DamageUtil.ShownDamage(damage)}";
}
