namespace Velmora.Client.Tests;

/// <summary>The talent tree of a player for whom it opens during play.</summary>
public abstract class TalentSceneTests(Game game) : HubFixture(game)
{
    [Fact]
    public void TheTreeIntroducesItselfOnTheFirstVisitAfterItOpensAndNeverAgain()
    {
        var ftue = FtueManager.Instance;
        Assert.False(FtueManager.IsAvailable("talents"));
        Driver.Edit(Players.AfterChapters(1));
        CampaignManager.Instance.SetClean(false);
        CampaignManager.Instance.Refresh();
        Driver.Settle();
        ftue.Recheck();
        // The hub announces the opened feature on its button before the player follows it.
        Assert.True(ftue.CheckFreshAndConfirm("talents"));

        // The first tap on a talent closes the introduction and offers the talent, as it would without it.
        Assert.Equal(["tutorial_talents"], Visit(tapATalent: true));
        Assert.Empty(Visit());
    }

    /// <summary>Return goes on from the introduction, and only that: the talent under the resting pointer is not offered.</summary>
    [Fact]
    public void ReturnGoesOnFromTheIntroductionWithoutPressingWhatThePointerRestsOn()
    {
        Driver.Edit(Players.AfterChapters(1));
        CampaignManager.Instance.SetClean(false);
        CampaignManager.Instance.Refresh();
        Driver.Settle();
        FtueManager.Instance.Recheck();
        Assert.True(FtueManager.Instance.CheckFreshAndConfirm("talents"));

        NavigationManager.LoadScene("TalentScene", LoadPauseMode.None);
        Driver.WaitFor<TalentScene>();
        Driver.Settle();
        Assert.NotNull(Scenes.Find<PopupTutorial>());
        var talent = Scenes.FindAll<TalentView>().First(view => view.CanConsumeReward);
        Input.Pointer = talent.Rect.WorldRect.Center;
        Driver.Press(Key.Return);
        Driver.WaitUntil(() => Scenes.Find<PopupTutorial>() is null);
        Driver.Seconds(0.5f);
        Assert.Null(Driver.FindControl("Buy"));
    }

    /// <summary>
    /// A tap on a talent that cannot be bought yet names it and says what it waits for; one reached with the keys is
    /// offered at Return and bought at the next, as a tap and the price button do.
    /// </summary>
    [Fact]
    public void ALockedTalentSaysWhatItNeedsAndTheKeysBuyAnOpenOne()
    {
        OpenTheTreeWithGold();

        var locked = Scenes
            .FindAll<TalentView>()
            .First(view => view.IsLive && view.CurrentState == TalentView.State.Disabled);
        Driver.ClickAt(locked.Rect.WorldRect.Center);
        Driver.Seconds(0.5f);
        Assert.True(Driver.Shows(locked.GetModifierTitle()), "a tap on a locked talent did not name it");
        Assert.True(
            Driver.Shows(GameConfigurationManager.GamePrefix + "talent_level_locked")
                || Driver.Shows(GameConfigurationManager.GamePrefix + "talent_locked"),
            "a tap on a locked talent did not say what it waits for"
        );

        var open = OpenTalent();
        int claimedBefore = Claimed();
        Driver.TabTo(open);
        Driver.Press(Key.Return);
        // The press that buys comes once the price has stood a while, as a player reads it.
        Driver.Seconds(KeySettle.CAREFUL_SECONDS);
        Driver.Press(Key.Return);
        Driver.Seconds(0.6f);
        Assert.Equal(claimedBefore + 1, Claimed());
    }

    /// <summary>
    /// The keys start at the talent to buy next, and stay on a talent bought, by a tap or by the keys, so that a player
    /// pressing Return on, once a second or every two, buys nothing more: put on the next talent, they opened its price
    /// at her next press and bought it at the one after, and three talents went for one chosen.
    /// </summary>
    [Theory]
    [InlineData("a tap", 1f)]
    [InlineData("the keys", 1f)]
    [InlineData("the keys", 2f)]
    public void TabStartsAtTheNextTalentAndABoughtTalentKeepsTheKeys(string boughtBy, float pace)
    {
        var open = OpenTheTreeWithGold();
        EventSystem.Select(null);
        Driver.Press(Key.Tab);
        Assert.Same(open, EventSystem.Selected);

        int claimedBefore = Claimed();
        if (boughtBy == "a tap")
        {
            EventSystem.Select(null);
            Driver.ClickAt(open.Rect.WorldRect.Center);
            Driver.Seconds(0.5f);
            Driver.Click("Buy");
        }
        else
        {
            Driver.Press(Key.Return);
            Driver.Seconds(KeySettle.CAREFUL_SECONDS);
            Driver.Press(Key.Return);
        }
        Driver.Seconds(0.6f);
        Assert.Equal(claimedBefore + 1, Claimed());
        Assert.Same(open, EventSystem.Selected);

        for (int press = 0; press < 6; press++)
        {
            Driver.Press(Key.Return);
            Driver.Seconds(pace);
        }
        Assert.Equal(claimedBefore + 1, Claimed());
    }

