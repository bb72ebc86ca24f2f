namespace Velmora.Client;

/// <summary>What the patrol has gathered while the player was away, and the button that brings it home.</summary>
public sealed partial class PopupAfk : IPopup
{
    private const float REFRESH_SECONDS = 60;
    private const long BADGE_SECONDS = 601;
    private const long INSTANT_SECONDS = 6 * 60 * 60;
    private const int MINUTE = 60;
    private const float DESCRIPTION_SECONDS = 5;

    private RewardList m_afkRewards = [];
    private PoolableList<BuffItemView, HeroModifier>? m_buffs;
    private Tween? m_hideTask;

    /// <summary>The seconds out on patrol that the clocks were last written for.</summary>
    private long m_clocksAt = -1;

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
        Every(REFRESH_SECONDS, Refresh).Unscaled();
        Refresh();
        RefreshTexts();
        RefreshBuffPool();
        HideBuffDescription();
        BuffScroll.DragBegan += HideBuffDescription;
        RefreshButtons();
    }

    /// <summary>
    /// Return brings the patrol home while there is something to bring: the claim is the window's one answer, and
    /// spends nothing.
    /// </summary>
    protected override Selectable? DefaultButton => ButtonClaim.Interactable ? ButtonClaim : null;

    /// <summary>The buffs shown, the patrol's own first.</summary>
    public IReadOnlyList<BuffItemView> Buffs => m_buffs?.Shown.Select(shown => shown.Element).ToList() ?? [];

    /// <summary>The text of the buff tooltip while it shows.</summary>
    /// <summary>The experience that the patrol brings in, as its pill reads.</summary>
    public string XpRate => Util.RemoveColorTags(XpPerMin.Text);

    /// <summary>How long the patrol has been out, as the line under the title reads it.</summary>
    public string PatrolTime => m_subtitle.Text;

    /// <summary>The claim button's words: the time until the patrol may be claimed, or the claim.</summary>
    public string ClaimCountdown => ButtonClaim.Text.Text;

    public string? BuffDescription => BuffDescriptionView.Visible ? BuffDescriptionText.Text : null;

    /// <summary>The patrol first, then every hero's idle bonus.</summary>
    public void RefreshBuffPool()
    {
        m_buffs ??= new PoolableList<BuffItemView, HeroModifier>(m_buffContainer) { initObject = this };
        m_buffs.Refresh([BuffItemView.Patrol, .. HeroManager.Instance.GetHeroModifiers("afk", ignoreCase: true)]);
    }

    /// <summary>The text is shown as it is, beside the buff, for a few seconds.</summary>
    public void ShowBuffDescription(Widget anchor, string text)
    {
        m_hideTask?.Stop();
        BuffDescriptionText.SetText(Util.IsLocalized(text));
        BuffDescriptionView.Visible = true;
        BuffDescriptionView.KeepBeside(anchor);
        m_hideTask = After(DESCRIPTION_SECONDS, HideBuffDescription).Unscaled();
    }

    public void HideBuffDescription()
    {
        if (this.OrNull() is not null && BuffDescriptionView.Exists())
            BuffDescriptionView.Visible = false;
    }

    public override void Hide()
    {
        Scenes.Find<MainScene>()?.RefreshAfkNotification();
        PurchaseManager.EnableOffers(() => Scenes.Find<MainScene>()?.OfferAgain());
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

    /// <summary>
    /// The clocks read on by the second, as they are written, however long the patrol's pace: drawn again only once an
    /// interval, a minute in our data, the window opened just after a claim said "On patrol for 0m 0s" and "Ready in
    /// 10:00" for most of a minute, and then jumped to 0m 45s; the claim came in as much as a minute late.
    /// </summary>
    protected override void OnFrame()
    {
        base.OnFrame();
        if (Afk.TimePassed != m_clocksAt)
            RefreshTexts();
    }

    public void RefreshTexts()
    {
        m_clocksAt = Afk.TimePassed;
        bool claimable = Afk.CanClaimAfkRewards;
        ButtonClaim.Tone = claimable ? Tone.Green : Tone.Grey;
        ButtonClaim.Interactable = claimable;
        m_subtitle.SetText(Prefix + "subtitle_afk", Util.FormatAfkTime(Afk.TimePassed));
        if (claimable)
            ButtonClaim.Text.SetText(Prefix + "btn_claim");
        else
            ButtonClaim.Text.SetText(Prefix + "btn_afk_claim_remaining", Util.FormatTimeExt(Afk.ClaimRemainingTime));
    }

    public void RefreshButtons() => ButtonExtra.Tone = PlayerManager.Instance.CanClaimAfkExtra ? Tone.Blue : Tone.Grey;

    public void UpdateGainDisplay()
    {
        GoldPerMin.SetText(Util.IsLocalized(RateOf(ItemIds.GOLD)));
        XpPerMin.SetText(Util.IsLocalized(RateOf("xp")));
    }

    /// <summary>
    /// What a line pays by the minute, or by the hour where that is less than one: an hour's worth is asked for
    /// whole, as less than one a minute, counted by the minute, would read as none while the patrol pays it.
    /// </summary>
    private static string RateOf(string type)
    {
        const long HOUR = MINUTE * MINUTE;
        var afk = AfkManager.Instance;
        long count = GameConfigurationManager.IsVelmora ? 0 : afk.GetRewardPerTime(type, MINUTE).Count;
        return count > 0 ? $"+{count}/m" : $"+{afk.GetRewardPerTime(type, HOUR).Count}/h";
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
