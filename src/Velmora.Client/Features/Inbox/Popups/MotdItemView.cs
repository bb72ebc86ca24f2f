namespace Velmora.Client;

/// <summary>One message of the day in the news list.</summary>
public sealed class MotdItemView : View, IPoolableElement<MotdItem>
{
    /// <summary>Messages that run longer than this do not say when they end.</summary>
    private const long SHOWN_ENDING_MS = 1_728_000_000;

    private Notification Notification = null!;
    private EnhancedText Text = null!;
    private EnhancedText TextDate = null!;
    private Widget Selected = null!;
    private Button Button = null!;
    private PopupMotd? m_popup;

    public MotdItem? Item { get; private set; }

    public void Init(object? initObject) => m_popup = initObject as PopupMotd;

    public void Refresh(MotdItem item)
    {
        Item = item;
        PopupMotd.ShowText(Text, item.Data.Title, item.Data.Translate);
        Notification.Init(!item.Seen, bounce: false);
        long left = item.Data.End - TimeManager.Instance.Now;
        TextDate.Visible = left < SHOWN_ENDING_MS;
        TextDate.SetText(
            left > 0 ? Util.IsLocalized(Util.FormatTime(left / 1000, ignoreSeconds: true)) : "ending_soon"
        );
        Selected.Visible = false;
        Button.SetClick(() => m_popup?.Pick(item));
    }

    public void Refresh(bool isSelected)
    {
        if (Item is not null)
            Refresh(Item);
        Selected.Visible = isSelected;
    }

    protected override Widget Layout() =>
        Clickable(
                null,
                Shape("panel", Theme.Indigo),
                Shape("panel", Theme.Blue.WithAlpha(0.6f)).Floating().Untouchable().As(out Selected),
                // Padded as a mail's row is, and standing in the middle of its height: at the top it stood against
                // the row's top left edge, over an empty half.
                Column(
                        Label(null, Theme.TEXT_SMALL + 2).Aligned(Align.Left).As(out Text),
                        Caption().OneLine().Aligned(Align.Left).As(out TextDate)
                    )
                    .Gap(2)
                    .Justify(Justify.Center)
                    .Padding(Theme.PANEL_PADDING),
                Badge().As(out Notification)
            )
            .Named("News")
            .Height(118)
            .As(out Button);
}
