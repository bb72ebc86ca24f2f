namespace Velmora.Client;

/// <summary>The back end cannot be reached: try again, wait, or close the game.</summary>
public sealed class PopupConnectionError : IPopup<PopupConnectionErrorData>
{
    private EnhancedText m_text = null!;
    private EnhancedButton m_retry = null!;

    /// <summary>Each holds a request of its own that waits to be repeated.</summary>
    public override bool IsSingle => false;

    protected override bool IsDismissable => false;

    protected override void OnInit()
    {
        SetHeading(Data.TitleText);
        m_text.ShowText(Data.ContentText);
        m_retry.Visible = Data.State == PopupConnectionErrorState.Retry;
        if (Data.State == PopupConnectionErrorState.Wait)
            After(Data.RetryTimeout, Retry).Unscaled();
    }

    protected override Widget Layout() =>
        Window(
            "",
            Column(
                    Icon("offline", 140),
                    Body().As(out m_text),
                    Row(DangerButton("quit_game", Close), ConfirmButton("retry", Retry).As(out m_retry))
                )
                .Gap(Theme.GAP_LARGE),
            tone: Tone.Red
        );

    private void Retry()
    {
        Hide();
        Data.OnRetry?.Invoke();
    }

    private void Close()
    {
        Data.OnClose?.Invoke();
        App.Quit();
    }
}
