namespace Velmora.Playtest;

/// <summary>
/// The bistro from the main screen: a guest chatted with, given a gift and taken on a date, her relation reward
/// claimed, a seat bought, a part of the bar given a new look and the next day opened, each checked in the stored
/// player.
/// </summary>
internal sealed partial class BistroScenario : Scenario
{
    private const int GOLD = 20_000;
    private const int GEMS = 1_000;

    private static string Girl(string name) => (GameConfigurationManager.IsVelmora ? "o_npc_" : "") + name;

    public override void Play(GameDriver game)
    {
        FollowTheTutorial(game);
        HubScenario.CloseTheWindowInBattle(game);
        game.Edit(call =>
        {
            Players.AfterChapters(1)(call);
            call.Player[$"inventory/{ItemIds.GOLD}"] = GOLD;
            call.Player[$"inventory/{ItemIds.GEMS}"] = GEMS;
            call.Player[$"inventory/{BistroManager.BISTRO}"] = 5;
            call.Player[$"inventory/{BistroManager.ACTION}"] = 30;
            call.Player["inventory/a_flowers"] = 2;
            call.Player["bistro/girls"] = new JsonObject();
            call.Player["bistro/open"] = 0;
            call.Player["stats/level"] = 2;
        });
        game.Start<MainScene>();
        game.CloseOpenPopups();
        // The bar's button says that today's opening waits.
        game.WaitUntil(() => Scenes.Find<BistroMainSceneButton>() is { IsAvailable: true, TimerShown: true });
        game.Settle();
        game.Shot("bistro-main-button");
        game.Click("bar");
        var bistro = game.WaitFor<BistroScene>();
        game.WaitUntil(() => bistro.IsReady && bistro.GirlItems.Any());
        game.Settle();
        game.Expect(bistro.IsLightOn(0) && !bistro.IsLightOn(BistroScene.SEATS - 1), "lit seats for the guests only");
        game.Shot("bistro-room");
        // A quick swipe on a guest slides the room along its seats, as a slow drag does.
        var first = bistro.GirlItems.OrderBy(girl => girl.Girl!.Index).First();
        game.QuickDrag(first.Rect.WorldRect.Center, first.Rect.WorldRect.Center - new Vector2(300, 0));
        game.Seconds(0.5f);
        // As far as the room goes where it is little wider than the window, as at 1280x960 in the tall variant.
        game.Expect(
            bistro.ScrollX > Math.Min(250, bistro.ScrollEnd - 2),
            $"a swipe to slide the room, not to {bistro.ScrollX} of {bistro.ScrollEnd}"
        );
        game.Shot("bistro-swiped");
        bistro.CenterItemInScrollRect(first);
        game.WaitUntil(() => bistro.IsReady);
        game.Expect(bistro.GenericOffers.Count > 0, "the bar's offer");
        game.Expect(bistro.RelationOffers.Any(offer => offer.Record!.BistroGirlId == Girl("anna")), "her offer");
        game.Expect(bistro.OfferButtons.All(button => button.Visible), "a button for each kind of offer");

        var item = bistro.GirlItems.OrderBy(girl => girl.Girl!.Index).First();
        var girl = item.Girl!;
        string id = girl.Data.Id;
        game.Click("BistroGirl", item);
        game.WaitUntil(() => bistro.Selected == item && bistro.IsReady);
        game.Settle();
        game.Expect(bistro.ButtonsShown && bistro.Zoom > 1.1f, "the guest to be zoomed on with her buttons");
        game.Shot("bistro-selected");

        Chat(game, bistro, id);
        Gift(game, bistro, id);
        Date(game, bistro, id);
        ReadHerStory(game, bistro);
        Claim(game, bistro, id);
        SeeTheBestOffer(game, bistro, item);
        bistro = CallHer(game, bistro, id);
        BuyASeat(game, bistro);
        ChangeALook(game, bistro);
        OpenTheNextDay(game, bistro);
        OpenTheOffers(game, bistro);

        game.Press(Key.Escape);
        game.WaitFor<MainScene>();
    }

    private static JsonNode? Stored(GameDriver game, string path) => game.StoredPlayer.At($"bistro/{path}");

    private static void CloseTheBubble(GameDriver game, BistroScene bistro)
    {
        game.WaitUntil(() => bistro.Bubble.Visible);
        game.Shot("bistro-bubble");
        while (bistro.Bubble.Visible)
        {
            game.Click("BistroBubble");
            game.Settle();
        }
    }

