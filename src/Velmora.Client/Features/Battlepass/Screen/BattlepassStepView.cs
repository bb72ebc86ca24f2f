/*
 * Fills one pooled step row from its pass and handles its claim and skip buttons. Init ties the
 * row to its BattlepassView, through which the pass is read; Refresh then stores the step and
 * compares its index with the last one reached. The flags it sets decide the look of the row, and
 * RefreshProgress and InitSkipButton rely on them, so both need a Refresh before them. Claims go
 * to BattlepassClaims, and a skip opens the scene's popup.
 */
namespace Velmora.Client;

/// <summary>One step of a pass: its tier on the bar that joins the steps, and one reward cell for each track.</summary>
public sealed partial class BattlepassStepView : View, IPoolableElement<BattlepassStep>
{
    private const float TIMER_SECONDS = 1;
    private const int TIMER_UNITS = 2;

    /// <summary>
    /// Kept so that a row reused for another step can stop its earlier countdown before starting a
    /// new one.
    /// </summary>
    private Tween? m_timer;

    public bool LastClaimable => m_bLastClaimable;
    public BattlepassStep? Step => m_step;
    public IReadOnlyList<BattlepassRewardView> Cells => TrackViews;
    public FirebaseRewardButton Skip => SkipButton;
    public ProgressBar Progress => ProgressBar;

    private static PremiumManager Premium => PremiumManager.Instance;
    /// <summary>
    /// Null until Init has been given a BattlepassView that holds a pass; the methods below then do
    /// nothing or stop early.
    /// </summary>
    private BattlepassData? Pass => m_parent?.Data;

    public void Init(object? initObject)
    {
        m_parent = initObject as BattlepassView;
        ClaimButton.SetClick(OnClaim);
    }

    public void Refresh(BattlepassStep step)
    {
        m_step = step;
        if (Pass is not { } pass)
            return;
        long reached = Premium.BP_Claimable(pass);
        m_bClaimableThis = reached >= step.Index;
        // The marked step differs by game: with index 3 reached, IsVelmora marks index 4, the
        // first step still to reach, and otherwise index 3 itself is marked. LastClaimable follows
        // this marker.
        long marker = GameConfigurationManager.IsVelmora ? reached + 1 : reached;
        m_bLastClaimable = marker == step.Index;
        bool notLast = pass.Steps.Count > step.Index + 1;

        for (int track = 0; track < step.RewardTracks.Count; track++)
        {
            bool owned = Premium.BP_HasBattlepass(pass, track);
            // BP_Claimed is compared as the index of the last step claimed on the track: at 2,
            // step index 2 counts as claimed and index 3 does not.
            bool unclaimed = Premium.BP_Claimed(pass, track) < step.Index;
            // The row has one claim button, lock and check, and they follow the first track alone;
            // the other tracks show their state in their own cells.
            if (track == 0)
            {
                bool completion = pass.Category == BattlepassCategory.Completion;
                ClaimButton.Visible = completion && owned && unclaimed && m_bClaimableThis;
                Lock.Visible = unclaimed && !owned && m_bClaimableThis;
                Claimed.Visible = owned && !unclaimed && m_bClaimableThis;
            }
            // A step may list more tracks than the row has cells; the surplus ones are not drawn.
            if (track >= TrackViews.Count)
                break;
            var rewards = step.RewardTracks[track].Rewards;
            TrackViews[track]
                .Refresh(
                    new BattlepassRewardInfo(
                        step.Index,
                        rewards.IsEmpty ? null : rewards[0],
                        rewards,
                        !unclaimed,
                        m_bClaimableThis,
                        owned
                    )
                );
            // A for loop has one variable for all its rounds, so without this copy each cell's
            // click would claim with the value track had when the loop ended.
            int claimed = track;
            TrackViews[track].InitButton(() => OnClaim(claimed));
        }

        TitleText.SetText(pass.Id + "_s" + step.Index);
        TierText.SetText(
            Util.IsLocalized(
                $"{(pass.Category == BattlepassCategory.Growth ? pass.Offset + step.Requirement : step.Index + 1)}"
            )
        );
        // The bar is drawn in halves, and the one towards the next step is gold only when that
        // step is reached. With index 3 reached, step 3 has a gold left half and a dark right one.
        m_bClaimablePrev = reached >= step.Index - 1;
        m_bClaimableNext = reached >= step.Index + 1;

        Dimmer.Visible = !m_bClaimableThis;
        BarTop.Visible = m_bClaimableThis && step.Index > 0;
        BarTopBg.Visible = step.Index > 0;
        BarBot.Visible = m_bClaimableNext && notLast;
        BarBotBg.Visible = notLast;
        Center.Color = m_bClaimableThis ? Theme.Gold : Theme.Grey;
        Center.Rect.Grey = m_bClaimableThis ? 0 : 1;
        Background.Color = m_bClaimableThis ? Theme.Indigo : Theme.Navy;
        LastClaimableTierSeparator.Visible = m_bLastClaimable;
        RefreshProgress();
    }

