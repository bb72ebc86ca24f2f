namespace Velmora.Client.Tests;

/// <summary>The quests popup of the main screen, played through its buttons.</summary>
public abstract class QuestPopupTests(Game game) : GameFixture(game)
{
    private static InventoryManager Inventory => InventoryManager.Instance;

    /// <summary>The quests window, on the page of the given track if one is given.</summary>
    private PopupQuests Open(string? track = null)
    {
        var popup = OverlayManager.Instance.Show<PopupQuests>();
        Driver.WaitUntil(() => popup.IsReady);
        Driver.Settle();
        if (track is null)
            return popup;
        popup.SetPersistence(track);
        Driver.Settle();
        return popup;
    }

    /// <summary>The daily page of a player who has won the first chapter.</summary>
    private PopupQuests OpenTheDay()
    {
        StartInTheHub(chapters: 1);
        return Open(QuestUtils.DAY);
    }

    /// <summary>
    /// The window that the main screen's Quests opens bears that name whatever tab is chosen, and each tab's title
    /// stands over its page: headed by the calendar's title, the window read as another one, "Daily Login".
    /// </summary>
    [Fact]
    public void TheWindowThatQuestsOpensIsHeadedAsItsButtonAndNamesTheTabChosen()
    {
        StartInTheHub(chapters: 2);
        var button = Driver.Control("quests").GetAllInChildren<EnhancedText>().Where(text => text.IsLive).ToList();
        Driver.Click("quests");
        var popup = Driver.WaitFor<PopupQuests>();
        Driver.WaitUntil(() => popup.IsReady);
        Driver.Settle();
        string prefix = GameConfigurationManager.GamePrefix;
        foreach (var (tab, title) in new[] { ("", "title_login"), ("tab_daily", "title_day") })
        {
            if (tab.Length > 0)
                Driver.Click(prefix + tab, popup);
            Driver.Settle();
            var ribbon = popup.GetAllInChildren<Image>().Single(image => Theme.IsSkin(image.Sprite, "ribbon"));
            var heading = ribbon.GetAllInChildren<EnhancedText>().Single(text => text.IsLive);
            Assert.Contains(button, label => label.Text == heading.Text);
            Assert.True(Driver.Shows(prefix + title), $"{title} over the page");
        }
    }

    /// <summary>
    /// The weekly tab cannot be chosen, and says so on the tab's face, where a grey tab said nothing of why and a tag
    /// then stood on its top edge.
    /// </summary>
    [Fact]
    public void TheWeeklyTabSaysThatItIsNotOpenYet()
    {
        StartInTheHub(chapters: 1);
        var popup = Open();
        Driver.Click(GameConfigurationManager.GamePrefix + "tab_daily", popup);
        Driver.Settle();
        var weekly = popup.GetAllInChildren<EnhancedButton>().Single(tab => tab.SceneObject.Name == "tab_weekly");
        Assert.False(weekly.IsUsable);
        Assert.True(Driver.Shows(GameConfigurationManager.GamePrefix + "tab_weekly_closed"));
        var note = popup.GetAllInChildren<Widget>().Single(part => part.SceneObject.Name == "WeeklyClosed");
        Assert.True(note.IsLive && note.Transform.IsInside(weekly.Transform));
        var (face, words) = (weekly.Rect.WorldRect, ((Label)note).LettersWorldRect);
        Assert.True(face.Contains(words.Min) && face.Contains(words.Max), $"the note {words} on the tab {face}");
    }

