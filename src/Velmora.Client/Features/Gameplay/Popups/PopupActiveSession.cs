namespace Velmora.Client;

/// <summary>Asks whether to go back into the run that the device has kept, and shows how far it had come.</summary>
public sealed class PopupActiveSession : PopupOption
{
    private EnhancedText m_number = null!;
    private EnhancedText m_chapter = null!;
    private RunFigure m_progress = null!;
    private RunFigure m_level = null!;
    private RunFigure m_kills = null!;
    private OwnedSkillsBar m_skills = null!;

    /// <summary>The run's chapter as the popup names it, its number over its name.</summary>
    public (string Number, string Name) Chapter => (m_number.Text, m_chapter.Text);

    protected override void OnInit()
    {
        base.OnInit();
        if (SessionManager.Instance.ReadLocal() is not { } run)
            return;

        var chapter = CampaignManager.Instance.AllChapters[run.ChapterId];
        bool isTimed = chapter?.Data.Infinite != InfinityMode.None;
        // Its number over its name, as the result names the run by its number.
        m_number.Visible = chapter is not null;
        chapter?.ShowNumber(m_number);
        m_chapter.SetText(run.ChapterId);
        if (isTimed)
            m_progress.Show("clock", "battle_time", Util.FormatTimeExt(run.Timer));
        else
            m_progress.Show("flag", "battle_room", $"{run.Stage + 1}");
        // The levels of a round whose picks were still to be made count: the run comes back into that round.
        m_level.Show("xp", "battle_level", $"{run.Level + run.GetPendingLevelIncrease() + 1}");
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
            Caption().As(out m_number),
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
