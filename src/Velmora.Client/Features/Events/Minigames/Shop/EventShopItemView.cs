/*
 * Shows one exchange item as a card with its reward, its remaining count and a price button that
 * shares a box with a "sold out" pill. The view decides no purchase itself: Refresh binds an item
 * and paints it, then EventShopView sets the click and switches between button and pill. ShowLeft
 * is separate so that the shop can update the count in the middle of a purchase.
 */
namespace Velmora.Client;

/// <summary>One item of the exchange shop: what it gives, its price in tickets, and how many are left.</summary>
public sealed class EventShopItemView : View, IPoolableElement<EventShop.Item>
{
    private RewardDisplay RewardDisplay = null!;
    private EnhancedText TextBought = null!;

    public FirebaseRewardButton Button { get; private set; } = null!;
    public Widget CompleteOverlay { get; private set; } = null!;
    public EventShop.Item? Item { get; private set; }

    public void Init(object? initObject) => RewardDisplay.Init(new RewardViewOptions { NoDelay = true });

    public void Refresh(EventShop.Item item)
    {
        Item = item;
        RewardDisplay.Refresh(item.Reward is { } reward ? [reward] : []);
        // With a limit of 5 and 2 bought, this shows 3/5.
        ShowLeft(item.MaxCount - item.Count, item.MaxCount);
        var price = item.Requirement;
        // The click is empty here and EventShopView.List sets the real one afterwards, so this has
        // to run before it. An item without a price shows x0.
        Button.Init(() => { }, price, Util.IsLocalized($"x{price?.Count ?? 0}"));
        // This sets the colour alone; EventShopView.Buy makes its own check against the shop's
        // budget.
        Button.Tone = InventoryManager.Instance.CanConsume(price) ? Tone.Green : Tone.Grey;
    }

    public void ShowLeft(int left, int max) =>
        TextBought.SetText($"{GameConfigurationManager.GamePrefix}minigame_shop_left", $"{left}/{max}");

    protected override Widget Layout() =>
        Panel(
                Column(
                        Make(new RewardDisplay { TileSize = 150 }).Height(170).As(out RewardDisplay),
                        Label(null, Theme.TEXT_SMALL).OneLine().Tint(Theme.Muted).As(out TextBought),
                        Box(
                                CostButton(Tone.Green).Named("BuyItem").MinSize(220).Set(b => Button = b),
                                Pill(
                                        Label(GameConfigurationManager.GamePrefix + "sold_out", Theme.TEXT_NORMAL)
                                            .OneLine()
                                            .Tint(Theme.Red)
                                    )
                                    .At(Align.Center)
                                    .Set(w => CompleteOverlay = w)
                            )
                            .Height(Theme.BUTTON_HEIGHT)
                    )
                    .Gap(Theme.GAP_SMALL)
            )
            .Tint(Theme.Dusk);
}
