namespace Velmora.Client;

public sealed partial class PausePopup
{
    public GameStatsPopup GameStatsPopup = null!;
    public EvolutionInfoPopup EvolutionInfoPopup = null!;

    private PoolableList<PausePopupIcon, (string, int)> m_arrIcons = null!;
    private PoolableList<PausePopupIcon, (string, int)> m_arrAlternativeIcons = null!;
    private ScrollView m_skillsList = null!;
    private ScrollView m_passivesList = null!;
    private Widget m_passiveSection = null!;
    private Widget m_noSkills = null!;
    private Widget m_noPassives = null!;
    private Widget m_noLoot = null!;
    private RewardDisplay m_rewardDisplay = null!;
    private EnhancedButton m_hideButton = null!;
    private EnhancedButton m_backButton = null!;
    private EnhancedButton m_evolutionButton = null!;
    private Toggle m_toggleMusic = null!;
    private Toggle m_toggleSound = null!;
    private Toggle m_toggleFxVisibility = null!;
    private Toggle m_toggleJoystick = null!;

    protected override Widget Content() =>
        Box(
            // In the rooms the number and the counters stand across the band under the bar, and the pause's heading
            // lay on them in a short window.
            UnderTheBar(
                Column(
                        Ribbon("battle_paused", Tone.Blue),
                        // On the tall screen the two stack: the loot gets room for two rows, the skills keep theirs.
                        Split(
                            Skills().Width(Wide(940, 1000)).Height(Wide<float?>(CARDS, null)).As(out m_skillsCard),
                            Loot().Size(Wide(680, 1000), Wide(CARDS, 420)).As(out m_lootCard)
                        ),
                        // The wide screen has the width for the settings, the panels and the way out on one line,
                        // and a window wider than 16:9, whose canvas is less than 1080 high, has not the height for
                        // two: the whole pause was drawn smaller there, the passives' names under the least size.
                        Theme.IsLandscape
                            ? Row(Settings(), Panels(), WayOut()).Gap(Theme.GAP_LARGE)
                            : Split(Settings(), Panels()),
                        Theme.IsLandscape ? null : WayOut()
                    )
                    .Gap(Wide(Theme.GAP_SMALL, Theme.GAP_LARGE))
                    .At(Align.Center)
                    .As(out m_panel),
                UnderTheCounters
            ),
            Make<GameStatsPopup>().Hidden().As(out GameStatsPopup),
            Make<EvolutionInfoPopup>().Hidden().As(out EvolutionInfoPopup)
        );

    private static Image Section(string title, Color color, Widget content, out Widget empty) =>
        Card(color, Label(title), Box(content, Caption("battle_none_yet").As(out empty)));

    /// <summary>
    /// Skills, passives and loot each start at their card's left, so that the rows of the three read as one table: the
    /// skills' block stood centred, with what was left of the width on both sides, and the loot's row in the middle.
    /// </summary>
    private static Grid IconGrid() =>
        Grid(PausePopupIcon.WIDTH, PausePopupIcon.HEIGHT, gap: ICON_GAP).Set(grid => grid.Alignment = Align.TopLeft);

    private const float ICON_GAP = 12;

    /// <summary>
    /// How tall a list of skills stands that shows so many whole rows of tiles, names of two lines and all. On the tall
    /// screen the skills' card is as tall as its lists: at a height of its own, two rows of six had less room than they
    /// need, and the seventh skill's name, on two lines, was cut off at the list's foot.
    /// </summary>
    private static float RowsTall(int rows) =>
        rows * PausePopupIcon.HEIGHT + (rows - 1) * ICON_GAP + Theme.GAP_SMALL * 2;

    private Stack WayOut() =>
        Row(
                DangerButton(Text("btn_exit"), GoBack).WithIcon("exit").As(out m_backButton),
                PrimaryButton(Text("RESUME"), () => Parent.Pause(false))
                    .WithIcon("play")
                    .MinSize(Wide(300, 400))
                    .As(out m_hideButton)
            )
            .Gap(Theme.GAP_LARGE);

    private static bool UnderTheCounters => !GameConfigurationManager.IsVelmora;

    /// <summary>
    /// The height of the wide screen's cards of the skills and the loot, and the least they give way to: at 580 the
    /// skills' and the passives' lists each fell a little short of a row, its names' foot under the list's, and at 590
    /// short of the list's own margin under it, so that one row of four skills scrolled and wore a bar.
    /// </summary>
    private const float CARDS = 602;

