namespace Velmora.Client;

/// <summary>The jingles of the battle's display and popups.</summary>
public static class BattleSound
{
    public static void Play(string name, bool restart = false) =>
        SoundManager.Instance.PlaySound(name, stopIfPlaying: restart);
}
