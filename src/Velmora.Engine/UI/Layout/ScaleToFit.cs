namespace Velmora.Engine;

/// <summary>Lays its children out at their natural size and scales them to fit its own: one design for a tile of any size.</summary>
public class ScaleToFit : Widget
{
    public bool Enlarges { get; set; } = true;

    protected override Vector2 Measure(float maxWidth)
    {
        var natural = base.Measure(float.PositiveInfinity);
        return natural.X > maxWidth ? natural * maxWidth / natural.X : natural;
    }

    protected override void Arrange(Rect area)
    {
        foreach (var child in Rect.LaidOutChildren)
        {
            var natural = Vector2.Max(child.Measure(float.PositiveInfinity), Vector2.One);
            float scale = Math.Min(area.Width / natural.X, area.Height / natural.Y);
            child.SetScale(Enlarges ? scale : Math.Min(scale, 1));
            child.Arrange(Engine.Rect.Around(area.Center, natural));
        }
    }
}
