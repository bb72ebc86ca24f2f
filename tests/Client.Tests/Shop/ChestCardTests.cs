using static Velmora.Client.Kit;

namespace Velmora.Client.Tests;

/// <summary>
/// A chest card counts down the openings left to each find that bad luck makes certain, names it by the rarity of its
/// layer, and says nothing of a layer that no run of bad luck ends in.
/// </summary>
public abstract class ChestCardTests(Game game, long stored, string[] shown) : ShopSession(game)
{
    [Fact]
    public void AChestCardShowsTheOpeningsLeftToEachPromisedFind()
    {
        // The server keeps the openings left; a layer it has no count of yet is at its full limit.
        Change(call => call.Player["stats/badLuck/chest_super_1"] = stored, Premium);

        var card = Make<GachaChestView>();
        card.Refresh("k_super");

        var lines = card.GetAllInChildren<EnhancedText>()
            .Where(line => line.Text.StartsWith("Openings", StringComparison.Ordinal));
        Assert.Equal(shown, lines.Select(line => line.Text));
    }

    /// <summary>
    /// The big chest's picture gives way to its words on a short card: on a window wider than 16:9, whose canvas is
    /// less than 1080 high, its last line of odds and the price of the next opening stood under its buttons.
    /// </summary>
    [Fact]
    public void TheBigChestsWordsReadWholeOnAShortWindow()
    {
        NavigationManager.LoadScene(ShopScene.SCENE, LoadPauseMode.Black);
        Driver.WaitFor<ShopScene>();
        Driver.ResizeToShape(0, [(1920, 990)], [(608, 960)]);
        Settle();
        Driver.Settle();
        var lines = Scenes.FindAll<GachaChestView>().Single().GetAllInChildren<EnhancedText>();
        Assert.DoesNotContain(lines, line => line.IsLive && line.Overflows);
    }

    /// <summary>Back in the shop after an opening, the key chest's card shows the count that the opening left.</summary>
    [Fact]
    public void AnOpeningMovesTheKeyChestsCountOn()
    {
        // Five openings left: the opening finds the better find and starts again at 10, or misses and leaves 4.
        Change(
            call =>
            {
                call.Player["stats/badLuck/chest_normal_1"] = 5;
                call.Player["inventory/c_gems"] = 5000;
            },
            Premium,
            Inventory
        );
        NavigationManager.LoadScene(ShopScene.SCENE, LoadPauseMode.Black);
        Driver.WaitFor<ShopScene>();
        Settle();
        string Count() =>
            Scenes
                .FindAll<SimpleChestView>()
                .Single(card => card.SceneObject.Name == "chest_normal")
                .GetAllInChildren<EnhancedText>()
                .Single(line => line.Text.StartsWith("Openings", StringComparison.Ordinal))
                .Text;
        Assert.EndsWith(": 5", Count(), StringComparison.Ordinal);
        // Named by the rarity it promises, as the other chests' counts are: "a better find" left a player whose count
        // went back to 10 on an Uncommon piece to think that the opening had not been counted.
        Assert.StartsWith("Openings to Uncommon or better", Count(), StringComparison.Ordinal);

        Driver.Click("Open", Scenes.FindAll<ChestCard>().First(card => card.SceneObject.Name == "chest_normal"));
        if (Driver.IsVelmora)
        {
            Driver.WaitUntil(() => Driver.FindControl("SingleCard") is not null);
            Driver.Seconds(1);
            Driver.Click("SingleCard");
            Driver.WaitUntil(() => Driver.FindControl("ChestOk") is not null);
            Driver.Seconds(1.5f);
            Driver.Click("ChestOk");
        }
        else
        {
            Driver.WaitUntil(() => Driver.FindControl("ChestClose") is not null);
            Driver.Click("ChestClose");
        }
        Driver.WaitFor<ShopScene>();
        Settle();
        Driver.Seconds(0.5f);

        long left = Driver.StoredPlayer.At("stats/badLuck/chest_normal_1").AsLong();
        Assert.Contains(left, new long[] { 4, 10 });
        Assert.EndsWith($": {left}", Count(), StringComparison.Ordinal);
    }
}

