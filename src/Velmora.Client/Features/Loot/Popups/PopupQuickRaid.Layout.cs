/*
 * Builds the popup's single column with the widgets of both modes, raid and instant claim, and
 * leaves it to Refresh to show only those of the mode in use. Each As(out ...) stores a widget in
 * its field, so the fields hold null until Layout has run and nothing may touch them earlier.
 */
namespace Velmora.Client;

public sealed partial class PopupQuickRaid
{
    private EnhancedText m_subtitle = null!;
    private EnhancedText m_dailyReset = null!;
    private EnhancedText m_remaining = null!;
    private RewardDisplay m_rewards = null!;
    private EnhancedButton RaidButton = null!;
    private FirebaseRewardButton ActionButton = null!;
    private FirebaseRewardButton AfkActionButton = null!;

    /// <summary>
    /// The heading is empty and the raid button has no handler here, since Refresh and OnInit
    /// supply them.
    /// </summary>
    protected override Widget Layout() =>
        Window(
            "",
            Column(
                    Body().As(out m_subtitle),
                    Well(Make(new RewardDisplay { TileSize = 130 }).As(out m_rewards)).Height(200),
                    Caption().As(out m_dailyReset),
                    Caption().As(out m_remaining),
                    Row(
                        CostButton(Tone.Gold).Named("Start").As(out ActionButton),
                        ConfirmButton(null)
                            .Named("Raid")
                            .Set(button => button.Text.FontSize = Theme.TEXT_SMALL)
                            .As(out RaidButton),
                        CostButton().Named("Instant").As(out AfkActionButton)
                    ),
                    // Under the prices, room for the keys' caption: with none, it stood over Play on the loot's
                    // ranges and the new day's countdown.
                    Box().Height(SpendCaption.ROW - Theme.GAP)
                )
                .Gap(Theme.GAP)
        );
}
