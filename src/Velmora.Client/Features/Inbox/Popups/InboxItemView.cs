namespace Velmora.Client;

/// <summary>One mail in the inbox's list.</summary>
public sealed class InboxItemView : View, IPoolableElement<InboxItemData>
{
    /// <summary>A mail that lasts longer than this many days does not say when it goes.</summary>
    private const long LASTING_DAYS = 99;

    /// <summary>The seconds in which a mail only says that it ends soon.</summary>
    private const long LAST_MINUTE = 60;

    private EnhancedText TextTitle = null!;
    private EnhancedText TextMessage = null!;
    private EnhancedText TextEndsIn = null!;
    private EnhancedText TextReceived = null!;
    private Image Image = null!;
    private Button Button = null!;
    private Notification Notification = null!;
    private Widget ClaimedOverlay = null!;
    private RewardDisplay RewardDisplay = null!;
    private PopupInbox? m_popup;

    /// <summary>The mail last shown.</summary>
    public InboxItemData? Mail { get; private set; }

    public void Init(object? initObject) => m_popup = initObject as PopupInbox;

    public void Refresh(InboxItemData mail)
    {
        Mail = mail;
        Notification.Init(!mail.Claimed, bounce: false);
        PopupInbox.ShowTexts(mail, TextTitle, TextMessage);
        SetImage(mail);
        Button.SetClick(() => m_popup?.OpenMail(mail));

        var expiry = mail.GetReceivedDate().AddDays(mail.Duration);
        var now = TimeManager.Instance.DateTimeNow;
        TextEndsIn.Visible = expiry > now && mail.Duration <= LASTING_DAYS && !mail.Claimed;
        var left = expiry - now;
        int days = (int)Math.Floor(left.TotalDays);
        if (TextEndsIn.Visible && days > 0)
            TextEndsIn.SetText("inbox_time_remaining", days);
        else if (TextEndsIn.Visible)
            TextEndsIn.SetText(Util.IsLocalized(LastDayText((long)left.TotalSeconds)));
        TextReceived.SetText(Util.IsLocalized(ReceivedText(mail)));

        RewardDisplay.Init(new RewardViewOptions { ShowCount = true, NoDelay = true });
        RewardDisplay.Refresh(mail.Rewards);
        // Greyed and ticked as in the open mail: in full colour a claimed mail's rewards looked still to be claimed.
        RewardDisplay.SetClaimed(mail.Claimed);
    }

    /// <summary>
    /// A mail's time in its last day, in its largest unit: "12h left", then "Ending soon" in its last minute. "Days left:
    /// 0" denied that it was still there to claim, and "Ending soon" for the whole day had a day's gold, just come with
    /// sixteen hours to go, read as about to go.
    /// </summary>
    private static string LastDayText(long seconds) =>
        seconds > LAST_MINUTE
            ? Util.Localize("time_left", Util.FormatOfferTime(seconds, layers: 1))
            : Util.Localize("ending_soon");

    /// <summary>"2024-3-5" for a personal mail; a global one was sent to everybody and says nothing.</summary>
    public static string ReceivedText(InboxItemData mail)
    {
        if (mail.Global)
            return "";
        var date = mail.GetReceivedDate();
        return $"{date.Year}-{date.Month}-{date.Day}";
    }

    public void SetImage(InboxItemData mail)
    {
        PopupInbox.ShowEnvelope(Image, mail);
        ClaimedOverlay.Visible = mail.Claimed;
    }

    protected override Widget Layout() =>
        Clickable(
                null,
                Panel(
                    Row(
                        Picture().Size(Wide(96, 104)).As(out Image),
                        Column(
                                Label(null, Theme.TEXT_NORMAL).OneLine().Aligned(Align.Left).As(out TextTitle),
                                // Two lines beside the rewards rather than one shrunk to fit.
                                Body(null, Theme.TEXT_SMALL).Aligned(Align.Left).As(out TextMessage),
                                Row(
                                        Caption().OneLine().Aligned(Align.Left).Tint(Theme.Gold).As(out TextEndsIn),
                                        Caption().OneLine().Aligned(Align.Left).As(out TextReceived)
                                    )
                                    .Justify(Justify.Start)
                                    .Gap(Theme.GAP_LARGE)
                            )
                            .Gap(4)
                            .Flex(),
                        Make(new RewardDisplay { TileSize = 96, Alignment = Align.Right })
                            .Width(Wide(420, 330))
                            .As(out RewardDisplay)
                    )
                ),
                CardShade(0.35f).As(out ClaimedOverlay),
                Badge().As(out Notification)
            )
            .Named("Mail")
            // As tall as its title, two lines of its message and its days need: at 150 a message that ran to two lines
            // shrank every word of its row below the rows beside it.
            .Height(Wide(184, 190))
            .As(out Button);
}
