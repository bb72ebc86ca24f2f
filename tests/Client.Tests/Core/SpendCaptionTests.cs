namespace Velmora.Client.Tests;

/// <summary>
/// Each of the captions beside a spend, at its own width, stands wholly inside the window that holds the spend, or on
/// the screen, clear of the spend and of every other control the player may use, at every spend of the main screen,
/// the talents, the bar's chat, gifts and New Day, the shop and an offer, on the variant's own window and on the other
/// end of the shapes it allows. Under its ring it lay on the chat's Gifts under Drinks and on the Battle tab under Play;
/// the longer words, placed at the size of the shorter, stood past the chat's and New Day's sides and over the talent's
/// own price, and on the tall screen half across the edge of the talent's bubble; on a window's frame it hung half out
/// under an offer's price, and across the gifts' ribbon; over New Day's price it lay on the last face of those going
/// home tonight.
/// </summary>
public abstract class SpendCaptionTests(Game game) : GameFixture(game)
{
    [Theory]
    [InlineData("main", 0)]
    [InlineData("main", 1)]
    [InlineData("talent", 0)]
    [InlineData("talent", 1)]
    [InlineData("chat", 0)]
    [InlineData("chat", 1)]
    [InlineData("newday", 0)]
    [InlineData("newday", 1)]
    [InlineData("shop", 0)]
    [InlineData("shop", 1)]
    [InlineData("offer", 0)]
    [InlineData("offer", 1)]
    [InlineData("gift", 0)]
    [InlineData("gift", 1)]
    public void TheCaptionStandsOnNoOtherControl(string screen, int shape)
    {
        var hub = StartInTheHub(
            5,
            call =>
            {
                call.Player[$"inventory/{ItemIds.GEMS}"] = 5_000;
                call.Player[$"inventory/{BistroManager.ACTION}"] = 30;
                call.Player["inventory/a_flowers"] = 2;
            }
        );
        Driver.ResizeToShape(shape, [(1280, 720), (1600, 1200)], [(608, 1080), (900, 1200)]);
        Driver.Settle();
        Component where = screen switch
        {
            "main" => hub,
            "talent" => OpenATalentsPrice(),
            "chat" => OpenTheChat(),
            "newday" => OpenTheNewDay(),
            "offer" => OpenAnOffer(),
            "gift" => OpenTheGifts(),
            _ => GoTo<ShopScene>(),
        };
        var view = new Rect(Vector2.Zero, Screen.Size);
        var spends = where
            .GetAllInChildren<Selectable>()
            .Where(spend => spend.Spends && spend.IsUsable && EventSystem.CanReach(spend))
            .Where(spend => view.Contains(spend.Rect.WorldRect.Min) && view.Contains(spend.Rect.WorldRect.Max))
            .ToList();
        Assert.NotEmpty(spends);

        var caption = Scenes.Find<SpendCaption>(includeInactive: true)!;
        foreach (var spend in spends)
        {
            Driver.TabTo(spend);
            Driver.Seconds(KeySettle.CAREFUL_SECONDS + 0.1f);
            Assert.True(caption.IsLive, $"the caption of {spend.SceneObject.Name} at {Screen.Size} not shown");
            // A talent's price stands in its bubble, whatever marks the bubble: past its side the caption lay over
            // the bare tree.
            Widget? window = where is TalentScene talents ? talents.OpenBubble : WindowOf(spend);
            var room = window?.Rect.WorldRect.Expanded(-12 * window.Canvas!.ScaleFactor) ?? view;
            foreach (string key in (string[])["keys_spend_ready", "keys_spend_wait", "keys_spend_choose"])
            {
                caption.Show(spend, key);
                string name = $"{key} beside {spend.SceneObject.Name} at {Screen.Size}";
                var place = caption.Place.Expanded(-0.5f);
                Assert.True(room.Contains(place.Min) && room.Contains(place.Max), $"{name} out of {room} at {place}");
                var under = Scenes
                    .FindAll<Selectable>()
                    .Where(other => other.IsUsable && EventSystem.CanReach(other))
                    .Where(other => other == spend || !Holds(other.Rect.WorldRect, spend.Rect.WorldRect))
                    .Where(other => window is null || other.Transform.IsInside(window.Transform))
                    .Where(other => other.Rect.WorldRect.Overlaps(place))
                    .Select(other => other.SceneObject.Name);
                Assert.True(!under.Any(), $"{name} over {string.Join(", ", under)}");
                var ribbons = Scenes
                    .FindAll<Image>()
                    .Where(image => image.IsLive && Theme.IsSkin(image.Sprite, "ribbon"))
                    .Where(image => image.GetInParents<IPopup>() == spend.GetInParents<IPopup>())
                    .Where(image => image.Rect.WorldRect.Overlaps(place));
                Assert.True(!ribbons.Any(), $"{name} over the heading's ribbon");
                var faces = where
                    .GetAllInChildren<BistroLockedItem>()
                    .Where(face => face.IsLive && face.Rect.WorldRect.Overlaps(place));
                Assert.True(!faces.Any(), $"{name} over a face of those going home tonight");
                // An offer keeps a row under its price for the caption, which stands there whole: beside the price
                // it stood shrunk against the window's side.
                if (screen == "offer")
                    Assert.Equal(
                        Theme.TEXT_SMALL,
                        caption.GetAllInChildren<Label>().Single(label => SpendCaption.Owns(label)).FontSize
                    );
            }
        }
    }

