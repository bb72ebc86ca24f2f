/*
 * Checks the texts that two hero widgets show, one for a stat and one for modifiers. Each test
 * opens its view on a canvas, calls Refresh and compares the texts found among the children, with
 * Shown removing the localization token first.
 */
namespace Velmora.Client.Tests;

public sealed class HeroViewTests : ProfileFixture
{
    /// <summary>
    /// Looked up on each use through the current player's main hero, so it follows the live
    /// managers.
    /// </summary>
    private static HeroItem Hero => HeroManager.Instance.AllHeroes[Player.MainHeroId]!;

    private static T Open<T>(T view)
        where T : Widget
    {
        Canvas.Open(CanvasOrder.POPUPS, Kit.Column(view));
        return view;
    }

    private static string Shown(EnhancedText text) => text.Text.Replace(LocalizationManager.LOCALIZE_TOKEN, "");

    /// <summary>The first showing counts up from 0, a later one from the value shown last; the gain is rounded.</summary>
    [Theory]
    [InlineData(100f, 112.6f, "0", "(+<color=\"green\">13</color>)")]
    [InlineData(100f, 100f, "0", "")]
    [InlineData(100f, null, "0", "")]
    public void AStatCountsFromWhatItShowedAndShowsItsGain(float value, float? next, string start, string gains)
    {
        var view = Open(Kit.Make(new HeroStatView(Stat.ATK)));
        // The gain is found by position, as the last text in the view; reordering the widget's
        // texts would break this lookup.
        var (counter, gain) = (view.GetAllInChildren<CounterText>().Single(), Texts(view).Last());
        view.Refresh(value, next);
        Assert.Equal((start, gains), (Shown(counter), gain.Visible ? Shown(gain) : ""));

        view.Refresh(value + 50, null);
        // No frame has run since the second Refresh, so the counter still stands at its starting
        // point, the earlier value, and not at value + 50.
        Assert.Equal(((long)value).ToString(), Shown(counter));
    }

    /// <summary>A hero's base bonus names no requirement; a tier's bonuses name it and stand a blank line apart.</summary>
    [Fact]
    public void ABonusNamesWhatOpensItAndATiersBonusesStandApart()
    {
        var modifiers = Hero.Data.Modifiers;
        var view = Open(Kit.Make<HeroModifierView>());
        var requirement = Texts(view).First();

        view.Refresh([modifiers.First(modifier => modifier.Target == ModifierTarget.Base)]);
        Assert.False(requirement.Visible);

        var tier = modifiers.Where(modifier => modifier.Tier == 1).ToList();
        // One modifier is repeated three times, so the expected text is a single description
        // joined by blank lines, whatever the tables hold.
        var group = (IReadOnlyList<HeroModifierData>)[tier[0], tier[0], tier[0]];
        view.Refresh(group);
        string one = Util.Localize(tier[0].Describe()).Replace(LocalizationManager.LOCALIZE_TOKEN, "");
        Assert.Equal((true, "1"), (requirement.Visible, Shown(requirement)));
        Assert.Equal(string.Join("\n\n", one, one, one), Shown(Texts(view).Single(text => text.Text.Contains(one))));
    }

    private static List<EnhancedText> Texts(Widget view) => [.. view.GetAllInChildren<EnhancedText>()];
}
