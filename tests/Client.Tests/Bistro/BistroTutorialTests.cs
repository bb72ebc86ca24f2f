using Velmora.Server;

namespace Velmora.Client.Tests;

/// <summary>The bistro's tutorial, followed by its pointers alone as a new player would.</summary>
public abstract class BistroTutorialTests(Game game) : GameFixture(game)
{
    private const float PATIENCE = 120;

    /// <summary>The step that points at her rewards, after the chat and the gift.</summary>
    private const int REWARDS_STEP = 5;

    /// <summary>
    /// The gift panel gives a gift as it is chosen, so the first step in it points at a gift, and that press gives it;
    /// until then its greyed button says to tap a gift, not "Give", and what a gift costs of the bar's energy, which
    /// the panel never said while the cups went as the gift was given.
    /// </summary>
    [Fact]
    public void TheFirstPressPointedAtInTheGiftPanelGivesAGift()
    {
        StartAtTheBarsTutorial();
        Button? pressed = null;
        Follow(() =>
            (pressed = GameDriver.TutorialTarget()) is not null && pressed.GetInParents<BistroPanelGift>() is not null
        );
        long held = Gifts();
        var give = pressed!
            .GetInParents<BistroPanelGift>()!
            .GetAllInChildren<FirebaseRewardButton>()
            .Single(button => button.SceneObject.Name == "ButtonGive");
        Assert.Equal(("Tap a gift", "x3", true), (give.ExtraText.Text, give.Text.Text, give.Icon.Visible));

        Driver.Click(pressed!);
        Follow(() => GameDriver.TutorialTarget() is { } next && next != pressed);

        Assert.Equal(held - 1, Gifts());
    }

    /// <summary>
    /// The step that points at a guest lights her name and level with her, and the one that points at the gift's button
    /// its cost, whole in the light and with none of the dim over them: lit round the guest's figure alone, the step's
    /// rim ran through her level, and round the button alone, the cost's number stood half in the dim under the rim.
    /// </summary>
    [Theory]
    [InlineData("BistroGirl")]
    [InlineData("ButtonGift")]
    public void AStepLightsWhatNamesOrPricesItsTargetWithIt(string target)
    {
        StartAtTheBarsTutorial();
        Follow(() => GameDriver.TutorialTarget()?.SceneObject.Name == target);
        Driver.Seconds(0.5f);
        var pointed = GameDriver.TutorialTarget()!;
        var step = Driver.Find<PopupTutorial>();
        var part = pointed.GetInParents<BistroGirlItem>() is { } guest
            ? guest.Header.Rect.WorldRect
            // The cost's tag: the smallest plate round its number.
            : pointed
                .GetAllInChildren<Image>()
                .Where(tag => tag.IsLive && tag.GetAllInChildren<Label>().Any(label => label.Text == "3"))
                .Select(tag => tag.Rect.WorldRect)
                .MinBy(place => place.Width * place.Height);

        Assert.True(
            step.Halo is { } halo && Inside(part, halo.Rect.WorldRect),
            $"{target}'s part at {part} out of the light"
        );
        Assert.DoesNotContain(step.Dimmer, dim => dim.IsLive && dim.Rect.WorldRect.Overlaps(part.Expanded(-1)));
    }

    /// <summary>
    /// A press in the light round the step's target, just off its drawn edge, is the target's: the light let it
    /// through, and it fell on the row under the rewards' Claim, so a click at the button's right end did nothing.
    /// One beyond the light reaches nothing. Distances are in the button's own units.
    /// </summary>
    [Theory]
    [InlineData(-4, true)]
    [InlineData(3, true)]
    [InlineData(10, true)]
    [InlineData(24, false)]
    public void APressInTheLightRoundTheTargetIsTheTargets(float beyondItsEdge, bool takes)
    {
        StartAtTheBarsTutorial();
        Follow(() => GameDriver.TutorialTarget()?.SceneObject.Name.StartsWith("Claim_") == true);
        // A pause after the click that opened the rewards, close by: the next would go on with it.
        Driver.Seconds(KeySettle.CAREFUL_SECONDS);
        var claim = (Button)GameDriver.TutorialTarget()!;
        bool clicked = false;
        claim.Clicked += () => clicked = true;
        var place = claim.Rect.WorldRect;
        float scale = place.Width / claim.Rect.LocalRect.Width;

        Driver.ClickAt(new Vector2(place.Max.X + beyondItsEdge * scale, place.Center.Y));
        Driver.Seconds(1);

        Assert.Equal(takes, clicked);
    }

    /// <summary>
    /// A step's arrow at a button by a panel's edge stands wholly on the panel or wholly off it: at the chat's first
    /// "x1", the rewards' Claim and the stories' Read it lay across the panel's frame.
    /// </summary>
    [Theory]
    [InlineData(nameof(BistroPanelChat))]
    [InlineData(nameof(BistroPanelReward))]
    [InlineData(nameof(BistroPanelCall))]
    public void AStepsArrowInAPanelLiesAcrossNoneOfItsFrame(string panel)
    {
        StartAtTheBarsTutorial();
        Follow(() => GameDriver.TutorialTarget()?.GetInParents<BistroPanel>()?.GetType().Name == panel);
        Driver.Seconds(0.5f);
        var step = Driver.Find<PopupTutorial>();
        var frame = step.ExplainedDialog!.Rect.WorldRect.Expanded(1);
        var (tip, middle) = step.ArrowTip;
        var arrow = Rect.Around(middle, new Vector2(2 * Vector2.Distance(tip, middle)));

        bool across = arrow.Overlaps(frame) && !(frame.Contains(arrow.Min) && frame.Contains(arrow.Max));
        Assert.False(across, $"the arrow at {arrow} across the frame at {frame}");
    }

