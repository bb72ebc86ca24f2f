namespace Velmora.Client.Tests;

/// <summary>The side buttons of the main screen, where a timer's tag stands over its button's top edge.</summary>
public abstract class SideColumnTests(Game game) : GameFixture(game)
{
    /// <summary>
    /// With both sides full, every timer's tag stands clear of the side buttons around its own: in the tall screen's
    /// columns and in the wide screen's grids, a narrow gap apart.
    /// </summary>
    [Fact]
    public void EveryTimerStandsClearOfTheButtonsAroundItsOwn()
    {
        var hub = StartInTheHub(5);
        foreach (var button in hub.SideButtons)
            button.Visible = true;
        Driver.Settle();

        var buttons = hub
            .SideButtons.SelectMany(side => side.GetAllInChildren<Button>())
            .Where(button => button.IsLive)
            .ToList();
        var tags = buttons
            .SelectMany(button => button.GetAllInChildren<Image>().Select(image => (Button: button, Tag: image)))
            .Where(pair => pair.Tag.SceneObject.Name == Kit.TIMER_TAG)
            .ToList();
        Assert.True(tags.Count >= 3, $"{tags.Count} timers");
        foreach (var (own, tag) in tags)
        {
            tag.Visible = true;
            var place = tag.Rect.WorldRect;
            Assert.DoesNotContain(buttons, other => other != own && other.Rect.WorldRect.Overlaps(place));
        }
    }

    /// <summary>
    /// A timer's tag that has no time to tell goes with it: the first days' gift, whose pack runs on without an end once
    /// its first step is bought, left a bare dark pill on its top edge.
    /// </summary>
    [Fact]
    public void NoTimersTagStandsEmpty()
    {
        var hub = StartInTheHub(1, call => call.Player["stats/purchases/off_ftuethreedays_0"] = 1);
        Driver.WaitUntil(() => Driver.FindControl("btn_ftuethreedays") is not null);
        Driver.Settle();

        var empty = hub
            .SideButtons.SelectMany(side => side.GetAllInChildren<Image>())
            .Where(image => image.IsLive && image.SceneObject.Name == Kit.TIMER_TAG)
            .Where(tag => tag.GetAllInChildren<Label>().All(label => label.Text.Length == 0))
            .Select(tag => tag.GetInParents<Button>()?.SceneObject.Name)
            .ToList();
        Assert.Empty(empty);
    }

    /// <summary>
    /// A timer's tag leaves its own button's icon and name in view, at every shape of window, the bistro's among them:
    /// the face's content makes way below it while it shows, and takes the whole face again once it hides.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void EveryTimerLeavesItsOwnIconAndNameInView(int shape)
    {
        var hub = StartInTheHub(5);
        Driver.ResizeToShape(shape, [(1280, 720), (1920, 1200), (1280, 960)], [(608, 1080), (1200, 1920), (900, 1200)]);
        foreach (var button in hub.SideButtons)
            button.Visible = true;
        Driver.Settle();

        var timed = hub
            .SideButtons.SelectMany(side => side.GetAllInChildren<EnhancedButton>())
            .Where(button => button.IsLive)
            .Select(button => (Button: button, Tag: TagOf(button)))
            .Where(pair => pair.Tag is not null)
            .ToList();
        Assert.True(timed.Count >= 3, $"{timed.Count} timers");
        foreach (var (button, tag) in timed)
        {
            tag!.Visible = true;
            Driver.Settle();
            // Touching is not covering: the tag's foot and the icon's head may meet.
            var place = tag.Rect.WorldRect.Expanded(-0.5f);
            var covered = FaceParts(button, tag).Where(part => part.Rect.WorldRect.Overlaps(place)).ToList();
            Assert.True(covered.Count == 0, $"{button.SceneObject.Name}'s tag covers {string.Join(", ", covered)}");
            Assert.All(
                FaceParts(button, tag),
                part => Assert.True(button.Rect.WorldRect.Contains(part.Rect.WorldRect.Center))
            );

            tag.Visible = false;
            Driver.Settle();
            Assert.All(
                FaceParts(button, tag),
                part => Assert.True(button.Rect.WorldRect.Contains(part.Rect.WorldRect.Center))
            );
        }
    }

