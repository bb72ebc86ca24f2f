namespace Velmora.Client.Tests;

/// <summary>
/// The features a chapter opened are announced one by one, each card standing a moment before its icon flies to its
/// button. A player in a hurry must still see each of them.
/// </summary>
public abstract class AnnouncementPaceTests(Game game) : GameFixture(game)
{
    private const float HURRIED_CLICK_SECONDS = 0.4f;

    /// <summary>
    /// A click on a card puts down the one the player saw, and not the next, come in its place before it could be
    /// read: a few quick clicks went through ten cards, and she saw the second and the tenth.
    /// </summary>
    [Fact]
    public void QuickClicksLeaveEachCardItsMomentToBeRead()
    {
        var stood = WatchTheCards(card =>
        {
            Driver.ClickAt(card.Icon.Rect.WorldRect.Center);
            Driver.Seconds(HURRIED_CLICK_SECONDS);
        });

        var seconds = stood.Values.Select(span => (span.To - span.From) / (float)Time.FRAMES_PER_SECOND).ToList();
        Assert.True(seconds.Count > 3, $"{seconds.Count} announcements");
        Assert.True(
            seconds.All(stand => stand >= KeySettle.SECONDS),
            $"cards stood {string.Join(", ", seconds.Select(stand => stand.ToString("0.00")))} s"
        );
    }

    /// <summary>
    /// Each card stands its whole moment where the player can see it before its icon sets off, the first too: its
    /// moment ran from its opening under the curtain that was lifting from the screen, and a player who came back to
    /// the parade missed its first card.
    /// </summary>
    [Fact]
    public void EachCardStandsItsMomentInSightBeforeItFlies()
    {
        Dictionary<PopupFeature, int> inSight = [];
        WatchTheCards(card =>
        {
            if (card.Target is null && !OverlayManager.Instance.IsCurtainUp)
                inSight[card] = inSight.GetValueOrDefault(card) + 1;
            Driver.Frames();
        });

        Assert.True(inSight.Count > 3, $"{inSight.Count} announcements");
        float least = PopupFeature.HOLD_SECONDS * Time.FRAMES_PER_SECOND - 1;
        Assert.True(
            inSight.Values.All(frames => frames >= least),
            $"cards stood {string.Join(", ", inSight.Values)} frames in sight"
        );
    }

    /// <summary>
    /// A card that comes as a window of hers closes stands its whole moment with nothing over it: it came under the
    /// window while that faded, and a tenth of its moment went by behind the window.
    /// </summary>
    [Fact]
    public void ACardAfterAWindowStandsItsMomentInTheClear()
    {
        var hub = StartBackFromTheTutorialBattle();
        ComeBackFromTheFirstChapter(hub, won: true);
        Driver.WaitUntil(() => Scenes.Find<PopupFeature>() is not null, 20, "an announcement");
        var news = OverlayManager.Instance.Show<PopupNewChapter>(
            new PopupNewChapterData { Chapter = CampaignManager.Instance.MainChapter(1)! }
        );
        Driver.Seconds(1);
        Driver.Click("ok", news);
        Dictionary<PopupFeature, int> clear = [];
        Driver.EachFrame = () =>
        {
            foreach (var card in Scenes.FindAll<PopupFeature>())
                if (
                    card.Target is null
                    && !OverlayManager.Instance.IsCurtainUp
                    && IPopup.Open.All(popup => popup is PopupFeature or PopupTutorial)
                )
                    clear[card] = clear.GetValueOrDefault(card) + 1;
        };
        Driver.WaitUntil(
            () => clear.Keys.Count(card => card.Target is not null || card.IsDestroyed) >= 2,
            20,
            "two announcements"
        );
        Driver.EachFrame = null;
        clear = clear.Where(stood => stood.Key.Target is not null || stood.Key.IsDestroyed).ToDictionary();
        float least = PopupFeature.HOLD_SECONDS * Time.FRAMES_PER_SECOND - 1;
        Assert.True(
            clear.Values.All(frames => frames >= least),
            $"cards stood {string.Join(", ", clear.Values)} frames in the clear"
        );
    }

    /// <summary>
    /// Brings the main screen back from the first chapter won, and steps on, by <paramref name="step"/> while a card
    /// stands, until the announcements are over; the frames in which each card stood.
    /// </summary>
    private Dictionary<PopupFeature, (int From, int To)> WatchTheCards(Action<PopupFeature> step)
    {
        var hub = StartBackFromTheTutorialBattle();
        ComeBackFromTheFirstChapter(hub, won: true);
        Dictionary<PopupFeature, (int From, int To)> stood = [];
        Driver.EachFrame = () =>
        {
            foreach (var card in Scenes.FindAll<PopupFeature>())
                stood[card] = (stood.TryGetValue(card, out var seen) ? seen.From : Time.Frame, Time.Frame);
        };
        Driver.WaitUntil(() => Scenes.Find<PopupFeature>() is not null, 20, "an announcement");
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            hub = Driver.Find<MainScene>();
            if (Scenes.Find<PopupFeature>() is { } card)
                step(card);
            else if (hub.IsReady)
                break;
            else
                Driver.Frames();
        }
        Driver.EachFrame = null;
        return stood;
    }

    public sealed class InVelmora() : AnnouncementPaceTests(Game.Velmora);

    public sealed class InVurozoz() : AnnouncementPaceTests(Game.Vurozoz);
}
