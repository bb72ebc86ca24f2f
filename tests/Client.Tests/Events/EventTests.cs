using System.Text.RegularExpressions;
using Velmora.Server;

namespace Velmora.Client.Tests;

/// <summary>The events of the shipped live data, played through the real game, battle scene and server.</summary>
public sealed class EventTests : IDisposable
{
    // Its chapters are rooms, which are won room by room.
    private readonly GameDriver m_game = new(Game.Vurozoz);

    public EventTests()
    {
        m_game.Prepare(Players.Veteran);
        // The clock moves by hours and days between calls; the client renews its token after the refusal.
        m_game.Tolerate("The token is invalid or has expired");
        m_game.Prepare(call => (call.Player["stats/xp"], call.Player["stats/level"]) = (2100, 10));
        m_game.Start<MainScene>();
    }

    private static EventManager Events => EventManager.Instance;

    private JsonNode Stored(string path) => m_game.StoredPlayer.At(path) ?? JsonValue.Create(0);

    public void Dispose() => m_game.Dispose();

    /// <summary>
    /// The boss event's screen, opened for an event that does not run, goes back with no Info to tap: the button stood
    /// in its bar while the screen left, and a tap showed the league's explanation with its placeholders unfilled.
    /// </summary>
    [Fact]
    public void ABossEventScreenWithoutItsEventOffersNoInfo()
    {
        NavigationManager.LoadScene(
            "EventBossScene",
            new NavigationPayload { Param = "no_such_event" },
            LoadPauseMode.Black
        );
        var scene = m_game.WaitFor<EventBossScene>();
        Assert.DoesNotContain(scene.GetAllInChildren<PopupInfoButton>(), info => info.IsLive);
    }

    /// <summary>
    /// The boss event's explanation counts its days, attempts and minutes in words that agree with their numbers: a
    /// new boss came "every 1 days".
    /// </summary>
    [Fact]
    public void TheBossEventsExplanationCountsInWordsThatAgreeWithTheNumbers()
    {
        var boss = Events.GetEvents(EventCategory.Boss, activeOnly: true)[0];
        NavigationManager.LoadScene("EventBossScene", new NavigationPayload { Param = boss.Id }, LoadPauseMode.Black);
        var scene = m_game.WaitFor<EventBossScene>();
        m_game.WaitUntil(() => scene.GetAllInChildren<PopupInfoButton>().Any(info => info.IsLive));
        m_game.Click("Info");
        m_game.Settle();

        string words = string.Join(
            " ",
            Scenes.FindAll<Label>().Where(label => label.IsLive).Select(label => label.Text)
        );
        Assert.Contains("a new boss every", words, StringComparison.Ordinal);
        Assert.DoesNotMatch(@"\b1 (days|attempts|minutes|periods)\b", words);
        Assert.DoesNotMatch(@"\b([02-9]|\d\d+) (day|attempt|minute|period)\b", words);
    }

    /// <summary>
    /// The boss event's standings keep room for the league's heading on every tall shape, the boss giving way first: on
    /// the squarer tall screen the podium lay over the group and the day under the league's name.
    /// </summary>
    [Theory]
    [InlineData(675, 1200)]
    [InlineData(900, 1200)]
    [InlineData(600, 960)]
    public void TheBossEventsPodiumStandsUnderItsLeaguesHeading(int width, int height)
    {
        var boss = Events.GetEvents(EventCategory.Boss, activeOnly: true)[0];
        NavigationManager.LoadScene("EventBossScene", new NavigationPayload { Param = boss.Id }, LoadPauseMode.Black);
        var scene = m_game.WaitFor<EventBossScene>();
        var (group, podium) = scene.StandingsView.Heading;
        m_game.WaitUntil(() => group.IsLive && podium.IsLive);
        Screen.Resize(width, height);
        m_game.Settle();

        var words = group.LettersWorldRect;
        var cards = podium.Rect.WorldRect;
        Assert.True(cards.Max.Y <= words.Min.Y + 0.5f, $"the podium at {cards} over the group at {words}");
        // Nor does the podium give way under it: squeezed, its cards' crowns and names stood over the heading.
        float natural = podium.Rect.Measure(podium.Rect.LocalRect.Width).Y;
        Assert.True(
            podium.Rect.LocalRect.Height >= natural - 0.5f,
            $"the podium {podium.Rect.LocalRect.Height} high of {natural}"
        );
        // And the standings past the podium keep room to be read: at the squarer tall screen a sliver of one row
        // stood between the podium and her own standing.
        var list = scene.StandingsView.List;
        m_game.WaitUntil(() => scene.StandingsView.Rows.Count > 2);
        float row = scene.StandingsView.Rows[0].Element.Rect.WorldRect.Height;
        float shown = list.Rect.WorldRect.Height;
        Assert.True(shown >= 2 * row, $"the standings {shown} high for rows {row} high");
        // The boss gives them the room by standing smaller under the countdown, not by rising over it and the title.
        var (figure, countdown) = scene.Arena;
        var drawn = figure!.RestExtent.Transformed(figure.Transform.WorldMatrix);
        Assert.True(
            drawn.Max.Y <= countdown.LettersWorldRect.Min.Y,
            $"the boss up to {drawn.Max.Y} over the countdown from {countdown.LettersWorldRect.Min.Y}"
        );
    }

    /// <summary>Opens the running story event's screen, its introduction already seen, once it is ready and in view.</summary>
    /// <summary>The sequence event's screen at a window's size, with one of its buttons pressed.</summary>
    private SequenceEventScene OpenTheSequenceEventAt(int width, int height, string button)
    {
        var (_, screen) = OpenTheSequenceEvent();
        Screen.Resize(width, height);
        m_game.Settle();
        m_game.Click(button);
        return screen;
    }

    private (EventData Data, SequenceEventScene Screen) OpenTheSequenceEvent()
    {
        var data = Events.GetOpenEvents(EventCategory.Sequence).Single();
        PlayerManager.Instance.SetSeen("event", "event_tutorial_" + data.Id);
        m_game.Click("SequenceEvent");
        var screen = m_game.WaitFor<SequenceEventScene>();
        m_game.WaitUntil(() => screen.IsReady && !OverlayManager.Instance.IsCurtainUp);
        return (data, screen);
    }

    /// <summary>Gives the player a stack on the server and has the game read her bag again.</summary>
    private void HoldOnTheServer(string item, long count)
    {
        m_game.Edit(call => call.Player[$"inventory/{item}"] = count);
        InventoryManager.Instance.SetClean(false);
        InventoryManager.Instance.Refresh();
    }

    /// <summary>
    /// A row of a story event's store or of a minigame's writes a money price as the shop does, from the same
    /// hundredths, and an in-game price as a count; the purchase popup asks the same money. The minigame's crate of
    /// $2.99 read "$0.02", its whole dollars taken for hundredths.
    /// </summary>
    [Theory]
    [InlineData("""{"product": {"productId": "p", "price": 4.99}}""", null)]
    [InlineData(
        """{"items": [{"item": {"id": "gems", "category": "currency", "type": "gems"}, "count": 120}]}""",
        "x120"
    )]
    public void AnEventStoreRowShowsItsPriceInTheShopsUnits(string price, string? shown)
    {
        var slot = new LiveOpsSlot(
            JsonNode.Parse(
                $$$"""{"id": "s", "available": true, "storeItem": {"id": "i", "name": "Items/gold_small", "price": {{{price}}}}}"""
            )
        );
        var row = Kit.Make<EventStoreSlotView>();
        Canvas.Open(CanvasOrder.POPUPS, row.At(Align.Center).Size(420, 520));
        row.Refresh(slot);
        var (cost, label) = row.Purchase!.ButtonPrice();
        var shop = PlayButton(button => button.Init(null, cost, label));
        var popup = Kit.Make<EventPurchasePopup>();
        Canvas.Open(CanvasOrder.POPUPS, popup);
        popup.Init(slot);
        var minigameRow = Kit.Make<EventMinigameStoreSlotView>();
        Canvas.Open(CanvasOrder.POPUPS, minigameRow.At(Align.Center).Size(420, 520));
        minigameRow.Init(null);
        minigameRow.Refresh(slot);
        m_game.Settle();

        Assert.Equal(shown ?? shop.Text.Text, row.Button.Text.Text);
        Assert.Equal(row.Button.Text.Text, minigameRow.Button.Text.Text);
        Assert.Equal(cost!.Count, popup.GetBaseCost().Count);
        if (shown is null)
            Assert.Equal(row.Button.Text.Text, popup.BuyButton.Text.Text);
    }