    /// <summary>
    /// A Return on a talent the game put the keys on opens its price faint, saying at once to choose it with Tab, and Tab
    /// chooses it where it stands: the price showed no word, and Tab went on to the tab bar, whose Shop the next Return
    /// opened.
    /// </summary>
    [Fact]
    public void AReturnOnATalentTheGameChoseOffersItsPriceForTabToChoose()
    {
        var open = OpenTheTreeWithGold();
        EventSystem.Select(open);
        Driver.Seconds(KeySettle.SECONDS);
        Driver.Press(Key.Return);
        Driver.Seconds(0.3f);
        var buy = Driver.Control("Buy");
        Assert.Same(buy, EventSystem.Selected);
        Assert.Equal((buy, "keys_spend_choose"), KeySettle.Caption);

        Driver.Press(Key.Tab);
        Assert.Same(buy, EventSystem.Selected);
        int claimed = Claimed();
        Driver.Seconds(KeySettle.CAREFUL_SECONDS + 0.1f);
        Driver.Press(Key.Return);
        Driver.Seconds(0.6f);
        Assert.Equal(claimed + 1, Claimed());
    }

    /// <summary>
    /// The caption that a Return on a talent brings stands in the talent's bubble from the frame it shows: for that first
    /// frame it stood where the price had been when another talent's bubble was last open, on the tree's far side, and a
    /// look then found "Tab, then Return" alone beside the tree.
    /// </summary>
    [Fact]
    public void TheCaptionOfAPriceOpenedByReturnStandsInItsBubbleFromItsFirstFrame()
    {
        Driver.ResizeToShape(0, [(1280, 800)], [(540, 960)]);
        OpenTheTreeWithGold();
        var scene = Scenes.Find<TalentScene>()!;
        // A special's bubble stands on the other side of the tree, or higher, than the next talent's.
        var special = Scenes.FindAll<TalentView>().First(view => view.IsLive && view.IsSpecial);
        Driver.ClickAt(special.Rect.WorldRect.Center);
        Driver.Seconds(0.5f);
        Driver.Press(Key.Escape);
        Driver.Seconds(0.5f);
        EventSystem.Select(null);
        Driver.Seconds(KeySettle.SECONDS);

        List<string> astray = [];
        Driver.AfterEachFrame = () =>
        {
            var bubble = scene.OpenBubble.Rect.WorldRect.Expanded(0.5f);
            if (
                Scenes.Find<SpendCaption>() is { } caption
                && !(bubble.Contains(caption.Place.Min) && bubble.Contains(caption.Place.Max))
            )
                astray.Add($"frame {Time.Frame}: {caption.Place} outside the bubble {bubble}");
        };
        Driver.Press(Key.Return);
        Driver.Seconds(0.3f);
        Driver.AfterEachFrame = null;

        Assert.Equal("keys_spend_choose", KeySettle.Caption?.Key);
        Assert.Empty(astray);
    }

    /// <summary>
    /// A talent opened by a tap hands the keys to its price, lit, and a Return buys it once the presses have stopped:
    /// left on the talent, each Return closed and opened its bubble again and bought nothing.
    /// </summary>
    [Fact]
    public void ATappedTalentLightsItsPriceForReturn()
    {
        var open = OpenTheTreeWithGold();
        int claimedBefore = Claimed();
        EventSystem.Select(null);
        Driver.ClickAt(open.Rect.WorldRect.Center);
        Driver.Seconds(KeySettle.CAREFUL_SECONDS);
        Assert.Same(Driver.Control("Buy"), EventSystem.Selected);

        Driver.Press(Key.Return);
        Driver.Seconds(0.6f);
        Assert.Equal(claimedBefore + 1, Claimed());
    }

