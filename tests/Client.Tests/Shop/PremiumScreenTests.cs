using Velmora.Server;

namespace Velmora.Client.Tests;

public sealed class PremiumScreenTests : ShopSession
{
    [Fact]
    public void PastTheLastStepTheSeasonBarCountsFromItTowardsTheNextChest()
    {
        // The veteran growth pass ends at 76 points, which is no multiple of a chest's 50: 60 beyond it leave 10.
        Change(call => call.Player["stats/quests/persistent/games_played"] = 136, Premium);
        Assert.Equal((10L, 50L), BattlepassScene.SeasonProgress(Premium.AllBattlePasses["bp_growth_2"]!));
        Change(call => call.Player["stats/quests/persistent/games_played"] = 50, Premium);
        Assert.Equal((2L, 4L), BattlepassScene.SeasonProgress(Premium.AllBattlePasses["bp_growth_2"]!));

        var season = Premium.AllBattlePasses["bp_season"]!;
        long last = season.RequirementToComplete;
        foreach (var (score, progress, tier) in new[] { (last + 120, 20L, 3L), (last + 5 * 50 + 7, 50L, 5L) })
        {
            Change(call => call.Player["inventory/bp_season"] = score, Inventory, Premium);
            Assert.Equal((progress, 50L), BattlepassScene.SeasonProgress(season));
            Assert.Equal((tier, true), BattlepassScene.NextTier(season));
        }
    }

    /// <summary>
    /// The medal's info, which the season bar's info button opens, calls the pass it moves by the name its screen
    /// shows: it said 'battle pass' under the title 'Season Pass'.
    /// </summary>
    [Fact]
    public void TheMedalsInfoCallsThePassItMovesByItsScreensName()
    {
        var season = Premium.AllBattlePasses["bp_season"]!;
        string info = Util.Localize(Inventory.AllData["c_battle"]!.GetDetailedDescription());
        Assert.Contains(Util.Localize(season.Name), info);
    }

    [Fact]
    public void FailedCodesComeBackAtOnceFourTimesThenAfterAGrowingCooldown()
    {
        PopupClaimCode.ResetCooldown();
        var popup = OverlayManager.Instance.Show<PopupClaimCode>();
        float[] waits = [0, 0, 0, 0, 5, 7.5f, 11.25f, 16.875f, 25.3125f, 30, 30];
        foreach (float wait in waits)
        {
            popup.StartTimer();
            Assert.Equal(wait, popup.Cooldown, 3);
            Assert.Equal(wait == 0, popup.CanSubmit);
            Driver.Seconds(wait + 0.1f);
            Assert.True(popup.CanSubmit);
        }
        PopupClaimCode.ResetCooldown();
    }

    /// <summary>A code redeemed in capitals is echoed as it was typed, where the answer spelt it in lower case.</summary>
    [Fact]
    public void ARedeemedCodeIsEchoedAsItWasTyped()
    {
        PopupClaimCode.ResetCooldown();
        var popup = OverlayManager.Instance.Show<PopupClaimCode>();
        Driver.Settle();
        popup.GetAllInChildren<TextInput>().Single().Text = "WELCOME";
        Driver.Click("Redeem", popup);
        Driver.WaitUntil(() => GameDriver.TextsOn(popup).Any(text => text.Contains("redeemed")));
        Assert.Contains(GameDriver.TextsOn(popup), text => text.StartsWith("Code WELCOME redeemed!"));
        PopupClaimCode.ResetCooldown();
    }

    [Fact]
    public void TheInboxListsUnclaimedMailsFirstAndDatesPersonalOnesWithoutZeros()
    {
        long now = TimeManager.Instance.Now;
        Change(
            call =>
            {
                foreach (var (id, start, claimed) in new[] { ("old", 1, false), ("new", 2, false), ("read", 3, true) })
                    call.Player[$"inbox/{id}"] = new JsonObject
                    {
                        ["title"] = id,
                        ["received"] = now - GameCalendar.DAY * start,
                        ["start"] = now - GameCalendar.DAY * start,
                        ["duration"] = 7,
                        ["claimed"] = claimed,
                    };
            },
            InboxManager.Instance
        );
        var personal = PopupInbox.Shown(InboxManager.Instance.AllInboxItems.Values).Where(mail => !mail.Global);
        Assert.Equal(["old", "new", "read"], personal.Select(mail => mail.Id));

        var date = TimeManager.Instance.DateTimeNow.AddDays(-1);
        var first = InboxManager.Instance.AllInboxItems["old"]!;
        Assert.Equal($"{date.Year}-{date.Month}-{date.Day}", InboxItemView.ReceivedText(first));
        Assert.DoesNotContain("-0", InboxItemView.ReceivedText(first));
    }

