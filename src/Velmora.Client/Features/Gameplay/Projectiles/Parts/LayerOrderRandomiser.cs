namespace Velmora.Client;

/// <summary>Gives a sprite a random place in the drawing order, so that a swarm of them overlaps unevenly.</summary>
public sealed class LayerOrderRandomiser : Component
{
    private const int LOOKS_SEED = 17;

    /// <summary>Only looks are drawn from it, so that a seeded battle plays out the same with or without them.</summary>
    private static readonly Random LOOKS = new(LOOKS_SEED);

    public SpriteRenderer? Renderer;
    public Vector2 Limits = new(-1000, 1000);

    protected override void OnStart() =>
        (Renderer ?? Get<SpriteRenderer>())?.Order = (int)(Limits.X + (Limits.Y - Limits.X) * LOOKS.NextSingle());
}
