namespace Velmora.Client.Tests;

/// <summary>The main screen's badges and offers, which the popups of other features keep true while it stands.</summary>
public abstract class HubBadgeTests(Game game) : GameFixture(game)
{
    [Fact]
    public void AClosedRewardPopupBadgesAGrowthPassStepThatCameInReach()
    {
        // Twenty won stages open the passes in the tall variant; five chapters hold more than that in both.
        StartInTheHub(5);
        var premium = PremiumManager.Instance;
        var pass = premium.BP_GetActive(BattlepassCategory.Growth).First();
        for (int track = 0; track < pass.TrackCount; track++)
            premium.BP_ForceClaimedLocal(pass, track, 0);
        Driver.Click("premium");
        var growth = ((EnhancedButton)Driver.Control("bp_growth_button")).BaseNotification;
        Assert.False(growth.Visible, "a badge with the first step claimed and the second out of reach");

        // The run that the reward crowns counts as a game played: the pass's second step is in reach.
        premium.PersistentStats[pass.Param] = pass.Steps[1].Requirement;
        OverlayManager.Instance.ShowRewards(
            new("title_reward", "subtitle_reward", "description_reward", [Reward.Gold(10)])
        );
        Driver.Click("ok", Driver.WaitFor<PopupReward>());
        Driver.WaitUntilGone<PopupReward>();
        Assert.True(growth.Visible, "the growth pass's entry to say that a step waits");
    }

    /// <summary>
    /// The passes' button wears a badge for a growth pass's step that waits only once the pass's entry shows behind
    /// it: before, with the day's free gift taken, its badge stood over a pane that held only the subscriptions, with no
    /// claims waiting. The tall variant's passes come only with their entries, after twenty won stages.
    /// </summary>
    [Theory]
    [InlineData(1, false)] // the growth pass opens with the second chapter
    [InlineData(2, true)]
    public void ThePassesButtonWearsABadgeOnlyForWhatItsPaneShows(int chapters, bool badged)
    {
        if (!Driver.IsVelmora)
            return;
        var hub = StartInTheHub(chapters);
        var premium = PremiumManager.Instance;
        var pass = premium.BP_GetActive(BattlepassCategory.Growth).First();
        premium.PersistentStats[pass.Param] = pass.Steps[0].Requirement;
        Assert.True(premium.BP_CanClaimAnything(pass));
        Assert.Equal(badged, FtueManager.IsAvailable("growth"));
        // The free daily gift taken today, as every subscription's claim.
        premium.SUB_GetActive().ForEach(premium.SUB_ForceClaimedLocal);
        Assert.False(premium.SUB_CanClaimAny());

        hub.RefreshBattlepassNotification(BattlepassCategory.Growth);

        var crown = (EnhancedButton)Driver.Control("premium");
        Assert.Equal(badged, crown.BaseNotification.Visible);
    }

    [Fact]
    public void AnOfferBoughtBesideThePortalLeavesItsButton()
    {
        var hub = StartInTheHub(
            2,
            call =>
                (call.Player["stats/xp"], call.Player["stats/level"], call.Player["inventory/c_gems"]) = (
                    2100,
                    10,
                    5000
                )
        );
        OverlayManager.Instance.HideAllPopups();
        Driver.Settle();
        var left = hub.OfferButtons[0];
        Assert.True(left.Visible, "the weekend offer beside the portal");

        Driver.Click(left.Control);
        Driver.Click("BuyOffer", Driver.WaitFor<PopupOffer>());
        Driver.Settle();
        if (Scenes.Find<PopupConsume>() is { } question)
            Driver.Click($"{GameConfigurationManager.DataPrefix}btn_pay", question);
        Driver.WaitUntilGone<PopupOffer>();
        Driver.Settle();
        // The weekend offer sells once a week, and nothing else stands on its side.
        Assert.Empty(PurchaseManager.Instance.GetActiveOffers(OfferPositioning.MainScreenLeft));
        Assert.False(left.Visible);
    }

