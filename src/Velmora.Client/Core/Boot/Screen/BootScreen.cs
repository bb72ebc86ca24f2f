namespace Velmora.Client;

/// <summary>The title screen behind start-up: the login, the error line and the settings and update panels.</summary>
public sealed partial class BootScreen(Action onLogin) : IScene
{
    public override PersistentFlags UiFlags => PersistentFlags.None;
    public override TopPaneFlags TopFlags => TopPaneFlags.None;

    public LoginPanel Login => m_login;
    public PreloaderUpdate UpdatePanel => m_updatePanel;

    /// <summary>What the error line says; null while it is hidden.</summary>
    public string? Error => m_containerError.Visible ? m_textError.Text : null;

    /// <summary>Null hides the line.</summary>
    public void ShowError(string? error)
    {
        m_containerError.Visible = error is not null;
        if (error is null)
            return;
        m_textError.Text = error;
        m_textVersion.Text = "v" + (AssetManager.Version?.ToSettingsString() ?? "UNKNOWN");
    }

    protected override void OnFrame()
    {
        // Start-up waits on the player, not the network, while a panel or a popup such as the welcome asks something.
        bool popup = OverlayManager.InstanceOrNull?.AnyPopupShowing == true;
        bool asksPlayer = m_login.Visible || m_updatePanel.Visible || popup;
        m_status.Visible = !asksPlayer && Error is null;
        // The title's own menu waits behind a popup, which takes every click: standing lit over the welcome, its
        // button took two clicks and opened nothing.
        m_settings.Visible = !popup;
    }
}
