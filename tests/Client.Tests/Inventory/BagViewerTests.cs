using static Velmora.Client.PopupInventoryViewer;

namespace Velmora.Client.Tests;

/// <summary>The bag of the running game, against the real server.</summary>
public sealed class BagViewerTests : IDisposable
{
    private const string KEY = "k_pet_normal";
    private const string BOX = "c_box_scroll";
    private const string EMPTY = "c_revive";

    private readonly GameDriver Driver = new(Game.Velmora);

    public BagViewerTests() => Driver.Start<MainScene>();

    private static InventoryManager Inventory => InventoryManager.Instance;

    public void Dispose() => Driver.Dispose();

    /// <summary>
    /// Everything stackable is in the first tab, a slot's scrolls and a hero's shards too; the keys have a tab of their
    /// own, offered only while a key is held. Gems, gold and used-up items are never listed.
    /// </summary>
    [Fact]
    public void EachTabListsItsKindsAndTheKeysTabComesWithAKey()
    {
        string scroll = GearManager.Instance.AllData.Keys.First();
        string shard = HeroManager.Instance.AllData.Keys.First();
        Own((KEY, 2), (BOX, 1), (scroll, 5), (shard, 10), (EMPTY, 0));

        var bag = OpenBag();
        string[] all = Listed(bag);
        Assert.Subset(all.ToHashSet(), new HashSet<string> { KEY, BOX, scroll, shard });
        Assert.DoesNotContain(all, id => id is ItemIds.GEMS or ItemIds.GOLD or EMPTY);
        Assert.True(Tabs(bag).Visible);

        bag.Select(InventoryViewerCategory.Consumable);
        Driver.Settle();
        Assert.Contains(KEY, Listed(bag));
        Assert.All(
            Listed(bag),
            id => Assert.Equal(InventoryCategory.Key, Inventory.ItemsByGenericId[id]!.Data.Category)
        );
        bag.Hide();
        Driver.WaitUntilGone<PopupInventoryViewer>();

        Own([
            .. Inventory
                .ItemsByGenericId.Values.Where(item => item.Data.Category == InventoryCategory.Key)
                .Select(item => (item.Data.Id, 0)),
        ]);
        bag = OpenBag();
        Assert.False(Tabs(bag).Visible);
        Assert.Contains(scroll, Listed(bag));
    }

    /// <summary>
    /// A box opens to be chosen from, anything else tells what it is; and a box whose last copy is claimed leaves the
    /// bag behind the choice.
    /// </summary>
    [Fact]
    public void ABoxOpensItsChoicesAndAScrollItsDescription()
    {
        string scroll = GearManager.Instance.AllData.Keys.First();
        Own((BOX, 1), (scroll, 5));
        var bag = OpenBag();

        Driver.Click(Tile(bag, scroll).ButtonAction);
        Driver.WaitFor<PopupDescription>().Hide();
        Driver.WaitUntilGone<PopupDescription>();

        Driver.Click(Tile(bag, BOX).ButtonAction);
        var choice = Driver.WaitFor<PopupChoiceBox>();
        Driver.Click("Plus", choice.GetAllInChildren<ChoiceBoxItemView>().First());
        Driver.Click("Claim", choice);
        Driver.WaitFor<PopupReward>();
        Driver.WaitUntil(() => FirebaseManager.Instance.IsIdle);
        Driver.Settle();
        Assert.DoesNotContain(BOX, Listed(bag));
        Assert.Contains(scroll, Listed(bag));
    }

    /// <summary>A bag with nothing to list says so, where its empty well read as a window that had not loaded.</summary>
    [Fact]
    public void AnEmptyBagSaysItHoldsNothingAndAFilledOneDoesNot()
    {
        Own([
            .. Inventory
                .ItemsByGenericId.Values.Where(item =>
                    item.Count > 0 && item.Data.Id is not (ItemIds.GEMS or ItemIds.GOLD)
                )
                .Select(item => (item.Data.Id, 0L)),
        ]);
        var bag = OpenBag();
        Driver.Settle();
        Assert.Empty(Listed(bag));
        Assert.True(SaysItIsEmpty(bag), "the empty bag says nothing");
        bag.Hide();
        Driver.WaitUntilGone<PopupInventoryViewer>();

        Own((GearManager.Instance.AllData.Keys.First(), 5));
        bag = OpenBag();
        Driver.Settle();
        Assert.NotEmpty(Listed(bag));
        Assert.False(SaysItIsEmpty(bag), "the bag says it is empty beside its tiles");
    }

    private static bool SaysItIsEmpty(PopupInventoryViewer bag) =>
        bag.GetAllInChildren<Label>().Any(label => label.IsLive && label.Text == Util.Localize("bagviewer_empty"));

    private void Own(params (string Id, long Count)[] items)
    {
        foreach (var (id, count) in items)
            Driver.Edit(call => call.Player[$"inventory/{id}"] = count);
        Inventory.SetClean(false);
        Inventory.Refresh();
        Driver.WaitUntil(() => FirebaseManager.Instance.IsIdle);
    }

    private PopupInventoryViewer OpenBag()
    {
        OverlayManager.Instance.Show<PopupInventoryViewer>(new PopupInventoryViewerData());
        return Driver.WaitFor<PopupInventoryViewer>();
    }

    private static InventoryItemView[] Tiles(PopupInventoryViewer bag) =>
        [.. bag.GetAllInChildren<InventoryItemView>().Where(tile => tile.Visible && tile.InventoryItem is not null)];

    private static string[] Listed(PopupInventoryViewer bag) =>
        [.. Tiles(bag).Select(tile => tile.InventoryItem!.Data.Id)];

    private static InventoryItemView Tile(PopupInventoryViewer bag, string id) =>
        Tiles(bag).First(tile => tile.InventoryItem!.Data.Id == id);

    private static TabBar Tabs(PopupInventoryViewer bag) =>
        bag.GetAllInChildren<TabBar>(includeInactive: true).Single();
}
