namespace Velmora.Client;

/// <summary>Which managers start-up brings to life, and in what order. A later one may rely on those before it.</summary>
public static class ManagerLists
{
    /// <summary>Part of the boot scene: they exist before the first request goes out.</summary>
    public static readonly Type[] RESIDENT =
    [
        typeof(DebugManager),
        typeof(AnalyticsManager),
        typeof(StoreManager),
        typeof(AssetManager),
        typeof(LocalizationManager),
        typeof(SettingManager),
        typeof(SoundManager),
        typeof(InventoryManager),
        typeof(ContentManager),
    ];

    /// <summary>Created once the server has accepted the build.</summary>
    public static readonly Type[] CREATED =
    [
        typeof(LogManager),
        typeof(FeatureManager),
        typeof(TimeManager),
        typeof(TaskManager),
        typeof(InputManager),
        typeof(ConstantManager),
        typeof(NavigationManager),
        typeof(PurchaseManager),
        typeof(FtueManager),
        typeof(LootManager),
        typeof(ConversionManager),
        typeof(ModifierManager),
        typeof(SessionManager),
        typeof(PlayerManager),
        typeof(AfkManager),
        typeof(CharacterManager),
        typeof(HeroManager),
        typeof(GearManager),
        typeof(EntityManager),
        typeof(PremiumManager),
        typeof(InboxManager),
        typeof(QuestManager),
        typeof(CampaignManager),
        typeof(EventManager),
        typeof(BistroManager),
        typeof(TrialManager),
        typeof(LeaderboardManager),
    ];

    /// <summary>Given the static data.</summary>
    public static readonly Type[] LOADED =
    [
        typeof(LocalizationManager),
        typeof(ConstantManager),
        typeof(FeatureManager),
        typeof(PurchaseManager),
        typeof(InputManager),
        typeof(LootManager),
        typeof(FtueManager),
        typeof(ConversionManager),
        typeof(ModifierManager),
        typeof(SessionManager),
        typeof(PlayerManager),
        typeof(AfkManager),
        typeof(CharacterManager),
        typeof(InventoryManager),
        typeof(HeroManager),
        typeof(GearManager),
        typeof(EntityManager),
        typeof(PremiumManager),
        typeof(InboxManager),
        typeof(SoundManager),
        typeof(QuestManager),
        typeof(ContentManager),
        typeof(CampaignManager),
        typeof(EventManager),
        typeof(BistroManager),
        typeof(TrialManager),
        typeof(LeaderboardManager),
    ];

    /// <summary>Refreshed from the first read of the player's tree, after the campaign has chosen the first scene.</summary>
    public static readonly Type[] REFRESHED =
    [
        typeof(FtueManager),
        typeof(InventoryManager),
        typeof(QuestManager),
        typeof(GearManager),
        typeof(PremiumManager),
        typeof(FeatureManager),
        typeof(ContentManager),
        typeof(PlayerManager),
    ];
}
