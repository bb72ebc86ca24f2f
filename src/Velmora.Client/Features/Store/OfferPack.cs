namespace Velmora.Client;

/// <summary>
/// A chain of hidden offers: offer 0 at once, then offer i released i intervals after the first purchase, while the
/// pack lasts. Everything is worked out afresh from the player's stats and the service's active offers.
/// </summary>
public sealed class OfferPack(OfferPackInfo? info)
{
    /// <summary>Any time above this is the stand-in for "never recorded".</summary>
    private const long NOT_RECORDED = 6_442_450_941_000;

    public OfferPackInfo? Info => info;

    public bool IsActive => Info is { } pack && Stats.Child("active_offerpacks").Has(pack.Id);

    public long GetActivationTimestamp() => Recorded("active_offerpacks");

    public long GetPurchaseTimestamp() => Recorded("bought_offerpacks");

    public long TimeUntilExpiry() =>
        Info is not { Duration: > 0 } pack || GetActivationTimestamp() == long.MaxValue
            ? long.MaxValue
            : GetActivationTimestamp() + pack.Duration * 1000L - Now;

    public bool Expired => TimeUntilExpiry() < 0;

    public string GetOfferName(int index) =>
        Info is { } pack ? $"off_{pack.Id}_{index}" : "absolutely_invalid_offer_id";

    public bool WasPurchased(int index) => PlayerManager.Instance.HasBought(GetOfferName(index));

    /// <summary>The pack's offers that the service has active now, by their index.</summary>
    public AutoDictionary<int, LiveOpsOffer> GetOffers()
    {
        AutoDictionary<int, LiveOpsOffer> offers = [];
        if (Info is not { } pack)
            return offers;
        foreach (var offer in PurchaseManager.Instance.GetActiveHiddenOffers(pack.Id))
            if (IndexOf(offer.Record!.Id) is { } index)
                offers[index] = offer;
        return offers;
    }

    /// <summary>The step that an offer is of this pack, or null for another's: another pack's id may contain this one's.</summary>
    public int? IndexOf(string offerId) =>
        Info is { } pack
        && $"off_{pack.Id}_" is var stem
        && offerId.StartsWith(stem, StringComparison.Ordinal)
        && offerId[stem.Length..] is { Length: > 0 } digits
        && digits.All(char.IsAsciiDigit)
        && int.TryParse(digits, out int index)
            ? index
            : null;

    /// <summary>Whether step <paramref name="index"/> can be taken now: none once the pack's time has run out.</summary>
    public bool IsAvailable(int index)
    {
        if (Info is not { } pack || Expired)
            return false;
        if (index == 0)
            return !WasPurchased(0);
        if (WasPurchased(index) || !GetOffers().ContainsKey(index))
            return false;
        long bought = GetPurchaseTimestamp();
        return bought != long.MaxValue && index * (long)pack.Interval * 1000 < Now - bought;
    }

    public long GetTimeLeft(int index) =>
        Info is not { } pack || !GetOffers().ContainsKey(index) || GetPurchaseTimestamp() == long.MaxValue
            ? long.MaxValue
            : GetPurchaseTimestamp() + index * (long)pack.Interval * 1000 - Now;

    public bool FullyClaimed => GetOffers().Keys.All(WasPurchased);

    public bool ShowNotification => IsActive && GetOffers().Keys.Any(index => index > 0 && IsAvailable(index));

    /// <summary>
    /// Records the activation on the server once, and lists it in the profile only once that has succeeded. The promise
    /// settles once the player has been read again after it, or at once when there is nothing to record.
    /// </summary>
    public Promise CheckAndActivate()
    {
        if (Info is not { } pack)
            return Promise.Resolved();
        var settled = new Promise();
        PurchaseManager.Instance.OnBalancyReady += () =>
            SmartStorage.LoadSmartObject(
                StorageType.LocalAndCloud,
                response =>
                {
                    if (response.Data is not { } profile || profile.PlayerInfo.PackActivationList.Contains(pack.Id))
                    {
                        settled.Resolve();
                        return;
                    }
                    FirebaseManager.Instance.CallFunction(
                        QueryText.Append("player-activateOfferPack", ("pack", pack.Id)),
                        _ =>
                        {
                            PlayerManager.Instance.SetClean(false);
                            PlayerManager.Instance.Refresh(settled.Resolve);
                            AddToProfile(pack.Id);
                        },
                        error =>
                        {
                            DebugManager.Log(DebugType.Error, error.Message);
                            settled.Resolve();
                        }
                    );
                }
            );
        return settled;
    }

    /// <summary>Tells the server of the pack's first purchase, from which its next offers are released.</summary>
    public void SignalPurchase(Action? onSuccess, Action? onAlreadyBought)
    {
        if (Info is not { } pack)
            return;
        if (GetPurchaseTimestamp() > NOT_RECORDED)
            FirebaseManager.Instance.CallFunction(
                QueryText.Append("player-signalOfferPackPurchase", ("pack", pack.Id)),
                _ => onSuccess?.Invoke(),
                error => DebugManager.Log(DebugType.Error, error.Message)
            );
        else
            onAlreadyBought?.Invoke();
    }

    private static JsonNode? Stats => PlayerManager.Instance.Stats;

    private static long Now => TimeManager.Instance.Now;

    private static void AddToProfile(string id) =>
        SmartStorage.LoadSmartObject(
            StorageType.LocalAndCloud,
            response =>
            {
                if (response.Data is { } profile && !profile.PlayerInfo.PackActivationList.Contains(id))
                    profile.PlayerInfo.PackActivationList.Add(id);
            }
        );

    private long Recorded(string node) =>
        Info is { } pack && Stats.Child(node).Child(pack.Id) is { } time ? time.AsLong() : long.MaxValue;
}