    /// <summary>
    /// A side button that has shown keeps its place while the buttons that the first chapter opened, lost or won,
    /// are announced one after the other and the offers come in: the new ones join the columns behind it, and it
    /// stands where it stood on the visit before. The buttons reshuffled as each announcement landed, under the
    /// player's pointer.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AShownButtonKeepsItsPlaceAsOthersOpen(bool won)
    {
        var hub = StartBackFromTheTutorialBattle();
        Dictionary<string, Vector2> places = [];
        List<string> moved = [];
        void Watch()
        {
            if (Scenes.Find<MainScene>() is not { IsDestroyed: false } screen)
                return;
            foreach (var button in screen.SideButtons.Where(button => button.IsLive))
            {
                var place = button.Rect.WorldRect.Center;
                string name = button.SceneObject.Name;
                if (!places.TryAdd(name, place) && Vector2.Distance(places[name], place) > 0.5f)
                    moved.Add($"{name} from {places[name]} to {place}");
            }
        }
        Watch();
        int before = places.Count;
        Assert.True(before >= 3, $"{before} buttons before the chapter");

        Driver.AfterEachFrame = Watch;
        ComeBackFromTheFirstChapter(hub, won: won);
        hub = Driver.WaitFor<MainScene>();
        Driver.WaitUntil(() => hub.IsReady && Scenes.Find<PopupFeature>() is null, 30);
        Driver.Seconds(5);
        Driver.AfterEachFrame = null;

        Assert.True(hub.RevealedCount > 0 && places.Count > before, $"{places.Count} buttons after {before}");
        Assert.True(moved.Count == 0, string.Join("; ", moved.Distinct()));
    }

    /// <summary>
    /// While a square button's feature is announced, the button stands whole, with its face and its name, and the icon
    /// comes in over its face: with the whole button hidden, the icon came down undimmed on an empty place and read as
    /// a round button with no name, and with only its face hidden, the Mail stood as a plain blue tile under its card.
    /// </summary>
    [Fact]
    public void AnAnnouncedButtonStandsWholeWhileItsIconFliesIn()
    {
        var hub = StartBackFromTheTutorialBattle();
        ComeBackFromTheFirstChapter(hub, won: true);
        hub = Driver.WaitFor<MainScene>();
        HashSet<string> announced = [];
        List<string> faults = [];
        Driver.WaitUntil(
            () =>
            {
                if (Scenes.Find<PopupFeature>() is not { } card)
                    return hub.IsReady && announced.Count > 0;
                if (
                    card.LandsOn is { } face
                    && hub
                        .SideButtons.OfType<EnhancedButton>()
                        .FirstOrDefault(button => face.Transform.IsInside(button.Transform))
                        is { } button
                )
                {
                    announced.Add(button.SceneObject.Name);
                    if (button.Alpha < 1 || face.Alpha < 1)
                        faults.Add($"{button.SceneObject.Name} hidden while announced");
                    if (!button.Content.GetAllInChildren<EnhancedText>().Any(name => name.IsLive))
                        faults.Add($"{button.SceneObject.Name} without its name");
                }
                return false;
            },
            30
        );
        Assert.NotEmpty(announced);
        Assert.Empty(faults.Distinct());
    }

