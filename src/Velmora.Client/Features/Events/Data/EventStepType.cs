namespace Velmora.Client;

public enum EventStepType
{
    NONE = 0,

    /// <summary>A story thread to read to its end.</summary>
    Thread = 1,

    /// <summary>A score to reach by tapping a character.</summary>
    Clicking = 2,
}
