namespace Velmora.Playtest;

/// <summary>The main screen: from it a player reaches every chapter and every screen that stands, and comes back.</summary>
internal sealed class HubScenario : Scenario
{
    public override void Play(GameDriver game)
    {
        game.PassesTheUnseenOffer = false;
        game.Prepare(Players.AfterChapters(2));
        game.Prepare(call => call.Player["progress/campaign/current_chapter"] = call.Profile.MainChapter(1)!.Id);
        Arrive(game);
        game.Shot("home");
        AskForFasterBattles(game);
        ShootLarge(game, "home");
        SeeTheNextAnimationTeased(game);

        ResumeOrDiscardARun(game);
        BrowseChapters(game, Arrive(game));
        PlayAChapter(game);
        SeeFeaturesRevealedOnce(game);
        VisitTheScreens(game);
        EnterATrial(game);
        ClaimABestiaryEntry(game);
        ClaimThePatrol(game);
        RaidAndRefill(game);
        ClaimTheCalendarAndTheChest(game);
        OpenTheRest(game);
        OpenTheMinigameStore(game);
        OpenEveryOtherButton(game);
        LeadANewPlayerIntoBattle(game);
    }

    private static MainScene Arrive(GameDriver game)
    {
        var hub = game.Start<MainScene>();
        game.WaitUntil(() => hub.IsReady);
        game.Settle();
        return hub;
    }

    /// <summary>The switch of faster battles, not yet granted, says beside itself what grants it.</summary>
    private static void AskForFasterBattles(GameDriver game)
    {
        // The offers that come in as the screen opens move the switch down under their row.
        game.Seconds(1);
        game.Click("TimerSpeedToggle");
        var word = game.WaitFor<QuickMessage>();
        game.Seconds(0.5f);
        game.Shot("faster-battles-shut");
        game.WaitUntil(() => word.IsDestroyed);
    }

    /// <summary>The face of the game on a large screen of either shape.</summary>
    private static void ShootLarge(GameDriver game, string name)
    {
        var size = Screen.Size;
        if (game.IsVelmora)
            Screen.Resize(1920, 1080);
        else
            Screen.Resize(1080, 1920);
        game.Settle();
        game.Shot(name + "-large");
        Screen.Resize((int)size.X, (int)size.Y);
        game.Settle();
    }

    /// <summary>A run that the device kept is offered once: given up, it is gone; taken, it goes on.</summary>
    private static void ResumeOrDiscardARun(GameDriver game)
    {
        string prefix = GameConfigurationManager.GamePrefix;
        StoreARun(game);
        game.Launch();
        game.WaitFor<PopupActiveSession>();
        game.Shot("stored-run");
        game.GiveUpTheStoredRun();
        game.Expect(!SessionManager.Instance.LocalExists(), "the run to be given up");
        Arrive(game);
        game.Expect(Scenes.Find<PopupActiveSession>() is null, "no second offer");

        StoreARun(game);
        var previous = GameplayScene.InPlay;
        game.Launch();
        game.WaitFor<PopupActiveSession>();
        game.Click(prefix + "continue");
        game.WaitUntil(() => GameplayScene.InPlay != previous);
        game.ExpectEqual(CampaignManager.Instance.ChapterByIndex(1), GameplayScene.InPlay?.Chapter?.Data.Id);
        CloseTheWindowInBattle(game);
    }

    /// <summary>A run of the second chapter, stored as its battle opens, whose play the server has heard of.</summary>
    private static void StoreARun(GameDriver game)
    {
        var config = new GameplayConfig(CampaignManager.Instance.ChapterByIndex(1)!, null);
        game.Edit(Players.PaidFor(config.ChapterId));
        SessionManager.Instance.InitSession(config, saveLocal: true);
        game.Run.StoreLocal();
    }

