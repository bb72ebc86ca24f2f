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

        // The opening's scene sends the player back to the screen that she opened the chest from.
        GoHome();
        OpenShop(new NavigationPayload { SourceScene = PurchaseManager.CHEST_SCENE });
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

    private ScrollView OpenShop(NavigationPayload? payload = null)
    {
        NavigationManager.LoadScene(ShopScene.SCENE, payload, LoadPauseMode.Black);
        Driver.WaitFor<ShopScene>();
        Settle();
        Driver.Seconds(0.5f);
        return ListOf()!;
    }

    private static ScrollView? ListOf() =>
        Scenes.FindAll<ScrollView>().FirstOrDefault(scroll => scroll.SceneObject.Name == "AllfatherScroll");
}
