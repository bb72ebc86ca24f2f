/*
 * Keeps seen marks by category in memory over device storage, and stores the chosen outfits and
 * favourite directly in Preferences under the store user's id. A category is loaded on first use
 * and then answered from memory. Marks set silently stay only in memory until the category is
 * saved.
 */
namespace Velmora.Client;

public sealed partial class PlayerManager
{
    private readonly AutoDictionary<string, SeenStatusCategory> m_seenStatus = new();

    private static string FavouriteKey => $"{StoreManager.Instance.Id}_waifu";

    public bool HasSeen(string category, string entry) => Seen(category).Status[entry];

    /// <param name="silent">Leaves the saving to a later <see cref="SaveSeenCategory"/>.</param>
    public void SetSeen(string category, string entry, bool silent = false)
    {
        Seen(category).Status[entry] = true;
        if (!silent)
            SaveSeenCategory(category);
    }

    /// <summary>
    /// Does nothing for a category that is not loaded, as it has no marks in memory to write.
    /// </summary>
    public void SaveSeenCategory(string category) => m_seenStatus[category]?.Save();

    /// <summary>
    /// Replaces the copy in memory, so silent marks not yet saved are lost.
    /// </summary>
    public SeenStatusCategory LoadSeenCategory(string category) =>
        m_seenStatus[category] = SeenStatusCategory.Load(category);

    /// <summary>Forgets what is loaded, so that every category is read from the device again.</summary>
    public void ClearSeen() => m_seenStatus.Clear();

    /// <summary>Unmarks the entries whose names contain the mask.</summary>
    public void ClearSeen(string category, string mask)
    {
        var seen = Seen(category);
        // The keys are copied first because removal changes the dictionary being enumerated; an
        // empty mask matches every entry.
        foreach (string entry in seen.Status.Keys.Where(entry => entry.Contains(mask)).ToArray())
            seen.Status.RemoveKey(entry);
        seen.Save();
    }

    public void SaveGirlOutfit(string id, int index) => Preferences.SetInt(OutfitKey(id), index);

    public int GetGirlOutfit(string id) => Preferences.GetInt(OutfitKey(id), 0);

    public void SaveGirlWaifu(string id) => Preferences.SetText(FavouriteKey, id);

    public string? GetGirlWaifu() => Preferences.GetText(FavouriteKey, "") is { Length: > 0 } id ? id : null;

    private static string OutfitKey(string id) => $"{StoreManager.Instance.Id}_{id}";

    private SeenStatusCategory Seen(string category) => m_seenStatus[category] ?? LoadSeenCategory(category);
}
