namespace Velmora.Server;

// Older saves keep every group of a league in one document, "leagues/<league>", under
// "seasons/<season>/<phase>/<division>/<group>", each seat keyed by the rival's or the player's id, and a player's
// record names the group without the seat. The first call that meets such a document moves it over whole.
internal sealed partial class League
{
    private string SharedPath => $"leagues/{Data.Id}";

    /// <summary>Moves the groups of the league's one shared document to documents of their own, and empties it.</summary>
    private void MoveSharedDocument()
    {
        var shared = m_call.Documents[SharedPath];
        if (shared.IsEmpty)
            return;
        foreach (var (season, phases) in shared["seasons"].Members())
        foreach (var (phase, divisions) in phases.Members())
        foreach (var (division, groups) in divisions.Members())
        {
            var at = (Season: Number(season), Phase: (int)Number(phase), Division: (int)Number(division));
            int open = int.MaxValue;
            foreach (var (group, seats) in groups.Members())
                if (MoveGroup(at.Season, at.Phase, at.Division, (int)Number(group), seats.AsObject()))
                    open = Math.Min(open, (int)Number(group));
            m_call.Documents[DivisionPath(at.Season, at.Phase, at.Division)]["open"] =
                open == int.MaxValue ? groups.Members().Count() : open;
        }
        shared.Root.Clear();
    }

    /// <summary>
    /// Keeps each rival on the seat its id numbers, and seats the players on the seats that rivals gave up, the first
    /// to join on the last seat, as they were taken.
    /// </summary>
    /// <returns>Whether a rival is still left to give way.</returns>
    private bool MoveGroup(long season, int phase, int division, int group, JsonObject seats)
    {
        int size = seats.Count;
        var rivals = m_call.Documents[GroupPath(season, phase, division, group)];
        rivals["size"] = size;
        var moved = new List<(string Id, JsonNode Seat)>();
        foreach (var (id, seat) in seats.Members())
            if (
                seat.Has("rival")
                && int.TryParse(id[(id.LastIndexOf('_') + 1)..], out int index)
                && index >= 0
                && index < size
                && !rivals.Has($"seats/{index}")
            )
                rivals[$"seats/{index}"] = new JsonObject
                {
                    ["id"] = id,
                    ["nick"] = seat.Text("nick"),
                    ["rival"] = seat.Double("rival"),
                };
            else
                moved.Add((id, seat));

        var given = Enumerable.Range(0, size).Reverse().Where(index => !rivals.Has($"seats/{index}"));
        foreach (var ((id, seat), index) in moved.Zip(given))
        {
            var row = m_call.Documents[SeatPath(season, phase, division, group, index)];
            foreach (var (key, value) in seat.Members())
                row[key] = value;
            row["id"] = id;
        }
        return rivals.Has("seats");
    }

    /// <summary>Names the seat in a record that an older save wrote with its group alone.</summary>
    private void FindSeat()
    {
        if (!IsPlaced || Record.Has("seat"))
            return;
        var record = Record!;
        var (season, phase, division, group) = (
            record.Long("season"),
            record.Int("phase"),
            record.Int("division"),
            record.Int("group")
        );
        int size = m_call.Documents.Glance(GroupPath(season, phase, division, group)).Int("size");
        int seat = Enumerable
            .Range(0, size)
            .FirstOrDefault(
                seat =>
                    m_call.Documents.Glance(SeatPath(season, phase, division, group, seat)).Text("id") == m_call.UserId,
                -1
            );
        if (seat >= 0)
            m_call.Private[$"{m_record}/seat"] = seat;
        else
            (m_call.Private[$"{m_record}/group"], m_call.Private[$"{m_record}/seat"]) = TakeSeat(
                season,
                phase,
                division,
                record.Text("nick")
            );
    }

    private static long Number(string key) =>
        long.TryParse(key, System.Globalization.CultureInfo.InvariantCulture, out long number)
            ? number
            : throw new InvalidDataException($"The league's stored key '{key}' is not a number.");
}