    private static void Chat(GameDriver game, BistroScene bistro, string id)
    {
        game.Click("ButtonChat");
        game.Settle();
        game.Shot("bistro-chat");
        // On the keys, the price lit: its caption inside the chat, off the prices under it.
        game.TabTo(game.Control("Chat_bar"));
        game.Seconds(KeySettle.CAREFUL_SECONDS + 0.1f);
        game.Shot("bistro-chat-keys");
        long before = Stored(game, $"girls/{id}/bar_chance").AsLong();
        game.Click("Chat_bar");
        CloseTheBubble(game, bistro);
        game.WaitUntil(() => !bistro.IsBlocked);
        game.ExpectEqual(before + 1, Stored(game, $"girls/{id}/bar_chance").AsLong());
        game.ExpectEqual(5, Stored(game, $"girls/{id}/relation").AsInt());
    }

    private static void Gift(GameDriver game, BistroScene bistro, string id)
    {
        ReopenButtons(game, bistro);
        game.Click("ButtonGift");
        game.Settle();
        game.Shot("bistro-gift");
        game.Click("Gift_a_flowers");
        CloseTheBubble(game, bistro);
        game.WaitUntil(() => !bistro.IsBlocked);
        game.Shot("bistro-gift-given");
        game.ExpectEqual(1, game.StoredPlayer.At("inventory/a_flowers").AsLong());
        game.Expect(Stored(game, $"girls/{id}/relation").AsInt() > 5, "the gift to raise the relation");
    }

    private static void Date(GameDriver game, BistroScene bistro, string id)
    {
        ReopenButtons(game, bistro);
        int before = Stored(game, $"girls/{id}/relation").AsInt();
        game.Click("ButtonDate");
        game.Settle();
        game.Shot("bistro-date");
        game.Click("ButtonGoOnDate");
        CloseTheBubble(game, bistro);
        game.WaitUntil(() => !bistro.IsBlocked && !bistro.IsFaderShowing);
        game.Expect(Stored(game, $"girls/{id}/relation").AsInt() > before, "the date to raise the relation");
    }

    /// <summary>Her story, its last line still locked this early on.</summary>
    private static void ReadHerStory(GameDriver game, BistroScene bistro)
    {
        ReopenButtons(game, bistro);
        game.Click("ButtonBio");
        game.Settle();
        game.Shot("bistro-bio");
        var bio = (BistroPanelBio)bistro.LeftPanels[0];
        game.Expect(bio.Lines is [.., (_, true)], "her story's last line to be locked");
    }

    private static void Claim(GameDriver game, BistroScene bistro, string id)
    {
        ReopenButtons(game, bistro);
        game.Click("ButtonRewards");
        game.Settle();
        game.Shot("bistro-rewards");
        var panel = (BistroPanelReward)bistro.LeftPanels[1];
        game.WaitUntil(() => panel.ClaimButtons.Count > 0);
        game.Click(panel.ClaimButtons[0]);
        game.WaitUntil(() => Stored(game, $"girls/{id}/claimed").AsInt() >= 1);
        game.Settle();
        while (Scenes.Find<PopupReward>() is not null)
        {
            game.Press(Key.Escape);
            game.Settle();
        }
    }

    /// <summary>Her level reached, the room shows the best offer not seen yet once, at the next return to it.</summary>
    private static void SeeTheBestOffer(GameDriver game, BistroScene bistro, BistroGirlItem item)
    {
        game.Press(Key.Escape);
        var popup = game.WaitFor<PopupOffer>();
        game.Shot("bistro-offer");
        game.ExpectEqual("off_bistro_host", popup.Data.OfferInfo[0].Record!.Id);
        game.Press(Key.Escape);
        game.WaitUntilGone<PopupOffer>();
        game.Click("BistroGirl", item);
        game.WaitUntil(() => bistro.Selected == item && bistro.IsReady);
        game.Press(Key.Escape);
        game.WaitUntil(() => bistro.Selected is null);
        game.Settle();
        game.Expect(Scenes.Find<PopupOffer>() is null, "the offer to pop up only once");
        game.Click("BistroGirl", item);
        game.WaitUntil(() => bistro.Selected == item && bistro.IsReady);
    }

    /// <summary>Her thread opens among the story's characters; back from there, she is selected again.</summary>
    private static BistroScene CallHer(GameDriver game, BistroScene bistro, string id)
    {
        ReopenButtons(game, bistro);
        game.Click("ButtonCall");
        game.Settle();
        game.Shot("bistro-call");
        game.Click("ThreadRead");
        bistro = BackToTheBar(game, id);
        if (game.IsVelmora)
            game.WaitUntil(() => bistro.RightPanels[1].Visible, what: "her threads to open again");

        // Her page, which her relation has opened.
        ReopenButtons(game, bistro);
        game.Click("ButtonTavernDeep");
        return BackToTheBar(game, id);
    }

