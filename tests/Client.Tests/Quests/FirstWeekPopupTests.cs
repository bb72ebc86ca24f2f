namespace Velmora.Client.Tests;

/// <summary>The first week's popup as it stands on the screen: its chest track and its day tabs.</summary>
public abstract class FirstWeekPopupTests(Game game) : GameFixture(game)
{
    private const string WEEK = "sevendaytutorial";

    private PopupCustomPersistence Open(int tokens)
    {
        StartInTheHub(chapters: 1);
        QuestManager.Instance.ActivateCustomPersistence(WEEK);
        Driver.Settle();
        Driver.Edit(call => call.Player[$"stats/quests/{WEEK}/tokens"] = tokens);
        QuestManager.Instance.SetClean(false);
        var popup = OverlayManager.Instance.Show<PopupCustomPersistence>(
            new PopupCustomPersistenceData { Persistence = WEEK }
        );
        Driver.WaitUntil(() => popup.IsReady);
        Driver.Seconds(1);
        return popup;
    }

    private static IEnumerable<CustomPersistenceChestView> Chests(PopupCustomPersistence popup) =>
        popup.GetAllInChildren<CustomPersistenceChestView>().Where(chest => chest.IsLive);

    /// <summary>
    /// The first week, which opens with the first chapter won, asks nothing of the heroes, which open chapters later:
    /// its fourth day asked for three heroes' levels while the equipment said "Heroes open after chapter 5".
    /// </summary>
    [Fact]
    public void TheFirstWeekAsksNothingOfTheHeroesThatOpenChaptersLater()
    {
        StartInTheHub(chapters: 1);
        QuestManager.Instance.ActivateCustomPersistence(WEEK);
        Driver.Settle();

        Assert.True(FtueManager.FTUE["hero"].Chapter > 1, "the heroes open with the week");
        var asked = QuestManager.Instance.AllQuests[WEEK]!.Values.Select(quest => quest.Data.StatName);
        Assert.DoesNotContain(asked, stat => stat.Contains("hero"));
    }

    /// <summary>
    /// Tokens short of the first chest fill the way to it by their share of its threshold: a stretch before the chests
    /// that the first token filled whole showed 10 tokens of 30 two thirds of the way there.
    /// </summary>
    [Fact]
    public void TokensShortOfTheFirstChestFillTheirShareOfTheWayToIt()
    {
        var popup = Open(tokens: 10);
        var first = Chests(popup).MinBy(chest => chest.Rect.WorldRect.Center.X)!;
        // The chests stand on the track's bar; the quests' bars lie far below.
        var bar = popup
            .GetAllInChildren<ProgressBar>()
            .Where(bar => bar.IsLive)
            .MinBy(bar => Math.Abs(bar.Rect.WorldRect.Center.Y - first.Rect.WorldRect.Center.Y))!;
        Assert.Equal(30, first.Info!.TokensRequired);

        var fill = bar.Filling.Rect.WorldRect;
        float filled = fill.Width * bar.Filling.Fill;
        float toChest = first.Rect.WorldRect.Center.X - fill.X;
        Assert.InRange(filled / toChest, 0.28f, 0.39f);
    }

    /// <summary>
    /// Tab stops on the track's chests: a Return on one far off shows what it holds and a second closes it, and one on
    /// the reached chest opens it. Tab went past them, and the week's chests opened only to a tap.
    /// </summary>
    [Fact]
    public void TheChestsAreReachedAndOpenedWithTheKeys()
    {
        var popup = Open(tokens: 30);
        var chests = Chests(popup).OrderBy(chest => chest.Info!.TokensRequired).ToList();
        bool BubbleShows() => popup.GetAllInChildren<QuestChestRewardDisplay>().Any(bubble => bubble.IsLive);
        Selectable Control(CustomPersistenceChestView chest) =>
            Driver.Control($"Chest_{chest.Info!.TokensRequired}", popup);

        Driver.TabTo(Control(chests[1]));
        foreach (bool shows in new[] { true, false })
        {
            Driver.Press(Key.Return);
            Driver.Settle();
            Assert.Equal(shows, BubbleShows());
        }

        Driver.TabTo(Control(chests[0]));
        Driver.Press(Key.Return);
        Driver.WaitUntil(() => !QuestManager.Instance.CanClaimAnyChest(WEEK), 3, "the reached chest to open");
    }

