namespace Velmora.Client.Tests;

/// <summary>
/// A chest's opening, the pets' baskets' too, is a screen of one button at a time: Return and Space press it as they
/// press a popup's, and Escape leaves once the way out shows, never while the chest still opens.
/// </summary>
public abstract class ChestKeyTests(Game game) : ShopSession(game)
{
    [Theory]
    [InlineData(Key.Return)]
    [InlineData(Key.Space)]
    [InlineData(Key.Escape)]
    public void TheKeysTakeAnOpeningThroughToTheShop(Key key)
    {
        Change(call => call.Player["inventory/c_gems"] = 5000, Inventory);
        NavigationManager.LoadScene(ShopScene.SCENE, LoadPauseMode.Black);
        Driver.WaitFor<ShopScene>();
        Settle();
        Driver.Click("Open", Scenes.FindAll<ChestCard>().First(card => card.SceneObject.Name == "chest_normal"));
        var opening = Driver.WaitFor<ChestSceneBase>();

        if (Driver.IsVelmora)
        {
            Driver.WaitUntil(() => Driver.FindControl("SingleCard") is not null);
            // Escape does not turn the card, and does not leave before it is turned.
            Driver.Press(key);
            Driver.Frames(2);
            Assert.Same(opening, IScene.Current);
            if (key == Key.Escape)
                Driver.Click("SingleCard");
        }
        string wayOut = Driver.IsVelmora ? "ChestOk" : "ChestClose";
        Driver.WaitUntil(() => Driver.FindControl(wayOut) is not null);
        Assert.Null(EventSystem.Selected);

        Driver.Press(key);
        Driver.WaitFor<ShopScene>();
    }

    /// <summary>
    /// A single find names its rarity under its name, as each of ten finds does: the Epic Chest's Scout Vest came in a
    /// blue frame, with nothing to say that it was rare.
    /// </summary>
    [Fact]
    public void ASingleFindNamesItsRarity()
    {
        if (Driver.IsVelmora)
            return;
        Change(call => call.Player["inventory/c_gems"] = 5000, Inventory);
        NavigationManager.LoadScene(ShopScene.SCENE, LoadPauseMode.Black);
        Driver.WaitFor<ShopScene>();
        Settle();
        Driver.Click("Open", Scenes.FindAll<ChestCard>().First(card => card.SceneObject.Name == "chest_normal"));
        var opening = (ChestScene)Driver.WaitFor<ChestSceneBase>();
        Driver.WaitUntil(() => Driver.FindControl("ChestClose") is not null);

        var find = InventoryManager.Instance.AllData[opening.Finds.Single().Type]!;
        Assert.Equal(Util.Localize(GearManager.Instance.GetNameForRarity(find.Rarity)), opening.FindsRarity);
    }
}

public sealed class VelmoraChestKeyTests() : ChestKeyTests(Game.Velmora);

public sealed class VurozozChestKeyTests() : ChestKeyTests(Game.Vurozoz);
