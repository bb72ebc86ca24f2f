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

    /// <summary>
    /// Where a skip from <paramref name="index"/> leads: the next scene, the first unpassed choice on the way (the
    /// current one holds the reader where she is), or past the last fragment. The scene being shown is passed, not
    /// played again.
    /// </summary>
    public int SkipTarget(int index, Func<int, bool> isUnpassedChoice)
    {
        for (int i = index; i < Fragments.Count; i++)
        {
            if (isUnpassedChoice(i))
                return i;
            if (i > index && Fragments[i].IsScene)
                return i;
        }
        return Fragments.Count;
    }

    /// <summary>
    /// The fewest paid steps that take a reader of a thread from fragment <paramref name="from"/>, its progress, to
    /// fragment <paramref name="to"/>: one for each line and one for each skip, which stops at every choice ahead of
    /// her. Stepping off the last fragment when it is a reward costs none, as claiming its picture passes it.
    /// </summary>
    public int FewestSteps(int from, int to)
    {
        to = Math.Min(to, Fragments.Count);
        int steps = 0;
        for (int at = from; at < to; )
        {
            if (at == Fragments.Count - 1 && Fragments[at].Type == StoryFragmentType.Reward)
                break;
            int skip = SkipTarget(at, choice => Fragments[choice].IsChoice);
            at = skip > at && skip <= to ? skip : at + 1;
            steps++;
        }
        return steps;
    }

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
