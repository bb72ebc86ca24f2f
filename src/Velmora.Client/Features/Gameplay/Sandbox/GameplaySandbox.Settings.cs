namespace Velmora.Client;

public sealed partial class GameplaySandbox
{
    public const string SCENE = "GameplaySandboxScene";

    private static string s_hero = "h_robot_kunai";
    private static InfinityMode s_infinity = InfinityMode.Full;
    private static string s_theme = "o_prisondark";
    private const string OWN_CHAPTER = "c_osandbox";

    private static string s_chapter = OWN_CHAPTER;
    private static string s_story = "chapter_0_open";
    private static bool s_bReloading;

    // The sandbox scene's set-up outlives the scene; changing it builds the scene again.

    public static string StartingHero
    {
        get => s_hero;
        set
        {
            s_hero = value;
            Reload();
        }
    }

    public static InfinityMode InfinityMode
    {
        get => s_infinity;
        set
        {
            s_infinity = value;
            Reload();
        }
    }

    public static string Theme
    {
        get => s_theme;
        set
        {
            s_theme = value;
            Reload();
        }
    }

    /// <summary>Takes the theme and map shape of the catalogue's chapter of that id.</summary>
    public static string StartingChapter
    {
        get => s_chapter;
        set
        {
            s_chapter = value;
            // A chapter of rooms lends its look; the map keeps its shape and the sandbox's own waves.
            if (CampaignManager.Instance.AllChapters[value]?.Data is { } chapter)
                (s_theme, s_infinity) = (
                    chapter.Theme ?? s_theme,
                    chapter.Infinite == InfinityMode.None ? s_infinity : chapter.Infinite
                );
            Reload();
        }
    }

    /// <summary>
    /// The scenes that the sandbox plays when its chapter has no opening scene of its own, separated by ",", ";" or
    /// "|"; setting it plays them at once.
    /// </summary>
    public static string Story
    {
        get => s_story;
        set
        {
            s_story = value;
            Scenes.FindAll<GameplaySandbox>().FirstOrDefault(sandbox => !sandbox.MainMenuMode)?.ShowStory();
        }
    }

    public static bool StartingMonsters { get; set; } = true;

    /// <summary>The chapter whose waves the sandbox plays: the one set, unless it has rooms and no waves.</summary>
    private static string TimelineChapter =>
        CampaignManager.Instance.AllChapters[s_chapter]?.Data.Infinite == InfinityMode.None ? OWN_CHAPTER : s_chapter;

    /// <summary>Whether the sandbox scene is being built again rather than left; asking answers once.</summary>
    public static bool TakeReload()
    {
        bool reloading = s_bReloading;
        s_bReloading = false;
        return reloading;
    }

    private static void Reload()
    {
        s_bReloading = true;
        NavigationManager.LoadScene(SCENE, new NavigationOptions { Mode = LoadPauseMode.Dark, ForceRefresh = true });
    }
}
