using System.Collections.Concurrent;
using Velmora.Server;

namespace Velmora.Harness;

/// <summary>
/// The real client and the real back end in one process, on one clock that moves only as frames are stepped. Any
/// logged error, refused call or missing text fails the next step.
/// </summary>
public sealed partial class GameDriver : IDisposable
{
    /// <summary>A Wednesday noon, well away from every daily and weekly reset.</summary>
    private static readonly DateTimeOffset START = new(2027, 3, 10, 12, 0, 0, TimeSpan.Zero);

    private readonly DriverOptions m_options;
    private readonly DirectoryInfo m_folder;
    private readonly ConcurrentQueue<string> m_problems = [];
    private readonly List<string> m_tolerated = [];
    private Action<Call>? m_prepare;
    private string? m_userId;
    private bool m_running;

    public GameDriver(DriverOptions options)
    {
        (m_options, Store) = (options, options.Store);
        m_folder = options.Folder is { } kept
            ? Directory.CreateDirectory(kept)
            : Directory.CreateTempSubdirectory("velmora-");
        Backend = new LocalBackend(
            new BackendOptions
            {
                SaveFolder = options.Folder is null ? null : m_folder.CreateSubdirectory("saves").FullName,
                Games = [Game],
                Clock = Clock,
                Seed = options.Seed,
            }
        );
        // An expired token is renewed and the request sent again; a renewal that never works ends in a lost connection.
        Backend.Failed += request =>
        {
            if (request.Status != System.Net.HttpStatusCode.Unauthorized)
                m_problems.Enqueue($"Refused: {request}");
        };
        Realm.AfterLogin = OnLogin;
        Log.Written += OnLog;
    }

    public GameDriver(Game game)
        : this(new DriverOptions(game)) { }

    public Game Game => m_options.Game;

    /// <summary>The seed of the game's and the back end's chance, for a scenario that plays by chance as well.</summary>
    public int Seed => m_options.Seed;
    public bool IsVelmora => Game == Game.Velmora;

    /// <summary>
    /// Sizes the window to one of a theory's shapes, each variant its own list of them: the variant's own screen first,
    /// then the larger or odder windows a player may give it. The size it took.
    /// </summary>
    public (int Width, int Height) ResizeToShape(int shape, (int, int)[] velmora, (int, int)[] vurozoz)
    {
        var (width, height) = (IsVelmora ? velmora : vurozoz)[shape];
        Screen.Resize(width, height);
        return (width, height);
    }

    /// <summary>The store of the next launch.</summary>
    public Store Store { get; set; }

    /// <summary>Whether the account still has the tutorial battle before it. Otherwise start-up leads to the hub.</summary>
    public bool IsNewPlayer { get; set; }

    public AdjustableClock Clock { get; } = new(START);

    /// <summary>The frames by which the answer to a request is held back, to play a slow connection.</summary>
    public Func<WebRequest, int>? AnswerDelay { get; set; }

    /// <summary>
    /// An <see cref="AnswerDelay"/> that holds back the answer to each request whose address holds one of the texts by
    /// its frames, the first that matches; others are answered at once.
    /// </summary>
    public static Func<WebRequest, int> Delays(params (string Address, int Frames)[] delays) =>
        request => delays.FirstOrDefault(delay => request.Url.Contains(delay.Address, StringComparison.Ordinal)).Frames;

    public LocalBackend Backend { get; }
    public Realm Realm => Backend[Game];

    /// <summary>A copy of the player's tree as the server has it now.</summary>
    public JsonObject StoredPlayer
    {
        get
        {
            using var reading = Doing("reading the account from the server");
            return Realm.ReadPlayer(UserId);
        }
    }

    /// <summary>The device's preferences, as the program has written them so far.</summary>
    public string PreferencesFile => Path.Combine(m_folder.FullName, "preferences.json");

    public string UserId => m_userId ?? throw new ScenarioException("Nobody has logged in");

    /// <summary>Changes the account on the server during the next login, before the client reads it.</summary>
    public void Prepare(Action<Call> change) => m_prepare += change;

    /// <summary>Changes the account on the server now, behind the client's back.</summary>
    public void Edit(Action<Call> change)
    {
        using var editing = Doing("editing the account on the server");
        Realm.Edit(UserId, change);
    }

    /// <summary>
    /// Quits and puts the player's tree back on the server as <see cref="StoredPlayer"/> once gave it, for the next
    /// launch to read: a scenario plays the same stretch again from the same account.
    /// </summary>
    public void PutBack(JsonObject tree)
    {
        Quit();
        Edit(call =>
        {
            var root = call.Player.Root;
            root.Clear();
            foreach (var (key, value) in tree)
                root[key] = value?.DeepClone();
        });
    }