    /// <summary>
    /// A tier's special hangs from its track by a branch that reaches the tier's track, shown only in a tier that has a
    /// special: a track along every tier, lit up to the special bought, ran from the tree's edge to nothing.
    /// </summary>
    [Fact]
    public void OnlyATierWithASpecialShowsItsBranchAndTheBranchReachesTheTrack()
    {
        OpenTheTreeWithGold();
        foreach (var tier in Scenes.FindAll<TalentLevelView>().Where(tier => tier.IsLive))
        {
            var special = tier.GetAllInChildren<TalentView>(includeInactive: true).Single(view => view.IsSpecial);
            var branch = special.Transform.Parent!.Children[0].SceneObject.Require<Image>();
            Assert.Equal(special.Visible, branch.IsLive);
            if (!special.Visible)
                continue;
            var node = tier.GetAllInChildren<TalentView>().First(view => !view.IsSpecial && view.IsLive);
            // Across the way the tree grows, the branch spans from the special's middle to the track's.
            int across = Theme.IsLandscape ? 1 : 0;
            var reach = branch.Rect.WorldRect;
            float from = special.Rect.WorldRect.Center[across],
                to = node.Rect.WorldRect.Center[across];
            Assert.True(
                Math.Min(from, to) >= reach.Min[across] - 1 && Math.Max(from, to) <= reach.Max[across] + 1,
                $"the branch {reach} does not reach from {from} to {to}"
            );
        }
    }

    /// <summary>
    /// The bubble of a talent, open to buy or learnt, stands on no talent, its own or another, at every shape of window:
    /// on the tall screen the "Unlocked" bubble of the talent just bought stood over the next one up the tree, and on
    /// the wide one a bubble too tall for the tree's room above and below stood over its own talent, and a special's,
    /// beside it, reached down over the row of talents under it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ATalentsBubbleCoversNoTalent(int shape)
    {
        var (width, height) = Driver.ResizeToShape(
            shape,
            [(1920, 1200), (1280, 960), (1280, 720), (1632, 918)],
            [(1200, 1920), (900, 1200), (608, 1080), (675, 1200)]
        );
        OpenTheTreeWithGold();
        var open = Scenes.FindAll<TalentView>().First(view => view.IsLive && view.CanConsumeReward && !view.IsSpecial);
        Driver.ClickAt(open.Rect.WorldRect.Center);
        Driver.Seconds(0.5f);
        AssertTheBubbleCoversNoTalent($"open at {width}x{height}");

        Driver.Click("Buy");
        Driver.Seconds(0.5f);
        Assert.Equal(TalentView.State.Claimed, open.CurrentState);
        Driver.Settle();
        Driver.ClickAt(open.Rect.WorldRect.Center);
        Driver.Seconds(0.5f);
        AssertTheBubbleCoversNoTalent($"learnt at {width}x{height}");

        var special = Scenes.FindAll<TalentView>().First(view => view.IsLive && view.IsSpecial);
        Driver.ClickAt(special.Rect.WorldRect.Center);
        Driver.Seconds(0.5f);
        AssertTheBubbleCoversNoTalent($"of a special at {width}x{height}");

        // On the wide tree, the talent the special hangs over, whose bubble has the special above it and the tier's
        // words below.
        if (!Theme.IsLandscape)
            return;
        var spot = special.Rect.WorldRect;
        var under = Scenes
            .FindAll<TalentView>()
            .Where(view => view.IsLive && !view.IsSpecial)
            .MinBy(view => Vector2.Distance(view.Rect.WorldRect.Center, spot.Center))!;
        Driver.ClickAt(under.Rect.WorldRect.Center);
        Driver.Seconds(0.5f);
        AssertTheBubbleCoversNoTalent($"of the talent by a special at {width}x{height}");
    }

    /// <summary>
    /// The bubble of the talent that a special hangs beside, learnt and tapped again, covers no talent: on the tall tree
    /// its "Unlocked" stood over the next talent up the track, kept off the special on one side and a few pixels short of
    /// room on the other, and took the tap meant for that talent.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheBubbleOfALearntTalentBesideASpecialCoversNoTalent(int shape)
    {
        var (width, height) = Driver.ResizeToShape(
            shape,
            [(1366, 768), (1280, 720), (1920, 1080), (1280, 960)],
            [(630, 1120), (608, 1080), (675, 1200), (900, 1200)]
        );
        OpenTheTreeWithGold();
        var special = Scenes.FindAll<TalentView>().First(view => view.IsSpecial);
        TalentView Beside() =>
            Scenes
                .FindAll<TalentView>()
                .Where(view => !view.IsSpecial)
                .MinBy(view => Vector2.Distance(view.Rect.WorldRect.Center, special.Rect.WorldRect.Center))!;
        for (int bought = 0; bought < 12 && Beside().CurrentState != TalentView.State.Claimed; bought++)
        {
            Driver.ClickAt(NextOnTheTrack().Rect.WorldRect.Center);
            Driver.Seconds(0.5f);
            Driver.Click("Buy");
            Driver.Seconds(0.5f);
            Driver.Settle();
        }
        var beside = Beside();
        Assert.Equal(TalentView.State.Claimed, beside.CurrentState);

        Driver.ClickAt(beside.Rect.WorldRect.Center);
        Driver.Seconds(0.5f);

        AssertTheBubbleCoversNoTalent($"of the learnt talent beside the special at {width}x{height}");
    }

