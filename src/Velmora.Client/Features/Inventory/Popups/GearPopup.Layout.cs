namespace Velmora.Client;

public partial class GearPopup
{
    private const int STAT_ROWS = 3;

    /// <summary>The screen decides what it does.</summary>
    public EnhancedButton EquipButton = null!;

    protected EnhancedButton m_upgrade = null!;
    protected EnhancedButton m_upgradeMax = null!;
    private EnhancedText m_upgradeMaxName = null!;
    private Stack m_upgradeMaxPrice = null!;
    protected EnhancedButton m_downgradeButton = null!;
    protected InventoryItemView m_icon = null!;
    protected SkillCard m_skill = null!;
    protected GearStatDisplay[] m_stats = [];
    protected EnhancedText m_extraChance = null!;
    private EnhancedText m_replaces = null!;

    private RarityName m_rarity = null!;
    protected EnhancedText m_level = null!;
    private Image m_portrait = null!;
    private Widget m_sGrade = null!;
    private Widget m_flash = null!;
    private Widget m_costs = null!;
    private PoolableList<RequirementView, Reward> m_costPool = null!;
    private PoolableList<GearModifierRow, (int, int, IReadOnlyList<HeroModifierData>)> m_modifierPool = null!;
    private Widget m_maxedByLevel = null!;
    private Widget m_maxedByRarity = null!;
    private EnhancedText m_maxedByLevelText = null!;
    private EnhancedText m_maxedByRarityText = null!;

    protected override Widget Layout()
    {
        m_stats = [.. Enumerable.Range(0, STAT_ROWS).Select(_ => Make<GearStatDisplay>())];
        // The worn piece whose place it takes: just over Equip on the tall screen, and under the piece's level on the
        // wide one, where the details have no line to spare and the gains by rarity gave theirs up to it.
        m_replaces = Body(null, Theme.TEXT_SMALL)
            .Tint(Theme.Gold)
            .Aligned(Theme.IsLandscape ? Align.Center : Align.Left)
            .Hidden();
        var costs = Row().Gap(Theme.GAP);
        var modifiers = Column().Gap(Theme.GAP_SMALL);
        (m_costPool, m_modifierPool) = (new(costs), new(modifiers));
        // On the tall screen the piece stands in a showcase no taller than its tile, rarity and level need, so that at
        // 3 : 4 the popup keeps a margin round it instead of filling the window from the top bar to its foot.
        var showcase = Theme.IsLandscape ? Showcase().Width(480) : Showcase().Height(400);
        var body = Split(showcase, Details(costs, modifiers).Flex());
        // As tall as its content up to its full height, and less on a short screen, where the gains by rarity give up
        // their room: held to it at 3 : 4, the tall popup rose over the top bar with its buttons on the window's foot.
        return Window("", Box(body).MaxSize(float.PositiveInfinity, Wide(760f, 1300f)), Wide(1560f, FULL_WIDTH));
    }

    private Widget Showcase() =>
        Well(
            Column(
                    Box(
                            Rays(Theme.Cyan.WithAlpha(0.15f), 520),
                            Picture().Set(picture => picture.Fit = ImageFit.Contain).Floating().As(out m_portrait),
                            Figure(),
                            Column(Make<InventoryItemView>().Size(260).As(out m_icon)).Justify(Justify.Center),
                            Fill(Color.White.WithAlpha(0.5f)).Opacity(0).Untouchable().As(out m_flash),
                            Icon("star", 64).At(Align.TopLeft, 8, -8).As(out m_sGrade).Hidden(),
                            Theme.IsLandscape
                                ? null
                                : DowngradeButton().At(Align.BottomLeft, Theme.GAP_SMALL, Theme.GAP_SMALL)
                        )
                        .Flex(),
                    Make(new RarityName(Theme.TEXT_LARGE)).At(Align.Center).As(out m_rarity),
                    Pill(Label().OneLine().As(out m_level)),
                    Theme.IsLandscape ? DowngradeButton() : null,
                    Theme.IsLandscape ? m_replaces : null
                )
                .Gap(Theme.GAP_SMALL)
        );