    /// <summary>The info button shows the event's tutorial pages, and is not there for an event that has none.</summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(0, false)]
    public void TheStoryEventsInfoButtonIsThereOnlyWithTutorialPages(int pages, bool shown)
    {
        var data = Events.GetOpenEvents(EventCategory.Sequence).Single();
        data.SequenceData!.TutorialData!.Steps = pages;
        PlayerManager.Instance.SetSeen("event", "event_tutorial_" + data.Id);

        // Not before the screen knows its event, either: a tap then opened pages with no name.
        bool early = false;
        m_game.EachFrame = () =>
            early |=
                Scenes.Find<SequenceEventScene>() is { IsReady: false } loading
                && m_game.FindControl("Info", loading) is not null;
        m_game.Click("SequenceEvent");
        var screen = m_game.WaitFor<SequenceEventScene>();
        m_game.WaitUntil(() => screen.IsReady && !OverlayManager.Instance.IsCurtainUp);
        m_game.Settle();
        m_game.EachFrame = null;

        Assert.Equal(shown, m_game.FindControl("Info", screen) is not null);
        Assert.False(early, "the info button stood before its event was known");
    }

    /// <summary>
    /// A first visit to a story event finds its generator full, as one never claimed is, and its claim pays for the
    /// first taps at once: the screen started the generator as it first opened, and a new player stood with no energy
    /// and nothing to do in the event for the hours it took to fill.
    /// </summary>
    [Fact]
    public void AFirstVisitFindsTheGeneratorFullAndItsClaimPaysTheFirstTaps()
    {
        var (data, _) = OpenTheSequenceEvent();
        var tap = data.SequenceData!.Steps[0].Requirement;
        Assert.False(InventoryManager.Instance.CanConsume(tap));
        int capacity = Events.GetEnergyLimit(data);
        Assert.Equal((capacity, 0L), (Events.CalculateEnergy(data), Events.GetTimeToFull(data)));

        m_game.Click("generator");
        m_game.Click("ClaimEnergy");
        m_game.Settle();
        Assert.Equal(capacity, Stored($"inventory/{data.Energy}").AsLong());
        Assert.True(InventoryManager.Instance.CanConsume(tap), "the claim paid for no tap");
        Assert.Equal(0, Events.CalculateEnergy(data));
    }

    /// <summary>
    /// A tapping step is worked on the keys alone: Return or Space with nothing lit taps her, and Tab stops on the cost's
    /// pill, which taps her too. Only the pointer reached her, and a player on the keys could not work a step.
    /// </summary>
    [Theory]
    [InlineData(Key.Return, false)]
    [InlineData(Key.Space, false)]
    [InlineData(Key.Return, true)]
    public void ATappingStepIsWorkedOnTheKeysAlone(Key key, bool tabbed)
    {
        var (data, screen) = OpenTheSequenceEvent();
        HoldOnTheServer(data.Energy, 50);
        m_game.Settle();
        var step = data.SequenceData!.Steps[0];
        m_game.Click("Step");
        var tapping = m_game.WaitFor<EventClickingContainer>();
        m_game.WaitUntil(() => tapping.TapButton.IsUsable && !OverlayManager.Instance.IsCurtainUp);
        m_game.Seconds(1.2f);
        if (tabbed)
            m_game.TabTo(m_game.Control("TapToWork", tapping));
        for (int tap = 0; tap < 2 * step.RequiredScore && !tapping.IsComplete(); tap++)
        {
            m_game.Press(key);
            m_game.Seconds(0.3f);
        }
        Assert.True(tapping.IsComplete(), "the keys did not reach the step's score");

        long gold = Stored("inventory/c_gold").AsLong();
        m_game.Press(Key.Escape);
        m_game.WaitUntil(() => !tapping.Visible);
        m_game.Settle();
        Assert.Equal(gold + step.ClickRewards.GetCount("c_gold"), Stored("inventory/c_gold").AsLong());
        Assert.Equal(step.RequiredScore, Stored($"progress/content/eventClick/{step.Param}").AsLong());
    }

    /// <summary>
    /// A tapping step's prize shows as the taps that reach its score are answered: granted on the server, it waited for
    /// the next read of the bag, and the game showed 500 gold less than the server kept until then.
    /// </summary>
    [Fact]
    public void ATappingStepsPrizeShowsAsTheTapsThatFinishItAreAnswered()
    {
        var (data, screen) = OpenTheSequenceEvent();
        HoldOnTheServer(data.Energy, 50);
        m_game.Settle();
        var step = data.SequenceData!.Steps[0];
        screen.ShowClicking(step);
        var tapping = m_game.WaitFor<EventClickingContainer>();
        m_game.WaitUntil(() => tapping.TapButton.IsUsable && !OverlayManager.Instance.IsCurtainUp);
        m_game.Seconds(1.2f);
        for (int tap = 0; tap < 2 * step.RequiredScore && !tapping.IsComplete(); tap++)
        {
            m_game.Click(tapping.TapButton);
            m_game.Seconds(0.3f);
        }
        Assert.True(tapping.IsComplete(), "the taps did not reach the step's score");

        long gold = Stored("inventory/c_gold").AsLong();
        screen.HideClickingContainer(null, false);
        m_game.Settle();
        Assert.Equal(gold + step.ClickRewards.GetCount("c_gold"), Stored("inventory/c_gold").AsLong());
        Assert.Equal(Stored("inventory/c_gold").AsLong(), InventoryManager.Instance.GetGenericCount("c_gold"));
    }

    /// <summary>
    /// What the generator's claim and its upgrade, and a friend's taps, change in the bag stays shown over a read of the
    /// bag that went out before them: the read's answer, which the server made before it heard of them, took them back,
    /// and nothing read the bag again, so the game showed the energy or the material as it stood before.
    /// </summary>
    [Theory]
    [InlineData("claim")]
    [InlineData("upgrade")]
    [InlineData("taps")]
    public void WhatTheEventSpendsAndGrantsHereStaysShownOverAReadSentBeforeIt(string change)
    {
        var (data, screen) = OpenTheSequenceEvent();
        var inventory = InventoryManager.Instance;
        m_game.Edit(call => call.Player[$"inventory/{data.Material}"] = 100_000);
        inventory.SetClean(false);
        inventory.Refresh();
        m_game.Settle();
        m_game.Click("generator");
        if (change != "claim")
        {
            m_game.Click("ClaimEnergy");
            m_game.Settle();
            m_game.Press(Key.Escape);
            m_game.Settle();
        }
        var tapping = screen.Clicking;
        if (change == "upgrade")
        {
            m_game.Click("generator");
            m_game.WaitUntil(() => screen.Generator.Visible);
        }
        else if (change == "taps")
        {
            screen.ShowClicking(data.SequenceData!.Steps[0]);
            m_game.WaitUntil(() => tapping.TapButton.IsUsable && !OverlayManager.Instance.IsCurtainUp);
            m_game.Seconds(1.2f);
        }

        m_game.AnswerDelay = GameDriver.Delays(("inventory.json", 60));
        inventory.SetClean(false);
        inventory.Refresh();
        if (change == "claim")
            m_game.Click("ClaimEnergy");
        else if (change == "upgrade")
            m_game.Click("UpgradeGenerator", screen.Generator);
        else
        {
            for (int tap = 0; tap < 3; tap++)
            {
                m_game.Click(tapping.TapButton);
                m_game.Seconds(0.25f);
            }
            m_game.Settle();
            screen.HideClickingContainer(null, false);
        }
        m_game.Settle();
        m_game.AnswerDelay = null;

        foreach (string currency in (string[])[data.Energy, data.Material])
            Assert.Equal(Stored($"inventory/{currency}").AsLong(), inventory.GetGenericCount(currency));
    }

