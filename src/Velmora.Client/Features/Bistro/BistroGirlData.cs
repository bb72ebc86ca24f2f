/*
 * Turns one character's JSON node into her definition: rarity, likes, gains and relation rewards,
 * plus the translation keys of her texts. The constructor does the reading and leaves the gains
 * and the reward table to BistroRewardTable. Rewards passes through two stages: it holds just her
 * own entries until ConsolidateRewards merges them with the shared defaults, so read it for
 * payouts only after that call. The text methods return keys, not texts; GetBio and GetBubbleText
 * ask LocalizationManager which numbered variants exist.
 */
namespace Velmora.Client;

/// <summary>The static definition of one bistro character.</summary>
public sealed class BistroGirlData
{
    /// <summary>
    /// Scratch list of GetBubbleText, cleared and refilled by each random pick; its content means
    /// nothing between calls.
    /// </summary>
    private readonly List<string> m_arrBubbles = [];

    public BistroGirlData(string id, JsonNode? node)
    {
        // Id has to be set before the loop, because ReadGains passes it on to BistroRewardTable.
        Id = id;
        Girl = Util.GetSuffix(id, '_') ?? id;
        foreach (var (key, value) in node.Members())
        {
            // Keys without a case are ignored, and a key missing from the node leaves the property
            // at its initial value.
            switch (key)
            {
                case "rarity":
                    Rarity = value.AsInt();
                    break;
                case "unnyId":
                    UnnyId = value.AsText();
                    break;
                case "faction":
                    Faction = value.AsText();
                    break;
                case "max_relation":
                    MaxRelation = value.AsInt();
                    break;
                case "date":
                    DateReward = ReadGains(value);
                    break;
                case "gift":
                    GiftReward = ReadGains(value);
                    break;
                case "chat":
                    ChatReward = ReadGains(value);
                    break;
                case "bar_level":
                    BarLevel = value.AsInt();
                    break;
                case "rewards":
                    ReadRewards(value);
                    break;
                case "likes":
                    // Position decides the kind: items 0, 1 and 2 become Bar, Gift and Date by the
                    // order of BistroGirlLike, so reordering that enum would reassign the likes.
                    // Take(3) keeps a fourth item from being stored under None.
                    foreach (var (index, like) in value.Items().Take(3).Index())
                        Likes[(BistroGirlLike)index] = like.AsText();
                    break;
            }
        }
    }

    public string Id { get; }
    public string UnnyId { get; private set; } = "";

    /// <summary>The name that relation conditions use: the id after its last underscore.</summary>
    public string Girl { get; }

    public int Rarity { get; private set; }
    public string Faction { get; private set; } = "";
    public int BarLevel { get; private set; }

    /// <summary>The relation at which the profile counts her as complete.</summary>
    public int MaxRelation { get; private set; }

    public RewardList DateReward { get; private set; } = [];
    public RewardList GiftReward { get; private set; } = [];
    public RewardList ChatReward { get; private set; } = [];
    public AutoDictionary<BistroGirlLike, string> Likes { get; } = new();

    /// <summary>The relation rewards by level; after <see cref="ConsolidateRewards"/> the effective table.</summary>
    public AutoDictionary<int, RewardList> Rewards { get; private set; } = new();

    /// <summary>Replaces the table by the effective one over the shared <paramref name="defaults"/>.</summary>
    public void ConsolidateRewards(AutoDictionary<int, RewardList> defaults) =>
        Rewards = new AutoDictionary<int, RewardList>().Add(BistroRewardTable.Consolidate(defaults, Rewards, Faction));

    public string GetInfo() => $"{GameConfigurationManager.GamePrefix}{Id}_info";

    public string GetDesc() => $"{GameConfigurationManager.GamePrefix}{Id}_desc";

    public List<string> GetBio()
    {
        var localization = LocalizationManager.Instance;
        string stem = $"{GameConfigurationManager.GamePrefix}{Id}_bio";
        List<string> lines = [];
        if (localization.HasTranslation(stem))
            lines.Add(stem);
        if (localization.HasTranslation($"{stem}_0"))
            lines.Add($"{stem}_0");
        // Counting stops at the first gap: with texts 1, 2 and 4 present, 4 is not listed. The
        // unnumbered key and number 0 are checked apart, so the series may start at either 0 or 1.
        for (int i = 1; localization.HasTranslation($"{stem}_{i}"); i++)
            lines.Add($"{stem}_{i}");
        return lines;
    }

    /// <summary>The key of a speech bubble for a situation, picked at random among the texts that exist.</summary>
    public string GetBubbleText(string mask, bool enhanced, bool ftue)
    {
        string stem = $"{GameConfigurationManager.GamePrefix}{Id}_{mask}{(enhanced ? "_fav" : "")}_".ToLowerInvariant();
        m_arrBubbles.Clear();
        // The tutorial key is returned without checking that a translation exists, and the random
        // pick is skipped.
        if (ftue)
            return $"{stem}tutorial";
        // Variants must be numbered from 0 without gaps, since the first missing number ends the
        // search.
        for (int i = 0; LocalizationManager.Instance.HasTranslation($"{stem}{i}"); i++)
            m_arrBubbles.Add($"{stem}{i}");
        return Util.Random(m_arrBubbles, stem)!;
    }

    private RewardList ReadGains(JsonNode node) => BistroRewardTable.Gains(Id, node);

    private void ReadRewards(JsonNode node) =>
        Rewards = new AutoDictionary<int, RewardList>().Add(BistroRewardTable.Read(node, strict: true));
}
