namespace Velmora.Client;

/// <summary>Every way in which skills combine, those that the run is closest to first.</summary>
public sealed class EvolutionInfoPopup : BattlePanel
{
    private Grid m_container = null!;

    public override void Refresh()
    {
        m_container.Transform.DestroyChildren();
        foreach (var row in EvolutionInfoItemPayload.ListFor(SessionManager.Instance.LastActivated))
            m_container.Append(Make<EvolutionInfoItemView>()).Refresh(row);
    }

    protected override Widget Layout() =>
        Window(
            "battle_evolutions",
            Wide(1480, 1020),
            Column(
                Body("battle_evolutions_about"),
                Well(Scroll(Grid(0, 156, Wide(3, 2), 12).As(out m_container))).Flex()
            )
        );
}
