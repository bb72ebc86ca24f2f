namespace Velmora.Client;

public sealed partial class TrialScene
{
    private ScrollView SceneScroll = null!;

    /// <summary>
    /// A chevron at each side of the row while more chapters lie beyond it, as at the foot of the bag: on the tall
    /// screen two cards fill the row's width, and the third stood wholly past its edge with nothing to say so.
    /// </summary>
    private EnhancedButton m_moreLeft = null!;
    private EnhancedButton m_moreRight = null!;

    private const float CHEVRON = 88;

    internal (EnhancedButton Left, EnhancedButton Right) Chevrons => (m_moreLeft, m_moreRight);
    private PoolableList<TrialChapterItem, TrialManager.TrialList> m_cards = null!;
    private PoolableList<TrialInfoItem, GameplayModifierType> m_infos = null!;
    private Widget PopupPlay = null!;
    private EnhancedText PopupTitle = null!;
    private RewardDisplay RewardDisplay = null!;

    /// <summary>The talent points that the trials pay, and the player holds.</summary>
    private InventoryDisplay TalentCurrencyDisplay = null!;

    protected override Widget Layout()
    {
        var row = Row().Gap(Theme.GAP_LARGE).Justify(Justify.Start).Padding((Theme.GAP_LARGE, 0));
        m_cards = new(row);
        var infos = Column().Gap(Theme.GAP_SMALL);
        m_infos = new(infos);
        return Box(
            Page(
                    Column(
                        Row(
                            BackButton(GoBack),
                            Title("trials_title").Aligned(Align.Left).Flex(),
                            Make(new InventoryDisplay(TALENT_CURRENCY)).As(out TalentCurrencyDisplay)
                        ),
                        ScrollAcross(row).As(out SceneScroll),
                        // Under the row's ends, clear of the cards: at their middle the right one lay over the edge of
                        // the last whole card, beside its tier's info button.
                        Box(
                                IconButton("chevron_left", () => StepCards(-1), Tone.Blue, CHEVRON)
                                    .Named("TrialsLeft")
                                    .At(Align.Left)
                                    .As(out m_moreLeft),
                                IconButton("chevron_right", () => StepCards(1), Tone.Blue, CHEVRON)
                                    .Named("TrialsRight")
                                    .At(Align.Right)
                                    .As(out m_moreRight)
                            )
                            .Height(CHEVRON)
                    )
                )
                .Padding((Theme.GAP_LARGE, Theme.TOP_PANE_HEIGHT, Theme.GAP_LARGE, Theme.GAP_LARGE)),
            PlayPopup(infos).As(out PopupPlay)
        );
    }

    private Widget PlayPopup(Widget infos) =>
        Box(
            Dimmer(ClosePopup).Named("Dimmer"),
            Picture(
                    Theme.Skin("window"),
                    Column(
                            Label(null, Theme.TEXT_LARGE).Tint(Theme.Gold).As(out PopupTitle),
                            Well(infos),
                            Make(new RewardDisplay { TileSize = 120 }).As(out RewardDisplay),
                            PrimaryButton(GameConfigurationManager.GamePrefix + "play", Play).Named("PlayTrial")
                        )
                        .Gap(Theme.GAP),
                    CloseCross(ClosePopup).Named("ClosePopup")
                )
                .Width(Wide(900, 980))
                .Padding(44)
                .At(Align.Center)
                .Solid()
        );
}