    private static void BrowseChapters(GameDriver game, MainScene hub)
    {
        var portal = game.Find<PortalView>();
        game.ExpectEqual(1, portal.CurrentIndex);

        game.Click("Chapters");
        game.WaitUntil(() => hub.IsPortalZoomed);
        game.Settle();
        game.Shot("chapters");
        game.Click("Left");
        game.WaitUntil(() => portal.CurrentIndex == 0);
        game.Settle();
        game.Shot("chapters-first");
        game.Click("Right");
        game.WaitUntil(() => portal.CurrentIndex == 1);
        game.Settle();
        // A tap on a card two along browses to it at once.
        game.Click(Scenes.FindAll<PortalScrollItemView>().Single(card => card.Chapter == portal.Chapters[3]));
        game.WaitUntil(() => portal.CurrentIndex == 3);
        game.Settle();
        game.Expect(portal.CurrentChapter is { Locked: true } && game.Shows("chapter_locked_button"));
        game.Shot("locked");

        // Browsing is looking: from a locked chapter the back key comes home to the chapter chosen before.
        game.Press(Key.Escape);
        game.WaitUntil(() => !hub.IsPortalZoomed && portal.CurrentIndex == 1);
        game.Settle();
        game.Shot("home-after-locked");

        game.Click("Chapters");
        game.WaitUntil(() => hub.IsPortalZoomed);
        game.Click("Right");
        game.WaitUntil(() => portal.CurrentIndex == 2);
        game.Settle();
        game.Click("Left");
        game.WaitUntil(() => portal.CurrentIndex == 1);
        game.Settle();
        game.Click("Select");
        game.WaitUntil(() => !hub.IsPortalZoomed);
        game.ExpectEqual(CampaignManager.Instance.ChapterByIndex(1), portal.CurrentChapter?.Data.Id);
        game.Settle();
        game.Expect(game.FindControl("QuickRaid") is not null, "a won chapter to offer its raid");
        game.ExpectEqual(game.IsVelmora, game.FindControl("Play") is not null);

        game.Click("Chapters");
        game.WaitUntil(() => hub.IsPortalZoomed);
        game.Click("Right");
        game.WaitUntil(() => portal.CurrentIndex == 2);
        game.Click("Select");
        game.WaitUntil(() => !hub.IsPortalZoomed);
    }

    private static void PlayAChapter(GameDriver game)
    {
        long played = Played(game);
        var previous = GameplayScene.InPlay;
        game.Click("Play");
        game.WaitUntil(() => GameplayScene.InPlay != previous);
        game.ExpectEqual(CampaignManager.Instance.ChapterByIndex(2), GameplayScene.InPlay?.Chapter?.Data.Id);
        game.WaitUntil(() => Played(game) == played + 1);
        game.Shot("battle");
        CloseTheWindowInBattle(game);
    }

    /// <summary>
    /// A run that has begun is kept when the window closes, which stores it if it may be, and the next start offers it;
    /// here it is given up.
    /// </summary>
    internal static void CloseTheWindowInBattle(GameDriver game)
    {
        game.WaitUntil(() => GameplayScene.InPlay is { Stage.Hero: { } hero } && hero.Exists());
        game.Settle();
        var sessions = SessionManager.Instance;
        bool kept = sessions.LocalExists() || (sessions.AllowLocalStorage && game.Run.SaveLocal);
        game.Launch();
        if (kept)
            game.GiveUpTheStoredRun();
    }

