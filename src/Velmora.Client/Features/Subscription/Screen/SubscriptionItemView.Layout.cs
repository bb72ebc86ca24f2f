namespace Velmora.Client;

public sealed partial class SubscriptionItemView
{
    private Widget SubscriptionContainer = null!;
    private Image Background = null!;
    private Image Crown = null!;
    private Image Shoulder = null!;
    private FirebaseRewardButton PurchaseButton = null!;
    private EnhancedButton ClaimButton = null!;
    private EnhancedText TitleText = null!;
    private EnhancedText TimeLeftText = null!;
    private EnhancedText DaysToClaimText = null!;
    private Widget TimerIcon = null!;
    private EnhancedText TimerText = null!;
    private EnhancedText TimerCaption = null!;
    private RewardItemView PurchaseReward = null!;
    private Widget PurchaseRewardArea = null!;
    private RewardItemView DailyReward = null!;
    private Stack Container = null!;
    private Widget AlreadyClaimedContainer = null!;
    private Widget LoadingSpinner = null!;

    private Stack MorePurchaseRewards = null!;
    private Stack MoreDailyRewards = null!;

    /// <summary>
    /// Two cards and the gap between them within the tall page's row, which stands between its two arrows: as wide as
    /// two cards on the whole page, the second ran past the row's end, and its words stopped short beside the arrow.
    /// The tall page is 1080 wide; its rim on either side and the gap between the cards are each a large gap, and the
    /// strip keeps a small one inside its ends.
    /// </summary>
    private const float TALL_WIDTH =
        (1080 - 2 * SubscriptionScene.ARROW_ROOM - 3 * Theme.GAP_LARGE - 2 * Theme.GAP_SMALL) / 2;

    /// <summary>Small enough for two rewards at once and two a day side by side within the card.</summary>
    private const float TILE = 92;

    /// <summary>The first reward of a kind, and a row beside it for the others.</summary>
    private static Stack Tiles(out RewardItemView first, out Stack more) =>
        Row(Tile().As(out first), Row().Gap(Theme.GAP_SMALL).As(out more)).Gap(Theme.GAP_SMALL);

    private static RewardItemView Tile() => Make<RewardItemView>().Size(TILE);

    protected override Widget Layout() =>
        Box(
                Icon("refresh", 96).At(Align.Center).As(out LoadingSpinner),
                Box(
                        Shape("panel", Theme.Indigo).As(out Background),
                        Column(
                                Row(
                                    Picture(Theme.Icon("crown")).Size(80).As(out Crown),
                                    Column(
                                            Label(null, Theme.TEXT_LARGE)
                                                .OneLine()
                                                .Aligned(Align.Left)
                                                .As(out TitleText),
                                            Caption().OneLine().Aligned(Align.Left).As(out TimeLeftText)
                                        )
                                        .Gap(0)
                                        .Flex()
                                ),
                                Row(
                                    Column(
                                            Label("sub_purchase_reward", Theme.TEXT_SMALL - 2).OneLine(),
                                            Tiles(out PurchaseReward, out MorePurchaseRewards)
                                        )
                                        .Gap(4)
                                        .As(out PurchaseRewardArea),
                                    Column(
                                            Label("sub_daily_reward", Theme.TEXT_SMALL - 2).OneLine(),
                                            Tiles(out DailyReward, out MoreDailyRewards)
                                        )
                                        .Gap(4)
                                ),
                                Column().Gap(6).Justify(Justify.Start).As(out Container).Flex(),
                                Label(null, Theme.TEXT_SMALL).Tint(Theme.Gold).As(out DaysToClaimText),
                                Row(
                                        Icon("clock", 36).As(out TimerIcon),
                                        Caption().OneLine().As(out TimerCaption),
                                        Label(null, Theme.TEXT_SMALL).OneLine().As(out TimerText)
                                    )
                                    .Gap(6),
                                Box(
                                        ConfirmButton("o_btn_claim").Named("ClaimSubscription").As(out ClaimButton),
                                        CostButton(Tone.Gold).Named("BuySubscription").As(out PurchaseButton),
                                        Pill(Icon("check", 40), Label("sub_claimed_today", Theme.TEXT_SMALL).OneLine())
                                            .At(Align.Center)
                                            .As(out AlreadyClaimedContainer)
                                    )
                                    .Height(Theme.BUTTON_HEIGHT)
                            )
                            .Gap(Theme.GAP_SMALL)
                            .Padding((Theme.GAP_LARGE, Theme.GAP, Theme.GAP_LARGE, Theme.GAP_LARGE)),
                        // The mark of a card claimed today, a tick on its corner: as a dim empty star it read as
                        // a sticker with no meaning.
                        Picture(Theme.Icon("check"))
                            .Size(64)
                            .Pinned(Align.TopRight, -16, -16)
                            .Untouchable()
                            .As(out Shoulder)
                    )
                    .As(out SubscriptionContainer)
            )
            .Width(Wide(470, TALL_WIDTH));
}
