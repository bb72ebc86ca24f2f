namespace Velmora.Client;

/// <summary>A creature's template standing in a widget, as large as fits.</summary>
public abstract class Portrait : Showcase
{
    private const float FOOTROOM = 0.08f;

    /// <summary>A scratch picture that a figure is drawn into once, to find how far it reaches.</summary>
    private static readonly DrawList s_measuring = new();

    private Rect m_area;

    /// <summary>The side of the square that the figure as drawn needs, once it has been measured.</summary>
    private float? m_drawnSize;

    protected HeroCanvas? Figure { get; private set; }

    /// <summary>
    /// The side of the square, in world units, that the figure keeps within; a figure drawn larger than that, such as
    /// a pet whose ears rise above it, is scaled down to fit.
    /// </summary>
    protected abstract float FigureSize { get; }

    protected void ShowFigure(string? path)
    {
        Figure?.SceneObject.DestroyNow();
        Figure = path is null ? null : Template.Find(path)?.Instantiate<HeroCanvas>(Stage);
        Figure?.Transform.LocalPosition = Vector2.Zero;
        m_drawnSize = null;
    }

    protected override void Arrange(Rect area)
    {
        base.Arrange(area);
        m_area = area;
        Place();
    }

    /// <summary>Measures a new figure once its pose has been struck, before it is drawn.</summary>
    protected override void OnLateFrame()
    {
        if (m_drawnSize is null && DrawnSize() is { } size)
        {
            m_drawnSize = size;
            Place();
        }
    }

    private void Place()
    {
        float side = Math.Min(m_area.Width, m_area.Height);
        Stage.LocalPosition = m_area.Center + Vector2.Down * side * (0.5f - FOOTROOM);
        Stage.SetScale(side / Math.Max(FigureSize, m_drawnSize ?? 0));
    }

    /// <summary>Where the figure is drawn now, in the interface: null while it draws nothing.</summary>
    internal Rect? DrawnArea()
    {
        if (Figure is null)
            return null;

        s_measuring.Clear();
        s_measuring.BeginPass(null, Engine.Rect.Around(default, new Vector2(float.MaxValue / 4)), null);
        foreach (var renderer in Figure.SceneObject.GetAllInChildren<Renderer>().Where(r => r.IsLive))
            renderer.Draw(s_measuring);
        var vertices = s_measuring.Vertices;
        if (vertices.IsEmpty)
            return null;

        var (low, high) = (vertices[0].Position, vertices[0].Position);
        foreach (var vertex in vertices)
            (low, high) = (Vector2.Min(low, vertex.Position), Vector2.Max(high, vertex.Position));
        return Engine.Rect.Between(low, high);
    }

    /// <summary>
    /// The side of the square that the figure needs, standing on its feet above the foot room and centred across
    /// it, in its own units: null while it draws nothing yet.
    /// </summary>
    private float? DrawnSize()
    {
        if (DrawnArea() is not { } drawn)
            return null;

        var (low, high) = (Figure!.Transform.ToLocal(drawn.Min), Figure.Transform.ToLocal(drawn.Max));
        return Math.Max(high.Y / (1 - FOOTROOM), 2 * Math.Max(Math.Abs(low.X), Math.Abs(high.X)));
    }
}
