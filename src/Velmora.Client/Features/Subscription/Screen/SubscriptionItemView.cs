namespace Velmora.Client;

/// <summary>One subscription: its art, what it gives at once and every day, its benefits, its days and its claim.</summary>
public sealed partial class SubscriptionItemView : View, IPoolableElement<SubscriptionData>
{
    private const int TIMER_UNITS = 3;

    private SubscriptionScene? m_parent;
    private SubscriptionData? m_data;
    private LiveOpsStoreItem? m_storeItem;
    private PurchaseData? m_purchase;
    private PoolableList<BenefitItemView, BenefitData> m_pool = null!;
    private PoolableList<RewardItemView, Reward> m_morePurchase = null!;
    private PoolableList<RewardItemView, Reward> m_moreDaily = null!;

    public SubscriptionData? Data => m_data;
    public Sprite? BenefitBackground { get; private set; }
    public EnhancedButton Claim => ClaimButton;
    public FirebaseRewardButton Purchase => PurchaseButton;
    public bool ClaimedToday => AlreadyClaimedContainer.Visible;

    /// <summary>What the card says its purchase gives.</summary>
    public IEnumerable<Reward> AtOnce => Shown(PurchaseReward, m_morePurchase, PurchaseRewardArea.Visible);

    /// <summary>What the card says each day's claim gives.</summary>
    public IEnumerable<Reward> EveryDay => Shown(DailyReward, m_moreDaily, true);

    private static IEnumerable<Reward> Shown(
        RewardItemView first,
        PoolableList<RewardItemView, Reward> more,
        bool shown
    ) => shown && first.Reward is { } reward ? [reward, .. more.Shown.Select(tile => tile.Payload)] : [];

    /// <summary>
    /// What buying the subscription gives: its rewards, and the days of claims that it holds, which came as an item of
    /// their own that the card never named.
    /// </summary>
    private static RewardList Bought(SubscriptionData data) =>
        data.IsFree || data.Duration < 1
            ? data.Rewards
            : [.. data.Rewards, new Reward(InventoryCategory.Subscription, data.Id, data.Duration)];

    /// <summary>What the timer counts down to, in words.</summary>
    internal string? TimerCaptionKey => TimerCaption.Key;

    private static PremiumManager Premium => PremiumManager.Instance;
    private static string Prefix => GameConfigurationManager.GamePrefix;

    public void Init(object? o)
    {
        m_parent = o as SubscriptionScene;
        ClaimButton.SetClick(OnClaim);
        m_pool ??= new(Container, () => Make<BenefitItemView>(), 0.035f) { initObject = this };
        m_morePurchase ??= new(MorePurchaseRewards, Tile);
        m_moreDaily ??= new(MoreDailyRewards, Tile);
        SubscriptionContainer.Visible = false;
    }

    public void Refresh(SubscriptionData data)
    {
        m_data = data;
        bool owned = Premium.SUB_Owned(data);
        long days = Premium.SUB_DaysSinceClaim(data);
        ClaimButton.Visible = owned && days != 0;
        PurchaseButton.Visible = !owned;
        AlreadyClaimedContainer.Visible = owned && days == 0;

        var bought = Bought(data);
        PurchaseRewardArea.Visible = bought.Count > 0;
        if (bought.Count > 0)
            PurchaseReward.Refresh(bought[0]);
        m_morePurchase.Refresh(bought.Skip(1), noDelay: true);
        MorePurchaseRewards.Visible = bought.Count > 1;
        if (data.DailyRewards.Count > 0)
            DailyReward.Refresh(data.DailyRewards[0]);
        m_moreDaily.Refresh(data.DailyRewards.Skip(1), noDelay: true);
        MoreDailyRewards.Visible = data.DailyRewards.Count > 1;
        TimerIcon.Visible = Shoulder.Visible = days == 0;
        // The bare time read as the subscription's own end: it is the day's, after which a claim comes again.
        TimerCaption.SetText(days == 0 ? "sub_timer_claimed" : "sub_timer_day");

        long left = Premium.SUB_ClaimsLeft(data);
        TimeLeftText.Visible = !data.IsFree;
        TimeLeftText.SetText(left > 0 ? "sub_days_left" : "sub_unowned", left);
        TitleText.SetText(data.Name);
        RefreshCumulativeReward();

        LoadingSpinner.Visible = true;
        if (data.Special != 0)
            AssetManager.Instance.LoadAssetBundle(
                $"ui/{GameConfigurationManager.DataPrefix}sub_{data.Special}",
                bundle =>
                {
                    if (!this.Exists() || m_data != data)
                        return;
                    SubscriptionContainer.Visible = true;
                    Background.Sprite = bundle.Get<Sprite>("sub_bg") ?? Background.Sprite;
                    Crown.Sprite = bundle.Get<Sprite>("sub_crown") ?? Crown.Sprite;
                    Shoulder.Sprite = bundle.Get<Sprite>("sub_shoulder") ?? Shoulder.Sprite;
                    BenefitBackground = bundle.Get<Sprite>("sub_benefit");
                    HandleBenefits(data);
                    LoadingSpinner.Visible = false;
                },
                error =>
                {
                    SubscriptionContainer.Visible = true;
                    LoadingSpinner.Visible = false;
                    DebugManager.Log(
                        DebugType.Warning,
                        $"SubscriptionItemView:: no art for {data.Id}: {error.Message}"
                    );
                }
            );
        else
        {
            SubscriptionContainer.Visible = true;
            HandleBenefits(data);
            LoadingSpinner.Visible = false;
        }

        if (!owned)
        {
            IdentifyStoreSlot();
            if (m_purchase is { } purchase)
                PurchaseButton.Init(
                    OnPurchase,
                    BattlepassStore.FiatPrice(purchase),
                    Util.IsLocalized($"{BattlepassStore.FiatPrice(purchase).Count}")
                );
            else
                PurchaseButton.Init(null, null, null);
        }
    }