    /// <summary>Lets errors and refusals that hold this text pass, for a scenario that provokes them.</summary>
    public void Tolerate(string text) => m_tolerated.Add(text);

    /// <summary>Starts the program, quitting it first if it runs. It is then on its very first frame.</summary>
    public void Launch(params string[] arguments)
    {
        Quit();
        using var launching = Doing("launching the program");
        GameLoop.Start(
            new DrivenHost
            {
                Clock = Clock,
                Seed = m_options.Seed,
                Arguments = arguments,
                BuiltIn = ResourcePack.FromFolder(Path.Combine(BakedContent.Folder, "builtin")),
                DataFolder = m_folder.CreateSubdirectory("cache").FullName,
                PreferencesFile = PreferencesFile,
                LockstepRequests = true,
                LockstepWrites = true,
                LockstepDelay = request => AnswerDelay?.Invoke(request) ?? 0,
                ScreenSize = m_options.ScreenSize ?? (IsVelmora ? new Vector2(1280, 720) : new Vector2(608, 1080)),
            }
        );
        m_running = true;
        GameClient.Launch(
            new LaunchOptions(Backend.Url)
            {
                Game = Game,
                Store = Store,
                IdentityFolder = m_folder.CreateSubdirectory("identity").FullName,
            }
        );
    }

    /// <summary>Launches, or launches again, and waits until a screen of the game is ready.</summary>
    public T Start<T>()
        where T : IScene
    {
        Launch();
        return WaitFor<T>();
    }

    /// <summary>Closes the program as the window's close button does.</summary>
    public void Quit()
    {
        if (!m_running)
            return;

        m_running = false;
        using (Doing("quitting the program"))
            GameLoop.Stop();
        ThrowOnProblems();
    }

    /// <summary>
    /// Ends the program as a kill does: the device keeps what had been written to it, the server what it had been sent,
    /// and neither anything that a close would have added. The next <see cref="Launch"/> starts it again.
    /// </summary>
    public void Kill()
    {
        if (!m_running)
            return;

        ThrowOnProblems();
        using var killing = Doing("killing the program");
        Preferences.AwaitWrites();
        byte[]? written = File.Exists(PreferencesFile) ? File.ReadAllBytes(PreferencesFile) : null;
        // What the program would send as it closes, the changes its screens hold until they are left among them, never
        // leaves a killed one; nor is what its unanswered calls then log any fault of the game's.
        var drops = Backend.DropsRequest;
        Backend.DropsRequest = _ => true;
        try
        {
            m_running = false;
            GameLoop.Stop();
        }
        finally
        {
            Backend.DropsRequest = drops;
            m_problems.Clear();
        }
        if (written is null)
            File.Delete(PreferencesFile);
        else
            File.WriteAllBytes(PreferencesFile, written);
    }

    /// <summary>Moves the clock of the server and of the device, without stepping frames.</summary>
    public void SkipTime(TimeSpan span) => Clock.Advance(span);

    public void Dispose()
    {
        using var closing = Doing("closing the program and the back end");
        if (m_running)
            GameLoop.Stop();
        Log.Written -= OnLog;
        Backend.Dispose();
        if (m_options.Folder is null)
            ScratchFolder.Delete(m_folder.FullName);
    }

    private void OnLogin(Call call)
    {
        m_userId = call.UserId;
        if (!IsNewPlayer)
            Players.PastTheTutorialBattle(call);
        m_prepare?.Invoke(call);
        m_prepare = null;
    }

    private void OnLog(LogLevel level, string line)
    {
        // Notes for the developer's on-screen text are written at error level too, and are no errors.
        if (level == LogLevel.Error && !DebugManager.GetOnScreen().EndsWith($"\r\n{line}"))
            m_problems.Enqueue(line);
        if (Environment.GetEnvironmentVariable("VELMORA_TRACE") is not null)
            Console.WriteLine($"[{Time.Frame}] {line}");
    }

    private void ThrowOnProblems()
    {
        List<string> problems = [];
        while (m_problems.TryDequeue(out string? problem))
            problems.Add(problem);
        if (LocalizationManager.InstanceOrNull is { } texts)
        {
            problems.AddRange(texts.MissingKeys.Select(key => $"Missing text \"{key}\""));
            problems.AddRange(texts.UnfilledKeys.Select(key => $"Text \"{key}\" shown with a raw placeholder"));
        }

        problems.RemoveAll(problem => m_tolerated.Exists(problem.Contains));
        if (problems.Count > 0)
            throw new ScenarioException(string.Join('\n', problems.Distinct().Take(8)));
    }
}
