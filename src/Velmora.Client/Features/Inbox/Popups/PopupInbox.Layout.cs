/*
 * Builds the mailbox window and hands its pieces to the rest of the class through fields that stay
 * null until Layout has run. One Box holds the list with its buttons, the notice for an empty
 * mailbox, the tutorial's anchor and the panel of an opened mail. ShowPanel swaps list and panel
 * by visibility, so opening a mail builds no new widgets; Show fills the standing ones for that
 * mail, and OnLateFrame switches the dots under its text. Init uses the container and buttons
 * straight after base.Init, so Layout must have run by then.
 */
namespace Velmora.Client;

public sealed partial class PopupInbox
{
    /// <summary>
    /// Parent of the letter rows: Init gives it to m_poolItems, and Refresh then fills it in the
    /// order worked out by Shown.
    /// </summary>
    private Stack InboxContainer = null!;
    /// <summary>
    /// A sibling of m_list, not a child, so hiding the list leaves it as it was. Refresh hides it
    /// first and decides again once the pool has finished, from the pool's count.
    /// </summary>
    private Widget NoMail = null!;
    private Widget InboxPanel = null!;
    /// <summary>
    /// Holds the scrolled letters and the two buttons under them, so that ShowPanel hides them
    /// together; its visibility is kept opposite to that of InboxPanel.
    /// </summary>
    private Widget m_list = null!;
    private Widget RewardsContainer = null!;
    private Widget ClaimedStamp = null!;
    /// <summary>
    /// Show decides between this and ButtonOk: an unclaimed mail with rewards gets Claim, a mail
    /// without rewards gets OK, and a claimed mail with rewards gets neither, leaving the back
    /// arrow and the bin.
    /// </summary>
    private EnhancedButton ButtonClaim = null!;
    private EnhancedButton ButtonClaimAll = null!;
    private EnhancedButton ButtonDeleteAll = null!;
    private EnhancedButton ButtonOk = null!;
    private EnhancedButton ButtonDelete = null!;
    /// <summary>
    /// Filled while the panel is built, by the dimmer, the back arrow and OK, each through Set.
    /// Show gives them all the same click, back to the list, so a further closing button need only
    /// be added here.
    /// </summary>
    private readonly List<Button> ButtonClosePanel = [];
    private EnhancedText TextTitle = null!;
    private EnhancedText TextMessage = null!;
    private ScrollView TextMessageContainer = null!;
    /// <summary>
    /// Show writes a mail's text both here and into TextMessage, then makes one of the two areas
    /// visible: this one when there are rewards, since RewardsContainer then takes 200 of the
    /// panel's height.
    /// </summary>
    private EnhancedText TextMessageShort = null!;
    private ScrollView TextMessageShortContainer = null!;
    /// <summary>
    /// Says that text goes on below. OnLateFrame shows the dots of the area in use while the text
    /// is not scrolled to its end and overruns the view by more than 50: text of 600 in a view of
    /// 500 shows them, text of 540 does not.
    /// </summary>
    private Widget NormalTextDots = null!;
    private Widget ShortTextDots = null!;
    private Widget LongTextArea = null!;
    private Widget ShortTextArea = null!;
    private Image Image = null!;
    private RewardDisplay RewardDisplay = null!;
    private Widget CustomFtueTextAnchor = null!;

    /// <summary>Where the mailbox's introduction speaks from.</summary>
    internal Widget TextAnchor => CustomFtueTextAnchor;

    /// <summary>
    /// Height of the Box shared by the list, the empty notice and the open mail, so the window
    /// keeps its size when a mail opens.
    /// </summary>
    private static float ListHeight => Wide(640, 1180);

    /// <summary>
    /// How far the letters stand down from the top of the window's content, so that the unread dot over the first one's
    /// corner stands a gap under the close button: the two stood against each other, and the dot read as the cross's.
    /// </summary>
    private const float LETTERS_DROP = Kit.BADGE_OVERHANG + Theme.GAP_SMALL - ROOM_UNDER_THE_CLOSE;

