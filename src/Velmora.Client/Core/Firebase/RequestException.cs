using HttpStatusCode = System.Net.HttpStatusCode;

namespace Velmora.Client;

/// <summary>A web request that failed. Its address is kept without the query, where tokens travel.</summary>
public sealed class RequestException(WebRequest request, WebResponse response)
    : Exception(response.Status == 0 ? response.Reason : $"{response.Status} {response.Reason}")
{
    public string Url { get; } = request.Url.Split('?')[0];

    public int Status => response.Status;

    /// <summary>The body of the answer.</summary>
    public string Response => response.Text;

    public bool IsUnauthorized => Status == (int)HttpStatusCode.Unauthorized;

    /// <summary>Whether the same request might succeed later.</summary>
    public bool IsTransient =>
        (HttpStatusCode)Status is 0 or HttpStatusCode.TooManyRequests or >= HttpStatusCode.InternalServerError;

    /// <summary>
    /// Whether the server read the request and turned it down, as it does a play of a chapter it holds locked: it has
    /// answered, and holds what it held before, so nothing is known to be lost.
    /// </summary>
    public bool IsRefusal =>
        (HttpStatusCode)Status is >= HttpStatusCode.BadRequest and < HttpStatusCode.InternalServerError
        && !IsUnauthorized
        && !IsTransient;

    public override string ToString() => $"{Message} at {Url} {Response}";
}
