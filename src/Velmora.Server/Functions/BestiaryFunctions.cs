namespace Velmora.Server;

/// <summary>The one-time rewards of the bestiary's pages.</summary>
internal static class BestiaryFunctions
{
    private const string CLAIMED = "progress/bestiary";

    /// <summary>A page claimed before is passed over: the screen may send the same batch twice.</summary>
    [CloudFunction("loot-claimBestiary")]
    private static void Claim(Call call)
    {
        int completed = call.Campaign.CompletedChapters;
        long? bestTime = call.Profile.MainChapter(completed) is { } next ? call.BestTime(next) : null;
        foreach (string id in call.Query.All("ids"))
        {
            var page = call.Fixed.Child("bestiary").Child(id) ?? throw new Refusal($"The bestiary has no '{id}'");
            Refusal.Unless(
                BestiaryRules.IsUnlocked(page.Int("chapter"), page.Int("timer"), completed, bestTime),
                $"'{id}' has not been met yet"
            );
            if (call.Player[$"{CLAIMED}/{id}"].AsBool())
                continue;

            call.Player[$"{CLAIMED}/{id}"] = true;
            call.Grant(new RewardList(page.Child("rewards")));
        }
    }
}
