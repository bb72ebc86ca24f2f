namespace Velmora.Client;

public sealed partial class DebugCheatOverlay
{
    private Widget m_overlay = null!;
    private Widget m_container = null!;
    private Label m_fpsText = null!;

    protected override Widget Layout() =>
        Create<Stack>(Create<Label>().As(out m_fpsText), Create<Stack>().As(out m_container))
            .Hidden()
            .As(out m_overlay);
}
