/*
 * Carries a response as finished bytes, with JSON nodes converted to UTF-8 implicitly.
 */
using System.Net;
using System.Text;

namespace Velmora.Server;

/// <summary>An HTTP response, ready to be sent.</summary>
internal sealed record Reply(byte[] Content, string ContentType, HttpStatusCode Status = HttpStatusCode.OK)
{
    public static implicit operator Reply(JsonNode? json) =>
        new(Encoding.UTF8.GetBytes(json?.ToJsonString() ?? "null"), "application/json");

    /// <summary>
    /// The cast binds before "with", so the converted reply starts as OK and only its status is
    /// replaced.
    /// </summary>
    public static Reply Error(HttpStatusCode status, string reason) =>
        (Reply)new JsonObject { ["error"] = reason } with
        {
            Status = status,
        };
}
