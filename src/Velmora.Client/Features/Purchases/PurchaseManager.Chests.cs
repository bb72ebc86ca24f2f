namespace Velmora.Client;

/// <summary>What the chest-opening scene is handed: which chest, how many at once, and the rewards once they arrive.</summary>
public sealed class ChestSceneData
{
    public string ChestId { get; set; } = "";
    public int Count { get; set; } = 1;

    /// <summary>Where the scene returns to; null for its default.</summary>
    public string? SourceScene { get; set; }
    public RewardList Rewards { get; set; } = [];

    /// <summary>Resolved with the server's rewards and count; rejected when the opening failed.</summary>
    public Promise<(RewardList Rewards, int Count)> OnFinish { get; set; } = new();
}

public sealed partial class PurchaseManager
{
    public const string CHEST_SCENE = "ChestScene";
    private const int TEN = 10;
    private const string CHEST_NEXT_PRICE = "chest_next_price";

    /// <summary>Successful openings of each chest in this run, which is its price index.</summary>
    private AutoDictionary<string, int> m_chestPurchases = [];

    public List<string> GetGachaChests() =>
        [.. AllChests.Values.Where(chest => chest.Layers != 0).Select(chest => chest.Id)];

    public bool CanOpenAnyChest() =>
        InventoryManager.Instance.GetCount(m_epicReward) > 0 || InventoryManager.Instance.GetCount(m_normalReward) > 0;

    public void ResetChestPurchases() => m_chestPurchases = [];

    /// <summary>The gem price of one opening now.</summary>
    public int GetChestPrice(ChestData chest) =>
        chest.Prices[Math.Min(m_chestPurchases[chest.Id], chest.Prices.Count - 1)];

    /// <summary>
    /// What the opening after the next will cost in gems, when the price table raises it; null when it stays.
    /// The card says so before the purchase, so that a dearer second opening comes as no surprise.
    /// </summary>
    public int? GetNextChestPrice(ChestData chest)
    {
        int index = Math.Min(m_chestPurchases[chest.Id] + 1, chest.Prices.Count - 1);
        return chest.Prices[index] > GetChestPrice(chest) ? chest.Prices[index] : null;
    }

    /// <summary>Shows the dearer price of the opening after this one under a button that pays gems; hidden otherwise.</summary>
    public void ShowNextChestPrice(EnhancedText text, FirebaseRewardButton button, string chestId)
    {
        bool paysGems = button.Visible && button.Request?.Rewards is [{ Type: ItemIds.GEMS }];
        int? next = AllChests[chestId] is { Prices.Count: > 0 } chest && paysGems ? GetNextChestPrice(chest) : null;
        text.Visible = next is not null;
        if (next is { } price)
            text.SetText(CHEST_NEXT_PRICE, price);
    }

    /// <summary>
    /// Binds a chest's open buttons to the server: with keys while the player has one (or gems are not allowed),
    /// otherwise with gems; ten at a time with ten keys or for nine single prices in gems.
    /// </summary>
    public void SetupChest(
        FirebaseRewardButton? button,
        FirebaseRewardButton? buttonMultiple,
        string chestId,
        string? sourceScene,
        bool allowGems,
        bool allowBothButtons
    )
    {
        if (AllChests[chestId] is not { Prices.Count: > 0 } chest)
            return;
        int price = GetChestPrice(chest);
        var keyCost = new Reward(InventoryCategory.Key, chest.KeyId, 1);
        var gemCost = Reward.Gems(price);
        var inventory = InventoryManager.Instance;
        bool withKeys = !allowGems || inventory.CanConsume(keyCost);
        var data = new ChestSceneData { ChestId = chestId, SourceScene = sourceScene };
        var payload = new NavigationPayload { Data = data };

        if (button is not null)
        {
            button.Init(
                ChestRequest(
                    chestId,
                    chest,
                    withKeys ? keyCost : gemCost,
                    1,
                    withKeys ? "0" : $"{price}",
                    withKeys,
                    data,
                    payload
                )
            );
            Util.Fix(button);
            button.ExtraText.SetText(GameConfigurationManager.GamePrefix + "open_x", 1);
        }
        if (buttonMultiple is null)
            return;

        var tenKeys = new Reward(InventoryCategory.Key, chest.KeyId, TEN);
        bool tenWithKeys = inventory.CanConsume(tenKeys);
        buttonMultiple.Init(
            ChestRequest(
                chestId,
                chest,
                tenWithKeys ? tenKeys : Reward.Gems(9L * price),
                TEN,
                tenWithKeys ? "0" : $"{price}",
                tenWithKeys,
                data,
                payload
            )
        );
        Util.Fix(buttonMultiple);
        buttonMultiple.ExtraText.SetText(GameConfigurationManager.GamePrefix + "open_x", TEN);

        if (!allowBothButtons)
        {
            buttonMultiple.Visible = tenWithKeys;
            button?.Visible = !tenWithKeys;
        }
    }

    /// <summary>Counts a successful opening; the price stays at the last entry once it is reached.</summary>
    internal void CountOpening(ChestData chest) =>
        m_chestPurchases[chest.Id] = Math.Min(m_chestPurchases[chest.Id] + 1, chest.Prices.Count - 1);

    private RewardRequest ChestRequest(
        string chestId,
        ChestData chest,
        Reward cost,
        int count,
        string gems,
        bool withKeys,
        ChestSceneData data,
        NavigationPayload payload
    ) =>
        new()
        {
            Function = "loot-openChest",
            Data =
            {
                ["key"] = chest.KeyId,
                ["count"] = $"{count}",
                ["gems"] = gems,
                ["prefix"] = GameConfigurationManager.DataPrefix,
            },
            Rewards = [cost],
            RewardOp = FirebaseRewardOp.Consume,
            ButtonText = withKeys ? ButtonTextOptions.RewardAndCount : ButtonTextOptions.Reward,
            ShowNotification =
                withKeys && InventoryManager.Instance.GetCount(new Reward(InventoryCategory.Key, chest.KeyId, 1)) > 0,
            OnRequest = () =>
            {
                data.Count = count;
                // The rewards reach whoever waits on OnFinish, with or without the opening scene.
                if (NavigationManager.Exists(CHEST_SCENE))
                    NavigationManager.LoadScene(CHEST_SCENE, payload, LoadPauseMode.Black);
                return Promise.Resolved();
            },
            OnConfirm = (success, reply) =>
            {
                if (!success)
                {
                    data.OnFinish.Reject(new InvalidOperationException($"{chestId} did not open"));
                    return;
                }
                CountOpening(chest);
                // Told here and not by the opening scene, which a screen asked for under its curtain can overtake.
                var rewards = new RewardList(reply.Child("rewards"));
                ChestReveal.Received(rewards, count);
                data.OnFinish.Resolve((rewards, reply.Int("count")));
            },
        };
}
