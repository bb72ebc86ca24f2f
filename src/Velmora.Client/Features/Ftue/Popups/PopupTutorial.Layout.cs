namespace Velmora.Client;

public sealed partial class PopupTutorial
{
    private readonly Image[] m_dimmer = new Image[4];

    /// <summary>
    /// Dims what the four sides leave bright beside a dialog's frame: the band above it, beside the ribbon and the close
    /// button that it hangs over its top edge, and the strip that the close button widens it by.
    /// </summary>
    private readonly Image[] m_bandDimmer = new Image[12];

    /// <summary>Takes the presses around the target, inside the bright dialog too.</summary>
    private readonly Image[] m_shield = new Image[4];
    private Widget? m_explained;
    private Widget TextContainer = null!;
    private EnhancedText Text = null!;
    private Widget Arrow = null!;
    private Button FullButton = null!;
    private Widget GirlContainer = null!;

    /// <summary>Who speaks from the box when she does not stand beside it: her face, or the pilot's icon for no one.</summary>
    private Widget m_speakerIcon = null!;

    protected override Widget Layout()
    {
        var root = Box();
        for (int i = 0; i < m_dimmer.Length; i++)
            root.Append(m_dimmer[i] = Fill(Theme.Dim).Pinned(Align.Center).Untouchable());
        for (int i = 0; i < m_bandDimmer.Length; i++)
            root.Append(m_bandDimmer[i] = Fill(Theme.Dim).Pinned(Align.Center).Untouchable().Hidden());
        for (int i = 0; i < m_shield.Length; i++)
            root.Append(m_shield[i] = Fill(new Color(0, 0, 0, 0)).Pinned(Align.Center).Solid());
        return root.With(
            TapArea(null, Box()).Named("TutorialContinue").Floating().As(out FullButton),
            Icon("arrow_down", ARROW_SIZE).Pinned(Align.Center).Untouchable().As(out Arrow),
            Panel(Row(Box().Size(SPEAKER_SIZE).As(out m_speakerIcon), Body().Aligned(Align.Left).Flex().As(out Text)))
                .Width(TEXT_WIDTH)
                .Pinned(Align.Center)
                .Untouchable()
                .As(out TextContainer),
            Box().Size(GIRL_WIDTH, GIRL_HEIGHT).Pinned(Align.Center).Untouchable().As(out GirlContainer)
        );
    }
}
