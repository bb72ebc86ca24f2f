namespace Velmora.Rules;

/// <summary>Normal is the main campaign of Vurozoz and ONormal that of Velmora.</summary>
public enum ChapterCategory
{
    Debug,
    Normal,
    ONormal,
    Hero,
    Ftue,
}
