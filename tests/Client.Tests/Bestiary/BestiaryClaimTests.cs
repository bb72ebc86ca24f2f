namespace Velmora.Client.Tests;

/// <summary>What the bestiary's claims pay, as its own counter and the inventory show it.</summary>
public abstract class BestiaryClaimTests(Game game) : GameFixture(game)
{
    /// <summary>
    /// The server hears of a visit's claims as the player leaves, so a read of the inventory before that must not take
    /// back what they paid, on the screen's counter or in the count behind it.
    /// </summary>
    [Fact]
    public void AClaimKeepsItsGemsOverAReadBeforeTheServerHearsOfIt()
    {
        StartInTheHub(1);
        var scene = GoTo<BestiaryScene>();
        var entries = EntityManager
            .Instance.AllBestiaryData.Values.Where(data =>
                EntityManager.Instance.IsBestiaryUnlocked(data) && !EntityManager.Instance.IsBestiaryClaimed(data)
            )
            .Take(2)
            .ToList();
        Assert.Equal(2, entries.Count);
        var gems = new Reward(InventoryCategory.Currency, ItemIds.GEMS, 1);
        long before = InventoryManager.Instance.GetCount(gems);
        long paid = entries.Sum(data =>
            data.Rewards.Where(reward => reward.Type == ItemIds.GEMS).Sum(reward => reward.Count)
        );
        Assert.True(paid > 0, "the entries to pay gems");

        foreach (var data in entries)
        {
            EntityManager.Instance.ClaimBestiaryLocal(data);
            scene.ClaimBestiaryThisSession(data);
            Driver.Click("ok", Driver.WaitFor<PopupReward>());
            Driver.WaitUntilGone<PopupReward>();
            Reread();
        }
        Driver.Frames(30);
        Assert.Equal(before + paid, InventoryManager.Instance.GetCount(gems));
        Assert.Equal(
            Util.FormatBigNumber(before + paid),
            scene.GetAllInChildren<InventoryDisplay>().First().TextLeft.Text
        );

        scene.GoBack();
        Driver.WaitUntil(() => IScene.Current is not BestiaryScene);
        Driver.Settle();
        Reread();
        Assert.Equal(before + paid, InventoryManager.Instance.GetCount(gems));
    }

    /// <summary>
    /// A monster not met shows its prize grey and faint, apart from the bright prizes of the cards to claim and without
    /// the tick of those claimed: it wore the same bright badge as a card to claim, and the list seemed all to claim.
    /// </summary>
    [Fact]
    public void APrizeNotToBeHadYetIsDrawnApartFromOneToClaim()
    {
        StartInTheHub(1);
        var scene = GoTo<BestiaryScene>();
        Driver.Settle();
        var cards = scene.GetAllInChildren<BestiaryItemView>().Where(card => card.IsLive).ToList();
        var claimed = cards.First(card => card.Claimable);
        claimed.OnButton();
        Driver.Click("ok", Driver.WaitFor<PopupReward>());
        Driver.WaitUntilGone<PopupReward>();

        (float Alpha, float Grey) Look(BestiaryItemView card)
        {
            var tile = card.GetAllInChildren<RewardItemView>().Single();
            var (alpha, grey) = (1f, 0f);
            for (var part = tile.ImageItem.Rect; part is not null; part = part.Parent as RectTransform)
            {
                (alpha, grey) = (alpha * part.Alpha, Math.Max(grey, part.Grey));
                if (part == tile.Rect)
                    break;
            }
            return (alpha, grey);
        }
        bool Met(BestiaryItemView card) => EntityManager.Instance.IsBestiaryUnlocked(card.Data!);
        var notMet = cards.Where(card => !Met(card)).ToList();
        var toClaim = cards.Where(card => card.Claimable).ToList();
        Assert.True(notMet.Count > 0 && toClaim.Count > 0, $"{notMet.Count} not met, {toClaim.Count} to claim");

        Assert.All(toClaim, card => Assert.Equal((1f, 0f), Look(card)));
        Assert.Equal(1f, Look(claimed).Grey);
        Assert.All(
            notMet,
            card => Assert.True(Look(card) is { Alpha: < 0.6f, Grey: 1f }, $"{card.Data?.Id} drawn {Look(card)}")
        );
    }

