namespace Velmora.Client;

/// <summary>A button that tells a left click from a right one; any other click does nothing.</summary>
public sealed class CustomButton : Button
{
    private Action? m_onLeft;
    private Action? m_onRight;

    public CustomButton()
    {
        Clicked += () => m_onLeft?.Invoke();
        RightClicked += () => m_onRight?.Invoke();
    }

    public void Init(Action? onLeft, Action? onRight) => (m_onLeft, m_onRight) = (onLeft, onRight);
}
