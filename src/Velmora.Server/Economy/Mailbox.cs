namespace Velmora.Server;

/// <summary>Personal mail, written into the player's tree, where the inbox reads it; its rewards wait for a claim.</summary>
internal static class Mailbox
{
    public const string INBOX = "inbox";

    /// <summary>How many days a mail stays before it expires.</summary>
    public const int DAYS_KEPT = 14;

    extension(Call call)
    {
        /// <summary>Sends a mail under an id, once: a mail that the player has had under that id is not sent again.</summary>
        /// <param name="title">The text key of its title; <paramref name="text"/> of its body, with its arguments.</param>
        public void SendMail(string id, string title, string text, RewardList rewards, params string[] textParams)
        {
            string path = $"{INBOX}/{Tree.CheckKey(id)}";
            if (call.Player.Has(path) || call.Private.Has($"mail/{id}"))
                return;
            call.Private[$"mail/{id}"] = call.Now;
            call.Player[path] = new JsonObject
            {
                ["title"] = title,
                ["text"] = text,
                ["translate"] = true,
                ["params"] = new JsonArray([.. textParams.Select(param => (JsonNode)param)]),
                ["received"] = call.Now,
                ["duration"] = DAYS_KEPT,
                ["rewards"] = rewards.ToJson(),
            };
        }
    }
}
