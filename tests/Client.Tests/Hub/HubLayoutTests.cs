namespace Velmora.Client.Tests;

/// <summary>What stands on the main screen keeps clear of what stands beside it, or opens over it.</summary>
public abstract class HubLayoutTests(Game game) : GameFixture(game)
{
    [Fact]
    public void ThePortalsTitleStonesPlayRowAndChestPreviewKeepClear()
    {
        StartInTheHub(2);
        var portal = Scenes.Find<PortalView>()!;
        var title = portal.Texts.Rect.WorldRect;
        foreach (var name in new[] { "Play", "QuickRaid", "Chapters" })
            if (Driver.FindControl(name) is { Visible: true } button)
                Assert.False(button.Rect.WorldRect.Overlaps(title), $"the portal's title over {name}");
        Assert.All(
            portal.Stones,
            stone => Assert.False(stone.Rect.WorldRect.Overlaps(title), "a stone behind the title")
        );

        // The won chapters fill the chest; once it is emptied, a press shows what the next milestone pays.
        Driver.Click("ChapterChest");
        Driver.Click("ok", Driver.WaitFor<PopupReward>());
        Driver.WaitUntilGone<PopupReward>();
        Driver.Settle();
        var chest = Scenes.Find<ChapterRewardChest>()!;
        Driver.Click("ChapterChest");
        Driver.Settle();
        Assert.True(chest.IsRewardShown);

        var preview = chest.GetAllInChildren<RewardDisplay>().Single().Rect.WorldRect;
        var teaser = Scenes.Find<ChapterAnimationDisplay>()!;
        var shared = preview.Intersection(teaser.Rect.WorldRect);
        if (teaser.IsShown && !shared.IsEmpty)
            Assert.Null(EventSystem.HitTest(shared.Center)?.GetInParents<ChapterAnimationDisplay>());
        // The play row stands beside the chest on the tall screen: the preview opens over it, where its prizes' counts
        // were cut off under Play.
        foreach (var name in new[] { "Play", "QuickRaid", "Chapters" })
            if (
                Driver.FindControl(name) is { Visible: true } button
                && preview.Intersection(button.Rect.WorldRect) is { IsEmpty: false } under
            )
                Assert.True(
                    EventSystem.HitTest(under.Center)?.GetInParents<ChapterRewardChest>() == chest,
                    $"{name} over the chest's preview"
                );

        // Standing over Play, it goes at a press anywhere but on the chest, as a tooltip does: on its own heading too,
        // where nothing else would take the press.
        Driver.ClickAt(new Vector2(preview.Center.X, preview.Max.Y + Theme.GAP_SMALL / 2f));
        Driver.Settle();
        Assert.False(chest.IsRewardShown, "the preview after a press on its heading");
        Driver.Click("ChapterChest");
        Driver.Settle();
        Assert.True(chest.IsRewardShown, "the preview after a press on the chest");
    }

    /// <summary>
    /// In chapter select the zoomed picture stands below the top pane and above the cards, and no card shows cut off at
    /// an end of the strip, beside its arrow: at the first chapter, where the cards reach furthest right, and the next;
    /// on a window wider than 16:9 too, whose canvas is less than 1080 high.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void ChapterSelectShowsThePictureAndWholeCardsOnly(int shape)
    {
        OnTheFirstTwoChapters(
            shape,
            (portal, strip) =>
            {
                var picture = portal.ChapterImage.Rect.WorldRect;
                float topPane = portal.Canvas!.Rect.WorldRect.Max.Y - Theme.TOP_PANE_HEIGHT * portal.Canvas.ScaleFactor;
                Assert.True(
                    picture.Max.Y <= topPane,
                    $"the picture's top {picture.Max.Y} under the top pane {topPane}"
                );
                Assert.True(picture.Min.Y >= strip.Rect.WorldRect.Max.Y, "the picture over the cards");

                var ends = strip.Viewport!.WorldRect;
                var cards = strip.GetAllInChildren<PortalScrollItemView>().Where(card => card.Shown > 0).ToList();
                Assert.True(cards.Count >= 2, $"{cards.Count} cards");
                foreach (var card in cards)
                {
                    var face = card.Face.Rect.WorldRect;
                    Assert.True(
                        face.Min.X >= ends.Min.X && face.Max.X <= ends.Max.X,
                        $"{card.SceneObject.Name} cut off"
                    );
                }
            }
        );
    }

