namespace Velmora.Client;

/// <summary>One piece of a streamed map.</summary>
public sealed class MapChunk : Component
{
    /// <summary>The layers of the ground, from the lowest.</summary>
    public List<Renderer> Renderers = [];

    public List<Transform> BoxSpawnPoints = [];

    public void Init(ref Dice dice)
    {
        foreach (var (index, layer) in Renderers.Index())
        {
            (layer.SortingLayer, layer.Order) = (SortingLayer.Ground, 2 * index - MapController.MAP_BASE);
            (layer as GroundScatter)?.Scatter(ref dice);
        }
    }
}
