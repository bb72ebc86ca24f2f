namespace Velmora.Client;

/// <summary>
/// Everything the player can buy: the fixed catalogue and chests, the server's product list, and the live-operations
/// service with its store pages, offers and packs.
/// </summary>
public sealed partial class PurchaseManager : IManager<PurchaseManager>
{
    public const string SEEN_CATEGORY = "PurchaseManager";

    private const float RETRY_SECONDS = 30;

    public static readonly IReadOnlyDictionary<Game, string> BALANCY_GAME_IDS = LiveOpsTables.BALANCY_GAME_IDS;

    public static readonly IReadOnlyDictionary<Game, string> BALANCY_PUBLIC_KEYS = new Dictionary<Game, string>
    {
        [Game.Vurozoz] = "Zt0fVx3mQk8rWb2nLp5sYd7hJc4gTa",
        [Game.Velmora] = "Hq6wNe1uKo9yRi3vBm8xFl2jSd5cPz",
    };

    private static readonly Reward m_epicReward = new(InventoryCategory.Key, "k_epic", 1);
    private static readonly Reward m_normalReward = new(InventoryCategory.Key, "k_normal", 1);
    private static readonly Reward m_superReward = new(InventoryCategory.Key, "k_super", 1);

    private readonly List<Action> m_onBalancyReady = [];
    private bool m_bBalancyInitializedAndAuthenticated;
    private FrameTimer? m_authRepeat;
    private bool m_bLiveOpsStarted;
    private bool m_bSignedIn;
    private static bool s_offersTripped;

    /// <summary>Set once the player has left the main screen for the first time; the main screen reads it before popping an offer.</summary>
    public static bool ALLOW_OFFERS { get; private set; }

    /// <summary>The connection to the live-operations service.</summary>
    public LiveOpsClient LiveOps { get; } = new();

    public AutoDictionary<string, PurchaseData> AllPurchases { get; } = [];
    public AutoDictionary<string, ChestData> AllChests { get; } = [];
    public AutoDictionary<string, PurchaseData> ServerPurchases { get; } = [];

    /// <summary>Set and cleared by the main screen; called with false when the service activates a new offer.</summary>
    public Action<bool>? OnNewOfferActivatedCb { get; set; }

    public bool BalancyInittializedAndAuthenticated => m_bBalancyInitializedAndAuthenticated;

    /// <summary>Runs the action at once once the service is ready, and until then keeps it for that moment.</summary>
    public event Action OnBalancyReady
    {
        add
        {
            if (m_bBalancyInitializedAndAuthenticated)
                value();
            else
                m_onBalancyReady.Add(value);
        }
        remove => m_onBalancyReady.Remove(value);
    }

    /// <summary>Raised after a purchase of live-operations content has been reported.</summary>
    public event Action? OnOfferPurchaseSuccess;

    /// <summary>Whether the shop has something for the player now: a chest key of any kind, or today's free gold.</summary>
    public bool HasShopNews => ShopNotificationCount > 0 || InventoryManager.Instance.GetCount(m_superReward) > 0;

    /// <summary>The shop button's badge: keys to open and free gold left today.</summary>
    public int ShopNotificationCount =>
        (int)(
            InventoryManager.Instance.GetCount(m_normalReward)
            + InventoryManager.Instance.GetCount(m_epicReward)
            + PlayerManager.Instance.FreeGoldLeftToday
        );

    public override void FromFirebase()
    {
        var data = FirebaseManager.Instance.Fixed;
        foreach (var (id, record) in data.Child("purchases").Members())
        {
            var purchase = new PurchaseData(id, record);
            AllPurchases[purchase.Id] = purchase;
            DebugManager.Log(DebugType.Info, purchase.Simulate() ?? "");
        }
        foreach (var (id, record) in data.Child("chests").Members())
            AllChests[id] = new ChestData(id, record);
        base.FromFirebase();
        m_bSignedIn = true;
        StartBalancyAuth();
        LoadZunSegPurchases();
        LoadOfferPacks();
        DebugManager.Log(DebugType.Info, $"PurchaseManager::FromFirebase - Loaded {AllPurchases.Count} purchases");
    }

    /// <summary>Marks one product or offer seen, and saves at once.</summary>
    public void SetSeen(string id) => PlayerManager.Instance.SetSeen(SEEN_CATEGORY, id);

