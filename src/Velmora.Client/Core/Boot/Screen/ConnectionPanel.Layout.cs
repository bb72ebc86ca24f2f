namespace Velmora.Client;

public sealed partial class ConnectionPanel
{
    private Label m_title = null!;
    private Label m_content = null!;
    private Button m_retry = null!;

    protected override Widget Layout() =>
        Create<Stack>(
            Create<Label>().As(out m_title),
            Create<Label>().As(out m_content),
            Create<Button>().OnClick(Retry).As(out m_retry)
        );
}
