namespace Velmora.Engine;

/// <summary>Shows world objects (rigs, sprites, particles, whole templates) inside the interface. Hang them under <see cref="Stage"/>.</summary>
public class Showcase : Widget
{
    private readonly List<Renderer> m_found = [];
    private readonly DrawOrder m_order = new();

    /// <summary>Its origin is <see cref="Origin"/>; one unit is a hundred of the interface, times <see cref="Zoom"/>.</summary>
    public Transform Stage { get; private set; } = null!;

    /// <summary>A point of the widget; <see cref="Align.Bottom"/> suits something that stands on its feet.</summary>
    public Vector2 Origin
    {
        get;
        set => Relayout(ref field, value);
    } = Align.Center;

    public float Zoom
    {
        get;
        set => Relayout(ref field, value);
    } = 1;

    /// <summary>
    /// How tall its objects stand at <see cref="Zoom"/>, in the interface's units: a shorter widget shows them smaller, so
    /// that they keep inside it. Zero lets them keep their size whatever the widget's.
    /// </summary>
    public float FitHeight
    {
        get;
        set => Relayout(ref field, value);
    }

    /// <summary>Its objects stand where their stage puts them, which may be well outside the widget.</summary>
    protected internal override bool StaysNearItsRect => false;

    protected override void OnAttach()
    {
        Stage = new SceneObject(nameof(Stage), Transform).Transform;
        Stage.SetScale(Sprite.PIXELS_PER_UNIT * Zoom);
    }

    protected override void Arrange(Rect area)
    {
        base.Arrange(area);
        Stage.LocalPosition = area.PointAt(Origin);
        float fit = FitHeight > 0 ? Math.Min(1, area.Height / FitHeight) : 1;
        Stage.SetScale(Sprite.PIXELS_PER_UNIT * Zoom * fit);
    }

    protected override void Draw(DrawList draw)
    {
        m_found.Clear();
        Stage.SceneObject.Collect(m_found, includeInactive: false);
        m_order.Clear();
        foreach (var renderer in m_found)
            if (renderer.IsLive)
                m_order.Add(renderer);
        m_order.Sort();
        foreach (var renderer in m_order.Renderers)
            renderer.Draw(draw);
    }
}
