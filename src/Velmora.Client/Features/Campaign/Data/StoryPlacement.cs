namespace Velmora.Client;

/// <summary>The moment of a stage at which a story is played.</summary>
public enum StoryPlacement
{
    Start,
    End,
    AllDead,
}
