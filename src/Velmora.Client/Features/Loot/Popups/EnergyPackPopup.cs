namespace Velmora.Client;

/// <summary>
/// What the energy shops share: a window with the pack's picture, a line on what the pack holds and a button that
/// buys a pack of one energy pool.
/// </summary>
public abstract class EnergyPackPopup : IPopup
{
    private FirebaseRewardButton m_buy = null!;
    private EnhancedText m_left = null!;

    /// <summary>The energy pool that the pack fills.</summary>
    protected abstract string Pool { get; }

    protected abstract string HeadingKey { get; }

    protected abstract Color RaysColor { get; }

    protected abstract string BuyButtonName { get; }

    protected EnhancedText Left => m_left;
    protected FirebaseRewardButton BuyButton => m_buy;

    /// <summary>Sets up the buy button; the pack's size, 0 when none is for sale.</summary>
    protected virtual long SetupBuy(Action onBought) => PlayerManager.Instance.SetupEnergyButton(m_buy, Pool, onBought);

    /// <summary>Whatever else the shop sells, before its pack.</summary>
    protected virtual Widget? More() => null;

    /// <summary>A line over the shop's wares on why it opened, hidden until it is set; only a shop with more than its pack has one.</summary>
    protected EnhancedText? Reason { get; private set; }

    protected virtual float Width => 640;

    protected override Widget Layout()
    {
        // The pack wears its pool's own picture, as the pool's counter does: the stories' shop showed the battles' bolt
        // over a pack of the story energy that every other place draws as a book.
        var picture = Box(
                Rays(RaysColor.WithAlpha(0.3f), 360),
                Picture(InventoryManager.Instance.GetSprite(InventoryCategory.Energy, Pool)).Size(150)
            )
            .Height(180);
        var pack = Column(
                Body().As(out m_left),
                CostButton().Named(BuyButtonName).As(out m_buy),
                // Room under the price for the keys' caption: on the tall screen it lay squeezed against the heading
                // of the wares under the pack.
                Box().Height(SpendCaption.ROW - Theme.GAP)
            )
            .Gap(Theme.GAP);
        if (More() is not { } more)
            return Window(HeadingKey, Column(picture, pack).Gap(Theme.GAP), Width);

        // The shop's wares come first, beside the pack on a wide screen and over it on a tall one, and the keys reach
        // them first: the stories' shop put its pack of 15 for 100 gems first, lit for Return, over the 30 for 60 gems
        // that the day's offer sells.
        Reason = Body();
        Reason.Visible = false;
        return Window(
            HeadingKey,
            Column(picture, Reason, Split(more.Flex(), pack.At(Align.Center))).Gap(Theme.GAP),
            Width
        );
    }
}