    /// <summary>
    /// The tabs keep their places as another is chosen, and stand apart: the chosen one was drawn larger, over its
    /// neighbours' edges, and the row seemed to shift at every choice.
    /// </summary>
    [Fact]
    public void TheTabsKeepTheirPlacesAsAnotherIsChosen()
    {
        StartInTheHub(chapters: 1);
        var popup = Open();
        string[] names = ["tab_login", "tab_daily", "tab_weekly", "tab_achievements"];
        var tabs = names
            .Select(name => popup.GetAllInChildren<EnhancedButton>().Single(tab => tab.SceneObject.Name == name))
            .ToList();
        var before = tabs.Select(tab => tab.Rect.WorldRect).ToList();

        Driver.Click(GameConfigurationManager.GamePrefix + "tab_daily", popup);
        Driver.Settle();
        var after = tabs.Select(tab => tab.Rect.WorldRect).ToList();

        Assert.Equal(before, after);
        for (int i = 1; i < after.Count; i++)
            Assert.True(
                after[i - 1].Max.X <= after[i].Min.X,
                $"{names[i - 1]} {after[i - 1]} over {names[i]} {after[i]}"
            );
    }

    /// <summary>
    /// Every tab's red dot, at its largest, stands inside the window's frame and a gap clear of its close button: the
    /// last tab's dot stood just under the close, two red rounds on the window's corner.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void TheTabsDotsStandClearOfTheWindowsClose(int shape)
    {
        StartInTheHub(chapters: 1);
        var (width, height) = Driver.ResizeToShape(
            shape,
            [(1920, 1200), (1280, 960), (900, 675)],
            [(900, 1200), (720, 960), (608, 1080)]
        );
        var popup = Open();
        var dots = popup
            .GetAllInChildren<EnhancedButton>()
            .Where(tab => tab.SceneObject.Name.StartsWith("tab_", StringComparison.Ordinal))
            .Select(tab => tab.BaseNotification)
            .ToList();
        foreach (var dot in dots)
            dot.Init(count: 9, bounce: false, big: true);
        Driver.Settle();

        float gap = Theme.GAP_SMALL * popup.Canvas!.ScaleFactor - 0.5f;
        var close = popup.CloseButton!.Rect.WorldRect.Expanded(gap);
        var frame = popup
            .GetAllInChildren<Image>()
            .Single(image => image.Sprite == Theme.Skin("window"))
            .Rect.WorldRect;
        Assert.Equal(4, dots.Count);
        foreach (var dot in dots)
        {
            var place = dot.Rect.WorldRect;
            Assert.False(place.Overlaps(close), $"a dot at {place} by the close at {close}, {width}x{height}");
            Assert.True(frame.Contains(place.Min) && frame.Contains(place.Max), $"a dot at {place} out of {frame}");
        }
    }

    /// <summary>
    /// On each tab, at the variant's own window and at the other end of the shapes it allows, the window stands whole on
    /// the screen under the top pane, and the login's days, today's line and Claim stand apart. On a window as wide as
    /// three in four the window stood taller than the screen, its ribbon over the tabs and its last rows under the
    /// screen's edge.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheWindowStandsWholeUnderTheTopPane(int shape)
    {
        StartInTheHub(chapters: 1);
        Driver.ResizeToShape(
            shape,
            [(1280, 720), (2100, 900), (1920, 990), (1990, 1000)],
            [(608, 1080), (900, 1200), (675, 1200), (1280, 960)]
        );
        var popup = Open();
        var frame = popup.GetAllInChildren<Image>().Single(image => image.Sprite == Theme.Skin("window"));
        var pane = OverlayManager.Instance.PersistentUi.TopPane.Rect.WorldRect;
        foreach (string tab in (string[])[QuestUtils.LOGIN, QuestUtils.DAY, QuestUtils.PERSISTENT])
        {
            popup.SetPersistence(tab);
            Driver.Settle();
            var window = frame.Rect.WorldRect.Expanded(-0.5f);
            Assert.True(
                window.Y >= 0 && window.Max.Y <= pane.Y,
                $"the window at {window} on {tab} at {Screen.Size}, the pane at {pane}"
            );
        }

        popup.SetPersistence(QuestUtils.LOGIN);
        Driver.Settle();
        var days = popup.GetAllInChildren<LoginItemView>().Where(day => day.IsLive).Select(day => day.Rect.WorldRect);
        var under = popup
            .GetAllInChildren<EnhancedText>()
            .Where(text => text.IsLive && text.Key == GameConfigurationManager.GamePrefix + "login_claim_text")
            .Select(text => text.LettersWorldRect)
            .Append(Driver.Control("ClaimLogin", popup).Rect.WorldRect)
            .ToList();
        var track = popup.GetAllInChildren<UniqueLoginRewardContainer>().Single().Rect.WorldRect;
        Assert.DoesNotContain(under, part => days.Any(day => day.Overlaps(part)) || track.Overlaps(part));
        // Each day's rewards stand in its card, under its name.
        foreach (var day in popup.GetAllInChildren<LoginItemView>().Where(day => day.IsLive))
        {
            var card = day.Rect.WorldRect.Expanded(0.5f);
            var name = day.GetAllInChildren<EnhancedText>().First(text => text.IsLive).LettersWorldRect;
            foreach (var tile in day.GetAllInChildren<RewardItemView>().Where(tile => tile.IsLive))
                Assert.True(
                    card.Contains(tile.Rect.WorldRect.Min)
                        && card.Contains(tile.Rect.WorldRect.Max)
                        && !tile.Rect.WorldRect.Overlaps(name),
                    $"{day.SceneObject.Name}'s reward at {tile.Rect.WorldRect}, its card at {card} and name at {name}"
                );
        }
    }

