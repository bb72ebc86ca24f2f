using System.Globalization;

namespace Velmora.Client;

/// <summary>Collects the steps that a quest popup claims, and sends them to the server as one batch.</summary>
public sealed class QuestServerSyncer
{
    private readonly AutoDictionary<string, QuestStepInfo> m_arrQuestInfo = new();
    private string? m_persistence;

    public bool HasStoredQuests => m_arrQuestInfo.Count > 0 && !string.IsNullOrEmpty(m_persistence);

    /// <summary>Collects for a persistence, after sending what was collected for another.</summary>
    public void Init(string persistence)
    {
        if (!string.IsNullOrEmpty(m_persistence) && m_persistence != persistence)
            ServerSync(null, null, showLoad: false);
        m_persistence = persistence;
    }

    /// <summary>
    /// Settles once the batch being collected has been answered, or has failed: what its steps granted on the device is
    /// kept over the reads of the inventory until then.
    /// </summary>
    public Promise Told { get; private set; } = new();

    /// <summary>When the oldest step of the batch was claimed, on the unscaled clock.</summary>
    public float HeldSince { get; private set; }

    /// <summary>Records claimed steps, both ends inclusive; a quest already recorded keeps its first step.</summary>
    public void ReportQuest(string questId, int from, int to)
    {
        if (m_arrQuestInfo.Count == 0)
            HeldSince = Time.Unscaled;
        m_arrQuestInfo[questId] = new QuestStepInfo(
            m_arrQuestInfo.TryGetValue(questId, out var held) ? held.From : from,
            to
        );
    }

    /// <summary>
    /// Sends the batch and forgets it at once. The server leaves out a step that its own statistics have not reached,
    /// or whose day has turned, and says so: the inventory and the quests are then read again, so that the game no
    /// longer shows what the device granted for it, nor the step claimed.
    /// </summary>
    public void ServerSync(Action<JsonNode?>? onComplete, Action<Exception>? onFail, bool showLoad)
    {
        if (!HasStoredQuests)
        {
            onComplete?.Invoke(null);
            return;
        }
        if (showLoad)
            Curtain.Raise(LoadPauseMode.Dark);

        string endpoint = QueryText.Append(
            "quest-claimManyQuests",
            QuestManager.Prefix,
            ("persistence", m_persistence),
            ("bps", QuestManager.BattlepassList)
        );
        string body = Body().ToJsonString();
        m_arrQuestInfo.Clear();
        var told = Told;
        Told = new Promise();
        FirebaseManager.Instance.CallFunctionPost(
            endpoint,
            body,
            reply =>
            {
                told.Resolve();
                if (reply.Child("skipped") is JsonArray { Count: > 0 })
                {
                    ReadAgain(InventoryManager.InstanceOrNull);
                    ReadAgain(QuestManager.InstanceOrNull);
                }
                onComplete?.Invoke(reply);
                if (showLoad)
                    Curtain.Lower();
            },
            error =>
            {
                told.Resolve();
                onFail?.Invoke(error);
                if (showLoad)
                    Curtain.Lower();
            }
        );
    }

    private static void ReadAgain(IManager? manager)
    {
        manager?.SetClean(false);
        manager?.Refresh();
    }

    private JsonObject Body() =>
        new()
        {
            ["questIds"] = new JsonArray([.. m_arrQuestInfo.Keys.Select(id => (JsonNode)id)]),
            ["stepsFrom"] = Steps(info => info.From),
            ["stepsTo"] = Steps(info => info.To),
        };

    private JsonArray Steps(Func<QuestStepInfo, int> end) =>
        new([.. m_arrQuestInfo.Values.Select(info => (JsonNode)end(info).ToString(CultureInfo.InvariantCulture))]);

    /// <summary>The first and the last step claimed since the last send.</summary>
    public readonly record struct QuestStepInfo(int From, int To);
}
