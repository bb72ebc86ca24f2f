using System.Globalization;

namespace Velmora.Client.Tests;

/// <summary>A row of the day's takings says what the day pays at every frame of its count, whatever the tips multiply by.</summary>
public sealed class BistroResultRowTests : GameFixture
{
    public BistroResultRowTests()
        : base(Game.Velmora) => StartInTheHub(chapters: 1);

    private static string Shown(string text) => text.Replace(LocalizationManager.LOCALIZE_TOKEN, "");

    /// <summary>
    /// On the way up the row's earned is the amount the day credits, and at the end the drinks at the price times the
    /// tips make it: worked out from the figures on their way, a row caught half way read 18 drinks at x7.00 earning
    /// +126 where the day paid 168 for 21 at x8.00.
    /// </summary>
    [Theory]
    [InlineData(21, 21, 8f, 1f)]
    [InlineData(26, 26, 6.82f, 1f)]
    [InlineData(22, 31, 1.25f, 1.5f)]
    [InlineData(9, 9, 0.35f, 1f)]
    public void TheEarnedIsWhatTheDayPaysAtEveryFrameAndTheFiguresMakeIt(
        int patrons,
        int drinks,
        float tips,
        float price
    )
    {
        var upgrade = new BistroUpgrade(new BistroUpgradeData("c_gold", JsonNode.Parse($$"""[{"value": {{tips}}}]""")));
        long amount = (long)(price * drinks * upgrade.Value);
        var row = Kit.Make<BistroResultRow>();
        Canvas.Open(CanvasOrder.POPUPS, Kit.Column(row));
        row.Init(upgrade, [patrons, drinks, upgrade.Value, amount], delay: 0.2f);

        int counted = 0;
        for (int frame = 0; frame < 600 && row.IsCounting; frame++)
        {
            Assert.Equal($"+{amount}", Shown(row.Earned));
            Driver.Frames(1);
            long shownDrinks = long.Parse(Shown(row.Drinks), CultureInfo.InvariantCulture);
            if (row.IsCounting && shownDrinks > 0 && shownDrinks < drinks)
                counted++;
        }
        Assert.True(counted > 3, $"only {counted} frames part of the way up");
        Assert.Equal(
            ($"{drinks}", $"x{tips:F2}", $"+{amount}"),
            (Shown(row.Drinks), Shown(row.Tips), Shown(row.Earned))
        );
        Assert.Equal(
            amount,
            (long)(price * drinks * float.Parse(Shown(row.Tips).TrimStart('x'), CultureInfo.InvariantCulture))
        );
    }
}
