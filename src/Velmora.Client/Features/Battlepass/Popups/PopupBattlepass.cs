/*
 * Shows the completion passes behind a row of tabs and sells the paid track of the chosen one.
 * Layout creates the widgets that Init fills; Init fetches the pass list, wires the tabs and
 * selects the first pass. Choosing a tab goes through SetData, which hands the pass to the inner
 * view and then redraws the rest in RefreshVisual, where the store lookup helps decide whether the
 * buy button shows. A purchase is given Refresh as its callback, which reads the server's state
 * again before redrawing.
 */
namespace Velmora.Client;

/// <summary>The completion passes, a tab for each, with the steps of the one chosen and the purchase of its paid track.</summary>
public sealed class PopupBattlepass : IPopup, IBattlepassContainer
{
    /// <summary>
    /// Layout makes this many buttons, so with seven passes the last two would have no tab.
    /// </summary>
    private const int TABS = 5;
    private const float BANNER_HEIGHT = 160;

    private EnhancedText Subtitle = null!;
    private EnhancedText ExtraSubtitle = null!;
    private FirebaseRewardButton PurchaseButton = null!;
    private readonly List<EnhancedButton> TabButtons = [];
    private BattlepassView MainBpView = null!;
    private Image TopImage = null!;
    private List<BattlepassData> m_arrData = [];
    /// <summary>
    /// Doubles as the mark of the current offer: null hides the buy button and makes OnPurchase do
    /// nothing, and a late banner is compared with it.
    /// </summary>
    private LiveOpsStoreItem? m_storeItem;
    private PurchaseData? m_purchase;
    private BattlepassData? m_data;

    public BattlepassView View => MainBpView;

    private static PremiumManager Premium => PremiumManager.Instance;

    public override void Init(IPopupData? data)
    {
        base.Init(data);
        m_arrData = Premium.BattlepassesByCategory[BattlepassCategory.Completion] ?? [];
        if (m_arrData.Count == 0)
        {
            Hide();
            return;
        }
        SetupButtons();
        SetData(m_arrData[0]);
    }

    public void SetupButtons()
    {
        for (int tab = 0; tab < TabButtons.Count; tab++)
        {
            var button = TabButtons[tab];
            button.Visible = tab < m_arrData.Count;
            if (!button.Visible)
                continue;
            // Declared inside the loop so that each click handler captures its own pass; the loop
            // variable is shared by all of them.
            var pass = m_arrData[tab];
            button.SetClick(() => SetData(pass));
            button.Text.SetText(pass.Id + "_tab");
        }
        RefreshNotifications();
    }

    public void SetData(BattlepassData data)
    {
        // Choosing the pass already shown does nothing, so redrawing the same pass has to go
        // through Refresh or StrippedRefresh.
        if (MainBpView.Data == data)
            return;
        m_data = data;
        // The view needs the new pass before RefreshVisual runs, because the tab tones and the
        // store lookup read MainBpView.Data and not m_data.
        MainBpView.Init(this, data);
        RefreshVisual();
    }

    public void RefreshNotifications()
    {
        for (int tab = 0; tab < Math.Min(TabButtons.Count, m_arrData.Count); tab++)
            TabButtons[tab].BaseNotification.Init(Premium.BP_CanClaimAnything(m_arrData[tab]), bounce: false);
    }

    public void RefreshTabButtons()
    {
        for (int tab = 0; tab < Math.Min(TabButtons.Count, m_arrData.Count); tab++)
            TabButtons[tab].Tone = m_arrData[tab] == MainBpView.Data ? Tone.Gold : Tone.Blue;
    }

    public void RefreshVisual()
    {
        if (m_data is not { } pass)
            return;
        SetHeading(pass.Name);
        Subtitle.SetText(pass.Description);
        ExtraSubtitle.SetText(pass.Id + "_extra_sub");
        RefreshTabButtons();
        bool owned = Premium.BP_HasBattlepass(pass, PaidTrack(pass));
        RefreshNotifications();
        // Sets m_storeItem, which the next line tests; in the other order the button would follow
        // the previous pass's offer.
        IdentifyBalancyPurchase();
        PurchaseButton.Visible = m_storeItem is not null && !owned;
    }

