namespace Velmora.Client.Tests;

/// <summary>The main screen's menu: the studio's pages open in the browser, and the community chat's first visit pays.</summary>
public abstract class HubMenuTests(Game game) : GameFixture(game)
{
    private const int CHAT_GEMS = 50;

    [Fact]
    public void TheCommunityChatOpensItsPageAndPaysItsFirstVisitOnce()
    {
        StartInTheHub(5);
        var host = (DrivenHost)App.Host;
        long gems = Driver.StoredPlayer.At("inventory").Long(ItemIds.GEMS);
        int calls = 0;
        Driver.AnswerDelay = request =>
        {
            calls += request.Url.Contains("player-joinDiscord", StringComparison.Ordinal) ? 1 : 0;
            return 0;
        };

        // The menu stays open over the pages it opens, whole on the screen.
        Driver.Click("menu");
        foreach (string item in (string[])["Settings", "Discord", "Twitter", "Forum", "Custom"])
        {
            var place = Driver.Control(item).Rect.WorldRect;
            var screen = new Rect(Vector2.Zero, Screen.Size);
            Assert.True(
                screen.Contains(place.Min) && screen.Contains(place.Max),
                $"{item} at {place} in {Screen.Size}"
            );
        }
        for (int visit = 0; visit < 2; visit++)
        {
            Driver.Click("Discord");
            Driver.Settle();
            // The first visit's gems are shown as a gift; the second pays nothing and shows nothing.
            var gift = Scenes.Find<PopupReward>();
            Assert.Equal(visit == 0, gift is { IsHiding: false });
            if (visit == 0)
            {
                Assert.Equal([(ItemIds.GEMS, (long)CHAT_GEMS)], gift!.Data.Rewards.Select(r => (r.Type, r.Count)));
                Driver.Click("ok", gift);
                Driver.WaitUntilGone<PopupReward>();
            }
        }
        Driver.Click("Twitter");

        Assert.Equal(
            [StoreManager.DiscordUrl, StoreManager.DiscordUrl, StoreManager.TwitterUrl],
            host.Opened.Select(page => page.ToString())
        );
        Assert.Equal(gems + CHAT_GEMS, Driver.StoredPlayer.At("inventory").Long(ItemIds.GEMS));
        Assert.Equal(gems + CHAT_GEMS, InventoryManager.Instance.GetCount(Reward.Gems(0)));
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// The menu stands between the main screen's two columns of buttons in every window shape, its frame closed in round
    /// its buttons where it must: hung beside the right column of the short wide screen it stood over Quests.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void TheMenuStandsClearOfTheLeftColumn(int shape)
    {
        StartInTheHub(5);
        Driver.ResizeToShape(shape, [(1920, 1080), (1280, 960), (1280, 720)], [(675, 1200), (900, 1200), (600, 960)]);
        Driver.Settle();
        Driver.Click("menu");
        Driver.Settle();

        var window = default(Rect);
        for (var at = Driver.Control("Settings").Transform.Parent; at is not null && window.IsEmpty; at = at.Parent)
            if (at.SceneObject.Get<Image>() is { } image && image.Sprite == Theme.Skin("window"))
                window = ((Widget)image).Rect.WorldRect;
        // Dimmed under the menu, they are no controls to reach. Nor are the timed offers, which on the tall screen run
        // between the columns: the menu cut the Welcome card in half.
        string[] column = ["dailyshop", "patrol", "quests", "trials", "events", "boss_event"];
        var offers = Driver.Find<MainScene>().TimedOffers.ToList();
        var covered = Scenes
            .FindAll<Button>()
            .Where(button => button.IsLive && (column.Contains(button.SceneObject.Name) || offers.Contains(button)))
            .Where(button => button.Rect.WorldRect.Overlaps(window))
            .Select(button => button.SceneObject.Name);
        Assert.True(!covered.Any(), $"the menu at {window} over {string.Join(", ", covered)} in {Screen.Size}");
    }

    /// <summary>
    /// The menu stands in the middle of the screen wherever the columns leave it room, and else as near it as they let
    /// it: hung against the right column of the tall screen, it stood off the middle by a little, as if by mistake.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void TheMenuStandsInTheMiddleWhereTheColumnsLeaveItRoom(int shape)
    {
        StartInTheHub(5);
        Driver.ResizeToShape(shape, [(1920, 1080), (1280, 960), (1280, 720)], [(675, 1200), (900, 1200), (600, 960)]);
        Driver.Settle();
        Driver.Click("menu");
        Driver.Settle();

        StandsInTheMiddleAsTheColumnsLetIt(MenuWindow(), Driver.Control("DropdownClose"), "the menu");
    }

    /// <summary>
    /// A menu's frame stands in the middle of the screen, or as near it as the columns let it: nearer, it would stand,
    /// its cross and all, on a column's buttons, or nearer to them than the gap it keeps from them. What lies dimmed
    /// between the columns, as the chapter's chest, it may cover.
    /// </summary>
    private static void StandsInTheMiddleAsTheColumnsLetIt(Rect window, Selectable close, string menu)
    {
        var cross = close.Rect.WorldRect;
        var whole = Rect.Between(Vector2.Min(window.Min, cross.Min), Vector2.Max(window.Max, cross.Max));
        float off = window.Center.X - Screen.Width / 2f;
        var nearer = whole with { X = whole.X - MathF.Sign(off) * Theme.GAP * 3 };
        var hub = Scenes.Find<MainScene>()!;
        var blocking = hub
            .LeftPane.GetAllInChildren<Button>()
            .Concat(hub.RightPane.GetAllInChildren<Button>())
            .Where(button =>
                button.IsLive && button.Rect.WorldRect.Overlaps(nearer) && !button.Rect.WorldRect.Overlaps(whole)
            )
            .Select(button => button.SceneObject.Name)
            .ToList();
        Assert.True(MathF.Abs(off) < 1 || blocking.Count > 0, $"{menu} {off:0} px off the middle of {Screen.Size}");
    }

    private Rect MenuWindow()
    {
        for (var at = Driver.Control("Settings").Transform.Parent; at is not null; at = at.Parent)
            if (at.SceneObject.Get<Image>() is { } image && image.Sprite == Theme.Skin("window"))
                return ((Widget)image).Rect.WorldRect;
        return default;
    }

    /// <summary>The menu opens beside the button that opened it: its cross stood on the Menu button.</summary>
    [Fact]
    public void TheMenuAndItsCrossStandClearOfTheMenuButton()
    {
        StartInTheHub(5);
        var button = Driver.Control("menu").Rect.WorldRect;
        Driver.Click("menu");
        Driver.Settle();
        foreach (string part in (string[])["DropdownClose", "Settings", "Discord", "Custom"])
            Assert.False(Driver.Control(part).Rect.WorldRect.Overlaps(button), $"{part} over the Menu button");
    }

    /// <summary>Each variant's menu leads to that variant's own pages, never to the other's.</summary>
    [Fact]
    public void TheStudiosPagesAreThoseOfTheVariantPlayed()
    {
        StartInTheHub(5);
        var game = GameConfigurationManager.CurrentGame;
        string own = game.ToString().ToLowerInvariant();
        string other = (game == Game.Velmora ? Game.Vurozoz : Game.Velmora).ToString().ToLowerInvariant();
        foreach (
            string page in (string[])
                [StoreManager.DiscordUrl, StoreManager.TwitterUrl, StoreManager.ForumUrl, StoreManager.CustomUrl]
        )
        {
            Assert.Contains(own, page, StringComparison.Ordinal);
            Assert.DoesNotContain(other, page, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// On a machine with no browser a page that does not open says so, and where it is, rather than leaving the tap
    /// unanswered.
    /// </summary>
    [Fact]
    public void APageThatDoesNotOpenSaysSo()
    {
        StartInTheHub(5);
        ((DrivenHost)App.Host).HasNoBrowser = true;
        Driver.Click("menu");
        Driver.Click("Forum");

        var message = Driver.WaitFor<QuickMessage>();
        Driver.Settle();
        Driver.Seconds(0.5f);
        Assert.Contains(
            Util.Localize("link_unavailable", StoreManager.ForumUrl),
            message.GetAllInChildren<Label>().Select(label => label.Text)
        );
        // It comes to rest clear of the menu's heading, which it once lay over, and of the menu's buttons.
        var ribbon = Scenes
            .FindAll<Image>()
            .Single(image =>
                image.IsLive
                && Theme.IsSkin(image.Sprite, "ribbon")
                && image.GetAllInChildren<EnhancedText>().Any(title => title.Text == Util.Localize("menu"))
            );
        var shown = message.GetInChildren<Image>()!.Rect.WorldRect;
        Assert.False(shown.Overlaps(ribbon.Rect.WorldRect), $"the message at {shown} over the menu's ribbon");
        foreach (string item in (string[])["Settings", "News", "Discord", "Twitter", "Forum", "Custom"])
            Assert.False(shown.Overlaps(Driver.Control(item).Rect.WorldRect), $"the message at {shown} over {item}");
        Assert.True(new Rect(Vector2.Zero, Screen.Size).Contains(shown.Min), $"the message at {shown} off the screen");
    }

    /// <summary>
    /// The word that a place of the bar is locked comes down into the room between the main screen's buttons along the
    /// top, narrower where it must, in every window shape: it stood over the Menu beside it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void ALockedPlacesWordStandsOverNoButtonWithWords(int shape)
    {
        var (width, height) = Driver.ResizeToShape(
            shape,
            [(1920, 1080), (1280, 960), (900, 1200)],
            [(675, 1200), (1280, 960), (900, 1200)]
        );
        StartBackFromTheTutorialBattle();
        OverlayManager.Instance.HideAllPopups();
        Driver.Settle();
        Driver.Click("nav_shop");
        var message = Driver.WaitFor<QuickMessage>();
        Driver.Seconds(0.5f);

        var shown = message.GetInChildren<Image>()!.Rect.WorldRect;
        var under = Scenes
            .FindAll<Button>()
            .Where(button => button.IsLive && EventSystem.CanReach(button))
            .Where(button => button.GetAllInChildren<Label>().Any(label => label.IsLive && label.LetterCount > 0))
            .Where(button => button.Rect.WorldRect.Overlaps(shown))
            .Select(button => button.SceneObject.Name);
        Assert.True(!under.Any(), $"the word at {shown} over {string.Join(", ", under)} at {width}x{height}");
        Assert.True(new Rect(Vector2.Zero, Screen.Size).Contains(shown.Min), $"the word at {shown} off the screen");
    }

    /// <summary>
    /// The word that a guided step holds a press back covers none of the main screen's buttons with words, which the
    /// step shows through its dim, in every window shape: on the tall screen it lay over the Welcome, Weekend Deal and
    /// Starter Pack along the top, which it took for out of reach behind the step, and so for nothing to keep clear of.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void AHeldStepsWordStandsOverNoButtonWithWordsItShows(int shape)
    {
        var (width, height) = Driver.ResizeToShape(
            shape,
            [(1920, 1080), (1280, 960), (900, 1200)],
            [(675, 1200), (1280, 960), (900, 1200)]
        );
        var hub = StartInTheHub(1);
        OverlayManager.Instance.HideAllPopups();
        Driver.Settle();
        var menu = Driver.Control("menu").Rect.WorldRect.Center;
        OverlayManager.Instance.Show<PopupTutorial>(
            new PopupTutorialData { Text = "tutorial_talents", Button = (Button)Driver.Control("nav_talents") }
        );
        Driver.Settle();
        Driver.ClickAt(menu);
        var message = Driver.WaitFor<QuickMessage>();
        Driver.Seconds(0.5f);

        var shown = message.GetInChildren<Image>()!.Rect.WorldRect;
        var under = hub.GetAllInChildren<Button>()
            .Concat(Scenes.FindAll<NavigationPane>().SelectMany(pane => pane.GetAllInChildren<Button>()))
            .Where(button => button.IsLive && button.Rect.WorldRect.Width < Screen.Size.X / 2)
            .Where(button => button.GetAllInChildren<Label>().Any(label => label.IsLive && label.LetterCount > 0))
            .Where(button => button.Rect.WorldRect.Overlaps(shown))
            .Select(button => button.SceneObject.Name)
            .ToList();
        Assert.True(under.Count == 0, $"the word at {shown} over {string.Join(", ", under)} at {width}x{height}");
        Assert.True(new Rect(Vector2.Zero, Screen.Size).Contains(shown.Min), $"the word at {shown} off the screen");
    }

    /// <summary>
    /// The word that the community chat's page did not open reads over the gift its first visit brings, clear of its
    /// heading: it lay over the gift's heading, and the player read neither; and, asked a frame before the server's
    /// gift came, it hid behind the gift for as long as it stood, and the player read only that she had 50 gems. Nor
    /// does it cover what the gift says, in any window shape: on the tall screen it stood under the heading, over
    /// "You received" and the top of the gems.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void AWordOnAPageThatDidNotOpenKeepsClearOfTheGiftOfItsVisit(int shape)
    {
        var (width, height) = Driver.ResizeToShape(
            shape,
            [(1632, 918), (1280, 960), (900, 1200)],
            [(675, 1200), (1280, 960), (900, 1200)]
        );
        StartInTheHub(5);
        ((DrivenHost)App.Host).HasNoBrowser = true;
        // The server's answer comes some frames after the click, as it does over the wire.
        Driver.AnswerDelay = request => request.Url.Contains("player-joinDiscord", StringComparison.Ordinal) ? 5 : 0;
        Driver.Click("menu");
        Driver.Click("Discord");
        var gift = Driver.WaitFor<PopupReward>();
        var message = Driver.WaitFor<QuickMessage>();
        Driver.Settle();
        Driver.Seconds(0.5f);

        var ribbon = gift.GetAllInChildren<Image>()
            .Single(image => image.IsLive && Theme.IsSkin(image.Sprite, "ribbon"))
            .Rect.WorldRect;
        var panel = message.GetInChildren<Image>()!;
        Assert.True(
            panel.IsLive && panel.Alpha > 0 && !message.IsBehindALaterPopup,
            "the message to read over the gift"
        );
        Assert.False(
            panel.Rect.WorldRect.Overlaps(ribbon),
            $"the message at {panel.Rect.WorldRect} over the gift's ribbon at {ribbon}"
        );
        // Nor over its OK: below the gift's heading, it lay over the button for as long as it stood.
        var ok = Driver.Control("ok", gift).Rect.WorldRect;
        Assert.False(panel.Rect.WorldRect.Overlaps(ok), $"the message at {panel.Rect.WorldRect} over OK at {ok}");
        var covered = gift.GetAllInChildren<Label>()
            .Where(label => label.IsLive && label.LetterCount > 0 && label.Rect.Alpha > 0)
            .Select(label => (What: $"\"{label.Text}\"", Where: label.LettersWorldRect))
            .Concat(
                gift.GetAllInChildren<RewardTile>()
                    .Where(tile => tile.IsLive)
                    .Select(tile => (What: "a reward", Where: tile.Rect.WorldRect))
            )
            .Where(part => part.Where.Overlaps(panel.Rect.WorldRect))
            .Select(part => part.What)
            .ToList();
        Assert.True(
            covered.Count == 0,
            $"the message at {panel.Rect.WorldRect} over {string.Join(", ", covered)} at {width}x{height}"
        );
    }

    [Fact]
    public void TheMenusCaptionsReadAtOneSizeThoughTheLongestShrinksToFit()
    {
        StartInTheHub(5);
        Driver.Click("menu");
        Driver.Settle();

        var captions = ((string[])["Settings", "Discord", "Twitter", "Forum", "Custom"])
            .Select(item => ((EnhancedButton)Driver.Control(item)).Text)
            .ToList();
        Assert.All(captions, caption => Assert.NotNull(caption.SizeGroup));
        // The buttons stand apart, of one size, inside the menu's window, which a ribbon heads as every popup's is.
        var buttons = ((string[])["Settings", "Discord", "Twitter", "Forum", "Custom"])
            .Select(item => Driver.Control(item).Rect.WorldRect)
            .ToList();
        var panel = default(Rect);
        Widget? window = null;
        for (var at = Driver.Control("Settings").Transform.Parent; at is not null && window is null; at = at.Parent)
            if (at.SceneObject.Get<Image>() is { } image && image.Sprite == Theme.Skin("window"))
                (window, panel) = (image, ((Widget)image).Rect.WorldRect);
        Assert.NotNull(window);
        Assert.All(
            buttons,
            button => Assert.True(panel.Contains(button.Min) && panel.Contains(button.Max), $"{button} out of {panel}")
        );
        Assert.All(buttons, button => Assert.Single(buttons, other => other.Overlaps(button)));
        Assert.Single(buttons.Select(button => button.Size).Distinct());
        var ribbon = window!.GetAllInChildren<Image>().Single(image => image.Sprite == Theme.Skin("ribbon", Tone.Gold));
        Assert.Contains(
            ribbon.GetAllInChildren<EnhancedText>(),
            title => title.Text == Util.Localize("menu") && title.IsLive
        );
        Assert.Single(captions.Select(caption => caption.FittedSize).Distinct());
        Assert.True(captions[1].FittedSize < captions[1].FontSize, "the longest caption shrinks");
        // ...but not so far that the menu's words turn small on their big buttons.
        Assert.True(
            captions[1].FittedSize >= 0.7f * captions[1].FontSize,
            $"caption at {captions[1].FittedSize} of {captions[1].FontSize}"
        );
    }

    [Fact]
    public void TheLevelTooltipKeepsItsFirstTimerAndOpensAgainOnlyOnceItHasShrunkAway()
    {
        StartInTheHub(5);
        var tooltip = Driver.Find<RequiredExpDisplay>();

        tooltip.OnButton();
        Driver.Seconds(2);
        tooltip.OnButton();
        Driver.Seconds(1.1f);
        Assert.True(tooltip.IsShowing);
        tooltip.OnButton();
        Driver.Seconds(0.3f);

        Assert.False(tooltip.IsShowing);
        tooltip.OnButton();
        Assert.True(tooltip.IsShowing);
    }

    /// <summary>A tutorial step holds every button but its target; the back key still leads out of the game.</summary>
    [Fact]
    public void TheBackKeyOffersToQuitWhileATutorialStepHoldsTheScreen()
    {
        StartInTheHub(1);
        var step = OverlayManager.Instance.Show<PopupTutorial>(
            new PopupTutorialData { Text = "tutorial_firstplay", Button = (Button)Driver.Control("Chapters") }
        );
        Driver.Settle();

        Driver.Press(Key.Escape);
        var ask = Driver.WaitFor<PopupOption>();
        Driver.Settle();
        Driver.Press(Key.Escape);
        Driver.WaitUntil(() => ask.IsDestroyed);
        Assert.False(step.IsDestroyed);

        Driver.Press(Key.Escape);
        Driver.Click("o_ok", Driver.WaitFor<PopupOption>());
        Assert.True(App.QuitRequested);
        // As the window's close button does: the program stops with nothing logged against it.
        Driver.Quit();
    }

    /// <summary>
    /// The menu's buttons stay where the player found them as her progress opens more, and it holds no way out of the
    /// game, which Escape and the settings offer: grown from four buttons to six, it put Forum where she remembered
    /// Quit game.
    /// </summary>
    [Fact]
    public void TheMenusButtonsStayWhereTheyWereAsItGrows()
    {
        var hub = StartBackFromTheTutorialBattle();
        Dictionary<string, Vector2> Shown()
        {
            OverlayManager.Instance.HideAllPopups();
            Driver.Settle();
            Driver.Click("menu");
            Driver.Settle();
            var menu = Driver.Find<MainScene>().WindowInFront!;
            // Where each stands in the menu, which on the tall screen hangs under the row of timed offers as it grows.
            var first = Driver.Control("Settings").Rect.WorldRect.Min;
            var shown = menu.GetAllInChildren<EnhancedButton>()
                .Where(button => button.IsLive && button.SceneObject.Name != "DropdownClose")
                .ToDictionary(button => button.SceneObject.Name, button => button.Rect.WorldRect.Min - first);
            Assert.DoesNotContain(
                menu.GetAllInChildren<Label>(),
                label => label.IsLive && label.Text == Util.Localize("quit_game")
            );
            Driver.Press(Key.Escape);
            Driver.Settle();
            return shown;
        }
        var before = Shown();

        ComeBackFromTheFirstChapter(hub, won: true);
        Driver.WaitUntil(() => Scenes.Find<MainScene>() is { IsReady: true, IsDestroyed: false });
        var after = Shown();

        Assert.True(after.Count > before.Count, $"{before.Count} buttons, then {after.Count}");
        Assert.All(
            before,
            button =>
                Assert.True(
                    after.TryGetValue(button.Key, out var now) && Vector2.Distance(now, button.Value) < 1,
                    $"{button.Key} from {button.Value} to {now}"
                )
        );
    }

    /// <summary>The back key closes a list that a button dropped down, and only then offers to quit.</summary>
    [Theory]
    [InlineData("menu", "Settings")]
    [InlineData("premium", "subscriptions")]
    public void TheBackKeyClosesAnOpenDropdownBeforeItOffersToQuit(string button, string entry)
    {
        StartInTheHub(5);
        Driver.Click(button);
        Driver.Settle();
        Assert.NotNull(Driver.FindControl(entry));

        Driver.Press(Key.Escape);
        Driver.Settle();
        Assert.Null(Driver.FindControl(entry));
        Assert.Empty(IPopup.Open.OfType<PopupOption>());

        Driver.Press(Key.Escape);
        Driver.WaitFor<PopupOption>();
    }

    /// <summary>The entries of the crown's list, each shown while its pass is on offer.</summary>
    private static readonly string[] CrownEntries =
    [
        "SeasonPass",
        "bp_growth_button",
        "bp_login_button",
        "bp_completion_button",
        "subscriptions",
    ];

    /// <summary>
    /// The crown's list drops clear of the crown and of the buttons in its row, but near the crown: on the wide screen
    /// they stand three abreast, and the list once lay over the crown, the mail and the menu; on the tall screen it
    /// stood at the top of the column, far above a crown lower down.
    /// </summary>
    [Fact]
    public void TheCrownsListLeavesTheCrownAndItsRowInSight()
    {
        var hub = StartInTheHub(5);
        var crown = Driver.FindControl("premium")!;
        Driver.Click(crown);
        Driver.Settle();
        var shown = CrownEntries.Select(entry => Driver.FindControl(entry)).OfType<Selectable>().ToList();
        Assert.NotEmpty(shown);

        var row = crown.Rect.WorldRect;
        var neighbours = hub.GetAllInChildren<Selectable>()
            .Where(button => button.IsLive && !shown.Contains(button))
            .Where(button =>
                button.Rect.WorldRect is var rect && rect.Size == row.Size && Math.Abs(rect.Center.Y - row.Center.Y) < 1
            )
            .ToList();
        Assert.Contains(crown, neighbours);
        // Beside the crown, under it or over it, but near it, wherever the crown stands in its column.
        float top = shown.Max(entry => entry.Rect.WorldRect.Max.Y);
        float bottom = shown.Min(entry => entry.Rect.WorldRect.Min.Y);
        float apart = Math.Max(0, Math.Max(bottom - row.Max.Y, row.Min.Y - top));
        Assert.True(apart < row.Height, $"the list {apart} from the crown");
        foreach (var entry in shown)
        foreach (var button in neighbours)
            Assert.False(
                entry.Rect.WorldRect.Overlaps(button.Rect.WorldRect),
                $"{entry.SceneObject.Name} over {button.SceneObject.Name}"
            );
    }

    /// <summary>
    /// The crown's list stands whole between the top pane and the navigation pane, heading and all, at every shape of
    /// window, and near its crown: with every pass on offer it was taller than the room of a wide window under 1080
    /// high, and its ribbon stood under the top pane, the heading's top cut off.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheCrownsFullListStandsWholeBetweenThePanes(int shape)
    {
        StartInTheHub(5, call => call.Player["inventory/bp_season"] = 350);
        var (width, height) = Driver.ResizeToShape(
            shape,
            [(1920, 1080), (1920, 1017), (1920, 990), (2159, 1080)],
            [(1080, 1920), (608, 1080), (540, 960), (1080, 1440)]
        );
        Driver.Settle();
        var crown = Driver.FindControl("premium")!;
        Driver.Click(crown);
        Driver.Settle();
        Assert.All(CrownEntries, entry => Assert.NotNull(Driver.FindControl(entry)));

        var window = MenuWindowOf(Driver.Control("subscriptions"));
        var ribbon = window.GetAllInChildren<Image>().Single(image => Theme.IsSkin(image.Sprite, "ribbon"));
        var panes = OverlayManager.Instance.PersistentUi;
        string at = $"at {width}x{height}";
        float top = Math.Max(window.Rect.WorldRect.Max.Y, ribbon.Rect.WorldRect.Max.Y);
        Assert.True(
            top <= panes.TopPane.Rect.WorldRect.Min.Y + 0.5f,
            $"the list's top {top:0} under the top pane {at}"
        );
        Assert.True(
            window.Rect.WorldRect.Min.Y >= panes.NavigationPane.Rect.WorldRect.Max.Y - 0.5f,
            $"the list's foot {window.Rect.WorldRect.Min.Y:0} over the navigation pane {at}"
        );
        Assert.Empty(CaptionChecks.Faults(window));
        float apart = Math.Max(0, window.Rect.WorldRect.Min.X - crown.Rect.WorldRect.Max.X);
        apart = Math.Max(apart, crown.Rect.WorldRect.Min.X - window.Rect.WorldRect.Max.X);
        Assert.True(apart < crown.Rect.WorldRect.Width, $"the list {apart:0} from the crown {at}");
    }

    /// <summary>
    /// The crown's list is a menu of the crown's: framed, headed with the crown's name on a ribbon that stands clear of
    /// the crown, and shut by its own cross. Bare, it read as a list left lying in the middle of the screen.
    /// </summary>
    [Fact]
    public void TheCrownsListIsHeadedWithItsNameAndShutByItsCross()
    {
        StartInTheHub(5);
        var crown = Driver.FindControl("premium")!;
        Driver.Click(crown);
        Driver.Settle();
        var window = MenuWindowOf(Driver.Control("subscriptions"));
        var ribbon = window.GetAllInChildren<Image>().Single(image => Theme.IsSkin(image.Sprite, "ribbon"));
        Assert.Contains(
            ribbon.GetAllInChildren<EnhancedText>(),
            title => title.IsLive && title.Text == Util.Localize("premium")
        );
        Assert.False(ribbon.Rect.WorldRect.Overlaps(crown.Rect.WorldRect), "the heading over the crown");

        Driver.Click("PremiumClose");
        Driver.Settle();
        Assert.False(window.IsLive, "the list to shut");
    }

    /// <summary>
    /// Where the crown's list stands level with the crown, on the tall screen and on a wide one whose crown's row leaves
    /// it no room under or over, it stands in the middle as the menu does: hung against the column, it stood off the
    /// middle by a little, as if by mistake.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void TheCrownsListLevelWithTheCrownStandsInTheMiddle(int shape)
    {
        StartInTheHub(5);
        Driver.ResizeToShape(shape, [(1632, 918), (1920, 1080), (1280, 960)], [(675, 1200), (900, 1200), (600, 960)]);
        Driver.Settle();
        var crown = Driver.Control("premium").Rect.WorldRect;
        Driver.Click("premium");
        Driver.Settle();
        var window = MenuWindowOf(Driver.Control("subscriptions")).Rect.WorldRect;
        Assert.True(
            window.Min.Y < crown.Max.Y && crown.Min.Y < window.Max.Y,
            $"the list at {window}, the crown {crown}"
        );
        StandsInTheMiddleAsTheColumnsLetIt(window, Driver.Control("PremiumClose"), "the crown's list");
    }

    /// <summary>The framed window that an entry of a menu stands in.</summary>
    private static Image MenuWindowOf(Component entry)
    {
        for (var at = entry.Transform.Parent; at is not null; at = at.Parent)
            if (at.SceneObject.Get<Image>() is { } image && image.Sprite == Theme.Skin("window"))
                return image;
        throw new InvalidOperationException($"{entry} stands in no window");
    }

    /// <summary>After the first chapter the crown holds the subscriptions alone, and goes straight to them.</summary>
    [Fact]
    public void TheCrownWithOneEntryOpensItAtOnce()
    {
        StartInTheHub(1);
        Driver.Click("premium");
        Driver.WaitFor<SubscriptionScene>();
    }

    /// <summary>
    /// The main screen's menus lie under the panes, which stood bright over their dimmer and took the player to the
    /// shop from behind them.
    /// </summary>
    [Theory]
    [InlineData("menu", "DropdownClose")]
    [InlineData("premium", "PremiumClose")]
    public void TheNavigationPaneUnderAMenuIsDimmedAndTakesNoTouch(string menu, string close)
    {
        StartInTheHub(5);
        var panes = OverlayManager.Instance.PersistentUi;
        var shop = Driver.Control("nav_shop").Rect.WorldRect.Center;
        Driver.Click(menu);
        Driver.Settle();
        Assert.True(panes.NavigationPane.IsShaded && panes.TopPane.IsShaded);

        Driver.ClickAt(shop);
        Driver.Seconds(1);
        Assert.IsType<MainScene>(IScene.Current);
        Assert.True(EventSystem.CanReach(Driver.Control(close)), "the menu closed");

        Driver.Click(close);
        Driver.Settle();
        Assert.False(panes.NavigationPane.IsShaded || panes.TopPane.IsShaded);
    }

    public sealed class InVelmora() : HubMenuTests(Game.Velmora);

    public sealed class InVurozoz() : HubMenuTests(Game.Vurozoz);
}