    /// <summary>
    /// A tap on a reached chest shows what it pays, and the chests stand where they stood while the count grows: the
    /// count's pill grew with its digits and pushed the bar and its chests along.
    /// </summary>
    [Fact]
    public void AReachedChestShowsItsRewardsAtOnceAndTheChestsStayPutAsTheTokensGrow()
    {
        var popup = OpenTheDay();
        var chest = Driver.Control("Chest_20", popup);
        var before = chest.Rect.WorldRect.Center;

        popup.ClaimStep(QuestManager.Instance.AllQuests[QuestUtils.DAY]!["day_checkin"]!);
        Driver.Seconds(2);
        OverlayManager.Instance.FindPopup<PopupReward>()?.Hide();
        Driver.Settle();
        Assert.Equal(before, chest.Rect.WorldRect.Center);

        Driver.Click(chest);
        Driver.Frames(2);
        Assert.NotNull(Scenes.Find<PopupReward>());
    }

    /// <summary>
    /// One tap on the track opens every chest the tokens have reached, and one sheet lists what they all paid, going by
    /// itself as a step's does.
    /// </summary>
    [Fact]
    public void OneTapOpensEveryReachedChestOnOneSheet()
    {
        var popup = OpenTheDayWithTokens(80);
        var chests = QuestManager.Instance.AllQuestData[QuestUtils.DAY]!.Rewards;
        static IEnumerable<(string, long)> Summed(IEnumerable<Reward> rewards) =>
            rewards
                .GroupBy(reward => reward.Type)
                .Select(kind => (kind.Key, kind.Sum(reward => (long)reward.Count)))
                .Order();
        var reached = chests.Keys.Where(at => at <= 80).SelectMany(at => chests[at]).ToList();
        Assert.True(chests.Keys.Count(at => at <= 80) > 1, "the fixture reaches more than one chest");

        Driver.Click(Driver.Control("Chest_20", popup));
        Driver.WaitUntil(() => IPopup.Open.OfType<PopupReward>().Any(), seconds: 3);

        var sheet = Assert.Single(IPopup.Open.OfType<PopupReward>());
        // A chest's random piece shows as what the server rolled for it.
        var shown = Summed(sheet.Data.Rewards).ToHashSet();
        Assert.Equal(Summed(reached).Count(), shown.Count);
        Assert.Subset(shown, Summed(reached.Where(reward => reward.Category != InventoryCategory.Random)).ToHashSet());
        Assert.False(QuestManager.Instance.CanClaimAnyChest(QuestUtils.DAY));
        Driver.Seconds(3);
        Assert.True(sheet.IsHiding || sheet.IsDestroyed, "the sheet went by itself");
    }

