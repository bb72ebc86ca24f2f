namespace Velmora.Client.Tests;

/// <summary>The story threads and the bistro of a player in the hub, against the real server on a clock of our own.</summary>
public abstract class TalesTests(Game game) : HubFixture(game)
{
    private static ContentManager Content => ContentManager.Instance;
    private static BistroManager Bistro => BistroManager.Instance;
    private static InventoryManager Inventory => InventoryManager.Instance;

    private JsonNode Stored(string path) =>
        Driver.StoredPlayer.At(path) ?? throw new Xunit.Sdk.XunitException($"{path} is not stored");

    [Fact]
    public void EveryThreadReadsToItsPhotoAndTheMirrorMatchesTheServer()
    {
        Assert.True(Content.IsStoryLoaded);
        var threads = Content.AllNpcs.Values.SelectMany(npc => npc.Threads).ToList();
        Assert.Equal(threads.Order(), Content.Threads.Keys.Order());
        Assert.Contains("event_lanterns_1", Content.EventThreads.Keys);
        Assert.All(Content.GetAvailableStories(), id => Assert.StartsWith("chapter_", id));
        var stories = Content
            .AllStoryData.Values.Concat(Content.AllTavernData.Values)
            .Concat(Content.EventThreads.Values.Select(thread => thread.Data));
        var lines = stories
            .SelectMany(story => story.Fragments)
            .Select(fragment => fragment.Id)
            .OfType<string>()
            .ToList();
        Assert.True(
            Content.AllStoryData.Count
                >= 2 * CampaignManager.Instance.AllData.Values.Count(chapter => chapter.Story.Count > 0)
        );
        Assert.All(lines, key => Assert.True(LocalizationManager.Instance.HasTranslation(key), key));

        // Anna's second thread opens at her second relation level, and says so while it is shut.
        string anna = Bistro.GetGirlByName("anna")!.Data.Id;
        Driver.Edit(call => call.Player[$"bistro/girls/{anna}/relation"] = 10);
        Reread(Bistro);
        Assert.True(Content.Threads["anna_2"]!.Locked);
        // The row says which relation level opens it, in words and beside the heart.
        string[] texts = RowTexts("anna_2", anna);
        Assert.Contains(
            Util.Localize($"{GameConfigurationManager.GamePrefix}greater_relation", Util.Localize(anna), 2),
            texts
        );
        Assert.Contains("2", texts);
        Driver.Edit(call =>
        {
            call.Player["inventory/c_gold"] = 100_000;
            // Where the lines cost the stories' energy, enough for every line of every thread.
            call.Player["stats/energy/tavern"] = new JsonObject { ["value"] = 100_000 };
            call.Player[$"bistro/girls/{anna}/relation"] = 30;
        });
        Reread(Inventory);
        Reread(Bistro);
        Assert.False(Content.Threads["anna_2"]!.Locked);
        foreach (var thread in Content.Threads.Values.Concat(Content.EventThreads.Values))
            Read(thread);

        // Start-up reads the progress before the story bundles arrive; the threads must still show it.
        Driver.Start<MainScene>();
        Driver.Settle();
        Assert.True(Content.IsStoryLoaded);
        Assert.Equal(
            Stored($"progress/content/{Content.Threads["anna_2"]!.Data.Path}").AsInt(),
            Content.Threads["anna_2"]!.LastIndex
        );
        Reread(Bistro);
        foreach (var thread in Content.Threads.Values.Concat(Content.EventThreads.Values))
        {
            Assert.True(thread.IsFinished, thread.Data.Id);
            Assert.Equal(thread.UnlockedPhotos, thread.TotalPhotos);
            Assert.Equal(Stored($"progress/content/{thread.Data.Path}").AsInt(), thread.LastIndex);
        }
        Assert.Equal(Content.Threads.Count + Content.EventThreads.Count, Content.PhotoCount);
        Assert.Single(Content.GetEventItems());
        Assert.False(Content.AnyThreadUnfinished());
        Assert.Equal(Inventory.GetCount(Reward.Gold(1)), Stored("inventory/c_gold").AsLong());
    }

    /// <summary>A row that showed an open thread and is given a locked one answers its photo with the lock.</summary>
    [Fact]
    public void ARecycledLockedRowKeepsNoWayIntoTheGalleryBefore()
    {
        string anna = BefriendAnna();
        var (open, shut) = (Content.Threads["anna_1"]!, Content.Threads["anna_2"]!);
        Read(open);
        Assert.True(shut.Locked);
        RowTexts("anna_1", anna);
        var row = Scenes.FindAll<ThreadItemView>().Single(view => view.Thread == open);

        row.Refresh(shut);
        Driver.Click("ThreadPhoto", row);
        Driver.Frames(2);
        Assert.True(Driver.Shows(GameConfigurationManager.GamePrefix + "thread_locked"));
        Assert.IsType<ContentScene>(IScene.Current);
    }

    /// <summary>
    /// Where each new line costs the stories' energy, an unread thread's row says so before the first is paid: a reader
    /// who pressed Read saw ten of her thirty go at the first line with no price shown. A thread read through costs
    /// nothing more, and Velmora's lines cost none.
    /// </summary>
    [Fact]
    public void AThreadsRowSaysWhatEachNewLineCosts()
    {
        string anna = BefriendAnna();
        var thread = Content.Threads["anna_1"]!;
        bool paid = !GameConfigurationManager.IsVelmora;
        Assert.Equal(paid, RowTexts("anna_1", anna).Contains("10 a line"));
        Assert.Equal(paid, StepCostShown(thread));

        Read(thread);
        Scenes.FindAll<ThreadItemView>().Single(view => view.Thread == thread).Refresh(thread);
        Assert.False(StepCostShown(thread));
    }

    private static bool StepCostShown(ThreadItem thread) =>
        Scenes
            .FindAll<ThreadItemView>()
            .Single(view => view.Thread == thread)
            .GetAllInChildren<Widget>(includeInactive: true)
            .First(widget => widget.SceneObject.Name == "ThreadStepCost")
            .SceneObject.ActiveInHierarchy;

    /// <summary>A thread read through offers its replay and its full story, both inside its card's border.</summary>
    [Fact]
    public void AReadThreadsTwoButtonsStandInsideItsCard()
    {
        string anna = BefriendAnna();
        var thread = Content.Threads["anna_1"]!;
        Read(thread);
        RowTexts("anna_1", anna);
        var row = Scenes.FindAll<ThreadItemView>().Single(view => view.Thread == thread);
        var card = row.Rect.WorldRect;
        float padding = Theme.PANEL_PADDING * card.Width / row.Rect.Size.X;
        var inside = new Rect(card.Min + new Vector2(padding), card.Size - new Vector2(2 * padding));
        foreach (string name in (string[])["ThreadRead", "ThreadFull"])
        {
            var button = row.GetAllInChildren<Selectable>().Single(control => control.SceneObject.Name == name);
            var place = button.Rect.WorldRect;
            Assert.True(button.IsUsable, name);
            Assert.True(inside.Contains(place.Min) && inside.Contains(place.Max), $"{name} at {place}, over {card}");
        }
    }

    /// <summary>
    /// The stories' energy past its cap, as her relation's first reward gives it, stands whole in a reward's gold on
    /// her page, as the top bar's energy does: a plain "150/30" read as a counter gone wrong. It stands on the bar's
    /// dark plate, where over the pink fill the gold hardly read. Velmora's threads cost none, and its page shows no
    /// count.
    /// </summary>
    [Theory]
    [InlineData(30, false)]
    [InlineData(150, true)]
    public void TheStoriesEnergyPastItsCapReadsAsASurplus(int value, bool surplus)
    {
        SetStoryEnergy(value);
        NavigationManager.LoadScene("ContentScene", LoadPauseMode.None);
        var content = Driver.WaitFor<ContentScene>();
        Driver.Seconds(2);

        var energy = content.GetInChildren<StoryEnergy>(includeInactive: true)!;
        Assert.Equal(!GameConfigurationManager.IsVelmora, energy.IsLive);
        if (!energy.IsLive)
            return;
        var count = energy.GetAllInChildren<EnhancedText>().Single(text => text.Text == $"{value}/30");
        Assert.Equal(surplus ? Theme.Gold : Color.White, count.Color);
        var plate = count.GetInParents<ProgressBar>()!.Plate;
        Assert.True(plate.IsLive, "the count stands on the bar's dark plate");
        var (letters, under) = (count.LettersWorldRect, plate.Rect.WorldRect);
        Assert.True(
            under.Contains(letters.Center) && under.X <= letters.X && letters.Max.X <= under.Max.X,
            $"{letters} beyond its plate {under}"
        );
    }

    /// <summary>
    /// The stories' shop offers its pack under the story energy's own picture, the one its counter wears, as the
    /// battles' shop offers theirs under the battle energy's: it showed the battles' bolt over a pack of the stories'.
    /// </summary>
    [Fact]
    public void AnEnergyPackWearsThePictureOfItsPoolsCounter()
    {
        var stories = Inventory.GetSprite(InventoryCategory.Energy, "tavern");
        var battles = Inventory.GetSprite(InventoryCategory.Energy, ItemIds.DEFAULT_ENERGY);
        Assert.NotSame(stories, battles);
        (Func<EnergyPackPopup> Open, Sprite? Picture, Sprite? Other)[] shops =
        [
            (() => OverlayManager.Instance.Show<PopupContentShop>(), stories, battles),
            (() => OverlayManager.Instance.Show<PopupEnergy>(), battles, stories),
        ];
        foreach (var (open, picture, other) in shops)
        {
            var popup = open();
            Driver.Settle();
            var shown = popup.GetAllInChildren<Image>().Where(image => image.IsLive).Select(image => image.Sprite);
            Assert.Contains(picture, shown);
            Assert.DoesNotContain(other, shown);
            popup.Hide();
            Driver.WaitUntil(() => popup.IsDestroyed);
        }
    }

