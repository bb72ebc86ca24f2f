/*
 * Lists a chest's rarities with rewards and chances read from its loot table, not from written
 * percentages. Show finds the chest's data and hands it to the overlay, Layout creates the pooled
 * list, and OnInit fills it. Each ChestInfoExtendedChanceItem then calls back into Odds with its
 * own row, so the numbers are worked out whenever a row is refreshed.
 */
namespace Velmora.Client;

/// <summary>A chest's odds worked out from its loot table: what each rarity can give, and how likely it is.</summary>
public sealed class PopupChestInfoExtended : IPopup<PopupChestInfoExtendedData>
{
    /// <summary>
    /// Both epic rows of a chest read the same table, and the special flag splits its items between
    /// them. In chest_super the special row carries extra1 and the ordinary one extra0, so the
    /// numbers do not follow the order of the rows.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, PopupChestInfoExtendedData> CHEST_INFO_DATA_VELMORA =
        new Dictionary<string, PopupChestInfoExtendedData>
        {
            ["chest_normal"] = Chest("table_k_normal", Row("uncommon"), Row("common")),
            ["chest_epic"] = Chest(
                "table_k_epic",
                Row("epic", special: true, extra: "o_chest_epic_extra0"),
                Row("epic"),
                Row("rare"),
                Row("uncommon")
            ),
            ["chest_super"] = Chest(
                "table_k_super",
                Row("epic", special: true, extra: "o_chest_super_extra1"),
                Row("epic", extra: "o_chest_super_extra0"),
                Row("rare"),
                Row("uncommon")
            ),
        };

    private EnhancedText m_title = null!;
    private PoolableList<ChestInfoExtendedChanceItem, ChestInfoExtendedChanceData> m_rows = null!;

    /// <summary>
    /// Unlike PopupChestInfo, this gives the same table whichever game is running.
    /// </summary>
    public static IReadOnlyDictionary<string, PopupChestInfoExtendedData> CHEST_INFO_DATA => CHEST_INFO_DATA_VELMORA;

    public static void Show(string chestId)
    {
        if (CHEST_INFO_DATA.TryGetValue(chestId, out var data))
            OverlayManager.InstanceOrNull?.Show<PopupChestInfoExtended>(data);
    }

    /// <summary>The row's items of its loot table, and their summed chance from 0 to 1; null without the table.</summary>
    public static (RewardList Rewards, float Chance)? Odds(ChestInfoExtendedChanceData row)
    {
        if (LootManager.Instance.LootTables[row.LootTable] is not { } table)
            return null;
        // Items are matched by the end of their key: for "epic", a key ending in "_s_epic" goes to
        // the special row and another ending in "_epic" to the ordinary one. If none match, the
        // result is an empty list with chance 0, not null, and the row reads "0.00%".
        var kept = table.GetLeaves().Where(leaf => row.Holds(leaf.Key)).Select(leaf => leaf.Value).ToList();
        return ([.. kept.Select(leaf => leaf.Reward)], kept.Sum(leaf => leaf.Chance));
    }

    protected override void OnInit()
    {
        m_title.SetText(GameConfigurationManager.GamePrefix + Data.Title);
        m_rows.Refresh(Data.ChanceList, noDelay: true);
    }

    protected override Widget Layout()
    {
        var rows = Column().Gap(Theme.GAP);
        m_rows = new(rows);
        return Window(
            null,
            Column(Title().As(out m_title), Scroll(rows).MaxSize(float.PositiveInfinity, 620)),
            width: 980
        );
    }

    /// <summary>
    /// Hands the table's name to each row function, so a chest names its table once for all its
    /// rows.
    /// </summary>
    private static PopupChestInfoExtendedData Chest(
        string table,
        params List<Func<string, ChestInfoExtendedChanceData>> rows
    ) => new() { ChanceList = [.. rows.Select(row => row(table))] };

    /// <summary>
    /// Returns a function because the table is known only to Chest. Both epic rows get the text key
    /// "rarity_epic", so the star is what marks the special one; without an extra the entries stay
    /// null, which the row's item accepts.
    /// </summary>
    private static Func<string, ChestInfoExtendedChanceData> Row(
        string rarity,
        bool special = false,
        string? extra = null
    ) =>
        table =>
            new(
                rarity,
                $"UI/Icons/Slots/bck_{rarity}_gear",
                "rarity_" + rarity,
                table,
                special,
                extra is null ? null : new() { [extra + "_title"] = extra + "_text" }
            );
}
