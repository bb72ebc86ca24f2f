namespace Velmora.Client;

/// <summary>A room's obstacle: one picture, standing and cast on the floor beside it as its shadow.</summary>
public sealed class ObstacleSimple : Component
{
    public SpriteRenderer MainRenderer = null!;
    public SpriteRenderer ShadowRenderer = null!;
    public TileShadow Shadow = null!;

    public void Init(Sprite? picture) => MainRenderer.Sprite = ShadowRenderer.Sprite = picture;
}
