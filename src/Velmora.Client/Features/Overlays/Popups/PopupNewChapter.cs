namespace Velmora.Client;

/// <summary>Announces a chapter that has just opened, with the skills that its battles bring into the choice.</summary>
public sealed class PopupNewChapter : IPopup<PopupNewChapterData>
{
    private EnhancedButton m_ok = null!;

    protected override Selectable DefaultButton => m_ok;

    private const float PICTURE_WIDTH = 640;
    private const float SKILL_ICON = 110;

    private EnhancedText m_name = null!;
    private Image m_picture = null!;
    private Widget m_unlockContainer = null!;
    private Stack m_skills = null!;

    protected override string OpenSound => "snd_unlock";

    protected override void OnInit()
    {
        var chapter = Data.Chapter;
        m_name.SetText(Util.IsLocalized($"{chapter.Data.Index + 1}. {Util.Localize(chapter.Data.Id)}"));
        CampaignManager.Instance.ChapterIcons.Set(m_picture, chapter.Data.Icon ?? "");
        m_picture.PopIn(0.25f);

        var unlocked = SkillChooser.GetUnlockedSkills(chapter.Data.Index);
        m_unlockContainer.Visible = unlocked.Count > 0;
        foreach (var skill in unlocked)
            m_skills.Append(SkillBadge(skill));
    }

    protected override void OnClosed() => Data.OnHide?.Invoke();

    protected override Widget Layout() =>
        Window(
            "new_chapter_title",
            Column(
                    Label(null, Theme.TEXT_TITLE).OneLine().As(out m_name),
                    Picture()
                        .Set(image => image.Fit = ImageFit.Cover)
                        .Clipped()
                        .Size(PICTURE_WIDTH, PICTURE_WIDTH * 9 / 16)
                        .As(out m_picture),
                    Column(Body("new_chapter_skills"), Row().Gap(Theme.GAP).As(out m_skills))
                        .Gap(Theme.GAP)
                        .As(out m_unlockContainer),
                    ConfirmButton("ok", Hide).As(out m_ok)
                )
                .Gap(Theme.GAP_LARGE)
        );

    private static Widget SkillBadge(PersistentEffectType skill) =>
        Column(
                Tile(Tone.Blue, Picture(SkillIcons.Of(skill)).Size(SKILL_ICON * 0.8f)).Size(SKILL_ICON),
                Caption(skill.ToString())
            )
            .Gap(Theme.GAP_SMALL)
            .Width(SKILL_ICON + 60);
}
