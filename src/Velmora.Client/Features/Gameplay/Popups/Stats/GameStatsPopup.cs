/*
 * Lists the run's damage by skill, filtered by tab. A tab's click goes to SelectTab, which stores
 * the mode and calls Refresh; that recolours the tabs, tallies the log anew and hands the rows to
 * the pool. Layout fills the tab map, the pool and the empty caption, so it must run before
 * Refresh.
 */
namespace Velmora.Client;

/// <summary>How much damage each skill has dealt in this run.</summary>
public sealed class GameStatsPopup : BattlePanel
{
    private readonly Dictionary<TabMode, EnhancedButton> m_tabs = [];
    private PoolableList<GameStatItem, GameStatData> m_arrPool = null!;
    private Widget m_empty = null!;
    /// <summary>
    /// Starts as All, the enum's zero value; another first member would change the starting tab.
    /// </summary>
    private TabMode m_mode;

    public enum TabMode
    {
        All,
        Boss,
        Mob,
    }

    public void SelectTab(TabMode mode)
    {
        if (mode == m_mode)
            return;

        m_mode = mode;
        Refresh();
    }

    public override void Refresh()
    {
        foreach (var (mode, tab) in m_tabs)
            tab.Tone = mode == m_mode ? Tone.Gold : Tone.Indigo;

        var rows = GameStatData.Tally(LogManager.Instance.GetStats(), m_mode, SessionManager.Instance.LastActivated);
        m_empty.Visible = rows.Count == 0;
        m_arrPool.Refresh(rows);
    }

    protected override Widget Layout() =>
        Window(
            "battle_stats",
            Wide(1100, 1000),
            Column(
                Row([.. Enum.GetValues<TabMode>().Select(Tab)]),
                Well(
                        Scroll(Column().Gap(Theme.GAP_SMALL).Set(rows => m_arrPool = new(rows))),
                        Caption("battle_none_yet").As(out m_empty)
                    )
                    .Flex()
            )
        );

    /// <summary>
    /// Files the button under its mode, where Refresh finds it to recolour.
    /// </summary>
    private EnhancedButton Tab(TabMode mode) =>
        m_tabs[mode] = SecondaryButton($"battle_stats_{mode}", () => SelectTab(mode)).Small().MinSize(240);
}