    /// <summary>
    /// The bubble of a locked talent at the far end of the tree, the tree scrolled there, covers no talent: with no room
    /// past the tree's last row, it stood over the next talent along.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void ALockedTalentAtTheTreesEndCoversNoTalent(int shape)
    {
        var (width, height) = Driver.ResizeToShape(
            shape,
            [(1920, 1080), (1280, 960), (900, 1200)],
            [(675, 1200), (1280, 960), (900, 1200)]
        );
        OpenTheTreeWithGold();
        var tree = (ScrollView)Scenes.Find<TalentScene>()!.TreeWindow;
        tree.ScrollTo(tree.Range, 0);
        Driver.Seconds(0.5f);
        var window = tree.Rect.WorldRect;
        int axis = tree.Horizontal ? 0 : 1;
        var last = Scenes
            .FindAll<TalentView>()
            .Where(view => view.IsLive && !view.IsSpecial && window.Contains(view.Rect.WorldRect.Center))
            .MaxBy(view => view.Rect.WorldRect.Center[axis])!;
        Driver.ClickAt(last.Rect.WorldRect.Center);
        Driver.Seconds(0.5f);
        AssertTheBubbleCoversNoTalent($"of the tree's last talent at {width}x{height}");
    }

    /// <summary>
    /// The bubble of every talent in sight that the player has bought or may buy stands a gap clear of the talents round
    /// it: in the smaller windows the price of the talent beside a special, kept off the special, stood two pixels from
    /// it and read as stuck to it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void EveryTalentsBubbleStandsAGapFromTheTalentsRoundIt(int shape)
    {
        var (width, height) = Driver.ResizeToShape(
            shape,
            [(1280, 960), (1920, 1080), (900, 1200)],
            [(608, 1080), (675, 1200), (1200, 1920)]
        );
        OpenTheTreeWithGold();
        // Three bought, as a player has them on her second visit; the next on the track stands by the first special.
        BuyThree(NextOnTheTrack, afterEach: 1);
        var window = Scenes.Find<TalentScene>()!.TreeWindow.Rect.WorldRect;
        var inSight = Scenes
            .FindAll<TalentView>()
            .Where(view =>
                view.IsLive
                && view.CurrentState != TalentView.State.Disabled
                && window.Contains(view.Rect.WorldRect.Min)
                && window.Contains(view.Rect.WorldRect.Max)
            )
            .ToList();
        Assert.True(inSight.Count >= 4, $"{inSight.Count} talents bought or to buy in sight");
        foreach (var (talent, i) in inSight.Select((talent, i) => (talent, i)))
        {
            Driver.ClickAt(talent.Rect.WorldRect.Center);
            Driver.Seconds(0.5f);
            AssertTheBubbleCoversNoTalent($"of talent {i} at {width}x{height}", gap: 8);
            Driver.Press(Key.Escape);
            Driver.Seconds(0.5f);
        }
    }

    /// <summary>
    /// The open talent's price stays where the player saw it for as long as the bubble is open, and a click there buys
    /// it, the pointer jumping there and pressing at once or a few frames later, as a fast hand does. The bubble
    /// followed the breathing of its talent's arrow: a few pixels up and down, and for the talent after the first
    /// three, over to its other side and back at every breath, so that a click aimed at the price closed the bubble or
    /// fell on a price just come back under the pointer, which takes no click for a moment.
    /// </summary>
    [Fact]
    public void AnOpenTalentsPriceStaysWhereItWasSeenAndAClickThereBuysIt()
    {
        Driver.ResizeToShape(0, [(1632, 918)], [(675, 1200)]);
        OpenTheTreeWithGold();
        BuyThree(OpenTalent, afterEach: 0.5f);
        var open = OpenTalent();
        List<string> moved = [];
        // Seen at moments spread over a breath, and looked at again over the next one.
        foreach (int seenAfter in new[] { 0, 15, 30, 45 })
        {
            Driver.ClickAt(open.Rect.WorldRect.Center);
            Driver.Seconds(0.5f);
            Driver.Frames(seenAfter);
            var buy = Driver.Control("Buy");
            var seen = buy.Rect.WorldRect;
            for (int frame = 0; frame < Time.FRAMES_PER_SECOND; frame++, Driver.Frames())
                if (Vector2.Distance(buy.Rect.WorldRect.Center, seen.Center) > 0.5f)
                {
                    moved.Add($"seen {seenAfter} frames in at {seen}, at {buy.Rect.WorldRect} {frame} frames later");
                    break;
                }
            Driver.Press(Key.Escape);
            Driver.Seconds(0.5f);
        }
        Assert.Empty(moved);

        Driver.ClickAt(open.Rect.WorldRect.Center);
        Driver.Seconds(0.5f);
        var price = Driver.Control("Buy").Rect.WorldRect;
        Driver.Frames(20);
        Input.Pointer = price.Center + new Vector2(0, price.Height / 2 - 4);
        Driver.Frames(2);
        Driver.ClickAt(Input.Pointer);
        Driver.Seconds(0.3f);
        Assert.Equal(TalentView.State.Claimed, open.CurrentState);
    }

