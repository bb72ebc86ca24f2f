namespace Velmora.Client;

public sealed partial class Hero
{
    private const float DEATH_ANIM_LENGTH = 1.5f;
    private const float REVIVE_INVINCIBILITY_LENGTH = 3;
    private const float DEBUG_DAMAGE_DIVISOR = 10;
    private const float TUTORIAL_HEALTH_FLOOR = 1 / 3f;
    private const float EFFECT_COLLISION_TICK = 0.25f;
    private const float HEART_SHARE = 0.05f;
    private const float HEART_POINTS = 175;
    private const float FLASH_SECONDS = 0.25f;
    private const DamageTags OVER_TIME = DamageTags.Elemental | DamageTags.DoT;

    /// <summary>
    /// The moment after a boss's blow lands on her in which nothing else of his lands: each kind of harm already holds
    /// off the next of its kind for a second, but his shot, the zone he left and his touch are three kinds, and as his
    /// leap came down beside her a puddle's bite, his ring and his touch took 95 of a new hero's 164 at once, which a
    /// player reads as one blow she never saw. So a boss strikes her once a second, whatever he strikes with.
    /// </summary>
    public const float BOSS_MOMENT = 1;

    private static readonly Color HEAL_GREEN = new(0, 1, 0);

    /// <summary>
    /// Her own harm, in a red that none of her hits on monsters wears: theirs are white to orange, her critical ones
    /// cyan.
    /// </summary>
    private static readonly Color HURT_RED = Theme.Red;

    /// <summary>What each kind of harm has taken from her since the last frame, shown as one number when it ends.</summary>
    private readonly Dictionary<DamageTags, float> m_hurt = [];

    /// <summary>The boss whose blow landed last, and the game's seconds at which his next may land.</summary>
    private (Entity? Boss, float Until) m_bossMoment;

    /// <summary>Set by the stage once its exit is open.</summary>
    public bool m_invincible;

    /// <summary>Dead, with a revive on offer or on its way. Nothing else may hurt or heal it.</summary>
    private bool m_bWaitingForRevive;

    public bool IsAlive => m_fHealthPercent > 0;

    public bool Invincible =>
        m_invincible || HasRecent(PersistentEffectType.Revive) || AuraActive(PersistentEffectType.AuraInvincibility);

    private float HealFactor => DamageUtil.ProcessMultiplier(m_finalSheet.Get(Stat.HealPower));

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
        if (value <= 0 || m_bWaitingForRevive || Backdrop)
            return false;

        if (Invincible)
        {
            PlaySound("snd_hero_block");
            return false;
        }

        if (!CanTakeDamage(tags) || InBossMoment(striker))
            return false;

        ShowHitParticles();
        SetDamageDelay(tags, collisionTick);
        if (striker is Monster boss && boss.Is(EntityType.Boss))
            m_bossMoment = (boss, Time.Now + BOSS_MOMENT);

        float damage = Soften(value);
        Health = MathF.Max(Health - damage, 0);
        m_session.DecreaseHealth(damage);
        m_session.ForceHealthPercent(m_fHealthPercent);
        if (damage > 0)
            m_hurt[tags] = m_hurt.GetValueOrDefault(tags) + damage;
        AddRecent(PersistentEffectType.Irritable, float.MaxValue, refresh: false);

        if (IsAlive)
            HeroAnimator.SetEyeSkin(EyeState.TakeDamage);
        else
            Fall();

