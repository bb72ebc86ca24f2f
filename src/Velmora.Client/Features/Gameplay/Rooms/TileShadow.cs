namespace Velmora.Client;

/// <summary>What a room's tile casts on the floor, in the soft black of every shadow.</summary>
public sealed class TileShadow : Component
{
    /// <summary>The tile that casts it, once it is given one.</summary>
    public TilePoint? Tile { get; private set; }

    public void Init(int x, int y) => Tile = new TilePoint(x, y);

    protected override void OnCreate() => Get<SpriteRenderer>()?.Color = Color.Black.WithAlpha(StageUtil.SHADOW_ALPHA);
}
