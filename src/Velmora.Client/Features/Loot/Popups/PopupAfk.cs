namespace Velmora.Client;

/// <summary>What the patrol has gathered while the player was away, and the button that brings it home.</summary>
public sealed partial class PopupAfk : IPopup
{
    private const float REFRESH_SECONDS = 60;
    private const long BADGE_SECONDS = 601;
    private const long INSTANT_SECONDS = 6 * 60 * 60;
    private const int MINUTE = 60;

    private RewardList m_afkRewards = [];

    private static AfkManager Afk => AfkManager.Instance;
    private static string Prefix => GameConfigurationManager.GamePrefix;

    private static bool InstantAvailable => FtueManager.IsAvailable("quick") || DebugManager.Instance.UnlockAllButtons;

    public override void Init(IPopupData? data)
    {
        base.Init(data);
        m_rewards.Init(new RewardViewOptions { NoDelay = true, EnableDescriptions = true });
        ButtonClaim.SetClick(OnClaimButton);
        ButtonExtra.SetClick(OnExtraButton);
        ButtonExtra.Visible = InstantAvailable;
        m_patrol.SetText("lv_x", PlayerManager.Instance.GetTalentModifiers("patrol").Count + 1);
        Every(REFRESH_SECONDS, Refresh).Unscaled();
        Every(Math.Max(1, AfkManager.INTERVAL_SIZE), RefreshTexts).Unscaled();
        Refresh();
        RefreshTexts();
        RefreshButtons();
    }

    public override void Hide()
    {
        Scenes.Find<MainScene>()?.RefreshAfkNotification();
        base.Hide();
    }

    /// <summary>The patrol that walks inside the popup.</summary>
    public PopupAfkAnimationController PatrolAnimation => m_patrolAnimation;

    public void Refresh()
    {
        m_afkRewards = Afk.GetAfkRewards();
        UpdateGainDisplay();
        m_rewards.Refresh(m_afkRewards);
        RefreshNotifications();
    }

    public void RefreshTexts()
    {
        bool claimable = Afk.CanClaimAfkRewards;
        ButtonClaim.Tone = claimable ? Tone.Green : Tone.Grey;
        ButtonClaim.Interactable = claimable;
        m_subtitle.SetText(Prefix + "subtitle_afk", Util.FormatAfkTime(Afk.TimePassed));
        if (claimable)
            ButtonClaim.Text.SetText(Prefix + "btn_claim");
        else
            ButtonClaim.Text.SetText(Prefix + "btn_afk_claim_remaining", Util.FormatTime(Afk.ClaimRemainingTime));
    }

    public void RefreshButtons() => ButtonExtra.Tone = PlayerManager.Instance.CanClaimAfkExtra ? Tone.Blue : Tone.Grey;

    public void UpdateGainDisplay()
    {
        long gold = Afk.GetRewardPerTime(ItemIds.GOLD, MINUTE).Count;
        long xp = Afk.GetRewardPerTime("xp", MINUTE).Count;
        string unit = GameConfigurationManager.IsVelmora ? "/h" : "/m";
        long scale = GameConfigurationManager.IsVelmora ? MINUTE : 1;
        GoldPerMin.SetText(Util.IsLocalized($"+{gold * scale}{unit}"));
        XpPerMin.SetText(Util.IsLocalized($"+{xp * scale}{unit}"));
    }

    public void RefreshNotifications()
    {
        ButtonClaim.BaseNotification.Init(Afk.TimePassed >= BADGE_SECONDS ? "!" : null);
        if (InstantAvailable)
            ButtonExtra.BaseNotification.Init(PlayerManager.Instance.AfkExtraLeftToday >= 1 ? "!" : null);
    }

    public void OnClaimButton()
    {
        Afk.ClaimAfkRewards(
            onSuccess: () => this.OrNull()?.m_chest.SetChest(),
            onFail: message => DebugManager.Log(DebugType.Error, $"PopupAfk::OnClaimButton {message}")
        );
        Refresh();
        RefreshTexts();
    }

    public void OnExtraButton()
    {
        if (!PlayerManager.Instance.CanClaimAfkExtra)
        {
            OverlayManager.Instance.ShowQuickMessage(Prefix + "afk_extra_cap_reached");
            return;
        }
        OverlayManager.Instance.Show<PopupQuickRaid>(
            new PopupQuickRaidData
            {
                Rewards = Afk.GetAllAfkRewardsPerTime(INSTANT_SECONDS),
                OnComplete = () => this.OrNull()?.RefreshButtons(),
            }
        );
    }
}
