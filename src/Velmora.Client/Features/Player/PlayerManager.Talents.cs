namespace Velmora.Client;

public sealed partial class PlayerManager
{
    private static readonly string[] BASE_HERO_STATS = ["BHP_p", "ATK_p"];

    public List<TalentData> Talents { get; } = [];

    /// <summary>The talent screen is sending its purchases.</summary>
    public bool TalentSyncInProgress { get; set; }

    public int CurrentTalentTier => TalentProgress.Tier;
    public int CurrentTalentSubtier => TalentProgress.Subtier;
    public int CurrentTalentSpecial => TalentProgress.Special;
    public int NextTalentTier => TalentProgress.NextTier;
    public int NextTalentSubtier => TalentProgress.NextSubtier;
    public int NextTalentSpecial => TalentProgress.NextSpecial;

    /// <summary>
    /// Patrol talents raise what idle time pays, at once: the rate stood without them until the next read of the stats,
    /// after each start of the game as after a purchase, and the shop's Daily Gold, drawn meanwhile, said less than its
    /// claim then paid.
    /// </summary>
    private TalentProgress TalentProgress
    {
        get => field ??= new TalentProgress(Talents, null);
        set
        {
            field = value;
            AfkManager.InstanceOrNull?.RecalculateMultipliers();
        }
    }

    private IEnumerable<HeroModifierData> BoughtTalents =>
        Talents
            .Take(NextTalentTier + 1)
            .SelectMany(tier => tier.Index < NextTalentTier ? tier.Modifiers : tier.Modifiers.Take(NextTalentSubtier));

    private IEnumerable<HeroModifierData> BoughtSpecials =>
        Talents.Take(NextTalentSpecial).Select(tier => tier.SpecialModifier).OfType<HeroModifierData>();

    /// <summary>The base-hero special raises health and attack by the percentage that its formula ends in.</summary>
    private IEnumerable<HeroModifierData> BaseHeroBonus =>
        Util.ExtractNumberFromEnd(GetSpecial(Stat.BaseHero)?.Formula) is { } percent
            ? BASE_HERO_STATS.Select(stat => HeroModifierData.ForStat(stat, $"{stat}+{percent}"))
            : [];

    public void IncreaseTalent() => TalentProgress = TalentProgress.AfterBuying(special: false);

    public void IncreaseSpecial() => TalentProgress = TalentProgress.AfterBuying(special: true);

    /// <summary>The bought talents whose stat contains the mask.</summary>
    public HeroModifierList GetTalentModifiers(string mask = "") =>
        new(
            BoughtTalents
                .Concat(BoughtSpecials)
                .Concat(BaseHeroBonus)
                .Where(talent => talent.Modifier.Stat.Contains(mask))
                .Select(talent => new HeroModifier(0, 0, talent))
        );

    public ModifierData? GetSpecial(Stat stat) => GetSpecial(stat.ToString());

    public ModifierData? GetSpecial(string mask) =>
        BoughtSpecials.Select(special => special.Modifier).FirstOrDefault(modifier => modifier.Stat.Contains(mask));

    public bool CanPurchaseAnyTalent() => CanPurchaseTalent(special: true) || CanPurchaseTalent(special: false);

    private bool CanPurchaseTalent(bool special) =>
        TalentProgress.NextCost(special, Level) is { } cost && InventoryManager.Instance.CanConsume(cost);
}
