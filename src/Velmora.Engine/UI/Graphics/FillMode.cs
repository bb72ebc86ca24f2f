namespace Velmora.Engine;

/// <summary>How an image shows a part of itself.</summary>
public enum FillMode
{
    /// <summary>From the left. A sliced sprite gets shorter and keeps its ends; any other is cut off.</summary>
    Horizontal,

    /// <summary>From the bottom.</summary>
    Vertical,

    /// <summary>Clockwise from twelve o'clock.</summary>
    Radial,
}
