namespace Velmora.Client;

public sealed partial class GameConfigurationManager : Component
{
    public static GameConfigurationManager Instance => Singleton<GameConfigurationManager>.Instance;

    public string ASSETS_URL => LiveCdnUrl;
    public string VERSION_URL => LiveBuildCdnUrl;

    /// <summary>Every build talks to the live back-end project.</summary>
    public bool LiveDB => true;

    protected override void OnCreate() => Singleton<GameConfigurationManager>.Claim(this);
}
