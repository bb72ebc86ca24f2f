namespace Velmora.Client.Tests;

/// <summary>The subscriptions' page: the day's free gift is found wherever the window's shape leaves it.</summary>
public abstract class SubscriptionPageTests(Game game) : GameFixture(game)
{
    /// <summary>
    /// The day's free gift stands whole in sight as the page opens, its claim with it, on every shape of window: on the
    /// tall screen it ended the row past its edge, behind an arrow, and a player never found it. Nothing is left past
    /// the row's end for an arrow to point at.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void TheFreeGiftStandsInSightAsThePageOpens(int shape)
    {
        StartInTheHub(1);
        Driver.ResizeToShape(shape, [(1920, 1080), (1632, 918), (1280, 960)], [(608, 1080), (675, 1200), (900, 1200)]);
        Driver.Settle();
        Driver.Click("premium");
        var page = Driver.WaitFor<SubscriptionScene>();
        Driver.Settle();
        var gift = Assert.Single(page.Cards, card => card.Data?.Id == SubscriptionData.FREE);
        var view = gift.GetInParents<ScrollView>()?.Rect.WorldRect ?? new Rect(Vector2.Zero, Screen.Size);
        var (place, claim) = (gift.Rect.WorldRect, gift.Claim.Rect.WorldRect);
        Assert.True(gift.Claim.IsLive, "no claim waiting on the day's gift");
        Assert.True(
            place.Min.X >= view.Min.X - 1 && place.Max.X <= view.Max.X + 1 && place.Min.Y >= 0,
            $"the gift at {place}, in view {view}"
        );
        Assert.True(claim.Min.Y >= 0 && claim.Max.Y <= Screen.Height, $"its claim at {claim}");
        var more = page.GetAllInChildren<Button>(includeInactive: true)
            .Single(button => button.SceneObject.Name == "SubscriptionsMore");
        Assert.False(more.Visible && more.Alpha > 0, "an arrow at the row's end");
    }

    /// <summary>
    /// The crown's word heads the page it leads straight to: "Passes" opened a page headed "Subscriptions".
    /// </summary>
    [Fact]
    public void TheCrownsWordHeadsThePageItLeadsTo()
    {
        StartInTheHub(1);
        string word = Assert.Single(GameDriver.TextsOn(Driver.Control("premium")), text => text.Length > 0);
        Driver.Click("premium");
        var page = Driver.WaitFor<SubscriptionScene>();
        Driver.Settle();
        Assert.Contains(
            GameDriver.TextsOn(page),
            text => text.Contains(word, StringComparison.Ordinal) && text != word
        );
    }

    /// <summary>
    /// The passes' cards stand whole in the row at its start, on every shape of window: on the tall screen the row,
    /// narrowed for its arrows, cut the second card's right end off, and its words ran out under the arrow beside it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void ThePassesStandWholeInTheirRowAtItsStart(int shape)
    {
        StartInTheHub(1);
        Driver.ResizeToShape(shape, [(1920, 1080), (1632, 918), (1280, 960)], [(608, 1080), (675, 1200), (900, 1200)]);
        Driver.Settle();
        Driver.Click("premium");
        var page = Driver.WaitFor<SubscriptionScene>();
        Driver.Settle();
        var row = page.Cards.First().GetInParents<ScrollView>()!.Rect.WorldRect;
        foreach (var card in page.Cards.Where(card => card.Data?.Id != SubscriptionData.FREE))
        {
            var place = card.Rect.WorldRect;
            Assert.True(
                place.Min.X >= row.Min.X - 1 && place.Max.X <= row.Max.X + 1,
                $"{card.Data?.Id} at {place}, the row at {row}"
            );
        }
    }

