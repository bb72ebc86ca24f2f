namespace Velmora.Client;

/// <summary>Draws a dark copy of a picture on the ground, at an offset that does not turn with it.</summary>
public sealed class SpriteShadow : Renderer
{
    /// <summary>Null takes the picture on its own object or below it.</summary>
    public SpriteRenderer? Caster;

    public Sprite? CustomSprite;
    public Vector2 Offset = new(0, -0.3f);
    public float ScaleOffset = 1;

    public override void Draw(DrawList draw)
    {
        if ((CustomSprite ?? Caster?.Sprite) is not { } sprite)
            return;

        var matrix = Matrix3x2.CreateScale(ScaleOffset) * (Caster?.Transform ?? Transform).DrawMatrix;
        draw.Sprite(sprite, matrix * Matrix3x2.CreateTranslation(Offset), Paint);
    }

    protected override void OnCreate()
    {
        Caster ??= GetInChildren<SpriteRenderer>();
        (SortingLayer, Color) = (SortingLayer.Shadows, Color.Black.WithAlpha(StageUtil.SHADOW_ALPHA));
    }
}