    /// <summary>Buttons that open while the game runs fly in once; after that they are simply there.</summary>
    private static void SeeFeaturesRevealedOnce(GameDriver game)
    {
        game.Edit(call =>
            call.Player["progress/campaign"] = new JsonObject { ["current_chapter"] = call.Profile.MainChapter(0)!.Id }
        );
        var hub = Arrive(game);
        game.Expect(
            new[] { "patrol", "trials", "rookie", "bag", "inbox", "quests", "sevenday" }.All(button =>
                game.FindControl(button) is null
            ),
            "closed features hidden"
        );
        game.Expect(hub.OfferButtons.All(button => !button.Visible), "the offers to wait for the first chapter");
        // The shop is shut until the first chapter has been played, and says so when pressed.
        game.Click("nav_shop");
        game.Frames(10);
        string shut = Util.Localize("nav_locked", 1);
        game.Expect(game.Shows(shut) && IScene.Current is MainScene, $"the shut shop to say \"{shut}\"");
        game.Shot("locked-shop");
        if (!game.IsVelmora)
            Visit<CityScene>(
                game,
                "city",
                then: () =>
                {
                    game.Click("ButtonShop");
                    game.Frames(10);
                    game.Shot("town-locked");
                    game.Expect(
                        game.Shows(shut) && IScene.Current is CityScene,
                        "the town's shop to be shut as the pane's is"
                    );
                }
            );

        var announced = game.RecordAnnouncements();
        game.Edit(Players.AfterChapters(2));
        hub = game.ReturnToTheHubAfterProgress();
        game.WaitUntil(() => Scenes.Find<PopupFeature>() is not null);
        game.Shot("reveal");
        // The menu opened as they come in stands clear of them: the rest wait for it to close.
        game.Seconds(0.5f);
        game.Click("menu");
        game.Seconds(2);
        game.Expect(hub.IsDropdownOpen && Scenes.Find<PopupFeature>() is null, "the menu clear of the announcements");
        game.Shot("reveal-menu");
        hub.OnDropdownButton();
        game.WaitUntil(() => hub.IsReady, 40);
        game.EachFrame = null;
        // The event hub comes in, but not the entries of single events; the passes behind the crown and the quick raid
        // come in too, as do the offers that run beside the portal, and the shop and the talents on
        // the navigation pane. They come in the order of the features: the crown as the passes do on the wide screen,
        // and as the subscriptions do on the tall one, whose passes open later.
        string[] order =
        [
            "btn_quests",
            "btn_nav_shop",
            "btn_inbox",
            "btn_premium",
            "btn_nav_talents",
            "btn_trials",
            "btn_patrol",
            "btn_bag",
            "btn_premium",
            "btn_quick",
            "btn_sevenday",
            "btn_rookie",
            "btn_events",
        ];
        var keys = announced.Where(order.Contains).ToList();
        int at = 0;
        foreach (string key in keys)
            at = Array.IndexOf(order, key, Math.Min(at, order.Length - 1)) is var next and >= 0 ? next : order.Length;
        game.Expect(at < order.Length, $"the announcements in the features' order, not {string.Join(' ', keys)}");
        game.ExpectEqual(1, keys.Count(key => key == "btn_premium"));
        game.Expect(keys.Contains("btn_quick"), "the quick raid to be announced");
        // The bar, which the tutorial has been through, stays without an announcement.
        game.Expect(!announced.Contains("btn_bar"), "the bar not to be announced again");
        game.ExpectEqual(11 + hub.OfferButtons.Count(button => button.Visible), hub.RevealedCount);
        game.Expect(
            game.FindControl("MinigameEvent") is null,
            "the minigame, above the player's level, to stay hidden"
        );

        Visit<TalentScene>(game, "nav_talents");
        hub = game.Find<MainScene>();
        game.ExpectEqual(0, hub.RevealedCount);
        game.Expect(game.FindControl("patrol") is not null && game.FindControl("trials") is not null, "both to stay");
    }

    private static void EnterATrial(GameDriver game)
    {
        game.Click("trials");
        var trials = game.WaitFor<TrialScene>();
        game.Settle();
        game.Shot("trials");
        var first = Scenes.FindAll<TrialChapterItem>().First(card => card.AssociatedChapter?.Data.Index == 0);
        game.Click(first.Items[0].Button);
        game.WaitUntil(() => trials.IsPopupShown);
        game.Shot("trial");
        var previous = GameplayScene.InPlay;
        game.Click("PlayTrial");
        game.WaitUntil(() => GameplayScene.InPlay != previous);
        game.ExpectEqual(0, GameplayScene.InPlay?.Config?.TrialIndex);
        // The result names the trial beside its chapter.
        var scene = GameplayScene.InPlay!;
        game.WaitUntil(() => scene.Stage?.Hero is not null);
        game.Fell(scene.Stage.Hero);
        game.WaitUntil(() => scene.EndGamePopup.Visible, 20);
        game.Settle();
        game.Shot("trial-result");
        game.Expect(game.Shows("Hard trial"), "the trial's result to name the trial");
        Arrive(game);
    }

    /// <summary>A claimable card in sight that the sheet of a claim does not cover with its own button.</summary>
    private static BestiaryItemView? NextCardBesideTheSheet() =>
        Scenes
            .FindAll<BestiaryItemView>()
            .FirstOrDefault(view =>
                view.Claimable
                && view.IsLive
                && EventSystem.HitTest(view.Rect.WorldRect.Center)?.GetInParents<Selectable>() is { } under
                && IPopup.IsBesideAWindow(under)
            );