    /// <summary>
    /// The rim that a step lights round a guest's button keeps off the cost of the button above it in her column: round
    /// the chat it struck through the bottom of the gift's cost, which then read as covered by the chat.
    /// </summary>
    [Fact]
    public void TheRimRoundAStepsButtonKeepsOffTheCostAboveIt()
    {
        StartAtTheBarsTutorial();
        Follow(() => GameDriver.TutorialTarget()?.SceneObject.Name == "ButtonChat");
        Driver.Seconds(0.5f);
        var rim = Driver.Find<PopupTutorial>().Rim!.Rect.WorldRect;
        var cost = Scenes
            .FindAll<BistroButton>()
            .Single(button => button.ButtonName == "ButtonGift" && button.IsLive)
            .GetAllInChildren<Image>()
            .Where(tag => tag.IsLive && tag.GetAllInChildren<Label>().Any(label => label.Text == "3"))
            .Select(tag => tag.Rect.WorldRect)
            .MinBy(place => place.Width * place.Height);

        Assert.False(rim.Overlaps(cost), $"the rim at {rim} over the gift's cost at {cost}");
    }

    /// <summary>
    /// The chat's price that the step points at wears no ring until a key asks for it, for no Return presses it
    /// unchosen: ringed faint from the start, it read as chosen, and the Return that answered "Tab, then Return"
    /// read as a press that did nothing. A Return rings it with those words, and Tab there chooses it; Tab first
    /// chooses it at once; either way Return spends once its ring has filled.
    /// </summary>
    [Theory]
    [InlineData(Key.Return)]
    [InlineData(Key.Tab)]
    public void TheChatsPriceIsRingedOnlyOnceAKeyAsksAndThenSpendsByTabAndReturn(Key first)
    {
        StartAtTheBarsTutorial();
        Follow(() => GameDriver.TutorialTarget() is { Spends: true });
        var price = GameDriver.TutorialTarget()!;
        Driver.Seconds(KeySettle.CAREFUL_SECONDS);
        Assert.Null(EventSystem.ShownDefault);
        Assert.NotSame(price, EventSystem.Selected);

        Driver.Press(first);
        Driver.Frames(3);
        Assert.Same(price, EventSystem.Selected);
        if (first == Key.Return)
        {
            Assert.Equal((price, "keys_spend_choose"), KeySettle.Caption);
            Driver.Press(Key.Tab);
            Assert.Same(price, EventSystem.Selected);
        }
        Driver.Seconds(KeySettle.CAREFUL_SECONDS);
        Assert.Equal((price, "keys_spend_ready"), KeySettle.Caption);
        Driver.Press(Key.Return);
        Driver.WaitUntil(() => GameDriver.TutorialTarget() != price, seconds: 5);
    }

    private static bool Inside(Rect inner, Rect outer) =>
        outer.Expanded(0.5f) is var room && room.Contains(inner.Min) && room.Contains(inner.Max);

    /// <summary>
    /// From the bar's first visit through her story to the bar's first day, no step is asked for twice, and the way
    /// back from her story leads to the next step, the bar's first day: not through the town, which only pointed on to
    /// the main screen, nor through the main screen, which only pointed back to the bar she had come from.
    /// </summary>
    [Fact]
    public void TheWayThroughHerStoryToTheBarsFirstDayAsksForNoStepTwice()
    {
        StartAtStage(FtueStage.MainMenu);
        List<string> said = [];
        (bool town, bool read, bool home) = (false, false, false);
        Follow(() =>
        {
            town |= Scenes.Find<CityScene>() is not null;
            read |= Scenes.Find<StoryContainer>() is { Visible: true, Thread: not null };
            home |= read && Scenes.Find<MainScene>() is not null;
            // Her bubble is tapped whenever she answers.
            if (Scenes.Find<PopupTutorial>() is { IsHiding: false, Data.Text: { Length: > 0 } text })
                if (text != "bistro_tutorial_bubble" && (said.Count == 0 || said[^1] != text))
                    said.Add(text);
            return FtueManager.Instance.Stage == FtueStage.NewDay && Scenes.Find<BistroScene>() is not null;
        });

        Assert.Contains(said, text => text.Contains("story", StringComparison.Ordinal));
        Assert.True(said.Distinct().Count() == said.Count, string.Join(" > ", said));
        Assert.False(town, string.Join(" > ", said));
        Assert.False(home, "her story led back through the main screen");
    }

    /// <summary>
    /// Back from her story the step that points at the way back lights a ring round the back button, and her name
    /// beside it stands clear of the ring: it stood against it, as though the button's light ran into the name.
    /// </summary>
    [Fact]
    public void HerNameStandsClearOfTheRingLitRoundTheWayBack()
    {
        StartAtTheBarsTutorial();
        Follow(() => GameDriver.TutorialTarget()?.SceneObject.Name == "ContentBack");
        Driver.Seconds(0.5f);
        var content = Driver.Find<ContentScene>();
        var back = GameDriver.TutorialTarget()!.Rect.WorldRect;
        // The name: the first words to the right of the button, on its line.
        var name = content
            .GetAllInChildren<EnhancedText>()
            .Where(label => label.IsLive && label.Rect.WorldRect.Min.X > back.Center.X)
            .Where(label => MathF.Abs(label.Rect.WorldRect.Center.Y - back.Center.Y) < back.Height / 2)
            .MinBy(label => label.Rect.WorldRect.Min.X)!;
        var rim = Driver.Find<PopupTutorial>().Rim!.Rect.WorldRect;

        Assert.True(name.Rect.WorldRect.Min.X >= rim.Max.X, $"her name at {name.Rect.WorldRect} in the ring at {rim}");
    }

