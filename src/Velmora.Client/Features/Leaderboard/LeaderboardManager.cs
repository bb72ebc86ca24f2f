namespace Velmora.Client;

/// <summary>
/// The leagues of the boss events: their definitions, the standings of the player's group, the player's score and
/// public profile. The server places players, ranks groups and settles periods; this only asks and shows.
/// </summary>
public sealed partial class LeaderboardManager : IManager<LeaderboardManager>
{
    /// <summary>How long a public profile that was read is reused, in milliseconds.</summary>
    public const long PROFILE_CACHE_TIMEOUT = 6_000_000;

    private readonly AutoDictionary<string, PublicProfile> m_arrProfileCache = new();

    /// <summary>Whether the public profile was written in this run of the game.</summary>
    public static bool SentProfileThisSession { get; private set; }

    /// <summary>The standings last fetched, by league id.</summary>
    public AutoDictionary<string, Leaderboard> Leaderboards { get; } = new();

    public AutoDictionary<string, LeaderboardData> AllLeaderboardData { get; } = new();

    public override string GetName() => nameof(LeaderboardManager);

    /// <summary>The manager is made once in a run of the game, which is what the profile is written once in.</summary>
    protected override void Configure()
    {
        DebugManager.Log(DebugType.Init, "LeaderboardManager::Start()");
        m_bRegister = true;
        SentProfileThisSession = false;
    }

    public override void FromFirebase()
    {
        base.FromFirebase();
        AllLeaderboardData.Clear();
        try
        {
            foreach (var (id, node) in FirebaseManager.Instance.Fixed.Child("leaderboards").Members())
                AllLeaderboardData[id] = new LeaderboardData(id, node);
        }
        catch (Exception error)
        {
            DebugManager.Log(DebugType.Error, $"Could not load leaderboards json :: {error.Message}");
        }
    }

    /// <summary>Writes the player's public profile, once in each run of the game.</summary>
    public void SendProfile()
    {
        if (SentProfileThisSession)
            return;
        var gear = GearManager.Instance.GetAllEquippedItems();
        var sheet = CharacterManager.Instance.GetSheet(PlayerManager.Instance.MainHeroId);
        List<(string, object?)> query =
        [
            ("nick", PlayerManager.Instance.Nick ?? ""),
            ("hero", PlayerManager.Instance.MainHeroId),
        ];
        if (gear.Count == 0)
            query.Add(("gear", "null"));
        query.AddRange(gear.Select(piece => ("level", (object?)piece.Level)));
        query.AddRange(gear.Select(piece => ("gear", (object?)piece.Data.Id)));
        query.Add(("stat", (int)sheet.Get(Stat.BHP)));
        query.Add(("stat", (int)sheet.Get(Stat.ATK)));

        FirebaseManager
            .Instance.CallFunction("leaderboard-writePublic", query)
            .Then(() => SentProfileThisSession = true)
            .Catch(error => DebugManager.Log(DebugType.Error, error));
    }

    /// <summary>Hands over a player's public profile, from the cache while it is fresh.</summary>
    public void ReadProfile(string userId, Action<PublicProfile>? onProfile)
    {
        long now = TimeManager.Instance.Now;
        if (m_arrProfileCache[userId] is { } cached && now - cached.Timestamp < PROFILE_CACHE_TIMEOUT)
        {
            onProfile?.Invoke(cached);
            return;
        }
        FirebaseManager.Instance.ReadFirestoreString(
            new FirePath("public", userId),
            document =>
            {
                var profile = m_arrProfileCache[userId] = new PublicProfile(userId, now, document.Root);
                onProfile?.Invoke(profile);
            },
            error =>
            {
                DebugManager.Log(DebugType.Error, error);
                onProfile?.Invoke(new PublicProfile(userId, now));
            }
        );
    }

    /// <summary>Writes a score; 0 only enrols the player in the league.</summary>
    public void SendLeaderboard(
        string leaderboardId,
        int value,
        long eventStart,
        Action? onSent = null,
        Action? onFailed = null
    ) =>
        FirebaseManager
            .Instance.CallFunction(
                "leaderboard-writeLeaderboard",
                ("leaderboard", leaderboardId),
                ("value", value),
                ("nick", PlayerManager.Instance.Nick ?? ""),
                ("eventStart", eventStart)
            )
            .Then(() => onSent?.Invoke())
            .Catch(error =>
            {
                DebugManager.Log(DebugType.Error, error);
                onFailed?.Invoke();
            });

    /// <summary>Fetches the standings of the player's group. The callback always hears back.</summary>
    public void GetLeaderboard(string leaderboardId, Action<LeaderboardResult, Leaderboard?>? onResult = null) =>
        Fetch(leaderboardId, [("leaderboard", leaderboardId)], "leaderboard-getLeaderboard", onResult, specific: false);

    /// <summary>Fetches the standings of a given division and group.</summary>
    public void GetSpecificLeaderboard(
        string leaderboardId,
        string division,
        string group,
        Action<LeaderboardResult, Leaderboard?>? onResult = null
    ) =>
        Fetch(
            leaderboardId,
            [("leaderboard", leaderboardId), ("division", division), ("group", group)],
            "leaderboard-getSpecificLeaderboard",
            onResult,
            specific: true
        );

    /// <summary>Hands over how the last period ended for the player, or null when the call failed.</summary>
    public void CheckLeaderboard(string leaderboardId, Action<JsonNode?>? onResult) =>
        FirebaseManager
            .Instance.CallFunction("leaderboard-checkLeaderboard", ("leaderboard", leaderboardId))
            .Then(reply => onResult?.Invoke(reply))
            .Catch(error =>
            {
                DebugManager.Log(DebugType.Error, error);
                onResult?.Invoke(null);
            });

    private void Fetch(
        string leaderboardId,
        (string, object?)[] query,
        string function,
        Action<LeaderboardResult, Leaderboard?>? onResult,
        bool specific
    ) =>
        FirebaseManager
            .Instance.CallFunction(function, query)
            .Then(reply =>
            {
                var result = reply.Child("result");
                if (result is JsonArray)
                {
                    var standings = Leaderboards[leaderboardId] = new Leaderboard(reply) { Id = leaderboardId };
                    onResult?.Invoke(LeaderboardResult.Existing, standings);
                }
                else if (!specific && result.AsText() == "no-user-in-leaderboard")
                    onResult?.Invoke(LeaderboardResult.FirstPlay, null);
                else if (!specific && result.AsText() == "no-user-in-division")
                    onResult?.Invoke(LeaderboardResult.Advanced, null);
                else
                    throw new InvalidDataException("Couldn't retrieve leaderboard");
            })
            .Catch(error =>
            {
                DebugManager.Log(DebugType.Error, error);
                onResult?.Invoke(LeaderboardResult.Existing, null);
            });
}
