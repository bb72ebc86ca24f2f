namespace Velmora.Client;

public sealed partial class PreloaderUpdate
{
    private EnhancedText m_textUpdate = null!;
    private EnhancedText m_textButtonUpdate = null!;
    private Button m_buttonUpdate = null!;

    protected override Widget Layout() =>
        Create<Stack>(
            Create<EnhancedText>().As(out m_textUpdate),
            Create<Button>(Create<EnhancedText>().As(out m_textButtonUpdate)).As(out m_buttonUpdate)
        );
}