    /// <summary>
    /// A button that the bar's tutorial shows beside her as it comes to it, as her Stories, her rewards or the date once
    /// her level opens it, comes in a place of its own, and none already shown moves: the Stories came into the middle
    /// of its column, pushing Chat and the date down under the player's hand.
    /// </summary>
    [Fact]
    public void NoButtonBesideHerMovesAsTheTutorialShowsMore()
    {
        StartAtTheBarsTutorial();
        Dictionary<string, Vector2> places = [];
        List<string> moved = [];
        Driver.EachFrame = () =>
        {
            foreach (var button in Scenes.FindAll<BistroButton>().Where(button => button.Button.IsLive))
            {
                var column = button.Transform.Parent!.SceneObject.Get<Widget>()!.Rect;
                var place = button.Rect.WorldRect;
                float scale = place.Height / button.Rect.LocalRect.Height;
                var offset = (place.Center - column.WorldRect.Center) / scale;
                if (
                    !places.TryAdd(button.ButtonName, offset)
                    && Vector2.Distance(places[button.ButtonName], offset) > 1
                )
                    moved.Add($"{button.ButtonName} from {places[button.ButtonName]} to {offset}");
            }
        };
        Follow(() => FtueManager.Instance.Stage >= FtueStage.NewDay);
        Driver.EachFrame = null;

        Assert.Contains("ButtonCall", places.Keys);
        Assert.Empty(moved.Distinct());
    }

    /// <summary>
    /// Escape on the step that points at the way back from her story goes back, as the arrow asks: it was held, with
    /// "Tap what the arrow points at first", and a player on the keys was told off for pressing back.
    /// </summary>
    [Fact]
    public void EscapeOnTheStepPointingAtTheWayBackGoesBack()
    {
        StartAtTheBarsTutorial();
        Follow(() => GameDriver.TutorialTarget()?.SceneObject.Name == "ContentBack");
        Driver.Seconds(KeySettle.CAREFUL_SECONDS + 0.5f);

        Driver.Press(Key.Escape);
        Driver.WaitUntil(
            () => Scenes.Find<ContentScene>() is null && Scenes.Find<BistroScene>() is not null,
            5,
            "Escape to lead back to the bar"
        );
    }

    /// <summary>
    /// Wherever the guide stands beside her words on the way through the bar, she stands on the ground: on the screen's
    /// bottom edge, on the navigation pane's top while it shows, or on top of a panel, never in the air over the shelves.
    /// </summary>
    [Fact]
    public void TheGuideStandsOnTheGroundOrSpeaksFromTheBox()
    {
        StartAtTheBarsTutorial();
        var panels = new[] { Theme.Skin("panel"), Theme.Skin("plate"), Theme.Skin("window") };
        List<string> floating = [];
        Driver.EachFrame = () =>
        {
            if (Scenes.Find<PopupTutorial>() is not { IsHiding: false, Guide.IsLive: true } step)
                return;
            float feet = step.Guide.Rect.WorldRect.Min.Y;
            bool grounded =
                MathF.Abs(feet - step.Rect.WorldRect.Min.Y) < 1
                || OverlayManager.Instance.PersistentUi.NavigationPane is { IsLive: true } pane
                    && MathF.Abs(pane.Rect.WorldRect.Max.Y - feet) < 1
                || Scenes
                    .FindAll<Image>()
                    .Exists(image =>
                        image.IsLive
                        && panels.Contains(image.Sprite)
                        && MathF.Abs(image.Rect.WorldRect.Max.Y - feet) < 1
                    );
            if (!grounded)
                floating.Add($"{step.Data.Text} at {feet}");
        };
        Follow(() => FtueManager.Instance.Stage >= FtueStage.FirstPlay);
        Driver.EachFrame = null;

        Assert.True(floating.Count == 0, string.Join("; ", floating.Distinct()));
    }

    /// <summary>
    /// While the bar's steps talk about the guest she has chosen, the guide's words and the guide herself keep off the
    /// guest, her figure and her name and level over it, in both window shapes: the words came down over her name and
    /// her heart bar, and the guide stood at the counter in front of her.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TheStepsKeepOffTheGuestTheyTalkAbout(int shape)
    {
        StartAtTheBarsTutorial();
        Driver.ResizeToShape(shape, [(1920, 1080), (1280, 960)], [(608, 1080), (720, 960)]);
        List<string> over = [];
        HashSet<string> looked = [];
        (PopupTutorial? Step, int Frames) shown = (null, 0);
        Driver.EachFrame = () =>
        {
            if (
                Scenes.Find<PopupTutorial>() is not { IsHiding: false } step
                || Scenes.Find<BistroScene>() is not { Selected: { } guest } bar
                || bar.Bubble.Visible
            )
            {
                shown = (null, 0);
                return;
            }
            shown = shown.Step == step ? (step, shown.Frames + 1) : (step, 0);
            // Once the room has settled round her and the step has found its place.
            if (shown.Frames < Time.FRAMES_PER_SECOND / 2)
                return;
            looked.Add(step.Data.Text);
            var her = guest.Figure;
            foreach (var (what, part) in new[] { ("words", step.TextBox), ("guide", step.Guide) })
                if (part.IsLive && part.Rect.WorldRect.Overlaps(her.Expanded(-1)))
                    over.Add($"the {what} of '{step.Data.Text}' at {part.Rect.WorldRect} over her at {her}");
        };
        Driver.FollowTutorial(
            () => FtueManager.Instance.Stage >= FtueStage.NewDay,
            reading: 1.5f,
            PATIENCE,
            "the bar's first day"
        );
        Driver.EachFrame = null;

        Assert.True(looked.Count >= 4, $"only {string.Join(", ", looked)} looked at");
        Assert.True(over.Count == 0, string.Join("; ", over.Distinct()));
    }

