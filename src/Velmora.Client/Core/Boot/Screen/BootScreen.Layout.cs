/*
 * Builds the boot screen's widgets and fills the fields through which the rest of the class
 * reaches them. The fields are null until Layout has run, so nothing may show an error or read the
 * login before that. Both PreloaderUpdate and PreloaderSettings are handed ShowError, so their
 * errors appear in the same line as those of start-up.
 */
namespace Velmora.Client;

public sealed partial class BootScreen
{
    private LoginPanel m_login = null!;
    private PreloaderUpdate m_updatePanel = null!;
    private Image m_status = null!;
    private Image m_containerError = null!;
    private EnhancedText m_textError = null!;
    private EnhancedText m_textVersion = null!;
    private PreloaderSettings m_settings = null!;

    protected override Widget Layout() =>
        Box(
            Make<TitleBackdrop>(),
            Column(
                    Make(new LoginPanel(onLogin)).Opacity(0).Hidden().As(out m_login),
                    Make(new PreloaderUpdate(ShowError)).Hidden().As(out m_updatePanel),
                    ErrorLine()
                )
                .Width(Wide(860, 940))
                .At(Align.Center, y: Wide(-90, -40)),
            Pill(Label("boot_connecting")).At(Align.Bottom, y: 40).As(out m_status),
            Label(Util.IsLocalized($"v{App.Version}"), Theme.TEXT_SMALL)
                .At(Align.BottomLeft, 24, 16)
                .As(out m_textVersion),
            Make(new PreloaderSettings(ShowError)).At(Align.TopRight, -24, -24).As(out m_settings)
        );

    /// <summary>
    /// Literal because the line is given finished sentences and exception messages, not keys such
    /// as boot_connecting.
    /// </summary>
    private Image ErrorLine() =>
        Panel(Label().Set(line => line.Literal = true).As(out m_textError))
            .Tint(Theme.Red)
            .Hidden()
            .As(out m_containerError);
}
