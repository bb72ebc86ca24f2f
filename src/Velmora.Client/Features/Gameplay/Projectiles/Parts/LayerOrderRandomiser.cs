namespace Velmora.Client;

/// <summary>Gives a sprite a random place in the drawing order, so that a swarm of them overlaps unevenly.</summary>
public sealed class LayerOrderRandomiser : Component
{
    public SpriteRenderer? Renderer;
    public Vector2 Limits = new(-1000, 1000);

    protected override void OnStart() =>
        (Renderer ?? Get<SpriteRenderer>())?.Order = (int)Rng.Looks.Range(Limits.X, Limits.Y);
}
