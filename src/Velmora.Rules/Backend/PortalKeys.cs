namespace Velmora.Rules;

/// <summary>The application's key pair at the stores, a deployment setting that client and server must share.</summary>
public static class PortalKeys
{
    public static string ConsumerKey => Environment.GetEnvironmentVariable("VELMORA_CONSUMER_KEY") ?? "local";

    public static string ConsumerSecret => Environment.GetEnvironmentVariable("VELMORA_CONSUMER_SECRET") ?? "";
}