    /// <summary>
    /// From her page among the story's characters: the wide variant comes back to the bar with her selected, the tall
    /// one to the town, whose inn it is.
    /// </summary>
    private static BistroScene BackToTheBar(GameDriver game, string id)
    {
        var content = game.WaitFor<ContentScene>();
        game.Settle();
        game.ExpectEqual(id, content.SelectedId);
        while (Scenes.Find<BistroScene>() is null && Scenes.Find<CityScene>() is null)
        {
            game.Press(Key.Escape);
            game.Settle();
        }
        // The tall variant comes back to its town, and from there by the main screen to the bar.
        if (Scenes.Find<CityScene>() is not null)
        {
            game.Expect(!game.IsVelmora, "the wide variant to come back to the bar");
            game.Click("ButtonPortal");
            game.WaitFor<MainScene>();
            game.Click("bar");
        }
        var bistro = game.WaitFor<BistroScene>();
        game.WaitUntil(() => bistro.IsReady && bistro.GirlItems.Any());
        game.Expect(!OverlayManager.Instance.IsCurtainUp, "the curtain to be lifted");
        // The tall variant opens on the whole room, from which the room glides to her once she is chosen.
        if (!game.IsVelmora)
            game.Click("BistroGirl", bistro.GirlItems.First(item => item.Girl?.Data.Id == id));
        game.WaitUntil(() => bistro.Selected?.Girl?.Data.Id == id && bistro.IsReady);
        return bistro;
    }

    /// <summary>Closes what is open and selects the same guest again.</summary>
    private static void ReopenButtons(GameDriver game, BistroScene bistro)
    {
        game.Settle();
        if (bistro.ButtonsShown)
            return;
        // Her name and level over her head: on the tall screen her panel rises over the rest of her.
        var tap = bistro.Selected!.TapButton.Rect.WorldRect;
        game.ClickAt(new Vector2(tap.Center.X, tap.Max.Y - 8));
        game.WaitUntil(() => bistro.ButtonsShown && bistro.IsReady);
    }

    private static void BuyASeat(GameDriver game, BistroScene bistro)
    {
        game.Press(Key.Escape);
        game.WaitUntil(() => bistro.Selected is null && !bistro.ButtonsShown);
        game.Click("BistroUpgrades");
        game.WaitUntil(() => bistro.Upgrades.Visible);
        game.Settle();
        game.Shot("bistro-upgrades");
        game.Click("Upgrade_BarCapacity");
        game.Expect(bistro.Upgrades.Selected?.Upgrade?.Data.Type == BistroUpgradeType.BarCapacity, "the seats shown");
        game.Click("UpgradeBuy");
        game.WaitUntil(() => Stored(game, "upgrades/BarCapacity").AsInt() == 1);
        game.Settle();
        game.Press(Key.Escape);
        game.WaitUntil(() => !bistro.Upgrades.Visible);
    }

    private static void ChangeALook(GameDriver game, BistroScene bistro)
    {
        // No button leads there in play; the popup itself must still work.
        bistro.ShowSegmentContainer(true);
        game.WaitUntil(() => bistro.Segments.Visible);
        game.Settle();
        game.Click("Segment_Walls");
        game.Click("LookRight");
        game.ExpectEqual("walls_1", bistro.Segments.Shown);
        game.Click("LookAction");
        game.Settle();
        Confirm(game);
        game.WaitUntil(() => Stored(game, "segments/walls/bought/walls_1") is not null);
        game.Settle();
        game.Click("LookAction");
        game.WaitUntil(() => Stored(game, "segments/walls/visual").AsText() == "walls_1");
        game.Settle();
        game.Expect(bistro.Segments.IsInUse, "the look bought to be in use");
        game.Shot("bistro-segments");
        game.Press(Key.Escape);
        game.WaitUntil(() => !bistro.Segments.Visible);
        game.Shot("bistro-new-look");
    }

