namespace Velmora.Server;

/// <summary>
/// One league as this player meets it. Each group of a period is a document of generated rivals, and each seat that a
/// player has taken from a rival is a document of its own, which only that player writes; the player's own standing is
/// private. A period is settled once, by whichever call first finds it over: the best rise a division, the worst fall
/// one, and the rewards go out by mail.
/// </summary>
internal sealed partial class League
{
    private const long MAX_SCORE = 1_000_000_000_000;

    /// <summary>The periods after a period's end in which its groups are still kept for players who come back.</summary>
    private const int PERIODS_KEPT = 2;

    /// <summary>How long before the running season the player's seats in another are still kept.</summary>
    private const long SEASONS_KEPT = 400 * GameCalendar.DAY;

    private readonly Call m_call;
    private readonly string m_record;

    private League(Call call, LeaderboardData data)
    {
        (m_call, Data) = (call, data);
        m_record = $"leagues/{data.Id}";
    }

    public LeaderboardData Data { get; }

    private JsonNode? Record => m_call.Private[m_record];

    private int Division => Record.Int("division");

    private bool IsPlaced => Record.Has("phase");

    public static League Of(Call call, string id)
    {
        var node = call.Fixed.At($"leaderboards/{Tree.CheckKey(id)}");
        Refusal.Unless(node is not null, $"There is no league '{id}'");
        var league = new League(call, new LeaderboardData(id, node));
        league.MoveSharedDocument();
        league.FindSeat();
        league.SettleIfOver();
        return league;
    }

    /// <summary>Places the player in a group of the period that runs now, in the season that began then.</summary>
    public void Enter(long eventStart, string nick)
    {
        Refusal.Unless(eventStart > 0 && eventStart <= m_call.Now, "The season has not begun");
        if (IsPlaced && Record.Long("season") != eventStart)
            Settle(Math.Min(m_call.Now, Data.PhaseEnd(Record.Int("phase"), Record.Long("season"))));

        int phase = Data.PhaseAt(m_call.Now, eventStart);
        if (IsPlaced && Record.Int("phase") == phase)
        {
            m_call.Private[$"{m_record}/nick"] = nick;
            m_call.Documents[SeatPath(Record)]["nick"] = nick;
            return;
        }

        int division = Math.Clamp(Division, 0, Math.Max(0, Data.Divisions.Count - 1));
        var place = new JsonObject
        {
            ["season"] = eventStart,
            ["phase"] = phase,
            ["division"] = division,
            ["nick"] = nick,
        };
        (place["group"], place["seat"]) = TakeSeat(eventStart, phase, division, nick);
        if (Record?["result"] is { } result)
            place["result"] = result.DeepClone();
        place["kept"] = Prune(Record?["kept"], eventStart);
        m_call.Private[m_record] = place;
    }

    /// <summary>
    /// The season that a caller dates, where no event dates it: the player's own while her period runs, since a new
    /// season settles the last one and mails its rewards, and a season of the caller's making each call would do that
    /// each call.
    /// </summary>
    public long SeasonDatedBy(long eventStart) =>
        IsPlaced && m_call.Now < Data.PhaseEnd(Record.Int("phase"), Record.Long("season"))
            ? Record.Long("season")
            : eventStart;

    /// <summary>Adds an attempt's score to the player's row, under today's day of the period.</summary>
    /// <param name="attempt">Whether a score of 0 is an attempt too, rather than a mere enrolment.</param>
    public void Score(long value, bool attempt)
    {
        Refusal.Unless(value is >= 0 and <= MAX_SCORE, "The score is out of range");
        if ((value == 0 && !attempt) || !IsPlaced)
            return;
        var record = Record!;
        var seat = m_call.Documents[SeatPath(record)];
        long day = (m_call.Now - Data.PhaseStart(record.Int("phase"), record.Long("season"))) / GameCalendar.DAY;
        seat["value"] = WithAttempt(seat["value"] as JsonObject, $"{day}", value);
    }

    /// <summary>The standings reply for the player's own group.</summary>
    public JsonObject Standings()
    {
        if (Record is null)
            return new JsonObject { ["result"] = "no-user-in-leaderboard" };
        if (!IsPlaced)
            return new JsonObject { ["result"] = "no-user-in-division" };
        var record = Record;
        return Standings(record.Long("season"), record.Int("phase"), record.Int("division"), record.Int("group"));
    }

    /// <summary>The standings of any group of the player's period; an unknown group has no rows.</summary>
    public JsonObject Standings(int division, int group)
    {
        if (!IsPlaced)
            return new JsonObject { ["result"] = new JsonArray() };
        return Standings(Record.Long("season"), Record.Int("phase"), division, group);
    }

    /// <summary>How the last settled period ended for the player: "oldData" and "newDivision".</summary>
    public JsonObject LastResult() => Record?["result"]?.DeepClone().AsObject() ?? [];

    private JsonObject Standings(long season, int phase, int division, int group) =>
        new()
        {
            ["result"] = new JsonArray([
                .. Rows(season, phase, division, group, m_call.Now)
                    .Select(row =>
                        (JsonNode)
                            new JsonObject
                            {
                                ["id"] = row.Id,
                                ["nick"] = row.Nick,
                                ["value"] = row.Days,
                            }
                    ),
            ]),
            ["current"] = new JsonObject { ["div"] = division, ["group"] = group },
            ["phase"] = phase,
        };

