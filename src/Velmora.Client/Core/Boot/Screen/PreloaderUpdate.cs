/*
 * Picks one of three offers for an outdated build and puts it on a single button. Without a
 * launcher name the button opens the store page; with one, it runs a launcher that is new enough
 * or first downloads it. A finished download leads to the run offer, while a failed download or
 * launch reports its reason and falls back to the store page. `Show` has to come first, since it
 * stores the versions that the messages use.
 */
namespace Velmora.Client;

/// <summary>Leads from an outdated build to the store page or, where the store has one, through the launcher that updates it.</summary>
public sealed partial class PreloaderUpdate(Action<string> showError) : View
{
    private object[] m_versions = [];

    private static string? LauncherName => StoreManager.Instance.UpdaterName;
    private static string LauncherFolder => Path.GetFullPath(Path.Combine(App.DataFolder, ".."));
    private static string LauncherPath =>
        Path.Combine(LauncherFolder, LauncherName + (OperatingSystem.IsWindows() ? ".exe" : ""));

    public void Show(string version, VersionData required)
    {
        Log.Info($"PreloaderUpdate:: Show {version} {required}");
        Log.Info($"PreloaderUpdate:: Paths: {LauncherName} {LauncherFolder} {LauncherPath}");
        // Kept in a field because offers made later, after a download or a failure, format their
        // messages with them too.
        m_versions = [version, required.Client];
        Visible = true;
        if (string.IsNullOrWhiteSpace(LauncherName))
            SetDownloadLink();
        else if (HasLauncherOf(required.Updater))
            SetRunLauncher();
        else
            SetDownloadLauncher();
    }

    protected override void OnCreate() => Log.Info("PreloaderUpdate:: Init");

    private static bool HasLauncherOf(VersionString required)
    {
        if (!File.Exists(LauncherPath))
            return false;
        Log.Info($"PreloaderUpdate:: Exists {LauncherPath}");
        VersionString found = WindowsUtil.CheckVersion(LauncherPath);
        Log.Info($"PreloaderUpdate:: And is version {found}");
        // A launcher newer than required passes too. The parts compare as numbers, so a found
        // 1.10.0 satisfies a required 1.9.0.
        bool current = required <= found;
        Log.Info(current ? "PreloaderUpdate:: correct version!" : "PreloaderUpdate:: wrong version!");
        return current;
    }

    private void SetDownloadLink() => Offer("version_outdated", "version_gonow", OpenStorePage);

    private void SetDownloadLauncher()
    {
        Log.Info($"PreloaderUpdate::SetDownloadLauncher {LauncherName}");
        Offer("version_downloaded", "version_download", DownloadLauncher);
    }

    private void SetRunLauncher() => Offer("version_updatereq", "version_update", RunLauncher);

    private void Offer(string messageKey, string buttonKey, Action action)
    {
        m_textUpdate.SetText(messageKey, m_versions);
        m_buttonUpdate.Text.SetText(buttonKey);
        m_buttonUpdate.SetClick(action);
        m_buttonUpdate.Visible = true;
    }

    private static void OpenStorePage()
    {
        App.OpenUrl(StoreManager.Instance.UpdateUrl);
        App.Quit();
    }

    private void DownloadLauncher()
    {
        // Hidden so that a second click cannot start another download; `Offer` shows it again on
        // either outcome.
        m_buttonUpdate.Visible = false;
        string address = $"{GameConfigurationManager.LiveBuildCdnUrl}/pc/{LauncherName}";
        WindowsUtil.UnpackZipFile(this, address, LauncherFolder, OnUnpacked, OnFailed);

        void OnUnpacked()
        {
            // An archive that unpacks without the expected launcher in it is treated as corrupted.
            if (File.Exists(LauncherPath))
                SetRunLauncher();
            else
                OnFailed(UnpackFailure.Corrupted);
        }

        void OnFailed(UnpackFailure failure) =>
            GiveUp(Util.Localize(failure == UnpackFailure.Download ? "updater_cantdl" : "updater_corrupted"));
    }

    private void RunLauncher()
    {
        try
        {
            WindowsUtil.LaunchVornLauncher(LauncherPath, "", LauncherFolder);
            // Reached only when the launch did not throw, so a failed start leaves the game open
            // to show the reason.
            App.Quit();
        }
        catch (System.ComponentModel.Win32Exception error)
        {
            Log.Error(error.Message);
            GiveUp(error.Message);
        }
    }

    private void GiveUp(string why)
    {
        showError(why);
        SetDownloadLink();
    }
}
