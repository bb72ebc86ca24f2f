/*
 * Carries out the menu's actions and reports through the `showError` callback, which brings news
 * of success as well as of failure.
 */
namespace Velmora.Client;

/// <summary>The small menu that works before the login.</summary>
public sealed partial class PreloaderSettings(Action<string> showError) : View
{
    private void Toggle() => m_panelSettings.Visible = !m_panelSettings.Visible;

    private void OpenSupport()
    {
        // A page that cannot be opened only adds the message; the menu closes either way.
        if (!App.OpenUrl(StoreManager.SupportUrl))
            showError(Util.Localize("boot_nosupport"));
        Toggle();
    }

    private void ClearCache()
    {
        WindowsUtil.DeletePersistentData();
        Toggle();
        showError("Cache cleared!!");
    }

    private void ClearData()
    {
        Preferences.DeleteAll();
        showError("Data cleared!!");
    }

    private static void SwitchFullScreen() => Screen.FullScreen = !Screen.FullScreen;
}