    /// <summary>
    /// A tap on a reached chest while the bubble of a chest still far off stands opens it, the tap closing the bubble on
    /// its way: it only closed the bubble, and the chest opened at the second tap.
    /// </summary>
    [Fact]
    public void AReachedChestTappedAsAnotherChestsBubbleStandsOpens()
    {
        var popup = OpenTheDayWithTokens(40);
        var far = popup.GetAllInChildren<QuestChestView>().Single(chest => chest.TokensRequired == 80);
        bool BubbleShows() => popup.GetAllInChildren<QuestChestRewardDisplay>().Any(bubble => bubble.IsLive);
        // Its own chest tapped again closes the bubble, as a tap beside it does.
        foreach (bool shows in new[] { true, false, true })
        {
            Driver.ClickAt(far.Rect.WorldRect.Center);
            Driver.Settle();
            Assert.Equal(shows, BubbleShows());
        }

        var reached = popup.GetAllInChildren<QuestChestView>().Single(chest => chest.TokensRequired == 20);
        Driver.ClickAt(reached.Rect.WorldRect.Center);
        Driver.Seconds(1);

        Assert.False(QuestManager.Instance.CanClaimAnyChest(QuestUtils.DAY), "the reached chests to have opened");
        Assert.False(BubbleShows(), "the bubble to have closed");
    }

    /// <summary>
    /// The chests take the keys' focus as the steps' Claims do, by Tab, the arrows or the pad: a Return or the pad's
    /// south button on a chest far off shows what it holds, and a second one closes that again; on a reached chest it
    /// opens every reached chest, as a tap does. Tab, the arrows and the pad went past the chests, and a player on the
    /// keys could claim every step and never a chest.
    /// </summary>
    [Theory]
    [InlineData("tab")]
    [InlineData("arrows")]
    [InlineData("pad")]
    public void TheChestsAreReachedAndOpenedWithTheKeys(string keys)
    {
        var popup = OpenTheDayWithTokens(40);
        QuestChestView Chest(int at) =>
            popup.GetAllInChildren<QuestChestView>().Single(chest => chest.TokensRequired == at);
        bool BubbleShows() => popup.GetAllInChildren<QuestChestRewardDisplay>().Any(bubble => bubble.IsLive);
        void Confirm()
        {
            if (keys == "pad")
                Driver.Press(PadButton.South);
            else
                Driver.Press(Key.Return);
            Driver.Settle();
        }
        void Reach(QuestChestView chest)
        {
            var control = Driver.Control($"Chest_{chest.TokensRequired}", popup);
            if (keys == "tab")
            {
                Driver.TabTo(control);
                return;
            }
            // Down from the tabs onto the chests' row, then along it.
            EventSystem.Select(Driver.Control("tab_daily", popup));
            for (int presses = 0; EventSystem.Selected?.GetInParents<QuestChestView>() is null; presses++)
            {
                Assert.True(presses < 10, $"the arrows stopped on {EventSystem.Selected?.SceneObject.Name}");
                Step(down: true, right: false);
            }
            for (int presses = 0; EventSystem.Selected != control; presses++)
            {
                Assert.True(presses < 10, $"the arrows stopped on {EventSystem.Selected?.SceneObject.Name}");
                float x = EventSystem.Selected!.Rect.WorldRect.Center.X;
                Step(down: false, right: x < control.Rect.WorldRect.Center.X);
            }
        }
        void Step(bool down, bool right)
        {
            if (keys == "pad")
                Driver.Press(
                    down ? PadButton.Down
                    : right ? PadButton.Right
                    : PadButton.Left
                );
            else
                Driver.Press(
                    down ? Key.DownArrow
                    : right ? Key.RightArrow
                    : Key.LeftArrow
                );
        }

        Reach(Chest(80));
        Confirm();
        Assert.True(BubbleShows(), "the far chest to show what it holds");
        Assert.True(QuestManager.Instance.CanClaimAnyChest(QuestUtils.DAY));
        Confirm();
        Assert.False(BubbleShows(), "the second confirm to close the bubble");

        Reach(Chest(20));
        Confirm();
        Driver.WaitUntil(() => IPopup.Open.OfType<PopupReward>().Any(), seconds: 3);
        Assert.False(QuestManager.Instance.CanClaimAnyChest(QuestUtils.DAY), "the reached chests to have opened");
        Assert.Equal(ChestState.Opened, Chest(40).State);
    }

