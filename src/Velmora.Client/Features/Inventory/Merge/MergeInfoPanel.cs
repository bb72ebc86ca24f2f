namespace Velmora.Client;

/// <summary>What a merge changes: each stat and effect before and after.</summary>
public sealed class MergeInfoPanel : View
{
    private PoolableList<ComparisonRow, (string Label, string? Before, string? After)> m_rows = null!;

    public void InitEmpty() => m_rows.Refresh(null);

    public void Init(InventoryItem? source, InventoryItem? result)
    {
        if (source is null || result is null)
        {
            InitEmpty();
            return;
        }
        var info = GearManager.Instance.CompareGear(
            source.Data.Slot,
            source.Data.Id,
            source.Rarity,
            result.Rarity,
            onlyChangedMods: true
        );
        m_rows.Refresh(
            info.Stats.Index()
                .Where(row => row.Item is not null)
                .Select(row => (row.Item!, info.OldValues[row.Index], info.NewValues[row.Index])),
            noDelay: true
        );
    }

    protected override Widget Layout()
    {
        var rows = Column().Gap(4);
        m_rows = new(rows);
        return rows;
    }

    private sealed class ComparisonRow : View, IPoolableElement<(string Label, string? Before, string? After)>
    {
        private EnhancedText m_label = null!;
        private EnhancedText m_before = null!;
        private EnhancedText m_after = null!;

        public void Refresh((string Label, string? Before, string? After) row)
        {
            m_label.SetText(Util.HasTranslation(row.Label) ? row.Label : $"stat_{row.Label}");
            m_before.SetText(row.Before ?? "");
            m_after.SetText(row.After ?? "");
        }

        protected override Widget Layout() =>
            Row(
                Label(null, Theme.TEXT_SMALL).OneLine().Aligned(Align.Left).Flex().As(out m_label),
                Label(null, Theme.TEXT_SMALL).OneLine().Tint(Theme.Muted).As(out m_before),
                Icon("arrow_right", 32),
                Label(null, Theme.TEXT_SMALL).OneLine().Tint(Theme.Green).As(out m_after)
            );
    }
}
