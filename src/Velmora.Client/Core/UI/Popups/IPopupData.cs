namespace Velmora.Client;

/// <summary>What a popup is shown with.</summary>
public class IPopupData
{
    public string Id { get; set; } = "";

    /// <summary>Stops game time while the popup is open.</summary>
    public bool PauseGame { get; set; }
}
