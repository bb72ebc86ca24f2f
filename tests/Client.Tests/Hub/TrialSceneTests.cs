namespace Velmora.Client.Tests;

/// <summary>The trial screen of a player who has won a chapter.</summary>
public abstract class TrialSceneTests(Game game) : GameFixture(game)
{
    [Fact]
    public void EachTierIsNamedByItsHardshipsInTheirOrder()
    {
        StartInTheHub(1);
        NavigationManager.LoadScene("TrialScene", LoadPauseMode.None);
        Driver.WaitFor<TrialScene>();
        Driver.Settle();

        var card = Scenes.FindAll<TrialChapterItem>().First(card => card.AssociatedChapter?.Data.Index == 0);
        Assert.Equal("NoGold,NoStory,Speed", card.Items[0].Title);
        Assert.All(
            card.Items,
            tier =>
                Assert.Equal(
                    [.. tier.Trial.Items.Values.Select(modifier => modifier.Type.ToString())],
                    tier.Title.Split(',')
                )
        );
    }

    /// <summary>
    /// A chapter not yet won stands locked under the words that say to clear it: on the wide screen its card read
    /// "Heroes open after chapter 4", the words of the equipment's locked hero button, which had the same key.
    /// </summary>
    [Fact]
    public void ALockedChapterSaysToClearIt()
    {
        OpenTheTrialsAfterTwoChapters();

        var said = Scenes
            .FindAll<TrialChapterItem>()
            .Where(card => card.IsLive)
            .SelectMany(GameDriver.TextsOn)
            .ToList();
        Assert.Contains(said, text => text.StartsWith("Clear chapter ", StringComparison.Ordinal));
        Assert.DoesNotContain(
            said,
            text => text.Contains(Util.Localize("heroes_title"), StringComparison.OrdinalIgnoreCase)
        );
    }

    /// <summary>
    /// Every tier's list of names reads inside its plate, at no less than most of its size: the longest ran into the
    /// card's right edge, and shrank to half its size in the corner beside the picture.
    /// </summary>
    [Fact]
    public void EachTiersNamesReadInsideTheirPlate()
    {
        OpenTheTrialsAfterTwoChapters();

        var titles = Scenes
            .FindAll<TrialItem>()
            .Where(tier => tier.IsLive)
            .SelectMany(tier => tier.GetAllInChildren<EnhancedText>().Where(text => text.Text == tier.Title))
            .ToList();
        Assert.Contains(titles, title => title.Text.EndsWith("Dark,Boss", StringComparison.Ordinal));
        Assert.All(
            titles,
            title =>
            {
                var plate = title.Transform.Parent!.SceneObject.Get<Image>()!.Rect.WorldRect;
                var letters = title.LettersWorldRect;
                Assert.True(
                    letters.Min.X >= plate.Min.X
                        && letters.Max.X <= plate.Max.X
                        && letters.Min.Y >= plate.Min.Y - 1
                        && letters.Max.Y <= plate.Max.Y + 1,
                    $"'{title.Text}' at {letters}, its plate {plate}"
                );
                Assert.True(title.FittedSize >= title.FontSize * 0.8f, $"'{title.Text}' at {title.FittedSize}");
            }
        );
    }

    /// <summary>
    /// A card in the row stands whole inside the view or wholly past its edge, so that none shows as a cut strip
    /// before the player scrolls to it.
    /// </summary>
    [Fact]
    public void NoCardIsCutAtTheEdgeOfTheRow()
    {
        OpenTheTrialsAfterTwoChapters();

        var view = Scenes
            .FindAll<ScrollView>()
            .Single(scroll => scroll.GetInChildren<TrialChapterItem>() is not null)
            .Rect.WorldRect;
        var cards = Scenes.FindAll<TrialChapterItem>().Select(card => card.Rect.WorldRect).ToList();
        Assert.True(cards.Count > 2, $"{cards.Count} cards");
        Assert.All(
            cards,
            card =>
                Assert.True(
                    (card.Min.X >= view.Min.X && card.Max.X <= view.Max.X) || card.Min.X >= view.Max.X,
                    $"card {card}, view {view}"
                )
        );
    }

