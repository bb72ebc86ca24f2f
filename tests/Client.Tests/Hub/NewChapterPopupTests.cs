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
            AssertHeadingAndNamesRead(popup);
            WindowChecks.AssertBelowTheTopPane(popup);
            popup.Hide();
            Driver.WaitUntil(() => popup.IsDestroyed);
        }
        Assert.True(listed > 0, "no chapter brings anything");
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

    public sealed class InVurozoz() : NewChapterPopupTests(Game.Vurozoz);
}
