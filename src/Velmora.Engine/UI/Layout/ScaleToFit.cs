namespace Velmora.Engine;

/// <summary>Lays its children out at their natural size and scales them to fit its own: one design for a tile of any size.</summary>
public class ScaleToFit : Widget
{
    public bool Enlarges { get; set; } = true;

    /// <summary>
    /// Told the scale that its content is drawn at before the content is settled, for content that keeps a part of it
    /// readable to size that part in the same layout, not a frame later.
    /// </summary>
    public Action<float>? Fitting { get; set; }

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
            scale = Enlarges ? scale : Math.Min(scale, 1);
            Fitting?.Invoke(scale);
            child.SetScale(scale);
            child.Arrange(Engine.Rect.Around(area.Center, natural));
        }
    }
}
