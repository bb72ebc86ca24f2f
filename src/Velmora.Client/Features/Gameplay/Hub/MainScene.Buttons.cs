namespace Velmora.Client;

public sealed partial class MainScene
{
    private const float AFK_BADGE_SECONDS = 10;
    private const float AFK_RETURN_SECONDS = 0.5f;

    private void BindButtons()
    {
        ButtonSelect.OnClick(OnSelectButton);
        ButtonBack.OnClick(OnBackButton);
        ButtonLeft.OnClick(() => Portal.Go(-1));
        ButtonRight.OnClick(() => Portal.Go(1));
        ButtonDropdown.OnClick(OnDropdownButton);
        ButtonDropdownDimmer.OnClick(OnDropdownButton);
        ButtonSettings.OnClick(OnSettingsButton);
        ButtonQuit.OnClick(OnQuitButton);
    }

    /// <summary>Every show and hide of a side button comes here, so that each pane closes up.</summary>
    public void SetActive(Widget? button, bool active)
    {
        if (button is null)
            return;
        if (m_sides.FirstOrDefault(side => side.Holds(button)) is { } side)
            side.Set(button, active);
        else
            button.Visible = active;
    }

    public void FixLayouts()
    {
        foreach (var side in m_sides)
            side.FixLayout();
    }

    public void OnDropdownButton() => SetActive(DropdownPane, !DropdownPane.Visible);

    public void OnSettingsButton()
    {
        m_popup = OverlayManager.Instance.Show<PopupSettings>();
        OnDropdownButton();
    }

    public void OnQuitButton()
    {
        if (DropdownPane.Visible)
            OnDropdownButton();
        m_backPopup = OverlayManager.Instance.Show<PopupOption>(
            new PopupOptionData
            {
                TitleText = "o_quit_title",
                DescriptionText = "o_quit_desc",
                ButtonData = { ["o_ok"] = App.Quit, ["o_cancel"] = null },
            }
        );
    }

    public void OnTalentsButton()
    {
        if (PlayerManager.Instance.TalentSyncInProgress)
            OverlayManager.Instance.ShowQuickMessage(Util.IsLocalized("Server sync in progress, please wait"));
        else
            Visit("TalentScene");
    }

    public void RefreshTalentNotification() => m_navPane?.RefreshNotifications();

    public void RefreshAfkNotification() => ButtonAfk.BaseNotification.Init(AfkManager.Instance.ShowNotification);

    /// <summary>Also what a quest's claim of the idle rewards leads to.</summary>
    public void OnAfkButton()
    {
        Curtain.Raise(LoadPauseMode.Dark);
        PlayerManager.Instance.Refresh(() =>
        {
            Curtain.Lower();
            if (this.OrNull() is not null)
                m_popup = OverlayManager.Instance.Show<PopupAfk>();
        });
    }

    private void RefreshBadges() => m_navPane?.RefreshNotifications();

    private void RefreshChapterWidgets() { }

    private void ExecuteNavInstruction() { }

    /// <summary>Shows the buttons that the tutorial allows; with <paramref name="disable"/> it only hides the others.</summary>
    private void CheckFtue(bool disable, Action? onFeaturesShown)
    {
        foreach (var (button, feature) in GatedButtons)
        {
            bool open = FtueManager.IsAvailable(feature) || DebugManager.Instance.UnlockAllButtons;
            if (disable && !open)
                SetActive(button, false);
            else if (!disable)
                SetActive(button, open);
        }
        if (!disable)
            onFeaturesShown?.Invoke();
    }

    private IEnumerable<(Widget Button, string Feature)> GatedButtons => [(ButtonAfk, "afk")];

    private void SetAfkAnimation(bool enabled) { }

    private void Visit(string scene, LoadPauseMode mode = LoadPauseMode.SplashRandom)
    {
        if (NavigationManager.LoadScene(scene, new NavigationOptions { Mode = mode }))
            m_navPane?.AdjustButtons(scene);
    }
}