/// <summary>
/// A tap on the tall screen's opening brings on the find with its OK as soon as the chest gives: a tap on the find
/// that had come did nothing, and the OK came a second later at the foot of the screen.
/// </summary>
public sealed class ChestOpeningTapTests() : ShopSession(Game.Vurozoz)
{
    [Fact]
    public void ATapOnTheOpeningBringsOnTheFindWithItsOk()
    {
        OpenTheShopHolding(5000);
        Driver.Click("Open", Scenes.FindAll<ChestCard>().First(card => card.SceneObject.Name == "chest_normal"));
        Driver.WaitFor<ChestScene>();
        float tapped = Time.Unscaled;
        Driver.ClickAt(Screen.Size / 2);
        Driver.WaitUntil(() => Driver.FindControl("ChestClose") is not null);
        Assert.InRange(Time.Unscaled - tapped, 0, ChestScene.SHAKE_AT_LEAST + 0.3f);
        Assert.NotNull(Driver.FindControl("ChestClose"));
        Assert.Null(Driver.FindControl("HurryOpening"));
    }

    /// <summary>
    /// The find and its OK come only as the window can show them: on a busy machine it held the opened chest up for
    /// seconds while it readied the find's pictures, the OK came unseen in the meantime, and a click where it had stood
    /// at the chest before left the shop's chest with its finds never seen. A tap then brings the find on, and its OK
    /// answers once the find has been in sight.
    /// </summary>
    [Fact]
    public void TheFindsOkWaitsUntilTheWindowHasShownTheFind()
    {
        OpenTheShopHolding(5000);
        var host = (DrivenHost)App.Host;
        Driver.Click("Open", Scenes.FindAll<ChestCard>().First(card => card.SceneObject.Name == "chest_normal"));
        var scene = Driver.WaitFor<ChestScene>();
        Driver.WaitUntil(() => scene.ResponseReceived);
        Driver.Seconds(ChestScene.SHAKE_AT_LEAST);

        host.WaitsForPictures = true;
        Driver.Seconds(4);
        Assert.Null(Driver.FindControl("ChestClose"));
        var ok = scene
            .GetAllInChildren<Selectable>(includeInactive: true)
            .Single(control => control.SceneObject.Name == "ChestClose");
        Driver.ClickAt(ok.Rect.WorldRect.Center);
        Driver.Seconds(1);
        Assert.Null(Driver.FindControl("ChestClose"));
        Assert.Same(scene, Scenes.FindAll<ChestScene>().SingleOrDefault());

        host.WaitsForPictures = false;
        Driver.WaitUntil(() => Driver.FindControl("ChestClose") is not null);
        Driver.Click("ChestClose");
        Driver.WaitFor<ShopScene>();
    }

    /// <summary>Ten finds come one after another, and their buttons once the tenth is in sight.</summary>
    [Fact]
    public void TenFindsAllStandInSightBeforeTheirButtons()
    {
        OpenTheShopHolding(50000);
        Driver.Click("Open10", Scenes.FindAll<ChestCard>().First(card => card.SceneObject.Name == "chest_super"));
        var scene = Driver.WaitFor<ChestScene>();
        Driver.WaitUntil(() => Driver.FindControl("ChestClose") is not null);

        var finds = scene.GetAllInChildren<ChestAnimationView>();
        Assert.Equal(10, finds.Count);
        Assert.All(
            finds,
            find => Assert.True(find.Alpha > 0.5f, $"{find.SceneObject.Name} stood at {find.Alpha:0.00}")
        );
        Assert.NotNull(Driver.FindControl("ShowAll"));
    }
}

public sealed class VelmoraChestCardTests()
    : ChestCardTests(Game.Velmora, 29, ["Openings to Epic or better: 29", "Openings to Rare or better: 6"]);

public sealed class VurozozChestCardTests()
    : ChestCardTests(
        Game.Vurozoz,
        79,
        ["Openings to Epic +1 or better: 79", "Openings to Epic or better: 30", "Openings to Rare or better: 6"]
    );