    /// <summary>
    /// An announced feature's icon comes down on the icon it stands for, in its middle and at its size, and the quick
    /// raid's on the chapters button: kept at its own size in the middle of the play row, it stood over "Play" and its
    /// cost, and over a square's name under its icon; aimed beside a button of the right-hand column, it came to rest
    /// half its width out past the button's edge, a second Mail envelope spilling out of the first.
    /// </summary>
    [Fact]
    public void AnAnnouncementsIconLandsAtTheSizeOfWhatItStandsFor()
    {
        var hub = StartInTheHub(1);
        ComeBackAfter(hub, Players.WonChapter(1));
        hub = Driver.WaitFor<MainScene>();
        Dictionary<string, (Rect Icon, Rect Target)> landing = [];
        Driver.WaitUntil(
            () =>
            {
                if (Scenes.Find<PopupFeature>() is { Target: { } target } popup)
                    landing[target.SceneObject.Name] = (popup.Icon.Rect.WorldRect, target.Rect.WorldRect);
                return hub.IsReady && Scenes.Find<PopupFeature>() is null && landing.Count > 0;
            },
            30
        );

        Assert.Contains("quick", landing.Keys);
        Assert.Contains(landing.Values, each => each.Target.Center.X > Screen.Size.X / 2);
        foreach (var (name, (icon, target)) in landing)
        {
            Assert.True(
                icon.Width <= 1.1f * Math.Min(target.Width, target.Height),
                $"{name}'s icon landed {icon.Width:0} wide on {target.Width:0}x{target.Height:0}"
            );
            Assert.True(
                Vector2.Distance(icon.Center, target.Center) <= 0.15f * Math.Min(target.Width, target.Height),
                $"{name}'s icon landed at {icon.Center} on {target}"
            );
        }
        var words = hub.GetAllInChildren<EnhancedButton>()
            .Where(button => button.IsLive && button.SceneObject.Name is "Play" or "QuickRaid")
            .SelectMany(button => button.GetAllInChildren<EnhancedText>().Where(text => text.IsLive))
            .ToList();
        Assert.NotEmpty(words);
        Assert.DoesNotContain(words, text => text.LettersWorldRect.Overlaps(landing["quick"].Icon));
    }

    /// <summary>
    /// The offers and the events come and go with their time, and the lasting buttons stay where they stood, in every
    /// mix of them: an offer that went moved every button after it in its column, and a tap landed on the next. Each
    /// timed entry stands on the screen clear of the lasting buttons, the chest, the portal's picture and the other
    /// timed entries, and of the toggle of faster battles.
    /// </summary>
    [Fact]
    public void TheLastingButtonsKeepTheirPlacesAsTimedEntriesComeAndGo()
    {
        var hub = StartInTheHub(5);
        var lasting = hub.LeftColumn.Concat(hub.RightColumn).ToList();
        foreach (var button in lasting)
            hub.SetActive(button, true);
        var toggle = hub.GetAllInChildren<TimerSpeedToggle>(includeInactive: true).Single();
        toggle.Transform.Parent!.SceneObject.Get<Widget>()!.Visible = true;
        Driver.Settle();
        var places = lasting.ToDictionary(button => button, button => button.Rect.WorldRect.Center);
        var timed = hub.TimedEntries;
        Assert.True(timed.Count >= 5, $"{timed.Count} timed entries");

        // None, each alone, every other one, all of them, and all but the first.
        List<Widget[]> mixes =
        [
            [],
            .. timed.Select(entry => new[] { entry }),
        ];
        mixes.Add([.. timed.Where((_, index) => index % 2 == 0)]);
        mixes.Add([.. timed]);
        mixes.Add([.. timed.Skip(1)]);
        var screen = new Rect(Vector2.Zero, Screen.Size);
        var portal = hub.GetAllInChildren<PortalView>().Single();
        foreach (var mix in mixes)
        {
            foreach (var entry in timed)
                hub.SetActive(entry, mix.Contains(entry));
            Driver.Settle();
            string named = string.Join(", ", mix.Select(entry => entry.SceneObject.Name));
            var moved = lasting.Where(button => Vector2.Distance(places[button], button.Rect.WorldRect.Center) > 0.5f);
            Assert.True(
                !moved.Any(),
                $"with [{named}] moved: {string.Join(", ", moved.Select(b => b.SceneObject.Name))}"
            );

            List<Widget> others =
            [
                .. lasting,
                .. hub.GetAllInChildren<ChapterRewardChest>(),
                portal.ChapterImage,
                .. portal.Stones,
                toggle,
            ];
            foreach (var entry in mix)
            {
                var place = entry.Rect.WorldRect.Expanded(-0.5f);
                Assert.True(
                    screen.Contains(place.Min) && screen.Contains(place.Max),
                    $"{entry.SceneObject.Name} at {place} off the screen"
                );
                var under = others
                    .Concat(mix.Where(other => other != entry))
                    .Where(other => other.IsLive && other.Rect.WorldRect.Overlaps(place));
                Assert.True(!under.Any(), $"{entry.SceneObject.Name} over {string.Join(", ", under)} with [{named}]");
            }
        }
    }

