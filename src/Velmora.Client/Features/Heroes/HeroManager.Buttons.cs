namespace Velmora.Client;

public sealed partial class HeroManager
{
    /// <summary>Binds a button to each way of unlocking the hero, and hides that of a way which the hero lacks.</summary>
    public void SetupUnlock(
        FirebaseRewardButton premiumButton,
        FirebaseRewardButton? shardButton,
        HeroItem hero,
        Action? onUnlocked
    )
    {
        var inventory = InventoryManager.Instance;
        premiumButton.Visible = false;
        // A hero priced in money is bought as a store product, which no shop of the game sells: the server would
        // refuse the unlock, so only its shards are offered.
        if (hero.Data.PremiumUnlock is { IsNothing: false, Category: not InventoryCategory.Fiat } price)
            premiumButton.Init(UnlockRequest(hero, price, onUnlocked));

        shardButton?.Visible = false;
        if (shardButton is null || hero.Data.ShardUnlock is not { } shards)
            return;
        var request = UnlockRequest(hero, shards, onUnlocked);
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
    public void SetupEvolve(FirebaseRewardButton button, HeroItem hero, Action? onEvolved) =>
        button.Init(HeroRequest("hero-evolve", hero, GetEvolveReq(hero.Data.Id) ?? [], () => onEvolved?.Invoke()));

    private RewardRequest UnlockRequest(HeroItem hero, Reward cost, Action? onUnlocked)
    {
        var request = HeroRequest("hero-unlock", hero, cost.Clone(), OnUnlocked);
        request.ShowLoad = LoadPauseMode.Dark;
        return request;

        void OnUnlocked()
        {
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
