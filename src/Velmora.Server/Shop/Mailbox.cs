namespace Velmora.Server;

/// <summary>
/// Mails: personal ones under the player's "inbox", global ones in the live node, whose per-player state is kept
/// under the player's "inbox" by the same id.
/// </summary>
internal static class Mailbox
{
    public const string INBOX = "inbox";
    public const long DEFAULT_DAYS = 30;

    extension(Call call)
    {
        /// <summary>Writes a personal mail, received now. Title and text are text keys; the arguments fill the text.</summary>
        public void SendMail(
            string id,
            string title,
            string text,
            RewardList rewards,
            long days = DEFAULT_DAYS,
            IEnumerable<string>? arguments = null
        ) =>
            call.Player[$"{INBOX}/{Tree.CheckKey(id)}"] = new JsonObject
            {
                ["title"] = title,
                ["text"] = text,
                ["received"] = call.Now,
                ["duration"] = days,
                ["translate"] = true,
                ["rewards"] = rewards.ToJson(),
                ["params"] = new JsonArray([.. (arguments ?? []).Select(argument => (JsonNode?)argument)]),
            };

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