    /// <summary>Claims saved up since the last one; the free gift never saves any up.</summary>
    public void RefreshCumulativeReward()
    {
        if (m_data is not { } data)
            return;
        DaysToClaimText.Visible = !data.IsFree;
        DaysToClaimText.SetText(Prefix + "sub_cumulative", Premium.SUB_Claimable(data));
    }

    public void HandleBenefits(SubscriptionData data) => m_pool.Refresh(data.Benefits, noDelay: true);

    public void IdentifyStoreSlot()
    {
        (m_storeItem, m_purchase) = (null, null);
        if (m_data is { } data)
            (m_storeItem, m_purchase) = BattlepassStore.Find("subscriptions", data.Id);
    }

    /// <summary>Counts to the next daily claim.</summary>
    public void RefreshTimer() =>
        TimerText.SetText(
            Util.IsLocalized(Util.FormatOfferTime(TimeManager.Instance.TimeUntilDaily / 1000, TIMER_UNITS, 0, null))
        );

    protected override void OnStart()
    {
        RefreshTimer();
        Every(1, RefreshTimer).Unscaled();
    }

    public void OnPurchase() => BattlepassStore.Buy(m_storeItem, m_purchase, ReportSubPurchase, Curtain.Lower);

    /// <summary>A bought subscription starts its clock on the server, which gives its first claim today.</summary>
    public void ReportSubPurchase()
    {
        if (m_data is not { } data)
            return;
        var parent = m_parent;
        Curtain.Raise(LoadPauseMode.Dark);
        FirebaseManager.Instance.CallFunction(
            QueryText.Append(
                "subscription-firstTime",
                ("id", data.Id),
                ("prefix", GameConfigurationManager.DataPrefix)
            ),
            _ =>
            {
                Premium
                    .RereadWithInventory()
                    .Then(() =>
                    {
                        parent.OrNull()?.Refresh();
                        Curtain.Lower();
                    });
            },
            error =>
            {
                Curtain.Lower();
                DebugManager.Log(DebugType.Error, $"SubscriptionItemView::ReportSubPurchase {error.Message}");
            }
        );
    }

    /// <summary>
    /// The daily claim, once for every day saved up. A random reward waits for the server's roll; anything else is
    /// mirrored at once, the subscription's days with it.
    /// </summary>
    public void OnClaim()
    {
        if (m_data is not { } data)
            return;
        var rewards = Premium.SUB_GetRewards(data);
        string endpoint = QueryText.Append(
            "subscription-claim",
            ("id", data.Id),
            ("prefix", GameConfigurationManager.DataPrefix)
        );
        var parent = m_parent;
        if (rewards.HasRandom)
        {
            Curtain.Raise(LoadPauseMode.Dark);
            FirebaseManager.Instance.CallFunction(
                endpoint,
                answer =>
                {
                    Premium
                        .RereadWithInventory()
                        .Then(() =>
                        {
                            Curtain.Lower();
                            parent.OrNull()?.Refresh();
                            Premium.RecalculateBenefits(true);
                            BattlepassClaims.ShowRewards(Util.ExtractRewards(answer), []);
                        });
                },
                error =>
                {
                    Curtain.Lower();
                    DebugManager.Log(DebugType.Error, $"SubscriptionItemView::OnClaim {error.Message}");
                }
            );
            return;
        }

        var claim = new Promise();
        FirebaseManager.Instance.CallFunction(
            endpoint,
            _ =>
            {
                claim.Resolve();
                Premium.RecalculateBenefits(true);
            },
            error =>
            {
                claim.Resolve();
                DebugManager.Log(DebugType.Error, $"SubscriptionItemView::OnClaim {error.Message}");
            }
        );
        // A read of the inventory or of a pool that went out before the claim holds neither its rewards nor its days.
        InventoryManager.Instance.ClaimAhead(rewards, claim);
        if (DaysSpent(data) is { } days)
            InventoryManager.Instance.ConsumeAhead([days], claim);
        Premium.SUB_ForceClaimedLocal(data);
        parent?.Refresh();
        OverlayManager.Instance.ShowRewards(
            new PopupRewardData("title_reward", "subtitle_reward", "description_reward", rewards, skipTopRefresh: true)
        );
    }

    /// <summary>
    /// Each claim uses up a day of the subscription's item, and its last day all that is left; the free gift has none
    /// to use.
    /// </summary>
    private static Reward? DaysSpent(SubscriptionData data)
    {
        if (InventoryManager.Instance.ItemsByGenericId[data.Id] is not { } item)
            return null;
        long days = Premium.SUB_EndsToday(data) ? item.Count : Premium.SUB_Claimable(data);
        return new Reward(InventoryCategory.Subscription, data.Id, days);
    }
}