    private static void ClaimABestiaryEntry(GameDriver game)
    {
        game.Click("nav_inventory");
        game.WaitFor<InventoryScene>();
        game.Click("Bestiary");
        var bestiary = game.WaitFor<BestiaryScene>();
        game.Settle();
        var kind = Enum.GetValues<BestiaryType>().First(type => EntityManager.Instance.AnyBestiaryClaimable(type));
        if (kind != bestiary.CurrentType)
            game.Click($"bestiary_{kind.ToString().ToLowerInvariant()}");
        game.Settle();
        game.Shot("bestiary-list");
        var card = Scenes.FindAll<BestiaryItemView>().First(view => view.Claimable);
        string id = card.Data!.Id;
        game.Click(card.Button);
        game.WaitFor<PopupReward>();
        game.Shot("bestiary");
        // The next card clicked as the sheet stands claims its prize, the click closing the sheet on its way.
        if (NextCardBesideTheSheet() is { } next)
        {
            game.Seconds(1);
            game.ClickAt(next.Rect.WorldRect.Center);
            game.WaitUntil(() => !next.Claimable, 3, $"the next card, {next.Data?.Id}, to claim at a click");
            game.Settle();
            game.Shot("bestiary-next");
        }
        game.Click("ok", game.Find<PopupReward>());
        game.WaitUntilGone<PopupReward>();

        // A boss that the player has met stands in the details, alive.
        if (bestiary.CurrentType != BestiaryType.Boss)
            game.Click("bestiary_boss");
        game.Settle();
        var boss = Scenes
            .FindAll<BestiaryItemView>()
            .First(view => EntityManager.Instance.IsBestiaryUnlocked(view.Data!));
        if (boss.Claimable)
        {
            game.Click(boss.Button);
            game.Click("ok", game.WaitFor<PopupReward>());
            game.WaitUntilGone<PopupReward>();
        }
        else
            game.Click(boss.Button);
        var details = game.Find<BestiaryDetailsDisplay>();
        game.WaitUntil(() => details.Shown == boss.Data);
        game.Expect(details.CurrentBoss is { IsLive: true }, $"a live model of {boss.Data!.Id}");
        game.Seconds(0.5f);
        game.Shot("bestiary-boss");
        game.Press(Key.Escape);
        game.WaitFor<InventoryScene>();
        game.Expect(game.StoredPlayer.At($"progress/bestiary/{id}")?.AsBool() == true, "the claim to reach the server");
        game.Press(Key.Escape);
        game.WaitUntil(() => Scenes.Find<MainScene>() is { IsReady: true });
    }

    private static long Played(GameDriver game) => game.StoredPlayer.At("stats/levelsPlayed")?.AsLong() ?? 0;

    private static void VisitTheScreens(GameDriver game)
    {
        game.Edit(Players.AfterChapters(5));
        Arrive(game);
        Visit<TalentScene>(game, "nav_talents");
        Visit<InventoryScene>(game, "nav_inventory", then: () => Visit<HeroScene>(game, "Hero"));

        game.Click("menu");
        game.Shot("menu");
        // A page that no browser opens says where it is, below the menu's heading.
        ((DrivenHost)App.Host).HasNoBrowser = true;
        game.Click("Forum");
        game.WaitFor<QuickMessage>();
        game.Seconds(0.5f);
        game.Shot("menu-no-browser");
        ((DrivenHost)App.Host).HasNoBrowser = false;
        // Escape closes the menu, and the next asks whether to leave the game.
        game.Press(Key.Escape);
        game.Settle();
        game.Press(Key.Escape);
        game.WaitFor<PopupOption>();
        game.Shot("quit");
        game.Click("o_cancel");
        game.WaitUntilGone<PopupOption>();
    }

