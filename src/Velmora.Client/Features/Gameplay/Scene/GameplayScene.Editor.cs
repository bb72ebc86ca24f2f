namespace Velmora.Client;

// The room that the level editor hands over, played as a chapter of one room that the campaign does not know.
public partial class GameplayScene
{
    /// <summary>A chapter of the developers' own, which earns nothing and is written nowhere.</summary>
    public const string EDITOR_CHAPTER = "c_editor";

    /// <summary>The room drawn last in the level editor.</summary>
    public static LayoutData? EditorData { get; set; }

    private bool IsEditorRoom => Chapter?.Data.Id == EDITOR_CHAPTER && EditorData is not null;

    /// <summary>Starts a run, kept off the device, in the room of <see cref="EditorData"/>.</summary>
    public static void PlayEditorRoom()
    {
        if (EditorData is not { } room)
            return;
        var config = new GameplayConfig(
            EDITOR_CHAPTER,
            PlayerManager.Instance.MainHeroId,
            themeId: room.Config.Theme,
            infiniteMode: InfinityMode.None
        );
        config.Chapter?.Reset();
        config.ModifierList = config.ModifierList.With(GameplayModifierType.NoStory, 1);
        SessionManager.Instance.InitSession(config, saveLocal: false);
        Load(config, LoadPauseMode.Black);
    }
}
