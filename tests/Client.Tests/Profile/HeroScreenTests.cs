namespace Velmora.Client.Tests;

/// <summary>The hero's portraits, and the wide hero screen, which offers a locked hero's unlock as soon as it is chosen.</summary>
public sealed class HeroScreenTests() : GameFixture(Game.Velmora)
{
    /// <summary>A falling portrait waits above until it is started, falls faster each frame and puffs as it lands.</summary>
    [Fact]
    public void APortraitWaitsThenFallsFasterAndPuffsAsItLands()
    {
        StartInTheHub(1);
        var display = Kit.Make(new HeroUiDisplay { DropFromAbove = true }).Size(240, 280);
        Canvas.Open(CanvasOrder.POPUPS, Kit.Column(display));
        Driver.Frames(1);
        display.Init(HeroManager.Instance.AllHeroes[PlayerManager.Instance.MainHeroId]);
        var figure = display.Stage.SceneObject.GetAllInChildren<HeroCanvas>().Single().Transform;
        float Height() => figure.LocalPosition.Y * display.Stage.LocalScale.Y;
        int Puffs() => display.Stage.SceneObject.GetAllInChildren<ParticleSystem>().Count;
        Driver.Frames(5);
        Assert.Equal((1000, 0), (MathF.Round(Height()), Puffs()));

        display.StartAnim();
        Driver.Frames(1);
        float first = 1000 - Height();
        Driver.Frames(1);
        Assert.Equal((13.2f, 16.4f), (MathF.Round(first, 2), MathF.Round(1000 - first - Height(), 2)));
        Driver.WaitUntil(() => !display.DropFromAbove);
        Assert.True(Height() <= 0 && Puffs() > 0);
    }

    /// <summary>The popup it opened goes when another hero is chosen, and when the screen is left.</summary>
    [Fact]
    public void TheUnlockOfferOfAChosenHeroGoesWithTheChoice()
    {
        StartInTheHub(1);
        var scene = GoTo<HeroScene>(LoadPauseMode.Black);
        var heroes = HeroManager.Instance.AllHeroes.Values;
        var (owned, locked) = (heroes.First(hero => hero.Owned), heroes.Where(hero => !hero.Owned).Take(2).ToList());

        scene.SelectHeroItem(locked[0]);
        Driver.WaitFor<PopupHeroUnlock>();
        scene.SelectHeroItem(owned);
        Driver.Frames(30);
        Assert.Null(Scenes.Find<PopupHeroUnlock>());

        scene.SelectHeroItem(locked[1]);
        Driver.WaitFor<PopupHeroUnlock>();
        scene.GoBack();
        Driver.WaitUntil(() => IScene.Current is InventoryScene);
        Driver.Settle();
        Assert.Null(Scenes.Find<PopupHeroUnlock>());
    }

    /// <summary>
    /// The screen offers no unlock of the chosen hero before the heroes are read, though the gear's or the pets'
    /// screen, left before its own first read came in, ends its wait meanwhile: that end lowered the hero screen's
    /// curtain, its Unlock stood over the main hero, owned though she was, and a tap asked the server to unlock her
    /// again, which it refused.
    /// </summary>
    [Theory]
    [InlineData(nameof(InventoryScene))]
    [InlineData(nameof(PetScene))]
    public void NoUnlockIsOfferedBeforeTheHeroesAreRead(string left)
    {
        StartInTheHub(1);
        string unlock = GameConfigurationManager.GamePrefix + "btn_unlock";
        InventoryManager.Instance.SetClean(false);
        HeroManager.Instance.SetClean(false);
        Driver.AnswerDelay = GameDriver.Delays(("inventory.json", 60), ("heroes.json", 240));
        NavigationManager.LoadScene(left, LoadPauseMode.Black);
        Driver.WaitUntil(() => IScene.Current?.GetType().Name == left);
        Driver.Frames(2);
        NavigationManager.LoadScene(nameof(HeroScene), LoadPauseMode.Black);
        Driver.WaitUntil(() => IScene.Current is HeroScene);
        var scene = (HeroScene)IScene.Current!;
        Driver.Seconds(2);

        Assert.False(FirebaseManager.Instance.IsIdle, "the heroes were read already");
        Assert.Null(Driver.FindControl(unlock, scene));
        Driver.Settle();
        Assert.Null(Driver.FindControl(unlock, scene));
    }

    /// <summary>
    /// A hero unlocked is owned on the device as the unlock is answered: she stood locked until the heroes were read
    /// again, and chosen meanwhile she was offered for unlocking a second time, which the server refused.
    /// </summary>
    [Fact]
    public void AHeroUnlockedIsOwnedBeforeTheHeroesAreReadAgain()
    {
        StartInTheHub(1, call => call.Player["inventory/c_gems"] = 100_000);
        var scene = GoTo<HeroScene>(LoadPauseMode.Black);
        var heroes = HeroManager.Instance.AllHeroes.Values;
        var locked = heroes.First(hero =>
            !hero.Owned && hero.Data.PremiumUnlock is { IsNothing: false, Category: not InventoryCategory.Fiat }
        );
        Driver.AnswerDelay = GameDriver.Delays(("heroes.json", 240));
        scene.SelectHeroItem(locked);
        Driver.Click("Premium", Driver.WaitFor<PopupHeroUnlock>());
        Driver.Click($"{GameConfigurationManager.DataPrefix}btn_pay", Driver.WaitFor<PopupConsume>());
        Driver.WaitUntilGone<PopupHeroUnlock>();

        Assert.False(FirebaseManager.Instance.IsIdle, "the heroes were read already");
        Assert.True(locked.Owned);
        scene.SelectHeroItem(heroes.First(hero => hero.Owned && hero != locked));
        scene.SelectHeroItem(locked);
        Driver.Frames(30);
        Assert.Null(Scenes.Find<PopupHeroUnlock>());
        Driver.Settle();
    }

    /// <summary>A table of one hero says that more are coming; a table of many does not.</summary>
    [Fact]
    public void ASingleHeroListSaysMoreAreComing()
    {
        StartInTheHub(1);
        var scene = GoTo<HeroScene>(LoadPauseMode.Black);
        Assert.False(scene.ComingSoonContainer.Visible);

        var heroes = HeroManager.Instance.AllHeroes;
        foreach (string id in heroes.Keys.Where(id => id != PlayerManager.Instance.MainHeroId).ToList())
            heroes.Remove(id);
        scene.Refresh();
        Driver.Settle();
        Assert.True(scene.ComingSoonContainer.Visible);
    }
}