    /// <summary>
    /// Beside a gift the caption stands under it, a ring's gap off it and clear of the row below, at every shape: hard
    /// against the ring it read as part of the ring, and on the tall screen it went over the first row onto the
    /// window's frame, against the ribbon's end.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void BesideAGiftTheCaptionStandsUnderItARingsGapOff(int shape)
    {
        StartInTheHub(
            5,
            call =>
            {
                call.Player[$"inventory/{BistroManager.ACTION}"] = 30;
                call.Player["inventory/a_flowers"] = 2;
            }
        );
        var (width, height) = Driver.ResizeToShape(
            shape,
            [(1920, 1200), (1280, 960), (1280, 720)],
            [(675, 1200), (600, 960), (900, 1200)]
        );
        Driver.Settle();
        var gifts = OpenTheGifts();
        var gift = gifts.FirstHeldGift!;
        Driver.TabTo(gift);
        Driver.Seconds(KeySettle.CAREFUL_SECONDS + 0.1f);

        var caption = Scenes.Find<SpendCaption>(includeInactive: true)!;
        var frame = gift.Rect.WorldRect;
        float nextRow = gifts
            .GetAllInChildren<Button>()
            .Where(other => other.IsLive && other.Rect.WorldRect.Max.Y < frame.Min.Y)
            .Select(other => other.Rect.WorldRect.Max.Y)
            .DefaultIfEmpty(float.NegativeInfinity)
            .Max();
        foreach (string key in (string[])["keys_spend_ready", "keys_spend_wait", "keys_spend_choose"])
        {
            caption.Show(gift, key);
            var place = caption.Place;
            string name = $"{key} at {width}x{height}";
            Assert.True(place.Max.Y <= frame.Min.Y - 20, $"{name} at {place}, not a ring's gap under {frame}");
            Assert.True(place.Min.Y >= nextRow, $"{name} at {place}, over the next row from {nextRow}");
        }
    }

