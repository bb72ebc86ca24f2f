namespace Velmora.Client;

/// <summary>
/// The standings of the player's group in a league: division, group and period, a row per player with the markers of
/// those who rise and fall, and the player's own row brought into view.
/// </summary>
public sealed class PopupLeaderboard : View
{
    private const float CENTER_DELAY = 0.5f;
    private const float GLIDE_SHARE = 0.075f;
    private const float GLIDE_DONE = 0.005f;
    private const int PHASE_SHOWN_BELOW = 5000;
    private const int PODIUM = 3;

    private EnhancedText TextDivision = null!;
    private EnhancedText TextGroup = null!;
    private EnhancedText TextPhase = null!;
    private Image ImageDivision = null!;
    private Widget Container = null!;
    private ScrollView ScrollContainer = null!;
    private PopupPlayerProfile PanelPlayer = null!;
    private LeaderboardItemView[] PresetItems = [];
    private PoolableList<LeaderboardItemView, LeaderboardItem> m_arrPool = null!;
    private string? m_strSelectedId;
    private Widget PodiumRow = null!;
    private float m_fTargetScroll;
    private bool m_bAnimating;

    public PopupPlayerProfile Profile => PanelPlayer;

    /// <summary>The league's group under its name, and the podium of its first three.</summary>
    internal (EnhancedText Group, Widget Podium) Heading => (TextGroup, PodiumRow);

    /// <summary>The list of the standings past the podium.</summary>
    internal ScrollView List => ScrollContainer;

    public IReadOnlyList<(LeaderboardItemView Element, LeaderboardItem Payload)> Rows => m_arrPool.Shown;

    private static LeaderboardManager Leagues => LeaderboardManager.Instance;

    protected override void OnCreate()
    {
        base.OnCreate();
        m_arrPool = new(Container) { initObject = this };
        foreach (var preset in PresetItems)
            preset.Init(this);
        PanelPlayer.Visible = false;
    }

    /// <summary>An absent id shows the league without standings.</summary>
    public void Init(string? leaderboardId)
    {
        m_strSelectedId = leaderboardId;
        Refresh();
    }

    public void Refresh()
    {
        var standings = m_strSelectedId is null ? null : Leagues.Leaderboards[m_strSelectedId];
        int division = standings?.Division ?? 0;
        TextDivision.SetText("ld_division_" + division);
        ImageDivision.Sprite = EventBossScene.DivisionPicture(division);
        TextGroup.Visible = standings is not null;
        TextPhase.Visible = standings is { CurrentPhase: < PHASE_SHOWN_BELOW };
        if (standings is not null)
        {
            TextGroup.SetText("ld_group_index", standings.Group + 1);
            TextPhase.SetText("ld_phase_index", standings.CurrentPhase + 1);
        }
        RefreshPresets(standings);
        m_arrPool.Refresh(
            standings?.SortedUsers,
            noDelay: true,
            onFinished: () =>
            {
                MarkOwnRow();
                if (standings is not null)
                    MarkMovers(standings);
            }
        );
    }

    /// <summary>The podium holds the first rows of the standings, as many as it has places and the group has rows.</summary>
    private void RefreshPresets(Leaderboard? standings)
    {
        for (int i = 0; i < PresetItems.Length; i++)
        {
            var row = standings?.SortedUsers.ElementAtOrDefault(i);
            PresetItems[i].Visible = row is not null;
            if (row is null)
                continue;
            PresetItems[i].Refresh(row);
            PresetItems[i].SetSelected(row.Id == StoreManager.Instance.Id);
        }
        PodiumRow.Visible = standings is { SortedUsers.Count: > 0 };
    }

    private void MarkOwnRow()
    {
        var rows = m_arrPool.Shown;
        int own = -1;
        for (int k = 0; k < rows.Count; k++)
        {
            bool mine = rows[k].Payload.Id == StoreManager.Instance.Id;
            rows[k].Element.SetSelected(mine);
            if (mine)
                own = k;
        }
        if (own < 0)
            return;
        float position = rows.Count > 1 ? (float)own / (rows.Count - 1) : 0;
        After(CENTER_DELAY, () => CenterItemInScrollRect(position)).Unscaled();
    }

