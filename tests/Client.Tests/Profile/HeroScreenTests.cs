namespace Velmora.Client.Tests;

/// <summary>The wide hero screen offers a locked hero's unlock as soon as it is chosen.</summary>
public sealed class HeroScreenTests() : GameFixture(Game.Velmora)
{
    /// <summary>The popup it opened goes when another hero is chosen, and when the screen is left.</summary>
    [Fact]
    public void TheUnlockOfferOfAChosenHeroGoesWithTheChoice()
    {
        StartInTheHub(1);
        NavigationManager.LoadScene(nameof(HeroScene), LoadPauseMode.Black);
        Driver.WaitUntil(() => IScene.Current is HeroScene);
        Driver.Settle();
        var scene = (HeroScene)IScene.Current!;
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
}
