/*
 * Runs a visit to the boss event as a loop between the server and the display. OnLoaded picks the
 * event, draws a first state without standings and calls ServerSync, whose reply stores the
 * standings, respawns the boss and refreshes the screen. A first play or an ended period leads
 * through Enrol, which writes a score and calls ServerSync again until the reply needs no
 * enrolment or the rounds run out. Meanwhile a one-second timer updates the countdown, blocks play
 * during the tally and leaves the screen at the period's end. Replies may arrive after the scene
 * is gone, so the callbacks check for that before touching it.
 */
namespace Velmora.Client;

/// <summary>
/// A boss event: the boss of the current period, the player's standing in their league group, the time until the next
/// boss, and the play button. It enrols a first-time player, shows how the last period ended, and leaves shortly before
/// each period closes, while the standings are settled.
/// </summary>
public sealed partial class EventBossScene : IScene
{
    /// <summary>The screen leaves this long before a period closes.</summary>
    private const long LEAVE_BEFORE_MS = 3000;

    /// <summary>How often one visit writes a score of 0 and asks again, when the server keeps asking for it.</summary>
    private const int MAX_ENROL_ROUNDS = 3;

    /// <summary>
    /// Also serves as the localisation key of the title and, behind the prefix "c_", as the type
    /// that the item display shows.
    /// </summary>
    private string m_eventId = "";
    private EventData? m_event;
    /// <summary>
    /// Null until a reply brings standings, and null again after a reply without them, since
    /// ServerSync stores whatever it gets.
    /// </summary>
    private Leaderboard? m_leaderboard;
    /// <summary>
    /// Starts as FirstPlay so that the Refresh before any reply draws an empty row and board. With
    /// another result and no standings, Refresh leaves those parts as they were.
    /// </summary>
    private LeaderboardResult m_lastResult = LeaderboardResult.FirstPlay;
    /// <summary>
    /// True once the current phase is past the last one: with MaxPhases 4, phase 4 is still played
    /// and phase 5 is over. Without standings it keeps its last value.
    /// </summary>
    private bool m_bSeasonOver;
    /// <summary>
    /// Starts huge so that the first tick cannot look like a countdown that jumped upwards.
    /// </summary>
    private long m_previousTimeLeftSeconds = int.MaxValue;
    /// <summary>
    /// First plays and ended periods draw on the same allowance, as both go through Enrol.
    /// </summary>
    private int m_nEnrolRounds;
    /// <summary>
    /// Set when the timer starts the exit; later ticks then return at once and do not ask for it a
    /// second time.
    /// </summary>
    private bool m_bExiting;

    /// <summary>The curtain as the screen came under it, which its wait for the standings may lower.</summary>
    private int m_curtainMark;

    public EventData? Event => m_event;
    public Leaderboard? Standings => m_leaderboard;
    public bool IsAdvanceShown => PopupAdvance.Visible;

    public override void OnLoaded(NavigationPayload payload)
    {
        base.OnLoaded(payload);
        // Taken before ServerSync starts, because LowerCurtain compares against it to tell whether
        // the curtain has been raised since.
        m_curtainMark = Curtain.Mark;
        var events = EventManager.Instance;
        // An event named by the payload wins; otherwise the first active boss event is taken, and
        // an empty id stands for none.
        m_eventId = payload.Param ?? events.GetEvents(EventCategory.Boss, activeOnly: true).FirstOrDefault()?.Id ?? "";
        m_event = events.Find(m_eventId);
        // Catches both a missing event and one without boss data. No request follows on this path,
        // so the curtain has to be lowered here.
        if (m_event?.BossData is null)
        {
            DebugManager.Log(DebugType.Warning, "EventBossScene:: no boss event runs");
            Curtain.Lower();
            GoBack();
            return;
        }
        TextTitle.SetText(m_eventId);
        foreach (var button in ButtonBack)
            button.SetClick(GoBack);
        ButtonSeasonReward.SetClick(() => ShowSeasonRewardPopup(true));
        ButtonDivisionReward.SetClick(() => ShowDivisionRewardPopup(true));
        ItemDisplay.ChangeType("c_" + m_eventId);

        // Drawn before the request, so the play button and items are set up while the standings
        // are still on their way.
        Refresh();
        ServerSync();
        // The first tick comes without the usual second of delay, so the countdown has a text from
        // the start.
        Every(1, RefreshBossTimer, firstAfter: 0);
        InitAdvance();
        SeasonRewardPopup.Visible = false;
        DivisionRewardDisplay.Visible = false;
        InitInfoButton();
    }