    /// <summary>
    /// The new day's step keeps its words and its guide off the guests' names and plates, with air round them, at every
    /// shape of window: the box stood just over Mira's and Juno's names at 1632x918, its foot against their plates.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void TheNewDaysStepKeepsOffTheGuestsNames(int shape)
    {
        StartAtTheBarsTutorial();
        var (width, height) = Driver.ResizeToShape(
            shape,
            [(1632, 918), (1920, 990), (1280, 960)],
            [(675, 1200), (1080, 1920), (1280, 960)]
        );
        Driver.FollowTutorial(
            () => GameDriver.TutorialTarget()?.SceneObject.Name == "BistroNewDay",
            reading: 1.5f,
            PATIENCE,
            "the new day's step"
        );
        Driver.Seconds(1);
        var step = Driver.Find<PopupTutorial>();
        var bar = Driver.Find<BistroScene>();
        float scale = bar.Canvas!.ScaleFactor;
        List<string> near = [];
        foreach (var (what, part) in new[] { ("words", step.TextBox), ("guide", step.Guide) })
        foreach (var guest in bar.GirlItems.Where(guest => guest.IsLive && part.IsLive))
        {
            var names = guest.Header.Rect.WorldRect;
            var place = part.Rect.WorldRect;
            float air =
                Math.Max(
                    Math.Max(names.Min.X - place.Max.X, place.Min.X - names.Max.X),
                    Math.Max(names.Min.Y - place.Max.Y, place.Min.Y - names.Max.Y)
                ) / scale;
            if (air < AIR_ROUND_NAMES)
                near.Add($"the step's {what} {air:0} from {guest.Girl?.Data.Girl}'s name");
        }
        Assert.True(near.Count == 0, $"at {width}x{height}: {string.Join("; ", near)}");
    }

    /// <summary>The least air, in units, between the guide's words and the words of the screen round them.</summary>
    private const float AIR_ROUND_NAMES = Theme.GAP_LARGE;

    /// <summary>
    /// From a step's pointing until the press on what it points at, neither that nor the room under it moves, in both
    /// window shapes: on the tall screen a step came up as the room still sank back over a closed panel, and it slid on
    /// under the arrow, so that the player's tap landed beside what had been pointed at; on both, the guest chosen at
    /// the first step still grew under the next.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void NothingMovesUnderAStepUntilItsPress(int shape)
    {
        StartAtTheBarsTutorial();
        Driver.ResizeToShape(shape, [(1920, 1080), (1280, 960)], [(675, 1200), (900, 1200)]);
        List<string> moved = [];
        (PopupTutorial Step, Rect Target, Rect Seat)? pointed = null;
        Driver.EachFrame = () =>
        {
            if (
                Scenes.Find<PopupTutorial>() is not { IsHiding: false } step
                || GameDriver.TutorialTarget() is not { } target
                || Scenes.Find<BistroScene>()?.GirlItems.FirstOrDefault() is not { } guest
            )
            {
                pointed = null;
                return;
            }
            var (at, seat) = (target.Rect.WorldRect, guest.TapButton.Rect.WorldRect);
            if (pointed?.Step != step)
                pointed = (step, at, seat);
            foreach (
                var (what, from, to) in new[]
                {
                    ("target", pointed.Value.Target, at),
                    ("room", pointed.Value.Seat, seat),
                }
            )
                if (Vector2.Distance(from.Min, to.Min) > 0.5f || Vector2.Distance(from.Max, to.Max) > 0.5f)
                    moved.Add(
                        $"the {what} under '{step.Data.Text}' from {from.Center} {from.Size} to {to.Center} {to.Size}"
                    );
        };
        Follow(() => FtueManager.Instance.Stage >= FtueStage.NewDay);
        Driver.EachFrame = null;

        Assert.True(moved.Count == 0, string.Join("; ", moved.DistinctBy(line => line[..line.IndexOf(" from ")])));
    }

    /// <summary>
    /// Her new level after the first gift stands on none of the bar's controls from when it comes until it has gone,
    /// her line read and her buttons back beside her, a clear gap off each, in each shape a window gives the bar: on the
    /// tall screen its ribbon lay on the top of the gift button as the buttons came back under it, and its heart on the
    /// bar's energy while her line stood. And it stands still as the room pans her back to the middle: it steps aside
    /// at once where something comes to stand on it, and no more than for her line's step and for her buttons. It rode
    /// across the bar with her, and jumped about as the tutorial's words came up.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void HerNewLevelStandsStillOnNoControl(int shape)
    {
        StartAtTheBarsTutorial();
        Driver.ResizeToShape(shape, [(1920, 1200), (1280, 960), (900, 675)], [(675, 1200), (900, 1200), (720, 960)]);
        List<string> covered = [];
        List<int> moved = [];
        Vector2? stood = null;
        bool seen = false;
        Driver.EachFrame = () =>
        {
            if (Scenes.Find<BistroScene>() is not { LevelUpPlace: { } place } bar)
            {
                stood = null;
                return;
            }
            seen = true;
            if (stood is { } before && Vector2.Distance(before, place.Center) > 0.5f)
                moved.Add(Time.Frame);
            stood = place.Center;
            float gap = Theme.GAP * bar.Canvas!.ScaleFactor;
            var controls = bar.GetAllInChildren<Selectable>()
                .Where(control =>
                    control.IsLive
                    && control.SceneObject.Name
                        is not ("ButtonBackground" or "ClickBlocker" or "BistroGirl" or "BistroBubble")
                );
            foreach (var control in controls)
                if (bar.LevelUpCovers(control.Rect.WorldRect.Expanded(gap)))
                    covered.Add($"{control.SceneObject.Name} at {control.Rect.WorldRect}");
        };
        Follow(() => FtueManager.Instance.Stage >= FtueStage.NewDay);
        Driver.EachFrame = null;

        Assert.True(seen, "no new level shown");
        Assert.True(covered.Count == 0, "her new level over " + string.Join("; ", covered.Distinct()));
        var rode = moved.Where(frame => moved.Contains(frame - 1)).ToList();
        Assert.True(rode.Count == 0 && moved.Count <= 2, $"her new level moved at frames {string.Join(", ", moved)}");
    }