    /// <summary>
    /// Beside Play after a lost run the caption stands clear of the chapter's words as well as of every control, at
    /// every shape of window: over Play it lay on "Best: 0m 14s".
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void BesidePlayTheCaptionStandsOnNoWords(int shape)
    {
        var hub = StartInTheHub(2, Players.LostChapter(2, stage: 2, seconds: 14));
        var (width, height) = Driver.ResizeToShape(
            shape,
            [(1920, 1200), (1280, 960), (1280, 720), (900, 1200)],
            [(608, 1080), (1280, 960), (900, 1200), (540, 1200)]
        );
        Driver.Settle();
        var play = Driver.Control("Play", hub);
        Assert.Contains(
            hub.GetAllInChildren<Label>(),
            label => label.IsLive && label.Text.StartsWith("Best:", StringComparison.Ordinal)
        );
        Driver.TabTo(play);
        Driver.Seconds(KeySettle.CAREFUL_SECONDS + 0.1f);
        var caption = Scenes.Find<SpendCaption>(includeInactive: true)!;
        foreach (string key in (string[])["keys_spend_ready", "keys_spend_wait", "keys_spend_choose"])
        {
            caption.Show(play, key);
            var place = caption.Place.Expanded(-0.5f);
            string name = $"{key} beside Play at {width}x{height}";
            var words = Scenes
                .FindAll<Label>()
                .Where(label => label.IsLive && label.LetterCount > 0 && !SpendCaption.Owns(label))
                .Where(label => !label.Transform.IsInside(play.Transform) && PopupTutorial.IsSeen(label))
                .Where(label => label.LettersWorldRect.Overlaps(place))
                .Select(label => label.Text);
            Assert.True(!words.Any(), $"{name} over '{string.Join("', '", words)}'");
            var controls = Scenes
                .FindAll<Selectable>()
                .Where(other => other != play && other.IsUsable && EventSystem.CanReach(other))
                .Where(other => !Holds(other.Rect.WorldRect, play.Rect.WorldRect))
                .Where(other => other.Rect.WorldRect.Overlaps(place))
                .Select(other => other.SceneObject.Name);
            Assert.True(!controls.Any(), $"{name} over {string.Join(", ", controls)}");
            // The screen keeps a row over Play for it, under the chapter's best time: at full size, over the middle of
            // Play, it reads as Play's own; on the short wide window it stood small in the gap at Play's left.
            var full = caption.GetAllInChildren<Label>().Single(label => SpendCaption.Owns(label));
            Assert.Equal(Theme.TEXT_SMALL, full.FontSize);
            var frame = play.Rect.WorldRect;
            Assert.True(
                place.Y >= frame.Max.Y && MathF.Abs(place.Center.X - frame.Center.X) < 1,
                $"{name} at {place}, not over Play at {frame}"
            );
        }
    }

    /// <summary>
    /// In the offer to get back up after a fall and in a quick raid the caption beside the price stands whole inside
    /// the window, clear of its words and every other control, on the wide and the narrower screen: under the revive's
    /// panel it hung over the battle, and over the raid's Play it lay on the loot's ranges and the new day's countdown.
    /// </summary>
    [Theory]
    [InlineData("revive", 1920, 1200)]
    [InlineData("revive", 1280, 960)]
    [InlineData("raid", 1920, 1200)]
    [InlineData("raid", 1280, 960)]
    public void TheCaptionStandsInsideThePopup(string popup, int width, int height)
    {
        var hub = StartInTheHub(2, call => call.Player[$"inventory/{ItemIds.GEMS}"] = 5_000);
        Screen.Resize(width, height);
        Driver.Settle();
        Widget shown = popup == "revive" ? OfferARevive() : ShowAQuickRaid(hub);
        var spend = shown
            .GetAllInChildren<Selectable>()
            .Single(spend => spend.Spends && spend.IsUsable && EventSystem.CanReach(spend));
        AssertTheCaptionStandsInsideItsWindow(spend, $"{width}x{height}");
    }

    /// <summary>
    /// That each of the caption's texts, beside <paramref name="spend"/> chosen with the keys, stands whole inside the
    /// spend's window, clear of its words and other controls, and at its full size where <paramref name="whole"/>.
    /// </summary>
    private void AssertTheCaptionStandsInsideItsWindow(Selectable spend, string at, bool whole = false)
    {
        Driver.TabTo(spend);
        Driver.Seconds(KeySettle.CAREFUL_SECONDS + 0.1f);
        var caption = Scenes.Find<SpendCaption>(includeInactive: true)!;
        Assert.True(caption.IsLive, $"the caption of {spend.SceneObject.Name} at {at} not shown");
        var window = WindowOf(spend);
        Assert.NotNull(window);
        var room = window.Rect.WorldRect.Expanded(-12 * window.Canvas!.ScaleFactor);
        foreach (string key in (string[])["keys_spend_ready", "keys_spend_wait", "keys_spend_choose"])
        {
            caption.Show(spend, key);
            string name = $"{key} beside {spend.SceneObject.Name} at {at}";
            var place = caption.Place.Expanded(-0.5f);
            Assert.True(room.Contains(place.Min) && room.Contains(place.Max), $"{name} out of {room} at {place}");
            AssertClearOfWordsAndControls(window, spend, place, name);
            if (whole)
                Assert.Equal(
                    Theme.TEXT_SMALL,
                    caption.GetAllInChildren<Label>().Single(label => SpendCaption.Owns(label)).FontSize
                );
        }
    }

