namespace Velmora.Client;

/// <summary>
/// The game's connection to the live-operations service: sign-in by the store's player id, the default store with its
/// pages, the offers activated for the player, offer packs, purchase reports and the player's profile object. Every
/// answer comes from the last state read, with the uses reported since counted in, so that a slot or offer is not
/// offered beyond its limit while the read that knows of them is on its way; the state is read again after a report
/// and once a minute.
/// </summary>
public sealed class LiveOpsClient
{
    private const float SYNC_SECONDS = 60;
    private const string STORE_ITEM = "storeItem";

    private Func<string>? m_deviceId;
    private HashSet<string>? m_activeIds;
    private FrameTimer? m_sync;
    private readonly Queue<Action<JsonNode?>> m_profileWaiting = [];

    /// <summary>The last state read, as the service sent it, and when it came: its times left count from then.</summary>
    private (JsonNode? State, long At) m_read;

    /// <summary>
    /// Uses reported that no read has brought back yet. Calls go out one after another, so the first read answered
    /// after a report's answer knows of it.
    /// </summary>
    private readonly List<ReportedUse> m_unread = [];

    private sealed class ReportedUse(string kind, string id)
    {
        public string Kind => kind;
        public string Id => id;
        public bool Answered { get; set; }
    }

    /// <summary>Hears of each offer that a state read finds newly active.</summary>
    public event Action<LiveOpsOffer>? NewOfferActivated;

    public bool IsInitialized { get; private set; }
    public bool IsAuthenticated => UserId != "";
    public string UserId { get; private set; } = "";

    public LiveOpsStore? DefaultStore { get; private set; }
    public List<LiveOpsOffer>? ActiveOffers { get; private set; }
    public List<TallowenOffer> AllOffers { get; private set; } = [];
    public List<OfferPackInfo> OfferPacks { get; private set; } = [];

    public void SetDeviceIdSupplier(Func<string> supplier) => m_deviceId = supplier;

    public void SignOut(string gameId, Action onDone)
    {
        (UserId, IsInitialized, DefaultStore, ActiveOffers, m_activeIds, m_read) = (
            "",
            false,
            null,
            null,
            null,
            default
        );
        m_unread.Clear();
        m_sync?.Stop();
        m_sync = null;
        onDone();
    }

    /// <summary>Checks that the service publishes this game, then calls back with success and an error text.</summary>
    public void Init(string gameId, string branch, Action<bool, string> onReady) =>
        Http.Send(
                WebRequest.Get($"{BalancyDataParser.BALANCY_CDN_BASE}{gameId}/{branch}/{LiveOpsTables.VERSIONS_FILE}")
            )
            .Then(answer =>
            {
                IsInitialized = answer.Succeeded;
                onReady(answer.Succeeded, answer.Succeeded ? "" : answer.Reason);
            })
            .Catch(error => onReady(false, error.Message));

    public void Authenticate(Action<bool, string> onDone)
    {
        string device = m_deviceId?.Invoke() ?? "";
        if (!IsInitialized || device == "")
        {
            onDone(false, IsInitialized ? "No device id" : "Not initialised");
            return;
        }
        FirebaseManager.Instance.CallFunction(
            QueryText.Append("liveops-authenticate", ("sub", device)),
            reply =>
            {
                UserId = reply.Text("userId");
                Sync(() => onDone(IsAuthenticated, IsAuthenticated ? "" : "Unknown player"));
                m_sync ??= TaskManager.InstanceOrNull?.Schedule(SYNC_SECONDS, KeepSyncing, repeat: true);
            },
            error => onDone(false, error.Message)
        );
    }

    /// <summary>Reads the player's store, offers and packs again.</summary>
    public void Sync(Action? onDone = null)
    {
        if (!IsAuthenticated)
        {
            onDone?.Invoke();
            return;
        }
        FirebaseManager.Instance.CallFunction(
            "liveops-state",
            state =>
            {
                m_unread.RemoveAll(use => use.Answered);
                Apply(state);
                onDone?.Invoke();
            },
            error =>
            {
                DebugManager.Log(DebugType.Warning, $"LiveOpsClient::Sync {error.Message}");
                onDone?.Invoke();
            }
        );
    }

    public void OfferPurchased(
        LiveOpsOffer offer,
        LiveOpsPaymentInfo payment,
        Action<LiveOpsPurchaseResponse> onReply
    ) => Report("offer", offer.Record?.Id ?? "", payment, onReply);

    public void StoreItemPurchased(
        LiveOpsStoreItem item,
        LiveOpsPaymentInfo payment,
        Action<LiveOpsPurchaseResponse> onReply
    ) => Report(STORE_ITEM, item.Id, payment, onReply);

    /// <summary>
    /// Loads the player's profile object. Loads wait for each other, so that what one caller changes and saves is
    /// what the next one loads: two flips of a flag leave it as it was.
    /// </summary>
    public void LoadProfile(Action<JsonNode?> onLoaded)
    {
        m_profileWaiting.Enqueue(onLoaded);
        if (m_profileWaiting.Count == 1)
            LoadNextProfile();
    }

