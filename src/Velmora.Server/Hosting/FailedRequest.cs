using System.Net;

namespace Velmora.Server;

/// <summary>A request that was refused or crashed. It leaves out the query, where tokens travel, so it may be logged.</summary>
public sealed record FailedRequest(string Path, HttpStatusCode Status, string Reason)
{
    public override string ToString() => $"{(int)Status} {Path}: {Reason}";
}
