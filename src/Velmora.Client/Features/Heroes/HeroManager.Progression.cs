namespace Velmora.Client;

public sealed partial class HeroManager
{
    /// <summary>Pays for a level and takes it at once; the hero screen tells the server later.</summary>
    /// <param name="cost">The next level's cost, or what it was converted into.</param>
    public bool LocalUpgrade(string heroId, RewardList cost)
    {
        if (AllHeroes[heroId] is not { } hero || GetLevelReq(heroId) is null || !TryPay(cost))
            return false;
        hero.Level++;
        return true;
    }

    /// <summary>The same as <see cref="LocalUpgrade"/>, for an evolution step.</summary>
    public bool LocalEvo(string heroId, RewardList cost)
    {
        if (AllHeroes[heroId] is not { } hero || GetEvolveReq(heroId) is null || !TryPay(cost))
            return false;
        hero.EvoStep++;
        return true;
    }

    public bool CanUpgradeHero(string heroId) =>
        AllHeroes[heroId] is { Owned: true, MaxLevel: false }
        && GetLevelReq(heroId) is { } cost
        && (GameConfigurationManager.IsVelmora ? InventoryManager.Instance.CanConsume(cost) : HasMaterials(cost));

    public bool CanEvolveHero(string heroId) =>
        AllHeroes[heroId] is { Owned: true } && GetEvolveReq(heroId) is { } cost && HasMaterials(cost);

    public bool CanUpgradeAnyHero() => AllHeroes.Keys.Any(id => CanUpgradeHero(id) || CanEvolveHero(id));

    public bool ShowHeroNotification() =>
        CanUpgradeAnyHero() && (FtueManager.IsAvailable("hero") || DebugManager.Instance.UnlockAllButtons);

    // The main cost beside materials can be converted, so only the materials decide.
    private static bool HasMaterials(RewardList cost) =>
        InventoryManager.Instance.CanConsume(cost.Count < 2 ? cost : cost.GetSecondaryRewards());

    private static bool TryPay(RewardList cost)
    {
        if (!InventoryManager.Instance.CanConsume(cost))
            return false;
        InventoryManager.Instance.Consume(cost);
        return true;
    }
}
