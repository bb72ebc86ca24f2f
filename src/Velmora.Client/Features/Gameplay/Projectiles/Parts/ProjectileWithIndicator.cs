namespace Velmora.Client;

/// <summary>A shot that shows a warning first and only then appears.</summary>
public sealed class ProjectileWithIndicator : BaseProjectile
{
    /// <summary>Milliseconds of warning.</summary>
    public long ProjDelay;
    public SceneObject Indicator = null!;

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

        this.AfterMilliseconds(
            ProjDelay,
            () =>
            {
                Warn(false);
                base.Init(source, data, direction, first, changeOrientation);
            }
        );
    }

    private void Warn(bool warning)
    {
        Indicator.SetActive(warning);
        VisualComponent?.SceneObject.SetActive(!warning);
        Shadow?.SceneObject.SetActive(!warning);
        ActiveCollider?.Enabled = !warning;
    }
}