    /// <summary>The daily page, with the tokens that its quests have brought so far.</summary>
    private PopupQuests OpenTheDayWithTokens(int tokens)
    {
        StartInTheHub(chapters: 1);
        Driver.Edit(call => call.Player[$"stats/quests/{QuestUtils.DAY}/tokens"] = tokens);
        return Open(QuestUtils.DAY);
    }

    /// <summary>The daily page, on which the gear's step is done beside the check-in.</summary>
    private PopupQuests OpenTheDayWithTwoStepsDone()
    {
        StartInTheHub(chapters: 1);
        Driver.Edit(call => call.Player[$"stats/quests/{QuestUtils.DAY}/upgrade_gear"] = 2);
        QuestManager.Instance.SetClean(false);
        return Open(QuestUtils.DAY);
    }

    /// <summary>
    /// Claimed rows stay where they stood while the popup is open, so a second tap at the spot of the next "Claim" finds
    /// it there rather than the "Go" of a row that rose under the pointer; the next opening sorts the claimable first.
    /// </summary>
    [Fact]
    public void ClaimedRowsKeepTheirPlaceUntilThePopupOpensAgain()
    {
        var popup = OpenTheDayWithTwoStepsDone();
        string Rows(PopupQuests shown) => string.Join(",", shown.DayRows.Select(quest => quest.Data.Id).Take(3));
        Assert.Equal("day_checkin,day_gear,day_games", Rows(popup));

        popup.ClaimStep(popup.DayRows.First());
        Driver.Settle();
        Assert.Equal("day_checkin,day_gear,day_games", Rows(popup));
        Assert.True(popup.DayRows.ElementAt(1).CanClaim);

        popup.Hide();
        Driver.Settle();
        popup = Open(QuestUtils.DAY);
        Assert.Equal("day_gear,day_checkin,day_games", Rows(popup));
    }

    /// <summary>
    /// A claim made on the keys leaves the keys on the next Claim once its rewards have gone: the claimed row's Claim
    /// goes, and the focus went back to nothing, so that the next key lit the Login tab at the window's top and a
    /// Return there changed the page.
    /// </summary>
    [Fact]
    public void AClaimOnTheKeysLeavesTheFocusOnTheNextClaim()
    {
        var popup = OpenTheDayWithTwoStepsDone();
        var rows = Scenes.FindAll<QuestItemView>().Where(view => view.IsLive && view.Claim.IsLive).ToList();
        Assert.True(rows.Count >= 2, "two steps to claim");
        var (first, next) = (
            rows.MinBy(row => row.Rect.WorldRect.Y)!,
            rows.OrderBy(row => row.Rect.WorldRect.Y).ElementAt(1)
        );

        Driver.TabTo(first.Claim);
        Driver.Press(Key.Return);
        var reward = Driver.WaitFor<PopupReward>();
        Driver.WaitUntil(() => reward.IsDestroyed, 5, "the rewards to go");
        Driver.Settle();
        Assert.Same(next.Claim, EventSystem.Selected);

        // And the next Return claims it.
        Driver.Press(Key.Return);
        Driver.WaitUntil(() => !next.Claim.IsLive, 2, "the next step to be claimed");
    }

