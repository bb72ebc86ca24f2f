namespace Velmora.Client;

public sealed partial class Stage
{
    private static readonly TilePoint BOSS_ENCOUNTER_TILE = new(8, 12);

    private const string BOSS_ENCOUNTER = "boss";

    private readonly List<EncounterBase> m_arrEncounters = [];
    private Action<EncounterData, Action>? m_onEncounter;

    /// <summary>Places an encounter, which stays hidden until the room is cleared.</summary>
    /// <param name="place">What tells it from the room's other encounters, once its offer is settled.</param>
    public EncounterBase? SpawnEncounter(TileData tile, Vector2 position, string? place = null)
    {
        string key = $"{tile.Param}_{tile.Id}";
        if (EntityManager.Instance.AllEncounters[key] is not { } data)
        {
            DebugManager.Log(DebugType.Error, $"Could not find tileData: {key}");
            return null;
        }

        string settledAt = place ?? PlaceOf(tile);
        var encounter = Template.Load($"Entities/Encounters/{data.Id}").Instantiate<EncounterBase>(Transform, position);
        encounter.SceneObject.Name = $"ENC [{key}]";
        encounter.Init(this, data, met => m_onEncounter?.Invoke(met, () => Settle(settledAt)));
        m_arrEncounters.Add(encounter);
        return encounter;
    }

    /// <summary>After any boss but the last: the devil for a hero who was never hit, else the wheel.</summary>
    public void SpawnBossEncounter(string? what = null)
    {
        if (Chapter.Stage == Chapter.Data.StageCount || Run.EncountersMet.Contains(BOSS_ENCOUNTER))
            return;

        var tile = new TileData { Param = "0", Id = what ?? (Run.StageHealthDecrease == 0 ? "devil" : "wheel") };
        SpawnEncounter(tile, GetTileCenter(BOSS_ENCOUNTER_TILE), BOSS_ENCOUNTER)?.Spawn();
    }

    private static string PlaceOf(TileData tile) => $"{tile.X}:{tile.Y}";

    /// <summary>The encounter's offer is taken or refused, and what it gave is the run's: it does not come back.</summary>
    private void Settle(string place)
    {
        Run.EncountersMet.Add(place);
        SessionManager.Instance.SessionChanged();
    }
}
