/*
 * Sets up a logged-in client whose item managers talk to the server in the test, and gives tests
 * the means to grant items and wait for answers. The constructor logs in and loads the fixed
 * tables before it creates the managers that read them, then ends with Reread.
 */
using System.Collections.Concurrent;
using Velmora.Server;

namespace Velmora.Client.Tests;

/// <summary>A new player with the item managers running against the real server and the shipped data.</summary>
public abstract class ItemSession : Connection
{
    protected ItemSession(Game game)
        : base(game)
    {
        // Hooked up before the launch, so that a request failing during the start is caught as
        // well.
        Backend.Failed += Failures.Enqueue;
        Launch();
        LogIn();
        Firebase.Fixed = Realm.Tables.Fixed.DeepClone();
        new SceneObject("Player").Add<PlayerManager>().FromFirebase();
        new SceneObject("Heroes").Add<HeroManager>();
        new SceneObject("Conversion").Add<ConversionManager>().FromFirebase();
        new SceneObject("Inventory").Add<InventoryManager>().FromFirebase();
        new SceneObject("Gear").Add<GearManager>().FromFirebase();
        Reread();
    }

    protected static InventoryManager Inventory => InventoryManager.Instance;
    protected static GearManager Gear => GearManager.Instance;

    protected ConcurrentQueue<FailedRequest> Failures { get; } = [];

    protected void Reread()
    {
        // Calls still under way are answered first, so the reads see their effect.
        Settle();
        Inventory.Refresh();
        Gear.Refresh();
        Settle();
    }

    protected void Settle()
    {
        // A failure ends the wait at once, and the assertion then reports it.
        RunUntil(() => Firebase.IsIdle || !Failures.IsEmpty);
        Assert.Empty(Failures);
    }

    protected void Grant(params RewardList rewards)
    {
        // What the server grants is claimed here directly, without a read.
        Inventory.Claim(Realm.Grant(StoreManager.Instance.Id, rewards));
        Settle();
    }

    protected static Reward Pieces(string id, int count) => new(InventoryCategory.Gear, id, count);
}
