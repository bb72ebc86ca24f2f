namespace Velmora.Client;

// What the reader does to the run: stepping on, skipping, the speed, the log and hiding the text box.
public sealed partial class StoryContainer
{
    public void ShowLog(bool show)
    {
        ToggleSpeed(-1);
        // The story's buttons lie under the backlog: a focus left on the one that opened it would open it again at the
        // next Return, and the reader never got back to the lines.
        if (show && EventSystem.Selected is { } focus && !focus.Transform.IsInside(LogPopup.Transform))
            EventSystem.Select(null);
        LogPopup.Visible = show;
        if (show && m_story is { } story)
            LogPopup.Init(this, story, m_nIndex);
    }

    /// <summary>One step forward: completes the typing first, then pays for the step when it is new.</summary>
    public void Next(bool forceNext)
    {
        if (m_story is not { } story || m_bFinishing || m_bPreloading)
            return;
        if (!forceNext && !m_bNextEnabled)
            return;
        if (Dialog.IsTyping)
        {
            Dialog.Complete();
            if (!m_bAuto)
                return;
        }
        if (!CanPayStep())
            return;

        m_nIndex++;
        if (m_nIndex < story.Fragments.Count)
        {
            Show();
            return;
        }
        EndOfStory();
    }

    /// <summary>
    /// Jumps to the next scene change, paying one step at most. A thread stops at the first cost or reward that the
    /// reader has not passed, which only paying or claiming passes. A story that opens on a scene ends at a skip from
    /// its opening.
    /// </summary>
    public void Skip()
    {
        if (m_bUnskippable || m_story is not { } story || m_bPreloading || m_bFinishing)
            return;
        ToggleSpeed(-1);
        // A reader who stayed at the end when asked whether to leave is asked again, as a step on would ask her.
        if (m_nIndex >= story.Fragments.Count)
        {
            EndOfStory();
            return;
        }
        int target = story.SkipTarget(m_nIndex, IsUnpassedGate);
        if (target <= m_nIndex)
            return;
        // The line still typing belongs to what is skipped: finished as a step would finish it, it took the skip, and
        // the reader pressed Skip again for the jump she had asked for.
        Dialog.Complete();
        if (m_nIndex == 0 && story.Fragments[0].IsScene)
        {
            m_nIndex = story.Fragments.Count;
            FinishStory();
            return;
        }
        m_nIndex = target - 1;
        Next(true);
    }

    /// <summary>A thread's cost or reward step that this run has not yet got past.</summary>
    public bool IsUnpassedGate(int index) =>
        m_thread is { } thread
        && m_story is { } story
        && story.Fragments[index].IsChoice
        && !m_bThreadReplaying
        && !m_bWasFinishedOnInit
        && index >= thread.LastIndex;

    /// <summary>Cycles off, then the speeds from the slowest to the fastest; -1 turns auto mode off.</summary>
    public void ToggleSpeed(int? delay = null)
    {
        int i = delay ?? m_nDelayIndex - 1;
        if (i < -1)
            i = DELAYS.Length - 1;
        m_nDelayIndex = i;
        m_bAuto = i >= 0;
        if (!m_bAuto)
            StopAutoTimers();
        SetSpeed();
        if (m_bAuto && !Dialog.IsTyping && m_story is not null && !m_bFinishing)
            Next(false);
    }

    public void ToggleUi(bool? active = null)
    {
        ToggleSpeed(-1);
        m_bUi = active ?? !m_bUi;
        if (!m_bUi)
        {
            PlaceShowUiButton();
            foreach (var widget in HidableUi)
            {
                m_bUiActiveState[widget] = widget.Visible;
                widget.Visible = false;
            }
        }
        else
        {
            foreach (var (widget, visible) in m_bUiActiveState)
                widget.Visible = visible;
            m_bUiActiveState.Clear();
        }
        SpeedContainer.Visible = m_bUi && m_thread is null;
        ShowUiButton.Visible = !m_bUi;
        // The reader who puts the words away looks at the picture: cut at the top of a box no longer there, the
        // speaker stood as a body without legs floating over the place.
        m_stageFrame.Rect.Clips = m_bUi;
        ButtonUi.Text.SetText(null);
    }

    /// <summary>
    /// Puts the eye that brings the words back where the eye that put them away stands in the row: at the row's end,
    /// the button moved from under the pointer, and a second press at the same spot missed it.
    /// </summary>
    private void PlaceShowUiButton()
    {
        var (row, eye) = (TopContainer.Rect, ButtonUi.Rect);
        if (!eye.SceneObject.ActiveInHierarchy || row.Size.X <= 0)
            return;
        float units = row.Size.X / row.WorldRect.Width;
        float fromRowEnd = (row.WorldRect.Max.X - eye.WorldRect.Max.X) * units;
        ShowUiButton.Rect.AnchoredPosition = TopRowAt - new Vector2(fromRowEnd, 0);
    }

    public void EnableNext(bool enabled) => m_bNextEnabled = enabled;

    private void SetSpeed()
    {
        m_fNextDelay = DELAYS[Math.Max(m_nDelayIndex, 0)];
        m_fTextDelay = m_fNextDelay * 0.1f;
        Dialog.SecondsPerLetter = m_bAuto ? m_fTextDelay : DELAYS[^1] * 0.1f;
        TextSpeed.SetText(Util.IsLocalized(m_bAuto ? $"{DELAYS.Length - m_nDelayIndex}x" : "AUTO"));
        AutoIndicator.Visible = m_bAuto;
        ButtonSkip.Visible = !m_bAuto && FtueManager.Instance.Stage > FtueStage.NewDay;
    }

    private void OnNextPressed()
    {
        if (m_bUnskippable)
            return;
        // A press that comes as the line finishes typing was made at it typing: it completes the line, as a press
        // while it types does, and the next steps on. Taken as a step, it ended a story on its last line unread.
        bool late = Dialog.TakeLatePress();
        // With the text box hidden the reader is looking at the picture: a tap brings the box back rather than
        // stepping on, so that no line goes by unseen.
        if (!m_bUi)
        {
            ToggleUi(true);
            return;
        }
        ToggleSpeed(-1);
        if (late)
            return;
        Next(false);
    }
}
