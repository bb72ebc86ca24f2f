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
    protected long SetupBuy(Action onBought) => PlayerManager.Instance.SetupEnergyButton(m_buy, Pool, onBought);

    /// <summary>Whatever else the shop sells, under its pack.</summary>
    protected virtual Widget? More() => null;

    protected virtual float Width => 640;

    protected override Widget Layout()
    {
        // The pack wears its pool's own picture, as the pool's counter does: the stories' shop showed the battles' bolt
        // over a pack of the story energy that every other place draws as a book.
        var pack = Column(
                Box(
                        Rays(RaysColor.WithAlpha(0.3f), 360),
                        Picture(InventoryManager.Instance.GetSprite(InventoryCategory.Energy, Pool)).Size(150)
                    )
                    .Height(180),
                Body().As(out m_left),
                CostButton().Named(BuyButtonName).As(out m_buy),
                // Room under the price for the keys' caption: on the tall screen it lay squeezed against the heading
                // of the wares under the pack.
                Box().Height(SpendCaption.ROW - Theme.GAP)
            )
            .Gap(Theme.GAP);
        // Beside the pack on a wide screen, under it on a tall one.
        return Window(HeadingKey, More() is { } more ? Split(pack.At(Align.Center), more.Flex()) : pack, Width);
    }
}
