namespace Velmora.Server;

// Groups and their rows. A group is made full of generated rivals, and a player who joins takes a rival's seat, so
// that a league is alive with one player as with many. A rival's attempts follow from its id and the clock alone.
internal sealed partial class League
{
    private const int DEFAULT_GROUP_SIZE = 20;
    private const int MAX_ATTEMPTS_A_DAY = 4;
    private const double ATTEMPT_CHANCE = 0.6;
    private const double WEAKEST = 0.6;
    private const double SPREAD = 0.8;
    private const int GEAR_WORN = 4;

    private static readonly string[] SYLLABLES =
    [
        "ka",
        "ro",
        "mi",
        "zen",
        "tor",
        "vi",
        "la",
        "rex",
        "no",
        "sa",
        "quo",
        "bri",
        "dax",
        "el",
        "fyn",
        "gor",
        "ish",
        "jun",
        "ko",
        "lum",
        "mar",
        "nix",
        "ori",
        "pax",
        "ryn",
        "sol",
        "tam",
        "ux",
        "vel",
        "wyn",
        "yor",
        "zul",
    ];

    private readonly record struct Row(string Id, string Nick, JsonObject Days, double Total);

    /// <summary>Seats the player in a group of the division that still has a rival to give way, or in a new one.</summary>
    private int JoinGroup(long season, int phase, int division, string nick)
    {
        var groups = Shared.Object(DivisionPath(season, phase, division));
        int group = groups
            .Members()
            .Where(member => member.Value.Members().Any(seat => seat.Value.Has("rival")))
            .Select(member => int.Parse(member.Key, System.Globalization.CultureInfo.InvariantCulture))
            .DefaultIfEmpty(groups.Count)
            .First();
        string path = GroupPath(season, phase, division, group);
        if (!Shared.Has(path))
            FillWithRivals(path, division, group);

        var seats = Shared.Object(path);
        string rival = seats.Members().Last(seat => seat.Value.Has("rival")).Key;
        seats.Remove(rival);
        seats[m_call.UserId] = new JsonObject { ["nick"] = nick, ["value"] = new JsonObject() };
        return group;
    }

    private void FillWithRivals(string path, int division, int group)
    {
        int size = Math.Max(1, Data.Divisions.ElementAtOrDefault(division)?.GroupCount ?? DEFAULT_GROUP_SIZE);
        var tuning = m_call.Tables.Server.At($"leagues/{Data.Id}");
        double score = tuning.Double("rival_score", 10_000) * Math.Pow(tuning.Double("rival_growth", 1.5), division);
        for (int seat = 0; seat < size; seat++)
        {
            string id = $"rival_{Data.Id}_{division}_{group}_{seat}";
            Shared[$"{path}/{id}"] = new JsonObject
            {
                ["nick"] = PublishRival(id),
                ["rival"] = Math.Round(score * (WEAKEST + SPREAD * m_call.Random.NextDouble())),
            };
        }
    }

    /// <summary>Gives a rival a public profile, as a player has, the first time it is seated.</summary>
    /// <returns>Its nickname.</returns>
    private string PublishRival(string id)
    {
        var profile = m_call.Documents[$"public/{id}"];
        if (!profile.IsEmpty)
            return profile.Text("nick");

        var random = m_call.Random;
        string nick = string.Concat(
            Enumerable.Range(0, random.Next(2, 4)).Select(_ => SYLLABLES[random.Next(SYLLABLES.Length)])
        );
        nick = char.ToUpperInvariant(nick[0]) + nick[1..] + (random.Next(3) == 0 ? $"{random.Next(10, 99)}" : "");
        string[] heroes =
        [
            .. m_call
                .Fixed.Child("heroes")
                .Members()
                .Select(hero => hero.Key)
                .Where(hero => HeroRules.IsInGame(hero, m_call.Game)),
        ];
        var gear = m_call.Items.Catalog.Gear.ToArray();
        var worn = Enumerable
            .Range(0, gear.Length == 0 ? 0 : GEAR_WORN)
            .Select(_ => gear[random.Next(gear.Length)].Id)
            .ToArray();

        profile["hero"] = heroes.Length == 0 ? "" : heroes[random.Next(heroes.Length)];
        profile["nick"] = nick;
        profile["gear"] = new JsonArray([.. worn.Select(piece => (JsonNode)piece)]);
        profile["level"] = new JsonArray([.. worn.Select(_ => (JsonNode)random.Next(1, 60))]);
        profile["stat"] = new JsonArray(random.Next(800, 4000), random.Next(80, 600));
        return nick;
    }

    /// <summary>The group's rows as they stood at a moment, best first; equal scores in the order of their ids.</summary>
    private List<Row> Rows(long season, int phase, int division, int group, long at)
    {
        long start = Data.PhaseStart(phase, season);
        long end = Math.Min(at, Data.PhaseEnd(phase, season));
        return
        [
            .. Shared[GroupPath(season, phase, division, group)]
                .Members()
                .Select(seat =>
                {
                    var days = seat.Value.Has("rival")
                        ? RivalDays(seat.Key, season, phase, seat.Value.Double("rival"), start, end)
                        : seat.Value.Child("value")?.DeepClone() as JsonObject ?? [];
                    double total = days.Items().SelectMany(scores => scores.Items()).Sum(score => score.AsDouble());
                    return new Row(seat.Key, seat.Value.Text("nick"), days, total);
                })
                .OrderByDescending(row => row.Total)
                .ThenBy(row => row.Id, StringComparer.Ordinal),
        ];
    }

    /// <summary>The attempts that a rival has made by the end, newest day first.</summary>
    private static JsonObject RivalDays(string id, long season, int phase, double score, long start, long end)
    {
        var days = new JsonObject();
        for (long day = (Math.Max(end, start + 1) - 1 - start) / GameCalendar.DAY; day >= 0; day--)
        {
            var scores = new JsonArray();
            for (int attempt = 0; attempt < MAX_ATTEMPTS_A_DAY; attempt++)
            {
                double chance = Draw(id, season, phase, day, attempt, 0);
                long time =
                    start
                    + day * GameCalendar.DAY
                    + (long)(Draw(id, season, phase, day, attempt, 1) * GameCalendar.DAY);
                if (chance < ATTEMPT_CHANCE && time < end)
                    scores.Add(Math.Round(score * (WEAKEST + SPREAD * Draw(id, season, phase, day, attempt, 2))));
            }
            if (scores.Count > 0)
                days[$"{day}"] = scores;
        }
        return days;
    }

    /// <summary>A number in 0..1 that the same arguments always give.</summary>
    private static double Draw(string id, long season, int phase, long day, int attempt, int use)
    {
        ulong hash = 14_695_981_039_346_656_037;
        foreach (char letter in $"{id}|{season}|{phase}|{day}|{attempt}|{use}")
            hash = (hash ^ letter) * 1_099_511_628_211;
        hash ^= hash >> 33;
        hash *= 0xff51afd7ed558ccd;
        hash ^= hash >> 33;
        return (hash >> 11) / (double)(1UL << 53);
    }
}
