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

    /// <summary>Marks what has been written as a run, and has it written to the device, off the frame.</summary>
    public static void Commit()
    {
        Preferences.SetText(Key(MARKER), Owner);
        Preferences.Save();
    }

    /// <summary>
    /// Only the marker is reset; the next run overwrites the rest. The reset is on the disk when this returns: a run's
    /// end is reported next, and a program stopped once the server has taken it must not offer the run again.
    /// </summary>
    public static void Erase()
    {
        Preferences.SetText(Key(MARKER), ERASED);
        Preferences.Flush();
    }
}
