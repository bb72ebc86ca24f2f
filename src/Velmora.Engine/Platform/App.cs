namespace Velmora.Engine;

/// <summary>The running program, as the game sees it.</summary>
public static class App
{
    /// <summary>Raised at quit before the scenes are destroyed.</summary>
    public static event Action? Quitting;

    /// <summary>Raised at quit after every destruction step: the last chance to send or write something.</summary>
    public static event Action? Closing;

    public static event Action<bool>? FocusChanged;

    public static Host Host { get; private set; } = new();
    public static string Version => Host.Version;
    public static string DataFolder => Host.DataFolder;
    public static DateTimeOffset UtcNow => Host.Clock.GetUtcNow();
    public static DateTimeOffset StartedAt { get; private set; }
    public static bool QuitRequested { get; private set; }
    public static bool IsQuitting { get; private set; }

    public static bool HasFocus
    {
        get;
        set
        {
            if (field == value)
                return;

            field = value;
            Log.Guard(FocusChanged, value);
        }
    } = true;

    public static string Clipboard
    {
        get => Host.Clipboard;
        set => Host.Clipboard = value;
    }

    /// <summary>An owner for timers that nothing can destroy.</summary>
    internal static IDestroyable Lifetime { get; } = SceneObject.Detached(nameof(App));

    /// <summary>Asks the host to close after this frame.</summary>
    public static void Quit() => QuitRequested = true;

    /// <summary>
    /// Opens a well-formed http or https address in the player's browser, and nothing else; false where it did not
    /// open.
    /// </summary>
    public static bool OpenUrl(string address) => WebAddress(address) is { } uri && Host.OpenUrl(uri);

    /// <summary>The address as a web page's, or null for anything else, which no browser is asked to open.</summary>
    public static Uri? WebAddress(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" ? uri : null;

    internal static void Attach(Host host)
    {
        Host = host;
        (StartedAt, QuitRequested, IsQuitting) = (UtcNow, false, false);
        Preferences.Open(host.PreferencesFile);
        if (host.BuiltIn is not null)
            Resources.Mount(host.BuiltIn);
    }

    internal static void BeginQuit()
    {
        IsQuitting = true;
        Log.Guard(Quitting);
    }

    internal static void FinishQuit()
    {
        Log.Guard(Closing);
        (Quitting, Closing, FocusChanged) = (null, null, null);
    }
}
