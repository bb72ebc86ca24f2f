namespace Velmora.Client;

public sealed partial class PreloaderSettings
{
    private Widget m_panelSettings = null!;

    protected override Widget Layout() => Create<Widget>().Hidden().As(out m_panelSettings);
}
