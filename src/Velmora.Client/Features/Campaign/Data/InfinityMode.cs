namespace Velmora.Client;

/// <summary>The shape of a level-up chapter's streamed map; None makes it a layout chapter of rooms.</summary>
public enum InfinityMode
{
    None,
    Full,
    Horizontal,
    Vertical,
    Square,
}
