namespace Velmora.Client.Tests;

/// <summary>The popup that announces a chapter lists what it brings into the choice, each with its own icon.</summary>
public abstract class NewChapterPopupTests(Game game) : GameFixture(game)
{
    [Fact]
    public void EachChapterListsWhatItBringsWithItsOwnIcons()
    {
        StartInTheHub(0);
        var (placeholder, tile) = (Theme.Icon("placeholder"), Theme.Skin("tile", Tone.Blue));
        int listed = 0;
        for (int index = 1; CampaignManager.Instance.MainChapter(index) is { } chapter; index++)
        {
            var popup = OverlayManager.Instance.Show<PopupNewChapter>(new PopupNewChapterData { Chapter = chapter });
            Driver.Frames(2);
            var icons = popup
                .GetAllInChildren<Image>()
                .Where(image => image.IsLive && image.Transform.Parent?.SceneObject.Get<Image>()?.Sprite == tile)
                .ToList();
            listed += icons.Count;
            Assert.DoesNotContain(icons, image => image.Sprite == placeholder);
            // A chapter that levels its hero up brings its skills into the choice once it is cleared, and says so: told
            // that they joined, a player looked for them in vain in the chapter itself.
            if (icons.Count > 0 && chapter.Data.Infinite is not InfinityMode.None)
            {
                Assert.Contains(
                    GameDriver.TextsOn(popup),
                    text => text.StartsWith("Clear it", StringComparison.Ordinal)
                );
                Assert.All(
                    SkillChooser.GetUnlockedSkills(chapter.Data.Index),
                    skill => Assert.Equal(chapter.Data.Index, SkillChooser.ChapterThatOpens(skill))
                );
            }
            AssertHeadingAndNamesRead(popup);
            WindowChecks.AssertBelowTheTopPane(popup);
            popup.Hide();
            Driver.WaitUntil(() => popup.IsDestroyed);
        }
        Assert.True(listed > 0, "no chapter brings anything");
    }

    /// <summary>
    /// A tap on a skill's badge says what the skill does, under its name: the badges stood as buttons that did nothing,
    /// and a player met sixteen new names with no word of any of them.
    /// </summary>
    [Fact]
    public void ATapOnASkillSaysWhatItDoes()
    {
        StartInTheHub(0);
        var tile = Theme.Skin("tile", Tone.Blue);
        for (int index = 1; CampaignManager.Instance.MainChapter(index) is { } chapter; index++)
        {
            var popup = OverlayManager.Instance.Show<PopupNewChapter>(new PopupNewChapterData { Chapter = chapter });
            Driver.Seconds(0.5f);
            var badge = popup.GetAllInChildren<Image>().FirstOrDefault(image => image.IsLive && image.Sprite == tile);
            if (badge is not null)
            {
                string name = badge
                    .Transform.Parent!.SceneObject.GetAllInChildren<EnhancedText>()
                    .Single(text => text.IsLive)
                    .Text;
                var shown = Scenes.FindAll<Label>().Where(label => label.IsLive).ToHashSet();

                Driver.ClickAt(badge.Rect.WorldRect.Center);
                Driver.Seconds(1);

                var told = Scenes.FindAll<Label>().Where(label => label.IsLive && !shown.Contains(label)).ToList();
                Assert.Contains(
                    told,
                    label =>
                        label.Text.StartsWith(name + "\n", StringComparison.Ordinal)
                        && label.Text.Length > name.Length + 1
                );
            }
            popup.Hide();
            Driver.WaitUntil(() => popup.IsDestroyed);
        }
    }

    /// <summary>
    /// The heading's ribbon stands a wide gap clear of the close button, and every skill's name reads at its full size: the
    /// ribbon ran into the close button, and "Homecoming", a word that cannot break, shrank under its badge.
    /// </summary>
    private static void AssertHeadingAndNamesRead(PopupNewChapter popup)
    {
        var ribbon = GameDriver.RibbonOf(popup, Tone.Gold);
        var close = popup
            .GetAllInChildren<EnhancedButton>()
            .Single(button => button.IsLive && button.Rect.WorldRect.Max.Y > ribbon.Min.Y)
            .Rect.WorldRect;
        float gap = Theme.GAP_LARGE * popup.Canvas!.ScaleFactor;
        Assert.True(close.Min.X - ribbon.Max.X >= gap, $"the ribbon ends {close.Min.X - ribbon.Max.X} from the close");
        Assert.All(
            popup.GetAllInChildren<EnhancedText>().Where(text => text.IsLive && text.FontSize == Theme.TEXT_SMALL),
            name => Assert.True(name.FittedSize >= name.FontSize * 0.95f, $"'{name.Text}' at {name.FittedSize}")
        );
    }