    public void RefreshProgress()
    {
        if (m_step is not { } step || Pass is not { } pass)
            return;
        ProgressBar.Visible = ProgressText.Visible = !m_bClaimableThis;
        if (m_bClaimableThis)
            return;
        // The offset is added to both sides, so the distance left stays the same: offset 10,
        // requirement 5 and score 3 read 13/15.
        ProgressBar.MaxValue = pass.Offset + step.Requirement;
        ProgressBar.Value = Premium.BP_GetScore(pass) + pass.Offset;
        ProgressText.SetText(
            Util.IsLocalized($"{Premium.BP_GetScore(pass) + pass.Offset}/{pass.Offset + step.Requirement}")
        );
    }

    /// <summary>The first step not reached, after one that is: it counts down to the day's reset and can be skipped.</summary>
    public void InitSkipButton()
    {
        // Comes before the checks, so that a reused row drops its old countdown even when it has
        // no pass or is not the next step.
        InitTimer();
        if (Pass is not { } pass || m_step is not { } step)
            return;
        bool next = IsNextStep;
        SkipButton.Visible = next;
        if (!next)
            return;
        // The price grows with the score still missing: 40 missing at a skip price of 2 costs 80
        // gems.
        var cost = Reward.Gems(Premium.BP_RequiredToAdvance(pass) * pass.SkipPrice);
        SkipButton.Init(OnSkipButton, cost, Util.IsLocalized($"{cost.Count}"));
    }

    /// <summary>
    /// With index 3 reached this holds for index 4 alone. The first step is left out, so a pass
    /// with nothing reached offers no skip.
    /// </summary>
    private bool IsNextStep => !m_bClaimableThis && m_bClaimablePrev && m_step is { Index: > 0 };

    private void InitTimer()
    {
        m_timer?.Stop();
        TimerContainer.Visible = IsNextStep;
        if (!TimerContainer.Visible)
            return;
        RefreshTimer();
        m_timer = Every(TIMER_SECONDS, RefreshTimer).Unscaled();
    }

    public void RefreshTimer() =>
        TimerText.SetText(
            Util.IsLocalized(Util.FormatOfferTime(TimeManager.Instance.TimeUntilDaily / 1000, TIMER_UNITS, 0, null))
        );

    public void OnSkipButton()
    {
        if (Pass is { } pass)
            Scenes.Find<BattlepassScene>()?.ShowSkipPopup(pass);
    }

    public void OnClaim(int trackIndex)
    {
        // Only the track is passed on, not this row's step, so a click on any cell claims for its
        // track as a whole.
        if (Pass is { } pass && m_parent is { } view)
            BattlepassClaims.ClaimTrack(view, pass, trackIndex, [view], fullRefresh: false);
    }

    /// <summary>The row's own button, on the completion passes.</summary>
    public void OnClaim()
    {
        // Track 0 matches Refresh, which shows this button from the first track's state and only
        // on completion passes.
        if (Pass is { Category: BattlepassCategory.Completion })
            OnClaim(0);
    }
}
