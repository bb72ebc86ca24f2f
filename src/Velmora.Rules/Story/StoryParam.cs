namespace Velmora.Rules;

/// <summary>A story's special flag; the library and the safe-mode setting read it.</summary>
public enum StoryParam
{
    None,
    Porn,
    Special,
}
