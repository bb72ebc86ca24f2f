using System.Collections.ObjectModel;

namespace Velmora.Rules;

/// <summary>The ordered list in which every feature passes grants and costs.</summary>
public sealed partial class RewardList : Collection<Reward>
{
    public RewardList() { }

    public RewardList(IEnumerable<Reward> rewards)
        : base([.. rewards]) { }

    public RewardList(string? json)
        : this(JsonRead.TryParse(json)) { }

    /// <summary>Reads an array of rewards, an array of such arrays, or an object of rewards by id.</summary>
    public RewardList(JsonNode? node)
        : this(Read(node).Where(reward => !reward.IsNothing)) { }

    public RewardList(string key, JsonNode? node)
        : this(node) => Id = key;

    public string? Id { get; }

    private List<Reward> Rewards => (List<Reward>)Items;

    public static implicit operator RewardList(Reward reward) => [reward];

    public void AddRange(IEnumerable<Reward> rewards) => Rewards.AddRange([.. rewards]);

    public int RemoveAll(Predicate<Reward> match) => Rewards.RemoveAll(match);

    public void Reverse() => Rewards.Reverse();

    public void ClearEmptyEntries() => RemoveAll(reward => reward.IsNothing);

    /// <summary>
    /// Merges like rewards into fresh copies, grouped by category, and drops those that come to zero.
    /// Returns this list.
    /// </summary>
    public RewardList Compound(bool cleanEmpty = false) =>
        Become(
            this.Where(reward => !cleanEmpty || (!reward.IsNothing && reward.Count != 0))
                .GroupBy(reward => reward.Category)
                .SelectMany(category => category.GroupBy(ItemOf))
                .Select(like => like.First().WithCount(like.Select(reward => reward.Count).Aggregate(Counts.Add)))
                .Where(reward => reward.Count != 0)
        );

    /// <summary>Puts the list in display order; <paramref name="priorityOf"/> ranks type ids within a category.</summary>
    public RewardList Sort(Func<string, int> priorityOf) =>
        Become(
            this.OrderBy(reward => reward.Category)
                .ThenBy(reward => priorityOf(reward.Type))
                .ThenBy(reward => reward.Type, StringComparer.InvariantCulture)
                .ThenBy(reward => reward.Count)
        );

    /// <summary>Turns every reward of the category into single units at the end of the list.</summary>
    public RewardList SpreadOut(InventoryCategory category) =>
        Become(
            this.Where(reward => reward.Category != category)
                .Concat(this.Where(reward => reward.Category == category).SelectMany(Units))
        );

    public RewardList Clone() => new(this.Select(reward => reward.Clone()));

    /// <summary>A copy in which the category's placeholder type "same" has become <paramref name="replace"/>.</summary>
    public RewardList Clone(InventoryCategory category, string replace)
    {
        var copy = Clone();
        foreach (var reward in copy)
            if (reward.Category == category && reward.Type.Equals("same", StringComparison.OrdinalIgnoreCase))
                reward.Type = replace;
        return copy;
    }

    /// <summary>A copy with every count multiplied.</summary>
    public RewardList Times(long factor) =>
        new(this.Select(reward => reward.WithCount(Counts.Multiply(reward.Count, factor))));

    public JsonArray ToJson(bool alsoCompound = false)
    {
        if (alsoCompound)
            Compound();
        return [.. this.Select(reward => reward.ToJson())];
    }

    /// <summary>The compounded list as the text that cloud functions receive.</summary>
    public string ToWireText()
    {
        var objects = Compound().Select(reward => string.Join(", ", reward.ToJson().Select(WireMember)));
        return $"[ {string.Join(", ", objects.Select(members => $"{{{members}}}"))} ]";
    }

    public override string ToString() => string.Concat(this.Select(reward => $"{reward}\n"));

    private static IEnumerable<Reward> Read(JsonNode? node) =>
        node is JsonObject
            ? node.Members().Select(member => new Reward(member.Value) { Id = member.Key })
            : node.Items()
                .SelectMany(item => item is JsonArray ? item.Items() : [item])
                .Select(item => new Reward(item));

    // Content rewards of one type differ in the content item that they name.
    private static (string, string?) ItemOf(Reward reward) =>
        (reward.Type, reward.Category == InventoryCategory.Content ? reward.Param : null);

    private static IEnumerable<Reward> Units(Reward reward)
    {
        for (long i = 0; i < reward.Count; i++)
            yield return reward.WithCount(1);
    }

    private static string WireMember(KeyValuePair<string, JsonNode?> member) =>
        $"\"{member.Key}\":\"{string.Concat(member.Value.AsText().Select(Escape))}\"";

    private static string Escape(char letter) =>
        letter switch
        {
            '\\' or '"' => $"\\{letter}",
            '\b' => @"\b",
            '\f' => @"\f",
            '\n' => @"\n",
            '\r' => @"\r",
            '\t' => @"\t",
            _ => letter.ToString(),
        };

    private RewardList Become(IEnumerable<Reward> rewards)
    {
        List<Reward> contents = [.. rewards];
        Rewards.Clear();
        Rewards.AddRange(contents);
        return this;
    }
}
