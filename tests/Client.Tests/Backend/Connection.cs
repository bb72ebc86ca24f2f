/*
 * Gives client tests a real local back end and the client's managers, all working in one temporary
 * folder. The constructor copies the baked tables, publishes a minimal CDN, starts the back end
 * and points the client's settings at it. A test then calls Launch, and waits with Await or
 * RunUntil, which step the game loop themselves until a result arrives. Settings and managers are
 * static, so two connections alive at once would overwrite each other's.
 */
using System.Collections.Concurrent;
using Velmora.Server;

namespace Velmora.Client.Tests;

/// <summary>The managers that talk to the back end, and a real one with a CDN of the test's own making.</summary>
public abstract class Connection : IDisposable
{
    /// <summary>
    /// A limit in frames, 7200 in all, not in time: a wait that never ends fails the test instead
    /// of hanging it.
    /// </summary>
    private const int MAX_FRAMES = 60 * 120;

    private readonly DirectoryInfo m_folder = Directory.CreateTempSubdirectory("velmora-");
    private bool m_running;

    /// <param name="editFixed">Changes the shipped "fixed" node that this back end serves.</param>
    protected Connection(Game game = Game.Velmora, Action<JsonObject>? editFixed = null)
    {
        // Copied, so that editFixed changes this test's tables and leaves the shared baked ones as
        // they are.
        foreach (var table in new DirectoryInfo(Path.Combine(BakedContent.Folder, "data")).GetFiles())
            table.CopyTo(Path.Combine(m_folder.CreateSubdirectory("data").FullName, table.Name));
        if (editFixed is not null)
        {
            // The file is edited before the back end is created, so the server starts out with the
            // changed table.
            string file = Path.Combine(m_folder.FullName, "data", $"{game.Prefix}fixed.json");
            var node = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
            editFixed(node);
            File.WriteAllText(file, node.ToJsonString());
        }
        Publish($"{game.Prefix}version-files.txt", "{}");
        Publish($"lang/{game.Prefix}en.json", """{"hello":"Hello %0, %1!","only_english":"Tea"}""");

        Backend = new(
            new()
            {
                BakedFolder = m_folder.FullName,
                Games = [game],
                Clock = Clock,
            }
        );
        // The path is recorded before Drops decides, so dropped requests are counted as well.
        // Drops is looked up at each request, which lets a test replace it while the back end
        // runs.
        Backend.DropsRequest = path =>
        {
            Requests.Enqueue(path);
            return Drops(path);
        };
        BackendSettings.Origin = Backend.Url;
        BackendSettings.IdentityFolder = Path.Combine(m_folder.FullName, "identity");
        GameConfigurationManager.CurrentGame = game;
    }

    protected static FirebaseManager Firebase => FirebaseManager.Instance;

    protected LocalBackend Backend { get; }

    /// <summary>
    /// Follows the current game at the time of the call, not the one given to the constructor.
    /// </summary>
    protected Realm Realm => Backend[GameConfigurationManager.CurrentGame];

    /// <summary>
    /// Starts at a fixed moment, so results do not depend on the day the tests run.
    /// </summary>
    protected AdjustableClock Clock { get; } = new(DateTimeOffset.UnixEpoch.AddYears(57));

    protected ConcurrentQueue<string> Requests { get; } = [];

    protected Func<string, bool> Drops { get; set; } = _ => false;

    /// <summary>
    /// The game stops first, then the server, and the folder that both use goes last. Deletion is
    /// retried for up to five seconds, and a folder that is still held by then is left behind
    /// without failing the test.
    /// </summary>
    public void Dispose()
    {
        Quit();
        Backend.Dispose();
        BackendSettings.IdentityFolder = null;
        SpinWait.SpinUntil(TryDeleteFolder, TimeSpan.FromSeconds(5));
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// The condition is tested before the first step, so one that already holds costs no frame.
    /// </summary>
    protected static void RunUntil(Func<bool> done)
    {
        for (int frame = 0; !done(); frame++)
        {
            Assert.True(frame < MAX_FRAMES, "It never happened.");
            GameLoop.Step();
        }
    }

    protected static T Await<T>(Action<Action<T>> start)
    {
        var promise = new Promise<T>();
        start(promise.Resolve);
        return Await(promise);
    }

    /// <summary>
    /// A failed promise throws its own error here, in the test that waits for it.
    /// </summary>
    protected static T Await<T>(Promise<T> promise)
    {
        RunUntil(() => !promise.IsPending);
        return promise.Error is null ? promise.Value : throw promise.Error;
    }

    protected int CountRequests(string ending) => Requests.Count(path => path.EndsWith(ending));

    protected void Publish(string file, string text) => Publish(file, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Creates the folders in the file's path first; "lang/x.json" goes to cdn/lang, and a bare
    /// name straight into cdn.
    /// </summary>
    protected void Publish(string file, byte[] content) =>
        File.WriteAllBytes(
            Path.Combine(
                m_folder.CreateSubdirectory($"cdn/{Path.GetDirectoryName(file)}").FullName,
                Path.GetFileName(file)
            ),
            content
        );

    /// <summary>Starts the game, or starts it again, as far as the version check.</summary>
    protected void Launch(Store store = Store.Steam)
    {
        // A running game is stopped first. The cache and preferences paths stay the same, so a
        // second launch finds what the first one stored.
        Quit();
        m_running = true;
        GameConfigurationManager.CurrentStore = store;
        GameLoop.Start(
            new Host
            {
                DataFolder = Path.Combine(m_folder.FullName, "cache"),
                PreferencesFile = Path.Combine(m_folder.FullName, "preferences"),
                LockstepRequests = true,
            }
        );
        new SceneObject("Time").Add<TimeManager>();
        new SceneObject("Store").Add<StoreManager>();
        new SceneObject("Texts").Add<LocalizationManager>();
        var assets = new SceneObject("Assets").Add<AssetManager>();
        var firebase = new SceneObject("Firebase").Add<FirebaseManager>();
        // The version check starts from the callback of LoadLive, and Launch returns once the
        // check has called back.
        Await<bool>(done => firebase.LoadLive(() => assets.StartRoutine(assets.VersionCheck(() => done(true)))));
    }

    /// <returns>How often the player has logged in.</returns>
    protected static int LogIn(string? name = null, string? password = null) =>
        Await<int>(done =>
            StoreManager.Instance.Login(name, password, () => Firebase.Login(done, () => done(0)), (_, _) => done(0))
        );

    /// <summary>
    /// Does nothing when no game runs, so Launch and Dispose can both call it freely.
    /// </summary>
    protected void Quit()
    {
        if (m_running)
            GameLoop.Stop();
        m_running = false;
    }

    /// <summary>A cache file may still be on its way to the disk.</summary>
    private bool TryDeleteFolder()
    {
        try
        {
            m_folder.Delete(recursive: true);
            return true;
        }
        catch (IOException)
        {
            // False makes SpinUntil try again; an exception of another kind is passed on.
            return false;
        }
    }
}