    /// <summary>
    /// Each purchase brings the next talent to buy whole into the tree's window, wherever it stood: one bought at the
    /// window's edge left the next half out of sight.
    /// </summary>
    [Fact]
    public void ThePurchaseBringsTheNextTalentIntoView()
    {
        Driver.ResizeToShape(0, [(1632, 918)], [(675, 1200)]);
        OpenTheTreeWithGold();
        // A player of a level that opens the tree's first tiers, so that the purchases run past the window's edge.
        Driver.Edit(call => (call.Player["stats/xp"], call.Player["stats/level"]) = (1_000_000, 30));
        PlayerManager.Instance.SetClean(false);
        NavigationManager.LoadScene("TalentScene", LoadPauseMode.None);
        Driver.WaitFor<TalentScene>();
        Driver.Settle();
        OverlayManager.Instance.HideAllPopups();
        Driver.Settle();
        Assert.True(PlayerManager.Instance.Level > 5, $"level {PlayerManager.Instance.Level}");
        var window = Scenes.Find<TalentScene>()!.TreeWindow;
        List<string> hidden = [];
        for (int bought = 0; bought < 12; bought++)
        {
            var (next, seen) = (NextOnTheTrack().Rect.WorldRect, window.Rect.WorldRect);
            if (!(seen.Expanded(1).Contains(next.Min) && seen.Expanded(1).Contains(next.Max)))
            {
                hidden.Add($"after {bought}: {next.Min}-{next.Max} outside {seen.Min}-{seen.Max}");
                break;
            }
            Driver.ClickAt(next.Center);
            Driver.Seconds(0.5f);
            Driver.Click("Buy");
            Driver.Seconds(1);
            Driver.Settle();
        }
        Assert.Empty(hidden);
    }

    /// <param name="gap">The pixels that the bubble keeps from every talent.</param>
    /// <summary>
    /// The words of a talent's bubble, beside its price, break into even lines: Recovery's "Health pickups heal 15 more"
    /// left "more" alone under a full line on the wide screen.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void ATalentsWordsBreakIntoEvenLines(int shape)
    {
        var (width, height) = Driver.ResizeToShape(shape, [(1632, 918), (1280, 960)], [(675, 1200), (608, 1080)]);
        OpenTheTreeWithGold();
        for (int bought = 0; bought < 4; bought++)
        {
            Driver.ClickAt(NextOnTheTrack().Rect.WorldRect.Center);
            Driver.Seconds(0.5f);
            AssertTheBubblesWordsLeaveNoWordAlone($"of talent {bought} to buy at {width}x{height}");
            Driver.Click("Buy");
            Driver.Seconds(1);
            Driver.Settle();
        }
    }

    private static void AssertTheBubblesWordsLeaveNoWordAlone(string at)
    {
        var bubble = Scenes.Find<TalentScene>()!.OpenBubble;
        foreach (var words in bubble.GetAllInChildren<Label>().Where(label => label.IsLive && label.LineCount > 1))
        {
            var lines = words.Block.Lines.Select(line => line.Trim().Split(' ')).ToList();
            Assert.False(
                lines[^1].Length == 1 && lines[^2].Length > 2,
                $"the bubble {at} leaves '{lines[^1][0]}' alone under '{string.Join(' ', lines[^2])}'"
            );
        }
    }

    private static void AssertTheBubbleCoversNoTalent(string at, float gap = 0)
    {
        var shown = Scenes.Find<TalentScene>()!.OpenBubble;
        Assert.True(shown.IsLive, $"no bubble {at}");
        var bubble = shown.Rect.WorldRect;
        var under = Scenes
            .FindAll<TalentView>()
            .Where(other => other.IsLive && other.Rect.WorldRect.Overlaps(bubble.Expanded(gap)))
            .Select(other => other.Rect.WorldRect);
        Assert.True(!under.Any(), $"the bubble {bubble} {at} over or against {string.Join(", ", under)}");
    }

