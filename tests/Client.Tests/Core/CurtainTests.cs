namespace Velmora.Client.Tests;

public sealed class CurtainTests() : GameFixture(Game.Velmora)
{
    [Fact]
    public void A_lowered_curtain_waits_for_the_pictures_of_what_it_uncovers_and_pictures_alone_raise_none()
    {
        Driver.Prepare(Players.Veteran);
        var hub = Driver.Start<MainScene>();
        Driver.Settle();
        var host = (DrivenHost)App.Host;
        var control = hub.GetAllInChildren<Selectable>()
            .First(control => control.IsUsable && EventSystem.CanReach(control));

        host.WaitsForPictures = true;
        Curtain.Raise(LoadPauseMode.Black);
        Driver.Seconds(0.5f);
        Curtain.Lower();
        Driver.Seconds(1);
        Assert.True(OverlayManager.Instance.IsCurtainUp);
        Assert.False(GameClient.AcceptsInput);
        Assert.False(EventSystem.CanReach(control), "a click to pass the curtain that hides its control");

        host.WaitsForPictures = false;
        Driver.Seconds(0.5f);
        Assert.False(OverlayManager.Instance.IsCurtainUp);
        Assert.True(GameClient.AcceptsInput);
        Assert.True(EventSystem.CanReach(control));

        // Pictures that never come hold the curtain a moment, not for good.
        host.WaitsForPictures = true;
        Curtain.Raise(LoadPauseMode.Black);
        Driver.Seconds(0.5f);
        Curtain.Lower();
        Driver.Seconds(3);
        Assert.False(OverlayManager.Instance.IsCurtainUp);
        host.WaitsForPictures = false;

        host.WaitsForPictures = true;
        Driver.Seconds(0.5f);
        Assert.False(OverlayManager.Instance.IsCurtainUp);
    }

    /// <summary>
    /// A machine that readies a screen's pictures slowly, one after another, keeps the curtain over it until the last
    /// has come: faded after a moment all the same, it showed the main screen as bare words, its buttons, panels and
    /// picture missing, for the seconds the rest took. Pictures that stop coming hold it a moment as before.
    /// </summary>
    [Fact]
    public void A_lowered_curtain_waits_for_pictures_while_they_keep_coming()
    {
        var (host, _) = TheCurtainOverTheMainScreen();

        host.WaitsForPictures = true;
        Curtain.Raise(LoadPauseMode.Black);
        Driver.Seconds(0.5f);
        Curtain.Lower();
        for (int picture = 0; picture < 8; picture++)
        {
            Driver.Seconds(0.5f);
            host.PicturesReadied++;
        }
        Assert.True(OverlayManager.Instance.IsCurtainUp, "the curtain lifted off a screen whose pictures were coming");

        Driver.Seconds(2.5f);
        Assert.False(OverlayManager.Instance.IsCurtainUp, "the curtain held by pictures that stopped coming");
        host.WaitsForPictures = false;
    }

    /// <summary>
    /// The curtain reads the pictures of what it uncovers off a frame drawn since it was lowered: the frames before drew
    /// the curtain alone, whose pictures were ready, and on a slow machine, whose game steps more than once a frame, it
    /// faded at once, and the main screen came as its words before its buttons, panels and picture.
    /// </summary>
    [Fact]
    public void A_lowered_curtain_reads_the_pictures_off_a_frame_that_draws_what_it_uncovers()
    {
        var (host, _) = TheCurtainOverTheMainScreen();
        host.FramesDrawn = 0;
        Curtain.Raise(LoadPauseMode.Black);
        Driver.Seconds(0.5f);
        host.FramesDrawn++;

        Curtain.Lower();
        Driver.Seconds(0.3f);
        Assert.True(OverlayManager.Instance.IsCurtainUp, "faded before a frame had drawn what it uncovers");

        (host.WaitsForPictures, host.FramesDrawn) = (true, host.FramesDrawn + 1);
        Driver.Seconds(0.5f);
        Assert.True(OverlayManager.Instance.IsCurtainUp, "faded off a screen whose pictures were on their way");

        (host.WaitsForPictures, host.FramesDrawn) = (false, host.FramesDrawn + 1);
        Driver.Seconds(0.5f);
        Assert.False(OverlayManager.Instance.IsCurtainUp, "held once the pictures were ready");
    }

