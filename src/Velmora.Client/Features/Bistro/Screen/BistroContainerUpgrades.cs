/*
 * Fills a titled grid with the upgrades of one category and passes taps on to the popup that owns
 * it. Layout must have run before Refresh, since it creates the title and the pooled list; Init
 * supplies the popup. Without a popup the tiles still show, but taps and the loaded signal go
 * nowhere.
 */
namespace Velmora.Client;

/// <summary>One category of the bar's upgrades under its title, each upgrade a tile that the popup shows in full when chosen.</summary>
public sealed class BistroContainerUpgrades : View, IPoolableElement<string>
{
    private EnhancedText m_title = null!;
    private PoolableList<BistroUpgradeViewItem, BistroUpgrade> m_arrPoolableList = null!;
    private BistroUpgradePopup? m_parent;

    public IReadOnlyList<BistroUpgradeViewItem> Elements => [.. m_arrPoolableList.Shown.Select(shown => shown.Element)];

    public void Init(object? initObject) => m_parent = initObject as BistroUpgradePopup;

    /// <summary>Every upgrade of the category that has a level to buy, the currencies' first.</summary>
    public void Refresh(string category)
    {
        var bistro = BistroManager.Instance;
        m_title.SetText($"{GameConfigurationManager.GamePrefix}bistro_category_{category}");
        var types = bistro.AllUpgradeCategories[category] ?? [];
        // A single value is level 0 alone, with nothing to buy, so such an upgrade is left out. A
        // category with no types leaves the grid empty.
        var upgrades = bistro
            .AllUpgradeCurrencies.Values.Concat(bistro.AllUpgrades.Values)
            .Where(upgrade => types.Contains(upgrade.Data.Type) && upgrade.Data.Values.Count > 1);
        m_arrPoolableList.Refresh(upgrades, onFinished: () => m_parent?.ContainerLoaded(), noDelay: true);
        foreach (var (view, _) in m_arrPoolableList.Shown)
        {
            // Tiles are reused between refreshes, so each drops its old selection and gets a click
            // bound to its own view.
            view.Select(false);
            view.Button.SetClick(() => m_parent?.Select(view));
        }
    }

    protected override Widget Layout()
    {
        var tiles = Grid(
            BistroUpgradeViewItem.TILE_WIDTH + Theme.GAP,
            BistroUpgradeViewItem.TILE_HEIGHT + Theme.GAP,
            gap: Theme.GAP_SMALL
        );
        m_arrPoolableList = new(tiles);
        return Column(
                Label(null, Theme.TEXT_LARGE).OneLine().Aligned(Align.Left).Tint(Theme.Gold).As(out m_title),
                tiles
            )
            .Gap(Theme.GAP_SMALL);
    }
}
