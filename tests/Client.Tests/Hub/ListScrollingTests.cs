namespace Velmora.Client.Tests;

/// <summary>Lists scroll by drag and by wheel wherever on them the pointer is, on a card or between cards.</summary>
public abstract class ListScrollingTests(Game game) : HubFixture(game)
{
    [Fact]
    public void TheTalentTreeScrollsByADragStartedOnATalentAndByTheWheel()
    {
        Driver.Edit(Players.AfterChapters(5));
        NavigationManager.LoadScene("TalentScene", LoadPauseMode.None);
        Driver.WaitFor<TalentScene>();
        Driver.Settle();
        OverlayManager.Instance.HideAllPopups();
        Driver.Settle();
        var tree = Scenes.Find<TalentScene>()!.GetAllInChildren<ScrollView>().First();
        tree.ScrollTo(tree.Range / 2);
        Driver.Settle();
        var talent = Scenes
            .FindAll<TalentView>()
            .Where(view => view.IsLive)
            .MinBy(view => Vector2.Distance(view.Rect.WorldRect.Center, tree.Rect.WorldRect.Center))!;

        var before = tree.Scroll;
        var from = talent.Rect.WorldRect.Center;
        var along = Theme.IsLandscape ? new Vector2(-300, 0) : new Vector2(0, 300);
        Driver.Drag(from, from + along);
        Assert.True(Vector2.Distance(tree.Scroll, before) > 150, $"dragged from {before} to {tree.Scroll}");

        tree.StopMovement();
        before = tree.Scroll;
        Input.Pointer = talent.Rect.WorldRect.Center;
        Input.FeedWheel(new Vector2(0, -3));
        Driver.Seconds(1);
        Assert.True(Vector2.Distance(tree.Scroll, before) > 100, $"wheeled from {before} to {tree.Scroll}");
    }

    /// <summary>The shop's page turns under the wheel and a drag on any of its cards, whichever way the page runs.</summary>
    [Fact]
    public void TheShopsPageScrollsByTheWheelAndADragOnACard()
    {
        Driver.Edit(Players.AfterChapters(5));
        NavigationManager.LoadScene(ShopScene.SCENE, LoadPauseMode.None);
        var shop = Driver.WaitFor<ShopScene>();
        Driver.Settle();
        OverlayManager.Instance.HideAllPopups();
        Driver.Settle();
        var page = shop.GetAllInChildren<ScrollView>().Single(scroll => scroll.SceneObject.Name == "AllfatherScroll");
        List<Widget> cards = [];
        Driver.WaitUntil(() =>
        {
            cards =
            [
                .. shop.GetAllInChildren<ChestCard>()
                    .Cast<Widget>()
                    .Concat(shop.GetAllInChildren<OfferCarousel>())
                    .Where(card => card.IsLive),
            ];
            return cards.Count > 0;
        });
        foreach (var card in cards)
        {
            page.CenterOn(card.Rect);
            Driver.Settle();
            var before = page.Scroll;
            bool forward = (before.X + before.Y) < (page.Range.X + page.Range.Y) / 2;
            Input.Pointer = card.Rect.WorldRect.Center;
            Driver.Frames(2);
            Input.FeedWheel(new Vector2(0, forward ? -2 : 2));
            Driver.Seconds(1);
            Assert.True(
                Vector2.Distance(page.Scroll, before) > 100,
                $"{card} turned the page {before} to {page.Scroll}"
            );

            // A drag begun on the card's face or on its buy button turns the page too: a strip of offers that holds
            // a single one has nowhere to go and leaves the drag to the page.
            var button = card.GetAllInChildren<Button>().FirstOrDefault(button => button.IsLive);
            foreach (var from in new[] { card.Rect.WorldRect.Center, button?.Rect.WorldRect.Center })
            {
                if (from is not { } start)
                    continue;
                page.CenterOn(card.Rect);
                Driver.Settle();
                before = page.Scroll;
                var along = (page.Horizontal ? new Vector2(-300, 0) : new Vector2(0, -300)) * (forward ? 1 : -1);
                Driver.Drag(start, start + along);
                Assert.True(
                    Vector2.Distance(page.Scroll, before) > 150,
                    $"a drag from {start} on {card} turned the page {before} to {page.Scroll}"
                );
            }
        }
    }

    public sealed class InVelmora() : ListScrollingTests(Game.Velmora);

    public sealed class InVurozoz() : ListScrollingTests(Game.Vurozoz);
}

/// <summary>
/// A notch of the wheel moves each list by one steady step that leaves most of the window in view, and the wheel takes
/// every list from its first item to its last and back, no further: what a list holds fills its window at either end.
/// </summary>
public sealed class ListWheelTests
{
    /// <summary>The most that the margins of a list's first and last items leave bare at its ends.</summary>
    private const float END_MARGIN = Theme.GAP_LARGE;

    /// <summary>The lists that both variants have, and those of each variant alone.</summary>
    private static readonly string[] SharedLists =
    [
        "TalentScene",
        "TrialScene",
        "BestiaryScene",
        "ShopScene",
        EVOLUTIONS,
    ];
    private static readonly string[] VelmoraLists = ["StoryScene", "CityScene"];

    // The tall variant's subscriptions stand whole on the page, the day's gift under the passes: no list to scroll.
    private static readonly string[] VurozozLists = ["ContentScene"];

