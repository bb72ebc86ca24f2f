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

    /// <summary>The chest's room over the ribbon at most, and at least, and how far the chest reaches out of it.</summary>
    private const float CHEST_ROOM = 210;

    private const float CHEST_LEAST_ROOM = 100;
    private const float CHEST_OVERHANG = 240 / CHEST_ROOM;

    /// <summary>How far the chest, at its full room, reaches past the top of its room.</summary>
    private const float CHEST_REACH = (CHEST_OVERHANG - 1) / 2 * CHEST_ROOM;

    /// <summary>
    /// The chest over the sheet takes the room that the cards, Collect and its keys' line leave it, up to its own: on a
    /// window wider than 16:9, whose canvas is less than 1080 high, the sheet at its full height ran off the screen at
    /// both ends, the keys' line cut in half. The sheet's top keeps the gap from the screen's edge past the chest's reach
    /// out of its room: at 1920x1080, where the chest has its full room, it stood against the window's top edge.
    /// </summary>
    protected override Widget Content() =>
        Column(
                Box(
                        Rays(Theme.Gold.WithAlpha(0.3f), 1300).As(out m_rays),
                        Box(
                                Picture()
                                    .Set(chest => chest.Fit = ImageFit.Contain)
                                    .Span(Vector2.Zero, Vector2.One)
                                    .As(out m_chest)
                            )
                            .Span(Vector2.Zero, Vector2.One)
                            .Scaled(CHEST_OVERHANG)
                    )
                    .MinSize(0, CHEST_LEAST_ROOM)
                    .MaxSize(float.PositiveInfinity, CHEST_ROOM)
                    .Flex(),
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
            .Justify(Justify.Center)
            .Span(new Vector2(0.5f, 0), new Vector2(0.5f, 1))
            .Margin((0, Theme.GAP + CHEST_REACH, 0, Theme.GAP));
}