    [Theory]
    [InlineData("patrol")]
    [InlineData("quests")]
    public void TheBestUnseenOfferFollowsThePatrolOrTheQuestsOnTheFirstVisit(string button)
    {
        Driver.PassesTheUnseenOffer = false;
        // The live offers beside the portal wait for the tenth level.
        var hub = StartInTheHub(2, call => (call.Player["stats/xp"], call.Player["stats/level"]) = (2100, 10));
        Assert.Null(Scenes.Find<PopupOffer>());

        Driver.Click(button);
        Driver.Settle();
        Driver.Press(Key.Escape);
        var offer = Driver.WaitFor<PopupOffer>();
        Assert.Same(hub.UnseenOfferPopup, offer);
    }

    /// <summary>
    /// The offer that the screen pops up by itself takes no click on its price until the player has had the time to see
    /// it: a click aimed at the screen as it opened, a third of a second before, fell on "$1.99" and asked to confirm a
    /// purchase. Once it has stood a moment, the price is hers to click.
    /// </summary>
    [Fact]
    public void TheOfferThatPopsUpByItselfTakesNoClickOnItsPriceAsItOpens()
    {
        Driver.PassesTheUnseenOffer = false;
        StartInTheHub(2, call => (call.Player["stats/xp"], call.Player["stats/level"]) = (2100, 10));
        Driver.Click("patrol");
        Driver.Settle();
        Driver.Press(Key.Escape);
        Driver.WaitUntil(() => IPopup.Open.OfType<PopupOffer>().Any());
        var offer = IPopup.Open.OfType<PopupOffer>().Single();
        var price = Driver.Control("BuyOffer", offer);
        bool Asked() => IPopup.Open.Any(popup => popup != offer && !popup.IsHiding);

        Driver.WaitUntil(() => EventSystem.CanReach(price) && price.Rect.IsInteractableInHierarchy);
        Driver.Frames(2);
        Driver.ClickAt(price.Rect.WorldRect.Center);
        Driver.Frames(3);
        Assert.False(Asked(), "a click as the offer opened asked to buy it");

        Driver.Seconds(1);
        Driver.ClickAt(price.Rect.WorldRect.Center);
        Driver.WaitUntil(Asked, 3, "the price to ask for the purchase");
    }

    /// <summary>
    /// The offers beside the portal open with the first chapter, as the other buttons of the first hour do: before it
    /// their buttons stay back however many offers run, and once it is started each side with an offer flies in once.
    /// </summary>
    [Fact]
    public void TheOfferButtonsWaitForTheFirstChapterAndThenFlyIn()
    {
        var hub = StartInTheHub(0, call => (call.Player["stats/xp"], call.Player["stats/level"]) = (2100, 10));
        // The live offers beside the portal come with the tenth level: the left side's and the right side's.
        OfferPositioning[] places = [OfferPositioning.MainScreenLeft, OfferPositioning.MainScreenRight];
        int[] sides =
        [
            .. Enumerable
                .Range(0, 2)
                .Where(side => PurchaseManager.Instance.GetActiveOffers(places[side]) is { Count: > 0 }),
        ];
        Assert.NotEmpty(sides);
        Assert.All(sides, side => Assert.False(hub.OfferButtons[side].Visible));

        var announced = Driver.RecordAnnouncements();
        string first = CampaignManager.Instance.ChapterByIndex(0)!;
        Driver.Edit(call => call.Player[$"progress/campaign/{first}"] = new JsonObject { ["max_timer"] = 5 });
        hub = Driver.ReturnToTheHubAfterProgress();
        Driver.WaitUntil(() => hub.IsReady, 20);

        Assert.All(sides, side => Assert.True(hub.OfferButtons[side].Visible));
        string[] names = ["btn_offer_left", "btn_offer_right"];
        Assert.Equal(sides.Select(side => names[side]), announced.Where(names.Contains));
    }

