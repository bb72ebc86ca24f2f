namespace Velmora.Client;

/// <summary>Strews pictures over an area, so that no two stretches of ground look alike. They need no objects.</summary>
public sealed class GroundScatter : Renderer
{
    /// <summary>No picture reaches farther than this from where it lies.</summary>
    private const float OVERHANG = 4;

    /// <summary>Every sprite in it is as likely as any other.</summary>
    public string Folder = "";

    public Vector2 Size = Vector2.One;

    /// <summary>The area is cut into squares of about this side, and each gets at most one picture.</summary>
    public float Spacing = 4;

    /// <summary>The share of those squares that get one.</summary>
    public float Density = 1;

    public FloatRange Scale = 1;

    /// <summary>
    /// A stretch of the world, such as a room's floor, that shows no pictures. It may change after they are strewn, as
    /// the view of a room widens with its window, and the pictures then show or hide by it.
    /// </summary>
    public Rect? Clearing;

    private readonly List<(Sprite Sprite, Matrix3x2 Matrix)> m_strewn = [];

    private Rect Area => Rect.Around(Position, Size);

    /// <summary>The pictures strewn and out of the clearing, with where and how each lies.</summary>
    internal IReadOnlyList<(Sprite Sprite, Matrix3x2 Matrix)> Strewn => [.. m_strewn.Where(IsShown)];

    private bool IsShown((Sprite Sprite, Matrix3x2 Matrix) piece) =>
        Clearing?.Contains(piece.Matrix.Translation) != true;

    /// <summary>Works from the top down, so that what stands lower is drawn in front.</summary>
    public void Scatter(ref Dice dice)
    {
        var sprites = Resources.ListSprites(Folder).ConvertAll(Resources.Sprite);
        var squares = Vector2.Max(Vector2.One, Vector2.Round(Size / Spacing));
        for (int y = (int)squares.Y - 1; y >= 0; y--)
        {
            for (int x = 0; x < squares.X; x++)
            {
                if (sprites.Count == 0 || dice.Next() >= Density)
                    continue;

                var within = new Vector2(0.15f) + 0.7f * new Vector2(dice.Next(), dice.Next());
                var scale = dice.Next(Scale) * new Vector2(dice.Next() < 0.5f ? -1 : 1, 1);
                var point = Area.PointAt((new Vector2(x, y) + within) / squares);
                var sprite = sprites[(int)(dice.Next() * sprites.Count)];
                m_strewn.Add((sprite, Transform.Compose(point, 0, scale)));
            }
        }
    }

    public override bool IsVisibleIn(in Rect view) => Area.Expanded(OVERHANG).Overlaps(view);

    public override void Draw(DrawList draw)
    {
        foreach (var piece in m_strewn)
        {
            if (piece.Sprite.Bounds.Transformed(piece.Matrix).Overlaps(draw.View) && IsShown(piece))
                draw.Sprite(piece.Sprite, piece.Matrix, Paint);
        }
    }
}
