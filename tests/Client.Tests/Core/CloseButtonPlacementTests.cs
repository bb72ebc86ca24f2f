namespace Velmora.Client.Tests;

/// <summary>
/// A window's close button stands inside its frame, clear of its heading's ribbon: on the frame's corner, half past
/// it, it stood over the Menu's ribbon, on the story's buttons beside the story log, and cut by the screen's top over
/// the Energy Generator.
/// </summary>
public sealed class CloseButtonPlacementTests
{
    [Theory]
    [InlineData(Game.Velmora, 1632, 918)]
    [InlineData(Game.Velmora, 1920, 990)]
    [InlineData(Game.Vurozoz, 1080, 1920)]
    [InlineData(Game.Vurozoz, 675, 1200)]
    public void TheMenusAndTheSettingsCrossStandsInsideTheirFrameBesideTheRibbon(Game game, int width, int height)
    {
        using var driver = new GameDriver(game);
        driver.Prepare(Players.Veteran);
        driver.Start<MainScene>();
        Screen.Resize(width, height);
        driver.Settle();
        driver.Click("menu");
        driver.Settle();
        StandsInsideBesideTheRibbon(driver.Control("DropdownClose"), "the menu");

        driver.Click("Settings");
        var settings = driver.WaitFor<PopupSettings>();
        driver.Settle();
        StandsInsideBesideTheRibbon(settings.CloseButton!, "the settings");
    }

    /// <summary>
    /// The Passes, a narrower menu, keep their cross clear of the ribbon, which at its least width ran under it, and of
    /// the badge on the first pass's corner.
    /// </summary>
    [Theory]
    [InlineData(Game.Velmora, 1920, 990)]
    [InlineData(Game.Vurozoz, 675, 1200)]
    public void ThePassesMenusCrossStandsInsideItsFrameBesideTheRibbon(Game game, int width, int height)
    {
        using var driver = ProfilePanelTests.StartAVeteran(game, width, height);
        driver.Click("premium");
        driver.Settle();
        var cross = driver.Control("PremiumClose");
        StandsInsideBesideTheRibbon(cross, "the passes");
        // Nor does it stand on the badge at the first pass's corner: the two met there, the badge under the cross.
        var badges = FrameOf(cross)
            .GetAllInChildren<Notification>()
            .Where(badge => badge.IsLive)
            .Select(badge => badge.GetInChildren<Image>()!.Rect.WorldRect);
        Assert.DoesNotContain(badges, badge => badge.Overlaps(cross.Rect.WorldRect));
    }

    /// <summary>
    /// The mailbox's cross keeps a clear gap off the unread badge on the first letter's corner, under it: the two stood
    /// against each other, the badge read as the cross's.
    /// </summary>
    [Theory]
    [InlineData(Game.Velmora, 1280, 800)]
    [InlineData(Game.Velmora, 1920, 990)]
    [InlineData(Game.Vurozoz, 800, 1200)]
    [InlineData(Game.Vurozoz, 675, 1200)]
    public void TheMailboxsCrossKeepsOffTheFirstLettersBadge(Game game, int width, int height)
    {
        using var driver = ProfilePanelTests.StartAVeteran(game, width, height);
        var inbox = OverlayManager.Instance.Show<PopupInbox>();
        driver.Settle();
        var cross = inbox.CloseButton!;
        float gap = Theme.GAP_SMALL * cross.Canvas!.ScaleFactor;
        var badges = inbox
            .GetAllInChildren<Notification>()
            .Where(badge => badge.IsLive)
            .Select(badge => badge.GetInChildren<Image>()!.Rect.WorldRect)
            .ToList();

        Assert.NotEmpty(badges);
        Assert.DoesNotContain(badges, badge => badge.Overlaps(cross.Rect.WorldRect.Expanded(gap)));
    }

    /// <summary>The bistro's side panels, the Gift among them, keep theirs inside too.</summary>
    [Theory]
    [InlineData(Game.Velmora, 1632, 918)]
    [InlineData(Game.Vurozoz, 1080, 1920)]
    public void TheGiftPanelsCrossStandsInsideItsFrameBesideTheRibbon(Game game, int width, int height)
    {
        using var driver = new GameDriver(game);
        driver.Prepare(Players.AfterChapters(1));
        driver.Start<MainScene>();
        Screen.Resize(width, height);
        driver.Settle();
        driver.Click("bar");
        var bistro = driver.WaitFor<BistroScene>();
        driver.WaitUntil(() => bistro.IsReady && bistro.GirlItems.Any());
        driver.Click("BistroGirl", bistro.GirlItems.First());
        driver.WaitUntil(() => bistro.ButtonsShown && bistro.IsReady);
        driver.Click("ButtonGift");
        driver.Settle();

        var cross = Scenes
            .FindAll<Button>()
            .Single(button => button.IsLive && button.SceneObject.Name == "BistroPanelClose");
        StandsInsideBesideTheRibbon(cross, "the gift panel");
    }

