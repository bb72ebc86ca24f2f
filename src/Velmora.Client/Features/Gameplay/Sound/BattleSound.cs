namespace Velmora.Client;

/// <summary>The one-shot sounds of a battle that are not mixed by its sound controller: jingles, pickups, blocks.</summary>
public static class BattleSound
{
    /// <summary>Set while a stage plays without a sound, as behind the main screen.</summary>
    public static bool Muted { get; set; }

    public static void Play(string name, bool restart = false, float volume = SoundManager.DEFAULT_VOLUME)
    {
        if (!Muted)
            SoundManager.InstanceOrNull?.PlaySound(name, volume: volume, stopIfPlaying: restart);
    }
}
