using static Velmora.Client.PersistentEffectType;

namespace Velmora.Client;

/// <summary>Decides which skills a level-up offers. The longer a kind has gone unpicked, the likelier it becomes.</summary>
public sealed partial class SkillChooser(Session session)
{
    /// <summary>The level at which an active has evolved.</summary>
    public const int EVOLVED_LEVEL = 6;

    private const int SLOTS = 3;

    private int m_nChoicesWithoutActive;
    private int m_nChoicesWithoutPassive;
    private int m_nChoicesWithoutNewActive;
    private int m_nChoicesWithoutNewPassive;
    private int m_nChoicesWithoutUltimate;

    /// <summary>Whether an ultimate or an evolution has been within reach; only then does its absence count.</summary>
    private bool m_bCanTakeUltimate;

    /// <summary>The offer of one level-up: up to three skills, or gold and a heal when nothing is left.</summary>
    /// <param name="limitPerSkill">The level that a skill can reach short of its evolution.</param>
    /// <param name="limitPerType">How many actives, and how many passives, the run may hold.</param>
    /// <param name="forceEquipped">Offers the skills of the equipped gear all but for certain.</param>
    public List<PersistentEffectType> GetChoices(
        int limitPerSkill,
        int limitPerType,
        bool gold = true,
        IReadOnlyCollection<PersistentEffectType>? excludeList = null,
        bool forceEquipped = false
    )
    {
        GenerateChoices(limitPerSkill, limitPerType, forceEquipped);
        m_arrChoices.RemoveAll(choice => excludeList?.Contains(choice.Type) == true);

        List<PersistentEffectType> offer = [];
        // Rolled even when the gear sets the slots, so that the draws after it fall as they would.
        bool[] slots = GetSlotStructure(SLOTS);
        foreach (bool isActive in forceEquipped ? [true, true, false] : slots)
        {
            if (TryGetChoice(isActive, forceUpgrade: false, forceEquipped) is not { } choice)
                continue;

            offer.Add(choice.Type);
            m_arrChoices.Remove(choice);
        }

        return offer.Count > 0 ? offer
            : gold ? [InfiniteD_Gold, InfiniteD_Heal]
            : [InfiniteD_Heal];
    }

    /// <summary>One pick of a chest: an upgrade or an evolution, never a new skill.</summary>
    public PersistentEffectType GetGachaChoice(int limitPerSkill, int limitPerType, bool gold = true)
    {
        DebugManager.Log(DebugType.Missions, $"SkillChooser::C START ROLL N# {session.SessionChoiceCount}");
        GenerateChoices(limitPerSkill, limitPerType, forceEquipped: false);
        var choice =
            TryGetChoice(isActive: true, forceUpgrade: true, forceEquipped: false)
            ?? TryGetChoice(isActive: false, forceUpgrade: true, forceEquipped: false);
        return choice?.Type ?? (gold && Rng.CoinFlip ? InfiniteD_Gold : InfiniteD_Heal);
    }

    /// <summary>Hears of a skill that the run has just gained.</summary>
    public void Choose(PersistentEffectType type, bool storeStats, bool alreadyHadEffect)
    {
        session.SessionChoiceCount++;
        bool isActive = type < Infinite_PassiveStart;
        DebugManager.Log(
            DebugType.Missions,
            $"SkillChooser::CHOICE ({storeStats})#{session.SessionChoiceCount}: {type} NEW:{!alreadyHadEffect}"
                + $"{(isActive ? " active " : " passive ")}{(type.IsUltimate ? " ULTIMATE " : "")}"
        );

        if (storeStats)
        {
            bool hasEvolved =
                isActive && alreadyHadEffect && session.GetPersistentEffect(type)?.Data.Count == EVOLVED_LEVEL;
            CountPick(isActive, isNew: !alreadyHadEffect, isUltimate: type.IsUltimate || hasEvolved);
        }

        Log.Info(
            $"SkillChooser:: STATS: choicesWithoutActive:{m_nChoicesWithoutActive}"
                + $" choicesWithoutNewActive:{m_nChoicesWithoutNewActive}"
                + $"     choicesWithoutPassive:{m_nChoicesWithoutPassive}"
                + $" choicesWithoutNewPassive:{m_nChoicesWithoutNewPassive}"
                + $"     choicesWithoutUltimate:{m_nChoicesWithoutUltimate}"
        );
        // Every ultimate pick counts, scripted and developer picks included, until the player's stats hold the type.
        if (type.IsUltimate && PlayerManager.InstanceOrNull is { } player && !player.Stats.Has(type.ToString()))
            QuestManager.InstanceOrNull?.IncrementStat(type.ToString());
        SessionManager.Instance.SessionChanged();
    }

    private void CountPick(bool isActive, bool isNew, bool isUltimate)
    {
        m_nChoicesWithoutActive = isActive ? 0 : m_nChoicesWithoutActive + 1;
        m_nChoicesWithoutPassive = isActive ? m_nChoicesWithoutPassive + 1 : 0;

        ref int withoutNew = ref isActive ? ref m_nChoicesWithoutNewActive : ref m_nChoicesWithoutNewPassive;
        withoutNew = isNew ? 0 : withoutNew + 1;

        if (isUltimate)
            m_nChoicesWithoutUltimate = 0;
        else if (m_bCanTakeUltimate)
            m_nChoicesWithoutUltimate++;
    }
}
