using System.Globalization;

namespace Velmora.Client;

/// <summary>
/// A player's public profile inside the standings: name, main hero, base health and attack, worn gear, and on a second
/// tab the scored attempts of this period. The player's own profile offers a new name.
/// </summary>
public sealed class PopupPlayerProfile : View
{
    private const float DIMMED = 0.5f;
    private const int GEAR_TILES = 6;

    /// <summary>The room that the heading's row leaves at its end for the cross, which stands in the panel's corner.</summary>
    private const float CROSS_ROOM = Kit.CLOSE_INSET + Kit.CLOSE_SIZE / 2 - Theme.PANEL_PADDING + Theme.GAP_SMALL;

    private HeroUiDisplay HeroDisplay = null!;
    private InventoryItemView[] GearDisplays = [];
    private Widget GearGrid = null!;
    private EnhancedText TextLoaded = null!;
    private EnhancedButton ButtonEdit = null!;
    private EnhancedButton ButtonTabProfile = null!;
    private EnhancedButton ButtonTabAttempts = null!;
    private Widget TabProfile = null!;
    private Widget TabAttempts = null!;
    private EnhancedText TextATK = null!;
    private EnhancedText TextBHP = null!;
    private Widget ContainerAttempts = null!;
    private PoolableList<LeaderboardAttemptView, LeaderboardAttempt> m_arrAttempts = null!;
    private PopupLeaderboard? m_parent;
    private EnhancedButton ButtonClose = null!;
    private readonly WindowFocus m_focus = new();

    public PopupChangeName? ChangeNamePopup { get; private set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        m_arrAttempts = new(ContainerAttempts);
        ButtonTabAttempts.OnClick(() => ShowTab(attempts: true));
        ButtonTabProfile.OnClick(() => ShowTab(attempts: false));
        ShowTab(attempts: false);
        ButtonEdit.OnClick(OpenChangeName);
    }

    private void ShowTab(bool attempts)
    {
        TabProfile.Visible = !attempts;
        TabAttempts.Visible = attempts;
        ButtonTabProfile.Alpha = attempts ? DIMMED : 1;
        ButtonTabAttempts.Alpha = attempts ? 1 : DIMMED;
    }

    private void OpenChangeName() =>
        ChangeNamePopup = OverlayManager.Instance.Show<PopupChangeName>(
            new ChangeNamePopupData
            {
                Callback = () =>
                {
                    if (m_parent.OrNull() is not { } parent)
                        return;
                    parent.Refresh();
                    parent.Show(StoreManager.Instance.Id);
                },
            }
        );

    /// <summary>
    /// Shows the profile, or shows it again as it changes. Opened on the keys, its cross takes the focus, and Tab goes
    /// on to its tabs: the focus stood on the row under the panel, its ring hidden there.
    /// </summary>
    public void Open(PopupLeaderboard parent, PublicProfile profile, LeaderboardItem? row)
    {
        bool byKeys = !Visible && m_focus.Opened();
        Visible = true;
        Init(parent, profile, row);
        if (byKeys)
            EventSystem.Select(ButtonClose);
    }

    public void HideSelf()
    {
        if (!Visible)
            return;
        Visible = false;
        m_focus.Closed();
    }

    private void Init(PopupLeaderboard parent, PublicProfile profile, LeaderboardItem? row)
    {
        m_parent = parent;
        ButtonEdit.Visible = profile.Id == StoreManager.Instance.Id;
        LeaderboardItemView.ShowName(TextLoaded, profile.Nick);
        bool stats = profile.Stats.Count >= 2;
        TextBHP.SetText(Util.IsLocalized(stats ? profile.Stats[0].ToString(CultureInfo.InvariantCulture) : "???"));
        TextATK.SetText(Util.IsLocalized(stats ? profile.Stats[1].ToString(CultureInfo.InvariantCulture) : "???"));
        var hero = HeroManager.Instance.AllHeroes[profile.HeroId];
        HeroDisplay.Visible = hero is not null;
        HeroDisplay.Init(hero);
        RefreshGear(profile);
        m_arrAttempts.Refresh(Attempts(row), noDelay: true);
    }

