namespace Velmora.Engine;

/// <summary>Shows a particle system in the interface: in canvas units, from the widget's pivot, whatever the time scale.</summary>
public sealed class ParticleImage(ParticleSystem system) : Graphic
{
    public ParticleSystem System => system;

    /// <summary>Makes the particles fly to a target, spreading over its surface if it has one.</summary>
    public void AttractTo(Transform target) =>
        (system.Attractor, system.AttractorArea) = (target, (target as RectTransform)?.LocalRect ?? default);

    protected override void OnAttach()
    {
        (system.IsInInterface, system.LocalSpace, system.UnscaledTime) = (true, true, true);
        SceneObject.Add(system);
    }

    protected override void Draw(DrawList draw) => system.Draw(draw, Color * system.Color, near: false);
}