    /// <summary>
    /// The chosen card stands in the middle under the picture, at the first chapter as at the next, and the arrows keep
    /// their places, the one without a way hidden: the hidden arrow's place went to the strip, which then stood off the
    /// middle. The plate runs with the cards, from the first one on: it stood as an empty panel beside the first card.
    /// </summary>
    [Fact]
    public void TheChosenCardStandsUnderThePictureAndThePlateBeginsAtTheFirstCard()
    {
        var arrows = new List<(int Shown, Rect Strip)>();
        OnTheFirstTwoChapters(
            (portal, strip) =>
            {
                var cards = strip.GetAllInChildren<PortalScrollItemView>().ToList();
                var chosen = cards.Single(card => card.Chapter == portal.CurrentChapter).Face.Rect.WorldRect;
                Assert.Equal(portal.ChapterImage.Rect.WorldRect.Center.X, chosen.Center.X, 2f);

                var plate = strip.GetAllInChildren<Image>().First().Rect.WorldRect;
                var first = cards[0].Face.Rect.WorldRect;
                Assert.InRange(first.X - plate.X, 0, PortalScrollItemView.WIDTH / 2);
                int shown = Driver
                    .Find<MainScene>()
                    .GetAllInChildren<EnhancedButton>()
                    .Count(button => button.SceneObject.Name is "Left" or "Right" && button.Visible);
                arrows.Add((shown, strip.Viewport!.WorldRect));
            }
        );
        Assert.Equal([1, 2], arrows.Select(arrow => arrow.Shown));
        Assert.Equal(arrows[0].Strip, arrows[1].Strip);
    }

    /// <summary>Opens chapter select at the first chapter and checks it, then the next, once each has settled.</summary>
    private void OnTheFirstTwoChapters(Action<PortalView, PortalScroll> check) => OnTheFirstTwoChapters(0, check);

    /// <summary>Chapter select at the first two chapters, the window the variant's own or one less high than its own.</summary>
    private void OnTheFirstTwoChapters(int shape, Action<PortalView, PortalScroll> check)
    {
        StartInTheHub(3);
        Driver.ResizeToShape(shape, [(1280, 720), (1920, 990)], [(608, 1080), (608, 960)]);
        Driver.Settle();
        var portal = Driver.Find<PortalView>();
        var strip = Driver.Find<PortalScroll>();
        Driver.Click("Chapters");
        while (portal.CurrentIndex > 0)
            Driver.Click("Left");
        for (int chapter = 0; chapter < 2; chapter++)
        {
            Driver.Seconds(2);
            check(portal, strip);
            Driver.Click("Right");
        }
    }

    /// <summary>
    /// Every chapter's title stands on its ribbon clear of the hero beside the portal, and reads whole: the ribbon of
    /// "4. The Long Assembly" ran in under his blade.
    /// </summary>
    [Fact]
    public void EveryChaptersTitleStandsClearOfTheHero()
    {
        var hub = StartInTheHub(2);
        var portal = Driver.Find<PortalView>();
        var hero = hub.GetAllInChildren<HeroUiDisplay>().Single();
        Driver.WaitUntil(() => hero.DrawnArea() is not null);
        var campaign = CampaignManager.Instance;
        int count = 0;
        for (int index = 0; campaign.MainChapter(index) is { } chapter; index++, count++)
        {
            portal.TextTitle.SetText(Util.IsLocalized($"{index + 1}. {Util.Localize(chapter.Data.Id)}"));
            Driver.Settle();
            var ribbon = portal.TitleRibbon.Rect.WorldRect;
            var figure = hero.DrawnArea()!.Value;
            Assert.False(ribbon.Overlaps(figure), $"chapter {index + 1}'s ribbon {ribbon} over the hero {figure}");
            Assert.True(
                ribbon.Contains(portal.TextTitle.Rect.WorldRect.Min)
                    && ribbon.Contains(portal.TextTitle.Rect.WorldRect.Max),
                $"chapter {index + 1}'s title out of its ribbon"
            );
        }
        Assert.True(count >= 5, $"{count} chapters");
    }