    /// <summary>
    /// The generator asks the server nothing once its event has ended, though its window stood open across the end:
    /// the server had closed the event or begun its next occurrence afresh, refused the claim or the upgrade of the
    /// level and the energy shown, and a refused call ends the game. The screen goes back instead.
    /// </summary>
    [Theory]
    [InlineData("claim")]
    [InlineData("upgrade")]
    public void AGeneratorLeftOpenPastItsEventsEndAsksNothing(string tap)
    {
        var (data, screen) = OpenTheSequenceEvent();
        HoldOnTheServer(data.Material, 100_000);
        // Minutes before the end, so that the upgrade's claim is still fresh past it: the generator is claimed first.
        m_game.SkipTime(TimeSpan.FromMilliseconds(data.TimeLeftPlusGrace) - TimeSpan.FromMinutes(3));
        m_game.Click("generator");
        if (tap == "upgrade")
        {
            m_game.Click("ClaimEnergy");
            m_game.Settle();
            m_game.Press(Key.Escape);
            m_game.Settle();
            m_game.Click("generator");
            m_game.WaitUntil(() => screen.Generator.Visible);
        }
        m_game.Settle();
        List<string> asked = [];
        m_game.Backend.DropsRequest = path =>
        {
            if (
                path.EndsWith("event-claimEnergy", StringComparison.Ordinal)
                || path.EndsWith("event-upgradeGenerator", StringComparison.Ordinal)
            )
                asked.Add(path);
            return false;
        };

        m_game.SkipTime(TimeSpan.FromMinutes(4));
        Assert.True(EventManager.FullyEnded(data));
        if (tap == "claim")
            m_game.Click("ClaimEnergy");
        else
            m_game.Click("UpgradeGenerator", screen.Generator);
        m_game.Settle();

        Assert.Empty(asked);
        m_game.WaitUntil(() => IScene.Current is not SequenceEventScene);
    }

    /// <summary>
    /// A step reached before the event's end, its rewards window standing open over the end: a Claim a moment after the
    /// end shows no reward that the server will not pay.
    /// </summary>
    [Fact]
    public void AStepsClaimAMomentAfterTheEventsEndShowsNothingUnpaid()
    {
        var (data, screen) = OpenTheSequenceEvent();
        m_game.Edit(call => call.Player[$"progress/content/eventClick/{data.SequenceData!.Steps[0].Param}"] = 100);
        Reread();
        m_game.SkipTime(TimeSpan.FromMilliseconds(data.TimeLeftPlusGrace) - TimeSpan.FromSeconds(30));
        m_game.Click("event_rewards");
        m_game.WaitUntil(() => screen.Rewards.Visible);
        m_game.Settle();
        Assert.True(Events.CanClaimAnySequenceReward(data));
        long gems = Stored("inventory/c_gems").AsLong();

        m_game.SkipTime(TimeSpan.FromSeconds(31));
        Assert.True(EventManager.FullyEnded(data));
        m_game.Click("ClaimTier", screen.Rewards);
        m_game.Settle();
        Assert.Equal(
            (gems, gems),
            (Stored("inventory/c_gems").AsLong(), InventoryManager.Instance.GetGenericCount("c_gems"))
        );
        Assert.Empty(IPopup.Open.OfType<PopupReward>());
        m_game.WaitUntil(() => IScene.Current is not SequenceEventScene);
    }

    /// <summary>
    /// The event's quests count to the moment its screen counts to, in the same units: counted to the end of the grace
    /// period, they said "Ends in 3d 20h 24m" under a header of "2d 20h 24m".
    /// </summary>
    [Fact]
    public void TheEventsQuestsCountToTheEndOfPlayAsItsScreenDoes()
    {
        var (data, screen) = OpenTheSequenceEvent();
        screen.OnQuestButton();
        var popup = m_game.WaitFor<PopupCustomPersistence>();
        m_game.WaitUntil(() => popup.IsReady);
        m_game.Settle();

        string left = EventManager.TimeLeftText(data);
        Assert.True(data.TimeLeft < QuestManager.Instance.GetTimeLeft(data.Id) - GameCalendar.HOUR);
        var header = screen.GetAllInChildren<EnhancedText>().Where(text => text.IsLive).Select(text => text.Text);
        Assert.Contains(left, header);
        var countdown = popup
            .GetAllInChildren<EnhancedText>()
            .Single(text => text.IsLive && text.Key == GameConfigurationManager.GamePrefix + "timer_" + data.Id);
        Assert.Equal(Util.Localize(countdown.Key, left), countdown.Text);
    }

    /// <summary>
    /// Every row of the coin store opens while the event can still be played: the keys, set to open on days 7 and 9,
    /// said "Opens in 3d 19h" under a header that gave the week's event two days more.
    /// </summary>
    [Fact]
    public void EveryRowOfTheCoinStoreOpensBeforeTheEventEnds()
    {
        var (data, screen) = OpenTheSequenceEvent();
        m_game.Click("event_store");
        m_game.WaitUntil(() => screen.Store.Rows.Count > 0 && !OverlayManager.Instance.IsCurtainUp);
        m_game.Click("StoreCoins");
        m_game.Settle();

        var rows = screen.Store.Rows.Select(row => row.Element).ToList();
        Assert.Equal(EventStoreView.DAY_UNLOCKS.Length, rows.Count);
        Assert.Contains(rows, row => row.LockedByDays());
        long now = TimeManager.Instance.Now;
        Assert.All(rows, row => Assert.InRange(now + row.GetSecondsUntilUnlock() * 1000, 0, data.PlayEnd - 1));
    }

    /// <summary>
    /// The shop buttons of a tapping step and of the generator open the store on their tab, with that tab's rows: the
    /// rows of the tab left open last time stood under the newly lit one.
    /// </summary>
    [Theory]
    [InlineData("StoreNormal", "ClickingShop", EventStoreState.CoinStore)]
    [InlineData("StoreCoins", "GeneratorShop", EventStoreState.Normal)]
    public void AShopButtonOpensTheStoreOnItsTabWithThatTabsRows(string leftOpen, string shop, EventStoreState opened)
    {
        var (data, screen) = OpenTheSequenceEvent();
        m_game.Click("event_store");
        m_game.WaitUntil(() => screen.Store.Rows.Count > 0 && !OverlayManager.Instance.IsCurtainUp);
        m_game.Click(leftOpen);
        m_game.Click("Back");
        m_game.WaitUntil(() => screen.Activities.Visible && !OverlayManager.Instance.IsCurtainUp);

        if (shop == "ClickingShop")
            screen.ShowClicking(data.SequenceData!.Steps[0]);
        else
            m_game.Click("generator");
        m_game.WaitUntil(() => m_game.FindControl(shop, screen) is not null && !OverlayManager.Instance.IsCurtainUp);
        m_game.Click(shop);
        m_game.WaitUntil(() => screen.Store.Visible && !OverlayManager.Instance.IsCurtainUp);
        m_game.Settle();

        Assert.Equal(opened, screen.Store.CurrentState);
        var coins = new Reward(InventoryCategory.Currency, data.Coin, 1);
        Assert.All(
            screen.Store.Rows,
            row =>
                Assert.Equal(
                    opened == EventStoreState.CoinStore,
                    row.Element.Purchase!.Requirements.Any(cost => cost.Type == coins.Type)
                )
        );
    }

    /// <summary>
    /// Extend shows the extender's offer, and its cross or Escape closes it alone: the offer stood hidden inside, so
    /// nothing came, and one Escape closed the generator with it.
    /// </summary>
    [Fact]
    public void ExtendShowsTheExtendersOffer()
    {
        // Fewer gems than the offer asks: its price reads red, as the shop's do; it read white.
        m_game.Edit(call => call.Player[$"inventory/{ItemIds.GEMS}"] = 10);
        var inventory = InventoryManager.Instance;
        inventory.SetClean(false);
        bool reread = false;
        inventory.Refresh(() => reread = true);
        m_game.WaitUntil(() => reread);
        var (data, screen) = OpenTheSequenceEvent();
        m_game.Click("generator");
        m_game.WaitUntil(() => screen.Generator.Visible);
        m_game.Settle();

        m_game.Click("ExtendLimit");
        m_game.Settle();
        Assert.NotNull(m_game.FindControl("BuyExtender", screen));
        var offer = screen.Generator.GetAllInChildren<EventGeneratorExtendPopup>().Single();
        Assert.Equal(Theme.Red, offer.Buy.Text.Color);
        // It names what it sells and shows its picture: a big "?" and no title read as an unfinished window.
        Assert.Contains(offer.GetAllInChildren<Label>(), label => label.IsLive && label.Text == "Silo");
        var placeholder = Resources.FindSprite($"UI/Icons/{GameConfigurationManager.GamePrefix}Currency/placeholder");
        Assert.NotNull(placeholder);
        var pictures = offer.GetAllInChildren<Image>().Where(image => image.IsLive && image.Sprite is not null);
        Assert.Contains(
            pictures,
            image =>
                image.Sprite
                == InventoryManager.Instance.GetSprite(new Reward(InventoryCategory.Currency, data.Extender, 1))
        );
        Assert.DoesNotContain(pictures, image => image.Sprite == placeholder);
        m_game.Click("CloseExtend");
        m_game.Settle();
        Assert.Null(m_game.FindControl("BuyExtender", screen));
        Assert.True(screen.Generator.Visible);

        // Escape closes the offer alone, as its cross does; the generator under it takes the next one.
        m_game.Click("ExtendLimit");
        m_game.Settle();
        m_game.Press(Key.Escape);
        m_game.Settle();
        Assert.Null(m_game.FindControl("BuyExtender", screen));
        Assert.True(screen.Generator.Visible);
        m_game.Press(Key.Escape);
        m_game.Settle();
        Assert.False(screen.Generator.Visible);
        Assert.Same(screen, IScene.Current);
    }

