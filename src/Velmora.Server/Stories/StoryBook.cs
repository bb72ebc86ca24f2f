using System.IO.Compression;

namespace Velmora.Server;

/// <summary>
/// The threads that the client reads from the text bundles: every character's thread stories and every event story,
/// by the path under which their progress is kept, and the content that their rewards grant.
/// </summary>
internal sealed class StoryBook
{
    private const string EVENT_MARK = "event";

    public StoryBook(Tables tables)
    {
        var campaign = tables
            .Fixed.Child("content")
            .Members()
            .Where(member => member.Key.EndsWith("campaign", StringComparison.Ordinal))
            .SelectMany(member => member.Value.Members().Select(sheet => $"{sheet.Key.ToLowerInvariant()}.json"))
            .ToHashSet();
        foreach (string bundle in (string[])["story", "event"])
        foreach (var (file, text) in Read(tables, bundle).Where(file => !campaign.Contains(file.Key)))
        foreach (var story in StoryData.ReadFile(Path.GetFileNameWithoutExtension(file), JsonNode.Parse(text)))
        {
            Threads[story.Path] = story;
            foreach (var reward in story.GetContentRewards().Where(IsContent))
                Content[reward.Param!] = IsEvent(story);
        }
    }

    /// <summary>Thread stories by their path: file id, "/", story id.</summary>
    public Dictionary<string, StoryData> Threads { get; } = [];

    /// <summary>Every content id that a thread grants, and whether it is an event's.</summary>
    public Dictionary<string, bool> Content { get; } = [];

    public static bool IsEvent(StoryData story) => story.Id.StartsWith(EVENT_MARK, StringComparison.Ordinal);

    public static bool IsContent(Reward reward) => reward is { Category: InventoryCategory.Content, Param: not null };

    private static Dictionary<string, string> Read(Tables tables, string bundle)
    {
        string file = Path.Combine(tables.CdnFolder, "jsons", $"{tables.Game.Prefix}fixed", "content", $"{bundle}.zip");
        if (!File.Exists(file))
            return [];
        using var archive = ZipFile.OpenRead(file);
        return archive.Entries.ToDictionary(
            entry => entry.FullName,
            entry =>
            {
                using var reader = new StreamReader(entry.Open());
                return reader.ReadToEnd();
            }
        );
    }
}

/// <summary>A call's way to the story threads.</summary>
internal static class StoryAccess
{
    extension(Call call)
    {
        public StoryBook Stories => call.Tables.Parsed(tables => new StoryBook(tables));
    }
}
