namespace Velmora.Engine;

/// <summary>Where a row or column puts the room that its children leave.</summary>
public enum Justify
{
    Start,
    Center,
    End,
    SpaceBetween,
    SpaceEvenly,
}
