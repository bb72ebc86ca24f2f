namespace Velmora.Rules;

/// <summary>How a battle ended.</summary>
public enum GameState
{
    /// <summary>A room was won and the chapter has more of them.</summary>
    Win,
    WinChapter,
    Lose,
    Forfeit,
}
