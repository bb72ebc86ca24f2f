namespace Velmora.Client;

/// <summary>Plays a list of stories full screen, one after the other, and returns when they end.</summary>
public sealed class ViewerScene : IScene
{
    private Widget m_stage = null!;

    public override PersistentFlags UiFlags => PersistentFlags.None;
    public override TopPaneFlags TopFlags => TopPaneFlags.None;

    public StoryContainer? Player { get; private set; }

    public override void OnLoaded(NavigationPayload payload)
    {
        m_inputPayload = payload;
        List<string> ids =
        [
            .. (payload.Id ?? "").Split(
                ',',
                ';',
                StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries
            ),
        ];
        Player = ContentManager.Instance.ShowStoryList(ids, GoBack, m_stage, askOnExit: true);
    }

    /// <summary>Escape closes the story's backlog before it leaves the story.</summary>
    protected override void OnFrame()
    {
        if (Player is not { IsLogShown: true })
            base.OnFrame();
    }

    protected override Widget Layout() => Box(Fill(Color.Black), Box().As(out m_stage));
}