    private static void ClaimThePatrol(GameDriver game)
    {
        // A quest's link leads back to the hub with the patrol open.
        game.Click("nav_talents");
        game.WaitFor<TalentScene>();
        NavigationManager.GoTo("Main:afk");
        game.WaitFor<PopupAfk>();
        game.Settle();
        game.Press(Key.Escape);
        game.WaitUntilGone<PopupAfk>();
        game.WaitUntil(() => Scenes.Find<MainScene>() is { IsReady: true });

        game.Click("patrol");
        var popup = game.WaitFor<PopupAfk>();
        game.Settle();
        game.Expect(game.FindControl("Claim", popup) is null, "a claim to wait for the patrol");
        game.Press(Key.Escape);
        game.WaitUntilGone<PopupAfk>();

        long gold = game.StoredPlayer.At($"inventory/{ItemIds.GOLD}").AsLong();
        game.SkipTime(TimeSpan.FromMinutes(30));
        game.Seconds(11);
        game.Expect(
            game.Find<MainScene>().AfkBadgeShown == AfkManager.Instance.ShowNotification,
            "the badge to follow"
        );
        game.Click("patrol");
        popup = game.WaitFor<PopupAfk>();
        game.Settle();
        game.Shot("patrol");
        // The patrol's first shot is on its way to the monster that walks in.
        var patrol = popup.PatrolAnimation;
        game.WaitUntil(() => patrol.Monsters.Count > 0);
        game.Seconds(1.3f);
        game.Shot("patrol-at-work");
        game.WaitUntil(() => patrol.Kills > 0);
        game.Seconds(0.3f);
        game.Shot("patrol-hit");
        var buff = popup.Buffs[^1];
        game.Click(buff.GetInChildren<Selectable>()!);
        game.Expect(popup.BuffDescription is { Length: > 0 }, "the buff to explain itself");
        game.Shot("patrol-buff");
        game.Click("Claim", popup);
        game.WaitFor<PopupReward>();
        game.Shot("patrol-claimed");
        game.WaitUntil(() => game.StoredPlayer.At($"inventory/{ItemIds.GOLD}").AsLong() > gold);
        game.Click("ok", game.Find<PopupReward>());
        game.WaitUntilGone<PopupReward>();
        AcknowledgeLevelUp(game);

        game.Click("Instant", popup);
        var instant = game.WaitFor<PopupQuickRaid>();
        game.Settle();
        game.Shot("instant-patrol");
        game.Click("Instant", instant);
        game.WaitFor<PopupReward>();
        game.WaitUntil(() => Uses(game, DailyLimits.AFK_EXTRA_NODE) == 1);
        game.Click("ok", game.Find<PopupReward>());
        game.WaitUntilGone<PopupReward>();
        AcknowledgeLevelUp(game);
        game.Press(Key.Escape);
        game.WaitUntilGone<PopupQuickRaid>();
        game.Press(Key.Escape);
        game.WaitUntilGone<PopupAfk>();
    }

    private static void RaidAndRefill(GameDriver game)
    {
        long raids = Raids(game);
        game.Click("QuickRaid");
        var popup = game.WaitFor<PopupQuickRaid>();
        game.Settle();
        game.Shot("raid");
        game.Click("Raid", popup);
        game.WaitFor<PopupReward>();
        game.WaitUntil(() => Raids(game) == raids + 1);
        game.Click("ok", game.Find<PopupReward>());
        game.WaitUntilGone<PopupReward>();
        AcknowledgeLevelUp(game);
        game.Press(Key.Escape);
        game.WaitUntilGone<PopupQuickRaid>();

        long gems = game.StoredPlayer.At($"inventory/{ItemIds.GEMS}").AsLong();
        game.Click(game.Find<EnergyDisplay>().ButtonComponent);
        var energy = game.WaitFor<PopupEnergy>();
        game.Settle();
        game.Shot("energy");
        game.Click("BuyEnergy", energy);
        if (game.FindControl(GameConfigurationManager.GamePrefix + "btn_pay") is { } confirm)
            game.Click(confirm);
        // The pack's energy flies from the popup to its counter, and the popup closes once it is on its way.
        game.Expect(Scenes.FindAll<ParticleImage>().Count > 0 && energy.Visible, "the energy to fly to its counter");
        game.Frames(15);
        game.Shot("energy-flying");
        game.WaitUntil(() => game.StoredPlayer.At($"inventory/{ItemIds.GEMS}").AsLong() < gems);
        game.WaitUntilGone<PopupEnergy>();
    }

