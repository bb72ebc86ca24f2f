namespace Velmora.Client;

// The buttons the tutorial has opened, the tutorial's own step over them, and the reveal of those that have opened
// since, one card after another, held while a window of the player's stands over the screen.
public sealed partial class MainScene
{
    /// <summary>
    /// Shows the buttons that the tutorial allows, and reveals those that have opened since, one after the other; with
    /// <paramref name="disable"/> it only hides the buttons that wait for the start-up chain.
    /// </summary>
    private void CheckFtue(bool disable, Action? onFeaturesShown)
    {
        if (disable)
        {
            foreach (var (button, _, _) in GatedButtons)
                SetActive(button, false);
            return;
        }
        GirlPane.Visible = FtueManager.IsAvailable("inbox") && GirlPane.Refresh();
        HashSet<Widget> shown = [];
        foreach (var (button, feature, also) in GatedButtons)
        {
            bool open = IsOpen(feature, also);
            SetActive(button, open);
            if (open)
                shown.Add(button);
        }
        RefreshOffers();
        // Several features share one announcement, as the passes and the subscriptions share their button: told once
        // for the first of them, it is not told again for each later one.
        var told = RevealOrder
            .Where(gate => FtueManager.Instance.WasIntroduced(gate.Feature))
            .Select(gate => gate.Reveal())
            .ToHashSet();
        List<Reveal> fresh = [];
        foreach (var (feature, announce) in RevealOrder)
            if (
                announce() is { } reveal
                && (shown.Contains(reveal.Button) || !m_sides.Any(side => side.Holds(reveal.Button)))
                && FtueManager.Instance.CheckFreshAndConfirm(feature)
                && !told.Contains(reveal)
                && !fresh.Contains(reveal)
            )
                fresh.Add(reveal);
        foreach (var (button, feature, _) in OfferSlots)
            if (button.Visible && FtueManager.Instance.CheckFreshAndConfirm(feature))
                fresh.Add(new Reveal(button, TextOf(button)));
        ShowTutorialStep();
        m_onFeaturesFinished = onFeaturesShown;
        ShowNewFeatures(fresh);
    }

    private static bool IsOpen(string? feature, Func<bool>? also) =>
        (feature is null || FtueManager.IsAvailable(feature) || DebugManager.Instance.UnlockAllButtons)
        && also?.Invoke() != false;

    /// <summary>An event that starts or ends while the screen shows: its buttons follow at once, as on the next visit.</summary>
    private void OnEventsChanged()
    {
        if (this.OrNull() is null || !IsSettled)
            return;
        Widget[] events =
        [
            ButtonLeague,
            ButtonBossEvent,
            ButtonSequenceEvent,
            ButtonMinigameEvent,
            ButtonMinigameEventStore,
        ];
        foreach (var (button, feature, also) in GatedButtons.Where(gated => events.Contains(gated.Button)))
            SetActive(button, IsOpen(feature, also));
        InitMinigameEventButtons();
    }

    /// <summary>
    /// The tutorial points at the bistro until the bistro has sent the player on, and then at the first play. It waits
    /// for the start-up chain, whose popups would cover it, and for the buttons it points at to show.
    /// </summary>
    private void ShowTutorialStep()
    {
        var stage = FtueManager.Instance.Stage;
        if (stage is FtueStage.MainMenu or FtueStage.Bistro or FtueStage.NewDay && ButtonBar.Visible)
            m_popup = ShowTutorial(BarStep(stage), ButtonBar);
        else if (stage == FtueStage.FirstPlay && ButtonPlay.Visible)
            m_popup = ShowTutorial("tutorial_firstplay", ButtonPlay);
    }

    /// <summary>
    /// In the rooms the story sends the player through the town to the main screen, which then asks for the bar's day
    /// rather than for the visit already paid.
    /// </summary>
    private static string BarStep(FtueStage stage) =>
        stage == FtueStage.NewDay && !GameConfigurationManager.IsVelmora ? "tutorial_bar_newday" : "tutorial_bistro";

    /// <summary>
    /// The tutorial's way to the first play goes through the bar, which is open from then on: its button stays before
    /// its chapter starts, and is not announced when it does.
    /// </summary>
    private static bool ShownTheBar =>
        FtueManager.Instance.Stage >= FtueStage.MainMenu && NavigationManager.Exists("BistroScene");

    private static PopupTutorial ShowTutorial(
        string text,
        Button target,
        Widget? textParent = null,
        Func<Widget?>? alsoPressable = null
    ) =>
        OverlayManager.Instance.Show<PopupTutorial>(
            new PopupTutorialData
            {
                Text = text,
                Button = target,
                CustomTextParent = textParent,
                AlsoPressable = alsoPressable,
            }
        );

    private void ShowNewFeatures(List<Reveal> reveals)
    {
        // A place on the navigation pane stays in the bar through the others' announcements: only its icon flies in.
        foreach (var reveal in reveals)
            if (reveal.Button is not NavigationButton)
                SetActive(reveal.Button, false);
        m_featuresToShow.AddRange(reveals);
        if (!m_bShowingFeatures)
            ShowNextFeature();
    }

