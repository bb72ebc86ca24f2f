/*
 * Wraps an HTTP request together with its parsed JSON body, so that handlers can use the body
 * without awaiting it. Instances for incoming calls come from Read, which consumes the stream
 * first.
 */
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Extensions;

namespace Velmora.Server;

/// <summary>An HTTP request, read to its end.</summary>
internal sealed class Request(HttpRequest http, JsonNode? body)
{
    public string Method => http.Method;

    public Uri Address =>
        Uri.TryCreate(http.GetEncodedUrl(), UriKind.Absolute, out var address)
            ? address
            : throw new Refusal("Malformed address");

    /// <summary>
    /// Empty segments are dropped, so "/a//b/" gives "a" and "b", and "/" gives an empty array.
    /// </summary>
    public string[] Path { get; } = (http.Path.Value ?? "").Split('/', StringSplitOptions.RemoveEmptyEntries);

    public Query Query { get; } = Query.Parse(http.QueryString.Value);

    public JsonNode? Body => body;

    public string Authorization => http.Headers.Authorization.ToString();

    public string IdempotencyKey => http.Headers["Idempotency-Key"].ToString();

    public static async Task<Request> Read(HttpRequest http)
    {
        using var reader = new StreamReader(http.Body);
        return new Request(http, RequestJson.Parse(await reader.ReadToEndAsync(), "body"));
    }
}
