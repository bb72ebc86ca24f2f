namespace Velmora.Client.Tests;

/// <summary>
/// The tutorial's small arrows follow the rules of the data: on the tutorial's way through the bar the town's arrow
/// points home to the main screen, and the city's own waits until that way is done and then shows until the player has
/// been in.
/// </summary>
public sealed class FtueArrowTests() : GameFixture(Game.Vurozoz)
{
    [Fact]
    public void TheCityArrowShowsUntilTheCityHasBeenVisited()
    {
        StartInTheHub(2);
        Assert.True(CityArrow().Showing);
        // It points at the city's button from beside the column, over none of the buttons above and below it.
        var arrow = CityArrow().Rect.WorldRect;
        var city = CityArrow().GetInParents<Selectable>();
        Assert.DoesNotContain(
            Scenes.FindAll<Selectable>(),
            control => control.IsLive && control != city && control.Rect.WorldRect.Overlaps(arrow)
        );

        NavigationManager.LoadScene("CityScene", LoadPauseMode.Black);
        Driver.WaitUntil(() => Scenes.Find<CityScene>() is { IsDestroyed: false });
        Driver.Settle();
        NavigationManager.LoadScene(NavigationManager.MAIN_SCENE, LoadPauseMode.Black);
        Driver.WaitUntil(() => Scenes.Find<MainScene>() is { IsReady: true });
        Driver.Settle();

        Assert.False(CityArrow().Showing);
    }

    /// <summary>
    /// The city's arrow says why it points there, its words upright and whole on the screen at both ends of the tall
    /// shapes and in the band of a wide window, over none of the other buttons: an arrow alone beside the Town, drawn
    /// over the Menu's edge on the wider screen, read as a part of the Menu, and in the band its words ran into the
    /// Starter Pack at the end of a full row of offers. At 900x1200 a full row of offers ran up to the inner column and
    /// the words stood hidden under its last offer. In a 3:4 window the arrow stood on the Menu.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(1, 2)]
    [InlineData(1, 3)]
    [InlineData(2, 0)]
    [InlineData(2, 1)]
    public void TheCityArrowSaysWhyItPointsThereClearOfTheOtherButtons(int shape, int moreOffers)
    {
        StartInTheHub(2);
        Driver.ResizeToShape(shape, [], [(608, 1080), (900, 1200), (720, 960)]);
        // A timed pack beside the weekend's deal fills the row of offers out towards the columns.
        var offer = Driver.Control("btn_ftuethreedays");
        for (int more = 0; more < moreOffers; more++)
            offer
                .Transform.Parent!.SceneObject.Get<Widget>()!
                .Append(Kit.SecondaryButton(null).Size(offer.Rect.LocalRect.Width, offer.Rect.LocalRect.Height));
        Driver.Settle();
        var arrow = CityArrow();
        Assert.True(arrow.Showing);
        var words = arrow.GetAllInChildren<Label>().Single(label => label.IsLive);
        Assert.Equal("New places in town", words.Text);

        // The words' pill, not only its letters, keeps off the other buttons' names.
        var pill = words.GetInParents<Image>()!.Rect.WorldRect;
        var city = arrow.GetInParents<Selectable>();
        var screen = new Rect(Vector2.Zero, Screen.Size);
        var pane = OverlayManager.Instance.PersistentUi.TopPane.Rect.WorldRect;
        Assert.True(
            screen.Contains(pill.Min) && screen.Contains(pill.Max) && !pill.Overlaps(pane),
            $"the words at {pill} off the screen {Screen.Size} or under the pane {pane}"
        );
        Assert.DoesNotContain(
            Scenes.FindAll<Selectable>(),
            control => control.IsLive && control != city && control.Rect.WorldRect.Overlaps(pill)
        );
        Assert.Equal(0, words.Rect.WorldMatrix.M12, 3);
        // They stand with the Town, just out to its left on its level: at 900x1200 a full row of offers left them no
        // room there, and they dropped under the row, where they read as its last offer's.
        var town = city!.Rect.WorldRect;
        Assert.True(
            pill.Max.Y > town.Min.Y && pill.Min.Y < town.Max.Y && pill.Max.X <= town.Min.X + 1,
            $"the words at {pill} off the Town's level at {town}"
        );
        // Beside the outer of two columns they stand out to the left of the inner one's button, the arrow's way.
        Assert.True(town.Min.X - pill.Max.X < 2 * town.Width, $"the words at {pill} far from the Town at {town}");

        // Nor does the arrow stand on another button as it bobs: beside the outer of two columns it lay over a third
        // of the Menu, its icon included, and read as a part of the Menu.
        var drawn = arrow.GetAllInChildren<Image>().First();
        for (int frame = 0; frame < 40; frame++)
        {
            var place = drawn.Rect.WorldRect;
            Assert.True(
                place.Max.X > city!.Rect.WorldRect.Min.X - place.Width,
                $"the arrow at {place} far from the Town"
            );
            Assert.DoesNotContain(
                Scenes.FindAll<Selectable>(),
                control => control.IsLive && control != city && control.Rect.WorldRect.Overlaps(place)
            );
            Driver.Frames(1);
        }

        // A dialog's dimmer over the screen leaves them where they stand: they went up onto the arrow's level behind
        // the offers, where only "own" read.
        Driver.Click("menu");
        Driver.Settle();
        var covered = words.GetInParents<Image>()!.Rect.WorldRect;
        // Under the arrow of a lone column they go on bobbing with it.
        float bob = drawn.Rect.WorldRect.Width / 3.5f;
        Assert.True(
            Math.Abs(covered.Center.Y - pill.Center.Y) < 1 && Math.Abs(covered.Center.X - pill.Center.X) < bob,
            $"the words moved from {pill} to {covered}"
        );
    }

