namespace Velmora.Client;

/// <summary>The controller of a screen: it receives the payload the scene was entered with and leads back from it.</summary>
public abstract class IScene : Component
{
    protected NavigationPayload? m_inputPayload;

    /// <summary>The controller of the scene that is shown.</summary>
    public static IScene? Current => Scenes.Find<IScene>();

    public virtual void OnLoaded(NavigationPayload payload) => m_inputPayload = payload;

    public virtual void RefreshOffers() { }

    public virtual void RefreshCurrencyDisplays() { }
}
