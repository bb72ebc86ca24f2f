namespace Velmora.Client;

/// <summary>The whole definition of a chapter: its catalogue entry, its look, its rooms, its stories and its loot.</summary>
public sealed class ChapterData() : ChapterEntry
{
    public ChapterData(string id, JsonNode? node)
        : this()
    {
        Id = id;
        try
        {
            Update(node);
        }
        catch (Exception error)
        {
            // The catalogue keeps a chapter it cannot read, marked so that its readers can pass it by.
            DebugManager.Log(DebugType.Error, error);
            IsValid = false;
        }
    }

    public string? Icon { get; set; }
    public string? Theme { get; set; }
    public string? Fog { get; set; }

    /// <summary>The animation of a room's exit door.</summary>
    public string? Door { get; set; }

    /// <summary>The spawner timeline comes from the CDN instead of the build.</summary>
    public bool FromServer { get; set; }

    /// <summary>The first stage is a wheel, which the stage numbers shown to the player leave out.</summary>
    public bool ContainsWheel { get; set; }

    public InfinityMode Infinite { get; set; }
    public bool IsValid { get; private set; } = true;

    public AutoDictionary<string, SectionData> Sections { get; } = new();
    public List<StageData> Stages { get; } = [];
    public AutoDictionary<int, AutoDictionary<StoryPlacement, StoryPlacementData>> Story { get; } = new();

    /// <summary>The loot table for each loot key of a run.</summary>
    public AutoDictionary<string, string> LootTables { get; } = new();

    /// <summary>Reads a chapter object over what is already there, and returns the first stage's wheel section.</summary>
    public SectionData? Update(JsonNode? node)
    {
        if (node is null)
            return null;
        ReadEntry(node);
        ReadSettings(node);
        foreach (var (key, table) in node.Child("loot").Members())
            LootTables[key] = table.AsText();
        if (node.Child("sections") is { } sections)
            ReadSections(sections);
        if (node.Child("stages") is { } stages)
            ReadStages(stages);
        if (node.Child("story") is { } story)
            ReadStory(story);

        var wheels = Stages.ConvertAll(stage => stage.Init(Sections));
        return wheels.Find(wheel => wheel is not null);
    }

    public string? GetStory(int level, StoryPlacement placement) => Story[level]?[placement]?.ItemId;

    public override string ToString() =>
        $"Id: {Id}\nIcon: {Icon}\nTheme: {Theme}\nStage Count: {StageCount}\nMax Level: {MaxLevel}\nIndex: {Index}";

    private void ReadSettings(JsonNode node)
    {
        Icon = node.Child("icon")?.AsText() ?? Icon;
        Theme = node.Child("theme")?.AsText() ?? Theme;
        Fog = node.Child("fog")?.AsText() ?? Fog;
        Door = node.Child("door")?.AsText() ?? Door;
        FromServer = node.Bool("fromServer", FromServer);
        ContainsWheel = node.Bool("containsWheel", ContainsWheel);
        if (node.Has("infinite"))
            Infinite = Util.Parse(node.Text("infinite"), InfinityMode.None);
    }

    private void ReadSections(JsonNode sections)
    {
        foreach (var section in sections.Items().Select(item => new SectionData(item)))
        {
            Sections[section.Id] = section;
            section.ReportUnique(Id);
            IsValid &= section.Layouts.Count > 0;
        }
        IsValid &= Sections.Count > 0;
    }

    private void ReadStages(JsonNode stages)
    {
        Stages.AddRange(stages.Members().Select(stage => new StageData(stage.Key, stage.Value)));
        IsValid &= Stages.Count > 0;
    }

    /// <summary>Story placements by level; a fault in them loses the story, not the rest of the chapter.</summary>
    private void ReadStory(JsonNode story)
    {
        Story.Clear();
        try
        {
            foreach (var (name, items) in story.Members())
            {
                var placements = Story[int.TryParse(name, out int level) ? level : 0] ??= new();
                foreach (var item in items.Items().Select(item => new StoryPlacementData(item)))
                    placements[item.Placement] = item;
            }
        }
        catch (Exception error)
        {
            Log.Error($"{error.Message} {error.StackTrace}");
        }
    }
}
