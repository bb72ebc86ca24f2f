using Velmora.Server;

namespace Velmora.Client.Tests;

/// <summary>The bar's upgrades: the pane shows the chosen one, keeps it through a purchase, and has nothing to sell at the top.</summary>
public sealed class BistroUpgradePopupTests : BistroRoomTests
{
    private BistroUpgradePopup Popup => m_bistro.Upgrades;

    private BistroUpgradeViewItem Item(BistroUpgradeType type) =>
        Popup.Items.First(item => item.Upgrade!.Data.Type == type);

    private void Open(Action<Call> edit)
    {
        Driver.Edit(edit);
        InventoryManager.Instance.SetClean(false);
        BistroManager.Instance.SetClean(false);
        InventoryManager.Instance.Refresh();
        BistroManager.Instance.Refresh();
        Driver.Settle();
        m_bistro.ShowUpgradeContainer(true);
        Driver.Settle();
    }

    [Fact]
    public void TheWindowStandsBelowTheTopPane()
    {
        Open(_ => { });
        WindowChecks.AssertBelowTheTopPane(Popup);
    }

    [Fact]
    public void TheFirstUpgradeIsShownAtOpeningAndABoughtOneStaysShownAtItsNextLevel()
    {
        Open(call => (call.Player["inventory/c_gold"], call.Player["inventory/c_bistro"]) = (100_000, 100));
        Assert.Equal(BistroUpgradeType.BarCapacity, Popup.Selected?.Upgrade?.Data.Type);

        var regulars = Item(BistroUpgradeType.PatronMin);
        var data = regulars.Upgrade!.Data;
        Driver.Click(regulars.Button);
        Assert.Equal((true, 1, $"{data.Values[1]:0.##}"), (Popup.IsBuyShown, Popup.CostShown, Popup.NextValue));
        Assert.True(regulars.IsSelected && !Item(BistroUpgradeType.BarCapacity).IsSelected);

        Driver.Click("UpgradeBuy");
        Driver.WaitUntil(() => Driver.StoredPlayer.At("bistro/upgrades/PatronMin")?.GetValue<int>() == 1);
        Driver.Settle();
        Assert.Same(regulars.Upgrade, Popup.Selected?.Upgrade);
        Assert.Equal($"{data.Values[2]:0.##}", Popup.NextValue);
    }

    /// <summary>Closed scrolled down the list, the window opens again at its top, beside the first upgrade it shows.</summary>
    [Fact]
    public void TheListOpensAgainAtItsTopWhereItsFirstUpgradeIsShown()
    {
        Open(_ => { });
        var list = Popup.GetInChildren<ScrollView>()!;
        list.ScrollTo(list.Range);
        Driver.Settle();
        Assert.True(list.Scroll.Y > 0, "the list does not scroll");
        m_bistro.ShowUpgradeContainer(false);
        Driver.Settle();

        m_bistro.ShowUpgradeContainer(true);
        Driver.Settle();
        Assert.Equal(Vector2.Zero, list.Scroll);
        Assert.Equal(BistroUpgradeType.BarCapacity, Popup.Selected?.Upgrade?.Data.Type);
    }

    [Fact]
    public void AnUpgradeAtItsTopHasNoCostNoNextLevelAndNoButton()
    {
        int top = BistroManager.Instance.AllUpgrades[BistroUpgradeType.PatronMin]!.Data.Requirements.Count - 1;
        Open(call => call.Player["bistro/upgrades/PatronMin"] = top);
        var regulars = Item(BistroUpgradeType.PatronMin);
        Driver.Click(regulars.Button);
        Assert.Equal((false, 0, null), (Popup.IsBuyShown, Popup.CostShown, Popup.NextValue));
        Assert.True(regulars.IsCompleted);
    }
}

/// <summary>
/// The upgrades' window, of a height of its own, stands whole under the top pane at the tall screen's own shape and on
/// a short wide window: there its list was counted as giving way, and the window stood at its full height, its title
/// under the pane and its Upgrade under the screen's foot.
/// </summary>
public sealed class BistroUpgradeWindowTests() : BistroRoomFixture(Game.Vurozoz)
{
    [Theory]
    [InlineData(675, 1200)]
    [InlineData(900, 1200)]
    [InlineData(1280, 960)]
    public void TheWindowStandsWholeUnderTheTopPane(int width, int height)
    {
        var bistro = OpenTheBarAt(width, height);
        bistro.ShowUpgradeContainer(true);
        Driver.Settle();

        WindowChecks.AssertBelowTheTopPane(bistro.Upgrades);
        var buy = Driver.Control("UpgradeBuy", bistro.Upgrades).Rect.WorldRect;
        Assert.True(buy.Y >= 0, $"Upgrade at {buy}, under the screen's foot at {Screen.Size}");
    }
}
