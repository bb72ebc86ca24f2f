namespace Velmora.Client;

public sealed partial class ContentManager
{
    private StoryContainer? m_player;

    /// <summary>The story player, once a story has been shown.</summary>
    public StoryContainer? Player => m_player.OrNull();

    /// <summary>
    /// Plays one story over <paramref name="container"/>, which the player fills; it hears whether the story was
    /// skipped once the player has faded out. A story that does not exist counts as skipped at once.
    /// </summary>
    public StoryContainer? ShowStory(string id, Action<bool> onDone, Widget container, bool askOnExit = false)
    {
        SoundManager.Instance.PlayMusic("music_vn");
        var story = AllTavernData[id] ?? AllStoryData[id];
        if (story is null || id.Length == 0)
        {
            m_player.OrNull()?.Visible = false;
            onDone(true);
            return m_player.OrNull();
        }
        var player = PlayerIn(container);
        player.Visible = true;
        player.Transform.SetAsLastSibling();
        player.Init(
            story,
            skipped =>
            {
                player.Visible = false;
                onDone(skipped);
            },
            askBeforeExit: askOnExit
        );
        return player;
    }

    /// <summary>
    /// Plays the stories one after the other, asking before leaving after the last. Skipping one also skips the
    /// plain campaign stories that follow it; a special one stops that.
    /// </summary>
    public StoryContainer? ShowStoryList(List<string> ids, Action onFinished, Widget container, bool askOnExit = false)
    {
        if (ids.Count == 0)
        {
            SoundManager.Instance.PlayMusic("music_menu");
            onFinished();
            return null;
        }
        string first = ids[0].Trim();
        ids.RemoveAt(0);
        return ShowStory(
            first,
            skipped =>
            {
                while (skipped && ids.Count > 0 && AllStoryData[ids[0].Trim()] is { Param: not StoryParam.Porn })
                    ids.RemoveAt(0);
                ShowStoryList(ids, onFinished, container, askOnExit);
            },
            container,
            askOnExit && ids.Count == 0
        );
    }

    /// <summary>A player lives in one screen; another screen gets a new one.</summary>
    public StoryContainer PlayerIn(Widget container)
    {
        if (m_player.OrNull() is { } player && player.Transform.Parent == container.Transform)
            return player;
        m_player.OrNull()?.SceneObject.Destroy();
        return m_player = container.Append(Make<StoryContainer>().Floating());
    }
}