    private static void OpenTheNextDay(GameDriver game, BistroScene bistro)
    {
        game.Click("BistroNewDay");
        game.WaitUntil(() => bistro.NewDay.Visible);
        game.Settle();
        game.Shot("bistro-new-day");
        long gold = game.StoredPlayer.At($"inventory/{ItemIds.GOLD}").AsLong();
        long earned = bistro.NewDay.Earned.GetCount(ItemIds.GOLD);
        game.Expect(earned > 0, "the day to bring gold");
        int opened = OpenedDays(game);
        var shownGold = Scenes.Find<TopPane>()!.MoneyDisplay.TextLeft;
        string goldBefore = shownGold.Text;
        game.Click("ButtonOpen");
        Confirm(game);
        game.WaitUntil(() => bistro.NewDay.Current == BistroNewDayPopup.Page.Arrivals);
        // The first guest climbs the shaft behind closed doors, which then open on her.
        var lift = bistro.NewDay.Lift;
        game.Expect(lift.CurrentClip?.StartsWith("newDayAnimation") == true && !lift.IsOpen, "the lift to climb");
        game.Frames(20);
        game.Expect(bistro.NewDay.ArrivalName.Length == 0, "no name under the lift before its doors open");
        game.Shot("bistro-lift-climbing");
        game.WaitUntil(() => bistro.NewDay.IsGuestWaiting);
        game.Settle();
        game.Expect(bistro.NewDay.ArrivalName.Length > 0, "the guest named once the doors open");
        game.Shot("bistro-arrivals");
        game.Press(Key.Escape);
        game.ExpectEqual(BistroNewDayPopup.Page.Arrivals, bistro.NewDay.Current);
        // A tap closes the doors on her at once; each of the others comes up and waits in the open doors for hers.
        int left = bistro.NewDay.ArrivalsLeft;
        game.Click("ButtonNextArrival");
        game.ExpectEqual(BistroDoorAnimation.CLOSE, lift.CurrentClip);
        if (left > 0)
        {
            game.WaitUntil(() => bistro.NewDay.ArrivalsLeft < left && bistro.NewDay.IsGuestWaiting);
            game.Seconds(5);
            game.Expect(bistro.NewDay.IsGuestWaiting, "the next guest to wait in the open doors");
            game.Shot("bistro-arrivals-next");
        }
        game.WaitUntil(
            () =>
            {
                if (bistro.NewDay.IsGuestWaiting)
                    game.Click("ButtonNextArrival");
                return bistro.NewDay.Current == BistroNewDayPopup.Page.Results;
            },
            6 * (left + 1)
        );
        // A row for each currency counts up to what the day brought in it, and the patrons to all who came.
        var days = BistroManager.Instance.GetNewDayInfo();
        var rows = bistro.NewDay.ResultRows;
        game.ExpectEqual(BistroManager.Instance.AllUpgradeCurrencies.Count, rows.Count);
        game.Seconds(0.8f);
        game.Shot("bistro-results-counting");
        game.WaitUntil(() => rows.Select(row => row.Earned).SequenceEqual(days.Select(day => $"+{(long)day[3]}")));
        game.WaitUntil(() => bistro.NewDay.PatronCount == $"{days.Sum(day => (int)day[0])}");
        game.ExpectEqual(earned, (long)days.Sum(day => day[3]));
        game.Settle();
        game.Shot("bistro-results");
        // The takings are credited at the opening but reach the counter only when the player takes them.
        game.ExpectEqual(goldBefore, shownGold.Text);
        game.Press(Key.Escape);
        game.WaitUntil(() => !bistro.NewDay.Visible && bistro.IsReady);
        game.WaitUntil(() => shownGold.Text == Util.FormatBigNumber(gold + earned), what: "the takings on the counter");
        game.Expect(Stored(game, "open").AsLong() > 0, "the day to be opened");
        game.ExpectEqual(gold + earned, game.StoredPlayer.At($"inventory/{ItemIds.GOLD}").AsLong());
        game.ExpectEqual(BistroManager.Instance.CurrentlyInBistro.Count, Stored(game, "current")!.AsArray().Count);
        // The live-operations profile, whose offer rules read it, counts the day.
        game.WaitUntil(() => OpenedDays(game) == opened + 1, what: "the profile to count the day");
    }

    private static int OpenedDays(GameDriver game)
    {
        int days = 0;
        game.Edit(call => days = call.Private.Int("liveops/profile/PlayerInfo/BistroNewDays"));
        return days;
    }

    private static void OpenTheOffers(GameDriver game, BistroScene bistro)
    {
        game.Click(bistro.OfferButtons[0].Control);
        var popup = game.WaitFor<PopupOffer>();
        game.ExpectEqual("off_bistro_supplies", popup.Data.OfferInfo[0].Record!.Id);
        game.Shot("bistro-offer-button");
        game.Press(Key.Escape);
        game.WaitUntilGone<PopupOffer>();
    }

    /// <summary>Answers a confirmation, when the purchase asks for one.</summary>
    private static void Confirm(GameDriver game)
    {
        game.Settle();
        if (Scenes.Find<PopupConsume>() is { } question)
        {
            game.Click($"{GameConfigurationManager.DataPrefix}btn_pay", question);
            game.Settle();
        }
    }
}
