/*
 * Walks one prepared player through the hub's premium features, pressing named controls and then
 * comparing the game's own state with the player stored on the server. The steps share that player
 * and the open screens, so their order counts: redeeming the code leaves the inbox open for the
 * mail step, which closes it and the settings again. Later steps start from the hub. The clock
 * only moves forward, past midnight in the login pass and by a day in the subscriptions, which
 * come last.
 */
namespace Velmora.Playtest;

/// <summary>
/// The premium screens against the real server, by their buttons: a gift code redeemed once but not twice, its mail
/// claimed and deleted, the news, pass steps of the free and the paid track claimed and one skipped, and a subscription
/// claimed on two days.
/// </summary>
internal sealed class PassesScenario : Scenario
{
    private const int GEMS = 5000;
    private const string SEASON = "bp_season";
    private const string WEEKLY = "sub_weekly";
    /// <summary>
    /// Reaches three steps of the season. The skip later lifts it to 400, which reaches the fourth.
    /// </summary>
    private const int SEASON_SCORE = 350;

    private static InventoryManager Inventory => InventoryManager.Instance;
    /// <summary>
    /// What the game itself counts, as opposed to the stored player; the amount in the reward is
    /// zero because it only names the item to count.
    /// </summary>
    private static long Gems => Inventory.GetCount(Reward.Gems(0));

    public override void Play(GameDriver game)
    {
        PopupClaimCode.ResetCooldown();
        // The scenario closes the news by its own clicks, so the driver must leave the popup
        // alone.
        game.PassesTheNews = false;
        game.Prepare(Players.AfterChapters(5));
        // The balance and the score are set before the start, so the game loads them with the
        // player.
        game.Prepare(call => call.Player[$"inventory/{ItemIds.GEMS}"] = GEMS);
        game.Prepare(call => call.Player[$"inventory/{SEASON}"] = SEASON_SCORE);
        var hub = game.Start<MainScene>();
        // The news comes up on the way in, so it has to be closed before the hub is waited for.
        ReadTheNews(game);
        game.WaitUntil(() => hub.IsReady);
        game.Settle();
        game.Shot("hub");
        ReadTheNewsAgain(game);

        RedeemACode(game);
        ClaimAndDeleteTheMail(game);
        ClimbTheSeason(game);
        LookAtTheOtherPasses(game);
        SubscribeForTwoDays(game);
    }

    /// <summary>The free gift and a bought weekly pass, claimed today and again tomorrow after a restart.</summary>
    private static void SubscribeForTwoDays(GameDriver game)
    {
        var scene = OpenSubscriptions(game);
        game.Shot("subscriptions");
        // The weekly pass's quick raids say what a quick raid is when tapped.
        game.Click(
            Card(scene, WEEKLY)
                .GetAllInChildren<BenefitItemView>()
                .First(line => GameDriver.TextsOn(line).Any(text => text.Contains("quick raid")))
        );
        game.WaitFor<QuickMessage>();
        game.Settle();
        game.Shot("benefit-info");
        // Claiming the free card must change its own caption and leave the weekly one as it was.
        game.ExpectEqual("sub_timer_day", Card(scene, SubscriptionData.FREE).TimerCaptionKey);
        ClaimToday(game, Card(scene, SubscriptionData.FREE));
        game.ExpectEqual("sub_timer_claimed", Card(scene, SubscriptionData.FREE).TimerCaptionKey);
        game.ExpectEqual("sub_timer_day", Card(scene, WEEKLY).TimerCaptionKey);

        game.Click(Card(scene, WEEKLY).Purchase);
        var prompt = game.WaitFor<PopupOption>();
        game.Click(prompt.Buttons[0]);
        game.WaitUntilGone<PopupOption>();
        game.WaitFor<PopupReward>();
        game.Settle();
        game.Click("ok", Scenes.Find<PopupReward>());
        game.WaitUntilGone<PopupReward>();
        game.Settle();
        // The stored count is the days left: seven when bought, six after today's claim, five
        // after tomorrow's.
        game.ExpectEqual(7L, game.StoredPlayer.At($"inventory/{WEEKLY}").AsLong());
        ClaimToday(game, Card(scene, WEEKLY));
        game.ExpectEqual(6L, game.StoredPlayer.At($"inventory/{WEEKLY}").AsLong());
        game.Shot("subscriptions-claimed");
        // The number of the day on which the free gift was claimed. Tomorrow's claims must store
        // exactly one more, on both cards.
        long day = game.StoredPlayer.At($"stats/subs/{SubscriptionData.FREE}").AsLong();

        game.SkipTime(TimeSpan.FromDays(1));
        // The jump of a day outlasts the login token, so this one error is expected and must not
        // fail the run.
        game.Tolerate("The token is invalid or has expired");
        var hub = game.Start<MainScene>();
        ReadTheNews(game);
        game.WaitUntil(() => hub.IsReady);
        game.Settle();
        // The restart built new scenes, so the cards have to be looked up in the new one.
        scene = OpenSubscriptions(game);
        foreach (string id in new[] { SubscriptionData.FREE, WEEKLY })
            ClaimToday(game, Card(scene, id));
        game.ExpectEqual(day + 1, game.StoredPlayer.At($"stats/subs/{SubscriptionData.FREE}").AsLong());
        game.ExpectEqual(day + 1, game.StoredPlayer.At($"stats/subs/{WEEKLY}").AsLong());
        game.ExpectEqual(5L, game.StoredPlayer.At($"inventory/{WEEKLY}").AsLong());
        // The game's own count must agree with the server's after the restart.
        game.ExpectEqual(5L, InventoryManager.Instance.GetGenericCount(WEEKLY));
    }

