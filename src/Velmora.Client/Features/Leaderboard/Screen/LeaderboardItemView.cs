using System.Globalization;

namespace Velmora.Client;

/// <summary>A player's score as a short number: plain below ten thousand, then with a letter.</summary>
public sealed class LeaderboardDamageDisplay : View
{
    private EnhancedText Text = null!;

    public void Init(double value) => Text.SetText(Util.IsLocalized(Util.FormatBigNumber(value, trimZeros: true)));

    protected override Widget Layout() =>
        Row(Icon("attack", 40), Label(null, Theme.TEXT_SMALL).OneLine().As(out Text)).Gap(Theme.GAP_SMALL);
}

/// <summary>
/// One row of the standings: rank, badge, name and score; a tap opens the player's profile. On the podium above the
/// list the same row stands upright.
/// </summary>
public sealed class LeaderboardItemView(bool podium) : View, IPoolableElement<LeaderboardItem>
{
    public LeaderboardItemView()
        : this(podium: false) { }

    private Button ButtonAction = null!;
    private EnhancedText TextIndex = null!;
    private EnhancedText TextId = null!;
    private LeaderboardDamageDisplay DamageDisplay = null!;
    private Widget CurrentOverlay = null!;
    private Widget SelectedOverlay = null!;
    private Widget AdvanceMarker = null!;
    private Widget RelegateMarker = null!;
    private Widget[] Crowns = [];
    private PopupLeaderboard? m_parent;

    public LeaderboardItem? Data { get; private set; }

    public void Init(object? initObject) => m_parent = initObject as PopupLeaderboard;

    public void Refresh(LeaderboardItem item)
    {
        Data = item;
        SceneObject.Name = $"Row_{item.Index}";
        AdvanceMarker.Visible = RelegateMarker.Visible = false;
        bool own = item.Id == StoreManager.Instance.Id;
        TextIndex.SetText(Util.IsLocalized((item.Index + 1).ToString(CultureInfo.InvariantCulture)));
        ShowName(TextId, own ? PlayerManager.Instance.Nick : item.Nick);
        DamageDisplay.Init(item.Value);
        RefreshCrowns(item.Index);
        ButtonAction.OnClick(m_parent is null ? null : () => m_parent.Show(item.Id));
        // A row that opens a profile is one stop of the keys, as any button is: Tab went past every row, and the
        // standings' profiles opened only to a tap. A row that opens nothing, as the boss screen's own, is no stop.
        ButtonAction.Focusable = m_parent is not null;
        CurrentOverlay.Visible = own;
    }

    /// <summary>A name as the player typed it: never translated, never read as markup.</summary>
    public static void ShowName(EnhancedText label, string? name)
    {
        label.Literal = true;
        label.Text = name ?? "";
        if (!Util.IsNullOrEmpty(name) && Util.ContainsAsianCharacters(name))
            label.SetFont("zh-CN");
        else
            label.SetFont(LocalizationManager.Instance.CurrentLanguage);
    }

    /// <summary>Badge i shows for rank i; every rank without its own badge shows the last one.</summary>
    public void RefreshCrowns(int index)
    {
        if (Crowns.Length == 0)
            return;
        for (int i = 0; i < Crowns.Length; i++)
            Crowns[i].Visible = i == index;
        if (index < 0 || index >= Crowns.Length)
            Crowns[^1].Visible = true;
    }

    public void SetSelected(bool selected) => SelectedOverlay.Visible = selected;

    public void ShowAdvance() => AdvanceMarker.Visible = true;

    public void ShowRelegate() => RelegateMarker.Visible = true;

    protected override Widget Layout()
    {
        Crowns =
        [
            Crown(Theme.Gold),
            Crown(Theme.Lilac),
            Crown(Theme.Orange),
            Shape("badge", Theme.Dusk).Size(64).At(Align.Center),
        ];
        var rank = Box(Box(Crowns).Floating(), Label(null, Theme.TEXT_SMALL).OneLine().As(out TextIndex)).Size(72);
        var name = Label(null, Theme.TEXT_SMALL).OneLine().Aligned(podium ? Align.Center : Align.Left).As(out TextId);
        var score = Make<LeaderboardDamageDisplay>().As(out DamageDisplay);
        return TapArea(
                null,
                Shape("panel", Theme.Indigo).Floating().Untouchable(),
                // The player's own row in the purple that marks "you" in the reward lists too; the pale blue washed out.
                Shape("panel", Theme.Purple.WithAlpha(0.55f)).Floating().Untouchable().As(out CurrentOverlay),
                Shape("panel", Theme.Gold.WithAlpha(0.25f)).Floating().Untouchable().As(out SelectedOverlay),
                podium
                    ? Column(rank, name, score.Height(44)).Gap(4).Padding(Theme.GAP_SMALL)
                    : Row(rank, name.Flex(), score.Width(200))
                        .Gap(Theme.GAP)
                        .Padding((Theme.GAP, 6, Theme.GAP_LARGE, 6)),
                Icon("arrow_up", 40).Pinned(Align.Right, -4, 0).Tint(Theme.Green).As(out AdvanceMarker),
                Icon("arrow_down", 40).Pinned(Align.Right, -4, 0).Tint(Theme.Red).As(out RelegateMarker)
            )
            .Height(podium ? 190 : 88)
            .As(out ButtonAction);
    }

    private static Widget Crown(Color color) =>
        Box(Shape("badge", color).Size(64).At(Align.Center), Icon("crown", 40).Pinned(Align.Top, 0, 18)).Hidden();
}

/// <summary>One scored attempt on a profile: the day it was made on is written above the day's first.</summary>
public sealed class LeaderboardAttemptView : View, IPoolableElement<LeaderboardAttempt>
{
    private EnhancedText TextDay = null!;
    private EnhancedText TextIndex = null!;
    private LeaderboardDamageDisplay DamageDisplay = null!;

    public void Refresh(LeaderboardAttempt attempt)
    {
        TextDay.SetText("day_x", attempt.Day + 1);
        TextDay.Visible = attempt.Index == 0;
        TextIndex.SetText(Util.IsLocalized((attempt.Index + 1).ToString(CultureInfo.InvariantCulture)));
        DamageDisplay.Init(attempt.Value);
    }

    protected override Widget Layout() =>
        Column(
            Label(null, Theme.TEXT_SMALL).OneLine().Aligned(Align.Left).Tint(Theme.Gold).As(out TextDay),
            Shape(
                    "panel",
                    Theme.Indigo,
                    Row(
                            Label(null, Theme.TEXT_SMALL).OneLine().Width(60).As(out TextIndex),
                            Make<LeaderboardDamageDisplay>().Flex().As(out DamageDisplay)
                        )
                        .Gap(Theme.GAP)
                )
                .Height(70)
                .Padding((Theme.GAP, 4))
        );
}
