using System.Net;

namespace Velmora.Engine;

/// <summary>The machine's proxy settings, except that a server on this machine is always reached directly.</summary>
internal sealed class LoopbackBypass : IWebProxy
{
    public ICredentials? Credentials { get; set; }

    public Uri? GetProxy(Uri destination) => HttpClient.DefaultProxy.GetProxy(destination);

    public bool IsBypassed(Uri host) => host.IsLoopback || HttpClient.DefaultProxy.IsBypassed(host);
}
