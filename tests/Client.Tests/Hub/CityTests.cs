namespace Velmora.Client.Tests;

/// <summary>The town of the tall variant, whose inn calls the player back to an unfinished thread.</summary>
public sealed class CityTests() : GameFixture(Game.Vurozoz)
{
    /// <summary>
    /// The three buildings that open later stand last, shut with a lock like any place not open yet, and a press says
    /// that the building opens later and stays in the town: amid the others, saying they were still being built,
    /// they read as a town left unfinished.
    /// </summary>
    [Fact]
    public void TheBuildingsThatOpenLaterStandLastAndShut()
    {
        StartInTheHub(1);
        NavigationManager.LoadScene("CityScene", LoadPauseMode.None);
        var town = Driver.WaitFor<CityScene>();
        Driver.Settle();
        var buildings = town.GetAllInChildren<EnhancedButton>()
            .Where(button => button.SceneObject.Name.StartsWith("Button", StringComparison.Ordinal))
            .ToList();
        string[] later = ["ButtonFountain", "ButtonColliseum", "ButtonCastle"];

        Assert.Equal(later, buildings.TakeLast(3).Select(button => button.SceneObject.Name));
        foreach (var building in buildings.TakeLast(3))
        {
            var locks = building.GetAllInChildren<Image>().Where(image => image.Sprite == Theme.Icon("lock"));
            var shown = Assert.Single(locks, image => image.IsLive).Rect.WorldRect;
            // Greyed, and its lock inside its own border.
            var tile = building.Rect.WorldRect;
            Assert.True(tile.Contains(shown.Min) && tile.Contains(shown.Max), $"a lock at {shown} on the tile {tile}");
            Assert.Equal(1, building.Grey);
        }
        Driver.Click("ButtonFountain");
        Driver.Frames(5);
        Assert.True(Driver.Shows("The Fountain of Lust opens its doors later"));
        Assert.Same(town, Scenes.Find<CityScene>());
        // The word comes down clear of the Town's title, which it once lay over.
        Driver.Seconds(0.5f);
        var title = town.GetAllInChildren<Label>().Single(label => label.Text == Util.Localize("city_title"));
        var word = Scenes.Find<QuickMessage>()!.GetInChildren<Image>()!.Rect.WorldRect;
        Assert.False(word.Overlaps(title.LettersWorldRect), $"the message at {word} over the title");
    }

    /// <summary>
    /// The way home is pointed at only while the tutorial leads the player to the main screen, before her first chapter
    /// is won and until she has once gone home from the town, by the Portal or by Back: "Go on from the main screen"
    /// stood over the Portal on every visit until then, when nothing there was asked of her.
    /// </summary>
    [Theory]
    [InlineData(0, null, true)]
    [InlineData(0, "ButtonPortal", false)]
    [InlineData(0, "Escape", false)]
    [InlineData(1, null, false)]
    public void ThePortalIsPointedAtOnlyUntilSheHasGoneHome(int chapters, string? home, bool pointed)
    {
        StartInTheHub(chapters);
        var town = VisitTheTown();
        if (home is not null)
        {
            if (home == "Escape")
                Driver.Press(Key.Escape);
            else
                Driver.Click(home, town);
            Driver.WaitFor<MainScene>();
            Driver.Settle();
            town = VisitTheTown();
        }

        Assert.Equal(pointed, town.GetAllInChildren<FtueArrow>().Any(arrow => arrow.Showing));
        Assert.Equal(pointed, Driver.Shows(Util.Localize("city_portal_hint")));
    }

    private CityScene VisitTheTown()
    {
        NavigationManager.LoadScene("CityScene", LoadPauseMode.None);
        var town = Driver.WaitFor<CityScene>();
        Driver.Settle();
        return town;
    }

    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void TheInnIsBadgedWhileAThreadWaitsAndTheEnergyReadsItsNextStep(long energy, bool badged)
    {
        StartInTheHub(1);
        Assert.True(ContentManager.Instance.AnyThreadUnfinished(), "a thread that waits");
        PlayerManager.Instance.Energy["tavern"] = new EnergyValue("tavern") { Value = energy, Limit = 30 };
        NavigationManager.LoadScene("CityScene", LoadPauseMode.None);
        Driver.WaitFor<CityScene>();
        Driver.Settle();
        Assert.Equal(badged, ((EnhancedButton)Driver.Control("ButtonInn")).BaseNotification.Visible);
    }

    /// <summary>
    /// While the tutorial waits for the bar's first day the guests' screen leaves as soon as it is entered, so the inn
    /// stands shut and says why, and calls for nothing: lit and badged, a press on it seemed to do nothing at all.
    /// </summary>
    [Fact]
    public void TheInnSaysItWaitsForTheBarsFirstDayWhileTheTutorialAsksForIt()
    {
        StartInTheHub(
            1,
            call => call.Player["ftue"] = new JsonObject { ["stage"] = nameof(FtueStage.NewDay), ["substage"] = 0 }
        );
        PlayerManager.Instance.Energy["tavern"] = new EnergyValue("tavern") { Value = 30, Limit = 30 };
        NavigationManager.LoadScene("CityScene", LoadPauseMode.None);
        var town = Driver.WaitFor<CityScene>();
        Driver.Settle();
        var inn = (EnhancedButton)Driver.Control("ButtonInn");

        Assert.Equal(1, inn.Grey);
        Assert.False(inn.BaseNotification.Visible, "a badge on a shut inn");
        Assert.True(Driver.Shows(Util.Localize("city_inn_shut")));
        Driver.Click(inn);
        Driver.Frames(5);
        Assert.True(Driver.Shows(Util.Localize("city_inn_shut_message")));
        Assert.Same(town, Scenes.Find<CityScene>());
    }
}