    private static SubscriptionScene OpenSubscriptions(GameDriver game)
    {
        game.Click("premium");
        game.Click("subscriptions");
        var scene = game.WaitFor<SubscriptionScene>();
        game.Settle();
        return scene;
    }

    /// <summary>
    /// Looks the card up by id on each call, and throws if no card carries it.
    /// </summary>
    private static SubscriptionItemView Card(SubscriptionScene scene, string id) =>
        scene.Cards.First(card => card.Data?.Id == id);

    /// <summary>Claims a card, and finds it claimed for today both here and on the server.</summary>
    private static void ClaimToday(GameDriver game, SubscriptionItemView card)
    {
        // The reward popup has to be closed before the next click can reach the cards. The check
        // at the end reads the card alone; callers compare the stored days and counts.
        game.Click(card.Claim);
        game.WaitFor<PopupReward>();
        game.Settle();
        game.Click("ok", Scenes.Find<PopupReward>());
        game.WaitUntilGone<PopupReward>();
        game.Settle();
        game.Expect(card.ClaimedToday, $"{card.Data?.Id} to be claimed today");
    }

    /// <summary>Three steps reached: the free track claims them, the paid track is bought and claims them, one is skipped.</summary>
    private static void ClimbTheSeason(GameDriver game)
    {
        game.Click("premium");
        game.Settle();
        game.Shot("passes");
        game.Click("SeasonPass");
        var scene = game.WaitFor<BattlepassScene>();
        game.Settle();
        // Also waits while there is no active view yet, because the pattern does not match null.
        game.WaitUntil(() => scene.ActiveView is { IsGliding: false });
        game.Shot("season");

        ClaimTrack(game, scene, 0);
        var stored = game.StoredPlayer;
        // Track 0 is the free one and track 1 the paid one; each stores its own number of claimed
        // steps, here all three that the score reaches.
        game.ExpectEqual(3L, stored.At($"stats/battlepass/{SEASON}_0").AsLong());

        // Searched for within the paid track's header, so a control of that name elsewhere is not
        // pressed.
        game.Click(FindIn(game, scene.ActiveView!.Headers[1], "BuyTrack"));
        game.Settle();
        game.Shot("season-offer");
        game.Click("BuyPass");
        var prompt = game.WaitFor<PopupOption>();
        game.Click(prompt.Buttons[0]);
        game.WaitUntilGone<PopupOption>();
        game.Settle();
        // Buying shows a reward of its own, which must be closed before the track's steps are
        // claimed.
        game.WaitFor<PopupReward>();
        game.Click("ok", Scenes.Find<PopupReward>());
        game.WaitUntilGone<PopupReward>();
        game.Settle();
        game.Expect(PremiumManager.Instance.BP_HasBattlepass(SEASON, 1), "the paid track to be owned");
        ClaimTrack(game, scene, 1);
        game.ExpectEqual(3L, game.StoredPlayer.At($"stats/battlepass/{SEASON}_1").AsLong());

        // Noted after the purchase and both claims, so that the skip alone accounts for the
        // difference of 500.
        long gems = Gems;
        // The first row that offers a skip is the next step to be reached.
        var next = scene.ActiveView.Rows.First(row => row.Row.Skip.Visible).Row;
        game.Click(next.Skip);
        game.Settle();
        game.Shot("season-skip");
        game.Click("ConfirmSkip");
        game.Settle();
        // The skip raises the score from 350 to 400 and costs 500 gems.
        game.ExpectEqual(400L, game.StoredPlayer.At($"inventory/{SEASON}").AsLong());
        game.ExpectEqual(gems - 500, Gems);
        game.ExpectEqual(4L, PremiumManager.Instance.BP_Claimable(SEASON));
        game.Shot("season-skipped");
        game.Press(Key.Escape);
        game.WaitUntil(() => Scenes.Find<MainScene>() is { IsReady: true });
    }