    /// <summary>Escape closes an offered talent's price first, handing the keys back to the talent; the next leaves.</summary>
    [Fact]
    public void EscapeClosesAnOfferedTalentBeforeItLeavesTheTree()
    {
        var open = OpenTheTreeWithGold();
        Driver.TabTo(open);
        Driver.Press(Key.Return);
        Driver.Seconds(0.5f);
        Assert.Same(Driver.Control("Buy"), EventSystem.Selected);

        Driver.Press(Key.Escape);
        Driver.Seconds(0.5f);
        Assert.True(Scenes.Find<TalentScene>() is { IsDestroyed: false }, "Escape left the tree with a price open");
        Assert.Null(Driver.FindControl("Buy"));
        Assert.Same(open, EventSystem.Selected);

        Driver.Press(Key.Escape);
        Driver.WaitFor<MainScene>();
    }

    /// <summary>
    /// An arrow on an open talent's price goes on from the talent, each way as it would with no bubble open, and closes
    /// the bubble: from the price, beside the talent, Up passed over the talent that the bubble covered, or went to the
    /// screen's top, and the next talent along the track came only by a detour.
    /// </summary>
    [Fact]
    public void AnArrowOnAnOpenTalentsPriceGoesOnFromTheTalent()
    {
        var open = OpenTheTreeWithGold();
        Key[] arrows = [Key.UpArrow, Key.DownArrow, Key.LeftArrow, Key.RightArrow];
        var fromTheTalent = arrows.ToDictionary(arrow => arrow, arrow => Step(arrow, fromPrice: false));

        foreach (var arrow in arrows)
        {
            Assert.Equal((arrow, fromTheTalent[arrow]), (arrow, Step(arrow, fromPrice: true)));
            Assert.Null(Driver.FindControl("Buy"));
        }
        // Along the track lies the next talent, over which the bubble stood on the tall screen.
        var along = fromTheTalent[Theme.IsLandscape ? Key.RightArrow : Key.UpArrow] as TalentView;
        Assert.True(along is { IsSpecial: false } && along.Talent.Index == open.Talent.Index, $"{along}");

        Selectable? Step(Key arrow, bool fromPrice)
        {
            ScrollBack();
            if (fromPrice)
            {
                EventSystem.Select(null);
                Driver.ClickAt(open.Rect.WorldRect.Center);
                Driver.Seconds(0.5f);
                Assert.Same(Driver.Control("Buy"), EventSystem.Selected);
            }
            else
            {
                // Tab starts at the talent to buy next.
                EventSystem.Select(null);
                Driver.Press(Key.Tab);
                Assert.Same(open, EventSystem.Selected);
            }
            Driver.Press(arrow);
            Driver.Seconds(0.3f);
            return EventSystem.Selected;
        }

        void ScrollBack()
        {
            Scenes.Find<TalentScene>()!.ShowModifier(null);
            Tree().CenterOn(open.Rect);
            Driver.Settle();
        }
    }

    /// <summary>
    /// A talent opened with the keys closes its bubble once an arrow or Tab takes the keys on from it: a locked one,
    /// whose bubble has no price to take them, stood open over the tree for the talent left while the ring lay on the
    /// one beside it.
    /// </summary>
    [Fact]
    public void TheKeysGoingOnFromAnOpenTalentCloseItsBubble()
    {
        OpenTheTreeWithGold();
        var scene = Scenes.Find<TalentScene>()!;
        var locked = Scenes
            .FindAll<TalentView>()
            .First(view => view.IsLive && view.CurrentState == TalentView.State.Disabled);
        int movedOn = 0;
        foreach (var key in new[] { Key.UpArrow, Key.DownArrow, Key.LeftArrow, Key.RightArrow, Key.Tab })
        {
            Tree().CenterOn(locked.Rect);
            Driver.Settle();
            EventSystem.Select(locked);
            Driver.Seconds(KeySettle.SECONDS);
            Driver.Press(Key.Return);
            Driver.Seconds(0.3f);
            Assert.True(scene.OpenBubble.Visible, $"{key}: Return did not open the locked talent");
            Assert.Same(locked, EventSystem.Selected);

            Driver.Press(key);
            Driver.Seconds(0.3f);
            if (EventSystem.Selected == locked)
                continue;
            movedOn++;
            Assert.False(
                scene.OpenBubble.Visible,
                $"{key}: the bubble stayed open with the keys on {EventSystem.Selected}"
            );
        }
        Assert.True(movedOn >= 3, $"the keys went on from the locked talent {movedOn} times of 5");
    }

