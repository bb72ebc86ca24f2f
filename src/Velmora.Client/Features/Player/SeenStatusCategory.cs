/*
 * Turns a category's seen flags into one text in Preferences and back. Entries and flags
 * alternate, as in "a|True|b|False", so entry names must be non-empty and free of the separator
 * for the pairs to line up.
 */
namespace Velmora.Client;

/// <summary>One category of things that the player has seen, kept on the device for each store user.</summary>
public sealed class SeenStatusCategory(string category)
{
    public const string SEEN_STATUS_KEY = "SEEN_";
    private const char SEPARATOR = '|';

    public string Category => category;
    public AutoDictionary<string, bool> Status { get; } = new();

    private string Key => $"{StoreManager.Instance.Id}{SEEN_STATUS_KEY}{category}";

    public static SeenStatusCategory Load(string category)
    {
        var seen = new SeenStatusCategory(category);
        string[] parts = Preferences.GetText(seen.Key, "").Split(SEPARATOR, StringSplitOptions.RemoveEmptyEntries);
        foreach (string[] pair in parts.Chunk(2))
        {
            // An odd number of parts leaves a last chunk of one, which is logged and skipped; a
            // flag that does not parse reads as unseen.
            if (pair is [var entry, var flag])
                seen.Status[entry] = bool.TryParse(flag, out bool isSeen) && isSeen;
            else
                DebugManager.Log(DebugType.SaveLoad, $"LoadSeenCategory :: Malformed save state, last = {pair[0]}");
        }
        return seen;
    }

    public void Save() =>
        Preferences.SetText(
            Key,
            string.Join(SEPARATOR, Status.Select(entry => $"{entry.Key}{SEPARATOR}{entry.Value}"))
        );
}
