namespace Velmora.Client;

/// <summary>The module of a sequence event: steps to complete one after another, fed by an energy generator.</summary>
public sealed class EventSequenceData
{
    private readonly EventData m_parent;

    public EventSequenceData(JsonNode? node, EventData parent)
    {
        m_parent = parent;
        foreach (var (key, value) in node.Members())
        {
            switch (key)
            {
                case "mainGirl":
                    MainGirl = value.AsText();
                    break;
                case "tutorial":
                    TutorialData = new PopupInfoData(value) { Id = parent.Id };
                    break;
                case "steps" when value is JsonArray steps:
                    foreach (var (index, step) in steps.Items().Index())
                        Steps.Add(
                            new EventStepData(step, $"{GameConfigurationManager.GamePrefix}step_{parent.Id}_{index}")
                        );
                    break;
                case "generators" when value is JsonArray levels:
                    Generators.AddRange(levels.Select(EventGeneratorData.Read));
                    break;
            }
        }
    }

    /// <summary>The avatar of the character who presents the event.</summary>
    public string MainGirl { get; private set; } = "";

    public PopupInfoData? TutorialData { get; private set; }

    public List<EventStepData> Steps { get; } = [];

    public EventData Parent => m_parent;

    /// <summary>One entry per generator level, from level 0.</summary>
    public List<EventGeneratorData> Generators { get; } = [];
}
