namespace Velmora.Client;

public sealed partial class FirebaseManager
{
    /// <summary>Calls a function by GET.</summary>
    /// <param name="endpoint">Its name and finished query; see <see cref="QueryText.Append"/>.</param>
    /// <param name="onFail">
    /// Hears of a token that cannot be renewed, of a refusal and of a reply that is not JSON. After any other failure
    /// nobody knows what the server holds, so the connection counts as lost and the game closes.
    /// </param>
    public void CallFunction(string endpoint, Action<JsonNode?>? onSuccess, Action<Exception>? onFail = null) =>
        Call(endpoint, null, onSuccess, onFail ?? LogFailure, LoseConnection);

    /// <summary>Calls a function with plain values, which are encoded here.</summary>
    public Promise<JsonNode?> CallFunction(string name, params IEnumerable<(string Key, object? Value)> parameters) =>
        Promised((resolve, reject) => CallFunction(QueryText.Append(name, parameters), resolve, reject));

    public Promise<JsonNode?> CallFunction(string name, IEnumerable<KeyValuePair<string, string>> data) =>
        CallFunction(name, data.Select(pair => (pair.Key, (object?)pair.Value)));

    public void CallFunctionPost(
        string endpoint,
        string body,
        Action<JsonNode?>? onSuccess,
        Action<Exception>? onFail = null
    )
    {
        DebugManager.Log(DebugType.Firebase, $"Function Call POST::{endpoint}\n Data:: {body}");
        Call(endpoint, body, onSuccess, onFail ?? LogFailure, LoseConnection);
    }

    public Promise<JsonNode?> CallFunctionPost(string endpoint, string body) =>
        Promised((resolve, reject) => CallFunctionPost(endpoint, body, resolve, reject));

    private void Call(
        string endpoint,
        string? body,
        Action<JsonNode?>? onSuccess,
        Action<Exception> onFail,
        Action<Exception> onLost
    )
    {
        string url = BackendSettings.Url($"functions/{endpoint}");
        var request = body is null ? WebRequest.Get(url) : WebRequest.Post(url, body);
        string callId = Util.GenerateId();

        Enqueue(
            (answered, failed) => SendWithToken(WithToken, answered, failed),
            response => Rest.ParseJson(response, onSuccess, onFail),
            error => (error is RequestException { IsUnauthorized: false, IsRefusal: false } ? onLost : onFail)(error)
        );

        WebRequest WithToken(string token) =>
            request with
            {
                Headers = new() { ["Authorization"] = $"Bearer {token}", ["Idempotency-Key"] = callId },
            };
    }

    private void LoseConnection(Exception error) => HandleFailure(error, quitGame: true);
}
