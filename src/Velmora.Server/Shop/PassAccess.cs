using System.Globalization;

namespace Velmora.Server;

/// <summary>The battle passes and subscriptions as a call sees them now, and what the player holds of them.</summary>
internal static class PassAccess
{
    private const string CLAIMED = "stats/battlepass";
    private const string LOGINS = "stats/battlepass_login";
    private const string SEASONS = "battlepass";

    /// <summary>Passes of <see cref="Game.Vurozoz"/> are offered from this many completed stages.</summary>
    private const int VUROZOZ_STAGES = 20;

    extension(Call call)
    {
        /// <summary>Every pass, dated by the live node.</summary>
        public IReadOnlyDictionary<string, BattlepassData> Passes =>
            call.Tables.Parsed(tables => new PassCatalog(tables)).DatedBy(call.Live);

        /// <summary>The pass, open now, with the player's progress of an earlier season cleared.</summary>
        public BattlepassData ActivePass(string id)
        {
            var pass = call.Passes.GetValueOrDefault(id) ?? throw new Refusal($"There is no pass '{id}'");
            Refusal.Unless(pass.IsActiveAt(call.Now), "The pass is not open");
            call.StartSeason(pass);
            return pass;
        }

        public long PassScore(BattlepassData pass) =>
            pass.Type switch
            {
                BattlepassType.Item => call.Held(pass.Id),
                BattlepassType.Stat => call.Player.Long($"stats/quests/persistent/{Tree.CheckKey(pass.Param)}"),
                BattlepassType.Login => (call.Player[$"{LOGINS}/{pass.Id}"] as JsonArray)?.Count
                    + call.Player.Long($"{LOGINS}/{pass.Id}_surplus")
                    ?? 0,
                _ => 0,
            };

        /// <summary>Track 0 of a pass with several tracks is everybody's; any other track is an item.</summary>
        public bool OwnsTrack(BattlepassData pass, int track) =>
            (track == 0 && pass.TrackCount > 1) || call.Held(pass.TrackId(track)) > 0;

        /// <summary>
        /// A pass that comes back each season starts afresh: score, tracks and claims go back to nothing, once per
        /// season. Counts are set to nothing rather than removed, since the client keeps keys that a read lacks.
        /// </summary>
        /// <remarks>Every login dates the open passes, so the first season seen is the one the player's progress is in.</remarks>
        public void StartSeason(BattlepassData pass)
        {
            string season = $"{SEASONS}/{Tree.CheckKey(pass.Id)}/season";
            if (call.Private.Long(season) == pass.Start)
                return;
            bool first = !call.Private.Has(season);
            call.Private[season] = pass.Start;
            if (first)
                return;
            for (int track = 0; track < pass.TrackCount; track++)
            {
                call.Player[ItemHolding.PathOf(pass.TrackId(track))] = 0;
                call.Player[$"{CLAIMED}/{pass.TrackId(track)}"] = -1;
            }
            call.Player[ItemHolding.PathOf(pass.Id)] = 0;
            call.Player[$"{CLAIMED}/{pass.Id}_surplus"] = 0;
            call.Player[$"{LOGINS}/{pass.Id}"] = new JsonArray();
            call.Player[$"{LOGINS}/{pass.Id}_surplus"] = 0;
        }

        /// <summary>Counts today's login once for every open login pass.</summary>
        public void CountPassLogin()
        {
            foreach (
                var pass in call.Passes.Values.Where(pass =>
                    pass.Type == BattlepassType.Login && pass.IsActiveAt(call.Now)
                )
            )
            {
                call.StartSeason(pass);
                string day = $"{SEASONS}/{pass.Id}/last_login";
                if (call.Private.Long(day, -1) == call.Today)
                    continue;
                call.Private[day] = call.Today;
                call.Player.Array($"{LOGINS}/{pass.Id}").Add(call.Today);
            }
        }

        /// <summary>
        /// The open passes that are on offer, as the client lists them: of the growth passes only the chain up to the
        /// first one that the player's level reaches and has not fully claimed.
        /// </summary>
        public IEnumerable<BattlepassData> OfferedPasses()
        {
            var open = call.Passes.Values.Where(pass => pass.IsActiveAt(call.Now)).ToList();
            foreach (var pass in open.Where(pass => pass.Category != BattlepassCategory.Growth))
                yield return pass;
            long level = call.Player.Long(ProfileAccess.LEVEL);
            var growth = open.Where(pass => pass.Category == BattlepassCategory.Growth && pass.Level <= level);
            foreach (var pass in growth.OrderBy(pass => pass.Level))
            {
                yield return pass;
                bool finished = Enumerable
                    .Range(0, pass.TrackCount)
                    .All(track => call.Player.Long($"{CLAIMED}/{pass.TrackId(track)}", -1) >= pass.Steps.Count - 1);
                if (!finished)
                    yield break;
            }
        }

        /// <summary>What the player's subscriptions and passes add to a daily limit or a pool's cap now.</summary>
        public float Benefit(BenefitType type) =>
            call.BenefitSums().GetValueOrDefault(type.ToString().ToLowerInvariant());

        /// <summary>The benefit sums by lower-cased type: owned subscriptions, then owned tracks of open passes.</summary>
        public SortedDictionary<string, float> BenefitSums()
        {
            SortedDictionary<string, float> sums = new(StringComparer.Ordinal);
            void Add(IEnumerable<BenefitData> benefits)
            {
                foreach (var benefit in benefits)
                    sums[benefit.Key] = sums.GetValueOrDefault(benefit.Key) + benefit.Value;
            }

            foreach (var (id, node) in call.Fixed.Child("subs").Members())
                if (id == SubscriptionData.FREE || call.Held(id) > 0)
                    Add(new SubscriptionData(id, node).Benefits);
            bool gated = call.Game == Game.Vurozoz && call.Campaign.CompletedStages < VUROZOZ_STAGES;
            foreach (var pass in gated ? [] : call.OfferedPasses())
                for (int track = 0; track < pass.TrackCount; track++)
                    if (call.OwnsTrack(pass, track) && pass.Benefits.TryGetValue(track, out var benefits))
                        Add(benefits);
            return sums;
        }
    }

    /// <summary>Passes that come back each season are dated to the season that holds the moment.</summary>
    [OnLive]
    private static void DateSeasons(LiveDraft draft)
    {
        foreach (var (id, days) in draft.Tables.Server.At("recurring/passes").Members())
        {
            if (draft.Tables.Fixed.At($"battle/{id}") is not { } node)
                continue;
            long anchor = BattlepassData.ReadDate(node.Child("start"));
            long length = days.AsLong() * GameCalendar.DAY;
            long start = anchor + Math.Max(0, (draft.Now - anchor) / length) * length;
            draft.Live[$"battle/{Tree.CheckKey(id)}"] = new JsonObject
            {
                ["start"] = Date(start),
                ["end"] = Date(start + length),
            };
        }
    }

    [OnLogin]
    private static void DatePasses(Call call)
    {
        foreach (var pass in call.Passes.Values.Where(pass => pass.IsActiveAt(call.Now)))
            call.StartSeason(pass);
        call.CountPassLogin();
    }

    private static string Date(long time) =>
        GameCalendar.ToDateTime(time).ToString("yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture);
}