    [Theory]
    [InlineData(0, false, true)]
    [InlineData(2, true, false)]
    public void OnTheTutorialsWayTheTownPointsHomeAndTheCityWaits(int chapters, bool city, bool home)
    {
        StartInTheHub(chapters);
        Assert.Equal(city, CityArrow().Showing);

        NavigationManager.LoadScene("CityScene", LoadPauseMode.None);
        var town = Driver.WaitFor<CityScene>();
        Driver.Settle();
        Assert.Equal(home, town.GetAllInChildren<FtueArrow>().Single().Showing);

        // Where the town points home, Return takes the way there; elsewhere it waits for a building chosen.
        Driver.Press(Key.Return);
        Driver.Seconds(1);
        Assert.Equal(home, Scenes.Find<MainScene>() is { IsDestroyed: false });
    }

    /// <summary>
    /// A step of the tutorial that points at another control hides the city's arrow while it stands: a chapter's end
    /// asked for the talents with the town's arrow still pointing at the town.
    /// </summary>
    [Fact]
    public void TheCityArrowGivesWayToAStepThatPointsElsewhere()
    {
        StartInTheHub(2);
        Assert.True(CityArrow().Showing);

        var city = CityArrow().GetInParents<Selectable>();
        var other = Scenes
            .Find<MainScene>()!
            .GetAllInChildren<Button>()
            .First(button => button.IsUsable && button != city);
        var step = OverlayManager.Instance.Show<PopupTutorial>(
            new PopupTutorialData { Text = "tutorial_firstplay", Button = other }
        );
        Driver.Settle();
        Assert.False(CityArrow().Showing);

        step.Hide();
        Driver.Settle();
        Assert.True(CityArrow().Showing);
    }

    /// <summary>An arrow that registers under the id of one that went with its scene takes its place.</summary>
    [Fact]
    public void AnArrowRegisteredAgainReplacesTheOneBefore()
    {
        StartInTheHub(2);
        var first = CityArrow();
        var second = Scenes.Find<MainScene>()!.Append(FtueArrow.Over(CityScene.FTUE_MARKER));
        Driver.Frames(2);
        Assert.True(second.Showing);
        PlayerManager.Instance.SetSeen("ftue", CityScene.FTUE_MARKER);
        FtueManager.Instance.Recheck();
        Assert.True(first.Showing);
        Assert.False(second.Showing);
    }

    private static FtueArrow CityArrow() =>
        Scenes.Find<MainScene>()!.GetAllInChildren<FtueArrow>().Single(arrow => arrow.Id == CityScene.FTUE_MARKER);
}