    /// <summary>
    /// The row, the page's one list, turns by the wheel wherever the pointer stands on the page, over the bare page
    /// under it too, and an arrow at its left end brings its start back once it has moved on: the wheel moved it only
    /// with the pointer on its cards, and once the gift had been brought in only a drag found the first card again.
    /// </summary>
    [Fact]
    public void TheRowTurnsByTheWheelAnywhereOnThePageAndAnArrowBringsItsStartBack()
    {
        StartInTheHub(1);
        // Two cards fill the row at every shape the window takes, and the day's gift stands under it where they would
        // push it past the end: a row of more passes than it shows is made here from the shipped ones.
        var subs = PremiumManager.Instance.AllSubs;
        foreach (var (id, node) in FirebaseManager.Instance.Fixed.Child("subs").Members().ToList())
            if (id != SubscriptionData.FREE)
                subs[id + "_again"] = new SubscriptionData(id + "_again", node);
        Driver.Tolerate("Missing text \"Subscription_sub_");
        Driver.Tolerate("Missing text \"sub_name_sub_");
        Driver.Click("premium");
        var page = Driver.WaitFor<SubscriptionScene>();
        Driver.Settle();
        var scroll = page.Cards.First().GetInParents<ScrollView>()!;
        var back = page.GetAllInChildren<Button>(includeInactive: true)
            .Single(button => button.SceneObject.Name == "SubscriptionsBack");
        bool BackShown() => back.Visible && back.Alpha > 0;
        Assert.True(scroll.Range.X > 0, $"the row at {scroll.Rect.WorldRect} has nothing past its end");
        Assert.False(BackShown(), "an arrow back at the row's start");

        // Under the row, and under the switch beneath it, the page is bare.
        var bare = new Vector2(scroll.Rect.WorldRect.Center.X, page.Rect.WorldRect.Min.Y + 40);
        Assert.True(
            bare.Y < scroll.Rect.WorldRect.Min.Y - 100,
            $"no bare page under the row at {scroll.Rect.WorldRect}"
        );
        Input.Pointer = bare;
        Driver.Frames(2);
        Input.FeedWheel(new Vector2(0, -1000));
        Driver.Seconds(0.5f);
        Assert.Equal(scroll.Range.X, scroll.Scroll.X, 1);
        Assert.True(BackShown(), "no arrow back at the row's end");

        Input.FeedWheel(new Vector2(0, 1000));
        Driver.Seconds(0.5f);
        Assert.Equal(0, scroll.Scroll.X, 1);

        scroll.ScrollTo(scroll.Range with { Y = 0 }, 0);
        Driver.Seconds(0.3f);
        Driver.Click("SubscriptionsBack");
        Driver.Seconds(1);
        Assert.Equal(0, scroll.Scroll.X, 1);
        Assert.False(BackShown(), "the arrow back at the row's start");
    }

    /// <summary>
    /// A pass's benefits stand apart one under another, whole inside its card over its words below, at every shape of
    /// window: on the short card of a wide window the Monthly Pass's three pills ran into each other.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void APassesBenefitsStandApartInsideItsCard(int shape)
    {
        StartInTheHub(1);
        var (width, height) = Driver.ResizeToShape(
            shape,
            [(1920, 990), (1632, 918), (1280, 960), (1990, 1000)],
            [(675, 1200), (608, 1080), (1080, 1920), (1280, 960)]
        );
        Driver.Settle();
        Driver.Click("premium");
        var page = Driver.WaitFor<SubscriptionScene>();
        Driver.Settle();
        float scale = page.Canvas!.ScaleFactor;
        foreach (var card in page.Cards.Where(card => card.Data?.Id != SubscriptionData.FREE))
        {
            string at = $"{card.Data?.Id} at {width}x{height}";
            var pills = card.GetAllInChildren<BenefitItemView>()
                .Where(line => line.IsLive)
                .Select(line => line.GetInChildren<Image>()!.Rect.WorldRect)
                .OrderByDescending(place => place.Max.Y)
                .ToList();
            Assert.NotEmpty(pills);
            foreach (var (upper, lower) in pills.Zip(pills.Skip(1)))
                Assert.True(
                    (upper.Min.Y - lower.Max.Y) / scale >= 4,
                    $"pills {(upper.Min.Y - lower.Max.Y) / scale:0.#} apart on {at}"
                );
            var words = card.GetAllInChildren<Label>()
                .Where(label => label.IsLive && label.Text.Length > 0 && label.GetInParents<BenefitItemView>() is null)
                .Where(label => label.LettersWorldRect.Max.Y < pills[^1].Min.Y + 1)
                .Select(label => label.LettersWorldRect);
            foreach (var place in words)
                Assert.False(place.Overlaps(pills[^1]), $"the last pill over words at {place} on {at}");
            Assert.True(card.Rect.WorldRect.Contains(pills[^1].Min), $"the last pill out of its card on {at}");
        }
    }

    /// <summary>
    /// A pass's card shows all that its purchase and each day's claim give: the pass's own days came with the purchase,
    /// and a second reward of the day, energy, with the claim, where the card showed only the gems of each.
    /// </summary>
    [Fact]
    public void APassCardShowsAllThatItsPurchaseAndItsDailyClaimGive()
    {
        var card = TheWeeklyPass();
        static string[] Listed(IEnumerable<Reward> rewards) =>
            [.. rewards.Select(reward => $"{reward.Category} {reward.Type} x{reward.Count}").Order()];
        string[] atOnce = Listed(card.AtOnce);
        string[] everyDay = Listed(card.EveryDay);

        Assert.Equal(atOnce, Listed(Granted(() => Driver.Click(card.Purchase), confirm: true)));
        Driver.Settle();
        Assert.Equal(everyDay, Listed(Granted(() => Driver.Click(card.Claim), confirm: false)));
    }

