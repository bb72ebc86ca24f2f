using System.Runtime;
using Velmora.Client;
using Velmora.Rules;
using Velmora.Server;

namespace Velmora.Desktop;

/// <summary>Starts the back end, then the game in its window, and takes them down in the opposite order.</summary>
internal static class Launcher
{
    private const int FAILURE = 1;

    /// <summary>The file in the cache that lists what the last start compiled as it ran.</summary>
    private const string COMPILED_AT_START = "start.jit";

    public static int Play(DesktopOptions options, string[] arguments)
    {
        try
        {
            var builtIn = ResourcePack.FromFolder(Path.Combine(BakedContent.Folder, "builtin"));
            Resources.Mount(builtIn);
            var game = options.Game ?? GameClient.RetrieveConfig();
            var folders = new PlayerFolders(options.DataFolder, game);

            using var claim = folders.Claim();
            CompileAheadOfUse(folders);
            // The back end opens its databases and starts to listen while the window and its graphics come up.
            var starting = options.Server is null ? Task.Run(() => StartBackend(options, game, folders)) : null;
            using var window = OpenWindow(game, starting);
            using var backend = starting?.GetAwaiter().GetResult();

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
            window.KeepSizeAndPlace();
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
            XErrors.CloseOnError(
                window.Window.Handle,
                () =>
                {
                    GameLoop.Stop();
                    backend?.Dispose();
                    claim.Dispose();
                }
            );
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
            // A start from the desktop has no console to read: the player is told where she looks.
            if (error is FolderInUseException inUse)
                Sdl.ShowMessage(inUse.Game.ToString(), inUse.ForThePlayer);
            return FAILURE;
        }
    }

    /// <summary>A window that cannot open takes down the back end that was starting beside it.</summary>
    private static GameWindow OpenWindow(Game game, Task<LocalBackend>? starting)
    {
        try
        {
            return GameWindow.Open(game.ToString(), portrait: game == Game.Vurozoz);
        }
        catch
        {
            starting?.GetAwaiter().GetResult().Dispose();
            throw;
        }
    }

    /// <summary>
    /// Much of what a start runs is compiled as it first runs, on the main thread: generic code of the runtime's own over
    /// the game's types, which no ahead-of-time image can hold. Each start notes what it compiled, so that the next one
    /// compiles it on the other cores before the main thread gets to it.
    /// </summary>
    private static void CompileAheadOfUse(PlayerFolders folders)
    {
        ProfileOptimization.SetProfileRoot(folders.Cache);
        ProfileOptimization.StartProfile(COMPILED_AT_START);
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
