namespace Velmora.Client;

/// <summary>The ranking panel of a league group: its division, group and period, and every player's row.</summary>
public sealed class PopupLeaderboard : View
{
    private EnhancedText TextDivision = null!;
    private EnhancedText TextGroup = null!;
    private EnhancedText TextPhase = null!;
    private Image ImageDivision = null!;
    private ScrollView ScrollContainer = null!;
    private PoolableList<LeaderboardItemView, LeaderboardItem> m_arrPool = null!;
    private string? m_strSelectedId;

    public IEnumerable<LeaderboardItemView> Rows => m_arrPool.Shown.Select(shown => shown.Element);

    /// <summary>Without a league id there are no standings to show.</summary>
    public void Init(string? leagueId)
    {
        m_strSelectedId = leagueId;
        m_arrPool.initObject = this;
        Refresh();
    }

    public void Refresh()
    {
        var standings = m_strSelectedId is null ? null : LeaderboardManager.Instance.Leaderboards[m_strSelectedId];
        int division = standings?.Division ?? 0;
        TextDivision.SetText($"ld_division_{division}");
        ImageDivision.Sprite = EventBossScene.DivisionPicture(division);
        TextGroup.Visible = standings is not null;
        TextPhase.Visible = standings is { CurrentPhase: < 5000 };
        if (standings is not null)
        {
            TextGroup.SetText("ld_group_index", standings.Group + 1);
            TextPhase.SetText("ld_phase_index", standings.CurrentPhase + 1);
        }
        m_arrPool.Refresh(standings?.SortedUsers, onFinished: () => Mark(standings), noDelay: true);
    }

    private void Mark(Leaderboard? standings)
    {
        if (
            standings is null
            || LeaderboardManager.Instance.AllLeaderboardData[standings.Id] is not { } league
            || standings.Division < 0
            || standings.Division >= league.Divisions.Count
        )
            return;
        var division = league.Divisions[standings.Division];
        // The first row that does not advance, and the last that stays, mark the two lines of the group.
        var rows = m_arrPool.Shown;
        if (division.AdvanceCount < rows.Count)
            rows[division.AdvanceCount].Element.SetMarkers(advance: true, relegate: false);
        int firstDropped = division.GroupCount - division.RelegateCount;
        if (firstDropped < rows.Count && firstDropped > 0)
            rows[firstDropped - 1].Element.SetMarkers(advance: false, relegate: true);
    }

    protected override Widget Layout()
    {
        var list = Column().Gap(Theme.GAP_SMALL);
        m_arrPool = new(list);
        return Panel(
            Column(
                    Row(
                        Picture().Size(96).As(out ImageDivision),
                        Column(
                                Title().Aligned(Align.Left).As(out TextDivision),
                                Row(Caption().OneLine().As(out TextGroup), Caption().OneLine().As(out TextPhase))
                                    .Gap(Theme.GAP_LARGE)
                                    .Justify(Justify.Start)
                            )
                            .Gap(0)
                            .Flex()
                    ),
                    Scroll(list).Flex().As(out ScrollContainer)
                )
                .Gap(Theme.GAP)
        );
    }
}