    /// <summary>
    /// At every shape of window the game allows, with every button open, the hero stands clear of the portal's picture,
    /// its stones, its title and the play row, and the picture and stones clear of the buttons round them: on a window
    /// as wide as three in four the tall screen's hero stood over the title, "1. Vio[hero]Hollow".
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheHeroThePortalAndItsTitleKeepClearAtEveryShape(int shape)
    {
        var hub = StartInTheHub(5);
        var (width, height) = Driver.ResizeToShape(
            shape,
            [(1632, 918), (1600, 1200), (2100, 900), (1680, 1050)],
            [(608, 1080), (540, 1200), (675, 1200), (900, 1200)]
        );
        foreach (var button in hub.SideButtons)
            button.Visible = true;
        var hero = hub.GetAllInChildren<HeroUiDisplay>().Single();
        Driver.WaitUntil(() => hero.DrawnArea() is not null);
        Driver.Seconds(2);

        var portal = Driver.Find<PortalView>();
        List<Widget> picture = [portal.ChapterImage, .. portal.Stones];
        List<Widget> row =
        [
            .. new[] { "Play", "QuickRaid", "Chapters" }.Select(name => Driver.FindControl(name)).OfType<Widget>(),
        ];
        var figure = hero.DrawnArea()!.Value;
        string at = $"at {width}x{height}";
        foreach (var part in picture.Append(portal.TitleRibbon).Append(portal.Texts).Concat(row))
            Assert.False(
                part.IsLive && part.Rect.WorldRect.Overlaps(figure),
                $"the hero over {part.SceneObject.Name} {at}"
            );
        foreach (var part in picture)
        {
            var over = hub.SideButtons.Where(button =>
                button.IsLive && button.Rect.WorldRect.Overlaps(part.Rect.WorldRect)
            );
            Assert.True(!over.Any(), $"{part.SceneObject.Name} under {string.Join(", ", over)} {at}");
        }
    }

    /// <summary>
    /// The step that sends a new player to her first chapter stands clear of the hero beside the play row, his hair and
    /// his blade as drawn included, at every shape of window: its box lay over the hero's hair.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheFirstPlaysStepStandsClearOfTheHero(int shape)
    {
        var (width, height) = Driver.ResizeToShape(
            shape,
            [(1920, 1200), (1280, 960), (1280, 720), (2100, 900)],
            [(1920, 1200), (1280, 960), (608, 1080), (900, 1200)]
        );
        Driver.Prepare(Players.AtTheTutorialStage(FtueStage.FirstPlay));
        var hub = Driver.Start<MainScene>();
        var step = Driver.WaitFor<PopupTutorial>();
        var hero = hub.GetAllInChildren<HeroUiDisplay>().Single();
        Driver.WaitUntil(() => hero.DrawnArea() is not null);
        Driver.Seconds(1);

        var figure = hero.DrawnArea()!.Value;
        foreach (var part in new[] { step.TextBox, step.Guide }.Where(part => part.IsLive))
            Assert.False(
                part.Rect.WorldRect.Overlaps(figure),
                $"the step's {part.SceneObject.Name} {part.Rect.WorldRect} over the hero {figure} at {width}x{height}"
            );
    }

