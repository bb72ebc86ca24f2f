namespace Velmora.Client;

public sealed partial class BootScreen
{
    private LoginPanel m_login = null!;
    private PreloaderUpdate m_updatePanel = null!;
    private Widget m_status = null!;
    private Widget m_containerError = null!;
    private Label m_textError = null!;
    private Label m_textVersion = null!;

    protected override Widget Layout() =>
        Create<Widget>(
            Create<TitleBackdrop>(),
            Create(new LoginPanel(onLogin)).Hidden().As(out m_login),
            Create(new PreloaderUpdate(ShowError)).Hidden().As(out m_updatePanel),
            Create(new PreloaderSettings(ShowError)),
            Create<Widget>().As(out m_status),
            Create<Widget>(Create<Label>().As(out m_textError)).Hidden().As(out m_containerError),
            Create<Label>().As(out m_textVersion)
        );
}
