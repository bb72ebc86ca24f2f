namespace Velmora.Client;

/// <summary>Start-up's own word on a failing connection. Its texts are fixed, since no language file may have arrived.</summary>
public sealed partial class ConnectionPanel : View
{
    private Action? m_onRetry;

    public PopupConnectionErrorState State { get; private set; }

    public void Show(PopupConnectionErrorState state, Action? onRetry)
    {
        (State, m_onRetry) = (state, onRetry);
        (m_title.Text, m_content.Text) = state switch
        {
            PopupConnectionErrorState.Wait => ("SLOW CONNECTION", "THIS IS TAKING LONGER THAN USUAL.\nPLEASE WAIT..."),
            PopupConnectionErrorState.Retry => ("CONNECTION ERROR", "RETRY CONNECTION?"),
            _ => ("CONNECTION ERROR", "CLOSE GAME AND TRY AGAIN"),
        };
        m_retry.Visible = state == PopupConnectionErrorState.Retry;
        Visible = true;
    }

    private void Retry()
    {
        Visible = false;
        m_onRetry?.Invoke();
    }
}