    /// <summary>A step past what was paid for costs tavern energy in Vurozoz, also in a thread already finished.</summary>
    [Fact]
    public void AnUnpaidStepOfAFinishedThreadCostsTavernEnergyOnlyInVurozoz()
    {
        Driver.Edit(call => call.Player["inventory/c_gold"] = 100_000);
        Reread(Inventory);
        var thread = Content.Threads["anna_1"]!;
        Read(thread);
        Assert.True(thread.IsFinished);
        Assert.True(thread.LastIndex < thread.Data.Fragments.Count);
        NavigationManager.LoadScene("ContentScene", LoadPauseMode.None);
        var content = Driver.WaitFor<ContentScene>();
        Driver.Settle();
        OverlayManager.Instance.HideAllPopups();
        Driver.Settle();
        var tavern = PlayerManager.Instance.Energy["tavern"]!;
        tavern.Value = 30;

        int steps = thread.Data.Fragments.Count - thread.LastIndex;
        var player = content.StoryContainer;
        player.Init(thread, _ => { }, thread.LastIndex);
        Driver.Seconds(1);
        for (int press = 0; press < 2 * thread.Data.Fragments.Count && !player.IsFinishing; press++)
        {
            player.Next(false);
            Driver.Frames(2);
        }
        Assert.True(player.IsFinishing);

        Assert.Equal(
            GameConfigurationManager.IsVelmora ? 30 : 30 - steps * StoryContainer.TAVERN_ENERGY_VALUE,
            tavern.Value
        );
    }

    /// <summary>
    /// The lines of a thread spend the tavern energy out of the counter's sight, and the counter says what they spent
    /// as soon as the story closes: for its next second it went on showing the energy they had taken as still there,
    /// and a player who had read Anna's first thread saw 150 of 30 left, then 12 later, and never knew on what.
    /// </summary>
    [Fact]
    public void TheStoryEnergyShowsWhatAThreadsLinesSpentAsItsStoryCloses()
    {
        if (GameConfigurationManager.IsVelmora)
            return;
        BefriendAnna();
        SetStoryEnergy(150);
        var (content, player) = OpenAnnasFirstThread();
        ReadToTheEnd(content, player);

        Driver.Frames(3);
        long left = PlayerManager.Instance.Energy["tavern"]!.Value;
        Assert.True(left < 150, $"{left} left");
        var counter = content.GetInChildren<StoryEnergy>()!;
        Assert.Contains($"{left}/30", counter.GetAllInChildren<EnhancedText>().Select(text => text.Text));
    }

    /// <summary>
    /// A skip pays the one step it takes on the server as in the game, and so does a reader going on from the choice it
    /// stopped at: the server charged ten for every line the skip passed, and a reader who had skipped to Anna's fuse
    /// held 70 less than her game showed.
    /// </summary>
    [Fact]
    public void ASkipToAChoiceCostsOneStepOnTheServerAsInTheGame()
    {
        if (GameConfigurationManager.IsVelmora)
            return;
        BefriendAnna();
        SetStoryEnergy(150);
        var (content, player) = OpenAnnasFirstThread();
        Driver.Seconds(2);
        var tavern = PlayerManager.Instance.Energy["tavern"]!;
        long before = tavern.Value;
        int from = player.Index;

        player.Skip();
        Driver.Seconds(1);
        int fuse = player.Story!.Fragments.FindIndex(fragment => fragment.Type == StoryFragmentType.Requirement);
        Assert.Equal(fuse, player.Index);
        Assert.True(fuse - from > 1, $"a skip from {from} to {fuse} passed no line");
        Assert.Equal(before - StoryContainer.TAVERN_ENERGY_VALUE, tavern.Value);
        ReadToTheEnd(content, player);
        Driver.Settle();

        long shown = tavern.Value;
        Assert.Equal(Stored("stats/energy/tavern").Long("value"), shown);
        PlayerManager.Instance.SetEnergyClean("tavern", false);
        PlayerManager.Instance.CheckEnergy("tavern");
        Driver.Settle();
        Assert.Equal(shown, tavern.Value);
    }

    /// <summary>
    /// The lines read while a read of the pool is on its way stay paid over its answer, which holds the pool as the
    /// server had it before they were told of: a reader whose counter had asked the server as she went on saw their
    /// energy back on it, and after the story the game showed 60 more than the server held.
    /// </summary>
    [Fact]
    public void LinesReadWhileAReadOfThePoolIsOnItsWayStayPaidOverIt()
    {
        if (GameConfigurationManager.IsVelmora)
            return;
        BefriendAnna();
        SetStoryEnergy(150);
        var (content, player) = OpenAnnasFirstThread();
        Driver.AnswerDelay = GameDriver.Delays(("energy-check", 120));
        PlayerManager.Instance.SetEnergyClean("tavern", false);
        PlayerManager.Instance.CheckEnergy("tavern");
        ReadToTheEnd(content, player);
        Driver.AnswerDelay = null;
        Driver.Settle();

        long server = Driver.StoredPlayer.At("stats/energy/tavern").Long("value");
        Assert.True(server < 150, $"{server} left on the server");
        Assert.Equal(server, PlayerManager.Instance.Energy["tavern"]!.Value);
    }

    /// <summary>
    /// A tap to read on that the story energy no longer pays for opens its shop saying so, with what the line costs and
    /// what is left: it opened on the wares alone, and the player never learnt that she had run out. Opened from the
    /// counter's plus, the shop has nothing to explain. Under the reason stand the shop's wares, and its pack after them.
    /// </summary>
    [Fact]
    public void TheStoryEnergyShopOpenedByALineItCannotPaySaysWhy()
    {
        if (GameConfigurationManager.IsVelmora)
            return;
        BefriendAnna();
        SetStoryEnergy(1);
        var (_, player) = OpenAnnasFirstThread();
        int index = player.Index;
        for (int press = 0; press < 4 && Scenes.Find<PopupContentShop>() is null; press++)
        {
            Driver.Click("ButtonNext", player);
            Driver.Seconds(0.6f);
        }
        var shop = Driver.WaitFor<PopupContentShop>();
        Driver.Settle();
        Assert.Equal(index, player.Index);
        string why = Util.Localize("story_energy_short", StoryContainer.TAVERN_ENERGY_VALUE, 1);
        var reason = Assert.Single(
            shop.GetAllInChildren<EnhancedText>(),
            text => text.IsLive && text.Text.StartsWith(why)
        );
        // Under the reason come the day's wares, the pack after them: its 15 for 100 gems stood first, lit for Return,
        // over the day's 30 for 60.
        var offer = Driver.Control(
            "ContentBuy",
            Scenes.FindAll<ContentStoreItemView>().Single(view => view.SceneObject.Name == "off_tavern_small")
        );
        var pack = Driver.Control("BuyTavernEnergy", shop);
        float FromReason(Widget widget) => widget.Rect.WorldRect.Center.DistanceTo(reason.Rect.WorldRect.Center);
        Assert.True(FromReason(offer) < FromReason(pack), "the pack stood before the day's wares");

        shop.Hide();
        Driver.WaitUntil(() => shop.IsDestroyed);
        var plain = OverlayManager.Instance.Show<PopupContentShop>();
        Driver.Settle();
        Assert.DoesNotContain(plain.GetAllInChildren<EnhancedText>(), text => text.Text.Contains(why));
    }

    /// <summary>
    /// The stories' auto mode leaves each line of a chapter's opening standing, typed out, long enough to read before it
    /// reads on: it moved on some 0.4 s after the last letter, and a player who had turned it on never read a line.
    /// </summary>
    [Fact]
    public void AutoLeavesEachLineStandingLongEnoughToReadIt()
    {
        var (player, opening) = PlayTheFirstChaptersOpening();
        player.ToggleSpeed();

        List<(int Line, float Seconds)> stood = [];
        (int index, bool typing, float typed) = (player.Index, false, -1);
        for (int frame = 0; frame < 60 * 40 && !player.IsFinishing; frame++)
        {
            Driver.Frames(1);
            if (player.Index != index || player.IsFinishing)
            {
                if (typed >= 0 && opening.Fragments[index].Type == StoryFragmentType.Text)
                    stood.Add((index, Time.Unscaled - typed));
                (index, typing, typed) = (player.Index, false, -1);
            }
            typing |= player.TextBox.IsTyping;
            if (typing && typed < 0 && !player.TextBox.IsTyping)
                typed = Time.Unscaled;
        }

        Assert.True(stood.Count >= 2, $"{stood.Count} lines read on by auto");
        Assert.All(stood, line => Assert.True(line.Seconds >= 1, $"line {line.Line} stood {line.Seconds:0.00} s"));
    }

    /// <summary>
    /// A Skip from a line whose speaker is still waiting for the one before to leave ends the story, and her line,
    /// typed once she is in, reads nothing on in auto mode: its end stepped on from the line the reader had left,
    /// past the story's end, and the story stopped with an error.
    /// </summary>
    [Fact]
    public void ALineTypedAfterTheReaderSkippedPastItReadsNothingOnInAuto()
    {
        // The story is made here, its lines without texts.
        Driver.Tolerate("Missing text \"t_skip_");
        var (_, player) = OpenAnnasFirstThread();
        string[] cast =
        [
            .. Content
                .AllStoryData.Values.SelectMany(story => story.Fragments)
                .SelectMany(fragment => fragment.Visuals)
                .Where(visual => visual is not (StoryContainer.NONE or StoryContainer.LABEL))
                .Distinct()
                .Take(2),
        ];
        string Line(string who) => $$"""{"type": "text", "visual": ["{{who}}"], "speaker": "{{who}}"}""";
        var story = new StoryData(
            "t_skip",
            JsonNode.Parse($$"""{"fragments": [{{Line(cast[0])}}, {{Line(cast[1])}}]}"""),
            "file"
        );
        player.Init(story, _ => { }, askBeforeExit: true);
        Driver.WaitUntil(() => player.TextBox.Fragment == story.Fragments[0] && !player.TextBox.IsTyping);

        // The first speaker leaves, and the second waits for her to be gone before her line comes.
        player.Next(true);
        Assert.Same(story.Fragments[0], player.TextBox.Fragment);
        player.Skip();
        Assert.Equal(story.Fragments.Count, player.Index);
        // The reader turns auto on as the story asks whether she leaves.
        player.ToggleSpeed();
        Driver.WaitUntil(() => player.TextBox.Fragment == story.Fragments[1] && !player.TextBox.IsTyping);
        Driver.Seconds(3);

        Assert.Equal(story.Fragments.Count, player.Index);
        Assert.Single(Scenes.FindAll<PopupOption>());
    }

