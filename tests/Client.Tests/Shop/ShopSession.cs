using Velmora.Server;

namespace Velmora.Client.Tests;

/// <summary>The whole game on the main screen, against the real server, with the live store ready.</summary>
public abstract class ShopSession : IDisposable
{
    protected ShopSession(Game game = Game.Velmora)
    {
        Driver = new GameDriver(game);
        Driver.Start<MainScene>();
        Driver.WaitUntil(() => Shop.BalancyInittializedAndAuthenticated);
    }

    protected GameDriver Driver { get; }

    protected static PurchaseManager Shop => PurchaseManager.Instance;
    protected static PremiumManager Premium => PremiumManager.Instance;
    protected static InventoryManager Inventory => InventoryManager.Instance;

    public void Dispose()
    {
        Driver.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Waits for every call and read to be answered.</summary>
    protected void Settle() => Driver.WaitUntil(() => FirebaseManager.Instance.IsIdle);

    /// <summary>Opens the shop, holding that many gems when a count is given, once its calls are answered and it is laid out.</summary>
    protected void OpenTheShopHolding(long? gems)
    {
        if (gems is { } count)
            Change(call => call.Player["inventory/c_gems"] = count, Inventory);
        NavigationManager.LoadScene(ShopScene.SCENE, LoadPauseMode.Black);
        Driver.WaitFor<ShopScene>();
        Settle();
        Driver.Settle();
    }

    /// <summary>Starts the offer pack and opens its window in that popup, once its calls are answered and it is laid out.</summary>
    protected TPopup OpenOfferPack<TPopup>(string id)
        where TPopup : IPopup, new()
    {
        Shop.ActivateOfferPack(id);
        Settle();
        var popup = OverlayManager.Instance.Show<TPopup>(new PopupOfferPackData(Shop.OfferPacks[id]!));
        Driver.Settle();
        return popup;
    }

    protected T Await<T>(Action<Action<T>> start)
    {
        var promise = new Promise<T>();
        start(promise.Resolve);
        Driver.WaitUntil(() => !promise.IsPending);
        return promise.Value;
    }

    /// <summary>Changes the player on the server and reads the changed nodes again.</summary>
    protected void Change(Action<Call> change, params IManager[] reread)
    {
        Driver.Edit(change);
        foreach (var manager in reread)
        {
            manager.SetClean(false);
            Await<bool>(done => manager.Refresh(() => done(true)));
        }
    }

    /// <summary>Moves both clocks, and lets the live store read the player's state of the new moment.</summary>
    protected void Skip(TimeSpan span)
    {
        // A token lives an hour: the client renews it on the first refusal.
        Driver.Tolerate("The token is invalid or has expired");
        Driver.SkipTime(span);
        Await<bool>(done => Shop.LiveOps.Sync(() => done(true)));
    }

    /// <summary>The client's count of each item against the stored inventory, for the items named.</summary>
    protected void AssertMirrorMatches(params string[] items)
    {
        var stored = Driver.StoredPlayer.Child("inventory");
        foreach (string item in items)
            Assert.Equal((item, stored.Long(item)), (item, Inventory.GetGenericCount(item)));
    }
}
