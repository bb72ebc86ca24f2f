namespace Velmora.Client;

/// <summary>The keys under which the signed-in player's one interrupted run is kept on the device.</summary>
public static class RunSave
{
    private const string SESSION_KEY = "CRSESSION_";
    private const string MARKER = "id";
    private const string ERASED = "session_bogus";

    public static bool Exists => Preferences.GetText(Key(MARKER), ERASED) == Owner;

    private static string Owner => StoreManager.Instance.Id;

    public static string Key(string field) => Owner + SESSION_KEY + field;

    /// <summary>Marks what has been written as a run, and has it written to the device.</summary>
    public static void Commit() => Mark(Owner);

    /// <summary>Only the marker is reset; the next run overwrites the rest.</summary>
    public static void Erase() => Mark(ERASED);

    private static void Mark(string marker)
    {
        Preferences.SetText(Key(MARKER), marker);
        Preferences.Save();
    }
}
