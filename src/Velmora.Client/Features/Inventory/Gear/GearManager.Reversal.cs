/*
 * Takes levels, tiers or enhancements back from a piece of gear and refunds them. The three
 * operations share one path: work out the refund, change the local bag, show the refund through
 * AwaitServer, run the local callback, then call the server through SendReversal. AwaitServer
 * raises m_bMergeDirty and SendReversal's answer lowers it, so the two belong together and in that
 * order.
 */
using GearCallback = System.Action<Velmora.Client.InventoryItem>;

namespace Velmora.Client;

public sealed partial class GearManager
{
    /// <summary>
    /// Level 1 is the lowest a piece has, so there is nothing to take back from it.
    /// </summary>
    public bool CanLevelDownGear(InventoryItem item) => item is { Data.IsGear: true, Level: > 1 };

    public bool CanDowngradeGear(InventoryItem item) => item is { Data.IsGear: true, IsBaseRarity: false };

    public bool CanDiminishGear(InventoryItem item) => item is { Data.IsGear: true, EnhanceLevel: > 0 };

    /// <summary>
    /// Null means the piece cannot be levelled down, and LevelDownGear relies on that as its guard.
    /// </summary>
    public RewardList? GetLevelDownRewards(InventoryItem item) =>
        CanLevelDownGear(item) ? Rules.LevelRefund([item.Piece]) : null;

    public RewardList? GetDowngradeRewards(InventoryItem item) =>
        CanDowngradeGear(item) ? Rules.DowngradeRefund(item.Piece) : null;

    public RewardList? GetDiminishRewards(InventoryItem item) =>
        CanDiminishGear(item) ? Rules.EnhanceRefund(item.Piece) : null;

    /// <summary>Takes the piece back to level 1 and refunds its levels.</summary>
    public void LevelDownGear(
        InventoryItem item,
        GearCallback? onLocalComplete = null,
        GearCallback? onServerComplete = null,
        Action<Exception>? onFail = null
    )
    {
        // The refund is worked out before the level is reset, since it depends on the level and a
        // piece at level 1 has none.
        if (GetLevelDownRewards(item) is not { } returns)
            return;
        // Changes the piece the bag holds under this key; nothing is set if the key is no longer
        // owned.
        Owned[item.SlottedId]?.Level = 1;
        Inventory.Claim(returns);
        AwaitServer(returns, "leveldown_returns");
        onLocalComplete?.Invoke(item);
        SendReversal("gear-levelDown", [("id", item.SlottedId)], returns, item.SlottedId, onServerComplete, onFail);
    }

    /// <summary>Turns the piece into a new one at the base of its tier, and refunds its levels and its partners.</summary>
    public void DowngradeGear(
        InventoryItem item,
        GearCallback? onLocalComplete = null,
        GearCallback? onServerComplete = null,
        Action<Exception>? onFail = null
    )
    {
        // Both the refund and the base item's definition must be found before anything changes, so
        // a refusal leaves the bag as it was.
        if (
            GetDowngradeRewards(item) is not { } returns
            || Inventory.AllData[Rules.BaseRarityId(item.Data.Id)] is not { } want
        )
            return;
        // The piece leaves its slot and its remembered position before it is consumed, so neither
        // keeps pointing at a key that is gone.
        Unequip(item);
        RemoveGenericGear(item.SlottedId);
        Inventory.Claim(returns);
        Inventory.Consume(item);
        var result = Inventory.AddToStack(want, 1);
        AwaitServer(returns, "downgrade_returns");
        // The callback gets the new base piece, not the one passed in, which has been consumed.
        onLocalComplete?.Invoke(result);
        (string, object?)[] parameters = [("id", item.SlottedId), ("want", want.Id), ("rarity", result.Rarity)];
        // The result is looked up by the base item's id, because the old key went with the
        // consumed piece.
        SendReversal("gear-downgrade", parameters, returns, want.Id, onServerComplete, onFail);
    }

    /// <summary>Takes the piece's enhancements back. Their refund arrives with the next refresh.</summary>
    public void DiminishGear(
        InventoryItem item,
        GearCallback? onLocalComplete = null,
        GearCallback? onServerComplete = null,
        Action<Exception>? onFail = null
    )
    {
        if (GetDiminishRewards(item) is not { } returns)
            return;
        // No Claim follows here, unlike in the other two reversals, so the popup shows a refund
        // that the bag does not hold until the refresh.
        Owned[item.SlottedId]?.EnhanceLevel = 0;
        AwaitServer(returns, "diminish_returns");
        onLocalComplete?.Invoke(item);
        SendReversal("gear-diminish", [("id", item.SlottedId)], returns, item.SlottedId, onServerComplete, onFail);
    }

    private void AwaitServer(RewardList returns, string title)
    {
        m_bMergeDirty = true;
        // Without an overlay manager the popup is skipped, but the flag above is still raised.
        OverlayManager.InstanceOrNull?.ShowRewards(
            new PopupRewardData
            {
                Rewards = returns,
                TitleText = title,
                DescriptionText = title,
            }
        );
    }

    private void SendReversal(
        string function,
        (string, object?)[] parameters,
        RewardList returns,
        string resultKey,
        GearCallback? onComplete,
        Action<Exception>? onFail
    ) =>
        FirebaseManager.Instance.CallFunction(
            QueryText.Append(
                function,
                [.. parameters, ("rewards", returns), ("prefix", GameConfigurationManager.DataPrefix)]
            ),
            _ =>
            {
                m_bMergeDirty = false;
                // A read of the bag answered meanwhile went out before the call and put the piece back as it was, so
                // the bag is read again now, for the server's word to come last.
                Inventory.SetClean(false);
                Inventory.Refresh(() =>
                {
                    // The caller is told only after the bag has been read again, and gets the
                    // piece as then owned. If the key is not owned by then, the callback does not
                    // run.
                    if (onComplete is not null && Owned[resultKey] is { } result)
                        onComplete(result);
                });
            },
            error =>
            {
                // The flag is lowered on failure too, so a failed call does not leave it raised.
                m_bMergeDirty = false;
                onFail?.Invoke(error);
            }
        );
}
