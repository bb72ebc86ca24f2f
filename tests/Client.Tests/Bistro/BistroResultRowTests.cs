using System.Globalization;

namespace Velmora.Client.Tests;

/// <summary>A row of the day's takings reads as a sum at every frame of its count, whatever the tips multiply by.</summary>
public sealed class BistroResultRowTests : GameFixture
{
    public BistroResultRowTests()
        : base(Game.Velmora) => StartInTheHub(chapters: 1);

    private static string Shown(string text) => text.Replace(LocalizationManager.LOCALIZE_TOKEN, "");

    /// <summary>
    /// On the way up and at the end, the drinks shown at the price times the tips shown is what the row says it
    /// earned, and the end is the amount the day credits: counted each on its own, a row read 22 drinks at x6.82
    /// earning +177 on its way to 26 at x8.00 earning +208.
    /// </summary>
    [Theory]
    [InlineData(26, 26, 8f, 1f)]
    [InlineData(26, 26, 6.82f, 1f)]
    [InlineData(22, 31, 1.25f, 1.5f)]
    [InlineData(9, 9, 0.35f, 1f)]
    public void TheDrinksAtThePriceTimesTheTipsMakeTheEarnedAtEveryFrame(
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
        row.Init(upgrade, [patrons, drinks, upgrade.Value, amount], price, delay: 0.2f);

        int counted = 0;
        for (int frame = 0; frame < 600 && row.IsCounting; frame++)
        {
            Driver.Frames(1);
            long shownDrinks = long.Parse(Shown(row.Drinks), CultureInfo.InvariantCulture);
            float shownTips = float.Parse(Shown(row.Tips).TrimStart('x'), CultureInfo.InvariantCulture);
            long earned = (long)(price * shownDrinks * shownTips);
            Assert.True(
                $"+{earned}" == Shown(row.Earned),
                $"{shownDrinks} drinks at {price} x{shownTips} earning {Shown(row.Earned)}"
            );
            if (row.IsCounting && shownDrinks > 0 && shownDrinks < drinks)
                counted++;
        }
        Assert.True(counted > 3, $"only {counted} frames part of the way up");
        Assert.Equal(
            ($"{drinks}", $"x{tips:F2}", $"+{amount}"),
            (Shown(row.Drinks), Shown(row.Tips), Shown(row.Earned))
        );
    }
}
