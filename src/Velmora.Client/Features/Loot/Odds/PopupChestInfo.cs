/*
 * Shows a chest's odds from percentages written out by hand, in one table for each of two games.
 * Show looks up the chest's data in the table of the running game and hands it to the overlay.
 * Layout creates the title and the two pooled lists, and OnInit fills them from Data, so the
 * widgets must exist by then. Chest, Row and Gear build the entries when the tables are
 * initialised, and each opening of a chest reads the same data object.
 */
namespace Velmora.Client;

/// <summary>A chest's printed odds: the chance of each rarity, and a few rules.</summary>
public sealed class PopupChestInfo : IPopup<PopupChestInfoData>
{
    private const string SLOTS = "UI/Icons/Slots/";

    /// <summary>
    /// The chances are plain text that nothing here adds up, so a change to one row needs a
    /// matching change in another: chest_super has 1 + 5 + 44 + 50 = 100.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, PopupChestInfoData> CHEST_INFO_DATA_VUROZOZ = new Dictionary<
        string,
        PopupChestInfoData
    >
    {
        ["chest_normal"] = Chest("chest_normal", 1, Row("uncommon", "20"), Row("common", "80")),
        ["chest_epic"] = Chest("chest_epic", 1, Row("epic", "6"), Row("rare", "44"), Row("uncommon", "50")),
        ["chest_super"] = Chest(
            "chest_super",
            2,
            Row("epicp", "1"),
            Row("epic", "5"),
            Row("rare", "44"),
            Row("uncommon", "50")
        ),
    };

    /// <summary>
    /// The keys are the same chest ids as in the other table, while the "o_" ids only go into the
    /// rule keys. Special and ordinary epic are separate rows, and both count towards the total: 2
    /// + 4.5 + 30 + 63.5 = 100 for chest_super.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, PopupChestInfoData> CHEST_INFO_DATA_VELMORA = new Dictionary<
        string,
        PopupChestInfoData
    >
    {
        ["chest_normal"] = Chest("o_chest_normal", 1, Gear("uncommon", "20"), Gear("common", "80")),
        ["chest_epic"] = Chest(
            "o_chest_epic",
            1,
            Gear("epic", "0.5", special: true),
            Gear("epic", "4.5"),
            Gear("rare", "30"),
            Gear("uncommon", "65")
        ),
        ["chest_super"] = Chest(
            "o_chest_super",
            2,
            Gear("epic", "2", special: true),
            Gear("epic", "4.5"),
            Gear("rare", "30"),
            Gear("uncommon", "63.5")
        ),
    };

    private EnhancedText m_title = null!;
    private PoolableList<ChestInfoChanceItem, ChestInfoChanceData> m_rows = null!;
    private PoolableList<ChestInfoAdditionalItem, KeyValuePair<string, string>> m_extras = null!;

    public static IReadOnlyDictionary<string, PopupChestInfoData> CHEST_INFO_DATA =>
        GameConfigurationManager.IsVelmora ? CHEST_INFO_DATA_VELMORA : CHEST_INFO_DATA_VUROZOZ;

    public static void Show(string chestId)
    {
        // An id without an entry opens nothing, and neither does a call while there is no overlay
        // manager.
        if (CHEST_INFO_DATA.TryGetValue(chestId, out var data))
            OverlayManager.InstanceOrNull?.Show<PopupChestInfo>(data);
    }

    protected override void OnInit()
    {
        m_title.SetText(GameConfigurationManager.GamePrefix + Data.Title);
        m_rows.Refresh(Data.ChanceList, noDelay: true);
        m_extras.Refresh(Data.ExtraInfoEntries, noDelay: true);
    }

    protected override Widget Layout()
    {
        var rows = Column().Gap(Theme.GAP_SMALL);
        var extras = Column().Gap(Theme.GAP_SMALL);
        (m_rows, m_extras) = (new(rows), new(extras));
        return Window(
            null,
            Column(Title().As(out m_title), Scroll(rows).MaxSize(float.PositiveInfinity, 460), extras).Gap(Theme.GAP)
        );
    }

    /// <summary>
    /// Numbers the rule keys from 0: "chest_super" with 2 extras gives "chest_super_extra0_title"
    /// and "chest_super_extra1_title", each paired with its "_text" key.
    /// </summary>
    private static PopupChestInfoData Chest(string id, int extras, params List<ChestInfoChanceData> rows)
    {
        OrderedDictionary<string, string> lines = [];
        for (int i = 0; i < extras; i++)
            lines[$"{id}_extra{i}_title"] = $"{id}_extra{i}_text";
        return new PopupChestInfoData { ChanceList = rows, ExtraInfoEntries = lines };
    }

    private static ChestInfoChanceData Row(string rarity, string chance) =>
        new(rarity, SLOTS + "bck_" + rarity, "rarity_" + rarity, chance);

    /// <summary>
    /// A special row differs in its text key, "rarity_epic_s" instead of "rarity_epic", and in its
    /// flag; the picture stays the same.
    /// </summary>
    private static ChestInfoChanceData Gear(string rarity, string chance, bool special = false) =>
        new(rarity, SLOTS + $"bck_{rarity}_gear", "rarity_" + rarity + (special ? "_s" : ""), chance, special);
}