    public void SetAllSeen()
    {
        foreach (var offer in GetUnseenOffers())
            PlayerManager.Instance.SetSeen(SEEN_CATEGORY, offer.Record!.Id, silent: true);
        PlayerManager.Instance.SaveSeenCategory(SEEN_CATEGORY);
    }

    /// <summary>Whether the player's purchase history holds the product.</summary>
    public bool HasBought(string id) => PlayerManager.Instance.HasBought(id);

    /// <summary>The fixed products that the player has not looked at yet.</summary>
    public int GetNewOffers() => AllPurchases.Values.Count(purchase => !purchase.Seen);

    public bool HasNewOffers() => GetNewOffers() > 0;

    /// <summary>The first call lets offers pop and tells the service; later calls complete at once.</summary>
    public static void EnableOffers(Action? onComplete)
    {
        if (!s_offersTripped)
        {
            s_offersTripped = true;
            ALLOW_OFFERS = true;
            PlayerManager.InstanceOrNull?.Balancy_TripEnableOffersFlag(onComplete);
            return;
        }
        onComplete?.Invoke();
        PlayerManager.InstanceOrNull?.Balancy_TripEnableOffersFlag(null);
    }

    protected override void Configure()
    {
        DebugManager.Log(DebugType.Init, "PurchaseManager::Start()");
        m_bRegister = true;
        (s_offersTripped, ALLOW_OFFERS) = (false, false);
        LiveOps.NewOfferActivated += _ => OnNewOfferActivatedCb?.Invoke(false);
        StoreManager.Instance.RegisterOnLogin(BalancyInit);
    }

    private void LoadZunSegPurchases() =>
        FirebaseManager
            .Instance.CallFunction("purchase-getAll", ("prefix", GameConfigurationManager.DataPrefix), ("force", "1"))
            .Then(reply =>
            {
                DebugManager.Log(DebugType.Info, JsonHelper.FormatJson(reply?.ToJsonString() ?? "null"));
                foreach (var (id, record) in reply.Child("result").Members())
                    ServerPurchases[id] = new PurchaseData(id, record);
                DebugManager.Log(DebugType.Info, $"PurchaseManager_FireSeg:: loaded {ServerPurchases.Count} purchases");
            });

    private void BalancyInit()
    {
        LiveOps.SetDeviceIdSupplier(() => StoreManager.Instance.Id);
        var game = GameConfigurationManager.CurrentGame;
        LiveOps.SignOut(
            BALANCY_GAME_IDS[game],
            () => LiveOps.Init(BALANCY_GAME_IDS[game], LiveOpsTables.LIVE_BRANCH, OnBalancyInitialised)
        );
    }

    private void OnBalancyInitialised(bool success, string error)
    {
        if (success)
        {
            DebugManager.Log(DebugType.Info, "Balancy Initialized succesfully, authenticating");
            m_bLiveOpsStarted = true;
            StartBalancyAuth();
            return;
        }
        DebugManager.Log(DebugType.Warning, $"Balancy Init failed, retrying in 30s: {error}");
        TaskManager.InstanceOrNull?.Schedule(
            RETRY_SECONDS,
            () =>
            {
                if (InstanceOrNull == this)
                    BalancyInit();
            }
        );
    }

    /// <summary>Authenticates once the service has started and the player has signed in to the back end.</summary>
    private void StartBalancyAuth()
    {
        if (!m_bLiveOpsStarted || !m_bSignedIn || m_authRepeat is not null)
            return;
        BalancyAuth();
        m_authRepeat ??= TaskManager.InstanceOrNull?.Schedule(
            RETRY_SECONDS,
            () =>
            {
                BalancyAuth();
                return !m_bBalancyInitializedAndAuthenticated;
            },
            repeat: true
        );
    }

    private void BalancyAuth()
    {
        if (m_bBalancyInitializedAndAuthenticated)
            return;
        LiveOps.Authenticate(
            (success, error) =>
            {
                if (!success)
                {
                    DebugManager.Log(
                        DebugType.Warning,
                        $"Balancy failed to authenticate by DEVICE, retrying in 30s :  {error}"
                    );
                    return;
                }
                if (m_bBalancyInitializedAndAuthenticated)
                    return;
                m_bBalancyInitializedAndAuthenticated = true;
                m_authRepeat?.Stop();
                Action[] waiting = [.. m_onBalancyReady];
                m_onBalancyReady.Clear();
                foreach (var action in waiting)
                    Log.Guard(action);
                DebugManager.Log(DebugType.Info, $"Balancy Authenticated succesfully with id {LiveOps.UserId}");
            }
        );
    }
}
