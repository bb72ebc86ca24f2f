namespace Velmora.Client.Tests;

public sealed class RewardNameTests() : GameFixture(Game.Vurozoz)
{
    /// <summary>
    /// A wheel's boost has no count to show, and its bare icon did not say which boost the player had won: its name
    /// stands under its tile. Gold says what it is by its icon and its count, and stays unnamed as in every row of loot.
    /// </summary>
    [Fact]
    public void A_boost_won_is_named_under_its_tile_and_gold_is_not()
    {
        Driver.Prepare(Players.Veteran);
        Driver.Start<MainScene>();
        Driver.Settle();
        RewardList won =
        [
            new Reward(InventoryCategory.Modifier, "m_boost_attack_minor", 1),
            new Reward(InventoryCategory.Currency, ItemIds.GOLD, 100),
        ];
        var popup = OverlayManager.Instance.ShowRewards(new PopupRewardData { Rewards = won });
        Driver.Settle();

        var names = popup
            .GetAllInChildren<RewardItemView>()
            .Where(tile => tile.IsLive)
            .Select(tile => tile.TextUp.IsLive ? tile.TextUp.Text : null);
        Assert.Equal(["Sharpening", null], names);
    }
}