    /// <summary>
    /// At every count of open buttons and at every shape of window the game allows, each side button and timed entry
    /// stands whole on the screen at its own size, clear of the others, the chest, the portal's picture and stones and
    /// the toggle of faster battles, and its name reads at the size of every caption; the toggle stands clear of the
    /// portal's picture and stones too. Eight abreast under the top pane, the tall screen's top row was drawn smaller,
    /// and "Weekend Deal" and "Starlight Harvest" with it; on a window as wide as three in four, its second line stood
    /// over the portal's top stones, and the toggle on that line.
    /// </summary>
    [Theory]
    [MemberData(nameof(EveryShape))]
    [InlineData(4)]
    public void EveryButtonReadsAtItsOwnSizeAtEveryCountAndShape(int shape)
    {
        var (hub, width, height) = TheHubAtShape(
            shape,
            [(1632, 918), (1600, 1200), (2100, 900), (1680, 1050), (1920, 990)],
            [(608, 1080), (540, 1200), (675, 1200), (900, 1200), (608, 960)]
        );
        var toggle = hub.GetAllInChildren<TimerSpeedToggle>(includeInactive: true).Single();
        toggle.Transform.Parent!.SceneObject.Get<Widget>()!.Visible = true;
        var portal = hub.GetAllInChildren<PortalView>().Single();
        List<IReadOnlyList<Widget>> groups = [hub.LeftColumn, hub.RightColumn, hub.TimedEntries];
        var screen = new Rect(Vector2.Zero, Screen.Size);
        float least = 0.9f * (Theme.TEXT_SMALL - 4);
        for (int count = 0; count <= groups.Max(group => group.Count); count++)
        {
            foreach (var group in groups)
                for (int i = 0; i < group.Count; i++)
                    hub.SetActive(group[i], i < count);
            Driver.Settle();
            float unit = hub.GetInParents<Canvas>()!.ScaleFactor;
            var shown = hub.SideButtons.Where(button => button.IsLive).ToList();
            List<Widget> others =
            [
                .. hub.GetAllInChildren<ChapterRewardChest>(),
                portal.ChapterImage,
                .. portal.Stones,
                toggle,
            ];
            string at = $"{count} open at {width}x{height}";
            var picture = others.Where(part => part is not ChapterRewardChest && part != toggle);
            Assert.DoesNotContain(picture, part => part.Rect.WorldRect.Overlaps(toggle.Rect.WorldRect.Expanded(-0.5f)));
            foreach (var button in shown)
            {
                var place = button.Rect.WorldRect.Expanded(-0.5f);
                string name = $"{button.SceneObject.Name} with {at}";
                Assert.True(screen.Contains(place.Min) && screen.Contains(place.Max), $"{name} off the screen");
                float drawn = button.Rect.WorldRect.Width / unit;
                Assert.True(drawn >= SIDE_BUTTON - 0.5f, $"{name} drawn {drawn:0} wide");
                var under = others
                    .Concat(shown.Where(other => other != button))
                    .Where(other => other.IsLive && other.Rect.WorldRect.Overlaps(place));
                Assert.True(!under.Any(), $"{name} over {string.Join(", ", under)}");
                foreach (var caption in button.GetAllInChildren<EnhancedText>().Where(text => text.IsLive))
                {
                    if (caption.Text.Length == 0 || caption.FontSize != Theme.TEXT_SMALL - 4)
                        continue;
                    float scale = caption.Rect.WorldRect.Width / caption.Rect.LocalRect.Width / unit;
                    Assert.True(
                        caption.FittedSize * scale >= least,
                        $"'{caption.Text}' at {caption.FittedSize * scale:0.0} with {at}"
                    );
                }
            }
        }
    }

