namespace Velmora.Engine;

/// <summary>A line of outlined text in the world, centred on its object.</summary>
public sealed class TextRenderer : Renderer
{
    /// <summary>One glyph size for all world text, however the camera zooms.</summary>
    private const float GLYPH_PIXELS = 56;

    private readonly TextBlock m_block = new();

    public TextRenderer() => SortingLayer = SortingLayer.Overlay;

    public string Text
    {
        get;
        set
        {
            if (field != value)
                m_block.Set(field = value, Font.Bold);
        }
    } = "";

    /// <summary>The height of an em, in units.</summary>
    public float Size { get; set; } = 0.3f;

    public float Outline { get; set; } = 0.13f;
    public Color OutlineColor { get; set; } = Color.Hex(0x17132e);

    /// <summary>The area its letters take in the world, outlines aside.</summary>
    public Rect Bounds => Rect.Around(Vector2.Zero, Extent).Transformed(Transform.WorldMatrix);

    /// <summary>How far its letters run, outlines aside, in its object's own units.</summary>
    public Vector2 Extent => m_block.Extent * Size;

    public override void Draw(DrawList draw) =>
        m_block.Draw(
            draw,
            default,
            Transform.DrawMatrix,
            new TextLook(Size, Color, Outline, OutlineColor, Align.Center),
            GLYPH_PIXELS / Size
        );
}
