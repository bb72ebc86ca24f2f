namespace Velmora.Engine;

/// <summary>A widget with a colour of its own, which its children do not inherit.</summary>
public abstract class Graphic : Widget
{
    public Color Color { get; set; } = Color.White;
}
