/*
 * Lays out the sign-in card and captures its two fields for the other half to read, prefill and
 * focus; the button runs the same `onLogin` as submitting either field.
 */
namespace Velmora.Client;

public sealed partial class LoginPanel
{
    private TextInput m_inputLogin = null!;
    private TextInput m_inputPassword = null!;

    protected override Widget Layout() =>
        Card(
            Theme.Blue,
            Title("login_welcome"),
            Column(
                    TextField("login_username").As(out m_inputLogin),
                    TextField("login_password", password: true).As(out m_inputPassword),
                    Caption("login_hint"),
                    PrimaryButton("login_login", onLogin).MinSize(360)
                )
                .Padding(Theme.GAP)
        );
}
