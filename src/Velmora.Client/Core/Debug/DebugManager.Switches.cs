namespace Velmora.Client;

// The developer switches, each at the value that a player gets.
public sealed partial class DebugManager
{
    private const float INSANE_DAMAGE = 1000;

    /// <summary>The percentage of back-end requests that are let through.</summary>
    public static float NetworkThrottle { get; set; } = 101;

    public bool UnlockAllButtons { get; set; }
    public bool UnlockAllTrials { get; set; }
    public bool DebugUnlockAllChapters { get; set; }
    public bool DebugUnlockAllContent { get; set; }
    public bool BestiaryUnlocked { get; set; }
    public bool BestiaryClaimed { get; set; }
    public bool MaxEnergyInTavern { get; set; }

    public bool SkipAllStory { get; set; }
    public bool SeeAllStory { get; set; }
    public bool TutorialBypass { get; set; }
    public bool TutorialPopupBypass { get; set; }

    public bool AutoFire { get; set; } = true;
    public bool MonsterFire { get; set; } = true;

    /// <summary>Every pickup flies to the hero, as a magnet's pull does, until switched off.</summary>
    public bool AutoAttract { get; set; }
    public bool InvincibleHero { get; set; }
    public bool InsaneDamage { get; set; }
    public bool InsaneCrit { get; set; }
    public bool OneDamage { get; set; }

    /// <summary>Monsters and hordes stop coming for the hero.</summary>
    public bool NoHeroTarget { get; set; }
    public bool FixedCamera { get; set; }
    public bool StopXpDrops { get; set; }
    public bool StopXpIncrease { get; set; }
    public bool DisableMonsterSkeleton { get; set; }

    public bool DebugMarkers { get; set; }
    public bool DebugGrid { get; set; }
    public bool DebugStats { get; set; }
    public bool DebugIndicators { get; set; }
    public bool LoadLocalSoundFiles { get; set; }

    public long TimeSkipDays { get; set; }
    public long TimeSkipHours { get; set; }
    public long TimeSkipMinutes { get; set; }

    /// <summary>What the three time skips add to the clock, in milliseconds.</summary>
    public long TimeSkip =>
        TimeSkipDays * GameCalendar.DAY + TimeSkipHours * GameCalendar.HOUR + TimeSkipMinutes * GameCalendar.MINUTE;

    /// <summary>A hit of the hero's side as the damage switches make it: one point, or a thousand times as much.</summary>
    public float TuneHeroHit(float damage) =>
        OneDamage ? 1
        : InsaneDamage ? damage * INSANE_DAMAGE
        : damage;

    public bool UnlockAllChapters => DebugUnlockAllChapters || HasAdminFeature(FeatureManager.ALL_CHAPTERS);
    public bool UnlockAllContent => DebugUnlockAllContent || HasAdminFeature(FeatureManager.ALL_CONTENT);

    /// <summary>Empties the data folder but for the live-operations service's own folders.</summary>
    public static void ClearCache()
    {
        var folder = Directory.CreateDirectory(App.DataFolder);
        foreach (var entry in folder.GetFileSystemInfos())
        {
            try
            {
                if (entry is not DirectoryInfo directory)
                    entry.Delete();
                else if (!directory.Name.Contains("Balancy"))
                    directory.Delete(recursive: true);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                // What is in use stays; the rest still goes.
            }
        }
    }

    private static bool HasAdminFeature(string name) => FeatureManager.InstanceOrNull?.HasFeature(name) == true;
}
