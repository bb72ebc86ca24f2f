/*
 * Builds the widgets of the idle rewards popup and stores them in the fields that the rest of
 * PopupAfk writes to. The As calls fill those fields while Layout runs, so Init, Refresh and
 * RefreshTexts need it to have run first. The window holds the patrol's scene beside its chest,
 * rates and buffs, with the rewards and the two buttons below. The tooltip is a sibling of the
 * window in the outer Box, which lets it lie over the window and be placed beside any buff.
 */
namespace Velmora.Client;

public sealed partial class PopupAfk
{
    private EnhancedText m_subtitle = null!;
    private EnhancedText GoldPerMin = null!;
    private EnhancedText XpPerMin = null!;
    /// <summary>
    /// The row inside BuffScroll that RefreshBuffPool fills with tiles; it starts out empty.
    /// </summary>
    private Widget m_buffContainer = null!;
    private ScrollView BuffScroll = null!;
    /// <summary>
    /// Starts hidden; ShowBuffDescription shows and places it, and HideBuffDescription hides it
    /// after a delay or when the buff list is dragged.
    /// </summary>
    private Widget BuffDescriptionView = null!;
    private EnhancedText BuffDescriptionText = null!;
    private RewardDisplay m_rewards = null!;
    private AfkChest m_chest = null!;
    private PopupAfkAnimationController m_patrolAnimation = null!;
    private EnhancedButton ButtonClaim = null!;
    private EnhancedButton ButtonExtra = null!;

    /// <summary>
    /// The scene's 520 and the buff list's 300 make 820, which leaves 140 for gaps and borders.
    /// </summary>
    private const float WIDTH = 960;
    private const float BUFF_LIST_WIDTH = 300;
    /// <summary>
    /// Leaves 16 units over the 80 of a BuffItemView tile, so a larger tile needs a higher list.
    /// </summary>
    private const float BUFF_LIST_HEIGHT = 96;

    /// <summary>The buff tooltip, over every part of the popup.</summary>
    private Widget DescriptionBubble() =>
        Panel(Body(null, Theme.TEXT_SMALL).As(out BuffDescriptionText))
            .Tint(Theme.Navy)
            .MaxSize(460)
            .At(Align.Center)
            .Pivot(Align.Bottom)
            .Untouchable()
            .Hidden();

    /// <summary>
    /// The claim button gets no caption here, since RefreshTexts writes either the claim or the
    /// time left on it.
    /// </summary>
    protected override Widget Layout() =>
        Box(
            Window(
                "title_afk",
                Column(
                        Label(null, Theme.TEXT_NORMAL).OneLine().As(out m_subtitle),
                        Row(
                            Make<PopupAfkAnimationController>().Size(520, 260).As(out m_patrolAnimation),
                            Column(
                                    Make<AfkChest>().As(out m_chest),
                                    Pill(
                                        Picture(InventoryManager.Instance.GetSprite(Reward.Gold(1))).Size(44),
                                        Label(null, Theme.TEXT_SMALL).As(out GoldPerMin)
                                    ),
                                    Pill(Icon("xp", 44), Label(null, Theme.TEXT_SMALL).As(out XpPerMin)),
                                    ScrollAcross(Row().Gap(Theme.GAP_SMALL).As(out m_buffContainer))
                                        .Size(BUFF_LIST_WIDTH, BUFF_LIST_HEIGHT)
                                        .As(out BuffScroll)
                                )
                                .Gap(Theme.GAP_SMALL)
                        ),
                        Well(Make(new RewardDisplay { TileSize = 120 }).As(out m_rewards)).Height(180),
                        Row(
                            SecondaryButton(GameConfigurationManager.GamePrefix + "btn_afk_extra")
                                .Named("Instant")
                                .As(out ButtonExtra),
                            ConfirmButton(null).Named("Claim").As(out ButtonClaim)
                        )
                    )
                    .Gap(Theme.GAP),
                WIDTH
            ),
            DescriptionBubble().As(out BuffDescriptionView)
        );
}
