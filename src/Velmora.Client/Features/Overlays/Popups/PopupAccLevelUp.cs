namespace Velmora.Client;

/// <summary>Celebrates a new account level.</summary>
public sealed class PopupAccLevelUp : IPopup<PopupAccLevelUpData>
{
    private EnhancedButton m_ok = null!;

    protected override Selectable DefaultButton => m_ok;

    private EnhancedText m_level = null!;
    private EnhancedText m_levels = null!;
    private RewardDisplay m_rewards = null!;

    protected override string OpenSound => "snd_unlock";

    protected override void OnInit() => Tell(Data.Rewards);

    /// <summary>Takes a level reached while the popup is open: it then tells of the newest, with what all of them pay.</summary>
    public void RaiseTo(long level, RewardList rewards)
    {
        (Data.Level, Data.Rewards) = (level, new RewardList([.. Data.Rewards, .. rewards]).Compound());
        Tell(rewards);
    }

    private void Tell(RewardList paid)
    {
        m_level.Text = $"{Data.Level}";
        // Two levels reached at once pay as one, under the newest: without a word, the first one's rewards read as lost.
        bool several = Data.FirstLevel is { } first && first < Data.Level;
        m_levels.Visible = several;
        if (several)
            m_levels.SetText("levelup_account_levels_x_x", Data.FirstLevel, Data.Level);
        m_level.PopIn(0.2f);
        m_rewards.Refresh(Data.Rewards);
        if (Data.AddRewardsLocally)
            InventoryManager.Instance.Claim(paid);
        else
            ReadPaidRewards(paid);
    }

    /// <summary>
    /// The server paid the level's rewards with whatever raised it: the counters and badges read them back now,
    /// rather than on a later start. An energy pool is read again only once it is known to have changed, and the
    /// server's grant is that news: unmarked, the bar went on counting up from the count before the level's energy
    /// until another screen happened to read the pool. A level reached by a claim made on the device comes as the claim
    /// is counted, before its call goes out: the reads wait for the next frame, so that they go out behind that call
    /// and hold what it paid. Sent ahead of it, they held the counts without the level's rewards for good.
    /// </summary>
    private static void ReadPaidRewards(RewardList paid) =>
        TaskManager.Instance.ScheduleUnscaled(
            0,
            () =>
            {
                foreach (var reward in paid.Where(reward => reward.Category == InventoryCategory.Energy))
                    PlayerManager.Instance.SetEnergyClean(reward.Type, false);
                var panes = OverlayManager.Instance.PersistentUi;
                panes.TopPane.RefreshEnergy(hard: true);
                InventoryManager.Instance.Refresh(() =>
                {
                    panes.TopPane.Refresh(hard: false);
                    panes.NavigationPane.RefreshNotifications();
                    PopupReward.RefreshMainScreen();
                });
            }
        );

    /// <summary>
    /// Taken away with the screen it came over before it stood in sight, it is owed again, to be told on the next: it
    /// went unseen, and the levels it told of were never told at all.
    /// </summary>
    protected override void OnClosed()
    {
        if (IsWithdrawnUnseen)
            PlayerManager.Instance.OweAgain(Data);
        Data.OnFinished?.Invoke();
    }

    /// <summary>
    /// It comes by itself as what raised the level closes, so that an Escape in its first moments was pressed at the
    /// windows that stood before it: that Escape is kept, and the level stays to be read. Pressed on through a patrol's
    /// reward and the instant patrol under it, the next Escape closed the level-up almost as it came, its rewards paid
    /// unseen.
    /// </summary>
    protected override void DismissByKey()
    {
        if (SeenFor >= KeySettle.CAREFUL_SECONDS)
            base.DismissByKey();
    }

    protected override Widget Layout() =>
        Overlay(
            Column(
                    Box(
                        Rays(Theme.Cyan.WithAlpha(0.55f), 900),
                        Icon("star", 340),
                        Label(null, 110).Offset(0, -12).As(out m_level)
                    ),
                    Ribbon("levelup_account_title"),
                    Label().As(out m_levels),
                    Make(new RewardDisplay { TileSize = 150 }).As(out m_rewards),
                    ConfirmButton("ok", Hide).As(out m_ok)
                )
                .Gap(Theme.GAP_LARGE)
                .Width(FULL_WIDTH)
                .At(Align.Center)
        );
}
