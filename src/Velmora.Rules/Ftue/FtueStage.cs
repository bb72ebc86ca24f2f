namespace Velmora.Rules;

/// <summary>How far the scripted first-time experience has come; the server stores the member's name.</summary>
public enum FtueStage
{
    FreshStart,
    FirstChapter,
    MainMenu,
    Bistro,
    Content,
    NewDay,
    FirstPlay,
    AfterPlay,
    MAX,
}