    /// <summary>
    /// An announcement's caption keeps a margin from the screen's sides, going on to a second line when it must:
    /// "Quick raids win a chapter again in a moment" ran from edge to edge of the tall screen.
    /// </summary>
    [Fact]
    public void AnAnnouncementsCaptionKeepsClearOfTheScreensSides()
    {
        var hub = StartInTheHub(2);
        var popup = OverlayManager.Instance.Show<PopupFeature>();
        popup.Init(hub.SideButtons.First(button => button.Visible), null, "btn_quick", null);
        Driver.Frames(2);
        var caption = popup.GetAllInChildren<EnhancedText>().Single(text => text.IsLive);
        Assert.Equal(Util.Localize("btn_quick"), caption.Text);
        var place = caption.Rect.WorldRect;
        float margin = Screen.Size.X * 0.05f;
        Assert.True(
            place.X >= margin && place.Max.X <= Screen.Size.X - margin,
            $"the caption at {place.X:0}-{place.Max.X:0} of {Screen.Size.X}"
        );
    }

    /// <summary>
    /// An announcement's caption and its count stand on the dim clear of the main screen's buttons at every shape of
    /// window: pinned far under the middle, "Trials are open" ran over Play and the chapters' map button at 1920x990.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void AnAnnouncementsWordsStandClearOfTheScreensButtons(int shape)
    {
        var hub = StartInTheHub(2);
        var (width, height) = Driver.ResizeToShape(
            shape,
            [(1920, 990), (1632, 918), (1990, 1000)],
            [(675, 1200), (608, 1080), (1080, 1920)]
        );
        Driver.Settle();
        var popup = OverlayManager.Instance.Show<PopupFeature>();
        popup.Init(hub.ButtonTrials, null, "btn_trials", null);
        popup.Counted(2, 3);
        Driver.Frames(2);

        var words = popup.GetAllInChildren<EnhancedText>().Where(text => text.IsLive).ToList();
        Assert.Equal(2, words.Count);
        var buttons = hub.GetAllInChildren<EnhancedButton>().Where(button => button.IsLive).ToList();
        foreach (var text in words)
        foreach (var button in buttons)
            Assert.False(
                text.LettersWorldRect.Overlaps(button.Rect.WorldRect),
                $"'{text.Text}' at {text.LettersWorldRect} over {button.SceneObject.Name} at {width}x{height}"
            );
    }

    /// <summary>
    /// An announcement's words stand on a plate of their own, deep enough that the chapter's banner under them does not
    /// read through, at every shape of window: on the dim alone, "Your bag holds your blueprints, materials and keys"
    /// ran straight over "2. Glass Dunes" and the hero, and neither could be read.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void AnAnnouncementsWordsStandOnAPlateThatHidesTheScreenUnderThem(int shape)
    {
        var hub = StartInTheHub(2);
        var (width, height) = Driver.ResizeToShape(shape, [(1280, 720), (1920, 1200)], [(675, 1200), (540, 960)]);
        Driver.Settle();
        var popup = OverlayManager.Instance.Show<PopupFeature>();
        popup.Init(hub.ButtonTrials, null, "btn_trials", null);
        popup.Counted(2, 3);
        Driver.Frames(2);

        var letters = popup.Caption.LettersWorldRect;
        Assert.True(
            popup
                .GetAllInChildren<Image>()
                .Any(plate =>
                    plate.IsLive
                    && plate.Color.A >= Theme.DimDeep.A
                    && plate.Rect.WorldRect is var place
                    && place.Width < Screen.Size.X
                    && place.Contains(letters.Min)
                    && place.Contains(letters.Max)
                ),
            $"no plate under '{popup.Caption.Text}' at {letters} at {width}x{height}"
        );
    }

    [Fact]
    public void AnOpenChapterShowsABestOnlyOnceItHasBeenPlayed()
    {
        StartInTheHub(1);
        var chapter = CampaignManager.Instance.MainChapter(1)!;
        Assert.False(chapter.Locked || chapter.Started, "the next chapter should be open and unplayed");
        Assert.Null(PortalView.ProgressKey(chapter));
        chapter.Record(1, 1);
        Assert.Equal(GameConfigurationManager.GamePrefix + "top_stage", PortalView.ProgressKey(chapter));
    }

