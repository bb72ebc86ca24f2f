namespace Velmora.Client;

/// <summary>
/// Lays its content out across its whole width and scales it up, up to a limit, to fill the height it is given: a
/// band of fixed rows drawn for the shortest screen then fills a taller one, rather than leave its lower part bare.
/// </summary>
public sealed class GrowToHeight : Widget
{
    /// <summary>The most it enlarges its content.</summary>
    public float MostScale { get; init; } = 1.5f;

    protected override void Arrange(Rect area)
    {
        foreach (var child in Rect.LaidOutChildren)
        {
            float natural = Math.Max(child.Measure(area.Width).Y, 1);
            float scale = Math.Clamp(area.Height / natural, 1, MostScale);
            var size = new Vector2(area.Width / scale, child.Measure(area.Width / scale).Y);
            child.SetScale(scale);
            child.Arrange(Engine.Rect.Around(area.Center, size));
        }
    }
}
