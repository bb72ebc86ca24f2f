namespace Velmora.Client;

/// <summary>Where the back end is, and where this device keeps the secret that proves who plays on it.</summary>
public static class BackendSettings
{
    /// <summary>Without a closing slash. Each variant's services lie below its id.</summary>
    public static string Origin { get; set; } = "";

    /// <summary>
    /// A folder that neither "clear cache" nor "clear data" empties. Without one, every start is a new player's.
    /// </summary>
    public static string? IdentityFolder { get; set; }

    /// <summary>The password of the text bundles, where a deployment protects them.</summary>
    public static string? BundlePassword => Environment.GetEnvironmentVariable("VELMORA_BUNDLE_PASSWORD");

    public static string Url(string service) => $"{Origin}/{GameConfigurationManager.CurrentGame.Id}/{service}";
}
