namespace Velmora.Client;

/// <summary>The way into the game for a host that has started the engine.</summary>
public static class GameClient
{
    /// <summary>Queues the first scene; start-up runs from there as the host steps frames.</summary>
    public static void Launch(LaunchOptions options)
    {
        BackendSettings.Origin = options.BackendUrl;
        BackendSettings.IdentityFolder = options.IdentityFolder;
        GameConfigurationManager.CurrentStore = options.Store;
        GameConfigurationManager.CurrentGame = options.Game ?? RetrieveConfig();
        Canvas.LeastHeight = Theme.IsLandscape ? 0 : Theme.TALL_HEIGHT;
        AssetManager.Version = null;
        ShopScene.ForgetWhereItWasLeft();
        KeySettle.Reset();

        SceneCatalog.RegisterAll();
        Scenes.Load(SceneCatalog.SPLASH);
    }

    /// <summary>
    /// True once start-up is over and a press would reach the screen: a scene of the game is up, no curtain hides it
    /// and no request holds it back.
    /// </summary>
    public static bool AcceptsInput =>
        IScene.Current is not null && OverlayManager.InstanceOrNull is { IsCurtainUp: false } && Http.IsIdle;

    /// <summary>The variant that the build configuration names; the first one when it names none that reads.</summary>
    public static Game RetrieveConfig()
    {
        string name = GameConfigurationManager.BuildSettings["game"] ?? nameof(Game.Vurozoz);
        if (!Enum.TryParse(name.Trim('"', '\\'), ignoreCase: true, out Game game) || !Enum.IsDefined(game))
        {
            Log.Error($"Could not parse '{name}' as {typeof(Game).FullName}");
            return Game.Vurozoz;
        }
        return game;
    }
}
