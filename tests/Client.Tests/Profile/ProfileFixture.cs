/*
 * Brings the client to the state the profile tests need by adding the managers to a scene object
 * and rereading them one after another. The constructor does this once the base has set up the
 * run, and Relaunch does it again after a restart. Tests that edit the server's data call Reread
 * to make the client see it, since it returns only when Firebase is idle.
 */
namespace Velmora.Client.Tests;

/// <summary>A player whose profile and campaign have been read from the real server, as after start-up.</summary>
public abstract class ProfileFixture : RunFixture
{
    protected ProfileFixture(Game game = Game.Velmora, Action<JsonObject>? editFixed = null)
        : base(game, editFixed) => ReadProfile();

    protected static PlayerManager Player => PlayerManager.Instance;
    protected static CampaignManager Campaign => CampaignManager.Instance;
    protected static InventoryManager Inventory => InventoryManager.Instance;

    protected static void Settle() => RunUntil(() => Firebase.IsIdle);

    protected static void Reread(IManager manager, string? tree = null)
    {
        manager.SetClean(false);
        manager.Refresh(onRefresh: null, JsonRead.TryParse(tree));
        Settle();
    }

    protected void Relaunch()
    {
        // Requests still out are finished first, so the restart does not cut them off.
        Settle();
        Restart();
        ReadProfile();
    }

    private void ReadProfile()
    {
        var home = new SceneObject("Profile");
        home.Add<DebugManager>();
        home.Add<AnalyticsManager>();
        home.Add<TrialManager>().FromFirebase();
        Campaign.FromFirebase();
        // Each reread settles before the next begins, so the player is read with the campaign
        // already in place.
        foreach (var manager in new IManager[] { Campaign, FtueManager.Instance, TrialManager.Instance, Player })
            Reread(manager);
    }
}
