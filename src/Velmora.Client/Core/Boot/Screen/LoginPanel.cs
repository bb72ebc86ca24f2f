/*
 * Collects a name and password, calls `onLogin` on submit, and fades itself in and out each frame
 * towards the visibility last set.
 */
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
        // Only turns the panel on; when hiding, `OnLateFrame` turns it off after the fade.
        Visible |= visible;
        EventSystem.Select(visible ? (UserName == "" ? m_inputLogin : m_inputPassword) : null);
    }

    protected override void OnCreate()
    {
        m_inputLogin.Submitted += _ => onLogin();
        m_inputPassword.Submitted += _ => onLogin();
    }

    protected override void OnLateFrame()
    {
        Alpha = Maths.Lerp(Alpha, m_bAcceptInput ? 1 : 0, FADE_PER_FRAME);
        // From 1, the alpha falls to 0.6, 0.36, 0.216 and so on, passing 0.01 on the tenth frame.
        Visible = m_bAcceptInput || Alpha > 0.01f;
    }
}