    /// <summary>The variant's own window and two others, by their place in each test's list.</summary>
    public static TheoryData<int> Shapes => [0, 1, 2];

    /// <summary>Those, and one more of each test's list: the tall variant's widest window, as wide as three in four.</summary>
    public static TheoryData<int> EveryShape => [0, 1, 2, 3];

    /// <summary>The main screen five chapters in, its window sized to one of a test's shapes; the size it took.</summary>
    private (MainScene Hub, int Width, int Height) TheHubAtShape(int shape, (int, int)[] velmora, (int, int)[] vurozoz)
    {
        var hub = StartInTheHub(5);
        var (width, height) = Driver.ResizeToShape(shape, velmora, vurozoz);
        return (hub, width, height);
    }

    private const float SIDE_BUTTON = 132;

    /// <summary>
    /// Every badge of the main screen sits at a corner of what it marks and leaves the centre of its picture in view, on
    /// the variant's own screen and on the shapes of a larger window.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryBadgeSitsAtACornerClearOfItsPicture(int shape)
    {
        var (hub, width, height) = TheHubAtShape(
            shape,
            [(1280, 720), (1920, 1200), (1680, 1050)],
            [(608, 1080), (1200, 1920), (1050, 1680)]
        );
        foreach (var button in hub.SideButtons)
            button.Visible = true;
        var badges = hub.GetAllInChildren<Notification>(includeInactive: true)
            .Concat(
                OverlayManager.Instance.PersistentUi.NavigationPane.GetAllInChildren<Notification>(
                    includeInactive: true
                )
            )
            .ToList();
        foreach (var badge in badges)
            badge.Init(true, bounce: false);
        Driver.Settle();

        List<Widget> marks = [.. badges.Where(badge => badge.IsLive)];
        Assert.True(marks.Count >= 10, $"{marks.Count} badges");
        foreach (var mark in marks)
        {
            var host = mark.Transform.Parent!.SceneObject.Get<Widget>()!;
            var place = mark.Rect.WorldRect;
            var frame = host.Rect.WorldRect;
            float corner = new[]
            {
                frame.Min,
                frame.Max,
                new(frame.Min.X, frame.Max.Y),
                new(frame.Max.X, frame.Min.Y),
            }.Min(point => Vector2.Distance(point, place.Center));
            string name = $"{mark.SceneObject.Name} on {host.SceneObject.Name} at {width}x{height}";
            Assert.True(corner <= Math.Max(place.Width, place.Height), $"{name}: {corner:0} from a corner");
            Assert.False(place.Contains(PictureOf(host, mark).Rect.WorldRect.Center), $"{name} covers its picture");
        }
    }

    /// <summary>The largest picture on what a badge marks, less the badges and tags; a bare icon is its own picture.</summary>
    private static Widget PictureOf(Widget host, Widget mark)
    {
        float whole = host.Rect.WorldRect.Width * host.Rect.WorldRect.Height;
        return host.GetAllInChildren<Image>()
                .Where(image => image.IsLive && image != host && !image.Transform.IsInside(mark.Transform))
                .Where(image =>
                    image.GetInParents<Notification>() is null && image.GetInParents<BistroMainSceneButton>() is null
                )
                .Where(image =>
                    image.SceneObject.Name != Kit.TIMER_TAG && image.Transform.Parent?.SceneObject.Name != Kit.TIMER_TAG
                )
                .Where(image => image.Rect.WorldRect.Width * image.Rect.WorldRect.Height < 0.6f * whole)
                .MaxBy(image => image.Rect.WorldRect.Width * image.Rect.WorldRect.Height)
            ?? host;
    }

