namespace Velmora.Client;

/// <summary>Plays after a merge: the pieces go into the forge, and what they made comes out.</summary>
public sealed class ForgeOverlay : View
{
    private const float REVEAL_SECONDS = 0.9f;
    private const int CONSUMED_COLUMNS = 9;
    private const float CONSUMED_TILE = Theme.TILE * 0.7f;

    /// <summary>The anvil: smaller on the short wide screen, so that the pieces and the results fit under it.</summary>
    private static float FORGE => Theme.IsLandscape ? 140 : 220;
    private const float RESULT_TILE = Theme.TILE * 1.4f;
    private const int RESULT_COLUMNS = 6;
    private const float CHANGES_WIDTH = 420;

    private PoolableList<InventoryItemView, InventoryItem> m_consumed = null!;
    private PoolableList<InventoryItemView, InventoryItem> m_results = null!;
    private Widget m_resultHolder = null!;
    private Grid m_consumedGrid = null!;
    private Grid m_resultGrid = null!;
    private Widget m_close = null!;
    private EnhancedText m_name = null!;
    private EnhancedText m_rarity = null!;
    private MergeInfoPanel m_changes = null!;
    private Tween? m_reveal;

    /// <param name="onReveal">Runs as the results come out.</param>
    public void Init(IReadOnlyList<InventoryItem> consumed, IReadOnlyList<InventoryItem> results, Action onReveal)
    {
        Visible = true;
        var made = results.Where(result => !consumed.Contains(result)).ToList();
        // As wide as what they hold, so that a few pieces stand in the middle.
        m_consumedGrid.Columns = Math.Clamp(consumed.Count, 1, CONSUMED_COLUMNS);
        m_resultGrid.Columns = Math.Clamp(made.Count, 1, RESULT_COLUMNS);
        m_consumed.Refresh(consumed, noDelay: true);
        m_results.Refresh(made, noDelay: true);
        var result = made.FirstOrDefault();
        // Merging all makes several kinds: the gain is told of the first, from a piece of its own kind.
        var source =
            consumed.FirstOrDefault(item => result is not null && SameKind(item, result) && item.Rarity < result.Rarity)
            ?? consumed.FirstOrDefault();
        ShowResult(source, result);
        (m_resultHolder.Visible, m_close.Visible) = (false, false);
        m_reveal?.Stop();
        m_reveal = this.After(
            REVEAL_SECONDS,
            () =>
            {
                (m_resultHolder.Visible, m_close.Visible) = (true, true);
                m_resultHolder.Animate(0.35f, t => m_resultHolder.Rect.SetScale(float.Lerp(0.8f, 1, t)), Ease.OutBack);
                onReveal();
            }
        );
    }

    private static bool SameKind(InventoryItem a, InventoryItem b) =>
        InventoryManager.Instance.ToRarityBase(a.Data.Id) == InventoryManager.Instance.ToRarityBase(b.Data.Id);

    /// <summary>The first result's name and rarity in the rarity's colour, and what the source gained by it.</summary>
    private void ShowResult(InventoryItem? source, InventoryItem? result)
    {
        m_name.Visible = m_rarity.Visible = result is not null;
        m_changes.Init(source, result, counted: true);
        if (result is null)
            return;
        var gear = GearManager.Instance;
        var color = gear.GetColorForRarity(result.Rarity);
        m_name.SetText(result.Data.GetName());
        m_rarity.SetText(gear.GetNameForRarity(result.Rarity));
        m_name.Color = m_rarity.Color = color;
    }

    /// <summary>The results with what the first is and gained: beside them on the short wide screen, under them on the tall one.</summary>
    private Widget ResultBlock(Widget results)
    {
        var about = Column(
                Title().As(out m_name),
                Label(null, Theme.TEXT_SMALL).OneLine().As(out m_rarity),
                Make<MergeInfoPanel>().Width(CHANGES_WIDTH).As(out m_changes)
            )
            .Gap(Theme.GAP / 2);
        return Theme.IsLandscape ? Row(results, about).Gap(Theme.GAP_LARGE) : Column(results, about).Gap(Theme.GAP);
    }

    protected override Widget Layout()
    {
        var (consumed, results) = (Grid(CONSUMED_TILE, CONSUMED_TILE, 1), Grid(RESULT_TILE, RESULT_TILE, 1));
        (m_consumedGrid, m_resultGrid) = (consumed, results);
        // Each tile as large as its cell, so that a full row of pieces stands side by side.
        m_consumed = new(consumed, () => Make<InventoryItemView>().Size(CONSUMED_TILE));
        m_results = new(results, () => Make<InventoryItemView>().Size(RESULT_TILE));
        return Box(
                // The forge hides the screen behind it, whose tiles would read as part of the merge.
                Fill(Theme.Ink).Solid(),
                Column(
                        Title("forge_title"),
                        Box(Rays(Theme.Gold.WithAlpha(0.35f), 640), Icon("forge", FORGE)).Height(FORGE + 80),
                        Well(consumed),
                        Column(Title("forge_result"), ResultBlock(results)).As(out m_resultHolder),
                        ConfirmButton("forge_close", () => Visible = false).Named("ForgeClose").As(out m_close)
                    )
                    .Gap(Theme.GAP_LARGE)
                    .At(Align.Center)
            )
            .Floating();
    }
}
