namespace Velmora.Client;

/// <summary>An arrow at the edge of the screen, with a picture of what it points at and how many, when more than one.</summary>
public sealed class GameplayIndicator : View
{
    public const float SIZE = 124;

    /// <summary>The height of the badge with the count of a pile of arrows drawn as one.</summary>
    private const float COUNT_SIZE = 48;

    private Image m_arrow = null!;
    private Image m_icon = null!;
    private Image m_count = null!;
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
        // The count's badge takes the arrow's colour: on the ink of the display, a pile's '2' beside a '14' that rose
        // from a monster there read as one more damage number.
        (Mode, m_arrow.Color, m_count.Color, m_icon.Sprite) = (mode, color, color, Theme.Icon(icon));
    }

    public void PointAlong(Vector2 direction) => m_arrow.Rect.LocalRotation = direction.Angle;

    /// <param name="place">Where the arrow sits on its edge line, about the screen's middle.</param>
    /// <param name="half">How far the edge line lies from the middle each way.</param>
    public void ShowCount(int count, Vector2 place, Vector2 half)
    {
        m_count.Visible = count > 1;
        if (count <= 1)
            return;
        m_countText.Text = $"{count}";
        // The badge hangs off the arrow's lower right corner, or off the corner away from the screen's right edge or
        // its foot where the arrow stands on it: hung past the edge, the count of a pile at the right read as '2' cut
        // in half.
        var (right, foot) = (place.X < half.X - 0.5f, place.Y > 0.5f - half.Y);
        var corner = new Vector2(right ? 1 : 0, foot ? 0 : 1);
        m_count.Rect.SetAnchor(corner);
        m_count.Rect.AnchoredPosition = new Vector2(right ? -1 : 1, foot ? 1 : -1) * COUNT_SIZE / 3;
    }

    protected override Widget Layout() =>
        Box(
                Picture("battle/indicators/arrow").As(out m_arrow),
                Picture().Size(50).At(Align.Center).As(out m_icon),
                Shape("pill", Theme.Ink, Label(null, Theme.TEXT_NORMAL).OneLine().As(out m_countText))
                    .Padding((Theme.GAP_SMALL, 0))
                    .MinSize(COUNT_SIZE, COUNT_SIZE)
                    .Pinned(Align.BottomRight)
                    .Hidden()
                    .As(out m_count)
            )
            .Size(SIZE);
}
