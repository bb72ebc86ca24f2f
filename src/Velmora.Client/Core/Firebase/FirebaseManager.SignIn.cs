namespace Velmora.Client;

public sealed partial class FirebaseManager
{
    private const int SIGN_IN_TRIES = 3;
    private const float SIGN_IN_RETRY_SECONDS = 1;

    // Kept here, since a call that leaves at quit may need a new token after the store manager has gone.
    private StoreSession m_session = new(null);

    public TokenResponse? Token { get; private set; }

    /// <summary>The server's clock at the last sign-in, in milliseconds since the Unix epoch.</summary>
    public long ServerTime { get; private set; }

    /// <summary>Signs the store's user in, records the login and sets the clock.</summary>
    /// <param name="onSuccess">Receives how often the player has logged in.</param>
    public void Login(Action<int> onSuccess, Action onFail)
    {
        m_session = StoreManager.Instance.Session ?? m_session;
        ReadKeptFixed();
        Attempt(SIGN_IN_TRIES);

        void Attempt(int triesLeft) =>
            SignIn(
                () => RecordLogin(onSuccess, Fail),
                error =>
                {
                    if (error is RequestException { IsTransient: true } && triesLeft > 1)
                        After(SIGN_IN_RETRY_SECONDS, () => Attempt(triesLeft - 1)).Unscaled();
                    else
                        Fail(error);
                }
            );

        void Fail(Exception error)
        {
            DebugManager.Log(DebugType.Warning, $"FirebaseManager::Login {error}");
            onFail();
        }
    }

    public void ClearGoogleToken() => Token = null;

    private void RecordLogin(Action<int> onSuccess, Action<Exception> onFail) =>
        Call("login-login", null, login => SyncClock(() => onSuccess(login.Int("logins")), onFail), onFail, onFail);

    private void SyncClock(Action onSuccess, Action<Exception> onFail)
    {
        Call("time-get", null, Apply, onFail, onFail);

        void Apply(JsonNode? time)
        {
            ServerTime = time.Long("ts");
            TimeManager.Instance.SetTime(ServerTime);
            var date = DateTimeOffset.FromUnixTimeMilliseconds(ServerTime);
            DebugManager.Log(DebugType.Firebase, $"FirebaseManager:: server time is {ServerTime} {date:u}");
            onSuccess();
        }
    }

    /// <summary>
    /// Trades the store's session for a sign-in token, and that for the id token. The sign-in token lasts minutes: one
    /// that ran out on its way (the device slept through the start) is refused, and a fresh one is asked for once.
    /// </summary>
    private void SignIn(Action onSuccess, Action<Exception> onFail, bool afresh = true) =>
        Rest.SendForJson(
            m_session.Sign(WebRequest.Get(BackendSettings.Url("token"))),
            custom =>
                Exchange(
                    "sign-in",
                    new() { ["token"] = custom.Text("token") },
                    onSuccess,
                    error =>
                    {
                        if (afresh && error is RequestException { IsUnauthorized: true })
                            SignIn(onSuccess, onFail, afresh: false);
                        else
                            onFail(error);
                    }
                ),
            onFail
        );

    /// <summary>A refresh token that has run out itself is replaced by signing in from the start.</summary>
    private void RefreshToken(Action onSuccess, Action<Exception> onFail) =>
        Exchange(
            "refresh",
            new() { ["refreshToken"] = Token?.RefreshToken },
            onSuccess,
            _ => SignIn(onSuccess, onFail)
        );

    private void Exchange(string step, JsonObject proof, Action onSuccess, Action<Exception> onFail) =>
        Rest.SendForJson(
            WebRequest.Post(BackendSettings.Url($"identity/{step}"), proof.ToJsonString()),
            reply =>
            {
                Token = new TokenResponse(reply);
                onSuccess();
            },
            onFail
        );
}
