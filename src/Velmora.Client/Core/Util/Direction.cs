namespace Velmora.Client;

/// <summary>An end of a scroll view.</summary>
public enum Direction
{
    Up,
    Down,
    Left,
    Right,
    None,
}
