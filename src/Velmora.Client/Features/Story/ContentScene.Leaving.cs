namespace Velmora.Client;

// The ways out, whichever is in front: a run of a thread to the character's page, her page to the list, the list to
// where the screen was opened from.
public sealed partial class ContentScene
{
    /// <summary>Leaves a run, the character view or the screen, whichever is in front.</summary>
    public void OnBackButton()
    {
        ThreadScroll.Enabled = true;
        if (m_storyShown && !m_bForceBack)
        {
            Curtain.Raise(
                LoadPauseMode.Black,
                () =>
                {
                    StoryContainer.ServerSync(null);
                    StoryContainer.FinishStory();
                    ShowStoryHost(false);
                    if (m_selected is { } selected)
                        RefreshViews(selected, null);
                    Curtain.Lower();
                }
            );
            return;
        }
        if (SelectedContainer.Visible && !m_bForceBack)
        {
            OverlayManager.Instance.SmoothTransition(
                LoadPauseMode.Black,
                () =>
                {
                    HideContent();
                    RefreshNpcs(null);
                    StoryContainer.ServerSync(null);
                    StoryContainer.FinishStory();
                }
            );
            return;
        }
        StoryContainer.ServerSync(() =>
        {
            StoryContainer.FinishStory();
            m_inputPayload = null;
            GoBack();
        });
    }

    /// <summary>The hardware back; also what ends a deep-linked run.</summary>
    public void EnhancedGoBack()
    {
        if (m_bLeavingScene)
            return;
        if (!(m_galleryPayload is not null && m_bForceBack))
        {
            if (m_storyShown && !m_bForceBack)
            {
                OnBackButton();
                return;
            }
            if (SelectedContainer.Visible)
            {
                m_bLeavingScene = true;
                OverlayManager.Instance.SmoothTransition(
                    LoadPauseMode.Black,
                    () =>
                    {
                        StoryContainer.ServerSync(null);
                        StoryContainer.FinishStory();
                        HideContent();
                        RefreshNpcs(null);
                        m_bLeavingScene = false;
                    }
                );
                return;
            }
        }
        m_bLeavingScene = true;
        StoryContainer.ServerSync(() =>
        {
            StoryContainer.FinishStory();
            GoBack();
        });
    }

    /// <summary>
    /// The rooms' guests live in the town, and the way back leads there; but a new player whom the bar's tutorial sent
    /// to her first thread goes back to the bar, whose next step opens its first day. Sent to the town, she found only
    /// an arrow on to the main screen, and sent to the main screen, only an arrow back to the bar she had come from.
    /// </summary>
    private static string WayBack
    {
        get
        {
            string target = FtueManager.Instance.Stage == FtueStage.NewDay ? "BistroScene" : "CityScene";
            return NavigationManager.Exists(target) ? target : NavigationManager.MAIN_SCENE;
        }
    }

    public override void GoBack()
    {
        if (!GameConfigurationManager.IsVelmora)
        {
            NavigationManager.LoadScene(WayBack, LoadPauseMode.SplashBar);
            return;
        }
        string target = "BistroScene";
        bool hideCurtain = false;
        if (m_galleryPayload is { } payload)
        {
            string source = payload.SourceScene ?? "";
            target =
                source.Contains("ContentScene", StringComparison.OrdinalIgnoreCase) || source.Length == 0
                    ? "BistroScene"
                    : source;
            if (source.Contains("StoryScene", StringComparison.OrdinalIgnoreCase))
                hideCurtain = true;
            else if (payload.Thread?.Data.Id.StartsWith("event", StringComparison.Ordinal) == true)
                target = "SequenceEventScene";
            payload.State = NavigationManager.State.Initial;
        }
        if (!NavigationManager.Exists(target))
            target = NavigationManager.MAIN_SCENE;
        NavigationManager.LoadScene(
            target,
            m_galleryPayload,
            new NavigationOptions
            {
                Mode = m_bDeepLinked ? LoadPauseMode.Black : LoadPauseMode.SplashBar,
                ControlLoaderHide = hideCurtain || target == NavigationManager.MAIN_SCENE,
            }
        );
    }
}
