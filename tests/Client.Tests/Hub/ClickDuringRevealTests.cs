namespace Velmora.Client.Tests;

/// <summary>
/// The main screen announces the features a chapter opened one after the other, each icon flying to its button. The
/// buttons that already stood there are the player's to use meanwhile.
/// </summary>
public abstract class ClickDuringRevealTests(Game game) : GameFixture(game)
{
    /// <summary>
    /// The menu clicked while the Starter Pack's icon flew to its place opened nothing. Open, it stands clear of the
    /// announcements: the one flying lands, and the rest wait for it to close, where the next ones' rays and words were
    /// drawn over it. So do the chapters, opened by a click on the portal beside a card: the rest of the parade came
    /// down over them.
    /// </summary>
    [Theory]
    [InlineData("menu")]
    [InlineData("chapters")]
    public void AWindowOpenedWhileAFeatureIsAnnouncedIsTakenAndTheRestWaitForIt(string window)
    {
        var hub = StartBackFromTheTutorialBattle();
        ComeBackFromTheFirstChapter(hub, won: true);
        Driver.WaitUntil(() => Scenes.Find<PopupFeature>() is not null, 20, "an announcement");
        hub = Driver.Find<MainScene>();
        var menu = Scenes.FindAll<Selectable>().Single(control => control.IsLive && control.SceneObject.Name == "menu");
        bool IsOpen() => window == "menu" ? hub.IsDropdownOpen : hub.IsPortalZoomed;

        Driver.Seconds(0.6f);
        Assert.NotNull(Scenes.Find<PopupFeature>());
        if (window == "menu")
            Driver.ClickAt(menu.Rect.WorldRect.Center);
        else
            hub.SwitchPortalMode();

        Driver.WaitUntil(IsOpen, 3, $"the {window} to open");
        Driver.Frames(2);
        int revealed = hub.RevealedCount;
        List<PopupFeature> over = [];
        Driver.EachFrame = () => over.AddRange(Scenes.FindAll<PopupFeature>());
        Driver.Seconds(3);
        Driver.EachFrame = null;
        Assert.True(IsOpen(), $"the {window} closed by itself");
        Assert.Empty(over.Distinct());
        Assert.Equal(revealed, hub.RevealedCount);

        if (window == "menu")
            hub.OnDropdownButton();
        else
            hub.SwitchPortalMode();
        Driver.WaitUntil(() => Scenes.Find<PopupFeature>() is not null, 3, "the next announcement");
        Assert.Contains(
            Scenes.Find<PopupFeature>()!.GetAllInChildren<EnhancedText>(),
            text => text.IsLive && text.Key == "feature_place"
        );
    }

    /// <summary>
    /// The middle of the screen, where a card's icon stood, stays the card's as the icon flies off it to its button: a
    /// click there puts the card down, and the next comes, where it went through to the chapter picture that the icon
    /// had left, and the chapters opened under the fading card.
    /// </summary>
    [Fact]
    public void AClickWhereTheIconStoodAsItFliesPutsTheCardDownAndOpensNothing()
    {
        var hub = StartBackFromTheTutorialBattle();
        ComeBackFromTheFirstChapter(hub, won: true);
        Driver.WaitUntil(() => Scenes.Find<PopupFeature>() is not null, 20, "an announcement");
        hub = Driver.Find<MainScene>();
        // The first card whose icon leaves the middle on its way.
        (PopupFeature? card, Rect middle) = (null, default);
        Driver.WaitUntil(
            () =>
            {
                if (Scenes.Find<PopupFeature>() is not { } shown)
                    return false;
                if (shown != card)
                    (card, middle) = (shown, shown.Icon.Rect.WorldRect);
                return shown.Target is not null && !middle.Contains(shown.Icon.Rect.WorldRect.Center);
            },
            30,
            "an icon to fly off the middle"
        );
        int revealed = hub.RevealedCount;

        Driver.ClickAt(middle.Center);
        Driver.Frames();
        Assert.Equal(revealed + 1, hub.RevealedCount);
        Assert.DoesNotContain(card!, Scenes.FindAll<PopupFeature>());
        Driver.Seconds(0.5f);
        Assert.False(hub.IsPortalZoomed, "the chapters opened under the card");
        Assert.False(hub.IsDropdownOpen, "the menu opened under the card");
    }

    /// <summary>
    /// A click on the announcement itself, its icon or its words, puts it down on its button and brings the next, and
    /// presses nothing under it: it went through to the chapter picture in the middle of the screen, and the click that
    /// was to take the card away opened the chapters, or, on its words, pressed Play and set off into the next chapter.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AClickOnAnAnnouncementPutsItDownAndPressesNothingUnderIt(bool onItsWords)
    {
        var hub = StartBackFromTheTutorialBattle();
        ComeBackFromTheFirstChapter(hub, won: true);
        Driver.WaitUntil(() => Scenes.Find<PopupFeature>() is not null, 20, "an announcement");
        hub = Driver.Find<MainScene>();
        var announcement = Scenes.Find<PopupFeature>()!;
        int revealed = hub.RevealedCount;

        Driver.WaitUntil(() => announcement.TakesATap, 2, "the card to have stood a moment");
        Widget aimedAt = onItsWords ? announcement.Caption : announcement.Icon;
        Driver.ClickAt(aimedAt.Rect.WorldRect.Center);
        Driver.Frames(3);
        Assert.Equal(revealed + 1, hub.RevealedCount);
        Assert.DoesNotContain(announcement, Scenes.FindAll<PopupFeature>());
        Assert.False(hub.IsPortalZoomed, "the chapters opened under the announcement");
        Assert.False(hub.IsDropdownOpen, "the menu opened under the announcement");
        Driver.Seconds(1);
        Assert.Same(hub, Scenes.Find<MainScene>());
        Assert.Null(Scenes.Find<StoryScene>());
    }

    /// <summary>
    /// A button whose announcement is still to come stays away until its icon flies in, whatever refreshes the screen
    /// meanwhile: the first chapter's offer stood beside the portal from the first of its features' announcements, and
    /// went again as its own icon flew to it, nine announcements later.
    /// </summary>
    [Fact]
    public void AButtonStaysAwayUntilItsAnnouncementBringsIt()
    {
        var hub = StartBackFromTheTutorialBattle();
        ComeBackFromTheFirstChapter(hub, won: true);
        Driver.WaitUntil(() => Scenes.Find<PopupFeature>() is not null, 20, "an announcement");
        hub = Driver.Find<MainScene>();

        HashSet<OfferButton> announced = [],
            seenBefore = [];
        void Watch()
        {
            var flying = Scenes.Find<PopupFeature>()?.Target;
            foreach (var button in hub.OfferButtons)
                if (flying is not null && flying.Transform.IsInside(button.Transform))
                    announced.Add(button);
                else if (!announced.Contains(button) && button.Visible && button.Alpha > 0)
                    seenBefore.Add(button);
        }
        Watch();
        // Offers that go live meanwhile refresh the buttons beside the portal.
        Driver.EachFrame = () =>
        {
            PurchaseManager.Instance.OnNewOfferActivatedCb?.Invoke(false);
            Watch();
        };
        Driver.WaitUntil(() => hub.IsReady && Scenes.Find<PopupFeature>() is null, 60, "the announcements to end");
        Driver.EachFrame = null;

        Assert.NotEmpty(announced);
        Assert.Empty(seenBefore.Intersect(announced).Select(button => button.SceneObject.Name));
    }

    public sealed class InVelmora() : ClickDuringRevealTests(Game.Velmora);

    public sealed class InVurozoz() : ClickDuringRevealTests(Game.Vurozoz);
}
