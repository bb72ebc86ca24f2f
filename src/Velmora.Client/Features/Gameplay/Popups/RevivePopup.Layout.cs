/*
 * Lays out the offer of a revival, a count inside a draining ring above a refusal and a priced
 * acceptance. Content builds the widgets and keeps the three that change, which are null until it
 * has run; Init then gives the button its price, and ShowTimer moves the ring and the number while
 * the popup is visible.
 */
namespace Velmora.Client;

public sealed partial class RevivePopup
{
    /// <summary>
    /// Filled by the share of the count left: 2.5 of 10 seconds gives 0.25.
    /// </summary>
    private Image m_ring = null!;
    /// <summary>
    /// Rounded up, so 0.2 seconds left still reads 1.
    /// </summary>
    private EnhancedText m_timerText = null!;
    /// <summary>
    /// Held down as the count ends, it keeps the offer open up to half a second more.
    /// </summary>
    private FirebaseRewardButton m_button = null!;

    /// <summary>
    /// The navy ring lies under the pink one, so the track shows where the pink has drained.
    /// </summary>
    protected override Widget Content() =>
        Panel(
                Column(
                        Box(
                                Glow(Theme.Pink.WithAlpha(0.4f), 480),
                                Picture("ui/battle/ring").Tint(Theme.Navy),
                                Picture("ui/battle/ring")
                                    .Tint(Theme.Pink)
                                    .Set(ring => ring.FillMode = FillMode.Radial)
                                    .As(out m_ring),
                                Icon("heart", 220).Offset(0, -8),
                                Label(null, 96).As(out m_timerText)
                            )
                            .Size(340),
                        Body("revive_description", Theme.TEXT_NORMAL + 2),
                        Row(
                                DangerButton("revive_decline", () => Answer(revive: false))
                                    .Set(decline => decline.Discards = true),
                                CostButton().Saying("revive_accept").MinSize(340).As(out m_button)
                            )
                            .Gap(Theme.GAP_LARGE),
                        // Under the price, room for the keys' caption: with none, it hung under the panel, over the
                        // battle.
                        Box().Height(SpendCaption.ROW - Theme.GAP_LARGE)
                    )
                    .Gap(Theme.GAP_LARGE),
                Ribbon("revive_title", Tone.Pink).Pinned(Align.Top)
            )
            .Padding((40, 84, 40, 40))
            .Width(820)
            .At(Align.Center)
            .Also(new SpendCaption.Window());
}
