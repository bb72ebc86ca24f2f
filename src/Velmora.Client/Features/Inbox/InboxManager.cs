/*
 * Keeps mails and messages of the day in two dictionaries keyed by id. FromFirebase fills them
 * from the shared live node, and OnRefreshResult then lays the player's own inbox records over the
 * mails. The order matters: a player's record is merged into a global mail only if that mail is
 * already loaded. ClaimAll and DeleteAll change just these local entries and leave telling the
 * server to their caller, while Prune calls the server and then reloads.
 */
namespace Velmora.Client;

/// <summary>The player's mails, global and personal, and the messages of the day.</summary>
public sealed class InboxManager : IManager<InboxManager>
{
    public AutoDictionary<string, InboxItemData> AllInboxItems { get; } = [];
    public AutoDictionary<string, MotdItem> AllMotdItems { get; } = [];

    /// <summary>Set while a claim is on its way to the server.</summary>
    public bool ClaimInProgress { get; set; }

    public bool CanSeeAnyMotd => AllMotdItems.Values.Any(item => item.Data.Valid);

    /// <summary>
    /// Narrower than CanSeeAnyMotd: a valid message that was already seen does not count.
    /// </summary>
    public bool ShouldSeeAnyMotd => AllMotdItems.Values.Any(item => item.Data.Valid && !item.Seen);

    /// <summary>The mails that the inbox lists and that wait to be claimed: the badge.</summary>
    public int UnclaimedMailCount => AllInboxItems.Values.Count(mail => mail.Listed && !mail.Claimed);

    public bool CanClaimAnyMail => AllInboxItems.Values.Any(mail => !mail.Claimed);

    /// <summary>The mails that the inbox shows, newest first.</summary>
    public List<InboxItemData> ListedMails =>
        [.. AllInboxItems.Values.Where(mail => mail.Listed).OrderByDescending(mail => mail.Received)];

    public override string GetName() => "InboxManager";

    public override void FromFirebase()
    {
        int mails = 0,
            messages = 0;
        foreach (var (id, node) in Objects(FirebaseManager.Instance.Live.Child("inbox")))
        {
            // Global is set here because the record itself does not carry it. A mail outside its
            // time is not stored at all; with no duration it counts as expired from the moment it
            // was received.
            if (Read(id, () => new InboxItemData(id, node) { Global = true }) is not { } mail || mail.InvalidTimeframe)
                continue;
            AllInboxItems[id] = mail;
            mails++;
        }
        foreach (var (id, node) in Objects(FirebaseManager.Instance.Live.Child("motd")))
        {
            if (Read(id, () => new MotdItemData(id, node)) is not { } message)
                continue;
            // Stored whatever its window, since Valid is worked out at each reading: a message
            // that starts later appears without another load.
            AllMotdItems[id] = new MotdItem(message);
            messages++;
        }
        base.FromFirebase();
        DebugManager.Log(
            DebugType.Info,
            $"InboxManager::FromFirebase - Loaded {mails} global mails / {messages} motds"
        );
    }

    /// <summary>Marks every listed, unclaimed mail claimed, and answers their rewards and how many there were.</summary>
    public (RewardList Rewards, int Count) ClaimAll()
    {
        RewardList rewards = [];
        int count = 0;
        // The query runs lazily, but setting Claimed touches only the mail already handed out, so
        // none is skipped. Three mails of which one has no rewards give a count of 3 and the
        // rewards of two.
        foreach (var mail in AllInboxItems.Values.Where(mail => mail.Listed && !mail.Claimed))
        {
            mail.Claimed = true;
            count++;
            if (mail.Rewards is { Count: > 0 } granted)
                rewards.AddRange(granted.Clone());
        }
        return (rewards, count);
    }

    /// <summary>Forgets every claimed mail, and answers how many.</summary>
    public int DeleteAll()
    {
        // The ids are copied to an array first, so that nothing is removed while the query still
        // walks the dictionary.
        string[] claimed = [.. AllInboxItems.Where(entry => entry.Value.Claimed).Select(entry => entry.Key)];
        foreach (string id in claimed)
            AllInboxItems.Remove(id);
        return claimed.Length;
    }

    public void Prune() =>
        FirebaseManager.Instance.CallFunction(
            $"inbox-prune?prefix={GameConfigurationManager.DataPrefix}",
            _ =>
            {
                // Marked not clean before Refresh, because Configure turns off refreshing while
                // clean.
                SetClean(false);
                Refresh();
                DebugManager.Log(DebugType.Info, "Inbox Prune Success");
            },
            error => DebugManager.Log(DebugType.Error, $"Inbox Prune Exception: {error.Message}")
        );

    protected override void Configure()
    {
        DebugManager.Log(DebugType.Init, "InboxManager::Start()");
        m_bRefreshEvenIfClean = false;
        m_bRegister = true;
        m_fireRefreshPath = new FirePath("inbox");
    }

    protected override void OnRefreshResult(JsonNode? inbox)
    {
        base.OnRefreshResult(inbox);
        foreach (var (id, node) in Objects(inbox))
        {
            if (Read(id, () => new InboxItemData(id, node)) is not { } mail)
                continue;
            // For a global mail the player's record supplies only the claimed and deleted flags;
            // its texts, rewards and times stay those of the live node. Any other record replaces
            // the entry under its id.
            if (AllInboxItems[id] is { Global: true } global)
                (global.Claimed, global.Deleted) = (mail.Claimed, mail.Deleted);
            else
                AllInboxItems[id] = mail;
        }
    }

    /// <summary>
    /// Members that are not objects, such as a bare number or text, are passed over.
    /// </summary>
    private static IEnumerable<(string Id, JsonNode Node)> Objects(JsonNode? node) =>
        node.Members().Where(member => member.Value is JsonObject);

    /// <summary>An entry that cannot be read is logged and left out; the others still load.</summary>
    private static T? Read<T>(string id, Func<T> read)
        where T : class
    {
        // The constructor parses the record, so it comes as a delegate to run inside this try.
        // Only a FormatException, as from a bad timestamp, is caught; any other exception ends the
        // load.
        try
        {
            return read();
        }
        catch (FormatException error)
        {
            DebugManager.Log(DebugType.Error, $"InboxManager:: skipped {id}: {error.Message}");
            return null;
        }
    }
}
