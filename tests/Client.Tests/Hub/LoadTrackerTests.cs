/*
 * Compares a fixed list of names with the managers found in the running scenes for which the asset
 * manager holds a load state.
 */
namespace Velmora.Client.Tests;

/// <summary>The loading curtain's progress counts every manager that loads data for the game, and only those.</summary>
public sealed class LoadTrackerTests() : HubFixture(Game.Velmora)
{
    /// <summary>
    /// Kept in ordinal order, because the comparison goes element by element against names sorted
    /// that way. A manager that starts or stops loading data must be added or removed here.
    /// </summary>
    private static readonly string[] TRACKED =
    [
        nameof(AfkManager),
        nameof(BistroManager),
        nameof(CampaignManager),
        nameof(CharacterManager),
        nameof(ConstantManager),
        nameof(ContentManager),
        nameof(ConversionManager),
        nameof(EntityManager),
        nameof(EventManager),
        nameof(FtueManager),
        nameof(GearManager),
        nameof(HeroManager),
        nameof(InboxManager),
        nameof(InventoryManager),
        nameof(LeaderboardManager),
        nameof(LocalizationManager),
        nameof(LootManager),
        nameof(ModifierManager),
        nameof(PlayerManager),
        nameof(PremiumManager),
        nameof(PurchaseManager),
        nameof(QuestManager),
        nameof(SessionManager),
        nameof(TrialManager),
    ];

    [Fact]
    public void TheTrackerHoldsEveryManagerThatLoadsData()
    {
        var assets = AssetManager.Instance;
        // A null state marks a manager that is not tracked, and it drops out here.
        var tracked = Scenes
            .FindAll<IManager>()
            .Where(manager => assets.StateOf(manager) is not null)
            .Select(manager => manager.GetType().Name)
            .Order(StringComparer.Ordinal);
        Assert.Equal(TRACKED, tracked);
    }
}
