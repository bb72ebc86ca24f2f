namespace Velmora.Server;

/// <summary>
/// The quest steps that one call claims. A step is paid when it is the next of its quest, its statistic has reached
/// it and, in a custom persistence, its day has come. The client claims from its own mirror of the statistics, which
/// can run ahead of what the server counted; such a step is left out and answered under "skipped", not refused, since
/// a refused call ends the game. The client's next refresh shows what was paid.
/// </summary>
internal sealed class StepClaim(Call call, string persistence)
{
    private readonly string[] m_passes = Passes(call);
    private readonly RewardList m_granted = [];
    private readonly JsonArray m_skipped = [];

    private string Root => $"{QuestStats.QUESTS}/{persistence}";

    /// <returns>Whether the step was paid.</returns>
    public bool Claim(string questId, int step)
    {
        var quest = call.Quests.Find(persistence, questId);
        Refusal.Unless(quest is not null && quest.Persistence == persistence, $"There is no quest '{questId}'");
        bool due =
            call.Player.Int($"{Root}/{questId}") == step
            && quest.CanClaim(step, call.Player.Long($"{Root}/{quest.StatName}"))
            && call.IsQuestActive(quest);
        if (!due)
        {
            m_skipped.Add(new JsonObject { ["quest"] = questId, ["step"] = step });
            return false;
        }

        call.Player[$"{Root}/{questId}"] = step + 1;
        call.Player.Add($"{Root}/tokens", quest.TokenCount);
        var pay = quest.Rewards?.Clone() ?? [];
        if (quest.TokenCount > 0)
        {
            string currency = QuestUtils.TokenCurrencyOf(persistence);
            if (call.Items.Catalog.Find(currency) is not null)
                pay.Add(new Reward(InventoryCategory.Currency, currency, quest.TokenCount));
            pay.AddRange(m_passes.Select(pass => new Reward(InventoryCategory.Battlepass, pass, quest.TokenCount)));
        }
        m_granted.AddRange(call.Grant(pay));
        return true;
    }

    public JsonObject Reply() =>
        new() { ["rewards"] = m_granted.Compound(true).ToJson(), ["skipped"] = m_skipped.DeepClone() };

    /// <summary>The open item battle passes named in "bps": tokens count towards them as points.</summary>
    private static string[] Passes(Call call)
    {
        var passes = call.Passes;
        return
        [
            .. call
                .Query.Text("bps", "")
                .Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .Distinct()
                .Where(id =>
                    passes.GetValueOrDefault(id) is { Type: BattlepassType.Item } pass && pass.IsActiveAt(call.Now)
                ),
        ];
    }
}
