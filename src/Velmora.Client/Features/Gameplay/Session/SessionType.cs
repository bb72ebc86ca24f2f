namespace Velmora.Client;

/// <summary>The kind of a run, which decides who hears its result.</summary>
public enum SessionType
{
    Campaign,
    Event,
    None,
}
