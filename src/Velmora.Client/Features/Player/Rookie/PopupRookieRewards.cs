namespace Velmora.Client;

/// <summary>The new player's calendar: a prize a day, all the open ones claimed with one press.</summary>
public sealed class PopupRookieRewards : IPopup
{
    private PoolableList<RookieRewardsItemView, RookieRewardsItemInfo> m_pool = null!;
    private EnhancedText TimerText = null!;
    private EnhancedButton m_claim = null!;

    private static PlayerManager Player => PlayerManager.Instance;

    public override void Init(IPopupData? data)
    {
        base.Init(data);
        m_pool.initObject = this;
        Every(1, RefreshTimers).Unscaled();
        RefreshTimers();
        Refresh();
    }

    public void Refresh()
    {
        m_pool.Refresh(
            Player.RookieRewards.Select(day => new RookieRewardsItemInfo(day.Key, day.Value)),
            noDelay: true
        );
        bool can = Player.CanClaimAnyRookieReward();
        (m_claim.Tone, m_claim.Interactable) = (can ? Tone.Green : Tone.Grey, can);
    }

    public void RefreshTimers()
    {
        TimerText.SetText(
            GameConfigurationManager.GamePrefix + "timer_rookie_rewards",
            Util.FormatOfferTime(Player.GetRookieRewardsTimeLeft() / 1000, 2, 30, "ending_soon")
        );
        m_pool.ForEach((view, _) => view.RefreshTimer());
    }

    private void Claim()
    {
        Player.ClaimRookieRewards();
        Refresh();
    }

    protected override Widget Layout()
    {
        var days = Grid(Wide(190, 180), 240, columns: Wide(5, 4));
        m_pool = new(days);
        return Window(
            "title_rookie_rewards",
            Column(
                    Caption().As(out TimerText),
                    days,
                    ConfirmButton(GameConfigurationManager.GamePrefix + "btn_claim", Claim)
                        .Named("ClaimDays")
                        .As(out m_claim)
                )
                .Gap(Theme.GAP),
            width: Wide(1080, FULL_WIDTH)
        );
    }
}