    /// <summary>
    /// After the gift, her rewards opened as soon as their button stands, ahead of their step, and then pressed through
    /// by the keys and taps where her call stands and on the guest beside her, as a player hurrying on does, the steps
    /// stay with her to the bar's first day and her rewards are claimed: the claim stood with no step, a tap took the
    /// steps to the next guest, whose rewards were all locked, and hers were never claimed.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TheStepsAfterTheGiftStayWithHerAndHerRewardsAreClaimed(int shape)
    {
        StartAtTheBarsTutorial();
        Driver.ResizeToShape(shape, [(1920, 1080), (1280, 960)], [(675, 1200), (900, 1200)]);
        var bar = GiveTheGiftAndHurryToHerRewards(
            _ => Scenes.Find<BistroPanelReward>() is { IsLive: true },
            "her rewards"
        );
        var her = bar.Selected!;
        var anna = her.Girl!;
        List<string> others = [];
        Driver.EachFrame = () =>
        {
            if (Scenes.Find<BistroScene>() is { Selected: { } selected } && selected != her)
                others.Add(selected.Girl?.Data.Id ?? "?");
        };
        Driver.Seconds(0.5f);
        Driver.Press(Key.Return);
        Driver.Seconds(0.5f);
        Driver.Press(Key.Return);
        Driver.Seconds(0.5f);
        Driver.ClickAt(bar.RightButtons[1].Button.Rect.WorldRect.Center);
        Driver.Seconds(0.5f);
        // And a tap on whoever stands in reach beside her.
        foreach (var other in bar.GirlItems.Where(item => item != her).ToList())
            if (other.TapButton.IsUsable && EventSystem.CanReach(other.TapButton))
            {
                Driver.Click(other.TapButton);
                Driver.Seconds(0.5f);
            }
        Follow(() => FtueManager.Instance.Stage >= FtueStage.NewDay);
        Driver.EachFrame = null;

        Assert.True(others.Count == 0, "the steps moved to " + string.Join(", ", others.Distinct()));
        Assert.Equal(anna.GetRelationLevel(), anna.Claimed);
    }

    /// <summary>
    /// Every place in a column beside her shows something while the tutorial holds its button back: a place kept bare
    /// for her Stories and her date left dark holes between Gift and Chat and under them, which read as unfinished.
    /// </summary>
    [Fact]
    public void NoPlaceInAColumnBesideHerStandsBare()
    {
        StartAtTheBarsTutorial();
        HashSet<string> bare = [];
        Driver.EachFrame = () =>
        {
            if (Scenes.Find<BistroScene>() is not { Selected: not null } bar)
                return;
            foreach (var button in bar.LeftButtons.Concat(bar.RightButtons))
            {
                if (!button.IsLive || button.Shows)
                    continue;
                var middle = button.Rect.WorldRect.Center;
                bool drawn = button
                    .GetAllInChildren<Image>()
                    .Any(image => image.IsLive && image.Sprite is not null && image.DrawnWorldRect.Contains(middle));
                if (!drawn)
                    bare.Add(button.ButtonName);
            }
        };
        Follow(() => FtueManager.Instance.Stage >= FtueStage.NewDay);
        Driver.EachFrame = null;

        Assert.True(bare.Count == 0, "bare places for " + string.Join(", ", bare));
    }

    /// <summary>Her rewards and her threads stay out of reach until the steps that point at them.</summary>
    [Fact]
    public void HerRewardsAndThreadsWaitForTheirSteps()
    {
        StartAtTheBarsTutorial();
        // The substages at which each button was seen, and at which the tutorial first pointed at it.
        List<int> rewardsSeen = [],
            callSeen = [];
        int? rewardsPointed = null;
        int? callPointed = null;
        Follow(() =>
        {
            if (Scenes.Find<BistroScene>() is not { Selected: not null } bar)
                return false;
            var (rewards, call) = (bar.LeftButtons[1], bar.RightButtons[1]);
            int substage = FtueManager.Instance.Substage;
            if (rewards.Shows)
                rewardsSeen.Add(substage);
            if (call.Shows)
                callSeen.Add(substage);
            if (GameDriver.TutorialTarget() == rewards.Button)
                rewardsPointed ??= substage;
            if (GameDriver.TutorialTarget() == call.Button)
                callPointed ??= substage;
            return callPointed is not null;
        });

        Assert.NotNull(rewardsPointed);
        Assert.All(rewardsSeen, substage => Assert.True(substage >= rewardsPointed, $"rewards at {substage}"));
        Assert.All(callSeen, substage => Assert.True(substage >= callPointed, $"call at {substage}"));
    }

    /// <summary>
    /// A player who opens her rewards as soon as their button stands, and claims them before the steps that point at
    /// the chest and its claim, is met at her call, and her first story and the bar's first day still come: the guide
    /// then pointed at a chest with nothing left, waited for a claim that could not come, and her call, the way back
    /// and every later step stayed away.
    /// </summary>
    [Fact]
    public void HerRewardsClaimedAheadOfTheirStepsLeadOnToHerCallAndTheBarsFirstDay()
    {
        StartAtTheBarsTutorial();
        GiveTheGiftAndHurryToHerRewards(
            rewards =>
            {
                Assert.NotEqual(rewards, GameDriver.TutorialTarget());
                return Scenes.Find<BistroPanelReward>()?.GetFtueButton() is { IsUsable: true } claim
                    && EventSystem.CanReach(claim);
            },
            "her rewards' claim before its steps"
        );
        Driver.Click(Scenes.Find<BistroPanelReward>()!.GetFtueButton()!);

        var said = WordsUpToTheNewDay();

        Assert.Contains("bistro_tutorial_call", said);
        Assert.Contains("bistro_tutorial_thread", said);
        Assert.DoesNotContain(said, text => text is "bistro_tutorial_rewards" or "bistro_tutorial_claim");
    }