    /// <summary>
    /// A step finished by quick taps opens the next one, whose row stands unlocked in colour: its row came back open
    /// with its friend still grey, and a tap on it said "Finish the step before this one first" under a ticked 10/10.
    /// </summary>
    [Fact]
    public void AStepFinishedByQuickTapsOpensTheNext()
    {
        var (data, screen) = OpenTheSequenceEvent();
        m_game.Click("generator");
        m_game.Click("ClaimEnergy");
        m_game.Settle();
        m_game.Press(Key.Escape);
        m_game.Settle();
        var steps = data.SequenceData!.Steps;

        m_game.Click(screen.Activities.Rows[0].Element.ButtonComponent);
        var tapping = screen.Clicking;
        m_game.WaitUntil(() => tapping.TapButton.IsUsable && !OverlayManager.Instance.IsCurtainUp);
        m_game.Seconds(1.2f);
        for (int tap = 0; tap < 30 && !tapping.IsComplete(); tap++)
        {
            m_game.Click(tapping.TapButton);
            m_game.Seconds(0.1f);
        }
        Assert.True(tapping.IsComplete());
        m_game.Click("CloseClicking");
        m_game.WaitUntil(() => !tapping.Visible && !OverlayManager.Instance.IsCurtainUp);
        m_game.Settle();

        var next = screen.Activities.Rows[1].Element;
        Assert.False(next.IsLocked);
        Assert.All(next.GetAllInChildren<Widget>().Where(part => part.IsLive), part => Assert.Equal(0, part.Grey));
        m_game.Click(next.ButtonComponent);
        m_game.WaitUntil(() => tapping.Visible && !OverlayManager.Instance.IsCurtainUp);
        Assert.Same(steps[1], tapping.Step);
    }

    /// <summary>The generator's clock says what it counts: alone, a time that ran up from the last claim read as one running down.</summary>
    [Fact]
    public void TheGeneratorsClockSaysWhatItCounts()
    {
        var (data, screen) = OpenTheSequenceEvent();
        // Claimed a moment ago, it fills again; one never claimed stands full.
        Events.LocalClaimEnergy(data);
        m_game.Click("generator");
        m_game.WaitUntil(() => screen.Generator.Visible);
        m_game.Settle();

        Assert.Contains(
            screen.Generator.GetAllInChildren<Label>(),
            label => label.IsLive && Regex.IsMatch(label.Text, @"^Filling for \d+\S+( \d+\S+)* since the last claim$")
        );
        // And reads whole on the tall screen, where beside Extend and Claim it was cut at "since the last".
        Assert.DoesNotContain(CaptionChecks.Faults(), fault => fault.Contains("Filling for"));
    }

    /// <summary>
    /// Each level's arrow points at the next level, down the tall screen's list: it pointed across, into the empty
    /// margin beside the cards.
    /// </summary>
    [Fact]
    public void EachGeneratorLevelsArrowStandsBetweenItAndTheNext()
    {
        var (_, screen) = OpenTheSequenceEvent();
        m_game.Click("generator");
        m_game.WaitUntil(() => screen.Generator.Visible);
        m_game.Settle();

        var levels = screen.Generator.Views.Select(shown => shown.Element).Where(view => view.IsLive).ToList();
        Assert.True(levels.Count > 1);
        foreach (var (level, next) in levels.Zip(levels.Skip(1)))
        {
            var arrow = level.Next.Rect.WorldRect.Center;
            var (card, nextCard) = (level.Card.Rect.WorldRect, next.Card.Rect.WorldRect);
            Assert.InRange(arrow.X, nextCard.Min.X, nextCard.Max.X);
            Assert.InRange(arrow.Y, nextCard.Max.Y, card.Min.Y);
        }
    }

    /// <summary>
    /// The generator opens on the level that its Upgrade builds, whole in the list on every shape, with the built level
    /// whole above it: the tall list showed the built level whole and cut the next one's Upgrade in half at its foot,
    /// and then, brought to the next one, cut the built level's card at its top.
    /// </summary>
    [Theory]
    [InlineData(675, 1200)]
    [InlineData(900, 1200)]
    [InlineData(720, 960)]
    public void TheGeneratorOpensWithTheNextLevelsUpgradeWholeInSight(int width, int height)
    {
        var screen = OpenTheSequenceEventAt(width, height, "generator");
        m_game.WaitUntil(() => screen.Generator.Visible);
        m_game.Settle();

        var views = screen.Generator.Views.Select(shown => shown.Element).ToList();
        var upgrade = views.Select(view => view.Upgrade).Single(button => button.IsLive);
        var list = upgrade.GetInParents<ScrollView>()!.Rect.WorldRect;
        int built = EventManager.Instance.GetGeneratorLevel(screen.Current);
        foreach (var face in new[] { upgrade.Rect.WorldRect, views[built].Card.Rect.WorldRect })
            Assert.True(
                face.Min.Y >= list.Min.Y - 0.5f && face.Max.Y <= list.Max.Y + 0.5f,
                $"{face} in the list at {list}"
            );
    }

    /// <summary>
    /// Every step's name in the step rewards stands at one size, a long one on two lines: shrunk each to its own room,
    /// the festival's and the lanterns' read smaller than the rest.
    /// </summary>
    [Theory]
    [InlineData(675, 1200)]
    [InlineData(900, 1200)]
    [InlineData(720, 960)]
    public void TheStepRewardsNameEveryStepAtOneSize(int width, int height)
    {
        OpenTheSequenceEventAt(width, height, "event_rewards");
        m_game.WaitUntil(() => Scenes.FindAll<EventRewardTierView>().Count(view => view.IsLive) > 1);
        m_game.Settle();

        var names = Scenes
            .FindAll<EventRewardTierView>()
            .Where(view => view.IsLive)
            .Select(view => view.GetAllInChildren<Label>().First(label => label.Text.StartsWith("Step ")))
            .ToList();
        Assert.All(names, name => Assert.Equal(Theme.TEXT_NORMAL, name.FittedSize, precision: 1));
        Assert.All(names, name => Assert.False(name.Overflows, $"{name.Text} overflows"));
    }

    /// <summary>The inventory knows an event's currencies as such; only a sequence event is built of materials.</summary>
    [Fact]
    public void SequenceAndMinigameEventsRegisterTheirCurrenciesAndOnlyASequenceItsMaterial()
    {
        var all = InventoryManager.Instance.AllData;
        foreach (var data in Events.AllEvents.Values)
        {
            bool registers = data.Category is EventCategory.Sequence or EventCategory.Minigame;
            Assert.Equal(registers, all[data.Energy] is { Category: InventoryCategory.Currency });
            Assert.Equal(data.Category == EventCategory.Sequence, all[data.Material] is not null);
        }
    }