    /// <summary>
    /// A reveal that fails shows its button as it is, and the queue goes on. The next waits while a window that the
    /// player opened stands over the screen: the menu opened as a chapter's seventeen features came in one by one
    /// had the next one's rays and words drawn over it.
    /// </summary>
    private void ShowNextFeature()
    {
        m_revealHeld = false;
        if (m_featuresToShow.Count == 0)
        {
            (m_bShowingFeatures, m_revealsInSet, m_reveal) = (false, 0, null);
            var finished = m_onFeaturesFinished;
            m_onFeaturesFinished = null;
            finished?.Invoke();
            return;
        }
        m_bShowingFeatures = true;
        if (IsAWindowOpen || IsAWindowFading)
        {
            m_revealHeld = true;
            return;
        }
        var (button, text, ownIcon) = m_featuresToShow[0];
        m_featuresToShow.RemoveAt(0);
        SetActive(button, true);
        try
        {
            // A button with a face of its own keeps it while its icon comes in: the Mail stood a plain blue tile under
            // its card. A whole button comes with its icon.
            if (Announced(button) == button)
                button.Alpha = 0;
            var popup = m_reveal = OverlayManager.Instance.Show<PopupFeature>();
            // Features that open together are told as a set, each with its place in it.
            popup.Counted(++m_revealsInSet, m_revealsInSet + m_featuresToShow.Count);
            var picture = (button, ownIcon) switch
            {
                (NavigationButton place, null) => place.Icon,
                (OfferButton offers, null) => offers.Picture,
                _ => null,
            };
            if (picture is not null)
                popup.Init(picture, text, () => Revealed(button));
            else
                popup.Init(
                    Announced(button),
                    (ownIcon ?? m_icons.GetValueOrDefault(button)) is { } icon ? Theme.Icon(icon) : null,
                    text,
                    () => Revealed(button)
                );
        }
        catch (Exception error)
        {
            DebugManager.Log(DebugType.Error, $"MainScene::ShowNextFeature {error.Message}");
            Revealed(button);
        }
    }

    private static string TextOf(Widget button) => "btn_" + button.SceneObject.Name;

    /// <summary>The reveal on the screen, if any.</summary>
    private PopupFeature? m_reveal;

    /// <summary>Set while the next reveal waits for a window of the player's to close.</summary>
    private bool m_revealHeld;

    /// <summary>How many reveals of the set being told have been shown, the one on the screen among them.</summary>
    private int m_revealsInSet;

    /// <summary>
    /// Whether a window that the player opened stands over the screen: the menu, the passes, the chapters or a popup of
    /// her own. The tutorial's steps are the screen's, and the reveals have always gone on over them. The chapters
    /// opened by a click beside a card had the rest of the parade come down over them, each icon flying to a button
    /// that they hid.
    /// </summary>
    private bool IsAWindowOpen =>
        IsDropdownOpen
        || m_bPortalZoomed
        || PremiumPane.Visible
        || IPopup.Open.Any(popup => !popup.IsHiding && popup is not PopupFeature and not PopupTutorial);

    /// <summary>
    /// Whether a window of hers is still fading from over the screen: a card that came under the news as it went
    /// counted the fade in its moment, and stood a tenth of it in sight behind the window.
    /// </summary>
    private static bool IsAWindowFading =>
        IPopup.Open.Any(popup => popup.IsHiding && popup is not PopupFeature and not PopupTutorial);

    /// <summary>
    /// For each frame: a reveal flying as the player opens a window lands at once, and the next waits for the window
    /// to close and fade.
    /// </summary>
    private void KeepRevealsOffWindows()
    {
        if (!m_bShowingFeatures)
            return;
        if (m_reveal.OrNull() is { } reveal && IsAWindowOpen)
            reveal.Land();
        else if (m_revealHeld && !IsAWindowOpen && !IsAWindowFading)
            ShowNextFeature();
    }

    /// <summary>
    /// What the flying icon stands for while it flies: the icon of a place or of a square button, whose face and name
    /// stay, or else the whole button. With the whole square hidden the icon came down undimmed on an empty place, and
    /// read as a round button with no name.
    /// </summary>
    private Widget Announced(Widget button) =>
        button switch
        {
            NavigationButton place => place.Icon,
            _ when m_faces.GetValueOrDefault(button) is { } icon => icon,
            _ => button,
        };

    private void Revealed(Widget button)
    {
        if (button.Exists())
            Announced(button).Alpha = 1;
        if (this.OrNull() is null)
            return;
        RevealedCount++;
        ShowNextFeature();
    }

    private IEnumerable<(Widget Button, string? Feature, Func<bool>? Also)> GatedButtons =>
        [
            (ButtonAfk, "afk", null),
            (ButtonTrials, "trials", null),
            (ButtonInbox, "inbox", null),
            (ButtonPremium, null, () => AnyPremiumEntry),
            (ButtonNews, null, () => FtueManager.IsAvailable("motd") && InboxManager.Instance.CanSeeAnyMotd),
            (ButtonDiscord, "inbox", null),
            (ButtonTwitter, "inbox", () => GameConfigurationManager.CurrentStore != Store.Lumivex),
            (ButtonQuests, "quest", null),
            (ButtonSevenDay, "sevendays", SevenDayRuns),
            (ButtonLeague, "eventboss", () => LeagueOfBossEvent() is not null),
            (RookieRewardsButton, "rookieRewards", () => PlayerManager.Instance.RookieRewardsActive),
            (ButtonBag, "bag", null),
            (ButtonMap, null, () => NavigationManager.Exists(MapScene)),
            (ButtonStory, null, () => NavigationManager.Exists("StoryScene")),
            (ButtonBar, ShownTheBar ? null : "bar", () => NavigationManager.Exists("BistroScene")),
            (ButtonEvents, "eventhub", null),
            (ButtonBossEvent, "eventboss", () => EventManager.Instance.GetOpenEvents(EventCategory.Boss).Count > 0),
            (
                ButtonSequenceEvent,
                "eventseq",
                () => EventManager.Instance.GetOpenEvents(EventCategory.Sequence).Count > 0
            ),
            (
                ButtonMinigameEvent,
                "eventmini",
                () => EventManager.Instance.GetOpenEvents(EventCategory.Minigame).Count > 0
            ),
            (ButtonMinigameEventStore, "eventmini", MinigameStoreOpen),
        ];
}