    /// <summary>
    /// Tab comes from an open talent to its price, which stays open and lit for Return, and goes on from the price as it
    /// would from the talent, closing the bubble: read where the bubble stood, the price came past every other talent
    /// and the tab bar, and the first Tab after a talent was clicked, on its way there, left the talent.
    /// </summary>
    [Fact]
    public void TabFromAnOpenTalentComesToItsPriceAndGoesOnFromThereAsFromTheTalent()
    {
        var open = OpenTheTreeWithGold();
        var scene = Scenes.Find<TalentScene>()!;
        EventSystem.Select(null);
        Driver.Press(Key.Tab);
        Assert.Same(open, EventSystem.Selected);
        Driver.Press(Key.Tab);
        var next = EventSystem.Selected;
        Assert.NotSame(open, next);

        EventSystem.Select(null);
        Tree().CenterOn(open.Rect);
        Driver.Settle();
        Driver.ClickAt(open.Rect.WorldRect.Center);
        Driver.Seconds(0.5f);
        var buy = Driver.Control("Buy");
        Assert.Same(buy, EventSystem.Selected);
        Driver.TabBack();
        Assert.Same(open, EventSystem.Selected);
        Driver.Press(Key.Tab);
        Assert.Same(buy, EventSystem.Selected);
        Assert.True(scene.OpenBubble.Visible, "the Tab to the price closed its bubble");
        Driver.Seconds(KeySettle.CAREFUL_SECONDS + 0.1f);
        Assert.Equal((buy, "keys_spend_ready"), KeySettle.Caption);

        Driver.Press(Key.Tab);
        Assert.Same(next, EventSystem.Selected);
        Assert.False(scene.OpenBubble.Visible, "the bubble stayed open with Tab gone on from its price");
    }

    /// <summary>
    /// Once the keys come to an open talent's price, the tree shows the talent it is for, wherever it was scrolled: Tab,
    /// on its way through the tree, left the price at the tall screen's foot over a tree some forty tiers away.
    /// </summary>
    [Fact]
    public void TheTreeShowsTheTalentWhosePriceTheKeysComeTo()
    {
        var open = OpenTheTreeWithGold();
        EventSystem.Select(null);
        Driver.ClickAt(open.Rect.WorldRect.Center);
        Driver.Seconds(0.5f);
        var tree = Tree();
        tree.ScrollTo(tree.Scroll.Length() > tree.Range.Length() / 2 ? Vector2.Zero : tree.Range);
        EventSystem.Select(null);
        Driver.Press(Key.Tab);
        Driver.Seconds(0.5f);

        Assert.Same(Driver.Control("Buy"), EventSystem.Selected);
        var (talent, window) = (open.Rect.WorldRect, tree.Rect.WorldRect);
        Assert.True(
            talent.Min.X >= window.Min.X - 1
                && talent.Min.Y >= window.Min.Y - 1
                && talent.Max.X <= window.Max.X + 1
                && talent.Max.Y <= window.Max.Y + 1,
            $"the talent {talent} stands outside the tree's window {window}"
        );
    }

    /// <summary>
    /// Tab reads the tree as one block, its talents one after another, those scrolled out of sight included: read by
    /// where they lay, the talents past the tall tree's foot came between the tab bar's buttons, one talent to every
    /// four Tabs.
    /// </summary>
    [Fact]
    public void TabGoesThroughTheTreeWithoutComingBackToTheTabBar()
    {
        OpenTheTreeWithGold();
        int talents = Scenes.FindAll<TalentView>().Count(view => view.IsLive);
        EventSystem.Select(null);
        List<Selectable?> tabbed = [];
        for (int press = 0; press < 2 * talents + 40; press++)
        {
            Driver.Press(Key.Tab);
            tabbed.Add(EventSystem.Selected);
        }

        var shop = tabbed.OfType<NavigationButton>().First();
        int[] visits = [.. tabbed.Index().Where(entry => entry.Item == shop).Select(entry => entry.Index)];
        Assert.True(visits.Length > 1, "Tab did not come round to the tab bar again");
        Assert.All(visits.Zip(visits.Skip(1)), visit => Assert.True(visit.Second - visit.First > talents));
    }

    /// <summary>
    /// A talent's price, paid on the device and told to the server as the tree is left, stays paid over a read of the bag
    /// between the two: the read gave it back, and the game showed the price above the server's once the server took it.
    /// </summary>
    [Fact]
    public void ATalentsPriceStaysPaidOverAReadBeforeTheTreeIsLeft()
    {
        OpenTheTreeWithGold();
        var talent = OpenTalent();
        Driver.ClickAt(talent.Rect.WorldRect.Center);
        Driver.Seconds(0.5f);
        Driver.Click("Buy");
        Driver.Settle();
        var inventory = InventoryManager.Instance;
        long paid = inventory.GetGenericCount(ItemIds.GOLD);

        inventory.SetClean(false);
        inventory.Refresh();
        Driver.Settle();
        Assert.Equal(paid, inventory.GetGenericCount(ItemIds.GOLD));
        NavigationManager.LoadScene(NavigationManager.MAIN_SCENE, LoadPauseMode.Black);
        Driver.WaitFor<MainScene>();
        Driver.Settle();

        Assert.Equal(
            (paid, paid),
            (Driver.StoredPlayer.At("inventory").Long(ItemIds.GOLD), inventory.GetGenericCount(ItemIds.GOLD))
        );
    }