    [Fact]
    public void EachKindOpensAndClosesOnScheduleAndTheClientDatesThemAsTheServerDoes()
    {
        var minigames = new List<(DayOfWeek Day, string Id)>();
        for (int day = 0; day < 21; day++)
        {
            long now = TimeManager.Instance.Now;
            var served = m_game.Realm.Tables.LiveAt(now).Child("events");
            foreach (var data in Events.AllEvents.Values)
                Assert.Equal(
                    (served.At($"{data.Id}/start").AsLong(), served.At($"{data.Id}/end").AsLong()),
                    (data.Start, data.End)
                );
            foreach (
                var kind in (EventCategory[])
                    [EventCategory.Limited, EventCategory.Boss, EventCategory.Sequence, EventCategory.Minigame]
            )
                Assert.Single(Events.GetEvents(kind, activeOnly: true));

            var harvest = Events.Find("event_harvest")!;
            bool lastDay = GameCalendar.ToDateTime(now).DayOfWeek == DayOfWeek.Sunday;
            Assert.Equal(lastDay, EventManager.InGracePeriod(harvest));
            Assert.Equal(lastDay, EventManager.InGracePeriod(Events.GetEvents(EventCategory.Minigame, true)[0]));
            minigames.Add(
                (GameCalendar.ToDateTime(now).DayOfWeek, Events.GetEvents(EventCategory.Minigame, true)[0].Id)
            );

            m_game.SkipTime(TimeSpan.FromDays(1));
            m_game.Start<MainScene>();
        }
        // The two minigames take turns, a week each.
        Assert.Equal(["event_bingo", "event_fishing"], minigames.Select(day => day.Id).Distinct().Order());
        Assert.All(
            minigames.Zip(minigames.Skip(1)),
            pair => Assert.Equal(pair.Second.Day == DayOfWeek.Monday, pair.First.Id != pair.Second.Id)
        );
    }

    [Fact]
    public void ABossRunGoesThroughTheBattleSceneAndRanksItsDamageOnce()
    {
        var boss = Events.GetEvents(EventCategory.Boss, activeOnly: true)[0];
        Assert.Equal(2, Events.GetAttempts(boss));
        m_game.Click(PlayButton(button => Events.SetupBossChapterButton(button, boss, null)));
        var scene = WaitForBattle();
        Assert.True(scene.IsBossEvent);
        m_game.Seconds(3);

        var hero = scene.Stage.Hero;
        hero.m_invincible = false;
        hero.DecreaseHealth(hero.BHP * 100, DamageTags.Projectile, showText: false);
        m_game.WaitUntil(() => scene.RevivePopup.Visible);
        m_game.Settle();
        long dealt = (long)LogManager.Instance.GetAllDamageDealt();
        m_game.Click("revive_decline");
        m_game.WaitUntil(() => scene.EndGamePopup.Visible);
        m_game.Settle();

        Assert.Equal(
            (1, 1L),
            (Stored("stats/quests/day/event_limited_event_colossus").AsInt(), Events.GetAttempts(boss))
        );
        Leaderboard? standings = null;
        LeaderboardManager.Instance.GetLeaderboard("lb_colossus", (_, board) => standings = board);
        m_game.WaitUntil(() => standings is not null);
        Assert.Equal(dealt, (long)standings!.Me);
        Assert.Equal(standings.CurrentPhase, boss.BossData!.GetPeriodIndex());

        m_game.Click("Continue", scene.EndGamePopup);
        m_game.WaitFor<EventBossScene>();
        string player = "";
        m_game.Edit(call => player = call.UserId);
        Assert.Throws<Refusal>(() =>
            m_game.Realm.Invoke(
                player,
                "event-finishLimited",
                Query.Parse($"state=Lose&id={boss.Id}"),
                new JsonObject()
            )
        );
    }

    /// <summary>
    /// A play pressed on the boss screen while its standings are still on their way goes into the battle: the standings'
    /// late answer lowered the curtain that the battle had raised, the battle was given up under it, and the free play
    /// the server had taken was lost, its button still offering it.
    /// </summary>
    [Fact]
    public void APlayPressedBeforeTheStandingsAnswerStillEntersTheBattle()
    {
        const int STANDINGS_LATE = 90;
        var boss = Events.GetEvents(EventCategory.Boss, activeOnly: true)[0];
        // The first visit enrols her in the league; the standings of a later one are all it waits for.
        NavigationManager.LoadScene("EventBossScene", new NavigationPayload { Param = boss.Id }, LoadPauseMode.Black);
        m_game.WaitFor<EventBossScene>();
        NavigationManager.LoadScene(NavigationManager.MAIN_SCENE, LoadPauseMode.Black);
        m_game.WaitFor<MainScene>();

        m_game.AnswerDelay = GameDriver.Delays(("leaderboard-getLeaderboard", STANDINGS_LATE));
        // As a run's end comes back to it: the navigation lowers the curtain, and the screen asks for its standings.
        NavigationManager.LoadScene("EventBossScene", new NavigationPayload { Param = boss.Id }, LoadPauseMode.Black);
        m_game.WaitUntil(() => Scenes.Find<EventBossScene>() is not null);
        var scene = m_game.Find<EventBossScene>();
        // The press lands a few frames before the standings, which come while the battle's curtain rises.
        int asked = Time.Frame;
        m_game.WaitUntil(() => Time.Frame >= asked + STANDINGS_LATE - 6);
        Assert.False(OverlayManager.Instance.IsCurtainUp);
        Assert.Null(scene.Standings);

        m_game.Click(scene.PlayButton);
        Assert.True(WaitForBattle().IsBossEvent);
    }

    [Fact]
    public void AWonLimitedRunIsPaidTheChapterThatItEnteredAfterMidnightToo()
    {
        var ember = Events.Find("event_ember")!;
        var entered = ember.LimitedData!.GetChapter()!;
        long gems = Stored("inventory/c_gems").AsLong();
        m_game.Click(PlayButton(button => Events.SetupLimitedChapterButton(button, ember, null)));
        var scene = WaitForBattle();

        m_game.SkipTime(TimeSpan.FromHours(13));
        Assert.NotEqual(entered.Id, ember.LimitedData.GetChapter()!.Id);
        scene.Chapter!.Stage = (int)scene.Chapter.Data.StageCount;
        scene.OnWin();
        m_game.WaitUntil(() => scene.EndGamePopup.Visible);
        m_game.Settle();

        long loot = SessionManager.Instance.LastActivated.GetRewards().GetCount(ItemIds.GEMS);
        Assert.Equal(gems + loot + entered.Rewards.GetCount(ItemIds.GEMS), Stored("inventory/c_gems").AsLong());
        Assert.Equal(Stored("inventory/c_gems").AsLong(), InventoryManager.Instance.GetCount(Reward.Gems(0)));
    }

    /// <summary>
    /// A limited run whose program is stopped mid-battle gives its free run back at the next start-up, once, and says
    /// so: the server had counted the play as the battle began, and with no end ever sent the day had one run less.
    /// </summary>
    [Fact]
    public void AnEventRunKilledMidBattleGivesItsFreeRunBack()
    {
        var ember = Events.Find("event_ember")!;
        Assert.Equal(3, Events.GetAttempts(ember));
        m_game.Click(PlayButton(button => Events.SetupLimitedChapterButton(button, ember, null)));
        WaitForBattle();
        m_game.Seconds(2);
        m_game.Settle();
        Assert.Equal(1, Stored("stats/quests/day/event_limited_event_ember").AsInt());

        Assert.Equal((true, 0, 3L), StartAgainAndReadTheEmbersDay(killed: true));

        // Started again, nothing more is given back.
        Assert.False(StartAgainAndReadTheEmbersDay(killed: true).GivenBack);
    }

    /// <summary>
    /// A limited run that the player leaves from its pause is over, as the question before leaving says: the next
    /// start-up gives nothing back, however the program ended.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnEventRunLeftFromItsPauseIsNotGivenBackAtTheNextStart(bool killed)
    {
        var ember = Events.Find("event_ember")!;
        m_game.Click(PlayButton(button => Events.SetupLimitedChapterButton(button, ember, null)));
        var scene = WaitForBattle();
        m_game.WaitUntil(() => !scene.IsLevelingUp);
        scene.Pause(true);
        m_game.Settle();
        m_game.Click(GameConfigurationManager.GamePrefix + "btn_exit", scene.PausePopup);
        m_game.Click(GameConfigurationManager.GamePrefix + "btn_exit", m_game.WaitFor<PopupOption>());
        m_game.WaitUntil(() => GameplayScene.InPlay is null && !OverlayManager.Instance.IsCurtainUp);
        m_game.Settle();
        Assert.Equal(2, Events.GetAttempts(ember));

        Assert.Equal((false, 1, 2L), StartAgainAndReadTheEmbersDay(killed));
    }

