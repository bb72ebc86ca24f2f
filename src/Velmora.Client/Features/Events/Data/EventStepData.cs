namespace Velmora.Client;

/// <summary>One step of a sequence event: a thread to read or a score to reach, and the tier rewards it pays.</summary>
public sealed class EventStepData
{
    /// <param name="defaultTitle">The title key of a step whose data names none.</param>
    public EventStepData(JsonNode? node, string defaultTitle)
    {
        TitleText = defaultTitle;
        if (node is not JsonObject)
            return;

        Type = Util.Parse(node.Text("type"), EventStepType.NONE);
        Param = node.Text("param");
        Model = node.Text("model");
        TitleText = node.Text("title", defaultTitle);
        Requirement = new RewardList(node.Child("requirement"));
        Rewards = new RewardList(node.Child("rewards"));
        ClickRewards = new RewardList(node.Child("click_rewards"));
        RequiredScore = node.Long("score");
        ScorePerClick = node.Long("perClick");
        Brushes = [.. node.Child("brushes").Items().Select(brush => new EventSequenceBrushData(brush))];
    }

    public EventStepType Type { get; }

    /// <summary>The thread to read, or the key under which a clicking step's score is kept.</summary>
    public string Param { get; } = "";

    /// <summary>The character template of a clicking step.</summary>
    public string Model { get; } = "";

    public string TitleText { get; }

    /// <summary>What one click costs.</summary>
    public RewardList Requirement { get; } = [];

    /// <summary>Paid when the step is claimed.</summary>
    public RewardList Rewards { get; } = [];

    public RewardList ClickRewards { get; } = [];

    public long RequiredScore { get; }
    public long ScorePerClick { get; }
    public List<EventSequenceBrushData> Brushes { get; } = [];
}