    /// <summary>
    /// That a caption placed at <paramref name="place"/> lies on no words of <paramref name="window"/> but its spend's
    /// own, and on no other control there; what the spend itself stands on, as the backdrop that closes a popup, is no
    /// neighbour of it.
    /// </summary>
    internal static void AssertClearOfWordsAndControls(Widget window, Selectable spend, Rect place, string name)
    {
        var words = window
            .GetAllInChildren<Label>()
            .Where(label => label.IsLive && label.LetterCount > 0 && !label.Transform.IsInside(spend.Transform))
            .Where(label => label.LettersWorldRect.Overlaps(place))
            .Select(label => label.Text);
        Assert.True(!words.Any(), $"{name} over '{string.Join("', '", words)}'");
        var controls = window
            .GetAllInChildren<Selectable>()
            .Where(other => other != spend && other.IsUsable && other.Rect.WorldRect.Overlaps(place))
            .Where(other => !Holds(other.Rect.WorldRect, spend.Rect.WorldRect))
            .Select(other => other.SceneObject.Name);
        Assert.True(!controls.Any(), $"{name} over {string.Join(", ", controls)}");
    }

    /// <summary>A battle of the first chapter, its hero fallen with a revive left: the offer to get back up.</summary>
    private RevivePopup OfferARevive()
    {
        var config = new GameplayConfig(CampaignManager.Instance.ChapterByIndex(0)!);
        config.ModifierList = config.ModifierList.With(GameplayModifierType.NoStory, 1);
        config.Chapter!.Reset();
        CampaignManager.Instance.CurrentChapterId = config.ChapterId;
        SessionManager.Instance.InitSession(config, saveLocal: true);
        CampaignManager.Instance.PrepareChapter(config).Then(() => GameplayScene.Load(config, LoadPauseMode.Black));
        Driver.WaitUntil(() => GameplayScene.InPlay is { Stage.Hero: not null, GameplayDimmer.Visible: false });
        var scene = GameplayScene.InPlay!;
        SessionManager.Instance.LastActivated.ReviveCount = 1;
        var hero = scene.Stage.Hero;
        hero.m_invincible = false;
        Driver.WaitUntil(() =>
        {
            hero.DecreaseHealth(hero.BHP * 100, DamageTags.Projectile, showText: false);
            return !hero.IsAlive;
        });
        Driver.WaitUntil(() => scene.RevivePopup.Visible);
        Driver.Settle();
        return scene.RevivePopup;
    }

    /// <summary>The quick raid of a won chapter, as the main screen's raid button opens it with the chapter picked.</summary>
    /// <summary>
    /// Beside the story energy's pack the caption stands whole, inside the window and clear of the wares' heading and
    /// of every word and control, at every shape: with no room kept under the price it stood squeezed between the price
    /// and "For the stories" on the tall screen.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void BesideTheStoriesPackTheCaptionStandsWhole(int shape)
    {
        StartInTheHub(2, call => call.Player[$"inventory/{ItemIds.GEMS}"] = 5_000);
        var (width, height) = Driver.ResizeToShape(shape, [(1632, 918), (1280, 960)], [(675, 1200), (608, 1080)]);
        Driver.Settle();
        var shop = ShowTheStoriesShop();
        var spend = shop.GetAllInChildren<Selectable>().Single(spend => spend.SceneObject.Name == "BuyTavernEnergy");
        AssertTheCaptionStandsInsideItsWindow(spend, $"{width}x{height}", whole: true);
    }

    /// <summary>The stories' shop as a line too dear for the story energy left opens it.</summary>
    private PopupContentShop ShowTheStoriesShop()
    {
        OverlayManager.Instance.Show<PopupContentShop>(new StoryEnergyShortData { LineCost = 10, Left = 1 });
        var popup = Driver.WaitFor<PopupContentShop>();
        Driver.Settle();
        Assert.True(popup.GetAllInChildren<ContentStoreItemView>().Any(ware => ware.IsLive), "no wares under the pack");
        return popup;
    }

