namespace Velmora.Client;

/// <summary>Announces a chapter that has just opened, with the skills that its battles bring into the choice.</summary>
public sealed class PopupNewChapter : IPopup<PopupNewChapterData>
{
    private EnhancedButton m_ok = null!;

    protected override Selectable DefaultButton => m_ok;

    /// <summary>
    /// The chapter's picture is square, and shows whole: cut to a wide frame, it lost its top and bottom, the Sunken
    /// Bazaar's moon among them, to the frame's edge. On the wide screen it is a little smaller, so that the window
    /// and its ribbon fit under the top bar with one row of skills in view.
    /// </summary>
    private static float PictureSize => Wide(280f, 360f);

    /// <summary>
    /// Wide enough that the heading's ribbon stands well clear of the close button and that a skill's name of one long
    /// word, such as "Homecoming", reads at the size of the others under its badge.
    /// </summary>
    private const float WIDTH = 960;
    private const float SKILL_ICON = 110;

    /// <summary>Badges a row under the picture; each holds its icon and a name of up to two lines.</summary>
    private const int BADGES_A_ROW = 4;

    private const float BADGE_HEIGHT = SKILL_ICON + Theme.GAP_SMALL + 2 * LINE_HEIGHT;
    private const float LINE_HEIGHT = Theme.TEXT_SMALL * 1.3f;

    /// <summary>
    /// Rows shown at once on the wide screen, where the window and its ribbon fit under the top bar with one row in
    /// view, and the rest scroll. The tall screen gives the list what room its window leaves: held to two rows, it showed
    /// eight of the eighteen picks that the third chapter brings, the rest under a faint scroll bar that read as
    /// nothing more to see, on a screen with a third of its height to spare; where the room ends, a row cut across
    /// says there is more.
    /// </summary>
    private const int ROWS_SHOWN_WIDE = 1;

    private EnhancedText m_name = null!;
    private Image m_picture = null!;
    private Widget m_unlockContainer = null!;
    private Grid m_skills = null!;
    private EnhancedText m_skillsHeading = null!;
    private ScrollView m_skillsView = null!;

    protected override string OpenSound => "snd_unlock";

    protected override void OnInit()
    {
        var chapter = Data.Chapter;
        m_name.SetText(Util.IsLocalized($"{chapter.Data.Index + 1}. {Util.Localize(chapter.Data.Id)}"));
        CampaignManager.Instance.ChapterIcons.Set(m_picture, chapter.Data.Icon ?? "");
        m_picture.PopIn(0.25f);

        // A chapter that levels its hero up brings its skills into the choice once it is cleared, and a chapter of rooms
        // its picks into its own rooms: told that they joined, a player looked for the first in vain in the chapter.
        m_skillsHeading.SetText(
            chapter.Data.Infinite is not InfinityMode.None ? "new_chapter_skills_after" : "new_chapter_skills"
        );
        var unlocked = Unlocked(chapter.Data);
        m_unlockContainer.Visible = unlocked.Count > 0;
        foreach (var (icon, name, about) in unlocked)
            m_skills.Append(SkillBadge(icon, name, about));
        int rows = (unlocked.Count + BADGES_A_ROW - 1) / BADGES_A_ROW;
        if (Theme.IsLandscape)
            m_skillsView.Height(Math.Min(rows, ROWS_SHOWN_WIDE) * (BADGE_HEIGHT + Theme.GAP) + Theme.GAP_SMALL);
        else
        {
            m_unlockContainer.Flex();
            m_skillsView.Flex();
        }
    }

    /// <summary>
    /// What the chapter brings into the choice, each with its icon, the key of its name and what it does: the skills of
    /// a chapter that levels its hero up, or else the picks that its rooms first offer.
    /// </summary>
    private static List<(Sprite Icon, string Name, string About)> Unlocked(ChapterData chapter) =>
        chapter.Infinite is not InfinityMode.None
            ? SkillChooser
                .GetUnlockedSkills(chapter.Index)
                .ConvertAll(skill =>
                    (
                        SkillIcons.Of(skill),
                        skill.ToString(),
                        Util.Localize($"eff_{skill.ToString().ToLowerInvariant()}")
                    )
                )
            :
            [
                .. SessionManager
                    .Instance.AllChoices.Values.Where(choice => choice.Level == chapter.Index)
                    .Select(choice => (SkillIcons.Of(choice.IconPath), choice.Id, choice.GetDisplayText())),
            ];

    protected override void OnClosed() => Data.OnHide?.Invoke();

    protected override Widget Layout() =>
        Window(
            "new_chapter_title",
            Column(
                    Label(null, Theme.TEXT_TITLE).OneLine().As(out m_name),
                    Picture().Set(image => image.Fit = ImageFit.Cover).Clipped().Size(PictureSize).As(out m_picture),
                    Column(
                            Body(null).As(out m_skillsHeading),
                            Scroll(
                                    Grid(0, BADGE_HEIGHT, BADGES_A_ROW)
                                        .Set(grid => (grid.AlignsEachRow, grid.Alignment) = (true, Align.Center))
                                        .As(out m_skills)
                                )
                                .Width(WIDTH - 80)
                                .As(out m_skillsView)
                        )
                        .Gap(Theme.GAP)
                        .As(out m_unlockContainer),
                    ConfirmButton("ok", Hide).As(out m_ok)
                )
                .Gap(Theme.GAP_LARGE),
            WIDTH
        );

    /// <summary>
    /// A skill's icon over its name; a tap on the icon, or the pointer resting there, says what the skill does. The
    /// badges stood as buttons that did nothing, and a chapter brought sixteen new names with no word of any of them.
    /// </summary>
    private static Widget SkillBadge(Sprite icon, string name, string about)
    {
        var tooltip = new Tooltip();
        tooltip.SetText(Util.IsLocalized($"{Util.Localize(name)}\n{about}"));
        // Solid, so that the pointer resting on it after a tap is on the icon and not on the list that scrolls it.
        return Column(
                Tile(Tone.Blue, Picture(icon).Size(SKILL_ICON * 0.8f)).Size(SKILL_ICON).Solid().Also(tooltip),
                Caption(name)
            )
            .Gap(Theme.GAP_SMALL);
    }
}
