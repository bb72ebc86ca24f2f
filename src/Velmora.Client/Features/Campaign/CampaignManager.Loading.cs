/*
 * Loads the campaign and holds back work that needs it until it is ready. FromFirebase reads the
 * catalogue at once, then requests the chapter files where the game uses them; each answer, good
 * or bad, takes its chapter out of m_waitForLoad. When the catalogue is read and that table is
 * empty, FinishLoadingWhenAnswered sets m_initialized and runs the actions that Register had
 * queued. Monsters are loaded alongside but not waited for, so a queued action may run before they
 * arrive.
 */
namespace Velmora.Client;

public sealed partial class CampaignManager
{
    private readonly List<Action> m_registeredActions = [];
    private readonly List<Action> m_registeredFastActions = [];

    /// <summary>The chapters whose file is still on its way, each with whoever waits to hear whether it came.</summary>
    private readonly Dictionary<string, Action<bool>?> m_waitForLoad = [];

    /// <summary>
    /// Ids of chapters whose file did not arrive or could not be read. They still count as
    /// answered, so one bad file does not hold up the campaign.
    /// </summary>
    private readonly HashSet<string> m_failedToLoad = [];
    private bool m_firebaseLoaded;
    private bool m_initialized;

    private static string JsonFolder => $"jsons/{GameConfigurationManager.DataPrefix}fixed";

    public override void FromFirebase()
    {
        var firebase = FirebaseManager.Instance;
        LIMIT = ChapterEntry.ReadLimit(firebase.Live, firebase.Fixed);
        ReadCatalogue(firebase.Fixed.Child("campaign"));
        if (!GameConfigurationManager.IsVelmora)
            RequestChapterFiles();
        AssetManager.Instance.LoadServerJson($"{JsonFolder}/entities/monsters", ReadMonsters, LogError);
        LoadChapterIcons();

        // Set before the check below, which refuses to finish without it. That check is needed
        // here because no later answer will trigger it if no files were requested or they have all
        // answered already.
        m_firebaseLoaded = true;
        FinishLoadingWhenAnswered();
        base.FromFirebase();
        DebugManager.Log(DebugType.Info, $"CampaignManagers::FromFirebase - Loaded {AllData.Count} chapters");
    }

    /// <summary>
    /// Runs the action once the campaign is ready. With <paramref name="justFirebase"/> the catalogue is enough, and an
    /// action that came before loading had finished runs again after every refresh.
    /// </summary>
    public void Register(Action? action, bool justFirebase = false)
    {
        if (action is null)
            return;
        // Once the campaign is initialized nothing is stored and the action just runs. Between
        // catalogue and chapter files, a justFirebase action is both stored and run at once, while
        // an ordinary one only waits.
        if (!m_initialized)
            (justFirebase ? m_registeredFastActions : m_registeredActions).Add(action);
        if (m_initialized || (justFirebase && m_firebaseLoaded))
            action();
    }

    internal void ReadCatalogue(JsonNode? campaign)
    {
        foreach (var (id, node) in campaign.Child("chapters").Members())
        {
            var data = AllData[id] = new ChapterData(id, node);
            var category = CampaignChaptersByIndex[data.Category] ??= new();
            category[data.Index] = AllChapters[id] = new ChapterItem(data);
        }
        AllThemes.AddRange(campaign.Child("themes").Items().Select(theme => theme.AsText()));
        // Emptied first because rewards are keyed by their position from 0: if a refresh brings 3
        // where there were 5, positions 3 and 4 must not survive.
        ChapterRewards.Clear();
        foreach (var (position, milestone) in campaign.Child("chapter_rewards").Items().Index())
            ChapterRewards[position] = new ChapterRewardData(milestone);
    }

    private static void LogError(Exception error) => DebugManager.Log(DebugType.Error, error);

    private void ReadMonsters(JsonNode? monsters)
    {
        foreach (var (id, node) in monsters.Members())
            AllEntityChapterData[id] = new EntityChapterData(id, node);
        DebugManager.Log(
            DebugType.Info,
            $"CampaignManagers::FromFtp - Loaded {AllEntityChapterData.Count} campaignEntities"
        );
    }

    private void RequestChapterFiles()
    {
        foreach (var chapter in AllData.Values)
        {
            // Entered before the request, so that an answer arriving during the call finds its
            // entry to remove. Added afterwards, the entry would stay and loading would never
            // finish.
            m_waitForLoad[chapter.Id] = null;
            AssetManager.Instance.LoadServerJson(
                $"{JsonFolder}/campaign/chapters/{chapter.Id}",
                file => OnChapterFile(chapter, file),
                error => OnChapterFileFailed(chapter, error)
            );
        }
    }

    private void OnChapterFile(ChapterData chapter, JsonNode? file)
    {
        try
        {
            // Update may yield a wheel section to collect. A FormatException from it is handled as
            // a failed download, so the chapter is answered once, as not arrived.
            if (chapter.Update(file) is { } wheel)
                WheelSections.Add(wheel);
        }
        catch (FormatException error)
        {
            OnChapterFileFailed(chapter, error);
            return;
        }
        OnChapterFileAnswered(chapter, arrived: true);
    }

    private void OnChapterFileFailed(ChapterData chapter, Exception error)
    {
        LogError(error);
        m_failedToLoad.Add(chapter.Id);
        OnChapterFileAnswered(chapter, arrived: false);
    }

    private void OnChapterFileAnswered(ChapterData chapter, bool arrived)
    {
        // Removal comes first so that the last answer leaves the table empty and can finish
        // loading. The waiter is called after that, and so finds the campaign initialized if its
        // chapter was the last.
        m_waitForLoad.Remove(chapter.Id, out var waiter);
        FinishLoadingWhenAnswered();
        waiter?.Invoke(arrived);
    }

    private void FinishLoadingWhenAnswered()
    {
        if (m_initialized || !m_firebaseLoaded || m_waitForLoad.Count > 0)
            return;
        // Set before the actions run, so that one which calls Register has its new action run at
        // once; queued instead, it would miss the pass already under way.
        m_initialized = true;
        InvokeRegisteredActions(fast: false);
    }

    private void InvokeRegisteredActions(bool fast)
    {
        // Loops over a copy, since an action may call Register and a list that grows during
        // foreach throws.
        foreach (var action in (fast ? m_registeredFastActions : m_registeredActions).ToArray())
            action();
    }
}
