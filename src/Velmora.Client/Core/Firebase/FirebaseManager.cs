namespace Velmora.Client;

/// <summary>The back-end client: sign-in, cloud functions, database reads and documents.</summary>
public sealed partial class FirebaseManager : IManager<FirebaseManager>
{
    public const string LiveSuffix = "";

    /// <summary>How often a request goes out while the server keeps answering 401.</summary>
    private const int MAX_TRIES = 5;

    private readonly RequestQueue m_queue = new();

    /// <summary>Whether every call and read of the player's tree has been answered.</summary>
    public bool IsIdle => m_queue.IsIdle;

    /// <summary>Tells the player that the connection has failed, with a way to retry or to close the game.</summary>
    public void HandleFailure(
        Exception exception,
        Action? onRepeat = null,
        Action? onClose = null,
        bool quitGame = false
    )
    {
        DebugManager.Log(DebugType.Error, $"FirebaseManager::HandleFailure {exception}");
        var state = onRepeat is null || quitGame ? PopupConnectionErrorState.CloseApp : PopupConnectionErrorState.Retry;
        if (Preloader.InstanceOrNull is { IsFinished: false } preloader)
        {
            preloader.ShowConnectionError(state, onRepeat);
            return;
        }

        Curtain.Lower();
        OverlayManager.InstanceOrNull?.Show<PopupConnectionError>(
            new PopupConnectionErrorData
            {
                State = state,
                PauseGame = true,
                TitleText = GameConfigurationManager.GamePrefix + "connectionlost_title",
                ContentText =
                    state == PopupConnectionErrorState.Retry
                        ? "connection_retry_text"
                        : GameConfigurationManager.GamePrefix + "connectionlost_text",
                OnRetry = onRepeat,
                OnClose = onClose,
            }
        );
    }

    /// <summary>Sends a request in its turn. At quit the queue still empties, but nobody is left to hear the answers.</summary>
    private void Enqueue(
        Action<Action<WebResponse>, Action<Exception>> send,
        Action<WebResponse> onSuccess,
        Action<Exception> onFail
    ) =>
        m_queue.Add(done =>
        {
            send(response => Finish(onSuccess, response), error => Finish(onFail, error));

            void Finish<T>(Action<T> callback, T outcome)
            {
                done();
                if (!App.IsQuitting)
                    callback(outcome);
            }
        });

    /// <summary>Sends the request that <paramref name="build"/> makes around the id token, renewing the token on a 401.</summary>
    private void SendWithToken(
        Func<string, WebRequest> build,
        Action<WebResponse> onSuccess,
        Action<Exception> onFail,
        int triesLeft = MAX_TRIES
    ) =>
        Rest.Send(
            build(Token?.IdToken ?? ""),
            onSuccess,
            error =>
            {
                if (error.IsUnauthorized && triesLeft > 1)
                    RefreshToken(
                        () => SendWithToken(build, onSuccess, onFail, triesLeft - 1),
                        cause => onFail(new SignInException(cause))
                    );
                else
                    onFail(error);
            }
        );

    private static Promise<JsonNode?> Promised(Action<Action<JsonNode?>, Action<Exception>> start)
    {
        var promise = new Promise<JsonNode?>();
        start(promise.Resolve, promise.Reject);
        return promise;
    }

    private static void LogFailure(Exception error) => DebugManager.Log(DebugType.Error, error);
}