    /// <summary>
    /// After a claim by a click, a Return lights the next Claim, whether it came while the rewards stood or after they
    /// went, and the next Return claims it; with none left, the chosen tab. It lit the Login tab at the window's top,
    /// and the next Return there turned the page away from the claims.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.7f)]
    public void AReturnAfterAClaimByAClickLightsTheNextClaim(float returnAt)
    {
        var popup = OpenTheDayWithTwoStepsDone();
        var rows = Scenes
            .FindAll<QuestItemView>()
            .Where(view => view.IsLive && view.Claim.IsLive)
            .OrderBy(row => row.Rect.WorldRect.Y)
            .ToList();
        Assert.True(rows.Count >= 2, "two steps to claim");

        Driver.ClickAt(rows[0].Claim.Rect.WorldRect.Center);
        var reward = Driver.WaitFor<PopupReward>();
        Driver.Seconds(returnAt);
        Driver.Press(Key.Return);
        Driver.WaitUntil(() => reward.IsDestroyed, 5, "the rewards to go");
        Driver.Settle();
        Assert.Same(rows[1].Claim, EventSystem.Selected);

        Driver.Press(Key.Return);
        Driver.WaitUntil(() => !rows[1].Claim.IsLive, 2, "the next step to be claimed");

        // With no Claim left, the Daily tab, where a Return keeps the page.
        Driver.WaitUntil(() => !IPopup.Open.OfType<PopupReward>().Any(), 5, "the rewards to go");
        EventSystem.Select(null);
        Driver.Press(Key.Return);
        Driver.Press(Key.Return);
        Driver.Settle();
        Assert.Equal(QuestUtils.DAY, popup.Persistence);
        Assert.Equal("tab_daily", EventSystem.Selected?.SceneObject.Name);
    }

    [Fact]
    public void AClaimedStepsGoldStaysShownWhileItsStepWaitsForTheClose()
    {
        var popup = OpenTheDay();
        long before = Inventory.GetGenericCount(ItemIds.GOLD);

        var checkin = QuestManager.Instance.AllQuests[QuestUtils.DAY]!["day_checkin"]!;
        popup.ClaimStep(checkin);
        Driver.Seconds(2);

        // A read of the inventory while the step waits for the server would take it back.
        Assert.Equal(before + 1000, Inventory.GetGenericCount(ItemIds.GOLD));
        popup.Hide();
        Driver.Settle();
        Inventory.SetClean(false);
        Inventory.Refresh(() => { });
        Driver.Settle();
        Assert.Equal(before + 1000, Inventory.GetGenericCount(ItemIds.GOLD));
    }

    /// <summary>
    /// A program closed, or killed, over the open popup keeps the steps claimed in it: they had waited for the close.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AStepClaimedOverThePopupIsKeptByAProgramKilledBeforeItCloses(bool focusLost)
    {
        var popup = OpenTheDay();
        long before = Inventory.GetGenericCount(ItemIds.GOLD);

        popup.ClaimStep(QuestManager.Instance.AllQuests[QuestUtils.DAY]!["day_checkin"]!);
        if (focusLost)
            App.HasFocus = false;
        else
            Driver.Seconds(2);
        Driver.Settle();
        Driver.Kill();
        App.HasFocus = true;

        Driver.Start<MainScene>();
        Driver.Settle();
        Assert.Equal(before + 1000, Inventory.GetGenericCount(ItemIds.GOLD));
        Assert.False(QuestManager.Instance.AllQuests[QuestUtils.DAY]!["day_checkin"]!.CanClaim);
    }

