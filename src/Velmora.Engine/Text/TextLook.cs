namespace Velmora.Engine;

/// <summary>How a block of text is painted.</summary>
/// <param name="Size">The height of an em, in the units of the area it is drawn in.</param>
/// <param name="Outline">In ems.</param>
public readonly record struct TextLook(float Size, Color Color, float Outline, Color OutlineColor, Vector2 Alignment);
