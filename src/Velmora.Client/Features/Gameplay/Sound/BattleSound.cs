namespace Velmora.Client;

/// <summary>The jingles of the battle's display and popups.</summary>
public static class BattleSound
{
    private const float VOLUME = 0.4f;

    public static void Play(string name, bool restart = false) { } //@ => SoundManager.Instance.PlaySound(name, volume: VOLUME, stopIfPlaying: restart);
}
