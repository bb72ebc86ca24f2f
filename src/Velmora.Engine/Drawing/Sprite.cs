namespace Velmora.Engine;

/// <summary>A rectangle of a texture, in pixels from its top left.</summary>
public sealed record Sprite(Texture Texture, Rect Source)
{
    /// <summary>In the world, this many pixels of a drawing make one unit.</summary>
    public const float PIXELS_PER_UNIT = 100;

    public Sprite(Texture texture)
        : this(texture, new Rect(0, 0, texture.Width, texture.Height)) { }

    /// <summary>A white square of one unit.</summary>
    public static Sprite White { get; } = new(Texture.White) { Name = "white", Density = 1 / PIXELS_PER_UNIT };

    public static Sprite Empty { get; } = new(new Texture(1, 1));

    public string Name { get; init; } = "";

    /// <summary>The point that sits on the object's position, as a fraction from the lower left.</summary>
    public Vector2 Pivot { get; init; } = new(0.5f);

    /// <summary>The borders, in texture pixels, that keep their size when the sprite is stretched.</summary>
    public Insets Slice { get; init; }

    /// <summary>Texture pixels for each pixel of the drawing.</summary>
    public float Density { get; init; } = 1;

    /// <summary>The size as drawn, which is its natural size in the interface.</summary>
    public Vector2 Size => Source.Size / Density;

    /// <summary>Its natural rectangle in world units, around the pivot.</summary>
    public Rect Bounds => new(-Pivot * Size / PIXELS_PER_UNIT, Size / PIXELS_PER_UNIT);

    /// <summary>One cell of a sheet, counted in reading order.</summary>
    public Sprite Cell(int columns, int rows, int index)
    {
        var size = Source.Size / new Vector2(columns, rows);
        return this with { Source = new Rect(Source.Min + size * new Vector2(index % columns, index / columns), size) };
    }
}