    /// <summary>A locked day's lock and name stand apart inside its tab, on the narrow tabs of the tall screen as well.</summary>
    [Fact]
    public void ALockedDaysLockAndNameStandApartInsideItsTab()
    {
        var popup = Open(tokens: 0);
        var tabs = popup.GetAllInChildren<CustomPersistenceTabButton>().Where(tab => tab.IsLive).ToList();
        Assert.Equal(7, tabs.Count);
        foreach (var tab in tabs.Skip(1))
        {
            var face = tab.Rect.WorldRect;
            var name = tab.GetAllInChildren<EnhancedText>().Single(text => text.IsLive).LettersWorldRect;
            var lockRect = tab.GetAllInChildren<Image>()
                .Single(image => image.SceneObject.Name == "Lock")
                .Rect.WorldRect;
            Assert.False(lockRect.Overlaps(name), $"day {tab.Index + 1}: the lock {lockRect} over its name {name}");
            foreach (var part in new[] { name, lockRect })
                Assert.True(
                    face.Contains(part.Min) && face.Contains(part.Max),
                    $"day {tab.Index + 1}: {part} out of {face}"
                );
        }
    }

    /// <summary>
    /// The window is as tall as its longest day needs, up to its full height, from its opening and from day to day: at
    /// the full height a day of two quests left the lower half of the window empty.
    /// </summary>
    [Fact]
    public void TheWindowIsAsTallAsItsLongestDayNeedsOnEveryDay()
    {
        var popup = Open(tokens: 0);
        var days = QuestManager.Instance.AllQuests[WEEK]!
            .Values.GroupBy(quest => quest.Data.DayIndex)
            .ToDictionary(day => day.Key, day => day.Count());
        var list = popup
            .GetAllInChildren<ScrollView>()
            .Single(scroll => scroll.IsLive && scroll.GetInChildren<QuestItemView>() is not null);
        float row = QuestItemView.HEIGHT * popup.Canvas!.ScaleFactor;
        // As it opens, before any day is chosen, as well.
        List<float> heights = [list.Rect.WorldRect.Height];
        foreach (var (day, count) in days)
        {
            popup.Select(day, skipRefresh: false, forced: true);
            Driver.Settle();
            var shown = popup.GetAllInChildren<QuestItemView>().Where(item => item.IsLive).ToList();
            Assert.Equal(count, shown.Count);
            heights.Add(list.Rect.WorldRect.Height);
            if (count == days.Values.Max())
            {
                float empty = shown.Min(item => item.Rect.WorldRect.Min.Y) - list.Rect.WorldRect.Min.Y;
                Assert.True(empty < row / 2, $"day {day + 1}: {empty / row:0.0} rows empty under its {count} quests");
            }
        }
        Assert.Single(heights.Distinct());
    }

    /// <summary>
    /// The list shows whole quests, and a list that scrolls moves a whole quest a notch: two quests of a day stood in a
    /// box a little too short for them, and its scroll bar moved the list some ten pixels from end to end.
    /// </summary>
    [Fact]
    public void TheListShowsWholeQuestsAndANotchMovesOne()
    {
        var popup = Open(tokens: 0);
        var list = popup
            .GetAllInChildren<ScrollView>()
            .Single(scroll => scroll.IsLive && scroll.GetInChildren<QuestItemView>() is not null);
        float row = QuestItemView.HEIGHT + Theme.GAP_SMALL;
        foreach (
            int day in QuestManager.Instance.AllQuests[WEEK]!.Values.Select(quest => quest.Data.DayIndex).Distinct()
        )
        {
            popup.Select(day, skipRefresh: false, forced: true);
            Driver.Settle();
            float range = list.Range.Y;
            Assert.True(range < 1 || range >= row - 1, $"day {day + 1}: the list scrolls {range:0} of a row's {row}");
            if (range >= 1)
                Assert.True(list.WheelStep >= row - 1, $"day {day + 1}: a notch moves {list.WheelStep:0} of {row}");
        }
    }

