namespace Velmora.Playtest;

/// <summary>
/// A character's thread read through its paid choice to its photo, the photo in the gallery, the same progress after
/// a restart, a chapter's story again from the library, and every shipped script read to its end.
/// </summary>
internal sealed class StoryScenario : Scenario
{
    private const int GOLD = 5000;
    private const int GEMS = 500;
    private const int TAVERN_ENERGY = 3000;
    private const float READING_PATIENCE = 90;

    /// <summary>The opening scene change and its pause, with some room: anything longer is an empty stage.</summary>
    private const float FIRST_LINE_SECONDS = 1.2f;

    private static string Npc(string name) => (GameConfigurationManager.IsVelmora ? "o_npc_" : "") + name;

    private static long Gold => InventoryManager.Instance.GetCount(Reward.Gold(0));

    public override void Play(GameDriver game)
    {
        game.Prepare(call =>
        {
            Players.AfterChapters(2)(call);
            call.Player[$"inventory/{ItemIds.GOLD}"] = GOLD;
            call.Player[$"inventory/{ItemIds.GEMS}"] = GEMS;
            // Every new step of a thread costs story energy in Vurozoz.
            call.Player["stats/energy/tavern"] = new JsonObject { ["value"] = TAVERN_ENERGY };
            foreach (string name in (string[])["anna", "mira", "juno", "kato", "vela", "rhea", "iris", "noor"])
                call.Player[$"bistro/girls/{Npc(name)}/relation"] = 40;
        });
        game.Start<MainScene>();

        var content = OpenCharacters(game);
        ReadAThread(game, content);
        FindThePhoto(game);

        var before = ContentManager.Instance.Threads["anna_1"]!.LastIndex;
        game.Start<MainScene>();
        game.ExpectEqual(before, ContentManager.Instance.Threads["anna_1"]!.LastIndex);
        game.Expect(ContentManager.Instance.AllItems["anna/p1"] is { Owned: true }, "the photo to be kept");
        BrowseTheGallery(game);
        SkipThroughAThread(game);
        ReplayFromTheLibrary(game);
        SeeAnEvolution(game);
        ReadEveryScript(game);
        WatchAScene(game);
        if (!game.IsVelmora)
            PickFromTheStoryPopup(game);
    }

    /// <summary>The town, entered with "story", lists the stories reached in tabs; one opens in the viewer.</summary>
    private static void PickFromTheStoryPopup(GameDriver game)
    {
        NavigationManager.LoadScene("CityScene", new NavigationPayload { Param = "story" }, LoadPauseMode.Black);
        var popup = game.WaitFor<PopupStory>();
        game.Settle();
        game.Click("story_tab_campaign");
        game.Settle();
        game.ExpectEqual(PopupStory.State.Campaign, popup.Current);
        game.Shot("story-popup");
        game.Click(popup.Entries[0].Element.Button);
        var viewer = game.WaitFor<ViewerScene>();
        game.WaitUntil(() => viewer.Player?.Story is not null);
    }

    /// <summary>The prologue's scene, which every player has seen, in the gallery of Anna, who talks the pilot down.</summary>
    private static void WatchAScene(GameDriver game)
    {
        NavigationManager.LoadScene("GalleryScene", new GalleryPayload { HeroId = "anna" }, LoadPauseMode.Black);
        var gallery = game.WaitFor<GalleryScene>();
        game.WaitUntil(() => gallery.Tiles.Any(tile => tile.Payload.Param == "scene_crash"));
        game.Settle();
        game.Expect(
            gallery.Tiles.Single(tile => tile.Payload.Param == "scene_crash").Element.IsOwned,
            "the prologue's scene to be owned"
        );
        game.Click("Content_scene_crash");
        game.WaitUntil(() => gallery.Animation is not null && !OverlayManager.Instance.IsCurtainUp);
        game.Settle();
        game.Click("ClipDrawer");
        game.Click("Clip_victory");
        game.Seconds(0.5f);
        game.Shot("scene");
        game.ExpectEqual("victory", gallery.Animation!.Current);
    }