    private Widget Details(Widget costs, Widget modifiers) =>
        Column(
            Column(m_stats).Gap(Theme.GAP_SMALL),
            // The card shows the skill's name and its whole text: a button for a panel that said the same again, over
            // the gains by rarity, had nothing to add.
            Make(new SkillCard { IconSize = 100 }).As(out m_skill),
            Body(null, Theme.TEXT_SMALL).Tint(Theme.Cyan).Aligned(Align.Left).As(out m_extraChance),
            DescriptionArea(
                    Column(
                            Label("label_mods").Aligned(Align.Left).OneLine(),
                            // Nothing in it presses: the keys reach it as one stop, and the arrows and the wheel
                            // scroll it a rarity at a step; a third of its short window cut the rows in half.
                            Make(new ScrollStop(), Well(RowScroll(modifiers)).Padding(Theme.GAP_SMALL))
                                .Named("Gains")
                                .Flex()
                        )
                        .Gap(Theme.GAP_SMALL)
                )
                .Flex(),
            Box(
                    Row(Label(Prefix + "upgrade_cost").OneLine(), costs).As(out m_costs),
                    Pill(Icon("lock", 40), Label().OneLine().As(out m_maxedByLevelText))
                        .At(Align.Center)
                        .As(out m_maxedByLevel),
                    Pill(Icon("crown", 40), Label().OneLine().As(out m_maxedByRarityText))
                        .At(Align.Center)
                        .As(out m_maxedByRarity)
                )
                .Height(80),
            Theme.IsLandscape ? null : m_replaces,
            Row(
                    ExtraAction(),
                    RowButton(SecondaryButton(Prefix + "btn_equip")).Named("Equip").As(out EquipButton),
                    RowButton(ConfirmButton(Prefix + "btn_upgrade")).Named("Upgrade").As(out m_upgrade),
                    RowButton(PrimaryButton(null).Set(button => button.ShowOnly(MaxFace())))
                        .Named("UpgradeMax")
                        .As(out m_upgradeMax)
                )
                .Gap(Theme.GAP_SMALL),
            // Under the buttons, room for the keys' caption: with none, the upgrade's stood left of Remove on the
            // piece's level plate, where it read as Remove's.
            Box().Height(SpendCaption.ROW - Theme.GAP)
        );

    /// <summary>
    /// The levels it buys over what they cost together, as every other price stands before it is paid: its name alone
    /// said "+2 levels" beside a "need 100" that was one level's, and a press took 300. Both lines at the price's size,
    /// in the middle of the face: at its top, with the name at a caption's, the name lay against the top edge.
    /// </summary>
    private Widget MaxFace() =>
        Column(
                Label(null, Theme.TEXT_SMALL).OneLine().As(out m_upgradeMaxName),
                Row().Gap(Theme.GAP_SMALL).As(out m_upgradeMaxPrice)
            )
            .Gap(0)
            .Justify(Justify.Center)
            .Flex();

    /// <summary>
    /// Named on its face, its arrow beside the name: alone in the bottom row, the arrow said nothing of taking the piece
    /// back down, and named there it left the row's four no room. It stands with the piece itself: under its level on
    /// the wide screen, and in its picture's corner on the tall one, whose showcase has no height to spare.
    /// </summary>
    private EnhancedButton DowngradeButton() =>
        TonedButton(Tone.Purple, Prefix + "btn_downgrade")
            .Set(button =>
            {
                button.MakeSmall();
                button.Content.With(Icon("downgrade", 36));
                button.Text.Transform.SetAsLastSibling();
            })
            .Named("Downgrade")
            .As(out m_downgradeButton);

    /// <summary>How wide a button of the bottom row is at least: narrower where the row holds more of them.</summary>
    protected virtual float RowButtonWidth => Theme.BUTTON_WIDTH;

    protected EnhancedButton RowButton(EnhancedButton button) => button.MinSize(RowButtonWidth);

    /// <summary>Where the piece's effects are described.</summary>
    protected virtual Widget DescriptionArea(Widget modifiers) => modifiers;

    protected virtual Widget? ExtraAction() => null;

    /// <summary>An animated figure that may stand in the showcase in place of the tile.</summary>
    protected virtual Widget? Figure() => null;
}
