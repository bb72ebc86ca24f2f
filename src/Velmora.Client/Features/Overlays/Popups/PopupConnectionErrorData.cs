namespace Velmora.Client;

public sealed class PopupConnectionErrorData : IPopupData
{
    public PopupConnectionErrorState State { get; set; }
    public string? TitleText { get; set; }
    public string? ContentText { get; set; }

    /// <summary>In the state <c>Wait</c>: the seconds after which it tries again by itself.</summary>
    public float RetryTimeout { get; set; } = 10;

    public Action? OnRetry { get; set; }

    /// <summary>Runs before the game closes.</summary>
    public Action? OnClose { get; set; }
}
