namespace Velmora.Client;

/// <summary>
/// The story side that is not a screen: the characters, the three story tables from the text bundles, a thread record
/// for each thread and event story with the player's progress, and the content that the player owns.
/// </summary>
public sealed partial class ContentManager : IManager<ContentManager>
{
    public const string FAV_KEY = "FAVORITES_KEY";
    private const string SEEN = "seen";
    private const string EVENT_MARK = "event";
    private const string CLICK_MARK = "eventClick";

    private readonly List<string> m_arrStorySheets = [];
    private readonly List<Action> m_onStoryLoaded = [];
    private bool m_bStoryLoaded;

    // Progress can arrive before the bundles; it is applied again whenever threads are built.
    private JsonNode? m_lastContentNode;

    /// <summary>The characters' thread stories.</summary>
    public AutoDictionary<string, StoryData> AllTavernData { get; } = new();

    /// <summary>The campaign stories.</summary>
    public AutoDictionary<string, StoryData> AllStoryData { get; } = new();

    public AutoDictionary<string, NpcData> AllNpcs { get; } = new();
    public AutoDictionary<string, NpcData> VisualMap { get; } = new();
    public AutoDictionary<string, ThreadItem> Threads { get; } = new();
    public AutoDictionary<string, ThreadItem> EventThreads { get; } = new();

    /// <summary>The events' click counters by activity, read and raised by their screens.</summary>
    public AutoDictionary<string, long> EventClickingProgress { get; } = new();

    /// <summary>Owned content by id. Entries are added or replaced, never removed.</summary>
    public AutoDictionary<string, ContentItem> AllItems { get; } = new();

    public List<string> Favourites { get; } = [];

    public bool IsStoryLoaded => m_bStoryLoaded;

    public int PhotoCount => AllItems.Values.Count(item => item.Owned && item.Type.Contains(ContentItem.PHOTO));

    private static string FavouritesPreference => $"{StoreManager.Instance.Id}{FAV_KEY}";

    private static string Bundle(string name) => $"jsons/{GameConfigurationManager.DataPrefix}fixed/content/{name}";

    public override void FromFirebase()
    {
        DebugManager.Log(DebugType.Init, $"{GetName()} :: FromFirebase - Start");
        Load(FirebaseManager.Instance.Fixed.Child("content"));
        var assets = AssetManager.Instance;
        assets.LoadCompressedFiles(Bundle("event"), OnEventBundle, LogBundleFailure);
        assets.LoadCompressedFiles(Bundle("story"), OnStoryBundle, LogBundleFailure);

        Favourites.Clear();
        string favourites = Preferences.GetText(FavouritesPreference);
        if (favourites.Length > 0)
            Favourites.AddRange(favourites.Split('|'));

        base.FromFirebase();
        DebugManager.Log(
            DebugType.Info,
            $"ContentManager::FromFirebase - Loaded {AllTavernData.Count} {m_arrStorySheets.Count}"
        );
    }

    /// <summary>Runs the callback once the story bundle has been read: at once when it has.</summary>
    public void RegisterOnStoryLoad(Action callback)
    {
        if (m_bStoryLoaded)
            callback();
        else
            m_onStoryLoaded.Add(callback);
    }

    /// <summary>The thread file of a character, as each variant names it.</summary>
    public static string ThreadFileOf(string characterId)
    {
        string p = GameConfigurationManager.DataPrefix;
        return GameConfigurationManager.IsVelmora
            ? $"{p}tavern_{p}{Util.GetSuffix(characterId, '_')}.json"
            : $"tavern_{characterId}0.json";
    }

    public List<ContentItem> GetEventItems() =>
        [.. AllItems.Values.Where(item => item is { Owned: true, Event: true })];

    public void CheckFavourite(string contentId)
    {
        if (!Favourites.Remove(contentId))
            Favourites.Add(contentId);
        SaveFavouriteContent();
    }

    public void SaveFavouriteContent() => Preferences.SetText(FavouritesPreference, string.Join('|', Favourites));

    public bool HasSeenThread(string storyId) => Preferences.GetText(SeenPreference(storyId)) == SEEN;

    public void SetSeenThread(string storyId) => Preferences.SetText(SeenPreference(storyId), SEEN);

    public bool AnyThreadUnfinished() => Threads.Values.Any(thread => !thread.Locked && !thread.IsFinished);

    /// <summary>The thread that a story's progress belongs to, in the table that its id chooses.</summary>
    public ThreadItem? FindThread(StoryData story) => ThreadTableOf(story.Id)[Util.GetSuffix(story.Path, '/')];

    /// <summary>
    /// The place a story plays a scene in: the background it stands on as the scene starts, which a "black" fragment
    /// keeps. Null for a scene that no story plays, or before the stories have come.
    /// </summary>
    public string? BackgroundOfScene(string scene)
    {
        foreach (var story in AllStoryData.Values.Concat(AllTavernData.Values))
        {
            var fragments = story.Fragments;
            for (int at = fragments.FindIndex(fragment => fragment.Animation == scene); at >= 0; at--)
                if (fragments[at].Background is { Length: > 0 } place && place != "black")
                    return place;
        }
        return null;
    }

    protected override void Configure()
    {
        DebugManager.Log(DebugType.Init, "ContentManager::Start()");
        (m_bRegister, m_fireRefreshPath) = (true, new FirePath("progress/content"));
    }

