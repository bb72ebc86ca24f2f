/*
 * Lays out the title backdrop and, once loaded, lowers the curtain, then offers the stored run.
 */
namespace Velmora.Client;

/// <summary>The hub, where start-up ends.</summary>
public sealed class MainScene : IScene
{
    public override void OnLoaded(NavigationPayload payload)
    {
        base.OnLoaded(payload);
        Curtain.Lower();
        CampaignManager.Instance.OfferStoredRun();
    }

    /// <summary>
    /// Overridden empty, so going back does nothing here.
    /// </summary>
    public override void GoBack() { }

    protected override Widget Layout() => Make<TitleBackdrop>();
}