    /// <summary>
    /// The payload's source scene is replaced before the base method runs, so the way back leads to
    /// the main scene, whichever scene opened this one.
    /// </summary>
    public override void GoBack()
    {
        m_inputPayload?.SourceScene = NavigationManager.MAIN_SCENE;
        base.GoBack();
    }

    public void Refresh()
    {
        if (m_leaderboard is { } standings)
        {
            // The player may be missing from the standings; the row then keeps what it showed
            // before.
            var mine = standings.Users[StoreManager.Instance.Id];
            if (mine is not null)
                LeaderboardItemView.Refresh(mine);
            if (
                m_event?.BossData?.GetLeaderboard() is { } league
                && Division(league, standings.Division) is { } division
            )
            {
                // The top division has nobody to advance and the bottom one nobody to relegate. If
                // both counts are 0, "_top" wins because it is tested first.
                string suffix =
                    division.AdvanceCount == 0 ? "_top"
                    : division.RelegateCount == 0 ? "_bottom"
                    : "";
                TextDivisionDetails.SetText(
                    "ld_division_details" + suffix,
                    division.AdvanceCount,
                    division.RelegateCount
                );
            }
            PopupLeaderboard.Init(m_event?.BossData?.Leaderboard);
        }
        else if (m_lastResult == LeaderboardResult.FirstPlay)
        {
            LeaderboardItemView.Refresh(new LeaderboardItem());
            TextDivisionDetails.Visible = false;
            PopupLeaderboard.Init(null);
        }
        // Has to follow the branches above, since it decides the final visibility of the division
        // text from the season and the standings.
        RefreshButton();
        ItemDisplay.Refresh();
    }

    /// <summary>Fetches the standings; a first visit and a closed period write a score of 0 and fetch again.</summary>
    public void ServerSync()
    {
        if (m_event?.BossData is not { } boss)
            return;
        LeaderboardManager.Instance.GetLeaderboard(
            boss.Leaderboard,
            (result, standings) =>
            {
                // The request can outlive the screen; a reply for a destroyed scene is dropped
                // before it touches a widget.
                if (this.OrNull() is null)
                    return;
                DebugManager.Log(DebugType.Info, $"EventBoss::{result}");
                SpawnBoss();
                m_lastResult = result;
                m_leaderboard = standings;
                Refresh();
                if (standings is not null && boss.GetLeaderboard() is { } league)
                    m_bSeasonOver = standings.CurrentPhase > league.MaxPhases;
                // Checked ahead of the result, so a finished season never leads to an enrolment.
                if (m_bSeasonOver)
                {
                    LowerCurtain();
                    OverlayManager.Instance.ShowQuickMessage("ld_season_ended");
                    return;
                }
                switch (result)
                {
                    case LeaderboardResult.FirstPlay:
                        Enrol(boss);
                        break;
                    case LeaderboardResult.Advanced:
                        // The outcome of the old period is fetched before enrolling in the new
                        // one. The curtain is not lowered here: the ServerSync that follows the
                        // enrolment does that, or Enrol itself when it gives up.
                        LeaderboardManager.Instance.CheckLeaderboard(
                            boss.Leaderboard,
                            reply =>
                            {
                                if (this.OrNull() is null)
                                    return;
                                InboxManager.Instance.SetClean(false);
                                ShowAdvance(reply);
                                Enrol(boss);
                            }
                        );
                        break;
                    default:
                        LowerCurtain();
                        break;
                }
            }
        );
    }

