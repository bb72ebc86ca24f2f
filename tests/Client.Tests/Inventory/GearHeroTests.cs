namespace Velmora.Client.Tests;

/// <summary>The hero as the equipment screen shows her.</summary>
public abstract class GearHeroTests(Game game) : GameFixture(game)
{
    /// <summary>
    /// The hero's picture leads where the hero button under it does: to the heroes once they are open, and before
    /// that to the word of the chapter that opens them. Tapped, the picture did nothing, and a player looked in vain for
    /// the heroes on the screen that shows her.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(5, true)]
    public void TheHerosPictureLeadsWhereTheHeroButtonDoes(int chapters, bool open)
    {
        StartInTheHub(chapters);
        GoTo<InventoryScene>(LoadPauseMode.Black);

        Driver.Click("HeroPicture");

        if (open)
            Driver.WaitUntil(() => IScene.Current is HeroScene);
        else
        {
            var message = Driver.WaitFor<QuickMessage>();
            string said = string.Join(" ", GameDriver.TextsOn(message));
            Assert.Contains($"{FtueManager.FTUE["hero"].Chapter + 1}", said);
            Assert.IsType<InventoryScene>(IScene.Current);
        }
    }

    public sealed class InVelmora() : GearHeroTests(Game.Velmora);

    public sealed class InVurozoz() : GearHeroTests(Game.Vurozoz);
}
