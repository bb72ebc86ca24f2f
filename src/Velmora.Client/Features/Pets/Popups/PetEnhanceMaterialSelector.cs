/*
 * Lists the pets that can pay one gear row of the cost, one tile for each pet.
 * PetEnhancePopup.OpenPicker passes in the row, Refresh builds the tiles from the sorted gear list
 * less what the rows have picked, and a click hides the picker and hands the item to the row,
 * which has the popup redraw the cost.
 */
namespace Velmora.Client;

/// <summary>The pets that may be given up for one part of an enhancement: unused, and not picked by another part.</summary>
public sealed class PetEnhanceMaterialSelector : View
{
    private PoolableList<InventoryItemView, InventoryItem> m_pool = null!;
    private Widget m_noMaterials = null!;
    private PetEnhanceRequirementItemView? m_row;

    public void Init(PetEnhanceRequirementItemView row, PetEnhancePopup popup)
    {
        m_row = row;
        Visible = true;
        Refresh(popup);
    }

    public void Refresh(PetEnhancePopup popup)
    {
        if (m_row?.Reward is not { } reward)
            return;
        var chosen = popup.GetCurrentlySelected();
        List<InventoryItem> tiles = [];
        // A stack is spread into tiles below, so an entry listed twice would offer its pets twice.
        foreach (var item in GearManager.Instance.GetSortedGearList().Distinct())
        {
            if (item.Data.Id != reward.Type || !item.IsEligibleAsEnhanceMaterial)
                continue;
            // A stack of 5 with 2 picked gives 3 tiles; the floor of 0 matters because
            // Enumerable.Repeat throws on a negative count.
            if (item.IsPristineGear)
                tiles.AddRange(Enumerable.Repeat(item, (int)Math.Max(0, item.Count - chosen.GetValueOrDefault(item))));
            else if (item.SlottedId != popup.UpgradeTarget?.SlottedId && !chosen.ContainsKey(item))
                tiles.Add(item);
        }
        m_noMaterials.Visible = tiles.Count == 0;
        m_pool.Refresh(
            tiles,
            onFinished: () => m_pool.ForEach((tile, item) => tile.SetClick(_ => Select(item))),
            noDelay: true
        );
    }

    private void Select(InventoryItem item)
    {
        Visible = false;
        m_row?.Select(item);
    }

    protected override Widget Layout()
    {
        var tiles = Grid(Theme.TILE, Theme.TILE);
        m_pool = new(tiles, () => Make<InventoryItemView>());
        return Well(
            Column(
                Row(Label("pick_material").OneLine().Flex(), IconButton("close", () => Visible = false, Tone.Red, 64)),
                Caption("no_materials").As(out m_noMaterials),
                Scroll(tiles).Height(Theme.TILE * 2 + Theme.GAP * 3)
            )
        );
    }
}
