/*
 * Lists the stories or story chains that ContentManager reports as available, and opens the
 * clicked one in the viewer scene. A tab press goes through SetState, which stores the tab, marks
 * it and calls Refresh; Refresh picks the ids for that tab and hands them to the pooled list, and
 * Bind wires the clicks once the list reports that it has finished. Layout creates both the list
 * and the tab bar, so it has to run before Init or SetState touches them.
 */
namespace Velmora.Client;

/// <summary>The stories the player has reached, in four tabs; a story opens in the viewer.</summary>
public sealed class PopupStory : IPopup
{
    private const float STAGGER = 0.035f;

    private PoolableList<StoryItemView, StoryScene.StoryItemViewData> m_poolStories = null!;
    private TabBar m_tabs = null!;
    private State m_state;

    public State Current => m_state;
    public IReadOnlyList<(StoryItemView Element, StoryScene.StoryItemViewData Payload)> Entries => m_poolStories.Shown;

    /// <summary>
    /// The values double as tab indexes: SetState casts them to int for Mark, and the tab callback
    /// casts the index back. Their order must therefore match the labels in Layout; index 2, for
    /// example, is Porn and sits under "story_tab_special".
    /// </summary>
    public enum State
    {
        All,
        Story,
        Porn,
        Campaign,
    }

    public override void Init(IPopupData? data)
    {
        base.Init(data);
        SetState(State.All);
    }

    public void SetState(State newState)
    {
        m_state = newState;
        m_tabs.Mark((int)newState);
        Refresh();
    }

    /// <summary>The reached stories: the special ones, the plain ones, or all of them.</summary>
    public static List<string> Filter(IEnumerable<string> available, State state)
    {
        var stories = ContentManager.Instance.AllStoryData;
        // An id whose entry is null matches neither property pattern, so it shows under All alone.
        return state switch
        {
            State.Porn => [.. available.Where(id => stories[id] is { Param: StoryParam.Porn })],
            State.Story => [.. available.Where(id => stories[id] is { Param: not StoryParam.Porn })],
            _ => [.. available],
        };
    }

    public void Refresh()
    {
        var content = ContentManager.Instance;
        // Chains come from their own query and skip Filter, which looks ids up in the story data.
        var ids =
            m_state == State.Campaign
                ? content.GetAvailableStoryChains()
                : Filter(content.GetAvailableStories(), m_state);
        m_poolStories.Refresh(
            ids.Select(id => new StoryScene.StoryItemViewData(id, false, "", null, [], 0)),
            onFinished: Bind
        );
    }

    protected override Widget Layout()
    {
        var list = Column().Gap(Theme.GAP_SMALL);
        m_poolStories = new(list, () => Make<StoryItemView>().Height(180), STAGGER);
        return Window(
            "title_library",
            Column(
                    Tabs(
                            index => SetState((State)index),
                            "story_tab_all",
                            "story_tab_story",
                            "story_tab_special",
                            "story_tab_campaign"
                        )
                        .As(out m_tabs),
                    Scroll(list).Height(Wide(560f, 900f))
                )
                .Gap(Theme.GAP),
            width: Wide(1100f, 980f)
        );
    }

    private void Bind()
    {
        // Runs after each refresh because the click captures the entry a view shows at that
        // moment; a reused view would otherwise open its earlier story.
        foreach (var (view, entry) in m_poolStories.Shown)
            view.Button.SetClick(() =>
            {
                Hide();
                NavigationManager.LoadScene(
                    "ViewerScene",
                    new NavigationPayload { Id = entry.StoryIds, Param = "story" },
                    LoadPauseMode.Black
                );
            });
    }
}