    /// <summary>
    /// The first story's box comes up with the first letter of its line in it: it came empty and the letters began a
    /// couple of frames later, so that on a loaded machine the box stood empty over the crash for a frame of a fifth of a
    /// second or more, and read as broken.
    /// </summary>
    [Fact]
    public void TheBoxComesUpWithTheFirstLetterOfItsLine()
    {
        var (player, opening) = PlayTheFirstChaptersOpening();

        var box = player.TextBox;
        Driver.WaitUntil(() => box.Opacity > 0, seconds: 10);

        Assert.Equal(StoryFragmentType.Text, box.Fragment?.Type);
        Assert.True(box.LettersShown >= 1, $"the box came with {box.LettersShown} letters");
    }

    /// <summary>A thread opened straight from the bar draws its row before the read; the row shows the read once it ends.</summary>
    [Fact]
    public void AThreadReadFromALinkShowsItsProgressInItsRowOnceItEnds()
    {
        Driver.Edit(call => call.Player["inventory/c_gold"] = 100_000);
        Reread(Inventory);
        string anna = Bistro.GetGirlByName("anna")!.Data.Id;
        var thread = Content.Threads["anna_1"]!;
        NavigationManager.LoadScene(
            "ContentScene",
            new GalleryPayload { HeroId = anna, Thread = thread },
            new NavigationOptions { Mode = LoadPauseMode.None }
        );
        var content = Driver.WaitFor<ContentScene>();
        // The rows are drawn, under the story, before a step is read.
        Driver.WaitUntil(() =>
            Scenes.FindAll<ThreadItemView>(includeInactive: true).Any(view => view.Thread?.Data.Id == "anna_1")
        );
        int count = thread.Data.Fragments.Count;

        Read(thread);
        content.StoryContainer.Close();
        Driver.Settle();
        Assert.Contains($"{Math.Min(thread.LastIndex + 1, count)}/{count}", ThreadRowTexts("anna_1"));
        Assert.DoesNotContain($"1/{count}", ThreadRowTexts("anna_1"));
    }

    /// <summary>
    /// A read story chosen again from the library plays from its first line: the curtain stays over the place where
    /// the reader had left it until the replay has begun, so that she never sees the story's end as its start.
    /// </summary>
    [Fact]
    public void AReadStoryChosenFromTheLibraryShowsItsFirstLineAndNeverItsLast()
    {
        Driver.Edit(call => call.Player["inventory/c_gold"] = 100_000);
        Reread(Inventory);
        var thread = Content.Threads["anna_1"]!;
        Read(thread);
        StoryScene.ReadAgain(thread);
        var shown = new List<int>();
        Driver.WaitUntil(() =>
        {
            if (
                Scenes.Find<ContentScene>() is { StoryContainer: { Visible: true } player }
                && OverlayManager.Instance is { IsCurtainRaised: false }
            )
                shown.Add(player.Index);
            return shown.Count > 30;
        });

        Assert.All(shown, index => Assert.Equal(0, index));
    }