    private PopupQuickRaid ShowAQuickRaid(MainScene hub)
    {
        hub.SetChapter(CampaignManager.Instance.MainChapter(0));
        Driver.Click("QuickRaid", hub);
        var popup = Driver.WaitFor<PopupQuickRaid>();
        Driver.Settle();
        return popup;
    }

    /// <summary>
    /// The framed window the spend stands in, if any, the chat, New Day, a popup's, a talent's bubble, which hides what
    /// lies under it. The caption stands within its frame's drawn edge, two lines 12 deep at the screen's scale: across
    /// it, it hung half out of the offers and the gifts.
    /// </summary>
    private static Image? WindowOf(Selectable spend)
    {
        var window = Theme.Skin("window");
        for (var at = spend.Transform.Parent; at is not null; at = at.Parent)
            if (
                at is RectTransform { Widget: Image { IsLive: true } image }
                && (image.Sprite == window || at.SceneObject.Get<SpendCaption.Window>() is not null)
            )
                return image;
        return null;
    }

    /// <summary>
    /// Whether one control stands under the whole of the other, as the tap on the bar's room behind the chat that
    /// closes it: what the caption's control stands on is no neighbour of it.
    /// </summary>
    private static bool Holds(Rect under, Rect over) => under.Contains(over.Min) && under.Contains(over.Max);

    /// <summary>The talents, with the next talent's price open as a Return on the talent the screen offers opens it.</summary>
    private TalentScene OpenATalentsPrice()
    {
        EventSystem.Select(Driver.OpenTheTalentsWithGold());
        Driver.Press(Key.Return);
        Driver.Settle();
        return Scenes.Find<TalentScene>()!;
    }

    /// <summary>The bar with its first guest chosen and her chat open: its three prices one above the other.</summary>
    private BistroScene OpenTheChat()
    {
        var bistro = GoTo<BistroScene>();
        Driver.WaitUntil(() => bistro.IsReady && bistro.GirlItems.Any());
        var guest = bistro.GirlItems.OrderBy(item => item.Girl!.Index).First();
        Driver.Click("BistroGirl", guest);
        Driver.WaitUntil(() => bistro.ButtonsShown && bistro.IsReady);
        Driver.Click("ButtonChat");
        Driver.Settle();
        return bistro;
    }

    /// <summary>The bar's New Day, its door to open at a price.</summary>
    private BistroNewDayPopup OpenTheNewDay()
    {
        var bistro = GoTo<BistroScene>();
        Driver.WaitUntil(() => bistro.IsReady);
        bistro.NewDay.Show();
        Driver.Settle();
        return bistro.NewDay;
    }

    /// <summary>An offer at a struck price as the main screen's button opens it: its price under the offer's words.</summary>
    private PopupOffer OpenAnOffer()
    {
        var starter = PurchaseManager.Instance.GetActiveOffers()!.First(offer => offer.Record?.SlashedPrice > 0);
        var button = Kit.Make<OfferButton>();
        button.Init([starter], null);
        button.OnButton();
        var popup = Driver.WaitFor<PopupOffer>();
        Driver.Settle();
        return popup;
    }

    /// <summary>The bar's gifts for her first guest, under their ribbon: a gift held gives itself when chosen.</summary>
    private BistroPanelGift OpenTheGifts()
    {
        var bistro = GoTo<BistroScene>();
        Driver.WaitUntil(() => bistro.IsReady && bistro.GirlItems.Any());
        var guest = bistro.GirlItems.OrderBy(item => item.Girl!.Index).First();
        Driver.Click("BistroGirl", guest);
        Driver.WaitUntil(() => bistro.ButtonsShown && bistro.IsReady);
        Driver.Click("ButtonGift");
        Driver.Settle();
        return Scenes.Find<BistroPanelGift>()!;
    }

    public sealed class InVelmora() : SpendCaptionTests(Game.Velmora);

    public sealed class InVurozoz() : SpendCaptionTests(Game.Vurozoz);
}