    /// <summary>
    /// A cleared chapter's best time on the portal is the one that the victory showed, to the second: rounded down to ten
    /// seconds, a best of 5:02 read "Best 5m 0s" beside an end screen that had said 05:02.
    /// </summary>
    [Fact]
    public void AClearedChaptersBestTimeIsTheOneTheVictoryShowed()
    {
        StartInTheHub(2);
        // Only the wide variant's portal tells a time; the tall one counts rooms.
        if (!GameConfigurationManager.IsVelmora)
            return;
        var chapter = CampaignManager.Instance.MainChapter(0)!;
        chapter.MaxTimer = 302;
        Assert.True(chapter.Complete);

        string shown = Util.Localize(PortalView.ProgressKey(chapter), PortalView.ProgressArguments(chapter));

        Assert.Contains(Util.FormatTime(302).Trim(), shown);
    }

    /// <summary>
    /// The chapter's picture is seen through a round window that no stone of the ring stands over: the square picture's
    /// corners ran in under the four stones between the sides.
    /// </summary>
    [Fact]
    public void ThePicturesWindowStandsInsideTheRingOfStones()
    {
        StartInTheHub(2);
        var portal = Driver.Find<PortalView>();
        var picture = portal.ChapterImage.Rect.WorldRect;
        Image? window = null;
        for (var at = portal.ChapterImage.Transform.Parent; at is not null && window is null; at = at.Parent)
            window = at.SceneObject.Get<Image>() is { Masks: true } mask ? mask : null;
        // What of the picture shows reaches as far as the window's circle, or to the square's corners without one.
        float reach = window is null ? picture.Size.Length() / 2 : ((Widget)window).Rect.WorldRect.Size.X / 2;
        Assert.All(
            portal.Stones,
            stone =>
            {
                var gem = stone.Rect.WorldRect;
                float inner = Vector2.Distance(gem.Center, picture.Center) - gem.Size.X / 2;
                Assert.True(reach <= inner, $"the picture reaches {reach}, under a stone at {inner}");
            }
        );
    }

    /// <summary>
    /// The words under the side buttons' icons read at one size, each inside its own button: "Weekend Deal" shrank to
    /// half the size of "Bag" to keep to one line, and a running event's name, such as "Starlight Harvest", under its
    /// picture held at full size.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheSideButtonsWordsReadAtOneSizeInsideTheirButtons(bool events)
    {
        if (events)
        {
            Driver.Prepare(Players.Veteran);
            Driver.Prepare(call => (call.Player["stats/xp"], call.Player["stats/level"]) = (2100, 10));
            Driver.Start<MainScene>();
            Driver.Settle();
            Assert.NotNull(Driver.FindControl("SequenceEvent"));
        }
        else
            StartInTheHub(2);
        var buttons = Driver
            .Find<MainScene>()
            .GetAllInChildren<EnhancedButton>()
            .Where(button => button.IsLive && button.Rect.WorldRect.Size.X < button.Rect.WorldRect.Size.Y * 1.2f)
            .Where(button => button.GetInParents<PortalView>() is null)
            .ToList();
        var captions = buttons
            .SelectMany(button =>
                button
                    .GetAllInChildren<EnhancedText>()
                    .Where(text => text.IsLive && text.Text.Length > 0 && text.FontSize == Theme.TEXT_SMALL - 4)
                    .Select(text => (button, text))
            )
            .ToList();
        Assert.Contains(captions, caption => caption.text.Text == Util.Localize("bag"));
        Assert.Contains(captions, caption => caption.text.Text.Length >= "Weekend Deal".Length);
        foreach (var (button, text) in captions)
        {
            Assert.True(text.FittedSize >= text.FontSize * 0.9f, $"'{text.Text}' at {text.FittedSize}");
            var face = button.Rect.WorldRect;
            var letters = text.LettersWorldRect;
            Assert.True(face.Contains(letters.Min) && face.Contains(letters.Max), $"'{text.Text}' out of its button");
        }
    }

