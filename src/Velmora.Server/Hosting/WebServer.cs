/*
 * Runs Kestrel directly and passes each request to one delegate. Kestrel calls CreateContext,
 * ProcessRequestAsync and DisposeContext in turn for a request; the delegate's reply is written
 * out, or the connection is cut when it is null.
 */
using System.Net;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Options;

namespace Velmora.Server;

/// <summary>
/// Kestrel without the generic host, which would start slower, log addresses with their tokens and take over the
/// signals of the game's process.
/// </summary>
internal sealed class WebServer : IHttpApplication<HttpContext>, IDisposable
{
    /// <summary>
    /// Bounds the whole request line: method, path and query together.
    /// </summary>
    private const int MAX_ADDRESS_BYTES = 128 * 1024;
    private const int MAX_BODY_BYTES = 1024 * 1024;

    private readonly KestrelServer m_kestrel;
    private readonly Func<HttpRequest, Task<Reply?>> m_serve;

    /// <param name="serve">Answers null to cut the connection.</param>
    public WebServer(IPEndPoint address, Func<HttpRequest, Task<Reply?>> serve)
    {
        var options = new KestrelServerOptions
        {
            AddServerHeader = false,
            Limits = { MaxRequestLineSize = MAX_ADDRESS_BYTES, MaxRequestBodySize = MAX_BODY_BYTES },
        };
        options.Listen(address);
        var silent = NullLoggerFactory.Instance;
        var sockets = new SocketTransportFactory(Options.Create(new SocketTransportOptions()), silent);

        // Set before the start, since requests may arrive as soon as the port is bound.
        m_serve = serve;
        m_kestrel = new KestrelServer(Options.Create(options), sockets, silent);
        // Task.Run keeps the start off the caller's synchronization context, which this blocking
        // wait could otherwise deadlock. GetResult rethrows a failed bind as its own exception,
        // not wrapped in an AggregateException.
        Task.Run(() => m_kestrel.StartAsync(this, CancellationToken.None)).GetAwaiter().GetResult();
    }

    /// <summary>
    /// Kestrel fills in the addresses while starting, so port 0 shows here as the port actually
    /// taken.
    /// </summary>
    public string Url => m_kestrel.Features.GetRequiredFeature<IServerAddressesFeature>().Addresses.First();

    public void Dispose() => m_kestrel.Dispose();

    public HttpContext CreateContext(IFeatureCollection features) => new DefaultHttpContext(features);

    public void DisposeContext(HttpContext context, Exception? exception) { }

    public async Task ProcessRequestAsync(HttpContext context)
    {
        if (await m_serve(context.Request) is not { } reply)
        {
            // Without the abort, returning here would send an empty 200 response.
            context.Abort();
            return;
        }

        context.Response.StatusCode = (int)reply.Status;
        context.Response.ContentType = reply.ContentType;
        // Must be set before the body is written, as headers can't change once the response has
        // started.
        context.Response.ContentLength = reply.Content.Length;
        await context.Response.Body.WriteAsync(reply.Content);
    }
}
