using System.Diagnostics.CodeAnalysis;
using System.Net;

namespace Velmora.Server;

/// <summary>Ends a request that is malformed or breaks a rule: nothing changes, and the caller gets the reason.</summary>
public sealed class Refusal(string reason, HttpStatusCode status = HttpStatusCode.BadRequest) : Exception(reason)
{
    public HttpStatusCode Status => status;

    public static Refusal Unauthorized(string reason) => new(reason, HttpStatusCode.Unauthorized);

    public static Refusal Forbidden(string reason) => new(reason, HttpStatusCode.Forbidden);

    public static Refusal NotFound() => new("Not found", HttpStatusCode.NotFound);

    public static void Unless([DoesNotReturnIf(false)] bool condition, string reason)
    {
        if (!condition)
            throw new Refusal(reason);
    }

    public static void If([DoesNotReturnIf(true)] bool condition, string reason) => Unless(!condition, reason);
}
