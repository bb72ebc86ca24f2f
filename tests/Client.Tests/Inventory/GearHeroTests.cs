namespace Velmora.Client.Tests;

/// <summary>The hero as the equipment screen shows her.</summary>
public abstract class GearHeroTests(Game game) : GameFixture(game)
{
    /// <summary>
    /// The hero's picture and her name lead where the hero button under them does: to the heroes once they are open,
    /// and before that to the word of the chapter after which they open. Tapped, the picture and the name did
    /// nothing, and a player looked in vain for the heroes on the screen that shows her; the locked button's word,
    /// "Clear chapter 5 to open", did not say what it opened.
    /// </summary>
    [Theory]
    [InlineData(1, false, "HeroPicture")]
    [InlineData(1, false, "HeroName")]
    [InlineData(5, true, "HeroPicture")]
    [InlineData(5, true, "HeroName")]
    public void TheHeroLeadsWhereTheHeroButtonDoes(int chapters, bool open, string tapped)
    {
        StartInTheHub(chapters);
        GoTo<InventoryScene>(LoadPauseMode.Black);

        Driver.Click(tapped);

        if (open)
            Driver.WaitUntil(() => IScene.Current is HeroScene);
        else
        {
            var message = Driver.WaitFor<QuickMessage>();
            string said = string.Join(" ", GameDriver.TextsOn(message));
            Assert.Contains($"{FtueManager.FTUE["hero"].Chapter + 1}", said);
            Assert.Contains(Util.Localize("heroes_title"), said, StringComparison.CurrentCultureIgnoreCase);
            Assert.IsType<InventoryScene>(IScene.Current);
        }
    }

    public sealed class InVelmora() : GearHeroTests(Game.Velmora);

    public sealed class InVurozoz() : GearHeroTests(Game.Vurozoz);
}
