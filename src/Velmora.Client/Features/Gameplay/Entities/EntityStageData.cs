namespace Velmora.Client;

/// <summary>What one chapter adds to a monster's stats; the bonus grows with the stage reached.</summary>
public sealed class EntityStageData
{
    public string chapter = "";

    private int m_stage;

    public AutoDictionary<Stat, float> Data { get; } = new();

    public void SetStage(int stage) => m_stage = stage;

    public float Get(Stat stat) => GetForStage(stat, m_stage);

    public float GetForStage(Stat stat, int stage) =>
        Data[stat]
        * stage switch
        {
            <= 5 => 1,
            <= 10 => 1.33f,
            <= 15 => 1.66f,
            <= 25 => 2,
            <= 30 => 2.33f,
            <= 40 => 2.66f,
            <= 45 => 3,
            _ => 3.3f,
        };
}
