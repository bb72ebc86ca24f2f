namespace Velmora.Client;

/// <summary>A pool of rooms that stages pick from.</summary>
public sealed class SectionData()
{
    /// <exception cref="FormatException">The section has no id.</exception>
    public SectionData(JsonNode? node)
        : this()
    {
        Id = node.Child("id")?.AsText() ?? throw new FormatException("A section has no id");
        Unique = node.Bool("unique");
        foreach (var layout in node.Child("layouts").Items().Where(layout => layout.Has("id")))
            Layouts[layout.Text("id")] = new LayoutData(layout);
    }

    public string Id { get; init; } = "";

    /// <summary>No run meets the same room of this section twice.</summary>
    public bool Unique { get; init; }

    public AutoDictionary<string, LayoutData> Layouts { get; private set; } = new();

    /// <summary>A unique section registers its rooms; one that is read again without any takes them back.</summary>
    public void ReportUnique(string chapterId)
    {
        if (!Unique)
            return;
        var campaign = CampaignManager.Instance;
        if (Layouts.Count > 0)
            campaign.ReportUniqueLayout(chapterId, Id, Layouts);
        else
            Layouts = campaign.UniqueLayoutData[chapterId]?[Id] ?? Layouts;
    }

    /// <summary>Dresses a section that chapters share in the theme of the one being played.</summary>
    public void ForceTheme(string? theme)
    {
        foreach (var layout in Layouts.Values)
            layout.Config.Theme = theme;
    }
}
