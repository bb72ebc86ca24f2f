/*
 * Checks how reward lists are read from JSON, merged, written as wire text and converted into
 * gems. Equality between rewards is by value, so expected lists are simply built anew.
 */
namespace Velmora.Rules.Tests;

public class RewardTests
{
    private const string GOLD = """{"type":"c_gold","category":"currency","count":5}""";

    /// <summary>
    /// One level of nested lists is flattened, but a third level is dropped. Names and categories
    /// match in any case, and a count may be a quoted number.
    /// </summary>
    [Theory]
    [InlineData($"[{GOLD}, 7, {{\"category\":\"nonsense\"}}]", 1)]
    [InlineData($"[[{GOLD}, {GOLD}], [{GOLD}]]", 3)]
    [InlineData($"[[[{GOLD}]]]", 0)]
    [InlineData($"{{\"a\": {GOLD}}}", 1)]
    [InlineData("""[{"TYPE":"c_gold","Category":"CURRENCY","COUNT":"5"}]""", 1)]
    [InlineData("12", 0)]
    public void ReadsEveryShapeAndDropsWhatIsNoReward(string json, int expected) =>
        Assert.Equal(Enumerable.Repeat(Reward.Gold(5), expected), new RewardList(json));

    /// <summary>
    /// Gold merges to 12 at the place of its first entry, and the photos move behind the gems
    /// because currencies are grouped together. The zero XP entry disappears. Photos differ by
    /// Param, so they stay apart.
    /// </summary>
    [Fact]
    public void CompoundGroupsByCategoryAndKeepsContentItemsApart()
    {
        static Reward Photo(string name) => new(InventoryCategory.Content, "photo", 1) { Param = name };
        var first = Reward.Gold(5);
        RewardList rewards = [first, Photo("a"), Reward.Gems(3), Photo("b"), Reward.Gold(7), Reward.Xp(0)];

        Assert.Equal([Reward.Gold(12), Reward.Gems(3), Photo("a"), Photo("b")], rewards.Compound());
        // Merging must not add to the caller's own reward objects.
        Assert.Equal(5, first.Count);
    }

    /// <summary>
    /// Both the sum and the later multiplication stop at long.MaxValue.
    /// </summary>
    [Fact]
    public void CountsSaturateInsteadOfWrapping()
    {
        RewardList rewards = [Reward.Gold(long.MaxValue), Reward.Gold(1)];
        Assert.Equal(long.MaxValue, rewards.Compound().Times(3)[0].Count);
    }

    /// <summary>
    /// Counts are quoted as well, and an empty list keeps both of its inner spaces. The awkward
    /// Param proves that quotes, backslashes and line breaks are escaped.
    /// </summary>
    [Fact]
    public void WireTextQuotesEveryValueAndReadsBack()
    {
        RewardList awkward = [new(InventoryCategory.Content, "a", 1) { Param = "\"é&\\\n" }];

        Assert.Equal("[  ]", new RewardList().ToWireText());
        Assert.Equal(
            """[ {"type":"c_gold", "count":"5", "category":"currency"} ]""",
            new RewardList($"[{GOLD}]").ToWireText()
        );
        Assert.Equal(awkward, new RewardList(awkward.ToWireText()));
    }

    /// <summary>
    /// The stack of two swords becomes two single swords behind the gold.
    /// </summary>
    [Fact]
    public void SpreadOutMovesUnitsToTheEnd()
    {
        var sword = new Reward(InventoryCategory.Gear, "sword_rare", 1);
        RewardList rewards = [sword.WithCount(2), Reward.Gold(5)];
        Assert.Equal([Reward.Gold(5), sword, sword], rewards.SpreadOut(InventoryCategory.Gear));
    }

    /// <summary>
    /// Here m is the 3 missing units and s the scaling value, such as the account level 12, so m*s
    /// is 36. A price of 4.5 is cut down to 4. A formula that gives no usable price yields null,
    /// which callers must tell apart from a price of 0.
    /// </summary>
    [Theory]
    [InlineData("m*2", "None", 6L)]
    [InlineData("m*s", "Level", 36L)]
    [InlineData("m*s", "Time", 0L)]
    [InlineData("m*1.5", "None", 4L)]
    [InlineData("m/s", "None", null)]
    [InlineData("s/s", "None", null)]
    [InlineData("m*", "None", null)]
    public void AShortfallIsPricedByFormulaAndABrokenFormulaIsNotFree(string formula, string scaling, long? gems)
    {
        var rules = new ConversionRules(
            JsonNode.Parse(
                $$"""[{"origin":"Energy","other":{"type":"c_gems","category":"currency"},"formula":"{{formula}}","scaling":"{{scaling}}"}]"""
            )
        );

        var converted = rules.Convert([Reward.Energy(5)], missingOf: _ => 3, accountLevel: 12);

        Assert.Equal(gems, converted?.GetCount(ItemIds.GEMS));
        // Of the 5 energy asked for, the 2 that are not missing stay in the cost as energy.
        Assert.Equal(gems is null ? null : 2, converted?.GetCount(ItemIds.DEFAULT_ENERGY));
    }
}
