namespace Velmora.Client;

/// <summary>The new player's calendar: a prize a day, all the open ones claimed with one press on any of them.</summary>
public sealed class PopupRookieRewards : IPopup
{
    /// <summary>Tall enough for a day's prizes above its countdown or its claim button.</summary>
    private const float DAY_HEIGHT = 310;

    private PoolableList<RookieRewardsItemView, RookieRewardsItemInfo> m_pool = null!;
    private EnhancedText TimerText = null!;

    private static PlayerManager Player => PlayerManager.Instance;

    public override void Init(IPopupData? data)
    {
        base.Init(data);
        m_pool.initObject = this;
        Every(1, RefreshTimers).Unscaled();
        RefreshTimers();
        Refresh();
    }

    /// <summary>Return claims the open days, by the button of the first: one press on any of them claims them all.</summary>
    protected override Selectable? DefaultButton =>
        m_pool.Shown.Select(shown => shown.Element.Claim).FirstOrDefault(claim => claim.IsLive);

    public void Refresh()
    {
        m_pool.Refresh(
            Player.RookieRewards.Select(day => new RookieRewardsItemInfo(day.Key, day.Value)),
            noDelay: true
        );
    }

    public void RefreshTimers()
    {
        TimerText.SetText(
            GameConfigurationManager.GamePrefix + "timer_rookie_rewards",
            Util.FormatOfferTime(Player.GetRookieRewardsTimeLeft() / 1000, 2, 30, "ending_soon")
        );
        m_pool.ForEach((view, _) => view.RefreshTimer());
    }

    protected override Widget Layout()
    {
        var days = Grid(Wide(190, 180), DAY_HEIGHT, columns: Wide(5, 4));
        m_pool = new(days);
        return Window(
            "title_rookie_rewards",
            Column(Caption().As(out TimerText), days).Gap(Theme.GAP),
            width: Wide(1080, FULL_WIDTH)
        );
    }
}
