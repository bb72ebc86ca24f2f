namespace Velmora.Client.Tests;

/// <summary>The tall shop's list, which a chest's opening leaves and comes back to.</summary>
public sealed class ShopScrollTests() : ShopSession(Game.Vurozoz)
{
    private const float MIDDLE = 0.5f;
    private const float TOP = 1;

    [Fact]
    public void AChestsOpeningAndAClaimLeaveTheListWhereThePlayerHadItAndTheNavigationOpensItAtTheTop()
    {
        Assert.Equal(TOP, OpenShop().NormalizedPosition.Y, 2);
        Driver.Find<ShopScene>().JumpToPosition(MIDDLE);

        // The opening's scene sends the player back to the screen that she opened the chest from, which names it by
        // its path.
        Change(call => call.Player["inventory/c_gems"] = 5000, Inventory);
        Driver.Click("Open", Scenes.FindAll<ChestCard>().First(card => card.SceneObject.Name == "chest_normal"));
        Driver.WaitFor<ChestScene>();
        Driver.WaitUntil(() => Driver.FindControl("ChestClose") is not null);
        Driver.Click("ChestClose");
        Driver.WaitFor<ShopScene>();
        Settle();
        Driver.Seconds(0.5f);
        Assert.Equal(MIDDLE, ListOf()!.NormalizedPosition.Y, 2);
        Driver.Find<ShopScene>().Refresh();
        Settle();
        Driver.Seconds(0.5f);
        Assert.Equal(MIDDLE, ListOf()!.NormalizedPosition.Y, 2);

        GoHome();
        Assert.Equal(TOP, OpenShop().NormalizedPosition.Y, 2);
    }

    private void GoHome()
    {
        NavigationManager.LoadScene(NavigationManager.MAIN_SCENE, LoadPauseMode.Black);
        Driver.WaitFor<MainScene>();
    }

    private ScrollView OpenShop()
    {
        NavigationManager.LoadScene(ShopScene.SCENE, LoadPauseMode.Black);
        Driver.WaitFor<ShopScene>();
        Settle();
        Driver.Seconds(0.5f);
        return ListOf()!;
    }

    private static ScrollView? ListOf() =>
        Scenes.FindAll<ScrollView>().FirstOrDefault(scroll => scroll.SceneObject.Name == "AllfatherScroll");
}

/// <summary>The wide shop, whose list runs across and is opened where the player left it.</summary>
public sealed class WideShopScrollTests() : ShopSession(Game.Velmora)
{
    /// <summary>
    /// Where she left the list is kept for the program's run: the game launched again opens the shop at its start, where
    /// a game launched before it in the same process had left the list scrolled for the next one.
    /// </summary>
    [Fact]
    public void AGameLaunchedAgainOpensTheShopAtItsStart()
    {
        Assert.Equal(0, OpenShop().NormalizedPosition.X, 2);
        Driver.Find<ShopScene>().JumpToPosition(0.5f);
        Assert.Equal(0.5f, OpenShop().NormalizedPosition.X, 2);

        Driver.Start<MainScene>();
        Assert.Equal(0, OpenShop().NormalizedPosition.X, 2);
    }

    private ScrollView OpenShop()
    {
        NavigationManager.LoadScene(ShopScene.SCENE, LoadPauseMode.Black);
        Driver.WaitFor<ShopScene>();
        Settle();
        Driver.Seconds(0.5f);
        return Scenes.FindAll<ScrollView>().First(scroll => scroll.SceneObject.Name == "AllfatherScroll");
    }
}
