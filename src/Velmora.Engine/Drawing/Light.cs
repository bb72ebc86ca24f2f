namespace Velmora.Engine;

/// <summary>A patch that a camera's <see cref="Camera.Ambient"/> darkness leaves lit.</summary>
public sealed class Light : Component
{
    /// <summary>The shape of the light: a soft white disc, as a rule.</summary>
    public Sprite? Sprite { get; set; }

    public float Radius { get; set; } = 3;
    public Color Color { get; set; } = Color.White;

    internal static List<Light> Live { get; } = [];

    internal void Draw(DrawList draw) =>
        draw.Stretched(
            Sprite ?? Sprite.White,
            Rect.Around(default, new Vector2(Radius * 2)),
            Transform.DrawMatrix,
            new Paint(Color, Blend.Additive)
        );

    private protected override void OnLivenessChanged() => Live.Toggle(this, IsLive);
}
