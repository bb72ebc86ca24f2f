/*
 * Holds the callback that PopupFirstLogin invokes after saving the sound settings, just before it
 * hides.
 */
namespace Velmora.Client;

public sealed class PopupFirstLoginData : IPopupData
{
    public Action? OnConfirm { get; set; }
}
