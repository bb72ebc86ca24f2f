namespace Velmora.Client;

/// <summary>The result of a run: how far it came and what it brings home.</summary>
public sealed partial class EndGamePopup(GameplayScene parent) : BattlePopup(parent)
{
    private const int LONGEST_SHOWN_TIME = 900;

    private Action? m_onClosed;

    public bool IsPersonalBest => m_personalBest.Visible;

    /// <summary>How far through the chapter the run came; none when it shows no such bar.</summary>
    public ProgressBar? Progress => m_progress.Visible ? m_progressBar : null;

    public static int PlayersBeatPercentage(float x) => Maths.FloorToInt(60 - 60 * MathF.Exp(-0.001f * x) + 40);

    public void Init(ChapterItem chapter, RewardList rewards, Action onClosed)
    {
        bool victory = Parent.CurrentState == GameState.WinChapter;
        m_onClosed = onClosed;
        BattleSound.Play(victory ? "snd_gameplay_win" : "snd_gameplay_lose");
        ShowHeadline(chapter, victory);
        ShowFigures(chapter);
        ShowProgress(chapter, victory);
        ShowRewards(rewards);
        ShowLevelsAfterTheEnd();
        m_wornText.Visible = false;
        Open(m_closeButton);
    }

    /// <summary>
    /// Names the piece won that was put on at once, under the loot where the player reads what she won, for as long as
    /// the result stands: a word over the result for a few seconds went by unread, and the piece she later found worn
    /// read as put on without telling her.
    /// </summary>
    public void TellWorn(string name, string skill)
    {
        m_wornText.SetText("gear_worn_at_once", name, skill);
        m_wornText.Visible = true;
    }

    /// <summary>The words under the loot that name the piece put on at once; null while there are none.</summary>
    internal string? WornShown => m_wornText.Visible ? m_wornText.Text : null;

    /// <summary>The words that tell the levels of the last kills after the end; null while there are none.</summary>
    internal string? LevelsShown => m_levelsText.Visible ? m_levelsText.Text : null;

    /// <summary>
    /// Says which levels the run's last kills brought after it had ended, which came with no card: the bar went from
    /// the level played to the one credited under the result, 13 to 18 at the prologue's King Gloop, and read as picks
    /// lost.
    /// </summary>
    private void ShowLevelsAfterTheEnd()
    {
        var (played, reached) = (Parent.LevelPlayed, Run.Level + 1);
        m_levelsText.Visible = reached > played;
        if (m_levelsText.Visible)
            m_levelsText.SetText("battle_levels_after_end", played, reached);
    }

    /// <summary>
    /// How long the result stands in sight before Escape may put it away: the careful while after which a confirm
    /// pressed on is the player's own. In a fight Escape asks for the pause, and the result comes by itself: one pressed
    /// for the pause as the run was won took the victory away before the player had seen it.
    /// </summary>
    private const float ESCAPE_SECONDS = KeySettle.CAREFUL_SECONDS;

    /// <summary>
    /// Escape closes the statistics over the result, and then, once the result has stood a careful while in sight, the
    /// result, as Continue does.
    /// </summary>
    protected override void OnFrame()
    {
        if (!InputManager.BackRequested)
            return;
        if (GameStatsPopup.Visible)
            GameStatsPopup.Hide();
        else if (HasInput && SeenFor >= ESCAPE_SECONDS && m_closeButton.IsUsable)
            m_closeButton.Submit();
    }

    private void OnCloseButton()
    {
        (var onClosed, m_onClosed) = (m_onClosed, null);
        onClosed?.Invoke();
    }

