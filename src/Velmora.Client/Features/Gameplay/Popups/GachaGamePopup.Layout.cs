namespace Velmora.Client;

public sealed partial class GachaGamePopup
{
    /// <summary>Cards a page of the sheet shows: the most that one chest gives.</summary>
    private const int PAGE = 5;

    /// <summary>Pages enough for the skills, the gold and the heals of a won field's chests.</summary>
    private const int PAGES = 4;

    // A page's first three cards stand on the first row, the other two on the second; only one page's cards show.
    private readonly ChoiceItem[] m_cards = ChoiceItem.SideBySide(PAGE * PAGES);

    private readonly Stack[] m_rows = new Stack[2];
    private Image m_chest = null!;
    private Image m_rays = null!;
    private EnhancedButton m_buttonConfirm = null!;

    /// <summary>The keys that work Collect, as the level-up's cards show theirs.</summary>
    private EnhancedText m_keysHint = null!;

    protected override Widget Content() =>
        Column(
                Box(Rays(Theme.Gold.WithAlpha(0.3f), 1300).As(out m_rays), Picture().Size(240).As(out m_chest))
                    .Height(210),
                Ribbon("battle_chest"),
                Split(
                        Row([.. m_cards.Where((_, index) => index % PAGE < 3)]).As(out m_rows[0]),
                        Row([.. m_cards.Where((_, index) => index % PAGE >= 3)]).As(out m_rows[1])
                    )
                    .Gap(Theme.GAP),
                Column(
                        ConfirmButton("battle_collect", Confirm).As(out m_buttonConfirm),
                        Caption("battle_collect_keys").OneLine().As(out m_keysHint)
                    )
                    .Gap(Theme.GAP_SMALL)
            )
            .Gap(Theme.GAP + 4)
            .At(Align.Center);
}
