namespace Velmora.Server;

/// <summary>Claiming and deleting mails, each claim paid once.</summary>
internal static class InboxFunctions
{
    private const string INBOX = Mailbox.INBOX;

    /// <summary>Claims one listed mail. Idle-time equivalents are owed, for the client to name what they are worth.</summary>
    [CloudFunction("inbox-claim")]
    private static JsonNode Claim(Call call)
    {
        string id = call.Query.Key("item");
        var (_, mail, _) = call.ListedMails().FirstOrDefault(listed => listed.Id == id);
        if (mail is null || call.Player.Bool($"{INBOX}/{id}/claimed"))
            return new RewardList().AsReply();
        call.Player[$"{INBOX}/{id}/claimed"] = true;
        var rewards = new RewardList(mail.Child("rewards"));
        call.OweIdleTime(rewards);
        rewards.RemoveAll(reward => reward.Category == InventoryCategory.AfkEquivalent);
        return call.Grant(rewards).AsReply();
    }

    /// <summary>Claims every listed mail not claimed yet, idle-time equivalents worked out here.</summary>
    [CloudFunction("inbox-claimAll")]
    private static JsonNode ClaimAll(Call call)
    {
        RewardList rewards = [];
        foreach (var (id, mail, _) in call.ListedMails().ToList())
        {
            if (call.Player.Bool($"{INBOX}/{id}/claimed"))
                continue;
            call.Player[$"{INBOX}/{id}/claimed"] = true;
            rewards.AddRange(new RewardList(mail.Child("rewards")).Select(reward => call.Concrete(reward)));
        }
        return call.Grant(rewards).AsReply();
    }

    [CloudFunction("inbox-delete")]
    private static void Delete(Call call) => Remove(call, call.Query.Key("item"));

    [CloudFunction("inbox-deleteAll")]
    private static void DeleteAll(Call call)
    {
        foreach (var (id, _, _) in call.ListedMails().ToList())
            if (call.Player.Bool($"{INBOX}/{id}/claimed"))
                Remove(call, id);
    }

    /// <summary>Drops expired personal mails and the state of global mails that are no longer live.</summary>
    [CloudFunction("inbox-prune")]
    private static void Prune(Call call)
    {
        var live = call.Live.Child(INBOX);
        foreach (var (id, mail) in call.Player[INBOX].Members().ToList())
        {
            bool expired = mail.Has("received")
                ? call.Now >= mail.Long("received") + mail.Long("duration") * GameCalendar.DAY
                : !live.Has(id);
            if (expired)
                call.Player.Remove($"{INBOX}/{id}");
        }
    }

    /// <summary>A personal mail goes; a global one is marked, so that it does not come back.</summary>
    private static void Remove(Call call, string id)
    {
        if (call.Live.Child(INBOX).Has(id))
            call.Player[$"{INBOX}/{id}/deleted"] = true;
        else
            call.Player.Remove($"{INBOX}/{id}");
    }
}
