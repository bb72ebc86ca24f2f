namespace Velmora.Client.Tests;

/// <summary>What fills the shop's product rows, and where its scroll opens, in each variant's direction.</summary>
public abstract class ShopSectionTests(Game game) : ShopSession(game)
{
    /// <summary>A gold page that sells only gems, and no page of gems or of the bistro at all.</summary>
    private const string GEMS_ON_THE_GOLD_PAGE = """
        {"store":{"pages":[{"name":"StorePage/c_gold","slots":[{"id":"c_gold_0","available":true,"storeItem":{
          "id":"gems_x","name":"StoreItem/gems_x",
          "rewards":[{"item":{"id":"c_gems","rewardType":"c_gems","category":2},"count":10}]}}]}]}}
        """;

    [Fact]
    public void APageWithoutItsKindOfProductGivesWayToTheServersList()
    {
        Shop.LiveOps.Apply(JsonNode.Parse(GEMS_ON_THE_GOLD_PAGE));
        Open(null);

        string[] rows =
        [
            .. Scenes.FindAll<StoreItemViewSimple>().Where(row => row.Visible).Select(row => row.SceneObject.Name),
        ];
        Assert.Equal(
            ["off_shop_bistro_tokens", "offer_gem_large", "offer_gem_small", "offer_gold_large", "offer_gold_small"],
            rows.Order()
        );
    }

    [Fact]
    public void TheCurrencyOpensTheShopAtItsPacksAndLeavingItForgetsWhereItWas()
    {
        var (atPacks, atStart) = GameConfigurationManager.IsVelmora ? (1f, 0f) : (0f, 1f);
        Open(ItemIds.GEMS);
        Assert.Equal(atPacks, Position, 2);

        Scenes.Find<ShopScene>()!.GoBack();
        Driver.WaitFor<MainScene>();
        Open(null);
        Assert.Equal(atStart, Position, 2);
    }

    /// <summary>
    /// Each tab pressed in turn lights itself once the shop has moved there, the short last sections too, which the
    /// scroll's end shows side by side; dragged on by hand, the shop lights what shows most again.
    /// </summary>
    [Fact]
    public void APressedTabLightsItsOwnSection()
    {
        if (!GameConfigurationManager.IsVelmora)
            return;
        Open(null);
        foreach (var key in new[] { "shop_tab_gems", "shop_tab_chests", "shop_tab_bistro", "shop_tab_gems" })
        {
            Driver.Click(Tabs.First(tab => tab.SceneObject.Name == key));
            Driver.Seconds(1);
            Assert.Equal(key, LitTab());
        }
        Driver.Drag(new Vector2(400, 500), new Vector2(300, 500));
        Driver.Seconds(1);
        Assert.Equal("shop_tab_bistro", LitTab());
    }

    /// <summary>
    /// Offers leads to the start of the shop, where the road of riches stands before the offers: it jumped past the road,
    /// and pressed as the shop opened on the offers it slid the card that the player was going for away from her pointer.
    /// </summary>
    [Fact]
    public void TheOffersTabLeadsToTheRoadBeforeTheOffers()
    {
        if (!GameConfigurationManager.IsVelmora)
            return;
        Shop.ActivateOfferPack(ShopScene.ROADMAP_PACK);
        Settle();
        Open(null);
        Assert.True(Driver.Control("roadmap").IsLive, "the road of riches to stand in the shop");
        float start = Position;
        var offers = Tabs.Single(tab => tab.Visible && tab.SceneObject.Name == "shop_tab_offers");

        Driver.Click(offers);
        Driver.Seconds(1);
        Assert.Equal(start, Position, 2);
        Driver.Click(Tabs.First(tab => tab.SceneObject.Name == "shop_tab_chests"));
        Driver.Seconds(1);
        Driver.Click(offers);
        Driver.Seconds(1);
        Assert.Equal(start, Position, 2);
        Assert.Equal("shop_tab_offers", LitTab());
    }

    /// <summary>
    /// The gems of the currency display open the shop at its end, where the gems and the bistro stand side by side, and
    /// light Gems, which she asked for: the tie went to the rightmost, and Bistro was lit. From within the shop too.
    /// </summary>
    [Fact]
    public void TheGemsOfTheCurrencyDisplayLightTheGemsTab()
    {
        if (!GameConfigurationManager.IsVelmora)
            return;
        Open(ItemIds.GEMS);
        Assert.Equal("shop_tab_gems", LitTab());

        Driver.Click(Tabs.First(tab => tab.SceneObject.Name == "shop_tab_chests"));
        Driver.Seconds(1);
        Scenes.Find<ShopScene>()!.ShowPacksOf(ItemIds.GEMS);
        Driver.Seconds(0.5f);
        Assert.Equal("shop_tab_gems", LitTab());
    }

    /// <summary>
    /// Gold, Gems and Bistro each lead to the shop's last packs, which stand whole inside the scroll at every window
    /// shape: pressed Gold left the last pack, the bistro's tokens, half past the edge, faded out.
    /// </summary>
    [Theory]
    [InlineData(1920, 1200)]
    [InlineData(1280, 720)]
    [InlineData(1280, 960)]
    public void ThePacksTabsShowEveryPackWhole(int width, int height)
    {
        if (!GameConfigurationManager.IsVelmora)
            return;
        Screen.Resize(width, height);
        Open(null);
        var scroll = Scenes.FindAll<ScrollView>().Single(scroll => scroll.SceneObject.Name == "AllfatherScroll");
        foreach (var key in new[] { "shop_tab_gold", "shop_tab_gems", "shop_tab_bistro" })
        {
            Driver.Click(Tabs.First(tab => tab.SceneObject.Name == key));
            Driver.Seconds(1);
            var window = scroll.Rect.WorldRect;
            foreach (var pack in Scenes.FindAll<StoreItemViewSimple>().Where(pack => pack.IsLive))
                Assert.False(
                    scroll.Cuts(pack.Rect.WorldRect),
                    $"after {key}, {pack.SceneObject.Name} at {pack.Rect.WorldRect} cut by the shop's edge at {window}"
                );
        }
    }

    private static IEnumerable<EnhancedButton> Tabs =>
        Scenes.FindAll<EnhancedButton>().Where(button => button.SceneObject.Name.StartsWith("shop_tab_"));

    private static string LitTab() => Tabs.Single(tab => tab.Visible && tab.Text.Color == Color.White).SceneObject.Name;

    private void Open(string? currency)
    {
        NavigationManager.LoadScene(ShopScene.SCENE, new NavigationPayload { Param = currency }, LoadPauseMode.Black);
        Driver.WaitFor<ShopScene>();
        Settle();
        Driver.Seconds(0.5f);
    }

    /// <summary>The main scroll's position along the way the variant's shop runs.</summary>
    private static float Position =>
        Scenes.FindAll<ScrollView>().Single(scroll => scroll.SceneObject.Name == "AllfatherScroll") is var scroll
        && GameConfigurationManager.IsVelmora
            ? scroll.NormalizedPosition.X
            : scroll.NormalizedPosition.Y;

    public sealed class InVelmora() : ShopSectionTests(Game.Velmora);

    public sealed class InVurozoz() : ShopSectionTests(Game.Vurozoz);
}