    /// <summary>
    /// A whole row of skills and one of passives under their headings, names of two lines and all, once the lists have
    /// given up their margins: at 530 each list was some 15 units short of a row, and on the shortest wide window, a
    /// canvas 960 high, the second line of a skill's name was cut at its foot.
    /// </summary>
    private const float LEAST_CARDS = 562;

    /// <summary>
    /// How much of the room between and round the skills' and the passives' lists a card of this height keeps, from 1
    /// at its full height to 0 at <see cref="LEAST_CARDS"/>, where the lists' margins are gone and the two lists stand a
    /// small gap apart, so that a short card's rows keep the height their names need.
    /// </summary>
    private static float Spare(float cards) => Math.Clamp((cards - LEAST_CARDS) / (CARDS - LEAST_CARDS), 0, 1);

    private Widget m_panel = null!;
    private Stack m_skillsCard = null!;
    private Widget m_lootCard = null!;

    /// <summary>
    /// On the tall screen, two whole rows of skills, or one of each kind where the passives have a list too. The wide
    /// screen's cards give way on a short window, down to a row of each kind, before the whole pause is drawn smaller.
    /// </summary>
    private void FitTheSkillLists()
    {
        if (Theme.IsLandscape)
        {
            float others = m_panel.Rect.Measure(float.PositiveInfinity).Y - (m_skillsCard.Rect.Height ?? CARDS);
            float height = Math.Clamp(RoomUnderTheBar(UnderTheCounters) - others, LEAST_CARDS, CARDS);
            (m_skillsCard.Rect.Height, m_lootCard.Rect.Height) = (height, height);
            float spare = Spare(height);
            m_skillsList.Padding((Theme.GAP_SMALL, Theme.GAP_SMALL * spare));
            m_passivesList.Padding((Theme.GAP_SMALL, Theme.GAP_SMALL * spare));
            m_skillsCard.Spacing = float.Lerp(Theme.GAP_SMALL, Theme.GAP, spare);
            return;
        }
        m_skillsList.Height(RowsTall(m_passiveSection.Visible ? 1 : 2));
        m_passivesList.Height(RowsTall(1));
    }

    private static Toggle Setting(string icon, string name, Action<bool> onChanged)
    {
        Image Face(Tone tone) =>
            Picture(Theme.Skin("button", tone), Icon(icon, 52)).Padding((6, 4, 6, 12)).Size(88).At(Align.Top);

        var toggle = Make<Toggle>(
            Face(Tone.Green).As(out var on),
            Face(Tone.Grey).Opacity(0.55f).As(out var off),
            Caption(name).OneLine().Dock(Align.Bottom)
        );
        (toggle.WhenOn, toggle.WhenOff) = (on, off);
        toggle.Changed += onChanged;
        return toggle.Size(132, 126);
    }

    private Stack Skills() =>
        Column(
            Section(
                    "battle_skills",
                    Theme.Orange,
                    Scroll(IconGrid().Set(grid => m_arrIcons = new(grid))).As(out m_skillsList),
                    out m_noSkills
                )
                .Flex(),
            Section(
                    "battle_passives",
                    Theme.Mint,
                    Scroll(IconGrid().Set(grid => m_arrAlternativeIcons = new(grid))).As(out m_passivesList),
                    out m_noPassives
                )
                .Flex()
                .As(out m_passiveSection)
        );

    private Image Loot() =>
        Section(
            "loot",
            Theme.Gold,
            Scroll(Make(new RewardDisplay { Alignment = Align.TopLeft }).As(out m_rewardDisplay)),
            out m_noLoot
        );

    private Stack Settings() =>
        Row(
            Setting("music", "battle_music", OnToggleMusic).As(out m_toggleMusic),
            Setting("sound", "battle_sound", OnToggleSound).As(out m_toggleSound),
            Setting("eye", "battle_effects", OnToggleFxVisibility).As(out m_toggleFxVisibility),
            Setting("gamepad", "battle_joystick", OnToggleJoystick).As(out m_toggleJoystick)
        );

    /// <summary>
    /// A panel closed leaves Resume lit, as the result's leaves its Continue: lit again on the button that opened it, the
    /// next Return opened the panel once more, and a player walked about inside it thinking the battle had resumed.
    /// </summary>
    private Stack Panels() =>
        Row(
            SecondaryButton("battle_stats", () => GameStatsPopup.Open(goOnTo: m_hideButton)).WithIcon("stats"),
            SecondaryButton("battle_evolutions", () => EvolutionInfoPopup.Open(goOnTo: m_hideButton))
                .WithIcon("merge")
                .As(out m_evolutionButton)
        );
}
