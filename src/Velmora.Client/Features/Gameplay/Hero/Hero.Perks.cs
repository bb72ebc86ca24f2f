/*
 * Keeps the hero's timed perk states and turns kills, clean stages and low health into stacks,
 * heals and run rewards. Timed states sit in one dictionary that AddRecent fills and the movement
 * update drains through AdvanceTimers; damage, shield and revive code asks HasRecent whether a
 * state still runs. A state added without a refresh reaches the character sheet at the next
 * recalculation, which AdvanceTimers brings about once a second of game time.
 */
using static Velmora.Client.PersistentEffectType;

namespace Velmora.Client;

public sealed partial class Hero
{
    private const float RECENT_MILLISECONDS = 4000;
    private const float STUBBORN_BELOW_PERCENT = 20;
    private const float HEAL_ON_KILL_SHARE = 0.015f;
    private const int MAX_NO_HIT_STACKS = 16;

    private static readonly PersistentEffectType[] NO_HIT_PERKS = [NoHitHP, NoHitAtk, NoHitCrit, NoHitSpeed];

    /// <summary>Hits in a row on <see cref="LastTarget"/>.</summary>
    public int PerseverenceStacks;

    /// <summary>The timed states and their milliseconds left. While one runs, the perk of its type applies.</summary>
    private readonly OrderedDictionary<PersistentEffectType, float> m_arrRecentEffects = [];
    private float m_fSessionTimer = 1;
    private float m_fSecondTimer;

    public Entity? LastTarget
    {
        get;
        set
        {
            // Setting the same target again keeps the stacks; a different one, or null, drops them
            // to 0.
            if (field != value)
                (field, PerseverenceStacks) = (value, 0);
        }
    }

    /// <summary>Starts a timed state, or starts it again.</summary>
    /// <param name="refresh">Whether the sheet follows at once, and not within the next second.</param>
    public void AddRecent(PersistentEffectType type, float milliseconds, bool refresh)
    {
        m_arrRecentEffects[type] = milliseconds;
        if (refresh)
            CharacterSheetChanged();
    }

    /// <summary>
    /// Only the key's presence counts, not the time left, so a state that has run out must be
    /// removed rather than left at 0.
    /// </summary>
    public bool HasRecent(PersistentEffectType type) => m_arrRecentEffects.ContainsKey(type);

    public void ClearIrritable() => m_arrRecentEffects.Remove(Irritable);

    /// <summary>Raises the first damage dealt after each hit taken.</summary>
    public float ComputeIrritableBonus(float value)
    {
        // Every hit that costs her time marks Irritable, perk or no perk, so the perk itself is
        // checked too before the mark is spent.
        if (!HasRecent(Irritable) || GetPersistentEffect(Irritable) is not { } perk)
            return value;

        ClearIrritable();
        return MathUtils.EvaluateExpression(perk.Data.DamageFormula, (EffectData.ATTACK, value));
    }

    public void ProcessMonsterDeathEffects(Entity dead)
    {
        m_session.KillMonster(dead);
        AddRecent(RecentAtkSpd, RECENT_MILLISECONDS, refresh: false);
        if (HasPersistentEffect(HealOnKill))
            Heal(BHP * HEAL_ON_KILL_SHARE);

        if (GetPersistentEffect(SoulEater) is { } soulEater && Util.Roll(soulEater.Data.Chance))
            AddStack(soulEater);
        if (dead.Poisoned && GetPersistentEffect(PetSoulEater) is { } petSoulEater)
        {
            AddStack(petSoulEater);
            RefreshPetSheets();
        }
        if (dead.Judged && GetPersistentEffect(Ghast) is { } ghast)
            AddStack(ghast);

        if (HasPersistentEffect(LowKey))
            AddRecent(LowKey, RECENT_MILLISECONDS, refresh: false);
        // One recalculation at the end takes in the states added above without a refresh as well
        // as the new stacks.
        CharacterSheetChanged();
    }

    /// <summary>Rewards a stage that was won without a scratch.</summary>
    public void HandleEndOfStageEffects()
    {
        if (m_session is not { StageHealthDecrease: <= 0 })
            return;

        foreach (var perk in NO_HIT_PERKS.Select(GetPersistentEffect))
        {
            // Skips perks she lacks and those already at 16, so a count of 15 still earns one last
            // reward.
            if (perk is not { Count: < MAX_NO_HIT_STACKS })
                continue;

            perk.Count++;
            m_session.AddSessionReward(new SessionReward(perk.Modifiers));
        }
    }

    public void DebugDisplayRecent() =>
        Log.Error(string.Concat(m_arrRecentEffects.Select(state => $"{state.Key} - r:{state.Value}\n")));

    /// <summary>
    /// Stops at the perk's limit: with a limit of 10, 9 becomes 10 and 10 stays 10.
    /// </summary>
    private static void AddStack(PersistentEffect perk) => perk.Count = Math.Min(perk.Count + 1, perk.Data.Limit);

    /// <summary>Perks and ailments count a whole physics step for each frame.</summary>
    private void AdvanceTimers()
    {
        if (Time.Scale == 0)
            return;

        if ((m_fSessionTimer -= Time.Delta) <= 0)
        {
            m_fSessionTimer = 1;
            CharacterSheetChanged();
        }

        // Starts at 0, so the first step already triggers the per-second effects.
        if ((m_fSecondTimer -= Time.FIXED_STEP) < 0)
        {
            m_fSecondTimer = 1;
            HandlePerSecondEffects();
        }

        if (m_arrImpactEffectsIn.Count > 0)
            AgeAilments();
        // Asked after the ailments, whose damage may have just felled her; a fallen hero's states
        // keep their time left.
        if (IsAlive)
            AgeTimedStates();
    }

    private void HandlePerSecondEffects()
    {
        if (m_fHealthPercent < STUBBORN_BELOW_PERCENT && GetPersistentEffect(Stubborn) is { } perk)
            HealPercentage(perk.Param);
    }

    private void AgeAilments()
    {
        // Walks a copy, because effects are removed during the loop.
        foreach (var (type, effect) in m_arrImpactEffectsIn.ToArray())
        {
            effect.Duration -= BattleTime.STEP_MILLISECONDS;
            if (effect.TickerStarted)
                effect.Ticker -= BattleTime.STEP_MILLISECONDS;
            else
                HandleEffectTicker(effect);

            if (effect is { Duration: <= 0, Param: <= 0 })
                ForceRemoveEffect(type);
        }
    }

    private void AgeTimedStates()
    {
        // Runs backwards, since RemoveAt shifts later entries down and a forward loop would skip
        // one. An infinite time stays infinite after the subtraction, so such a state never runs
        // out here.
        for (int i = m_arrRecentEffects.Count - 1; i >= 0; i--)
        {
            float left = m_arrRecentEffects.GetAt(i).Value - BattleTime.STEP_MILLISECONDS * Time.Scale;
            if (left > 0)
                m_arrRecentEffects.SetAt(i, left);
            else
                m_arrRecentEffects.RemoveAt(i);
        }
    }

    /// <summary>The bubble shows that the shield is ready: gone with the hit it blocks, back once it has recharged.</summary>
    private void UpdateShield() => HeroShield?.SetActive(HasPersistentEffect(Shield) && !HasRecent(Shield));
}
