/*
 * Runs a quest check when the hub starts and only then builds a panel for each placement, so the
 * panels read the events after that check has ended.
 */
namespace Velmora.Client;

/// <summary>The limited events that run now, in one panel for each placement.</summary>
public sealed partial class EventHubScene : IScene
{
    public IEnumerable<EventPlacementPanel> Panels => m_panels;

    public override void OnLoaded(NavigationPayload payload)
    {
        base.OnLoaded(payload);
        payload.SourceScene = NavigationManager.MAIN_SCENE;
    }

    protected override void OnStart()
    {
        base.OnStart();
        foreach (var button in BackButtons)
            button.SetClick(GoBack);
        // OrNull skips the build when the scene was destroyed while the check ran.
        QuestManager.Instance.CheckQuests(false).Finally(() => this.OrNull()?.Build());
    }

    private void Build()
    {
        foreach (string placement in EventManager.Instance.GetPlacements())
        {
            var panel = Make<EventPlacementPanel>();
            Container.Append(panel);
            m_panels.Add(panel);
            panel.Init(placement);
        }
        // Read after the loop, because Init sets each panel's visibility; without placements, All
        // is true and the caption shows.
        Empty.Visible = m_panels.All(panel => !panel.Visible);
        Curtain.Lower();
    }
}
