namespace Velmora.Client;

/// <summary>A creature's template standing in a widget, as large as fits.</summary>
public abstract class Portrait : Showcase
{
    private const float FOOTROOM = 0.08f;

    protected HeroCanvas? Figure { get; private set; }

    /// <summary>The side of the square, in world units, that the figure keeps within.</summary>
    protected abstract float FigureSize { get; }

    protected void ShowFigure(string? path)
    {
        Figure?.SceneObject.DestroyNow();
        Figure = path is null ? null : Template.Find(path)?.Instantiate<HeroCanvas>(Stage);
        Figure?.Transform.LocalPosition = Vector2.Zero;
    }

    protected override void Arrange(Rect area)
    {
        base.Arrange(area);
        float side = Math.Min(area.Width, area.Height);
        Stage.LocalPosition = area.Center + Vector2.Down * side * (0.5f - FOOTROOM);
        Stage.SetScale(side / FigureSize);
    }
}
