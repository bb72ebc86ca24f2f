namespace Velmora.Client.Tests;

public sealed class TooltipTests() : GameFixture(Game.Vurozoz)
{
    /// <summary>
    /// A popup that opens by itself under a resting pointer names nothing it put there: a name that came up unasked
    /// over the welcome pack stood like a bubble left behind. Once the pointer moves onto the tile, its name comes.
    /// </summary>
    [Fact]
    public void ATileThatComesUnderARestingPointerIsNamedOnlyOnceThePointerMoves()
    {
        Driver.Prepare(Players.Veteran);
        Driver.Start<MainScene>();
        Driver.Settle();
        RewardList prize = [new Reward(InventoryCategory.Key, "k_epic", 1)];
        // The first popup only shows where its tile stands; the pointer rests there as the second opens.
        var first = OverlayManager.Instance.ShowRewards(new PopupRewardData { Rewards = prize });
        Driver.Settle();
        var at = first.GetAllInChildren<RewardItemView>().First(view => view.IsLive).Rect.WorldRect.Center;
        first.Hide();
        Driver.Settle();
        Input.Pointer = at;
        Driver.Seconds(0.5f);
        OverlayManager.Instance.ShowRewards(new PopupRewardData { Rewards = prize });
        Driver.Seconds(2);
        // Bubbles stand on the messages' layer, where nothing else shows meanwhile.
        bool Named() => UiManager.Instance.GetAllInChildren<Label>().Exists(label => label.IsLive && label.Text != "");
        Assert.False(Named(), "a name came up under a pointer that never moved");

        Input.Pointer += new Vector2(3, 0);
        Driver.Seconds(1);
        Assert.True(Named(), "the pointer moved onto the tile, and its name did not come");
    }
}
