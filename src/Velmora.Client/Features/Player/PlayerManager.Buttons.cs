namespace Velmora.Client;

public sealed partial class PlayerManager
{
    public PopupEnergy ShowEnergyPopup() => OverlayManager.Instance.Show<PopupEnergy>();

    /// <summary>
    /// Binds the button to buying battle energy for gems, and returns how much it buys; once the day's packs are bought,
    /// hides it and returns 0.
    /// </summary>
    public long SetupEnergyButton(FirebaseRewardButton button, string type, Action? onConfirmed)
    {
        if (!CanBuyEnergy)
        {
            button.Init(null, null, null);
            return 0;
        }
        BindEnergyPurchase(
            button,
            type,
            EnergyValue.PURCHASE_GEMS,
            m_energyPurchases,
            DailyLimits.ENERGY_PURCHASE_NODE,
            onConfirmed
        );
        return EnergyValue.PURCHASE_AMOUNT;
    }

    /// <summary>
    /// Binds the button to buying story energy at the day's price, which rises with each pack, and returns how much it
    /// buys. The stories' packs have a count of their own and never take one of the battles' packs.
    /// </summary>
    public long SetupTavernEnergyButton(FirebaseRewardButton button, Action? onConfirmed)
    {
        BindEnergyPurchase(
            button,
            ItemIds.TAVERN_ENERGY,
            TavernEnergyPrice,
            m_tavernEnergyPurchases,
            DailyLimits.TAVERN_ENERGY_PURCHASE_NODE,
            onConfirmed
        );
        return EnergyValue.PURCHASE_AMOUNT;
    }

    private void BindEnergyPurchase(
        FirebaseRewardButton button,
        string type,
        long gems,
        DailyCounter purchases,
        string stat,
        Action? onConfirmed
    )
    {
        var overlay = OverlayManager.Instance;
        // One call at a time goes from a button.
        Action? told = null;
        button.Init(
            new RewardRequest
            {
                Function = "energy-buy",
                Data = { ["count"] = $"{EnergyValue.PURCHASE_AMOUNT}", ["type"] = type },
                Rewards = Reward.Gems(gems),
                RewardOp = FirebaseRewardOp.Consume,
                OnRequest = () =>
                {
                    purchases.CountSent();
                    told = AddEnergyAhead(type, EnergyValue.PURCHASE_AMOUNT);
                    overlay.RefreshTopPane();
                    onConfirmed?.Invoke();
                    return null;
                },
                OnConfirm = (success, _) =>
                {
                    purchases.Answered();
                    told?.Invoke();
                    if (success)
                        QuestManager.InstanceOrNull?.ModifyStat(stat, 1, "inc");
                    else
                    {
                        overlay.ShowQuickMessage("purchase_failed");
                        SetEnergyClean(type, false);
                    }
                    overlay.RefreshEnergy(hard: true);
                },
            }
        );
    }

    /// <summary>Binds the button to buying the next talent of one track with a call of its own.</summary>
    public void SetupUpgradeTalent(FirebaseRewardButton button, Reward cost, bool special, Action? onFinished) =>
        button.Init(
            new RewardRequest
            {
                Function = special ? "player-nextSpecial" : "player-nextTalent",
                Data =
                {
                    ["tier"] = $"{(special ? NextTalentSpecial : NextTalentTier)}",
                    ["subtier"] = special ? "" : $"{NextTalentSubtier}",
                    ["type"] = (TalentProgress.NextCost(special) ?? cost).Type,
                },
                Rewards = cost,
                RewardOp = FirebaseRewardOp.Consume,
                ShowLoad = LoadPauseMode.Dark,
                OnConfirm = (success, _) =>
                {
                    if (!success)
                        return;
                    QuestManager.InstanceOrNull?.ModifyStat("upgrade_talent", 1, "inc");
                    QuestManager.InstanceOrNull?.ModifyStat(
                        special ? "upgrade_talent_special" : "upgrade_talent_normal",
                        1,
                        "inc"
                    );
                    onFinished?.Invoke();
                },
            }
        );

    /// <param name="reward">An amount of idle time, which is paid at the player's idle rate.</param>
    public void ClaimFreeGold(Reward reward, Action? onComplete)
    {
        Curtain.Raise(LoadPauseMode.Dark);
        FirebaseManager.Instance.CallFunction(
            "loot-claimFreeGold",
            _ =>
            {
                m_freeGold.Count();
                InventoryManager.Instance.ClaimAfkEquivalent(reward, ShowGift, Curtain.Lower);
            },
            error =>
            {
                DebugManager.Log(DebugType.Error, error.Message);
                Curtain.Lower();
            }
        );

        void ShowGift(RewardList granted)
        {
            OverlayManager.Instance.ShowRewards(
                new PopupRewardData("title_reward", "subtitle_reward", "description_reward", granted)
            );
            InventoryManager.Instance.Claim(granted);
            Curtain.Lower();
            onComplete?.Invoke();
        }
    }
}
