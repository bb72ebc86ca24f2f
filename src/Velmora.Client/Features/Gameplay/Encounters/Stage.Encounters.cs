namespace Velmora.Client;

public sealed partial class Stage
{
    private static readonly TilePoint BOSS_ENCOUNTER_TILE = new(8, 12);

    private readonly List<EncounterBase> m_arrEncounters = [];
    private Action<EncounterData>? m_onEncounter;

    /// <summary>Places an encounter, which stays hidden until the room is cleared.</summary>
    public EncounterBase? SpawnEncounter(TileData tile, Vector2 position)
    {
        string key = $"{tile.Param}_{tile.Id}";
        if (EntityManager.Instance.AllEncounters[key] is not { } data)
        {
            DebugManager.Log(DebugType.Error, $"Could not find tileData: {key}");
            return null;
        }

        var encounter = Template.Load($"Entities/Encounters/{data.Id}").Instantiate<EncounterBase>(Transform, position);
        encounter.SceneObject.Name = $"ENC [{key}]";
        encounter.Init(data, m_onEncounter);
        m_arrEncounters.Add(encounter);
        return encounter;
    }

    /// <summary>After any boss but the last: the devil for a hero who was never hit, else the wheel.</summary>
    public void SpawnBossEncounter(string? what = null)
    {
        if (Chapter.Stage == Chapter.Data.StageCount)
            return;

        var tile = new TileData { Param = "0", Id = what ?? (Run.StageHealthDecrease == 0 ? "devil" : "wheel") };
        SpawnEncounter(tile, GetTileCenter(BOSS_ENCOUNTER_TILE))?.Spawn();
    }
}
