namespace Velmora.Server;

// Groups and their rows. A group is made full of generated rivals, and a player who joins takes a rival's seat, so
// that a league is alive with one player as with many. A rival's attempts follow from its id and the clock alone.
// The group's document holds its rivals by seat; a seat that a player took is a document of its own beside it.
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

    /// <summary>
    /// Seats the player in the first group of the division that still has a rival to give way, or in a new one. Seats
    /// are looked at without joining the call, so that players who sit down at once meet only on the seat that both
    /// chose, and the one who takes a group's last seat tells later ones where to start.
    /// </summary>
    /// <returns>The group and the seat taken.</returns>
    private (int Group, int Seat) TakeSeat(long season, int phase, int division, string nick)
    {
        var documents = m_call.Documents;
        string hint = DivisionPath(season, phase, division);
        int open = documents.Glance(hint).Int("open");
        for (int group = open; ; )
        {
            string path = GroupPath(season, phase, division, group);
            if (documents.Glance(path).IsEmpty && documents[path].IsEmpty)
                FillWithRivals(documents[path], season, phase, division, group);

            int[] free =
            [
                .. Enumerable
                    .Range(0, documents.Glance(path).Int("size"))
                    .Where(seat => !documents.Glance(SeatPath(season, phase, division, group, seat)).Has("id")),
            ];
            if (free.Length == 0)
            {
                group++;
                continue;
            }
            int seat = free[m_call.Random.Next(free.Length)];
            // Taken since the glance: the seat is open in the call now, and the next glance shows it taken.
            var row = documents[SeatPath(season, phase, division, group, seat)];
            if (row.Has("id"))
                continue;

            row["id"] = m_call.UserId;
            row["nick"] = nick;
            row["value"] = new JsonObject();
            int next = free.Length == 1 ? group + 1 : group;
            if (next > open)
                documents[hint]["open"] = Math.Max(documents[hint].Int("open"), next);
            return (group, seat);
        }
    }

    private void FillWithRivals(Tree group, long season, int phase, int division, int index)
    {
        foreach (var (key, value) in Rivals(season, phase, division, index, PublishRival).Members())
            group[key] = value.DeepClone();
    }

    /// <summary>
    /// A group's rivals by seat. They follow from their ids, the period and the league's tuning alone, so that a group
    /// whose document is gone once its period is long over can still be ranked as it stood.
    /// </summary>
    private JsonObject Rivals(long season, int phase, int division, int group, Func<string, string> nickOf)
    {
        int size = Math.Max(1, Data.Divisions.ElementAtOrDefault(division)?.GroupCount ?? DEFAULT_GROUP_SIZE);
        var tuning = m_call.Tables.Server.At($"leagues/{Data.Id}");
        double score = tuning.Double("rival_score", 10_000) * Math.Pow(tuning.Double("rival_growth", 1.5), division);
        var seats = new JsonObject();
        for (int seat = 0; seat < size; seat++)
        {
            string id = $"rival_{Data.Id}_{division}_{group}_{seat}";
            seats[$"{seat}"] = new JsonObject
            {
                ["id"] = id,
                ["nick"] = nickOf(id),
                ["rival"] = Math.Round(score * (WEAKEST + SPREAD * Draw(id, season, phase, -1, 0, 0))),
            };
        }
        return new JsonObject { ["size"] = size, ["seats"] = seats };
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

    /// <summary>
    /// The group's rows as they stood at a moment, best first; equal scores in the order of their ids. Each seat shows
    /// the player who took it, else its rival.
    /// </summary>
    private List<Row> Rows(long season, int phase, int division, int group, long at)
    {
        long start = Data.PhaseStart(phase, season);
        long end = Math.Min(at, Data.PhaseEnd(phase, season));
        var rivals = m_call.Documents.Glance(GroupPath(season, phase, division, group)).Root;
        if (rivals.Count == 0 && end >= Data.PhaseEnd(phase, season))
            rivals = Rivals(season, phase, division, group, id => m_call.Documents.Glance($"public/{id}").Text("nick"));
        return
        [
            .. Enumerable
                .Range(0, rivals.Int("size"))
                .Select(seat =>
                    m_call.Documents.Glance(SeatPath(season, phase, division, group, seat)) is { IsEmpty: false } taken
                        ? taken.Root
                        : rivals.At($"seats/{seat}")
                )
                .OfType<JsonNode>()
                .Select(seat =>
                {
                    string id = seat.Text("id");
                    var days = seat.Has("rival")
                        ? RivalDays(id, season, phase, seat.Double("rival"), start, end)
                        : seat.Child("value")?.DeepClone() as JsonObject ?? [];
                    double total = days.Items().SelectMany(scores => scores.Items()).Sum(score => score.AsDouble());
                    return new Row(id, seat.Text("nick"), days, total);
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
