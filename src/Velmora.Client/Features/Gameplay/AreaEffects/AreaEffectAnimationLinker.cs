namespace Velmora.Client;

/// <summary>Receives the events of a zone's animation.</summary>
public sealed class AreaEffectAnimationLinker : Component
{
    public AreaEffect? Aoe;

    /// <summary>An animated zone has no lifetime: its animation must end with this.</summary>
    public void Destroy() => SceneObject.Destroy();
}
