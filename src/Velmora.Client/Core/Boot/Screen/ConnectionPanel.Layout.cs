/*
 * Builds the connection popup's widget tree and keeps the parts that change. `Show` in the other
 * half writes the title and message, which are created without a text and stay blank until then.
 */
namespace Velmora.Client;

public sealed partial class ConnectionPanel
{
    private EnhancedText m_title = null!;
    private EnhancedText m_content = null!;
    /// <summary>
    /// Shown only in the Retry state, so in the others closing the game is the one button on offer.
    /// </summary>
    private EnhancedButton m_retry = null!;

    protected override Widget Layout() =>
        Fill(
                Theme.Dim,
                Card(
                        Theme.Red,
                        Title().As(out m_title),
                        Column(
                                Picture("ui/title/offline").Size(220, 160),
                                Label().As(out m_content),
                                Row(
                                    DangerButton("boot_close", App.Quit),
                                    ConfirmButton("boot_retry", Retry).As(out m_retry)
                                )
                            )
                            .Gap(Theme.GAP_LARGE)
                            .Padding(Theme.GAP)
                    )
                    .Width(860)
                    .At(Align.Center)
            )
            .Solid();
}
