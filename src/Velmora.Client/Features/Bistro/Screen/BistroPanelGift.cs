namespace Velmora.Client;

/// <summary>
/// The gifts the player holds: choosing one gives it, choosing it again describes it. Her favourite is marked once known.
/// </summary>
public sealed class BistroPanelGift : BistroPanel
{
    private const int SLOTS = 8;

    /// <summary>Four to a row, large enough on the tall screen that the row spans its panel instead of huddling in it.</summary>
    private static float TILE => Wide(Theme.TILE, 172f);

    /// <summary>
    /// Between the rows, room for the keys' word under a gift of the first or over one of the second: with the ribbon
    /// over the first row and a gift on either side, it found no place but across the ribbon's end.
    /// </summary>
    private const float ROW_GAP = SpendCaption.BETWEEN_ROWS;

    private Grid Container = null!;
    private FirebaseRewardButton Button = null!;
    private string? m_selected;
    private bool m_bCompleted;
    private bool m_bBubbleClosed;
    private RewardList m_reward = [];
    private readonly Dictionary<string, Widget> m_glows = [];

    public Action? TutorialCallback { get; set; }

    /// <summary>The tile of the first gift that the player holds, for the tutorial to point at.</summary>
    public Button? FirstHeldGift { get; private set; }

    protected override string Heading => "bistro_gift";

    protected override Widget Body() =>
        Column(
            Grid(TILE, TILE + 30, columns: 4, gap: Theme.GAP_LARGE)
                .Set(grid => grid.Spacing = new Vector2(Theme.GAP_LARGE, ROW_GAP))
                .As(out Container)
                .Flex(),
            CostButton().Named("ButtonGive").As(out Button)
        );

    public override void Show(BistroGirlItem item)
    {
        base.Show(item);
        Select(null);
    }

    public override void Refresh(BistroGirlItem item)
    {
        base.Refresh(item);
        foreach (var child in Container.Transform.Children.ToList())
            child.SceneObject.Destroy();
        m_glows.Clear();
        FirstHeldGift = null;
        if (Girl is { } girl && !girl.IsMax())
            FillGifts(girl);
        Select(null);
    }

    private void FillGifts(BistroGirl girl)
    {
        var inventory = InventoryManager.Instance;
        foreach (
            var id in inventory.AllData.Keys.Where(id => id.StartsWith("a_", StringComparison.Ordinal)).Take(SLOTS)
        )
        {
            long count = inventory.GetGenericCount(id);
            bool favourite = girl.Known[BistroGirlLike.Gift] && girl.Data.Likes[BistroGirlLike.Gift] == id;
            string gift = id;
            var tile = Container.Append(
                Clickable(
                        () =>
                        {
                            if (count < 1)
                                OverlayManager.Instance.ShowQuickMessage(
                                    new QuickMessageData(
                                        Prefix + "bistro_gift_noneleft",
                                        Util.Localize($"currency_{gift}")
                                    )
                                );
                            else if (m_selected == gift)
                                OverlayManager.Instance.ShowItemDescription(
                                    new Reward(InventoryCategory.Currency, gift, count)
                                );
                            else
                                Select(gift);
                        },
                        Column(
                                Box(
                                    Tile(
                                            favourite ? Tone.Gold : Tone.Blue,
                                            Picture(inventory.GetSprite(new Reward(InventoryCategory.Currency, id, 1)))
                                        )
                                        .Size(TILE),
                                    Fill(Theme.Ink.WithAlpha(0.6f)).Hidden(count >= 1),
                                    favourite ? Icon("heart", 40).Pinned(Align.TopRight, -8, -8) : null,
                                    Shape(
                                            "pill",
                                            Theme.Ink.WithAlpha(0.8f),
                                            Label(Util.IsLocalized($"x{count}"), Theme.TEXT_SMALL - 4).OneLine()
                                        )
                                        .Padding((8, 0))
                                        .Pinned(Align.Bottom, 0, 8)
                                ),
                                Shape("pill", Theme.Gold)
                                    .Height(8)
                                    .Hidden(m_selected != id)
                                    .Set(glow => m_glows[gift] = glow)
                            )
                            .Gap(4)
                    )
                    .Named($"Gift_{id}")
                    // Choosing a gift gives it, for the bar's energy and one of the gift.
                    .Set(button => button.Spends = count >= 1)
            );
            if (count >= 1)
                FirstHeldGift ??= tile;
        }
    }

    public void Select(string? gift)
    {
        m_selected = gift;
        if (GirlItem is not { } item)
            return;
        if (gift is null || Girl is not { } girl)
        {
            // Greyed until a gift is chosen, it says what to do first: "Give" there read as the way to give. Beside
            // it, what a gift costs of the bar's energy: choosing one gives it at once, so the price on the button of a
            // chosen gift was never seen, and the cups went without a word of what they paid for.
            var cost = Bistro.ActionRewards[BistroManager.BistroAction.Gift];
            Button.InitPrice(
                () => OverlayManager.Instance.ShowQuickMessage(Prefix + "bistro_gift_selectclick"),
                cost,
                cost is null ? "o_bistro_gift_choose" : Util.IsLocalized($"x{cost.Count}")
            );
            Button.ExtraText.SetText(cost is null ? null : "o_bistro_gift_choose");
            // It names the price and asks for a gift; the gift's tile is what spends.
            Button.Spends = false;
            Button.Visible = true;
            Button.Tone = Tone.Grey;
            MarkSelection();
            return;
        }
        bool enhanced = girl.Data.Likes[BistroGirlLike.Gift] == gift;
        long coins = 0;
        Button.ExtraText.SetText(null);
        Bistro.SetupGiftButton(
            girl,
            gift,
            Button,
            () =>
            {
                (m_bCompleted, m_bBubbleClosed) = (false, false);
                item.ShowBubble(
                    "gift",
                    enhanced,
                    () =>
                    {
                        m_bBubbleClosed = true;
                        OnBubbleClosed(item);
                    }
                );
                Hide();
                Parent?.SetBlocked(true);
                return null;
            },
            () =>
            {
                Refresh(item);
                item.RefreshData();
                item.ShowCoins(coins);
                m_bCompleted = true;
                Parent?.SetBlocked(false);
                OnBubbleClosed(item);
            },
            _ => OverlayManager.Instance.ShowQuickMessage(Prefix + "bistro_no_energy"),
            Recover,
            gains => coins = gains.Where(gain => gain.Type == ItemIds.GOLD).Sum(gain => gain.Count)
        );
        Button.Tone = Tone.Green;
        m_reward = Button.Request?.Rewards ?? [];
        MarkSelection();
        // Choosing a gift gives it; the button is there for another try after she could not be paid for.
        Button.Submit();
    }

    private void MarkSelection()
    {
        foreach (var (gift, glow) in m_glows)
            glow.Visible = gift == m_selected;
    }

    /// <summary>Once she has answered and the call is through; the tutorial hears of it then, with the room free.</summary>
    private void OnBubbleClosed(BistroGirlItem item)
    {
        if (!m_bCompleted || !m_bBubbleClosed)
            return;
        ComeBackAfterHerAnswer(item, InventoryManager.Instance.CanConsume(m_reward));
        TutorialCallback?.Invoke();
    }
}