    private static void ClaimTheCalendarAndTheChest(GameDriver game)
    {
        game.Click("rookie");
        var calendar = game.WaitFor<PopupRookieRewards>();
        game.Settle();
        game.Shot("rookie");
        game.Click("ClaimDay", calendar);
        game.WaitFor<PopupReward>();
        game.WaitUntil(() => game.StoredPlayer.At("stats/rookie_rewards/claimed")?.AsInt() == 0);
        game.Click("ok", game.Find<PopupReward>());
        game.WaitUntilGone<PopupReward>();
        game.Press(Key.Escape);
        game.WaitUntilGone<PopupRookieRewards>();

        var chest = game.Find<ChapterRewardChest>();
        game.Expect(chest.IsActive, "won chapters to fill the chest");
        game.Shot("chest");
        ShootLarge(game, "chest");
        game.Click("ChapterChest");
        game.WaitFor<PopupReward>();
        game.WaitUntil(() => game.StoredPlayer.At("stats/claimed_stages")?.AsInt() >= 0);
        game.Shot("chest-claimed");
        game.Click("ok", game.Find<PopupReward>());
        game.WaitUntilGone<PopupReward>();
        game.Settle();
        game.Expect(!chest.IsActive, "the chest to be emptied");
        game.Click("ChapterChest");
        game.Expect(chest.IsRewardShown, "the next milestone to be shown");
    }

    /// <summary>Every other button of the hub that stands opens its place, and the way back leads home.</summary>
    private static void OpenTheRest(GameDriver game)
    {
        game.Click("bag");
        game.WaitFor<PopupInventoryViewer>();
        game.Settle();
        game.Shot("bag");
        game.Press(Key.Escape);
        game.WaitUntilGone<PopupInventoryViewer>();

        game.Click("menu");
        game.Click("Settings");
        game.WaitFor<PopupSettings>();
        game.Settle();
        game.Shot("settings");
        // Quitting from the settings asks first, as Escape on the main screen does.
        game.Click("QuitGame");
        game.WaitFor<PopupOption>();
        game.Click("o_cancel");
        game.WaitUntilGone<PopupOption>();
        game.Press(Key.Escape);
        game.WaitUntilGone<PopupSettings>();

        game.Click(OverlayManager.Instance.PersistentUi.TopPane.ExpDisplay.ButtonComponent);
        game.Expect(game.Find<RequiredExpDisplay>().IsShowing, "the level tooltip");
        game.Seconds(3.5f);
        game.Expect(!game.Find<RequiredExpDisplay>().IsShowing, "the tooltip to go by itself");

        if (!game.IsVelmora)
        {
            Visit<CityScene>(
                game,
                "city",
                then: () =>
                {
                    game.Shot("town");
                    game.Click("ButtonFountain");
                    game.Expect(IScene.Current is CityScene, "a building still being built to keep the player in town");
                    Visit<TalentScene>(game, "ButtonArchery");
                }
            );
        }
        else
            Visit<GalleryScene>(game, "city");
        Visit<StoryScene>(game, "story");
    }

    /// <summary>
    /// The scene animation that the fifth chapter opens with stands greyed by the chapter chest, and leads to the
    /// stories.
    /// </summary>
    private static void SeeTheNextAnimationTeased(GameDriver game)
    {
        var teaser = game.Find<ChapterAnimationDisplay>();
        game.WaitUntil(() => !teaser.IsLoading);
        game.ExpectEqual("scene_mine", teaser.Animation);
        game.Expect(
            game.Shows(Util.Localize(GameConfigurationManager.GamePrefix + "unlock_at_ch", 5)),
            "the chapter that unlocks it"
        );
        game.Shot("teaser");
        Visit<StoryScene>(game, "ChapterAnimation");
    }

    /// <summary>
    /// A player of the minigame's level finds its store beside its entry while the event can be played, and the
    /// character she picked in the gallery beside the portal.
    /// </summary>
    private static void OpenTheMinigameStore(GameDriver game)
    {
        game.Edit(call => (call.Player["stats/xp"], call.Player["stats/level"]) = (2100, 10));
        string featured = ContentManager.Instance.AllNpcs.Keys.First();
        PlayerManager.Instance.SaveGirlWaifu(featured);
        AwaitHub(game, game.Start<MainScene>());
        game.ExpectEqual(featured, game.Find<GirlPane>().Shown);
        game.Shot("home-level-10");
        var running = MainScene.GetCurrentMinigameEvent();
        game.Expect(running is not null, "a minigame event to run");
        if (EventManager.InGracePeriod(running!))
        {
            game.Expect(game.FindControl("eventministore") is null, "no store in the exchange days");
            return;
        }
        game.Click("eventministore");
        var store = game.WaitFor<EventMinigameStoreView>();
        game.Settle();
        game.ExpectEqual(running!.Id, store.Minigame?.Parent.Id);
        game.Shot("minigame-store");
        game.Press(Key.Escape);
        game.WaitUntilGone<EventMinigameStoreView>();
    }

