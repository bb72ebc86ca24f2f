/*
 * Runs a ticket shop in which a tap on an item is committed to the server at once. The caller uses
 * Init to list the items and Show to reset the order and read the ticket budget. Buy then adds to
 * the order, lowers the budget and calls Hide, which sends the order and, despite its name, leaves
 * the view visible. The inventory changes only when the server answers; a failure restores the
 * counts and the budget. Either way Refresh redraws the rows from the item counts.
 */
using System.Globalization;

namespace Velmora.Client;

/// <summary>
/// The exchange shop of a minigame event, inside its screen: the event's tickets buy each item up to its limit. Every
/// purchase is committed at once through "event-finishShop", which carries the new bought counts as the shop's progress.
/// </summary>
public sealed partial class EventShopView : View
{
    private PoolableList<EventShopItemView, EventShop.Item> m_arrShopItems = null!;
    private EventMinigameData? m_data;
    private EventMinigameScene? m_parent;
    private RewardList m_order = [];
    private RewardList m_cost = [];
    /// <summary>
    /// Units bought per item id and not yet committed. Item.Count excludes them until Hide adds
    /// them.
    /// </summary>
    private readonly AutoDictionary<string, int> m_purchases = new();
    /// <summary>
    /// The row order by item id, held from one Init to the next so that rows do not jump after a
    /// purchase.
    /// </summary>
    private readonly HeldOrder<string> m_rows = new();
    /// <summary>
    /// A working budget, lowered by Buy before the inventory is charged and raised again if the
    /// commit fails.
    /// </summary>
    private long m_tokenCount;

    /// <summary>The tickets left to spend, as shown.</summary>
    public long Budget => m_tokenCount;

    public IReadOnlyList<EventShopItemView> Items => [.. m_arrShopItems.Shown.Select(shown => shown.Element)];

    /// <summary>Opens the shop, its sold-out items last.</summary>
    public void Init(EventMinigameScene parent, EventMinigameData data)
    {
        // Letting go of the held order first makes List sort afresh; Refresh skips this and keeps
        // the rows in place.
        m_rows.Release();
        List(parent, data);
    }

    /// <summary>The items again, each where it stood: an item bought out keeps its place until the shop is next opened.</summary>
    public void Refresh()
    {
        if (m_parent is not null && m_data is not null)
            List(m_parent, m_data);
    }

    private void List(EventMinigameScene parent, EventMinigameData data)
    {
        (m_parent, m_data) = (parent, data);
        Icon.Sprite = InventoryManager.Instance.GetSprite(
            new Reward(InventoryCategory.Currency, data.Parent.Ticket, 1)
        );
        // False sorts before true, so items still on sale come first, then smaller limits. Items
        // at 5/5, 0/10 and 1/3 are listed as 1/3, 0/10, 5/5.
        var items = m_rows.Apply(
            data.Shop.Items.Values.OrderBy(item => item.Count >= item.MaxCount).ThenBy(item => item.MaxCount),
            item => item.Id
        );
        // This must come before the loop below, because refreshing an item view gives its button
        // an empty click.
        m_arrShopItems.Refresh(items, noDelay: true);
        foreach (var (view, item) in m_arrShopItems.Shown)
        {
            view.Button.Visible = item.Count < item.MaxCount;
            view.CompleteOverlay.Visible = item.Count >= item.MaxCount;
            view.Button.SetClick(() => Buy(view, item));
        }
        foreach (var button in (Button[])[Dimmer, ButtonCancel, ButtonOk])
            button.SetClick(GoBack);
        UpdateTimer();
    }

    /// <summary>Starts a fresh order, with the tickets held as its budget.</summary>
    public void Show()
    {
        (m_order, m_cost) = ([], []);
        m_purchases.Clear();
        // The first item's price names the currency to count. Without an item or a price the
        // budget is 0.
        var price = m_data?.Shop.Items.Values.FirstOrDefault()?.Requirement;
        m_tokenCount = price is null ? 0 : InventoryManager.Instance.GetCount(price);
        TextCount.SetText(Util.IsLocalized(Util.FormatBigNumber(m_tokenCount)));
        // The window grows from 0.85 of its size at t = 0 to full size at t = 1.
        Animate(0.25f, t => Window.Rect.SetScale(0.85f + 0.15f * t));
        SoundManager.Instance.PlaySound("snd_popup_open");
    }