    /// <summary>
    /// A daily claim's energy stays over a read of the pool that went out before the claim's call: the read's answer,
    /// which held the pool without it, was stored over the claim, and the game showed that much less than the server
    /// kept.
    /// </summary>
    [Fact]
    public void ADailyClaimsEnergyOutlastsAReadOfThePoolSentBeforeIt()
    {
        var card = TheWeeklyPass();
        Granted(() => Driver.Click(card.Purchase), confirm: true);
        Driver.Settle();
        long energy = card
            .EveryDay.Where(reward => reward.Category == InventoryCategory.Energy)
            .Sum(reward => reward.Count);
        Assert.True(energy > 0, "no energy in the pass's daily claim");

        var player = PlayerManager.Instance;
        Driver.AnswerDelay = GameDriver.Delays(("energy-check", 30));
        player.SetEnergyClean(ItemIds.DEFAULT_ENERGY, false);
        player.CheckEnergy(ItemIds.DEFAULT_ENERGY);
        Granted(() => Driver.Click(card.Claim), confirm: false);
        Driver.Settle();

        long stored = Driver.StoredPlayer.At("stats/energy/default").Long("value");
        Assert.Equal(stored, player.Energy[ItemIds.DEFAULT_ENERGY]!.Value);
    }

    /// <summary>
    /// A tap on a pass's benefit says what it is for, beside it and within the window: "+1 quick raid a day" named a
    /// thing that nothing on the way there had shown, and a tap on it did nothing. The quick raid's words name the
    /// button that raids.
    /// </summary>
    [Fact]
    public void ATapOnABenefitSaysWhatItIsFor()
    {
        StartInTheHub(1);
        Driver.Click("premium");
        var page = Driver.WaitFor<SubscriptionScene>();
        Driver.Settle();
        var lines = page.GetAllInChildren<BenefitItemView>().Where(line => line.Visible).ToList();
        Assert.NotEmpty(lines);
        string raid = Util.Localize(GameConfigurationManager.GamePrefix + "quick_raid");
        var said = new Dictionary<string, string>();
        foreach (var line in lines)
        {
            string benefit = string.Join(" ", GameDriver.TextsOn(line));
            Driver.Click(line);
            var message = Driver.WaitFor<QuickMessage>();
            Driver.Seconds(0.5f);
            string words = string.Join(" ", GameDriver.TextsOn(message));
            var place = message.GetInChildren<Image>()!.Rect.WorldRect;
            Assert.True(
                new Rect(Vector2.Zero, Screen.Size).Contains(place.Min)
                    && new Rect(Vector2.Zero, Screen.Size).Contains(place.Max),
                $"the words on {benefit} at {place}, out of the window {Screen.Size}"
            );
            said[benefit] = words;
            message.SceneObject.Destroy();
            Driver.Frames();
        }

        Assert.All(said, pair => Assert.NotEqual(pair.Key, pair.Value));
        Assert.Contains(raid, said.Single(pair => pair.Key.Contains("quick raid")).Value);
    }

    /// <summary>The weekly pass's card, on the page that the main screen's crown opens.</summary>
    private SubscriptionItemView TheWeeklyPass()
    {
        StartInTheHub(1);
        Driver.Click("premium");
        var page = Driver.WaitFor<SubscriptionScene>();
        Driver.Settle();
        return page.Cards.Single(card => card.Data?.Id == "sub_weekly");
    }

    /// <summary>What the reward window lists after <paramref name="act"/>, closed again.</summary>
    private RewardList Granted(Action act, bool confirm)
    {
        act();
        if (confirm)
        {
            Driver.Click(Driver.WaitFor<PopupOption>().Buttons[0]);
            Driver.WaitUntilGone<PopupOption>();
        }
        var popup = Driver.WaitFor<PopupReward>();
        Driver.Settle();
        var granted = popup.Data.Rewards.Clone();
        Driver.Click("ok", popup);
        Driver.WaitUntilGone<PopupReward>();
        return granted;
    }

    public sealed class InVelmora() : SubscriptionPageTests(Game.Velmora);

    public sealed class InVurozoz() : SubscriptionPageTests(Game.Vurozoz);
}