    /// <summary>
    /// Starts the game again, after a kill or a close, and reads what the start-up made of the ember event's day:
    /// whether it said a run was given back, the plays the stored player counts and the free runs the game offers.
    /// </summary>
    private (bool GivenBack, int Played, long Attempts) StartAgainAndReadTheEmbersDay(bool killed)
    {
        if (killed)
            m_game.Kill();
        m_game.Start<MainScene>();
        m_game.Settle();
        return (
            m_game.Shows("Your unfinished event run was given back. Free runs left today: 3"),
            Stored("stats/quests/day/event_limited_event_ember").AsInt(),
            Events.GetAttempts(Events.Find("event_ember")!)
        );
    }

    /// <summary>
    /// A limited run whose play the server refuses goes on, as it has begun, but says at once that it will not count,
    /// sends no end and shows on its result that nothing it found is kept: its end was refused as no run was open, and
    /// the loot on its result was lost without a word.
    /// </summary>
    [Fact]
    public void ARunWhosePlayIsRefusedSaysItWillNotCountAndKeepsNothing()
    {
        var ember = Events.Find("event_ember")!;
        // The day's free runs were spent on another device, which this one has not read yet.
        m_game.Edit(call => call.Player["stats/quests/day/event_limited_event_ember"] = 3);
        m_game.Tolerate("No free play is left today");
        long gold = Stored("inventory/c_gold").AsLong();
        Assert.Equal(3, Events.GetAttempts(ember));

        m_game.Click(PlayButton(button => Events.SetupLimitedChapterButton(button, ember, null)));
        var scene = WaitForBattle();
        m_game.WaitUntil(() =>
            m_game.Shows("This run could not be entered, so it will not count and nothing it finds will be kept.")
        );
        m_game.Seconds(3);
        m_game.Settle();

        var hero = scene.Stage.Hero;
        hero.m_invincible = false;
        hero.DecreaseHealth(hero.BHP * 100, DamageTags.Projectile, showText: false);
        m_game.WaitUntil(() => scene.RevivePopup.Visible);
        m_game.Settle();
        m_game.Click("revive_decline");
        m_game.WaitUntil(() => scene.EndGamePopup.Visible);
        m_game.Settle();
        Assert.True(m_game.Shows("This run could not be entered, so nothing it found is kept."));
        Assert.True(m_game.Shows("battle_none_yet"));
        Assert.Equal(
            (gold, 3),
            (Stored("inventory/c_gold").AsLong(), Stored("stats/quests/day/event_limited_event_ember").AsInt())
        );

        // Nothing of it is left to give back at the next start either.
        m_game.Kill();
        m_game.Start<MainScene>();
        m_game.Settle();
        Assert.False(m_game.Shows("Your unfinished event run was given back. Free runs left today: 0"));
        Assert.Equal(3, Stored("stats/quests/day/event_limited_event_ember").AsInt());
    }

    [Fact]
    public void ABossButtonPlaysFreeThenForItsTokenThenNoMore()
    {
        var boss = Events.GetEvents(EventCategory.Boss, activeOnly: true)[0];
        var button = PlayButton(button => Events.SetupBossChapterButton(button, boss, null));
        Assert.True(button.Request!.Rewards.IsEmpty);

        QuestManager.Instance.ModifyStat(EventManager.PlayStat(boss), 2, "inc");
        Events.SetupBossChapterButton(button, boss, null);
        Assert.Equal(
            (0L, boss.BossData!.Token!.Type),
            (Events.GetAttempts(boss), button.Request!.Rewards.GetMainReward()!.Type)
        );

        QuestManager.Instance.ModifyStat(EventManager.PlayStat(boss), 1, "inc");
        Events.SetupBossChapterButton(button, boss, null);
        m_game.Click(button);
        Assert.True(m_game.Shows("no_more_energy"));
        Assert.False(Events.HasAttempts(EventCategory.Boss));
    }

    [Fact]
    public void TheGeneratorAndTheTiersMirrorTheServerUntilTheNextOccurrenceStartsAfresh()
    {
        var harvest = Events.Find("event_harvest")!;
        string energy = harvest.Energy;
        Events.CheckAndSetTimestamp(harvest);
        m_game.Settle();
        m_game.SkipTime(TimeSpan.FromHours(3.5));
        Assert.Equal(
            (35, 80, 16_200_000L),
            (Events.CalculateEnergy(harvest), Events.GetEnergyLimit(harvest), Events.GetTimeToFull(harvest))
        );
        Call(
            "event-claimEnergy",
            ("rewards", Json(new Reward(InventoryCategory.Currency, energy, 35))),
            ("id", harvest.Id),
            ("remainder", 0)
        );
        Events.LocalClaimEnergy(harvest);

        m_game.Edit(call =>
        {
            call.Player[$"inventory/{harvest.Material}"] = 20;
            call.Player["progress/content/eventClick/harvest_0"] = 20;
        });
        Reread();
        Call("event-upgradeGenerator", ("id", harvest.Id));
        Events.UpgradeGeneratorLocal(harvest);
        Assert.Equal(1, Events.GetCompleted(harvest));
        Assert.True(Events.GetToClaim(harvest).SameAs(harvest.SequenceData!.Steps[0].Rewards));
        Call("event-claimAll", ("id", harvest.Id), ("tier", 1));
        Events.SetClaimedLocal(harvest, 1);
        AssertMirrored(harvest, claimed: 1, level: 1);
        Reread();
        AssertMirrored(harvest, claimed: 1, level: 1);
        Assert.Equal(35, InventoryManager.Instance.GetCount(new Reward(InventoryCategory.Currency, energy, 0)));

        m_game.SkipTime(TimeSpan.FromDays(7));
        m_game.Start<MainScene>();
        Reread();
        AssertMirrored(Events.Find("event_harvest")!, claimed: 0, level: 0);
        Assert.Equal(0, InventoryManager.Instance.GetCount(new Reward(InventoryCategory.Currency, energy, 0)));
    }

    /// <summary>
    /// Left running for three weeks, the game learns each next occurrence as it comes, as a restart would: the main
    /// screen keeps a way into a minigame, and the story event's next occurrence starts without the last one's
    /// currencies, on the client as on the server.
    /// </summary>
    [Fact]
    public void AGameLeftRunningTakesUpEachNextOccurrenceAsARestartWould()
    {
        var hub = m_game.Find<MainScene>();
        string energy = Events.Find("event_harvest")!.Energy;
        for (int week = 0; week < 3; week++)
        {
            m_game.Edit(call => call.Player[$"inventory/{energy}"] = 12);
            Reread();
            long start = Events.Find("event_harvest")!.Start;
            m_game.SkipTime(TimeSpan.FromDays(7));
            m_game.Seconds(3);
            m_game.Settle();

            long now = TimeManager.Instance.Now;
            var served = m_game.Realm.Tables.LiveAt(now).Child("events");
            Assert.All(
                Events.AllEvents.Values,
                data => Assert.Equal(served.At($"{data.Id}/start").AsLong(), data.Start)
            );
            Assert.Equal(start + GameCalendar.WEEK, Events.Find("event_harvest")!.Start);
            Assert.Equal(
                (0, 0L),
                (InventoryManager.Instance.GetGenericCount(energy), Stored($"inventory/{energy}").AsLong())
            );
            Assert.Single(Events.GetOpenEvents(EventCategory.Minigame));
            Assert.True(hub.IsReady && m_game.FindControl("MinigameEvent") is not null, $"week {week}");
        }
    }

    /// <summary>
    /// A read of the live data still on its way as the game closes is answered after the managers have gone, and takes
    /// nothing up: the new week's events were registered with an inventory that was no longer there, and the close
    /// failed on it.
    /// </summary>
    [Fact]
    public void ALiveReadAnsweredAsTheGameClosesLeavesItBe()
    {
        m_game.AnswerDelay = request => request.Url.EndsWith("/live.json", StringComparison.Ordinal) ? 600 : 0;
        m_game.SkipTime(TimeSpan.FromDays(7));
        m_game.Seconds(2);
        Assert.False(Http.IsIdle);
        m_game.Quit();
    }

