using System.Reflection;

namespace Velmora.Client;

/// <summary>
/// The scenes of the build. Each <see cref="IScene"/> class is the scene of its name in both variants, except that a
/// class named with the prefix "O_" takes the landscape variant's place.
/// </summary>
public static class SceneCatalog
{
    public const string SPLASH = "SplashScene";
    public const string PRELOADER = "Preloader";
    public const string PERSISTENT = "PersistentScene";

    public static void RegisterAll()
    {
        Scenes.Register(SPLASH, () => new SceneObject(SPLASH).Add(new SplashSceneManager(PRELOADER)), oneWay: true);
        Scenes.Register(PRELOADER, () => new SceneObject(PRELOADER).Add<Preloader>(), oneWay: true);
        Scenes.Register(NavigationManager.PathOf(PERSISTENT), PersistentScene.Build);

        var screens = typeof(IScene).Assembly.GetTypes().Where(IsScreen);
        foreach (var screen in screens.OrderBy(IsLandscapeOnly))
            if (GameConfigurationManager.IsVelmora || !IsLandscapeOnly(screen))
                Register(screen);
    }

    public static void Register(Type screen)
    {
        string name = NameOf(screen)[(IsLandscapeOnly(screen) ? GameConfigurationManager.GamePrefix.Length : 0)..];
        Scenes.Register(
            NavigationManager.PathOf(name),
            () => Canvas.Open(0, Make((IScene)Activator.CreateInstance(screen)!))
        );
    }

    private static bool IsScreen(Type type) =>
        type.IsSubclassOf(typeof(IScene)) && !type.IsAbstract && type.GetConstructor([]) is not null;

    private static bool IsLandscapeOnly(Type screen) =>
        NameOf(screen).StartsWith(Game.Velmora.Prefix, StringComparison.OrdinalIgnoreCase);

    private static string NameOf(Type screen) => screen.GetCustomAttribute<SceneAttribute>()?.Name ?? screen.Name;
}
