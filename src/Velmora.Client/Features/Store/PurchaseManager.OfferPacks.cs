/*
 * Builds the offer packs from the live-operations content and holds back work that needs them
 * until they exist. LoadOfferPacks waits for OnBalancyReady, fills OfferPacks, sets the loaded
 * flag and then runs the queued actions in the order they were added. SanitizeOfferPacks
 * subscribes through the same event, so it works whether it is called before or after loading.
 */
namespace Velmora.Client;

public sealed partial class PurchaseManager
{
    private readonly List<Action> m_onOfferPacksLoaded = [];
    private bool m_bOfferPacksLoaded;

    public AutoDictionary<string, OfferPack> OfferPacks { get; } = [];

    /// <summary>Runs the action once the packs have been built, which may be now.</summary>
    public event Action OnOfferPacksLoaded
    {
        add
        {
            // Once loaded, the action runs inside the subscription itself, before += returns.
            if (m_bOfferPacksLoaded)
                value();
            else
                m_onOfferPacksLoaded.Add(value);
        }
        remove => m_onOfferPacksLoaded.Remove(value);
    }

    /// <inheritdoc cref="OfferPack.CheckAndActivate"/>
    public Promise ActivateOfferPack(string id) => OfferPacks[id]?.CheckAndActivate() ?? Promise.Resolved();

    /// <summary>Activates packs whose first offer was bought before their activation was recorded.</summary>
    public void SanitizeOfferPacks() =>
        OnOfferPacksLoaded += () =>
        {
            (int completed, int total) = (0, 0);
            foreach (var pack in OfferPacks.Values)
            {
                // Offer 0 is bought, yet the player's active_offerpacks has no entry for the pack.
                if (pack.WasPurchased(0) && !pack.IsActive)
                {
                    total++;
                    pack.CheckAndActivate();
                    pack.SignalPurchase(
                        () =>
                        {
                            if (++completed == total)
                            {
                                PlayerManager.Instance.SetClean(false);
                                PlayerManager.Instance.Refresh();
                            }
                        },
                        null
                    );
                }
                else if (pack.IsActive)
                    pack.CheckAndActivate();
            }
        };

    private void LoadOfferPacks() =>
        OnBalancyReady += () =>
        {
            OfferPacks.Clear();
            foreach (var info in LiveOps.OfferPacks)
                OfferPacks[info.Id] = new OfferPack(info);
            // Set before the waiting actions run, so that one which subscribes another has it run
            // at once; queued after the list was emptied, it would be left waiting.
            m_bOfferPacksLoaded = true;
            Action[] waiting = [.. m_onOfferPacksLoaded];
            m_onOfferPacksLoaded.Clear();
            foreach (var action in waiting)
                Log.Guard(action);
        };
}
