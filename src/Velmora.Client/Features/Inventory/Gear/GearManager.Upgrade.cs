using System.Diagnostics.CodeAnalysis;

namespace Velmora.Client;

public sealed partial class GearManager
{
    public bool IsMaxed(InventoryItem item) => !item.Data.IsGear || item.MaxedByRarity;

    /// <summary>What the next <paramref name="addition"/> levels of an owned piece cost together.</summary>
    public RewardList GetUpgradeCostExt(InventoryItem? item, bool excludeMaxed, int addition) =>
        IsOwned(item) && !(excludeMaxed && IsMaxed(item)) ? Rules.UpgradeCost(item.Piece, addition) : [];

    public RewardList GetUpgradeCost(InventoryItem? item) => GetUpgradeCostExt(item, excludeMaxed: true, 1);

    /// <summary>How many levels the player can pay at once, and what they cost together.</summary>
    public (int Levels, RewardList Cost) GetMaxPossibleUpgrades(InventoryItem item)
    {
        (int Levels, RewardList Cost) best = (0, []);
        while (
            IsOwned(item)
            && item.Level + best.Levels < item.GetCurrentMaxLevel()
            && GetUpgradeCostExt(item, excludeMaxed: true, best.Levels + 1) is var cost
            && Inventory.CanConsume(cost)
        )
            best = (best.Levels + 1, cost);
        return best;
    }

    public RewardList GetEnhanceCostExt(InventoryItem? item, bool excludeMaxed, int addition) =>
        IsOwned(item) && !(excludeMaxed && item.EnhancementMaxed) ? Rules.EnhanceCost(item.Piece, addition) : [];

    public RewardList GetEnhanceCost(InventoryItem? item) => GetEnhanceCostExt(item, excludeMaxed: true, 1);

    /// <summary>What the piece's levels have cost; null when the table has no row for its level.</summary>
    public RewardList? GetBreakRewards(InventoryItem? item) => item is null ? null : Rules.LevelRefund(item.Piece);

    public RewardList GetBreakRewards(IEnumerable<InventoryItem> items) =>
        Rules.LevelRefund(items.Select(item => item.Piece));

    public bool LocalUpgrade(InventoryItem? item, Action? onFail = null) => LocalMultiUpgrade(item, 1, onFail);

    /// <summary>
    /// Raises the level and pays for it in the mirror, converting a shortfall where that is possible. A piece that the
    /// inventory no longer holds under its key has no cost to pay, and is not raised for nothing.
    /// </summary>
    /// <param name="onFail">Runs when there is a conversion but the player cannot afford that either.</param>
    public bool LocalMultiUpgrade(InventoryItem? item, int increment, Action? onFail = null)
    {
        if (item is not { HasDefinition: true, Maxed: false } || !IsOwned(item))
            return false;
        var cost = GetUpgradeCostExt(item, excludeMaxed: true, increment);
        var payment = Inventory.CanConsume(cost) ? cost : ConversionManager.Instance.GetConversion(cost);
        if (payment is null)
            return false;
        if (!Inventory.CanConsume(payment))
        {
            onFail?.Invoke();
            return false;
        }
        Inventory.Consume(payment);
        item.Level += increment;
        SetClean(false);
        return true;
    }

    /// <summary>Binds a button to one upgrade of the item on the server.</summary>
    public void SetupUpgrade(FirebaseRewardButton button, InventoryItem item, Action? onSuccess = null)
    {
        if (IsMaxed(item))
        {
            button.Init(() => { }, null, "maxed");
            return;
        }
        button.Init(
            new RewardRequest
            {
                Function = "gear-upgrade",
                Data =
                {
                    ["gear"] = item.SlottedId,
                    ["scroll"] = item.Data.Slot,
                    ["rarity"] = $"{item.Rarity}",
                    ["prefix"] = GameConfigurationManager.DataPrefix,
                },
                Rewards = GetUpgradeCost(item),
                RewardOp = FirebaseRewardOp.Consume,
                OnConfirm = (succeeded, _) =>
                {
                    if (!succeeded)
                        return;
                    QuestManager.InstanceOrNull?.ModifyStat("upgrade_gear", 1, "inc");
                    QuestManager.InstanceOrNull?.ModifyStat("upgrade_gear_max", (int)item.Level + 1, "max");
                    Inventory.Refresh(onSuccess);
                },
            }
        );
        button.Icon.Visible = button.Text.Visible = false;
    }

    /// <summary>Whether some equipped piece can go up a level. Vurozoz asks only for the scrolls.</summary>
    public bool CanUpgradeAnyGear() =>
        GetAllEquippedItems()
            .Where(item => !item.Maxed)
            .Select(item => GetUpgradeCost(item))
            .Any(cost => Inventory.CanConsume(GameConfigurationManager.IsVelmora ? cost : cost.GetSecondaryRewards()));

    private static bool IsOwned([NotNullWhen(true)] InventoryItem? item) =>
        item is not null && Owned.ContainsKey(item.SlottedId);
}
