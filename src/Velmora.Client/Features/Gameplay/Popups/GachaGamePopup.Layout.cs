namespace Velmora.Client;

public sealed partial class GachaGamePopup
{
    private readonly ChoiceItem[] m_cards = ChoiceItem.SideBySide(OPTIONS[^1]);

    private Image m_chest = null!;
    private Image m_rays = null!;
    private EnhancedButton m_buttonConfirm = null!;

    protected override Widget Content() =>
        Column(
                Box(Rays(Theme.Gold.WithAlpha(0.3f), 1300).As(out m_rays), Picture().Size(240).As(out m_chest))
                    .Height(210),
                Ribbon("battle_chest"),
                Split(Row([.. m_cards[..3]]), Row([.. m_cards[3..]])).Gap(Theme.GAP),
                ConfirmButton("battle_collect", Hide).As(out m_buttonConfirm)
            )
            .Gap(Theme.GAP + 4)
            .At(Align.Center);
}
