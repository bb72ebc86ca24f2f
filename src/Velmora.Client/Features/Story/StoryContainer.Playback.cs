namespace Velmora.Client;

// How the run goes from fragment to fragment: fetching what the story shows, presenting each fragment and the
// timers that step it on.
public sealed partial class StoryContainer
{
    private StoryFragment? NearestBefore(int index, Func<StoryFragment, bool> test)
    {
        if (m_story is not { } story)
            return null;
        for (int i = Math.Min(index, story.Fragments.Count - 1); i >= 0; i--)
            if (test(story.Fragments[i]))
                return story.Fragments[i];
        return null;
    }

    /// <summary>
    /// Fetches the backgrounds and animations of the story and puts its characters beside the stage; the first
    /// fragment shows once everything has answered.
    /// </summary>
    private void Preload(bool bypassed)
    {
        var story = m_story!;
        int run = m_nRun;
        m_bPreloading = true;
        List<string> backgrounds = [];
        List<string> animations = [];
        foreach (var fragment in story.Fragments)
        {
            if (fragment.Background is { Length: > 0 } background && background != "black")
                backgrounds.Add(background);
            if (fragment.Animation is { } animation && StoryFragment.NamesAnimation(animation))
                animations.Add(animation);
            foreach (string visual in fragment.Visuals)
            {
                string id = visual.Replace(ALWAYS_ON, "");
                if (id is NONE or LABEL || m_arrCharacters.ContainsKey(id))
                    continue;
                var character = StoryCharacter.Create(m_stage.Stage, id);
                character.SetZ(BACK_LAYER);
                character.Restart();
                m_arrCharacters[id] = character;
            }
        }

        int waiting = 0;
        bool passed = false;
        var assets = AssetManager.Instance;
        foreach (string id in backgrounds.Distinct().Where(id => !m_arrSpriteCache.ContainsKey(id)))
        {
            waiting++;
            assets.LoadServerSprite(
                BackgroundPath(id),
                sprite => Arrived(() => m_arrSpriteCache[id] = sprite),
                error => Arrived(() => Log.Error($"NO BACKGROUND FOUND FOR: {id} {error.Message}"))
            );
        }
        foreach (string id in animations.Distinct().Where(id => !m_arrAnimCache.ContainsKey(id)))
        {
            waiting++;
            assets.LoadPrefab(
                ScenePath(id),
                template => Arrived(() => m_arrAnimCache[id] = template),
                error =>
                    Arrived(() =>
                    {
                        m_arrAnimCache[id] = null;
                        Log.Error($"{ScenePath(id)} {error.Message}\n{error.StackTrace}");
                    })
            );
        }
        passed = true;
        if (waiting == 0)
            After(PRELOAD_SETTLE, Resolve).Unscaled();

        void Arrived(Action store)
        {
            if (IsDestroyed)
                return;
            store();
            if (--waiting == 0 && passed)
                After(PRELOAD_SETTLE, Resolve).Unscaled();
        }

        void Resolve()
        {
            if (run != m_nRun)
                return;
            m_bPreloading = false;
            foreach (var character in m_arrCharacters.Values)
                character.SetSpeed(CHAR_SPEED);
            ButtonNext.Visible = true;
            Show();
            if (!bypassed)
                Curtain.Lower();
        }
    }

    /// <summary>Where the picture of a story's place is kept.</summary>
    internal static string BackgroundPath(string id) =>
        $"{GameConfigurationManager.GamePrefix}content/backgrounds/{id}".ToLowerInvariant();

    private static string ScenePath(string id) =>
        $"{GameConfigurationManager.GamePrefix}scenes/{id}".ToLowerInvariant();

