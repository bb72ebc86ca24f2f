namespace Velmora.Client;

/// <summary>Asks whether to go back into the run that the device has kept, and shows how far it had come.</summary>
public sealed class PopupActiveSession : PopupOption
{
    private EnhancedText m_chapter = null!;
    private RunFigure m_progress = null!;
    private RunFigure m_level = null!;
    private RunFigure m_kills = null!;
    private OwnedSkillsBar m_skills = null!;

    protected override void OnInit()
    {
        base.OnInit();
        if (SessionManager.Instance.ReadLocal() is not { } run)
            return;

        bool isTimed = CampaignManager.Instance.AllChapters[run.ChapterId]?.Data.Infinite != InfinityMode.None;
        m_chapter.SetText(run.ChapterId);
        if (isTimed)
            m_progress.Show("clock", "battle_time", Util.FormatTimeExt(run.Timer));
        else
            m_progress.Show("flag", "battle_room", $"{run.Stage + 1}");
        m_level.Show("xp", "battle_level", $"{run.Level + 1}");
        m_kills.Show(
            "skull",
            GameConfigurationManager.GamePrefix + "monster_kills",
            Util.FormatBigNumber(run.SessionMonsterKills)
        );
        m_skills.Show(run, pulsing: []);
        m_skills.Visible = isTimed;
    }

    protected override Widget Details() =>
        Column(
            Title().As(out m_chapter),
            Row(
                    Make<RunFigure>().Flex(1.15f).As(out m_progress),
                    Make<RunFigure>().Flex(0.85f).As(out m_level),
                    Make<RunFigure>().Flex().As(out m_kills)
                )
                .Gap(Theme.GAP_SMALL),
            Make(new OwnedSkillsBar { IsStacked = true }).As(out m_skills)
        );
}