    /// <summary>
    /// A player who puts away what the next step waits on is led back to it, and the steps go on to the bar's first day:
    /// left by a tap on the room as soon as her rewards button stands, or once her rewards are open ahead of their step,
    /// the guest is pointed at again, and her rewards opened at their step and shut by a tap on her before their claim's
    /// step, the chest is. The step waited on a control that had gone, and the bar stood silent, with no word, no way
    /// back and no later step.
    /// </summary>
    [Theory]
    [InlineData("left", "bistro_tutorial_back")]
    [InlineData("left with her rewards open", "bistro_tutorial_back")]
    [InlineData("her rewards shut", "bistro_tutorial_rewards")]
    public void WhatTheNextStepWaitsOnPutAwayAheadOfItIsPointedAtAgain(string how, string pointedAgain)
    {
        StartAtTheBarsTutorial();
        if (how == "her rewards shut")
        {
            Follow(() =>
                GameDriver.TutorialTarget() is { } target && target == Scenes.Find<BistroScene>()?.LeftButtons[1].Button
            );
            Driver.Click(GameDriver.TutorialTarget()!);
            var her = Driver.Find<BistroScene>().Selected!.TapButton;
            Driver.WaitUntil(() => her.IsUsable && EventSystem.CanReach(her), PATIENCE, "her, beside her rewards");
            Driver.Click(her);
        }
        else
        {
            Follow(() =>
                Scenes.Find<BistroScene>() is { IsReady: true, IsBlocked: false } room
                && room.LeftButtons[1].Button is { IsUsable: true } rewards
                && EventSystem.CanReach(rewards)
                && GameDriver.TutorialTarget() is null
            );
            var bar = Driver.Find<BistroScene>();
            if (how == "left with her rewards open")
            {
                Driver.Click(bar.LeftButtons[1].Button);
                Driver.WaitUntil(
                    () => Scenes.Find<BistroPanelReward>() is { IsLive: true } && bar.IsReady,
                    PATIENCE,
                    "her rewards"
                );
            }
            Driver.ClickAt(TheRoomBeside(bar));
            Driver.WaitUntil(() => bar.Selected is null, PATIENCE, "the room without her");
        }

        var said = WordsUpToTheNewDay();

        Assert.Equal(pointedAgain, said[0]);
        Assert.Contains("bistro_tutorial_claim", said);
        Assert.Contains("bistro_tutorial_thread", said);
    }

    /// <summary>
    /// Gives her the first gift, then hears her out and presses her rewards button as soon as it stands, ahead of its
    /// step and again while the room still moves, until the condition on that button holds.
    /// </summary>
    private BistroScene GiveTheGiftAndHurryToHerRewards(Func<Button, bool> reached, string what)
    {
        Follow(() => GameDriver.TutorialTarget()?.GetInParents<BistroPanelGift>() is not null);
        Driver.Click(GameDriver.TutorialTarget()!);
        var bar = Driver.Find<BistroScene>();
        var rewards = bar.LeftButtons[1].Button;
        Driver.WaitUntil(
            () =>
            {
                if (reached(rewards))
                    return true;
                if (GameDriver.TutorialTarget() is { } pointed)
                    Driver.Click(pointed);
                else if (rewards.IsUsable && EventSystem.CanReach(rewards))
                    Driver.Click(rewards);
                Driver.Seconds(0.2f);
                return false;
            },
            PATIENCE,
            what
        );
        return bar;
    }

    /// <summary>A point on the screen where a tap falls on the room's own background, beside whatever stands on it.</summary>
    internal static Vector2 TheRoomBeside(BistroScene bar)
    {
        var background = bar.GetAllInChildren<Widget>().Single(widget => widget.SceneObject.Name == "ButtonBackground");
        for (float y = 0.05f; y < 1; y += 0.05f)
        for (float x = 0.05f; x < 1; x += 0.05f)
            if (
                new Vector2(Screen.Size.X * x, Screen.Size.Y * y) is var point
                && EventSystem.HitTest(point) == background
            )
                return point;
        throw new InvalidOperationException("no spot of the room's background is in reach");
    }

    /// <summary>
    /// Once the tutorial has sent the player through the bar, its button stays on the main screen before the first
    /// chapter starts, and is not announced as new when it does.
    /// </summary>
    [Fact]
    public void TheBarKeepsItsButtonAfterItsTutorialAndIsNotAnnouncedAgain()
    {
        var hub = StartBackFromTheTutorialBattle();
        Assert.NotNull(Driver.FindControl("bar"));

        List<string> announced = [];
        Driver.EachFrame = () =>
        {
            foreach (var popup in Scenes.FindAll<PopupFeature>())
                announced.AddRange(popup.GetAllInChildren<EnhancedText>().Select(text => text.Key ?? ""));
        };
        ComeBackFromTheFirstChapter(hub);
        Driver.WaitUntil(() => Scenes.Find<MainScene>() is { IsReady: true, IsDestroyed: false }, 20);
        Driver.Seconds(3);

        Assert.DoesNotContain("btn_bar", announced);
        // The chapter's other features are being announced over it.
        Assert.Contains(
            Scenes.FindAll<Selectable>(),
            control => control.SceneObject.Name == "bar" && control.SceneObject.ActiveInHierarchy
        );
    }