    /// <summary>Escape closes the backlog as its close button does, and leaves the story and its screen where they were.</summary>
    /// <summary>
    /// Escape closes the backlog alone, and so do the keys that step the story on, also when the keys had the focus on
    /// one of the story's buttons: the backlog takes it off them, so that the next Return steps the story rather than
    /// pressing the button under the backlog again.
    /// </summary>
    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Return)]
    [InlineData(Key.Space)]
    public void AKeyClosesTheBacklogAlone(Key key)
    {
        var (content, player) = OpenAnnasFirstThread();
        Driver.Settle();
        var storyButton = Scenes
            .FindAll<Selectable>()
            .First(control => control.Focusable && control.IsUsable && control.Transform.IsInside(player.Transform));
        EventSystem.Select(storyButton);
        player.ShowLog(true);
        Driver.Settle();
        Assert.True(player.IsLogShown);

        Driver.Press(key);
        Driver.Frames(3);

        Assert.False(player.IsLogShown);
        Assert.False(content.IsDestroyed);
        Assert.True(player.Visible, "the story left with the backlog");
        Assert.NotEqual(storyButton, EventSystem.Selected);
    }

    /// <summary>With the text box hidden a tap or the step key brings the box back, and only the next one steps on.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AStepWithTheInterfaceHiddenShowsItAgainRatherThanPassingALineUnseen(bool byKey)
    {
        var (_, player) = OpenAnnasFirstThread();
        Driver.Seconds(4);
        void Step()
        {
            if (byKey)
                Driver.Press(Key.Space);
            else
                Driver.Click("ButtonNext", player);
            Driver.Frames(3);
        }
        int index = player.Index;

        player.ToggleUi(false);
        Driver.Frames(2);
        Step();
        Assert.Equal(index, player.Index);
        Assert.All(player.HidableUi, widget => Assert.True(widget.Visible));

        Step();
        Assert.Equal(index + 1, player.Index);
    }

    /// <summary>
    /// The eye that puts the words away stays where it was pressed, to bring them back from there: it jumped to the end
    /// of the row, and the second press, on the spot where it had stood, missed it.
    /// </summary>
    [Fact]
    public void TheEyeThatPutTheWordsAwayStaysWhereItWasPressed()
    {
        var (_, player) = OpenAnnasFirstThread();
        // The eye is there once the tutorial is done, and plays a chapter's story with the row's other buttons.
        FtueManager.Instance.SetStage(FtueStage.MAX);
        var opening = Content.AllStoryData["chapter_0_open"]!;
        player.Init(opening, _ => { });
        Driver.WaitUntil(() => player.Story == opening && !OverlayManager.Instance.IsCurtainUp);
        Driver.Seconds(2);
        var eye = Driver.Control("ButtonUi", player);
        var spot = eye.Rect.WorldRect.Center;

        Driver.Click(eye);
        Assert.False(player.TextBox.Visible, "the eye did not put the words away");
        var back = Driver.Control("ShowUiButton", player);
        Assert.True(
            Vector2.Distance(spot, back.Rect.WorldRect.Center) < 1,
            $"the eye went from {spot} to {back.Rect.WorldRect.Center}"
        );

        Driver.Click(back);
        Assert.True(player.TextBox.Visible, "the eye did not bring the words back");
        Assert.True(Vector2.Distance(spot, eye.Rect.WorldRect.Center) < 1, "the eye in the row moved");
    }

    /// <summary>
    /// The speaker stands behind the text box from her hips down, and with the words put away she stands whole: cut
    /// at the top of a box no longer there, she floated over the place as a body without legs.
    /// </summary>
    [Fact]
    public void WithTheWordsPutAwayTheSpeakerStandsWhole()
    {
        var (_, player) = OpenAnnasFirstThread();
        Driver.Seconds(2);
        var box = player.TextBox.Rect.WorldRect;
        float FeetShown()
        {
            var rig = player.GetAllInChildren<Rig>().Single(rig => rig.IsLive);
            var alone = new DrawList();
            alone.BeginPass(null, new Rect(default, Screen.Size), null);
            rig.Draw(alone);
            HashSet<Vector2> hers = [.. alone.Vertices.ToArray().Select(vertex => vertex.Position)];
            var frame = new DrawList();
            GameLoop.Draw(frame);
            float lowest = float.MaxValue;
            foreach (var batch in frame.BatchesOf(frame.Passes.Count - 1))
                for (int quad = batch.FirstQuad; quad < batch.FirstQuad + batch.QuadCount; quad++)
                {
                    var corners = frame.Vertices.Slice(4 * quad, 4).ToArray();
                    if (!corners.All(corner => hers.Contains(corner.Position)))
                        continue;
                    float bottom = corners.Min(corner => corner.Position.Y);
                    lowest = Math.Min(lowest, batch.State.Clip is { } clip ? Math.Max(bottom, clip.Min.Y) : bottom);
                }
            return lowest;
        }

        Assert.InRange(FeetShown(), box.Max.Y - 40, box.Max.Y + 1);
        player.ToggleUi(false);
        Driver.Frames(2);
        Assert.True(FeetShown() < box.Max.Y - 150, $"her figure ends at {FeetShown()}, the box's top at {box.Max.Y}");
        player.ToggleUi(true);
        Driver.Frames(2);
        Assert.InRange(FeetShown(), box.Max.Y - 40, box.Max.Y + 1);
    }

    /// <summary>
    /// Return at a step that asks to be paid for pays it only once the player has chosen the payment herself, with Tab,
    /// and its ring has filled: so it does while the tutorial points at the pay button, the popup in front taking the
    /// key for what it points at. A player pressing Return on through the story, quickly or every second and a half,
    /// pays nothing, and the caption under the payment says to choose it: lit by her first press there, the fuse was
    /// paid by her next at that pace, a price she never saw chosen.
    /// </summary>
    [Theory]
    [InlineData("steady", false, false)]
    [InlineData("steady", true, false)]
    [InlineData("every 1.5 s", false, false)]
    [InlineData("every 1.5 s", true, false)]
    [InlineData("held", false, false)]
    [InlineData("held", true, false)]
    [InlineData("steady, then Tab and a pause", false, true)]
    [InlineData("steady, then Tab and a pause", true, true)]
    public void ReturnPaysForTheStepThatAsksForItOnlyOnceThePlayerHasChosenIt(string presses, bool pointedAt, bool pays)
    {
        Driver.Edit(call => call.Player["inventory/c_gold"] = 1_000);
        Reread(Inventory);
        var (player, fuse) = ReadAnnasThreadToItsFuse(linesBefore: 2);
        var thread = Content.Threads["anna_1"]!;
        Driver.Seconds(1);
        void PointAtThePayment()
        {
            if (pointedAt && player.ShownOption is { } option && Scenes.Find<PopupTutorial>() is null)
                OverlayManager.Instance.Show<PopupTutorial>(
                    new PopupTutorialData
                    {
                        Text = "tutorial_story_pay",
                        Button = option.PayButton,
                        Explains = option,
                    }
                );
        }

        if (presses == "held")
        {
            // The press that steps from the line before onto the step is held there, as a key that sticks.
            while (player.Index < fuse - 1)
                Driver.Press(Key.Return);
            Driver.Seconds(5);
            Input.Keys.Feed(Key.Return, true);
            Driver.Frames(2);
            Assert.NotNull(player.ShownOption);
            PointAtThePayment();
            Driver.Seconds(3);
            Input.Keys.Feed(Key.Return, false);
            Driver.Frames(3);
        }
        else
        {
            // Fourteen presses: through the two lines, and on over the step.
            float pace = presses == "every 1.5 s" ? KeySettle.CAREFUL_SECONDS : 0.55f;
            bool reached = false;
            for (int press = 0; press < 14; press++)
            {
                Driver.Press(Key.Return);
                Driver.Seconds(pace);
                PointAtThePayment();
                reached |= player.ShownOption is not null;
            }
            Assert.True(reached, "the presses to reach the payment");
            Assert.Equal(fuse, thread.LastIndex);
            // The presses on the step lit nothing; the caption under the payment says how to choose it.
            var pay = player.ShownOption!.PayButton;
            Assert.Same(pay, KeySettle.Caption?.Control);
            Assert.Equal("keys_spend_choose", KeySettle.Caption?.Key);
            // It stands inside the step's panel: under the panel, it stood on the scene behind.
            var caption = Scenes.Find<SpendCaption>()!;
            var panel = player.ShownOption.Rect.WorldRect;
            Assert.True(caption.IsLive, "the caption under the payment");
            Assert.True(
                panel.Contains(caption.Place.Min) && panel.Contains(caption.Place.Max),
                $"{caption.Place} out of {panel}"
            );
            if (presses.EndsWith("a pause", StringComparison.Ordinal))
            {
                Driver.Press(Key.Tab);
                Assert.Same(pay, EventSystem.Selected);
                Driver.Seconds(KeySettle.CAREFUL_SECONDS);
                Driver.Press(Key.Return);
            }
        }
        Driver.Settle();

        Assert.Equal(fuse, player.Index - (pays ? 1 : 0));
        Assert.Equal(pays ? fuse + 1 : fuse, thread.LastIndex);
        Assert.Equal(pays ? 900 : 1_000, Stored("inventory/c_gold").AsLong());
    }

    /// <summary>
    /// The tutorial that points at a story's payment dims the scene round the pay box's round corners too, through the
    /// box's own picture: the dim stopped at the box's rectangle, and on a bright scene the box stood in square light
    /// corners behind its round ones.
    /// </summary>
    [Fact]
    public void TheStepAtAPaymentDimsTheSceneRoundThePayBoxsCorners()
    {
        var (player, _) = ReadAnnasThreadToItsFuse(linesBefore: 0);
        var option = player.ShownOption!;
        if (Scenes.Find<PopupTutorial>() is null)
            OverlayManager.Instance.Show<PopupTutorial>(
                new PopupTutorialData
                {
                    Text = "tutorial_story_pay",
                    Button = option.PayButton,
                    Explains = option,
                }
            );
        Driver.Seconds(1);
        var step = Scenes.Find<PopupTutorial>()!;
        var box = option.Rect.WorldRect;
        var face = option
            .GetAllInChildren<Image>()
            .MaxBy(image => image.Rect.WorldRect.Width * image.Rect.WorldRect.Height)!;
        Assert.DoesNotContain(step.Dimmer, dim => dim.Rect.WorldRect.Overlaps(box.Expanded(-1)));
        // Over the box's rectangle, whose corners lie outside its round ones, a shade drawn as the box is.
        Vector2[] corners = [box.Min, box.Max, new(box.Min.X, box.Max.Y), new(box.Max.X, box.Min.Y)];
        Assert.Contains(
            step.GetAllInChildren<Image>(),
            shade =>
                shade.IsLive
                && shade.Sprite?.Texture == face.Sprite!.Texture.Hollow
                && corners.All(shade.Rect.WorldRect.Expanded(0.5f).Contains)
        );
    }

    /// <summary>
    /// The tutorial's guide and her words stand clear of the story's line at a step that asks to be paid for, and of
    /// the speaker who says it: her figure stood over "The fuse is the expensive part", the line that the step's price
    /// is for, and on the tall screen her box across Anna's chest.
    /// </summary>
    [Theory]
    [InlineData(608, 1080)]
    [InlineData(675, 1200)]
    [InlineData(600, 1000)]
    [InlineData(720, 1280)]
    [InlineData(1632, 918)]
    [InlineData(1920, 990)]
    [InlineData(1366, 768)]
    [InlineData(1024, 768)]
    public void TheGuideAtAPaidStepStandsClearOfTheStorysLine(int width, int height)
    {
        Screen.Resize(width, height);
        var (player, _) = ReadAnnasThreadToItsFuse(linesBefore: 1);
        // The step is the tutorial's own, which a new player meets reading her first thread.
        Driver.Edit(call =>
            call.Player["ftue"] = new JsonObject { ["stage"] = nameof(FtueStage.NewDay), ["substage"] = 0 }
        );
        Reread(FtueManager.Instance);
        Driver.Seconds(3);
        for (int press = 0; press < 6 && player.ShownOption is null; press++)
        {
            Driver.Click("ButtonNext", player);
            Driver.Seconds(1);
        }
        var option = player.ShownOption!;
        var step = Scenes.Find<PopupTutorial>();
        Assert.NotNull(step);
        Driver.Settle();
        Driver.Frames(20);

        var lines = player
            .GetAllInChildren<Label>()
            .Where(label => label.IsLive && label.Text.Length > 0 && !label.Transform.IsInside(option.Transform))
            .ToList();
        Assert.NotEmpty(lines);
        foreach (var (what, part) in new[] { ("text box", step.TextBox), ("guide", step.Guide) })
        {
            if (!part.IsLive)
                continue;
            string[] covered =
            [
                .. lines.Where(line => line.LettersWorldRect.Overlaps(part.Rect.WorldRect)).Select(line => line.Text),
            ];
            Assert.True(covered.Length == 0, $"the {what} over {string.Join(", ", covered)}");
            Assert.False(
                player.Speakers is { } speakers && speakers.Overlaps(part.Rect.WorldRect),
                $"the {what} at {part.Rect.WorldRect} over the speaker at {player.Speakers}"
            );
        }
    }

    /// <summary>
    /// The word that a guided step holds a press back stands clear of the story's bar of how far the reader is, and of
    /// its buttons: it lay over the bar, beside the picture at the thread's end.
    /// </summary>
    [Fact]
    public void TheWordOfAHeldStepCoversNeitherTheStorysBarNorItsButtons()
    {
        var (player, _) = ReadAnnasThreadToItsFuse(linesBefore: 1);
        var bar = player.GetInChildren<StoryProgress>()!.GetInChildren<ProgressBar>()!;
        Assert.True(bar.IsLive);
        OverlayManager.Instance.ShowQuickMessage(new QuickMessageData("tutorial_held"));
        var message = Driver.WaitFor<QuickMessage>();
        Driver.Seconds(0.5f);

        var shown = message.GetInChildren<Image>()!.Rect.WorldRect;
        Assert.False(bar.Rect.WorldRect.Overlaps(shown), $"the word at {shown} over the bar at {bar.Rect.WorldRect}");
        string[] covered =
        [
            .. player
                .GetAllInChildren<Button>()
                .Where(button => button.IsLive && EventSystem.CanReach(button))
                // The page-wide press that steps the story on lies under everything.
                .Where(button => button.Rect.WorldRect.Width < Screen.Size.X / 2)
                .Where(button => button.Rect.WorldRect.Overlaps(shown))
                .Select(button => button.SceneObject.Name),
        ];
        Assert.True(covered.Length == 0, $"the word at {shown} over {string.Join(", ", covered)}");
    }

    /// <summary>
    /// The tag of what the player holds, on the top edge of the step's price, covers none of the step's words at any
    /// shape: floating over the face, it lay on the foot of "Pay for the fuse".
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void TheTagOfWhatThePlayerHoldsCoversNoneOfAPaidStepsWords(int shape)
    {
        Driver.ResizeToShape(shape, [(1920, 1200), (1280, 960), (900, 1200)], [(1280, 960), (675, 1200), (600, 960)]);
        var (player, _) = ReadAnnasThreadToItsFuse(linesBefore: 1);
        for (int press = 0; press < 6 && player.ShownOption is null; press++)
        {
            Driver.Click("ButtonNext", player);
            Driver.Seconds(1);
        }
        var option = player.ShownOption!;
        Driver.Settle();

        var pay = option.PayButton;
        Assert.StartsWith("have ", pay.OwnedCaption);
        var tag = pay.GetAllInChildren<Widget>()
            .Single(part => part.SceneObject.Name == FirebaseRewardButton.OWNED_TAG);
        string[] covered =
        [
            .. option
                .GetAllInChildren<Label>()
                .Where(label => label.IsLive && label.Text.Length > 0 && !label.Transform.IsInside(pay.Transform))
                .Where(label => label.LettersWorldRect.Overlaps(tag.Rect.WorldRect))
                .Select(label => label.Text),
        ];
        Assert.True(covered.Length == 0, $"the tag over {string.Join(", ", covered)}");
        Assert.True(option.Rect.WorldRect.Contains(tag.Rect.WorldRect.Max), "the tag inside the step's panel");
    }

    /// <summary>
    /// The reader's own line is named at the other end of the box from the one on the stage, with the reader's own face
    /// on its plate, so that it does not read as hers: with only her in sight, "You" under her was taken for her.
    /// </summary>
    [Fact]
    public void TheReadersOwnLineIsNamedAtTheOtherEndOfTheBoxWithTheReadersFace()
    {
        var thread = Content.Threads["anna_1"]!;
        var (_, player) = OpenAnnasFirstThread();
        (float Side, Sprite? Face) Plate(int index)
        {
            player.Init(thread, _ => { }, index);
            Driver.Seconds(2);
            Assert.Equal(index, player.Index);
            var box = player.TextBox.Rect.WorldRect;
            var plate = player.TextBox.NamePlate.Rect.WorldRect;
            return (plate.Center.X - box.Center.X, player.TextBox.ReaderFaceShown);
        }

        Assert.False(thread.Data.Fragments[2].IsPlayer());
        Assert.True(thread.Data.Fragments[3].IsPlayer());
        var (annas, annasFace) = Plate(2);
        var (readers, readersFace) = Plate(3);
        Assert.True(annas < 0, "Anna's line is named at the box's left end");
        Assert.Null(annasFace);
        Assert.True(readers > 0, "the reader's line is named at the box's right end, away from the one on the stage");
        Assert.NotNull(readersFace);
        string hero = PlayerManager.Instance.MainHeroId is { Length: > 0 } id ? id : SessionManager.DefaultHeroId;
        Assert.Same(HeroItem.SpriteOf(hero), readersFace);
        Assert.Null(Plate(2).Face);
    }

    [Fact]
    public void TheStoryPlayersDeveloperKeysZoomAndFadeTheStage()
    {
        NavigationManager.LoadScene("ContentScene", LoadPauseMode.None);
        var player = Driver.WaitFor<ContentScene>().StoryContainer;
        Driver.Settle();
        player.RegisterCheats();
        var cheats = DebugManager.Instance.GetCheats(player.SceneObject)!;
        float start = player.ZoomTarget;
        cheats[Key.Z]!.Action!();
        Assert.Equal(start * 0.7f, player.ZoomTarget, 3);
        cheats[Key.X]!.Action!();
        Assert.Equal(start, player.ZoomTarget);
    }

    /// <summary>
    /// A Skip pressed while a line is still typing jumps as one pressed after it: finishing the line took it, and a
    /// reader in a hurry pressed Skip again and again through a story of a scene or two. Each Skip leads to the next
    /// scene, and the one from the last scene ends the story.
    /// </summary>
    [Fact]
    public void EachSkipWhileALineTypesJumpsToTheNextSceneAndTheLastEndsTheStory()
    {
        static bool IsLine(StoryFragment fragment) => fragment.Type == StoryFragmentType.Text;
        var story = Content.AllStoryData.Values.First(story =>
            story.Fragments.FindIndex(IsLine) is var line and >= 0
            && story.SkipTarget(line, _ => false) < story.Fragments.Count
        );
        var player = Content.ShowStory(story.Id, _ => { }, Scenes.Find<MainScene>()!)!;

        List<int> jumps = [];
        while (!player.IsFinishing && player.Visible && jumps.Count < story.Fragments.Count)
        {
            Driver.WaitUntil(() => player.TextBox.IsTyping || player.IsFinishing || !player.Visible);
            if (player.IsFinishing || !player.Visible)
                break;
            int line = player.Index;
            int scene = story.SkipTarget(line, _ => false);
            player.Skip();
            Assert.True(
                player.IsFinishing || player.Index >= scene,
                $"a skip from line {line} stood at {player.Index}, short of the scene at {scene}"
            );
            jumps.Add(scene);
        }

        // One skip for each scene after the first line, and one past the end: a script that only puts the scene away
        // is no scene.
        int scenes = story
            .Fragments.Skip(story.Fragments.FindIndex(IsLine))
            .Count(fragment =>
                fragment is { Type: StoryFragmentType.Script, Animation: { Length: > 0 } animation }
                && animation is not (StoryContainer.NONE or "null")
            );
        Assert.Equal(scenes + 1, jumps.Count);
        Assert.Equal(story.Fragments.Count, jumps[^1]);
    }

    /// <summary>
    /// While another speaks a character on the stage is darkened, not faded: she stays solid and recedes into a shade
    /// in which she still reads as herself, not nearly black.
    /// </summary>
    [Fact]
    public void ACharacterWhoDoesNotSpeakIsDarkenedAndStaysSolid()
    {
        var anna = StoryCharacter.Create(Scenes.Find<MainScene>()!.Transform, "anna");
        var model = anna.Model!;
        anna.Appear(Vector2.Zero, alwaysOn: false);
        (float Shade, float Alpha) Seen(bool speaking)
        {
            anna.Highlight(speaking);
            Driver.Seconds(1);
            var colour = model.Color;
            return (Math.Max(colour.R, Math.Max(colour.G, colour.B)), colour.A * model.Dimming);
        }

        Assert.Equal((1f, 1f), Seen(speaking: true), Close);
        var (shade, alpha) = Seen(speaking: false);
        Assert.Equal(1f, alpha, 0.01f);
        Assert.InRange(shade, 0.6f, 0.85f);
        Assert.Equal((1f, 1f), Seen(speaking: true), Close);
    }

    /// <summary>
    /// Through a step without a line the text box stays up and whole while someone stands on the stage, whose hips it
    /// cuts; gone, it left her cut off over nothing. With nobody there it fades as usual.
    /// </summary>
    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void TheTextBoxStaysUpWhileSomeoneStandsOnTheStage(bool cast, float opacity)
    {
        NavigationManager.LoadScene("ContentScene", LoadPauseMode.None);
        var player = Driver.WaitFor<ContentScene>().StoryContainer;
        Driver.Settle();
        string visual = cast ? "\"visual\": [\"anna\"], " : "";
        // Named as the first chapter's opening, whose first two lines it borrows.
        var story = new StoryData(
            ContentManager.Instance.AllStoryData.Keys.First(id =>
                id.EndsWith("chapter_0_open", StringComparison.Ordinal)
            ),
            JsonNode.Parse(
                $$"""{"fragments": [{"type": "text", {{visual}}"speaker": "anna"}, {"type": "script", "delay": 9000}, {"type": "text"}]}"""
            ),
            "file"
        );
        for (Widget? shown = player; shown is not null; shown = shown.Transform.Parent?.SceneObject.Get<Widget>())
            shown.Visible = true;
        player.Init(story, null);
        Driver.WaitUntil(() => player.TextBox.Fragment is not null);
        Driver.Seconds(1);
        player.Next(forceNext: true);
        player.Next(forceNext: true);
        Driver.WaitUntil(() => player.Index == 1);
        Driver.Seconds(1.5f);

        Assert.Equal(opacity, player.TextBox.Opacity, 0.02f);
    }

    private static readonly IEqualityComparer<(float, float)> Close = EqualityComparer<(float, float)>.Create(
        (a, b) => Math.Abs(a.Item1 - b.Item1) < 0.01f && Math.Abs(a.Item2 - b.Item2) < 0.01f
    );

    /// <summary>A second reaction restarts the face's delay; a controller without a model changes nothing.</summary>
    [Fact]
    public void AReactionsFaceReturnsToNeutralADelayAfterTheLastOne()
    {
        var figure = new SceneObject("anna", Scenes.Find<MainScene>()!.Transform);
        var rig = figure.Add(new Rig { Data = StoryModels.RigOf("anna", 0)!, Unscaled = true });
        var reaction = AnimatedGirlController.On(rig);
        reaction.Giggle();
        Assert.Equal("happy", rig.Skin);
        Driver.Seconds(0.5f);
        reaction.Giggle();
        Driver.Seconds(0.7f);
        Assert.Equal(AnimatedGirlController.GIGGLE_EXPRESSION, reaction.Expression);
        Driver.Seconds(0.5f);
        Assert.Equal(0, reaction.Expression);

        var idle = figure.Add(new AnimatedGirlController { ExpressionController = rig });
        idle.Giggle();
        Assert.Equal(0, idle.Expression);
    }

    [Theory]
    [InlineData(Emotion.Happy, "very_happy")]
    [InlineData(Emotion.Idle, null)]
    [InlineData(Emotion.Angry, null)]
    public void AnEmotionWearsTheLastFaceThatHoldsItsName(Emotion emotion, string? face) =>
        Assert.Equal(face, StoryCharacter.Face(["Happy", "happy", "very_happy", "sad"], emotion));

    /// <summary>A scene of the gallery that could not be loaded is asked for again the next time it is shown.</summary>
    [Fact]
    public void AGallerySceneThatFailedToLoadIsTriedAgain()
    {
        const string MISSING = "scene_never_drawn";
        Driver.Tolerate(MISSING);
        Driver.Tolerate("404 Not Found");
        int tries = 0;
        void Count(LogLevel level, string line) => tries += line.Contains($"scenes/{MISSING}") ? 1 : 0;
        Log.Written += Count;
        try
        {
            NavigationManager.LoadScene("GalleryScene", LoadPauseMode.None);
            var gallery = Driver.WaitFor<GalleryScene>();
            Driver.Settle();
            var scene = new Reward(InventoryCategory.Content, ContentItem.ANIMATION, 1) { Param = MISSING };
            for (int showing = 0; showing < 2; showing++)
            {
                gallery.Show(scene, navigation: false);
                Driver.Settle();
                gallery.Hide(transition: false);
                Driver.Settle();
            }
        }
        finally
        {
            Log.Written -= Count;
        }
        Assert.Equal(2, tries);
    }

    /// <summary>
    /// A scene opened from its tile is the scene of the tile: its pilot stays the one it was drawn with, the variant's
    /// own, whichever hero the player leads.
    /// </summary>
    [Fact]
    public void AGallerySceneShowsThePilotOfItsThumbnailNotThePlayersHero()
    {
        bool velmora = GameConfigurationManager.IsVelmora;
        PlayerManager.Instance.MainHeroId = velmora ? "h_robot_katana" : "h_01_sable";
        NavigationManager.LoadScene("GalleryScene", LoadPauseMode.None);
        var gallery = Driver.WaitFor<GalleryScene>();
        Driver.Settle();
        gallery.Show(new Reward(InventoryCategory.Content, ContentItem.ANIMATION, 1) { Param = "scene_crash" }, true);
        Driver.WaitUntil(() => gallery.Animation is not null);
        var pilot = gallery.Animation!.Transform.Find("Hero")?.SceneObject.Get<Rig>();
        Assert.NotNull(pilot);
        Assert.Same(Resources.Find<RigData>(velmora ? "heroes/h_robot_kunai" : "heroes/h_00_rudi"), pilot.Data);
    }

    /// <summary>
    /// A story scene is in the gallery of a character whom the story that plays it shows: the crash was Sam's, who is
    /// nowhere in the prologue, so that a player who had never met her found her listed and open with it.
    /// </summary>
    [Fact]
    public void EveryCharactersStorySceneIsOneHerStoryShowsHerIn()
    {
        var content = ContentManager.Instance;
        var scenes = content.AllNpcs.Values.SelectMany(npc => npc.Animations.Select(scene => (npc, scene))).ToList();
        Assert.NotEmpty(scenes);
        foreach (var (npc, scene) in scenes)
        {
            var stories = content
                .AllStoryData.Values.Concat(content.AllTavernData.Values)
                .Where(story => story.Fragments.Any(fragment => fragment.Animation == scene))
                .ToList();
            Assert.NotEmpty(stories);
            Assert.True(
                stories.Any(story => story.Fragments.Any(fragment => fragment.Visuals.Contains(npc.Visual!))),
                $"{scene} is in {npc.Id}'s gallery, and no story that plays it shows her"
            );
        }
    }

    /// <summary>
    /// A character's page opens on a picture of her: the first of Anna's was the crash, where only the pilot stands,
    /// her scene of the story she talks him through. The scene stays on her page, after her photos.
    /// </summary>
    [Fact]
    public void ACharactersGalleryPageOpensOnHerOwnPicture()
    {
        OnAnnasPage(gallery =>
        {
            var tiles = gallery.Tiles.Select(tile => tile.Payload).ToList();
            Assert.Equal((ContentItem.PHOTO, "anna/p1"), (tiles[0].Type, tiles[0].Param));
            Assert.Contains(tiles, tile => tile.Param == "scene_crash");
            Assert.Equal(ContentItem.ANIMATION, tiles[^1].Type);
        });
    }

    /// <summary>Anna's page of the gallery, with every picture of hers open, for as long as the look at it lasts.</summary>
    private void OnAnnasPage(Action<GalleryScene> look)
    {
        DebugManager.Instance.DebugUnlockAllContent = true;
        try
        {
            NavigationManager.LoadScene(
                "GalleryScene",
                new GalleryPayload { HeroId = Bistro.GetGirlByName("anna")!.Data.Id },
                new NavigationOptions { Mode = LoadPauseMode.None }
            );
            var gallery = Driver.WaitFor<GalleryScene>();
            Driver.WaitUntil(() => gallery.Tiles.Count > 0);
            Driver.Settle();
            look(gallery);
        }
        finally
        {
            DebugManager.Instance.DebugUnlockAllContent = false;
        }
    }

    /// <summary>
    /// Anna calls the pilot of the wrecked ship from the bistro, and is seen there: drawn over the wreck, she stood in
    /// its porthole, as though she were its pilot.
    /// </summary>
    [Theory]
    [InlineData("chapter_ftue_open")]
    [InlineData("chapter_ftue_close")]
    public void NobodyIsDrawnOverTheWreck(string id)
    {
        string wreck = ContentManager.Instance.BackgroundOfScene("scene_crash")!;
        string? place = null;
        foreach (var fragment in Content.AllStoryData[id]!.Fragments)
        {
            place = fragment.Background ?? place;
            bool cast = fragment.Visuals.Any(visual => visual is not (StoryContainer.NONE or StoryContainer.LABEL));
            Assert.False(cast && place == wreck, $"{id} {fragment.Index} draws {string.Join(", ", fragment.Visuals)}");
        }
    }

    /// <summary>
    /// The arrows that page through the pictures shown large stand clear of the picture, in either shape of window: on
    /// the tall one they stood halfway up its sides, over the picture, and the right one covered the pilot's face.
    /// </summary>
    [Fact]
    public void TheViewersArrowsStandClearOfThePicture()
    {
        OnAnnasPage(gallery =>
        {
            gallery.Show(gallery.Tiles[0].Payload, true);
            Driver.Settle();

            // The largest picture on the screen is the one shown large, over the thumbnails.
            var picture = gallery
                .GetAllInChildren<Image>()
                .Where(image => image.IsLive && image.Fit == ImageFit.Contain && image.Sprite is not null)
                .Select(image => image.Rect.WorldRect)
                .MaxBy(rect => rect.Width * rect.Height);
            foreach (var arrow in new[] { "GalleryLeft", "GalleryRight" })
            {
                var place = Driver.Control(arrow).Rect.WorldRect;
                Assert.True(place.Width > 0, $"{arrow} is not shown");
                Assert.False(place.Overlaps(picture), $"{arrow} at {place} over the picture at {picture}");
            }
        });
    }

    /// <summary>
    /// A gallery scene stands on the place its story plays it in, the crash on the canyon, and not on the night sky,
    /// on which it read as another scene.
    /// </summary>
    [Fact]
    public void AGallerySceneStandsWhereItsStoryPlaysIt()
    {
        NavigationManager.LoadScene("GalleryScene", LoadPauseMode.None);
        var gallery = Driver.WaitFor<GalleryScene>();
        Driver.Settle();
        gallery.Show(new Reward(InventoryCategory.Content, ContentItem.ANIMATION, 1) { Param = "scene_crash" }, true);
        Driver.WaitUntil(() => gallery.Animation is not null);
        Driver.Settle();

        Assert.Equal("landing", ContentManager.Instance.BackgroundOfScene("scene_crash"));
        Sprite? landing = null;
        AssetManager.Instance.LoadServerSprite(StoryContainer.BackgroundPath("landing"), sprite => landing = sprite);
        Driver.WaitUntil(() => landing is not null);
        Assert.Same(landing, gallery.SceneBackdrop);
    }

    /// <summary>
    /// Each chapter's opening plays in the place its chapter's card shows, no two on one backdrop, and stays there
    /// through its scenes: every chapter had opened on the same orange harbour, and the old shafts' scene of digging
    /// was played among an archive's bookshelves.
    /// </summary>
    [Fact]
    public void EachChaptersOpeningPlaysInThePlaceItsCardShows()
    {
        var openings = CampaignManager
            .Instance.AllData.Values.Where(chapter => chapter.Category == ChapterEntry.MainCategory(Driver.Game))
            .Select(chapter => (chapter.Icon, Story: chapter.GetStory(0, StoryPlacement.Start)))
            .Where(opening => opening.Story is not null)
            .Select(opening =>
                (
                    opening.Icon,
                    Places: ContentManager
                        .Instance.AllStoryData[opening.Story!]
                        ?.Fragments.Select(fragment => fragment.Background)
                        .Where(place => place is { Length: > 0 })
                        .ToList()
                        ?? []
                )
            )
            .Select(opening => (opening.Icon, Place: opening.Places.FirstOrDefault(), opening.Places))
            .ToList();

        Assert.True(openings.Count >= 4, $"{openings.Count} chapter openings");
        Assert.All(openings, opening => Assert.All(opening.Places, place => Assert.Equal(opening.Icon, place)));
        Assert.Equal(openings.Count, openings.Select(opening => opening.Place).Distinct().Count());
    }

    /// <summary>
    /// A guest below the first relation level is listed locked, with her padlock and no relation level: a level there,
    /// Lv.1 where the bar counted her Lv.0, read as a second count of one guest. An open guest's tile gives the bar's.
    /// </summary>
    [Fact]
    public void ALockedGuestShowsNoRelationLevelAndAnOpenOneTheBarsCount()
    {
        NavigationManager.LoadScene("ContentScene", LoadPauseMode.None);
        Driver.WaitFor<ContentScene>();
        Driver.Settle();

        var locked = Scenes.FindAll<NpcItemView>().Where(tile => tile.IsLocked).ToList();
        // The rooms list every guest, those not yet met among them; the open fields only those the bar knows.
        Assert.True(locked.Count > 0 || Driver.IsVelmora, "a guest not yet met to be listed locked");
        string[] Shown(NpcItemView tile) =>
            [
                .. tile.GetAllInChildren<Label>()
                    .Where(label => label.SceneObject.ActiveInHierarchy)
                    .Select(label => label.Text),
            ];
        Assert.All(
            locked,
            tile =>
                Assert.DoesNotContain(
                    Shown(tile),
                    text => text.StartsWith(Util.Localize("lv_x", ""), StringComparison.Ordinal)
                )
        );
        foreach (var tile in Scenes.FindAll<NpcItemView>().Where(tile => !tile.IsLocked))
            if (tile.Data is { } open && StoryModels.GirlOf(open.Id) is { } girl)
                Assert.Contains(Util.Localize("lv_x", girl.GetRelationLevel()), Shown(tile));
    }

    /// <summary>The texts of a thread's row in the character's view.</summary>
    private string[] RowTexts(string thread, string character)
    {
        NavigationManager.LoadScene("ContentScene", LoadPauseMode.None);
        var content = Driver.WaitFor<ContentScene>();
        Driver.Settle();
        OverlayManager.Instance.HideAllPopups(); // the hub's bar lesson, which this player has not followed
        Driver.Settle();
        Driver.Click($"Npc_{character}");
        Driver.WaitUntil(() => content.IsCharacterViewShown);
        Driver.Settle();
        return ThreadRowTexts(thread);
    }

    private static string[] ThreadRowTexts(string thread)
    {
        var row = Scenes.FindAll<ThreadItemView>().Single(view => view.Thread?.Data.Id == thread);
        return
        [
            .. row.GetAllInChildren<Label>()
                .Where(label => label.SceneObject.ActiveInHierarchy)
                .Select(label => label.Text),
        ];
    }

    [Fact]
    public void TheLibrarysLockedStoriesSayWhatOpensThemWithNoPlaceholderLeft()
    {
        var chapters = CampaignManager.Instance.AllData.Values.ToList();
        var entries = GameConfigurationManager.IsVelmora
            ? chapters.Select(chapter => chapter.ActIndex).Distinct().SelectMany(StoryScene.ActEntries)
            : chapters.SelectMany(StoryScene.ChapterEntries);

        var reasons = entries
            .Where(entry => entry.Locked)
            .Select(entry => Util.Localize(entry.LockReason, entry.LockParams))
            .Distinct()
            .ToList();

        Assert.NotEmpty(reasons);
        Assert.DoesNotContain(reasons, text => text.Length == 0 || text.Contains('%'));
        Assert.Empty(LocalizationManager.Instance.UnfilledKeys);
    }

    /// <summary>
    /// The way back from a story read again from the library leads where the library was opened from, and opens
    /// nothing there: the list of stories the viewer was given went back with it, and the town, taking it for a link to
    /// its own list of stories, opened that over itself.
    /// </summary>
    [Fact]
    public void TheWayBackFromAStoryReadAgainInTheLibraryOpensNothingWhereItLeads()
    {
        string home = NavigationManager.Exists("CityScene") ? "CityScene" : NavigationManager.MAIN_SCENE;
        NavigationManager.LoadScene(home, LoadPauseMode.None);
        Driver.WaitUntil(() => NavigationManager.IsShowing(home) && IScene.Current is not null);
        var library = GoTo<StoryScene>();
        var story = library.Entries.First(entry => !entry.Payload.Locked && entry.Payload.Thread is null);
        Driver.Click(story.Element.Button);
        Driver.WaitUntil(() => IScene.Current is ViewerScene);
        Driver.Settle();

        IScene.Current!.GoBack();
        library = Driver.WaitFor<StoryScene>();
        Driver.Settle();
        library.GoBack();
        Driver.WaitUntil(() => NavigationManager.IsShowing(home) && IScene.Current is not null);
        Driver.Settle();

        Assert.False(OverlayManager.Instance.AnyPopupShowing, $"the way back to {home} opened a popup");
    }

    /// <summary>Every tab of the library shows whole on the screen, none cut at its edge.</summary>
    [Fact]
    public void TheLibraryShowsEveryTabWhole()
    {
        var library = GoTo<StoryScene>();
        Driver.Settle();
        var screen = library.Rect.WorldRect.Expanded(0.5f);

        Assert.NotEmpty(library.Tabs);
        Assert.All(
            library.Tabs,
            tab =>
                Assert.True(
                    screen.Contains(tab.Element.Rect.WorldRect.Min) && screen.Contains(tab.Element.Rect.WorldRect.Max),
                    $"{tab.Payload}"
                )
        );
    }

    /// <summary>
    /// The list runs down to the screen's bottom edge, which no navigation pane takes here: kept free for one, the band
    /// under the list left its last row cut in half over nothing. Each lock's reason reads whole inside its card.
    /// </summary>
    [Fact]
    public void TheLibrarysListReachesTheBottomAndItsLocksReadInsideTheirCards()
    {
        var library = GoTo<StoryScene>();
        Driver.Seconds(1);
        var screen = library.Rect.WorldRect;
        float unit = screen.Height / library.Rect.LocalRect.Height;
        var list = library.Entries[0].Element.GetInParents<ScrollView>()!.Rect.WorldRect;
        Assert.InRange(list.Min.Y - screen.Min.Y, 0, (Theme.GAP_LARGE + 1) * unit);

        Assert.All(
            library.Entries.Where(entry => entry.Payload.Locked),
            entry =>
                Assert.True(
                    entry.Element.Rect.WorldRect.Contains(entry.Element.LockReason.LettersWorldRect.Min)
                        && entry.Element.Rect.WorldRect.Contains(entry.Element.LockReason.LettersWorldRect.Max),
                    entry.Element.LockReason.Text
                )
        );
    }

    [Fact]
    public void TheLibrarysHeadersNumberEveryChapterOnceAndCallTheTutorialThePrologue()
    {
        var chapters = CampaignManager.Instance.AllData.Values.ToList();
        var tutorial = chapters
            .Where(chapter => chapter.Category == ChapterCategory.Ftue)
            .SelectMany(chapter => chapter.Story.Values.SelectMany(stage => stage.Values.Select(each => each.ItemId)))
            .ToHashSet();
        var headers = chapters
            .Select(chapter => chapter.ActIndex)
            .Distinct()
            .SelectMany(StoryScene.ActEntries)
            .Where(entry => entry.ChapterHeaderText is not null)
            .ToLookup(entry => tutorial.Contains(entry.StoryIds), entry => entry.ChapterHeaderText);

        string prologue = Util.IsLocalized(Util.Localize(GameConfigurationManager.GamePrefix + "chapter_prologue"));
        Assert.NotEmpty(headers[true]);
        Assert.All(headers[true], header => Assert.Equal(prologue, header));
        Assert.NotEmpty(headers[false]);
        Assert.DoesNotContain(prologue, headers[false]);
    }

    [Fact]
    public void ABarDayOpensOnceADayAndTheMirrorMatchesTheServer()
    {
        Reread(Bistro);
        Assert.False(Bistro.HasBeenOpenedToday());
        var open = Press(button => Bistro.SetupOpenButton(button, null, null));
        Assert.Equal(FirebaseRewardOp.None, open.RewardOp);
        AssertBarMirrored();
        Assert.True(Bistro.HasBeenOpenedToday());
        Assert.Equal(FirebaseRewardOp.Consume, Prepare(button => Bistro.SetupOpenButton(button, null, null)).RewardOp);

        var guest = Bistro.CurrentlyInBistro[0];
        Press(button => Bistro.SetupChatButton(guest, BistroGirlLike.Bar, button, null, null, null));
        Press(button => Bistro.SetupDateButton(guest, Bistro.AllDates.Keys.First(), button, null, null, null));
        Driver.Edit(call => call.Player["inventory/c_gems"] = 1000);
        Reread(Inventory);
        Press(button => Bistro.SetupBuyEnergyButton(button, null));
        AssertBarMirrored();

        // A look bought twice is refused the second time, and the tokens that the button took come back.
        Driver.Edit(call => call.Player["inventory/c_bistro"] = 6);
        Reread(Inventory);
        var lounge = Bistro.AllSegments[BistroSegmentType.Lounge]!;
        Press(button => Bistro.SetupBuySegmentButton(BistroSegmentType.Lounge, "lounge_1", button, null));
        Press(button => Bistro.SetupBuySegmentButton(BistroSegmentType.Lounge, "lounge_1", button, null));
        Press(button => Bistro.SetupSetSegmentButton(BistroSegmentType.Lounge, "lounge_1", button, null));
        Assert.Equal(
            (3L, 3L),
            (
                Inventory.GetCount(new Reward(InventoryCategory.Currency, BistroManager.BISTRO, 1)),
                Stored("inventory/c_bistro").AsLong()
            )
        );
        Assert.Equal(1, lounge.Bought.Count(look => look == "lounge_1"));
        Assert.Equal(Stored("bistro/segments/lounge/visual").AsText(), lounge.Visual);

        Driver.Quit();
        Driver.SkipTime(TimeSpan.FromDays(1));
        Driver.Start<MainScene>();
        Reread(Bistro);
        Assert.False(Bistro.HasBeenOpenedToday());
        Press(button => Bistro.SetupOpenButton(button, null, null));
        Assert.True(Bistro.HasBeenOpenedToday());
        AssertBarMirrored();
    }

    private void AssertBarMirrored()
    {
        (string[] Guests, long Energy, int Tries, int[] Relations) Mirror() =>
            (
                [.. Bistro.CurrentlyInBistro.Select(girl => girl.Data.Id)],
                Inventory.GetCount(new Reward(InventoryCategory.Currency, BistroManager.ACTION, 1)),
                Bistro.EnergyTries,
                [.. Bistro.AllGirls.Values.Select(girl => girl.Relation * 1000 + girl.Chances[BistroGirlLike.Bar])]
            );
        var predicted = Mirror();
        Assert.Equal(Stored("bistro/current").AsArray().Select(id => id!.AsText()), predicted.Guests);
        Assert.Equal(Stored("inventory/c_bistro_action").AsLong(), predicted.Energy);
        Reread(Bistro);
        Reread(Inventory);
        var read = Mirror();
        Assert.Equal(read.Guests, predicted.Guests);
        Assert.Equal((read.Energy, read.Tries), (predicted.Energy, predicted.Tries));
        Assert.Equal(read.Relations, predicted.Relations);
    }

    /// <summary>Gives the player gold to spare and Anna's friendship as far as her first threads; her id.</summary>
    private string BefriendAnna()
    {
        string anna = Bistro.GetGirlByName("anna")!.Data.Id;
        Driver.Edit(call =>
        {
            call.Player["inventory/c_gold"] = 100_000;
            call.Player[$"bistro/girls/{anna}/relation"] = 10;
        });
        Reread(Inventory);
        Reread(Bistro);
        return anna;
    }

    /// <summary>
    /// Opens Anna's first thread straight in the story player, as a link to it does, and waits until its story shows.
    /// </summary>
    /// <summary>
    /// Anna's first thread, read up to its fuse already, so that only the fuse's payment is asked for, with the reader
    /// started the given lines before it; the fuse's step.
    /// </summary>
    private (StoryContainer Player, int Fuse) ReadAnnasThreadToItsFuse(int linesBefore)
    {
        var (_, player) = OpenAnnasFirstThread();
        var thread = Content.Threads["anna_1"]!;
        int fuse = thread.Data.Fragments.First(fragment => fragment.Type == StoryFragmentType.Requirement).Index;
        Driver.Edit(call => call.Player[$"progress/content/{thread.Data.Path}"] = fuse);
        Reread(Content);
        player.Init(thread, _ => { }, fuse - linesBefore);
        Driver.WaitUntil(() => player.Index == fuse - linesBefore && !OverlayManager.Instance.IsCurtainUp);
        return (player, fuse);
    }

    /// <summary>Reads on by Next at a reader's pace, paying each choice, until the story closes.</summary>
    private void ReadToTheEnd(ContentScene content, StoryContainer player)
    {
        for (int press = 0; press < 80 && content.IsStoryShown; press++)
        {
            if (player.ShownOption is { } option)
            {
                Driver.Seconds(0.5f);
                Driver.Click(option.PayButton.Visible ? option.PayButton : option.ContinueButton);
            }
            else
                Driver.Click("ButtonNext", player);
            Driver.Seconds(0.6f);
        }
        Assert.False(content.IsStoryShown, "the story did not end");
    }

    /// <summary>Sets the stories' energy to so much of its 30, on the server and as the device last read it.</summary>
    private void SetStoryEnergy(long value)
    {
        Driver.Edit(call =>
            call.Player["stats/energy/tavern"] = new JsonObject
            {
                ["value"] = value,
                ["limit"] = 30,
                ["last"] = call.Now,
            }
        );
        PlayerManager.Instance.SetEnergyClean("tavern", false);
    }

    /// <summary>
    /// A story that opens on a scene takes a press while the scene comes in, and its first line then stands until the
    /// reader presses on: the scene, coming in after the press, wrote its own empty line over the first one and its own
    /// step took the reader past it, and a player who clicked as Anna's first story opened never read its first line.
    /// </summary>
    [Fact]
    public void APressAsAStorysOpeningSceneComesInLeavesItsFirstLineStanding()
    {
        BefriendAnna();
        SetStoryEnergy(150);
        var (_, player) = OpenAnnasFirstThread();
        Assert.Equal(StoryFragmentType.Script, player.Story!.Fragments[player.Index].Type);
        int first = player.Index + 1;

        Driver.Press(Key.Return);
        Driver.Seconds(3);

        Assert.Equal(first, player.Index);
        Assert.Same(player.Story.Fragments[first], player.TextBox.Fragment);
        Assert.True(player.TextBox.Opacity > 0.9f, $"the line at {player.TextBox.Opacity}");
    }

    private (ContentScene Content, StoryContainer Player) OpenAnnasFirstThread()
    {
        NavigationManager.LoadScene(
            "ContentScene",
            new GalleryPayload { HeroId = Bistro.GetGirlByName("anna")!.Data.Id, Thread = Content.Threads["anna_1"]! },
            new NavigationOptions { Mode = LoadPauseMode.None }
        );
        var content = Driver.WaitFor<ContentScene>();
        Driver.WaitUntil(() => content.IsStoryShown);
        return (content, content.StoryContainer);
    }

    /// <summary>Plays the first chapter's opening in the story player of Anna's first thread, its curtain lifted.</summary>
    private (StoryContainer Player, StoryData Opening) PlayTheFirstChaptersOpening()
    {
        var (_, player) = OpenAnnasFirstThread();
        var opening = Content.AllStoryData["chapter_ftue_open"]!;
        player.Init(opening, _ => { });
        Driver.WaitUntil(() => player.Story == opening && !OverlayManager.Instance.IsCurtainUp);
        return (player, opening);
    }

    /// <summary>Reads a thread as the player does: each choice is pressed, and at the end the reader leaves.</summary>
    private void Read(ThreadItem thread)
    {
        var story = thread.Data;
        foreach (
            var fragment in story.Fragments.Where(fragment =>
                fragment.Type is StoryFragmentType.Requirement or StoryFragmentType.Reward
            )
        )
        {
            bool? passed = null;
            Press(button => Content.SetupButton(button, story, fragment, (success, _) => passed = success));
            Assert.True(passed, $"{story.Id} {fragment.Index}");
            Assert.Equal(fragment.Index + 1, thread.LastIndex);
        }
        Content.SyncEnergy(story, story.Fragments[^1], null);
        Driver.Settle();
        Assert.True(thread.LastIndex >= thread.LastRewardFragment);
    }

    private static RewardRequest Prepare(Action<FirebaseRewardButton> setup)
    {
        var button = Kit.CostButton();
        setup(button);
        return button.Request!;
    }

    private RewardRequest Press(Action<FirebaseRewardButton> setup)
    {
        var request = Prepare(setup);
        new RewardFlow().Start(request);
        Driver.Settle();
        return request;
    }

    private void Reread(IManager manager)
    {
        manager.SetClean(false);
        manager.Refresh(onRefresh: null);
        Driver.Settle();
    }

    /// <summary>
    /// A character stands on her outfits, not behind them: standing on the screen's foot, her legs were hidden by the
    /// outfits' row, and their numbers stood on her shoes.
    /// </summary>
    [Fact]
    public void ACharacterStandsOnHerOutfits()
    {
        var content = OpenAnnasPage();
        var stand = content.Stand;
        var outfits = LiveOutfits(content);
        float feet = stand.Rect.WorldRect.Min.Y;
        Assert.All(
            outfits,
            outfit =>
                Assert.True(
                    outfit.Rect.WorldRect.Max.Y <= feet + 0.5f,
                    $"{outfit.Rect.WorldRect} over her feet at {feet}"
                )
        );
    }

    /// <summary>
    /// Each outfit's number hangs under the middle of its own button: hung below its corner, "II" stood in the gap
    /// between the first two buttons and read as the first one's.
    /// </summary>
    [Fact]
    public void EachOutfitsNumberHangsUnderItsOwnButton()
    {
        foreach (var outfit in LiveOutfits(OpenAnnasPage()))
        {
            var face = outfit.GetAllInChildren<EnhancedButton>().First().Rect.WorldRect;
            var number = outfit
                .GetAllInChildren<EnhancedText>()
                .Single(text => text.IsLive && text.Text == Util.ToRomanNumerals(outfit.Index + 1))
                .Rect.WorldRect;
            Assert.True(
                MathF.Abs(number.Center.X - face.Center.X) < face.Width / 6,
                $"outfit {outfit.Index + 1}'s number at {number.Center.X:0}, its button's middle at {face.Center.X:0}"
            );
            Assert.True(number.Min.Y < face.Min.Y, $"outfit {outfit.Index + 1}'s number {number} not under {face}");
        }
    }

    private ContentScene OpenAnnasPage()
    {
        NavigationManager.LoadScene(
            "ContentScene",
            new GalleryPayload { HeroId = Bistro.GetGirlByName("anna")!.Data.Id },
            new NavigationOptions { Mode = LoadPauseMode.None }
        );
        var content = Driver.WaitFor<ContentScene>();
        Driver.WaitUntil(() => content.Model is not null);
        Driver.Settle();
        OverlayManager.Instance.HideAllPopups();
        Driver.Settle();
        return content;
    }

    private static List<WardrobeButton> LiveOutfits(ContentScene content)
    {
        var outfits = content.GetAllInChildren<WardrobeButton>().Where(outfit => outfit.IsLive).ToList();
        Assert.NotEmpty(outfits);
        return outfits;
    }

    /// <summary>
    /// A story read through is read again from its row, by the keys alone or by clicks: each step shows what it names,
    /// the photo it gives among them, every press goes on, and nothing is spent. The photo's step showed only its title
    /// and Continue.
    /// </summary>
    [Theory]
    [InlineData("ThreadFull", false)]
    [InlineData("ThreadFull", true)]
    public void AStoryReadAgainShowsEachStepAndGoesOnByReturnOrClicksAlone(string button, bool byClicks)
    {
        string anna = BefriendAnna();
        var thread = Content.Threads["anna_1"]!;
        Read(thread);
        RowTexts("anna_1", anna);
        long gold = Stored("inventory/c_gold").AsLong();
        var row = Scenes.FindAll<ThreadItemView>().Single(view => view.Thread == thread);
        if (byClicks)
            Driver.Click(button, row);
        else
        {
            for (int tab = 0; tab < 30 && EventSystem.Selected?.SceneObject.Name != button; tab++)
                Driver.Press(Key.Tab);
            Driver.Press(Key.Return);
        }
        var content = Driver.WaitFor<ContentScene>();
        var player = content.StoryContainer;
        Driver.WaitUntil(() => player.Visible && !OverlayManager.Instance.IsCurtainUp);

        var stepsSeen = new HashSet<int>();
        var fragments = thread.Data.Fragments;
        for (int press = 0; press < 3 * fragments.Count && content.IsStoryShown; press++)
        {
            if (player.ShownOption is { } option)
            {
                int index = player.Index;
                Driver.Seconds(0.5f);
                if (fragments[index].Rewards!.Any(reward => reward.Category == InventoryCategory.Content))
                {
                    var picture = option.ShownPicture;
                    Assert.True(picture is { IsLive: true, Sprite: not null }, $"no picture at step {index}");
                    var place = picture!.Rect.WorldRect;
                    var screen = new Rect(Vector2.Zero, Screen.Size);
                    Assert.True(
                        place.Height >= Screen.Size.Y / 6 && screen.Contains(place.Min) && screen.Contains(place.Max),
                        $"the picture at {place}, on {Screen.Size}"
                    );
                }
                stepsSeen.Add(index);
                if (byClicks)
                    Driver.Click(option.ContinueButton);
                else
                    Driver.Press(Key.Return);
                Driver.Seconds(0.6f);
                Assert.True(player.Index > index || !content.IsStoryShown, $"step {index} did not go on");
                continue;
            }
            if (byClicks)
                Driver.Click("ButtonNext", player);
            else
                Driver.Press(Key.Return);
            Driver.Seconds(0.6f);
        }

        Assert.False(content.IsStoryShown, "the story did not end");
        Assert.Equal(
            fragments
                .Where(fragment => fragment.Type is StoryFragmentType.Requirement or StoryFragmentType.Reward)
                .Select(fragment => fragment.Index),
            stepsSeen.Order()
        );
        Driver.Settle();
        Assert.Equal(gold, Stored("inventory/c_gold").AsLong());
    }

    /// <summary>
    /// Velmora's page of characters lists only the guests she has got to know, and says under them that the bar's
    /// others join it as she does: a page of one card and nothing else read as a list that had not loaded. Vurozoz
    /// lists everybody, and once she knows every guest there is nobody left to name.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheCharactersPageSaysThatTheBarsOtherGuestsJoinIt(bool knowsEveryone)
    {
        string anna = Bistro.GetGirlByName("anna")!.Data.Id;
        Driver.Edit(call =>
        {
            foreach (string guest in Bistro.AllGirls.Keys)
                call.Player[$"bistro/girls/{guest}/relation"] = knowsEveryone || guest == anna ? 10 : 0;
        });
        Reread(Bistro);
        NavigationManager.LoadScene("ContentScene", LoadPauseMode.None);
        var content = Driver.WaitFor<ContentScene>();
        Driver.Settle();
        OverlayManager.Instance.HideAllPopups();
        Driver.Settle();

        var note = content
            .GetAllInChildren<Widget>(includeInactive: true)
            .SingleOrDefault(widget => widget.SceneObject.Name == "MoreGuests");
        bool named = GameConfigurationManager.IsVelmora && !knowsEveryone;
        Assert.Equal(named, note?.IsLive ?? false);
        if (!named)
            return;
        var tiles = Scenes.FindAll<NpcItemView>().Where(tile => tile.IsLive).ToList();
        Assert.NotEmpty(tiles);
        var place = note!.GetAllInChildren<Label>().Single().LettersWorldRect;
        Assert.True(
            place.Max.Y <= tiles.Min(tile => tile.Rect.WorldRect.Min.Y),
            $"the note at {place}, over the cards"
        );
        Assert.True(place.Min.Y >= 0 && place.Min.X >= 0 && place.Max.X <= Screen.Size.X, $"the note at {place}");
    }

    public sealed class InVelmora() : TalesTests(Game.Velmora);

    public sealed class InVurozoz() : TalesTests(Game.Vurozoz);
}
