namespace Velmora.Client;

/// <summary>Receives the events of a zone's animation.</summary>
public sealed class AreaEffectAnimationLinker : Component
{
    public AreaEffect? Aoe;

    /// <summary>Which of the zone's source's sounds the animation plays and stops; below 0, none.</summary>
    public int SoundIndex = -1;

    public void PlaySound()
    {
        if (SoundIndex >= 0)
            Aoe?.PlaySoundFromSource(SoundIndex);
    }

    public void StopSound()
    {
        if (SoundIndex >= 0)
            Aoe?.StopSoundFromSource(SoundIndex);
    }

    /// <summary>An animated zone has no lifetime: its animation must end with this.</summary>
    public void Destroy() => SceneObject.Destroy();
}
