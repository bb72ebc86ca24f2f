namespace Velmora.Client;

public sealed partial class HeroManager
{
    /// <summary>The store page whose products unlock heroes priced in money.</summary>
    private const string UNLOCK_PAGE = "heroes";

    /// <summary>Binds a button to each way of unlocking the hero, and hides that of a way which the hero lacks.</summary>
    public void SetupUnlock(
        FirebaseRewardButton premiumButton,
        FirebaseRewardButton? shardButton,
        HeroItem hero,
        Action? onUnlocked
    )
    {
        var inventory = InventoryManager.Instance;
        var purchase = FindUnlockPurchase(hero.Data.Id);
        premiumButton.Visible = false;
        // A price in money without a product on sale could never be paid: the server would refuse the unlock.
        if (
            hero.Data.PremiumUnlock is { IsNothing: false } price
            && (price.Category != InventoryCategory.Fiat || purchase is not null)
        )
        {
            var premium = UnlockRequest(hero, price, purchase, onUnlocked);
            premium.ButtonText = ButtonTextOptions.Reward;
            premiumButton.Init(premium);
        }

        shardButton?.Visible = false;
        if (shardButton is null || hero.Data.ShardUnlock is not { } shards)
            return;
        var request = UnlockRequest(hero, shards, purchase, onUnlocked);
        request.ButtonText = ButtonTextOptions.RewardAndCount;
        request.OnCannotConsume = _ => inventory.CheckForOptionsPopup(shards);
        shardButton.Init(request);

        string owned = Util.SetColor(
            Util.FormatBigNumber(inventory.GetCount(shards)),
            inventory.CanConsume(shards) ? "white" : "red"
        );
        shardButton.Text.Color = Color.White;
        shardButton.Text.SetText(Util.IsLocalized($"{owned}/{Util.FormatBigNumber(shards.Count)}"));
    }

    /// <summary>Nothing is taken locally: the inventory catches up at its next refresh.</summary>
    public void SetupEvolve(FirebaseRewardButton button, HeroItem hero, Action? onEvolved)
    {
        button.Init(HeroRequest("hero-evolve", hero, GetEvolveReq(hero.Data.Id) ?? [], OnEvolved));

        // The local step has not moved yet: the evolution recorded is the one the hero had before the call.
        void OnEvolved()
        {
            var quests = QuestManager.InstanceOrNull;
            quests?.ModifyStat("evolve_hero", 1, "inc");
            quests?.ModifyStat("evolve_hero_max", hero.Evolution, "max");
            onEvolved?.Invoke();
        }
    }

    /// <summary>The first product on the heroes' page that gives something named for the hero, such as its shards.</summary>
    private static PurchaseData? FindUnlockPurchase(string heroId) =>
        (PurchaseManager.InstanceOrNull?.GetStorePage(UNLOCK_PAGE)?.ActiveSlots ?? [])
            .Select(slot => slot.StoreItem)
            .OfType<LiveOpsStoreItem>()
            .Select(PurchaseUtils.ToPurchaseData)
            .FirstOrDefault(data =>
                data.Rewards.Any(reward => reward.Type.ToLowerInvariant().Equals(heroId, StringComparison.Ordinal))
            );

    private RewardRequest UnlockRequest(HeroItem hero, Reward cost, PurchaseData? purchase, Action? onUnlocked)
    {
        var request = HeroRequest("hero-unlock", hero, cost.Clone(), OnUnlocked);
        request.ShowLoad = LoadPauseMode.Dark;
        request.Purchase = purchase;
        return request;

        void OnUnlocked()
        {
            // Owned here as the server answers, as it gives her: a read of the heroes comes later, and chosen before it
            // she was offered again, which the server refused.
            if (!hero.Owned)
                (hero.Level, hero.EvoStep) = (1, 0);
            QuestManager.InstanceOrNull?.ModifyStat("unlock_hero", 1, "inc");
            onUnlocked?.Invoke();
            InventoryManager.Instance.Consume(cost);
            OverlayManager.Instance.RefreshTopPane();
        }
    }

    private RewardRequest HeroRequest(string function, HeroItem hero, RewardList cost, Action onSuccess) =>
        new()
        {
            Function = function,
            Data = { ["hero"] = hero.Data.Id },
            Rewards = cost,
            ShowPopup = true,
            PopupText = "btn_unlock_text",
            OnConfirm = (success, _) =>
            {
                SetClean(false);
                if (success)
                    onSuccess();
            },
        };
}