    protected override void OnRefreshResult(JsonNode? root)
    {
        base.OnRefreshResult(root);
        if (root is null)
            return;
        m_lastContentNode = root;
        EventClickingProgress.Clear();
        foreach (var (key, value) in root.Members())
        {
            if (key == "items")
                ReadItems(value);
            else if (key.StartsWith(CLICK_MARK, StringComparison.Ordinal))
                foreach (var (activity, clicks) in value.Members())
                    EventClickingProgress[activity] = clicks.AsLong();
        }
        ApplyProgress();
    }

    /// <summary>Reads the characters and the names of the campaign's story files.</summary>
    internal void Load(JsonNode? content)
    {
        foreach (var (key, value) in content.Members())
        {
            if (key.EndsWith("npcs", StringComparison.Ordinal))
                foreach (var (id, node) in value.Members())
                    AddNpc(new NpcData(id, node));
            else if (key.EndsWith("campaign", StringComparison.Ordinal))
                m_arrStorySheets.AddRange(value.Members().Select(sheet => sheet.Key.ToLowerInvariant()));
        }
    }

    private static string SeenPreference(string storyId) => $"{StoreManager.Instance.Id}_thread_{storyId}";

    private AutoDictionary<string, ThreadItem> ThreadTableOf(string storyId) =>
        storyId.StartsWith(EVENT_MARK, StringComparison.Ordinal) ? EventThreads : Threads;

    private void AddNpc(NpcData npc)
    {
        if (npc.Visual is { } visual)
            VisualMap[visual] = npc;
        AllNpcs[npc.Id] = npc;
    }

    private void ReadItems(JsonNode items)
    {
        foreach (var (group, entries) in items.Members())
        {
            if (group == EVENT_MARK)
                foreach (var (eventId, owned) in entries.Members())
                foreach (var (item, type) in owned.Members())
                    AllItems[$"{eventId}/{item}"] = new ContentItem(true, type.AsText(), Event: true);
            else
                foreach (var (item, type) in entries.Members())
                    AllItems[$"{group}/{item}"] = new ContentItem(true, type.AsText());
        }
    }

    /// <summary>Sets each thread's progress from the last content node, and marks the content of finished ones owned.</summary>
    private void ApplyProgress()
    {
        if (m_lastContentNode is not { } root)
            return;
        foreach (var (key, stories) in root.Members())
        {
            if (key == "items" || key.StartsWith(CLICK_MARK, StringComparison.Ordinal))
                continue;
            foreach (var (storyId, index) in stories.Members())
            {
                Threads[storyId]?.LastIndex = index.AsInt();
                EventThreads[storyId]?.LastIndex = index.AsInt();
            }
        }
        MarkFinishedContent(Threads, isEvent: false);
        MarkFinishedContent(EventThreads, isEvent: true);
    }

    private void MarkFinishedContent(AutoDictionary<string, ThreadItem> threads, bool isEvent)
    {
        var content = threads
            .Values.Where(thread => thread.IsFinished)
            .SelectMany(thread => thread.Data.GetContentRewards())
            .Where(reward => reward is { Category: InventoryCategory.Content, Param: not null });
        foreach (var reward in content)
            AllItems[reward.Param] = new ContentItem(true, reward.Type, isEvent);
    }

    internal void OnEventBundle(Dictionary<string, string> files)
    {
        ReadEventFiles(files);
        ApplyProgress();
    }

    internal void OnStoryBundle(Dictionary<string, string> files)
    {
        foreach (var npc in AllNpcs.Values)
        foreach (var story in ReadStories(files, ThreadFileOf(npc.Id)))
        {
            AllTavernData[story.Id] = story;
            Threads[story.Id] = new ThreadItem(story);
        }
        ReadEventFiles(files);
        foreach (string sheet in m_arrStorySheets.Where(sheet => files.ContainsKey($"{sheet}.json")))
        foreach (var story in ReadStories(files, $"{sheet}.json", campaign: true))
            AllStoryData[story.Id] = story;

        m_bStoryLoaded = true;
        ApplyProgress();
        Action[] waiting = [.. m_onStoryLoaded];
        m_onStoryLoaded.Clear();
        foreach (var callback in waiting)
            Log.Guard(callback);
    }

    private void ReadEventFiles(Dictionary<string, string> files)
    {
        foreach (string file in files.Keys.Where(name => name.Contains(EVENT_MARK, StringComparison.Ordinal)))
        foreach (var story in ReadStories(files, file))
            EventThreads[story.Id] = new ThreadItem(story);
    }

    /// <summary>The stories of one file; a campaign story is its own file. A file that does not read gives none.</summary>
    private static List<StoryData> ReadStories(Dictionary<string, string> files, string name, bool campaign = false)
    {
        try
        {
            if (!files.TryGetValue(name, out string? text))
                throw new FileNotFoundException($"There is no {name}");
            var stories = JsonNode.Parse(text) ?? throw new FormatException($"{name} is empty");
            return campaign
                ? [.. stories.Members().Select(story => new StoryData(story.Key, story.Value, story.Key))]
                : [.. StoryData.ReadFile(Path.GetFileNameWithoutExtension(name), stories)];
        }
        catch (Exception error) when (error is IOException or FormatException or System.Text.Json.JsonException)
        {
            DebugManager.Log(DebugType.Info, $"ContentManager::Json {error.Message}");
            return [];
        }
    }

    private static void LogBundleFailure(Exception error) =>
        DebugManager.Log(DebugType.Info, $"ContentManager::Json {error.Message}");
}