    /// <summary>
    /// News that the player never closed is hers still: the program closed over the popup announces the chapter at
    /// the next start, and once she has closed it, no start announces it again.
    /// </summary>
    [Fact]
    public void NewsClosedWithTheProgramComesBackAtTheNextStart()
    {
        StartInTheHub(1);
        var second = CampaignManager.Instance.MainChapter(1)!;
        CampaignManager.Instance.OnChapterComplete(skipPopup: false);
        Driver.ReturnToTheHubAfterProgress();
        Assert.Same(second, Driver.WaitFor<PopupNewChapter>().Data.Chapter);

        Driver.Quit();
        var hub = Driver.Start<MainScene>();
        var news = Driver.WaitFor<PopupNewChapter>();
        Assert.Equal(second.Data.Id, news.Data.Chapter.Data.Id);
        Driver.Click("ok", news);
        Driver.WaitUntil(() => news.IsDestroyed && hub.IsReady);

        Driver.Quit();
        hub = Driver.Start<MainScene>();
        Driver.WaitUntil(() => hub.IsReady);
        Driver.Seconds(3);
        Assert.Null(OverlayManager.Instance.FindPopup<PopupNewChapter>());
    }

    public sealed class InVelmora() : NewChapterPopupTests(Game.Velmora);

    public sealed class InVurozoz() : NewChapterPopupTests(Game.Vurozoz)
    {
        /// <summary>
        /// The tall screen lists a chapter's picks in what room the window leaves under the top pane: where that holds
        /// them all, every one stands whole in view; where it does not, the window reaches down to the screen's foot,
        /// and the row it cuts says there are more. Held to two rows, the list showed eight of the third chapter's
        /// eighteen picks on a tall screen with a third of its height to spare, the rest under a faint scroll bar.
        /// </summary>
        [Theory]
        [InlineData(675, 1200)]
        [InlineData(900, 1200)]
        public void AChaptersPicksStandInWhatRoomTheWindowLeaves(int width, int height)
        {
            StartInTheHub(0);
            Screen.Resize(width, height);
            Driver.Frames(2);
            for (int index = 1; CampaignManager.Instance.MainChapter(index) is { } chapter; index++)
            {
                var popup = OverlayManager.Instance.Show<PopupNewChapter>(
                    new PopupNewChapterData { Chapter = chapter }
                );
                Driver.Seconds(0.5f);
                if (popup.GetAllInChildren<ScrollView>().SingleOrDefault(view => view.IsLive) is not { } view)
                {
                    popup.Hide();
                    Driver.WaitUntil(() => popup.IsDestroyed);
                    continue;
                }
                var list = view.Rect.WorldRect;
                var tile = Theme.Skin("tile", Tone.Blue);
                var badges = popup
                    .GetAllInChildren<Image>()
                    .Where(image => image.IsLive && image.Sprite == tile)
                    .Select(image => image.Rect.WorldRect)
                    .ToList();
                var window = popup
                    .GetAllInChildren<Image>()
                    .Single(image => image.IsLive && image.Sprite == Theme.Skin("window"))
                    .Rect.WorldRect;
                float slack = Theme.GAP_LARGE * popup.Canvas!.ScaleFactor;
                bool allInView = badges.TrueForAll(badge =>
                    badge.Min.Y >= list.Min.Y - 1 && badge.Max.Y <= list.Max.Y + 1
                );
                Assert.True(
                    allInView || window.Min.Y <= slack * 3,
                    $"chapter {index + 1}: {badges.Count(badge => badge.Min.Y < list.Min.Y - 1)} of {badges.Count} picks "
                        + $"out of view, the window's foot {window.Min.Y:0} over the screen's"
                );
                WindowChecks.AssertBelowTheTopPane(popup);
                popup.Hide();
                Driver.WaitUntil(() => popup.IsDestroyed);
            }
        }
    }
}