    private void ShowHeadline(ChapterItem chapter, bool victory)
    {
        m_congratsText.SetText(
            Text(
                Parent.IsBossEvent ? "event_complete"
                : victory ? "chapter_complete"
                : "you_died"
            )
        );
        bool celebrates = victory || Parent.IsBossEvent;
        m_ribbon.Sprite = Theme.Skin("ribbon", celebrates ? Tone.Gold : Tone.Red);
        (m_victoryPanel.Visible, m_defeatPanel.Visible) = (celebrates, !celebrates);

        // An event's run is named by its event, whose chapter of the day may be one of the campaign's, and a trial's by
        // its tier, beside the chapter it is the trial of: 'Chapter 1' alone read as the campaign's chapter.
        m_runText.Visible = Parent.Config is { Event: not null } or { IsTrial: true };
        if (Parent.Config?.Event is { } data)
            m_runText.SetText((data.LimitedData?.GetDescription() ?? data.Id) + "_title");
        else if (Parent.Config is { IsTrial: true, TrialIndex: var tier })
            m_runText.SetText(
                GameConfigurationManager.GamePrefix + "trial_run",
                Util.Localize($"{GameConfigurationManager.GamePrefix}trial_difficulty_{tier}")
            );
        // A chapter that an event has made up has no place in the campaign.
        m_chapterText.Visible = chapter.Data.Index < int.MaxValue / 2;
        if (m_chapterText.Visible)
            chapter.ShowNumber(m_chapterText);
        m_playersBeatText.SetText(
            "you_beat_x",
            PlayersBeatPercentage(CampaignManager.Instance.GetTotalStages(chapter))
        );
        // Why no revival was offered at the fall, on the defeat itself: a message of its own that came with the fall
        // stood over the defeat's heading for as long as it lasted.
        var unpaid = celebrates ? null : Parent.RevivePopup.PriceUnpaid;
        m_noRevivalText.Visible = unpaid is not null;
        if (unpaid is not null)
            m_noRevivalText.SetText("revive_unaffordable", unpaid.Count);
        m_notKeptText.Visible = Parent.Config?.IsUnentered == true;
        if (m_notKeptText.Visible)
            m_notKeptText.SetText("event_run_not_kept");
    }

    private void ShowFigures(ChapterItem chapter)
    {
        bool isTimed = Parent.IsLevelUpChapter;
        m_reached.Show(
            isTimed ? "clock" : "flag",
            isTimed ? "battle_time" : Text("stage"),
            isTimed ? Util.FormatTimeExt(Run.Timer) : $"{chapter.DisplayStage}"
        );
        m_best.Visible = Parent is { IsTrial: false, Config.SessionType: SessionType.Campaign };
        m_best.Show(
            "trophy",
            Text("best"),
            isTimed ? Util.FormatTimeExt(Math.Min(chapter.MaxTimer, LONGEST_SHOWN_TIME)) : $"{chapter.DisplayMaxStage}"
        );
        if (Parent.IsBossEvent)
            m_score.Show("attack", Text("damage"), Util.FormatBigNumber(LogManager.Instance.GetAllDamageDealt()));
        else
            m_score.Show("skull", Text("monster_kills"), Util.FormatBigNumber(Run.SessionMonsterKills));

        // Only the campaign keeps a chapter's best: an event's run on one of its chapters raises nothing, and would be
        // called a record again by the next run that outlasted the campaign's best.
        m_personalBest.Visible =
            Parent.Config?.Event is null
            && (isTimed ? Run.Timer > Parent.PreviousBestTime : chapter.Stage > Run.MaxStageOnEntry);
    }

    /// <summary>
    /// How far through the chapter a lost run came: its time against the chapter's length on a map, the rooms it cleared
    /// against the rooms of the chapter, as the bar fills and the figure beside counts. A won run went the whole way.
    /// </summary>
    private void ShowProgress(ChapterItem chapter, bool victory)
    {
        m_progress.Visible =
            !victory && Parent is { IsTrial: false, IsBossEvent: false, Config.SessionType: SessionType.Campaign };
        if (!m_progress.Visible)
            return;

        if (Parent.IsLevelUpChapter)
        {
            long length = chapter.Data.MaxLevel;
            m_progressBar.Value = length > 0 ? Math.Min((float)Run.Timer / length, 1) : 0;
            m_progressBar.Caption.Text = $"{Util.FormatTimeExt(Run.Timer)} / {Util.FormatTimeExt(length)}";
        }
        else
        {
            long rooms = chapter.Data.StageCount + 1;
            m_progressBar.Value = (float)chapter.Stage / rooms;
            m_progressBar.Caption.SetText("battle_rooms_cleared_x_x", chapter.Stage, rooms);
        }
    }

    private void ShowRewards(RewardList rewards)
    {
        RewardList shown =
        [
            .. rewards.Where(reward => reward.Category != InventoryCategory.None).Select(reward => reward.Clone()),
        ];
        m_noLoot.Visible = shown.Count == 0;
        m_rewardsPanel.Refresh(shown.Compound(cleanEmpty: false));
        // A tile's name stands on the result, over its tile: there was no room for it between the row and the words
        // above it, and it went under the panel, off its edge.
        foreach (var tile in m_rewardsPanel.GetAllInChildren<RewardItemView>())
            tile.NamedWithin = m_summary;
    }
}