    private void SettleIfOver()
    {
        if (IsPlaced && Data.PhaseAt(m_call.Now, Record.Long("season")) > Record.Int("phase"))
            Settle(Data.PhaseEnd(Record.Int("phase"), Record.Long("season")));
    }

    /// <summary>Ranks the player's group as it stood at the end, moves the player and mails the rewards.</summary>
    private void Settle(long end)
    {
        var record = Record!;
        long season = record.Long("season");
        int phase = record.Int("phase");
        int division = record.Int("division");
        int group = record.Int("group");

        var ranked = Rows(season, phase, division, group, end);
        int rank = Math.Max(0, ranked.FindIndex(row => row.Id == m_call.UserId));
        var rules = Data.Divisions.ElementAtOrDefault(division);
        int next = division;
        if (rules is not null && rank < rules.AdvanceCount && division < Data.Divisions.Count - 1)
            next++;
        else if (rules is not null && rank >= ranked.Count - rules.RelegateCount && division > 0)
            next--;

        string key = $"league_{Data.Id}_{season}_{phase}";
        string name = rules?.Id ?? $"{division}";
        string place = $"{rank + 1}";
        m_call.SendMail(
            key,
            $"{m_call.Prefix}league_mail_title",
            $"{m_call.Prefix}league_mail_text",
            Data.GetRewardsForDivision($"{division}"),
            $"{m_call.Prefix}league_{name}",
            place
        );
        if (phase >= Data.MaxPhases)
            m_call.SendMail(
                $"{key}_season",
                $"{m_call.Prefix}league_season_title",
                $"{m_call.Prefix}league_season_text",
                Data.GetSeasonRewardsForDivision($"{next}"),
                $"{m_call.Prefix}league_{Data.Divisions.ElementAtOrDefault(next)?.Id ?? name}"
            );

        var kept = record["kept"]?.DeepClone() as JsonArray ?? [];
        kept.Add(
            new JsonObject
            {
                ["season"] = season,
                ["phase"] = phase,
                ["path"] = SeatPath(record),
            }
        );
        m_call.Private[m_record] = new JsonObject
        {
            ["season"] = season,
            ["division"] = next,
            ["nick"] = record.Text("nick"),
            ["kept"] = kept,
            ["result"] = new JsonObject
            {
                ["oldData"] = new JsonObject
                {
                    ["div"] = division,
                    ["group"] = group,
                    ["ranking"] = rank,
                },
                ["newDivision"] = next,
            },
        };
    }

    private string DivisionPath(long season, int phase, int division) =>
        $"leagues/{Data.Id}/{season}/{phase}/{division}";

    private string GroupPath(long season, int phase, int division, int group) =>
        $"{DivisionPath(season, phase, division)}/{group}";

    private string SeatPath(long season, int phase, int division, int group, int seat) =>
        $"{GroupPath(season, phase, division, group)}/{seat}";

    private string SeatPath(JsonNode? record) =>
        SeatPath(
            record.Long("season"),
            record.Int("phase"),
            record.Int("division"),
            record.Int("group"),
            record.Int("seat")
        );

    /// <summary>The newest day goes first, since the screens number days from the last key back.</summary>
    private static JsonObject WithAttempt(JsonObject? days, string day, long value)
    {
        var updated = new JsonObject();
        if (days?[day] is null)
            updated[day] = new JsonArray();
        foreach (var (key, scores) in days.Members())
            updated[key] = scores.DeepClone();
        updated[day]!.AsArray().Add(value);
        return updated;
    }

    /// <summary>
    /// Empties the player's seats that the groups no longer need, with their groups' documents: those of a period that
    /// ended two periods ago or more, so that a groupmate back after two periods still settles against every row of
    /// hers, and those of a season that ended long ago. A groupmate back later still settles against the rivals, which
    /// follow from their ids.
    /// </summary>
    /// <returns>The seats still kept.</returns>
    private JsonArray Prune(JsonNode? kept, long season)
    {
        JsonArray still = [];
        foreach (var seat in kept.Items())
            if (IsLongOver(seat.Long("season"), seat.Int("phase"), season))
                Empty(seat.Text("path"));
            else
                still.Add(seat.DeepClone());
        return still;
    }

    private bool IsLongOver(long season, int phase, long running) =>
        Data.HasPeriods
            ? m_call.Now >= Data.PhaseEnd(phase, season) + PERIODS_KEPT * Data.PeriodLength
            : season < running - SEASONS_KEPT;

    /// <summary>Empties a seat, the group it is in and the group's division.</summary>
    private void Empty(string seat)
    {
        m_call.Documents[seat].Root.Clear();
        string group = seat[..seat.LastIndexOf('/')];
        foreach (string path in new[] { group, group[..group.LastIndexOf('/')] })
            if (!m_call.Documents.Glance(path).IsEmpty)
                m_call.Documents[path].Root.Clear();
    }
}