    /// <summary>The hero screen's evolution button leads here with the hero; only the stages reached open.</summary>
    private static void SeeAnEvolution(GameDriver game)
    {
        var hero = HeroManager.Instance.AllHeroes.Values.First(each => each.Owned);
        NavigationManager.LoadScene("EvolutionScene", new NavigationPayload { Data = hero }, LoadPauseMode.Black);
        var evolution = game.WaitFor<EvolutionScene>();
        game.WaitUntil(() => evolution.State == EvolutionScene.FadeState.None && evolution.Picture.Alpha > 0.9f);
        game.Shot("evolution");
        game.Expect(
            evolution.Picture is { Sprite: not null, Color.A: > 0.9f },
            "the stage's picture to be seen once it has faded in"
        );
        game.Expect(
            evolution.Stages.Count(stage => !stage.IsLocked) == hero.Evolution + 1,
            "the stages reached to be open"
        );
        game.Press(Key.Escape);
        game.WaitFor<StoryScene>();
        game.Settle();
    }

    /// <summary>Vurozoz reaches the characters through the town's inn; Velmora's are entered here directly.</summary>
    private static ContentScene OpenCharacters(GameDriver game)
    {
        game.CloseOpenPopups();
        if (game.IsVelmora)
            NavigationManager.LoadScene("ContentScene", new NavigationOptions { Mode = LoadPauseMode.SplashBar });
        else
        {
            game.Click("city");
            game.WaitFor<CityScene>();
            game.Settle();
            game.Click("ButtonInn");
        }
        var content = game.WaitFor<ContentScene>();
        game.Settle();
        game.Shot("characters");
        game.Click($"Npc_{Npc("anna")}");
        game.WaitUntil(() => content.IsCharacterViewShown);
        game.Settle();
        game.Shot("anna");
        if (!game.IsVelmora)
        {
            game.Click("StoryEnergyPlus");
            var shop = game.WaitFor<PopupContentShop>();
            game.Settle();
            game.Shot("story-energy-shop");
            shop.Hide();
            game.WaitUntil(() => shop.IsDestroyed);
        }
        return content;
    }

    private static void ReadAThread(GameDriver game, ContentScene content)
    {
        var row = game.Find<ThreadItemView>();
        game.Click("ThreadRead", row);
        game.WaitUntil(() => Scenes.Find<StoryContainer>() is { Story: not null });
        var player = Scenes.Find<StoryContainer>()!;
        game.WaitUntil(() => !OverlayManager.Instance.IsCurtainUp);
        game.Shot("story-opens");
        game.Expect(player.ShowsPlace, "the curtain to lift on the story's place");
        // The curtain lifts on the story's place, and its first line follows after the scene change alone.
        var dialog = player.GetAllInChildren<StoryDialog>().Single();
        game.WaitUntil(() => dialog.Fragment?.Id is not null, FIRST_LINE_SECONDS, "the first line");
        game.Frames(1);
        game.Shot("story-first-line");
        game.ExpectEqual(1f, dialog.Opacity);
        game.Seconds(1.5f);
        game.Shot("story");
        // The eye hides the box and the buttons, for the picture alone, and brings them back.
        game.Click("ButtonUi");
        game.Settle();
        game.Expect(!dialog.IsLive, "the box to hide");
        game.Shot("story-picture");
        game.Click("ShowUiButton");
        game.Settle();
        game.Expect(dialog.IsLive, "the box to come back");

        // A press completes the typing; the next one steps on.
        game.Press(Key.Space);
        game.Seconds(0.2f);
        game.Click("ButtonLog");
        game.Settle();
        game.Expect(player.IsLogShown, "the backlog");
        game.Shot("backlog");
        game.Click("CloseLog");
        game.Settle();

        StepUntil(game, player, () => Scenes.Find<StoryOption>() is { Visible: true });
        game.Settle();
        game.Shot("choice");
        long gold = Gold;
        game.Click("StoryPay");
        game.WaitUntil(() => Gold < gold);
        game.Settle();
        game.Expect(player.Index > 8, "the paid choice to let the story go on");

        StepUntil(game, player, () => !content.IsStoryShown && !OverlayManager.Instance.IsCurtainUp);
        game.Settle();
        var thread = ContentManager.Instance.Threads["anna_1"]!;
        game.Expect(thread.IsFinished, "the thread to be finished");
        game.ExpectEqual(
            thread.Data.Fragments.Count,
            game.StoredPlayer.At($"progress/content/{thread.Data.Path}")!.GetValue<int>()
        );
        game.Expect(ContentManager.Instance.AllItems["anna/p1"] is { Owned: true }, "the photo to be won");
    }

