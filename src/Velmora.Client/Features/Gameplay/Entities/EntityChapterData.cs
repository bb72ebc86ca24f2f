namespace Velmora.Client;

/// <summary>A monster's stat bonuses in every chapter.</summary>
public sealed class EntityChapterData
{
    /// <param name="node">Stat name to chapter id to bonus.</param>
    public EntityChapterData(string key, JsonNode? node)
    {
        Id = key;
        foreach (var (name, byChapter) in node.Members())
        {
            var stat = Util.Parse(name, Stat.MoveSpd);
            foreach (var (chapter, bonus) in byChapter.Members())
                (Data[chapter] ??= new EntityStageData { chapter = chapter }).Data[stat] = bonus.AsFloat();
        }
    }

    public string Id { get; }

    public AutoDictionary<string, EntityStageData> Data { get; } = new();
}
