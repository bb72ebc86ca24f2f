namespace Velmora.Client;

/// <summary>Every way in which skills combine, those that the run is closest to first.</summary>
public sealed class EvolutionInfoPopup : BattlePanel
{
    private PoolableList<EvolutionInfoItemView, EvolutionInfoItemPayload> m_pool = null!;

    public override void Refresh() =>
        m_pool.Refresh(EvolutionInfoItemPayload.ListFor(SessionManager.Instance.LastActivated));

    protected override Widget Layout() =>
        Window(
            "battle_evolutions",
            Wide(1480, 1020),
            Column(
                Body("battle_evolutions_about"),
                Well(Scroll(Grid(0, 156, Wide(3, 2), 12).Set(grid => m_pool = new(grid)))).Flex()
            )
        );
}