    /// <summary>
    /// One button stands for the passes and the subscriptions, which open over several chapters: it flies in with the
    /// first of them, and the later ones open behind it without its news told again.
    /// </summary>
    [Fact]
    public void APassesButtonAlreadyShownIsNotAnnouncedAgain()
    {
        var hub = StartInTheHub(4);
        Driver.WaitUntil(() => hub.IsReady && Scenes.Find<PopupFeature>() is null, 30);
        Assert.NotNull(Driver.FindControl("premium"));
        var announced = Driver.RecordAnnouncements();

        Driver.Edit(Players.WonChapter(4));
        hub = Driver.ReturnToTheHubAfterProgress();
        Driver.WaitUntil(() => hub.IsReady && Scenes.Find<PopupFeature>() is null, 30);
        Driver.EachFrame = null;

        Assert.True(FtueManager.IsAvailable("season"));
        Assert.DoesNotContain("btn_premium", announced);
    }

    /// <summary>
    /// The heroes, which open with the fifth chapter won behind the equipment's place, come with a card of their own:
    /// that place flew in long before, and its card is not the heroes'.
    /// </summary>
    [Fact]
    public void TheHeroesAreAnnouncedWhenTheirChapterIsWon()
    {
        int chapter = FtueManager.FTUE["hero"].Chapter;
        var hub = StartInTheHub(chapter, Players.HoldingAPieceOfGear);
        Driver.WaitUntil(() => hub.IsReady && Scenes.Find<PopupFeature>() is null, 30);
        var announced = Driver.RecordAnnouncements();

        Driver.Edit(Players.WonChapter(chapter));
        hub = Driver.ReturnToTheHubAfterProgress();
        Driver.WaitUntil(() => hub.IsReady && Scenes.Find<PopupFeature>() is null, 30);
        Driver.EachFrame = null;

        Assert.True(FtueManager.IsAvailable("hero"));
        Assert.Contains("btn_hero", announced);
    }

    /// <summary>
    /// While the first won chapter's features are announced one after the other, the navigation pane keeps every place
    /// with its name, only the icon of the one announced flying in, and the hero stands beside the play button.
    /// </summary>
    [Fact]
    public void TheAnnouncementsLeaveThePaneAndTheHeroInView()
    {
        var hub = StartInTheHub(0);
        var places = OverlayManager.Instance.PersistentUi.NavigationPane.GetAllInChildren<NavigationButton>();
        List<string> gone = [];
        int frames = 0;
        Driver.EachFrame = () =>
        {
            if (Scenes.Find<PopupFeature>() is null || Scenes.Find<MainScene>() is not { } shown)
                return;
            frames++;
            gone.AddRange(places.Where(place => place.Visible && place.Alpha < 1).Select(place => place.Entry.Text));
            if (shown.GetAllInChildren<HeroUiDisplay>().Single().DropFromAbove && frames > 60)
                gone.Add("the hero");
        };
        string first = CampaignManager.Instance.ChapterByIndex(0)!;
        Driver.Edit(call => call.Player[$"progress/campaign/{first}"] = new JsonObject { ["max_timer"] = 5 });
        hub = Driver.ReturnToTheHubAfterProgress();
        Driver.WaitUntil(() => hub.IsReady, 20);
        Driver.EachFrame = null;

        Assert.True(frames > 0, "no announcement");
        Assert.True(gone.Count == 0, string.Join(", ", gone.Distinct()));
    }

    /// <summary>The shop's place on the navigation pane is badged while a chest key of any kind or the day's free gold waits.</summary>
    [Theory]
    [InlineData(null, false, false)]
    [InlineData("k_normal", false, true)]
    [InlineData("k_super", false, true)]
    [InlineData(null, true, true)]
    public void TheShopIsBadgedWhileAKeyOrTheFreeGoldWaits(string? key, bool freeGold, bool badged)
    {
        StartInTheHub(
            1,
            call =>
            {
                foreach (string each in new[] { "k_normal", "k_epic", "k_super" })
                    call.Player[$"inventory/{each}"] = each == key ? 1 : 0;
                if (!freeGold)
                    call.Player["stats/free_gold"] = new JsonObject { [$"{call.Today}"] = 1 };
            }
        );
        Assert.Equal(badged, Place("ShopScene").IsBadged);
    }

