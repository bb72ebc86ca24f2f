/*
 * Lays out the cheat window, hidden at first, with the frame rate and a close button above a
 * scrolling grid that `Init` refills. The window ends at `TAP_ZONE_FROM`, which keeps it clear of
 * the strip where taps are counted.
 */
namespace Velmora.Client;

public sealed partial class DebugCheatOverlay
{
    private Image m_overlay = null!;
    private Grid m_container = null!;
    private EnhancedText m_fpsText = null!;

    protected override Widget Layout() =>
        Panel(
                Column(
                    Row(
                        Title("cheats_title"),
                        Spacer(),
                        Label().As(out m_fpsText),
                        IconButton("close", () => Show(false), Tone.Red, 72)
                    ),
                    Scroll(Grid(0, Theme.SMALL_BUTTON_HEIGHT, Wide(3, 2), Theme.GAP_SMALL).As(out m_container)).Flex()
                )
            )
            .Span(new Vector2(0.04f, 0.3f), new Vector2(0.96f, TAP_ZONE_FROM))
            .Opacity(0.94f)
            .Solid()
            .Hidden()
            .As(out m_overlay);
}