    /// <summary>
    /// A patrol talent raises what idle time pays as soon as it is bought, and from the start of the game after: until
    /// the next read of the player's stats the rate without it stood, and the shop's Daily Gold card, drawn meanwhile,
    /// said 1224 for a claim that paid 1346.
    /// </summary>
    [Fact]
    public void APatrolTalentRaisesWhatIdleTimePaysAsSoonAsItIsBoughtAndAfterAStart()
    {
        OpenTheTreeWithGold();
        var twoHours = new Reward(InventoryCategory.AfkEquivalent, ItemIds.GOLD, 7200);
        long before = AfkManager.WorthOf(twoHours).Count;
        BuyThree(NextOnTheTrack, afterEach: 0.3f);
        BuyThree(NextOnTheTrack, afterEach: 0.3f);
        Assert.Single(PlayerManager.Instance.GetTalentModifiers("patrol"));
        long worth = AssertTheRateStands();
        Assert.True(worth > before, $"two hours paid {before}, and {worth} after the patrol talent");

        NavigationManager.LoadScene(NavigationManager.MAIN_SCENE, LoadPauseMode.Black);
        Driver.WaitFor<MainScene>();
        Driver.Settle();
        Driver.Start<MainScene>();
        Driver.Settle();
        AssertTheRateStands();

        long AssertTheRateStands()
        {
            long shown = AfkManager.WorthOf(twoHours).Count;
            AfkManager.Instance.RecalculateMultipliers();
            Assert.Equal(AfkManager.WorthOf(twoHours).Count, shown);
            return shown;
        }
    }

    private static ScrollView Tree() => Scenes.Find<TalentScene>()!.GetAllInChildren<ScrollView>().First();

    /// <summary>Opens the tree of a player with gold for any talent; the first talent open to buy.</summary>
    private TalentView OpenTheTreeWithGold() => Driver.OpenTheTalentsWithGold();

    private static int Claimed() =>
        Scenes.FindAll<TalentView>().Count(view => view.CurrentState == TalentView.State.Claimed);

    /// <summary>Buys three talents, each the one <paramref name="next"/> names as the tree then stands.</summary>
    private void BuyThree(Func<TalentView> next, float afterEach)
    {
        for (int bought = 0; bought < 3; bought++)
        {
            Driver.ClickAt(next().Rect.WorldRect.Center);
            Driver.Seconds(0.5f);
            Driver.Click("Buy");
            Driver.Seconds(afterEach);
            Driver.Settle();
        }
    }

    private static TalentView NextOnTheTrack() =>
        Scenes.FindAll<TalentView>().First(view => view.IsLive && view.CanConsumeReward && !view.IsSpecial);

    private static TalentView OpenTalent() =>
        Scenes.FindAll<TalentView>().First(view => view.IsLive && view.CanConsumeReward);

    /// <summary>Opens the tree and returns the texts of the tutorial steps shown over it.</summary>
    private string[] Visit(bool tapATalent = false)
    {
        OverlayManager.Instance.HideAllPopups();
        NavigationManager.LoadScene("TalentScene", LoadPauseMode.None);
        Driver.WaitFor<TalentScene>();
        Driver.Settle();
        string[] steps = [.. Scenes.FindAll<PopupTutorial>().Select(popup => popup.Data.Text)];
        // The introduction stands clear of the tree's talents, bought, open or greyed.
        foreach (var step in Scenes.FindAll<PopupTutorial>())
        foreach (var part in new[] { step.TextBox, step.Guide, step.Speaker }.Where(part => part.IsLive))
            Assert.DoesNotContain(
                Scenes.FindAll<TalentView>(),
                talent => talent.IsLive && talent.Rect.WorldRect.Overlaps(part.Rect.WorldRect)
            );
        if (tapATalent)
        {
            var talent = Scenes.FindAll<TalentView>().First(view => view.CanConsumeReward);
            Driver.ClickAt(talent.Rect.WorldRect.Center);
            Driver.WaitUntil(() => Scenes.Find<PopupTutorial>() is null);
            Assert.True(EventSystem.CanReach(Driver.Control("Buy")), "the talent offered at the first tap");
        }
        NavigationManager.LoadScene(NavigationManager.MAIN_SCENE, LoadPauseMode.None);
        Driver.WaitFor<MainScene>();
        Driver.Settle();
        return steps;
    }

    public sealed class InVelmora() : TalentSceneTests(Game.Velmora);

    public sealed class InVurozoz() : TalentSceneTests(Game.Vurozoz);
}
