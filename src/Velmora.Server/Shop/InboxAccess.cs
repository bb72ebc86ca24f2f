namespace Velmora.Server;

/// <summary>
/// The mails that a player's inbox lists: personal ones under the player's "inbox", global ones in the live node,
/// whose per-player state is kept under the player's "inbox" by the same id.
/// </summary>
internal static class InboxAccess
{
    private const string INBOX = Mailbox.INBOX;

    extension(Call call)
    {
        /// <summary>Every mail that the player's inbox lists, by id: the whole mail and where its state is kept.</summary>
        public IEnumerable<(string Id, JsonNode Mail, bool Global)> ListedMails()
        {
            foreach (var (id, mail) in call.Live.Child(INBOX).Members())
                if (
                    mail is JsonObject
                    && mail.Long("received") >= 100
                    && call.IsListed(mail, call.Player[$"{INBOX}/{id}"])
                )
                    yield return (id, mail, true);
            foreach (var (id, mail) in call.Player[INBOX].Members())
                if (mail.Has("received") && !call.Live.Child(INBOX).Has(id) && call.IsListed(mail, mail))
                    yield return (id, mail, false);
        }

        /// <summary>
        /// The concrete reward that idle time stands for, at the player's chapter and no patrol talents, which keeps
        /// a mail's worth from depending on the moment it is claimed.
        /// </summary>
        public Reward Concrete(Reward reward)
        {
            if (reward.Category != InventoryCategory.AfkEquivalent)
                return reward;
            var rules = call.Items.Afk;
            if (rules.LineOf(reward.Type) is not { } line)
                return Reward.Nothing;
            float multiplier = rules.BaseMultiplier(reward.Type, line.Scaling, 0, call.Campaign.CompletedChapters);
            return rules.RewardPerTime(reward.Type, reward.Count, multiplier);
        }

        private bool IsListed(JsonNode mail, JsonNode? state) =>
            !state.Bool("deleted")
            && call.Now < mail.Long("received") + mail.Long("duration") * GameCalendar.DAY
            && call.Now >= mail.Long("start")
            && call.Player.Long(ProfileAccess.LEVEL) >= mail.Long("level");
    }
}
