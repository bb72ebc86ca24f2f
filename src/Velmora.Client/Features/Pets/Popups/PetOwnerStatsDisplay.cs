namespace Velmora.Client;

/// <summary>The two stats that a worn pet adds to its owner.</summary>
public sealed class PetOwnerStatsDisplay : View
{
    // Positions 2 and 3 of a pet's stats are what it gives its owner.
    private const int FIRST_OWNER_STAT = 2;
    private const int OWNER_STATS = 2;

    private EnhancedText[] m_labels = [];
    private EnhancedText[] m_values = [];

    public void Refresh(InventoryItem item)
    {
        var gear = GearManager.Instance;
        var slot = gear.AllData[item.Data.Slot];
        var stats = gear.AllGear[item.Data.Slot]?.GearTypes[GearManager.GetGearId(item.Data.Id)]?.Stats ?? [];
        for (int i = 0; i < OWNER_STATS; i++)
        {
            var stat = stats.ElementAtOrDefault(FIRST_OWNER_STAT + i);
            bool shown = slot is not null && FIRST_OWNER_STAT + i < stats.Count;
            (m_labels[i].Visible, m_values[i].Visible) = (shown, shown);
            if (!shown)
                continue;
            m_labels[i].SetText($"stat_{stat}");
            m_values[i]
                .SetText(
                    Util.IsLocalized(
                        $"+{MathF.Floor(slot!.GetValue(item.Rarity, (int)item.Level, FIRST_OWNER_STAT + i)):N0}"
                    )
                );
        }
    }

    protected override Widget Layout()
    {
        m_labels = [.. Enumerable.Range(0, OWNER_STATS).Select(_ => Label(null, Theme.TEXT_SMALL).OneLine())];
        m_values =
        [
            .. Enumerable.Range(0, OWNER_STATS).Select(_ => Label(null, Theme.TEXT_SMALL).OneLine().Tint(Theme.Green)),
        ];
        // The wide screen stands the caption on the pills' line: over them, it left the enhancement's powers under them
        // no room for a whole row on a window wider than 16:9, whose canvas is less than 1080 high.
        var caption = Caption(GameConfigurationManager.GamePrefix + "pet_owner_stats_label").Aligned(Align.Left);
        var pills = Row([.. Enumerable.Range(0, OWNER_STATS).Select(i => Pill(m_labels[i], m_values[i]))])
            .Gap(Theme.GAP_SMALL)
            .Justify(Justify.Start);
        return Theme.IsLandscape
            ? Row(caption.OneLine(), pills.Flex()).Gap(Theme.GAP)
            : Column(caption, pills).Gap(Theme.GAP_SMALL);
    }
}
