namespace Velmora.Client;

/// <summary>
/// The featured character, whom the player picks among the story's cast, standing on the main screen in her saved
/// outfit. Without a featured character the pane stays empty.
/// </summary>
public sealed class GirlPane : View
{
    private Showcase m_stage = null!;
    private string? m_sLook;

    /// <summary>The character shown, or null.</summary>
    public string? Shown { get; private set; }

    /// <summary>Shows the featured character as she is dressed now; whether there is one to show.</summary>
    public bool Refresh()
    {
        string? id = PlayerManager.Instance.GetGirlWaifu();
        int outfit = id is null ? 0 : StoryModels.OutfitOf(StoryModels.VisualOf(id));
        string? look = id is null ? null : $"{id}_{outfit}";
        if (look == m_sLook)
            return Shown is not null;

        m_stage.Stage.DestroyChildren();
        (Shown, m_sLook) = (null, look);
        if (id is null)
            return false;
        if (!StoryModels.Stand(id, m_stage.Stage))
        {
            DebugManager.Log(DebugType.AssetError, $"GirlPane::Refresh Couldn't load {id} :: no model");
            return false;
        }
        Shown = id;
        return true;
    }

    protected override Widget Layout() =>
        Make(new Showcase { Origin = Align.Bottom, Zoom = Wide(1.03f, 0.87f) }).Untouchable().As(out m_stage);
}
