namespace Velmora.Client;

/// <summary>The banner that announces a wave or a boss.</summary>
public sealed class WarningContainer : View
{
    private const float UNFOLD_SECONDS = 0.3f;

    /// <summary>By the spawner's monster type.</summary>
    private static readonly (string Icon, Color Color)[] LOOKS =
    [
        ("warning", Theme.Gold),
        ("gift", Theme.Green),
        ("skull", Theme.Gold),
        ("boss", Theme.Red),
    ];

    private readonly Image[] m_tapes = new Image[2];
    private readonly Image[] m_icons = new Image[2];
    private Widget m_banner = null!;
    private EnhancedText m_text = null!;

    public void Init(string text, int type)
    {
        var (icon, color) = LOOKS[type];
        m_text.SetText(text);
        m_text.Color = color;
        Array.ForEach(m_tapes, tape => tape.Color = color);
        Array.ForEach(m_icons, image => image.Sprite = Theme.Icon(icon));
        Animate(UNFOLD_SECONDS, unfolded => m_banner.Rect.LocalScale = new Vector2(1, unfolded), Ease.OutBack);
    }

    protected override void OnFrame()
    {
        foreach (var icon in m_icons)
            icon.Rect.Swell = 1 + 0.1f * MathF.Sin(Time.Unscaled * 10);
    }

    /// <summary>
    /// A plaque as wide as its words, in the middle of its strip: a band across the whole screen hid the monsters and
    /// the shots along the field's foot for as long as it stood, and the arrows to what lay beyond. The open field's
    /// runs along the foot of the view, which it must leave readable: at the rooms' size it stood over a seventh of the
    /// field's height, the monsters coming up from below hidden under it for as long as it lasted.
    /// </summary>
    protected override Widget Layout() =>
        Box(
                Fill(
                        Theme.Ink.WithAlpha(0.72f),
                        Column(
                            Tape(0),
                            Row(
                                    Picture().Size(Wide(48, 84)).As(out m_icons[0]),
                                    Label(null, Wide(40, 60)).OneLine().MaxSize(800).As(out m_text),
                                    Picture().Size(Wide(48, 84)).As(out m_icons[1])
                                )
                                .Gap(Theme.GAP_LARGE)
                                .Padding((Theme.GAP_LARGE * 2, 0)),
                            Tape(1)
                        )
                    )
                    .At(Align.Center)
                    .As(out m_banner)
            )
            .Untouchable();

    private Image Tape(int index) =>
        Picture("battle/indicators/tape")
            .Set(tape => tape.Fit = ImageFit.Tile)
            .Height(Wide(14, 24))
            .As(out m_tapes[index]);
}