    /// <summary>
    /// Anna's second thread, open at her second relation level, skipped through: each skip jumps to the next choice or
    /// past the end for one step, and where the steps cost story energy the server charges what the game took.
    /// </summary>
    private static void SkipThroughAThread(GameDriver game)
    {
        game.CloseOpenPopups();
        NavigationManager.LoadScene(
            "ContentScene",
            new GalleryPayload { HeroId = Npc("anna") },
            new NavigationOptions { Mode = LoadPauseMode.Black }
        );
        var content = game.WaitFor<ContentScene>();
        game.WaitUntil(() => content.IsCharacterViewShown);
        game.Settle();
        var row = Scenes.FindAll<ThreadItemView>().First(view => view.Thread?.Data.Id == "anna_2");
        game.Click("ThreadRead", row);
        game.WaitUntil(() => Scenes.Find<StoryContainer>() is { Story.Id: "anna_2" });
        var player = Scenes.Find<StoryContainer>()!;
        game.WaitUntil(() => !OverlayManager.Instance.IsCurtainUp);
        game.Seconds(1.5f);
        game.WaitUntil(
            () =>
            {
                if (Scenes.Find<StoryOption>() is { Visible: true, PayButton.Visible: true } option)
                {
                    game.Shot("skipped-to-choice");
                    game.Click(option.PayButton);
                    game.Settle();
                }
                else if (player.CanSkip && !OverlayManager.Instance.IsCurtainUp)
                    game.Click("ButtonSkip", player);
                game.Seconds(0.5f);
                return !content.IsStoryShown && !OverlayManager.Instance.IsCurtainUp;
            },
            READING_PATIENCE,
            "the skips to end the story"
        );
        game.Settle();
        if (!game.IsVelmora)
            game.ExpectEqual(
                game.StoredPlayer.At("stats/energy/tavern")!.Long("value"),
                PlayerManager.Instance.Energy["tavern"]!.Value
            );
        var thread = ContentManager.Instance.Threads["anna_2"]!;
        game.Expect(thread.IsFinished, "the skipped thread to be finished");
        // Her page back to the list, and the list back to where the characters are kept.
        game.Press(Key.Escape);
        game.WaitUntil(() => !content.IsCharacterViewShown);
        game.Seconds(2);
        game.Press(Key.Escape);
        LeaveTheTown(game);
    }

    /// <summary>Back on the main screen, from it or from the town that a screen of the story went back to.</summary>
    private static void LeaveTheTown(GameDriver game)
    {
        game.WaitUntil(() => IScene.Current is MainScene or CityScene);
        game.Settle();
        if (IScene.Current is CityScene)
        {
            game.Press(Key.Escape);
            game.WaitFor<MainScene>();
            game.Settle();
        }
    }

    private static void FindThePhoto(GameDriver game)
    {
        var row = Scenes.FindAll<ThreadItemView>().First(view => view.Thread?.Data.Id == "anna_1");
        game.Settle();
        game.Shot("thread-read");
        game.Click("ThreadPhoto", row);
        var gallery = game.WaitFor<GalleryScene>();
        game.WaitUntil(() => gallery.Shown is not null && !OverlayManager.Instance.IsCurtainUp);
        game.Settle();
        game.Shot("thread-photo");
        game.ExpectEqual("anna/p1", gallery.Shown!.Param);
        game.Click("PictureDisplay");
        game.WaitFor<ContentScene>();
        game.Settle();
    }

    /// <summary>
    /// The tall screen's characters lie in a drawer under the pictures; one row holds these few whole, so it has no
    /// button to open it.
    /// </summary>
    private static void SeeTheDrawer(GameDriver game, GalleryScene gallery)
    {
        var drawer = gallery.GetAllInChildren<NpcScroll>().Single();
        game.Expect(drawer.Shown.Count is > 0 and <= 4, $"a few characters in the gallery, not {drawer.Shown.Count}");
        game.Expect(game.FindControl("NpcDrawer") is null, "no drawer to open over a row that holds them all");
        game.Shot("gallery-drawer");
    }