    /// <summary>
    /// In its last day a mail says the hours, then the minutes, it has left: "Ending soon" all day long had the day's
    /// gold, come with sixteen hours to go, read as about to go.
    /// </summary>
    [Fact]
    public void AMailCountsItsWholeDaysLeftAndInItsLastDayItsHoursUntilItsLastMinute()
    {
        long now = TimeManager.Instance.Now;
        var cases = new[]
        {
            ("week", 0.5, Util.Localize("inbox_time_remaining", 6)),
            ("day", 6.5 - 1 / 48.0, Util.Localize("time_left", "12h")),
            ("hour", 7 - 1 / 48.0, Util.Localize("time_left", "30m")),
            ("minute", 7 - 20.0 / 86_400, Util.Localize("ending_soon")),
        };
        Change(
            call =>
            {
                foreach (var (id, age, _) in cases)
                    call.Player[$"inbox/{id}"] = new JsonObject
                    {
                        ["title"] = id,
                        ["received"] = now - (long)(GameCalendar.DAY * age),
                        ["start"] = now - (long)(GameCalendar.DAY * age),
                        ["duration"] = 7,
                    };
            },
            InboxManager.Instance
        );
        OverlayManager.Instance.Show<PopupInbox>();
        Driver.Settle();

        foreach (var (id, _, text) in cases)
        {
            var row = Scenes.FindAll<InboxItemView>().Single(row => row.Visible && row.Mail?.Id == id);
            Assert.Contains(
                text,
                row.GetAllInChildren<Label>().Where(label => label.Visible).Select(label => label.Text)
            );
        }
    }

    /// <summary>
    /// A mail's row holds its title, two lines of its message and its days at their own sizes: in a row too low for
    /// them, a mail whose message ran to two lines shrank all its words below those of the short one under it.
    /// </summary>
    [Fact]
    public void AMailsRowHoldsTwoLinesOfItsMessageAtTheirOwnSize()
    {
        SendAMail("long", "Weekly supplies", "text", "A little something to start the week. See you in battle!");
        SendAMail("short", "Daily supplies", "text", "Your gold.");
        OverlayManager.Instance.Show<PopupInbox>();
        Driver.Settle();

        foreach (var row in Scenes.FindAll<InboxItemView>().Where(row => row.Visible))
        foreach (
            var label in row.GetAllInChildren<EnhancedText>()
                .Where(label => label.IsLive && label.Text.Length > 0 && label.GetInParents<RewardDisplay>() is null)
        )
            Assert.True(
                label.FittedSize >= label.FontSize,
                $"'{label.Text}' at {label.FittedSize} of {label.FontSize}"
            );
    }

    [Fact]
    public void ReadingALetterWithoutRewardsClaimsItAndOnlyClaimedMailIsDeleted()
    {
        SendAMail("letter", "A letter", "text", "Nothing but words.");
        var popup = OverlayManager.Instance.Show<PopupInbox>();
        var letter = InboxManager.Instance.AllInboxItems["letter"]!;

        popup.OnDeleteAll();
        Settle();
        Assert.NotNull(InboxManager.Instance.AllInboxItems["letter"]);

        popup.OpenMail(letter);
        Settle();
        Assert.True(letter.Claimed);
        Assert.True(Driver.StoredPlayer.At("inbox/letter/claimed").AsBool());

        popup.OnDeleteAll();
        Settle();
        Assert.Null(InboxManager.Instance.AllInboxItems["letter"]);
        Assert.Null(Driver.StoredPlayer.At("inbox/letter"));
    }

    /// <summary>The bin of a mail whose rewards are unclaimed asks first; cancelled, the mail and its rewards stay.</summary>
    [Fact]
    public void DeletingAnUnclaimedMailAsksFirst()
    {
        SendAMail("gift", "A gift", "rewards", new JsonArray(Reward.Gems(50).ToJson()));
        var popup = OverlayManager.Instance.Show<PopupInbox>();
        popup.Show(InboxManager.Instance.AllInboxItems["gift"]!);
        Settle();

        Driver.Click("DeleteMail");
        Driver.Click("cancel", Driver.WaitFor<PopupOption>());
        Settle();
        Assert.NotNull(InboxManager.Instance.AllInboxItems["gift"]);

        Driver.Click("DeleteMail");
        Driver.Click("inbox_delete", Driver.WaitFor<PopupOption>());
        Settle();
        Assert.Null(InboxManager.Instance.AllInboxItems["gift"]);
    }

