/*
 * Plays through two event stores, the fishing minigame's and the sequence event's, taking the free
 * row at the top of each. The row ids are listed in shown order when the store opens, after the
 * claim and after reopening, so comparing two lists checks both membership and order. xUnit builds
 * a new instance for each test, so each has its own game, started in the constructor and ended in
 * Dispose.
 */
namespace Velmora.Client.Tests;

/// <summary>
/// The event stores put their sold-out rows last when they open, and hold their rows where they stand while open: the
/// fishing store's free floats, taken, jumped to the foot of the list, and the next click at the same spot landed on the
/// crate of $2.99 that had moved up under it.
/// </summary>
public sealed class StoreRowOrderTests : IDisposable
{
    private readonly GameDriver m_game = new(Game.Vurozoz);

    public StoreRowOrderTests()
    {
        m_game.Prepare(Players.Veteran);
        m_game.Tolerate("The token is invalid or has expired");
        // Set before the start, so the main scene comes up with the account already at level 10.
        m_game.Prepare(call => (call.Player["stats/xp"], call.Player["stats/level"]) = (2100, 10));
        m_game.Start<MainScene>();
    }

    public void Dispose() => m_game.Dispose();

    [Fact]
    public void TheFishingStoresFreeRowTakenKeepsItsPlaceUntilTheStoreOpensAgain()
    {
        m_game.SkipTime(TimeSpan.FromDays(7));
        // Started again after the skip, so the event button is looked for on a main screen built
        // at the new date.
        m_game.Start<MainScene>();
        m_game.Click("MinigameEvent");
        var scene = m_game.WaitFor<EventMinigameScene>();
        m_game.WaitUntil(() => scene.IsReady && scene.Current is MinigameFishing { IsIdle: true });

        var store = OpenStore(scene);
        // Rows builds a new list, so this record of the opening order does not follow later
        // changes in the store.
        var opened = Rows(store);
        var free = store.Slots.First(slot => slot.IsFree);
        Assert.Equal(0, opened.IndexOf(free.Slot!.Id));
        m_game.Click(free.Button);
        var rewards = m_game.WaitFor<PopupReward>();
        m_game.WaitUntil(() => !OverlayManager.Instance.IsCurtainUp);

        Assert.Equal(opened, Rows(store));
        // The unchanged order alone would also hold if nothing had been taken; this shows that the
        // claim went through and its row still stands first.
        Assert.False(store.Slots[0].Slot!.IsAvailable, "the row under the pointer is not the one taken");

        rewards.Hide();
        store.OnClose();
        m_game.Settle();
        var again = Rows(OpenStore(scene));
        // On reopening, the taken row is last but still listed, as the equal count confirms.
        Assert.Equal(free.Slot.Id, again[^1]);
        Assert.Equal(opened.Count, again.Count);
    }

    [Fact]
    public void TheHarvestStoresFreeRowTakenKeepsItsPlaceUntilTheStoreOpensAgain()
    {
        var data = EventManager.Instance.GetOpenEvents(EventCategory.Sequence).Single();
        // Marked before the event is opened, so its tutorial already counts as seen when the scene
        // comes up.
        PlayerManager.Instance.SetSeen("event", "event_tutorial_" + data.Id);
        m_game.Click("SequenceEvent");
        var screen = m_game.WaitFor<SequenceEventScene>();
        m_game.WaitUntil(() => screen.IsReady && !OverlayManager.Instance.IsCurtainUp);
        m_game.Click("event_store");
        // More than one row is needed, since a single row could not show a change of order.
        m_game.WaitUntil(() => screen.Store.Rows.Count > 1 && !OverlayManager.Instance.IsCurtainUp);
        m_game.Settle();

        var opened = Rows(screen.Store);
        var free = screen.Store.Rows[0].Element;
        Assert.True(free.Slot!.StoreItem!.IsFree);
        m_game.Click(free.Button);
        var rewards = m_game.WaitFor<PopupReward>();
        m_game.WaitUntil(() => !OverlayManager.Instance.IsCurtainUp);

        Assert.Equal(opened, Rows(screen.Store));
        Assert.True(screen.Store.Rows[0].Element.IsSoldOut, "the row under the pointer is not the one taken");

        rewards.Hide();
        m_game.Click("Back");
        m_game.WaitUntil(() => screen.Activities.Visible && !OverlayManager.Instance.IsCurtainUp);
        m_game.Click("event_store");
        m_game.WaitUntil(() => screen.Store.Visible && !OverlayManager.Instance.IsCurtainUp);
        m_game.Settle();
        // The whole order is checked here: rows a, b, c come back as b, c, a, so the others keep
        // their order among themselves.
        Assert.Equal([.. opened[1..], opened[0]], Rows(screen.Store));
    }

    private static List<string> Rows(EventStoreView store) => [.. store.Rows.Select(row => row.Payload.Id)];

    /// <summary>
    /// Returns only once the rows are there and the game has settled, so callers can read the order
    /// at once. After reopening, use the view returned by the new call.
    /// </summary>
    private EventMinigameStoreView OpenStore(EventMinigameScene scene)
    {
        m_game.Click("Store", scene);
        var store = m_game.WaitFor<EventMinigameStoreView>();
        m_game.WaitUntil(() => store.Slots.Count > 1 && !OverlayManager.Instance.IsCurtainUp);
        m_game.Settle();
        return store;
    }

    private static List<string> Rows(EventMinigameStoreView store) => [.. store.Slots.Select(slot => slot.Slot!.Id)];
}
