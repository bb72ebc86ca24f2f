namespace Velmora.Client;

public partial class GameplayScene
{
    private bool m_bStoryShowing;

    /// <summary>The frame in which the last story ended: a key pressed in it was the story's, which it ended.</summary>
    private int m_storyEndedInFrame = -1;

    /// <summary>Plays what the chapter has to tell at this point, the first time it is reached, and then calls back.</summary>
    /// <param name="onStoryEnded">Hears false when a story was due but the chapter has none here.</param>
    public void ShowStory(StoryPlacement placement, Action<bool> onStoryEnded)
    {
        var chapter = Chapter;
        // A won stage has already been counted.
        int stage = placement == StoryPlacement.End ? chapter?.Stage - 1 ?? 0 : chapter?.Stage ?? 0;
        if (chapter is null || !ClaimStory(chapter, stage, placement))
        {
            onStoryEnded(true);
            return;
        }

        if (chapter.Data.GetStory(stage, placement) is { Length: > 0 } stories)
            PlayStories(stories, placement == StoryPlacement.End, () => onStoryEnded(true));
        else
            onStoryEnded(false);
    }

    /// <summary>Whether the story is due; it then counts as seen.</summary>
    private bool ClaimStory(ChapterItem chapter, int stage, StoryPlacement placement)
    {
        var debug = DebugManager.Instance;
        if (Modifiers.Has(GameplayModifierType.NoStory) || debug.SkipAllStory)
            return false;

        if (!IsFTUE && !debug.SeeAllStory && chapter.HasToldStory(stage, placement))
            return false;

        PlayerManager.Instance.SetSeen(chapter.Data.Id, ChapterItem.StoryKey(stage, placement), false);
        return true;
    }

    /// <summary>Plays the stories one after the other over a hidden stage, and shows the stage again at the end.</summary>
    /// <param name="leaves">
    /// Whether the stage is left after them: it comes back under black, from which the way out goes on. Shown again, it
    /// showed the result that the player had continued from, fading into the dark, as though the game went back a step.
    /// </param>
    private void PlayStories(string stories, bool leaves, Action onFinished)
    {
        ContentManager.InstanceOrNull?.AddAnimation(stories);
        Time.Scale = 1;
        // A pause asked for on the way in is met by the story, which stops the game as well.
        (m_bStoryShowing, m_bPauseOwed) = (true, false);
        m_canvas.Visible = false;
        Stage.SceneObject.SetActive(false);
        m_camera.Position = Vector2.Zero;
        Curtain.Lower();

        List<string> ids =
        [
            .. stories.Split(',', ';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries),
        ];
        m_storyHost.Visible = true;
        ContentManager.Instance.ShowStoryList(
            ids,
            () =>
            {
                if (IsDestroyed)
                    return;
                (m_bStoryShowing, m_storyEndedInFrame) = (false, Time.Frame);
                m_storyHost.Visible = false;
                // The black that the story ends in is the way out's curtain from its first frame, so that its mark
                // turns a moment after the story went dark: raised only once the field behind had faded again, it
                // waited its moment on top of that wait, and on a busy machine the screen stood plain dark for
                // seconds, nothing moving, as though the game had hung.
                if (leaves)
                {
                    Fader.Cover();
                    Curtain.Raise(LoadPauseMode.Black);
                }
                ResetStage();
                onFinished();
            },
            m_storyHost
        );
    }
}
