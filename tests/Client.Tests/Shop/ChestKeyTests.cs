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
        OpenOneToItsWayOut(key);
        Assert.Null(EventSystem.Selected);

        Driver.Press(key);
        Driver.WaitFor<ShopScene>();
    }

    /// <summary>
    /// A launch's frames count from its start, and a confirm that a control took in one frame of an earlier launch is
    /// no confirm of the later's: played again in the same program, the opening's Return and Space came in the very
    /// frame in which the launch before had left one with the keys on its way out, were taken as used already, and the
    /// opening stood.
    /// </summary>
    [Theory]
    [InlineData(Key.Return)]
    [InlineData(Key.Space)]
    public void TheKeysTakeAnOpeningInTheFrameInWhichTheLaunchBeforeUsedOne(Key key)
    {
        // Well after either launch's way out shows.
        const int PRESSED_IN_FRAME = 3000;
        Driver.TabTo(Driver.Control(OpenOneToItsWayOut(key)));
        PressInFrame(Key.Return, PRESSED_IN_FRAME);
        Driver.WaitFor<ShopScene>();

        Driver.Start<MainScene>();
        Driver.WaitUntil(() => Shop.BalancyInittializedAndAuthenticated);
        OpenOneToItsWayOut(key);
        Assert.Null(EventSystem.Selected);
        PressInFrame(key, PRESSED_IN_FRAME);
        Driver.WaitFor<ShopScene>();
    }

    /// <summary>Opens one of the shop's plain chests, its card turned by the key if it has one: its way out.</summary>
    private string OpenOneToItsWayOut(Key key)
    {
        var opening = StartOneChest();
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
        return wayOut;
    }

    /// <summary>Presses the key so that the frame numbered so sees it go down.</summary>
    private void PressInFrame(Key key, int frame)
    {
        Assert.True(Time.Frame < frame, $"frame {Time.Frame} already past {frame}");
        Driver.Frames(frame - 1 - Time.Frame);
        Driver.Press(key);
    }

    /// <summary>
    /// A single find names its rarity under its name, as each of ten finds does: the Epic Chest's Scout Vest came in a
    /// blue frame, and the Supply Chest's turned card in a grey one, with nothing to say what either was.
    /// </summary>
    [Fact]
    public void ASingleFindNamesItsRarity()
    {
        var opening = Driver.IsVelmora ? TurnOneChestsCard() : OpenOneChest();

        var find = InventoryManager.Instance.AllData[opening.Finds.Single().Type]!;
        Assert.Equal(Util.Localize(GearManager.Instance.GetNameForRarity(find.Rarity)), opening.FindsRarity);
    }

    /// <summary>
    /// A single find's words read clearly over the rays of its rarity: written in the rarity's colour, the Star Chest's
    /// epic line stood magenta on magenta rays, and the Epic Chest's rare one blue on blue.
    /// </summary>
    [Fact]
    public void ASingleFindsWordsReadOverTheRaysOfItsRarity()
    {
        if (Driver.IsVelmora)
            return;
        var opening = OpenOneChest();

        string words = Util.Localize(ChestReveal.DescriptionKey(opening.Finds.Single()));
        var line = opening.GetAllInChildren<Label>().Single(label => label.IsLive && label.Text == words);
        var rays = opening
            .GetAllInChildren<Image>()
            .Single(image => image.IsLive && image.Sprite?.Name.Contains("rays") == true);
        // What lies under the words: the rays over the screen's dark, and any capsule the words stand on over them.
        var under = Over(rays.Color, Theme.Ink);
        for (var at = line.Transform.Parent; at is not null && at != opening.Transform; at = at.Parent)
            if (at.SceneObject.Get<Image>() is { } capsule && Theme.IsSkin(capsule.Sprite, "pill"))
                under = Over(capsule.Color, under);
        float contrast = ColorContrast.Between(line.Color, under);
        Assert.True(contrast >= 4.5f, $"the words at a contrast of {contrast:0.0} over what lies under them");
    }

    /// <summary>Opens one of the shop's plain chests and turns its card, until its find stands with the way out.</summary>
    private ChestSceneBase TurnOneChestsCard()
    {
        var opening = StartOneChest();
        Driver.WaitUntil(() => Driver.FindControl("SingleCard") is { } card && card.Rect.Interactable);
        Driver.Click("SingleCard");
        Driver.WaitUntil(() => Driver.FindControl("ChestOk") is not null);
        return opening;
    }

    /// <summary>Opens one of the shop's plain chests and waits until its find stands with the way out.</summary>
    private ChestScene OpenOneChest()
    {
        var opening = (ChestScene)StartOneChest();
        Driver.WaitUntil(() => Driver.FindControl("ChestClose") is not null);
        return opening;
    }

    /// <summary>Buys one of the shop's plain chests; its opening, come in.</summary>
    private ChestSceneBase StartOneChest()
    {
        Change(call => call.Player["inventory/c_gems"] = 5000, Inventory);
        NavigationManager.LoadScene(ShopScene.SCENE, LoadPauseMode.Black);
        Driver.WaitFor<ShopScene>();
        Settle();
        Driver.Click("Open", Scenes.FindAll<ChestCard>().First(card => card.SceneObject.Name == "chest_normal"));
        return Driver.WaitFor<ChestSceneBase>();
    }

    private static Color Over(Color top, Color under) =>
        new(
            top.R * top.A + under.R * (1 - top.A),
            top.G * top.A + under.G * (1 - top.A),
            top.B * top.A + under.B * (1 - top.A)
        );
}

public sealed class VelmoraChestKeyTests() : ChestKeyTests(Game.Velmora);

public sealed class VurozozChestKeyTests() : ChestKeyTests(Game.Vurozoz);
