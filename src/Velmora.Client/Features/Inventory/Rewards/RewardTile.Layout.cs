namespace Velmora.Client;

public abstract partial class RewardTile
{
    /// <summary>The tile's common parts, with a subclass's own between the icon and the button.</summary>
    protected Widget Face(params ReadOnlySpan<Widget?> decorations)
    {
        Rect.Size = new Vector2(Theme.TILE);
        return Box(
                Patch(Picture(), 0.5f, 0.5f, 1).As(out ImageBackground),
                Patch(Picture(), 0.5f, 0.51f, 0.76f).As(out ImageItem).Hidden(),
                Mark("special_grade", 0.86f, 0.86f, 0.4f).As(out DecoratorS)
            )
            .With(decorations)
            .With(TapArea(null).As(out ButtonAction));
    }

    /// <summary>A hidden picture on the tile.</summary>
    protected static Image Mark(string name, float x, float y, float size) =>
        Patch(Picture($"UI/Icons/Rewards/{name}"), x, y, size).Hidden();

    /// <summary>Places a square by its centre and side as fractions of the tile, so that a tile can have any size.</summary>
    protected static T Patch<T>(T widget, float x, float y, float size)
        where T : Widget =>
        widget.Span(new Vector2(x, y) - new Vector2(size / 2), new Vector2(x, y) + new Vector2(size / 2));
}