    /// <summary>
    /// Undoes what an earlier call or Disable left behind, then picks one of four states: season
    /// over, free attempts, paid attempts, or none left.
    /// </summary>
    public void RefreshButton()
    {
        if (m_event?.BossData is not { } boss)
            return;
        if (m_leaderboard is not null && boss.GetLeaderboard() is { } league)
            m_bSeasonOver = m_leaderboard.CurrentPhase > league.MaxPhases;
        TextNextBoss.Visible = !m_bSeasonOver;
        TextDivisionDetails.Visible = !m_bSeasonOver && m_leaderboard is not null;
        ButtonPlay.Grey = 0;
        if (m_bSeasonOver)
        {
            Disable("ld_season_ended", "ld_season_ended");
            return;
        }
        var events = EventManager.Instance;
        events.SetupBossChapterButton(ButtonPlay, m_event, null);
        long attempts = events.GetAttempts(m_event);
        // The day's play count is floored at 0, so a negative stat cannot add attempts to the sum
        // below.
        long plays = Math.Max(QuestManager.Instance.GetStat(EventManager.PlayStat(m_event), "day"), 0);
        // Free attempts come first, then paid ones. With Limit 3 and TokenLimit 2, the third play
        // leaves 2 + 3 - 3 = 2 paid attempts, and after the fifth 5 - 3 reaches 2 and the button
        // greys out. The paid count shown is therefore at least 1.
        if (attempts >= 1)
            ShowPlay(attempts, showCost: false);
        else if (plays - boss.Limit >= boss.TokenLimit)
        {
            TextButton.SetText("NO MORE CHARGES");
            TextAttempts.Visible = false;
            ButtonPlay.Grey = 1;
        }
        else
            ShowPlay(boss.TokenLimit + boss.Limit - plays, showCost: true);
    }

    public void RefreshBossTimer()
    {
        if (m_event?.BossData is not { } boss || m_bExiting)
            return;
        long ms = boss.GetNextReset();
        // Whole seconds, rounded down: 2999 ms reads as 2. The exit test below uses the
        // milliseconds instead.
        long seconds = ms / 1000;
        TextNextBoss.SetText("ld_boss_reset", Util.FormatTime(seconds));
        if (!m_bSeasonOver)
        {
            // TallyInterval is in seconds. With 600, play is blocked from 599 seconds left, and
            // repeating this on each tick also overrides a RefreshButton that enabled the button
            // in between.
            if (boss.GetLeaderboard() is { } league && league.TallyInterval > seconds)
                Disable("ld_advancing", "ld_advance_in_progress");
            // A rising countdown means the period rolled over between two ticks, for example from
            // 40 seconds to 86000, so the screen leaves even if it missed the last three seconds.
            if (ms < LEAVE_BEFORE_MS || seconds > m_previousTimeLeftSeconds)
            {
                m_bExiting = true;
                NavigationManager.Instance.ExitToMain("ld_exit_title", "lt_exit_message");
                return;
            }
        }
        m_previousTimeLeftSeconds = seconds;
    }

    /// <summary>Reads how the last period ended for the player; a reply without those fields shows nothing.</summary>
    public void ShowAdvance(JsonNode? reply)
    {
        if (reply is null)
            return;
        try
        {
            // Missing or mistyped fields throw and end in the catch below. The arguments are all
            // read before the other overload runs, so a faulty reply cannot open a half-filled
            // popup.
            var old = reply["oldData"] ?? throw new FormatException("no oldData");
            ShowAdvance(
                old["div"]!.GetValue<int>(),
                (reply["newDivision"] ?? throw new FormatException("no newDivision")).GetValue<int>(),
                old["group"]!.GetValue<int>(),
                old["ranking"]!.GetValue<int>()
            );
        }
        catch (Exception error)
        {
            DebugManager.Log(DebugType.Error, $"EventBossScene::ShowAdvance {error.Message}");
        }
    }