    /// <summary>
    /// While more chapters lie past an end of the row a chevron stands at that end, and its press, by the pointer or by
    /// the keys, brings the next card in, up to the row's end: on the tall screen two cards fill the row, and the
    /// third stood wholly past its edge with nothing to say so. A row that fits its window shows none.
    /// </summary>
    [Theory]
    [InlineData(1920, 1200)]
    [InlineData(1280, 960)]
    [InlineData(1080, 1920)]
    public void AChevronShowsWhileMoreCardsLieBeyondAndBringsThemIn(int width, int height)
    {
        Screen.Resize(width, height);
        OpenTheTrialsAfterTwoChapters();
        var scroll = Scenes.FindAll<ScrollView>().Single(list => list.GetInChildren<TrialChapterItem>() is not null);
        var (left, right) = Scenes.Find<TrialScene>()!.Chevrons;
        var view = scroll.Rect.WorldRect;
        bool Whole(TrialChapterItem card) =>
            card.Rect.WorldRect.Min.X >= view.Min.X - 1 && card.Rect.WorldRect.Max.X <= view.Max.X + 1;
        var cards = Scenes.FindAll<TrialChapterItem>().ToList();
        Assert.Equal(4, cards.Count);

        Assert.False(left.IsLive, "a chevron towards the row's start");
        if (cards.All(Whole))
        {
            Assert.False(right.IsLive, "a chevron on a row that fits");
            return;
        }
        Assert.True(right.IsLive, "no chevron while a card lies past the row's end");
        AssertClearOfTheCards(right, cards);
        // The pointer's press, then the keys': the focus on the chevron, each Return brings in one more card.
        Driver.Click(right);
        Driver.Settle();
        if (right.IsLive)
            Driver.TabTo(right);
        for (int press = 0; right.IsLive && press < cards.Count; press++)
        {
            Driver.Press(Key.Return);
            Driver.Settle();
        }
        Assert.False(right.IsLive, "the chevron stays at the row's end");
        Assert.True(Whole(cards[^1]), "the last card is not brought in whole");
        Assert.True(left.IsLive, "no chevron back towards the row's start");
        AssertClearOfTheCards(left, cards);
        Driver.Click(left);
        Driver.Settle();
        Assert.True(right.IsLive, "no chevron once the row went back");
    }

    /// <summary>A chevron lies on no card: at the row's middle it lay over the edge of the last whole one.</summary>
    private static void AssertClearOfTheCards(EnhancedButton chevron, List<TrialChapterItem> cards)
    {
        var place = chevron.Rect.WorldRect;
        foreach (var card in cards)
            Assert.False(
                card.Rect.WorldRect.Overlaps(place),
                $"{chevron.SceneObject.Name} at {place} over a card at {card.Rect.WorldRect}"
            );
    }

    /// <summary>
    /// A tier's window lies under the top pane, whose counters stood bright over its dim and opened the packs from
    /// behind it: while it is open the pane is dimmed with it and takes no touch.
    /// </summary>
    [Fact]
    public void TheTopPaneUnderATiersWindowIsDimmedAndTakesNoTouch()
    {
        OpenTheTrialsAfterTwoChapters();
        var pane = OverlayManager.Instance.PersistentUi.TopPane;
        var gold = pane.MoneyDisplay.Rect.WorldRect.Center;
        Driver.WaitFor<TrialScene>().ShowPopup(CampaignManager.Instance.ChapterByIndex(0)!, 0, []);
        Driver.Settle();
        Assert.True(pane.IsShaded);

        Driver.ClickAt(gold);
        Driver.Seconds(1);
        Assert.False(OverlayManager.Instance.AnyPopupShowing, "the packs opened from under the dim");
        Driver.Click("ClosePopup");
        Driver.Settle();
        Assert.False(pane.IsShaded);
    }

    /// <summary>
    /// A locked tier says which trial opens it, and that trial is the open one standing above it: "Beat the tier
    /// before first" read as words left out, and named no place on the card.
    /// </summary>
    [Fact]
    public void ALockedTierPointsToTheOpenTrialAboveIt()
    {
        OpenTheTrialsAfterTwoChapters();
        var card = Scenes.FindAll<TrialChapterItem>().First(card => card.AssociatedChapter?.Data.Index == 0);
        var (open, locked) = (card.Items[0], card.Items[1]);
        Assert.False(open.IsLocked);
        Assert.True(locked.IsLocked);
        Assert.True(
            open.Rect.WorldRect.Min.Y >= locked.Rect.WorldRect.Max.Y,
            $"the open tier at {open.Rect.WorldRect}, the locked one at {locked.Rect.WorldRect}"
        );

        Driver.Click(locked.Button);
        var message = Driver.WaitFor<QuickMessage>();
        Assert.False(Driver.WaitFor<TrialScene>().IsPopupShown);
        Assert.Contains(
            message.GetAllInChildren<Label>(),
            label => label.Text == Util.Localize(GameConfigurationManager.GamePrefix + "locked")
        );
        Assert.Contains("above", Util.Localize(GameConfigurationManager.GamePrefix + "locked"));
    }

    public sealed class InVelmora() : TrialSceneTests(Game.Velmora);

    public sealed class InVurozoz() : TrialSceneTests(Game.Vurozoz);

    private void OpenTheTrialsAfterTwoChapters()
    {
        StartInTheHub(2);
        NavigationManager.LoadScene("TrialScene", LoadPauseMode.None);
        Driver.WaitFor<TrialScene>();
        Driver.Settle();
    }
}
