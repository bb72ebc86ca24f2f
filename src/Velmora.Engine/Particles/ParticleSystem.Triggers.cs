namespace Velmora.Engine;

public sealed partial class ParticleSystem
{
    private readonly List<int> m_inside = [];

    /// <summary>
    /// While particles touch any of these, the components on this object get <see cref="IParticleTriggerListener"/>
    /// calls every frame. Colliders that are switched off or gone are passed over.
    /// </summary>
    public List<Collider> Triggers { get; set; } = [];

    /// <summary>A particle touches with a circle of half its width times this.</summary>
    public float TriggerRadiusScale { get; set; } = 1;

    /// <summary>During a trigger call, the indices in <see cref="Particles"/> of those that touch, in rising order.</summary>
    public ReadOnlySpan<int> InsideTriggers => m_inside.Span;

    private void ReportTriggers()
    {
        if (Triggers.Count == 0)
            return;

        FindInside();
        if (m_inside.Count == 0)
            return;

        using var components = new Snapshot<Component>(SceneObject.ComponentList);
        foreach (var component in components.Items)
        {
            if (component.IsLive && component is IParticleTriggerListener listener)
                Log.Guard(static listener => listener.OnParticleTrigger(), listener);
        }
        m_inside.Clear();
    }

    private void FindInside()
    {
        Span<Shape> shapes = stackalloc Shape[Triggers.Count];
        int count = 0;
        foreach (var trigger in Triggers)
        {
            if (trigger is { IsLive: true })
                shapes[count++] = trigger.Shape;
        }

        var particles = Particles;
        float radiusPerWidth = TriggerRadiusScale * MathF.Abs(Transform.Scale.X) / 2;
        for (int i = 0; i < particles.Length; i++)
        {
            if (Touches(shapes[..count], WorldPositionOf(particles[i]), SizeOf(particles[i]).X * radiusPerWidth))
                m_inside.Add(i);
        }
    }

    private static bool Touches(ReadOnlySpan<Shape> shapes, Vector2 center, float radius)
    {
        foreach (ref readonly var shape in shapes)
        {
            if (shape.DistanceTo(center, out _) <= radius)
                return true;
        }
        return false;
    }
}