    /// <summary>The growth and login passes have scenes of their own, the chapter pass a popup.</summary>
    private static void LookAtTheOtherPasses(GameDriver game)
    {
        foreach (string entry in new[] { "bp_growth_button", "bp_login_button" })
        {
            game.Click("premium");
            game.Click(entry);
            var scene = game.WaitFor<BattlepassScene>();
            game.Settle();
            game.Expect(scene.ActiveView is { Rows.Count: > 0 }, $"the steps of {entry}");
            game.Shot(entry);
            // Runs while the pass is still open, and must leave it open, as the Escape below is
            // what leads back to the hub.
            if (entry == "bp_login_button")
                SeeTheDayTurn(game, scene);
            game.Press(Key.Escape);
            game.WaitUntil(() => Scenes.Find<MainScene>() is { IsReady: true });
        }
        game.Click("premium");
        game.Click("bp_completion_button");
        var popup = game.WaitFor<PopupBattlepass>();
        game.Settle();
        game.Expect(popup.View.Rows.Count > 0, "the chapter pass's steps");
        game.Shot("bp_completion");
        game.Click("close", popup);
        game.WaitUntilGone<PopupBattlepass>();
    }

    /// <summary>At midnight a login pass reads itself again under the curtain, and stays open.</summary>
    private static void SeeTheDayTurn(GameDriver game, BattlepassScene scene)
    {
        game.Tolerate("The token is invalid or has expired");
        // One second past midnight: with 3,600,000 ms left, the clock moves 3,601,000 ms.
        game.SkipTime(TimeSpan.FromMilliseconds(TimeManager.Instance.TimeUntilDaily + 1000));
        game.Seconds(2);
        game.Settle();
        // The same scene object must still be current, so a pass that was closed and opened anew
        // would fail too.
        game.Expect(IScene.Current == scene && !OverlayManager.Instance.IsCurtainUp, "the login pass to stay open");
        game.Expect(scene.ActiveView is { Rows.Count: > 0 }, "the login pass to be drawn again");
    }

    private static void ClaimTrack(GameDriver game, BattlepassScene scene, int track)
    {
        // One press claims the whole track: the first claimable cell is clicked, and afterwards no
        // row may have one left. Throws if nothing can be claimed to begin with.
        var cell = scene.ActiveView!.Rows.Select(row => row.Row.Cells[track]).First(cell => cell.CanClaim);
        game.Click(cell.Claim);
        game.WaitFor<PopupReward>();
        game.Settle();
        game.Shot($"season-claim-{track}");
        game.Click("ok", Scenes.Find<PopupReward>());
        game.WaitUntilGone<PopupReward>();
        game.Settle();
        game.Expect(scene.ActiveView.Rows.All(row => !row.Row.Cells[track].CanClaim), "no claim left on the track");
    }

    private static Selectable FindIn(GameDriver game, Component within, string name) => game.Control(name, within);

    /// <summary>The news opens by itself once a day, on the way into the hub.</summary>
    private static void ReadTheNews(GameDriver game)
    {
        var news = game.WaitFor<PopupMotd>();
        game.Settle();
        game.Shot("news");
        game.Click("close", news);
        game.WaitUntilGone<PopupMotd>();
        game.Expect(!InboxManager.Instance.ShouldSeeAnyMotd);
    }

