/*
 * Lays out the update card with a blank message and button, because `Offer` in the other half
 * fills in the texts and the action for each step.
 */
namespace Velmora.Client;

public sealed partial class PreloaderUpdate
{
    private EnhancedText m_textUpdate = null!;
    private EnhancedButton m_buttonUpdate = null!;

    protected override Widget Layout() =>
        Card(
            Theme.Orange,
            Title("updater_title"),
            Column(
                    Body(null, Theme.TEXT_LARGE).As(out m_textUpdate),
                    PrimaryButton(null).MinSize(360).As(out m_buttonUpdate)
                )
                .Gap(Theme.GAP_LARGE)
                .Padding(Theme.GAP)
        );
}
