namespace Velmora.Client;

public sealed class PopupMotdData : IPopupData
{
    /// <summary>What comes after the popup on the way it was opened; following a link skips it.</summary>
    public Action? OnHide { get; set; }
}