    /// <summary>With every feature open, each button of the hub that the steps before left alone leads to its place.</summary>
    private static void OpenEveryOtherButton(GameDriver game)
    {
        // The best offer beside the portal that is still unseen waits for the player to come back to the hub. In the
        // portrait variant the way back from the town's archery may already have brought it.
        game.Expect(Scenes.Find<PopupOffer>() is null, "no offer on the first visit after start-up");
        bool unseen = PurchaseManager.Instance.GetUnseenOffers(OfferPositioning.MainScreenRight).Count > 0;
        game.Expect(unseen || !game.IsVelmora, "an unseen offer beside the portal");
        if (unseen)
        {
            Visit<TalentScene>(game, "nav_talents");
            game.WaitFor<PopupOffer>();
            game.Shot("unseen-offer");
            game.Press(Key.Escape);
            game.WaitUntilGone<PopupOffer>();
        }
        Visit<TalentScene>(game, "nav_talents");
        game.Expect(Scenes.Find<PopupOffer>() is null, "a seen offer not to come again");

        Opens<PopupQuests>(game, "quests");
        Opens<PopupCustomPersistence>(game, "sevenday");
        Opens<PopupInbox>(game, "inbox");
        Opens<PopupLeague>(game, "league", orFirst: typeof(PopupChangeName));
        Opens<PopupOfferPack>(game, "btn_ftuethreedays");
        foreach (var offer in Scenes.FindAll<OfferButton>())
            Opens<PopupOffer>(game, offer);

        game.Click("menu");
        game.Click("News");
        game.WaitUntil(() =>
            Scenes.Find<PopupMotd>() is not null || game.Shows(GameConfigurationManager.GamePrefix + "no_news")
        );
        if (Scenes.Find<PopupMotd>() is not null)
        {
            game.Press(Key.Escape);
            game.WaitUntilGone<PopupMotd>();
        }
        game.Expect(!game.Find<MainScene>().IsDropdownOpen, "the news to close the menu");

        Visit<BistroScene>(game, "bar");
        Visit<EventHubScene>(game, "events");
        Visit<MockupScene>(game, "dailyshop");
        Visit<SequenceEventScene>(game, "SequenceEvent");
        Visit<EventMinigameScene>(game, "MinigameEvent");
        Visit<ShopScene>(game, "nav_shop");

        game.Click("boss_event");
        game.WaitUntil(() => Scenes.Find<PopupChangeName>() is not null || IScene.Current is EventBossScene);
        if (Scenes.Find<PopupChangeName>() is not null)
        {
            game.Press(Key.Escape);
            game.WaitUntilGone<PopupChangeName>();
        }
        else
            BackToTheHub(game);

        string[] passes =
        [
            "bp_growth_button",
            "bp_login_button",
            "SeasonPass",
            "bp_completion_button",
            "subscriptions",
        ];
        int entered = 0;
        foreach (string pass in passes)
        {
            game.Click("premium");
            game.Settle();
            if (pass == passes[0])
                game.Shot("passes");
            if (game.FindControl(pass) is not { } entry)
            {
                game.Click("PremiumDimmer");
                continue;
            }
            var from = IScene.Current;
            entered++;
            game.Click(entry);
            game.WaitUntil(() => IScene.Current != from || Scenes.Find<PopupBattlepass>() is not null);
            game.Settle();
            game.Shot("pass-" + pass);
            if (Scenes.Find<PopupBattlepass>() is not null)
            {
                game.Press(Key.Escape);
                game.WaitUntilGone<PopupBattlepass>();
            }
            else
                BackToTheHub(game);
        }
        game.Expect(entered > 0, "the crown to lead to a pass or the subscriptions");
    }

    /// <summary>Opens a popup by its button, and closes it with the key; some ask something first.</summary>
    private static void Opens<T>(GameDriver game, string button, Type? orFirst = null)
        where T : IPopup => Opens<T>(game, game.Control(button), orFirst);

