namespace Velmora.Rules;

/// <summary>One quest of the static data: a statistic to raise, step by step.</summary>
public sealed class QuestData
{
    public QuestData(string id, JsonNode? node)
    {
        Id = id;
        foreach (var (key, value) in node.Members())
            switch (key)
            {
                case "persistence":
                    Persistence = value.AsText().ToLowerInvariant();
                    break;
                case "value":
                    ValuePerStep = value.AsInt();
                    break;
                case "tokens":
                    TokenCount = value.AsInt();
                    break;
                case "maxStep":
                    MaxStep = value.AsInt(1);
                    break;
                case "textType":
                    TextType = EnumText.Parse(value.AsText().Trim('"', '\\'), QuestDescType.None);
                    break;
                case "textOffset":
                    TextOffset = value.AsInt();
                    break;
                case "dayIndex":
                    DayIndex = value.AsInt();
                    break;
                case "stat":
                    StatPath = value.AsText();
                    break;
                case "rewards" when value is JsonArray:
                    Rewards = new RewardList(value);
                    break;
                case "valueTable":
                    ValueTable.AddRange(value.Items().Select(step => step.AsInt()));
                    break;
            }
    }

    public string Id { get; }
    public string Persistence { get; } = "";
    public string StatPath { get; } = "";

    /// <summary>The statistic that drives the quest: the last segment of its path.</summary>
    public string StatName => StatPath[(StatPath.LastIndexOf('/') + 1)..];

    public int MaxStep { get; } = 1;
    public int DayIndex { get; }
    public int ValuePerStep { get; }
    public List<int> ValueTable { get; } = [];
    public int TokenCount { get; }
    public RewardList? Rewards { get; }
    public QuestDescType TextType { get; }
    public int TextOffset { get; }

    public int StepCount => ValueTable.Count == 0 ? MaxStep : ValueTable.Count;

    /// <summary>What the statistic must reach for the step; past the last step, the last step's requirement.</summary>
    public int RequirementOf(int step) =>
        ValueTable.Count == 0
            ? ValuePerStep * (Math.Min(step, StepCount - 1) + 1)
            : ValueTable[Math.Clamp(step, 0, ValueTable.Count - 1)];

    /// <summary>Whether the step exists and the statistic has reached it.</summary>
    public bool CanClaim(int step, long value) => step >= 0 && step < StepCount && value >= RequirementOf(step);
}
