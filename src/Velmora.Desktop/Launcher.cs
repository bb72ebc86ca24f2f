using Velmora.Client;
using Velmora.Rules;
using Velmora.Server;

namespace Velmora.Desktop;

/// <summary>Starts the back end, then the game in its window, and takes them down in the opposite order.</summary>
internal static class Launcher
{
    private const int FAILURE = 1;

    public static int Play(DesktopOptions options, string[] arguments)
    {
        try
        {
            var builtIn = ResourcePack.FromFolder(Path.Combine(BakedContent.Folder, "builtin"));
            Resources.Mount(builtIn);
            var game = options.Game ?? GameClient.RetrieveConfig();
            var folders = new PlayerFolders(options.DataFolder, game);

            using var claim = folders.Claim();
            using var window = GameWindow.Open(game.ToString(), portrait: game == Game.Vurozoz);
            using var backend = options.Server is null ? StartBackend(options, game, folders) : null;

            Log.Written += Print;
            GameLoop.Start(
                new DesktopHost(window)
                {
                    Seed = Environment.TickCount,
                    Arguments = arguments,
                    BuiltIn = builtIn,
                    DataFolder = folders.Cache,
                    PreferencesFile = folders.Preferences,
                }
            );
            string origin = backend?.Url ?? options.Server!.AbsoluteUri.TrimEnd('/');
            GameClient.Launch(
                new LaunchOptions(origin)
                {
                    Game = game,
                    Store = options.Store,
                    IdentityFolder = folders.Identity,
                }
            );
            ReadySignal.Watch(window);
            window.Play();
            return 0;
        }
        catch (Exception error)
            when (error
                    is IOException
                        or UnauthorizedAccessException
                        or InvalidDataException
                        or PlatformNotSupportedException
            )
        {
            Console.Error.WriteLine($"velmora: {error.Message}");
            return FAILURE;
        }
    }

    private static LocalBackend StartBackend(DesktopOptions options, Game game, PlayerFolders folders)
    {
        var backend = new LocalBackend(new BackendOptions { SaveFolder = folders.Saves, Games = [game] });
        backend.Failed += request => Print(LogLevel.Warning, request.ToString());
        backend[game].AfterLogin = call => call.Player["features/admin"] = options.Admin;
        return backend;
    }

    private static void Print(LogLevel level, string line)
    {
        if (level != LogLevel.Info)
            Console.Error.WriteLine(line);
    }
}
