/*
 * Makes the configuration a component with a single instance, whose URL properties read the static
 * settings at each call and so follow any later change to them.
 */
namespace Velmora.Client;

public sealed partial class GameConfigurationManager : Component
{
    public static GameConfigurationManager Instance => Singleton<GameConfigurationManager>.Instance;

    public string ASSETS_URL => LiveCdnUrl;
    public string VERSION_URL => LiveBuildCdnUrl;

    /// <summary>The first portal's REST base.</summary>
    public static string LiveOServer => BackendSettings.Url("quorax/social_client/rest/");

    public static string QUORAX_CONSUMER_KEY => PortalKeys.ConsumerKey;
    public static string QUORAX_CONSUMER_SECRET => PortalKeys.ConsumerSecret;

    /// <summary>Every build talks to the live back-end project.</summary>
    public bool LiveDB => true;

    /// <summary>
    /// Claims the singleton itself because it derives from Component and not from
    /// IManager&lt;T&gt;, which does this for the managers.
    /// </summary>
    protected override void OnCreate() => Singleton<GameConfigurationManager>.Claim(this);
}
