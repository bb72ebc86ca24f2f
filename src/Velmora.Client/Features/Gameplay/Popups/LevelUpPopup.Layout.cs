namespace Velmora.Client;

public sealed partial class LevelUpPopup
{
    private EnhancedText m_levelUpText = null!;
    private EnhancedText m_levelUpTitle = null!;
    private ChoiceRow m_cards = null!;
    private OwnedSkillsBar m_owned = null!;
    private EnhancedText m_litHint = null!;
    private EnhancedButton m_refreshButton = null!;
    private GamepadFunctionContainer m_gamepadFunctionDisplay = null!;

    /// <summary>The gap between the title, the cards, the bar of what she holds and the reroll.</summary>
    private static float OfferGap => Wide(20, 40);

    protected override Widget Content() =>
        Box(
            Rays(Theme.Gold.WithAlpha(0.1f), 1900),
            // Centred on the screen, tall cards pushed "CHOOSE A SKILL" up onto the level bar.
            UnderTheBar(
                Column(
                        Column(
                                Ribbon("battle_choose_skill"),
                                Row(
                                        Label("you_reached").OneLine().Tint(Theme.Lilac).As(out m_levelUpText),
                                        Label(null, Theme.TEXT_LARGE).OneLine().Tint(Theme.Mint).As(out m_levelUpTitle)
                                    )
                                    .Gap(12)
                            )
                            .Gap(Theme.GAP_SMALL),
                        // Every offer stands in the room of the tallest, whose passive names what it evolves: the
                        // title over the cards and the bar of what she holds under them keep their places from one
                        // level to the next, where they jumped, and the whole offer shrank, whenever such a card came.
                        // Its room reaches down to the lit card's number, a small gap over the bar under it: at a
                        // fixed 20 the number sat on the bar's top, and any more pushed the whole offer, its reroll
                        // too, up onto the level bar at 1920x990.
                        Box(
                                Theme.IsLandscape
                                    ? Box(Make<ChoiceRow>().As(out m_cards), RerollBesideTheCards()).At(Align.Center)
                                    : Make<ChoiceRow>().At(Align.Center).As(out m_cards)
                            )
                            .Height(ChoiceItem.EVOLVING_HEIGHT)
                            .Margin((0, 0, 0, ChoiceItem.NumberReach + Theme.GAP_SMALL - OfferGap)),
                        Column(
                                Make<OwnedSkillsBar>().As(out m_owned),
                                // A skill of the bar that pulses, with nothing to say why, read as a fault or a pick.
                                Caption("battle_lit_hint").As(out m_litHint)
                            )
                            .Gap(Theme.GAP_SMALL),
                        Theme.IsLandscape ? null : RerollButton()
                    )
                    .Gap(OfferGap)
                    .At(Align.Center)
            ),
            Make<GamepadFunctionContainer>().At(Align.BottomRight, -24, 24).As(out m_gamepadFunctionDisplay)
        );

    private EnhancedButton RerollButton() =>
        SecondaryButton("battle_reroll", Reroll)
            .WithIcon("refresh")
            .With(Make<KeyBadge>().Set(badge => badge.Letter = "R").Pinned(Align.TopRight, -4, -4))
            .As(out m_refreshButton);

    /// <summary>
    /// On a wide screen the reroll stands beside the last card's foot, in the room at the cards' side, and takes none
    /// of the offer's height: under the bar of what she holds, it pushed the offer up until "CHOOSE A SKILL" lay on the
    /// level bar at 1920x990. Beside that bar it would leave the screen at 4:3, where the bar is nearly as wide.
    /// </summary>
    private EnhancedButton RerollBesideTheCards() =>
        RerollButton().At(Align.BottomRight, REROLL_GAP, 0).Pivot(Align.BottomLeft).Floating();

    /// <summary>The air between the last card, its light grown round it, and the reroll beside it.</summary>
    private const float REROLL_GAP = 60;
}
