/*
 * Puts a settings button above a panel that starts hidden, and the button flips that panel through
 * `Toggle`. Of the entries inside, support and clear cache close the panel when chosen, while full
 * screen and clear data leave it open.
 */
namespace Velmora.Client;

public sealed partial class PreloaderSettings
{
    private Image m_panelSettings = null!;

    protected override Widget Layout() =>
        Column(
            IconButton("settings", Toggle).At(Align.Right),
            Panel(
                    Column(
                        SecondaryButton("boot_fullscreen", SwitchFullScreen).Small().Stretched(),
                        SecondaryButton("boot_support", OpenSupport).Small().Stretched(),
                        SecondaryButton("boot_clearcache", ClearCache).Small().Stretched(),
                        DangerButton("boot_cleardata", ClearData).Small().Stretched()
                    )
                )
                .Width(320)
                .Solid()
                .Hidden()
                .As(out m_panelSettings)
        );
}