    /// <summary>
    /// A player who only presses Return, from the bar's first day on, at whatever pace: the steps and popups that come
    /// by themselves never take a press meant for the one before, and she opens no day and starts no battle, neither
    /// of which she chose; she is told to choose them with Tab. Every two seconds, her Returns alone opened the day and
    /// started the first chapter, each spend lit by one press and paid by the next.
    /// </summary>
    [Theory]
    [InlineData(0.6f)]
    [InlineData(1.0f)]
    [InlineData(1.2f)]
    [InlineData(2.0f)]
    public void ReturnAloneOpensNoDayAndStartsNoBattle(float pace)
    {
        StartAtStage(FtueStage.NewDay);
        Driver.Settle();
        var before = GameplayScene.InPlay;
        List<string> steps = [];
        for (float played = 0; played < 90 && GameplayScene.InPlay == before; played += pace)
        {
            if (Scenes.Find<PopupTutorial>() is { IsHiding: false, Data.Text: { } text } && !steps.Contains(text))
                steps.Add(text);
            Driver.Press(Key.Return);
            Driver.Seconds(pace - 3f / Time.FRAMES_PER_SECOND);
        }

        Assert.True(GameplayScene.InPlay == before, $"{FtueManager.Instance.Stage}: {string.Join(" > ", steps)}");
        Assert.False(Driver.StoredPlayer.At("bistro/open").AsLong() > 0, "the day was opened");
        Assert.Equal("keys_spend_choose", KeySettle.Caption?.Key);
    }

    /// <summary>
    /// A player who presses Return every two seconds, slow enough for the chat's price, through the bar's first chat and
    /// gift, and Tab where the caption asks her to choose a spend: a press while her line types shows it whole and
    /// closes it, as a tap does in the tutorial, but none closes a line in the frame it opened, as a press meant for the
    /// step before it would.
    /// </summary>
    [Fact]
    public void ASteadyReturnClosesNoLineInTheFrameItOpens()
    {
        StartAtTheBarsTutorial();
        Follow(() => Scenes.Find<BistroScene>() is { IsReady: true });
        var bar = Scenes.Find<BistroScene>()!;
        List<(string Line, int Frames)> heard = [];
        int? openedAt = null;
        string line = "";
        Driver.EachFrame = () =>
        {
            if (bar.IsDestroyed)
                return;
            if (bar.Bubble.Visible && openedAt is null)
                (openedAt, line) = (Time.Frame, bar.Bubble.Line);
            else if (!bar.Bubble.Visible && openedAt is { } opened)
                (heard, openedAt) = ([.. heard, (line, Time.Frame - opened)], null);
        };
        for (float played = 0; played < 60 && FtueManager.Instance.Substage <= REWARDS_STEP; played++)
        {
            if (KeySettle.Caption?.Key == "keys_spend_choose")
                Driver.Press(Key.Tab);
            Driver.Press(Key.Return);
            Driver.Seconds(2 - 3f / Time.FRAMES_PER_SECOND);
        }
        Driver.EachFrame = null;

        Assert.True(heard.Count >= 2, $"{heard.Count} lines heard by substage {FtueManager.Instance.Substage}");
        Assert.All(heard, entry => Assert.True(entry.Frames > 1, $"'{entry.Line}' closed {entry.Frames} frames on"));
    }

    /// <summary>
    /// On the bar's first day a press on Done while the takings count shows them whole, as it does on any day, and the
    /// step that points at Done comes once they stand; the next press ends the day.
    /// </summary>
    [Fact]
    public void OnTheFirstDayDoneWhileTheTakingsCountShowsThemWholeAndTheStepFollows()
    {
        StartAtStage(FtueStage.NewDay);
        Follow(() => Scenes.Find<BistroScene>()?.NewDay is { Visible: true, Current: BistroNewDayPopup.Page.Arrivals });
        var popup = Driver.Find<BistroScene>().NewDay;
        BistroNights.SeeEveryGuestIn(Driver, popup);
        Assert.True(popup.IsCounting, "the figures still to count");

        Driver.Click("ButtonDone");
        Driver.Frames(2);
        Assert.Equal((true, false), (popup.Visible, popup.IsCounting));
        Driver.WaitUntil(() => GameDriver.TutorialTarget() == popup.DoneButton, seconds: 10);

        Driver.Click("ButtonDone");
        Driver.Frames(2);
        Assert.False(popup.Visible);
        Assert.Equal(FtueStage.FirstPlay, FtueManager.Instance.Stage);
    }

    /// <summary>
    /// While the step after the bar's first day points the way home, whose dimmer takes every tap but its target's, the
    /// room's arrows are put away: dimmed under it, they looked pressable and did nothing.
    /// </summary>
    [Fact]
    public void TheRoomsArrowsGoWhileAStepPointsTheWayHome()
    {
        StartAtTheBarsTutorial();
        Follow(() =>
            FtueManager.Instance.Stage == FtueStage.FirstPlay && Scenes.Find<PopupTutorial>() is { IsHiding: false }
        );
        var bistro = Driver.Find<BistroScene>();
        Driver.Frames(2);
        Assert.Equal((false, false), (bistro.ShowsMoreLeft, bistro.ShowsMoreRight));
    }

    /// <summary>
    /// A game stopped after her first gift starts the bar's tutorial again, which keeps only its stage: with the only
    /// gift given and her hearts kept, it points her home to the first battle, where its step asking for a gift found
    /// none to point at and the guide went for good.
    /// </summary>
    [Fact]
    public void ATutorialStoppedAfterTheGiftSendsHerOnToTheFirstBattle()
    {
        StartAfterTheGift();

        Follow(() =>
            FtueManager.Instance.Stage == FtueStage.FirstPlay
            && GameDriver.TutorialTarget() is { SceneObject.Name: "BistroHome" }
        );
    }

