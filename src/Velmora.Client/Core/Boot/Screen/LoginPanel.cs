namespace Velmora.Client;

/// <summary>The name and password for a store that does not log in by itself.</summary>
public sealed partial class LoginPanel(Action onLogin) : View
{
    private const float FADE_PER_FRAME = 0.4f;

    private bool m_bAcceptInput;

    public string UserName => m_inputLogin.Text;
    public string Password => m_inputPassword.Text;

    public void Prefill(string userName, string password) =>
        (m_inputLogin.Text, m_inputPassword.Text) = (userName, password);

    public void SetLoginVisibility(bool visible)
    {
        m_bAcceptInput = Rect.Interactable = visible;
        Visible |= visible;
        EventSystem.Select(visible ? (UserName == "" ? m_inputLogin : m_inputPassword) : null);
    }

    protected override void OnLateFrame()
    {
        Alpha = Maths.Lerp(Alpha, m_bAcceptInput ? 1 : 0, FADE_PER_FRAME);
        if (!m_bAcceptInput)
            Visible = Alpha > 0.01f;
        else if (Input.Keys.Pressed(Key.Return) && EventSystem.Selected is not Button)
            onLogin();
        else if (Input.Keys.Pressed(Key.Tab) && EventSystem.IsTyping)
            (m_inputLogin.HasFocus ? m_inputPassword : m_inputLogin).Focus();
    }
}
