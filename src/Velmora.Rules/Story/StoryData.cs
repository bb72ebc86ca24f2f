namespace Velmora.Rules;

/// <summary>One story of a text bundle: a character's thread, an event thread or a campaign story.</summary>
public sealed class StoryData
{
    /// <param name="fileId">The bundle file's name without ".json"; a campaign story passes its own id.</param>
    public StoryData(string id, JsonNode? node, string fileId)
    {
        (Id, Path) = (id, $"{fileId}/{id}");
        foreach (var (key, value) in node.Members())
        {
            switch (key)
            {
                case "condition":
                    Condition = new Conditional(JsonRead.TryParse(value.AsText()));
                    break;
                case "special":
                    Param = EnumText.Parse<StoryParam>(value.AsText());
                    break;
                case "fragments":
                    ReadFragments(value);
                    break;
            }
        }
    }

    public string Id { get; }

    /// <summary>File id and story id: the thread under which the server keeps the player's progress.</summary>
    public string Path { get; }

    public StoryParam Param { get; }

    /// <summary>What unlocks the story; null when it is always open.</summary>
    public Conditional? Condition { get; }

    public List<StoryFragment> Fragments { get; } = [];

    /// <summary>Whether a step of this kind has a line of text, and so a text key.</summary>
    public static bool HasText(StoryFragmentType type) =>
        type is StoryFragmentType.Text or StoryFragmentType.Requirement or StoryFragmentType.Reward;

    /// <summary>Every reward of each reward step that grants some content, in story order.</summary>
    public RewardList GetContentRewards() =>
        new(
            Fragments
                .Where(fragment => fragment.Type == StoryFragmentType.Reward)
                .Select(fragment => fragment.Rewards ?? [])
                .Where(rewards => rewards.ContainsCategory(InventoryCategory.Content))
                .SelectMany(rewards => rewards)
        );

    /// <summary>Reads the stories of one bundle file; a file that is not an object of stories gives none.</summary>
    public static IEnumerable<StoryData> ReadFile(string fileId, JsonNode? file) =>
        file is JsonObject ? file.Members().Select(story => new StoryData(story.Key, story.Value, fileId)) : [];

    public override string ToString() => $"{Id}\n{string.Concat(Fragments.Select(fragment => $"{fragment}\n"))}";

    private void ReadFragments(JsonNode fragments)
    {
        int lines = 0;
        foreach (var (_, node) in fragments.Members())
        {
            var fragment = new StoryFragment(node, Fragments.Count);
            if (HasText(fragment.Type))
                fragment.Id = $"{Id}_{lines++}";
            Fragments.Add(fragment);
        }
    }
}
