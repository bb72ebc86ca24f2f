namespace Velmora.Client.Tests;

/// <summary>The road of riches bought step after step from its own window.</summary>
public abstract class RoadmapPurchaseTests(Game game) : ShopSession(game)
{
    /// <summary>
    /// Each step of the road, paid or free, is offered once the one before it is in and sells at the first tap,
    /// whichever of the service's answers is slow.
    /// </summary>
    [Theory]
    [InlineData("liveops-report")]
    [InlineData("liveops-state")]
    [InlineData("signalOfferPackPurchase")]
    public void EveryStepSellsAtTheFirstTapOnceTheOneBeforeIsIn(string slowCall)
    {
        Driver.AnswerDelay = request => request.Url.Contains(slowCall, StringComparison.Ordinal) ? 300 : 0;
        var popup = OpenOfferPack<PopupRoadmapOffer>("roadmap");
        for (int step = 0; step < 10; step++)
        {
            Driver.WaitUntil(() =>
                (Driver.FindControl("RoadBuy", popup) ?? Driver.FindControl("RoadClaim", popup)) is not null
            );
            var button = Driver.FindControl("RoadBuy", popup) ?? Driver.FindControl("RoadClaim", popup)!;
            bool paid = button.SceneObject.Name == "RoadBuy";
            Driver.Click(button);
            if (paid)
                Driver.Click(Driver.WaitFor<PopupOption>().Buttons[0]);
            Driver.WaitFor<PopupReward>();
            Driver.Click("ok", Driver.Find<PopupReward>());
            Driver.WaitUntilGone<PopupReward>();
        }
        Settle();
        Driver.Settle();

        Assert.Equal(1, Driver.StoredPlayer.At("stats/purchases/off_roadmap_9").AsInt());
    }

    /// <summary>
    /// A step bought is no longer offered while the player is read again: its button stood, and a second tap on it was
    /// told the offer had expired, and logged a fault. The next step is offered as before.
    /// </summary>
    [Fact]
    public void AStepBoughtIsNotOfferedAgainWhileThePlayerIsReadAgain()
    {
        var popup = OpenOfferPack<PopupRoadmapOffer>("roadmap");
        Driver.AnswerDelay = GameDriver.Delays(("/stats.json", 600));
        Driver.Click(Driver.FindControl("RoadBuy", popup)!);
        Driver.Click(Driver.WaitFor<PopupOption>().Buttons[0]);
        Driver.WaitUntil(() => Driver.StoredPlayer.At("stats/purchases/off_roadmap_0").AsInt() > 0);
        // Closed as soon as it shows, before the player is read again.
        Driver.WaitUntil(() => Driver.Find<PopupReward>() is not null);
        Driver.Find<PopupReward>()!.Hide();
        Driver.Frames(30);

        Assert.Null(Driver.FindControl("RoadBuy", popup));
        Driver.WaitUntil(() => Driver.FindControl("RoadClaim", popup) is not null);
        Driver.Click(Driver.FindControl("RoadClaim", popup)!);
        Driver.WaitFor<PopupReward>();
        Settle();
        Assert.Equal(1, Driver.StoredPlayer.At("stats/purchases/off_roadmap_0").AsInt());
    }

    /// <summary>
    /// An open road whose time runs out keeps no step to buy: its button sold nothing and logged a fault, and so did a
    /// tap that came before the timer's next tick drew the road again.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnOpenRoadWhoseTimeRunsOutOffersNoStep(bool tappedAtOnce)
    {
        var popup = OpenOfferPack<PopupRoadmapOffer>("roadmap");
        Assert.NotNull(Driver.FindControl("RoadBuy", popup));
        Skip(TimeSpan.FromDays(8));
        if (tappedAtOnce)
            popup.OnButton();
        Driver.Frames(90);

        Assert.Null(Driver.FindControl("RoadBuy", popup) ?? Driver.FindControl("RoadClaim", popup));
    }

    /// <summary>
    /// The welcome pack's windows, open as the pack's days run out, go with them, as its button on the main screen
    /// does, the one the button opens and the one that pops up by itself alike: they stood with their Buy, and a tap on
    /// it sold nothing and logged a fault; the one that pops up by itself stood so for days.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void AnOpenWelcomePackWhoseTimeRunsOutCloses(bool tappedAtOnce, bool poppedUpByItself)
    {
        Driver.PassesTheStarterOffer = false;
        OfferStepsPopup popup = poppedUpByItself
            ? OpenOfferPack<PopupFtueThreeDaySpecial>("ftuethreedays")
            : OpenOfferPack<PopupOfferPack>("ftuethreedays");
        Driver.WaitUntil(() => Driver.FindControl("PackBuy", popup) is not null);
        Skip(TimeSpan.FromDays(4));
        if (tappedAtOnce)
            popup.OnButton();
        Driver.Frames(90);

        Assert.True(popup.IsDestroyed || popup.IsHiding);
        Assert.Null(Scenes.Find<PopupOption>());
    }

    /// <summary>
    /// A pack is sold only while it lasts: the welcome pack, whose three days ran out while the store's question stood,
    /// still sold its first step four days on.
    /// </summary>
    [Fact]
    public void APackWhoseTimeRanOutWhileTheStoreAskedSellsNothing()
    {
        Shop.ActivateOfferPack("ftuethreedays");
        Settle();
        var pack = Shop.OfferPacks["ftuethreedays"]!;
        var offer = Shop.GetActiveHiddenOffers(pack.GetOfferName(0)).Single();
        Exception? refusal = null;
        Shop.Purchase(offer, null, null, error => refusal = error);
        var question = Driver.WaitFor<PopupOption>();
        Skip(TimeSpan.FromDays(4));
        Assert.True(pack.Expired);
        Driver.Click(question.Buttons[0]);
        Settle();
        Driver.Settle();

        Assert.Equal(StoreException.NoLongerForSale().Message, refusal?.Message);
        Assert.Null(Driver.StoredPlayer.At("stats/purchases/off_ftuethreedays_0"));
        Assert.Equal(
            PurchaseManager.OFFER_EXPIRED,
            Await<Exception>(failed => Shop.Purchase(offer, null, null, failed)).Message
        );
    }
}

public sealed class VelmoraRoadmapPurchaseTests() : RoadmapPurchaseTests(Game.Velmora);

public sealed class VurozozRoadmapPurchaseTests() : RoadmapPurchaseTests(Game.Vurozoz);
