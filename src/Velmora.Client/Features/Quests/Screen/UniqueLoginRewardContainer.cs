/*
 * Shows the current five login milestones as chests with a progress bar, and claims whatever is
 * due with one button. Refresh reads the player's claimed and total logins, has Milestones turn
 * them into view infos, and hands those to the pool, which fills a UniqueLoginRewardView for each.
 * A claim goes to the PlayerManager, and its callback refreshes the track. Tapping a chest claims
 * nothing: it asks the popup in Parent to show that milestone's contents, so Parent must be set
 * for taps to have an effect.
 */
using System.Globalization;

namespace Velmora.Client;

/// <summary>One milestone of the unique-login track: the logins it needs, what it pays, and whether it is claimed.</summary>
public sealed record UniqueLoginRewardViewInfo(RewardList Rewards, int Index, ChestState State);

/// <summary>
/// The track of milestones under the login calendar: five chests, every second day of logins, that one press claims.
/// </summary>
public sealed class UniqueLoginRewardContainer : View
{
    public const int MILESTONES = 5;
    /// <summary>
    /// Logins between two chests. MILESTONES * SPACING must stay equal to the block of ten in
    /// Milestones, or blocks would overlap or leave gaps.
    /// </summary>
    private const int SPACING = 2;

    private EnhancedText DayRibbon = null!;
    private Widget Container = null!;
    private ProgressBar Bar = null!;
    private EnhancedButton Button = null!;
    private PoolableList<UniqueLoginRewardView, UniqueLoginRewardViewInfo>? m_rewardPool;

    /// <summary>The popup whose bubble tells what a milestone holds.</summary>
    public PopupQuests? Parent { get; set; }

    private static PlayerManager Player => PlayerManager.Instance;

    /// <summary>
    /// May be called repeatedly: the pool doubles as the mark that setup is done, so the button is
    /// wired once. Passing this as initObject is how each chest learns its container.
    /// </summary>
    public void Init()
    {
        if (m_rewardPool is not null)
            return;
        m_rewardPool = new(Container) { initObject = this };
        Button.OnClick(OnButton);
    }

    public void Refresh()
    {
        // Makes Refresh usable without an earlier Init call.
        Init();
        DayRibbon.SetText(Util.IsLocalized(Player.GetUniqueLogins().ToString(CultureInfo.InvariantCulture)));
        var milestones = Milestones(Player.UniqueLoginClaimed, Player.GetUniqueLogins(), Player.GetUniqueLoginRewards);
        m_rewardPool!.Refresh(milestones, noDelay: true);
        // Asks the player for unclaimed rewards instead of looking at the five chests shown.
        Button.Visible = Player.GetUniqueLoginAvailableRewards().Count > 0;
        Bar.MaxValue = 1;
        // Each chest that is reached, claimed or not, adds a fifth; 0.2 is 1 / MILESTONES and must
        // change with it. Two reached chests give 0.4.
        Bar.Value = 0.2f * milestones.Count(info => info.State != ChestState.Closed);
    }

    /// <summary>The five milestones of the block of ten that the claimed logins have reached.</summary>
    public static List<UniqueLoginRewardViewInfo> Milestones(int claimed, int logins, Func<int, RewardList> rewardsOf)
    {
        // Whole division finds the block: 13 claimed gives 10, so the chests are 12, 14, 16, 18
        // and 20. With 15 logins, 12 is Opened, 14 is Available and the rest are Closed. At 20
        // claimed the track moves on to 22 to 30, so a block's last chest is never shown as
        // Opened.
        int start = claimed / 10 * 10;
        return
        [
            .. Enumerable
                .Range(1, MILESTONES)
                .Select(step => start + step * SPACING)
                .Select(index => new UniqueLoginRewardViewInfo(
                    rewardsOf(index),
                    index,
                    claimed >= index ? ChestState.Opened
                        : logins >= index ? ChestState.Available
                        : ChestState.Closed
                )),
        ];
    }

    public void OnButton()
    {
        Player.ClaimUniqueLoginRewards(
            () =>
            {
                // The answer may come after the view is gone, and then there is nothing to redraw.
                if (this.OrNull() is not null)
                    Refresh();
            },
            null
        );
        // Keeps a second press from claiming again while the first is under way; the next Refresh
        // decides whether the button returns.
        Button.Visible = false;
    }

    protected override Widget Layout() =>
        Well(
                Row(
                        Column(
                                Icon("calendar", 64),
                                Pill(Label(null, Theme.TEXT_SMALL).OneLine().As(out DayRibbon)).Height(44)
                            )
                            .Gap(4),
                        Box(
                                Make<ProgressBar>().Height(28).Span(Align.Left, Align.Right).As(out Bar),
                                Row().Justify(Justify.SpaceEvenly).As(out Container)
                            )
                            .Height(130)
                            .Flex(),
                        ConfirmButton(GameConfigurationManager.GamePrefix + "btn_claim")
                            .Named("ClaimUniqueLogins")
                            .Small()
                            .As(out Button)
                    )
                    .Gap(Theme.GAP)
            )
            .Padding(Theme.GAP);
}

/// <summary>One milestone chest of the unique-login track.</summary>
public sealed class UniqueLoginRewardView : View, IPoolableElement<UniqueLoginRewardViewInfo>
{
    private Button ButtonComponent = null!;
    private EnhancedText DayIndex = null!;
    private Image ChestImage = null!;
    private Widget Glow = null!;
    private UniqueLoginRewardContainer? m_parent;
    /// <summary>
    /// The milestone shown now, null until the first Refresh; a tap does nothing without it.
    /// </summary>
    private UniqueLoginRewardViewInfo? m_info;

    /// <summary>
    /// Anything but a container leaves the parent null, and taps are then ignored.
    /// </summary>
    public void Init(object? initObject) => m_parent = initObject as UniqueLoginRewardContainer;

    public void Refresh(UniqueLoginRewardViewInfo input)
    {
        m_info = input;
        ButtonComponent.SceneObject.Name = $"Milestone_{input.Index}";
        ButtonComponent.OnClick(OnButton);
        DayIndex.SetText(Util.IsLocalized(input.Index.ToString(CultureInfo.InvariantCulture)));
        Glow.Visible = input.State == ChestState.Available;
        ChestImage.Sprite = ChestStates.Picture(input.State);
    }

    /// <summary>
    /// Shows the contents in every state, including Available, since claiming belongs to the
    /// container's button.
    /// </summary>
    public void OnButton()
    {
        if (m_info is null || m_parent?.Parent is not { } popup)
            return;
        // Compares with the claimed logins at the time of the tap, not with the stored state. With
        // 13 claimed, chest 12 reads "claimed" and chest 14 reads "day_x", even if 14 is already
        // available. The index goes along as the text's argument.
        string key =
            GameConfigurationManager.GamePrefix
            + (PlayerManager.Instance.UniqueLoginClaimed < m_info.Index ? "day_x" : "claimed");
        popup.DisplayChestReward(m_info.Rewards, ChestImage, key, m_info.Index);
    }

    // A control that the keys and the pad stop on, so that what a milestone holds shows to them as to a tap.
    protected override Widget Layout() =>
        Clickable(
                null,
                Glow(Theme.Gold, 130).At(Align.Center).As(out Glow),
                Picture().Size(96).At(Align.Center).As(out ChestImage),
                Pill(Label(null, Theme.TEXT_SMALL - 4).OneLine().As(out DayIndex))
                    .Height(38)
                    .Pinned(Align.Bottom, 0, -10)
            )
            .Size(110)
            .As(out ButtonComponent);
}
