namespace Velmora.Client;

/// <summary>An arrow at the edge of the screen, with a picture of what it points at and how many, when more than one.</summary>
public sealed class GameplayIndicator : View
{
    public const float SIZE = 124;

    /// <summary>The height of the badge with the count of a pile of arrows drawn as one.</summary>
    private const float COUNT_SIZE = 48;

    private Image m_arrow = null!;
    private Image m_icon = null!;
    private Widget m_count = null!;
    private EnhancedText m_countText = null!;

    public GameplayIndicatorMode Mode { get; private set; }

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
        (Mode, m_arrow.Color, m_icon.Sprite) = (mode, color, Theme.Icon(icon));
    }

    public void PointAlong(Vector2 direction) => m_arrow.Rect.LocalRotation = direction.Angle;

    public void ShowCount(int count)
    {
        m_count.Visible = count > 1;
        if (count > 1)
            m_countText.Text = $"{count}";
    }

    protected override Widget Layout() =>
        Box(
                Picture("battle/indicators/arrow").As(out m_arrow),
                Picture().Size(50).At(Align.Center).As(out m_icon),
                Shape("pill", Theme.Ink, Label(null, Theme.TEXT_NORMAL).OneLine().As(out m_countText))
                    .Padding((Theme.GAP_SMALL, 0))
                    .MinSize(COUNT_SIZE, COUNT_SIZE)
                    .Pinned(Align.BottomRight, -COUNT_SIZE / 3, COUNT_SIZE / 3)
                    .Hidden()
                    .As(out m_count)
            )
            .Size(SIZE);
}
