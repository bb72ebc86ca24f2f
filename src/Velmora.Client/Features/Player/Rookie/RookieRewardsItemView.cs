namespace Velmora.Client;

/// <summary>
/// A day of the rookie calendar: claimed, open with the button that claims every open day, the next to open with its
/// countdown, or further off.
/// </summary>
public sealed class RookieRewardsItemView : View, IPoolableElement<RookieRewardsItemInfo>
{
    private const int TIME_UNITS = 2;
    private const int ENDING_SECONDS = 30;

    private Image m_face = null!;
    private EnhancedText m_day = null!;
    private RewardDisplay m_rewards = null!;
    private EnhancedText m_timer = null!;
    private EnhancedButton m_claim = null!;
    private Widget m_check = null!;
    private RookieRewardsItemInfo? m_info;
    private PopupRookieRewards? m_parent;

    private static PlayerManager Player => PlayerManager.Instance;

    /// <summary>The tick a claimed day wears.</summary>
    public Widget Check => m_check;
    public EnhancedText DayText => m_day;

    /// <summary>The button that claims every open day, shown on each of them.</summary>
    public EnhancedButton Claim => m_claim;

    public void Init(object? initObject) => m_parent = initObject as PopupRookieRewards;

    public void Refresh(RookieRewardsItemInfo info)
    {
        m_info = info;
        SceneObject.Name = $"Day{info.DayIndex}";
        m_day.SetText(GameConfigurationManager.GamePrefix + "tab_day", info.DayIndex + 1);
        m_rewards.Init(new RewardViewOptions { NoDelay = true });
        m_rewards.Refresh(info.Rewards);
        bool claimed = Player.IsRookieRewardDayClaimed(info.DayIndex);
        bool locked = Player.IsRookieRewardDayLocked(info.DayIndex);
        m_check.Visible = claimed;
        m_claim.Visible = !locked && !claimed && Player.CanClaimAnyRookieReward();
        m_face.Color =
            Player.IsRookieRewardDayHighlighted(info.DayIndex) ? Theme.Purple
            : !locked && !claimed ? Theme.Green
            : Theme.Indigo;
        m_face.Grey = locked ? 0.6f : 0;
        RefreshTimer();
    }

    public void RefreshTimer()
    {
        if (m_info is null)
            return;
        bool next = Player.IsNextRookieRewardDay(m_info.DayIndex);
        m_timer.Visible = next;
        if (next)
            m_timer.SetText(
                Util.IsLocalized(
                    Util.FormatOfferTime(
                        Player.GetTimeLeftUntilRookieRewardsDayUnlocks(m_info.DayIndex) / 1000,
                        TIME_UNITS,
                        ENDING_SECONDS,
                        "ending_soon"
                    )
                )
            );
    }

    private void OnButton()
    {
        Player.ClaimRookieRewards();
        m_parent?.Refresh();
    }

    protected override Widget Layout() =>
        Shape(
                "panel",
                Theme.Indigo,
                Column(
                        Label(null, Theme.TEXT_SMALL).OneLine().As(out m_day),
                        Make(new RewardDisplay { TileSize = 100 }).Flex().As(out m_rewards),
                        Caption().OneLine().As(out m_timer),
                        ConfirmButton(GameConfigurationManager.GamePrefix + "btn_claim", OnButton)
                            .Named("ClaimDay")
                            .MinSize(0)
                            .As(out m_claim)
                    )
                    .Gap(4),
                // At the card's foot, where a claimed day has neither its timer nor its button: on the corner, it sat
                // on the card's edge over its day.
                Icon("check", 64).Pinned(Align.Bottom, 0, 44).As(out m_check)
            )
            .Padding(10)
            .As(out m_face);
}
