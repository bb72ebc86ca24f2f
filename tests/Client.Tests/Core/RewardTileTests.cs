namespace Velmora.Client.Tests;

/// <summary>The tiles of a reward popup, over the main screen of a player well on in the game.</summary>
public sealed class RewardTileTests : GameFixture
{
    public RewardTileTests()
        : base(Game.Vurozoz)
    {
        Driver.Prepare(Players.Veteran);
        Driver.Start<MainScene>();
        Driver.Settle();
    }

    /// <summary>
    /// A popup that opens by itself under a resting pointer names nothing it put there: a name that came up unasked
    /// over the welcome pack stood like a bubble left behind. Once the pointer moves onto the tile, its name comes.
    /// </summary>
    [Fact]
    public void ATileThatComesUnderARestingPointerIsNamedOnlyOnceThePointerMoves()
    {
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

    /// <summary>
    /// A wheel's boost has no count to show, and its bare icon did not say which boost the player had won: its name
    /// stands under its tile. Gold says what it is by its icon and its count, and stays unnamed as in every row of loot.
    /// </summary>
    [Fact]
    public void A_boost_won_is_named_under_its_tile_and_gold_is_not()
    {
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