    /// <summary>
    /// Return claims a card as a click does: the one the keys have reached, or with nothing focused the one framed in
    /// the details, which reads as focused. On that frame alone a player's Return did nothing.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReturnClaimsTheCardItStandsOn(bool reachedByTab)
    {
        StartInTheHub(1);
        var scene = GoTo<BestiaryScene>();
        Driver.Settle();
        var card = scene.GetAllInChildren<BestiaryItemView>().Last(card => card.Claimable);
        bool OnTheCard() => EventSystem.Selected?.Transform.IsInside(card.Transform) == true;
        if (reachedByTab)
            for (int tabs = 0; tabs < 40 && !OnTheCard(); tabs++)
                Driver.Press(Key.Tab);
        else
            scene.Select(card.Data);
        Assert.True(reachedByTab == OnTheCard(), $"the keys to stand on {card.Data?.Id}: {reachedByTab}");

        Driver.Press(Key.Return);
        Driver.WaitFor<PopupReward>();
        Assert.True(EntityManager.Instance.IsBestiaryClaimed(card.Data!), $"{card.Data?.Id} to be claimed");
    }

    /// <summary>
    /// A claimable card's "Claim!" reads while the card shows, however far the list's top cuts into it: the tag stood
    /// over the card's top edge and went out with it, a card scrolled half out showing its prize with no word to claim.
    /// </summary>
    [Fact]
    public void AClaimTagReadsWhileTheListCutsIntoItsCard()
    {
        StartInTheHub(1);
        var scene = GoTo<BestiaryScene>();
        Driver.Settle();
        var list = scene.GetAllInChildren<ScrollView>().First(list => list.IsLive);
        var cards = scene.GetAllInChildren<BestiaryItemView>().Where(card => card.IsLive && card.Claimable).ToList();
        List<string> cut = [];
        int tried = 0;
        foreach (var card in cards)
        foreach (float share in new[] { 0.1f, 0.4f, 0.7f })
        {
            list.ScrollToStart();
            Driver.Settle();
            var (top, rect) = (list.Rect.WorldRect.Max.Y, card.Rect.WorldRect);
            // The list's top a share of the way down the card, where the list scrolls so far.
            float wanted = top - rect.Max.Y + share * rect.Height;
            if (wanted <= 0 || wanted > list.Range.Y)
                continue;
            list.ScrollTo(new Vector2(0, wanted));
            Driver.Frames(2);
            tried++;
            var tag = card.GetAllInChildren<TagInView>().Single().Get<Widget>()!.Rect.WorldRect;
            var window = list.Rect.WorldRect.Expanded(0.5f);
            if (!(window.Contains(tag.Min) && window.Contains(tag.Max)))
                cut.Add($"{card.Data?.Id} cut {share:0.0} down: its tag at {tag} out of {window}");
        }
        Assert.True(tried >= 3, $"the list to cut into claimable cards: {tried} of {cards.Count * 3}");
        Assert.Empty(cut);
    }

    /// <summary>
    /// A click on a card's "Claim!" claims that card, wherever on the tag it lands: the tag stands half over the card's
    /// top edge, and a click on its upper half fell through to the gap between the rows, or to the card above, and
    /// claimed nothing, on the bottom row that the list's edge cuts as on every other.
    /// </summary>
    [Fact]
    public void AClickOnACardsClaimTagClaimsThatCard()
    {
        StartInTheHub(1);
        var scene = GoTo<BestiaryScene>();
        Driver.Settle();
        var window = scene.GetAllInChildren<ScrollView>().First(list => list.IsLive).Rect.WorldRect;
        List<string> missed = [];
        int clicked = 0;
        foreach (var card in scene.GetAllInChildren<BestiaryItemView>().Where(card => card.IsLive && card.Claimable))
        {
            var tag = card.GetAllInChildren<TagInView>().Single().Get<Widget>()!.Rect.WorldRect;
            if (!window.Contains(tag.Center))
                continue;
            clicked++;
            Driver.ClickAt(new Vector2(tag.Center.X, tag.Max.Y - tag.Height / 4));
            Driver.Seconds(0.3f);
            if (card.Claimable)
                missed.Add($"{card.Data?.Id}, its tag at {tag} and the card at {card.Rect.WorldRect}");
            if (Scenes.Find<PopupReward>() is { } reward)
            {
                Driver.Click("ok", reward);
                Driver.WaitUntilGone<PopupReward>();
            }
        }
        Assert.True(clicked >= 2, $"claimable cards in sight: {clicked}");
        Assert.Empty(missed);
    }