        PlaySound("snd_hero_hit");
        LogManager.Instance.Log($"HERO was damaged for {damage} {tags}", LogType.Damage);
        return true;
    }

    private bool InBossMoment(Entity? striker) =>
        striker is not null && striker == m_bossMoment.Boss && Time.Now < m_bossMoment.Until;

    public override void Heal(float value) => HealInternal(HealFactor * value);

    public void HealPercentage(float percent) => HealPercentage(percent, 0);

    /// <param name="added">Points on top, which healing power does not raise.</param>
    public void HealPercentage(float percent, float added)
    {
        float points = HealFactor * percent * 0.01f * BHP + added;
        if (points < 0)
            Log.Error("Just tried to heal by killing");
        HealInternal(points);
    }

    /// <summary>Heals without healing power, and without it counting as healing done.</summary>
    public void ForceHeal(float points)
    {
        if (m_bWaitingForRevive)
            return;

        Gain(points);
        m_session.ForceHealthPercent(m_fHealthPercent);
    }

    /// <summary>The heal of a heart.</summary>
    public void HandleDropHealing()
    {
        float points =
            (m_finalSheet.Get(Stat.HeartHealFlat) + HEART_SHARE * BHP + HEART_POINTS)
            * DamageUtil.ProcessMultiplier(m_finalSheet.Get(Stat.HeartHealPercent));
        DebugManager.Log(DebugType.Info, $"Heart healed for {points}");
        Heal(points);
    }

    public void LevelUp()
    {
        if (!IsAlive)
            return;

        HeroAnimator.SetEyeSkin(EyeState.LevelUp);
        if (m_finalSheet.Get(Stat.LvlUpHeal) is > 0 and var percent)
            HealPercentage(percent);
    }

    public void Revive()
    {
        GetUp();
        AddRecent(PersistentEffectType.Revive, REVIVE_INVINCIBILITY_LENGTH * 1000, refresh: true);
    }

    /// <summary>The final death: the hero and its skills leave the field.</summary>
    public void Die()
    {
        SetActive(false);
        foreach (var behaviour in m_arrPersistentBehaviours.Values.SelectMany(placed => placed))
            behaviour.OrNull()?.Destroy();
    }

    public void ShowHitParticles()
    {
        InputManager.InstanceOrNull?.VibrateGamepad(1, 1);
        OnHitParticles?.Play();
        if (m_heroAnim?.MainAnim is { } body)
            Animate(FLASH_SECONDS, progress => body.Flash = 1 - progress).Unscaled();
    }

    protected override void HandleEffectTicker(ImpactEffect effect)
    {
        base.HandleEffectTicker(effect);
        if (effect.Data.ImpactType is not (ImpactEffectType.Burn or ImpactEffectType.Poison))
            return;

        var tags = OVER_TIME | (effect.Data.ImpactType == ImpactEffectType.Burn ? DamageTags.Fire : DamageTags.Poison);
        float damage = DamageUtil.CalculateHit(effect.Source, this, effect.Damage, tags);
        DecreaseHealth(damage, tags, collisionTick: EFFECT_COLLISION_TICK);
        FloatingManager.CreateAnim(effect.Data.Id, Transform.Parent, Position);
    }

    private static void PlaySound(string name) => BattleSound.Play(name, restart: true, volume: 0.4f);

    /// <summary>What is left of a hit after armour, the shield, the tutorial's mercy and a last stand.</summary>
    private float Soften(float damage)
    {
        if (GetPersistentEffect(PersistentEffectType.Shield) is { } shield && !HasRecent(PersistentEffectType.Shield))
        {
            PlaySound("snd_hero_block");
            AddRecent(PersistentEffectType.Shield, shield.Param, refresh: true);
            return 0;
        }

        damage *= InfiniteTables.GetPassive(PersistentEffectType.InfiniteP_ReduceDmg);
        if (DebugManager.Instance.InvincibleHero)
            damage /= DEBUG_DAMAGE_DIVISOR;
        if (Stage?.Parent is { IsFTUE: true } && Health - damage <= BHP * TUTORIAL_HEALTH_FLOOR)
            return 0;

        const PersistentEffectType LAST_STAND = PersistentEffectType.InfiniteP_Berserk;
        if (damage < Health || !HasPersistentEffect(LAST_STAND) || HasRecent(LAST_STAND))
            return damage;

        AddRecent(LAST_STAND, float.PositiveInfinity, refresh: false);
        return Health - 1;
    }

    private void HealInternal(float amount)
    {
        if (m_bWaitingForRevive)
            return;

        float gained = Gain(amount);
        if (gained > 0)
        {
            m_session.Heal(gained);
            LogManager.Instance.Log($"HERO was healed by {gained}", LogType.Heal);
        }
        m_session.ForceHealthPercent(m_fHealthPercent);
    }

    /// <summary>
    /// Adds the points to her health as far as its maximum lets them, and shows over her what she gained: a heal that
    /// finds her whole says nothing, one that finds her nearly whole only what it filled.
    /// </summary>
    private float Gain(float points)
    {
        float before = Health;
        Health = MathF.Max(before + points, 0);
        ShowGained(before);
        return Health - before;
    }

    /// <summary>
    /// The points that her bar's figure rose by, as the gain beside the display's health reads them: the points gained,
    /// rounded alone, made First Aid's "+41" over her as her bar went from 555 to 595 beside a "+40".
    /// </summary>
    private void ShowGained(float before)
    {
        long rose = Kit.HealthFigures(Health, BHP).Health - Kit.HealthFigures(before, BHP).Health;
        if (rose > 0)
            ShowOwnNumber($"+{rose}", HEAL_GREEN);
    }

    /// <summary>
    /// A number for every kind of harm that reached her over the frame: a player sees what hurt her and by how much,
    /// and hits of one kind that land together read as one. They are damage numbers as her hits' are, and go with them
    /// when the player turns them off: her red ones went on rising over her.
    /// </summary>
    private void ShowHurt()
    {
        if (m_hurt.Count == 0)
            return;

        if (SettingManager.Get<bool>(SettingOption.DamageNumbers))
            foreach (float damage in m_hurt.Values)
                ShowOwnNumber($"-{Math.Max(Maths.RoundToInt(damage), 1)}", HURT_RED);
        m_hurt.Clear();
    }

    /// <summary>Her own numbers rise from over her head, clear of her figure.</summary>
    private void ShowOwnNumber(string text, Color color)
    {
        if (Spawners is { } spawners)
            spawners.SpawnTextOver(Figure, text, color);
        else
            FloatingManager.CreateTextOver(
                Transform.Parent,
                Figure,
                new FloatingOptions(FloatingType.Normal, text, color),
                Stage?.Numbers
            );
    }

    /// <summary>Her health and its maximum as one more stat modifier of the run would leave them.</summary>
    public (float Health, float Maximum) HealthWith(ModifierData modifier)
    {
        float maximum = CharacterManager
            .Instance.ApplyModifierList(m_session.GetSheetWith(modifier), Data.Id, m_modifiers)
            .Get(Stat.BHP);
        return (maximum > BHP ? Health + maximum - BHP : MathF.Min(Health, maximum), maximum);
    }

    /// <summary>A higher maximum comes filled; a lower one takes away only what no longer fits.</summary>
    private void FollowMaximumHealth(float oldMaximum, float oldHealth)
    {
        Health = oldHealth;
        if (BHP > oldMaximum)
            ForceHeal(BHP - oldMaximum);
        m_session.ForceHealthPercent(m_fHealthPercent);
    }

    /// <summary>
    /// A run stored after its hero fell, under the revival's offer or on the way to it, comes back to that fall: to the
    /// offer, or to the defeat once none is left. It never stands up at no health.
    /// </summary>
    public void FallAgainIfStoredFallen()
    {
        if (!IsAlive && !m_bWaitingForRevive)
            Fall();
    }

    private void Fall()
    {
        m_bWaitingForRevive = true;
        HeroAnimator.DeathAnim();
        if (GetPersistentEffect(PersistentEffectType.Revive) is not { Param: > 0 } perk)
        {
            Stage?.OnHeroDie(Die, instant: false);
            return;
        }

        perk.Param = 0;
        After(DEATH_ANIM_LENGTH, GetUp);
        AddRecent(PersistentEffectType.Revive, ReviveMilliseconds(perk.Data), refresh: true);
    }

    private float ReviveMilliseconds(PersistentEffectData perk) =>
        GameConfigurationManager.IsVelmora
            ? (DEATH_ANIM_LENGTH + REVIVE_INVINCIBILITY_LENGTH) * 1000
            : MathUtils.EvaluateExpression(
                perk.DamageFormula,
                ("time", 1000f),
                ("monsterklills", Math.Min(perk.Limit, m_session.SessionMonsterKills))
            );

    private void GetUp()
    {
        m_bWaitingForRevive = false;
        HealPercentage(100);
        HeroAnimator.ReviveAnim();
        Stage?.ClearHazardsAround(Position);
    }
}
