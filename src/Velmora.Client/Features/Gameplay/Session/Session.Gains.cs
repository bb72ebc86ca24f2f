namespace Velmora.Client;

public sealed partial class Session
{
    private const float HEAL_CHOICE_PERCENT = 30;

    /// <summary>The id of the effects that carry the health passive's modifier.</summary>
    private const string BASE_HEALTH_ID = "base_health";

    /// <summary>Asks the hero to heal by a percentage of its maximum, with its own healing bonuses.</summary>
    public Action<float>? OnHealGranted;

    /// <summary>Raised when gold arrives other than from the battlefield.</summary>
    public Action? OnGoldGranted;

    /// <summary>The gold that a level-up offers once there is nothing left to learn.</summary>
    public float FallbackGold =>
        PassiveValue(PersistentEffectType.InfiniteP_ExtraCoin) * InfiniteTables.EndOfUpgradeGold;

    /// <summary>The one way in for everything a run gains.</summary>
    /// <param name="storeStats">Whether the player picked it, so that it moves the odds of later offers.</param>
    public void AddSessionReward(SessionReward reward, bool storeStats = false)
    {
        DebugManager.Log(DebugType.Info, $"AddSessionReward::{reward}");
        if (reward.IconPath.Length > 0)
            Icons[reward.IconPath.ToLowerInvariant()]++;

        switch (reward)
        {
            case { Type: SessionRewardType.ImpactEffect, EffectData: ImpactEffectData impact }:
                AddEffect(new ImpactEffect(impact));
                AddEffectToLimitCount(impact);
                break;
            case { Type: SessionRewardType.FireEffect, EffectData: FireEffectData fire }:
                AddEffect(new FireEffect(fire));
                AddEffectToLimitCount(fire);
                break;
            case { Type: SessionRewardType.PersistentEffect, EffectData: PersistentEffectData persistent }:
                GainPersistent(persistent, reward, storeStats);
                break;
            case { Type: SessionRewardType.Modifier }:
                reward.Modifiers.ForEach(GainModifier);
                break;
            case { Type: SessionRewardType.Reward, Reward: { } item }:
                AddRewards([item]);
                break;
            case { Type: SessionRewardType.Heal, Healing: { } percent }:
                HealPercent(percent);
                break;
        }

        CountChoice(reward.Id);
        OnChanged?.Invoke();
    }

    /// <summary>Grants the effects that the hero and its gear bring. Their stat modifiers are already in the sheet.</summary>
    public void AddHeroAndEquipEffects()
    {
        foreach (var reward in CharacterManager.Instance.GetHeroEffects(HeroId))
            GainIfAllowed(reward);

        foreach (var modifier in CharacterManager.GetGearEffectModifiers())
        {
            m_sheet.EffectModifiers.Add(modifier.Data!.Modifier);
            GainIfAllowed(new SessionReward(modifier));
        }
    }

    /// <summary>What three of the persistent types do at the moment they are gained.</summary>
    /// <param name="cascade">For the health passive: the bonus of all its levels, not only of the latest.</param>
    public void AddPersistentDefaultEffect(PersistentEffectData data, string param = "", bool cascade = false)
    {
        switch (data.PersistentType)
        {
            case PersistentEffectType.InfiniteD_Heal:
                OnHealGranted?.Invoke(HEAL_CHOICE_PERCENT);
                break;
            case PersistentEffectType.InfiniteD_Gold:
                AddRewards([Reward.Gold(int.TryParse(param, out int gold) ? gold : (long)FallbackGold)]);
                OnGoldGranted?.Invoke();
                break;
            case PersistentEffectType.InfiniteP_BaseHp:
                var passive = PersistentEffects[data.PersistentType];
                float earlierLevels = cascade ? InfiniteTables.GetEffectValue(passive, cascade) : 1;
                MultiplyBaseHealth(earlierLevels * InfiniteTables.GetEffectValue(passive));
                break;
        }
    }

    private void GainIfAllowed(SessionReward reward)
    {
        if (CanGainEffect(reward))
            AddSessionReward(reward);
    }

    private void GainPersistent(PersistentEffectData data, SessionReward reward, bool storeStats)
    {
        var type = data.PersistentType;
        bool wasHeld = HasPersistentEffect(type);
        LogManager.InstanceOrNull?.Log($"Acquired effect : {type}", LogType.Operation);
        if (type is not (PersistentEffectType.InfiniteD_Gold or PersistentEffectType.InfiniteD_Heal))
        {
            AddEffect(new PersistentEffect(data));
            AddEffectToLimitCount(data);
        }

        AddPersistentDefaultEffect(data, reward.Param);
        if (type.IsUltimate)
        {
            Icons[type.Key] = SkillChooser.EVOLVED_LEVEL;
            RemoveIngredients(type);
        }
        SkillChooser.Choose(type, storeStats, wasHeld);
    }

    private void GainModifier(HeroModifier modifier)
    {
        if (modifier.Data?.Modifier is { Type: ModifierType.Stat } stat)
            m_arrModifiers.Add(stat);
        else if (modifier.Data?.Modifier.Effect is { } effect)
            AddSessionReward(new SessionReward(effect));
    }

    private void MultiplyBaseHealth(float factor)
    {
        var data = new PersistentEffectData { Id = BASE_HEALTH_ID, Level = 0 };
        data.ModData.Add(HeroModifierData.ForStat("BHP_v", $"BHP_v*{Formula.Literal(factor)}"));
        AddEffect(new PersistentEffect(data));
    }
}
