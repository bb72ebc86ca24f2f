namespace Velmora.Client;

/// <summary>The zone that a projectile leaves.</summary>
public sealed class AreaEffectData()
{
    public string Id = "";

    /// <summary>The scale of a zone that no animation sizes.</summary>
    public float AreaMultiplier = 1;

    /// <summary>Milliseconds between two hits on one fighter.</summary>
    public float Frequency;

    public AreaEffectData(JsonNode? node)
        : this()
    {
        Id = node.Text("id");
        AreaMultiplier = node.Last("radius", "areaMultiplier").AsFloat(AreaMultiplier);
        Frequency = node.Float("frequency");
    }
}
