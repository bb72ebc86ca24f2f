namespace Velmora.Client;

/// <summary>One step through a layout chapter: a room picked from any of its sections.</summary>
public sealed class StageData(string id, JsonNode? node)
{
    private const string WHEEL_MARK = "wheel";

    private readonly string[] m_stages = [.. node.Items().Select(sectionId => sectionId.AsText())];

    public string Id => id;
    public AutoDictionary<string, SectionData> Sections { get; } = new();

    /// <summary>Looks the stage's sections up among the chapter's, and returns its wheel section if it has one.</summary>
    public SectionData? Init(AutoDictionary<string, SectionData> chapterSections)
    {
        foreach (string sectionId in m_stages)
        {
            if (chapterSections[sectionId] is { } section)
                Sections[sectionId] = section;
            else
                DebugManager.Log(DebugType.Error, $"Could not find section: {sectionId}");
        }
        return chapterSections[m_stages.LastOrDefault(sectionId => sectionId.Contains(WHEEL_MARK))];
    }
}
