namespace Velmora.Client.Tests;

/// <summary>Where a key held leads: to the chest it opens.</summary>
public abstract class KeyChestTests(Game game) : GameFixture(game)
{
    /// <summary>
    /// A key tapped in the bag names the chest it opens, and its Go brings the shop with that chest's card in sight,
    /// its badge lit: a player who held keys from the mail and a chapter's chest could not tell where any of them was
    /// used, the key's words naming only "the shop", whose chests stood past its offers.
    /// </summary>
    [Theory]
    [InlineData("k_normal", ShopScene.CHEST_NORMAL)]
    [InlineData("k_epic", ShopScene.CHEST_EPIC)]
    [InlineData("k_super", ShopScene.CHEST_SUPER)]
    public void AKeyInTheBagLeadsToItsChestInTheShop(string key, string chest)
    {
        StartInTheHub(1, call => call.Player[$"inventory/{key}"] = 2);
        OverlayManager.Instance.Show<PopupInventoryViewer>(new PopupInventoryViewerData());
        var bag = Driver.WaitFor<PopupInventoryViewer>();
        Driver.Settle();
        var tile = bag.GetAllInChildren<InventoryItemView>().First(tile => tile.InventoryItem?.Data.Id == key);

        Driver.Click(tile.ButtonAction);
        var words = Driver.WaitFor<PopupDescription>();
        Driver.Settle();
        Assert.Contains(Util.Localize(GameConfigurationManager.GamePrefix + chest), GameDriver.TextsOn(words));
        Driver.Click("description_go", words);

        var shop = Driver.WaitFor<ShopScene>();
        Driver.WaitUntil(() => GameClient.AcceptsInput);
        Driver.Settle();
        var card = ChestCard(shop, chest);
        var list = shop.GetAllInChildren<ScrollView>().First(view => view.SceneObject.Name == "AllfatherScroll");
        var sight = list.Rect.WorldRect;
        var place = card.Rect.WorldRect;
        Assert.True(
            sight.Contains(place.Center) && sight.Contains(place.Min + place.Size * 0.1f),
            $"the {chest} card at {place}, out of the list's sight {sight}"
        );
        if (chest != ShopScene.CHEST_SUPER)
            Assert.True(((SimpleChestView)card).Notification.IsLive, $"the {chest} card's badge is off");
    }

    /// <summary>The card of a chest: the gacha chest's view for the star chest, the simple views for the two others.</summary>
    private static Widget ChestCard(ShopScene shop, string chest) =>
        chest == ShopScene.CHEST_SUPER
            ? shop.GetAllInChildren<GachaChestView>().First(view => view.IsLive)
            : shop.GetAllInChildren<SimpleChestView>()
                .First(view =>
                    view.IsLive
                    && GameDriver.TextsOn(view).Contains(Util.Localize(GameConfigurationManager.GamePrefix + chest))
                );

    public sealed class InVelmora() : KeyChestTests(Game.Velmora);

    public sealed class InVurozoz() : KeyChestTests(Game.Vurozoz);
}
