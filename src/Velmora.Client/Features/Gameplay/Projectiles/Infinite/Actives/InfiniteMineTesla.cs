namespace Velmora.Client;

/// <summary>Lays mines and strings lightning between them, so that the ground between two mines hurts as well.</summary>
public sealed class InfiniteMineTesla : InfiniteRadialSpawner
{
    public InfiniteArcSpawner ArcSpawner = null!;

    public override void Retire()
    {
        base.Retire();
        if (this.Exists())
            SceneObject.Destroy();
    }

    public override void Destroy(Action? onDestroyed = null)
    {
        ArcSpawner.OrNull()?.Destroy();
        base.Destroy(onDestroyed);
    }

    protected override void OnFrame()
    {
        ArcSpawner.OrNull()?.MakeArcs(this, m_arrChildren);
        base.OnFrame();
    }
}
