namespace Velmora.Client;

/// <summary>Plays a sound as its object appears. The sound outlives the object.</summary>
public sealed class SoundCue : Component
{
    public string Sound = "";
    public float Volume = 0.4f;

    protected override void OnStart() => BattleSound.Play(Sound, restart: true, volume: Volume);
}
