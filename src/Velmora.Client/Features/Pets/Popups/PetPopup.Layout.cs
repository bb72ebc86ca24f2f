/*
 * Holds the widgets that are filled in by PetPopup's Figure, DescriptionArea and ExtraAction, and
 * builds the developer row placed under the pet's panels.
 */
namespace Velmora.Client;

public sealed partial class PetPopup
{
    private PetUiDisplay m_figure = null!;
    private PetDescriptionPanel m_description = null!;
    private PetEnhancePopup m_enhance = null!;
    /// <summary>
    /// This button and the next share one Box, so whatever shows one has to hide the other.
    /// </summary>
    private EnhancedButton m_enhanceButton = null!;
    private EnhancedButton m_closeEnhanceButton = null!;

    // What a developer reads off a pet on a build that does not talk to the live back end.
    private EnhancedText PristineIndicator = null!;
    private RewardDisplay DevDiminishRewardsDisplay = null!;
    private EnhancedButton DevCopySlottedIDButton = null!;

    /// <summary>
    /// The row is built whatever the back end; ShowDeveloperWidgets then hides its three widgets on
    /// the live one.
    /// </summary>
    private Widget DeveloperWidgets() =>
        Row(
                Label(null, Theme.TEXT_SMALL).OneLine().As(out PristineIndicator),
                Make(new RewardDisplay { TileSize = Theme.TILE / 2 }).As(out DevDiminishRewardsDisplay),
                SecondaryButton(null, DevCopyId)
                    .Small()
                    .WithIcon("copy")
                    .Named("DevCopyId")
                    .As(out DevCopySlottedIDButton)
            )
            .Gap(Theme.GAP_SMALL);
}