    /// <summary>The minigame's store closes with its play, on a main screen that shows all the while.</summary>
    [Fact]
    public void TheMainScreenFollowsAnEventThatChangesWhileItShows()
    {
        var minigame = Events.GetOpenEvents(EventCategory.Minigame).Single();
        Assert.NotNull(m_game.FindControl("eventministore"));
        m_game.SkipTime(TimeSpan.FromMilliseconds(minigame.Grace - TimeManager.Instance.Now) + TimeSpan.FromMinutes(1));
        m_game.Seconds(3);
        Assert.True(EventManager.InGracePeriod(minigame));
        Assert.Null(m_game.FindControl("eventministore"));
    }

    /// <summary>
    /// The bingo's exchange offers no more energy than one purchase buys, however many gems she holds: its slider ran
    /// to all her gems could pay, and the server refused the purchase past its own limit, which ends the game.
    /// </summary>
    [Fact]
    public void TheBingoExchangeSellsAtMostWhatOnePurchaseBuys()
    {
        var minigame = Events.GetOpenEvents(EventCategory.Minigame).Single();
        m_game.Edit(call => call.Player[$"inventory/{ItemIds.GEMS}"] = 1_000_000);
        Reread();
        m_game.EnterTheMinigame();
        m_game.Click("Exchange");
        m_game.Settle();
        var slider = m_game.Find<BingoExchange>().GetAllInChildren<Slider>().Single();
        slider.Value = slider.Max;
        long energy = Stored($"inventory/{minigame.Energy}").AsLong();

        m_game.Click("BuyEnergy");
        m_game.Settle();
        Assert.Equal(energy + PurchaseData.MOST_UNITS, Stored($"inventory/{minigame.Energy}").AsLong());
    }

    /// <summary>A bingo screen left open past its event's end goes back without reporting to the ended event.</summary>
    [Fact]
    public void ABingoLeftOpenPastItsEventsEndSendsNothingOnTheWayBack()
    {
        var minigame = Events.GetOpenEvents(EventCategory.Minigame).Single();
        m_game.EnterTheMinigame();
        Assert.NotNull(m_game.Find<MinigameBingo>());

        m_game.SkipTime(TimeSpan.FromMilliseconds(minigame.End - TimeManager.Instance.Now) + TimeSpan.FromMinutes(1));
        m_game.Press(Key.Escape);
        m_game.WaitFor<MainScene>();
        m_game.Settle();
        Assert.False(EventManager.IsActive(minigame));
    }

    /// <summary>
    /// The exchange shop left open past its event's end sells nothing, since the server has closed the event, and the
    /// screen goes back by itself.
    /// </summary>
    [Fact]
    public void AMinigameScreenLeftOpenPastItsEventsEndSellsNothingAndGoesBack()
    {
        var minigame = Events.GetOpenEvents(EventCategory.Minigame).Single();
        m_game.Edit(call => call.Player[$"inventory/{minigame.Ticket}"] = 500);
        Reread();
        var screen = m_game.EnterTheMinigame();
        m_game.Click(screen.Current!.ButtonShop);
        m_game.WaitUntil(() => screen.ShopView.Visible && screen.ShopView.Items.Count > 0);

        m_game.SkipTime(TimeSpan.FromMilliseconds(minigame.End - TimeManager.Instance.Now) + TimeSpan.FromMinutes(1));
        m_game.Click(screen.ShopView.Items[0].Button);
        m_game.WaitFor<MainScene>();
        m_game.Settle();
        Assert.Equal(500, Stored($"inventory/{minigame.Ticket}").AsLong());
    }

    private void AssertMirrored(EventData data, int claimed, int level)
    {
        var stored = m_game.StoredPlayer.At($"stats/event/{data.Id}");
        Assert.Equal((claimed, level), (Events.GetClaimed(data), Events.GetGeneratorLevel(data)));
        Assert.Equal((claimed, level), (stored.Int("claimed"), stored.Int("generator")));
        Assert.InRange(
            Events.GetEnergyTimestamp(data) - stored.Long("lastEnergyClaim"),
            -GameCalendar.SECOND,
            GameCalendar.SECOND
        );
    }

    private void Call(string function, params (string, object?)[] query)
    {
        var answered = FirebaseManager.Instance.CallFunction(function, query);
        m_game.WaitUntil(() => !answered.IsPending);
        Assert.Null(answered.Error);
    }

    private void Reread()
    {
        foreach (var manager in new IManager[] { Events, InventoryManager.Instance, ContentManager.Instance })
        {
            manager.SetClean(false);
            manager.Refresh(onRefresh: null);
        }
        m_game.Settle();
    }

    private static string Json(Reward reward) => $"[{reward.ToJson().ToJsonString()}]";

    private static FirebaseRewardButton PlayButton(Action<FirebaseRewardButton> bind)
    {
        var button = Kit.Make<FirebaseRewardButton>();
        Canvas.Open(CanvasOrder.POPUPS, button.At(Align.Center).Size(360, 120));
        bind(button);
        return button;
    }

    private GameplayScene WaitForBattle()
    {
        m_game.WaitUntil(() => GameplayScene.InPlay is { Stage.Hero: not null, GameplayDimmer.Visible: false });
        return m_game.Find<GameplayScene>();
    }

    /// <summary>
    /// The event stores put their sold-out rows last when they open, and hold their rows where they stand while open:
    /// the fishing store's free floats, taken, jumped to the foot of the list, and the next click at the same spot landed
    /// on the crate of $2.99 that had moved up under it.
    /// </summary>
    [Fact]
    public void TheFishingStoresFreeRowTakenKeepsItsPlaceUntilTheStoreOpensAgain()
    {
        var scene = EnterTheFishingDerby();

        var store = OpenStore(scene);
        var opened = Rows(store);
        var free = store.Slots.First(slot => slot.IsFree);
        Assert.Equal(0, opened.IndexOf(free.Slot!.Id));
        m_game.Click(free.Button);
        var rewards = m_game.WaitFor<PopupReward>();
        m_game.WaitUntil(() => !OverlayManager.Instance.IsCurtainUp);

        Assert.Equal(opened, Rows(store));
        Assert.False(store.Slots[0].Slot!.IsAvailable, "the row under the pointer is not the one taken");

        rewards.Hide();
        store.OnClose();
        m_game.Settle();
        var again = Rows(OpenStore(scene));
        Assert.Equal(free.Slot.Id, again[^1]);
        Assert.Equal(opened.Count, again.Count);
    }

    /// <summary>
    /// The main screen's store of a minigame gives nothing once its event has ended, though it stood open across the
    /// end: its free floats were asked of the server, which refused them, and a refused call ends the game.
    /// </summary>
    [Fact]
    public void AMinigameStoreLeftOpenPastItsEventsEndGivesNothing()
    {
        m_game.SkipTime(TimeSpan.FromDays(7));
        m_game.Start<MainScene>();
        var data = Events.GetOpenEvents(EventCategory.Minigame).Single();
        m_game.Click("eventministore");
        var store = m_game.WaitFor<EventMinigameStoreView>();
        m_game.WaitUntil(() => store.Slots.Count > 1 && !OverlayManager.Instance.IsCurtainUp);
        m_game.Settle();
        long floats = Stored($"inventory/{data.Energy}").AsLong();

        m_game.SkipTime(TimeSpan.FromMilliseconds(data.TimeLeftPlusGrace) + TimeSpan.FromHours(1));
        Assert.False(EventManager.IsActive(data));
        m_game.Click(store.Slots.First(slot => slot.IsFree).Button);
        m_game.Settle();
        Assert.Equal(floats, Stored($"inventory/{data.Energy}").AsLong());
    }

    /// <summary>
    /// The Cast button's price reads as the floats in hand allow: red with none, and white once the store's free floats
    /// are taken, where it stayed red over five floats until the next cast.
    /// </summary>
    [Fact]
    public void TheFishingPriceTurnsWhiteOnceTheFreeFloatsAreTaken()
    {
        var scene = EnterTheFishingDerby();
        var cast = (FirebaseRewardButton)m_game.Control("Cast", scene);
        Assert.Equal(Theme.Red, cast.Text.Color);

        var store = OpenStore(scene);
        m_game.Click(store.Slots.First(slot => slot.IsFree).Button);
        m_game.WaitFor<PopupReward>().Hide();
        m_game.WaitUntil(() => !OverlayManager.Instance.IsCurtainUp);
        store.OnClose();
        m_game.Settle();

        Assert.Equal(Color.White, cast.Text.Color);
    }