    /// <summary>
    /// Cards clicked one after another each claim their prize: the sheet that a claim brings closes at the click on the
    /// next card, which claims that one. Four cards clicked a second apart claimed the first and the third, the clicks
    /// between only closing the sheets over them.
    /// </summary>
    [Theory]
    [InlineData(0.6f)]
    [InlineData(1.2f)]
    public void CardsClickedOneAfterAnotherEachClaim(float gap)
    {
        StartInTheHub(2);
        var scene = GoTo<BestiaryScene>();
        Driver.Settle();
        var window = scene.GetAllInChildren<ScrollView>().First(list => list.IsLive).Rect.WorldRect;
        List<BestiaryItemView> clicked = [];
        foreach (
            var card in scene
                .GetAllInChildren<BestiaryItemView>()
                .Where(card => card.IsLive && card.Claimable && window.Contains(card.Rect.WorldRect.Center))
        )
        {
            // A card under the sheet's own button is the button's: the click that lands there is its OK.
            var center = card.Rect.WorldRect.Center;
            if (EventSystem.HitTest(center)?.GetInParents<Selectable>() is { } under && !IPopup.IsBesideAWindow(under))
                if (under.GetInParents<PopupReward>() is not null)
                    continue;
            Driver.ClickAt(center);
            Driver.Seconds(gap);
            clicked.Add(card);
            if (clicked.Count == 4)
                break;
        }
        Assert.True(clicked.Count >= 3, $"claimable cards beside the sheet's button: {clicked.Count}");

        Assert.Empty(clicked.Where(card => card.Claimable).Select(card => card.Data?.Id));
        Assert.Single(IPopup.Open.OfType<PopupReward>(), sheet => !sheet.IsHiding);
    }

    /// <summary>
    /// Claim all takes every card that has a prize, on every tab, into one sheet of what they paid together, and goes
    /// once nothing is left to claim: a player with six monsters to claim met six sheets, one after the other.
    /// </summary>
    [Fact]
    public void ClaimAllTakesEveryPrizeInOneSheet()
    {
        StartInTheHub(2);
        var scene = GoTo<BestiaryScene>();
        Driver.Settle();
        var entities = EntityManager.Instance;
        var claimable = entities
            .AllBestiaryData.Values.Where(data =>
                entities.IsBestiaryUnlocked(data) && !entities.IsBestiaryClaimed(data)
            )
            .ToList();
        Assert.True(claimable.Count >= 3, $"prizes to claim: {claimable.Count}");
        var gems = new Reward(InventoryCategory.Currency, ItemIds.GEMS, 1);
        long before = InventoryManager.Instance.GetCount(gems);
        long paid = claimable.Sum(data =>
            data.Rewards.Where(reward => reward.Type == ItemIds.GEMS).Sum(reward => reward.Count)
        );

        Driver.Click("ClaimAll", scene);
        Driver.WaitFor<PopupReward>();
        Driver.Settle();

        Assert.Single(IPopup.Open.OfType<PopupReward>());
        Assert.Empty(claimable.Where(data => !entities.IsBestiaryClaimed(data)).Select(data => data.Id));
        Assert.Equal(before + paid, InventoryManager.Instance.GetCount(gems));
        Assert.Equal(claimable.Count, scene.Pending.Count);
        Driver.Click("ok", Scenes.Find<PopupReward>());
        Driver.WaitUntilGone<PopupReward>();
        Driver.Settle();
        Assert.Null(Driver.FindControl("ClaimAll", scene));
    }

