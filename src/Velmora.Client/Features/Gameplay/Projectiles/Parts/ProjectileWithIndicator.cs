namespace Velmora.Client;

/// <summary>A shot that shows a warning first and only then appears.</summary>
public sealed class ProjectileWithIndicator : BaseProjectile
{
    /// <summary>Milliseconds of warning.</summary>
    public long ProjDelay;
    public SceneObject Indicator = null!;

    /// <summary>The warning's place and length as the template lays it, before a wall cuts it short.</summary>
    private (Vector2 Position, Vector2 Scale)? m_laid;

    public override void Init(
        Entity source,
        ProjectileData? data,
        Vector2 direction,
        bool first,
        bool changeOrientation
    )
    {
        Warn(true);
        if (changeOrientation)
            Transform.Right = direction;
        EndAtTheWall();

        this.AfterMilliseconds(
            ProjDelay,
            () =>
            {
                Warn(false);
                base.Init(source, data, direction, first, changeOrientation);
            }
        );
    }

    /// <summary>
    /// Cuts the warning, a line laid along the shot from where it starts, at the first wall the shot will meet: it ran on
    /// through the room's wall out to the window's edge, past where the shot would burst.
    /// </summary>
    private void EndAtTheWall()
    {
        var line = Indicator.Transform;
        var (position, scale) = m_laid ??= (line.LocalPosition, line.LocalScale);
        (line.LocalPosition, line.LocalScale) = (position, scale);
        var (from, to) = (line.ToWorld(new Vector2(-0.5f, 0)), line.ToWorld(new Vector2(0.5f, 0)));
        int walls = Physics.MaskMetBy(SceneObject.Layer) & Layers.SIGHT_MASK;
        if (Physics.Linecast(from, to, walls) is not { } wall)
            return;

        var parent = line.Parent!;
        line.LocalPosition = (parent.ToLocal(from) + parent.ToLocal(wall.Point)) / 2;
        line.LocalScale = scale with { X = scale.X * from.DistanceTo(wall.Point) / from.DistanceTo(to) };
    }

    private void Warn(bool warning)
    {
        Indicator.SetActive(warning);
        VisualComponent?.SceneObject.SetActive(!warning);
        Shadow?.SceneObject.SetActive(!warning);
        ActiveCollider?.Enabled = !warning;
    }
}