    /// <summary>
    /// The word that the step pointing the way home holds a press back stands clear of the home button it points at,
    /// in both window shapes: it came down over the button, a picture with no words on it, and hid half of what the
    /// step asked her to tap.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TheWordOnAHeldPressStandsClearOfWhatTheStepPointsAt(int shape)
    {
        StartAfterTheGift();
        var (width, height) = Driver.ResizeToShape(shape, [(1920, 1080), (900, 1200)], [(675, 1200), (1280, 960)]);
        Follow(() => GameDriver.TutorialTarget() is { SceneObject.Name: "BistroHome" });
        var home = GameDriver.TutorialTarget()!;
        Driver.Seconds(1);

        Driver.ClickAt(Screen.Size / 2);
        var message = Driver.WaitFor<QuickMessage>();
        Driver.Seconds(0.5f);

        var (shown, target) = (message.GetInChildren<Image>()!.Rect.WorldRect, home.Rect.WorldRect);
        Assert.False(
            shown.Overlaps(target),
            $"the word at {shown} over the home button at {target} at {width}x{height}"
        );
        Assert.True(new Rect(Vector2.Zero, Screen.Size).Contains(shown.Min), $"the word at {shown} off the screen");
    }

    /// <summary>
    /// The word on a held press keeps clear of the guide's own words, the step's bubble that says what to tap: at her
    /// rewards' claim on the tall screen it came down over the bubble's corner and the guide's face in it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TheWordOnAHeldPressKeepsClearOfTheGuidesWords(int shape)
    {
        StartAtTheBarsTutorial();
        var (width, height) = Driver.ResizeToShape(shape, [(1920, 1080), (1280, 960)], [(675, 1200), (900, 1200)]);
        Follow(() =>
            Scenes.Find<PopupTutorial>() is { IsHiding: false, Data.Text: "bistro_tutorial_claim" }
            && GameDriver.TutorialTarget() is { IsUsable: true }
        );
        var step = Driver.Find<PopupTutorial>();
        Driver.Seconds(1);

        Driver.ClickAt(new Vector2(Screen.Size.X / 2, Screen.Size.Y * 0.1f));
        var message = Driver.WaitFor<QuickMessage>();
        Driver.Seconds(0.5f);

        var (shown, words) = (message.GetInChildren<Image>()!.Rect.WorldRect, step.TextBox.Rect.WorldRect);
        Assert.False(shown.Overlaps(words), $"the word at {shown} over the guide's at {words} at {width}x{height}");
    }

    /// <summary>
    /// Starts on the main screen of a player whose bar tutorial stopped after her only gift, her hearts kept: it goes on
    /// at the step that points her home.
    /// </summary>
    private void StartAfterTheGift()
    {
        Driver.Prepare(Players.PastTheTutorialBattle);
        Driver.Prepare(call =>
        {
            call.Player["ftue"] = new JsonObject { ["stage"] = nameof(FtueStage.Bistro), ["substage"] = 0 };
            call.Player["inventory/a_flowers"] = 0;
            call.Player[$"bistro/girls/{call.Prefix}{(call.Game == Game.Velmora ? "npc_" : "")}anna/relation"] = 20;
        });
        Driver.Start<MainScene>();
    }

    /// <summary>Starts on the main screen of a player back from the first battle, at the first step of the stage.</summary>
    private void StartAtStage(FtueStage stage)
    {
        Driver.Prepare(Players.AtTheTutorialStage(stage));
        Driver.Start<MainScene>();
    }

    /// <summary>Starts on the main screen of a player at the bar's first tutorial step, with a gift to give.</summary>
    /// <summary>
    /// The tutorial reaches her chat at every shape of window a player gives the bar: at 1280x960 the tall room, no
    /// wider than the window, never came to rest after her tap, and the step that points at the chat never came.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void TheTutorialReachesTheChatAtEveryShape(int shape)
    {
        StartAtTheBarsTutorial();
        Driver.ResizeToShape(shape, [(1632, 918), (1920, 990), (1280, 960)], [(675, 1200), (900, 1200), (1280, 960)]);
        Follow(() => FtueManager.Instance.Substage >= 2);
    }

    /// <summary>
    /// At her chat's step, with her chat and gift the only buttons in her two columns, the left column, all of it put
    /// away, shows no empty plate: it stood as a dark blot on the wall beside her, across her name at 1280x960.
    /// </summary>
    [Fact]
    public void NoEmptyPlateStandsBesideHerAtHerChatsStep()
    {
        StartAtTheBarsTutorial();
        Follow(() => GameDriver.TutorialTarget()?.SceneObject.Name == "ButtonChat");

        var bistro = Driver.Find<BistroScene>();
        var place = Assert.Single(bistro.HerButtonPlaces);
        Assert.All(bistro.LeftButtons, button => Assert.False(button.IsLive, $"{button.ButtonName} shown"));
        Assert.Contains(bistro.RightButtons, button => button.IsLive && place.Contains(button.Rect.WorldRect.Center));
    }

    private void StartAtTheBarsTutorial()
    {
        Driver.Prepare(Players.AtTheBarsTutorial);
        Driver.Start<MainScene>();
    }

    private static long Gifts() =>
        InventoryManager
            .Instance.AllData.Keys.Where(id => id.StartsWith("a_", StringComparison.Ordinal))
            .Sum(InventoryManager.Instance.GetGenericCount);

    /// <summary>Presses what the tutorial points at and hears her out, until the condition holds.</summary>
    private void Follow(Func<bool> reached) =>
        Driver.FollowTutorial(reached, reading: 0.5f, PATIENCE, "the tutorial's next step");

    public sealed class InVelmora() : BistroTutorialTests(Game.Velmora);

    public sealed class InVurozoz() : BistroTutorialTests(Game.Vurozoz);

    /// <summary>Follows the bar on to the new day's step, with each line the guide said on the way, in order.</summary>
    private List<string> WordsUpToTheNewDay()
    {
        List<string> said = [];
        Follow(() =>
        {
            if (Scenes.Find<PopupTutorial>() is { IsHiding: false, Data.Text: { Length: > 0 } text })
                if (said.Count == 0 || said[^1] != text)
                    said.Add(text);
            return FtueManager.Instance.Stage == FtueStage.NewDay && GameDriver.TutorialTarget() is not null;
        });
        return said;
    }
}