    /// <summary>
    /// The gear's place is badged for a bestiary reward and for a piece that an empty slot can take, as it is for a
    /// merge or a hero to level, and no longer once the piece is worn: in Vurozoz a lone ring worn in one of its two
    /// places still called for the other.
    /// </summary>
    [Fact]
    public void TheGearIsBadgedForAPieceThatAnEmptySlotTakes()
    {
        // The first chapter started opens the gear, and the monsters met in it open bestiary rewards.
        StartInTheHub(0);
        string first = CampaignManager.Instance.ChapterByIndex(0)!;
        Driver.Edit(call => call.Player[$"progress/campaign/{first}"] = new JsonObject { ["max_timer"] = 5 });
        Refresh(CampaignManager.Instance);
        bool bestiary = EntityManager.Instance.AnyBestiaryClaimable();
        Assert.Equal(bestiary, Place("InventoryScene").IsBadged);
        EntityManager.Instance.ClaimAllBestiary();
        Refresh();
        Assert.False(Place("InventoryScene").IsBadged, "a badge with nothing to put on and nothing to claim");

        var gear = InventoryManager
            .Instance.Catalog.Gear.Where(data => !GearManager.Instance.Rules.IsPetSlot(data.Slot))
            .MaxBy(data => GearManager.Instance.AllData[data.Slot]!.Count)!;
        Driver.Edit(call => call.Player[$"inventory/{gear.Id}"] = 1);
        Refresh(InventoryManager.Instance, GearManager.Instance);
        Assert.True(Place("InventoryScene").IsBadged, "a badge for the piece to put on");

        GearManager.Instance.LocalPlace(gear.Slot, 0, gear.Id);
        Refresh();
        Assert.True(GearManager.Instance.HasEmptySlot(gear.Slot));
        Assert.False(Place("InventoryScene").IsBadged, "a badge for the piece already worn");
    }

    /// <summary>Reads the managers again from what the back end holds, and has the navigation pane look again.</summary>
    private void Refresh(params IManager[] managers)
    {
        foreach (var manager in managers)
        {
            manager.SetClean(false);
            manager.Refresh();
            Driver.Settle();
        }
        OverlayManager.Instance.PersistentUi.NavigationPane.RefreshNotifications();
    }

    /// <summary>
    /// The current place's icon grows and rises inside its plate, on the main screen and on another screen: it rose
    /// over the plate's top edge.
    /// </summary>
    [Fact]
    public void TheCurrentPlacesIconStaysInsideItsPlate()
    {
        StartInTheHub(3);
        foreach (string scene in new[] { NavigationManager.MAIN_SCENE, ShopScene.SCENE })
        {
            NavigationManager.LoadScene(scene, LoadPauseMode.Black);
            Driver.Seconds(1.5f);
            var current = Place(scene);
            var (icon, plate) = (current.Icon.Rect.WorldRect, current.Plate.Rect.WorldRect);
            float edge = plate.Height * 0.04f;

            Assert.True(current.Plate.IsLive && current.Icon.Rect.LocalScale.X > 1, $"{scene} marked as current");
            Assert.True(
                icon.Max.Y <= plate.Max.Y - edge && icon.X >= plate.X && icon.Max.X <= plate.Max.X,
                $"{scene}'s icon at {icon} on a plate at {plate}"
            );
        }
    }

    private static NavigationButton Place(string scene) =>
        OverlayManager
            .Instance.PersistentUi.NavigationPane.GetAllInChildren<NavigationButton>()
            .Single(button => button.Entry.Scene == scene);

    public sealed class InVelmora() : HubBadgeTests(Game.Velmora);

    public sealed class InVurozoz() : HubBadgeTests(Game.Vurozoz);
}