    /// <summary>
    /// A step claimed in the popup reaches the server though a change of screen takes the popup with it in the second in
    /// which claimed steps wait for more: the popup goes by its close, which sends them.
    /// </summary>
    [Fact]
    public void AStepClaimedReachesTheServerThoughTheScreenChangesUnderThePopup()
    {
        var popup = OpenTheDay();
        long before = Driver.StoredPlayer.At("inventory").Long(ItemIds.GOLD);

        popup.ClaimStep(QuestManager.Instance.AllQuests[QuestUtils.DAY]!["day_checkin"]!);
        NavigationManager.LoadScene(ShopScene.SCENE, LoadPauseMode.Black);
        Driver.WaitFor<ShopScene>();
        Driver.WaitUntil(() => !popup.Exists());
        Driver.Settle();
        Assert.Equal(before + 1000, Driver.StoredPlayer.At("inventory").Long(ItemIds.GOLD));
        Assert.Equal(before + 1000, Inventory.GetGenericCount(ItemIds.GOLD));
    }

    [Fact]
    public void QuestTokensFlyToThePopupsTokenCountWhileItIsOpen()
    {
        StartInTheHub(chapters: 1);
        var tokens = new Reward(InventoryCategory.Currency, "c_battle", 5);
        Transform? Target() =>
            OverlayManager
                .Instance.PersistentUi.PersistentCanvas.GetAllInChildren<ParticleImage>()
                .LastOrDefault()
                ?.System.Attractor;

        var popup = Open();
        Inventory.InitAttraction(popup, tokens);
        Assert.Same(popup.EffectTarget.Transform, Target());

        popup.Hide();
        Driver.Settle();
        Inventory.InitAttraction(OverlayManager.Instance.PersistentUi.TopPane, tokens);
        Assert.Same(OverlayManager.Instance.PersistentUi.TopPane.ExpDisplay.Target.Transform, Target());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheRewardPreviewKeyShowsThreeRewardsToAnAdminAndGrantsNothing(bool admin)
    {
        StartInTheHub(chapters: 1, call => call.Player["features/admin"] = admin);
        // The two factions of the preview are no currencies of the shipped data, so they have no names.
        Driver.Tolerate("Missing text \"Currency_s_");
        Open();
        long gold = Inventory.GetGenericCount(ItemIds.GOLD);

        Driver.Press(Key.R);
        Driver.Frames(2);

        var shown = Scenes.Find<PopupReward>();
        Assert.Equal(admin, shown is not null);
        if (shown is not null)
            Assert.Equal(["c_gold", "s_federation", "s_pirate"], shown.Data.Rewards.Select(reward => reward.Type));
        Driver.Seconds(2);
        Assert.Equal(gold, Inventory.GetGenericCount(ItemIds.GOLD));
    }

    /// <summary>
    /// An Escape pressed just after a claim closes what the player sees in front. While the window readied the reward's
    /// pictures, the reward stood unseen in front of the quests' window and took the Escape alone: nothing she saw
    /// closed, and a second Escape closed the window. Once the reward shows, the Escape closes it alone.
    /// </summary>
    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.2f, false)]
    [InlineData(0.3f, true)]
    public void AnEscapeJustAfterAClaimClosesWhatThePlayerSeesInFront(float after, bool seen)
    {
        var popup = OpenTheDay();
        var checkin = QuestManager.Instance.AllQuests[QuestUtils.DAY]!["day_checkin"]!;
        var row = Scenes.FindAll<QuestItemView>().First(view => view.IsLive && view.Quest == checkin);
        var host = (DrivenHost)App.Host;

        host.WaitsForPictures = !seen;
        Driver.Click(Driver.Control("Claim", row));
        Driver.Seconds(after);
        var reward = Assert.Single(IPopup.Open.OfType<PopupReward>());
        Driver.Press(Key.Escape);
        Driver.Frames(2);
        host.WaitsForPictures = false;
        Driver.Seconds(KeySettle.SECONDS);

        Assert.True(reward.IsHiding || reward.IsDestroyed, "the reward stayed");
        Assert.Equal(seen, popup.IsLive && !popup.IsHiding);
    }

    public sealed class InVelmora() : QuestPopupTests(Game.Velmora);

    public sealed class InVurozoz() : QuestPopupTests(Game.Vurozoz);
}
