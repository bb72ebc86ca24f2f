/*
 * Copies recurring templates from the server tables into the live draft, dated by the draft's
 * clock, so a rerun in the same period overwrites the same keys.
 */
namespace Velmora.Server;

/// <summary>Global mails and messages of the day that the calendar brings back, each under an id of its own period.</summary>
internal static class Recurring
{
    [OnLive]
    private static void DateMails(LiveDraft draft)
    {
        var recurring = draft.Tables.Server.Child("recurring");
        foreach (var (id, mail) in recurring.Child("mails").Members())
        {
            // Any text but "week" makes the mail daily.
            bool weekly = mail.Text("every") == "week";
            long period = weekly ? GameCalendar.WeekNumber(draft.Now) : GameCalendar.DayNumber(draft.Now);
            long received = weekly ? GameCalendar.StartOfWeek(draft.Now) : GameCalendar.StartOfDay(draft.Now);
            // Only the copy is edited, so the template keeps its "every" for the next run.
            var node = mail.DeepClone().AsObject();
            node.Remove("every");
            node["received"] = received;
            node["translate"] = true;
            draft.Live[$"inbox/{Tree.CheckKey($"{id}_{period}")}"] = node;
        }

        var messages = recurring.Child("motd").Items().ToList();
        // An empty list would make the modulo below divide by zero.
        if (messages.Count == 0)
            return;
        long day = GameCalendar.DayNumber(draft.Now);
        // The messages take turns by day: of 3, day 10 takes index 1 and day 11 index 2.
        var message = messages[(int)(day % messages.Count)].DeepClone().AsObject();
        message["start"] = GameCalendar.StartOfDay(draft.Now);
        message["end"] = GameCalendar.StartOfDay(draft.Now) + GameCalendar.DAY - 1;
        message["index"] = 0;
        message["translate"] = true;
        draft.Live[$"motd/motd_{day}"] = message;
    }
}
