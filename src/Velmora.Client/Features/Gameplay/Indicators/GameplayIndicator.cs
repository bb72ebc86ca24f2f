namespace Velmora.Client;

/// <summary>An arrow at the edge of the screen, with a picture of what it points at.</summary>
public sealed class GameplayIndicator : View
{
    public const float SIZE = 124;

    private Image m_arrow = null!;
    private Image m_icon = null!;

    public void SetMode(GameplayIndicatorMode mode)
    {
        var (color, icon) = mode switch
        {
            GameplayIndicatorMode.Miniboss => (Theme.Red, "skull"),
            GameplayIndicatorMode.Chest => (Theme.Gold, "chest"),
            GameplayIndicatorMode.GoldChest => (Theme.Gold, "bag"),
            GameplayIndicatorMode.Drop => (Theme.Green, "gift"),
            _ => (Color.White, "pet"),
        };
        (m_arrow.Color, m_icon.Sprite) = (color, Theme.Icon(icon));
    }

    public void PointAlong(Vector2 direction) => m_arrow.Rect.LocalRotation = direction.Angle;

    protected override Widget Layout() =>
        Box(Picture("battle/indicators/arrow").As(out m_arrow), Picture().Size(50).At(Align.Center).As(out m_icon))
            .Size(SIZE);
}