    /// <summary>The story event's store holds its rows as the fishing's does.</summary>
    [Fact]
    public void TheHarvestStoresFreeRowTakenKeepsItsPlaceUntilTheStoreOpensAgain()
    {
        var (_, screen) = OpenTheSequenceEvent();
        m_game.Click("event_store");
        m_game.WaitUntil(() => screen.Store.Rows.Count > 1 && !OverlayManager.Instance.IsCurtainUp);
        m_game.Settle();

        var opened = Rows(screen.Store);
        var free = screen.Store.Rows[0].Element;
        Assert.True(free.Slot!.StoreItem!.IsFree);
        m_game.Click(free.Button);
        var rewards = m_game.WaitFor<PopupReward>();
        m_game.WaitUntil(() => !OverlayManager.Instance.IsCurtainUp);

        Assert.Equal(opened, Rows(screen.Store));
        Assert.True(screen.Store.Rows[0].Element.IsSoldOut, "the row under the pointer is not the one taken");

        rewards.Hide();
        m_game.Click("Back");
        m_game.WaitUntil(() => screen.Activities.Visible && !OverlayManager.Instance.IsCurtainUp);
        m_game.Click("event_store");
        m_game.WaitUntil(() => screen.Store.Visible && !OverlayManager.Instance.IsCurtainUp);
        m_game.Settle();
        Assert.Equal([.. opened[1..], opened[0]], Rows(screen.Store));
    }

    private static List<string> Rows(EventStoreView store) => [.. store.Rows.Select(row => row.Payload.Id)];

    /// <summary>The main screen a week on, when the Fishing Derby runs, and into it until its game stands idle.</summary>
    private EventMinigameScene EnterTheFishingDerby()
    {
        m_game.SkipTime(TimeSpan.FromDays(7));
        m_game.Start<MainScene>();
        m_game.Click("MinigameEvent");
        var scene = m_game.WaitFor<EventMinigameScene>();
        m_game.WaitUntil(() => scene.IsReady && scene.Current is MinigameFishing { IsIdle: true });
        return scene;
    }

    private EventMinigameStoreView OpenStore(EventMinigameScene scene)
    {
        m_game.Click("Store", scene);
        var store = m_game.WaitFor<EventMinigameStoreView>();
        m_game.WaitUntil(() => store.Slots.Count > 1 && !OverlayManager.Instance.IsCurtainUp);
        m_game.Settle();
        return store;
    }

    private static List<string> Rows(EventMinigameStoreView store) => [.. store.Slots.Select(slot => slot.Slot!.Id)];
}

/// <summary>A player below an event's level sees no way into it from the main screen, where the server would refuse play.</summary>
public sealed class EventLevelTests : IDisposable
{
    private readonly GameDriver m_game = new(Game.Vurozoz);

    public void Dispose() => m_game.Dispose();

    [Theory]
    [InlineData(2, 180, "MinigameEvent", false)]
    [InlineData(3, 350, "MinigameEvent", true)]
    [InlineData(3, 350, "SequenceEvent", false)]
    [InlineData(4, 550, "SequenceEvent", true)]
    public void AnEventButtonWaitsForTheEventsLevel(long level, long xp, string button, bool shown)
    {
        m_game.Prepare(Players.Veteran);
        m_game.Prepare(call => (call.Player["stats/xp"], call.Player["stats/level"]) = (xp, level));
        var hub = m_game.Start<MainScene>();
        m_game.WaitUntil(() => hub.IsReady);
        m_game.Settle();

        Assert.All(
            EventManager.Instance.GetOpenEvents(EventCategory.Sequence),
            data => Assert.True(data.Level <= PlayerManager.Instance.Level)
        );
        Assert.Equal(shown, m_game.FindControl(button) is not null);
    }
}

/// <summary>The result of an event's run, on an open field whose chapter of the day is one of the campaign's.</summary>
public sealed class EventResultTests() : VeteranAtLevel(xp: 2100, level: 10)
{
    /// <summary>
    /// The result names the event beside the chapter, and a run that outlasts the campaign's best of that chapter is no
    /// record: the event keeps none, and the campaign's best stays as it was.
    /// </summary>
    [Fact]
    public void AnEventsResultNamesTheEventAndCallsNoRunARecord()
    {
        var ember = EventManager.Instance.Find("event_ember")!;
        var scene = EventPlay.PlayFromItsButton(m_game, ember);
        long best = scene.Chapter!.MaxTimer;
        SessionManager.Instance.LastActivated.Timer = (int)best + 60;
        SessionManager.Instance.LastActivated.ReviveCount = 0;

        var hero = scene.Stage.Hero;
        hero.m_invincible = false;
        hero.DecreaseHealth(hero.BHP * 100, DamageTags.Projectile, showText: false);
        m_game.WaitUntil(() => scene.EndGamePopup.Visible);
        m_game.Settle();

        var shown = GameDriver.TextsOn(scene.EndGamePopup);
        Assert.Contains(Util.Localize("event_ember_title"), shown);
        Assert.False(scene.EndGamePopup.IsPersonalBest);
        Assert.Equal(best, scene.Chapter.MaxTimer);
    }
}

/// <summary>An event's day chapter is one of the campaign's, and a won run of it leaves the campaign where it was.</summary>
public sealed class EventRunCampaignTests
{
    /// <summary>
    /// Past the first chapter only, the player wins the day's chapter of the ember event, a later one of the campaign:
    /// neither the device nor the server counts it as played, so no chapter opens that the server would refuse.
    /// </summary>
    [Theory]
    [InlineData(Game.Vurozoz)]
    [InlineData(Game.Velmora)]
    public void AWonEventRunRecordsNoCampaignChapter(Game variant)
    {
        using var game = EventPlay.PastTheEventsLevel(variant);
        var campaign = CampaignManager.Instance;
        var ember = EventManager.Instance.Find("event_ember")!;
        var played = campaign.AllChapters[ember.LimitedData!.GetChapter()!.Id]!;
        var before = (played.MaxStage, played.MaxTimer, campaign.CompletedChapters);

        var scene = EventPlay.PlayFromItsButton(game, ember);
        scene.Chapter!.Stage = (int)scene.Chapter.Data.StageCount;
        scene.OnWin();
        game.WaitUntil(() => scene.EndGamePopup.Visible);
        game.Settle();
        Assert.Equal(GameState.WinChapter, scene.CurrentState);
        game.Click("Continue", scene.EndGamePopup);
        game.WaitFor<EventHubScene>();
        campaign.CalculateMaxChapter(skipPopup: false);
        game.Settle();

        Assert.Equal(before, (played.MaxStage, played.MaxTimer, campaign.CompletedChapters));
        Assert.False(played.Complete);
        Assert.Null(game.StoredPlayer.At($"progress/campaign/{played.Data.Id}"));
    }
}

/// <summary>Ways into an event that its tests share.</summary>
internal static class EventPlay
{
    /// <summary>A player past the first chapter and at the ember event's level, started on the main screen.</summary>
    public static GameDriver PastTheEventsLevel(Game variant)
    {
        var game = new GameDriver(variant);
        game.Prepare(Players.AfterChapters(1));
        game.Prepare(call => (call.Player["stats/xp"], call.Player["stats/level"]) = (2100, 10));
        var home = game.Start<MainScene>();
        game.WaitUntil(() => home.IsReady);
        return game;
    }

    /// <summary>Opens the event hub and gives its cards once they stand.</summary>
    public static IEnumerable<EventLimitedItem> OpenTheHub(GameDriver game)
    {
        NavigationManager.LoadScene("EventHubScene", LoadPauseMode.None);
        var hub = game.WaitFor<EventHubScene>();
        game.WaitUntil(() => hub.Panels.SelectMany(panel => panel.Items).Any());
        game.Settle();
        return hub.Panels.SelectMany(panel => panel.Items);
    }

    /// <summary>Starts a run of the limited event from its own play button, as the event's screen binds it.</summary>
    public static GameplayScene PlayFromItsButton(GameDriver game, EventData limited)
    {
        var button = Kit.Make<FirebaseRewardButton>();
        Canvas.Open(CanvasOrder.POPUPS, button.At(Align.Center).Size(360, 120));
        EventManager.Instance.SetupLimitedChapterButton(button, limited, null);
        game.Click(button);
        game.WaitUntil(() => GameplayScene.InPlay is { Stage.Hero: not null, GameplayDimmer.Visible: false });
        return GameplayScene.InPlay!;
    }
}
