namespace Velmora.Client;

public sealed partial class TalentScene
{
    private PoolableList<TalentLevelView, TalentData> m_rows = null!;
    private ScrollView m_scroll = null!;
    private Widget m_tree = null!;
    private EnhancedText m_info = null!;
    private Widget m_bubble = null!;
    internal Widget OpenBubble => m_bubble;

    /// <summary>The window the tree scrolls in.</summary>
    internal Widget TreeWindow => m_scroll;
    private EnhancedText m_title = null!;
    private EnhancedText m_description = null!;
    private EnhancedText m_state = null!;
    private FirebaseRewardButton m_buy = null!;
    private Widget m_price = null!;
    private Widget m_tutorialAnchor = null!;

    protected override Widget Layout() =>
        Page(
            Column(
                Row(
                    BackButton(GoBack),
                    Column(
                            Title("nav_talents").Aligned(Align.Left),
                            Caption().Aligned(Align.Left).OneLine().As(out m_info)
                        )
                        .Gap(0)
                        .Flex(),
                    Make(new InventoryDisplay(SPECIAL_CURRENCY))
                ),
                Well(Tree().As(out m_scroll)).Padding(0).Tint(Theme.Ink.WithAlpha(0.45f)).Flex().As(out m_tree)
            ),
            Bubble().Hidden().As(out m_bubble),
            Box().Pinned(Align.Bottom, 0, 40).Size(10).As(out m_tutorialAnchor)
        );

    /// <summary>It grows to the right on the wide screen and upwards on the tall one.</summary>
    private ScrollView Tree()
    {
        var tiers = Wide(Row(), Column()).Gap(0).Set(stack => stack.Reversed = !Theme.IsLandscape);
        m_rows = new(tiers);
        var content = TapArea(() => ShowModifier(null), tiers);
        return Theme.IsLandscape ? ScrollAcross(content) : Scroll(content);
    }

    /// <summary>
    /// A talent's name, what it does and its price, with a row kept under the price for the keys' caption, inside the
    /// bubble: beside the price it lay over the tree past the bubble's side, and across the bubble's edge on the tall
    /// screen. The wide screen's bubble stands over or under its talent, with the price beside the words so that the
    /// caption's row costs it no height: one above the other, with the row under the price, the bubble stood on its own
    /// talent where the tree had too little room above and below it. The tall screen's stands beside the tree that runs
    /// up its middle, narrower, off the talents above and below, and narrow enough to stand beside it: a locked talent
    /// at the end of a tree scrolled to its end on the short tall screen, with no room above, found none beside either,
    /// and its bubble stood over it and the next one down. Narrow enough, too, for the room on the trunk's far side from
    /// a special, with the arrow or the tick that the talent wears over its corner: a few pixels too wide for it, the
    /// bubble of the talent that a special hangs beside stood over the next talent up, and took the tap meant for it.
    /// </summary>
    private Image Bubble()
    {
        var words = Column(
                Label(null, Theme.TEXT_LARGE).Tint(Theme.Gold).As(out m_title),
                Body().Balanced().As(out m_description),
                Caption().As(out m_state)
            )
            .Gap(12);
        var price = Column(CostButton().Named("Buy").As(out m_buy), Box().Height(SpendCaption.ROW))
            .Gap(12)
            .As(out m_price);
        return Panel(
                Theme.IsLandscape ? Row(words.Flex(), price.Width(PRICE_WIDTH)).Gap(24) : Column(words, price).Gap(12)
            )
            .Padding(24)
            .Width(Wide(640, 340))
            .Pinned(Align.Center)
            .Solid()
            .Also(new UiAnimGrow())
            .Also(new SpendCaption.Window());
    }

    /// <summary>The wide bubble's price: as wide as the caption's words under it.</summary>
    private const float PRICE_WIDTH = 220;
}