    /// <summary>The live store's slot that sells the pass's one paid track.</summary>
    public void IdentifyBalancyPurchase()
    {
        m_storeItem = null;
        TopImage.Visible = false;
        if (MainBpView.Data is not { } pass || PurchaseManager.Instance.GetStorePage("battlepasses") is null)
            return;
        (m_storeItem, m_purchase) = BattlepassStore.Find("battlepasses", pass.TrackId(PaidTrack(pass)));
        if (m_storeItem is null || m_purchase is null)
            return;
        ShowTopBanner(m_storeItem);
        PurchaseButton.Init(
            OnPurchase,
            BattlepassStore.FiatPrice(m_purchase),
            Util.IsLocalized($"{BattlepassStore.FiatPrice(m_purchase).Count}")
        );
    }

    /// <summary>The banner a pass's store item carries, shown over the popup once it has arrived.</summary>
    private void ShowTopBanner(LiveOpsStoreItem item)
    {
        if (item.TopBanner == "")
            return;
        InventoryManager.Instance.LoadServerSprite(
            (GameConfigurationManager.DataPrefix + item.TopBanner).ToLowerInvariant(),
            sprite =>
            {
                // The sprite arrives later, when the popup may be gone or another tab chosen: if
                // A's banner lands after a switch to B, m_storeItem is B's item and the sprite is
                // dropped.
                if (IsDestroyed || m_storeItem != item)
                    return;
                TopImage.Sprite = sprite;
                TopImage.Visible = true;
            }
        );
    }

    internal Image ShownTopBanner => TopImage;

    /// <summary>The track that is sold: the only one of a pass with one, else the last.</summary>
    public static int PaidTrack(BattlepassData pass) => Math.Max(pass.TrackCount - 1, 0);

    public void OnPurchase()
    {
        if (m_storeItem is { } item)
            PurchaseManager.Instance.Purchase(item, Refresh, null, null, showReward: true);
    }

    public void Refresh()
    {
        // Ownership of a paid track comes from the inventory, so that is read again too before
        // drawing; otherwise the buy button would still show for a track just bought.
        Premium
            .RereadWithInventory()
            .Then(() =>
            {
                if (IsDestroyed)
                    return;
                MainBpView.ParentRefresh();
                RefreshVisual();
            });
    }

    /// <summary>
    /// Redraws from the state already held, with no server read, which is enough after a claim
    /// mirrored locally.
    /// </summary>
    public void StrippedRefresh()
    {
        MainBpView.ParentRefresh();
        RefreshVisual();
    }

    public override void Hide()
    {
        Scenes.Find<MainScene>()?.RefreshBattlepassNotification(BattlepassCategory.Completion);
        base.Hide();
    }

    protected override Widget Layout()
    {
        var tabs = Row().Gap(Theme.GAP_SMALL);
        for (int tab = 0; tab < TABS; tab++)
            TabButtons.Add(tabs.Append(SecondaryButton(null).Small().Named($"PassTab{tab}")));
        return Window(
            "",
            Column(
                    // The banner gives up its height where the window is too tall to stand under the counts.
                    Make<Image>().GivingWay(tallest: BANNER_HEIGHT).Hidden().As(out TopImage),
                    Body().As(out Subtitle),
                    Caption().As(out ExtraSubtitle),
                    tabs,
                    Make(new BattlepassView { Tracks = 2 }).As(out MainBpView),
                    CostButton(Tone.Gold).Named("BuyCompletion").As(out PurchaseButton)
                )
                .Gap(Theme.GAP),
            Wide(1700, FULL_WIDTH)
        );
    }
}