    /// <summary>
    /// Group and rank count from 0 and are shown from 1: group 0 and rank 4 appear as 1 and 5.
    /// Division numbers go unchanged into the localisation keys.
    /// </summary>
    public void ShowAdvance(int oldDivision, int newDivision, int oldGroup, int oldRank)
    {
        PopupAdvance.Visible = true;
        foreach (var image in ImageOldAdvance)
            image.Sprite = DivisionPicture(oldDivision);
        ImageNewAdvance.Sprite = DivisionPicture(newDivision);
        StayContainer.Visible = newDivision == oldDivision;
        AdvanceRelegateContainer.Visible = newDivision != oldDivision;
        string oldName = Util.Localize($"ld_division_{oldDivision}");
        TextAdvanceTitle.SetText("ld_advance_result", oldName, oldGroup + 1, oldRank + 1);
        // A higher number is a better division, so 2 to 3 gives "ld_advance_desc_advance" and 3 to
        // 2 gives "ld_advance_desc_relegate".
        string way =
            oldDivision < newDivision ? "advance"
            : newDivision < oldDivision ? "relegate"
            : "stayed";
        TextAdvanceDescription.SetText("ld_advance_desc_" + way, oldName, Util.Localize($"ld_division_{newDivision}"));
    }

    public void ShowSeasonRewardPopup(bool show)
    {
        SeasonRewardPopup.Visible = show;
        if (show && m_event is not null)
            SeasonRewardPopup.Init(m_event);
    }

    /// <summary>
    /// Opens for the division in the current standings. Without standings, with a negative division
    /// or with no rewards for it, the panel is hidden again within the same call, so no empty sheet
    /// appears.
    /// </summary>
    public void ShowDivisionRewardPopup(bool show)
    {
        DivisionRewardDisplay.Visible = show;
        if (!show)
            return;
        if (
            m_leaderboard is { Division: >= 0 } standings
            && m_event?.BossData?.GetLeaderboard() is { } league
            && league.GetRewardsForDivision($"{standings.Division}") is { Count: > 0 } rewards
        )
        {
            DivisionRewards.Init(new RewardViewOptions());
            DivisionRewards.Refresh(rewards);
            DivisionRewardTitle.SetText($"ld_division_{standings.Division}");
        }
        else
            DivisionRewardDisplay.Visible = false;
    }

    /// <summary>
    /// One back request closes one layer, in the order of the branches, and leaves the screen when
    /// none is open. CloseProfile acts as well as answers, so it must stay behind the popup checks,
    /// or a single press would close two things.
    /// </summary>
    protected override void OnFrame()
    {
        if (!InputManager.BackRequested)
            return;
        if (SeasonRewardPopup.Visible)
            ShowSeasonRewardPopup(false);
        else if (DivisionRewardDisplay.Visible)
            ShowDivisionRewardPopup(false);
        else if (PopupAdvance.Visible)
            PopupAdvance.Visible = false;
        // A standing's profile closes first, as its cross does: Escape on it left the screen.
        else if (
            !PopupLeaderboard.CloseProfile()
            && !m_bLeavingScene
            && OverlayManager.Instance is { AnyPopupShowing: false, IsCurtainUp: false }
        )
        {
            // Set before leaving, so another back request during the transition does not call
            // GoBack again.
            m_bLeavingScene = true;
            GoBack();
        }
    }

    protected override void OnStart()
    {
        base.OnStart();
        // Goes with OnFrame, which handles back requests for this screen itself.
        m_bManualEscapeControl = true;
        DevContainer.Visible = false;
        TextServer.Visible = false;
    }

    private void Enrol(EventBossData boss)
    {
        // A server that keeps asking for the enrolment gets a few rounds, not a loop.
        if (++m_nEnrolRounds > MAX_ENROL_ROUNDS)
        {
            DebugManager.Log(DebugType.Warning, "EventBossScene:: the league still asks for an enrolment");
            LowerCurtain();
            return;
        }
        // A successful write asks for the standings again, which closes the loop with ServerSync,
        // unless the scene has gone by then.
        LeaderboardManager.Instance.SendLeaderboard(
            boss.Leaderboard,
            0,
            boss.Parent.Start,
            () => this.OrNull()?.ServerSync(),
            // A failed write keeps the screen as it is, without the curtain.
            LowerCurtain
        );
    }

