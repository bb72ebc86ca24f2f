/*
 * Builds the tile's widgets as one tree and hands each changing part to a field, through which the
 * other half of the class fills, shows and hides it. The fields stay null until Layout has run.
 * Most marks start hidden and appear only when a refresh or a decorator calls for them.
 */
namespace Velmora.Client;

public sealed partial class InventoryItemView
{
    /// <summary>Where the count or level starts across the tile, and where it starts beside a worn piece's shield.</summary>
    private const float TEXT_LEFT = 0.06f;
    /// <summary>
    /// The shield is centred at 0.17 and 0.3 wide, so it spans 0.02 to 0.32 of the tile; text from
    /// 0.34 just clears it.
    /// </summary>
    private const float EQUIPPED_TEXT_LEFT = 0.34f;
    private const float TEXT_BOTTOM = 0.03f;

    /// <summary>The count, or the level of gear.</summary>
    public EnhancedText Text = null!;

    /// <summary>
    /// Hidden for an empty tile or one scrolled out of view. The focus shape, arrow and badge stand
    /// outside it and keep their own visibility.
    /// </summary>
    private Widget m_face = null!;
    private Image ImageSlot = null!;
    private Image ImageDimmer = null!;
    private Image RarityTierImage = null!;
    private EnhancedText RarityTierText = null!;
    private Widget Highlight = null!;
    private Widget Arrow = null!;
    private Widget Lock = null!;
    private Widget Check = null!;
    private Widget Equipped = null!;
    private Notification Badge = null!;
    /// <summary>
    /// Hidden while a check, lock or darkening tints the tile. Being separate from Badge, it leaves
    /// the badge's own state alone, which returns when the tint goes.
    /// </summary>
    private Widget m_badgeHolder = null!;
    private UiAnimPulse m_pulse = null!;

    protected override Widget Layout()
    {
        // Kept in a field for SetPulse to switch; it starts off, so a new tile stands still.
        m_pulse = new UiAnimPulse { Amount = 0.08f, Enabled = false };
        return Box(
                Shape("focus", Theme.Focus).Margin(-8).As(out Highlight).Hidden(),
                Face(
                        Patch(Picture(), 0.5f, 0.5f, 1)
                            .Set(dimmer => dimmer.Color = Theme.Ink.WithAlpha(0.4f))
                            .As(out ImageDimmer),
                        Patch(Picture(), 0.17f, 0.83f, 0.3f).As(out ImageSlot).Hidden(),
                        Patch(
                                Picture(sprite: null, Label(null, Theme.TEXT_SMALL).OneLine().As(out RarityTierText)),
                                0.83f,
                                0.83f,
                                0.3f
                            )
                            .As(out RarityTierImage)
                            .Hidden(),
                        Label(null, Theme.TEXT_SMALL)
                            .OneLine()
                            .Aligned(Align.Bottom)
                            .Span(new(TEXT_LEFT, TEXT_BOTTOM), new(0.94f, 0.3f))
                            .As(out Text),
                        Patch(Picture(Theme.Icon("shield")), 0.17f, 0.2f, 0.3f).As(out Equipped).Hidden(),
                        Patch(Icon("lock"), 0.5f, 0.55f, 0.42f).As(out Lock).Hidden(),
                        Patch(Icon("check"), 0.5f, 0.55f, 0.46f).As(out Check).Hidden()
                    )
                    .As(out m_face),
                Icon("upgrade", 44)
                    .At(Align.TopRight, -2, -2)
                    .Also(new UiAnimPulse { Amount = 0.15f })
                    .As(out Arrow)
                    .Hidden(),
                Box(Badge().As(out Badge)).Floating().Untouchable().As(out m_badgeHolder)
            )
            .Also(m_pulse);
    }
}