    /// <summary>Commits the order; <paramref name="onComplete"/> runs when that is done.</summary>
    public void Hide(Action? onComplete)
    {
        m_order = m_order.Compound(cleanEmpty: true);
        m_cost = m_cost.Compound(cleanEmpty: true);
        // With nothing pending there is no request and no curtain, and the callback runs at once.
        // Closing the shop after its purchases were committed takes this path.
        if (m_order.IsEmpty || m_cost.IsEmpty || m_data is null)
        {
            onComplete?.Invoke();
            return;
        }

        Curtain.Raise(LoadPauseMode.Dark);
        // The callbacks work on these locals, so they apply or undo exactly what was sent.
        var (order, cost, purchases) = (m_order, m_cost, new Dictionary<string, int>(m_purchases));
        // The counts go up before the endpoint is built, because the shop's JSON is sent as the
        // progress: an item at 2 with one purchase is sent as 3.
        foreach (var (id, count) in purchases)
            if (m_data.Shop.Items.TryGetValue(id, out var item))
                item.Count += count;
        string body = new JsonObject { ["rewards"] = order.ToJson() }.ToJsonString();
        // Only the first cost entry is sent, so the order relies on its compounded cost being in a
        // single currency.
        string endpoint = string.Concat(
            "event-finishShop?id=",
            m_data.Parent.Id,
            "&progress=",
            Uri.EscapeDataString(m_data.Shop.ToJson().ToJsonString()),
            "&count=",
            cost[0].Count.ToString(CultureInfo.InvariantCulture),
            "&token=",
            cost[0].Type,
            "&prefix=",
            GameConfigurationManager.DataPrefix
        );
        FirebaseManager.Instance.CallFunctionPost(
            endpoint,
            body,
            answer =>
            {
                // Goods are granted and tickets taken only now, so a failed call leaves the
                // inventory untouched.
                InventoryManager.Instance.Claim(order);
                InventoryManager.Instance.Consume(cost);
                m_parent.OrNull()?.RefreshCurrency();
                (m_order, m_cost) = ([], []);
                m_purchases.Clear();
                OverlayManager.Instance.ShowRewards(Util.ExtractRewards(answer));
                SoundManager.Instance.PlaySound("snd_claim");
                onComplete?.Invoke();
                Curtain.Lower();
            },
            error =>
            {
                // The counts go back, so that the next commit does not count this purchase a second time.
                DebugManager.Log(DebugType.Error, $"EventShopView::Hide failed :: {error.Message}");
                foreach (var (id, count) in purchases)
                    if (m_data.Shop.Items.TryGetValue(id, out var item))
                        item.Count -= count;
                (m_order, m_cost) = ([], []);
                m_purchases.Clear();
                // Undoes what Buy took from the budget: with 40 tickets and a price of 15 it
                // showed 25, and a failure brings back 40.
                m_tokenCount += cost[0].Count;
                TextCount.SetText(Util.IsLocalized(Util.FormatBigNumber(m_tokenCount)));
                onComplete?.Invoke();
                Curtain.Lower();
            }
        );
    }

    public void GoBack()
    {
        Hide(null);
        Visible = false;
        SoundManager.Instance.PlaySound("snd_popup_close");
        // Once the event is in its grace period, closing the shop also leaves the minigame for a
        // refreshed main screen.
        if (m_data is not null && EventManager.InGracePeriod(m_data.Parent))
            NavigationManager.LoadScene(
                NavigationManager.MAIN_SCENE,
                new NavigationOptions
                {
                    ForceRefresh = true,
                    ControlLoaderHide = true,
                    Mode = LoadPauseMode.Splash,
                }
            );
    }

    /// <summary>
    /// Closes without committing; an order still pending is dropped by the next Show.
    /// </summary>
    public void Cancel() => Visible = false;

    protected override void OnCreate()
    {
        base.OnCreate();
        m_arrShopItems = new PoolableList<EventShopItemView, EventShop.Item>(Container);
        Every(1, UpdateTimer);
    }

    /// <summary>An event that has ended sells nothing more: the server would refuse the order.</summary>
    private void Buy(EventShopItemView view, EventShop.Item item)
    {
        if (
            item.Requirement is not { } price
            || item.Reward is not { } reward
            || m_tokenCount < price.Count
            || m_data is not { } data
            || !EventManager.IsActive(data.Parent)
        )
        {
            SoundManager.Instance.PlaySound("snd_denied");
            return;
        }
        // Clones keep the item's own reward and price objects out of the order lists, which are
        // compounded later.
        m_order.Add(reward.Clone());
        m_cost.Add(price.Clone());
        m_purchases[item.Id] = m_purchases.Get(item.Id, 0) + 1;
        m_tokenCount -= price.Count;
        TextCount.SetText(Util.IsLocalized(Util.FormatBigNumber(m_tokenCount)));
        // Item.Count does not include this purchase yet, so both are subtracted: a limit of 5 with
        // 2 bought before and 1 now leaves 2.
        view.ShowLeft(item.MaxCount - m_purchases[item.Id] - item.Count, item.MaxCount);
        view.Button.Visible = item.Count + 1 < item.MaxCount;
        view.CompleteOverlay.Visible = item.Count + 1 >= item.MaxCount;
        // Refresh runs after success and failure alike, so the row ends up showing either the
        // committed count or the restored one.
        Hide(Refresh);
    }

    private void UpdateTimer()
    {
        if (!Visible)
            return;
        // The time is divided by 1000 for the formatter, so 90000 becomes 90, and a negative time
        // is held at 0.
        Subtitle.SetText(
            m_data is null ? Util.IsLocalized("") : $"{GameConfigurationManager.GamePrefix}exchange_timeleft",
            Util.FormatOfferTime(Math.Max(0, m_data?.Parent.TimeLeftPlusGrace ?? 0) / 1000, 3)
        );
    }
}