    /// <summary>
    /// A window too tall for the room under the top bar stands whole on the screen rather than be squeezed into that
    /// room: squeezed, the heading's ribbon stood over the words under it and the last quest ran off the bottom.
    /// </summary>
    [Fact]
    public void ATallWindowStandsWholeOnTheScreen()
    {
        var popup = Open(tokens: 0);
        var ribbon = GameDriver.RibbonOf(popup, Tone.Pink);
        var words = popup
            .GetAllInChildren<EnhancedText>()
            .Single(text => text.IsLive && text.Key == GameConfigurationManager.GamePrefix + "subtitle_" + WEEK)
            .LettersWorldRect;
        Assert.True(ribbon.Min.Y >= words.Max.Y, $"the ribbon {ribbon} over the words {words}");
        var window = popup
            .GetAllInChildren<Image>()
            .Single(image => image.IsLive && image.Sprite == Theme.Skin("window"))
            .Rect.WorldRect;
        Assert.True(window.Min.Y >= -1, $"the window {window} past the screen's bottom edge");
    }

    /// <summary>The second day, on which one step is done; the first day's is done as well.</summary>
    private PopupCustomPersistence OpenTheSecondDay()
    {
        StartInTheHub(chapters: 1);
        QuestManager.Instance.ActivateCustomPersistence(WEEK);
        Driver.Settle();
        long yesterday = TimeManager.Instance.Now - GameCalendar.DAY * 3 / 2;
        Driver.Edit(call =>
        {
            call.Player[$"stats/quests/{WEEK}/start_time"] = yesterday;
            call.Player[$"stats/quests/{WEEK}/games_played"] = 2;
            call.Player[$"stats/quests/{WEEK}/kill_mobs"] = 500;
        });
        QuestManager.Instance.SetClean(false);
        var popup = OverlayManager.Instance.Show<PopupCustomPersistence>(
            new PopupCustomPersistenceData { Persistence = WEEK }
        );
        Driver.WaitUntil(() => popup.IsReady);
        Driver.Seconds(1);
        Assert.Equal(1, popup.SelectedDayIndex);
        return popup;
    }

    /// <summary>
    /// A claim takes only the quest on its row: the popup lists the first day before it turns to the latest, and the
    /// row that had shown the first day's quest claimed it too, without a word, when the second day's was claimed.
    /// </summary>
    [Fact]
    public void AClaimTakesOnlyTheQuestOnItsRow()
    {
        var popup = OpenTheSecondDay();
        var quests = QuestManager.Instance.AllQuests[WEEK]!;
        Assert.True(quests["tut_games_0"]!.CanClaim && quests["tut_kills_1"]!.CanClaim);

        var row = popup.GetAllInChildren<QuestItemView>().Single(item => item.IsLive && item.Claim.IsLive);
        Driver.Click(row.Claim);
        Driver.Settle();

        Assert.Equal(1, quests["tut_kills_1"]!.ClaimedStep);
        Assert.Equal(0, quests["tut_games_0"]!.ClaimedStep);
        Assert.Equal(10, QuestManager.Instance.Tokens.Get(WEEK, 0));
    }

    /// <summary>
    /// With the day's last Claim made by a click, Returns light the chosen day's own tab and the day stays: they lit the
    /// window's first control, and the next Return turned to the first day.
    /// </summary>
    [Fact]
    public void ReturnsAfterTheDaysLastClaimKeepTheDay()
    {
        var popup = OpenTheSecondDay();
        var row = popup.GetAllInChildren<QuestItemView>().Single(item => item.IsLive && item.Claim.IsLive);
        Driver.ClickAt(row.Claim.Rect.WorldRect.Center);
        Driver.WaitUntil(() => !row.Claim.IsLive && Scenes.Find<PopupReward>() is null, 5, "the step to be claimed");
        Driver.Settle();

        Driver.Press(Key.Return);
        Driver.Settle();
        Assert.NotNull(EventSystem.Selected);
        Driver.Press(Key.Return);
        Driver.Settle();
        Assert.True(popup.IsLive, "the window closed");
        Assert.Equal(1, popup.SelectedDayIndex);
    }

    public sealed class InVelmora() : FirstWeekPopupTests(Game.Velmora);

    public sealed class InVurozoz() : FirstWeekPopupTests(Game.Vurozoz);
}