    /// <summary>
    /// Claim All gets its click here, while Delete All is built without one and receives it in
    /// Init. The labels of an open mail start with null text, as Show writes them for each mail.
    /// </summary>
    protected override Widget Layout() =>
        Window(
            "inbox_title",
            Box(
                    Column(
                            Scroll(
                                    Column()
                                        .Gap(Theme.GAP_SMALL)
                                        .Justify(Justify.Start)
                                        .Padding(new Insets(0, LETTERS_DROP, 0, 0))
                                        .As(out InboxContainer)
                                )
                                .Flex(),
                            Row(
                                    SecondaryButton("inbox_claim_all", OnClaimAll)
                                        .Named("ClaimAll")
                                        .As(out ButtonClaimAll),
                                    DangerButton("inbox_delete_all").Named("DeleteAll").As(out ButtonDeleteAll)
                                )
                                .Gap(Theme.GAP_LARGE)
                        )
                        .Gap(Theme.GAP)
                        .As(out m_list),
                    Column(Icon("mail", 140).Tint(Theme.Muted), Caption("inbox_empty"))
                        .At(Align.Center)
                        .Untouchable()
                        .As(out NoMail),
                    Box().Pinned(Align.Bottom, 0, 40).Size(10).As(out CustomFtueTextAnchor),
                    DetailPanel().As(out InboxPanel)
                )
                .Height(ListHeight),
            Wide(1300, FULL_WIDTH)
        );

    /// <summary>One mail, over the list: its title, its text and what it brings.</summary>
    private Widget DetailPanel() =>
        Box(
            // Bare: the mail's panel covers the list whole, and a dark fill under it stood out only as square corners
            // past the panel's rounded ones.
            TapArea(null).Named("PanelDimmer").Set(ButtonClosePanel.Add),
            Panel(
                    Column(
                            Row(
                                Picture().Size(96).As(out Image),
                                Label(null, Theme.TEXT_LARGE)
                                    .Tint(Theme.Gold)
                                    .Aligned(Align.Left)
                                    .Flex()
                                    .As(out TextTitle)
                            ),
                            Divider(),
                            Box(
                                    Scroll(Body(null, Theme.TEXT_NORMAL).Aligned(Align.TopLeft).As(out TextMessage))
                                        .As(out TextMessageContainer),
                                    Dots().As(out NormalTextDots)
                                )
                                .Flex()
                                .As(out LongTextArea),
                            Box(
                                    Scroll(
                                            Body(null, Theme.TEXT_NORMAL)
                                                .Aligned(Align.TopLeft)
                                                .As(out TextMessageShort)
                                        )
                                        .As(out TextMessageShortContainer),
                                    Dots().As(out ShortTextDots)
                                )
                                .Flex()
                                .As(out ShortTextArea),
                            Well(
                                    Make(new RewardDisplay { TileSize = 132 }).As(out RewardDisplay),
                                    Picture("ui/inbox/stamp_claimed")
                                        .Size(150)
                                        .Pinned(Align.Right, -20, 0)
                                        .As(out ClaimedStamp)
                                )
                                .Height(200)
                                .As(out RewardsContainer),
                            Row(
                                IconButton("back", null, Tone.Blue, 96).Named("ClosePanel").Set(ButtonClosePanel.Add),
                                IconButton("trash", null, Tone.Red, 96).Named("DeleteMail").As(out ButtonDelete),
                                Spacer(),
                                ConfirmButton("o_btn_claim").Named("ClaimMail").As(out ButtonClaim),
                                SecondaryButton("ok").Named("MailOk").As(out ButtonOk).Set(ButtonClosePanel.Add)
                            )
                        )
                        .Gap(Theme.GAP)
                )
                .Padding(Theme.GAP_LARGE)
                .Solid()
        );

    /// <summary>
    /// Makes a new row at each call, because the long and the short text area each need their own.
    /// It starts hidden until OnLateFrame finds more text, and is untouchable because it lies over
    /// the text the player drags.
    /// </summary>
    private static Widget Dots() =>
        Row(
                Shape("knob", Theme.Lilac).Size(14),
                Shape("knob", Theme.Lilac).Size(14),
                Shape("knob", Theme.Lilac).Size(14)
            )
            .Gap(10)
            .At(Align.Bottom)
            .Untouchable()
            .Hidden();
}