    /// <summary>Presents the fragment at the index.</summary>
    private void Show()
    {
        var story = m_story!;
        if (story.Fragments.Count == 0)
        {
            EndOfStory();
            return;
        }
        m_nIndex = Math.Clamp(m_nIndex, 0, story.Fragments.Count - 1);
        var fragment = story.Fragments[m_nIndex];
        ShowDevText(fragment);
        SetCharacterSpeed(CHAR_SPEED);
        StoryOption.Visible = false;
        ButtonNext.Visible = true;
        ImageNextReady.Visible = false;

        if (m_prewarmBackground is { } background)
        {
            m_prewarmBackground = null;
            ApplyBackground(background);
        }
        if (m_prewarmAnimation is { } animation)
        {
            m_prewarmAnimation = null;
            RefreshAnimation(animation, null);
        }

        switch (fragment.Type)
        {
            case StoryFragmentType.Requirement or StoryFragmentType.Reward:
                m_fBlackoutTargetAlpha = 0;
                StoryOption.Visible = true;
                if (NearestBefore(m_nIndex, each => each.Visuals.Count > 0) is { } cast)
                    RefreshVisual(cast, null);
                if (
                    NearestBefore(
                        m_nIndex,
                        each => each.Type is not (StoryFragmentType.Requirement or StoryFragmentType.Reward)
                    ) is
                    { } line
                )
                    Dialog.Refresh(line, 0, null);
                ButtonNext.Visible = false;
                StoryOption.Init(m_nIndex, m_thread, story, this, m_bWasFinishedOnInit, m_bThreadReplaying);
                break;
            case StoryFragmentType.Script:
                int run = m_nRun;
                // The scene's own step is for the scene: one the reader had already stepped on from showed the line
                // after it whole at once, or stepped on past that line before she had seen it. So are its own words: a
                // reader who pressed on as the scene came in, before its background had changed, had the line she
                // stepped to wiped by the scene's empty one, and then stepped past by the scene's step.
                int scene = m_nIndex;
                RefreshBackground(
                    fragment,
                    () =>
                    {
                        if (run != m_nRun)
                            return;
                        m_fBlackoutTargetAlpha = 0;
                        RefreshAnimation(fragment);
                        RefreshMusic(fragment);
                        RefreshEffect(fragment);
                        if (m_nIndex != scene)
                            return;
                        Dialog.Refresh(fragment, m_fTextDelay, null);
                        float seconds = fragment.Delay / 1000f;
                        m_stepTimers.Add(
                            After(
                                    seconds,
                                    () =>
                                    {
                                        if (m_nIndex == scene)
                                            Next(false);
                                    }
                                )
                                .Unscaled()
                        );
                        if (fragment.Param == UNSKIPPABLE)
                        {
                            TopContainer.Visible = false;
                            m_bUnskippable = true;
                            m_stepTimers.Add(
                                After(
                                        seconds,
                                        () =>
                                        {
                                            TopContainer.Visible = true;
                                            m_bUnskippable = false;
                                        }
                                    )
                                    .Unscaled()
                            );
                        }
                    }
                );
                break;
            case StoryFragmentType.Text:
                m_fBlackoutTargetAlpha = 0;
                RefreshLabel(fragment);
                RefreshSound(fragment);
                int typed = m_nIndex;
                RefreshVisual(
                    fragment,
                    () => Dialog.Refresh(fragment, m_fTextDelay, () => OnTextAnimationFinished(typed))
                );
                break;
            default:
                m_fBlackoutTargetAlpha = 0;
                break;
        }

        if (m_thread is { } thread)
        {
            Progress.Refresh(m_nIndex);
            ReplayButtonContainer.Visible = thread.IsFinished && FtueManager.Instance.Stage != FtueStage.NewDay;
            ReplayButton.SetClick(() => ServerSync(StartFromBeginning));
        }
        else
            ReplayButtonContainer.Visible = false;
    }

    /// <param name="line">The line that was typed.</param>
    private void OnTextAnimationFinished(int line)
    {
        // With the interface hidden the marker waits for it to come back, as the other hidden controls do.
        if (m_bUi)
            ImageNextReady.Visible = true;
        else
            m_bUiActiveState[ImageNextReady] = true;
        // A line whose speaker was still coming in as the reader skipped past it is typed once she is in, and reads
        // nothing on: read on from the story's end, auto mode stepped past its last line and the story stopped.
        if (!m_bAuto || m_story is not { } story || m_nIndex != line)
            return;
        var fragment = story.Fragments[line];
        float seconds = fragment.Delay / 1000f + DEFAULT_DELAY * m_fNextDelay + 0.3f;
        // The wait is for the line it was started for: one left running past its line, by a scene's own step, stepped
        // on from the next line while it was still typing, and a player reading in auto mode lost every other line.
        m_autoTimers.Add(
            After(
                    seconds,
                    () =>
                    {
                        if (m_nIndex == line)
                            Next(false);
                    }
                )
                .Unscaled()
        );
    }

    private void StopAutoTimers()
    {
        foreach (var timer in m_autoTimers)
            timer.Stop();
        m_autoTimers.Clear();
    }

    /// <summary>No timer of an earlier run or fragment may step the run that follows.</summary>
    private void CancelTimers()
    {
        StopAutoTimers();
        foreach (var timer in m_stepTimers)
            timer.Stop();
        m_stepTimers.Clear();
        m_delayTask?.Stop();
        (m_delayTask, m_pendingEntry) = (null, null);
    }
}