    private static void Opens<T>(GameDriver game, Widget button, Type? orFirst = null)
        where T : IPopup
    {
        game.Click(button);
        game.WaitUntil(() =>
            Scenes.Find<T>() is not null
            || orFirst is not null && Scenes.FindAll<IPopup>().Any(orFirst.IsInstanceOfType)
        );
        game.Settle();
        game.Press(Key.Escape);
        game.WaitUntil(() => !OverlayManager.Instance.AnyPopupShowing);
        game.Settle();
    }

    private static void BackToTheHub(GameDriver game)
    {
        game.Press(Key.Escape);
        game.WaitUntil(() => IScene.Current is MainScene);
        AwaitHub(game, game.Find<MainScene>());
        game.Settle();
    }

    /// <summary>Back from the bistro, the tutorial points at the first play, and after it at the talents.</summary>
    private static void LeadANewPlayerIntoBattle(GameDriver game)
    {
        game.Edit(call =>
        {
            call.Player["ftue"] = new JsonObject { ["stage"] = nameof(FtueStage.FirstPlay), ["substage"] = 0 };
            call.Player["progress/campaign"] = new JsonObject { ["current_chapter"] = call.Profile.MainChapter(0)!.Id };
        });
        game.Start<MainScene>();
        game.WaitFor<PopupTutorial>();
        game.Settle();
        game.Shot("tutorial-play");
        var previous = GameplayScene.InPlay;
        game.Click("Play");
        game.WaitUntil(() => GameplayScene.InPlay != previous);
        game.WaitUntilGone<PopupTutorial>();
        game.ExpectEqual(FtueStage.AfterPlay, FtueManager.Instance.Stage);
        CloseTheWindowInBattle(game);

        game.Edit(call =>
            call.Player[$"progress/campaign/{call.Profile.MainChapter(0)!.Id}"] = new JsonObject
            {
                ["max_stage"] = 1,
                ["max_timer"] = 1,
            }
        );
        game.Start<MainScene>();
        game.WaitFor<PopupTutorial>();
        game.Settle();
        game.Shot("tutorial-talents");
        game.Click("nav_talents");
        game.WaitFor<TalentScene>();
        game.ExpectEqual(FtueStage.MAX, FtueManager.Instance.Stage);
    }

    private static long Raids(GameDriver game) => Uses(game, DailyLimits.QUICK_RAID_NODE);

    private static long Uses(GameDriver game, string counter) =>
        game.StoredPlayer.At($"stats/{counter}")?.AsObject().Sum(day => day.Value!.AsLong()) ?? 0;

    /// <summary>Opens a screen by its button, and goes back with the key.</summary>
    private static void Visit<T>(GameDriver game, string button, Action? then = null)
        where T : IScene
    {
        var from = IScene.Current;
        game.Click(button);
        game.WaitFor<T>();
        game.Settle();
        then?.Invoke();
        // The key closes what the screen opened over itself first; the guide of a first visit goes with a tap.
        for (int press = 0; press < 4 && IScene.Current?.GetType() != from?.GetType(); press++)
        {
            if (
                Scenes.Find<PopupTutorial>() is { IsHiding: false } guide
                && game.FindControl("TutorialContinue", guide) is { } tap
            )
                game.Click(tap);
            else
                game.Press(Key.Escape);
            game.Seconds(1.5f);
        }
        game.WaitUntil(() => IScene.Current?.GetType() == from?.GetType());
        if (IScene.Current is MainScene hub)
            AwaitHub(game, hub);
        game.Settle();
    }

    /// <summary>A claim that reaches the next account level shows it as its reward popup closes.</summary>
    private static void AcknowledgeLevelUp(GameDriver game)
    {
        game.Settle();
        if (Scenes.Find<PopupAccLevelUp>() is { IsHiding: false } levelUp)
        {
            game.Shot("level-up");
            game.Click("ok", levelUp);
            game.WaitUntilGone<PopupAccLevelUp>();
        }
    }

    /// <summary>Waits for the start-up chain, acknowledging the level-ups that the claims before brought.</summary>
    private static void AwaitHub(GameDriver game, MainScene hub)
    {
        game.WaitUntil(() => hub.IsReady || Scenes.Find<PopupAccLevelUp>() is { IsHiding: false }, 20);
        if (Scenes.Find<PopupAccLevelUp>() is { IsHiding: false } levelUp)
        {
            game.Shot("level-up");
            game.Click("ok", levelUp);
            game.WaitUntil(() => hub.IsReady, 20);
        }
    }
}