    /// <summary>
    /// The Bingo exchange's, a trial's, the battle's lists', the hero's details' and a standing's profile cross stand as
    /// every other window's: on their corners the old way, larger and half past the frame or in a row of their own,
    /// they stood apart from the rest of the game's windows.
    /// </summary>
    [Theory]
    [InlineData(Game.Velmora, 1632, 918)]
    [InlineData(Game.Velmora, 1920, 990)]
    [InlineData(Game.Vurozoz, 675, 1200)]
    [InlineData(Game.Vurozoz, 1280, 960)]
    public void TheOtherWindowsCrossesStandAsEveryWindowsDoes(Game game, int width, int height)
    {
        using var driver = ProfilePanelTests.StartAVeteran(game, width, height);

        var trials = Open<TrialScene>(driver, "TrialScene");
        trials.ShowPopup(CampaignManager.Instance.ChapterByIndex(0)!, 0, []);
        driver.Settle();
        StandsAsEveryWindowsDoes(driver.Control("ClosePopup", trials), "a trial's window");

        if (!GameConfigurationManager.IsVelmora)
        {
            var heroes = Open<HeroScene>(driver, "HeroScene");
            driver.Click("btn_upgrade");
            driver.Settle();
            StandsAsEveryWindowsDoes(driver.Control("CloseDetails", heroes), "the hero's details");
        }

        var standings = ProfilePanelTests.OpenHerOwnProfile(driver);
        StandsAsEveryWindowsDoes(driver.Control("CloseProfile", standings), "the profile");

        var scene = driver.EnterBattle(CampaignManager.Instance.ChapterByIndex(0)!);
        scene.Pause(true);
        driver.Seconds(0.5f);
        foreach (
            BattlePanel panel in new BattlePanel[]
            {
                scene.PausePopup.GameStatsPopup,
                scene.PausePopup.EvolutionInfoPopup,
            }
        )
        {
            panel.Open();
            driver.Seconds(0.5f);
            StandsAsEveryWindowsDoes(driver.Control("BattlePanelClose", panel), panel.GetType().Name);
            panel.Hide();
            driver.Settle();
        }
    }

    /// <summary>The Bingo exchange's cross, on the event's own screen.</summary>
    [Theory]
    [InlineData(Game.Velmora, 1920, 990)]
    [InlineData(Game.Vurozoz, 675, 1200)]
    public void TheBingoExchangesCrossStandsAsEveryWindowsDoes(Game game, int width, int height)
    {
        using var driver = new GameDriver(game);
        driver.Prepare(Players.Veteran);
        driver.Prepare(call =>
            (call.Player["stats/xp"], call.Player["stats/level"], call.Player["inventory/c_gems"]) = (2100, 10, 1000)
        );
        driver.Start<MainScene>();
        Screen.Resize(width, height);
        driver.Settle();
        var scene = driver.EnterTheMinigame();
        driver.Click("Exchange");
        driver.Settle();
        StandsAsEveryWindowsDoes(driver.Control("ExchangeClose", scene), "the Bingo exchange");
    }

    private static T Open<T>(GameDriver driver, string name)
        where T : IScene
    {
        NavigationManager.LoadScene(name, LoadPauseMode.None);
        var scene = driver.WaitFor<T>();
        driver.Settle();
        return scene;
    }

    /// <summary>
    /// The cross is the windows' own: of their size and as far in from the frame's top right corner, inside the frame,
    /// beside its ribbon and over none of its words and controls.
    /// </summary>
    private static void StandsAsEveryWindowsDoes(Widget cross, string window)
    {
        StandsInsideBesideTheRibbon(cross, window);
        var frame = FrameOf(cross).Rect.WorldRect;
        var place = cross.Rect.WorldRect;
        float scale = cross.Canvas!.ScaleFactor;
        var corner = new Vector2(frame.Max.X, frame.Max.Y) - new Vector2(Kit.CLOSE_INSET, Kit.CLOSE_INSET) * scale;
        Assert.True(
            Math.Abs(place.Width / scale - Kit.CLOSE_SIZE) < 1 && Vector2.Distance(place.Center, corner) < scale,
            $"{window}'s cross at {place}, {place.Width / scale:0} wide, where the windows' stand {Kit.CLOSE_SIZE} wide at {corner}"
        );
        string[] under =
        [
            .. FrameOf(cross)
                .GetAllInChildren<Label>()
                .Where(label => label.IsLive && label.Text.Length > 0 && !label.Transform.IsInside(cross.Transform))
                .Where(label => label.LettersWorldRect.Overlaps(place))
                .Select(label => label.Text),
        ];
        Assert.True(under.Length == 0, $"{window}'s cross over {string.Join(", ", under)}");
        string[] against =
        [
            .. FrameOf(cross)
                .GetAllInChildren<Selectable>()
                .Where(control => control.IsLive && control != cross && !control.Transform.IsInside(cross.Transform))
                .Where(control => control.Rect.WorldRect.Overlaps(place))
                .Select(control => control.SceneObject.Name),
        ];
        Assert.True(against.Length == 0, $"{window}'s cross over {string.Join(", ", against)}");
    }

    private static void StandsInsideBesideTheRibbon(Widget cross, string window)
    {
        var frame = FrameOf(cross);
        var place = cross.Rect.WorldRect;
        var inside = frame.Rect.WorldRect;
        Assert.True(
            place.Min.X >= inside.Min.X
                && place.Min.Y >= inside.Min.Y
                && place.Max.X <= inside.Max.X
                && place.Max.Y <= inside.Max.Y,
            $"{window}'s cross at {place} past its frame {inside}"
        );
        foreach (var ribbon in frame.GetAllInChildren<Image>().Where(image => Theme.IsSkin(image.Sprite, "ribbon")))
            Assert.False(
                ribbon.Rect.WorldRect.Overlaps(place),
                $"{window}'s cross at {place} over its ribbon {ribbon.Rect.WorldRect}"
            );
    }

    /// <summary>The window or the panel that the part stands in.</summary>
    private static Widget FrameOf(Widget part)
    {
        for (var at = part.Transform.Parent; at is not null; at = at.Parent)
            if (
                at.SceneObject.Get<Image>() is { } image
                && (image.Sprite == Theme.Skin("window") || image.Sprite == Theme.Skin("panel"))
            )
                return image;
        throw new InvalidOperationException($"{part.SceneObject.Name} in no window");
    }
}