    /// <summary>
    /// A black curtain that covers the screen a while turns a mark, so that a way back held up by pictures seen for the
    /// first time reads as one being made: the window stood blank for a second. A quick one shows black alone.
    /// </summary>
    [Fact]
    public void A_black_curtain_that_lasts_turns_a_mark_and_a_quick_one_shows_black_alone()
    {
        var (host, curtain) = TheCurtainOverTheMainScreen();

        Curtain.Raise(LoadPauseMode.Black);
        Driver.Seconds(0.25f);
        Assert.False(curtain.BlackTurnsItsMark, "a quick curtain to show black alone");

        host.WaitsForPictures = true;
        Curtain.Lower();
        Driver.Seconds(0.5f);
        Assert.True(OverlayManager.Instance.IsCurtainUp);
        Assert.True(curtain.BlackTurnsItsMark, "a curtain kept by pictures to turn its mark");

        host.WaitsForPictures = false;
        Driver.Seconds(1);
        Assert.False(curtain.BlackTurnsItsMark);
    }

    /// <summary>
    /// A control whose use waits for the server behind the dark curtain stays pressed until the answer: the curtain
    /// shows only after a moment, so that a quick answer does not flash the screen, and meanwhile it takes the clicks
    /// while nothing tells of the wait, so the button read as dead and a second click on it did nothing.
    /// </summary>
    [Fact]
    public void A_control_whose_use_waits_behind_the_dark_curtain_stays_pressed_until_the_answer()
    {
        Driver.Prepare(Players.Veteran);
        Driver.Start<MainScene>();
        Driver.Settle();
        var patrol = Driver.Control("patrol");
        Driver.AnswerDelay = GameDriver.Delays(("stats.json", 60));
        PlayerManager.Instance.SetClean(false);

        Driver.Click(patrol);
        Driver.Seconds(0.2f);
        Assert.True(OverlayManager.Instance.IsCurtainUp);
        Assert.True(patrol.Rect.Swell < 1, "the patrol's button to read pressed while its answer is awaited");

        Driver.WaitFor<PopupAfk>();
        Driver.Seconds(0.5f);
        Assert.Equal(1, patrol.Rect.Swell);

        // A curtain raised later by nothing the player used keeps no control pressed, the last used included.
        Driver.Press(Key.Escape);
        Driver.Settle();
        Curtain.Raise(LoadPauseMode.Dark);
        Driver.Seconds(0.2f);
        Assert.Equal(1, patrol.Rect.Swell);
        Curtain.Lower();
    }

