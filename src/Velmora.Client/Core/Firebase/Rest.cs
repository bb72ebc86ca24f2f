using System.Text.Json;

namespace Velmora.Client;

/// <summary>Requests that end in exactly one of two callbacks.</summary>
public static class Rest
{
    private const float ALL_PERCENT = 100;

    public static void Send(WebRequest request, Action<WebResponse> onSuccess, Action<RequestException> onFail)
    {
        if (IsThrottled())
        {
            onFail(new RequestException(request, new WebResponse(0, "Debug Exception", [])));
            return;
        }

        Http.Send(
            request,
            response =>
            {
                if (response.Succeeded)
                    onSuccess(response);
                else
                    onFail(new RequestException(request, response));
            }
        );
    }

    public static void SendForJson(WebRequest request, Action<JsonNode?> onResult, Action<Exception> onFail) =>
        Send(request, response => ParseJson(response, onResult, onFail), onFail);

    /// <summary>An empty body is no node.</summary>
    public static void ParseJson(WebResponse response, Action<JsonNode?>? onResult, Action<Exception>? onFail)
    {
        JsonNode? node;
        try
        {
            node = response.Body.Length == 0 ? null : JsonNode.Parse(response.Body);
        }
        catch (JsonException error)
        {
            onFail?.Invoke(error);
            return;
        }
        onResult?.Invoke(node);
    }

    /// <summary>A developer's switch loses a share of the requests. Left alone, it draws no random number.</summary>
    private static bool IsThrottled() =>
        DebugManager.NetworkThrottle < ALL_PERCENT && Rng.Range(0f, ALL_PERCENT) >= DebugManager.NetworkThrottle;
}