    /// <summary>
    /// Ends the wait for the standings, unless the curtain has been raised again since the screen came: a Play pressed
    /// before they came raises it on the way into the battle, which lowering it here gave up, the play already paid.
    /// </summary>
    private void LowerCurtain() => Curtain.LowerIfStill(m_curtainMark);

    private void ShowPlay(long attempts, bool showCost)
    {
        TextButton.SetText("label_league");
        TextAttempts.Visible = true;
        TextAttempts.SetText("o_attempts_x", attempts);
        // The cost is shown for paid attempts and hidden for free ones; the caption stays in both
        // cases.
        ButtonPlay.Text.Visible = ButtonPlay.Icon.Visible = showCost;
    }

    /// <summary>A grey play button that only says why.</summary>
    private void Disable(string caption, string message)
    {
        TextButton.SetText(caption);
        TextAttempts.Visible = false;
        ButtonPlay.Grey = 1;
        ButtonPlay.Text.Visible = ButtonPlay.Icon.Visible = false;
        // Replaces the click action, so pressing the grey button explains the state and starts no
        // battle.
        ButtonPlay.SetClick(() => OverlayManager.Instance.ShowQuickMessage(message));
    }

    private void InitAdvance()
    {
        ButtonCloseAdvance.SetClick(() => PopupAdvance.Visible = false);
        PopupAdvance.Visible = false;
    }

    private void InitInfoButton()
    {
        if (m_event?.BossData is not { } boss)
        {
            InfoButton.Visible = false;
            return;
        }
        InfoButton.Visible = true;
        var league = boss.GetLeaderboard();
        // The values in TextParams go by position, so their order has to match the placeholders of
        // the localised text. Without a league they fall back to 0, and the tally is turned from
        // seconds into whole minutes, 90 becoming 1.
        InfoButton.OverwriteData(
            new PopupInfoData
            {
                Id = "bossevent",
                Steps = 0,
                PlainTextMode = true,
                BigImage = false,
                TextAlignment = Align.Left,
                TextParams =
                [
                    [
                        Util.Localize(m_eventId),
                        league?.SeasonDuration ?? 0,
                        $"{league?.AdvanceInterval ?? 0}",
                        league?.MaxPhases ?? 0,
                        $"{(league?.TallyInterval ?? 0) / 60}",
                        boss.Limit,
                    ],
                ],
            }
        );
    }

    /// <summary>The boss of the current period, standing on display only.</summary>
    private void SpawnBoss()
    {
        if (m_event?.BossData?.Prefab is not { Length: > 0 } name)
            return;
        // Cleared first because each reply spawns the boss anew; otherwise they would pile up. An
        // unknown rig therefore leaves the stage empty, while an event without a prefab name
        // returns earlier and leaves it alone.
        Anchor.Stage.DestroyChildren();
        if (Resources.Find<RigData>("monsters/" + name) is not { } rig)
        {
            DebugManager.Log(DebugType.AssetError, "EventBossScene:: no boss " + name);
            return;
        }
        var boss = new SceneObject(name, Anchor.Stage);
        boss.Add(
            new Rig
            {
                Data = rig,
                Clip = "idle",
                Unscaled = true,
            }
        );
    }

    /// <summary>
    /// An index outside the list, such as -1, gives null, and Refresh then leaves the division text
    /// as it is.
    /// </summary>
    private static LeaderboardDivision? Division(LeaderboardData league, int index) =>
        index >= 0 && index < league.Divisions.Count ? league.Divisions[index] : null;

    /// <summary>
    /// A division without a picture of its own borrows that of division 0, and the result is null
    /// if that is missing too. The whole path is lowercased independently of the device's language.
    /// </summary>
    public static Sprite? DivisionPicture(int division) =>
        Resources.FindSprite($"{GameConfigurationManager.GamePrefix}Event/ld_division_{division}".ToLowerInvariant())
        ?? Resources.FindSprite($"{GameConfigurationManager.GamePrefix}Event/ld_division_0".ToLowerInvariant());
}