    /// <summary>
    /// Gems that the visit's claims paid can be spent before the screen is left: the claims are told first. The server,
    /// which hears of them only as the player leaves, refused an energy pack bought with them from the screen's bar,
    /// "Not enough c_gems", and a refused call ends the game.
    /// </summary>
    [Fact]
    public void GemsTheClaimsPaidCanBeSpentBeforeTheScreenIsLeft()
    {
        StartInTheHub(2, call => call.Player["inventory/c_gems"] = 0);
        var scene = GoTo<BestiaryScene>();
        var gems = new Reward(InventoryCategory.Currency, ItemIds.GEMS, 1);
        long paid = EntityManager
            .Instance.AllBestiaryData.Values.Where(data =>
                EntityManager.Instance.IsBestiaryUnlocked(data) && !EntityManager.Instance.IsBestiaryClaimed(data)
            )
            .Sum(data => data.Rewards.Where(reward => reward.Type == ItemIds.GEMS).Sum(reward => reward.Count));
        Assert.True(paid > 0, "the entries to pay gems");
        long missing = Math.Max(0, EnergyValue.PURCHASE_GEMS - paid);
        Driver.Edit(call => call.Player["inventory/c_gems"] = missing);
        Reread();

        Driver.Click("ClaimAll", scene);
        Driver.Click("ok", Driver.WaitFor<PopupReward>());
        Driver.WaitUntilGone<PopupReward>();
        PlayerManager.Instance.ShowEnergyPopup();
        Driver.Click("BuyEnergy", Driver.WaitFor<PopupEnergy>());
        Driver.Settle();

        long left = missing + paid - EnergyValue.PURCHASE_GEMS;
        Assert.Equal(left, Driver.StoredPlayer.At("inventory/c_gems").AsLong());
        Assert.Equal(left, InventoryManager.Instance.GetCount(gems));
    }

    private void Reread()
    {
        InventoryManager.Instance.SetClean(false);
        InventoryManager.Instance.Refresh();
        Driver.Settle();
    }

    public sealed class InVelmora() : BestiaryClaimTests(Game.Velmora)
    {
        /// <summary>
        /// The mobs that only the hordes bring, the goo the most of all, have their entries, shown by their sheets'
        /// first frame and named, revealed by the chapter that sends them: a won first chapter left every goo "???".
        /// </summary>
        [Theory]
        [InlineData("blob", true)]
        [InlineData("mite", true)]
        [InlineData("blob_frost", true)]
        [InlineData("drone", false)]
        public void AHordesOwnMobIsRevealedByTheChapterThatSendsIt(string id, bool revealed)
        {
            StartInTheHub(1);
            var entry = EntityManager.Instance.AllBestiaryData[id];
            Assert.NotNull(entry);
            Assert.Equal(revealed, EntityManager.Instance.IsBestiaryUnlocked(entry));
            Assert.True(Util.HasTranslation(id) && Util.HasTranslation(id + "_flavor"), $"{id} to have a name");
            Sprite? picture = null;
            entry.LoadSprite(sprite => picture = sprite);
            Assert.NotNull(picture);
        }

        /// <summary>
        /// King Gloop falls in the prologue, before the first chapter: a player who then lost that chapter at 2:52, short
        /// of its five minutes, found him "???" though she had beaten him. The next chapter's boss stays unknown.
        /// </summary>
        [Fact]
        public void TheProloguesBossIsMetBeforeTheFirstChapterIsLived()
        {
            StartInTheHub(0);
            CampaignManager.Instance.MainChapter(0)!.MaxTimer = 172;

            Assert.True(EntityManager.Instance.IsBestiaryUnlocked("boss_gloop"), "King Gloop to be met");
            Assert.False(EntityManager.Instance.IsBestiaryUnlocked("boss_stinger"), "the Dune Stinger to be unknown");
        }
    }

    public sealed class InVurozoz() : BestiaryClaimTests(Game.Vurozoz);
}