    [Fact]
    public void The_curtain_fades_in_the_clocks_seconds_on_a_machine_too_slow_for_its_frames()
    {
        Driver.Prepare(Players.Veteran);
        var hub = Driver.Start<MainScene>();
        Driver.Settle();
        var control = hub.GetAllInChildren<Selectable>()
            .First(control => control.IsUsable && EventSystem.CanReach(control));

        // Each frame comes a tenth of a second late: a fade of a fifth of a second is over within three of them.
        bool covered = false;
        Curtain.Raise(LoadPauseMode.Black, () => covered = true);
        SlowFrames(3);
        Assert.True(covered, "the screen covered as soon as the clock says");

        Curtain.Lower();
        SlowFrames(3);
        Assert.False(OverlayManager.Instance.IsCurtainUp);
        Assert.True(EventSystem.CanReach(control), "a click just after the fade reaches the screen");

        void SlowFrames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                Driver.SkipTime(TimeSpan.FromSeconds(0.1));
                Driver.Frames();
            }
        }
    }

    /// <summary>
    /// What waits for the curtain to cover the screen, as the next screen's building, starts once a frame has shown the
    /// curtain whole: started in the frame in which it grew whole, a slow machine's build left the frame before on the
    /// screen, the curtain a third faded in, and "Loading" stood as a ghost over the buttons of the screen being left.
    /// A window that can show no frame for want of pictures hands over all the same after a while.
    /// </summary>
    [Fact]
    public void The_curtain_hands_over_once_a_frame_has_shown_it_whole()
    {
        var (host, curtain) = TheCurtainOverTheMainScreen();
        host.ShowsFrames = true;

        bool covered = false;
        host.WaitsForPictures = true;
        Curtain.Raise(LoadPauseMode.Splash, () => covered = true);
        Driver.Seconds(0.5f);
        Assert.Equal(1, curtain.Alpha);
        Assert.False(covered, "handed over before a frame showed the curtain whole");
        host.WaitsForPictures = false;
        Driver.Frames(2);
        Assert.True(covered, "the screen covered once shown so");
        Curtain.Lower();
        Driver.Settle();

        covered = false;
        host.WaitsForPictures = true;
        Curtain.Raise(LoadPauseMode.Splash, () => covered = true);
        Driver.Seconds(2);
        host.WaitsForPictures = false;
        Assert.True(covered, "a window short of pictures to hand over after a while");
        Curtain.Lower();
        Driver.Settle();
        host.ShowsFrames = false;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_way_back_dropped_by_another_owner_of_the_curtain_leaves_the_screen_free_to_go_back_again(
        bool restarted
    )
    {
        var library = OpenTheLibrary();

        Driver.Press(Key.Escape);
        // In the fade: the answer to a wait for the server lowers the curtain (as at the end of a linked thread), or a
        // story restarted there raises it for its own loading and lowers it when that settles.
        if (restarted)
            Curtain.Raise(LoadPauseMode.Splash);
        Curtain.Lower();
        Driver.Settle();

        Assert.Same(library, IScene.Current);
        Assert.False(OverlayManager.Instance.IsCurtainUp);
        Assert.True(GameClient.AcceptsInput);

        Driver.Press(Key.Escape);
        Driver.Settle();
        Assert.IsType<MainScene>(IScene.Current);
        Assert.False(OverlayManager.Instance.IsCurtainUp);
    }

    [Theory]
    [InlineData(LoadPauseMode.Black)]
    [InlineData(LoadPauseMode.None)]
    public void Of_two_ways_out_begun_in_one_fade_only_the_later_arrives(LoadPauseMode second)
    {
        OpenTheLibrary();
        int arrivals = 0;
        Scenes.ActiveChanged += Count;

        Driver.Press(Key.Escape);
        NavigationManager.LoadScene("InventoryScene", null, second);
        Driver.Settle();
        Scenes.ActiveChanged -= Count;

        Assert.IsType<InventoryScene>(IScene.Current);
        Assert.Equal(1, arrivals);
        Assert.False(OverlayManager.Instance.IsCurtainUp);
        Assert.True(GameClient.AcceptsInput);

        void Count(Scene scene) => arrivals++;
    }

    [Fact]
    public void Escape_over_a_storys_backlog_closes_the_backlog_alone()
    {
        var viewer = ReadTheFirstStory();
        Driver.Click("ButtonLog");
        Driver.Settle();
        Assert.True(viewer.Player!.IsLogShown);

        Driver.Press(Key.Escape);
        Driver.Settle();
        Assert.False(viewer.Player.IsLogShown);
        Assert.Same(viewer, IScene.Current);
    }

    [Fact]
    public void A_popup_goes_with_the_screen_it_opened_over_so_the_stories_restart_cannot_outlive_the_viewer()
    {
        var viewer = ReadTheFirstStory();
        var player = viewer.Player!;
        var question = SkipToTheEndsQuestion(player);

        // The player leaves by a road that does not touch the popup, as a link or the navigation pane does.
        NavigationManager.LoadScene("InventoryScene", null, LoadPauseMode.Black);
        Driver.WaitFor<InventoryScene>();
        Driver.Settle();

        Assert.True(question.IsDestroyed, "the question about the story to close with its viewer");
        Assert.Empty(IPopup.Open);
        Assert.False(OverlayManager.Instance.IsCurtainUp);
        Assert.True(GameClient.AcceptsInput);
    }

    /// <summary>
    /// Return pressed steadily through a story of the library reads it to its end and leaves it there: the end's
    /// question lit "Read again" at one press and read the story again at the next, round and round. The question,
    /// which comes by itself, takes none of the presses that were reading on, and once the player pauses her Return
    /// leaves the story.
    /// </summary>
    [Fact]
    public void Steady_returns_read_a_library_story_to_its_end_and_leave_it()
    {
        var viewer = ReadTheFirstStory();
        var player = viewer.Player!;
        int furthest = 0;
        bool asked = false;
        for (int press = 0; press < 4 * player.Story!.Fragments.Count && IScene.Current == viewer; press++)
        {
            Driver.Press(Key.Return);
            Driver.Seconds(0.6f);
            asked |= OverlayManager.Instance.FindPopup<PopupOption>() is not null;
            Assert.True(player.Index >= furthest, $"read again from {furthest}");
            furthest = player.Index;
        }
        Driver.Seconds(KeySettle.CAREFUL_SECONDS);
        Driver.Press(Key.Return);
        Driver.Settle();

        Assert.True(asked, "the end's question");
        Assert.IsType<StoryScene>(IScene.Current);
    }

    /// <summary>
    /// A reader who closes the end's question of a library story and stays on its last line can still skip out of it:
    /// the Skip that had brought the question did nothing from there, though Next asked again.
    /// </summary>
    [Fact]
    public void Skip_from_the_last_line_after_the_ends_question_was_closed_asks_again()
    {
        var viewer = ReadTheFirstStory();
        var player = viewer.Player!;
        SkipToTheEndsQuestion(player);
        Driver.Seconds(KeySettle.CAREFUL_SECONDS);
        Driver.Press(Key.Escape);
        Driver.WaitUntil(() => OverlayManager.Instance.FindPopup<PopupOption>() is null);
        Driver.Settle();
        Assert.Same(viewer, IScene.Current);

        Driver.Click("ButtonSkip", player);
        Driver.Seconds(0.5f);
        Assert.NotNull(OverlayManager.Instance.FindPopup<PopupOption>());
    }

    /// <summary>
    /// A story read from the library ends back in the library, and its way back leads to the main screen it was
    /// opened from: Escape there took the player to the bar.
    /// </summary>
    [Fact]
    public void The_library_leads_back_where_it_was_opened_from_after_a_story()
    {
        var viewer = ReadTheFirstStory();
        viewer.GoBack();
        Driver.WaitFor<StoryScene>();
        Driver.Settle();

        Driver.Press(Key.Escape);
        Driver.WaitFor<MainScene>();
    }

    /// <summary>
    /// A curtain that has begun to uncover the library a story was left for runs its fade out, though pictures seen
    /// for the first time come in late as it fades: it stood still half faded while the window waited for them, over
    /// the library the player could read through it, and her first Escape there did nothing.
    /// </summary>
    [Fact]
    public void A_curtain_that_has_begun_to_fade_runs_out_though_pictures_come_in_late()
    {
        var viewer = ReadTheFirstStory();
        var player = viewer.Player!;
        var (host, curtain) = ((DrivenHost)App.Host, Scenes.Find<LoadPause>(includeInactive: true)!);
        SkipToTheEndsQuestion(player);
        Driver.Seconds(1);
        Driver.Click(GameConfigurationManager.GamePrefix + "btn_exit");
        Driver.WaitUntil(() => IScene.Current is StoryScene && curtain.Alpha is > 0 and < 1);

        host.WaitsForPictures = true;
        Driver.Seconds(0.4f);
        Assert.False(OverlayManager.Instance.IsCurtainUp);
        Driver.Press(Key.Escape);
        host.WaitsForPictures = false;
        Driver.WaitFor<MainScene>();
    }

    /// <summary>
    /// A Skip that the reader can see through the curtain fading off a story skips: the curtain kept every click while
    /// it stood over half opaque and handed on none but those on a button that leads to another screen, so a Skip
    /// pressed as the story's first scene came through it did nothing and she pressed again. One pressed while the
    /// curtain still hides the story whole does nothing.
    /// </summary>
    [Fact]
    public void A_skip_seen_through_the_fading_curtain_skips_and_one_under_the_whole_curtain_does_not()
    {
        var library = OpenTheLibrary();
        var curtain = Scenes.Find<LoadPause>(includeInactive: true)!;
        string first = library.Entries.First(entry => !entry.Payload.Locked).Payload.StoryIds;
        Driver.Click($"Story_{first}");
        Driver.WaitUntil(() => Scenes.Find<StoryContainer>() is { Story: not null } && curtain.IsRaised);
        var player = Scenes.Find<StoryContainer>()!;
        var skip = (Selectable)
            player.GetAllInChildren<Selectable>().Single(control => control.SceneObject.Name == "ButtonSkip");

        Driver.ClickAt(skip.Rect.WorldRect.Center);
        Driver.WaitUntil(() => !curtain.IsRaised);
        Driver.Seconds(0.5f);
        Assert.False(player.IsFinishing, "the Skip pressed under the whole curtain skipped");

        Curtain.Raise(LoadPauseMode.Splash);
        Driver.Seconds(0.5f);
        Curtain.Lower();
        Driver.WaitUntil(() => curtain.Alpha < 0.9f);
        Assert.True(curtain.Alpha > 0.5f, $"the curtain at {curtain.Alpha}");
        int before = player.Index;
        Driver.ClickAt(skip.Rect.WorldRect.Center);
        Assert.True(player.Index > before || player.IsFinishing, "the Skip seen through the curtain did nothing");
    }

    /// <summary>
    /// Each frame of the curtain's fade off a screen, and the one it goes in, reach the screen though pictures that the
    /// screen asks for as it comes are still being readied: the window waited for them on the frame before, and the
    /// curtain stood in it half faded, "Loading" over the main screen that had come, while the backdrop readied the
    /// monsters it brought in. While the curtain is raised, and once it is gone, a frame waits for its pictures.
    /// </summary>
    [Fact]
    public void Each_frame_of_the_curtains_fade_reaches_the_screen_while_pictures_come()
    {
        var (host, curtain) = TheCurtainOverTheMainScreen();
        var frame = new DrawList();
        bool GoesOutUnready()
        {
            GameLoop.Draw(frame);
            return frame.ShowsUnready;
        }
        GoesOutUnready();

        Curtain.Raise(LoadPauseMode.SplashBar);
        Driver.Seconds(0.5f);
        Assert.False(GoesOutUnready(), "a frame of the raised curtain");
        Curtain.Lower();
        Driver.WaitUntil(() => curtain.Alpha < 0.6f);
        host.WaitsForPictures = true;
        List<bool> fade = [];
        while (curtain.Visible)
        {
            Driver.Frames(1);
            fade.Add(GoesOutUnready());
        }
        Driver.Frames(1);
        bool after = GoesOutUnready();
        host.WaitsForPictures = false;

        Assert.NotEmpty(fade);
        Assert.All(fade, Assert.True);
        Assert.False(after, "a frame of the screen once the curtain had gone");
    }

    /// <summary>Opens the library's first open story in the viewer, and waits until it is told.</summary>
    private ViewerScene ReadTheFirstStory()
    {
        var library = OpenTheLibrary();
        string first = library.Entries.First(entry => !entry.Payload.Locked).Payload.StoryIds;
        Driver.Click($"Story_{first}");
        var viewer = Driver.WaitFor<ViewerScene>();
        Driver.WaitUntil(() => viewer.Player?.Story is not null);
        Driver.Settle();
        return viewer;
    }

    /// <summary>Skips on through the story until the question at its end stands.</summary>
    private PopupOption SkipToTheEndsQuestion(StoryContainer player)
    {
        Driver.WaitUntil(() =>
        {
            player.Skip();
            Driver.Seconds(0.2f);
            return OverlayManager.Instance.FindPopup<PopupOption>() is not null;
        });
        return OverlayManager.Instance.FindPopup<PopupOption>()!;
    }

    private StoryScene OpenTheLibrary()
    {
        Driver.Prepare(Players.Veteran);
        Driver.Start<MainScene>();
        Driver.Settle();
        NavigationManager.LoadScene("StoryScene", LoadPauseMode.Black);
        Driver.Settle();
        return Assert.IsType<StoryScene>(IScene.Current);
    }

    /// <summary>A veteran's main screen, settled, with the host that draws it and the curtain that will cover it.</summary>
    private (DrivenHost Host, LoadPause Curtain) TheCurtainOverTheMainScreen()
    {
        Driver.Prepare(Players.Veteran);
        Driver.Start<MainScene>();
        Driver.Settle();
        return ((DrivenHost)App.Host, Scenes.Find<LoadPause>(includeInactive: true)!);
    }
}
