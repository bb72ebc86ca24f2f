namespace Velmora.Client;

public sealed partial class LoginPanel
{
    private TextInput m_inputLogin = null!;
    private TextInput m_inputPassword = null!;

    protected override Widget Layout() =>
        Create<Stack>(Create<TextInput>().As(out m_inputLogin), Create<TextInput>().As(out m_inputPassword));
}