    [Fact]
    public void ClaimingAllWithARandomRewardGrantsOnlyWhatTheServerRolledAndOnlyOnce()
    {
        long now = TimeManager.Instance.Now;
        Change(
            call =>
            {
                foreach (
                    var (id, reward) in new[]
                    {
                        ("scrolls", new Reward(InventoryCategory.Random, "r_factionscroll", 5)),
                        ("gems", Reward.Gems(50)),
                    }
                )
                    call.Player[$"inbox/{id}"] = new JsonObject
                    {
                        ["title"] = id,
                        ["received"] = now - GameCalendar.DAY,
                        ["start"] = now - GameCalendar.DAY,
                        ["duration"] = 7,
                        ["rewards"] = new JsonArray(reward.ToJson()),
                    };
            },
            InboxManager.Instance
        );
        var popup = OverlayManager.Instance.Show<PopupInbox>();
        long gems = Inventory.GetGenericCount(ItemIds.GEMS);

        popup.OnClaimAll();
        Driver.Click("ok", Driver.WaitFor<PopupReward>());
        Settle();
        Assert.Null(OverlayManager.Instance.FindPopup<PopupReward>());
        var stored = Driver.StoredPlayer.Child("inventory");
        Assert.True(stored.Long(ItemIds.GEMS) >= gems + 50);
        AssertMirrorMatches([.. stored.Members().Select(member => member.Key)]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AClaimThatFailsLeavesTheMailToBeClaimedAgain(bool random)
    {
        const string ID = "lost";
        long now = TimeManager.Instance.Now;
        var reward = random ? new Reward(InventoryCategory.Random, "r_factionscroll", 5) : Reward.Gems(50);
        var mail = new InboxItemData(
            ID,
            new JsonObject
            {
                ["title"] = "A torn mail",
                ["received"] = now - GameCalendar.DAY,
                ["start"] = now - GameCalendar.DAY,
                ["duration"] = 7,
                ["rewards"] = new JsonArray(reward.ToJson()),
            }
        );
        InboxManager.Instance.AllInboxItems[ID] = mail;
        var popup = OverlayManager.Instance.Show<PopupInbox>();
        Driver.Settle();
        long gems = Inventory.GetGenericCount(ItemIds.GEMS);

        // The token has expired and cannot be renewed: the claim fails without reaching the server.
        Driver.Tolerate("The token is invalid or has expired");
        Driver.Tolerate("PopupInbox::OnClaim");
        Driver.SkipTime(TimeSpan.FromHours(2));
        Driver.Backend.DropsRequest = path => path.Contains("/identity/", StringComparison.Ordinal);
        popup.OnClaim(mail, silent: false);
        Driver.WaitUntil(() => !InboxManager.Instance.ClaimInProgress);
        Driver.Backend.DropsRequest = null;
        Driver.WaitUntil(() => !OverlayManager.Instance.IsCurtainUp);

        Assert.False(mail.Claimed);
        // Without a roll the rewards were shown at once, before the call went out.
        Assert.Equal(random, OverlayManager.Instance.FindPopup<PopupReward>() is null);
        if (!random)
        {
            Driver.Click("ok", Driver.WaitFor<PopupReward>());
            Driver.WaitUntilGone<PopupReward>();
        }
        Assert.Contains(Scenes.FindAll<InboxItemView>(), row => row.Visible && row.Mail == mail);
        popup.OpenMail(mail);
        Driver.Frames();
        Assert.NotNull(Driver.FindControl("ClaimMail", popup));
        // A mirror that granted at once reads the server's count again.
        Await<bool>(done => Inventory.Refresh(() => done(true)));
        Assert.Equal(gems, Inventory.GetGenericCount(ItemIds.GEMS));
    }

    /// <summary>
    /// A mail's Claim that the server pays nothing for leaves the client holding what the server holds: the week's gift
    /// ended while its mail stood open, which the client granted and the server, no longer listing it, did not; or a
    /// mail already claimed elsewhere. The client held 50 gems more than the server, and the next pack it thought it
    /// could pay for was refused.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AClaimTheServerDoesNotPayLeavesTheMirrorAsTheServerHoldsIt(bool endedWhileOpen)
    {
        long now = TimeManager.Instance.Now;
        long age = endedWhileOpen ? GameCalendar.DAY * 7 - GameCalendar.HOUR : GameCalendar.DAY;
        Change(
            call =>
                call.Player["inbox/gift"] = new JsonObject
                {
                    ["title"] = "A gift",
                    ["received"] = now - age,
                    ["duration"] = 7,
                    ["rewards"] = new JsonArray(
                        Reward.Gems(50).ToJson(),
                        new Reward(InventoryCategory.Key, "k_normal", 1).ToJson()
                    ),
                },
            Inventory,
            InboxManager.Instance
        );
        var popup = OverlayManager.Instance.Show<PopupInbox>();
        Driver.Settle();
        popup.OpenMail(InboxManager.Instance.AllInboxItems["gift"]!);
        Driver.Frames();
        if (endedWhileOpen)
        {
            Driver.Tolerate("The token is invalid or has expired");
            Driver.SkipTime(TimeSpan.FromHours(2));
        }
        else
            Driver.Edit(call => call.Player["inbox/gift/claimed"] = true);

        Driver.Click("ClaimMail", popup);
        if (OverlayManager.Instance.FindPopup<PopupReward>() is { } shown)
            Driver.Click("ok", shown);
        Settle();
        AssertMirrorMatches(ItemIds.GEMS, "k_normal");
    }

    /// <summary>
    /// A claimed mail's rewards are greyed in the list, where in full colour they looked still to be claimed; an open
    /// mail stands in the list's place, whose rows showed at its rounded corners.
    /// </summary>
    [Fact]
    public void AClaimedMailsRewardsAreGreyedAndAnOpenMailHidesTheList()
    {
        long now = TimeManager.Instance.Now;
        foreach (var (id, claimed) in new[] { ("taken", true), ("waiting", false) })
            InboxManager.Instance.AllInboxItems[id] = new InboxItemData(
                id,
                new JsonObject
                {
                    ["title"] = id,
                    ["received"] = now - GameCalendar.DAY,
                    ["start"] = now - GameCalendar.DAY,
                    ["duration"] = 7,
                    ["claimed"] = claimed,
                    ["rewards"] = new JsonArray(Reward.Gems(50).ToJson()),
                }
            );
        var popup = OverlayManager.Instance.Show<PopupInbox>();
        Driver.Settle();

        var rows = Scenes.FindAll<InboxItemView>().Where(row => row.IsLive).ToList();
        foreach (var row in rows)
        {
            var tiles = row.GetAllInChildren<RewardItemView>().Where(tile => tile.IsLive).ToList();
            Assert.NotEmpty(tiles);
            Assert.All(
                tiles,
                tile => Assert.Equal(row.Mail!.Claimed, tile.GetAllInChildren<Widget>().Any(part => part.Grey >= 1))
            );
        }
        Assert.Contains(rows, row => row.Mail!.Claimed);

        popup.OpenMail(rows.First(row => !row.Mail!.Claimed).Mail!);
        Driver.Frames();
        Assert.DoesNotContain(Scenes.FindAll<InboxItemView>(), row => row.IsLive);
    }

    [Fact]
    public void APictureOfANewsItemChosenBeforeDoesNotShowUnderTheOneChosenNow()
    {
        var popup = OverlayManager.Instance.Show<PopupMotd>();
        Driver.Settle();
        MotdItem[] items =
        [
            .. new[] { "first", "second" }.Select(id => new MotdItem(
                new MotdItemData(id, new JsonObject { ["title"] = id, ["text"] = id })
            )),
        ];
        var (early, late) = (Resources.FindSprite("ui/shop/chest_super")!, Resources.FindSprite("ui/shop/chest_epic")!);

        popup.Pick(items[0]);
        popup.Pick(items[1]);
        popup.ShowPicture(items[0], early);
        Assert.Null(popup.ShownPicture);
        popup.ShowPicture(items[1], late);
        popup.ShowPicture(items[0], early);
        Assert.Same(late, popup.ShownPicture);
    }

    [Fact]
    public void TheCompletionPopupShowsTheBannerOfThePassItSells()
    {
        var popup = OverlayManager.Instance.Show<PopupBattlepass>();
        Driver.Settle();
        Assert.True(popup.ShownTopBanner.Visible);
        Assert.EndsWith("battlepass/bp_completion_top", popup.ShownTopBanner.Sprite?.Name);
    }

    /// <summary>A mail received a day ago that lasts a week, with one field of its own beside its title.</summary>
    private void SendAMail(string id, string title, string field, JsonNode value)
    {
        long now = TimeManager.Instance.Now;
        Change(
            call =>
                call.Player[$"inbox/{id}"] = new JsonObject
                {
                    ["title"] = title,
                    ["received"] = now - GameCalendar.DAY,
                    ["start"] = now - GameCalendar.DAY,
                    ["duration"] = 7,
                    [field] = value,
                },
            InboxManager.Instance
        );
    }
}
