/*
 * Stacks the curtain's three layers, dim, black and splash, of which Dress shows one by mode,
 * while OnFrame turns the marks and fills the bar through the fields set here.
 */
namespace Velmora.Client;

public sealed partial class LoadPause
{
    private Widget m_dark = null!;
    private Widget m_spinner = null!;
    private Widget m_black = null!;
    /// <summary>
    /// Fades apart from the black behind it: clear until 0.4 s after Dress, full at 0.52 s.
    /// </summary>
    private Widget m_blackSpinner = null!;
    private Widget m_splash = null!;
    private ProgressBar m_bar = null!;
    private EnhancedText m_advice = null!;

    protected override Widget Layout() =>
        Box(
            m_dark = Fill(Theme.Ink.WithAlpha(0.6f), m_spinner = Icon("refresh", 120)),
            m_black = Fill(Theme.Ink, m_blackSpinner = Icon("refresh", 96)),
            m_splash = Box(
                Backdrop(),
                Column(
                        Box(Glow(Theme.Cyan.WithAlpha(0.4f), 460), Icon("rocket", 200).Also(new UiAnimPulse())),
                        Title("loading"),
                        m_bar = Bar(Tone.Cyan).Width(560),
                        m_advice = Body().Width(860)
                    )
                    .Gap(Theme.GAP_LARGE)
                    .At(Align.Center)
            )
        );
}