    /// <summary>
    /// While energy refills, its countdown stands inside the counter, clear of the count it belongs to: a tag on the
    /// counter's top edge sat on its border and was cut by the window's edge. Each count stands in the middle of the
    /// room after its icon, neither at the far end of its counter nor beside the icon with an empty half after it.
    /// </summary>
    [Fact]
    public void TheEnergysCountdownStandsInsideItsCounterAndEachCountInTheMiddleOfItsRoom()
    {
        StartInTheHub(
            2,
            call =>
                call.Player["stats/energy/default"] = new JsonObject
                {
                    ["value"] = 10,
                    ["limit"] = 30,
                    ["last"] = call.Now,
                }
        );
        Driver.Seconds(1);
        var pane = OverlayManager.Instance.PersistentUi.TopPane;
        var energy = pane.EnergyDisplay;
        var countdown = energy
            .GetAllInChildren<EnhancedText>()
            .Single(label => label.Visible && label.Text.Contains(':'))
            .LettersWorldRect;
        var counter = energy.ButtonComponent.Rect.WorldRect;
        var count = energy.TextLeft.LettersWorldRect;

        Assert.True(
            counter.Contains(countdown.Min) && counter.Contains(countdown.Max),
            $"the countdown {countdown} out of its counter {counter}"
        );
        Assert.False(countdown.Overlaps(count), $"the countdown {countdown} over the count {count}");
        foreach (var display in new[] { energy, pane.PremiumDisplay, pane.MoneyDisplay })
        {
            var (icon, letters) = (display.Target.Rect.WorldRect, display.TextLeft.LettersWorldRect);
            float end = display == energy ? countdown.X : display.ButtonComponent.Rect.WorldRect.Max.X;
            var (before, after) = (letters.X - icon.Max.X, end - letters.Max.X);
            Assert.True(before >= 0 && after >= 0, $"the count {letters} beyond its room");
            Assert.True(
                Math.Abs(before - after) <= icon.Width / 2,
                $"the count {before:0} after its icon, {after:0} before the end"
            );
        }
    }

    /// <summary>
    /// Energy that rewards took past its cap stands whole in a reward's gold, apart from a count within the cap: a
    /// plain '31/30' read as a counter gone wrong.
    /// </summary>
    [Theory]
    [InlineData(30, false)]
    [InlineData(31, true)]
    public void EnergyPastItsCapReadsAsASurplus(int value, bool surplus)
    {
        StartInTheHub(
            2,
            call =>
                call.Player["stats/energy/default"] = new JsonObject
                {
                    ["value"] = value,
                    ["limit"] = 30,
                    ["last"] = call.Now,
                }
        );
        Driver.Seconds(1);
        var count = OverlayManager.Instance.PersistentUi.TopPane.EnergyDisplay.TextLeft;
        Assert.Equal($"{value}/30", count.Text);
        Assert.Equal(surplus ? Theme.Gold : Color.White, count.Color);
    }

    /// <summary>
    /// The pictures that the main screen draws large stand on pages of their own: the chapter's picture in the portal,
    /// the rays turning behind the chapter's chest, and the rings round the portal. On the pages that they shared with
    /// smaller pictures, each held its whole page on the card at its full size beside the screen's own, some 12, 15 and
    /// 11 MB more than itself.
    /// </summary>
    [Fact]
    public void ThePicturesDrawnLargeOnTheMainScreenHavePagesOfTheirOwn()
    {
        StartInTheHub(2);
        var picture = Scenes.Find<PortalView>()!.ChapterImage;
        Driver.WaitUntil(() => picture.Sprite is not null);

        foreach (var sprite in new[] { picture.Sprite!, Resources.FindSprite("ui/skin/rays")!, Theme.Skin("ring") })
            Assert.Equal(new Vector2(sprite.Texture.Width, sprite.Texture.Height), sprite.Source.Size);
    }

    public sealed class InVelmora() : HubLayoutTests(Game.Velmora);

    public sealed class InVurozoz() : HubLayoutTests(Game.Vurozoz);
}
