namespace Velmora.Client;

public sealed partial class StoreManager
{
    public static string SupportUrl => Link("support");

    public static string DiscordUrl => Link("discord");

    public static string TwitterUrl => Link("twitter");

    public static string ForumUrl => Link("forum");

    public static string CustomUrl => Link("custom");

    /// <summary>The page from which this store's players get the game.</summary>
    public string UpdateUrl => Link($"update-{Current}".ToLowerInvariant());

    public string? UpdaterName => Current == Store.Quorax ? "VornLauncher" : null;

    public bool HasForumButton => ForumUrl != "";

    public bool HasCustomButton => CustomUrl != "";

    /// <summary>
    /// A page that the build's settings name for the running variant, else for both; empty where they name none.
    /// </summary>
    private static string Link(string name)
    {
        var settings = GameConfigurationManager.BuildSettings;
        string variant = GameConfigurationManager.CurrentGame.ToString().ToLowerInvariant();
        return settings[$"{variant}_link_{name}"] ?? settings[$"link_{name}"] ?? "";
    }
}
