namespace Velmora.Engine;

public enum ImageFit
{
    /// <summary>As large as fits with its proportions kept. A sliced sprite is stretched all the same.</summary>
    Contain,

    /// <summary>Covers the rectangle with its proportions kept, and loses what sticks out.</summary>
    Cover,

    Stretch,
    Tile,
}
