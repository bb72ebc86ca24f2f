namespace Velmora.Client;

/// <summary>One track's reward at one step: its tile, a lock, a tick once claimed, and the claim button.</summary>
public sealed class BattlepassRewardView : View
{
    private static float TILE_TOP => Wide(4, 6);

    /// <summary>The claimed mark's size.</summary>
    private const float CHECK = 48;
    private static float CLAIM_HEIGHT => Wide(46, 54);
    private const float CLAIM_BOTTOM = 2;

    /// <summary>
    /// The least height that holds the tile and, under it, the claim button clear of the tile's count: the button
    /// pinned to a shorter cell's foot stood over "x1000".
    /// </summary>
    public static float LEAST_HEIGHT =>
        TILE_TOP + BattlepassStepView.TILE + Theme.GAP_SMALL / 2 + CLAIM_HEIGHT + CLAIM_BOTTOM;

    private Widget CheckMark = null!;
    private RewardItemView Display = null!;
    private Widget LockIcon = null!;
    private EnhancedButton ClaimButton = null!;
    private Widget ClaimButtonContainer = null!;

    public EnhancedButton Claim => ClaimButton;
    public RewardItemView Tile => Display;

    /// <summary>Whether its claim button is offered.</summary>
    public bool CanClaim => ClaimButtonContainer.Visible;

    public void Refresh(BattlepassRewardInfo info)
    {
        if (info.Reward is null)
        {
            Display.Visible = false;
            SetClaimable(true, true);
            (CheckMark.Visible, ClaimButtonContainer.Visible) = (false, false);
            return;
        }
        Display.Visible = true;
        Display.Init(new RewardViewOptions());
        Display.Refresh(info.Reward);
        SetClaimable(info.Claimable, info.OwnedTrack);
        CheckMark.Visible = info.Claimed;
        ClaimButtonContainer.Visible = info.OwnedTrack && info.Claimable && !info.Claimed;
    }

    /// <summary>A track not owned shows its lock; a step not reached is greyed.</summary>
    public void SetClaimable(bool claimable, bool ownedTrack)
    {
        LockIcon.Visible = !ownedTrack && Display.Visible;
        Display.Rect.Grey = claimable ? 0 : 1;
    }

    public void SetClaimed(bool claimed) => CheckMark.Visible = claimed;

    public void InitButton(Action action) => ClaimButton.SetClick(action);

    protected override Widget Layout() =>
        Box(
            Make<RewardItemView>().Size(BattlepassStepView.TILE).At(Align.Top, 0, -TILE_TOP).As(out Display),
            Icon("lock", 44).Pinned(Align.TopLeft, 8, -4).Untouchable().As(out LockIcon),
            // On the tile's upper corner, as a badge: over its middle, it covered the count that was claimed.
            Icon("check", CHECK)
                .At(Align.Top, BattlepassStepView.TILE / 2 - CHECK / 2, -TILE_TOP + CHECK / 4)
                .Untouchable()
                .As(out CheckMark),
            Box(
                    ConfirmButton("o_btn_claim")
                        .Named("ClaimStep")
                        .MinSize(0)
                        .Height(CLAIM_HEIGHT)
                        .Width(140)
                        .Set(button => button.Text.FontSize = Theme.TEXT_SMALL)
                        .As(out ClaimButton)
                )
                .At(Align.Bottom, 0, CLAIM_BOTTOM)
                .As(out ClaimButtonContainer)
        );
}