    public static TheoryData<Game, string> Lists
    {
        get
        {
            var lists = new TheoryData<Game, string>();
            foreach (var (game, own) in new[] { (Game.Velmora, VelmoraLists), (Game.Vurozoz, VurozozLists) })
            foreach (string screen in SharedLists.Concat(own))
                lists.Add(game, screen);
            return lists;
        }
    }

    [Theory]
    [MemberData(nameof(Lists))]
    public void AWheelNotchMovesAListASteadyStepAndTheWheelReachesBothItsEnds(Game game, string screen)
    {
        using var driver = new GameDriver(game);
        driver.Prepare(Players.AfterChapters(5));
        driver.Start<MainScene>();
        driver.Settle();
        var list = Open(driver, screen);
        int axis = list.Horizontal ? 0 : 1;
        float window = list.Rect.Padding.Shrink(list.Rect.LocalRect).Size[axis];
        float range = list.Range[axis];
        Assert.True(range > 0, $"{screen}'s list does not scroll");
        Input.Pointer = list.Rect.WorldRect.Center;
        driver.Frames(2);
        float Along() => list.Scroll[axis];
        float Wheel(float notches)
        {
            float before = Along();
            Input.FeedWheel(new Vector2(0, -notches));
            driver.Seconds(0.5f);
            return Along() - before;
        }

        list.ScrollToStart();
        float step = Wheel(1);
        Assert.InRange(step, Math.Min(Math.Min(100, window / 4), range), window / 3);
        // The next notch moves as far, and two at once as far as two one after the other, short of the end.
        Assert.Equal(Math.Min(step, range - Along()), Wheel(1), 1);
        Assert.Equal(Math.Min(2 * step, range - Along()), Wheel(2), 1);

        Wheel(1000);
        Assert.Equal(range, Along(), 1);
        Assert.InRange(Ends(list, axis).Last, -0.5f, END_MARGIN);
        Assert.Equal(-Math.Min(step, range), Wheel(-1), 1);

        Wheel(-1000);
        Assert.Equal(0, Along(), 1);
        Assert.InRange(Ends(list, axis).First, -0.5f, END_MARGIN);
    }

    private const string EVOLUTIONS = "evolutions";

    /// <summary>Goes to the screen and gives its longest list; the evolutions are the paused battle's.</summary>
    private static ScrollView Open(GameDriver driver, string screen)
    {
        if (screen == EVOLUTIONS)
        {
            var config = new GameplayConfig(CampaignManager.Instance.ChapterByIndex(1)!);
            config.ModifierList = config.ModifierList.With(GameplayModifierType.NoStory, 1);
            config.Chapter!.Reset();
            CampaignManager.Instance.CurrentChapterId = config.ChapterId;
            driver.Edit(Players.PaidFor(config.ChapterId));
            SessionManager.Instance.InitSession(config, saveLocal: true);
            CampaignManager.Instance.PrepareChapter(config).Then(() => GameplayScene.Load(config, LoadPauseMode.Black));
            driver.WaitUntil(() => GameplayScene.InPlay is { Stage.Hero: not null, GameplayDimmer.Visible: false });
            var battle = GameplayScene.InPlay!;
            battle.Pause(true);
            driver.Seconds(0.5f);
            battle.PausePopup.EvolutionInfoPopup.Open();
            driver.Seconds(0.5f);
            return battle.PausePopup.EvolutionInfoPopup.GetAllInChildren<ScrollView>().Single();
        }
        NavigationManager.LoadScene(screen, LoadPauseMode.None);
        driver.WaitUntil(() => IScene.Current?.GetType().Name.EndsWith(screen, StringComparison.Ordinal) == true);
        driver.Settle();
        OverlayManager.Instance.HideAllPopups();
        driver.Settle();
        return IScene
            .Current!.GetAllInChildren<ScrollView>()
            .Where(list => list.IsLive)
            .MaxBy(list => list.Range.X + list.Range.Y)!;
    }

    /// <summary>
    /// How far inside the window the list's first item begins and its last ends, along the way it scrolls: its parts
    /// that are drawn whole or sized along the way, else the innermost, without what floats over them, and the list's
    /// own padding round them.
    /// </summary>
    private static (float First, float Last) Ends(ScrollView list, int axis)
    {
        list.Rect.Rebuild();
        var window = list.Rect.Padding.Shrink(list.Rect.LocalRect);
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        void Gather(RectTransform part)
        {
            bool whole =
                part.Widget is Image { Sprite: not null } || (axis == 0 ? part.Width : part.Height) is not null;
            if (!whole && part.LaidOutChildren.Any())
            {
                foreach (var child in part.LaidOutChildren)
                    Gather(child);
                return;
            }
            min = Vector2.Min(min, list.Rect.ToLocal(part.WorldRect.Min));
            max = Vector2.Max(max, list.Rect.ToLocal(part.WorldRect.Max));
        }
        Gather(list.Content);
        var padding = list.Content.Padding;
        (min, max) = (min - new Vector2(padding.Left, padding.Bottom), max + new Vector2(padding.Right, padding.Top));
        // Along a column the first item stands at the top, where y is largest.
        return axis == 0 ? (min.X - window.Min.X, window.Max.X - max.X) : (window.Max.Y - max.Y, min.Y - window.Min.Y);
    }
}