    private static void BrowseTheGallery(GameDriver game)
    {
        game.CloseOpenPopups();
        if (game.IsVelmora)
            game.Click("city");
        else
        {
            game.Click("city");
            game.WaitFor<CityScene>();
            game.Settle();
            game.Click("ButtonTavern");
        }
        var gallery = game.WaitFor<GalleryScene>();
        game.Settle();
        game.Click($"Npc_{Npc("anna")}");
        game.WaitUntil(() => gallery.Tiles.Any(tile => tile.Payload.Param == "anna/p1"));
        game.Settle();
        game.Shot("gallery");
        var tile = gallery.Tiles.First(tile => tile.Payload.Param == "anna/p1").Element;
        game.Expect(tile.IsOwned, "the photo to be owned in the gallery");
        game.Expect(
            !gallery.Tiles.First(each => each.Payload.Param == "anna/p2").Element.IsOwned,
            "the second photo to wait"
        );
        game.Click("Content_anna_p1");
        game.WaitUntil(() => gallery.Shown is not null && !OverlayManager.Instance.IsCurtainUp);
        game.Settle();
        game.Click("GalleryFavourite");
        game.Expect(ContentManager.Instance.Favourites.Contains("anna/p1"), "a favourite");
        game.Shot("photo");
        game.Press(Key.Escape);
        game.WaitUntil(() => gallery.Shown is null);
        game.Settle();
        if (!game.IsVelmora)
            SeeTheDrawer(game, gallery);
        game.Press(Key.Escape);
        LeaveTheTown(game);
    }

    private static void ReplayFromTheLibrary(GameDriver game)
    {
        game.CloseOpenPopups();
        game.Click("story");
        var library = game.WaitFor<StoryScene>();
        game.Settle();
        game.Shot("library");
        string first = library.Entries.First(entry => !entry.Payload.Locked).Payload.StoryIds;
        game.Click($"Story_{first}");
        var viewer = game.WaitFor<ViewerScene>();
        game.WaitUntil(() => viewer.Player?.Story is not null);
        game.Seconds(1.5f);
        game.Shot("viewer");
        StepUntil(game, viewer.Player!, () => Scenes.Find<PopupOption>() is not null);
        game.Shot("exit-question");
        game.Click($"{GameConfigurationManager.GamePrefix}btn_exit");
        game.WaitFor<StoryScene>();
        game.Settle();
    }

    /// <summary>
    /// Every story of the game in the player to its last fragment: the campaign's as they are, the threads paid for
    /// as a reader pays, or read again where their condition still keeps them shut.
    /// </summary>
    private static void ReadEveryScript(GameDriver game)
    {
        var manager = ContentManager.Instance;
        var host = IScene.Current!;
        var plain = manager.AllStoryData.Values.ToList();
        var threads = manager.Threads.Values.Concat(manager.EventThreads.Values).ToList();
        game.Expect(
            plain.Count >= 10 && threads.Count >= 10,
            $"the shipped stories, not {plain.Count} and {threads.Count}"
        );
        foreach (var story in plain)
            ReadToEnd(game, story, player => player.Init(story, _ => { }));
        foreach (var thread in threads)
            ReadToEnd(
                game,
                thread.Data,
                player =>
                {
                    player.Init(thread, _ => { });
                    if (thread.Locked)
                        player.StartFromBeginning();
                }
            );
        game.Expect(
            threads.Where(thread => !thread.Locked).All(thread => thread.IsFinished),
            "every open thread to be finished"
        );

        void ReadToEnd(GameDriver game, StoryData story, Action<StoryContainer> start)
        {
            var player = manager.PlayerIn(host);
            start(player);
            game.WaitUntil(
                () => player.Story == story && !OverlayManager.Instance.IsCurtainUp,
                what: $"{story.Id} to start"
            );
            StepUntil(game, player, () => player.IsFinishing || player.Index >= story.Fragments.Count);
            game.Settle();
        }
    }

    /// <summary>Presses on through the story, paying or claiming where the story asks for it.</summary>
    private static void StepUntil(GameDriver game, StoryContainer player, Func<bool> done)
    {
        game.WaitUntil(
            () =>
            {
                if (done())
                    return true;
                if (Scenes.Find<StoryOption>() is { Visible: true } option)
                {
                    if (option.PayButton.Visible)
                        game.Click(option.PayButton);
                    else if (option.ContinueButton.Visible)
                        game.Click(option.ContinueButton);
                    game.Settle();
                }
                else if (!OverlayManager.Instance.IsCurtainUp && !OverlayManager.Instance.AnyPopupShowing)
                    game.Press(Key.Space);
                game.Seconds(0.1f);
                return done();
            },
            READING_PATIENCE,
            "the story to come so far"
        );
    }
}
