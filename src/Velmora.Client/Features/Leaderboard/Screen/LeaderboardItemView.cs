namespace Velmora.Client;

/// <summary>One row of a league group: the rank, the player's name as they typed it, and the damage dealt.</summary>
public sealed class LeaderboardItemView : View, IPoolableElement<LeaderboardItem>
{
    private const int CROWNED = 3;
    private static readonly Color[] CROWNS = [Theme.Gold, Theme.Lilac, Theme.Orange];

    private EnhancedText TextIndex = null!;
    private Label TextId = null!;
    private EnhancedText DamageDisplay = null!;
    private Image Crown = null!;
    private Widget CurrentOverlay = null!;
    private Widget AdvanceMarker = null!;
    private Widget RelegateMarker = null!;
    private PopupLeaderboard? m_parent;

    public LeaderboardItem? Data { get; private set; }

    public void Init(object? initObject) => m_parent = initObject as PopupLeaderboard;

    public void Refresh(LeaderboardItem item)
    {
        Data = item;
        TextIndex.Text = $"{item.Index + 1}";
        RefreshCrowns(item.Index);
        TextId.Text = Util.IsNullOrEmpty(item.Nick) ? Util.Localize("player_unnamed") : item.Nick;
        DamageDisplay.Text = Util.FormatBigNumber(item.Value, trimZeros: true);
        SetSelected(item.Id == StoreManager.Instance.Id);
        SetMarkers(advance: false, relegate: false);
    }

    public void RefreshCrowns(int index)
    {
        Crown.Visible = index < CROWNED;
        if (index < CROWNED)
            Crown.Tint(CROWNS[index]);
    }

    public void SetSelected(bool selected) => CurrentOverlay.Visible = selected;

    public void SetMarkers(bool advance, bool relegate) =>
        (AdvanceMarker.Visible, RelegateMarker.Visible) = (advance, relegate);

    protected override Widget Layout()
    {
        this.Height(84);
        return Box(
            Shape("pill", Theme.Ink.WithAlpha(0.55f)),
            Shape("pill", Theme.Gold.WithAlpha(0.25f)).Untouchable().As(out CurrentOverlay),
            Row(
                    Box(
                            Icon("crown", 64).As(out Crown),
                            Label(null, Theme.TEXT_NORMAL).OneLine().At(Align.Center, 0, -6).As(out TextIndex)
                        )
                        .Size(72, 72),
                    Make<Label>()
                        .FontSize(Theme.TEXT_NORMAL)
                        .OneLine()
                        .Aligned(Align.Left)
                        .Set(label => label.Literal = true)
                        .Flex()
                        .As(out TextId),
                    Icon("attack", 40),
                    Label(null, Theme.TEXT_NORMAL).OneLine().Aligned(Align.Right).Width(150).As(out DamageDisplay)
                )
                .Gap(Theme.GAP)
                .Padding((Theme.GAP, 0, Theme.GAP_LARGE, 0)),
            Icon("arrow_up", 36).Tint(Theme.Green).Pinned(Align.TopLeft, 4, -4).Untouchable().As(out AdvanceMarker),
            Icon("arrow_down", 36).Tint(Theme.Red).Pinned(Align.BottomLeft, 4, 4).Untouchable().As(out RelegateMarker)
        );
    }
}