    private void LoadNextProfile() =>
        FirebaseManager.Instance.CallFunction(
            "liveops-profile",
            reply => Hand(reply.Child("profile")),
            error =>
            {
                DebugManager.Log(DebugType.Error, $"LiveOpsClient::LoadProfile {error.Message}");
                Hand(null);
            }
        );

    private void Hand(JsonNode? profile)
    {
        Log.Guard(() => m_profileWaiting.Peek()(profile));
        m_profileWaiting.Dequeue();
        if (m_profileWaiting.Count > 0)
            LoadNextProfile();
    }

    public void SaveProfile(JsonObject profile) =>
        FirebaseManager.Instance.CallFunctionPost(
            "liveops-saveProfile",
            new JsonObject { ["profile"] = profile }.ToJsonString(),
            null,
            error => DebugManager.Log(DebugType.Error, $"LiveOpsClient::SaveProfile {error.Message}")
        );

    /// <summary>Empties the player's profile on the service.</summary>
    public void ResetProfile(Action onDone) =>
        FirebaseManager.Instance.CallFunction("liveops-resetProfile", _ => onDone(), _ => onDone());

    internal void Apply(JsonNode? read)
    {
        m_read = (read, TimeManager.InstanceOrNull?.Now ?? 0);
        Rebuild();
    }

    /// <summary>Makes the state that the game reads: the last read, with the uses reported since counted in.</summary>
    private void Rebuild()
    {
        var (read, at) = m_read;
        var state = read?.DeepClone();
        foreach (var use in m_unread)
            CountIn(state, use, at);

        DefaultStore = state.Child("store") is JsonObject store ? new LiveOpsStore(store) : null;
        AllOffers = [.. state.Child("records").Items().Select(record => new TallowenOffer(record))];
        OfferPacks = [.. state.Child("packs").Items().Select(pack => new OfferPackInfo(pack))];
        ActiveOffers = state.Child("offers") is JsonArray offers
            ? [.. offers.Items().Select(offer => new LiveOpsOffer(offer, at))]
            : null;

        // The first read finds what was already there: nothing is new in it.
        var previous = m_activeIds;
        m_activeIds = [.. (ActiveOffers ?? []).Select(offer => offer.Record?.Id ?? "")];
        foreach (var offer in ActiveOffers ?? [])
            if (previous is not null && !previous.Contains(offer.Record?.Id ?? ""))
                NewOfferActivated?.Invoke(offer);
    }

    /// <summary>Counts a reported use in a state read before the service had it, as the service will count it.</summary>
    private static void CountIn(JsonNode? state, ReportedUse use, long readAt)
    {
        if (use.Kind == STORE_ITEM)
        {
            foreach (var slot in state.At("store/pages").Items().SelectMany(page => page.Child("slots").Items()))
            {
                if (slot.At("storeItem/id").AsText() != use.Id)
                    continue;
                int used = slot.Int("purchases") + 1;
                slot["purchases"] = used;
                if (slot.Int("limit") is > 0 and var limit && used >= limit)
                {
                    slot["available"] = false;
                    if (slot.Long("period") is > 0 and var period)
                        slot["secondsUntilAvailable"] = GameCalendar.SecondsToNextPeriod(readAt, period);
                }
            }
            return;
        }
        if (state.Child("offers") is not JsonArray offers)
            return;
        foreach (var offer in offers.Items().Where(offer => offer.At("offer/id").AsText() == use.Id).ToList())
        {
            int used = offer.Int("purchases") + 1;
            offer["purchases"] = used;
            if (offer.At("offer/limit").AsInt() is > 0 and var limit && used >= limit)
                offers.Remove(offer);
        }
    }

    private bool KeepSyncing()
    {
        Sync();
        return IsAuthenticated;
    }

    private void Report(string kind, string id, LiveOpsPaymentInfo payment, Action<LiveOpsPurchaseResponse> onReply)
    {
        var use = new ReportedUse(kind, id);
        m_unread.Add(use);
        Rebuild();

        var body = new JsonObject
        {
            ["kind"] = kind,
            ["id"] = id,
            ["order"] = payment.OrderId,
            ["product"] = payment.ProductId,
            ["price"] = payment.Price,
            ["currency"] = payment.Currency,
            ["receipt"] = payment.Receipt,
        };
        FirebaseManager.Instance.CallFunctionPost(
            "liveops-report",
            body.ToJsonString(),
            reply =>
            {
                use.Answered = true;
                Sync(() => onReply(new LiveOpsPurchaseResponse(reply.Bool("success"), reply.Text("error"))));
            },
            error =>
            {
                use.Answered = true;
                onReply(new LiveOpsPurchaseResponse(false, error.Message));
            }
        );
    }
}