    /// <summary>The worn gear's tiles; with none worn, no empty grid beside the hero.</summary>
    private void RefreshGear(PublicProfile profile)
    {
        GearGrid.Visible = profile.GearIds.Count > 0;
        for (int i = 0; i < GearDisplays.Length; i++)
        {
            var tile = GearDisplays[i];
            var data = i < profile.GearIds.Count ? InventoryManager.Instance.AllData[profile.GearIds[i]] : null;
            tile.Visible = data is not null;
            if (data is null)
                continue;
            tile.Refresh(
                new InventoryItem(data)
                {
                    Level = i < profile.Levels.Count ? profile.Levels[i] : 0,
                    Rarity = GearManager.Instance.GetRarity(data.Rarity),
                }
            );
        }
    }

    /// <summary>
    /// The row's attempts, its day keys taken in reverse of their stored order: the first taken is day 0.
    /// </summary>
    public static List<LeaderboardAttempt> Attempts(LeaderboardItem? row)
    {
        if (row?.Attempts is not { } days)
            return [];
        List<LeaderboardAttempt> attempts = [];
        int day = 0;
        foreach (var key in days.Keys.Reverse())
        {
            var scores = days[key] ?? [];
            attempts.AddRange(scores.Select((score, index) => new LeaderboardAttempt(day, index, score)));
            day++;
        }
        return attempts;
    }

    protected override Widget Layout()
    {
        GearDisplays = [.. Enumerable.Range(0, GEAR_TILES).Select(_ => Make<InventoryItemView>().Size(120))];
        var gear = Grid(120, 120, columns: 3, gap: Theme.GAP_SMALL).As(out GearGrid);
        foreach (var tile in GearDisplays)
            gear.Append(tile);
        return Panel(
                Column(
                        // The name and its edit keep clear of the cross in the panel's corner.
                        Row(
                                Label(null, Theme.TEXT_LARGE).OneLine().As(out TextLoaded).Flex(),
                                IconButton("edit", null, Tone.Blue, 72).Named("EditName").As(out ButtonEdit)
                            )
                            .Gap(Theme.GAP_SMALL)
                            .Margin((0, 0, CROSS_ROOM, 0)),
                        Row(
                                SecondaryButton("ld_tab_profile")
                                    .Named("TabProfile")
                                    .Small()
                                    .Stretched()
                                    .Flex()
                                    .As(out ButtonTabProfile),
                                SecondaryButton("ld_tab_attempts")
                                    .Named("TabAttempts")
                                    .Small()
                                    .Stretched()
                                    .Flex()
                                    .As(out ButtonTabAttempts)
                            )
                            .Gap(Theme.GAP_SMALL),
                        Box(
                                Split(
                                        Column(
                                                Make<HeroUiDisplay>().Size(220, 240).As(out HeroDisplay),
                                                Row(
                                                        Icon("heart_empty", 40),
                                                        Label(null, Theme.TEXT_SMALL).OneLine().As(out TextBHP),
                                                        Icon("attack", 40),
                                                        Label(null, Theme.TEXT_SMALL).OneLine().As(out TextATK)
                                                    )
                                                    .Gap(Theme.GAP_SMALL)
                                            )
                                            .Gap(Theme.GAP_SMALL),
                                        gear
                                    )
                                    // Across the wide panel in its middle, down the tall one from its top: from the
                                    // left, a profile with no gear stood in the panel's left half beside a bare right.
                                    .Justify(Theme.IsLandscape ? Justify.Center : Justify.Start)
                                    .At(Align.Top)
                                    .As(out TabProfile),
                                Scroll(Column().Gap(Theme.GAP_SMALL).As(out ContainerAttempts)).As(out TabAttempts)
                            )
                            .Flex()
                    )
                    .Gap(Theme.GAP),
                CloseCross(HideSelf).Named("CloseProfile").As(out ButtonClose)
            )
            .Tint(Theme.Navy)
            .Solid();
    }
}