    /// <summary>The first row that rises and the last that stays, by the division's counts.</summary>
    private void MarkMovers(Leaderboard standings)
    {
        if (Leagues.AllLeaderboardData[m_strSelectedId!] is not { } data)
            return;
        var division = data.Divisions.ElementAtOrDefault(standings.Division);
        if (division is null)
            return;
        var (advance, relegate) = MarkerRows(m_arrPool.Count, division);
        if (advance is { } a)
            m_arrPool.Shown[a].Element.ShowAdvance();
        if (relegate is { } r)
            m_arrPool.Shown[r].Element.ShowRelegate();
    }

    /// <summary>
    /// Which rows carry the markers: the row at the advance count, and the row before the first that would fall,
    /// when the group has a row there.
    /// </summary>
    public static (int? Advance, int? Relegate) MarkerRows(int rows, LeaderboardDivision division)
    {
        int fallsFrom = division.GroupCount - division.RelegateCount;
        return (
            division.AdvanceCount < rows ? division.AdvanceCount : null,
            fallsFrom < rows && fallsFrom >= 1 ? fallsFrom - 1 : null
        );
    }

    /// <summary>Glides the list so that the row at the relative position comes into view; 0 is the top.</summary>
    public void CenterItemInScrollRect(float position)
    {
        m_fTargetScroll = Math.Clamp(1 - position, 0, 1);
        m_bAnimating = true;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (!m_bAnimating)
            return;
        var position = ScrollContainer.NormalizedPosition;
        float remaining = m_fTargetScroll - position.Y;
        if (MathF.Abs(remaining) <= GLIDE_DONE)
            m_bAnimating = false;
        ScrollContainer.NormalizedPosition = position with { Y = position.Y + remaining * GLIDE_SHARE };
    }

    /// <summary>Closes the profile open over the standings, as its cross does: whether one stood open.</summary>
    public bool CloseProfile()
    {
        if (!PanelPlayer.Visible)
            return false;
        PanelPlayer.HideSelf();
        return true;
    }

    /// <summary>Opens a row's profile: another player's as read from the server, the player's own from here.</summary>
    public void Show(string? userId)
    {
        if (Util.IsNullOrEmpty(userId))
            return;
        var row = m_strSelectedId is null ? null : Leagues.Leaderboards[m_strSelectedId]?.Users[userId];
        if (userId == StoreManager.Instance.Id)
            ShowProfile(OwnProfile(), row);
        else
            Leagues.ReadProfile(userId, profile => ShowProfile(profile, row));
    }

    private void ShowProfile(PublicProfile profile, LeaderboardItem? row)
    {
        if (this.OrNull() is null)
            return;
        PanelPlayer.Open(this, profile, row);
    }

    private static PublicProfile OwnProfile()
    {
        var player = PlayerManager.Instance;
        var profile = new PublicProfile(StoreManager.Instance.Id, TimeManager.Instance.Now)
        {
            Nick = player.Nick ?? "",
            HeroId = player.MainHeroId,
        };
        foreach (var piece in GearManager.Instance.GetAllEquippedItems())
        {
            profile.GearIds.Add(piece.Data.Id);
            profile.Levels.Add((int)piece.Level);
        }
        var sheet = CharacterManager.Instance.GetSheet(player.MainHeroId);
        profile.Stats.Add((int)sheet.Get(Stat.BHP));
        profile.Stats.Add((int)sheet.Get(Stat.ATK));
        return profile;
    }

    protected override Widget Layout() =>
        Box(
            Column(
                    Row(
                            Picture().Size(120).As(out ImageDivision),
                            Column(
                                    Title().As(out TextDivision),
                                    Row(Caption().OneLine().As(out TextGroup), Caption().OneLine().As(out TextPhase))
                                        .Gap(Theme.GAP_LARGE)
                                )
                                .Gap(4)
                                .Flex()
                        )
                        .Gap(Theme.GAP),
                    Podium(),
                    Scroll(Column().Gap(Theme.GAP_SMALL).As(out Container)).Flex().As(out ScrollContainer)
                )
                .Gap(Theme.GAP),
            Make<PopupPlayerProfile>().Floating().As(out PanelPlayer)
        );

    private Widget Podium()
    {
        PresetItems = [.. Enumerable.Range(0, PODIUM).Select(_ => Make(new LeaderboardItemView(podium: true)).Flex())];
        return Row(PresetItems).Gap(Theme.GAP_SMALL).Hidden().As(out PodiumRow);
    }
}