    private static Image? TagOf(Button button) =>
        button
            .GetAllInChildren<Image>(includeInactive: true)
            .FirstOrDefault(image => image.SceneObject.Name == Kit.TIMER_TAG);

    /// <summary>
    /// Tab goes round the main screen as it is read, line by line from the top and each line from the left: in the
    /// order its parts were built it went from the top pane to the tab bar at the bottom, down the side columns and
    /// back up to the row of offers, past the mailbox.
    /// </summary>
    [Fact]
    public void TabGoesRoundTheMainScreenAsItIsRead()
    {
        StartInTheHub(5);
        List<Rect> round = [];
        Driver.Press(Key.Tab);
        var first = EventSystem.Selected;
        do
        {
            Driver.Press(Key.Tab);
            round.Add(EventSystem.Selected!.Rect.WorldRect);
        } while (EventSystem.Selected != first && round.Count < 80);

        Assert.True(round.Count is > 10 and < 80, $"{round.Count} stops");
        // One wrap from the bottom back to the top; past it, each stop is right of the one before on its line, or
        // lower down. The screen's y runs upwards.
        int wraps = 0;
        for (int i = 1; i < round.Count; i++)
        {
            var (before, after) = (round[i - 1], round[i]);
            bool sameLine = after.Max.Y >= before.Center.Y && before.Max.Y >= after.Center.Y;
            bool onwards = sameLine ? after.Min.X >= before.Min.X : after.Max.Y < before.Max.Y;
            wraps += onwards ? 0 : 1;
        }
        Assert.True(wraps <= 1, $"Tab went back up or left {wraps} times");
    }

    /// <summary>What shows on a button's face: its icon and its name, not the face itself, the tag or a badge.</summary>
    private static IEnumerable<Graphic> FaceParts(EnhancedButton button, Image tag) =>
        button
            .Content.GetAllInChildren<Graphic>()
            .Where(part => part.IsLive && part.Rect.WorldRect.Width > 0)
            .Where(part => part.GetInParents<Notification>() is null)
            .Where(part => !part.Transform.IsInside(tag.Transform));

    public sealed class InVelmora() : SideColumnTests(Game.Velmora);

    /// <summary>
    /// The bistro's star of today's free opening stands in the button's own badge, where the mail's badge stands on
    /// the mail's button, with the timer's tag showing and without: on a badge of its own at the lower corner it hung
    /// off the button and read as a medallion floating by the next.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheBistrosStarStandsInItsBadgeWhereEveryBadgeStands(bool timer)
    {
        var hub = StartInTheHub(5);
        foreach (var button in hub.SideButtons)
            button.Visible = true;
        var buttons = hub.SideButtons.SelectMany(side => side.GetAllInChildren<EnhancedButton>()).ToList();
        var (bar, mail) = (
            buttons.Single(b => b.SceneObject.Name == "bar"),
            buttons.Single(b => b.SceneObject.Name == "inbox")
        );
        var bistro = Assert.Single(bar.GetAllInChildren<BistroMainSceneButton>());
        bistro.Refresh(force: true);
        bistro.TimerTag!.Visible = timer;
        mail.BaseNotification.Init(true, bounce: false);
        Driver.Settle();

        var star = bistro.AvailableIndicator!;
        Assert.True(
            star.IsLive && star.Transform.IsInside(bar.BaseNotification.Transform),
            "the star is not in the badge"
        );
        Assert.True(bar.BaseNotification.Rect.WorldRect.Contains(star.Rect.WorldRect.Center));
        Vector2 FromCorner(EnhancedButton button) =>
            button.BaseNotification.Rect.WorldRect.Center
            - new Vector2(button.Rect.WorldRect.Max.X, button.Rect.WorldRect.Max.Y);
        Assert.True(
            Vector2.Distance(FromCorner(bar), FromCorner(mail)) < 1,
            $"the bistro's badge {FromCorner(bar)} from its corner, the mail's {FromCorner(mail)}"
        );
    }

    public sealed class InVurozoz() : SideColumnTests(Game.Vurozoz);
}