    /// <summary>Later the news opens from the menu, and the season's message leads to the season.</summary>
    private static void ReadTheNewsAgain(GameDriver game)
    {
        game.Click("menu");
        game.Click("News");
        var news = game.WaitFor<PopupMotd>();
        game.Settle();
        var season = Scenes.FindAll<MotdItemView>().FirstOrDefault(row => row.Item?.Data.Title == "motd_pass_title");
        // Without a season message there is nothing to follow, so the news is closed and the hub
        // stays as it was.
        if (season is null)
        {
            game.Click("close", news);
            game.WaitUntilGone<PopupMotd>();
            return;
        }
        game.Click(season);
        game.Click("GoTo", news);
        game.WaitFor<BattlepassScene>();
        game.Settle();
        // The message led out of the hub into the season's scene, so Escape has to bring the hub
        // back for the steps that follow.
        game.Press(Key.Escape);
        game.WaitUntil(() => Scenes.Find<MainScene>() is { IsReady: true });
        game.Settle();
    }

    private static void RedeemACode(GameDriver game)
    {
        game.Click("menu");
        game.Click("Settings");
        game.Click("ClaimCode");
        var popup = game.WaitFor<PopupClaimCode>();
        Submit(game, "WELCOME");
        game.Expect(game.Shows("claim-success"), "the code to be taken");
        game.Shot("code");
        // The same code in small letters, so the refusal also shows that case does not make it a
        // new one.
        Submit(game, "welcome");
        game.Expect(game.Shows("code_used"), "the code to be refused the second time");
        // The refused attempt must not have sent a second mail.
        game.ExpectEqual(1, game.StoredPlayer.At("inbox")!.Members().Count(mail => mail.Key == "code_welcome"));
        // The inbox stays open on return, for the mail step to work in.
        game.Click("OpenInbox", popup);
        game.WaitFor<PopupInbox>();
        game.Settle();
    }

    private static void Submit(GameDriver game, string code)
    {
        var field = (TextInput)game.Control("Code");
        game.Click(field);
        // Emptied first, so the second code does not join what the first attempt left in the
        // field.
        field.Text = "";
        game.Type(code);
        game.Click("Redeem");
        game.Settle();
    }

    private static void ClaimAndDeleteTheMail(GameDriver game)
    {
        game.Shot("inbox");
        // Noted before the claim, which must add exactly 200, in the game and on the server alike.
        long gems = Gems;
        game.Click(CodeMail(game));
        game.Settle();
        game.Shot("mail");
        game.Click("ClaimMail");
        game.WaitFor<PopupReward>();
        game.Settle();
        game.ExpectEqual(gems + 200, Gems);
        game.ExpectEqual(Gems, game.StoredPlayer.At($"inventory/{ItemIds.GEMS}").AsLong());
        game.Expect(game.StoredPlayer.At("inbox/code_welcome/claimed").AsBool());
        game.Click("ok", Scenes.Find<PopupReward>());
        game.WaitUntilGone<PopupReward>();
        game.Settle();
        game.Shot("mail-claimed");

        // The claimed mail is still listed, and is opened again to be deleted.
        game.Click(CodeMail(game));
        game.Settle();
        game.Click("DeleteMail");
        game.Settle();
        game.Expect(game.StoredPlayer.At("inbox/code_welcome") is null, "the mail to be deleted");
        // A hidden row may still hold the deleted mail, so only visible rows count.
        game.Expect(Scenes.FindAll<InboxItemView>().All(row => !row.Visible || row.Mail?.Id != "code_welcome"));
        // The inbox was reached through the settings, so both are closed, the inbox first, to
        // uncover the hub.
        game.Click("close", Scenes.Find<PopupInbox>());
        game.WaitUntilGone<PopupInbox>();
        game.Click("close", Scenes.Find<PopupSettings>());
        game.WaitUntilGone<PopupSettings>();
    }

    private static InboxItemView CodeMail(GameDriver game)
    {
        // Waits for the row before taking it, as the list may not be filled yet; First would throw
        // on an empty one.
        game.WaitUntil(() =>
            Scenes.FindAll<InboxItemView>().Exists(row => row.Visible && row.Mail?.Id == "code_welcome")
        );
        return Scenes.FindAll<InboxItemView>().First(row => row.Visible && row.Mail?.Id == "code_welcome");
    }
}
